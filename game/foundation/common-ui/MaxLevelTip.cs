using QuarnFramework;

namespace Ladlewood;

/// <summary>A yes-only notice; its callback is forgotten whenever it is hidden.</summary>
public sealed class MaxLevelTip : PopupBase
{
    public Action? OnYes;

    public void OnClickYes()
    {
        OnYes?.Invoke();
        Close();
    }

    protected override void OnDisableProc() => OnYes = null;
}
