/*
 * Shows one served dish on the menu with its name, level and cooking mark, and opens the matching
 * popup on a tap. SetInfo supplies the ids and fills the static parts, while RefreshCook sets the
 * mark from the running batches. While enabled, the entry repeats that check on the clock's second
 * tick and on cooking changes for its own dish.
 */
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>A served dish on the menu; a tap opens batch cooking for it, or its running batch.</summary>
public sealed class UICookbookPopupItem : Behaviour
{
    public Label? txFoodName;
    public Label? txtFoodId;
    public Label? txtLevel;
    public Label? txtCook;
    public Image? imgTypeIcon;
    public Image? imgFood;
    public string[] spTypes = [];
    public int cookbookId;
    /// <summary>
    /// Zero until SetInfo has run, which OnEnable uses to skip a refresh for an entry without a
    /// dish.
    /// </summary>
    public int foodId;

    private CanteenTimeManager? clock;
    private CanteenManager? floor;

    public void SetInfo(int cookbookId)
    {
        this.cookbookId = cookbookId;
        foodId = CanteenUtils.SwitchCookbookIDToFoodID(cookbookId);
        if (DataManager.Instance?.Foods.TryGetValue(foodId, out var food) == true)
        {
            if (txFoodName is not null) txFoodName.Text = CanteenUtils.GetFoodName(food!);
            if (txtFoodId is not null) txtFoodId.Text = food!.Mark;
            // Food types count from 1 and sprites from 0, so a staple, type 3, takes spTypes[2].
            var type = (int)food!.FoodType - 1;
            if (imgTypeIcon is not null && type >= 0 && type < spTypes.Length) imgTypeIcon.Sprite = spTypes[type];
        }
        if (imgFood is not null) CanteenUtils.SetItemSp(imgFood, foodId);
        if (txtLevel is not null) txtLevel.Text = UserData.canteenData.GetSkillLevel(cookbookId).ToString(System.Globalization.CultureInfo.InvariantCulture);
        RefreshCook();
    }

    /// <summary>Whether a batch of this dish is running.</summary>
    public bool IsCook() => UserData.canteenData.foodCookDic?.ContainsKey(foodId) == true;

    protected override void Start()
    {
        if (SceneObject.GetComponent<Button>() is { } button) button.OnClick.AddListener(OnClick);
    }

    protected override void OnEnable()
    {
        // Dropping earlier subscriptions first keeps a repeated enable from registering the
        // handlers twice; on the first call both fields are null and nothing happens.
        OnDisable();
        clock = CanteenTimeManager.Instance;
        if (clock is not null) clock.NotifySecondPass += RefreshCook;
        floor = CanteenManager.Instance;
        if (floor is not null) floor.NotifyFoodCookingChange += OnFoodCookingChange;
        // A batch may have ended while this entry's tab was hidden.
        if (foodId != 0) RefreshCook();
    }

    protected override void OnDisable()
    {
        // Unsubscribes from the instances stored at enable time, which may differ from the current
        // Instance.
        if (clock is not null) clock.NotifySecondPass -= RefreshCook;
        if (floor is not null) floor.NotifyFoodCookingChange -= OnFoodCookingChange;
        clock = null;
        floor = null;
    }

    private void OnFoodCookingChange(int changed)
    {
        if (changed == foodId) RefreshCook();
    }

    private void RefreshCook() => txtCook?.SceneObject.SetActive(IsCook());

    public void OnClick()
    {
        var popups = PopupManager.Instance;
        // The state is checked at the moment of the tap, so the choice does not depend on how
        // recently the mark was refreshed.
        if (IsCook()) popups?.ShowDialog<UICookingPanel>()?.SetInfo(foodId);
        // Opened from the menu, not for an order, so the batch popup keeps its own count.
        else popups?.ShowDialog<UICookSkillPanel>()?.SetInfoByFoodId(foodId);
    }
}
