using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A closed polygon: <see cref="Points"/> in local units relative to the offset, in either winding; edges may not
/// cross. Fewer than three points hit nothing.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = [];

    protected override bool Contains(Vector2 worldPoint)
    {
        var pts = Points;
        if (pts.Length < 3 || !TryWorldToLocal(worldPoint, out var local)) return false;
        var p = local - Offset;
        // Crossing count of a ray towards +x; points on an edge count as inside.
        var inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            if (OnSegment(p, a, b)) return true;
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    private static bool OnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var ap = p - a;
        var cross = ab.X * ap.Y - ab.Y * ap.X;
        var scale = MathF.Max(1e-6f, ab.LengthSquared());
        if (MathF.Abs(cross) > 1e-5f * MathF.Sqrt(scale)) return false;
        var dot = Vector2.Dot(ap, ab);
        return dot >= 0 && dot <= ab.LengthSquared();
    }
}
