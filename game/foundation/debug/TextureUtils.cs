using Engine.Drawing;

namespace Ladlewood;

/// <summary>Picture operations on pixel images: laying one picture over another, and a quarter turn.</summary>
public static class TextureUtils
{
    /// <summary>
    /// A new picture with each pixel of <paramref name="aTop"/> laid over the same pixel of <paramref name="aBottom"/>
    /// by its alpha. A pixel clear in both comes out clear.
    /// </summary>
    public static PixelImage AlphaBlend(PixelImage aBottom, PixelImage aTop)
    {
        ArgumentNullException.ThrowIfNull(aBottom);
        ArgumentNullException.ThrowIfNull(aTop);
        if (aBottom.Width != aTop.Width || aBottom.Height != aTop.Height)
            throw new ArgumentException("AlphaBlend only works with two equal sized images");
        var bottom = aBottom.GetPixels();
        var top = aTop.GetPixels();
        var blended = new Color32[bottom.Length];
        for (var i = 0; i < blended.Length; i++) blended[i] = Over(bottom[i], top[i]);
        return new PixelImage(aBottom.Width, aBottom.Height, blended);
    }

    /// <summary>A new picture of swapped width and height in which source pixel (x, y) lands at (height - 1 - y, x).</summary>
    public static PixelImage rotateTexture(PixelImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        var turned = new PixelImage(image.Height, image.Width);
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                turned.SetPixel(image.Height - 1 - y, x, image.GetPixel(x, y));
        return turned;
    }

    private static Color32 Over(Color32 bottom, Color32 top)
    {
        var ta = top.A / 255f;
        var ba = bottom.A / 255f;
        var under = ba * (1f - ta);
        var alpha = ta + under;
        // Nothing is left to carry a colour; dividing by the zero alpha would give none.
        if (alpha <= 0f) return Color32.Clear;
        return new Color32(
            Channel((top.R * ta + bottom.R * under) / alpha),
            Channel((top.G * ta + bottom.G * under) / alpha),
            Channel((top.B * ta + bottom.B * under) / alpha),
            Channel(alpha * 255f));
    }

    private static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
}
