using System.Numerics;

namespace Engine.Drawing.Sprites;

/// <summary>
/// Paints a painting into pixels without the window: polygons, circles and lines filled span by span on a grid of
/// several samples a pixel, blended as the window blends, then averaged down into straight-alpha RGBA, top row
/// first. It touches nothing but its input, so workers run it. Text needs the window's fonts and is not painted here.
/// </summary>
public static class PictureRaster
{
    /// <summary>True when every step of the painting can be painted here (it has no text).</summary>
    public static bool CanPaint(Painting painting)
    {
        ArgumentNullException.ThrowIfNull(painting);
        foreach (var op in painting.Ops)
            if (op.Kind == PaintOpKind.Text) return false;
        return true;
    }

    /// <summary>The picture's size in pixels at a scale, no side above maxSide, and the samples a pixel side can have within maxRenderSide.</summary>
    public static (int Width, int Height, float Scale, int Samples) Measure(Vector2 size, float scale, int maxSide, int maxRenderSide, int samples)
    {
        scale = MathF.Min(scale, maxSide / MathF.Max(size.X, size.Y));
        var width = Math.Max(1, (int)MathF.Ceiling(size.X * scale));
        var height = Math.Max(1, (int)MathF.Ceiling(size.Y * scale));
        return (width, height, scale, Math.Clamp(maxRenderSide / Math.Max(width, height), 1, samples));
    }

    /// <summary>Paints the picture at the scale with samples × samples points a pixel; text steps are skipped.</summary>
    public static byte[] Paint(Painting painting, int width, int height, float scale, int samples)
    {
        ArgumentNullException.ThrowIfNull(painting);
        var sw = width * samples;
        var sh = height * samples;
        var canvas = new byte[sw * sh * 4];
        var k = scale * samples;
        var box = painting.Size.Y;
        Vector2 Map(Vector2 p) => new(p.X * k, (box - p.Y) * k);
        var crossings = new List<(float X, int Dir)>();
        Span<Vector2> quad = stackalloc Vector2[4];
        var mapped = new Vector2[16];
        foreach (var op in painting.Ops)
        {
            var c = op.Color;
            if (c.A == 0) continue;
            switch (op.Kind)
            {
                case PaintOpKind.Polygon:
                    var corners = painting.PointsOf(op);
                    if (mapped.Length < corners.Length) mapped = new Vector2[corners.Length * 2];
                    for (var i = 0; i < corners.Length; i++) mapped[i] = Map(corners[i]);
                    FillPolygon(canvas, sw, sh, mapped.AsSpan(0, corners.Length), c, crossings);
                    break;
                case PaintOpKind.Circle:
                    if (op.Radius > 0f) FillCircle(canvas, sw, sh, Map(op.Position), op.Radius * k, c);
                    break;
                case PaintOpKind.Line:
                    var a = Map(op.Position);
                    var b = Map(op.End);
                    var along = b - a;
                    if (along.LengthSquared() <= 0f) break;
                    var half = MathF.Max(1f, op.Thickness * k) / 2f;
                    var across = Vector2.Normalize(new Vector2(-along.Y, along.X)) * half;
                    quad[0] = a + across;
                    quad[1] = b + across;
                    quad[2] = b - across;
                    quad[3] = a - across;
                    FillPolygon(canvas, sw, sh, quad, c, crossings);
                    break;
            }
        }
        return Downsample(canvas, sw, samples, width, height);
    }

    /// <summary>Gives fully transparent pixels the average colour of their coloured neighbours, a few rings deep, so filtering leaves no dark fringes.</summary>
    public static void Bleed(Span<byte> pixels, int width, int height, int passes = 8)
    {
        var filled = new bool[width * height];
        for (var i = 0; i < filled.Length; i++) filled[i] = pixels[i * 4 + 3] > 0;
        var next = new List<int>();
        for (var pass = 0; pass < passes; pass++)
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

    /// <summary>The picture inside a border of its own edge pixels, padding wide, so filtering at its edge never reads a neighbour.</summary>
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

    // Non-zero winding at each sample's centre, row by row.
    private static void FillPolygon(byte[] canvas, int sw, int sh, ReadOnlySpan<Vector2> points, Color32 c, List<(float X, int Dir)> crossings)
    {
        if (points.Length < 3) return;
        float top = float.MaxValue, bottom = float.MinValue;
        foreach (var p in points)
        {
            top = MathF.Min(top, p.Y);
            bottom = MathF.Max(bottom, p.Y);
        }
        var row0 = Math.Max(0, (int)MathF.Floor(top));
        var row1 = Math.Min(sh - 1, (int)MathF.Ceiling(bottom));
        for (var row = row0; row <= row1; row++)
        {
            var y = row + 0.5f;
            crossings.Clear();
            for (var i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Length];
                if (a.Y <= y == b.Y <= y) continue;
                var x = a.X + (y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                crossings.Add((x, b.Y > a.Y ? 1 : -1));
            }
            if (crossings.Count < 2) continue;
            crossings.Sort((l, r) => l.X.CompareTo(r.X));
            var winding = 0;
            for (var i = 0; i + 1 < crossings.Count; i++)
            {
                winding += crossings[i].Dir;
                if (winding != 0) Span(canvas, sw, row, crossings[i].X, crossings[i + 1].X, c);
            }
        }
    }

    private static void FillCircle(byte[] canvas, int sw, int sh, Vector2 centre, float radius, Color32 c)
    {
        var row0 = Math.Max(0, (int)MathF.Floor(centre.Y - radius));
        var row1 = Math.Min(sh - 1, (int)MathF.Ceiling(centre.Y + radius));
        for (var row = row0; row <= row1; row++)
        {
            var dy = row + 0.5f - centre.Y;
            var reach = radius * radius - dy * dy;
            if (reach <= 0f) continue;
            var half = MathF.Sqrt(reach);
            Span(canvas, sw, row, centre.X - half, centre.X + half, c);
        }
    }

    // Blends the colour over the samples of a row whose centres lie in [from, to), as the window's blending does:
    // colour premultiplied over, alpha as coverage.
    private static void Span(byte[] canvas, int sw, int row, float from, float to, Color32 c)
    {
        var x0 = Math.Max(0, (int)MathF.Ceiling(from - 0.5f));
        var x1 = Math.Min(sw, (int)MathF.Ceiling(to - 0.5f));
        if (x1 <= x0) return;
        int a = c.A, keep = 255 - a;
        int r = c.R * a, g = c.G * a, b = c.B * a, aa = a * 255;
        var o = (row * sw + x0) * 4;
        for (var x = x0; x < x1; x++, o += 4)
        {
            canvas[o] = (byte)((r + canvas[o] * keep + 127) / 255);
            canvas[o + 1] = (byte)((g + canvas[o + 1] * keep + 127) / 255);
            canvas[o + 2] = (byte)((b + canvas[o + 2] * keep + 127) / 255);
            canvas[o + 3] = (byte)((aa + canvas[o + 3] * keep + 127) / 255);
        }
    }

    // Averages samples × samples blocks of premultiplied colour into straight-alpha pixels.
    private static byte[] Downsample(byte[] canvas, int sw, int samples, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        var count = samples * samples;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < samples; sy++)
                {
                    var p = ((y * samples + sy) * sw + x * samples) * 4;
                    for (var sx = 0; sx < samples; sx++, p += 4)
                    {
                        r += canvas[p];
                        g += canvas[p + 1];
                        b += canvas[p + 2];
                        a += canvas[p + 3];
                    }
                }
                var o = (y * width + x) * 4;
                pixels[o + 3] = (byte)(a / count);
                if (a == 0) continue;
                pixels[o] = (byte)Math.Min(255, r * 255 / a);
                pixels[o + 1] = (byte)Math.Min(255, g * 255 / a);
                pixels[o + 2] = (byte)Math.Min(255, b * 255 / a);
            }
        return pixels;
    }
}
