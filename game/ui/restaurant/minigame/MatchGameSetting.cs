namespace Ladlewood;

/// <summary>The ratings of the match mini-game, in the order the result walks them; the first is the rating of a game that reaches none.</summary>
public sealed class MatchGameSetting
{
    public List<MatchGameLevel> level = [];
}
