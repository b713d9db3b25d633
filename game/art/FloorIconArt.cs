using System.Globalization;
using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>
/// The small pictures the floor manager hands to screens: the staff role icons and portraits, and one picture for
/// each kind of dish (the level badges and mood faces are the overlays' own). Each is drawn on a 128 × 128 design
/// grid and painted at the size it is shown, so edges stay crisp.
/// </summary>
public static class FloorIconArt
{
    /// <summary>Role icons by staff type minus one: waiter (a tray), cook (a chef's hat), cashier (a till).</summary>
    public static readonly string[] StaffIcons = Numbered("staff_icon_", 3);

    /// <summary>Head-and-shoulders portraits by staff type minus one: waiter, cook, cashier.</summary>
    public static readonly string[] StaffPortraits = Numbered("staff_portrait_", 3);

    /// <summary>Dish kinds by <see cref="FoodType"/> minus one: drink (a cup), dessert (a cake slice), staple (a bowl).</summary>
    public static readonly string[] FoodTypes = Numbered("food_type_", 3);

    private const float IconSide = 64f;
    private const float PortraitSide = 128f;

    private static readonly Color32 White = new(255, 255, 255);
    private static readonly Color32 Shadow = new(0, 0, 0, 46);
    private static readonly Color32 Porcelain = new(250, 250, 246);
    private static readonly Color32 Rim = new(214, 220, 226);
    private static readonly Color32 Blush = new(240, 130, 140, 150);
    private static readonly Color32 Skin = new(250, 218, 186);
    private static readonly Color32 Mouth = new(176, 84, 72);

    // The staff colours of the character figures, so an icon, a portrait and the figure on the floor agree.
    private static readonly Color32 WaiterShirt = new(40, 44, 60);
    private static readonly Color32 WaiterHair = new(30, 26, 24);
    private static readonly Color32 CookRed = new(200, 60, 60);
    private static readonly Color32 CookHair = new(74, 54, 42);
    private static readonly Color32 CashierShirt = new(240, 190, 70);
    private static readonly Color32 CashierHair = new(150, 98, 50);
    private static readonly Color32 Visor = new(60, 150, 90);

    /// <summary>Registers every picture; a second call changes nothing.</summary>
    public static void Register(SpriteCatalog sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        if (sprites.Contains(FoodTypes[^1])) return;
        sprites.AddPainter(StaffIcons[0], _ => TrayIcon());
        sprites.AddPainter(StaffIcons[1], _ => HatIcon());
        sprites.AddPainter(StaffIcons[2], _ => TillIcon());
        sprites.AddPainter(StaffPortraits[0], _ => WaiterPortrait());
        sprites.AddPainter(StaffPortraits[1], _ => CookPortrait());
        sprites.AddPainter(StaffPortraits[2], _ => CashierPortrait());
        sprites.AddPainter(FoodTypes[(int)FoodType.Drink - 1], _ => DrinkCup());
        sprites.AddPainter(FoodTypes[(int)FoodType.Dessert - 1], _ => CakeSlice());
        sprites.AddPainter(FoodTypes[(int)FoodType.Staple - 1], _ => NoodleBowl());
    }

    private static string[] Numbered(string prefix, int count) =>
        [.. Enumerable.Range(1, count).Select(i => prefix + i.ToString(CultureInfo.InvariantCulture))];

    private static Color32 C(byte r, byte g, byte b) => new(r, g, b);

    // Staff role icons, each on a disc in the role's colour.

    private static Pad RoleDisc(Color32 colour)
    {
        var p = Pad.Square(IconSide);
        p.Circle(ArtColor.Darker(colour, 0.7f), 64, 64, 62);
        p.Circle(colour, 64, 64, 56);
        p.Ellipse(new Color32(255, 255, 255, 40), 56, 92, 36, 16);
        return p;
    }

    private static Painting TrayIcon()
    {
        var p = RoleDisc(C(70, 84, 128));
        var silver = ArtColor.Metal;
        p.Ellipse(new Color32(0, 0, 0, 50), 64, 30, 46, 10);
        p.Ellipse(ArtColor.DarkMetal, 64, 36, 48, 12);
        p.Ellipse(ArtColor.Lighter(silver, 0.3f), 64, 40, 46, 11);
        // The cloche on the tray, lit from the upper left.
        p.Dome(silver, 64, 42, 34, 38);
        p.Dome(ArtColor.Lighter(silver, 0.35f), 58, 46, 22, 28);
        p.Ellipse(ArtColor.Darker(silver, 0.8f), 64, 42, 34, 5);
        p.Line(White, 5, 44, 56, 52, 72);
        p.Circle(ArtColor.DarkMetal, 64, 82, 8);
        p.Circle(silver, 63, 83, 6);
        return p.Painting;
    }

    private static Painting HatIcon()
    {
        var p = RoleDisc(CookRed);
        ChefHat(p, 64, 26, 1f);
        return p.Painting;
    }

    /// <summary>A chef's hat standing on a band whose bottom centre is at (x, y); about 70 units tall at scale 1.</summary>
    private static void ChefHat(Pad p, float x, float y, float k)
    {
        var outline = C(206, 210, 220);
        var hat = C(250, 250, 252);
        for (var pass = 0; pass < 2; pass++)
        {
            var c = pass == 0 ? outline : hat;
            var g = pass == 0 ? 3f : 0f;
            p.Circle(c, x - 22 * k, y + 50 * k, 18 * k + g);
            p.Circle(c, x + 22 * k, y + 50 * k, 18 * k + g);
            p.Circle(c, x, y + 60 * k, 22 * k + g);
            p.Poly(c, new(x - 24 * k - g, y + 14 * k), new(x + 24 * k + g, y + 14 * k), new(x + 30 * k + g, y + 50 * k), new(x - 30 * k - g, y + 50 * k));
            p.Rect(c, x - 26 * k - g, y - g, 52 * k + 2 * g, 18 * k + 2 * g);
        }
        // Pleats on the crown and a seam where the band meets it.
        p.Line(outline, 2.5f, x - 10 * k, y + 20 * k, x - 12 * k, y + 44 * k);
        p.Line(outline, 2.5f, x + 10 * k, y + 20 * k, x + 12 * k, y + 44 * k);
        p.Line(outline, 3f, x - 26 * k, y + 18 * k, x + 26 * k, y + 18 * k);
    }

    private static Painting TillIcon()
    {
        var p = RoleDisc(Visor);
        var body = CashierShirt;
        var dark = ArtColor.Darker(body, 0.72f);
        // Screen on its post, body with keys, and the cash drawer underneath.
        p.Rect(ArtColor.DarkMetal, 58, 76, 12, 12);
        p.Rect(ArtColor.DarkMetal, 38, 86, 52, 26);
        p.Rect(C(150, 230, 160), 42, 90, 44, 18);
        Text(p, "$", 64, 99, 20, C(30, 110, 60));
        p.Poly(dark, new(26, 38), new(102, 38), new(94, 78), new(34, 78));
        p.Poly(body, new(30, 42), new(98, 42), new(91, 74), new(37, 74));
        for (var row = 0; row < 2; row++)
            for (var col = 0; col < 4; col++)
                p.Rect(ArtColor.Cream, 40 + col * 13 + row * 2, 48 + row * 12, 9, 7);
        p.Rect(ArtColor.Darker(body, 0.55f), 22, 20, 84, 20);
        p.Rect(dark, 24, 22, 80, 16);
        p.Rect(ArtColor.Darker(body, 0.5f), 54, 28, 20, 4);
        return p.Painting;
    }

    // Portraits: a bust in front of a soft backdrop, the face and colours of the figure on the floor.

    private readonly record struct Bust(Color32 Backdrop, Color32 Shirt, Color32 Hair);

    private static Pad PortraitBase(Bust b)
    {
        var p = Pad.Square(PortraitSide);
        RoundRect(p, ArtColor.Darker(b.Backdrop, 0.85f), 2, 2, 124, 124, 20);
        RoundRect(p, b.Backdrop, 6, 6, 116, 116, 17);
        p.Circle(ArtColor.Lighter(b.Backdrop, 0.35f), 64, 76, 44);
        // Shoulders, then the neck in its own shade.
        p.Poly(ArtColor.Darker(b.Shirt, 0.8f), new(16, 6), new(112, 6), new(110, 30), new(98, 42), new(78, 48), new(50, 48), new(30, 42), new(18, 30));
        p.Poly(b.Shirt, new(20, 6), new(108, 6), new(106, 29), new(96, 39), new(78, 45), new(50, 45), new(32, 39), new(22, 29));
        p.Rect(ArtColor.Darker(Skin, 0.85f), 54, 40, 20, 16);
        return p;
    }

    private static void Head(Pad p, Bust b, bool fringe = true)
    {
        p.Circle(b.Hair, 64, 78, 30);
        p.Circle(Skin, 37, 70, 6);
        p.Circle(Skin, 91, 70, 6);
        p.Circle(Skin, 64, 72, 27);
        if (fringe)
        {
            p.Dome(b.Hair, 64, 82, 29, 20);
            p.Poly(b.Hair, new(36, 82), new(52, 82), new(40, 74));
        }
        p.Circle(ArtColor.Ink, 53, 72, 3.6f);
        p.Circle(ArtColor.Ink, 75, 72, 3.6f);
        p.Circle(White, 54, 73.5f, 1.2f);
        p.Circle(White, 76, 73.5f, 1.2f);
        p.Ellipse(Blush, 45, 62, 6, 3.5f);
        p.Ellipse(Blush, 83, 62, 6, 3.5f);
        p.HalfEllipse(Mouth, 64, 60, 7, 5);
    }

    private static Painting WaiterPortrait()
    {
        var b = new Bust(C(206, 218, 240), WaiterShirt, WaiterHair);
        var p = PortraitBase(b);
        // A white shirt front with a bow tie, and the apron bib on its straps.
        p.Poly(White, new(50, 45), new(78, 45), new(64, 22));
        p.Poly(CookRed, new(52, 46), new(64, 40), new(52, 34));
        p.Poly(CookRed, new(76, 46), new(64, 40), new(76, 34));
        p.Circle(ArtColor.Darker(CookRed, 0.75f), 64, 40, 4);
        p.Rect(White, 46, 6, 36, 22);
        p.Line(White, 4, 48, 27, 38, 42);
        p.Line(White, 4, 80, 27, 90, 42);
        Head(p, b);
        // A neat side parting.
        p.Line(ArtColor.Lighter(WaiterHair, 0.25f), 2, 74, 100, 82, 88);
        return p.Painting;
    }

    private static Painting CookPortrait()
    {
        var b = new Bust(C(250, 214, 204), C(248, 248, 250), CookHair);
        var p = PortraitBase(b);
        // The double-breasted jacket's buttons and the red neckerchief.
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(50, 30), (50, 16), (78, 30), (78, 16)]) p.Circle(ArtColor.Metal, x, y, 3.2f);
        p.Line(C(222, 224, 230), 2, 64, 6, 64, 36);
        p.Rect(CookRed, 50, 38, 28, 9);
        p.Poly(CookRed, new(56, 40), new(72, 40), new(64, 26));
        Head(p, b, fringe: false);
        p.Dome(b.Hair, 64, 86, 28, 8);
        ChefHat(p, 64, 85, 0.48f);
        return p.Painting;
    }

    private static Painting CashierPortrait()
    {
        var b = new Bust(C(210, 236, 214), CashierShirt, CashierHair);
        var p = PortraitBase(b);
        // A polo collar and a name badge.
        p.Poly(ArtColor.Lighter(CashierShirt, 0.5f), new(50, 45), new(62, 44), new(56, 32));
        p.Poly(ArtColor.Lighter(CashierShirt, 0.5f), new(78, 45), new(66, 44), new(72, 32));
        p.Rect(White, 80, 20, 16, 9);
        p.Rect(Visor, 80, 26, 16, 3);
        Head(p, b);
        // The green visor: a band round the brow and its brim in front.
        p.Rect(Visor, 35, 86, 58, 8);
        p.Ellipse(ArtColor.Darker(Visor, 0.8f), 64, 84, 34, 6);
        p.Ellipse(Visor, 64, 85, 32, 5);
        return p.Painting;
    }

    // Dish kinds.

    private static Painting DrinkCup()
    {
        var p = Pad.Square(IconSide);
        var tea = C(214, 170, 120);
        p.Ellipse(Shadow, 64, 14, 34, 7);
        p.Poly(new Color32(240, 236, 228, 230), new(40, 14), new(88, 14), new(98, 98), new(30, 98));
        p.Poly(tea, new(42, 18), new(86, 18), new(94, 88), new(34, 88));
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(50, 26), (62, 24), (76, 26), (56, 34), (70, 34), (82, 31)]) p.Circle(C(66, 42, 36), x, y, 5.5f);
        p.Rect(ArtColor.Darker(tea, 0.7f), 36, 52, 56, 14);
        p.Circle(ArtColor.Cream, 64, 59, 5);
        p.Line(new Color32(255, 255, 255, 180), 4, 38, 28, 42, 84);
        // A domed lid and a striped straw.
        p.Ellipse(Rim, 64, 98, 38, 7);
        p.Dome(new Color32(255, 255, 255, 200), 64, 99, 32, 14);
        p.Line(CookRed, 9, 72, 104, 84, 126);
        p.Line(White, 3, 76, 110, 79, 116);
        return p.Painting;
    }

    private static Painting CakeSlice()
    {
        var p = Pad.Square(IconSide);
        p.Ellipse(Shadow, 66, 18, 58, 12);
        p.Ellipse(Rim, 66, 24, 56, 14);
        p.Ellipse(Porcelain, 66, 26, 48, 10);
        var sponge = C(250, 212, 140);
        var cream = C(255, 248, 236);
        var jam = C(226, 70, 90);
        // The cut face shows the layers; the back is the crust.
        Span<float> heights = [0, 12, 17, 29, 34, 44];
        Span<Color32> layers = [sponge, jam, sponge, cream, sponge];
        for (var i = 0; i < layers.Length; i++)
        {
            float h0 = heights[i], h1 = heights[i + 1];
            p.Poly(layers[i], new(16, 30 + h0), new(92, 20 + h0), new(92, 20 + h1), new(16, 30 + h1));
        }
        p.Poly(ArtColor.Darker(sponge, 0.8f), new(92, 20), new(114, 44), new(114, 88), new(92, 64));
        // Icing on top, a dollop of cream and a strawberry.
        p.Poly(C(240, 226, 206), new(16, 74), new(92, 64), new(114, 88));
        p.Poly(cream, new(24, 75), new(92, 67), new(108, 85));
        p.Circle(cream, 88, 88, 10);
        p.Circle(cream, 98, 92, 8);
        p.Ellipse(C(214, 40, 60), 92, 100, 10, 12);
        p.Circle(C(255, 190, 190), 89, 104, 2.5f);
        p.Poly(C(100, 170, 70), new(86, 110), new(98, 110), new(92, 118));
        return p.Painting;
    }

    private static Painting NoodleBowl()
    {
        var p = Pad.Square(IconSide);
        var bowl = C(236, 96, 72);
        p.Ellipse(Shadow, 64, 16, 44, 8);
        p.Rect(ArtColor.Darker(bowl, 0.75f), 46, 14, 36, 10);
        p.HalfEllipse(bowl, 64, 66, 52, 46);
        p.Rect(Porcelain, 22, 44, 84, 5);
        p.Ellipse(ArtColor.Darker(bowl, 0.8f), 64, 66, 52, 13);
        p.Ellipse(C(222, 150, 80), 64, 66, 46, 10);
        var noodle = C(250, 226, 156);
        for (var i = 0; i < 5; i++) p.Line(noodle, 3.5f, 30 + i * 14, 62, 40 + i * 14, 72);
        // A halved egg and spring onion on top, chopsticks resting across.
        p.Ellipse(White, 48, 68, 11, 7);
        p.Circle(C(250, 190, 50), 48, 68, 4.5f);
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(72, 70), (80, 64), (88, 69)]) p.Circle(C(110, 190, 80), x, y, 3);
        p.Line(C(150, 96, 56), 5, 36, 80, 120, 104);
        p.Line(C(170, 110, 64), 5, 44, 74, 122, 94);
        p.Steam(60, 90, 3);
        return p.Painting;
    }

    // Shared strokes.

    private static void Text(Pad p, string text, float x, float y, float size, Color32 c) =>
        p.Painting.Text(text, p.V(x, y), size * p.Scale, c);

    /// <summary>A star fanned from its centre (it is not convex); each fan triangle takes its own colour.</summary>
    private static void Star(Pad p, float x, float y, float radius, int points, float inner, Func<int, Color32> colourOf)
    {
        var count = points * 2;
        Span<Vector2> corners = stackalloc Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var r = i % 2 == 0 ? radius : radius * inner;
            var (s, c) = MathF.SinCos(MathF.PI / 2f + i * MathF.PI / points);
            corners[i] = new Vector2(x + c * r, y + s * r);
        }
        var centre = new Vector2(x, y);
        for (var i = 0; i < count; i++) p.Poly(colourOf(i), centre, corners[i], corners[(i + 1) % count]);
    }

    /// <summary>A four-pointed twinkle.</summary>
    private static void Sparkle(Pad p, float x, float y, float r, Color32 c)
    {
        p.Poly(c, new(x, y + r), new(x + r * 0.25f, y), new(x, y - r), new(x - r * 0.25f, y));
        p.Poly(c, new(x - r, y), new(x, y + r * 0.25f), new(x + r, y), new(x, y - r * 0.25f));
    }

    private static void RoundRect(Pad p, Color32 c, float x, float y, float w, float h, float r)
    {
        p.Rect(c, x + r, y, w - 2 * r, h);
        p.Rect(c, x, y + r, w, h - 2 * r);
        p.Circle(c, x + r, y + r, r);
        p.Circle(c, x + w - r, y + r, r);
        p.Circle(c, x + r, y + h - r, r);
        p.Circle(c, x + w - r, y + h - r, r);
    }
}
