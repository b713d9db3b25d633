/*
 * Holds fixed base colours and stateless functions that derive other shades. Lighter goes through
 * Mix, which blends each channel with M, while FromHsv works in floats and converts with B; both
 * helpers round and clamp to the byte range.
 */
using Engine.Drawing;

namespace Ladlewood;

/// <summary>Colour arithmetic shared by the painters.</summary>
internal static class ArtColor
{
    public static readonly Color32 Metal = new(178, 184, 194);
    public static readonly Color32 DarkMetal = new(88, 92, 102);
    public static readonly Color32 Glass = new(176, 220, 244);
    public static readonly Color32 Steam = new(255, 255, 255, 170);
    public static readonly Color32 Ink = new(52, 40, 36);
    public static readonly Color32 Cream = new(252, 246, 232);

    /// <summary>
    /// Scales the three colour channels and keeps alpha; the cast drops the fraction where Mix
    /// rounds, and a k above 1 brightens up to 255.
    /// </summary>
    public static Color32 Darker(Color32 c, float k) =>
        new((byte)Math.Clamp(c.R * k, 0f, 255f), (byte)Math.Clamp(c.G * k, 0f, 255f), (byte)Math.Clamp(c.B * k, 0f, 255f), c.A);

    public static Color32 Lighter(Color32 c, float k) => Mix(c, new Color32(255, 255, 255, c.A), k);

    public static Color32 Mix(Color32 a, Color32 b, float t) => new(M(a.R, b.R, t), M(a.G, b.G, t), M(a.B, b.B, t), M(a.A, b.A, t));

    public static Color32 WithAlpha(Color32 c, byte alpha) => c with { A = alpha };

    /// <summary>A colour from hue (degrees), saturation and value (0 to 1).</summary>
    public static Color32 FromHsv(float hue, float saturation, float value)
    {
        // Wraps negative hues as well: -30 becomes 330.
        hue = ((hue % 360f) + 360f) % 360f;
        var c = value * saturation;
        var x = c * (1f - MathF.Abs(hue / 60f % 2f - 1f));
        var m = value - c;
        // Hue 90 at full saturation and value falls in sector 1 with x = 0.5, giving (128, 255,
        // 0).
        var (r, g, b) = (int)(hue / 60f) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color32(B(r + m), B(g + m), B(b + m));
    }

    private static byte M(byte from, byte to, float t) => (byte)Math.Clamp(MathF.Round(from + (to - from) * t), 0f, 255f);

    private static byte B(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
