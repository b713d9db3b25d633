using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ladlewood.Smoke;

/// <summary>The pixels of a PNG the desktop build wrote, with the letterbox math to find reference rows.</summary>
internal sealed class Screenshot
{
    private readonly Color[] pixels;

    private Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The screenshot a run wrote, failing the test when it is missing or nearly one colour.</summary>
    public static Screenshot LoadTaken(string path, string output)
    {
        Xunit.Assert.True(File.Exists(path), $"no screenshot {Path.GetFileName(path)}:\n{output}");
        var picture = Load(path);
        Xunit.Assert.True(picture.DistinctColours() > 50, $"{Path.GetFileName(path)} is nearly one colour");
        return picture;
    }

    public static Screenshot Load(string path)
    {
        var image = RL.LoadImage(path);
        try
        {
            if (image.Width <= 0 || image.Height <= 0) throw new InvalidDataException($"{path} is not a readable PNG");
            var pixels = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                    pixels[y * image.Width + x] = RL.GetImageColor(image, x, y);
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>How many pixels differ from the same pixel of another screenshot of the same size.</summary>
    public int DifferentPixels(Screenshot other)
    {
        if (other.Width != Width || other.Height != Height) return pixels.Length;
        var count = 0;
        for (var i = 0; i < pixels.Length; i++)
        {
            Color a = pixels[i], b = other.pixels[i];
            if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 24) count++;
        }
        return count;
    }

    public int DistinctColours() => pixels.Select(c => (c.R << 16) | (c.G << 8) | c.B).Distinct().Count();

    /// <summary>
    /// Pixels of a rectangle (picture pixels, clipped to the picture) brighter than <paramref name="level"/> in some
    /// channel; near-white ones are left out when <paramref name="colouredOnly"/> is set.
    /// </summary>
    public int CountBright(int left, int top, int width, int height, int level, bool colouredOnly = false)
    {
        var count = 0;
        for (var y = Math.Max(top, 0); y < Math.Min(top + height, Height); y++)
            for (var x = Math.Max(left, 0); x < Math.Min(left + width, Width); x++)
            {
                var c = pixels[y * Width + x];
                if (Math.Max(c.R, Math.Max(c.G, c.B)) <= level) continue;
                if (colouredOnly && Math.Min(c.R, Math.Min(c.G, c.B)) > 220) continue;
                count++;
            }
        return count;
    }

    /// <summary>Pixels close to a colour between two rows given in 720 × 1280 reference pixels.</summary>
    public int CountNear(byte r, byte g, byte b, float fromReferenceRow, float toReferenceRow, int tolerance = 16)
    {
        var scale = MathF.Min(Width / 720f, Height / 1280f);
        var top = (Height - (int)MathF.Round(1280 * scale)) / 2;
        var from = Math.Clamp(top + (int)(fromReferenceRow * scale), 0, Height);
        var to = Math.Clamp(top + (int)MathF.Ceiling(toReferenceRow * scale), 0, Height);
        var count = 0;
        for (var y = from; y < to; y++)
            for (var x = 0; x < Width; x++)
            {
                var c = pixels[y * Width + x];
                if (Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance) count++;
            }
        return count;
    }
}
