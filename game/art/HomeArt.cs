/*
 * Supplies the home menu's pictures, drawn from plain shapes under fixed names. Register ties each
 * name to a painter that ignores the name it is given and builds a new Painting whenever it is
 * called. The three button painters start from Disc and add their symbol on top, while the price
 * plate and the strike bar are drawn on their own.
 */
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>The home menu's own round buttons: the special offer, the shop and the play-time notice.</summary>
public static class HomeArt
{
    public const string Offer = "home_btn_offer";
    public const string Shop = "home_btn_shop";
    public const string PlayTime = "home_btn_playtime";
    public const string PricePlate = "home_price_plate";
    public const string Strike = "home_strike";

    private static readonly Color32 Paper = new(255, 248, 232);
    private static readonly Color32 Ink = new(72, 52, 44);
    private static readonly Color32 Red = new(214, 84, 64);
    private static readonly Color32 Gold = new(246, 190, 58);

    public static void Register(SpriteCatalog sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        sprites.AddPainter(Offer, _ => OfferPainting());
        sprites.AddPainter(Shop, _ => ShopPainting());
        sprites.AddPainter(PlayTime, _ => PlayTimePainting());
        sprites.AddPainter(PricePlate, _ => PlatePainting());
        sprites.AddPainter(Strike, _ =>
        {
            var p = new Painting(40, 4);
            p.Rect(new(0, 0), new(40, 4), Red);
            return p;
        });
    }

    /// <summary>
    /// The dark disc covers y from 0 to 94 and the face from 6 to 98, so the dark one shows as a
    /// crescent along the low-y edge. Symbols should stay within 38 of (50, 52), the paper area.
    /// The casts drop fractions: 214 becomes 132.
    /// </summary>
    private static Painting Disc(Color32 face)
    {
        var p = new Painting(100, 100);
        p.Circle(new(50, 47), 47, new Color32((byte)(face.R * 0.62f), (byte)(face.G * 0.62f), (byte)(face.B * 0.62f)));
        p.Circle(new(50, 52), 46, face);
        p.Circle(new(50, 52), 38, Paper);
        return p;
    }

    // A gift box with a ribbon and a percent tag.
    private static Painting OfferPainting()
    {
        var p = Disc(Red);
        p.Rect(new(28, 44), new(44, 32), Red);
        p.Rect(new(24, 36), new(52, 10), new Color32(236, 110, 84));
        p.Rect(new(46, 36), new(8, 40), Gold);
        p.Circle(new(42, 32), 7, Gold);
        p.Circle(new(58, 32), 7, Gold);
        // The sign comes last because it sits on both the box and the ribbon.
        p.Text("%", new(50, 62), 20, Paper);
        return p;
    }

    // A shopping bag with a gem on it.
    private static Painting ShopPainting()
    {
        var p = Disc(new Color32(98, 170, 76));
        p.Rect(new(30, 40), new(40, 36), new Color32(236, 156, 50));
        p.Line(new(40, 40), new(42, 28), Ink, 3);
        p.Line(new(60, 40), new(58, 28), Ink, 3);
        p.Line(new(42, 28), new(58, 28), Ink, 3);
        p.Polygon(new Color32(96, 196, 240), new(50, 48), new(60, 58), new(50, 70), new(40, 58));
        return p;
    }

    // An hourglass: how long one has played.
    private static Painting PlayTimePainting()
    {
        var p = Disc(new Color32(90, 150, 200));
        p.Rect(new(32, 28), new(36, 5), Ink);
        p.Rect(new(32, 72), new(36, 5), Ink);
        p.Polygon(new Color32(246, 228, 196), new(36, 33), new(64, 33), new(50, 52));
        p.Polygon(new Color32(246, 228, 196), new(36, 72), new(64, 72), new(50, 52));
        // The sand must follow the glass, whose lower bulb has the same base line at y 72 but is
        // wider, 36 to 64 against 42 to 58.
        p.Polygon(Gold, new(42, 72), new(58, 72), new(50, 60));
        return p;
    }

    private static Painting PlatePainting()
    {
        var p = new Painting(140, 70);
        p.Rect(new(0, 0), new(140, 70), new Color32(60, 40, 30, 190));
        // Both rectangles are translucent, so the panel shows through to the backing and looks
        // denser than the 3-unit border left round it.
        p.Rect(new(3, 3), new(134, 64), new Color32(92, 58, 36, 200));
        return p;
    }
}
