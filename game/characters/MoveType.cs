namespace Ladlewood;

/// <summary>The outcome of a character's last move request.</summary>
public enum MoveType
{
    None = 0,
    Normal = 1,
    SearchSuccess = 2,
    SearchFail = 3,
}
