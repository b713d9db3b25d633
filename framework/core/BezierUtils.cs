using System.Numerics;
using Engine;
using Engine.Tweens;

namespace QuarnFramework;

/// <summary>Points on quadratic and cubic Bezier curves, and path moves along them.</summary>
public static class BezierUtils
{
    public static Vector3 Bezier2(Vector3 startPos, Vector3 controlPos, Vector3 endPos, float t) =>
        BezierCurve.Quadratic(startPos, controlPos, endPos, t);

    public static Vector3 Bezier3(Vector3 startPos, Vector3 controlPos1, Vector3 controlPos2, Vector3 endPos, float t) =>
        BezierCurve.Cubic(startPos, controlPos1, controlPos2, endPos, t);

    /// <summary>Moves the target in its parent's space along the quadratic curve from where it stands; the caller adds easing and completion.</summary>
    public static Tween DoBezier(Transform target, Vector3 controlPos, Vector3 endPos, float dt, int pointCount = 10) =>
        Mover(target).DoBezier(controlPos, endPos, dt, pointCount);

    /// <summary>Moves the target in world space along the cubic curve from where it stands.</summary>
    public static Tween DoBezier(Transform target, Vector3 controlPos1, Vector3 controlPos2, Vector3 endPos, float dt, int pointCount = 10) =>
        Mover(target).DoBezier(controlPos1, controlPos2, endPos, dt, pointCount);

    private static BezierMove Mover(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.SceneObject.GetComponent<BezierMove>() ?? target.SceneObject.AddComponent<BezierMove>();
    }
}
