using Engine;
using QuarnFramework;

namespace Ladlewood;

/// <summary>Extra offline time: 1200 s for a rewarded video or for one diamond, shown at once on the open offline report.</summary>
public sealed class UIAddOfflineTime : PopupBase
{
    public const string VideoPlacement = "AddOffline";
    public const int ExtraSeconds = 1200;

    /// <summary>The offline report to refresh after each reward; none when opened from elsewhere.</summary>
    public UIRecordPanel? panel;

    public void SetInfo(UIRecordPanel? panel) => this.panel = panel;

    public void OnClickVideo() => AdManager.Instance?.ShowVideo(VideoPlacement, AddTime);

    public void OnClickDiamond()
    {
        if (!UIAddMoney.PayDiamond(UserData.tilemapData, "add_offline")) return;
        AddTime();
    }

    /// <summary>Adds the extra time to the saved pool and refreshes the report; the popup stays open.</summary>
    public void AddTime()
    {
        UserData.canteenData.payAddupOfflineTime += ExtraSeconds;
        if (panel.IsAlive()) panel!.UpdateTime();
    }
}
