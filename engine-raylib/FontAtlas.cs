using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Builds a font's atlas from its glyph bitmaps with a shelf packer sized to hold them all: the window library's
/// own packer guesses the atlas size from the glyph count and drops glyphs when a small set of wide ones overflows it.
/// </summary>
internal static unsafe class FontAtlas
{
    // Blank texels around each glyph: room for an outline drawn from the glyph's own quad.
    public const int Padding = 8;
    private const int MaxSide = 8192;

    /// <summary>A font of exactly these code points at that pixel size; false when the file cannot be rendered.</summary>
    public static bool TryBuild(byte[] file, int size, int[] codePoints, out Font font)
    {
        font = default;
        if (codePoints.Length == 0) return false;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codePoints)
            glyphs = RL.LoadFontData(data, file.Length, size, points, codePoints.Length, FontType.Default);
        if (glyphs == null) return false;
        var count = codePoints.Length;

        var width = 256;
        var height = Pack(glyphs, count, width, null);
        while (height > width && width < MaxSide)
        {
            width *= 2;
            height = Pack(glyphs, count, width, null);
        }
        if (height > MaxSide)
        {
            RL.UnloadFontData(glyphs, count);
            return false;
        }

        var recs = (Rectangle*)RL.MemAlloc((uint)(count * sizeof(Rectangle)));
        Pack(glyphs, count, width, recs);
        // White ink whose alpha is the coverage, as the library's own atlases are.
        var pixels = (byte*)RL.MemAlloc((uint)(width * height * 2));
        for (var i = 0; i < width * height; i++) pixels[i * 2] = 255;
        for (var g = 0; g < count; g++)
        {
            var image = glyphs[g].Image;
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale) continue;
            var source = (byte*)image.Data;
            var x0 = (int)recs[g].X;
            var y0 = (int)recs[g].Y;
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                    pixels[((y0 + y) * width + x0 + x) * 2 + 1] = source[y * image.Width + x];
        }
        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = RL.LoadTextureFromImage(atlas);
        RL.UnloadImage(atlas);
        font = new Font { BaseSize = size, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        if (RL.IsTextureValid(texture)) return true;
        RL.UnloadFont(font);
        font = default;
        return false;
    }

    /// <summary>Places the glyphs in rows, in order, each inside a blank border; returns the height used (recs may be null to only measure).</summary>
    private static int Pack(GlyphInfo* glyphs, int count, int width, Rectangle* recs)
    {
        int x = Padding, y = Padding, row = 0;
        for (var g = 0; g < count; g++)
        {
            var w = glyphs[g].Image.Width;
            var h = glyphs[g].Image.Height;
            if (w + 2 * Padding > width) return int.MaxValue;
            if (x + w + Padding > width)
            {
                x = Padding;
                y += row + 2 * Padding;
                row = 0;
            }
            if (recs != null) recs[g] = new Rectangle(x, y, w, h);
            x += w + 2 * Padding;
            row = Math.Max(row, h);
        }
        return y + row + Padding;
    }
}
