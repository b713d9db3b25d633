namespace Engine.Drawing;

/// <summary>A picture held as pixels in memory, row by row from the bottom row up; (0, 0) is the bottom-left pixel.</summary>
public sealed class PixelImage
{
    private readonly Color32[] pixels;

    /// <summary>A picture of the given size, every pixel clear.</summary>
    public PixelImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
        pixels = new Color32[width * height];
    }

    /// <summary>A picture of the given size holding a copy of the pixels (width × height of them, bottom row first).</summary>
    public PixelImage(int width, int height, ReadOnlySpan<Color32> source)
        : this(width, height)
    {
        if (source.Length != pixels.Length)
            throw new ArgumentException($"{width}x{height} needs {pixels.Length} pixels, not {source.Length}", nameof(source));
        source.CopyTo(pixels);
    }

    public int Width { get; }

    public int Height { get; }

    public Color32 GetPixel(int x, int y) => pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color32 color) => pixels[Index(x, y)] = color;

    /// <summary>A copy of every pixel, bottom row first.</summary>
    public Color32[] GetPixels() => (Color32[])pixels.Clone();

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}x{Height}");
        return y * Width + x;
    }
}
