/*
 * Holds a colour as an immutable value, so tinting, fading and hex parsing each produce a new one.
 */
namespace Engine.Drawing;

/// <summary>An RGBA colour, 8 bits a channel.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);
    public static readonly Color32 Red = new(220, 50, 50);
    public static readonly Color32 Magenta = new(255, 0, 255);

    /// <summary>
    /// Scales the current alpha rather than replacing it: 200 at 0.5 gives 100. Clamping keeps
    /// factors outside 0 to 1 from wrapping in the byte cast.
    /// </summary>
    public Color32 WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(A * alpha), 0, 255) };

    /// <summary>Multiplies two colours channel by channel (tints).</summary>
    public Color32 Multiply(Color32 o) =>
        new((byte)(R * o.R / 255), (byte)(G * o.G / 255), (byte)(B * o.B / 255), (byte)(A * o.A / 255));

    /// <summary>Parses "#rrggbb" or "#rrggbbaa"; false for anything else.</summary>
    public static bool TryParseHex(string text, out Color32 color)
    {
        // Callers that ignore a false result get white.
        color = White;
        var s = text.StartsWith('#') ? text[1..] : text;
        // The digit check rejects surrounding spaces, which HexNumber parsing would accept.
        if (s.Length is not (6 or 8) || !s.All(Uri.IsHexDigit) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v))
            return false;
        // Six digits leave alpha at 255; with eight, the lowest byte is alpha.
        color = s.Length == 6
            ? new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
