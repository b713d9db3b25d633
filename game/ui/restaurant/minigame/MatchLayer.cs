namespace Ladlewood;

/// <summary>The three layers of the match board, from the one on top down.</summary>
public enum MatchLayer
{
    Up = 0,
    Middle = 1,
    Bottom = 2,
}
