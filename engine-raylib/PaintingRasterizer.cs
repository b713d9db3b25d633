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
        var (width, height, scale, ss) = PictureRaster.Measure(size, RasterScale, MaxTextureSide, MaxRenderSide, Supersample);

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
        PictureRaster.Bleed(pixels, width, height, BleedPasses);
        return PictureRaster.Pad(pixels, width, height, padding);
    }

    /// <summary>Paints a painting without text entirely off the window, at the size <see cref="Render"/> would.</summary>
    public static (byte[] Padded, int Width, int Height) PaintAway(Painting painting, int padding)
    {
        var (width, height, scale, ss) = PictureRaster.Measure(painting.Size, RasterScale, MaxTextureSide, MaxRenderSide, Supersample);
        var pixels = PictureRaster.Paint(painting, width, height, scale, ss);
        return (Finish(pixels, width, height, padding), width, height);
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
}
