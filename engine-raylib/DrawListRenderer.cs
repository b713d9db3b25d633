using System.Numerics;
using Engine.Drawing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws a runtime's draw list into the letterboxed game area. Screen commands are in 720 × 1280 reference
/// pixels (top-left, y down); world commands go through the world camera. Thickness and font sizes are
/// reference pixels in both spaces. Sprite pivots are shares of the picture from its top-left (screen) or
/// bottom-left (world); rotation is degrees counter-clockwise as seen. Create it once a window is open.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private const float RefWidth = ScreenInfo.ReferenceWidth;
    private const float RefHeight = ScreenInfo.ReferenceHeight;

    private readonly EngineRuntime runtime;
    private readonly FontSet fonts;
    private readonly SpriteTextures sprites;
    private readonly List<Rectangle> clips = new();
    private Vector2[] fan = new Vector2[16];
    private Letterbox box;

    /// <summary>A renderer for the runtime's draw list; fontPath is tried before the system faces.</summary>
    public DrawListRenderer(EngineRuntime runtime, string? fontPath = null)
    {
        this.runtime = runtime;
        fonts = new FontSet(fontPath, runtime.Log);
        sprites = new SpriteTextures(runtime.Resources, runtime.Log);
    }

    /// <summary>Draws the current draw list; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Letterbox letterbox)
    {
        box = letterbox;
        var list = runtime.DrawList;
        var commands = list.Commands;
        foreach (ref readonly var c in commands)
            if (c.Kind == DrawKind.Text && c.Text is { Length: > 0 } text) fonts.Require(text);
        fonts.Refresh();

        clips.Clear();
        clips.Add(new Rectangle(box.X, box.Y, box.Width, box.Height));
        ApplyClip();
        foreach (ref readonly var c in commands)
        {
            switch (c.Kind)
            {
                case DrawKind.FillRect:
                    RL.DrawRectangleRec(RectOf(c.Space, c.Position, c.Size), ColorOf(c.Color));
                    break;
                case DrawKind.StrokeRect:
                    RL.DrawRectangleLinesEx(RectOf(c.Space, c.Position, c.Size), MathF.Max(1f, c.Thickness * box.Scale), ColorOf(c.Color));
                    break;
                case DrawKind.Circle:
                    RL.DrawCircleV(ToWindow(c.Space, c.Position), c.Radius * UnitScale(c.Space), ColorOf(c.Color));
                    break;
                case DrawKind.Line:
                    RL.DrawLineEx(ToWindow(c.Space, c.Position), ToWindow(c.Space, c.End), MathF.Max(1f, c.Thickness * box.Scale), ColorOf(c.Color));
                    break;
                case DrawKind.Polygon:
                    DrawPolygon(c, list.PointsOf(c));
                    break;
                case DrawKind.Text:
                    if (c.Text is { Length: > 0 } text)
                    {
                        var at = ToWindow(c.Space, c.Position);
                        fonts.Draw(text, at.X, at.Y, c.FontSize * box.Scale, c.Align, ColorOf(c.Color));
                    }
                    break;
                case DrawKind.Sprite:
                    DrawSprite(c);
                    break;
                case DrawKind.PushClip:
                    clips.Add(Intersect(clips[^1], RectOf(c.Space, c.Position, c.Size)));
                    ApplyClip();
                    break;
                case DrawKind.PopClip:
                    if (clips.Count > 1) clips.RemoveAt(clips.Count - 1);
                    ApplyClip();
                    break;
            }
        }
        RL.EndScissorMode();
    }

    private void DrawPolygon(in DrawCommand c, ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3) return;
        if (fan.Length < points.Length) fan = new Vector2[points.Length * 2];
        for (var i = 0; i < points.Length; i++) fan[i] = ToWindow(c.Space, points[i]);
        RL.DrawTriangleFan(fan, points.Length, ColorOf(c.Color));
    }

    private void DrawSprite(in DrawCommand c)
    {
        var texture = c.Sprite is null ? null : sprites.Find(c.Sprite);
        var picture = texture ?? sprites.Placeholder;
        var size = c.Size;
        if (size == Vector2.Zero)
        {
            // No size given: the file's own pixels, as reference pixels (screen) or at 100 per unit (world).
            size = new Vector2(picture.Width, picture.Height);
            if (c.Space == DrawSpace.World) size /= 100f;
        }
        var unit = UnitScale(c.Space);
        var w = MathF.Abs(size.X * c.Scale.X) * unit;
        var h = MathF.Abs(size.Y * c.Scale.Y) * unit;
        if (w <= 0 || h <= 0) return;
        var pivotX = c.Scale.X < 0 ? 1f - c.Pivot.X : c.Pivot.X;
        var pivotDown = c.Space == DrawSpace.World ? 1f - c.Pivot.Y : c.Pivot.Y;
        if (c.Scale.Y < 0) pivotDown = 1f - pivotDown;
        var at = ToWindow(c.Space, c.Position);
        var source = new Rectangle(0, 0, c.Scale.X < 0 ? -picture.Width : picture.Width, c.Scale.Y < 0 ? -picture.Height : picture.Height);
        var dest = new Rectangle(at.X, at.Y, w, h);
        RL.DrawTexturePro(picture, source, dest, new Vector2(pivotX * w, pivotDown * h), -c.Rotation, ColorOf(c.Color));
    }

    private Vector2 ToWindow(DrawSpace space, Vector2 p)
    {
        if (space == DrawSpace.World) p = runtime.WorldCamera.WorldToScreen(p, RefWidth, RefHeight);
        return box.ReferenceToWindow(p);
    }

    /// <summary>Window pixels per unit of the space: per reference pixel, or per world unit.</summary>
    private float UnitScale(DrawSpace space) =>
        space == DrawSpace.World ? runtime.WorldCamera.PixelsPerUnit(RefHeight) * box.Scale : box.Scale;

    private Rectangle RectOf(DrawSpace space, Vector2 corner, Vector2 size)
    {
        var a = ToWindow(space, corner);
        var b = ToWindow(space, corner + size);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private void ApplyClip()
    {
        var r = clips[^1];
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.X + r.Width);
        var y1 = (int)MathF.Ceiling(r.Y + r.Height);
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static Color ColorOf(Color32 c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Unloads the font atlases and sprite textures.</summary>
    public void Dispose()
    {
        fonts.Dispose();
        sprites.Dispose();
    }
}
