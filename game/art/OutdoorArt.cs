/*
 * Paints the street's ground, road, kerbs, rails, trees and lamp, and registers a painter for each
 * sprite name. Each method makes its own IsoPen, places shapes by cell coordinates u and v plus a
 * height, and returns the pen's Painting. Nothing sorts the shapes by depth, so the order of the
 * calls decides what covers what. Pieces that repeat along the street are sized to meet or overlap
 * their neighbours, so their extents depend on how many cells apart they stand.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>
/// The street outside: grass ground "cd_0001_1" and "cd_0001_2" (three cells square), sidewalk slabs
/// "rxd_0001_1" (two cells square), trees "shu_0001" (green) and "shu_0002" (autumn), the street lamp "ld_0001",
/// guard rails "hl_0001_1" and "hl_0001_2", the road "ml_0001_2_1" and "ml_0001_2_2" with its crossing
/// "ml_0001_1", and kerbs "tj_0001_1_1", "tj_0001_1_2" and the kerb corner "tj_0001_2". The second of each pair
/// runs along x and is the first mirrored by its cell's matrix, so both paint the same picture.
/// </summary>
internal static class OutdoorArt
{
    private static readonly Color32 Grass = new(124, 184, 92);
    private static readonly Color32 Meadow = new(150, 200, 98);
    private static readonly Color32 Asphalt = new(92, 96, 106);
    private static readonly Color32 Slab = new(212, 204, 190);
    private static readonly Color32 Kerb = new(196, 196, 200);
    private static readonly Color32 Bark = new(120, 84, 56);

    public static void Register(SpriteCatalog sprites)
    {
        sprites.AddPainter("cd_0001_1", _ => Ground(Grass, flowers: false));
        sprites.AddPainter("cd_0001_2", _ => Ground(Meadow, flowers: true));
        sprites.AddPainter("rxd_0001_1", _ => Sidewalk());
        sprites.AddPainter("shu_0001", _ => Tree(new Color32(84, 160, 74)));
        sprites.AddPainter("shu_0002", _ => Tree(new Color32(236, 176, 62)));
        sprites.AddPainter("ld_0001", _ => Lamp());
        sprites.AddPainter("hl_0001_1", _ => GuardRail());
        sprites.AddPainter("hl_0001_2", _ => GuardRail());
        sprites.AddPainter("ml_0001_1", _ => Road(crossing: true));
        sprites.AddPainter("ml_0001_2_1", _ => Road(crossing: false));
        sprites.AddPainter("ml_0001_2_2", _ => Road(crossing: false));
        sprites.AddPainter("tj_0001_1_1", _ => KerbStone(corner: false));
        sprites.AddPainter("tj_0001_1_2", _ => KerbStone(corner: false));
        sprites.AddPainter("tj_0001_2", _ => KerbStone(corner: true));
    }

    /// <summary>Ground tiles stand on every third cell and cover the cells round them.</summary>
    private static Painting Ground(Color32 grass, bool flowers)
    {
        var pen = new IsoPen(153, 153, 77, 77);
        // Three cells would be 1.5 each way; the extra 0.02 makes neighbouring tiles overlap
        // slightly, so no seam shows.
        pen.Quad(grass, -1.52f, 1.52f, -1.52f, 1.52f);
        var tuft = ArtColor.Darker(grass, 0.82f);
        // The two lists are read in pairs by index, so they must stay the same length: the loops
        // count by us, and a shorter vs would throw.
        ReadOnlySpan<float> us = [-1.1f, -0.4f, 0.5f, 1.0f, -0.8f, 0.2f, 0.9f];
        ReadOnlySpan<float> vs = [-0.7f, 0.9f, -1.0f, 0.4f, 0.2f, 0.1f, -0.4f];
        for (var i = 0; i < us.Length; i++)
        {
            var at = pen.P(us[i], vs[i]);
            pen.Painting.Line(at, at + new Vector2(-3, 7), tuft, 1.6f);
            pen.Painting.Line(at, at + new Vector2(3, 8), tuft, 1.6f);
        }
        if (flowers)
        {
            Color32[] petals = [new(255, 255, 255), new(255, 214, 80), new(246, 140, 170)];
            // Swapping and scaling the two lists reuses the tufts' numbers without putting flowers
            // on the tufts: tuft 0 is at (-1.1, -0.7) but flower 0 at (-0.63, -0.88). The
            // remainder cycles the three petal colours.
            for (var i = 0; i < us.Length; i++)
                pen.Painting.Circle(pen.P(vs[i] * 0.9f, us[i] * 0.8f, 2f), 3f, petals[i % petals.Length]);
        }
        return pen.Painting;
    }

    /// <summary>Sidewalk tiles stand on every second cell: four square slabs.</summary>
    private static Painting Sidewalk()
    {
        var pen = new IsoPen(103, 103, 52, 52);
        pen.Quad(Slab, -1.02f, 1.02f, -1.02f, 1.02f);
        var joint = ArtColor.Darker(Slab, 0.84f);
        // Joints fall every half cell. Only the far edge, at 0.99, gets a line; the near edge at
        // -1 is left to the neighbouring tile, so the border isn't drawn twice.
        foreach (var k in (ReadOnlySpan<float>)[-0.5f, 0f, 0.5f, 0.99f])
        {
            pen.Line(joint, 1.2f, new(-1f, k, 0f), new(1f, k, 0f));
            pen.Line(joint, 1.2f, new(k, -1f, 0f), new(k, 1f, 0f));
        }
        // Lightens one slab, the one from -0.5 to 0 in u and 0 to 0.5 in v. Staying 0.05 inside it
        // keeps its joints visible.
        pen.Quad(ArtColor.Lighter(Slab, 0.15f), -0.45f, -0.05f, 0.05f, 0.45f);
        return pen.Painting;
    }

    /// <summary>
    /// A road three cells wide running along y, standing every second cell and reaching one cell back so the
    /// tiles overlap; its dashes repeat every cell so the overlaps agree.
    /// </summary>
    private static Painting Road(bool crossing)
    {
        var pen = new IsoPen(153, 153, 102, 52);
        pen.Quad(Asphalt, -2f, 1f, -2f, 1f);
        var paint = new Color32(250, 250, 244);
        if (crossing)
        {
            // Stripes 0.3 wide with gaps of 0.3, starting at -1.85 and ending at 0.85. Each step
            // paints one stripe in each of two rows, one along u and one along v, which meet at
            // the (0.55, 0.55) corner. The crossing then returns without edge lines or dashes.
            for (var k = 0; k < 5; k++)
            {
                var u = -1.85f + k * 0.6f;
                pen.Quad(paint, u, u + 0.3f, 0.55f, 0.95f);
                pen.Quad(paint, 0.55f, 0.95f, u, u + 0.3f);
            }
            return pen.Painting;
        }
        // The edge lines lie 0.15 inside the asphalt, which runs from -2 to 1, so the dashes at u
        // = -0.5 are midway between them.
        pen.Line(paint, 2f, new(-1.85f, -2f, 0f), new(-1.85f, 1f, 0f));
        pen.Line(paint, 2f, new(0.85f, -2f, 0f), new(0.85f, 1f, 0f));
        var dash = new Color32(250, 214, 80);
        // Gives three dashes, starting at -1.75, -0.75 and 0.25, each half a cell long. A tile two
        // cells farther along y has its first dash at -1.75 + 2 = 0.25, right on this tile's last
        // one. A spacing that doesn't divide two cells would break that match.
        for (var v = -1.75f; v < 1f; v += 1f) pen.Line(dash, 3f, new(-0.5f, v, 0f), new(-0.5f, v + 0.5f, 0f));
        return pen.Painting;
    }

    private static Painting KerbStone(bool corner)
    {
        var pen = new IsoPen(52, 52, 27, 32);
        // Half the kerb's thickness, so the stone is 0.24 of a cell wide and centred on the cell's
        // middle line.
        const float w = 0.12f;
        if (corner)
        {
            // Both arms start at -w and share the square from -w to w, which closes the corner,
            // and each runs out to 0.5, where a straight kerb's end meets it.
            pen.Box(-w, w, -w, 0.5f, 0f, 6f, Kerb, ArtColor.Lighter(Kerb, 0.3f));
            pen.Box(-w, 0.5f, -w, w, 0f, 6f, Kerb, ArtColor.Lighter(Kerb, 0.3f));
        }
        else
        {
            pen.Box(-w, w, -0.5f, 0.5f, 0f, 6f, Kerb, ArtColor.Lighter(Kerb, 0.3f));
            // A joint drawn halfway along the stone, up the face at u = -w from the ground to the
            // top at 6.
            pen.Line(ArtColor.Darker(Kerb, 0.7f), 1.2f, new(-w, 0f, 0f), new(-w, 0f, 6f));
        }
        return pen.Painting;
    }

    private static Painting GuardRail()
    {
        var pen = new IsoPen(52, 52, 27, 60);
        var steel = new Color32(206, 210, 216);
        // The post comes first so that the rail passes in front of it. The rail spans the whole
        // cell, -0.5 to 0.5, and so joins the rail in the next cell.
        pen.Box(-0.04f, 0.04f, -0.04f, 0.04f, 0f, 34f, ArtColor.DarkMetal, ArtColor.Metal);
        pen.Line(ArtColor.Darker(steel, 0.8f), 7f, new(0f, -0.5f, 26f), new(0f, 0.5f, 26f));
        // Thinner and 2 higher than the dark line under it, so the dark one shows below as
        // shading.
        pen.Line(steel, 4f, new(0f, -0.5f, 28f), new(0f, 0.5f, 28f));
        pen.Painting.Circle(pen.P(-0.02f, 0f, 26f), 2.5f, new Color32(230, 70, 60));
        return pen.Painting;
    }

    private static Painting Tree(Color32 leaf)
    {
        var pen = new IsoPen(72, 72, 30, 190);
        pen.Disc(new Color32(0, 0, 0, 50), 0f, 0f, 0.42f, 0f);
        pen.Line(Bark, 12f, new(0f, 0f, 0f), new(0f, 0f, 70f));
        // The branch leans sideways only: u gains what v loses, so u + v stays 0 and its depth
        // matches the trunk's.
        pen.Line(Bark, 5f, new(0f, 0f, 50f), new(0.25f, -0.25f, 80f));
        var dark = ArtColor.Darker(leaf, 0.78f);
        var light = ArtColor.Lighter(leaf, 0.25f);
        var c = pen.P(0f, 0f);
        // The crown is placed by offsets from the trunk's foot and goes from dark to light, so the
        // shaded circles end up behind. It comes after the trunk and branch to hide their upper
        // ends.
        pen.Painting.Circle(c + new Vector2(-30, 92), 34, dark);
        pen.Painting.Circle(c + new Vector2(30, 96), 32, dark);
        pen.Painting.Circle(c + new Vector2(0, 124), 44, leaf);
        pen.Painting.Circle(c + new Vector2(-22, 146), 24, leaf);
        pen.Painting.Circle(c + new Vector2(-14, 138), 16, light);
        pen.Painting.Circle(c + new Vector2(22, 104), 14, light);
        return pen.Painting;
    }

    private static Painting Lamp()
    {
        var pen = new IsoPen(40, 40, 20, 200);
        var iron = new Color32(54, 72, 66);
        pen.Disc(new Color32(0, 0, 0, 50), 0f, 0f, 0.18f, 0f);
        pen.Box(-0.08f, 0.08f, -0.08f, 0.08f, 0f, 14f, iron, ArtColor.Lighter(iron, 0.2f));
        pen.Line(iron, 6f, new(0f, 0f, 14f), new(0f, 0f, 150f));
        var head = pen.P(0f, 0f, 160f);
        // The translucent glow goes under the cap and glass, so it tints only what surrounds them.
        pen.Painting.Circle(head, 30, new Color32(255, 232, 150, 60));
        pen.Painting.Polygon(iron, head + new Vector2(-14, 12), head + new Vector2(14, 12), head + new Vector2(0, 24));
        pen.Painting.Polygon(new Color32(255, 236, 160), head + new Vector2(-10, -12), head + new Vector2(10, -12), head + new Vector2(12, 12), head + new Vector2(-12, 12));
        // Painted last, this collar covers the glass's lower edge: it spans -16 to -11 from the
        // head's centre, and the glass starts at -12.
        pen.Painting.Rect(head + new Vector2(-12, -16), new(24, 5), iron);
        return pen.Painting;
    }
}
