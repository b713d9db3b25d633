using System.Numerics;

namespace Engine.Tweens;

/// <summary>Quadratic and cubic Bezier curves, and their sampling into path points.</summary>
public static class BezierCurve
{
    /// <summary>The point at t on the quadratic curve.</summary>
    public static Vector3 Quadratic(Vector3 start, Vector3 control, Vector3 end, float t)
    {
        var u = 1f - t;
        return u * u * start + 2f * t * u * control + t * t * end;
    }

    /// <summary>The point at t on the cubic curve.</summary>
    public static Vector3 Cubic(Vector3 start, Vector3 control1, Vector3 control2, Vector3 end, float t)
    {
        var u = 1f - t;
        return u * u * u * start + 3f * t * u * u * control1 + 3f * t * t * u * control2 + t * t * t * end;
    }

    /// <summary>Points k = 1..count at t = k / count: the start is left out (a path starts where its mover stands) and the last is the end.</summary>
    public static Vector3[] SampleQuadratic(Vector3 start, Vector3 control, Vector3 end, int count)
    {
        var points = new Vector3[Math.Max(0, count)];
        for (var k = 1; k <= points.Length; k++) points[k - 1] = Quadratic(start, control, end, k / (float)count);
        return points;
    }

    /// <summary>Points k = 1..count at t = k / count on the cubic curve, the start left out and the last at the end.</summary>
    public static Vector3[] SampleCubic(Vector3 start, Vector3 control1, Vector3 control2, Vector3 end, int count)
    {
        var points = new Vector3[Math.Max(0, count)];
        for (var k = 1; k <= points.Length; k++) points[k - 1] = Cubic(start, control1, control2, end, k / (float)count);
        return points;
    }
}
