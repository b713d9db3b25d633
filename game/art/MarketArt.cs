/*
 * Paints four small market pictures in code and gives the catalog a painter for each under its
 * public name. The painters ignore their argument and build a new Painting on each call, so the
 * pictures share nothing but the fixed colours. Coordinates grow upward from the bottom left, and
 * later shapes cover earlier ones, so backings are painted before what lies on them.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>Pictures of the market screens: the price arrows against the last buying price and the market's own badge.</summary>
public static class MarketArt
{
    public const string PriceUp = "market_price_up";
    public const string PriceDown = "market_price_down";
    public const string MarketBadge = "market_badge_most";
    public const string AddCell = "market_add";

    private static readonly Color32 Dearer = new(214, 58, 46);
    private static readonly Color32 Cheaper = new(58, 160, 70);
    private static readonly Color32 Gold = new(240, 180, 50);
    private static readonly Color32 Rim = new(170, 110, 30);
    private static readonly Color32 Paper = new(255, 248, 232);

    public static void Register(SpriteCatalog sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        sprites.AddPainter(PriceUp, _ => Arrow(up: true));
        sprites.AddPainter(PriceDown, _ => Arrow(up: false));
        sprites.AddPainter(MarketBadge, _ => Badge());
        sprites.AddPainter(AddCell, _ => Plus());
    }

    private static Painting Arrow(bool up)
    {
        var p = new Painting(40, 48);
        var colour = up ? Dearer : Cheaper;
        if (up)
        {
            // The head spans y 24 to 46 and the shaft 2 to 26; the overlap of 2 keeps a gap from
            // showing between them. The down arrow overlaps the same way.
            p.Polygon(colour, new Vector2(20, 46), new Vector2(2, 24), new Vector2(38, 24));
            p.Rect(new Vector2(12, 2), new Vector2(16, 24), colour);
        }
        else
        {
            p.Polygon(colour, new Vector2(20, 2), new Vector2(38, 24), new Vector2(2, 24));
            p.Rect(new Vector2(12, 22), new Vector2(16, 24), colour);
        }
        return p;
    }

    private static Painting Badge()
    {
        var p = new Painting(64, 64);
        p.Circle(new Vector2(32, 31), 30, Rim);
        // With a radius 3 smaller and a centre 2 higher than the rim's, the gold leaves the rim 5
        // wide at the bottom and 1 at the top.
        p.Circle(new Vector2(32, 33), 27, Gold);
        p.Polygon(Paper, new Vector2(32, 54), new Vector2(50, 38), new Vector2(32, 12), new Vector2(14, 38));
        return p;
    }

    private static Painting Plus()
    {
        var p = new Painting(120, 120);
        p.Circle(new Vector2(60, 60), 58, Rim);
        p.Circle(new Vector2(60, 60), 52, Gold);
        // Both bars centre on (60, 60): 52 + 16 / 2 and 24 + 72 / 2 each give 60.
        p.Rect(new Vector2(52, 24), new Vector2(16, 72), Paper);
        p.Rect(new Vector2(24, 52), new Vector2(72, 16), Paper);
        return p;
    }
}
