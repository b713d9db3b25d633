/*
 * Attaches a painter to a sprite catalogue for each of nine numeric names and draws the ingredient
 * picture when that painter runs. Register walks Names and gives each name a closure over its
 * number; Paint lays a ground shadow on a 128-unit pad, picks one drawing method by the number's
 * offset from First, and returns the pad's painting. The drawing methods stack flat shapes from
 * back to front, with y growing upward, so the order of their calls decides what covers what.
 */
using System.Globalization;
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>
/// Ingredient pictures "1001" to "1009", in the order of the ingredient table: fresh fruit, milk, sugar, tea
/// leaves, flour, eggs, rice, vegetables and meat.
/// </summary>
internal static class IngredientArt
{
    public const int First = 1001;
    /// <summary>
    /// Must agree with the switch in Paint: offsets run from 0 to 8, and a tenth name without a
    /// case of its own would fall to the default and show meat.
    /// </summary>
    public const int Count = 9;

    /// <summary>
    /// An alpha of 46 out of 255 is about 18 percent black, so the ground only darkens.
    /// </summary>
    private static readonly Color32 Shadow = new(0, 0, 0, 46);
    private static readonly Color32 Porcelain = new(252, 252, 248);

    public static IEnumerable<string> Names => Enumerable.Range(First, Count).Select(id => id.ToString(CultureInfo.InvariantCulture));

    public static void Register(SpriteCatalog sprites)
    {
        foreach (var name in Names)
        {
            // A fresh local in each pass, so every closure keeps its own number; one variable
            // declared outside the loop would make all the names paint the last picture.
            var id = int.Parse(name, CultureInfo.InvariantCulture);
            sprites.AddPainter(name, _ => Paint(id));
        }
    }

    private static Painting Paint(int id)
    {
        var p = Pad.Square(128);
        // Drawn first so that the ingredient covers it; most of it shows only around the foot of
        // the picture, near y = 18.
        p.Ellipse(Shadow, 64, 18, 46, 9);
        // The case order carries the meaning of the names: 1004 gives 3, tea leaves. The order of
        // the methods below has no effect.
        switch (id - First)
        {
            case 0: Fruit(p); break;
            case 1: Milk(p); break;
            case 2: Sugar(p); break;
            case 3: TeaLeaves(p); break;
            case 4: Flour(p); break;
            case 5: Eggs(p); break;
            case 6: Rice(p); break;
            case 7: Vegetables(p); break;
            default: Meat(p); break;
        }
        return p.Painting;
    }

    private static void Flour(Pad p)
    {
        var sack = new Color32(236, 222, 196);
        p.Poly(sack, new(30, 18), new(98, 18), new(104, 80), new(92, 100), new(36, 100), new(24, 80));
        // The folded neck shares the edge at y = 100 with the sack, and the cord drawn next hides
        // the seam.
        p.Poly(ArtColor.Darker(sack, 0.88f), new(36, 100), new(92, 100), new(84, 112), new(44, 112));
        p.Line(new Color32(170, 130, 90), 4, 40, 100, 88, 100);
        p.Circle(new Color32(250, 250, 246), 64, 56, 20);
        p.Line(new Color32(214, 170, 80), 4, 56, 46, 64, 68);
        p.Line(new Color32(214, 170, 80), 4, 72, 46, 64, 68);
        p.Line(new Color32(214, 170, 80), 4, 64, 42, 64, 70);
        p.Ellipse(new Color32(255, 255, 255), 98, 22, 12, 5);
    }

    private static void Eggs(Pad p)
    {
        var shell = new Color32(250, 236, 214);
        p.Ellipse(ArtColor.Darker(shell, 0.9f), 46, 52, 22, 30);
        // Smaller than the dark ellipse and moved 2 left and 3 up, it leaves a shaded rim 6 units
        // wide on the right but only 2 on the left.
        p.Ellipse(shell, 44, 55, 18, 25);
        p.Ellipse(new Color32(255, 250, 240), 82, 46, 24, 32);
        p.Ellipse(new Color32(255, 255, 255), 74, 58, 6, 10);
        p.Ellipse(Porcelain, 86, 22, 22, 6);
        p.Circle(new Color32(250, 196, 50), 86, 24, 7);
    }

    private static void Milk(Pad p)
    {
        var carton = new Color32(250, 250, 252);
        p.Poly(carton, new(38, 18), new(80, 18), new(80, 88), new(38, 88));
        // Front, side and gable share corners such as (80, 88) and (59, 112), so moving one corner
        // means moving it in each polygon or a gap opens.
        p.Poly(ArtColor.Darker(carton, 0.84f), new(80, 18), new(98, 30), new(98, 96), new(80, 88));
        p.Poly(new Color32(90, 150, 220), new(38, 88), new(80, 88), new(59, 112));
        p.Poly(ArtColor.Darker(new Color32(90, 150, 220), 0.8f), new(80, 88), new(98, 96), new(78, 118), new(59, 112));
        p.Rect(new Color32(70, 130, 200), 44, 40, 30, 24);
        p.Ellipse(carton, 59, 52, 9, 6);
        p.Ellipse(new Color32(70, 130, 200), 59, 52, 4, 3);
    }

    private static void Vegetables(Pad p)
    {
        p.Poly(new Color32(244, 130, 40), new(60, 40), new(112, 64), new(104, 76));
        p.Line(new Color32(200, 100, 30), 2, 80, 54, 86, 62);
        p.Line(new Color32(90, 160, 70), 5, 108, 70, 120, 86);
        p.Line(new Color32(90, 160, 70), 5, 108, 70, 124, 74);
        // Painted after the carrot to hide its tip: (60, 40) lies about 21 units from this centre,
        // inside the radius of 32.
        p.Circle(new Color32(92, 160, 74), 46, 56, 32);
        p.Circle(new Color32(134, 196, 100), 46, 58, 24);
        p.Line(new Color32(90, 150, 70), 3, 46, 36, 46, 78);
        p.Line(new Color32(90, 150, 70), 2, 46, 54, 30, 66);
        p.Line(new Color32(90, 150, 70), 2, 46, 54, 62, 66);
        p.Circle(new Color32(220, 50, 44), 84, 30, 13);
        p.Line(new Color32(80, 150, 60), 3, 84, 42, 88, 46);
    }

    private static void Meat(Pad p)
    {
        p.Ellipse(new Color32(250, 236, 226), 62, 52, 46, 32);
        // Six units narrower on each side than the pale ellipse beneath, which therefore shows as
        // a rim of fat.
        p.Ellipse(new Color32(200, 70, 66), 62, 54, 40, 26);
        p.Ellipse(new Color32(224, 110, 100), 56, 58, 20, 12);
        p.Line(new Color32(250, 230, 220), 3, 36, 50, 80, 66);
        p.Line(Porcelain, 9, 96, 70, 118, 92);
        p.Circle(Porcelain, 118, 96, 7);
        p.Circle(Porcelain, 122, 88, 7);
    }

    private static void TeaLeaves(Pad p)
    {
        var tin = new Color32(60, 120, 90);
        p.Poly(tin, new(70, 18), new(108, 18), new(108, 78), new(70, 78));
        p.Poly(ArtColor.Darker(tin, 0.8f), new(70, 78), new(108, 78), new(104, 86), new(74, 86));
        p.Rect(new Color32(240, 214, 120), 70, 40, 38, 14);
        Leaf(p, new Color32(96, 170, 70), 24, 24, 60, 60);
        Leaf(p, new Color32(120, 190, 86), 30, 56, 62, 100);
        Leaf(p, new Color32(80, 150, 60), 50, 20, 84, 96);
    }

    /// <summary>A pointed leaf from its stem to its tip, with a vein.</summary>
    private static void Leaf(Pad p, Color32 c, float x0, float y0, float x1, float y1)
    {
        var dx = x1 - x0;
        var dy = y1 - y0;
        // The stem-to-tip vector turned a quarter and scaled, so a leaf's width follows its
        // length. From (24, 24) to (60, 60) this gives (-10.08, 10.08).
        var nx = -dy * 0.28f;
        var ny = dx * 0.28f;
        // The outline goes up one side and back down the other, widest at 35 percent of the length
        // and 0.7 of that width at 75 percent.
        p.Poly(c, new(x0, y0), new(x0 + dx * 0.35f + nx, y0 + dy * 0.35f + ny), new(x0 + dx * 0.75f + nx * 0.7f, y0 + dy * 0.75f + ny * 0.7f),
            new(x1, y1), new(x0 + dx * 0.75f - nx * 0.7f, y0 + dy * 0.75f - ny * 0.7f), new(x0 + dx * 0.35f - nx, y0 + dy * 0.35f - ny));
        p.Line(ArtColor.Darker(c, 0.72f), 2, x0, y0, x1 - dx * 0.1f, y1 - dy * 0.1f);
    }

    private static void Rice(Pad p)
    {
        var sack = new Color32(222, 196, 150);
        p.Poly(sack, new(28, 18), new(100, 18), new(104, 84), new(24, 84));
        // Centred on the sack's mouth at y = 84 with a radius of 40, so it spans exactly the
        // sack's top edge from 24 to 104.
        p.Dome(new Color32(252, 252, 246), 64, 84, 40, 26);
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(48, 92), (60, 100), (74, 94), (84, 88), (56, 88), (68, 106)])
            p.Ellipse(new Color32(232, 228, 214), x, y, 3, 1.6f, 8);
        p.Rect(new Color32(200, 70, 60), 44, 38, 40, 24);
        p.Line(Porcelain, 3, 56, 44, 56, 56);
        p.Line(Porcelain, 3, 72, 44, 72, 56);
        p.Line(Porcelain, 3, 56, 50, 72, 50);
    }

    private static void Fruit(Pad p)
    {
        p.Circle(new Color32(250, 196, 40), 86, 44, 24);
        p.Circle(new Color32(255, 224, 110), 80, 50, 8);
        // Covers the left part of the yellow fruit, so it has to come after it.
        p.Circle(new Color32(220, 50, 50), 50, 54, 32);
        p.Circle(new Color32(240, 110, 100), 40, 64, 10);
        p.Line(new Color32(110, 76, 50), 4, 52, 84, 56, 98);
        p.Ellipse(new Color32(96, 170, 70), 66, 96, 12, 6);
    }

    private static void Sugar(Pad p)
    {
        var white = new Color32(252, 252, 255);
        var side = new Color32(222, 226, 236);
        // The third cube comes last because it rests on the other two: its base at y = 54 falls
        // within their top faces, which run from 50 to 58.
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(30, 22), (66, 22), (48, 54)])
        {
            p.Poly(side, new(x, y), new(x + 30, y), new(x + 30, y + 28), new(x, y + 28));
            p.Poly(white, new(x, y + 28), new(x + 30, y + 28), new(x + 38, y + 36), new(x + 8, y + 36));
            p.Poly(ArtColor.Darker(side, 0.9f), new(x + 30, y), new(x + 38, y + 8), new(x + 38, y + 36), new(x + 30, y + 28));
        }
        p.Circle(new Color32(255, 255, 255), 96, 96, 4);
        p.Circle(new Color32(255, 255, 255), 104, 84, 3);
    }
}
