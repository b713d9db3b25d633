using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>
/// Draws in the isometric cell space of one tile: u along cell x, v along cell y (one cell is 1, the cell centre
/// is 0), h straight up in pixels. One cell step moves (50, 25) pixels along u and (-50, 25) along v, as the grid
/// does. The painting's pivot is the cell centre, so a palette that carries the sprite's pivot puts the picture on
/// its cell.
/// </summary>
internal sealed class IsoPen
{
    public const float LeftShade = 0.86f;
    public const float RightShade = 0.7f;

    private const float HalfWidth = 50f;
    private const float HalfHeight = 25f;
    private readonly float scale;

    /// <summary>A painting reaching the given pixels left, right, below and above the cell centre.</summary>
    public IsoPen(float left, float right, float below, float above, float scale = 1f)
    {
        var size = new Vector2(left + right, below + above);
        Painting = new Painting(size, new Vector2(left / size.X, below / size.Y));
        Origin = new Vector2(left, below);
        this.scale = scale;
    }

    public Painting Painting { get; }

    /// <summary>Where the cell centre lies in the painting.</summary>
    public Vector2 Origin { get; }

    public Vector2 P(float u, float v, float h = 0f) =>
        Origin + new Vector2((u - v) * HalfWidth, (u + v) * HalfHeight + h) * scale;

    /// <summary>A flat quad at height h.</summary>
    public void Quad(Color32 c, float u0, float u1, float v0, float v1, float h = 0f) =>
        Painting.Polygon(c, P(u0, v0, h), P(u1, v0, h), P(u1, v1, h), P(u0, v1, h));

    /// <summary>The face at u (facing down-left), running from v1 on the left to v0 on the right.</summary>
    public IsoFace LeftFace(float u, float v0, float v1, float h0, float h1) =>
        new(P(u, v1, h0), P(u, v0, h0) - P(u, v1, h0), new Vector2(0f, (h1 - h0) * scale), Painting);

    /// <summary>The face at v (facing down-right), running from u0 on the left to u1 on the right.</summary>
    public IsoFace RightFace(float v, float u0, float u1, float h0, float h1) =>
        new(P(u0, v, h0), P(u1, v, h0) - P(u0, v, h0), new Vector2(0f, (h1 - h0) * scale), Painting);

    /// <summary>A box lit from the upper left: its two near faces shaded, its top in the top colour.</summary>
    public void Box(float u0, float u1, float v0, float v1, float h0, float h1, Color32 side, Color32 top)
    {
        LeftFace(u0, v0, v1, h0, h1).Fill(ArtColor.Darker(side, LeftShade));
        RightFace(v0, u0, u1, h0, h1).Fill(ArtColor.Darker(side, RightShade));
        Quad(top, u0, u1, v0, v1, h1);
    }

    public void Box(float u0, float u1, float v0, float v1, float h0, float h1, Color32 colour) =>
        Box(u0, u1, v0, v1, h0, h1, colour, colour);

    /// <summary>A flat disc of radius r (cells) at height h.</summary>
    public void Disc(Color32 c, float cu, float cv, float r, float h, int segments = 20) =>
        Painting.Ellipse(P(cu, cv, h), Radii(r), c, segments);

    /// <summary>An upright cylinder with a lighter stripe on its lit side.</summary>
    public void Cylinder(float cu, float cv, float r, float h0, float h1, Color32 side, Color32 top)
    {
        const int half = 10;
        var bottom = P(cu, cv, h0);
        var upper = P(cu, cv, h1);
        var radii = Radii(r);
        Span<Vector2> outline = stackalloc Vector2[2 * (half + 1)];
        for (var i = 0; i <= half; i++)
        {
            var (s, c) = MathF.SinCos(MathF.PI + i * MathF.PI / half);
            outline[i] = bottom + new Vector2(c * radii.X, s * radii.Y);
            var (s2, c2) = MathF.SinCos(i * MathF.PI / half);
            outline[half + 1 + i] = upper + new Vector2(c2 * radii.X, s2 * radii.Y);
        }
        Painting.Polygon(side, outline);
        var x = -radii.X * 0.45f;
        Painting.Line(bottom + new Vector2(x, -radii.Y * 0.8f), upper + new Vector2(x, -radii.Y * 0.8f), ArtColor.Lighter(side, 0.35f), Math.Max(1.5f, radii.X * 0.18f));
        Painting.Ellipse(upper, radii, top, 20);
    }

    public void Line(Color32 c, float thickness, Vector3 from, Vector3 to) =>
        Painting.Line(P(from.X, from.Y, from.Z), P(to.X, to.Y, to.Z), c, thickness * scale);

    /// <summary>Wavy white lines rising from a point.</summary>
    public void Steam(float cu, float cv, float h, int wisps, float rise)
    {
        var start = P(cu, cv, h);
        for (var k = 0; k < wisps; k++)
        {
            var x = start.X + (k - (wisps - 1) / 2f) * 14f * scale;
            var step = rise / 4f * scale;
            for (var i = 0; i < 4; i++)
            {
                var y = start.Y + i * step + k * 4f * scale;
                var wiggle = (i % 2 == 0 ? 4f : -4f) * scale;
                Painting.Line(new Vector2(x - wiggle, y), new Vector2(x + wiggle, y + step), ArtColor.Steam, 3f * scale);
            }
        }
    }

    private Vector2 Radii(float r) => new Vector2(r * HalfWidth * MathF.Sqrt(2f), r * HalfHeight * MathF.Sqrt(2f)) * scale;
}
