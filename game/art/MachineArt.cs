/*
 * Draws kitchen machines in isometric view for names made of a machine code, a look code, a facing
 * and an optional side. Register claims names by their code alone; Paint then checks the rest,
 * resolves the look's colours and passes a new MachineFrame to one drawing method. The oven builds
 * its own body, while the other machines start from Counter, and each queues the parts that stand
 * on top together with a position. Paint flushes the frame once the drawing method has returned,
 * and only then gives out the painting. Floor positions are in cell units and heights in pixels.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>
/// The machines "CODE_LOOK_1" (facing front) and "CODE_LOOK_2" (facing back) with their tile names
/// "CODE_LOOK_1_left", "_1_right", "_2_left" and "_2_right": cash register "syt", drinks machine "gzj",
/// ice-cream machine "bql", oven "hpj", grill "krj", steamer pot "guo", cake machine "dgj" and chopping board
/// "cb". A picture is drawn facing left; the "_right" tiles are the same picture, mirrored by their cell's matrix.
/// </summary>
internal static class MachineArt
{
    /// <summary>
    /// Half the side of a machine's footprint in cells: 0.84 of a cell in full, which leaves 0.08
    /// free at each border.
    /// </summary>
    private const float Half = 0.42f;
    private static readonly Color32 Dark = new(64, 66, 76);

    public static void Register(SpriteCatalog sprites)
    {
        // The test looks at the code only, so a claimed name can still be malformed; Paint answers
        // null for those.
        sprites.AddPainterFamily(name => TileNameGrammar.MachineCodes.Contains(CodeOf(name)), Paint);
    }

    private static string CodeOf(string name)
    {
        var cut = name.IndexOf('_');
        // A name with no underscore, or one that starts with it, has no code and gives "".
        return cut > 0 ? name[..cut] : "";
    }

    private static Painting? Paint(string name)
    {
        var parts = name.Split('_');
        // The length is tested first, so parts[1] and the slice below exist. A name such as
        // "syt_0001" stops here, as does one whose second piece is not a look code.
        if (parts.Length < 3 || Looks.Of(parts[1]) is not { } look) return null;
        var rest = parts[2..];
        // "syt_0003_2_left" leaves "2" and "left" here. The side is checked but goes no further,
        // as both sides share one picture.
        if (rest.Length is < 1 or > 2 || rest[0] is not ("1" or "2") || (rest.Length == 2 && rest[1] is not ("left" or "right"))) return null;
        var back = rest[0] == "2";
        // The margins must hold every machine. The ground disc of radius 0.62 reaches about 44
        // pixels sideways and 22 down, inside 52 and 28. The pen's scale stays 1, which the
        // methods below rely on when they give pixel sizes straight to the painting.
        var frame = new MachineFrame(new IsoPen(52, 52, 28, 170), back);
        switch (parts[0])
        {
            case "syt": CashRegister(frame, look); break;
            case "gzj": Drinks(frame, look); break;
            case "bql": IceCream(frame, look); break;
            case "hpj": Oven(frame, look); break;
            case "krj": Grill(frame, look); break;
            case "guo": Pot(frame, look); break;
            case "dgj": Cake(frame, look); break;
            // "cb" arrives here, and so would any code added to MachineCodes without a case of its
            // own.
            default: Board(frame, look); break;
        }
        // Queued parts wait for this call; returning the painting without it would leave them out.
        frame.Flush();
        return frame.Pen.Painting;
    }

    /// <summary>The counter every machine stands on: a front panel with a stripe, or a plain back with vents.</summary>
    private static void Counter(MachineFrame f, Look look, float height, bool knobs)
    {
        f.Pen.Disc(new Color32(0, 0, 0, 40), 0f, 0f, 0.62f, 0f);
        f.Box(-Half, Half, -Half, Half, 0f, height, look.Wood, look.Top);
        var edge = ArtColor.Lighter(look.Top, 0.3f);
        f.Line(edge, 2f, -Half, -Half, height, -Half, Half, height);
        f.Line(edge, 2f, -Half, -Half, height, Half, -Half, height);
        // Front and Rear may yield no face, and that side's details are then skipped. Face
        // coordinates run from 0 to 1: at a height of 52, the stripe from 0.78 to 0.9 lies about
        // 41 to 47 pixels up.
        if (f.Front(-Half, -Half, Half, 0f, height) is { } front)
        {
            // Quads on a face are not shaded for their direction, so the colour is first darkened
            // by the factor IsoPen.Box applies to a left face; the rear stripe uses the right-face
            // factor likewise.
            var wood = ArtColor.Darker(look.Wood, IsoPen.LeftShade);
            front.Quad(ArtColor.Darker(wood, 0.88f), 0.08f, 0.14f, 0.92f, 0.7f);
            front.Quad(ArtColor.Darker(look.Accent, IsoPen.LeftShade), 0f, 0.78f, 1f, 0.9f);
            if (knobs)
                foreach (var s in (ReadOnlySpan<float>)[0.25f, 0.5f, 0.75f]) front.Ellipse(ArtColor.Lighter(Dark, 0.2f), s, 0.42f, 0.05f, 0.07f, 10);
            if (look.Fancy) front.Line(look.Accent, 2f, 0.08f, 0.14f, 0.92f, 0.14f);
        }
        if (f.Rear(Half, -Half, Half, 0f, height) is { } rear)
        {
            var vent = ArtColor.Darker(look.Wood, 0.55f);
            rear.Line(vent, 2f, 0.3f, 0.55f, 0.7f, 0.55f);
            rear.Line(vent, 2f, 0.3f, 0.45f, 0.7f, 0.45f);
            rear.Quad(ArtColor.Darker(look.Accent, IsoPen.RightShade), 0f, 0.84f, 1f, 0.9f);
        }
        // Painted through the pen and not the frame, so the strip lands on the two near faces
        // whichever way the machine is turned. Its 4 pixels stay below the front panel, which
        // starts at 0.14 of the height, or 6.4 pixels on the lowest counter of 46.
        var plinth = ArtColor.Darker(look.Wood, 0.5f);
        f.Pen.LeftFace(-Half, -Half, Half, 0f, 4f).Fill(plinth);
        f.Pen.RightFace(-Half, -Half, Half, 0f, 4f).Fill(ArtColor.Darker(plinth, 0.85f));
    }

    private static void CashRegister(MachineFrame f, Look look)
    {
        const float h = 52f;
        Counter(f, look, h, knobs: false);
        var body = ArtColor.Mix(Dark, look.Accent, 0.25f);
        // The position given to Queue lies near the middle of the part's footprint and is separate
        // from the coordinates inside the action, so moving a part means changing both.
        f.Queue(0.1f, -0.02f, () =>
        {
            f.Box(-0.12f, 0.26f, -0.26f, 0.22f, h, h + 10f, body, ArtColor.Lighter(body, 0.2f));
            // Six keys on the body's top. The farthest ends at 0.02 + 0.05 = 0.07, short of the
            // screen, which begins at 0.14.
            foreach (var (a, b) in (ReadOnlySpan<(float, float)>)[(-0.06f, -0.18f), (-0.06f, -0.08f), (0.02f, -0.18f), (0.02f, -0.08f), (-0.06f, 0.02f), (0.02f, 0.02f)])
                f.Quad(ArtColor.Cream, a, a + 0.05f, b, b + 0.06f, h + 10f);
        });
        f.Queue(0.16f, 0.02f, () =>
        {
            // Stands on the body, so its base repeats the body's top height, h + 10.
            f.Box(0.14f, 0.2f, -0.2f, 0.16f, h + 10f, h + 40f, Dark, ArtColor.Lighter(Dark, 0.2f));
            if (f.Front(0.14f, -0.2f, 0.16f, h + 10f, h + 40f) is { } screen)
            {
                screen.Quad(new Color32(120, 222, 196), 0.1f, 0.12f, 0.9f, 0.88f);
                screen.Line(new Color32(40, 120, 100), 2f, 0.22f, 0.6f, 0.7f, 0.6f);
                screen.Line(new Color32(40, 120, 100), 2f, 0.22f, 0.38f, 0.55f, 0.38f);
            }
        });
        f.Queue(-0.26f, 0.28f, () => f.Cylinder(-0.26f, 0.28f, 0.07f, h, h + 8f, new Color32(214, 164, 44), new Color32(250, 212, 90)));
    }

    private static void Drinks(MachineFrame f, Look look)
    {
        const float h = 55f;
        Counter(f, look, h, knobs: false);
        var shell = look.Appliance;
        f.Queue(0.19f, 0f, () =>
        {
            f.Box(0f, 0.38f, -0.36f, 0.36f, h, h + 36f, shell, ArtColor.Lighter(shell, 0.2f));
            if (f.Front(0f, -0.36f, 0.36f, h, h + 36f) is { } face)
            {
                face.Quad(Dark, 0.1f, 0.05f, 0.9f, 0.2f);
                foreach (var s in (ReadOnlySpan<float>)[0.3f, 0.7f])
                {
                    face.Quad(ArtColor.DarkMetal, s - 0.06f, 0.45f, s + 0.06f, 0.6f);
                    face.Quad(look.Accent, s - 0.1f, 0.7f, s + 0.1f, 0.88f);
                }
            }
        });
        // The tanks stand on the shell's top at h + 36, midway along its depth. Centres 0.36 apart
        // with a radius of 0.13 leave a gap of 0.1 between them.
        Tank(f, 0.19f, -0.18f, h + 36f, new Color32(250, 160, 40, 230));
        Tank(f, 0.19f, 0.18f, h + 36f, new Color32(170, 80, 186, 230));
        f.Queue(-0.24f, 0.1f, () =>
        {
            f.Cylinder(-0.24f, 0.1f, 0.07f, h, h + 16f, new Color32(250, 250, 250, 220), new Color32(250, 170, 60));
            f.Line(look.Accent, 2.5f, -0.22f, 0.1f, h + 16f, -0.18f, 0.14f, h + 28f);
        });
    }

    /// <summary>
    /// Juice and lid share one action so that the lid is always painted after the juice. The tank
    /// rises 30 pixels plus 6 for a slightly wider lid: from a base of 91 it ends at 127.
    /// </summary>
    private static void Tank(MachineFrame f, float a, float b, float h, Color32 juice) =>
        f.Queue(a, b, () =>
        {
            f.Cylinder(a, b, 0.13f, h, h + 30f, juice, ArtColor.Lighter(juice, 0.3f));
            f.Cylinder(a, b, 0.135f, h + 30f, h + 36f, ArtColor.Metal, ArtColor.Lighter(ArtColor.Metal, 0.3f));
        });

    private static void IceCream(MachineFrame f, Look look)
    {
        const float h = 55f;
        Counter(f, look, h, knobs: false);
        var shell = look.Appliance;
        f.Queue(0.18f, 0f, () =>
        {
            f.Box(0f, 0.36f, -0.32f, 0.32f, h, h + 40f, shell, ArtColor.Lighter(shell, 0.2f));
            if (f.Front(0f, -0.32f, 0.32f, h, h + 40f) is { } face)
            {
                face.Quad(new Color32(246, 150, 180), 0f, 0.78f, 1f, 0.9f);
                foreach (var s in (ReadOnlySpan<float>)[0.3f, 0.7f])
                {
                    face.Quad(ArtColor.DarkMetal, s - 0.07f, 0.3f, s + 0.07f, 0.5f);
                    face.Line(Dark, 3f, s, 0.55f, s + 0.05f, 0.72f);
                }
                face.Quad(Dark, 0.1f, 0.04f, 0.9f, 0.14f);
            }
            f.Cylinder(0.18f, 0f, 0.15f, h + 40f, h + 50f, ArtColor.Metal, ArtColor.Lighter(ArtColor.Metal, 0.25f));
            // Cone works in painting pixels, so the cell position is converted first. Base, 2
            // pixels of lift and a 41.5-pixel cone end near 149 before the floor offset, within
            // the 170 the frame allows above the cell centre.
            var top = f.P(0.18f, 0f, h + 50f);
            Cone(f.Pen.Painting, top.X, top.Y + 2f, 1f, new Color32(250, 170, 196));
        });
        f.Queue(-0.24f, 0.16f, () =>
        {
            var at = f.P(-0.24f, 0.16f, h);
            Cone(f.Pen.Painting, at.X, at.Y, 0.6f, new Color32(255, 246, 226));
        });
    }

    /// <summary>A waffle cone with a swirl of soft ice cream, standing on its tip.</summary>
    private static void Cone(Painting p, float x, float y, float k, Color32 cream)
    {
        // Each measure is scaled by k from the tip at (x, y), so the cone grows upward: the ball
        // on top ends at 41.5 for k = 1 and near 25 for 0.6. The pieces overlap, so they go from
        // bottom to top.
        p.Polygon(new Color32(222, 164, 92), new(x, y), new(x + 9 * k, y + 22 * k), new(x - 9 * k, y + 22 * k));
        p.Line(new(x - 5 * k, y + 16 * k), new(x + 3 * k, y + 8 * k), new Color32(180, 120, 60), 1.2f * k);
        p.Ellipse(new(x, y + 25 * k), new(11 * k, 6 * k), cream, 14);
        p.Ellipse(new(x, y + 31 * k), new(8 * k, 5 * k), ArtColor.Lighter(cream, 0.3f), 14);
        p.Circle(new(x + 1 * k, y + 38 * k), 3.5f * k, cream);
    }

    private static void Oven(MachineFrame f, Look look)
    {
        const float h = 80f;
        // The oven does without Counter, so it lays the ground disc itself.
        f.Pen.Disc(new Color32(0, 0, 0, 40), 0f, 0f, 0.62f, 0f);
        var shell = ArtColor.Mix(look.Appliance, ArtColor.Metal, 0.4f);
        f.Box(-Half, Half, -Half, Half, 0f, h, shell, ArtColor.Lighter(shell, 0.15f));
        if (f.Front(-Half, -Half, Half, 0f, h) is { } face)
        {
            // Door, glow and bright core are nested quads and must go from largest to smallest, or
            // the door would cover the fire. The handle at 0.66 fits between the glow's edge at
            // 0.6 and the door's at 0.72.
            face.Quad(ArtColor.Darker(shell, 0.6f), 0.1f, 0.08f, 0.9f, 0.72f);
            face.Quad(new Color32(255, 150, 60), 0.2f, 0.2f, 0.8f, 0.6f);
            face.Quad(new Color32(255, 206, 120), 0.25f, 0.38f, 0.75f, 0.56f);
            face.Line(ArtColor.Metal, 3f, 0.2f, 0.66f, 0.8f, 0.66f);
            foreach (var s in (ReadOnlySpan<float>)[0.2f, 0.4f, 0.6f, 0.8f]) face.Ellipse(Dark, s, 0.85f, 0.04f, 0.05f, 10);
            face.Quad(look.Accent, 0f, 0.94f, 1f, 1f);
        }
        // Five vents, from 0.3 to 0.7. The bound lies half a step past the last one, so rounding
        // in the float sum cannot change the count.
        if (f.Rear(Half, -Half, Half, 0f, h) is { } rear)
            for (var t = 0.3f; t < 0.75f; t += 0.1f) rear.Line(ArtColor.Darker(shell, 0.5f), 2f, 0.25f, t, 0.75f, t);
        f.Queue(0.3f, 0.28f, () => f.Cylinder(0.3f, 0.28f, 0.06f, h, h + 26f, ArtColor.DarkMetal, Dark));
        f.Queue(-0.05f, -0.05f, () =>
        {
            f.Quad(ArtColor.Metal, -0.3f, 0.2f, -0.32f, 0.22f, h + 1f);
            foreach (var (a, b) in (ReadOnlySpan<(float, float)>)[(-0.15f, -0.18f), (-0.15f, 0.08f), (0.08f, -0.05f)])
            {
                // Loaf radii are in pixels, not cells; the highlight sits 2 left and 2 up, towards
                // the light.
                var at = f.P(a, b, h + 5f);
                f.Pen.Painting.Ellipse(at, new(13, 8), new Color32(204, 136, 62), 14);
                f.Pen.Painting.Ellipse(at + new Vector2(-2, 2), new(7, 4), new Color32(236, 184, 104), 12);
            }
        });
    }

    private static void Grill(MachineFrame f, Look look)
    {
        const float h = 48f;
        Counter(f, look, h, knobs: true);
        f.Queue(0f, 0f, () =>
        {
            f.Box(-0.33f, 0.33f, -0.35f, 0.35f, h, h + 4f, Dark, new Color32(70, 40, 30));
            // Heights climb with the drawing order: coals at h + 4, bars at h + 4.5, skewers at h
            // + 8, food at h + 9. Keeping them in one action preserves that order.
            f.Quad(new Color32(236, 110, 40), -0.28f, 0.28f, -0.3f, 0.3f, h + 4f);
            // Seven bars, from -0.24 to 0.24; the bound of 0.26 leaves room for rounding, so the
            // last bar is not lost.
            for (var a = -0.24f; a < 0.26f; a += 0.08f) f.Line(new Color32(50, 50, 56), 2f, a, -0.3f, h + 4.5f, a, 0.3f, h + 4.5f);
            foreach (var b in (ReadOnlySpan<float>)[-0.18f, 0f, 0.18f])
            {
                f.Line(new Color32(214, 190, 150), 2f, -0.34f, b, h + 8f, 0.34f, b, h + 8f);
                // Starts again for each skewer, so the middle piece of the three is the green one.
                var k = 0;
                foreach (var a in (ReadOnlySpan<float>)[-0.16f, 0f, 0.16f])
                {
                    var colour = k++ == 1 ? new Color32(110, 170, 70) : new Color32(150, 70, 44);
                    f.Pen.Painting.Circle(f.P(a, b, h + 9f), 5.5f, colour);
                }
            }
        });
        f.Pen.Steam(0f, 0.2f, h + 24f, 2, 30f);
    }

    private static void Pot(MachineFrame f, Look look)
    {
        const float h = 46f;
        Counter(f, look, h, knobs: true);
        f.Queue(0f, 0f, () =>
        {
            // Wider than the pot's radius of 0.3, so a ring of glow 0.03 wide remains around its
            // foot.
            f.Disc(new Color32(230, 100, 40), 0f, 0f, 0.33f, h + 0.5f);
            foreach (var b in (ReadOnlySpan<float>)[-0.36f, 0.36f]) f.Box(-0.05f, 0.05f, b - 0.04f, b + 0.04f, h + 30f, h + 35f, ArtColor.DarkMetal, ArtColor.Metal);
            f.Cylinder(0f, 0f, 0.3f, h + 2f, h + 38f, ArtColor.Metal, ArtColor.Lighter(ArtColor.Metal, 0.3f));
            // The smaller radius leaves 0.05 of the light metal top visible as the pot's rim.
            f.Disc(new Color32(222, 146, 70), 0f, 0f, 0.25f, h + 38f);
            f.Pen.Painting.Circle(f.P(-0.08f, 0.06f, h + 38f), 4f, new Color32(250, 220, 150));
            f.Pen.Painting.Circle(f.P(0.08f, -0.06f, h + 38f), 3.5f, new Color32(110, 170, 70));
        });
        // Three wisps stand 14 pixels apart around the centre, each 4 higher than the one before.
        // The last ends at 92 + 8 + 52 = 152, under the frame's limit of 170; a taller pot or a
        // longer rise has to stay within it.
        f.Pen.Steam(0f, 0f, h + 46f, 3, 52f);
    }

    private static void Cake(MachineFrame f, Look look)
    {
        const float h = 50f;
        Counter(f, look, h, knobs: false);
        f.Queue(0f, 0f, () =>
        {
            f.Cylinder(0f, 0f, 0.1f, h, h + 4f, ArtColor.Cream, ArtColor.Cream);
            f.Cylinder(0f, 0f, 0.25f, h + 4f, h + 26f, new Color32(250, 190, 206), new Color32(255, 244, 238));
            f.Pen.Painting.Circle(f.P(0f, 0f, h + 30f), 5f, new Color32(214, 40, 60));
            foreach (var (a, b) in (ReadOnlySpan<(float, float)>)[(-0.15f, 0f), (0f, -0.15f), (0.15f, 0f), (0f, 0.15f)])
                f.Pen.Painting.Circle(f.P(a, b, h + 27f), 3f, ArtColor.Cream);
            // The low alpha lets the cake show through, which works only because the cake is
            // already painted. Splitting this action into several queued parts would put that
            // order at risk.
            var glass = new Color32(210, 236, 250, 70);
            f.Box(-0.36f, 0.36f, -0.36f, 0.36f, h, h + 48f, glass, new Color32(230, 246, 255, 90));
            var shine = new Color32(255, 255, 255, 150);
            f.Line(shine, 1.5f, -0.36f, -0.36f, h, -0.36f, -0.36f, h + 48f);
            f.Line(shine, 2f, -0.36f, 0.1f, h + 12f, -0.36f, 0.26f, h + 38f);
            // Closes the glass at its top height, h + 48, and overhangs it by 0.02 on each side.
            f.Box(-0.38f, 0.38f, -0.38f, 0.38f, h + 48f, h + 52f, look.Accent, ArtColor.Lighter(look.Accent, 0.3f));
        });
    }

    private static void Board(MachineFrame f, Look look)
    {
        const float h = 46f;
        Counter(f, look, h, knobs: false);
        var board = new Color32(228, 190, 138);
        f.Queue(-0.03f, -0.05f, () =>
        {
            f.Box(-0.28f, 0.22f, -0.3f, 0.2f, h, h + 4f, board, ArtColor.Lighter(board, 0.15f));
            // Blade and handle meet at a = 0.08 and share the same width; half a pixel above the
            // board's top keeps them on its surface.
            f.Quad(ArtColor.Metal, -0.16f, 0.08f, 0.06f, 0.12f, h + 4.5f);
            f.Quad(Dark, 0.08f, 0.2f, 0.06f, 0.12f, h + 4.5f);
            var tip = f.P(-0.22f, -0.22f, h + 6f);
            var end = f.P(-0.02f, -0.14f, h + 6f);
            f.Pen.Painting.Line(tip, end, new Color32(240, 130, 40), 7f);
            // The greens continue from the carrot's thick end by a pixel offset, so they follow it
            // when the end point moves.
            f.Pen.Painting.Line(end, end + new Vector2(6, 5), new Color32(90, 160, 70), 3f);
            foreach (var a in (ReadOnlySpan<float>)[0.04f, 0.1f]) f.Disc(new Color32(246, 150, 60), a, -0.2f, 0.035f, h + 5f);
        });
        f.Queue(0.3f, 0.3f, () =>
        {
            var at = f.P(0.3f, 0.3f, h + 9f);
            f.Pen.Painting.Circle(at, 11, new Color32(120, 180, 80));
            f.Pen.Painting.Circle(at + new Vector2(-3, 3), 6, new Color32(170, 214, 120));
        });
        // Height and radius are both 7, so the circle just touches the counter.
        f.Queue(0.3f, -0.32f, () => f.Pen.Painting.Circle(f.P(0.3f, -0.32f, h + 7f), 7, new Color32(220, 60, 50)));
    }
}
