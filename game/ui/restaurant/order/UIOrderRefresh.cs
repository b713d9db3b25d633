using System.Globalization;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The early refresh of the order board: diamonds, one per started ten minutes, or two rewarded videos.</summary>
public sealed class UIOrderRefresh : PopupBase
{
    public const string FirstVideoPlacement = "OrderRefresh";
    public const string SecondVideoPlacement = "RefreshOrder";
    public const int VideoSeconds = 600;

    public int needCount;
    public Label? txtNeedDiamond;

    /// <summary>Diamonds for refreshing with that many seconds to the refresh time.</summary>
    public static int Price(float secondsLeft) => CanteenUtils.FinishNowDiamonds(secondsLeft);

    /// <summary>What the end of the second video does with that many whole seconds to the refresh time.</summary>
    public static VideoRefreshOutcome VideoOutcome(int secondsLeft, int orderTimeDay, int maxDailyOrderCount) =>
        secondsLeft > 0 ? VideoRefreshOutcome.MoveEarlier
        : orderTimeDay >= maxDailyOrderCount ? VideoRefreshOutcome.Nothing
        : VideoRefreshOutcome.RefreshNow;

    public void SetInfo(int needCount)
    {
        this.needCount = needCount;
        if (txtNeedDiamond is not null) txtNeedDiamond.Text = needCount.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickDiamond()
    {
        var record = UserData.canteenData;
        if (record.orderTimeDay >= CanteenSettings.Instance.maxDailyOrderCount) return;
        // A refusal opens the not-enough-diamonds popup itself and takes nothing.
        if (!UserData.tilemapData.PurchasingDiamond(needCount)) return;
        TrackHelper.OrderRefresh("diamond");
        TrackHelper.DiamondChange("order_refresh", "consume", UserData.tilemapData.restaurantLevel, needCount, UserData.gameData.diamond);
        record.dateOfRefreshOrderEndTime = TimeManager.Now;
        OrderManager.Instance?.Refresh();
        Close();
    }

    public void OnClickVideo() => AdManager.Instance?.ShowVideo(FirstVideoPlacement, VideoRefresh);

    public void VideoRefresh() => AdManager.Instance?.ShowVideo(SecondVideoPlacement, VideoRefreshOrder);

    public void VideoRefreshOrder()
    {
        TrackHelper.OrderRefresh("ad");
        var record = UserData.canteenData;
        var left = (int)(record.dateOfRefreshOrderEndTime - TimeManager.Now).TotalSeconds;
        switch (VideoOutcome(left, record.orderTimeDay, CanteenSettings.Instance.maxDailyOrderCount))
        {
            case VideoRefreshOutcome.Nothing:
                return;
            case VideoRefreshOutcome.RefreshNow:
                OrderManager.Instance?.Refresh();
                break;
            case VideoRefreshOutcome.MoveEarlier:
                // The open board's refresh check makes the new order once the time has come.
                record.dateOfRefreshOrderEndTime = record.dateOfRefreshOrderEndTime.AddSeconds(-VideoSeconds);
                break;
        }
        Close();
    }
}
