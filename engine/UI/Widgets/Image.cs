using System.Numerics;
using Engine.Drawing;

namespace Engine.UI;

/// <summary>
/// A sprite by name stretched over the rectangle, tinted by its colour; without a sprite a plain filled rectangle.
/// Filled images show a share of the sprite (horizontal, vertical or radial). Sprite commands carry the pivot point
/// as Position and the pivot share in Pivot (so the top-left corner is Position − Pivot × Size on screen). A material
/// of the hole kind cuts the rectangle between its "_Point1" and "_Point2" (lower-left and upper-right, canvas units
/// from the canvas centre) out of the drawing only: presses still hit the image there.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private float fillAmount = 1f;

    /// <summary>The sprite's name in the catalogue; null or empty draws a plain rectangle of the colour.</summary>
    public string? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>The share shown by a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How a filled image is cut: horizontally, vertically or radially.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>A radial fill sweeps clockwise when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draws in greyscale (as the grey material does).</summary>
    public bool Grey { get; set; }

    /// <summary>How the sprite is drawn (grey, outline, rim, or a hole); null draws it as it is.</summary>
    public Material? Material { get; set; }

    public bool IsGrey => Grey || Material?.Kind == MaterialKind.Grey;

    /// <summary>The sprite's own size from <see cref="UiSystem.SpriteSizeProvider"/>; zero without a sprite.</summary>
    public Vector2 NativeSize => string.IsNullOrEmpty(Sprite) ? Vector2.Zero : Runtime.Ui.SpriteSizeProvider(Sprite);

    /// <summary>Makes the rectangle the sprite's own size (anchors meet at the lower one).</summary>
    public void SetNativeSize()
    {
        if (string.IsNullOrEmpty(Sprite)) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = NativeSize;
    }

    public float PreferredWidth => NativeSize.X;

    public float PreferredHeightFor(float width) => NativeSize.Y;

    internal override void Emit(UiDrawContext ctx)
    {
        var color = DrawColor;
        if (color.A == 0) return;
        if (Material is { Kind: MaterialKind.Hole } m && RenderRoot is { } root)
        {
            var hole = UiRect.FromMinMax(new Vector2(m.Point1.X, m.Point1.Y), new Vector2(m.Point2.X, m.Point2.Y));
            if (hole.Min != Vector2.Zero || hole.Max != Vector2.Zero)
            {
                EmitAroundHole(ctx, color, HoleToWorld(root.RootCanvas, hole));
                return;
            }
        }
        EmitBody(ctx, color);
    }

    private static UiRect HoleToWorld(Canvas canvas, UiRect hole)
    {
        var t = canvas.Transform;
        var p = t.Position;
        var s = t.LossyScale;
        var origin = new Vector2(p.X, p.Y);
        return UiRect.FromMinMax(origin + hole.Min * new Vector2(s.X, s.Y), origin + hole.Max * new Vector2(s.X, s.Y));
    }

    private void EmitAroundHole(UiDrawContext ctx, Color32 color, UiRect hole)
    {
        var r = Node.World;
        var h = r.Intersect(hole);
        if (h.Width <= 0 || h.Height <= 0)
        {
            EmitBody(ctx, color);
            return;
        }
        Strip(ctx, color, UiRect.FromMinMax(r.Min, new Vector2(r.XMax, h.YMin)));
        Strip(ctx, color, UiRect.FromMinMax(new Vector2(r.XMin, h.YMax), r.Max));
        Strip(ctx, color, UiRect.FromMinMax(new Vector2(r.XMin, h.YMin), new Vector2(h.XMin, h.YMax)));
        Strip(ctx, color, UiRect.FromMinMax(new Vector2(h.XMax, h.YMin), new Vector2(r.XMax, h.YMax)));
    }

    private void Strip(UiDrawContext ctx, Color32 color, UiRect strip)
    {
        if (strip.Width <= 0 || strip.Height <= 0) return;
        if (string.IsNullOrEmpty(Sprite))
        {
            ctx.FillRect(strip, color);
            return;
        }
        ctx.PushClip(strip);
        EmitBody(ctx, color);
        ctx.PopClip();
    }

    private void EmitBody(UiDrawContext ctx, Color32 color)
    {
        var filled = Type == ImageType.Filled && FillMethod != FillMethod.None && fillAmount < 1f;
        if (filled && fillAmount <= 0f) return;
        if (string.IsNullOrEmpty(Sprite))
        {
            ctx.FillRect(filled ? FilledPart(Node.World) : Node.World, color);
            return;
        }
        var size = Node.Rect.Size * Node.Scale;
        ctx.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Sprite = Sprite,
            Position = ctx.Point(Node.Origin),
            Size = ctx.Extent(Vector2.Abs(size)),
            Pivot = ctx.PivotShare(RectTransform.Pivot),
            Scale = new Vector2(size.X < 0 ? -1 : 1, size.Y < 0 ? -1 : 1),
            Rotation = Node.Rotation,
            Color = color,
            Material = DrawnMaterial,
            FillMethod = filled ? FillMethod : FillMethod.None,
            Fill = filled ? fillAmount : 1f,
            FillOrigin = FillOrigin,
            FillClockwise = FillClockwise,
        });
    }

    /// <summary>The material put on the sprite command; a hole is cut by the image itself, so it is not passed on.</summary>
    private Material? DrawnMaterial => Material switch
    {
        { Kind: MaterialKind.Hole } => Grey ? GreyMaterial : null,
        { } m => m,
        null => Grey ? GreyMaterial : null,
    };

    private static readonly Material GreyMaterial = new("grey", MaterialKind.Grey);

    /// <summary>The filled share of a plain rectangle; radial fills of plain rectangles show whole.</summary>
    private UiRect FilledPart(UiRect r)
    {
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var w = r.Width * fillAmount;
                return FillOrigin == 1 ? new UiRect(r.XMax - w, r.Y, w, r.Height) : r with { Width = w };
            case FillMethod.Vertical:
                var h = r.Height * fillAmount;
                return FillOrigin == 1 ? new UiRect(r.X, r.YMax - h, r.Width, h) : r with { Height = h };
            default:
                return r;
        }
    }
}
