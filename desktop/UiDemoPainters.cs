using System.Globalization;
using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood.Desktop;

/// <summary>
/// The widget screen's pictures: white rounded boxes "uidemo_round_WxH_R" (tinted by the images that show them, and
/// painted at the size they are shown so the corners stay round), a soup bowl and a coin.
/// </summary>
internal static class UiDemoPainters
{
    public const string Bowl = "uidemo_bowl";
    public const string Coin = "uidemo_coin";

    private const string RoundPrefix = "uidemo_round_";

    /// <summary>Registers the painters unless an earlier scene of this run already did.</summary>
    public static void RegisterOnce(SpriteCatalog sprites)
    {
        if (!sprites.Contains(Coin)) Register(sprites);
    }

    private static void Register(SpriteCatalog sprites)
    {
        sprites.AddPainterFamily(RoundPrefix, RoundBox);
        sprites.AddPainter(Bowl, _ => BowlPainting());
        sprites.AddPainter(Coin, _ => CoinPainting());
    }

    /// <summary>The name of a white box of that size with corners of that radius.</summary>
    public static string Round(int width, int height, int radius) =>
        string.Create(CultureInfo.InvariantCulture, $"{RoundPrefix}{width}x{height}_{radius}");

    private static Painting? RoundBox(string name)
    {
        var parts = name[RoundPrefix.Length..].Split('x', '_');
        if (parts.Length != 3 || !Whole(parts[0], out var w) || !Whole(parts[1], out var h) || !Whole(parts[2], out var r)) return null;
        if (w < 1 || h < 1) return null;
        r = Math.Min(r, Math.Min(w, h) / 2);
        var p = new Painting(w, h);
        var white = Color32.White;
        if (r == 0) return p.Rect(Vector2.Zero, new Vector2(w, h), white);
        p.Rect(new Vector2(r, 0), new Vector2(w - 2 * r, h), white);
        p.Rect(new Vector2(0, r), new Vector2(w, h - 2 * r), white);
        foreach (var c in (ReadOnlySpan<Vector2>)[new(r, r), new(w - r, r), new(r, h - r), new(w - r, h - r)]) p.Circle(c, r, white);
        return p;
    }

    /// <summary>A bowl of tomato soup with a ladle in it and steam above, on a plate.</summary>
    private static Painting BowlPainting()
    {
        var p = new Painting(120, 120);
        p.Ellipse(new(60, 26), new(54, 16), new Color32(236, 232, 222));
        p.Ellipse(new(60, 26), new(42, 11), new Color32(210, 204, 190));
        var bowl = new Vector2[17];
        for (var i = 0; i < bowl.Length; i++)
        {
            var (s, c) = MathF.SinCos(MathF.PI + i * MathF.PI / (bowl.Length - 1));
            bowl[i] = new Vector2(60 + c * 46, 66 + s * 40);
        }
        p.Polygon(new Color32(58, 120, 196), bowl);
        p.Ellipse(new(60, 66), new(46, 12), new Color32(40, 92, 160));
        p.Ellipse(new(60, 67), new(40, 9), new Color32(226, 84, 52));
        p.Circle(new(46, 68), 4, new Color32(120, 190, 90));
        p.Circle(new(70, 65), 3, new Color32(120, 190, 90));
        p.Line(new(74, 70), new(104, 104), new Color32(196, 150, 102), 6f);
        p.Circle(new(104, 104), 5, new Color32(196, 150, 102));
        var steam = new Color32(255, 255, 255, 170);
        for (var k = 0; k < 3; k++)
        {
            var x = 38f + k * 16f;
            for (var i = 0; i < 4; i++)
                p.Line(new(x + (i % 2 == 0 ? 0 : 5), 82 + i * 8), new(x + (i % 2 == 0 ? 5 : 0), 90 + i * 8), steam, 3f);
        }
        return p;
    }

    private static Painting CoinPainting()
    {
        var p = new Painting(64, 64);
        p.Circle(new(32, 32), 31, new Color32(170, 110, 30));
        p.Circle(new(32, 32), 26, new Color32(250, 200, 70));
        Span<Vector2> star = stackalloc Vector2[10];
        DemoPainters.Star(star, new Vector2(32, 32), 18f, 7.5f);
        p.Polygon(new Color32(255, 240, 160), star);
        return p;
    }

    private static bool Whole(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
