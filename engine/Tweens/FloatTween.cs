/*
 * Blends a float from the value read in Begin; p is not clamped, so back easings overshoot.
 */
namespace Engine.Tweens;

internal sealed class FloatTween(Func<float> getter, Action<float> setter, float to, float duration) : PropertyTween(duration)
{
    private float from;

    internal override void Begin() => from = getter();

    internal override void Apply(float p) => setter(from + (to - from) * p);
}
