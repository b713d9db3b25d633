using Engine.Drawing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The few large textures every picture is packed into, so that a frame's sprites share a texture and batch into a
/// handful of draw calls. The first page also holds a white block, which the shapes draw with, and a smooth disc,
/// which circles are drawn from. Filtering is bilinear without mipmaps: pictures are made at the size the screen shows.
/// </summary>
internal sealed unsafe class AtlasPages : IDisposable
{
    public const int PageSide = 4096;

    /// <summary>Transparent pixels around each picture, its edge copied into them so filtering never reads a neighbour.</summary>
    public const int Padding = 2;

    private const int WhiteSide = 8;
    private const int DiscSide = 128;

    private readonly List<(Texture2D Texture, AtlasPacker Packer)> pages = new();

    /// <summary>The smooth white disc, tinted and stretched for every circle.</summary>
    public AtlasPicture Disc { get; private set; }

    /// <summary>The middle of the white block, in texture shares.</summary>
    public AtlasPicture White { get; private set; }

    /// <summary>Textures made so far (each a draw-call break when pictures alternate between them).</summary>
    public int PageCount => pages.Count;

    /// <summary>Makes the first page with its white block and disc, and has the shapes draw from it.</summary>
    public void Open()
    {
        if (pages.Count > 0) return;
        var page = NewPage(PageSide);
        var white = new byte[(WhiteSide + 2 * Padding) * (WhiteSide + 2 * Padding) * 4];
        white.AsSpan().Fill(255);
        Place(white, WhiteSide, WhiteSide, out var whiteAt);
        var texture = pages[page].Texture;
        var inset = WhiteSide / 2f - 1f;
        var (cx, cy) = (whiteAt.X + WhiteSide / 2f, whiteAt.Y + WhiteSide / 2f);
        White = new AtlasPicture(texture.Id, (cx - inset) / texture.Width, (cy - inset) / texture.Height,
            (cx + inset) / texture.Width, (cy + inset) / texture.Height);
        RL.SetShapesTexture(texture, new Rectangle(cx - inset, cy - inset, 2 * inset, 2 * inset));
        Disc = Place(DiscPixels(), DiscSide, DiscSide, out _);
    }

    /// <summary>
    /// Copies a padded picture (width + 2 × padding square of RGBA rows, top row first) into a page with room; covered
    /// is its part that is not fully transparent (see <see cref="Covered"/>).
    /// </summary>
    public AtlasPicture Place(byte[] padded, int width, int height, (int X0, int Y0, int X1, int Y1) covered)
    {
        var picture = Place(padded, width, height, out _);
        var (x0, y0, x1, y1) = covered;
        return picture with
        {
            CropU0 = x0 / (float)width, CropU1 = x1 / (float)width,
            CropV0 = 1f - y1 / (float)height, CropV1 = 1f - y0 / (float)height,
        };
    }

    /// <summary>The pixels (top row first, end exclusive) around everything not fully transparent, a pixel wider for the filtered edge.</summary>
    public static (int X0, int Y0, int X1, int Y1) Covered(ReadOnlySpan<byte> padded, int width, int height)
    {
        var w = width + 2 * Padding;
        int x0 = width, y0 = height, x1 = 0, y1 = 0;
        for (var y = 0; y < height; y++)
        {
            var row = padded.Slice(((y + Padding) * w + Padding) * 4, width * 4);
            for (var x = 0; x < width; x++)
            {
                if (row[x * 4 + 3] == 0) continue;
                if (x < x0) x0 = x;
                if (x >= x1) x1 = x + 1;
                if (y < y0) y0 = y;
                y1 = y + 1;
            }
        }
        if (x1 <= x0 || y1 <= y0) return (0, 0, 0, 0);
        return (Math.Max(0, x0 - 1), Math.Max(0, y0 - 1), Math.Min(width, x1 + 1), Math.Min(height, y1 + 1));
    }

    private AtlasPicture Place(byte[] padded, int width, int height, out (int X, int Y) inner)
    {
        var w = width + 2 * Padding;
        var h = height + 2 * Padding;
        int page = -1, x = 0, y = 0;
        for (var i = 0; i < pages.Count && page < 0; i++)
            if (pages[i].Texture.Width == PageSide && pages[i].Packer.TryPlace(w, h, out x, out y)) page = i;
        if (page < 0)
        {
            // Pictures larger than a page get a page of their own.
            page = NewPage(Math.Max(PageSide, Math.Max(w, h)));
            if (!pages[page].Packer.TryPlace(w, h, out x, out y)) throw new InvalidOperationException($"a {w}x{h} picture does not fit a new page");
        }
        var texture = pages[page].Texture;
        fixed (byte* data = padded)
            RL.UpdateTextureRec(texture, new Rectangle(x, y, w, h), data);
        inner = (x + Padding, y + Padding);
        return new AtlasPicture(texture.Id, (x + Padding) / (float)texture.Width, (y + Padding) / (float)texture.Height,
            (x + Padding + width) / (float)texture.Width, (y + Padding + height) / (float)texture.Height);
    }

    private int NewPage(int side)
    {
        // Left unfilled: only padded pictures are ever sampled, and each fills its own place.
        var id = Rlgl.LoadTexture(null, side, side, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        pages.Add((texture, new AtlasPacker(side)));
        return pages.Count - 1;
    }

    /// <summary>A white disc filling its square, its rim a pixel of coverage wide, padded.</summary>
    private static byte[] DiscPixels()
    {
        var side = DiscSide + 2 * Padding;
        var pixels = new byte[side * side * 4];
        var r = DiscSide / 2f;
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
            {
                var dx = x - Padding + 0.5f - r;
                var dy = y - Padding + 0.5f - r;
                var cover = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                var o = (y * side + x) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = 255;
                pixels[o + 3] = (byte)MathF.Round(cover * 255f);
            }
        return pixels;
    }

    public void Dispose()
    {
        if (pages.Count == 0) return;
        // The shapes go back to the default texture before the page they used goes.
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetShapesTexture(white, new Rectangle(0, 0, 1, 1));
        foreach (var (texture, _) in pages) RL.UnloadTexture(texture);
        pages.Clear();
    }
}
