using System.Globalization;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// One line of the bulk order: the dish, how many of its units the fridge covers, and the button that helps cover the
/// rest (buy a dish not learned, cook a learned one, or speed up the batch already cooking).
/// </summary>
public sealed class UIOrderItem : Behaviour
{
    public Label? txtName;
    public Label? txtMask;
    public Label? txtCount;
    public Label? txtCooking;
    public Image? imgIcon;
    public Slider? slider;
    public OrderInfo? info;
    public SceneObject? imgFinish;
    public SceneObject? btnBuy;
    public SceneObject? btnCreate;
    public SceneObject? btnSpeedUp;
    public SceneObject? imgLine;
    public SceneObject? imgLast;
    public Image? imgType;
    public int needCount;

    /// <summary>Which of the line's helps a dish gets while the stock does not cover it.</summary>
    public static string HelpFor(bool batchCooking, int foodLevel) =>
        batchCooking ? nameof(btnSpeedUp) : foodLevel <= 0 ? nameof(btnBuy) : nameof(btnCreate);

    public void SetInfo(OrderInfo line)
    {
        info = line ?? throw new ArgumentNullException(nameof(line));
        if (DataManager.Instance?.Foods.TryGetValue(line.foodId, out var food) == true && food is not null)
        {
            if (txtName is not null) txtName.Text = CanteenUtils.GetFoodName(food);
            if (txtMask is not null) txtMask.Text = food.Mark;
            var types = CanteenManager.Instance?.foodTypeArr;
            var index = (int)food.FoodType - 1;
            if (imgType is not null && types is not null && index >= 0 && index < types.Length) imgType.Sprite = types[index];
        }
        if (imgIcon is not null) CanteenUtils.SetItemSp(imgIcon, line.foodId);
        if (!Accepted()) HideMarks(false);
    }

    /// <summary>Shows how much of the line the stock left for it covers; returns what is left for later lines of the dish.</summary>
    public int UpdateCount(int nowCount)
    {
        if (info is null) return nowCount;
        var c = info.count;
        var shown = Math.Min(c, nowCount);
        if (txtCount is not null) txtCount.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", shown, c);
        needCount = Math.Max(0, c - shown);
        if (slider is not null) slider.Value = c <= 0 ? 1f : (float)shown / c;
        HideMarks(true);
        if (shown == c) imgFinish?.SetActive(true);
        else
        {
            var record = UserData.canteenData;
            var cooking = record.foodCookDic?.ContainsKey(info.foodId) == true;
            var help = HelpFor(cooking, record.GetFoodLevel(info.foodId));
            txtCooking?.SceneObject.SetActive(cooking);
            btnSpeedUp?.SetActive(help == nameof(btnSpeedUp));
            btnBuy?.SetActive(help == nameof(btnBuy));
            btnCreate?.SetActive(help == nameof(btnCreate));
        }
        return nowCount - shown;
    }

    public void SetLastItem(bool isLast)
    {
        imgLast?.SetActive(isLast);
        imgLine?.SetActive(!isLast);
    }

    // An order not accepted yet shows no marks and no buttons.
    protected override void Update()
    {
        if (!Accepted()) HideMarks(true);
    }

    private static bool Accepted() => OrderManager.Instance?.CurOrderState is not (OrderState.Free or OrderState.Wait);

    private void HideMarks(bool cooking)
    {
        imgFinish?.SetActive(false);
        btnBuy?.SetActive(false);
        btnCreate?.SetActive(false);
        btnSpeedUp?.SetActive(false);
        if (cooking) txtCooking?.SceneObject.SetActive(false);
    }

    public void OnClickBuyCallback()
    {
        if (info is not null) PopupManager.Instance?.ShowDialog<UIMarketPanelNew>()?.SelectFood(info.foodId);
    }

    public void OnClickCreateCallback()
    {
        if (info is null || PopupManager.Instance?.ShowDialog<UICookSkillPanel>() is not { } popup) return;
        popup.needCount = needCount;
        popup.SetInfoByFoodId(info.foodId);
    }

    public void OnClickSpeedUpCallback()
    {
        if (info is not null) PopupManager.Instance?.ShowDialog<UICookingPanel>()?.SetInfo(info.foodId);
    }
}
