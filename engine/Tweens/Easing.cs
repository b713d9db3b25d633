/*
 * Turns linear progress into eased progress through one stateless switch, which
 * PropertyTween.Render calls with cycle time over duration. In curves are written in t and Out
 * curves in u = 1 - t, which makes them mirror images. In-out curves join two halves that meet at
 * 0.5.
 */
namespace Engine.Tweens;

/// <summary>Evaluates the easing curves.</summary>
public static class Easing
{
    /// <summary>
    /// With this value InBack dips to about -0.1 near t = 0.42 before it rises to 1.
    /// </summary>
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;

    /// <summary>Eased progress for t in [0, 1] (clamped); 0 gives 0 and 1 gives 1, and the back curves overshoot on the way.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return (1f - MathF.Cos(MathF.PI * t)) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - u * u;
            // At t = 0.75 Half gives 0.5 squared over 2 = 0.125, so the result is 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Half(2f, t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - u * u * u;
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Half(3f, t);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1f - u * u * u * u;
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - Half(4f, t);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: return 1f - u * u * u * u * u;
            case Ease.InOutQuint: return t < 0.5f ? 16f * t * t * t * t * t : 1f - Half(5f, t);
            // The power alone gives 2^-10, about 0.001, at t = 0, so the exact 0 is returned
            // separately; OutExpo does the same for 1.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InBack: return (Back + 1f) * t * t * t - Back * t * t;
            case Ease.OutBack: return 1f - (Back + 1f) * u * u * u + Back * u * u;
            case Ease.InOutBack:
                if (t < 0.5f)
                {
                    var a = 2f * t;
                    return a * a * ((BackInOut + 1f) * a - BackInOut) / 2f;
                }
                // b runs from -1 to 0, giving 0.5 at the join and exactly 1 at the end.
                var b = 2f * t - 2f;
                return (b * b * ((BackInOut + 1f) * b + BackInOut) + 2f) / 2f;
            // Linear lands here, as does any undefined enum value.
            default: return t;
        }
    }

    // The second half of the symmetric in-out curves: (2 - 2t)^power / 2.
    private static float Half(float power, float t) => MathF.Pow(2f - 2f * t, power) / 2f;
}
