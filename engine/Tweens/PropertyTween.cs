namespace Engine.Tweens;

/// <summary>A tween of one value from its start to its end along the eased progress.</summary>
internal abstract class PropertyTween(float duration) : Tween(duration, DefaultEase)
{
    /// <summary>Sets the value at eased progress p (0 start, 1 end; back easings go beyond).</summary>
    internal abstract void Apply(float p);

    internal override void Render(float cycleTime, bool fire) =>
        Apply(Duration > 0f ? Easing.Evaluate(Ease, cycleTime / Duration) : 1f);

    internal override void RestoreStart() => Apply(0f);
}
