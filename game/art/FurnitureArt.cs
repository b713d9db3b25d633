/*
 * Paints a restaurant's furniture in code and offers it to the sprite catalogue by name prefix.
 * Register hooks up the name families; each one splits the asked name at underscores, looks up its
 * look code and returns null when the name or look does not fit. A match goes to a painter that
 * builds a fresh IsoPen, draws in cell coordinates u and v plus a height, and hands back the pen's
 * Painting. Later shapes cover earlier ones, so the order of calls inside a painter is its depth
 * order: what lies at high u and v comes first, what lies at low u and v last.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>
/// Furniture other than the cooking machines: tables "zz_LOOK_table"; chairs "yz_LOOK_1_01_SIDE_chair" (the
/// back rest of the chair on the near side, drawn on the layer in front of a seated customer),
/// "yz_LOOK_1_02_SIDE_chair" (that chair's seat and legs) and "yz_LOOK_2_SIDE_chair" (the chair on the far
/// side); the fridge "bx_LOOK_SIDE", the trolley "scc_LOOK_1_SIDE" and the notice board "ddl_LOOK_left". Each
/// is also answered without its side part, the way palettes name the picture of a tile; "_right" tiles are the
/// left picture mirrored by their cell's matrix.
/// </summary>
internal static class FurnitureArt
{
    /// <summary>
    /// Shared by the painters below, so a change here moves legs, tops and cloth together and also
    /// resizes the pen, whose last argument is derived from it.
    /// </summary>
    private const float TableHeight = 46f;
    private const float SeatHeight = 28f;

    public static void Register(SpriteCatalog sprites)
    {
        // The pattern wants exactly three parts, so a look code that itself held an underscore
        // would never match.
        sprites.AddPainterFamily("zz_", name => name.Split('_') is ["zz", var code, "table"] && Looks.Of(code) is { } look ? Table(look) : null);
        sprites.AddPainterFamily("yz_", Chair);
        // The side is checked but not handed on: with a look code A, "bx_A", "bx_A_left" and
        // "bx_A_right" all give the same painting.
        sprites.AddPainterFamily("bx_", name => name.Split('_') is ["bx", var code, ..] parts && Sided(parts, 2) && Looks.Of(code) is { } look ? Fridge(look) : null);
        // The fixed "1" takes a place of its own, so the side is looked for at index 3 here and at
        // index 2 for the fridge.
        sprites.AddPainterFamily("scc_", name => name.Split('_') is ["scc", var code, "1", ..] parts && Sided(parts, 3) && Looks.Of(code) is { } look ? Trolley(look) : null);
        // Sided is not used because only the bare name and "_left" are accepted; a "_right" name
        // gives null.
        sprites.AddPainterFamily("ddl_", name => name.Split('_') is ["ddl", var code, ..] parts && (parts.Length == 2 || parts is [_, _, "left"]) && Looks.Of(code) is { } look ? NoticeBoard(look) : null);
    }

    /// <summary>True when the parts end after the given count, or after one more that is a side.</summary>
    private static bool Sided(string[] parts, int count) =>
        parts.Length == count || (parts.Length == count + 1 && parts[count] is "left" or "right");

    /// <summary>
    /// Picks one of three chair pictures from what stands between the look code and "chair". With a
    /// look code A, "yz_A_1_01_left_chair" leaves 1, 01, left; dropping the side leaves 1, 01,
    /// which is the near back rest.
    /// </summary>
    private static Painting? Chair(string name)
    {
        var parts = name.Split('_');
        // Four parts is the shortest valid name, as in "yz_A_2_chair", and the check also keeps
        // the slice below from being empty before the side is dropped.
        if (parts.Length < 4 || parts[0] != "yz" || parts[^1] != "chair" || Looks.Of(parts[1]) is not { } look) return null;
        var middle = parts[2..^1];
        if (middle.Length > 0 && middle[^1] is "left" or "right") middle = middle[..^1];
        // Anything else gives null, including a name with a side but no number, whose middle is
        // empty by now.
        return middle switch
        {
            ["1", "01"] => NearChairBack(look),
            ["1", "02"] => NearChairSeat(look),
            ["2"] => FarChair(look),
            _ => null,
        };
    }

    private static Painting Table(Look look)
    {
        var pen = new IsoPen(52, 52, 28, TableHeight + 30);
        pen.Disc(new Color32(0, 0, 0, 40), 0f, 0f, 0.5f, 0f);
        var leg = ArtColor.Darker(look.Wood, 0.8f);
        // The corners run from the far one (+u, +v) to the near one (-u, -v), so a nearer leg
        // covers a farther one. The legs stop at 40, just where the plain table's top slab begins.
        foreach (var (u, v) in (ReadOnlySpan<(float, float)>)[(0.32f, 0.32f), (0.32f, -0.32f), (-0.32f, 0.32f), (-0.32f, -0.32f)])
            pen.Box(u - 0.035f, u + 0.035f, v - 0.035f, v + 0.035f, 0f, TableHeight - 6f, leg, leg);
        if (look.Fancy)
        {
            // The cloth hangs from 46 down to 28 and so hides the upper 12 units of the legs; it
            // has to come after them.
            pen.Box(-0.44f, 0.44f, -0.44f, 0.44f, TableHeight - 18f, TableHeight, look.Cloth, ArtColor.Lighter(look.Cloth, 0.1f));
            // The runner lies at the height of the cloth's top face, so it shows only if painted
            // after the box.
            pen.Quad(ArtColor.Cream, -0.44f, 0.44f, -0.12f, 0.12f, TableHeight);
            pen.Line(look.Accent, 2f, new(-0.44f, -0.44f, TableHeight - 18f), new(0.44f, -0.44f, TableHeight - 18f));
            pen.Line(look.Accent, 2f, new(-0.44f, -0.44f, TableHeight - 18f), new(-0.44f, 0.44f, TableHeight - 18f));
        }
        else
        {
            pen.Box(-0.42f, 0.42f, -0.42f, 0.42f, TableHeight - 6f, TableHeight, look.Wood, look.Top);
            // These two lines light the top's near edges, which meet at the corner (-u, -v).
            pen.Line(ArtColor.Lighter(look.Top, 0.35f), 1.5f, new(-0.42f, -0.42f, TableHeight), new(0.42f, -0.42f, TableHeight));
            pen.Line(ArtColor.Lighter(look.Top, 0.35f), 1.5f, new(-0.42f, -0.42f, TableHeight), new(-0.42f, 0.42f, TableHeight));
        }
        return pen.Painting;
    }

    // The near chair (at x - 1 of a left-facing table) has its seat toward the table (+u) and its back rest on the near side.
    private static Painting NearChairSeat(Look look)
    {
        var pen = new IsoPen(52, 52, 28, SeatHeight + 20);
        pen.Disc(new Color32(0, 0, 0, 36), 0.04f, 0f, 0.3f, 0f);
        ChairLegs(pen, look, -0.2f, 0.28f);
        Seat(pen, look, -0.22f, 0.3f);
        return pen.Painting;
    }

    private static Painting NearChairBack(Look look)
    {
        // Nothing here reaches the floor: there is no shadow and no leg, and the lowest piece
        // starts at SeatHeight. The back uses the same cell coordinates as NearChairSeat, so the
        // two pictures fit when laid over each other; move one and the other must follow.
        var pen = new IsoPen(52, 52, 4, SeatHeight + 62);
        BackRest(pen, look, -0.24f, cushionSeen: false);
        return pen.Painting;
    }

    private static Painting FarChair(Look look)
    {
        var pen = new IsoPen(52, 52, 28, SeatHeight + 62);
        pen.Disc(new Color32(0, 0, 0, 36), -0.04f, 0f, 0.3f, 0f);
        // The back rest stands at the far end of this chair, from u 0.18 to 0.23, and the seat
        // reaches to 0.22. Painting it first lets the seat and cushion cover its foot.
        BackRest(pen, look, 0.18f, cushionSeen: true);
        ChairLegs(pen, look, -0.28f, 0.2f);
        Seat(pen, look, -0.3f, 0.22f);
        return pen.Painting;
    }

    /// <summary>
    /// Expects u0 below u1: the pair at u1 is the farther one and is painted first. Legs end at
    /// SeatHeight - 5, the underside of the board that Seat draws, so both offsets must change
    /// together.
    /// </summary>
    private static void ChairLegs(IsoPen pen, Look look, float u0, float u1)
    {
        var leg = ArtColor.Darker(look.Wood, 0.75f);
        foreach (var (u, v) in (ReadOnlySpan<(float, float)>)[(u1, 0.2f), (u1, -0.2f), (u0, 0.2f), (u0, -0.2f)])
            pen.Box(u - 0.025f, u + 0.025f, v - 0.025f, v + 0.025f, 0f, SeatHeight - 5f, leg, leg);
    }

    private static void Seat(IsoPen pen, Look look, float u0, float u1)
    {
        pen.Box(u0, u1, -0.24f, 0.24f, SeatHeight - 5f, SeatHeight, look.Wood, look.Wood);
        // The cushion is inset by 0.03 on each side, so a rim of wood stays visible round it.
        pen.Box(u0 + 0.03f, u1 - 0.03f, -0.21f, 0.21f, SeatHeight, SeatHeight + 3f, look.Cloth, ArtColor.Lighter(look.Cloth, 0.15f));
    }

    /// <summary>Two posts and a panel across the chair at u; the cushion faces +u, toward the table.</summary>
    private static void BackRest(IsoPen pen, Look look, float u, bool cushionSeen)
    {
        const float thick = 0.05f;
        // The posts rise from 28 to 58 and the panel spans 46 to 74, so the panel, painted next,
        // covers their upper 12 units and no gap shows.
        foreach (var v in (ReadOnlySpan<float>)[0.2f, -0.2f])
            pen.Box(u, u + thick, v - 0.025f, v + 0.025f, SeatHeight, SeatHeight + 30f, look.Wood, look.Wood);
        pen.Box(u, u + thick, -0.24f, 0.24f, SeatHeight + 18f, SeatHeight + 46f, look.Wood, ArtColor.Lighter(look.Wood, 0.2f));
        // Drawing on a face uses fractions from 0 to 1 across and along its height, so these marks
        // keep their place if the panel is resized, provided this call gets the same bounds as the
        // box above.
        var panel = pen.LeftFace(u, -0.24f, 0.24f, SeatHeight + 18f, SeatHeight + 46f);
        // LeftShade tones the cloth for a left-hand face, since the quad is given its final
        // colour. When the cushion is turned away, a single groove across the bare wood takes its
        // place.
        if (cushionSeen) panel.Quad(ArtColor.Darker(look.Cloth, IsoPen.LeftShade), 0.1f, 0.15f, 0.9f, 0.85f);
        else panel.Line(ArtColor.Darker(look.Wood, 0.6f), 2f, 0.1f, 0.5f, 0.9f, 0.5f);
        if (look.Fancy) panel.Line(look.Accent, 2f, 0f, 1f, 1f, 1f);
    }

    private static Painting Fridge(Look look)
    {
        const float h = 118f;
        var pen = new IsoPen(52, 52, 28, h + 32);
        pen.Disc(new Color32(0, 0, 0, 40), 0f, 0f, 0.6f, 0f);
        var shell = look.Appliance;
        pen.Box(-0.4f, 0.4f, -0.4f, 0.4f, 0f, h, shell, ArtColor.Lighter(shell, 0.2f));
        var front = pen.LeftFace(-0.4f, -0.4f, 0.4f, 0f, h);
        var seam = ArtColor.Darker(shell, 0.62f);
        // The seam splits the front into two doors at 0.62 of 118, about 73 units. The handles
        // below run from 0.68 to 0.86 and from 0.3 to 0.56, one on each side of it, so moving the
        // seam means moving them too.
        front.Line(seam, 2f, 0f, 0.62f, 1f, 0.62f);
        front.Quad(ArtColor.Darker(shell, 0.5f), 0f, 0f, 1f, 0.04f);
        var handle = look.Fancy ? look.Accent : ArtColor.DarkMetal;
        front.Line(handle, 4f, 0.84f, 0.68f, 0.84f, 0.86f);
        front.Line(handle, 4f, 0.84f, 0.3f, 0.84f, 0.56f);
        front.Quad(look.Accent, 0.2f, 0.74f, 0.3f, 0.8f);
        front.Quad(new Color32(255, 255, 236), 0.36f, 0.7f, 0.52f, 0.84f);
        front.Ellipse(look.Cloth, 0.25f, 0.45f, 0.05f, 0.03f, 10);
        pen.Line(ArtColor.Lighter(shell, 0.4f), 1.5f, new(-0.4f, -0.4f, h), new(-0.4f, 0.4f, h));
        return pen.Painting;
    }

    private static Painting Trolley(Look look)
    {
        const float h0 = 14f;
        const float h1 = 52f;
        var pen = new IsoPen(52, 60, 28, h1 + 50);
        pen.Disc(new Color32(0, 0, 0, 40), 0f, 0f, 0.58f, 0f);
        var wheel = new Color32(50, 50, 56);
        // This is the far wheel, painted before the body so that the body hides most of it; the
        // other three follow after the body.
        pen.Painting.Circle(pen.P(0.36f, 0.36f, 8f), 7, wheel);
        // The push bar stands beyond the body, at u 0.56 against the body's 0.42, so it too must
        // be painted before the box.
        foreach (var v in (ReadOnlySpan<float>)[-0.32f, 0.32f])
            pen.Line(ArtColor.DarkMetal, 3f, new(0.42f, v, h1), new(0.56f, v, h1 + 26f));
        pen.Line(ArtColor.Metal, 4f, new(0.56f, -0.34f, h1 + 26f), new(0.56f, 0.34f, h1 + 26f));
        pen.Box(-0.42f, 0.42f, -0.42f, 0.42f, h0, h1, look.Accent, look.Top);
        var front = pen.LeftFace(-0.42f, -0.42f, 0.42f, h0, h1);
        front.Quad(ArtColor.Darker(look.Wood, IsoPen.LeftShade), 0f, 0.7f, 1f, 0.85f);
        front.Quad(ArtColor.Cream, 0.3f, 0.18f, 0.7f, 0.58f);
        front.Line(look.Accent, 2f, 0.38f, 0.46f, 0.62f, 0.46f);
        front.Line(look.Accent, 2f, 0.38f, 0.32f, 0.56f, 0.32f);
        // With radius 8 at height 8 these wheels reach up to about 16, while the body starts at
        // 14, so they overlap its lower edge and must come later.
        foreach (var (u, v) in (ReadOnlySpan<(float, float)>)[(-0.36f, 0.36f), (0.36f, -0.36f), (-0.36f, -0.36f)])
        {
            pen.Painting.Circle(pen.P(u, v, 8f), 8, wheel);
            pen.Painting.Circle(pen.P(u, v, 8f), 3, ArtColor.Metal);
        }
        Cloche(pen, -0.12f, 0.14f, h1);
        Cloche(pen, 0.16f, -0.14f, h1);
        return pen.Painting;
    }

    /// <summary>
    /// Draws a plate with a domed cover standing on a surface at height h; the small offsets of 1
    /// and 2 lift the plate and dome just clear of it.
    /// </summary>
    private static void Cloche(IsoPen pen, float u, float v, float h)
    {
        pen.Disc(ArtColor.Cream, u, v, 0.17f, h + 1f);
        var c = pen.P(u, v, h + 2f);
        Span<Vector2> dome = stackalloc Vector2[11];
        for (var i = 0; i < dome.Length; i++)
        {
            // Dividing by Length - 1 makes the 11 points span the whole half circle: i = 0 gives
            // (15, 0), i = 5 gives (0, 14) and i = 10 gives (-15, 0). The closing edge between the
            // ends is the flat base.
            var (s, k) = MathF.SinCos(i * MathF.PI / (dome.Length - 1));
            dome[i] = c + new Vector2(k * 15f, s * 14f);
        }
        pen.Painting.Polygon(ArtColor.Metal, dome);
        pen.Painting.Circle(c + new Vector2(0, 15), 2.5f, ArtColor.DarkMetal);
        pen.Painting.Line(c + new Vector2(-8, 5), c + new Vector2(-4, 10), new Color32(255, 255, 255, 200), 2f);
    }

    private static Painting NoticeBoard(Look look)
    {
        var pen = new IsoPen(52, 52, 28, 140);
        pen.Disc(new Color32(0, 0, 0, 36), 0f, 0f, 0.45f, 0f);
        var post = ArtColor.Darker(look.Wood, 0.85f);
        // The far post goes first, so the board covers it; the near post is painted after the
        // board and its notes and shows in front of them.
        pen.Box(-0.04f, 0.04f, 0.32f, 0.4f, 0f, 116f, post, post);
        pen.Box(-0.08f, 0.03f, -0.44f, 0.44f, 46f, 112f, look.Wood, ArtColor.Lighter(look.Wood, 0.2f));
        var board = pen.LeftFace(-0.08f, -0.44f, 0.44f, 46f, 112f);
        board.Quad(new Color32(200, 156, 100), 0.06f, 0.08f, 0.94f, 0.9f);
        // S and T are a note's low corner in fractions of the board face. Each note is 0.24 by
        // 0.3, so S up to 0.7 and T up to 0.6 keep it on the inner panel, which ends at 0.94 and
        // 0.9.
        ReadOnlySpan<(float S, float T, byte R, byte G, byte B)> notes =
            [(0.12f, 0.5f, 255, 255, 250), (0.42f, 0.56f, 255, 236, 140), (0.68f, 0.46f, 250, 190, 200), (0.24f, 0.14f, 190, 220, 250), (0.56f, 0.14f, 255, 255, 250)];
        foreach (var n in notes)
        {
            board.Quad(new Color32(n.R, n.G, n.B), n.S, n.T, n.S + 0.24f, n.T + 0.3f);
            board.Line(new Color32(150, 140, 130), 1.2f, n.S + 0.04f, n.T + 0.12f, n.S + 0.2f, n.T + 0.12f);
            board.Ellipse(look.Accent, n.S + 0.12f, n.T + 0.26f, 0.025f, 0.04f, 8);
        }
        pen.Box(-0.04f, 0.04f, -0.4f, -0.32f, 0f, 116f, post, post);
        // The cap spans 112 to 118 and comes last to hide the post ends, which stop at 116.
        pen.Box(-0.14f, 0.08f, -0.5f, 0.5f, 112f, 118f, look.Accent, ArtColor.Lighter(look.Accent, 0.25f));
        return pen.Painting;
    }
}
