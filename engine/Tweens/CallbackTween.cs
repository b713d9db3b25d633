namespace Engine.Tweens;

/// <summary>A point on a sequence's timeline where a callback runs (as its completion).</summary>
internal sealed class CallbackTween : PropertyTween
{
    public CallbackTween(Action callback)
        : base(0f) => SetOnComplete(callback);

    internal override void Begin()
    {
    }

    internal override void Apply(float p)
    {
    }
}
