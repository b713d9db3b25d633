using System.Numerics;
using Engine.Drawing;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>
/// One upright face of an isometric box as a parallelogram: s runs along the face from its left end as seen
/// to its right end, t from its foot (0) to its top (1).
/// </summary>
internal readonly struct IsoFace
{
    private readonly Vector2 origin;
    private readonly Vector2 along;
    private readonly Vector2 up;
    private readonly Painting painting;

    public IsoFace(Vector2 origin, Vector2 along, Vector2 up, Painting painting)
    {
        this.origin = origin;
        this.along = along;
        this.up = up;
        this.painting = painting;
    }

    public Vector2 At(float s, float t) => origin + along * s + up * t;

    public void Fill(Color32 c) => Quad(c, 0f, 0f, 1f, 1f);

    public void Quad(Color32 c, float s0, float t0, float s1, float t1) =>
        painting.Polygon(c, At(s0, t0), At(s1, t0), At(s1, t1), At(s0, t1));

    public void Line(Color32 c, float thickness, float s0, float t0, float s1, float t1) =>
        painting.Line(At(s0, t0), At(s1, t1), c, thickness);

    /// <summary>An ellipse lying in the face, radii in face units.</summary>
    public void Ellipse(Color32 c, float sc, float tc, float rs, float rt, int segments = 14)
    {
        Span<Vector2> corners = stackalloc Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / segments);
            corners[i] = At(sc + cos * rs, tc + sin * rt);
        }
        painting.Polygon(c, corners);
    }
}
