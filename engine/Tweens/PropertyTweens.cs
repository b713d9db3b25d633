using System.Numerics;
using Engine.Drawing;

namespace Engine.Tweens;

/// <summary>Tweens of opacity, colour and size; the tween's target is the object tweened.</summary>
public static class PropertyTweens
{
    /// <summary>Fades the opacity to a value.</summary>
    public static Tween DoFade(this IHasAlpha target, float to, float duration) =>
        Start(target, new FloatTween(() => target.Alpha, a => target.Alpha = a, to, duration));

    /// <summary>Changes the colour to a value, alpha included.</summary>
    public static Tween DoColor(this IHasColor target, Color32 to, float duration) =>
        Start(target, new ColorTween(() => target.Color, c => target.Color = c, to, duration));

    /// <summary>Changes the size to a value.</summary>
    public static Tween DoSize(this IHasSize target, Vector2 to, float duration) =>
        Start(target, new Vector2Tween(() => target.Size, s => target.Size = s, to, duration));

    private static Tween Start(object target, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(target);
        tween.AssignTarget(target);
        return EngineRuntime.Current.Tweens.Add(tween);
    }
}
