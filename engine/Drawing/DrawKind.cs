namespace Engine.Drawing;

/// <summary>What a draw command draws.</summary>
public enum DrawKind
{
    Sprite,
    FillRect,
    StrokeRect,
    Circle,
    Line,
    Polygon,
    Text,

    /// <summary>Given to <see cref="DrawList.Add"/>, opens a clip scope (as <see cref="DrawList.PushClip"/>); never stored.</summary>
    PushClip,

    /// <summary>Given to <see cref="DrawList.Add"/>, closes the innermost clip scope (as <see cref="DrawList.PopClip"/>); never stored.</summary>
    PopClip,
}
