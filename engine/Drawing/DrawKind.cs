namespace Engine.Drawing;

public enum DrawKind
{
    Sprite,
    FillRect,
    StrokeRect,
    Circle,
    Line,
    Polygon,
    Text,
    PushClip,
    PopClip,
}
