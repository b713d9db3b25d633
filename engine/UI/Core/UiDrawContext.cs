using System.Numerics;
using Engine.Drawing;

namespace Engine.UI;

/// <summary>
/// Turns UI world space into draw-list coordinates for one canvas: for screen canvases game-area pixels (y up) become
/// reference pixels (top-left, y down); world canvases stay in world units. Every command gets the canvas's sorting.
/// </summary>
internal sealed class UiDrawContext
{
    private float sx = 1f;
    private float sy = 1f;
    private float screenHeight;
    private float worldFontScale;

    public DrawList List = null!;
    public DrawSpace Space;
    public int Layer;
    public int Order;

    public void Begin(DrawList list, Canvas root, EngineRuntime runtime)
    {
        List = list;
        Layer = root.SortingLayer;
        Order = root.SortingOrder;
        var screen = runtime.Screen;
        if (root.RenderMode == CanvasRenderMode.WorldSpace)
        {
            Space = DrawSpace.World;
            sx = sy = 1f;
            worldFontScale = runtime.WorldCamera.PixelsPerUnit(ScreenInfo.ReferenceHeight);
        }
        else
        {
            Space = DrawSpace.Screen;
            sx = ScreenInfo.ReferenceWidth / (float)screen.Width;
            sy = ScreenInfo.ReferenceHeight / (float)screen.Height;
            screenHeight = screen.Height;
        }
    }

    public bool IsScreen => Space == DrawSpace.Screen;

    public Vector2 Point(Vector2 world) => IsScreen ? new Vector2(world.X * sx, (screenHeight - world.Y) * sy) : world;

    /// <summary>A world rectangle as a corner and size: top-left in screen space, lower-left in world space.</summary>
    public void Rect(UiRect world, out Vector2 corner, out Vector2 size)
    {
        if (IsScreen)
        {
            corner = new Vector2(world.X * sx, (screenHeight - world.YMax) * sy);
            size = new Vector2(world.Width * sx, world.Height * sy);
        }
        else
        {
            corner = world.Min;
            size = world.Size;
        }
    }

    /// <summary>A world length pair as draw units.</summary>
    public Vector2 Extent(Vector2 world) => IsScreen ? new Vector2(world.X * sx, world.Y * sy) : world;

    /// <summary>A pivot share (from the lower-left) as the renderer reads it: from the top-left on screen, lower-left in the world.</summary>
    public Vector2 PivotShare(Vector2 pivot) => IsScreen ? new Vector2(pivot.X, 1f - pivot.Y) : pivot;

    /// <summary>A font size in canvas units under the given world scale, as reference pixels.</summary>
    public float FontSize(float size, float worldScaleY) =>
        IsScreen ? size * MathF.Abs(worldScaleY) * sy : size * MathF.Abs(worldScaleY) * worldFontScale;

    public void Add(DrawCommand c)
    {
        if (c.Scale == Vector2.Zero) c.Scale = Vector2.One;
        c.Space = Space;
        c.SortingLayer = Layer;
        c.Order = Order;
        List.Add(c);
    }

    public void FillRect(UiRect world, Color32 color)
    {
        Rect(world, out var corner, out var size);
        Add(new DrawCommand { Kind = DrawKind.FillRect, Position = corner, Size = size, Color = color });
    }

    public void PushClip(UiRect world)
    {
        Rect(world, out var corner, out var size);
        Add(new DrawCommand { Kind = DrawKind.PushClip, Position = corner, Size = size });
    }

    public void PopClip() => Add(new DrawCommand { Kind = DrawKind.PopClip });
}
