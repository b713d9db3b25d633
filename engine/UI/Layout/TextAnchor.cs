namespace Engine.UI;

/// <summary>One of nine positions in a box: upper, middle or lower row; left, centre or right column.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
