using Engine;
using QuarnFramework;

namespace Ladlewood;

/// <summary>Where gold is earned: the ways to the orders and to the town map, and two panels that explain them.</summary>
public sealed class UIGoldTips : PopupBase
{
    public SceneObject? tipsContent;
    public SceneObject? tipsContentCook;

    public void GotoOrder() => GoTo(static menu => menu.OnClickOrder());

    public void GotoBigmap() => GoTo(static menu => menu.OnClickBigMap());

    public void ShowTipsContent() => tipsContent?.SetActive(true);

    public void CloseTipsContent() => tipsContent?.SetActive(false);

    public void ShowTipsContentCook() => tipsContentCook?.SetActive(true);

    public void CloseTipsContentCook() => tipsContentCook?.SetActive(false);

    /// <summary>
    /// Leaves every popup, then presses the HUD button: at once in the restaurant, or once the restaurant has loaded
    /// when the player is at home.
    /// </summary>
    private void GoTo(Action<UICanteenMenu> press)
    {
        PopupManager.Instance?.CloseAllPanel();
        if (Runtime.Scenes.ActiveSceneName == GameStartup.MainScene && LoadingManager.Instance is { } loader)
        {
            void OnLoaded()
            {
                LoadingManager.LoadEndStartEvent -= OnLoaded;
                if (UICanteenMenu.Instance is { } menu) press(menu);
                Close();
            }
            LoadingManager.LoadEndStartEvent += OnLoaded;
            loader.LoadScene(GameStartup.RestaurantScene);
            return;
        }
        if (UICanteenMenu.Instance is { } hud) press(hud);
        Close();
    }

    protected override void OnEnableProc()
    {
        base.OnEnableProc();
        CloseTipsContent();
        CloseTipsContentCook();
    }
}
