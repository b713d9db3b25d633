using System.Numerics;
using Engine.TileMaps;
using Engine.Tweens;

namespace Engine.Drawing.Sprites;

/// <summary>
/// Draws a sprite by name at its object's position, turned and scaled by its object (a negative scale, or a
/// flip, mirrors it about the pivot), tinted by <see cref="Color"/>. With <see cref="DepthSorted"/> its order
/// is the isometric depth of its position plus <see cref="SortingOrder"/>, so it sorts with the tile layers
/// that share its sorting layer.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IDrawable, IHasColor, IHasAlpha
{
    private string sprite = "";
    private Sprite? resolved;
    private int resolvedVersion;

    /// <summary>The sprite name; empty draws nothing.</summary>
    public string Sprite
    {
        get => sprite;
        set
        {
            value ??= "";
            if (value == sprite) return;
            sprite = value;
            resolved = null;
        }
    }

    /// <summary>Tint, alpha included.</summary>
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>The tint's opacity, 0 to 1 (values above 1 are opaque).</summary>
    public float Alpha
    {
        get => Color.A / 255f;
        set => Color = Color with { A = (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f) };
    }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Size in the space's units before the object's scale; zero draws the picture at its own size.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Share of the picture from its bottom-left as seen, placed on the position; null uses the sprite's own pivot.</summary>
    public Vector2? Pivot { get; set; }

    public DrawSpace Space { get; set; } = DrawSpace.World;

    public int SortingLayer { get; set; }

    /// <summary>The order; with <see cref="DepthSorted"/> a small bias added to the depth (less than 50 keeps it on its row).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Whether the order follows the isometric depth of the position (see <see cref="IsoDepth"/>).</summary>
    public bool DepthSorted { get; set; }

    /// <summary>How it is drawn (grey, outline, rim ...); null for the plain look.</summary>
    public Material? Material { get; set; }

    /// <summary>The picture's own size in the space's units (world units at 100 pixels each, or reference pixels).</summary>
    public Vector2 NativeSize
    {
        get
        {
            var s = Resolved();
            if (s is null) return Vector2.Zero;
            return Space == DrawSpace.World ? s.WorldSize : s.Size;
        }
    }

    /// <summary>Sets <see cref="Size"/> to the picture's own size.</summary>
    public void SetNativeSize() => Size = NativeSize;

    public void Draw(DrawList list)
    {
        var s = Resolved();
        if (s is null) return;
        var p = Transform.Position;
        var at = new Vector2(p.X, p.Y);
        var scale = Transform.LossyScale;
        var c = DrawCommand.ForSprite(Space, sprite, at);
        c.Size = Size == Vector2.Zero ? (Space == DrawSpace.World ? s.WorldSize : s.Size) : Size;
        var pivot = Pivot ?? s.Pivot;
        // Screen commands measure pivots from the top.
        c.Pivot = Space == DrawSpace.Screen ? new Vector2(pivot.X, 1f - pivot.Y) : pivot;
        c.Scale = new Vector2(FlipX ? -scale.X : scale.X, FlipY ? -scale.Y : scale.Y);
        c.Rotation = Transform.Rotation;
        c.Color = Color;
        c.Material = Material;
        c.SortingLayer = SortingLayer;
        c.Order = DepthSorted ? IsoDepth.OrderFor(at, SortingOrder) : SortingOrder;
        list.Add(c);
    }

    private Sprite? Resolved()
    {
        if (sprite.Length == 0) return null;
        var catalog = Runtime.Sprites;
        if (resolved is null || resolvedVersion != catalog.Version)
        {
            resolved = catalog.Get(sprite);
            resolvedVersion = catalog.Version;
        }
        return resolved;
    }
}
