namespace Ladlewood;

/// <summary>A market party: 1 the market itself, <see cref="Player"/> the player's own shelf, any other ID a computer seller.</summary>
public sealed class UserInfo
{
    public const int Market = 1;
    public const int Player = 666666;

    public int id;

    public UserInfo(int id) => this.id = id;
}
