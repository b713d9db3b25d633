using Engine;
using Engine.UI;

namespace Ladlewood.Desktop;

/// <summary>Shows a popup through its animator's Open state and hides it once the Close state has played out.</summary>
internal sealed class UiDemoPopup : Behaviour
{
    private bool closing;

    /// <summary>The panel carrying the popup states and the canvas group they fade.</summary>
    public Animator? Panel { get; set; }

    /// <summary>The veil behind the panel; it fades with it.</summary>
    public Image? Veil { get; set; }

    public void Open()
    {
        closing = false;
        SceneObject.SetActive(true);
    }

    public void Close()
    {
        if (closing || Panel is null) return;
        closing = true;
        Panel.SetBool(AnimatorUtil.IsOpenParameter, false);
    }

    protected override void LateUpdate()
    {
        if (Panel is null) return;
        if (Veil is not null && Panel.GetComponent<CanvasGroup>() is { } group)
            Veil.Color = UiDemoColors.Dim with { A = (byte)(UiDemoColors.Dim.A * group.Alpha) };
        if (closing && AnimatorUtil.IsClosed(Panel))
        {
            closing = false;
            SceneObject.SetActive(false);
        }
    }
}
