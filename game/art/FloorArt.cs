/*
 * Paints one isometric floor cell per look, plus a white outline tile for the grid. Register ties
 * sprite names to painters; a look's sprite goes through Floor, which creates a pen, lets Draw lay
 * the pattern on it and returns the pen's painting. Draw works in cell units with the centre at 0
 * and the edges at ±0.5, and later strokes cover earlier ones, so the order of calls matters.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>Floor tiles "db_LOOK" (a diamond of one cell in the look's pattern) and the grid tile "v".</summary>
internal static class FloorArt
{
    // A hair larger than the cell, so neighbouring tiles leave no seam.
    private const float Edge = 0.51f;

    public static void Register(SpriteCatalog sprites)
    {
        // The name must split into exactly two parts, so "db_x_y" yields null, as does a code for
        // which Looks.Of finds no look.
        sprites.AddPainterFamily("db_", name => name.Split('_') is ["db", var code] && Looks.Of(code) is { } look ? Floor(look) : null);
        sprites.AddPainter("v", _ => Grid());
    }

    public static Painting Floor(Look look)
    {
        var pen = new IsoPen(52, 52, 27, 27);
        Draw(pen, look);
        return pen.Painting;
    }

    /// <summary>One floor cell around the pen's cell centre.</summary>
    public static void Draw(IsoPen pen, Look look)
    {
        var a = look.FloorA;
        var b = look.FloorB;
        var line = ArtColor.Darker(b, 0.82f);
        pen.Quad(a, -Edge, Edge, -Edge, Edge);
        // The base coat in FloorA is already down, so a pattern without a case here shows as a
        // plain tile.
        switch (look.Floor)
        {
            case FloorPattern.Planks:
                // Four planks running along x, every other one a shade darker, joints staggered.
                pen.Quad(b, -Edge, Edge, -0.25f, 0f);
                pen.Quad(b, -Edge, Edge, 0.25f, 0.5f);
                foreach (var v in (ReadOnlySpan<float>)[-0.25f, 0f, 0.25f, 0.49f]) pen.Line(line, 1.2f, new(-0.5f, v, 0), new(0.5f, v, 0));
                // One joint per plank, indexed by k: plank 1 spans v from -0.25 to 0 and has its
                // joint at u = 0.3.
                ReadOnlySpan<float> joints = [-0.2f, 0.3f, -0.4f, 0.1f];
                for (var k = 0; k < 4; k++)
                    pen.Line(line, 1.2f, new(joints[k], -0.5f + k * 0.25f, 0), new(joints[k], -0.25f + k * 0.25f, 0));
                break;
            case FloorPattern.Checker:
                // Colours two diagonally opposite quarters; the base coat shows through in the
                // other two.
                pen.Quad(b, -Edge, 0f, -Edge, 0f);
                pen.Quad(b, 0f, 0.5f, 0f, 0.5f);
                break;
            case FloorPattern.Tiles:
                // Covers the base coat with FloorB, then insets FloorA to 0.46, leaving a rim that
                // reads as the joint between tiles.
                pen.Quad(b, -Edge, Edge, -Edge, Edge);
                pen.Quad(a, -0.46f, 0.46f, -0.46f, 0.46f);
                pen.Line(ArtColor.Lighter(a, 0.3f), 1.5f, new(-0.44f, 0.44f, 0), new(0.44f, 0.44f, 0));
                pen.Line(ArtColor.Lighter(a, 0.3f), 1.5f, new(-0.44f, -0.44f, 0), new(-0.44f, 0.44f, 0));
                pen.Quad(ArtColor.Lighter(a, 0.12f), -0.3f, 0.1f, 0.1f, 0.3f);
                break;
            case FloorPattern.Mosaic:
                // Splits the cell into 4 × 4 squares of 0.25 and paints those with an odd index
                // sum, such as i = 1, j = 0 at u -0.25 to 0, v -0.5 to -0.25.
                for (var i = 0; i < 4; i++)
                    for (var j = 0; j < 4; j++)
                        if ((i + j) % 2 == 1) pen.Quad(b, -0.5f + i * 0.25f, -0.25f + i * 0.25f, -0.5f + j * 0.25f, -0.25f + j * 0.25f);
                break;
            case FloorPattern.Parquet:
                // Four blocks of three slats, turning a quarter from block to block.
                pen.Quad(b, -Edge, 0f, 0f, Edge);
                pen.Quad(b, 0f, Edge, -Edge, 0f);
                for (var i = 0; i < 2; i++)
                    for (var j = 0; j < 2; j++)
                    {
                        var u0 = -0.5f + i * 0.5f;
                        var v0 = -0.5f + j * 0.5f;
                        // Two inner lines, at 1/6 and 2/6, cut the 0.5-wide block into three equal
                        // slats.
                        for (var k = 1; k < 3; k++)
                        {
                            var d = k / 6f;
                            // Blocks with an even sum keep FloorA and get slats along u; the odd
                            // ones are the two painted in FloorB above, with slats along v.
                            if ((i + j) % 2 == 0) pen.Line(line, 1.2f, new(u0, v0 + d, 0), new(u0 + 0.5f, v0 + d, 0));
                            else pen.Line(line, 1.2f, new(u0 + d, v0, 0), new(u0 + d, v0 + 0.5f, 0));
                        }
                    }
                break;
            case FloorPattern.Marble:
                pen.Line(b, 1.6f, new(-0.5f, -0.2f, 0), new(-0.1f, 0.05f, 0));
                pen.Line(b, 1.2f, new(-0.1f, 0.05f, 0), new(0.5f, -0.05f, 0));
                pen.Line(b, 1.0f, new(0.1f, 0.5f, 0), new(0.25f, 0.1f, 0));
                pen.Line(ArtColor.Lighter(b, 0.3f), 1.0f, new(-0.3f, -0.5f, 0), new(-0.2f, -0.3f, 0));
                // Trim runs along two edges only; the neighbouring cells' trim closes the other
                // two.
                pen.Line(look.Trim, 1.4f, new(-0.5f, 0.49f, 0), new(0.5f, 0.49f, 0));
                pen.Line(look.Trim, 1.4f, new(0.49f, -0.5f, 0), new(0.49f, 0.5f, 0));
                break;
            case FloorPattern.Carpet:
                pen.Line(b, 1.6f, new(-0.36f, -0.36f, 0), new(0.36f, -0.36f, 0));
                pen.Line(b, 1.6f, new(0.36f, -0.36f, 0), new(0.36f, 0.36f, 0));
                pen.Line(b, 1.6f, new(0.36f, 0.36f, 0), new(-0.36f, 0.36f, 0));
                pen.Line(b, 1.6f, new(-0.36f, 0.36f, 0), new(-0.36f, -0.36f, 0));
                // Polygon draws straight on the painting, so each corner goes through pen.P first.
                pen.Painting.Polygon(b, pen.P(0f, -0.14f), pen.P(0.14f, 0f), pen.P(0f, 0.14f), pen.P(-0.14f, 0f));
                break;
        }
    }

    private static Painting Grid()
    {
        var p = new Painting(100, 50);
        var white = new Color32(255, 255, 255, 150);
        // The corners are inset from the 100 × 50 canvas so that the 1.5-wide strokes are not
        // clipped.
        Vector2 l = new(2, 25), b = new(50, 1.5f), r = new(98, 25), t = new(50, 48.5f);
        p.Line(l, b, white, 1.5f);
        p.Line(b, r, white, 1.5f);
        p.Line(r, t, white, 1.5f);
        p.Line(t, l, white, 1.5f);
        return p;
    }
}
