using System.Numerics;

namespace Engine.Drawing.Sprites;

/// <summary>
/// One step of a <see cref="Painting"/>, in the painting's box (pixels, origin bottom-left, y up). Polygons use
/// PointStart/PointCount into the painting's points; circles Position and Radius; lines Position, End and
/// Thickness; text Position (the alignment point at the line's vertical middle), FontSize and Align.
/// </summary>
public readonly record struct PaintOp(
    PaintOpKind Kind,
    Color32 Color,
    Vector2 Position = default,
    Vector2 End = default,
    float Radius = 0f,
    float Thickness = 0f,
    int PointStart = 0,
    int PointCount = 0,
    string? Text = null,
    float FontSize = 0f,
    TextAlign Align = TextAlign.Center);
