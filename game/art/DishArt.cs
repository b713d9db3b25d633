/*
 * Supplies the dish pictures on request by name: Register hooks two name families into a sprite
 * catalogue, and each request is parsed into a dish ID or answered with null. Draw splits the ID
 * into a branch and a variant from 0 to 5, and the branch method builds the picture from shared
 * vessels such as Cup, TallGlass, Plate and Bowl plus its own toppings. Both picture sizes run the
 * same drawing code, written in a 128-unit square with y pointing up, so a change to a dish shows
 * in both. Shapes are painted back to front, which makes the order of the calls part of the
 * picture. The class holds constants and read-only colours, so one drawing does not influence the
 * next.
 */
using System.Globalization;
using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>
/// Dish pictures "l_ID" (icons of dishes 1 to 90) and "s_NUMBER" (the small copy shown on a table, NUMBER being
/// the dish ID plus one). The dish table runs in branches of six: drinks 1 to 30 (lemon drinks, teas, juices,
/// shakes, smoothies) in cups and glasses, desserts 31 to 60 (cookies and tarts, bakery, cakes, puddings, ices)
/// on small plates, staples 61 to 90 (noodles, dumplings, rice rolls and salads, grill, western dishes) in bowls
/// and on plates; each dish has its own colours and toppings.
/// </summary>
internal static class DishArt
{
    /// <summary>
    /// Fifteen branches of six dishes. Raising it alone would send the new IDs into the default
    /// branch of Draw, so the switch there has to grow along with it.
    /// </summary>
    public const int DishCount = 90;
    /// <summary>
    /// Side of the square painting made by OnTable, which derives both its scale offset and its
    /// centre from this value.
    /// </summary>
    private const float TableSide = 56f;

    private static readonly Color32 Porcelain = new(250, 250, 246);
    private static readonly Color32 Rim = new(214, 220, 226);
    /// <summary>
    /// The low fourth component (46 of 255, about 18 percent) lets the surface under a dish show
    /// through. Vessels paint it first so that it stays beneath them.
    /// </summary>
    private static readonly Color32 Shadow = new(0, 0, 0, 46);
    /// <summary>
    /// Partly transparent, so it is painted before the drink; the liquid then covers it with its
    /// full colour and the tint remains visible as a border around it.
    /// </summary>
    private static readonly Color32 GlassTint = new(226, 242, 250, 200);
    private static readonly Color32 Cherry = new(214, 40, 60);
    private static readonly Color32 Leafy = new(100, 170, 70);
    private static readonly Color32 Golden = new(222, 160, 80);
    private static readonly Color32 Cocoa = new(110, 66, 44);
    /// <summary>
    /// ArtColor has a Cream of its own. The unqualified name in this class means this field, while
    /// Mug asks for ArtColor.Cream explicitly.
    /// </summary>
    private static readonly Color32 Cream = new(255, 248, 236);

    /// <summary>
    /// Has to run before the catalogue can resolve dish names. The painters receive the full name,
    /// prefix included, and return null for a name that stands for no dish.
    /// </summary>
    public static void Register(SpriteCatalog sprites)
    {
        // The number is the dish ID itself: "l_1" gives dish 1 and "l_90" dish 90, while "l_91"
        // parses but falls outside the range and gives null.
        sprites.AddPainterFamily("l_", name => Id(name, "l_") is { } id && id is >= 1 and <= DishCount ? Icon(id) : null);
        // The number is one above the ID, so the range test is made after subtracting: "s_2" gives
        // dish 1, "s_91" gives dish 90, and "s_1" would be dish 0 and gives null.
        sprites.AddPainterFamily("s_", name => Id(name, "s_") is { } n && n - 1 is >= 1 and <= DishCount ? OnTable(n - 1) : null);
    }

    /// <summary>
    /// Reads the number behind the prefix, or returns null if the rest is not a plain number. The
    /// prefix is skipped by length and not compared, so callers must pass a name that really starts
    /// with it; a name shorter than the prefix would throw.
    /// </summary>
    private static int? Id(string name, string prefix)
    {
        var digits = name.AsSpan(prefix.Length);
        // Gives each dish a single spelling per family: a leading zero ("l_07"), a sign, a space
        // or an empty rest is refused. The limit of three digits keeps the value at 999 or less,
        // so parsing cannot overflow; the callers narrow it to real dishes.
        return digits.Length is > 0 and <= 3 && digits[0] != '0' && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
    }

    /// <summary>
    /// Paints at the native size of the drawing code, so coordinates in the branch methods are the
    /// units of this square. Expects an ID already checked by Register.
    /// </summary>
    private static Painting Icon(int id)
    {
        var pad = Pad.Square(128);
        Draw(pad, id);
        return pad.Painting;
    }

    /// <summary>
    /// Shrinks the same drawing onto the smaller painting. The Pad is built around a painting made
    /// here, so that painting is what gets returned.
    /// </summary>
    private static Painting OnTable(int id)
    {
        const float k = 0.42f;
        var painting = new Painting(TableSide, TableSide);
        // The offset puts design point (64, 60) on the middle of the painting: horizontally 28 -
        // 26.88 = 1.12, and 1.12 + 64 * 0.42 = 28; vertically 28 - 25.2 = 2.8, and 2.8 + 60 * 0.42
        // = 28. The 128 units become 53.76 wide, which fits in 56; changing the scale moves both
        // offsets with it.
        var pad = new Pad(painting, new Vector2(TableSide / 2f - 64f * k, TableSide / 2f - 60f * k), k);
        Draw(pad, id);
        return painting;
    }

    /// <summary>
    /// Relies on an ID from 1 to DishCount, which both painters check beforehand. The branch
    /// methods index their colour tables by the variant without a check of their own.
    /// </summary>
    private static void Draw(Pad p, int id)
    {
        // IDs start at 1, so one is taken off before dividing. Dish 27 gives 26 / 6 = branch 4 and
        // 26 % 6 = variant 2, which is Smoothie with the dotted cup.
        var m = (id - 1) % 6;
        switch ((id - 1) / 6)
        {
            case 0: Lemon(p, m); break;
            case 1: Tea(p, m); break;
            case 2: Juice(p, m); break;
            case 3: Shake(p, m); break;
            case 4: Smoothie(p, m); break;
            case 5: Cookies(p, m); break;
            case 6: Bakery(p, m); break;
            case 7: Cake(p, m); break;
            case 8: Pudding(p, m); break;
            case 9: Ices(p, m); break;
            case 10: Noodles(p, m); break;
            case 11: Dumplings(p, m); break;
            case 12: RollsAndSalads(p, m); break;
            case 13: Grill(p, m); break;
            // Catches branch 14, dishes 85 to 90. A higher branch would land here too, so a new
            // case has to be added above it.
            default: Western(p, m); break;
        }
    }

    /// <summary>
    /// Shorthand for a colour without an explicit fourth component; the translucent colours in this
    /// class are built with the four-argument constructor instead.
    /// </summary>
    private static Color32 C(byte r, byte g, byte b) => new(r, g, b);

    // Drinks.

    private static void Lemon(Pad p, int m)
    {
        // Serves as the slice colour for the first four variants; the last two pass a colour of
        // their own.
        var lemon = C(250, 226, 80);
        switch (m)
        {
            case 0: TallGlass(p, C(250, 232, 130), lemon, bubbles: false, mint: false); break;
            case 1: Mug(p, C(226, 160, 60), lemon); break;
            case 2: TallGlass(p, C(244, 242, 180), lemon, bubbles: true, mint: false); break;
            case 3: TallGlass(p, C(168, 92, 42), lemon, bubbles: false, mint: false); break;
            case 4: TallGlass(p, C(250, 176, 50), C(150, 60, 120), bubbles: false, mint: false); break;
            default: TallGlass(p, C(196, 232, 150), C(130, 200, 70), bubbles: true, mint: true); break;
        }
    }

    /// <summary>
    /// The first two variants use a saucer and cup, the other four the take-away cup, where pearls
    /// go into the last two. Steam comes with Teacup, so choosing the vessel also chooses whether
    /// the drink looks hot.
    /// </summary>
    private static void Tea(Pad p, int m)
    {
        switch (m)
        {
            case 0: Teacup(p, C(190, 200, 96), flower: false); break;
            case 1: Teacup(p, C(236, 208, 120), flower: true); break;
            case 2: Cup(p, C(214, 178, 130), pearls: false, dots: false); break;
            case 3: Cup(p, C(214, 224, 168), pearls: false, dots: false); break;
            case 4: Cup(p, C(200, 158, 110), pearls: true, dots: false); break;
            default: Cup(p, C(186, 156, 214), pearls: true, dots: false); break;
        }
    }

    /// <summary>
    /// Draws its own wider glass instead of calling TallGlass. Both colour tables are indexed by
    /// the variant and need six entries in matching order.
    /// </summary>
    private static void Juice(Pad p, int m)
    {
        ReadOnlySpan<Color32> juices = [C(250, 150, 40), C(238, 220, 120), C(240, 80, 92), C(246, 126, 40), C(250, 120, 100), C(250, 160, 170)];
        ReadOnlySpan<Color32> fruits = [C(250, 160, 50), C(150, 200, 80), C(240, 70, 80), C(240, 120, 30), C(200, 60, 120), C(250, 250, 240)];
        p.Ellipse(Shadow, 64, 18, 40, 8);
        p.Poly(GlassTint, new(34, 18), new(94, 18), new(100, 84), new(28, 84));
        p.Poly(juices[m], new(37, 22), new(91, 22), new(96, 72), new(32, 72));
        // The surface ellipse sits on the upper edge of the liquid: that edge runs from x 32 to 96
        // at y 72, hence centre 64 and radius 32. Move the edge and the ellipse has to follow.
        p.Ellipse(ArtColor.Lighter(juices[m], 0.25f), 64, 72, 32, 6);
        p.Line(new Color32(255, 255, 255, 190), 3, 36, 30, 38, 78);
        p.Poly(fruits[m], new(84, 84), new(110, 84), new(97, 104));
        // The rind is normally the fruit colour darkened; variant 2 takes green instead, because
        // its fruit and rind differ in hue.
        p.Poly(m == 2 ? Leafy : ArtColor.Darker(fruits[m], 0.8f), new(84, 84), new(110, 84), new(108, 80), new(86, 80));
        p.Line(C(90, 200, 220), 5, 54, 60, 44, 112);
    }

    private static void Shake(Pad p, int m)
    {
        ReadOnlySpan<Color32> shakes = [C(250, 236, 190), C(246, 150, 170), C(130, 80, 50), C(246, 196, 150), C(214, 214, 214), C(96, 58, 40)];
        // The extras below are painted after the whole glass, so they lie on top of the cream and
        // the shake. Variants 0 to 2 add nothing and differ by colour alone.
        Milkshake(p, shakes[m]);
        if (m == 3) p.Circle(C(250, 230, 130), 48, 104, 7);
        if (m == 4) foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(52, 60), (66, 70), (74, 56), (58, 76)]) p.Circle(C(50, 40, 40), x, y, 3);
        if (m == 5) p.Line(Cocoa, 3, 50, 100, 78, 96);
    }

    /// <summary>
    /// Five variants share the take-away cup; the last one is a tall glass topped with a scoop and
    /// returns early so that no cup is painted over it.
    /// </summary>
    private static void Smoothie(Pad p, int m)
    {
        ReadOnlySpan<Color32> colours = [C(250, 190, 60), C(150, 120, 200), C(250, 212, 110), C(200, 60, 120), C(250, 150, 60), C(140, 220, 120)];
        if (m == 5)
        {
            // The null garnish leaves out the slice on the rim. The scoop that follows reaches
            // from y 91 to 121, across the rim at 104, so it must be painted after the glass.
            TallGlass(p, colours[m], null, bubbles: true, mint: false);
            p.Circle(Cream, 64, 106, 15);
            p.Circle(Cherry, 68, 122, 6);
            return;
        }
        Cup(p, colours[m], pearls: false, dots: m == 2);
    }

    /// <summary>
    /// Layers run from shadow and glass to liquid, ice, bubbles, leaves, straw, garnish and finally
    /// the highlight. Bubbles and leaves are placed for a liquid that ends at y 82; a different
    /// level would leave them floating.
    /// </summary>
    private static void TallGlass(Pad p, Color32 liquid, Color32? garnish, bool bubbles, bool mint)
    {
        p.Ellipse(Shadow, 64, 18, 40, 8);
        p.Poly(GlassTint, new(40, 18), new(88, 18), new(94, 104), new(34, 104));
        p.Poly(liquid, new(42, 22), new(86, 22), new(90, 82), new(38, 82));
        p.Ellipse(ArtColor.Lighter(liquid, 0.25f), 64, 82, 26, 6);
        p.Rect(new Color32(255, 255, 255, 150), 48, 60, 12, 12);
        p.Rect(new Color32(255, 255, 255, 150), 66, 52, 11, 11);
        if (bubbles)
            foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(50, 40), (72, 34), (60, 46), (78, 70), (46, 76)]) p.Circle(new Color32(255, 255, 255, 200), x, y, 2.5f);
        if (mint)
        {
            p.Ellipse(Leafy, 54, 86, 8, 4);
            p.Ellipse(ArtColor.Lighter(Leafy, 0.2f), 62, 88, 6, 4);
        }
        p.Line(C(236, 80, 90), 5, 72, 70, 86, 118);
        // A null garnish means no slice. Otherwise a lighter disc inside the first one leaves a
        // ring of the original colour as the peel.
        if (garnish is { } g)
        {
            p.Circle(g, 92, 102, 11);
            p.Circle(ArtColor.Lighter(g, 0.55f), 92, 102, 7);
        }
        p.Line(new Color32(255, 255, 255, 190), 3, 40, 30, 44, 96);
    }

    /// <summary>
    /// Layers the opening as three nested ellipses at the top edge: a darkened rim 31 wide, the
    /// liquid at 27, then the slice. The band across the body is a mix of drink and mug colour, so
    /// it follows the drink.
    /// </summary>
    private static void Mug(Pad p, Color32 liquid, Color32 slice)
    {
        p.Ellipse(Shadow, 60, 18, 40, 8);
        // Painted before the body, whose side then covers the inner ends of the strokes and makes
        // the handle look attached.
        Handle(p, ArtColor.Darker(ArtColor.Cream, 0.92f), 86, 56, 16, 18, 8);
        p.Poly(ArtColor.Cream, new(32, 22), new(86, 22), new(90, 90), new(28, 90));
        p.Ellipse(ArtColor.Darker(ArtColor.Cream, 0.9f), 59, 90, 31, 8);
        p.Ellipse(liquid, 59, 90, 27, 6);
        p.Ellipse(slice, 64, 91, 9, 3);
        p.Rect(ArtColor.Mix(liquid, ArtColor.Cream, 0.3f), 30, 44, 58, 12);
        p.Steam(59, 98, 2);
    }

    /// <summary>
    /// The saucer comes first, then the handle, then the bowl over the handle's inner ends. The
    /// liquid ellipse is 4 units narrower than the rim, which leaves the rim visible around it.
    /// </summary>
    private static void Teacup(Pad p, Color32 liquid, bool flower)
    {
        p.Ellipse(Rim, 64, 24, 46, 11);
        p.Ellipse(Porcelain, 64, 26, 40, 8);
        Handle(p, Rim, 94, 54, 12, 10, 6);
        p.HalfEllipse(Porcelain, 64, 68, 36, 40);
        p.Ellipse(Rim, 64, 68, 36, 9);
        p.Ellipse(liquid, 64, 68, 32, 7);
        p.Line(ArtColor.Mix(liquid, Porcelain, 0.6f), 4, 36, 52, 92, 52);
        // The blossom is centred one unit above the middle of the liquid surface, so it must be
        // painted after the liquid to float on it.
        if (flower)
        {
            p.Circle(Porcelain, 70, 69, 5);
            p.Circle(C(250, 220, 90), 70, 69, 2);
        }
        p.Steam(64, 80, 3);
    }

    /// <summary>A take-away cup with a domed lid and a wide straw.</summary>
    private static void Cup(Pad p, Color32 drink, bool pearls, bool dots)
    {
        // The lid and dome are translucent and go over the drink, while the straw and the band
        // come last. Anything added inside the cup belongs before the lid, and whatever lies
        // between y 54 and 66 under the band is hidden.
        p.Ellipse(Shadow, 64, 18, 40, 8);
        p.Poly(new Color32(240, 236, 228, 230), new(40, 18), new(88, 18), new(96, 94), new(32, 94));
        p.Poly(ArtColor.Mix(drink, Porcelain, 0.2f), new(42, 22), new(86, 22), new(93, 88), new(35, 88));
        if (pearls)
            foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(50, 28), (62, 26), (74, 28), (56, 36), (70, 36), (82, 32)]) p.Circle(C(60, 40, 36), x, y, 5);
        if (dots)
            foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(50, 50), (64, 44), (78, 54), (58, 64), (74, 70)]) p.Circle(Porcelain, x, y, 3);
        p.Ellipse(new Color32(255, 255, 255, 220), 64, 94, 34, 7);
        p.Dome(new Color32(255, 255, 255, 170), 64, 94, 30, 16);
        // Straw and band take their colours from the drink by darkening it, so a new drink needs a
        // single colour.
        p.Line(ArtColor.Darker(drink, 0.7f), 8, 70, 96, 80, 124);
        p.Rect(ArtColor.Darker(drink, 0.8f), 44, 54, 40, 12);
    }

    private static void Milkshake(Pad p, Color32 shake)
    {
        p.Ellipse(Shadow, 64, 18, 30, 6);
        // Six corners make the foot and the bowl in one outline: it narrows from the base to a
        // waist 24 units wide at y 40 and opens again to the rim at y 90. The shake starts at y
        // 42, just above the waist, so the foot stays empty.
        p.Poly(GlassTint, new(44, 18), new(84, 18), new(76, 40), new(96, 90), new(32, 90), new(52, 40));
        p.Poly(shake, new(54, 42), new(74, 42), new(92, 86), new(36, 86));
        p.Ellipse(Porcelain, 64, 92, 30, 8);
        p.Circle(Porcelain, 52, 98, 12);
        p.Circle(Porcelain, 74, 98, 12);
        p.Circle(Porcelain, 64, 108, 12);
        p.Circle(Cherry, 66, 122, 7);
        p.Line(C(90, 140, 60), 2, 66, 128, 72, 126);
        p.Line(ArtColor.Lighter(shake, 0.4f), 3, 44, 80, 56, 46);
    }

    /// <summary>A C-shaped handle on the right of a cup, as strokes so the cup shows through it.</summary>
    private static void Handle(Pad p, Color32 c, float x, float y, float w, float h, float thickness)
    {
        // Four strokes joined end to end form the curve, with the bulge 0.8 of the way out at the
        // two bends. For Mug (x 86, y 56, w 16, h 18) the points are (84, 74), (98.8, 70.4), (102,
        // 56), (98.8, 41.6) and (84, 38). The ends start 2 units left of x so that the cup body,
        // painted afterwards, overlaps them.
        p.Line(c, thickness, x - 2, y + h, x + w * 0.8f, y + h * 0.8f);
        p.Line(c, thickness, x + w * 0.8f, y + h * 0.8f, x + w, y);
        p.Line(c, thickness, x + w, y, x + w * 0.8f, y - h * 0.8f);
        p.Line(c, thickness, x + w * 0.8f, y - h * 0.8f, x - 2, y - h);
    }

    // Desserts.

    private static void Plate(Pad p, float rx)
    {
        // The radius is that of the outer rim; the shadow is 4 wider and the inner face 8
        // narrower, so it must be above 8. Callers pass 46 to 54, where the widest shadow spans x
        // 6 to 122 and still fits the square. Food is painted after the plate.
        p.Ellipse(Shadow, 64, 20, rx + 4, 12);
        p.Ellipse(Rim, 64, 26, rx, 14);
        p.Ellipse(Porcelain, 64, 28, rx - 8, 10);
    }

    private static void Cookies(Pad p, int m)
    {
        Plate(p, 50);
        // The raised middle piece is last, so it overlaps the two lower ones and the three read as
        // a pile.
        ReadOnlySpan<(float X, float Y)> three = [(44, 40), (84, 40), (64, 54)];
        switch (m)
        {
            case 0:
            case 1:
                foreach (var (x, y) in three)
                {
                    p.Ellipse(ArtColor.Darker(Golden, 0.85f), x, y - 2, 20, 10);
                    p.Ellipse(m == 0 ? C(244, 206, 140) : C(226, 176, 110), x, y, 19, 9);
                    if (m == 1) foreach (var d in (ReadOnlySpan<float>)[-8, 2, 9]) p.Circle(Cocoa, x + d, y + (d > 0 ? 2 : -1), 2.5f);
                    else p.Ellipse(C(250, 224, 170), x - 4, y + 2, 8, 3);
                }
                break;
            case 2:
                foreach (var (x, y) in three)
                {
                    p.Ellipse(C(204, 140, 70), x, y - 2, 20, 10);
                    p.Ellipse(C(250, 206, 80), x, y, 15, 7);
                    p.Circle(C(180, 100, 40), x + 4, y + 1, 3);
                }
                break;
            case 3:
                foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(64, 50), (44, 34), (84, 34)])
                {
                    // Three faces make a block: front, right side and top, sharing corners such as
                    // (x + 10, y + 12). Moving one corner means moving it in each face that uses
                    // it, or gaps appear.
                    p.Poly(C(84, 50, 34), new(x - 14, y), new(x + 10, y), new(x + 10, y + 12), new(x - 14, y + 12));
                    p.Poly(C(64, 38, 26), new(x + 10, y), new(x + 18, y + 6), new(x + 18, y + 18), new(x + 10, y + 12));
                    p.Poly(C(126, 78, 52), new(x - 14, y + 12), new(x + 10, y + 12), new(x + 18, y + 18), new(x - 6, y + 18));
                }
                break;
            case 4:
                ReadOnlySpan<Color32> shells = [C(250, 170, 196), C(170, 214, 130), C(250, 220, 110)];
                // Stacks from the bottom up, since each piece covers the top of the one below. The
                // base heights are 36, 56 and 76, and within a piece the lower shell, filling and
                // upper shell sit at 0, 5 and 10 above the base.
                for (var i = 0; i < 3; i++)
                {
                    var y = 36 + i * 20;
                    p.Ellipse(ArtColor.Darker(shells[i], 0.85f), 64, y, 22, 8);
                    p.Ellipse(Cream, 64, y + 5, 20, 4);
                    p.Ellipse(shells[i], 64, y + 10, 22, 8);
                }
                break;
            default:
                p.Ellipse(C(204, 140, 70), 64, 40, 42, 16);
                p.Ellipse(C(250, 232, 180), 64, 44, 36, 12);
                foreach (var (x, y, c) in (ReadOnlySpan<(float, float, Color32)>)[(46, 44, Cherry), (60, 50, C(250, 160, 40)), (76, 46, C(120, 100, 200)), (86, 42, C(110, 180, 70)), (64, 38, Cherry)])
                    p.Circle(c, x, y, 6);
                break;
        }
    }

    private static void Bakery(Pad p, int m)
    {
        Plate(p, 50);
        switch (m)
        {
            case 0:
                // The outline is one ring of 14 points: indices 0 to 6 follow the outer arc from
                // left to right, and 13 down to 7 hold the inner arc, so reading on from 6 runs
                // back from right to left. Filling the second half forwards would make the outline
                // cross itself.
                Span<Vector2> crescent = stackalloc Vector2[14];
                for (var i = 0; i < 7; i++)
                {
                    var t = i / 6f;
                    // The sine is 0 at both ends and 1 in the middle, so the arcs meet in tips at
                    // (28, 34) and (100, 34). In the middle, i = 3, the outer point is (64, 70)
                    // and the inner one (64, 46), which makes the body 24 thick there.
                    var arch = MathF.Sin(MathF.PI * t);
                    crescent[i] = new(28 + 72 * t, 34 + 36 * arch);
                    crescent[13 - i] = new(28 + 72 * t, 34 + 12 * arch);
                }
                p.Poly(Golden, crescent);
                foreach (var x in (ReadOnlySpan<float>)[44f, 56f, 72f, 84f])
                {
                    // Inverts x = 28 + 72 * t to find the same arc height at the crease, so
                    // creases run from the inner to the outer curve. The upper end is pushed away
                    // from the centre by 0.15 of its distance: at x 44 it moves 3 left, to 41,
                    // which fans the creases out.
                    var arch = MathF.Sin(MathF.PI * (x - 28) / 72f);
                    p.Line(ArtColor.Darker(Golden, 0.72f), 2.5f, x, 34 + 12 * arch, x + (x - 64) * 0.15f, 34 + 36 * arch);
                }
                p.Ellipse(ArtColor.Lighter(Golden, 0.3f), 60, 62, 10, 3);
                break;
            case 1:
            case 3:
                // Both round buns share the dome; the variant decides the colour and whether
                // crossed score lines or a dot with seeds go on top.
                var bun = m == 1 ? C(236, 180, 90) : C(240, 206, 160);
                p.Dome(bun, 64, 34, 36, 34);
                if (m == 1)
                {
                    foreach (var x in (ReadOnlySpan<float>)[48f, 64f, 80f]) p.Line(ArtColor.Darker(bun, 0.8f), 2, x - 10, 40, x + 10, 62);
                    foreach (var x in (ReadOnlySpan<float>)[48f, 64f, 80f]) p.Line(ArtColor.Darker(bun, 0.8f), 2, x + 10, 40, x - 10, 62);
                }
                else
                {
                    p.Circle(C(130, 40, 50), 64, 60, 5);
                    foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(54, 52), (74, 54), (62, 46)]) p.Ellipse(Cream, x, y, 2, 1.2f, 8);
                }
                break;
            case 2:
                p.Ellipse(ArtColor.Darker(Golden, 0.8f), 64, 38, 36, 16);
                p.Ellipse(Golden, 64, 42, 34, 14);
                // The swirl is a chain in which each stroke starts where the one before ended, so
                // its points have to be changed in pairs.
                p.Line(ArtColor.Darker(Golden, 0.6f), 3, 64, 42, 80, 44);
                p.Line(ArtColor.Darker(Golden, 0.6f), 3, 80, 44, 72, 52);
                p.Line(ArtColor.Darker(Golden, 0.6f), 3, 72, 52, 52, 48);
                p.Line(ArtColor.Darker(Golden, 0.6f), 3, 52, 48, 56, 34);
                p.Line(Cream, 3, 44, 46, 84, 40);
                break;
            case 4:
                p.Poly(Golden, new(36, 34), new(92, 34), new(92, 50), new(36, 50));
                p.Poly(ArtColor.Lighter(Golden, 0.2f), new(36, 50), new(92, 50), new(80, 64), new(24, 64));
                p.Ellipse(C(250, 236, 190), 58, 57, 14, 5);
                p.Circle(Cherry, 58, 59, 5);
                break;
            default:
                p.Poly(C(204, 140, 70), new(30, 34), new(98, 30), new(98, 46), new(30, 50));
                p.Poly(C(236, 186, 110), new(30, 50), new(98, 46), new(60, 72));
                // Steps along the two slanted edges of the upper triangle, from (30, 50) and from
                // (98, 46) towards the tip (60, 72), then lowers both ends by 4. For t = 0.3 the
                // line runs from (39, 52.6) to (86.6, 49.8).
                foreach (var t in (ReadOnlySpan<float>)[0.3f, 0.6f])
                    p.Line(ArtColor.Darker(Golden, 0.8f), 2.5f, 30 + t * 30, 50 + t * 22 - 4, 98 - t * 38, 46 + t * 26 - 4);
                p.Poly(C(214, 110, 60), new(30, 42), new(98, 38), new(98, 42), new(30, 46));
                break;
        }
    }

    private static void Cake(Pad p, int m)
    {
        Plate(p, 50);
        // The round cake must return here: the three colour tables below have five entries, so
        // variant 5 would index past their end.
        if (m == 5)
        {
            p.Ellipse(C(110, 30, 34), 70, 30, 38, 9);
            p.Dome(Cocoa, 62, 32, 28, 30);
            p.Ellipse(C(90, 50, 34), 62, 32, 28, 5);
            p.Ellipse(C(150, 40, 40), 78, 36, 8, 5);
            foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(54, 54), (62, 58), (70, 52), (58, 46)]) p.Circle(Cream, x, y, 1.8f);
            p.Circle(C(120, 110, 210), 62, 64, 5);
            p.Line(Leafy, 2.5f, 66, 64, 72, 68);
            return;
        }
        ReadOnlySpan<Color32> sponges = [C(246, 222, 170), C(250, 236, 200), C(110, 66, 44), C(150, 196, 110), C(80, 46, 36)];
        ReadOnlySpan<Color32> fillings = [C(255, 246, 224), C(246, 150, 176), C(70, 40, 30), C(255, 246, 224), Cream];
        ReadOnlySpan<Color32> tops = [C(250, 236, 200), Cream, C(90, 54, 38), C(120, 176, 80), C(70, 40, 30)];
        var sponge = sponges[m];
        // The slice is made of a front face, filling, side face and top that share the corners
        // (34, 72), (88, 62) and (100, 70). The side is painted after the filling, so it gives the
        // filling a straight end at the front edge.
        p.Poly(sponge, new(34, 30), new(86, 22), new(88, 62), new(34, 72));
        p.Poly(fillings[m], new(34, 44), new(87, 36), new(87, 46), new(34, 54));
        if (m == 3) p.Poly(ArtColor.Lighter(sponge, 0.4f), new(34, 60), new(88, 52), new(88, 56), new(34, 64));
        p.Poly(ArtColor.Darker(sponge, 0.85f), new(86, 22), new(100, 34), new(100, 70), new(88, 62));
        p.Poly(tops[m], new(34, 72), new(88, 62), new(100, 70), new(50, 82));
        // Toppings come last and rest on the top face. Variants 1 and 4 get a cherry, 1 also a
        // stalk, 4 a dab of cream and 2 a stripe; 0 and 3 stay plain.
        if (m is 1 or 4) p.Circle(Cherry, 72, 80, 9);
        if (m == 1) p.Line(Leafy, 3, 72, 88, 78, 94);
        if (m == 4) p.Circle(Cream, 56, 80, 6);
        if (m == 2) p.Line(C(150, 96, 60), 2.5f, 44, 74, 86, 68);
    }

    private static void Pudding(Pad p, int m)
    {
        Plate(p, 48);
        switch (m)
        {
            case 0:
                p.Poly(C(250, 214, 120), new(38, 30), new(90, 30), new(80, 72), new(48, 72));
                p.Ellipse(C(170, 90, 40), 64, 72, 16, 5);
                // The sauce strip runs down from the top edge and is 2 units wider at y 72 to 64
                // than a straight drop would be, so that it follows the flaring side.
                p.Poly(C(170, 90, 40), new(48, 72), new(80, 72), new(82, 64), new(46, 64));
                p.Ellipse(ArtColor.Lighter(C(250, 214, 120), 0.3f), 64, 30, 26, 6);
                break;
            case 1:
                p.HalfEllipse(C(120, 170, 210), 64, 60, 34, 30);
                p.Ellipse(Porcelain, 64, 60, 34, 9);
                p.Ellipse(C(250, 248, 236), 64, 60, 30, 7);
                foreach (var x in (ReadOnlySpan<float>)[56f, 66f, 74f]) p.Circle(C(140, 50, 50), x, 61, 2.5f);
                break;
            case 2:
                foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(46, 40), (82, 40), (64, 56)])
                {
                    p.Circle(Golden, x, y, 15);
                    p.Ellipse(Cream, x, y + 2, 14, 4);
                    p.Circle(ArtColor.Lighter(Golden, 0.3f), x - 4, y + 8, 4);
                }
                break;
            case 3:
                // Paints the lower roll first and the upper one over it. The small pale ellipse at
                // the right end of each is the cut face, so it follows the body.
                foreach (var y in (ReadOnlySpan<float>)[38f, 56f])
                {
                    p.Ellipse(C(250, 210, 80), 64, y, 34, 10);
                    p.Ellipse(C(255, 236, 170), 96, y, 6, 9);
                }
                break;
            case 4:
                // A layered block seen from the front, with side and top added around it. The
                // cream stripe is confined to the front face, between y 40 and 48.
                p.Poly(C(230, 200, 150), new(34, 30), new(94, 30), new(94, 58), new(34, 58));
                p.Poly(Cream, new(34, 40), new(94, 40), new(94, 48), new(34, 48));
                p.Poly(C(200, 160, 110), new(94, 30), new(104, 40), new(104, 66), new(94, 58));
                p.Poly(C(120, 74, 50), new(34, 58), new(94, 58), new(104, 66), new(44, 66));
                break;
            default:
                p.HalfEllipse(Porcelain, 64, 56, 38, 24);
                p.Ellipse(Rim, 64, 56, 38, 10);
                p.Ellipse(C(206, 134, 60), 64, 56, 34, 8);
                p.Ellipse(C(236, 180, 90), 56, 58, 12, 3);
                break;
        }
    }

    private static void Ices(Pad p, int m)
    {
        // Variants 3, 4 and 5 sit on plates and return early. What remains is the footed glass for
        // 0 to 2, which is why the scoop table further down needs just three entries.
        if (m is 3 or 4)
        {
            Plate(p, 52);
            if (m == 3)
            {
                p.Poly(Golden, new(32, 30), new(90, 26), new(100, 44), new(42, 50));
                // Each line rises 20 while moving 10 right, the same slant as the left edge from
                // (32, 30) to (42, 50). The start drops by 1 per step to follow the falling lower
                // edge; for i = 1 it runs from (47, 28) to (57, 48).
                for (var i = 1; i < 4; i++) p.Line(ArtColor.Darker(Golden, 0.75f), 2, 32 + i * 15, 29 - i, 42 + i * 15, 49 - i);
                p.Circle(C(250, 240, 210), 66, 52, 15);
                p.Circle(C(246, 150, 176), 80, 62, 11);
            }
            else
            {
                p.Ellipse(C(250, 230, 120), 64, 34, 44, 8);
                p.Circle(C(246, 150, 176), 44, 42, 11);
                p.Circle(C(250, 240, 210), 64, 44, 11);
                p.Circle(Cocoa, 84, 42, 11);
                p.Circle(Cherry, 64, 56, 5);
            }
            return;
        }
        if (m == 5)
        {
            Plate(p, 48);
            p.Dome(C(250, 236, 210), 64, 30, 34, 36);
            foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(50, 46), (66, 58), (78, 42), (60, 40)]) p.Ellipse(C(214, 150, 80), x, y, 5, 3);
            return;
        }
        ReadOnlySpan<Color32> scoops = [C(250, 240, 210), C(160, 200, 110), C(250, 210, 90)];
        p.Ellipse(Shadow, 64, 20, 36, 8);
        p.HalfEllipse(new Color32(220, 240, 250, 220), 64, 58, 36, 26);
        p.Rect(new Color32(220, 240, 250, 220), 58, 26, 12, 8);
        p.Ellipse(new Color32(220, 240, 250, 220), 64, 26, 20, 5);
        // The mound goes in before the scoops, which then stand in front of it; painted later it
        // would hide them.
        if (m == 2) p.Dome(ArtColor.Lighter(scoops[m], 0.4f), 64, 58, 34, 34);
        p.Circle(scoops[m], 50, 66, 16);
        p.Circle(ArtColor.Lighter(scoops[m], 0.3f), 78, 66, 16);
        p.Circle(scoops[m], 64, 82, 16);
        p.Line(C(232, 196, 120), 6, 82, 80, 96, 106);
        p.Circle(m == 1 ? C(90, 150, 60) : Cherry, 62, 100, 5);
    }

    // Staples.

    private static void Bowl(Pad p, Color32 bowl, Color32 inside, float top = 66, float rx = 48)
    {
        p.Ellipse(Shadow, 64, 20, rx - 2, 8);
        // The depth is taken from the rim height, so the foot stays at y 20 for any rim: 66 - 46
        // and 62 - 42 both give 20. The rim height therefore has to be above 20, and callers place
        // the contents around it.
        p.HalfEllipse(bowl, 64, top, rx, top - 20);
        p.Ellipse(ArtColor.Darker(bowl, 0.8f), 64, top, rx, 12);
        p.Ellipse(inside, 64, top, rx - 6, 9);
    }

    private static void Noodles(Pad p, int m)
    {
        ReadOnlySpan<Color32> broths = [C(240, 214, 150), C(222, 96, 56), C(110, 66, 40), C(176, 96, 52), C(206, 64, 42), C(214, 164, 104)];
        // Even variants get the red bowl and odd ones the pale one; the broth comes from a table
        // with one entry per variant.
        Bowl(p, m % 2 == 0 ? C(236, 96, 72) : C(240, 240, 236), broths[m]);
        var noodle = m == 2 ? C(240, 214, 150) : C(250, 226, 156);
        for (var i = 0; i < 4; i++) p.Line(noodle, 3, 32 + i * 14, 62, 42 + i * 14, 70);
        // Variant 0 has no case and no default catches it, so it keeps plain broth, noodles,
        // greens and chopsticks.
        switch (m)
        {
            case 1:
                p.Circle(C(250, 214, 70), 52, 68, 7);
                p.Circle(C(250, 214, 70), 70, 64, 6);
                break;
            case 2:
                p.Ellipse(C(90, 50, 34), 60, 68, 14, 5);
                p.Line(C(120, 190, 90), 3, 74, 64, 86, 66);
                break;
            case 3:
                p.Ellipse(C(130, 66, 40), 50, 68, 9, 4);
                p.Ellipse(C(130, 66, 40), 70, 70, 9, 4);
                break;
            case 4:
                foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(52, 70), (60, 64), (72, 68)]) p.Circle(C(214, 170, 110), x, y, 3);
                break;
            case 5:
                p.Ellipse(C(214, 110, 100), 46, 68, 10, 5);
                p.Circle(Porcelain, 66, 68, 8);
                p.Circle(C(250, 180, 50), 66, 68, 4);
                p.Rect(C(40, 60, 50), 78, 64, 10, 14);
                break;
        }
        p.Circle(Leafy, 80, 70, 4);
        p.Circle(Leafy, 40, 66, 3);
        // Both sticks are painted last, over the toppings, and run from inside the bowl to beyond
        // its rim.
        p.Line(C(120, 80, 50), 4, 70, 66, 112, 106);
        p.Line(C(120, 80, 50), 4, 78, 64, 118, 98);
    }

    private static void Dumplings(Pad p, int m)
    {
        var skin = C(250, 240, 220);
        // Variants that share a serving dish share a case and branch on the variant inside it; the
        // default is variant 4.
        switch (m)
        {
            case 0:
            case 3:
                Plate(p, 54);
                foreach (var x in (ReadOnlySpan<float>)[42f, 64f, 86f])
                {
                    // The fried base goes in before the dome, so that only its lower part shows
                    // below the flat edge at y 32.
                    if (m == 3) p.Ellipse(Golden, x, 30, 14, 5);
                    p.Dome(skin, x, 32, 14, m == 0 ? 20 : 16);
                    if (m == 0) p.Line(C(224, 206, 176), 2, x - 6, 46, x + 6, 46);
                    else p.Circle(C(60, 50, 40), x, 44, 1.5f);
                }
                if (m == 0) p.Ellipse(C(120, 60, 40), 98, 54, 10, 4);
                break;
            case 1:
                p.Ellipse(Shadow, 64, 20, 46, 8);
                // The basket is a rectangle from y 24 to 54 closed by ellipses at those two
                // heights. Their radius of 44 is half its width of 88, so the sides meet without a
                // step.
                p.Rect(C(210, 170, 110), 20, 24, 88, 30);
                p.Ellipse(C(210, 170, 110), 64, 24, 44, 10);
                p.Ellipse(C(236, 206, 150), 64, 54, 44, 12);
                p.Line(C(180, 140, 90), 3, 20, 40, 108, 40);
                foreach (var x in (ReadOnlySpan<float>)[44f, 64f, 84f])
                {
                    p.Dome(skin, x, 54, 12, 14);
                    p.Circle(C(230, 214, 190), x, 67, 3);
                }
                p.Steam(64, 76, 3);
                break;
            case 2:
            case 5:
                Bowl(p, m == 2 ? C(240, 240, 236) : C(60, 60, 66), m == 2 ? C(240, 220, 170) : C(214, 60, 36));
                foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(48, 68), (66, 64), (80, 70)])
                {
                    p.Ellipse(skin, x, y, 10, 6);
                    p.Ellipse(ArtColor.Darker(skin, 0.9f), x + 3, y - 2, 5, 3);
                }
                p.Circle(Leafy, 58, 72, 3);
                if (m == 2) p.Steam(64, 78, 2);
                break;
            default:
                Plate(p, 52);
                foreach (var x in (ReadOnlySpan<float>)[44f, 64f, 84f])
                {
                    p.Poly(C(246, 226, 170), new(x - 11, 30), new(x + 11, 30), new(x + 13, 54), new(x - 13, 54));
                    p.Ellipse(C(250, 190, 70), x, 54, 12, 4);
                    p.Circle(C(250, 140, 50), x, 56, 2.5f);
                }
                break;
        }
    }

    /// <summary>
    /// Pieces on a plate stand around y 30 to 50, while the bowl variants place their filling near
    /// the rim height of 62 that they pass to Bowl. Changing that height means shifting the
    /// toppings too.
    /// </summary>
    private static void RollsAndSalads(Pad p, int m)
    {
        switch (m)
        {
            case 0:
                Plate(p, 46);
                p.Poly(Porcelain, new(40, 30), new(88, 30), new(64, 84));
                p.Poly(C(40, 60, 50), new(54, 30), new(74, 30), new(74, 46), new(54, 46));
                p.Ellipse(C(250, 150, 110), 64, 60, 5, 4);
                break;
            case 1:
            case 3:
                Plate(p, 54);
                foreach (var x in (ReadOnlySpan<float>)[42f, 64f, 86f])
                {
                    // Each roll is an upright cylinder: bottom ellipse, a rectangle from y 38 to
                    // 50, and a pale ellipse closing the top. The wrapper colour is chosen twice
                    // and has to match in both calls.
                    p.Ellipse(m == 1 ? C(40, 60, 50) : C(250, 140, 70), x, 38, 14, 8);
                    p.Rect(m == 1 ? C(40, 60, 50) : C(250, 140, 70), x - 14, 38, 28, 12);
                    p.Ellipse(Porcelain, x, 50, 14, 8);
                    p.Circle(m == 1 ? C(250, 130, 100) : C(130, 200, 120), x, 50, 4);
                }
                break;
            case 2:
            case 5:
                Bowl(p, C(240, 240, 236), C(120, 180, 80), 62, 46);
                foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(44, 66), (58, 72), (74, 70), (86, 64), (64, 62)]) p.Ellipse(C(150, 206, 100), x, y, 9, 5);
                if (m == 2)
                {
                    p.Circle(C(230, 60, 50), 54, 68, 5);
                    p.Circle(C(230, 60, 50), 76, 66, 5);
                }
                else
                {
                    // Subtracts half the size from the listed point, so the list holds centres
                    // although Rect takes a corner.
                    foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(50, 70), (70, 74)]) p.Rect(Golden, x - 4, y - 3, 8, 7);
                    p.Line(C(230, 200, 150), 4, 60, 64, 80, 70);
                    p.Line(Cream, 2, 46, 62, 56, 64);
                }
                break;
            default:
                Bowl(p, C(60, 60, 66), Porcelain, 62, 46);
                foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(46, 64), (54, 70)]) p.Rect(C(250, 130, 100), x - 5, y - 4, 10, 8);
                p.Ellipse(C(130, 190, 100), 72, 68, 9, 5);
                foreach (var x in (ReadOnlySpan<float>)[80f, 86f]) p.Circle(C(150, 200, 90), x, 62, 3);
                break;
        }
    }

    private static void Grill(Pad p, int m)
    {
        Plate(p, 54);
        var meat = C(150, 76, 44);
        switch (m)
        {
            case 0:
                foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(44, 36), (80, 36), (62, 50)])
                {
                    // The bone is painted before the meat, which covers its inner end.
                    p.Line(Porcelain, 4, x + 10, y + 4, x + 18, y + 8);
                    p.Ellipse(C(180, 100, 50), x, y, 14, 8);
                    p.Ellipse(C(214, 140, 70), x - 3, y + 2, 6, 3);
                }
                break;
            case 1:
            case 3:
                foreach (var y in (ReadOnlySpan<float>)[34f, 52f])
                {
                    p.Line(C(214, 190, 150), 3, 26, y, 104, y + 6);
                    foreach (var x in (ReadOnlySpan<float>)[44f, 62f, 80f])
                    {
                        // The small factor lets the pieces climb with the stick, which rises 6
                        // over 78 units. On the lower stick the piece at x 44 sits at y 37.26 and
                        // the one at x 80 at 39.78, a little above the stick itself.
                        p.Circle(m == 1 ? meat : C(170, 70, 50), x, y + 2 + (x - 26) * 0.07f, 7);
                        if (m == 3) p.Circle(C(220, 60, 40), x + 2, y + 5 + (x - 26) * 0.07f, 2);
                    }
                }
                break;
            case 2:
                foreach (var y in (ReadOnlySpan<float>)[34f, 50f])
                {
                    p.Ellipse(C(170, 70, 50), 64, y, 34, 7);
                    p.Line(C(250, 210, 60), 2, 40, y + 2, 88, y + 2);
                }
                break;
            case 4:
                p.Line(C(214, 190, 150), 3, 28, 36, 70, 40);
                foreach (var x in (ReadOnlySpan<float>)[38f, 52f]) p.Circle(meat, x, 38, 6);
                p.Ellipse(C(170, 70, 50), 84, 36, 16, 6);
                p.Ellipse(C(180, 100, 50), 50, 54, 12, 7);
                p.Ellipse(C(250, 210, 70), 82, 54, 14, 6);
                break;
            default:
                p.Ellipse(C(236, 176, 96), 64, 36, 38, 10);
                p.Ellipse(C(170, 70, 50), 64, 42, 34, 6);
                // Draws six strokes, starting at x 38, 48 and so on up to 88; the last ends at 94,
                // still within the sausage, which reaches x 98.
                for (var x = 38f; x < 90f; x += 10f) p.Line(C(250, 210, 60), 3, x, 42, x + 6, 48);
                break;
        }
    }

    private static void Western(Pad p, int m)
    {
        switch (m)
        {
            case 0:
                Plate(p, 52);
                foreach (var x in (ReadOnlySpan<float>)[44f, 80f])
                {
                    p.Poly(C(240, 214, 160), new(x - 16, 30), new(x + 16, 30), new(x, 72));
                    // The fillings are cut slightly wider than the bread so that they stick out:
                    // at y 38 the triangle is about 13 wide on each side of its centre and this
                    // band 14.
                    p.Poly(Leafy, new(x - 14, 38), new(x + 14, 38), new(x + 12, 42), new(x - 12, 42));
                    p.Poly(C(230, 90, 80), new(x - 11, 46), new(x + 11, 46), new(x + 9, 50), new(x - 9, 50));
                }
                break;
            case 1:
            case 3:
                p.Ellipse(Shadow, 64, 20, 44, 8);
                p.HalfEllipse(C(222, 160, 86), 64, 36, 40, 14);
                p.Rect(C(110, 70, 46), 24, 38, 80, 10);
                if (m == 3)
                {
                    p.Poly(C(250, 200, 60), new(24, 48), new(104, 48), new(96, 42), new(64, 36), new(32, 42));
                    p.Rect(C(110, 70, 46), 24, 48, 80, 10);
                }
                // The height where the meat ends: one patty reaches 48, and the second, with
                // cheese in between, adds 10. Leaves, cheese, upper bun and seeds are placed
                // relative to it, so the bun's flat side lies at 56 or 66 and the filling needs no
                // separate coordinates.
                var top = m == 3 ? 58f : 48f;
                p.Poly(Leafy, new(22, top + 2), new(106, top + 2), new(100, top - 4), new(28, top - 4));
                p.Poly(C(250, 200, 60), new(24, top + 8), new(104, top + 8), new(98, top - 4), new(64, top - 8), new(30, top - 4));
                p.Dome(C(230, 168, 90), 64, top + 8, 42, 30);
                foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(48, 18), (64, 24), (78, 16), (58, 10)]) p.Ellipse(C(255, 244, 210), x, top + 8 + y, 3, 1.6f, 8);
                break;
            case 2:
                // Has no plate, so it lays its own shadow, then crust, sauce and toppings in
                // shrinking layers.
                p.Ellipse(Shadow, 64, 22, 52, 14);
                p.Ellipse(C(214, 150, 70), 64, 34, 52, 20);
                p.Ellipse(C(220, 70, 50), 64, 36, 44, 16);
                foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(48, 38), (72, 42), (62, 28), (82, 32)]) p.Ellipse(C(255, 246, 220), x, y, 8, 4);
                foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(56, 44), (78, 28), (44, 30)]) p.Ellipse(C(70, 150, 60), x, y, 4, 2.5f);
                p.Line(C(240, 200, 120), 1.5f, 20, 34, 108, 38);
                break;
            case 4:
                Plate(p, 54);
                p.Ellipse(C(250, 226, 140), 64, 40, 38, 14);
                // Five slanted strands, starting at x 34 to 82, suggest the pasta; the sauce
                // painted next hides their middle part.
                for (var i = 0; i < 5; i++) p.Line(C(236, 200, 110), 2, 34 + i * 12, 34, 44 + i * 12, 48);
                p.Ellipse(C(214, 70, 50), 64, 46, 22, 8);
                p.Circle(C(140, 70, 50), 56, 48, 5);
                p.Circle(C(140, 70, 50), 72, 46, 5);
                p.Circle(Leafy, 64, 54, 3);
                break;
            default:
                Plate(p, 54);
                p.Ellipse(C(100, 56, 40), 56, 36, 28, 12);
                p.Ellipse(C(140, 80, 50), 56, 38, 24, 9);
                // The grill marks lie on the lighter inner ellipse and must come after it.
                foreach (var x in (ReadOnlySpan<float>)[46f, 56f, 66f]) p.Line(C(80, 44, 30), 2, x - 4, 32, x + 4, 44);
                p.Circle(C(80, 150, 60), 88, 40, 7);
                p.Circle(C(100, 170, 70), 94, 34, 5);
                p.Ellipse(C(250, 150, 50), 90, 26, 7, 3);
                p.Steam(56, 52, 2);
                break;
        }
    }
}
