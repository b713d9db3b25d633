namespace Ladlewood;

/// <summary>The price icon of a shop entry.</summary>
public enum CoinImage
{
    coin_1 = 0,
    coin_2 = 1,
    coin_3 = 2,
    coin_4 = 3,
}
