using System.Globalization;
using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>
/// The staff screens' own pictures: a talent medal per staff quality (a star on a ribbon disc, warmer and richer with
/// each quality) and the shining frame behind the cards of the best staff.
/// </summary>
public static class StaffArt
{
    /// <summary>Talent medals by quality minus one.</summary>
    public static readonly string[] GiftBadges =
        [.. Enumerable.Range(1, 6).Select(i => "staff_gift_" + i.ToString(CultureInfo.InvariantCulture))];

    /// <summary>The card's shining frame, tinted by quality when shown.</summary>
    public const string Glow = "staff_glow";

    private static readonly Color32[] Metals =
    [
        new(168, 176, 184), new(96, 178, 96), new(72, 132, 220), new(164, 92, 220), new(236, 156, 40), new(226, 60, 60),
    ];

    /// <summary>Registers every picture; a second call changes nothing.</summary>
    public static void Register(SpriteCatalog sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        if (sprites.Contains(Glow)) return;
        for (var i = 0; i < GiftBadges.Length; i++)
        {
            var quality = i + 1;
            sprites.AddPainter(GiftBadges[i], _ => Medal(quality));
        }
        sprites.AddPainter(Glow, _ => GlowFrame());
    }

    private static Painting Medal(int quality)
    {
        var metal = Metals[quality - 1];
        var p = Pad.Square(64f);
        p.Poly(ArtColor.Darker(metal, 0.6f), new Vector2(40, 4), new Vector2(56, 4), new Vector2(64, 50), new Vector2(48, 50));
        p.Poly(ArtColor.Darker(metal, 0.6f), new Vector2(72, 4), new Vector2(88, 4), new Vector2(80, 50), new Vector2(64, 50));
        p.Circle(ArtColor.Darker(metal, 0.7f), 64, 72, 50);
        p.Circle(metal, 64, 72, 44);
        p.Ellipse(new Color32(255, 255, 255, 60), 52, 96, 22, 10);
        Span<Vector2> star = stackalloc Vector2[10];
        for (var k = 0; k < 10; k++)
        {
            var r = k % 2 == 0 ? 30f : 13f;
            var a = MathF.PI / 2f + k * MathF.PI / 5f;
            star[k] = new Vector2(64 + r * MathF.Cos(a), 70 + r * MathF.Sin(a));
        }
        p.Poly(new Color32(255, 244, 200), star);
        // More pips under the star for the rarer talents.
        for (var k = 0; k < quality; k++) p.Circle(new Color32(255, 255, 255, 220), 64 - (quality - 1) * 6 + k * 12, 36, 4);
        return p.Painting;
    }

    private static Painting GlowFrame()
    {
        var p = Pad.Square(128f);
        for (var ring = 0; ring < 6; ring++)
        {
            var inset = ring * 4f;
            var alpha = (byte)(40 + ring * 26);
            p.Rect(new Color32(255, 236, 160, alpha), inset, inset, 128 - 2 * inset, 128 - 2 * inset);
        }
        return p.Painting;
    }
}
