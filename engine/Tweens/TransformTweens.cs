using System.Numerics;

namespace Engine.Tweens;

/// <summary>Moves, scales, turns and path moves of a transform; the tween's target is the transform.</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween DoMove(this Transform transform, Vector3 to, float duration) =>
        Start(transform, new Vector3Tween(() => transform.Position, p => transform.Position = p, to, duration));

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tween DoLocalMove(this Transform transform, Vector3 to, float duration) =>
        Start(transform, new Vector3Tween(() => transform.LocalPosition, p => transform.LocalPosition = p, to, duration));

    /// <summary>Moves the world x only.</summary>
    public static Tween DoMoveX(this Transform transform, float to, float duration) =>
        Start(transform, new FloatTween(() => transform.Position.X, x => transform.Position = transform.Position with { X = x }, to, duration));

    /// <summary>Moves the world y only.</summary>
    public static Tween DoMoveY(this Transform transform, float to, float duration) =>
        Start(transform, new FloatTween(() => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, to, duration));

    /// <summary>Moves the local x only.</summary>
    public static Tween DoLocalMoveX(this Transform transform, float to, float duration) =>
        Start(transform, new FloatTween(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, to, duration));

    /// <summary>Moves the local y only.</summary>
    public static Tween DoLocalMoveY(this Transform transform, float to, float duration) =>
        Start(transform, new FloatTween(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, to, duration));

    /// <summary>Scales the local scale to a value.</summary>
    public static Tween DoScale(this Transform transform, Vector3 to, float duration) =>
        Start(transform, new Vector3Tween(() => transform.LocalScale, s => transform.LocalScale = s, to, duration));

    /// <summary>Scales the local scale evenly on all axes.</summary>
    public static Tween DoScale(this Transform transform, float to, float duration) =>
        transform.DoScale(new Vector3(to), duration);

    /// <summary>Turns to a world rotation in degrees (no wrapping: 0 to 720 turns twice).</summary>
    public static Tween DoRotate(this Transform transform, float degrees, float duration) =>
        Start(transform, new FloatTween(() => transform.Rotation, r => transform.Rotation = r, degrees, duration));

    /// <summary>Moves in world space from where it stands through the points, at an even speed along the path.</summary>
    public static Tween DoPath(this Transform transform, IReadOnlyList<Vector3> points, float duration, PathType type = PathType.Linear)
    {
        ArgumentNullException.ThrowIfNull(points);
        return Start(transform, new PathTween(transform, points, duration, type, local: false));
    }

    /// <summary>Moves in the parent's space from where it stands through the points, at an even speed along the path.</summary>
    public static Tween DoLocalPath(this Transform transform, IReadOnlyList<Vector3> points, float duration, PathType type = PathType.Linear)
    {
        ArgumentNullException.ThrowIfNull(points);
        return Start(transform, new PathTween(transform, points, duration, type, local: true));
    }

    private static Tween Start(Transform transform, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(transform);
        tween.AssignTarget(transform);
        return transform.SceneObject.Runtime.Tweens.Add(tween);
    }
}
