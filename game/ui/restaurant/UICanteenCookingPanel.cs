/*
 * Shows the countdown of one cooking dish and sells an earlier finish. SetInfo chooses the order,
 * UpdateTime works out the time left from the clock, and OnSecondPass counts down between those
 * readings. Every speed-up moves the order's finish time, and the kitchen's UpdateTimeAction then
 * brings the popup up to date or closes it.
 */
using System.Globalization;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// A dish being cooked: its time left, and an earlier finish for a rewarded video, for diamonds or by playing the
/// match game. It closes by itself once the dish has no time left.
/// </summary>
public sealed class UICanteenCookingPanel : PopupBase
{
    public const string VideoPlacement = "CookSpeedUp";
    /// <summary>
    /// Ten minutes, which the video button's caption in SpeedUpButtons states in words; change both
    /// together.
    /// </summary>
    public const int VideoSeconds = 600;
    public const int SecondsPerDiamond = CanteenUtils.SecondsPerDiamond;

    public Label? txtLeftTime;
    public Label? txtNeedDiamond;
    public Label? txtFoodName;
    private float _leftTime;
    public OrderFoodInfo? orderFoodInfo;
    /// <summary>
    /// The price last shown, which is also the amount OnClickDiamond charges.
    /// </summary>
    public int needDiamond;
    public Image? imgIcon;

    /// <summary>
    /// The managers subscribed to are kept, so that disabling unsubscribes from the same objects
    /// even if Instance has changed.
    /// </summary>
    private CanteenTimeManager? clock;
    private CookingManager? cooking;

    /// <summary>Seconds left; writing it also shows them.</summary>
    public float leftTime
    {
        get => _leftTime;
        set
        {
            _leftTime = value;
            if (txtLeftTime is not null) txtLeftTime.Text = CanteenUtils.GetTimeStrSecond(MathF.Floor(value));
        }
    }

    /// <summary>Diamonds for finishing at once.</summary>
    public static int NeedDiamond(float leftSeconds) => CanteenUtils.FinishNowDiamonds(leftSeconds);

    /// <summary>
    /// Call it once the popup is enabled: OnEnableProc sets the time to 0, and with no order set
    /// the next second closes the popup.
    /// </summary>
    public void SetInfo(OrderFoodInfo info)
    {
        orderFoodInfo = info ?? throw new ArgumentNullException(nameof(info));
        if (info.foodDefine is { } food)
        {
            if (txtFoodName is not null) txtFoodName.Text = CanteenUtils.GetFoodName(food);
            if (imgIcon is not null) CanteenUtils.SetItemSp(imgIcon, food.ID);
        }
        UpdateTime();
        CanteenManager.Instance?.CheckFoodCooking();
    }

    public void UpdateTime()
    {
        if (orderFoodInfo is null) return;
        // The cast drops the fraction, so 0.9 seconds left counts as 0 and closes the popup.
        var left = (int)(orderFoodInfo.finishTime - TimeManager.Now).TotalSeconds;
        if (left <= 0)
        {
            ClickClose();
            return;
        }
        leftTime = left;
        ShowPrice();
    }

    public void OnClickVideo() => AdManager.Instance?.ShowVideo(VideoPlacement, () =>
    {
        if (orderFoodInfo is not null) CookingManager.Instance?.SpeedUpTime(orderFoodInfo, VideoSeconds);
    });

    public void OnClickDiamond()
    {
        // The order is tested first, so without one no diamonds are taken.
        if (orderFoodInfo is null || !UserData.tilemapData.PurchasingDiamond(needDiamond)) return;
        TrackHelper.DiamondChange("cook", "consume", UserData.tilemapData.restaurantLevel, needDiamond, UserData.gameData.diamond);
        // The kitchen's time-changed event closes the popup through UpdateTime.
        if (CookingManager.Instance is { } kitchen) kitchen.SpeedUpTime(orderFoodInfo, (float)needDiamond * SecondsPerDiamond);
        else
        {
            // With no kitchen there is no event, so the finish time is moved and the popup
            // refreshed here.
            orderFoodInfo.finishTime = orderFoodInfo.finishTime.AddSeconds(-(double)needDiamond * SecondsPerDiamond);
            UpdateTime();
        }
    }

    /// <summary>Plays the match game against the time left; the popup closes.</summary>
    public void OnClickCooking()
    {
        if (orderFoodInfo is null) return;
        // Order and time are read before closing, then handed to the game.
        var info = orderFoodInfo;
        var left = (int)(info.finishTime - TimeManager.Now).TotalSeconds;
        ClickClose();
        PopupManager.Instance?.ShowDialog<MatchGame>()?.SetGameInfo(info, left);
    }

    protected override void OnEnableProc()
    {
        base.OnEnableProc();
        leftTime = 0f;
        clock = CanteenTimeManager.Instance;
        if (clock is not null) clock.NotifySecondPass += OnSecondPass;
        cooking = CookingManager.Instance;
        if (cooking is not null) cooking.UpdateTimeAction += UpdateTime;
    }

    protected override void OnDisableProc()
    {
        base.OnDisableProc();
        if (clock is not null) clock.NotifySecondPass -= OnSecondPass;
        if (cooking is not null) cooking.UpdateTimeAction -= UpdateTime;
        clock = null;
        cooking = null;
    }

    private void OnSecondPass()
    {
        // The test comes before the subtraction: from 1 the first tick shows 0 and the next one
        // closes.
        if (leftTime <= 0f)
        {
            ClickClose();
            return;
        }
        leftTime -= 1f;
        ShowPrice();
    }

    private void ShowPrice()
    {
        needDiamond = NeedDiamond(leftTime);
        if (txtNeedDiamond is not null) txtNeedDiamond.Text = needDiamond.ToString(CultureInfo.InvariantCulture);
    }
}
