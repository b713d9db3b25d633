using System.Globalization;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The buy popup of one stall: the amount from 1 to what the money and the stall allow, its cost, and the buy itself,
/// handed to the market as a deal. While it is open the market holds back restocks of that kind of goods.
/// </summary>
public sealed class UIBuyPanel : PopupBase
{
    public const float RepeatInterval = 0.05f;
    public const string StepSound = "Btn_numadd";
    public const int FridgeFullTip = 16;
    public const int NoMoneyTip = 12;
    public const int BoughtTip = 34;

    public float price;
    public int totalCount;
    public float nowCost;
    public Label? txtCommodityName;
    public Label? txtPrice;
    public Label? txtCount;
    public Label? txtMark;
    public Label? txtAllCost;
    public Label? txtStoreCount;
    public Label? txtMinCount;
    public Label? txtMaxCount;
    public InputField? inputBuyCount;
    public Slider? buySlider;
    public Image? imgIcon;

    /// <summary>The stall bought from; null until a stall is set.</summary>
    public Stall? info;

    /// <summary>The slider, the field and the held plus and minus buttons; the hold repeat runs in its frame update.</summary>
    public AmountPickerView? amountView;

    public UIBuyPanel()
    {
        // Text that is not a number stands for 0, which the rule turns into 1.
        Picker.Fallback = 0;
        Picker.Changed += _ => UpdateBuyCount();
    }

    /// <summary>The amount rule; the layout binds <see cref="amountView"/> to it.</summary>
    public AmountPicker Picker { get; } = new(RepeatInterval);

    /// <summary>The amount picked; setting it refreshes the amount and the cost.</summary>
    public int BuyCount
    {
        get => Picker.Amount;
        set
        {
            Picker.Reset(value);
            UpdateBuyCount();
        }
    }

    /// <summary>The picked amount.</summary>
    public int buyCount => Picker.Amount;

    /// <summary>The largest amount: what the money buys at the price (single precision), at most the stall's count, at least 1.</summary>
    public static int LargestAmount(float money, float price, int stallCount)
    {
        var affordable = price > 0f ? MathF.Floor(money / price) : float.MaxValue;
        var n = affordable >= stallCount ? stallCount : (int)affordable;
        return Math.Max(1, n);
    }

    /// <summary>What an amount costs at a price, to one decimal place.</summary>
    public static float CostOf(float price, int count) => CanteenUtils.GetRoundNum(price * count, 1);

    /// <summary>Fills the popup for a stall and marks the market as buying that item.</summary>
    public void SetInfo(Stall stall)
    {
        ArgumentNullException.ThrowIfNull(stall);
        info = stall;
        SetText(txtCount, stall.count.ToString(CultureInfo.InvariantCulture));
        totalCount = LargestAmount(UserData.gameData.money, stall.price, stall.count);
        Picker.SetMax(totalCount);
        SetText(txtMaxCount, totalCount.ToString(CultureInfo.InvariantCulture));
        SetText(txtMinCount, totalCount < 2 ? "0" : "1");
        SetText(txtCommodityName, UIMarketItem.ItemName(stall.itemId));
        SetText(txtStoreCount, CanteenUtils.GetStoreItemCount(stall.itemId).ToString(CultureInfo.InvariantCulture));
        SetText(txtPrice, UIMarketItem.PriceText(stall.price));
        SetText(txtMark, UIMarketItem.ItemMark(stall.itemId));
        if (imgIcon is not null) CanteenUtils.SetItemSp(imgIcon, stall.itemId);
        price = stall.price;
        if (amountView is not null) amountView.interactable = true;
        BuyCount = 1;
        if (MarketManager.Instance is { } market)
        {
            market.isBuying = true;
            market.buyItemId = stall.itemId;
        }
    }

    /// <summary>Shows the amount on the field and slider and its cost.</summary>
    public void UpdateBuyCount()
    {
        amountView?.Show();
        nowCost = CostOf(price, buyCount);
        SetText(txtAllCost, nowCost.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Sets the amount as asked, clamped to 1 and the largest amount; nothing while no stall is set.</summary>
    public void CheckBuyCount(int n)
    {
        if (info is null) return;
        Picker.Set(n);
    }

    public void OnBuyCountChanged(float value)
    {
        if (info is not null) Picker.SetFromSlider(value);
    }

    public void InputChangedValue(string text)
    {
        if (info is not null) Picker.SetFromText(text);
    }

    public void OnPointerDownAdd() => amountView?.PressPlus();

    public void OnPointerUpAdd() => amountView?.Release();

    public void OnPointerDownSub() => amountView?.PressMinus();

    public void OnPointerUpSub() => amountView?.Release();

    public void OnClickMoney() => PopupManager.Instance?.ShowDialog<UIAddMoney>();

    /// <summary>Buys the picked amount: room in the fridge first, then the money; a refused buy takes nothing.</summary>
    public void OnClickBuy()
    {
        if (info is not { } stall) return;
        switch (Buy())
        {
            case MarketBuyResult.FridgeFull:
                ShowTip(FridgeFullTip, []);
                break;
            case MarketBuyResult.NotEnoughMoney:
                ShowTip(NoMoneyTip, []);
                break;
            case MarketBuyResult.SoldOut:
                ShowStallChanged(stall, soldOut: true);
                Close();
                break;
            case MarketBuyResult.TooFewLeft:
                ShowStallChanged(stall, soldOut: false);
                SetInfo(stall);
                break;
            case MarketBuyResult.Bought:
                ShowTip(BoughtTip, [txtCommodityName?.Text ?? UIMarketItem.ItemName(stall.itemId), buyCount.ToString(CultureInfo.InvariantCulture)]);
                Close();
                break;
        }
    }

    /// <summary>
    /// The buy's rules without the popup's messages: a full fridge refuses before the money is looked at, and a stall a
    /// seller has emptied or shrunk since the popup was filled refuses too, so nothing is paid for goods not there.
    /// </summary>
    public MarketBuyResult Buy()
    {
        if (info is not { } stall) return MarketBuyResult.SoldOut;
        var count = buyCount;
        if (!CanteenUtils.CheckFridgeCanAdd(count)) return MarketBuyResult.FridgeFull;
        var market = MarketManager.Instance;
        var stalls = market is null ? null : stall.itemId < 1000 ? market.stallListFood : market.stallListIngredient;
        if (stalls is null || !stalls.Contains(stall) || stall.count < 1) return MarketBuyResult.SoldOut;
        if (stall.userInfo.id != UserInfo.Market && stall.count < count) return MarketBuyResult.TooFewLeft;
        var cost = CostOf(stall.price, count);
        if (!UserData.tilemapData.PurchasingMoney(cost)) return MarketBuyResult.NotEnoughMoney;
        TrackHelper.CashChange("buy", "consume", UserData.tilemapData.restaurantLevel, cost, UserData.gameData.money);
        market!.MakeDeal(new Deal(stall.itemId, count, stall.price, DealType.BUY, UserInfo.Player, stall.stallIndex));
        return MarketBuyResult.Bought;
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
        if (MarketManager.Instance is { } market)
        {
            market.isBuying = false;
            market.buyItemId = 0;
        }
    }

    private static void ShowStallChanged(Stall stall, bool soldOut)
    {
        var words = EngineRuntime.Current.Localization;
        var left = stall.count.ToString(CultureInfo.InvariantCulture);
        var text = soldOut
            ? words.Pick("这个摊位刚刚卖完了，没有扣除任何钞票", "This stall has just sold out; nothing was charged")
            : words.Pick($"这个摊位只剩{left}份了，购买数量已调整，没有扣除任何钞票",
                $"Only {left} left at this stall; the amount was lowered and nothing was charged");
        PopupManager.Instance?.ShowDialog<UIMessageBox>()?.SetInfo(words.Pick("提示", "Tips"), text, MessageBoxType.Information, null, null, false);
    }

    private static void ShowTip(int index, string[] names) => PopupManager.Instance?.ShowDialog<Tips>()?.ShowTips(index, names);

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
