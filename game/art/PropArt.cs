using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>
/// The animated props of the two bought wall looks, placed by their centre: "slm", a slime sitting on the top of
/// the wall corner; "dqq", a bunny balloon tied to that corner; "fbp_left" and "fbp_right", bunny signs hanging
/// from brackets at the near ends of the two walls (the right one is the left one's mirror image, drawn so,
/// because props carry no cell matrix).
/// </summary>
internal static class PropArt
{
    private static readonly Color32 Pink = new(250, 176, 196);
    private static readonly Color32 White = new(255, 252, 250);

    public static void Register(SpriteCatalog sprites)
    {
        sprites.AddPainter("slm", _ => Slime());
        sprites.AddPainter("dqq", _ => Balloon());
        sprites.AddPainter("fbp_left", _ => Sign(mirror: false));
        sprites.AddPainter("fbp_right", _ => Sign(mirror: true));
    }

    /// <summary>A green blob whose bottom edge is 85 pixels below the centre, where the wall top is.</summary>
    private static Painting Slime()
    {
        var p = new Painting(150, 170);
        var green = new Color32(120, 214, 96, 235);
        Span<Vector2> blob = stackalloc Vector2[18];
        for (var i = 0; i < blob.Length; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / blob.Length);
            var r = s > 0 ? new Vector2(58 - s * 10, 72 + s * 6) : new Vector2(66, 20);
            blob[i] = new Vector2(75 + c * r.X, 22 + Math.Max(s, -0.9f) * r.Y);
        }
        p.Ellipse(new(75, 6), new(66, 8), new Color32(0, 0, 0, 50));
        p.Polygon(green, blob);
        p.Ellipse(new(75, 10), new(62, 10), ArtColor.Darker(green, 0.82f));
        p.Ellipse(new(52, 70), new(12, 18), new Color32(255, 255, 255, 120));
        foreach (var x in (ReadOnlySpan<float>)[60f, 92f])
        {
            p.Ellipse(new(x, 52), new(9, 12), White);
            p.Circle(new(x + 2, 50), 5, ArtColor.Ink);
            p.Circle(new(x + 4, 54), 1.8f, White);
        }
        p.Line(new(68, 34), new(76, 30), ArtColor.Ink, 2.5f);
        p.Line(new(76, 30), new(84, 34), ArtColor.Ink, 2.5f);
        p.Ellipse(new(48, 38), new(7, 4), new Color32(250, 140, 160, 180));
        p.Ellipse(new(104, 38), new(7, 4), new Color32(250, 140, 160, 180));
        p.Line(new(78, 92), new(84, 112), new Color32(86, 150, 70), 3f);
        p.Ellipse(new(92, 116), new(10, 5), new Color32(110, 190, 80));
        p.Circle(new(120, 132), 6, new Color32(170, 240, 150, 160));
        p.Circle(new(132, 150), 4, new Color32(170, 240, 150, 140));
        return p;
    }

    /// <summary>A bunny head balloon; its string reaches 130 pixels below the centre, down to the corner.</summary>
    private static Painting Balloon()
    {
        var p = new Painting(130, 270);
        var string1 = new Color32(150, 130, 130);
        for (var i = 0; i < 6; i++)
        {
            var y0 = 5f + i * 26f;
            p.Line(new(65 + (i % 2 == 0 ? -4 : 4), y0), new(65 + (i % 2 == 0 ? 4 : -4), y0 + 26f), string1, 1.5f);
        }
        foreach (var x in (ReadOnlySpan<float>)[-20f, 20f])
        {
            p.Ellipse(new(65 + x, 232), new(13, 32), Pink, 18);
            p.Ellipse(new(65 + x, 232), new(6, 22), White, 14);
        }
        p.Circle(new(65, 190), 46, Pink);
        p.Ellipse(new(48, 208), new(10, 14), new Color32(255, 255, 255, 140));
        foreach (var x in (ReadOnlySpan<float>)[50f, 80f]) p.Circle(new(x, 192), 5, ArtColor.Ink);
        p.Ellipse(new(65, 180), new(6, 4), new Color32(220, 90, 110));
        p.Line(new(65, 176), new(58, 170), ArtColor.Ink, 2f);
        p.Line(new(65, 176), new(72, 170), ArtColor.Ink, 2f);
        p.Polygon(ArtColor.Darker(Pink, 0.8f), new(60, 146), new(70, 146), new(65, 154));
        return p;
    }

    /// <summary>
    /// A sign in the plane of the wall, hanging under a bracket that reaches back to the wall's end post 24 pixels
    /// to the right of the centre and 40 above it (to the left when mirrored).
    /// </summary>
    private static Painting Sign(bool mirror)
    {
        var p = new Painting(120, 120);
        Vector2 M(float x, float y) => new(mirror ? 120 - x : x, y);
        var iron = new Color32(60, 50, 46);
        p.Line(M(88, 104), M(40, 80), iron, 4f);
        p.Line(M(88, 88), M(70, 95), iron, 2.5f);
        p.Circle(M(40, 80), 3f, iron);
        p.Line(M(46, 83), M(46, 60), iron, 1.5f);
        p.Line(M(78, 99), M(78, 76), iron, 1.5f);
        // A board of 0.6 cells along the wall, rising 0.5 pixel per pixel as the wall does.
        Vector2 B(float s, float t) => M(36 + s * 48, 30 + s * 24 + t * 30);
        p.Polygon(new Color32(200, 120, 90), B(-0.04f, -0.08f), B(1.04f, -0.08f), B(1.04f, 1.08f), B(-0.04f, 1.08f));
        p.Polygon(ArtColor.Cream, B(0, 0), B(1, 0), B(1, 1), B(0, 1));
        foreach (var s in (ReadOnlySpan<float>)[0.32f, 0.68f])
        {
            var e = B(s, 1.5f);
            p.Ellipse(e, new(5, 12), Pink, 12);
        }
        var face = B(0.5f, 0.45f);
        p.Circle(face, 11, Pink);
        p.Circle(face + new Vector2(-4, 2), 1.8f, ArtColor.Ink);
        p.Circle(face + new Vector2(4, 2), 1.8f, ArtColor.Ink);
        p.Polygon(new Color32(246, 140, 50), B(0.14f, 0.2f), B(0.26f, 0.2f), B(0.2f, 0.78f));
        p.Polygon(new Color32(246, 140, 50), B(0.74f, 0.2f), B(0.86f, 0.2f), B(0.8f, 0.78f));
        return p;
    }
}
