namespace Ladlewood;

/// <summary>The kinds of reward the reward popup can show; the game uses Coins and Diamond.</summary>
public enum RewardTypes
{
    Life = 0,
    Coins = 1,
    Moves = 2,
    Rocket = 3,
    Bomb = 4,
    Pinwheel = 5,
    Hammer = 6,
    Yoyo = 7,
    Kettlebell = 8,
    Dice = 9,
    Diamond = 10,
}
