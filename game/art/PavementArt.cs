/*
 * Paints the pavement, railing and step pieces for each look, resolving their names on demand.
 * Register adds one painter family per prefix; Numbered checks the requested name, finds the look
 * and passes it with the piece number to the matching paint method. Those methods draw one cell
 * through an IsoPen, with u and v running from -0.5 to 0.5 across it and height in pixels. Because
 * nothing sorts the shapes, far parts must be drawn before near ones.
 */
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>
/// The raised pavement round the two near sides of the room ("pt_LOOK_1" to "_5"), its railing ("wl_LOOK_1" to
/// "_7", open at the entrance) and the three steps down to the street ("lt_LOOK_1" to "_3"). The pavement's
/// outer edge drops <see cref="Drop"/> pixels, which is what makes the room stand above the street.
/// </summary>
internal static class PavementArt
{
    /// <summary>
    /// The faces, the steps and the lower margin of both canvases follow this value.
    /// </summary>
    public const float Drop = 18f;
    private const float RailHeight = 40f;
    /// <summary>
    /// Where the railing stands across the cell, between its middle and the outer edge at -0.5.
    /// Both directions use it, so the rails meet at the corner piece.
    /// </summary>
    private const float RailLine = -0.3f;

    public static void Register(SpriteCatalog sprites)
    {
        sprites.AddPainterFamily("pt_", name => Numbered(name, "pt", 5, Pavement));
        sprites.AddPainterFamily("wl_", name => Numbered(name, "wl", 7, Railing));
        sprites.AddPainterFamily("lt_", name => Numbered(name, "lt", 3, Stairs));
    }

    /// <summary>
    /// Returns null for a name that does not fit: a wrong part count or prefix, an unknown look, or
    /// a number outside 1 to count. With count 5, "pt_LOOK_5" passes, while "pt_LOOK_6" and
    /// "pt_LOOK_10" do not. Only one digit is read, so count cannot exceed 9.
    /// </summary>
    private static Painting? Numbered(string name, string code, int count, Func<Look, int, Painting> paint)
    {
        var parts = name.Split('_');
        if (parts.Length != 3 || parts[0] != code || Looks.Of(parts[1]) is not { } look) return null;
        if (parts[2] is not { Length: 1 } number || number[0] < '1' || number[0] > (char)('0' + count)) return null;
        return paint(look, number[0] - '0');
    }

    /// <summary>1 the outer corner, 2 the side along y, 3 its far end, 4 the side along x, 5 its far end.</summary>
    private static Painting Pavement(Look look, int number)
    {
        var planter = number is 3 or 5;
        // The canvas reaches further down by Drop for the outer faces, and further up for the
        // planter, whose leaves rise to about 62 pixels.
        var pen = new IsoPen(52, 52, 27 + Drop, planter ? 80 : 27);
        var stone = look.Paving;
        var kerb = ArtColor.Darker(stone, 0.78f);
        // Pieces 1 to 3 show the outer face at u = -0.5, and 1, 4 and 5 the one at v = -0.5; the
        // corner has both. The highlights further down use the same conditions.
        if (number is 1 or 2 or 3) pen.LeftFace(-0.5f, -0.5f, 0.5f, -Drop, 0f).Fill(ArtColor.Darker(kerb, IsoPen.LeftShade));
        if (number is 1 or 4 or 5) pen.RightFace(-0.5f, -0.5f, 0.5f, -Drop, 0f).Fill(ArtColor.Darker(kerb, IsoPen.RightShade));
        // The slab runs 0.01 past the cell on each side, so neighbours overlap instead of leaving
        // a hairline between them.
        pen.Quad(stone, -0.51f, 0.51f, -0.51f, 0.51f);
        var joint = ArtColor.Darker(stone, 0.86f);
        pen.Line(joint, 1.2f, new(0f, -0.5f, 0f), new(0f, 0.5f, 0f));
        pen.Line(joint, 1.2f, new(-0.5f, 0f, 0f), new(0.5f, 0f, 0f));
        // Only the edges at +0.49 get a joint; the neighbouring piece supplies the other two, so
        // no joint is doubled.
        pen.Line(joint, 1.2f, new(-0.5f, 0.49f, 0f), new(0.5f, 0.49f, 0f));
        pen.Line(joint, 1.2f, new(0.49f, -0.5f, 0f), new(0.49f, 0.5f, 0f));
        if (number is 1 or 2 or 3) pen.Line(ArtColor.Lighter(stone, 0.3f), 2f, new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f));
        if (number is 1 or 4 or 5) pen.Line(ArtColor.Lighter(stone, 0.3f), 2f, new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f));
        if (planter)
        {
            pen.Box(-0.3f, 0.3f, -0.3f, 0.3f, 0f, 20f, look.Wood, ArtColor.Darker(look.Wood, 0.6f));
            var leaf = new Color32(92, 156, 80);
            // Leaves go from dark to light, back to front, with the blossoms last. P gives the
            // projected centre, but the radii are plain pixels.
            pen.Painting.Circle(pen.P(0.05f, 0.05f, 42f), 20, ArtColor.Darker(leaf, 0.85f));
            pen.Painting.Circle(pen.P(-0.15f, 0.05f, 34f), 15, leaf);
            pen.Painting.Circle(pen.P(0.05f, -0.15f, 34f), 15, ArtColor.Lighter(leaf, 0.15f));
            pen.Painting.Circle(pen.P(0f, 0f, 48f), 4, look.Accent);
            pen.Painting.Circle(pen.P(-0.1f, -0.12f, 38f), 3.5f, look.Accent);
        }
        return pen.Painting;
    }

    /// <summary>
    /// 1 the far end along y, 2 a length along y, 3 the entrance post on the far side of the gap, 4 the one on the
    /// near side, 5 the outer corner, 6 a length along x, 7 its far end.
    /// </summary>
    private static Painting Railing(Look look, int number)
    {
        var pen = new IsoPen(52, 52, 27, RailHeight + 30);
        var rail = look.Rail;
        switch (number)
        {
            case 1:
                RailAlongY(pen, rail, -0.5f, 0.3f);
                Post(pen, rail, RailLine, 0.3f, big: true);
                break;
            case 2:
                RailAlongY(pen, rail, -0.5f, 0.5f);
                Post(pen, rail, RailLine, 0f, big: false);
                break;
            case 3:
                // The rail starts at -0.1 here and ends at 0.1 in piece 4, which leaves the
                // entrance open between the two posts.
                RailAlongY(pen, rail, -0.1f, 0.5f);
                Post(pen, rail, RailLine, -0.1f, big: true);
                break;
            case 4:
                RailAlongY(pen, rail, -0.5f, 0.1f);
                Post(pen, rail, RailLine, 0.1f, big: true);
                break;
            case 5:
                RailAlongY(pen, rail, RailLine, 0.5f);
                RailAlongX(pen, rail, RailLine, 0.5f);
                Post(pen, rail, RailLine, RailLine, big: true);
                break;
            case 6:
                RailAlongX(pen, rail, -0.5f, 0.5f);
                Post(pen, rail, 0f, RailLine, big: false);
                break;
            // Numbered lets only 1 to 7 through, so this is piece 7.
            default:
                RailAlongX(pen, rail, -0.5f, 0.3f);
                Post(pen, rail, 0.3f, RailLine, big: true);
                break;
        }
        return pen.Painting;
    }

    /// <summary>
    /// Draws uprights, then the middle rail and the handrail over them, from v0 to v1.
    /// </summary>
    private static void RailAlongY(IsoPen pen, Color32 rail, float v0, float v1)
    {
        // Uprights sit on multiples of 0.25, so the spacing carries on from piece to piece. From
        // -0.3 the first is at -0.25; from -0.5 to 0.5 there are five, both ends included.
        for (var v = MathF.Ceiling(v0 * 4f) / 4f; v <= v1; v += 0.25f)
            pen.Line(ArtColor.Darker(rail, 0.85f), 2f, new(RailLine, v, 0f), new(RailLine, v, RailHeight));
        pen.Line(rail, 2.5f, new(RailLine, v0, RailHeight * 0.5f), new(RailLine, v1, RailHeight * 0.5f));
        pen.Line(ArtColor.Lighter(rail, 0.25f), 4.5f, new(RailLine, v0, RailHeight), new(RailLine, v1, RailHeight));
    }

    /// <summary>
    /// The same along x, in darker tones, since this side faces away from the light.
    /// </summary>
    private static void RailAlongX(IsoPen pen, Color32 rail, float u0, float u1)
    {
        for (var u = MathF.Ceiling(u0 * 4f) / 4f; u <= u1; u += 0.25f)
            pen.Line(ArtColor.Darker(rail, 0.75f), 2f, new(u, RailLine, 0f), new(u, RailLine, RailHeight));
        pen.Line(ArtColor.Darker(rail, 0.85f), 2.5f, new(u0, RailLine, RailHeight * 0.5f), new(u1, RailLine, RailHeight * 0.5f));
        pen.Line(ArtColor.Lighter(rail, 0.15f), 4.5f, new(u0, RailLine, RailHeight), new(u1, RailLine, RailHeight));
    }

    /// <summary>
    /// A big post rises 8 pixels above the handrail and carries a knob; a small one rises 2.
    /// </summary>
    private static void Post(IsoPen pen, Color32 rail, float u, float v, bool big)
    {
        var r = big ? 0.06f : 0.035f;
        var h = big ? RailHeight + 8f : RailHeight + 2f;
        pen.Box(u - r, u + r, v - r, v + r, 0f, h, rail, ArtColor.Lighter(rail, 0.3f));
        if (big) pen.Painting.Circle(pen.P(u, v, h + 4f), 5f, ArtColor.Lighter(rail, 0.35f));
    }

    /// <summary>Three treads down toward the street; 1 carries the far cheek wall, 3 the near one.</summary>
    private static Painting Stairs(Look look, int number)
    {
        // The lower margin covers the full Drop plus 4 pixels.
        var pen = new IsoPen(52, 52, 27 + Drop + 4, 34);
        var stone = look.Paving;
        var cheek = ArtColor.Darker(look.Paving, 0.8f);
        if (number == 1) pen.Box(-0.42f, 0.5f, 0.38f, 0.5f, -Drop, 6f, cheek, ArtColor.Lighter(cheek, 0.2f));
        // Goes from the pavement outward, so each lower, nearer tread is drawn over the one behind
        // it.
        for (var k = 0; k < 3; k++)
        {
            var u1 = 0.5f - k * 0.3f;
            // Dividing by 4 makes four equal risers out of three treads: the tops lie at -4.5, -9
            // and -13.5, and the last riser leads to the street at -18.
            var top = -Drop * (k + 1) / 4f;
            // In piece 1 the treads stop at 0.38, where the far cheek wall begins.
            pen.Box(u1 - 0.3f, u1, -0.5f, number == 1 ? 0.38f : 0.5f, -Drop, top, stone, ArtColor.Lighter(stone, 0.12f));
            pen.Line(ArtColor.Lighter(stone, 0.35f), 1.5f, new(u1 - 0.3f, -0.5f, top), new(u1 - 0.3f, number == 1 ? 0.38f : 0.5f, top));
        }
        // The near wall comes last because it stands in front of the treads.
        if (number == 3) pen.Box(-0.42f, 0.5f, -0.5f, -0.38f, -Drop, 6f, cheek, ArtColor.Lighter(cheek, 0.2f));
        return pen.Painting;
    }
}
