using System.Globalization;
using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood.Desktop;

/// <summary>The demo's painters: floor tiles "db_XXXX" and tables "zz_XXXX_table" as one family each, a walker and a badge.</summary>
internal static class DemoPainters
{
    public const string Walker = "demo_walker";
    public const string Badge = "demo_badge";

    private static readonly Color32[] Woods = [new(196, 150, 102), new(222, 184, 135), new(170, 122, 84), new(214, 200, 170)];

    public static void Register(SpriteCatalog sprites)
    {
        sprites.AddPainterFamily("db_", Floor);
        sprites.AddPainterFamily(name => name.StartsWith("zz_", StringComparison.Ordinal) && name.EndsWith("_table", StringComparison.Ordinal), Table);
        sprites.AddPainter(Walker, _ => WalkerPainting());
        sprites.AddPainter(Badge, _ => BadgePainting());
    }

    /// <summary>"db_" and a four-digit look: a plank diamond filling one cell (100 × 50 pixels).</summary>
    private static Painting? Floor(string name)
    {
        if (Look(name, 1) is not { } look) return null;
        var wood = Woods[look % Woods.Length];
        var dark = Darker(wood, 0.8f);
        var p = new Painting(100, 50);
        p.Polygon(wood, new(0, 25), new(50, 0), new(100, 25), new(50, 50));
        for (var i = 1; i < 4; i++)
        {
            var t = i / 4f;
            p.Line(Vector2.Lerp(new(0, 25), new(50, 50), t), Vector2.Lerp(new(50, 0), new(100, 25), t), dark, 1.2f);
        }
        p.Line(new(0, 25), new(50, 0), dark, 1.5f);
        p.Line(new(50, 0), new(100, 25), dark, 1.5f);
        return p;
    }

    /// <summary>"zz_XXXX_table": a small table standing on its cell, the cell centre at its pivot.</summary>
    private static Painting? Table(string name)
    {
        if (Look(name, 1) is not { } look) return null;
        var top = look % 2 == 0 ? new Color32(120, 170, 210) : new Color32(236, 112, 92);
        var p = new Painting(100, 90, new Vector2(0.5f, 25f / 90f));
        var leg = new Color32(90, 64, 48);
        foreach (var x in (ReadOnlySpan<float>)[18f, 50f, 82f]) p.Rect(new(x - 3, x == 50f ? 12 : 22), new(6, 36), leg);
        p.Polygon(Darker(top, 0.7f), new(8, 58), new(50, 37), new(50, 45), new(8, 66));
        p.Polygon(Darker(top, 0.85f), new(50, 37), new(92, 58), new(92, 66), new(50, 45));
        p.Polygon(top, new(8, 66), new(50, 45), new(92, 66), new(50, 87));
        p.Circle(new(50, 68), 7, new Color32(250, 246, 236));
        return p;
    }

    private static Painting WalkerPainting()
    {
        var p = new Painting(50, 70, new Vector2(0.5f, 8f / 70f));
        p.Ellipse(new(25, 8), new(15, 5), new Color32(0, 0, 0, 60));
        p.Rect(new(16, 8), new(7, 16), new Color32(60, 60, 84));
        p.Rect(new(27, 8), new(7, 16), new Color32(60, 60, 84));
        p.Polygon(new Color32(238, 238, 242), new(12, 22), new(38, 22), new(36, 46), new(14, 46));
        p.Polygon(new Color32(214, 76, 76), new(16, 22), new(34, 22), new(32, 40), new(18, 40));
        p.Circle(new(25, 56), 12, new Color32(250, 218, 186));
        p.Polygon(new Color32(255, 255, 255), new(13, 60), new(37, 60), new(33, 70), new(17, 70));
        p.Circle(new(31, 57), 2, new Color32(40, 30, 30));
        p.Line(new(28, 50), new(34, 51), new Color32(176, 84, 72), 1.5f);
        return p;
    }

    /// <summary>Fills the points of a five-pointed star, tips and notches in turn, first tip straight up.</summary>
    public static void Star(Span<Vector2> points, Vector2 centre, float outer, float inner)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var (s, c) = MathF.SinCos(MathF.PI / 2f + i * MathF.PI / 5f);
            points[i] = new Vector2(centre.X + c * r, centre.Y + s * r);
        }
    }

    /// <summary>A coin with a star (a concave polygon) and a letter.</summary>
    private static Painting BadgePainting()
    {
        var p = new Painting(96, 96);
        p.Circle(new(48, 48), 46, new Color32(150, 90, 30));
        p.Circle(new(48, 48), 41, new Color32(246, 196, 72));
        Span<Vector2> star = stackalloc Vector2[10];
        Star(star, new Vector2(48, 50), 32f, 13f);
        p.Polygon(new Color32(255, 238, 150), star);
        p.Text("L", new(48, 48), 26, new Color32(150, 90, 30));
        return p;
    }

    /// <summary>The four-digit look code in the given part of a tile name, or null when the name does not follow the grammar.</summary>
    private static int? Look(string name, int part)
    {
        var parts = name.Split('_');
        return parts.Length > part && parts[part].Length == 4
            && int.TryParse(parts[part], NumberStyles.None, CultureInfo.InvariantCulture, out var look) ? look : null;
    }

    private static Color32 Darker(Color32 c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
}
