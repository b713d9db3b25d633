using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Turns a painting into pixels once: drawn several times larger into a render texture, read back, averaged
/// down (smooth edges), with the colour of the opaque parts spread into the transparent ones so that filtering
/// leaves no dark fringes. <see cref="Render"/> must run on the main thread outside any scissor or texture mode.
/// </summary>
internal sealed unsafe class PaintingRasterizer
{
    // Texture pixels per painting pixel: a painting pixel is a reference pixel of the 720 x 1280 screen (and of the
    // world at the restaurant's usual zoom), so more would be detail the screen never shows.
    private const float RasterScale = 1f;
    private const int MaxTextureSide = 1024;
    private const int Supersample = 4;
    private const int MaxRenderSide = 2048;
    private const int BleedPasses = 8;

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly FontSet fonts;
    private readonly List<int> triangles = new();
    private Vector2[] corners = new Vector2[64];

    public PaintingRasterizer(FontSet fonts) => this.fonts = fonts;

    /// <summary>
    /// Draws a painting at the size the screen shows it and reads it back averaged down, straight alpha, top row
    /// first: the part that needs the window. <see cref="Finish"/> does the rest anywhere.
    /// </summary>
    public (byte[] Pixels, int Width, int Height) Render(Painting painting)
    {
        var size = painting.Size;
        var scale = MathF.Min(RasterScale, MaxTextureSide / MathF.Max(size.X, size.Y));
        var width = Math.Max(1, (int)MathF.Ceiling(size.X * scale));
        var height = Math.Max(1, (int)MathF.Ceiling(size.Y * scale));
        var ss = Math.Clamp(MaxRenderSide / Math.Max(width, height), 1, Supersample);

        foreach (var op in painting.Ops)
            if (op.Kind == PaintOpKind.Text && op.Text is { Length: > 0 } text) fonts.Require(text);
        fonts.Refresh();

        var target = RL.LoadRenderTexture(width * ss, height * ss);
        RL.BeginTextureMode(target);
        RL.ClearBackground(new Color(0, 0, 0, 0));
        // Colour is accumulated premultiplied and alpha as coverage, so the averaging below is exact.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        var k = scale * ss;
        foreach (var op in painting.Ops) Paint(painting, op, k, size.Y);
        RL.EndBlendMode();
        RL.EndTextureMode();

        var big = RL.LoadImageFromTexture(target.Texture);
        RL.UnloadRenderTexture(target);
        var small = new byte[width * height * 4];
        fixed (byte* dst = small) Downsample((byte*)big.Data, width * ss, height * ss, ss, dst, width, height);
        RL.UnloadImage(big);
        return (small, width, height);
    }

    /// <summary>
    /// Spreads colour into the transparent pixels (so filtering leaves no dark fringes) and adds the atlas padding,
    /// the edge pixels copied outward. Touches nothing but its input, so it may run on a worker.
    /// </summary>
    public static byte[] Finish(byte[] pixels, int width, int height, int padding)
    {
        fixed (byte* p = pixels) Bleed(p, width, height);
        return Pad(pixels, width, height, padding);
    }

    /// <summary>The picture inside a border of its own edge pixels, padding wide.</summary>
    public static byte[] Pad(ReadOnlySpan<byte> pixels, int width, int height, int padding)
    {
        var w = width + 2 * padding;
        var h = height + 2 * padding;
        var padded = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var sy = Math.Clamp(y - padding, 0, height - 1);
            var row = pixels.Slice(sy * width * 4, width * 4);
            var to = padded.AsSpan(y * w * 4, w * 4);
            row.CopyTo(to[(padding * 4)..]);
            for (var x = 0; x < padding; x++)
            {
                row[..4].CopyTo(to[(x * 4)..]);
                row[^4..].CopyTo(to[((padding + width + x) * 4)..]);
            }
        }
        return padded;
    }

    private void Paint(Painting painting, in PaintOp op, float k, float height)
    {
        var color = new Color(op.Color.R, op.Color.G, op.Color.B, op.Color.A);
        // The box runs y up; the render texture y down.
        Vector2 Map(Vector2 p) => new(p.X * k, (height - p.Y) * k);
        switch (op.Kind)
        {
            case PaintOpKind.Polygon:
                var points = painting.PointsOf(op);
                triangles.Clear();
                PolygonTriangulator.Triangulate(points, triangles);
                if (corners.Length < points.Length) corners = new Vector2[points.Length * 2];
                for (var i = 0; i < points.Length; i++) corners[i] = Map(points[i]);
                for (var i = 0; i + 2 < triangles.Count; i += 3)
                    RL.DrawTriangle(corners[triangles[i]], corners[triangles[i + 2]], corners[triangles[i + 1]], color);
                break;
            case PaintOpKind.Circle:
                var radius = op.Radius * k;
                if (radius <= 0f) break;
                RL.DrawCircleSector(Map(op.Position), radius, 0f, 360f, Math.Clamp((int)(radius / 3f), 24, 180), color);
                break;
            case PaintOpKind.Line:
                RL.DrawLineEx(Map(op.Position), Map(op.End), MathF.Max(1f, op.Thickness * k), color);
                break;
            case PaintOpKind.Text:
                if (op.Text is not { Length: > 0 } text || op.FontSize <= 0f) break;
                var at = Map(op.Position);
                var px = op.FontSize * k;
                fonts.Draw(text, at.X, at.Y - FontSet.LineHeight(px) / 2f, px, op.Align, color);
                break;
        }
    }

    /// <summary>Averages ss × ss blocks of the read-back picture (bottom row first) into straight-alpha pixels (top row first).</summary>
    private static void Downsample(byte* src, int srcWidth, int srcHeight, int ss, byte* dst, int width, int height)
    {
        var samples = ss * ss;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < ss; sy++)
                {
                    var row = srcHeight - 1 - (y * ss + sy);
                    var p = src + ((long)row * srcWidth + x * ss) * 4;
                    for (var sx = 0; sx < ss; sx++, p += 4)
                    {
                        r += p[0];
                        g += p[1];
                        b += p[2];
                        a += p[3];
                    }
                }
                var o = dst + ((long)y * width + x) * 4;
                var alpha = a / samples;
                o[3] = (byte)alpha;
                if (a == 0) continue;
                o[0] = (byte)Math.Min(255, r * 255 / a);
                o[1] = (byte)Math.Min(255, g * 255 / a);
                o[2] = (byte)Math.Min(255, b * 255 / a);
            }
    }

    /// <summary>Gives fully transparent pixels the average colour of their coloured neighbours, a few rings deep.</summary>
    private static void Bleed(byte* pixels, int width, int height)
    {
        var filled = new bool[width * height];
        for (var i = 0; i < filled.Length; i++) filled[i] = pixels[i * 4 + 3] > 0;
        var next = new List<int>();
        for (var pass = 0; pass < BleedPasses; pass++)
        {
            next.Clear();
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                {
                    var i = y * width + x;
                    if (filled[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var nx = x + dx;
                            var ny = y + dy;
                            if ((dx == 0 && dy == 0) || nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                            var j = ny * width + nx;
                            if (!filled[j]) continue;
                            r += pixels[j * 4];
                            g += pixels[j * 4 + 1];
                            b += pixels[j * 4 + 2];
                            n++;
                        }
                    if (n == 0) continue;
                    pixels[i * 4] = (byte)(r / n);
                    pixels[i * 4 + 1] = (byte)(g / n);
                    pixels[i * 4 + 2] = (byte)(b / n);
                    next.Add(i);
                }
            if (next.Count == 0) break;
            foreach (var i in next) filled[i] = true;
        }
    }
}
