/*
 * Shows how long one recipe's research still has to run and lets the player shorten it. SetInfo
 * binds the panel to a skill record, and Refresh derives the time left from the record's
 * finishTime. The clock's second tick then counts that number down locally and reprices the
 * instant finish. A watched video moves finishTime and refreshes, while a diamond purchase moves
 * it and closes. The panel also closes itself once no time is left.
 */
using System.Globalization;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>A research under way: its time left, and an earlier finish for diamonds or a rewarded video.</summary>
public sealed class UIStudyingPanel : PopupBase
{
    public const string VideoPlacement = "StudyRefresh";
    public const int VideoSeconds = 600;
    public const int SecondsPerDiamond = CanteenUtils.SecondsPerDiamond;
    public const string DiamondButtonPath = "Root/btnDiamond";

    public Label? txtLeftTime;
    public Label? txtNeedDiamond;
    public Label? txtFoodName;
    private float _leftTime;
    public CookLevelInfo? targetCookLevelInfo;
    public int needDiamond;
    public Image? imgIcon;
    public int foodId;

    private CanteenTimeManager? clock;

    /// <summary>Seconds left; writing it also shows them.</summary>
    public float leftTime
    {
        get => _leftTime;
        set
        {
            _leftTime = value;
            // Fractions are dropped for display, so 59.9 seconds left shows as 59.
            if (txtLeftTime is not null) txtLeftTime.Text = CanteenUtils.GetTimeStrSecond(MathF.Floor(value));
        }
    }

    /// <summary>Diamonds for finishing at once.</summary>
    public static int NeedDiamond(float leftSeconds) => CanteenUtils.FinishNowDiamonds(leftSeconds);

    public void SetInfo(int cookbookId)
    {
        var record = UserData.canteenData;
        record.CheckSkillLevel(cookbookId);
        targetCookLevelInfo = record.GetSkillLevelDic()[cookbookId];
        foodId = CanteenUtils.SwitchCookbookIDToFoodID(cookbookId);
        if (txtFoodName is not null)
            txtFoodName.Text = DataManager.Instance?.Foods.TryGetValue(foodId, out var food) == true ? CanteenUtils.GetFoodName(food!) : "";
        Refresh();
    }

    private void Refresh()
    {
        if (imgIcon is not null) CanteenUtils.SetItemSp(imgIcon, foodId);
        // A missing record, or one whose isLearn is false, falls through to Close.
        if (targetCookLevelInfo is { isLearn: true } r)
        {
            // Reading the absolute finish time again discards any drift built up by the one-second
            // ticks.
            leftTime = (float)(r.finishTime - TimeManager.Now).TotalSeconds;
            if (leftTime > 0f)
            {
                ShowPrice();
                return;
            }
        }
        Close();
    }

    private void ShowPrice()
    {
        needDiamond = NeedDiamond(leftTime);
        if (txtNeedDiamond is not null) txtNeedDiamond.Text = needDiamond.ToString(CultureInfo.InvariantCulture);
    }

    private void OnSecondPass()
    {
        // The test comes before the subtraction, so the panel closes on the tick after the time
        // runs out: 0.4 becomes -0.6 on one tick and closes on the next.
        if (leftTime <= 0f)
        {
            Close();
            return;
        }
        leftTime -= 1f;
        ShowPrice();
    }

    public void OnClickVideo() => AdManager.Instance?.ShowVideo(VideoPlacement, OnVideoEnded);

    private void OnVideoEnded()
    {
        TrackHelper.DevelopCompleteImmediately("ad");
        if (targetCookLevelInfo is not { } r || WholeSecondsLeft(r) <= 0)
        {
            Close();
            return;
        }
        // With 900 seconds left this leaves 300 and the panel stays; with 400 left the finish
        // lands in the past and Refresh closes it.
        r.finishTime = r.finishTime.AddSeconds(-VideoSeconds);
        Refresh();
    }

    public void OnClickDiamond()
    {
        // The charge is the price last computed by ShowPrice; a refused purchase leaves the panel
        // open and the record untouched.
        if (!UserData.tilemapData.PurchasingDiamond(needDiamond)) return;
        TrackHelper.DevelopCompleteImmediately("diamond");
        TrackHelper.DiamondChange("study", "consume", UserData.tilemapData.restaurantLevel, needDiamond, UserData.gameData.diamond);
        // The cast makes the product a double, so a large price cannot overflow int.
        if (targetCookLevelInfo is { } r && WholeSecondsLeft(r) > 0)
            r.finishTime = r.finishTime.AddSeconds(-(double)needDiamond * SecondsPerDiamond);
        Close();
        if (UserData.tilemapData.guideStep == 4 && Guide() is { } guide)
        {
            TrackHelper.GuideRestaurant(5);
            var close = PopupManager.Instance?.dialogCanvas.SceneObject.FindChild(UIResearchPanel.CloseButtonPath);
            guide?.WaitForStartGuide(close, false, true, null);
        }
    }

    /// <summary>
    /// The cast truncates toward zero, so 0.9 seconds left counts as 0 and callers treat the
    /// research as finished.
    /// </summary>
    private static int WholeSecondsLeft(CookLevelInfo r) => (int)(r.finishTime - TimeManager.Now).TotalSeconds;

    protected override void OnEnableProc()
    {
        // The instance is kept so that OnDisableProc unsubscribes from the same object, even if
        // Instance has changed since.
        clock = CanteenTimeManager.Instance;
        if (clock is not null) clock.NotifySecondPass += OnSecondPass;
        if (UserData.tilemapData.guideStep == 3 && Guide() is { } guide)
        {
            TrackHelper.GuideRestaurant(4);
            guide?.WaitForStartGuide(SceneObject.FindChild(DiamondButtonPath), false, false, null);
        }
    }

    protected override void OnDisableProc()
    {
        if (clock is not null) clock.NotifySecondPass -= OnSecondPass;
        clock = null;
    }

    private static GuideManager? Guide() => GuideManager.Instance;
}
