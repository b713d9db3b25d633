using System.Numerics;

namespace Engine.Drawing.Sprites;

/// <summary>Cuts a simple polygon (convex or not, either winding) into triangles by clipping ears.</summary>
public static class PolygonTriangulator
{
    /// <summary>Adds the corner indices of the triangles, three at a time, to the list; fewer than three corners add none.</summary>
    public static void Triangulate(ReadOnlySpan<Vector2> polygon, List<int> triangles)
    {
        var n = polygon.Length;
        if (n < 3) return;
        Span<int> left = n <= 256 ? stackalloc int[n] : new int[n];
        var counterClockwise = SignedArea(polygon) >= 0f;
        for (var i = 0; i < n; i++) left[i] = counterClockwise ? i : n - 1 - i;

        var remaining = n;
        var guard = 2 * n * n;
        var v = 0;
        while (remaining > 3 && guard-- > 0)
        {
            var prev = left[(v + remaining - 1) % remaining];
            var cur = left[v % remaining];
            var next = left[(v + 1) % remaining];
            if (IsEar(polygon, left[..remaining], prev, cur, next))
            {
                triangles.Add(prev);
                triangles.Add(cur);
                triangles.Add(next);
                var at = v % remaining;
                left[(at + 1)..remaining].CopyTo(left[at..]);
                remaining--;
                v = Math.Max(0, at - 1);
            }
            else v = (v + 1) % remaining;
        }
        // Whatever a crossing outline leaves behind is closed as a fan, so something is always drawn.
        for (var i = 1; i + 1 < remaining; i++)
        {
            triangles.Add(left[0]);
            triangles.Add(left[i]);
            triangles.Add(left[i + 1]);
        }
    }

    private static bool IsEar(ReadOnlySpan<Vector2> p, ReadOnlySpan<int> left, int prev, int cur, int next)
    {
        var a = p[prev];
        var b = p[cur];
        var c = p[next];
        if (Cross(b - a, c - b) <= 0f) return false;
        foreach (var k in left)
        {
            if (k == prev || k == cur || k == next) continue;
            if (Inside(p[k], a, b, c)) return false;
        }
        return true;
    }

    private static bool Inside(Vector2 q, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, q - a) >= 0f && Cross(c - b, q - b) >= 0f && Cross(a - c, q - c) >= 0f;

    private static float Cross(Vector2 u, Vector2 w) => u.X * w.Y - u.Y * w.X;

    private static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        var area = 0f;
        for (var i = 0; i < p.Length; i++)
        {
            var j = (i + 1) % p.Length;
            area += p[i].X * p[j].Y - p[j].X * p[i].Y;
        }
        return area / 2f;
    }
}
