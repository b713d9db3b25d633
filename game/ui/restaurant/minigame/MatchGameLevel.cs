namespace Ladlewood;

/// <summary>One rating of the match mini-game: the highest combo it needs and what it pays.</summary>
public sealed class MatchGameLevel
{
    public string levelName = "";

    /// <summary>The rating in English; the Chinese text stays in <see cref="levelName"/>.</summary>
    public string levelNameOther1 = "";
    public int combo;
    public int exp;
    public int money;
    public int gold;
}
