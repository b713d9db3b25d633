using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The message box: a title, a message and the buttons of its type. Callers show it, fill it, then set the callbacks:
/// <c>var box = ShowDialog&lt;UIMessageBox&gt;(); box.SetInfo("提示", "...", MessageBoxType.Confirm, "确定", "取消", false); box.OnYes = ...;</c>
/// </summary>
public sealed class UIMessageBox : PopupBase
{
    public Label titleText = null!;
    public Label tipsText = null!;
    public Label btnYesTitle = null!;
    public Label btnNoTitle = null!;
    public Label btnInfoTitle = null!;
    public Button btnYes = null!;
    public Button btnNo = null!;
    public Button btnInfo = null!;
    public Button btnGoto = null!;
    public Button btnClose = null!;

    public Action? OnYes;
    public Action? OnNo;

    /// <summary>What the layout binds to the go-to button; it is kept when the run-time handlers are cleared.</summary>
    public Action? gotoBinding;

    /// <summary>Fills the box; an empty text keeps the one shown last time. The callbacks are cleared.</summary>
    public void SetInfo(string? title, string? message, MessageBoxType type, string? btnOk, string? btnNo, bool isShowClose)
    {
        if (!string.IsNullOrEmpty(title)) titleText.Text = title;
        if (!string.IsNullOrEmpty(message)) tipsText.Text = message;
        if (!string.IsNullOrEmpty(btnOk)) btnYesTitle.Text = btnOk;
        if (!string.IsNullOrEmpty(btnNo)) btnNoTitle.Text = btnNo;
        btnClose.SceneObject.SetActive(isShowClose);
        OnYes = null;
        OnNo = null;

        btnYes.OnClick.RemoveAllListeners();
        this.btnNo.OnClick.RemoveAllListeners();
        btnInfo.OnClick.RemoveAllListeners();
        btnGoto.OnClick.RemoveAllListeners();
        btnYes.OnClick.AddListener(OnClickYes);
        this.btnNo.OnClick.AddListener(OnClickNo);
        btnInfo.OnClick.AddListener(OnClickYes);
        if (gotoBinding is not null) btnGoto.OnClick.AddListener(gotoBinding);

        btnInfo.SceneObject.SetActive(type is MessageBoxType.Information or MessageBoxType.Error);
        btnYes.SceneObject.SetActive(type == MessageBoxType.Confirm);
        this.btnNo.SceneObject.SetActive(type == MessageBoxType.Confirm);
        btnGoto.SceneObject.SetActive(type == MessageBoxType.GotoPOP);
    }

    public void OnClickYes()
    {
        if (IsClosing) return;
        OnYes?.Invoke();
        Close();
    }

    public void OnClickNo()
    {
        if (IsClosing) return;
        OnNo?.Invoke();
        Close();
    }

    protected override void OnEnableProc() => SetShown(true);

    protected override void OnDisableProc() => SetShown(false);

    // The floor manager opens no box of its own while one shows.
    private static void SetShown(bool shown)
    {
        if (CanteenManager.Instance is { } floor) floor.isShowMessageBox = shown;
    }

    // A second tap during the closing animation must not run the answer twice.
    private bool IsClosing =>
        animator.IsAlive() && animator!.HasParameter(AnimatorUtil.IsOpenParameter) && !animator.GetBool(AnimatorUtil.IsOpenParameter);
}
