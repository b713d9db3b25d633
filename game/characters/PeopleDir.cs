namespace Ladlewood;

/// <summary>The four diagonal screen directions a character faces.</summary>
public enum PeopleDir
{
    None = 0,
    LeftDown = 1,
    RightUp = 2,
    LeftUp = 3,
    RightDown = 4,
}
