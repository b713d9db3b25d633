/*
 * Blends a Vector2 from the value Begin reads to a fixed end.
 */
using System.Numerics;

namespace Engine.Tweens;

internal sealed class Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) : PropertyTween(duration)
{
    private Vector2 from;

    internal override void Begin() => from = getter();

    /// <summary>
    /// Unclamped: p above 1 overshoots the end.
    /// </summary>
    internal override void Apply(float p) => setter(from + (to - from) * p);
}
