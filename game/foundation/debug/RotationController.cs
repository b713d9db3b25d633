using Engine;

namespace Ladlewood;

/// <summary>
/// Turns its object about the vertical axis while the keyboard's horizontal axis is pushed: axis × <see cref="speed"/>
/// degrees a frame. A flat picture seen head-on shows that turn as its width narrowing with the cosine of the angle
/// (and mirroring past a quarter turn), so the turn is drawn through the object's horizontal scale.
/// </summary>
public sealed class RotationController : Behaviour
{
    public float speed = 1f;

    private float baseScaleX = 1f;

    /// <summary>The angle turned so far about the vertical axis, in degrees from 0 up to 360.</summary>
    public float Angle { get; private set; }

    protected override void Awake() => baseScaleX = Transform.LocalScale.X;

    protected override void Update()
    {
        var axis = Runtime.Input.HorizontalAxis;
        if (axis == 0f) return;
        var angle = (Angle + axis * speed) % 360f;
        Angle = angle < 0f ? angle + 360f : angle;
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { X = baseScaleX * MathF.Cos(Angle * MathF.PI / 180f) };
    }
}
