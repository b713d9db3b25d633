using System.Globalization;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// A batch of one dish under way: its time left, the portions made, and an earlier finish for a rewarded video, for
/// diamonds or by playing the match game. It closes by itself once the batch has no time left.
/// </summary>
public sealed class UICookingPanel : PopupBase
{
    public const string VideoPlacement = "CookSpeedUp";
    public const int VideoSeconds = 600;
    public const int SecondsPerDiamond = CanteenUtils.SecondsPerDiamond;

    public Label? txtLeftTime;
    public Label? txtNeedDiamond;
    public Label? txtCountProgress;
    public Label? txtFoodName;
    private float _leftTime;
    public FoodCookInfo? foodCookInfo;
    public int needDiamond;
    public Image? imgIcon;
    public int foodId;

    private CanteenTimeManager? clock;
    private CanteenManager? floor;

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

    /// <summary>Whole seconds the batch still needs: to its end, less the speed-up bought.</summary>
    public static int LeftSeconds(FoodCookInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return (int)(info.endCookTime - TimeManager.Now).TotalSeconds - info.speedUpTime;
    }

    /// <summary>Shows the running batch of the dish; with none, the popup closes.</summary>
    public void SetInfo(int id)
    {
        foodId = id;
        foodCookInfo = UserData.canteenData.foodCookDic?.GetValueOrDefault(id);
        if (txtFoodName is not null)
            txtFoodName.Text = DataManager.Instance?.Foods.TryGetValue(id, out var food) == true ? CanteenUtils.GetFoodName(food!) : "";
        Refresh();
        CanteenManager.Instance?.CheckFoodCooking();
    }

    public void OnClickVideo() => AdManager.Instance?.ShowVideo(VideoPlacement, () => SpeedUp(VideoSeconds));

    public void OnClickDiamond()
    {
        if (foodCookInfo is null || !UserData.tilemapData.PurchasingDiamond(needDiamond)) return;
        TrackHelper.DiamondChange("orader", "consume", UserData.tilemapData.restaurantLevel, needDiamond, UserData.gameData.diamond);
        // The batch's change event closes the popup once it is done.
        SpeedUp(needDiamond * SecondsPerDiamond);
    }

    /// <summary>Plays the match game against the time left; the time won comes off the batch.</summary>
    public void OnClickCooking()
    {
        if (foodCookInfo is null) return;
        var left = LeftSeconds(foodCookInfo);
        if (left <= 0)
        {
            Close();
            return;
        }
        PopupManager.Instance?.ShowDialog<MatchGame>()?.SetGameInfo(foodCookInfo, left);
    }

    protected override void OnEnableProc()
    {
        base.OnEnableProc();
        leftTime = 0f;
        clock = CanteenTimeManager.Instance;
        if (clock is not null) clock.NotifySecondPass += OnSecondPass;
        floor = CanteenManager.Instance;
        if (floor is not null) floor.NotifyFoodCookingChange += OnFoodCookingChange;
    }

    protected override void OnDisableProc()
    {
        base.OnDisableProc();
        if (clock is not null) clock.NotifySecondPass -= OnSecondPass;
        if (floor is not null) floor.NotifyFoodCookingChange -= OnFoodCookingChange;
        clock = null;
        floor = null;
    }

    private void SpeedUp(int seconds)
    {
        if (foodCookInfo is null) return;
        if (CanteenManager.Instance is { } restaurant) restaurant.SpeedUpFoodCooking(foodCookInfo, seconds);
        else
        {
            foodCookInfo.speedUpTime += seconds;
            Refresh();
        }
    }

    private void Refresh()
    {
        if (imgIcon is not null) CanteenUtils.SetItemSp(imgIcon, foodId);
        var left = foodCookInfo is null ? 0 : LeftSeconds(foodCookInfo);
        if (left <= 0)
        {
            Close();
            return;
        }
        leftTime = left;
        ShowPrice();
        ShowProgress();
    }

    private void OnFoodCookingChange(int id)
    {
        if (id == foodId) Refresh();
    }

    private void OnSecondPass()
    {
        if (leftTime <= 0f)
        {
            Close();
            return;
        }
        leftTime -= 1f;
        ShowPrice();
        ShowProgress();
    }

    private void ShowPrice()
    {
        needDiamond = CanteenUtils.FinishNowDiamonds(leftTime);
        if (txtNeedDiamond is not null) txtNeedDiamond.Text = needDiamond.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowProgress()
    {
        if (txtCountProgress is not null && foodCookInfo is not null)
            txtCountProgress.Text = string.Format(CultureInfo.InvariantCulture, "({0}/{1})", foodCookInfo.createCount, foodCookInfo.totalCount);
    }
}
