/*
 * Begin must run before Apply: it stores the current position as the first node and tabulates the
 * cumulative path length at even parameter steps. Apply turns progress into a distance, finds it
 * in that table and has PointAt evaluate the matching point. World or local position is used for
 * both reading and writing.
 */
using System.Numerics;

namespace Engine.Tweens;

/// <summary>Moves a transform from where it stands through the path points, at an even speed along the path.</summary>
internal sealed class PathTween : PropertyTween
{
    private const int CurveSamples = 10;

    private readonly Transform transform;
    private readonly bool local;
    private readonly PathType type;
    private readonly Vector3[] nodes;
    private readonly int samplesPerSegment;
    private float[] distances = [];

    public PathTween(Transform transform, IReadOnlyList<Vector3> points, float duration, PathType type, bool local)
        : base(duration)
    {
        this.transform = transform;
        this.local = local;
        this.type = type;
        // Slot 0 is kept for the start position; the points are copied, so later changes to the
        // caller's list have no effect.
        nodes = new Vector3[points.Count + 1];
        for (var i = 0; i < points.Count; i++) nodes[i + 1] = points[i];
        // A straight segment needs only its end measured, while a curve's length is approximated
        // by ten chords.
        samplesPerSegment = type == PathType.CatmullRom ? CurveSamples : 1;
    }

    internal override void Begin()
    {
        nodes[0] = local ? transform.LocalPosition : transform.Position;
        // Cumulative length at even parameter steps, so progress can be mapped to distance along the path.
        distances = new float[(nodes.Length - 1) * samplesPerSegment + 1];
        var previous = nodes[0];
        var total = 0f;
        for (var j = 1; j < distances.Length; j++)
        {
            var p = PointAt(j / (float)samplesPerSegment);
            total += Vector3.Distance(previous, p);
            distances[j] = total;
            previous = p;
        }
    }

    internal override void Apply(float p)
    {
        var segments = nodes.Length - 1;
        if (segments == 0) return;
        // Back easings therefore stop at the path's ends instead of overshooting.
        p = Math.Clamp(p, 0f, 1f);
        var total = distances[^1];
        float u;
        // All samples coincide, so there is no distance to map.
        if (total <= 0f) u = p * segments;
        else
        {
            var d = p * total;
            var j = Array.BinarySearch(distances, d);
            // On a miss, ~j is the first larger entry, so one less is the sample before d. With
            // distances 0, 1, 4 and p = 0.5, d = 2 gives j = 1, frac = 1/3 and u = 1.33.
            if (j < 0) j = ~j - 1;
            // At p = 1 the search may hit the last entry, which has no successor for the span.
            j = Math.Clamp(j, 0, distances.Length - 2);
            var span = distances[j + 1] - distances[j];
            var frac = span > 0f ? (d - distances[j]) / span : 0f;
            u = (j + frac) / samplesPerSegment;
        }
        var point = PointAt(u);
        if (local) transform.LocalPosition = point;
        else transform.Position = point;
    }

    private Vector3 PointAt(float u)
    {
        var segments = nodes.Length - 1;
        // At u = segments the index stays on the last segment and t becomes 1, giving the end
        // point.
        var i = Math.Clamp((int)u, 0, segments - 1);
        var t = Math.Clamp(u - i, 0f, 1f);
        var a = nodes[i];
        var b = nodes[i + 1];
        if (type == PathType.Linear) return Vector3.Lerp(a, b, t);
        // End segments lack an outer neighbour, so their own end node is repeated.
        var before = i > 0 ? nodes[i - 1] : a;
        var after = i + 2 < nodes.Length ? nodes[i + 2] : b;
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * a + (b - before) * t + (2f * before - 5f * a + 4f * b - after) * t2 + (3f * a - before - 3f * b + after) * t3);
    }
}
