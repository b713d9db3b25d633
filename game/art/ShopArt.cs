/*
 * Registers the shop, card and reward pictures and draws them from plain shapes. Register ties
 * names to lambdas; variants of one picture share a method and differ by an argument, such as the
 * stack count of a money pile or the open flag of the chest. Each call builds its own Painting,
 * with later shapes covering earlier ones. Coordinates are pixels with y growing upward, and the
 * layouts are fixed numbers that fit their canvas.
 */
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>
/// Pictures of the shop, the cards and the reward chest: four money piles by size, the diamond heap, the ad-free
/// sign, the currency signs, the card badges and the gift chest closed and open.
/// </summary>
public static class ShopArt
{
    /// <summary>The money piles by <see cref="CoinImage"/>; the largest is the one whose landing lights the money counter.</summary>
    public static readonly IReadOnlyList<string> CoinPiles = ["icon_cash01", "icon_cash02", "icon_cash03", "icon_cash04"];

    public const string Diamond = "icon_jewel04";
    public const string NoAd = "icon_noad";
    public const string Yuan = "sign_yuan";
    public const string Dollar = "sign_dollar";
    public const string Popular = "shop_badge_popular";
    public const string BestValue = "shop_badge_best";
    public const string ChestClosed = "reward_chest_closed";
    public const string ChestOpen = "reward_chest_open";
    public const string Burst = "reward_burst";
    public const string Header = "shop_header";

    private static readonly Color32 Note = new(120, 196, 110);
    private static readonly Color32 NoteDark = new(64, 132, 70);
    private static readonly Color32 Paper = new(255, 248, 232);
    private static readonly Color32 Wood = new(170, 96, 48);
    private static readonly Color32 WoodDark = new(110, 60, 30);
    private static readonly Color32 Brass = new(246, 196, 70);
    private static readonly Color32 Red = new(214, 70, 56);

    public static void Register(SpriteCatalog sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        for (var i = 0; i < CoinPiles.Count; i++)
        {
            // Copies the count for the closure, which would otherwise read the shared loop
            // variable after it has reached its final value. The position in CoinPiles thus
            // decides the size: entry 0 has one stack, entry 3 four.
            var stacks = i + 1;
            sprites.AddPainter(CoinPiles[i], _ => Pile(stacks));
        }
        sprites.AddPainter(Diamond, _ => Jewels());
        sprites.AddPainter(NoAd, _ => NoAdSign());
        sprites.AddPainter(Yuan, _ => Sign("¥", new Color32(196, 64, 40)));
        sprites.AddPainter(Dollar, _ => Sign("$", new Color32(40, 120, 60)));
        sprites.AddPainter(Popular, _ => Ribbon(new Color32(236, 120, 40)));
        sprites.AddPainter(BestValue, _ => Ribbon(Red));
        sprites.AddPainter(ChestClosed, _ => Chest(false));
        sprites.AddPainter(ChestOpen, _ => Chest(true));
        sprites.AddPainter(Burst, _ => BurstPainting());
        sprites.AddPainter(Header, _ => HeaderPainting());
    }

    // Bundles of banknotes, more of them for the bigger packs.
    private static Painting Pile(int stacks)
    {
        var p = new Painting(120, 120);
        for (var s = 0; s < stacks; s++)
        {
            // Stacks fill rows of two, with an upper row shifted right by 12. Four stand at (14,
            // 18), (48, 26), (26, 52) and (60, 60); the last ends at x = 120, the edge of the
            // canvas, and a fifth would rise past its top.
            var x = 14 + (s % 2) * 34 + (s / 2) * 12;
            var y = 18 + (s / 2) * 34 + (s % 2) * 8;
            for (var layer = 0; layer < 3; layer++)
            {
                // Layers are 14 high but only 8 apart, so each covers the top 6 pixels of the one
                // below.
                var ly = y + layer * 8;
                p.Rect(new(x, ly), new(60, 14), NoteDark);
                p.Rect(new(x + 2, ly + 2), new(56, 10), Note);
            }
            // The brass band goes on after the notes so that it wraps all three layers.
            p.Rect(new(x + 24, y), new(10, 38), Brass);
        }
        return p;
    }

    private static Painting Jewels()
    {
        var p = new Painting(120, 120);
        Gem(p, 30, 30, 1f);
        Gem(p, 84, 30, 1f);
        // Drawn last and larger, it overlaps the upper parts of the two lower stones and appears
        // in front.
        Gem(p, 58, 62, 1.2f);
        return p;
    }

    /// <summary>
    /// Draws one stone with its point down around (x, y). All offsets scale with k; at 1 it reaches
    /// 26 to each side, 24 down and 28 up.
    /// </summary>
    private static void Gem(Painting p, float x, float y, float k)
    {
        p.Polygon(new Color32(50, 140, 200), new(x - 26 * k, y + 14 * k), new(x - 14 * k, y + 28 * k), new(x + 14 * k, y + 28 * k),
            new(x + 26 * k, y + 14 * k), new(x, y - 24 * k));
        p.Polygon(new Color32(110, 206, 246), new(x - 20 * k, y + 14 * k), new(x - 10 * k, y + 24 * k), new(x + 10 * k, y + 24 * k),
            new(x + 20 * k, y + 14 * k), new(x, y - 16 * k));
        p.Polygon(new Color32(214, 244, 255), new(x - 10 * k, y + 24 * k), new(x, y + 14 * k), new(x + 10 * k, y + 24 * k));
    }

    // A screen with a struck-out "AD".
    private static Painting NoAdSign()
    {
        var p = new Painting(120, 120);
        p.Circle(new(60, 60), 54, Red);
        p.Circle(new(60, 60), 44, Paper);
        p.Text("AD", new(60, 60), 40, new Color32(72, 52, 44));
        // Comes after the text to strike it out. Its ends lie about 48 pixels from the centre,
        // between the radii 44 and 54, so they merge into the red ring.
        p.Line(new(26, 26), new(94, 94), Red, 10);
        return p;
    }

    /// <summary>
    /// The same colour is used for the ring and the symbol, on a paper disc 4 pixels smaller in
    /// radius.
    /// </summary>
    private static Painting Sign(string symbol, Color32 colour)
    {
        var p = new Painting(40, 40);
        p.Circle(new(20, 20), 19, colour);
        p.Circle(new(20, 20), 15, Paper);
        p.Text(symbol, new(20, 20), 24, colour);
        return p;
    }

    /// <summary>
    /// A flat band with a notch cut 14 pixels into its right end. No caption is painted on it.
    /// </summary>
    private static Painting Ribbon(Color32 colour)
    {
        var p = new Painting(140, 44);
        p.Polygon(colour, new(0, 0), new(140, 0), new(126, 22), new(140, 44), new(0, 44));
        return p;
    }

    // A wooden chest with brass bands; open, its lid stands up behind and light comes out.
    private static Painting Chest(bool open)
    {
        // Both states use the same canvas and body, so swapping the pictures does not move the
        // chest.
        var p = new Painting(320, 300);
        p.Ellipse(new(160, 30), new(140, 22), new Color32(0, 0, 0, 60));
        if (open)
        {
            // Light and raised lid are drawn before the body because they stand behind it; the
            // light widens from the rim to the top of the canvas.
            p.Polygon(new Color32(255, 236, 150, 200), new(90, 170), new(230, 170), new(300, 300), new(20, 300));
            p.Polygon(WoodDark, new(50, 170), new(270, 170), new(250, 270), new(70, 270));
            p.Polygon(Wood, new(60, 176), new(260, 176), new(242, 260), new(78, 260));
            p.Rect(new(150, 176), new(20, 84), Brass);
        }
        p.Rect(new(40, 30), new(240, 140), WoodDark);
        p.Rect(new(48, 38), new(224, 124), Wood);
        p.Rect(new(40, 30), new(22, 140), Brass);
        p.Rect(new(258, 30), new(22, 140), Brass);
        if (!open)
        {
            // The closed lid comes after the body and starts at y = 166, so it overlaps the body's
            // top edge at 170.
            p.Polygon(WoodDark, new(36, 166), new(284, 166), new(270, 236), new(50, 236));
            p.Polygon(Wood, new(46, 172), new(274, 172), new(262, 228), new(58, 228));
            p.Rect(new(40, 160), new(240, 16), Brass);
            // The clasp spans y = 130 to 182 and so bridges body and lid.
            p.Rect(new(140, 130), new(40, 52), Brass);
            p.Circle(new(160, 150), 8, WoodDark);
        }
        else
        {
            p.Rect(new(40, 160), new(240, 14), Brass);
            // The treasure goes on last, in front of the raised lid and above the rim band that
            // ends at y = 174.
            p.Circle(new(110, 190), 16, Brass);
            p.Circle(new(200, 196), 12, new Color32(110, 206, 246));
            p.Circle(new(160, 206), 18, Brass);
        }
        return p;
    }

    private static Painting BurstPainting()
    {
        var p = new Painting(80, 80);
        for (var i = 0; i < 8; i++)
        {
            // Eight rays, 45 degrees apart, run from 12 to 36 pixels off the centre; ray 0 goes
            // from (52, 40) to (76, 40). The disc of radius 10 stays clear of them.
            var a = i * MathF.PI / 4;
            p.Line(new(40 + 12 * MathF.Cos(a), 40 + 12 * MathF.Sin(a)), new(40 + 36 * MathF.Cos(a), 40 + 36 * MathF.Sin(a)), Brass, 6);
        }
        p.Circle(new(40, 40), 10, new Color32(255, 240, 170));
        return p;
    }

    private static Painting HeaderPainting()
    {
        var p = new Painting(720, 160);
        p.Rect(new(0, 0), new(720, 160), new Color32(214, 84, 64));
        p.Rect(new(0, 0), new(720, 14), new Color32(150, 50, 40));
        // Twelve stripes, 30 wide with equal gaps, start at x = 0 to 660. They begin at y = 14 to
        // leave the dark strip at the bottom uncovered.
        for (var x = 0; x < 720; x += 60) p.Rect(new(x, 14), new(30, 146), new Color32(230, 110, 84));
        return p;
    }
}
