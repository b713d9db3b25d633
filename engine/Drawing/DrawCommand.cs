using System.Numerics;

namespace Engine.Drawing;

/// <summary>
/// One thing to draw. Position is the pivot point; Size the extent (rects, sprites), Radius for circles,
/// End for lines; polygons use PointStart/PointCount into the list's point buffer. Scale is read by sprites
/// only and is taken as given: a zero scale on either axis draws nothing, a negative one mirrors.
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

    /// <summary>Outline colour of a text; fully transparent (the default) means no outline.</summary>
    public Color32 OutlineColor;

    /// <summary>How the command is drawn (grey, outline, rim, hole) and its shader parameters; null draws it as it is.</summary>
    public Material? Material;

    /// <summary>The clip rectangle the command is drawn inside (see <see cref="DrawList.PushClip"/>); 0 for none.</summary>
    public int Clip;

    /// <summary>A sprite command with scale one, a centred pivot and no tint; set the other fields on the copy.</summary>
    public static DrawCommand ForSprite(DrawSpace space, string sprite, Vector2 position) => new()
    {
        Kind = DrawKind.Sprite,
        Space = space,
        Sprite = sprite,
        Position = position,
        Pivot = new Vector2(0.5f, 0.5f),
        Scale = Vector2.One,
        Color = Color32.White,
    };

    /// <summary>False when the command cannot show anything: fully transparent, or a sprite scaled to nothing.</summary>
    public readonly bool IsVisible =>
        Color.A > 0 && (Kind != DrawKind.Sprite || (Scale.X != 0f && Scale.Y != 0f));
}
