using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>
/// Wall tiles "qm_LOOK_1" (the wall along x, standing on the near edge of its row beyond the floor), "qm_LOOK_2"
/// (the wall along y), "qm_LOOK_3_1" and "qm_LOOK_3_2" (end posts of the two walls; plain "qm_LOOK_3" is the
/// first), "qm_LOOK_4" (the inner corner) and the windows "ch_LOOK_1" and "ch_LOOK_2", which sit on the floor cell
/// in front of a wall and are drawn on that wall's face.
/// </summary>
internal static class WallArt
{
    public const float Height = 150f;
    public const float Thickness = 0.12f;

    // The wall along y faces the light; the one along x is a shade darker.
    private const float LitShade = 1f;
    private const float ShadowShade = 0.88f;

    public static void Register(SpriteCatalog sprites)
    {
        sprites.AddPainterFamily("qm_", Wall);
        sprites.AddPainterFamily("ch_", Window);
    }

    private static Painting? Wall(string name)
    {
        var parts = name.Split('_');
        if (parts.Length < 3 || parts[0] != "qm" || Looks.Of(parts[1]) is not { } look) return null;
        return parts[2..] switch
        {
            ["1"] => AlongX(look),
            ["2"] => AlongY(look),
            ["3"] or ["3", "1"] => EndPost(look, alongX: true),
            ["3", "2"] => EndPost(look, alongX: false),
            ["4"] => Corner(look),
            _ => null,
        };
    }

    private static Painting? Window(string name)
    {
        var parts = name.Split('_');
        if (parts.Length != 3 || parts[0] != "ch" || Looks.Of(parts[1]) is not { } look) return null;
        switch (parts[2])
        {
            case "1":
            {
                var pen = new IsoPen(52, 4, 4, Height + 28);
                DrawWindow(pen.RightFace(0.5f, -0.5f, 0.5f, 0f, Height), look, ShadowShade);
                return pen.Painting;
            }
            case "2":
            {
                var pen = new IsoPen(4, 52, 4, Height + 28);
                DrawWindow(pen.LeftFace(0.5f, -0.5f, 0.5f, 0f, Height), look, LitShade);
                return pen.Painting;
            }
            default:
                return null;
        }
    }

    private static Painting AlongX(Look look)
    {
        var pen = new IsoPen(10, 52, 27, Height + 10);
        DrawAlongX(pen, look);
        return pen.Painting;
    }

    private static Painting AlongY(Look look)
    {
        var pen = new IsoPen(52, 10, 27, Height + 10);
        DrawAlongY(pen, look);
        return pen.Painting;
    }

    /// <summary>The wall along x on the near edge (v = -0.5) of the pen's cell, its room side facing down-right.</summary>
    public static void DrawAlongX(IsoPen pen, Look look)
    {
        DrawFace(pen.RightFace(-0.5f, -0.5f, 0.5f, 0f, Height), look, ShadowShade);
        pen.Quad(Cap(look), -0.5f, 0.5f, -0.5f, -0.5f + Thickness, Height);
    }

    /// <summary>The wall along y on the near edge (u = -0.5) of the pen's cell, its room side facing down-left.</summary>
    public static void DrawAlongY(IsoPen pen, Look look)
    {
        DrawFace(pen.LeftFace(-0.5f, -0.5f, 0.5f, 0f, Height), look, LitShade);
        pen.Quad(Cap(look), -0.5f, -0.5f + Thickness, -0.5f, 0.5f, Height);
    }

    /// <summary>The corner where both walls meet, at the far vertex of the corner floor cell.</summary>
    private static Painting Corner(Look look)
    {
        var pen = new IsoPen(14, 14, 2, 25 + Height + 16);
        pen.Line(ArtColor.Darker(look.WallUpper, 0.72f), 2f, new(0.5f, 0.5f, 0f), new(0.5f, 0.5f, Height));
        pen.Line(ArtColor.Darker(look.Trim, 0.8f), 2f, new(0.5f, 0.5f, 0f), new(0.5f, 0.5f, Height * 0.05f));
        pen.Quad(Cap(look), 0.5f, 0.5f + Thickness, 0.5f, 0.5f + Thickness, Height);
        return pen.Painting;
    }

    /// <summary>A post closing the near end of a wall, at the far vertex of its cell.</summary>
    private static Painting EndPost(Look look, bool alongX)
    {
        var pen = new IsoPen(22, 22, 2, 25 + Height + 24);
        var post = look.Trim;
        var top = ArtColor.Lighter(post, 0.25f);
        if (alongX)
        {
            pen.Box(0.4f, 0.58f, 0.44f, 0.5f + Thickness + 0.06f, 0f, Height + 4f, post, top);
            pen.Box(0.37f, 0.61f, 0.41f, 0.5f + Thickness + 0.09f, Height + 4f, Height + 10f, top, ArtColor.Lighter(post, 0.45f));
        }
        else
        {
            pen.Box(0.44f, 0.5f + Thickness + 0.06f, 0.4f, 0.58f, 0f, Height + 4f, post, top);
            pen.Box(0.41f, 0.5f + Thickness + 0.09f, 0.37f, 0.61f, Height + 4f, Height + 10f, top, ArtColor.Lighter(post, 0.45f));
        }
        return pen.Painting;
    }

    private static Color32 Cap(Look look) => ArtColor.Lighter(look.Trim, 0.3f);

    /// <summary>The room side of one cell of wall in the look's pattern.</summary>
    public static void DrawFace(IsoFace f, Look look, float shade)
    {
        var upper = ArtColor.Darker(look.WallUpper, shade);
        var lower = ArtColor.Darker(look.WallLower, shade);
        var trim = ArtColor.Darker(look.Trim, shade);
        f.Fill(upper);
        const float rail = 0.36f;
        switch (look.Wall)
        {
            case WallPattern.Wainscot:
                f.Quad(lower, 0f, 0f, 1f, rail);
                foreach (var s in (ReadOnlySpan<float>)[0.25f, 0.5f, 0.75f]) f.Line(ArtColor.Darker(lower, 0.8f), 1.5f, s, 0.06f, s, rail - 0.03f);
                f.Line(trim, 3f, 0f, rail, 1f, rail);
                break;
            case WallPattern.Stripes:
                var stripe = ArtColor.Darker(upper, 0.9f);
                f.Quad(stripe, 0f, rail, 0.25f, 1f);
                f.Quad(stripe, 0.5f, rail, 0.75f, 1f);
                f.Quad(lower, 0f, 0f, 1f, rail);
                f.Line(trim, 3f, 0f, rail, 1f, rail);
                break;
            case WallPattern.Bricks:
                var mortar = ArtColor.Darker(look.Trim, shade * 0.95f);
                const int rows = 8;
                for (var k = 1; k < rows; k++)
                {
                    var t = 0.06f + k * (0.94f / rows);
                    f.Line(mortar, 1.5f, 0f, t, 1f, t);
                    var t0 = t - 0.94f / rows;
                    var offset = k % 2 == 0 ? 0.25f : 0.5f;
                    for (var s = offset; s < 1f; s += 0.5f) f.Line(mortar, 1.5f, s, t0, s, t);
                }
                break;
            case WallPattern.Tiles:
                f.Quad(lower, 0f, 0f, 1f, 0.12f);
                var grout = ArtColor.Darker(upper, 0.85f);
                foreach (var s in (ReadOnlySpan<float>)[0.25f, 0.5f, 0.75f]) f.Line(grout, 1.2f, s, 0.12f, s, 0.62f);
                for (var t = 0.245f; t < 0.63f; t += 0.125f) f.Line(grout, 1.2f, 0f, t, 1f, t);
                f.Line(lower, 3f, 0f, 0.63f, 1f, 0.63f);
                break;
            case WallPattern.Dots:
                f.Quad(lower, 0f, 0f, 1f, rail);
                var dot = ArtColor.Mix(upper, look.Accent, 0.45f);
                ReadOnlySpan<float> ds = [0.2f, 0.7f, 0.45f, 0.95f, 0.2f, 0.7f];
                ReadOnlySpan<float> dt = [0.5f, 0.5f, 0.68f, 0.68f, 0.86f, 0.86f];
                for (var i = 0; i < ds.Length; i++) f.Ellipse(dot, ds[i], dt[i], 0.05f, 0.025f, 10);
                f.Line(trim, 3f, 0f, rail, 1f, rail);
                break;
            case WallPattern.Plain:
                f.Quad(lower, 0f, 0f, 1f, 0.1f);
                f.Line(ArtColor.Darker(upper, 0.9f), 1.2f, 0.5f, 0.1f, 0.5f, 1f);
                break;
        }
        f.Quad(trim, 0f, 0f, 1f, 0.05f);
        if (look.Fancy) f.Line(ArtColor.Darker(look.Accent, shade), 2.5f, 0f, 0.92f, 1f, 0.92f);
        f.Line(ArtColor.Darker(upper, 0.8f), 1.5f, 0f, 1f, 1f, 1f);
    }

    /// <summary>A framed window with a sill, sky glass and curtains in the look's cloth.</summary>
    public static void DrawWindow(IsoFace f, Look look, float shade)
    {
        var frame = ArtColor.Darker(ArtColor.Lighter(look.Trim, 0.1f), shade);
        f.Quad(ArtColor.Darker(frame, 0.8f), 0.14f, 0.3f, 0.86f, 0.9f);
        f.Quad(frame, 0.16f, 0.32f, 0.84f, 0.88f);
        f.Quad(ArtColor.Darker(ArtColor.Glass, shade), 0.2f, 0.36f, 0.8f, 0.84f);
        f.Quad(ArtColor.Darker(new Color32(214, 238, 250), shade), 0.2f, 0.62f, 0.8f, 0.84f);
        f.Line(new Color32(255, 255, 255, 170), 3f, 0.3f, 0.45f, 0.45f, 0.78f);
        f.Line(frame, 3f, 0.5f, 0.36f, 0.5f, 0.84f);
        f.Line(frame, 3f, 0.2f, 0.6f, 0.8f, 0.6f);
        var cloth = ArtColor.Darker(look.Cloth, shade);
        f.Quad(cloth, 0.2f, 0.5f, 0.3f, 0.84f);
        f.Quad(cloth, 0.7f, 0.5f, 0.8f, 0.84f);
        f.Quad(ArtColor.Darker(look.Top, shade), 0.1f, 0.26f, 0.9f, 0.31f);
    }
}
