using System.Numerics;

namespace Engine.Drawing;

/// <summary>
/// One thing to draw. Position is the pivot point; Size the extent (rects, sprites), Radius for circles,
/// End for lines; polygons use PointStart/PointCount into the list's point buffer.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public DrawSpace Space;
    public int SortingLayer;
    public int Order;
    public int Sequence;
    public Vector2 Position;
    public Vector2 Size;
    public Vector2 Pivot;
    public Vector2 Scale;
    public Vector2 End;
    public float Rotation;
    public float Radius;
    public float Thickness;
    public float FontSize;
    public Color32 Color;
    public TextAlign Align;
    public string? Text;
    public string? Sprite;
    public int PointStart;
    public int PointCount;

    /// <summary>Share of a filled sprite that shows, 0 to 1; read only when <see cref="FillMethod"/> is not None.</summary>
    public float Fill;

    /// <summary>How a filled sprite is cut to <see cref="Fill"/>.</summary>
    public FillMethod FillMethod;

    /// <summary>Where the fill starts as seen: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;

    /// <summary>A radial fill sweeps clockwise as seen when set, counter-clockwise otherwise.</summary>
    public bool FillClockwise;

    /// <summary>The sprite is drawn in greyscale (the grey material).</summary>
    public bool Grey;

    /// <summary>Outline colour of a text; fully transparent (the default) means no outline.</summary>
    public Color32 OutlineColor;
}
