/*
 * Shows one dish's cooking state and keeps its countdown moving. SetInfo must come first: it binds
 * the dish and derives the whole view from the dish's finish time and cooker. While enabled, the
 * row then listens to two sources: OnSecondPass counts down locally by one each second, and
 * UpdateTime recomputes the seconds from the saved finish time. Starting a dish by hand writes the
 * finish time into the shared OrderFoodInfo, so the countdown and the match game work from the
 * same value.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// One dish of the kitchen list: its name, state and time left, with the button that cooks it by hand (and starts
/// the match game) while no cook has it, or the one that opens its speed-up popup while a cook makes it.
/// </summary>
public sealed class UICanteenItem : Behaviour
{
    public Label? txtName;
    public Label? txtMask;
    public Label? txtCooking;
    public Image? imgIcon;
    public OrderFoodInfo? info;
    public SceneObject? btnCreate;
    public SceneObject? btnSpeedUp;
    public SceneObject? imgLine;
    public SceneObject? imgLast;
    public Image? imgType;
    public Label? txtLeftTime;
    public Label? txtNotStart;
    public Slider? progress;
    public bool isCooking;
    /// <summary>
    /// Written through leftTime alone, so the number and its label stay in step.
    /// </summary>
    private int _leftTime;

    /// <summary>
    /// The managers subscribed to in OnEnable are remembered, so OnDisable detaches from those same
    /// objects even if Instance has changed or gone in between.
    /// </summary>
    private CanteenTimeManager? clock;
    private CookingManager? cooking;

    /// <summary>Whole seconds left; writing it also shows them as "{0}s".</summary>
    public int leftTime
    {
        get => _leftTime;
        set
        {
            _leftTime = value;
            if (txtLeftTime is not null) txtLeftTime.Text = string.Format(CultureInfo.InvariantCulture, "{0}s", value);
        }
    }

    /// <summary>The progress bar of a dish cooking for that long with that many seconds left.</summary>
    public static float Progress(int left, int cookTime) => cookTime <= 0 ? 1f : 1f - (float)left / cookTime;

    public void SetInfo(OrderFoodInfo orderInfo)
    {
        info = orderInfo ?? throw new ArgumentNullException(nameof(orderInfo));
        // A default finishTime means the dish has not been started.
        var cookingNow = info.finishTime != default;
        if (cookingNow) UpdateTime();
        else leftTime = 0;
        isCooking = cookingNow;
        txtLeftTime?.SceneObject.SetActive(cookingNow);
        txtCooking?.SceneObject.SetActive(cookingNow);
        txtNotStart?.SceneObject.SetActive(!cookingNow);
        RedDot()?.SetActive(!cookingNow);
        // The buttons depend on the cooker, not on the finish time. A dish started by hand
        // therefore keeps btnCreate, and tapping it again reopens the match game.
        btnCreate?.SetActive(info.cooker is null);
        btnSpeedUp?.SetActive(info.cooker is not null);
        if (info.foodDefine is { } food)
        {
            if (txtName is not null) txtName.Text = CanteenUtils.GetFoodName(food);
            if (txtMask is not null) txtMask.Text = food.Mark;
            if (imgIcon is not null) CanteenUtils.SetItemSp(imgIcon, food.ID);
            var types = CanteenManager.Instance?.foodTypeArr;
            // Food types count from 1 while the sprite array counts from 0, so type 1 takes sprite
            // 0; type 0 gives -1, fails the range check and leaves the sprite as it is.
            var index = (int)food.FoodType - 1;
            if (imgType is not null && types is not null && index >= 0 && index < types.Length) imgType.Sprite = types[index];
        }
    }

    public void SetLastItem(bool isLast)
    {
        imgLine?.SetActive(!isLast);
        imgLast?.SetActive(isLast);
    }

    public void UpdateTime()
    {
        if (info is null) return;
        // The cast drops fractions, so 12.9 seconds show as 12, and a finish time already past
        // shows 0. With 30 of 120 seconds left the bar stands at 0.75.
        leftTime = Math.Max((int)(info.finishTime - TimeManager.Now).TotalSeconds, 0);
        if (progress is not null) progress.Value = Progress(leftTime, info.cookTime);
    }

    /// <summary>Hand cooking: three units of the dish's time start now, and the match game plays against them.</summary>
    public void OnClickCreateCallback()
    {
        if (info is null) return;
        isCooking = true;
        // A dish already under way keeps its finish time, so another tap cannot restart the
        // countdown.
        if (info.finishTime == default)
        {
            // A food time of 40 gives 120 seconds; a dish without a definition gets 0 and is due
            // at once.
            leftTime = info.foodDefine is { } food ? CanteenUtils.GetFoodTime(food.ID) * 3 : 0;
            info.finishTime = TimeManager.Now.AddSeconds(leftTime);
            info.cookTime = leftTime;
        }
        PopupManager.Instance?.ShowDialog<MatchGame>()?.SetGameInfo(info, (int)(info.finishTime - TimeManager.Now).TotalSeconds);
    }

    public void OnClickSpeedUpCallback()
    {
        if (info is null) return;
        PopupManager.Instance?.ShowDialog<UICanteenCookingPanel>()?.SetInfo(info);
    }

    protected override void OnEnable()
    {
        clock = CanteenTimeManager.Instance;
        if (clock is not null) clock.NotifySecondPass += OnSecondPass;
        cooking = CookingManager.Instance;
        if (cooking is not null) cooking.UpdateTimeAction += UpdateTime;
    }

    protected override void OnDisable()
    {
        if (clock is not null) clock.NotifySecondPass -= OnSecondPass;
        if (cooking is not null) cooking.UpdateTimeAction -= UpdateTime;
        clock = null;
        cooking = null;
    }

    private void OnSecondPass()
    {
        if (!isCooking) return;
        // OnClickCreateCallback leaves the labels in their not-started state, so the first tick
        // after it switches them over.
        if (txtCooking is { } cookingLabel && !cookingLabel.SceneObject.ActiveSelf) cookingLabel.SceneObject.SetActive(true);
        if (txtLeftTime is { } timeLabel && !timeLabel.SceneObject.ActiveSelf)
        {
            timeLabel.SceneObject.SetActive(true);
            txtNotStart?.SceneObject.SetActive(false);
            RedDot()?.SetActive(false);
        }
        if (leftTime <= 0) return;
        leftTime--;
        if (progress is not null && info is not null) progress.Value = Progress(leftTime, info.cookTime);
    }

    private SceneObject? RedDot() => btnCreate?.FindChild("imgRedDot");
}
