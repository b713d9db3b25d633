using System.Numerics;
using Engine;
using Engine.Tweens;

namespace QuarnFramework;

/// <summary>Moves its object along a sampled Bezier curve; a new curve stops the running move where it is.</summary>
public sealed class BezierMove : Behaviour
{
    private float _pointCount = 3f;

    /// <summary>Quadratic curve in the parent's space, from the local position.</summary>
    public Tween DoBezier(Vector3 controlPos, Vector3 endPos, float dt, int pointCount)
    {
        _pointCount = pointCount;
        var path = Bezier2Path(Transform.LocalPosition, controlPos, endPos);
        Runtime.Tweens.Kill(Transform);
        return Transform.DoLocalPath(path, dt, PathType.CatmullRom);
    }

    /// <summary>Cubic curve in world space, from the world position.</summary>
    public Tween DoBezier(Vector3 controlPos1, Vector3 controlPos2, Vector3 endPos, float dt, int pointCount)
    {
        _pointCount = pointCount;
        var path = Bezier3Path(Transform.Position, controlPos1, controlPos2, endPos);
        Runtime.Tweens.Kill(Transform);
        return Transform.DoPath(path, dt, PathType.CatmullRom);
    }

    /// <summary>The sampled points without the start; the last one is the end.</summary>
    public Vector3[] Bezier2Path(Vector3 startPos, Vector3 controlPos, Vector3 endPos) =>
        BezierCurve.SampleQuadratic(startPos, controlPos, endPos, (int)_pointCount);

    public Vector3[] Bezier3Path(Vector3 startPos, Vector3 controlPos1, Vector3 controlPos2, Vector3 endPos) =>
        BezierCurve.SampleCubic(startPos, controlPos1, controlPos2, endPos, (int)_pointCount);
}
