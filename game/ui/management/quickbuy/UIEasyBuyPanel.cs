using System.Globalization;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// Quick-buy: the ingredients one order lacks, bought at once from the market at its price, for a multiplier of such
/// orders. The ingredient stalls hold still while it is open.
/// </summary>
public sealed class UIEasyBuyPanel : PopupBase
{
    public const float RepeatInterval = 0.08f;
    public const string StepSound = "Btn_numadd";
    public const string InfoListName = "UIInfoListPanel";

    public float nowCost;
    public Label? txtMinCount;
    public Label? txtMaxCount;
    public Label? txtAllCost;

    public const string BuyButtonPath = "Root/btnBuy";
    public InputField? inputBuyCount;
    public Slider? buySlider;
    public int curCount;
    public SceneObject? itemParent;
    public Template? itemTemplate;
    public readonly List<UIEasyBuyItem> itemList = new();
    public readonly List<Deal> dealList = new();
    public int[]? targetCounts;
    public int maxCount = DefaultMax;
    public int needCount;

    /// <summary>The slider, the field and the held plus and minus buttons.</summary>
    public AmountPickerView? amountView;

    private const int DefaultMax = EasyBuy.DefaultMaxCount;
    private List<EasyBuyLine> lines = new();

    public UIEasyBuyPanel()
    {
        Picker.SetMax(maxCount);
        Picker.Changed += n => Rebuild(n);
    }

    /// <summary>The multiplier rule; the layout binds <see cref="amountView"/> to it.</summary>
    public AmountPicker Picker { get; } = new(RepeatInterval);

    /// <summary>The multiplier; setting it rebuilds the lines, the multiplier controls and the cost.</summary>
    public int BuyCount
    {
        get => Picker.Amount;
        set => Picker.Set(value);
    }

    /// <summary>The lines as last built, in column order.</summary>
    public IReadOnlyList<EasyBuyLine> Lines => lines;

    /// <summary>Opens quick-buy for one order's nine ingredient counts, at multiplier 1; callers show the popup first.</summary>
    public void SetInfo(int[] counts)
    {
        targetCounts = counts is null ? null : [.. counts];
        if (MarketManager.Instance is { } market)
        {
            market.isBuying = true;
            market.buyItemId = EasyBuy.FirstIngredient;
        }
        BuyCount = 1;
    }

    public void OnBuyCountChanged(float value) => Picker.SetFromSlider(value);

    public void InputChangedValue(string text) => Picker.SetFromText(text);

    public void OnPointerDownAdd() => amountView?.PressPlus();

    public void OnPointerUpAdd() => amountView?.Release();

    public void OnPointerDownSub() => amountView?.PressMinus();

    public void OnPointerUpSub() => amountView?.Release();

    /// <summary>Buys the lines as shown; a refusal says why and takes nothing.</summary>
    public void OnClickBuy()
    {
        switch (EasyBuy.Buy(lines))
        {
            case EasyBuyResult.Bought:
                Close();
                GuideAfterBuy();
                break;
            case EasyBuyResult.FridgeFull:
                ShowTip(EasyBuy.FridgeFullTip);
                break;
            case EasyBuyResult.NotEnoughMoney:
                ShowTip(EasyBuy.NoMoneyTip);
                break;
            default:
                var line = EasyBuy.FirstUnavailable(lines);
                GameTips.PopTips(EasyBuy.UnavailableText(line?.itemId ?? 0));
                break;
        }
    }

    protected override void AwakeProc()
    {
        maxCount = EasyBuy.MaxCount(CanteenSettings.Instance.easyBuyMaxCount);
        Picker.SetMax(maxCount);
        if (txtMinCount is not null) txtMinCount.Text = maxCount < 2 ? "0" : "1";
        if (txtMaxCount is not null) txtMaxCount.Text = maxCount.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnableProc()
    {
        base.OnEnableProc();
        curCount = 0;
        if (UserData.tilemapData.guideStep == 8 && Guide() is { } guide)
        {
            TrackHelper.GuideRestaurant(8);
            SceneObject.Parent?.FindChild(InfoListName)?.SetActive(false);
            // The total stands beside the buy button here, not on it: the button itself is what must be pressed.
            guide.WaitForStartGuide(SceneObject.FindChild(BuyButtonPath), true, false, null);
        }
    }

    protected override void OnDisableProc()
    {
        base.OnDisableProc();
        if (MarketManager.Instance is { } market)
        {
            market.isBuying = false;
            market.buyItemId = 0;
        }
        foreach (var item in itemList) item.SceneObject.SetActive(false);
        Picker.Release();
    }

    private void Rebuild(int multiplier)
    {
        nowCost = 0f;
        dealList.Clear();
        curCount = 0;
        needCount = 0;
        lines = EasyBuy.Lines(targetCounts, multiplier);
        foreach (var line in lines)
        {
            var item = NextItem();
            item?.SetInfo(line);
            dealList.Add(line.ToDeal());
            needCount += line.need;
        }
        for (var i = curCount; i < itemList.Count; i++) itemList[i].SceneObject.SetActive(false);
        amountView?.Show();
        nowCost = EasyBuy.Cost(lines);
        if (txtAllCost is not null) txtAllCost.Text = nowCost.ToString(CultureInfo.InvariantCulture);
    }

    private UIEasyBuyItem? NextItem()
    {
        UIEasyBuyItem? item = null;
        if (curCount < itemList.Count) item = itemList[curCount];
        else if (itemTemplate is not null && itemParent is not null)
        {
            item = itemTemplate.Instantiate(itemParent).GetComponent<UIEasyBuyItem>();
            if (item is not null) itemList.Add(item);
        }
        item?.SceneObject.SetActive(true);
        curCount++;
        return item;
    }

    private static void GuideAfterBuy()
    {
        if (UserData.tilemapData.guideStep != 9 || Guide() is null) return;
        TrackHelper.GuideRestaurant(9);
        var overlay = GuideManager.Instance?.guide;
        overlay?.GoOnMenuStep("BtnOrder", "SafeArea/Left/");
        overlay?.ShowGuideTips(EngineRuntime.Current.Localization.Pick("再进行烹饪", "Then cook"));
    }

    private static GuideManager? Guide() => GuideManager.Instance;

    private static void ShowTip(int index) => PopupManager.Instance?.ShowDialog<Tips>()?.ShowTips(index, (string?)null);
}
