using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>
/// The construction strip of a running floor expansion: the caution sign "icon_caution_SIDE" at its start and the
/// striped barrier "jjx_0001_3_SIDE" (first length), "jjx_0001_2_SIDE" (middle) and "jjx_0001_1_SIDE" (last).
/// The left strip runs along x; the right one is the same picture mirrored by the cell's matrix.
/// </summary>
internal static class BarrierArt
{
    private static readonly Color32 Yellow = new(250, 204, 40);
    private static readonly Color32 Black = new(44, 40, 40);
    private static readonly Color32 Orange = new(246, 120, 40);

    public static void Register(SpriteCatalog sprites)
    {
        foreach (var side in (string[])["", "_left", "_right"])
        {
            sprites.AddPainter("icon_caution" + side, _ => Caution());
            sprites.AddPainter("jjx_0001_1" + side, _ => Barrier(-0.5f, 0.1f));
            sprites.AddPainter("jjx_0001_2" + side, _ => Barrier(-0.5f, 0.5f));
            sprites.AddPainter("jjx_0001_3" + side, _ => Barrier(-0.1f, 0.5f));
        }
    }

    /// <summary>A striped plank along u from u0 to u1 on a post at the plank's inner end or the cell centre.</summary>
    private static Painting Barrier(float u0, float u1)
    {
        var pen = new IsoPen(52, 52, 28, 72);
        var post = u0 > -0.5f ? u0 : u1 < 0.5f ? u1 : 0f;
        pen.Disc(new Color32(0, 0, 0, 36), post, 0f, 0.14f, 0f);
        pen.Box(post - 0.1f, post + 0.1f, -0.1f, 0.1f, 0f, 5f, Black, ArtColor.Lighter(Black, 0.2f));
        pen.Box(post - 0.035f, post + 0.035f, -0.035f, 0.035f, 5f, 48f, ArtColor.Metal, ArtColor.Lighter(ArtColor.Metal, 0.3f));
        pen.Box(u0, u1, -0.02f, 0.02f, 30f, 44f, Yellow, ArtColor.Lighter(Yellow, 0.3f));
        var face = pen.RightFace(-0.02f, u0, u1, 30f, 44f);
        var stripes = (int)MathF.Round((u1 - u0) * 8f);
        for (var i = 0; i < stripes; i += 2)
        {
            var s0 = (float)i / stripes;
            var s1 = (float)(i + 1) / stripes;
            face.Quad(Black, s0, 0f, s1, 1f);
        }
        if (u0 > -0.5f || u1 < 0.5f) Cone(pen, u0 > -0.5f ? -0.32f : 0.32f);
        return pen.Painting;
    }

    private static void Cone(IsoPen pen, float u)
    {
        pen.Box(u - 0.12f, u + 0.12f, -0.12f, 0.12f, 0f, 3f, Black, ArtColor.Lighter(Black, 0.2f));
        var b = pen.P(u, 0f, 3f);
        pen.Painting.Polygon(Orange, b + new Vector2(-10, 0), b + new Vector2(10, 0), b + new Vector2(3, 30), b + new Vector2(-3, 30));
        pen.Painting.Polygon(ArtColor.Cream, b + new Vector2(-7, 10), b + new Vector2(7, 10), b + new Vector2(5.5f, 17), b + new Vector2(-5.5f, 17));
    }

    /// <summary>A yellow warning triangle with an exclamation mark on a striped stand.</summary>
    private static Painting Caution()
    {
        var pen = new IsoPen(52, 52, 28, 96);
        pen.Disc(new Color32(0, 0, 0, 36), 0f, 0f, 0.3f, 0f);
        pen.Box(-0.2f, 0.2f, -0.06f, 0.06f, 0f, 5f, Black, ArtColor.Lighter(Black, 0.2f));
        pen.Line(ArtColor.DarkMetal, 4f, new(0f, 0f, 5f), new(0f, 0f, 40f));
        var c = pen.P(0f, 0f, 62f);
        pen.Painting.Polygon(Black, c + new Vector2(0, 32), c + new Vector2(-30, -20), c + new Vector2(30, -20));
        pen.Painting.Polygon(Yellow, c + new Vector2(0, 25), c + new Vector2(-24, -16), c + new Vector2(24, -16));
        pen.Painting.Line(c + new Vector2(0, 12), c + new Vector2(0, -4), Black, 5f);
        pen.Painting.Circle(c + new Vector2(0, -10), 3f, Black);
        Cone(pen, 0.3f);
        return pen.Painting;
    }
}
