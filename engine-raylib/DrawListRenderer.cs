using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;
using Engine.UI.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws a runtime's draw list into the letterboxed game area. Screen commands are in 720 × 1280 reference
/// pixels (top-left, y down); world commands go through the world camera. Thickness and font sizes are
/// reference pixels in both spaces. Sprite pivots are shares of the picture from its top-left (screen) or
/// bottom-left (world); rotation is degrees counter-clockwise as seen. Each command is cut to its clip chain
/// with the scissor. Create it once a window is open.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private const float RefWidth = ScreenInfo.ReferenceWidth;
    private const float RefHeight = ScreenInfo.ReferenceHeight;

    // Stand-ins for what is not an atlas page in the draw-call count: the font atlases and the lines' triangle mode.
    private const uint Glyphs = uint.MaxValue - 1;
    private const uint Triangles = uint.MaxValue - 2;

    // Up to this radius in window pixels the disc picture's edge stays within about a pixel of softness.
    private const float MaxDiscRadius = 96f;

    private static readonly Vector2[] Around =
    [
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    ];

    private readonly EngineRuntime runtime;
    private readonly FontSet fonts;
    private readonly SpriteTextures sprites;
    private readonly MaterialShader shader;
    private Rectangle[] clipRects = new Rectangle[16];
    private Sprite?[] frameSprites = new Sprite?[256];
    private AtlasPicture[] framePictures = new AtlasPicture[256];
    private Vector2[] fan = new Vector2[16];
    private readonly Vector2[] cut = new Vector2[16];
    private Action<Font, float>? outlineReach;
    private int appliedClip;
    private uint batchTexture;
    private int batches;
    private Letterbox box;

    /// <summary>A renderer for the runtime's draw list; fontPath is tried before the system faces.</summary>
    public DrawListRenderer(EngineRuntime runtime, string? fontPath = null)
    {
        this.runtime = runtime;
        fonts = new FontSet(fontPath, runtime.Log);
        sprites = new SpriteTextures(runtime, new PaintingRasterizer(fonts), runtime.Log);
        shader = new MaterialShader(runtime.Log);
        TextMeasurer = new FontSetMeasurer(fonts);
    }

    /// <summary>Pictures made for the atlas so far, and the main thread's time spent on them.</summary>
    public (int Count, TimeSpan MainThreadTime) PicturesMade => (sprites.Made, sprites.MainThreadTime);

    /// <summary>The draw calls the last frame needed, counted as the batch breaks: texture, mode, scissor and shader changes.</summary>
    public int LastFrameBatches { get; private set; }

    /// <summary>Sprites the last frame left out because their pictures were still being made.</summary>
    public int LastFrameWaiting { get; private set; }

    /// <summary>Atlas pages made so far.</summary>
    public int AtlasPages => sprites.Pages.PageCount;

    /// <summary>Measures text as this renderer draws it, for the UI's layout.</summary>
    public ITextMeasurer TextMeasurer { get; }

    /// <summary>Draws the current draw list; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Letterbox letterbox)
    {
        box = letterbox;
        var list = runtime.DrawList;
        var commands = list.Commands;
        Prepare(commands);
        ComputeClips(list);

        appliedClip = -1;
        batchTexture = 0;
        batches = 0;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (!c.IsVisible) continue;
            UseClip(c.Clip);
            switch (c.Kind)
            {
                case DrawKind.FillRect:
                    DrawFillRect(c);
                    break;
                case DrawKind.StrokeRect:
                    Batch(Shapes);
                    RL.DrawRectangleLinesEx(RectOf(c.Space, c.Position, c.Size), MathF.Max(1f, c.Thickness * box.Scale), Tint(c));
                    break;
                case DrawKind.Circle:
                    DrawCircle(ToWindow(c.Space, c.Position), c.Radius * UnitScale(c.Space), Tint(c));
                    break;
                case DrawKind.Line:
                    Batch(Triangles);
                    RL.DrawLineEx(ToWindow(c.Space, c.Position), ToWindow(c.Space, c.End), MathF.Max(1f, c.Thickness * box.Scale), Tint(c));
                    break;
                case DrawKind.Polygon:
                    DrawPolygon(c, list.PointsOf(c));
                    break;
                case DrawKind.Text:
                    DrawText(c);
                    break;
                case DrawKind.Sprite:
                    if (framePictures[i].IsReady) DrawSprite(c, frameSprites[i]!, framePictures[i]);
                    break;
            }
        }
        RL.EndScissorMode();
        LastFrameBatches = batches;
    }

    /// <summary>Counts a new draw call when this draw cannot join the batch before it (another texture or mode).</summary>
    private void Batch(uint texture)
    {
        if (texture == batchTexture) return;
        batchTexture = texture;
        batches++;
    }

    /// <summary>Counts the flush a scissor or shader change forces.</summary>
    private void Flushed() => batchTexture = 0;

    private uint Shapes => sprites.Pages.White.Texture;

    /// <summary>Glyphs and atlas places for everything this frame shows, found before any scissor is set (pictures are rasterised off screen).</summary>
    private void Prepare(ReadOnlySpan<DrawCommand> commands)
    {
        sprites.BeginFrame();
        if (frameSprites.Length < commands.Length)
        {
            frameSprites = new Sprite?[commands.Length * 2];
            framePictures = new AtlasPicture[commands.Length * 2];
        }
        var catalog = runtime.Sprites;
        var waiting = 0;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawKind.Text && c.Text is { Length: > 0 } text) fonts.Require(text);
            else if (c.Kind == DrawKind.Sprite && c.IsVisible)
            {
                var sprite = catalog.Get(c.Sprite ?? "");
                frameSprites[i] = sprite;
                if (!sprites.TryGet(sprite, out framePictures[i])) waiting++;
            }
        }
        LastFrameWaiting = waiting;
        sprites.Make();
        fonts.Refresh();
    }

    private void ComputeClips(DrawList list)
    {
        var clips = list.Clips;
        if (clipRects.Length < clips.Length + 1) clipRects = new Rectangle[(clips.Length + 1) * 2];
        clipRects[0] = new Rectangle(box.X, box.Y, box.Width, box.Height);
        for (var i = 0; i < clips.Length; i++)
        {
            var clip = clips[i];
            clipRects[i + 1] = Intersect(clipRects[clip.Parent], RectOf(clip.Space, clip.Position, clip.Size));
        }
    }

    private void UseClip(int clip)
    {
        if (clip == appliedClip) return;
        appliedClip = clip;
        var r = clipRects[clip];
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.X + r.Width);
        var y1 = (int)MathF.Ceiling(r.Y + r.Height);
        Flushed();
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawFillRect(in DrawCommand c)
    {
        var rect = RectOf(c.Space, c.Position, c.Size);
        var frame = new Frame(new Vector2(rect.X, rect.Y + rect.Height), new Vector2(rect.Width, 0), new Vector2(0, -rect.Height), false, false);
        var white = sprites.Pages.White;
        if (HoleOf(c, frame) is { } hole)
        {
            DrawAroundHole(white, frame, hole, Tint(c));
            return;
        }
        if (c.FillMethod != FillMethod.None) DrawCut(white, frame, c, 0, 0, 1, 1, Tint(c));
        else
        {
            Batch(Shapes);
            RL.DrawRectangleRec(rect, Tint(c));
        }
    }

    private void DrawPolygon(in DrawCommand c, ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3) return;
        if (fan.Length < points.Length) fan = new Vector2[points.Length * 2];
        for (var i = 0; i < points.Length; i++) fan[i] = ToWindow(c.Space, points[i]);
        Batch(Shapes);
        RL.DrawTriangleFan(fan, points.Length, Tint(c));
    }

    private void DrawText(in DrawCommand c)
    {
        if (c.Text is not { Length: > 0 } text) return;
        var at = ToWindow(c.Space, c.Position);
        var size = c.FontSize * box.Scale;
        Batch(Glyphs);
        var outline = c.OutlineColor.A > 0 ? c.OutlineColor
            : c.Material is { Kind: MaterialKind.Outline } m ? m.OutlineColor : Color32.Clear;
        if (outline.A > 0 && shader.Available)
        {
            // One quad a glyph, its outline found by the shader, instead of eight shifted copies under it.
            Flushed();
            shader.Begin(MaterialShader.OutlinedText, Shade(outline.WithAlpha(c.Color.A / 255f), IsGrey(c)));
            fonts.Draw(text, at.X, at.Y, size, c.Align, Tint(c), outlineReach ??= (font, px) =>
            {
                // Texels of the font's atlas per window pixel, so the ring lies the outline's width away on screen.
                // Never past the blank border around each glyph, or the ring would be cut at the quad's edge.
                var texels = MathF.Min(FontAtlas.Padding - 1, OutlineWidth * font.BaseSize / MathF.Max(1f, px));
                shader.SetReach(new Vector2(texels / MathF.Max(1, font.Texture.Width), texels / MathF.Max(1, font.Texture.Height)));
            });
            if (shader.End()) Flushed();
            return;
        }
        if (outline.A > 0)
        {
            var ink = ColorOf(Shade(outline.WithAlpha(c.Color.A / 255f), IsGrey(c)));
            var o = OutlineWidth;
            foreach (var d in Around) fonts.Draw(text, at.X + d.X * o, at.Y + d.Y * o, size, c.Align, ink);
        }
        fonts.Draw(text, at.X, at.Y, size, c.Align, Tint(c));
    }

    private void DrawSprite(in DrawCommand c, Sprite sprite, in AtlasPicture texture)
    {
        var size = c.Size != Vector2.Zero ? c.Size : c.Space == DrawSpace.World ? sprite.WorldSize : sprite.Size;
        var unit = UnitScale(c.Space);
        var w = MathF.Abs(size.X * c.Scale.X) * unit;
        var h = MathF.Abs(size.Y * c.Scale.Y) * unit;
        if (!(w > 0f && h > 0f)) return;
        var frame = FrameOf(c, w, h);
        var material = c.Material;
        var grey = IsGrey(c);
        var tint = Tint(c);

        if (HoleOf(c, frame) is { } hole && c.Rotation == 0f)
        {
            DrawAroundHole(texture, frame, hole, tint);
            return;
        }

        if (material is { Kind: MaterialKind.Outline, OutlineColor.A: > 0 } && shader.Available)
        {
            Flushed();
            shader.Begin(MaterialShader.Silhouette, Shade(material.OutlineColor, grey).WithAlpha(c.Color.A / 255f));
            var o = OutlineWidth;
            var (su0, sv0, su1, sv1) = SeenCrop(texture, frame);
            foreach (var d in Around) DrawCut(texture, frame.Shifted(d * o), c, su0, sv0, su1, sv1, new Color(255, 255, 255, 255));
            if (shader.End()) Flushed();
        }

        if ((grey || material is { Kind: MaterialKind.Rim, RimColor.A: > 0 }) && shader.Available) Flushed();
        if (grey && shader.Available) shader.Begin(MaterialShader.Grey);
        else if (material is { Kind: MaterialKind.Rim, RimColor.A: > 0 } && shader.Available)
        {
            var reach = MathF.Max(2f, 4f * box.Scale);
            shader.Begin(MaterialShader.Rim, material.RimColor, new Vector2(MathF.Min(0.25f, reach / w), MathF.Min(0.25f, reach / h)),
                new Vector4(texture.U0, texture.V0, texture.U1, texture.V1));
        }
        // The picture's empty margins are left out: the window fills every pixel of a quad, seen or not.
        var (u0, v0, u1, v1) = SeenCrop(texture, frame);
        DrawCut(texture, frame, c, u0, v0, u1, v1, tint);
        if (shader.End()) Flushed();
    }

    /// <summary>The picture's covered part as shares of it as seen (mirrors applied, v up).</summary>
    private static (float U0, float V0, float U1, float V1) SeenCrop(in AtlasPicture t, in Frame frame)
    {
        var (u0, u1) = frame.MirrorX ? (1f - t.CropU1, 1f - t.CropU0) : (t.CropU0, t.CropU1);
        var (v0, v1) = frame.MirrorY ? (1f - t.CropV1, 1f - t.CropV0) : (t.CropV0, t.CropV1);
        return (u0, v0, u1, v1);
    }

    /// <summary>The hole of a hole material as shares of the picture (v up), clamped to it; null when there is none to cut.</summary>
    private (float U0, float V0, float U1, float V1)? HoleOf(in DrawCommand c, in Frame frame)
    {
        if (c.Material is not { Kind: MaterialKind.Hole } m || !m.TryGetHole(DrawSpace.World, Vector2.Zero, out var low, out var high)) return null;
        // Corners are measured from the centre with y up, in the units of the command's space.
        var unit = UnitScale(c.Space);
        var width = frame.AxisX.Length();
        var height = frame.AxisY.Length();
        if (width <= 0f || height <= 0f) return null;
        var u0 = Math.Clamp(0.5f + low.X * unit / width, 0f, 1f);
        var u1 = Math.Clamp(0.5f + high.X * unit / width, 0f, 1f);
        var v0 = Math.Clamp(0.5f + low.Y * unit / height, 0f, 1f);
        var v1 = Math.Clamp(0.5f + high.Y * unit / height, 0f, 1f);
        return (u0, v0, u1, v1);
    }

    private void DrawAroundHole(in AtlasPicture texture, in Frame frame, (float U0, float V0, float U1, float V1) hole, Color tint)
    {
        var (u0, v0, u1, v1) = hole;
        if (u1 <= u0 || v1 <= v0)
        {
            DrawQuad(texture, frame, 0, 0, 1, 1, tint);
            return;
        }
        DrawQuad(texture, frame, 0, 0, 1, v0, tint);
        DrawQuad(texture, frame, 0, v1, 1, 1, tint);
        DrawQuad(texture, frame, 0, v0, u0, v1, tint);
        DrawQuad(texture, frame, u1, v0, 1, v1, tint);
    }

    /// <summary>Draws the part of a picture inside [u0, u1] × [v0, v1] (shares as seen, v up) that its fill shows.</summary>
    private void DrawCut(in AtlasPicture texture, in Frame frame, in DrawCommand c, float u0, float v0, float u1, float v1, Color tint)
    {
        var fill = Math.Clamp(c.Fill, 0f, 1f);
        switch (c.FillMethod)
        {
            case FillMethod.None:
                break;
            case FillMethod.Horizontal:
                if (fill <= 0f) return;
                if (c.FillOrigin == 1) u0 = MathF.Max(u0, 1f - fill);
                else u1 = MathF.Min(u1, fill);
                break;
            case FillMethod.Vertical:
                if (fill <= 0f) return;
                if (c.FillOrigin == 1) v0 = MathF.Max(v0, 1f - fill);
                else v1 = MathF.Min(v1, fill);
                break;
            case FillMethod.Radial360:
                if (fill <= 0f) return;
                if (fill < 1f)
                {
                    DrawRadial(texture, frame, fill, c.FillOrigin, c.FillClockwise, tint);
                    return;
                }
                break;
        }
        if (u1 > u0 && v1 > v0) DrawQuad(texture, frame, u0, v0, u1, v1, tint);
    }

    private void DrawQuad(in AtlasPicture texture, in Frame frame, float u0, float v0, float u1, float v1, Color tint)
    {
        if (u1 <= u0 || v1 <= v0) return;
        cut[0] = new Vector2(u0, v0);
        cut[1] = new Vector2(u1, v0);
        cut[2] = new Vector2(u1, v1);
        cut[3] = new Vector2(u0, v1);
        DrawFan(texture, frame, 4, tint);
    }

    /// <summary>A pie of the picture around its centre: from the origin side, the share swept as seen.</summary>
    private void DrawRadial(in AtlasPicture texture, in Frame frame, float fill, int origin, bool clockwise, Color tint)
    {
        var start = origin switch { 1 => 0f, 2 => MathF.PI / 2f, 3 => MathF.PI, _ => -MathF.PI / 2f };
        var sweep = fill * MathF.Tau * (clockwise ? -1f : 1f);
        var n = 0;
        cut[n++] = new Vector2(0.5f, 0.5f);
        cut[n++] = OnSquare(start);
        // Each corner the sweep passes becomes a point of the pie, so its edge follows the square's.
        const float quarter = MathF.PI / 2f;
        var end = start + sweep;
        if (clockwise)
        {
            for (var k = (int)MathF.Ceiling((start - quarter / 2f) / quarter) - 1; quarter / 2f + k * quarter > end; k--)
                cut[n++] = OnSquare(quarter / 2f + k * quarter);
        }
        else
        {
            for (var k = (int)MathF.Floor((start - quarter / 2f) / quarter) + 1; quarter / 2f + k * quarter < end; k++)
                cut[n++] = OnSquare(quarter / 2f + k * quarter);
        }
        cut[n++] = OnSquare(start + sweep);
        DrawFan(texture, frame, n, tint);
    }

    /// <summary>Where a ray from the centre at an angle (radians, counter-clockwise from the right, v up) leaves the unit square.</summary>
    private static Vector2 OnSquare(float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        var reach = 0.5f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + c * reach, 0.5f + s * reach);
    }

    /// <summary>Draws cut[0..n) as a fan of picture shares, textured and tinted.</summary>
    private void DrawFan(in AtlasPicture texture, in Frame frame, int n, Color tint)
    {
        if (n < 3) return;
        // Quads, texture first, as the batch expects of textured draws; a fan's triangles are quads with a doubled corner.
        Rlgl.CheckRenderBatchLimit(n == 4 ? 4 : (n - 2) * 4);
        Batch(texture.Texture);
        Rlgl.SetTexture(texture.Texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        if (n == 4)
        {
            for (var i = 0; i < 4; i++) Vertex(texture, frame, cut[i]);
        }
        else
        {
            for (var i = 1; i + 1 < n; i++)
            {
                Vertex(texture, frame, cut[0]);
                Vertex(texture, frame, cut[i]);
                Vertex(texture, frame, cut[i + 1]);
                Vertex(texture, frame, cut[i + 1]);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in AtlasPicture texture, in Frame frame, Vector2 share)
    {
        var tu = texture.U0 + (frame.MirrorX ? 1f - share.X : share.X) * (texture.U1 - texture.U0);
        var tv = texture.V0 + (frame.MirrorY ? share.Y : 1f - share.Y) * (texture.V1 - texture.V0);
        var p = frame.Origin + share.X * frame.AxisX + share.Y * frame.AxisY;
        Rlgl.TexCoord2f(tu, tv);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// A circle as the atlas's smooth disc stretched to it: one quad in the batch. Circles too large for the disc's
    /// edge to stay crisp get a fan with as many segments as their size needs.
    /// </summary>
    private void DrawCircle(Vector2 centre, float radius, Color tint)
    {
        if (!(radius > 0f)) return;
        if (radius <= MaxDiscRadius)
        {
            var frame = new Frame(centre + new Vector2(-radius, radius), new Vector2(2f * radius, 0f), new Vector2(0f, -2f * radius), false, false);
            DrawQuad(sprites.Pages.Disc, frame, 0, 0, 1, 1, tint);
            return;
        }
        // About one segment per 4 pixels of rim.
        var segments = Math.Clamp((int)MathF.Ceiling(MathF.Tau * radius / 4f), 24, 360);
        Batch(Shapes);
        RL.DrawCircleSector(centre, radius, 0f, 360f, segments, tint);
    }

    /// <summary>Where a sprite's picture lands in the window: its bottom-left corner as seen and its two edges.</summary>
    private Frame FrameOf(in DrawCommand c, float w, float h)
    {
        var mirrorX = c.Scale.X < 0f;
        var mirrorY = c.Scale.Y < 0f;
        var px = mirrorX ? 1f - c.Pivot.X : c.Pivot.X;
        var py = c.Space == DrawSpace.World ? c.Pivot.Y : 1f - c.Pivot.Y;
        if (mirrorY) py = 1f - py;
        var (s, co) = MathF.SinCos(c.Rotation * MathF.PI / 180f);
        var axisX = new Vector2(w * co, -w * s);
        var axisY = new Vector2(-h * s, -h * co);
        var at = ToWindow(c.Space, c.Position);
        return new Frame(at - px * axisX - py * axisY, axisX, axisY, mirrorX, mirrorY);
    }

    private float OutlineWidth => Math.Clamp(2f * box.Scale, 1f, 2f);

    private static bool IsGrey(in DrawCommand c) => c.Material is { Kind: MaterialKind.Grey };

    private Color Tint(in DrawCommand c) =>
        ColorOf(Shade(c.Color, IsGrey(c) && (c.Kind != DrawKind.Sprite || !shader.Available)));

    private static Color32 Shade(Color32 c, bool grey)
    {
        if (!grey) return c;
        var g = (byte)Math.Clamp(MathF.Round(c.R * 0.299f + c.G * 0.587f + c.B * 0.114f), 0f, 255f);
        return new Color32(g, g, g, c.A);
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

    private static Color ColorOf(Color32 c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Unloads the font atlases, sprite textures and the material shader.</summary>
    public void Dispose()
    {
        fonts.Dispose();
        sprites.Dispose();
        shader.Dispose();
    }

    private readonly record struct Frame(Vector2 Origin, Vector2 AxisX, Vector2 AxisY, bool MirrorX, bool MirrorY)
    {
        public Frame Shifted(Vector2 by) => this with { Origin = Origin + by };
    }
}
