using System.Globalization;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// Lists units of one stored item on the player's market shelf: an amount up to what was stored when the popup was
/// filled and a unit price that starts at the average buying price. The market then sells the listing over time.
/// </summary>
public sealed class UISellPanel : PopupBase
{
    public const float AmountRepeatInterval = 0.15f;
    public const int ShelfLimit = 6;
    public const int ShelfFullTip = 33;
    public const int ListedTip = 35;

    public float price;
    public int totalCount;
    public float sellCost;
    public Label? txtStoreItemName;
    public Label? txtMinCount;
    public Label? txtTotalCount;
    public Label? txtPrice;
    public Label? txtMark;
    public Label? txtAllCost;
    public InputField? inputSellPrice;
    public InputField? inputSellCount;
    public Slider? sellSlider;
    public Image? imgIcon;
    public float avePrice;
    public StoreItem? info;

    /// <summary>The amount field and the held amount buttons (the slider is bound by the popup itself).</summary>
    public AmountPickerView? amountView;

    public UISellPanel()
    {
        Picker.Fallback = 0;
        Picker.Changed += _ => RefreshCount();
        PricePicker.Changed += _ => RefreshPrice();
    }

    /// <summary>The amount rule.</summary>
    public AmountPicker Picker { get; } = new(AmountRepeatInterval);

    /// <summary>The unit price rule.</summary>
    public SellPricePicker PricePicker { get; } = new();

    /// <summary>The amount picked; setting it clamps it and refreshes the amount and the revenue.</summary>
    public int SellCount
    {
        get => Picker.Amount;
        set => Picker.Set(value);
    }

    public int sellCount => Picker.Amount;

    /// <summary>The unit price picked; setting it rounds it and refreshes the price field and the revenue.</summary>
    public float SellPrice
    {
        get => PricePicker.Price;
        set => PricePicker.Set(value);
    }

    public float sellPrice => PricePicker.Price;

    private bool HasItem => info is not null;

    /// <summary>Fills the popup for a stored item; a price of 0 (a dish, or an ingredient never bought) starts at 1.</summary>
    public void SetInfo(StoreItem itemInfo, float givenPrice)
    {
        ArgumentNullException.ThrowIfNull(itemInfo);
        info = itemInfo;
        avePrice = givenPrice == 0f ? 1f : givenPrice;
        totalCount = itemInfo.count;
        Picker.SetMax(totalCount);
        SetText(txtTotalCount, totalCount.ToString(CultureInfo.InvariantCulture));
        SetText(txtMinCount, totalCount < 2 ? "0" : "1");

        var (name, tablePrice, mark) = Describe(itemInfo.itemId);
        SetText(txtStoreItemName, name);
        SetText(txtPrice, tablePrice.ToString(CultureInfo.InvariantCulture));
        SetText(txtMark, mark);
        if (imgIcon is not null) CanteenUtils.SetItemSp(imgIcon, itemInfo.itemId);
        price = tablePrice;

        if (amountView is not null) amountView.interactable = true;
        PricePicker.Reset(avePrice);
        Picker.Reset(1);
        RefreshPrice();
        RefreshCount();
    }

    /// <summary>The slider reads against what is stored now; the picked amount still stops at the filled largest amount.</summary>
    public void OnSellCountChanged(float value)
    {
        if (info is not { } item) return;
        var stored = CanteenUtils.GetStoreItemCount(item.itemId);
        SellCount = stored <= 1 ? stored : (int)MathF.Floor(Math.Clamp(value, 0f, 1f) * (stored - 1)) + 1;
    }

    public void InputSellCountChangedValue(string text)
    {
        if (HasItem) Picker.SetFromText(text);
    }

    public void InputSellPriceChangedValue(string text)
    {
        if (HasItem) PricePicker.SetFromText(text);
    }

    public void OnPointerDownAdd() => amountView?.PressPlus();

    public void OnPointerUpAdd() => amountView?.Release();

    public void OnPointerDownSub() => amountView?.PressMinus();

    public void OnPointerUpSub() => amountView?.Release();

    public void OnPointerDownPriceAdd() => PressPrice(1);

    public void OnPointerUpPriceAdd() => PricePicker.Release();

    public void OnPointerDownPriceSub() => PressPrice(-1);

    public void OnPointerUpPriceSub() => PricePicker.Release();

    /// <summary>Lists the picked amount at the picked price; a refusal says why and takes nothing from the fridge.</summary>
    public void OnClickSell()
    {
        if (info is not { } item || MarketManager.Instance is not { } market) return;
        // A cashier may have taken units since the popup was filled: list no more than the fridge holds now.
        var count = Math.Min(sellCount, CanteenUtils.GetStoreItemCount(item.itemId));
        if (count < 1)
        {
            ShowNotice(Runtime.Localization.Pick("冰箱里已经没有这件商品了", "There is none of this item left in the fridge"));
            Close();
            return;
        }
        var listed = UserData.canteenData.GetSellItemList().Sum(s => s.count);
        if (listed + count > ShelfLimit)
        {
            ShowTip(ShelfFullTip, []);
            return;
        }
        if (sellPrice <= 0f)
        {
            ShowNotice(Runtime.Localization.Pick("请设置大于0的出售价格", "Please set a selling price above 0"));
            return;
        }
        market.MakeDeal(new Deal(item.itemId, count, sellPrice, DealType.SELL, UserInfo.Player, -1));
        ShowTip(ListedTip, [txtStoreItemName?.Text ?? Describe(item.itemId).Name, count.ToString(CultureInfo.InvariantCulture)]);
        Close();
    }

    protected override void OnEnableProc()
    {
        base.OnEnableProc();
        info = null;
        if (amountView is not null) amountView.interactable = false;
    }

    protected override void OnDisableProc()
    {
        base.OnDisableProc();
        Picker.Release();
        PricePicker.Release();
    }

    protected override void Update()
    {
        base.Update();
        PricePicker.Advance(Runtime.Time.DeltaTime);
    }

    private void PressPrice(int direction)
    {
        if (HasItem) PricePicker.Press(direction);
    }

    private void RefreshCount()
    {
        amountView?.Show();
        sellSlider?.SetValueWithoutNotify(Picker.SliderValue);
        RefreshCost();
    }

    private void RefreshPrice()
    {
        // While the player types, the field keeps their text; it shows the rounded price once editing ends.
        if (inputSellPrice is not null && !inputSellPrice.IsFocused) inputSellPrice.SetTextWithoutNotify(SellPricePicker.Text(sellPrice));
        RefreshCost();
    }

    /// <summary>Shows the rounded price in the price field (once the player has finished typing).</summary>
    public void ShowPrice() => inputSellPrice?.SetTextWithoutNotify(SellPricePicker.Text(sellPrice));

    private void RefreshCost()
    {
        sellCost = CanteenUtils.GetRoundNum(sellPrice * sellCount, 1);
        SetText(txtAllCost, sellCost.ToString(CultureInfo.InvariantCulture));
    }

    private static (string Name, float Price, string Mark) Describe(int itemId)
    {
        var tables = DataManager.Instance;
        if (itemId < 1000)
            return tables?.Foods.TryGetValue(itemId, out var food) == true && food is not null
                ? (CanteenUtils.GetFoodName(food), food.Price, food.Mark)
                : ("", 0f, "");
        return tables?.Ingredients.TryGetValue(itemId, out var ingredient) == true && ingredient is not null
            ? (CanteenUtils.GetIngredientName(ingredient), ingredient.Price, ingredient.Mark)
            : ("", 0f, "");
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    private static void ShowTip(int index, IReadOnlyList<string> names) => PopupManager.Instance?.ShowDialog<Tips>()?.ShowTips(index, names);

    private void ShowNotice(string text) =>
        PopupManager.Instance?.ShowDialog<UIMessageBox>()?.SetInfo(Runtime.Localization.Pick("提示", "Tips"), text, MessageBoxType.Information, null, null, false);
}
