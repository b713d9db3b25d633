/*
 * Blends a Vector3 from the value Begin reads to a fixed end.
 */
using System.Numerics;

namespace Engine.Tweens;

internal sealed class Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) : PropertyTween(duration)
{
    private Vector3 from;

    /// <summary>
    /// Read late, so changes made during the delay count.
    /// </summary>
    internal override void Begin() => from = getter();

    internal override void Apply(float p) => setter(from + (to - from) * p);
}
