using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace QuarnFramework;

/// <summary>
/// Base of every popup. Its steps (wake, show, first frame, hide) are virtual: a popup that overrides one without
/// calling the base replaces that step whole. Opening and closing play the animator's "Open" and "Close" states
/// under the bool "IsOpen"; without them the popup opens and closes at once.
/// </summary>
public abstract class PopupBase : Behaviour
{
    /// <summary>Runs after every close of this popup, until it is replaced.</summary>
    public Action? closeListener;

    /// <summary>The popup's own animator, or null.</summary>
    public Animator? animator;

    private Routine? closeWait;
    private bool tookAnimator;

    static PopupBase() => StaticResets.Add(() => onDialogShow = delegate { });

    /// <summary>Raised with the popup each time one is shown.</summary>
    public static event Action<PopupBase> onDialogShow = delegate { };

    /// <summary>True from a close until the popup is hidden or opened again.</summary>
    internal bool IsClosing => closeWait is { IsRunning: true };

    /// <summary>Starts closing: through the "Close" state when the animator has one, else at once.</summary>
    public virtual void Close()
    {
        if (!SceneObject.ActiveSelf) return;
        var a = animator;
        if (a.IsAlive() && a!.Enabled && a.HasParameter(AnimatorUtil.IsOpenParameter))
        {
            if (!a.GetBool(AnimatorUtil.IsOpenParameter)) return;
            a.SetBool(AnimatorUtil.IsOpenParameter, false);
            if (a.HasState(AnimatorUtil.CloseState) && IsActiveAndEnabled)
            {
                closeWait = StartRoutine(CloseWait(a));
                return;
            }
        }
        HideAndClose();
    }

    /// <summary>Bound to the close buttons of popup layouts.</summary>
    public void ClickClose() => Close();

    public void SetCloseListener(Action? listener) => closeListener = listener;

    /// <summary>Runs after the popup was hidden by <see cref="Close"/>; overrides call the base, which runs the close listener.</summary>
    public virtual void OnClose() => closeListener?.Invoke();

    /// <summary>Hides the popup now, skipping any closing animation, then runs its close step as a close would.</summary>
    internal void CloseAtOnce()
    {
        if (!SceneObject.ActiveSelf) return;
        // A closing animation already under way must not close it a second time.
        StopRoutine(closeWait);
        closeWait = null;
        if (animator.IsAlive()) animator!.SetBool(AnimatorUtil.IsOpenParameter, false);
        HideAndClose();
    }

    /// <summary>
    /// Called on a popup built afresh in place of an older one of its class (the language changed while it was
    /// hidden), so it can take over what the old one kept between showings.
    /// </summary>
    protected internal virtual void TakeOver(PopupBase previous)
    {
    }

    /// <summary>Opens a popup that is closing again; it stays shown and its close listener does not run.</summary>
    internal void Reopen()
    {
        var a = animator;
        if (!IsClosing || !a.IsAlive()) return;
        StopRoutine(closeWait);
        closeWait = null;
        a!.SetBool(AnimatorUtil.IsOpenParameter, true);
    }

    protected override void Awake()
    {
        tookAnimator = true;
        animator = GetComponent<Animator>();
        AwakeProc();
    }

    protected override void OnEnable()
    {
        // Layouts built in code may add the animator after the popup; only the base wake step looks for one.
        if (tookAnimator && !animator.IsAlive()) animator = GetComponent<Animator>();
        Transform.SetAsLastSibling();
        StartRoutine(OpenWatch());
        onDialogShow(this);
        OnEnableProc();
    }

    protected override void Start()
    {
        RectTransform.Of(SceneObject).Stretch();
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        StartProc();
    }

    protected override void OnDisable()
    {
        closeWait = null;
        OnDisableProc();
    }

    protected virtual void AwakeProc()
    {
    }

    protected virtual void StartProc()
    {
    }

    protected virtual void OnEnableProc()
    {
    }

    protected virtual void OnDisableProc()
    {
    }

    /// <summary>Called once per showing, when the "Open" state has played to its end (at once without one).</summary>
    protected virtual void OnPopAnimEnd()
    {
    }

    private IEnumerator OpenWatch()
    {
        var a = animator;
        if (!a.IsAlive() || !a!.HasState(AnimatorUtil.OpenState))
        {
            OnPopAnimEnd();
            yield break;
        }
        while (true)
        {
            var state = a.GetCurrentStateInfo(0);
            if (state.IsName(AnimatorUtil.OpenState) && state.NormalizedTime >= 1f)
            {
                OnPopAnimEnd();
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator CloseWait(Animator a)
    {
        while (a.IsAlive() && !AnimatorUtil.IsClosed(a))
        {
            if (a.GetBool(AnimatorUtil.IsOpenParameter))
            {
                closeWait = null;
                yield break;
            }
            yield return null;
        }
        closeWait = null;
        HideAndClose();
    }

    private void HideAndClose()
    {
        SceneObject.SetActive(false);
        OnClose();
    }
}
