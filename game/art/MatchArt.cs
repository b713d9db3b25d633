/*
 * Paints the match game's pictures from plain shapes and gives the catalog a painter for each by
 * name. Register walks Foods, so a name's place in that list is the kind Tile receives and
 * switches on; the other four names have one method each. Each painter call builds its own
 * Painting, with y growing upward and later shapes covering earlier ones. The arrow and the dial
 * both pivot on the middle of their bottom edge, so at one point and scale the arrow's foot sits
 * at the centre of the dial's arc.
 */
using System.Globalization;
using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>The match game's pictures: the 16 food tiles, the bar they gather in and the board's backing.</summary>
public static class MatchArt
{
    public const string Bar = "match_bar";
    public const string Board = "match_board";
    public const string Arrow = "match_arrow";
    public const string Dial = "match_dial";

    /// <summary>The tile pictures by kind 0 to 15; a picture's name is its kind's name in the bar.</summary>
    public static readonly IReadOnlyList<string> Foods =
        [.. Enumerable.Range(0, 16).Select(i => "match_food_" + i.ToString("00", CultureInfo.InvariantCulture))];

    /// <summary>
    /// Also used for the cuts in the bread and the hole of the doughnut, so that they look like the
    /// tile showing through; a change here carries over to both.
    /// </summary>
    private static readonly Color32 Face = new(255, 248, 230);
    private static readonly Color32 Edge = new(168, 120, 80);
    private static readonly Color32 Side = new(214, 170, 120);
    private static readonly Color32 Ink = new(92, 58, 36);

    public static void Register(SpriteCatalog sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        for (var i = 0; i < Foods.Count; i++)
        {
            // A lambda captures the loop variable itself, not its value. Without this copy, a
            // painter run after the loop would see i as 16 and draw the doughnut for every name.
            var kind = i;
            sprites.AddPainter(Foods[i], _ => Tile(kind));
        }
        sprites.AddPainter(Bar, _ => BarPicture());
        sprites.AddPainter(Board, _ => BoardPicture());
        sprites.AddPainter(Arrow, _ => ArrowPicture());
        sprites.AddPainter(Dial, _ => DialPicture());
    }

    private static Painting Tile(int kind)
    {
        var p = new Painting(74, 82);
        // Three rectangles stacked to look like a thick tile. The edge shows 2 wide at the left,
        // right and bottom, the side shows as a strip from y 2 to 8, and the face covers the rest
        // up to 78. The top 4 of the 82 stay empty.
        p.Rect(new Vector2(2, 0), new Vector2(70, 78), Edge);
        p.Rect(new Vector2(4, 2), new Vector2(66, 76), Side);
        p.Rect(new Vector2(4, 8), new Vector2(66, 70), Face);
        // Foods are placed by offsets from this point, near the middle of the face. The face
        // reaches 33 to either side of it; the lemon goes farthest sideways, 24 + 4 = 28, so it
        // still fits.
        var c = new Vector2(37, 44);
        switch (kind)
        {
            case 0: // apple
                p.Circle(c, 20, new Color32(220, 48, 48)).Line(c + new Vector2(0, 16), c + new Vector2(3, 26), Ink, 3)
                    .Ellipse(c + new Vector2(9, 22), new Vector2(8, 4), new Color32(80, 170, 60));
                break;
            case 1: // orange
                p.Circle(c, 20, new Color32(248, 150, 30)).Circle(c + new Vector2(-6, 6), 4, new Color32(255, 196, 110));
                break;
            case 2: // lemon
                p.Ellipse(c, new Vector2(24, 15), new Color32(250, 224, 60)).Circle(c + new Vector2(24, 0), 4, new Color32(250, 224, 60));
                break;
            case 3: // grapes
                // Rows of three, two and one from the top down. Neighbours are 10 apart with a
                // radius of 7, so the grapes overlap into one bunch.
                foreach (var (x, y) in new[] { (-10, 10), (0, 10), (10, 10), (-5, 0), (5, 0), (0, -10) })
                    p.Circle(c + new Vector2(x, y), 7, new Color32(140, 70, 180));
                p.Line(c + new Vector2(0, 16), c + new Vector2(0, 26), new Color32(80, 150, 60), 3);
                break;
            case 4: // cherries
                p.Circle(c + new Vector2(-9, -8), 9, new Color32(200, 20, 50)).Circle(c + new Vector2(9, -8), 9, new Color32(200, 20, 50))
                    .Line(c + new Vector2(-9, 0), c + new Vector2(2, 24), new Color32(80, 150, 60), 2)
                    .Line(c + new Vector2(9, 0), c + new Vector2(2, 24), new Color32(80, 150, 60), 2);
                break;
            case 5: // egg
                p.Ellipse(c, new Vector2(24, 18), Color32.White).Circle(c, 9, new Color32(250, 190, 30));
                break;
            case 6: // cake slice
                // The pink layer's lower edge uses the same two points as the sponge's sloping
                // top, (-22, 4) and (22, 12). Move them together or a gap opens between the
                // layers.
                p.Polygon(new Color32(250, 220, 170), c + new Vector2(-22, -16), c + new Vector2(22, -16), c + new Vector2(22, 12), c + new Vector2(-22, 4))
                    .Polygon(new Color32(240, 120, 150), c + new Vector2(-22, 4), c + new Vector2(22, 12), c + new Vector2(22, 18), c + new Vector2(-22, 10))
                    .Circle(c + new Vector2(8, 22), 5, new Color32(210, 30, 50));
                break;
            case 7: // bread
                p.Ellipse(c, new Vector2(26, 16), new Color32(210, 150, 80)).Line(c + new Vector2(-12, -6), c + new Vector2(-6, 8), Face, 2)
                    .Line(c + new Vector2(0, -6), c + new Vector2(6, 8), Face, 2).Line(c + new Vector2(12, -6), c + new Vector2(18, 6), Face, 2);
                break;
            case 8: // cheese
                p.Polygon(new Color32(250, 200, 60), c + new Vector2(-22, -14), c + new Vector2(22, -14), c + new Vector2(22, 6), c + new Vector2(-22, 16))
                    .Circle(c + new Vector2(-6, -2), 4, new Color32(220, 160, 40)).Circle(c + new Vector2(10, -6), 3, new Color32(220, 160, 40));
                break;
            case 9: // fish
                p.Ellipse(c + new Vector2(-4, 0), new Vector2(20, 11), new Color32(90, 160, 220))
                    .Polygon(new Color32(90, 160, 220), c + new Vector2(14, 0), c + new Vector2(26, 10), c + new Vector2(26, -10))
                    .Circle(c + new Vector2(-14, 3), 2.5f, Ink);
                break;
            case 10: // drumstick
                p.Ellipse(c + new Vector2(-5, 4), new Vector2(17, 13), new Color32(190, 110, 50))
                    .Line(c + new Vector2(8, -6), c + new Vector2(20, -18), new Color32(245, 240, 230), 6)
                    .Circle(c + new Vector2(21, -19), 5, new Color32(245, 240, 230));
                break;
            case 11: // carrot
                p.Polygon(new Color32(246, 130, 30), c + new Vector2(-10, 16), c + new Vector2(10, 16), c + new Vector2(0, -24))
                    .Ellipse(c + new Vector2(0, 22), new Vector2(8, 6), new Color32(80, 170, 60));
                break;
            case 12: // mushroom
                // The stalk ends at the food's centre and the cap, painted after it, reaches down
                // to -10, so the cap hides the stalk's top.
                p.Rect(c + new Vector2(-6, -18), new Vector2(12, 18), new Color32(245, 235, 215))
                    .Ellipse(c + new Vector2(0, 4), new Vector2(24, 14), new Color32(200, 60, 50))
                    .Circle(c + new Vector2(-9, 8), 3, Color32.White).Circle(c + new Vector2(8, 6), 3, Color32.White);
                break;
            case 13: // tomato
                p.Circle(c, 19, new Color32(236, 60, 40)).Polygon(new Color32(70, 160, 60), c + new Vector2(-8, 18), c + new Vector2(8, 18), c + new Vector2(0, 12));
                break;
            case 14: // ice cream
                // The scoop's bottom is at 10 - 13 = -3, below the cone's rim at 2, so it sits in
                // the cone and not above it.
                p.Polygon(new Color32(220, 170, 100), c + new Vector2(-12, 2), c + new Vector2(12, 2), c + new Vector2(0, -26))
                    .Circle(c + new Vector2(0, 10), 13, new Color32(250, 190, 210));
                break;
            // Kind 15 lands here, as would any number outside 0 to 14, so an unknown kind gives a
            // doughnut and not an error.
            default: // doughnut
                p.Circle(c, 21, new Color32(200, 130, 70)).Circle(c, 17, new Color32(240, 120, 170)).Circle(c, 7, Face);
                break;
        }
        return p;
    }

    private static Painting BarPicture()
    {
        var p = new Painting(540, 100);
        p.Rect(Vector2.Zero, new Vector2(540, 100), new Color32(120, 78, 46));
        p.Rect(new Vector2(6, 6), new Vector2(528, 88), new Color32(186, 130, 84));
        // Slot j is centred on x = 51 + 73j: slot 0 starts at 270 - 219 - 34 = 17, and slot 3 is
        // centred on 270, the middle of the bar. The spacing is built for seven slots, which end
        // at 455 + 68 = 523 and leave 17 at the right as well; an eighth would run past the 540
        // width.
        for (var j = 0; j < MatchBoard.BarSlots; j++)
            p.Rect(new Vector2(270 + j * 73 - 219 - 34, 10), new Vector2(68, 80), new Color32(160, 108, 68));
        return p;
    }

    private static Painting BoardPicture()
    {
        var p = new Painting(600, 720);
        p.Rect(Vector2.Zero, new Vector2(600, 720), new Color32(120, 170, 110));
        p.Rect(new Vector2(8, 8), new Vector2(584, 704), new Color32(150, 200, 130));
        return p;
    }

    private static Painting ArrowPicture()
    {
        // Points up from its foot, which is the pivot it turns about.
        var p = new Painting(24, 150, new Vector2(0.5f, 0f));
        // The head starts at 120 and the shaft runs to 124, so they overlap by 4. Both are centred
        // on x = 12, in line with the pivot, so the arrow turns without wobbling.
        p.Polygon(new Color32(210, 40, 40), new Vector2(12, 150), new Vector2(0, 120), new Vector2(24, 120));
        p.Rect(new Vector2(9, 0), new Vector2(6, 124), new Color32(210, 40, 40));
        return p;
    }

    private static Painting DialPicture()
    {
        var p = new Painting(360, 190, new Vector2(0.5f, 0f));
        var c = new Vector2(180, 0);
        // The centre lies on the bottom edge, so only the upper half of each circle falls within
        // the picture. The second circle leaves a band from radius 150 to 180, and the arrow, 150
        // long, just reaches its inner edge.
        p.Circle(c, 180, new Color32(250, 220, 120));
        p.Circle(c, 150, new Color32(255, 240, 190));
        // Marks of the five multipliers along the arc, left to right as the arrow reads them.
        (float Deg, string Text)[] marks = [(-77, "x5"), (-55, "x4"), (0, "x3"), (63, "x2")];
        foreach (var (deg, text) in marks)
        {
            // Degrees count from straight up and grow to the left, since x takes minus the sine.
            // The radius 165 is the middle of the band, and each mark is then lowered by 8. For
            // "x5" at -77 this gives about (341, 29), near the right end; "x2" at 63 gives about
            // (33, 67), on the left.
            var r = deg * MathF.PI / 180f;
            p.Text(text, c + new Vector2(-MathF.Sin(r), MathF.Cos(r)) * 165 - new Vector2(0, 8), 22, Ink);
        }
        return p;
    }
}
