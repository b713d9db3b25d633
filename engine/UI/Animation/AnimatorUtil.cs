using System.Numerics;
using Engine.Tweens;

namespace Engine.UI;

/// <summary>The popup contract on animators: "IsOpen" (default true), "Open" and "Close"; a popup without them opens and closes at once.</summary>
public static class AnimatorUtil
{
    public const string IsOpenParameter = "IsOpen";
    public const string OpenState = "Open";
    public const string CloseState = "Close";

    private static readonly Action<Animator, float> Opening = static (a, t) => Show(a, Easing.Evaluate(Ease.OutCubic, t));
    private static readonly Action<Animator, float> Closing = static (a, t) => Show(a, 1f - Easing.Evaluate(Ease.OutCubic, t));

    /// <summary>
    /// Adds the popup states: "Open" scales the object from 0.8 to 1 and fades its canvas group (when it has one) in
    /// over the duration, "Close" does the reverse; setting "IsOpen" plays "Open", clearing it plays "Close"; "Open" is
    /// entered on every showing. The animator is added when the object has none.
    /// </summary>
    public static Animator AddPopupStates(SceneObject popup, float duration = 0.2f)
    {
        var a = popup.GetComponent<Animator>() ?? popup.AddComponent<Animator>();
        a.AddBool(IsOpenParameter, defaultValue: true);
        a.AddState(OpenState, duration).Effect = Opening;
        a.AddState(CloseState, duration).Effect = Closing;
        a.PlayOnBool(IsOpenParameter, true, OpenState);
        a.PlayOnBool(IsOpenParameter, false, CloseState);
        a.DefaultState = OpenState;
        if (a.IsActiveAndEnabled) a.Play(OpenState);
        return a;
    }

    /// <summary>True once the open animation has played to its end, or at once without an animator with an "Open" state.</summary>
    public static bool IsOpened(Animator? animator)
    {
        if (animator is not { Enabled: true } || !animator.HasState(OpenState)) return true;
        var info = animator.GetCurrentStateInfo(0);
        return !info.IsName(OpenState) || info.NormalizedTime >= 1f;
    }

    /// <summary>True once the close animation has played to its end, or at once without an animator with a "Close" state.</summary>
    public static bool IsClosed(Animator? animator)
    {
        if (animator is not { Enabled: true } || !animator.HasState(CloseState)) return true;
        var info = animator.GetCurrentStateInfo(0);
        return info.IsName(CloseState) && info.NormalizedTime >= 1f;
    }

    private static void Show(Animator a, float shown)
    {
        var s = 0.8f + 0.2f * shown;
        a.Transform.LocalScale = new Vector3(s, s, 1f);
        if (a.GetComponent<CanvasGroup>() is { } group) group.Alpha = shown;
    }
}
