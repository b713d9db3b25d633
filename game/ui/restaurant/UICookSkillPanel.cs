/*
 * Runs the batch popup around one repeatable fill: SetInfoByFoodId reads the stock, builds the
 * ingredient rows, sets the largest amount and decides between the cook and buy buttons. Showing
 * the popup resets its state and subscribes to the restaurant clock; after the opener's first
 * fill, each tick hides the rows and fills again for the same dish. The chosen amount lives in
 * Picker, whose change event leads back to UpdateCookCount to redraw the picker and the quick-mode
 * price. Limits, costs and the start of a batch come from BatchCooking, and OnCreateCallback turns
 * its result into a closed popup, a message or a new fill.
 */
using System.Globalization;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// Sets up a batch of one dish for the fridge: the dish and its prices, each ingredient with its stock, and the amount
/// to cook, from the stock or, in quick mode, up to 10 with the missing ingredients bought on the spot. It fills
/// itself again on every restaurant tick, so stock and quick-mode changes show within a second.
/// </summary>
public sealed class UICookSkillPanel : PopupBase
{
    public const float RepeatInterval = 0.08f;
    public const string StepSound = "Btn_numadd";
    public const int FridgeFullTip = 16;
    public const int NoMoneyTip = 12;
    public const string ShortText = "<size=22>数量不足</size>";
    public static readonly Color32 ShortColor = new(220, 40, 40);

    public Label? foodName;
    public Label? basePrice;
    public Label? sellPrice;
    public Label? txtMark;
    public Label? txtMinCookCount;
    public Label? txtMaxCookCount;
    public Image? foodIcon;
    public SceneObject? ingredientPanel;
    public Template? cellTemplate;
    public readonly List<SceneObject> cellList = new();
    public InputField? inputCookCount;
    public Slider? cookSlider;
    /// <summary>
    /// Rows used so far in the current fill, and so also the index in cellList of the next row to
    /// take.
    /// </summary>
    public int curCount;
    public int foodId;
    public FoodDefine? foodDefine;
    public readonly Dictionary<int, int> useDic = new();
    /// <summary>
    /// One entry for each ingredient of the latest fill, pairing its counts with the label that
    /// ShowTotals writes to.
    /// </summary>
    public readonly List<PrafabData> showPrafabs = new();
    public SceneObject? createNode;
    public SceneObject? buyNode;
    public Color32 normalColor = new(141, 79, 41, 255);
    /// <summary>
    /// One portion's ingredient counts for the quick-buy popup, indexed by item id less
    /// BatchCooking.FirstIngredient. It is refreshed when a fill finds that nothing can be cooked.
    /// </summary>
    public int[] targetCounts = new int[9];
    /// <summary>
    /// The maximum before the current tick; a fill compares its new maximum with it to decide
    /// whether the amount must move.
    /// </summary>
    public int oldMaxCookCount = 1;
    public Image? imgQuick;
    public Label? txtStoreCount;
    public Label? txtNeedMoney;

    /// <summary>The frame around the quick-mode money; hidden outside quick mode.</summary>
    public SceneObject? moneyFrame;

    /// <summary>Portions an order line still misses, or -1 when not opened for an order.</summary>
    public int needCount = -1;

    /// <summary>The slider, the field and the held plus and minus buttons.</summary>
    public AmountPickerView? amountView;

    private List<BatchIngredient> ingredients = new();
    /// <summary>
    /// True from showing the popup until its first completed fill, which in quick mode starts the
    /// amount at the maximum.
    /// </summary>
    private bool firstFill;
    /// <summary>
    /// The clock subscribed to while shown. It is kept so that OnDisableProc unsubscribes from the
    /// same object that OnEnableProc subscribed to.
    /// </summary>
    private CanteenTimeManager? clock;

    public UICookSkillPanel() => Picker.Changed += _ => UpdateCookCount();

    /// <summary>The amount rule; the layout binds <see cref="amountView"/> to it.</summary>
    public AmountPicker Picker { get; } = new(RepeatInterval);

    /// <summary>Largest amount allowed.</summary>
    public int maxCookCount
    {
        get => Picker.Max;
        set => Picker.SetMax(value);
    }

    /// <summary>The amount chosen.</summary>
    public int cookCount
    {
        get => Picker.Amount;
        set => Picker.Reset(value);
    }

    private static CanteenData Record => UserData.canteenData;

    private static bool Quick => Record.isQuickCreate;

    /// <summary>Fills the popup for a dish; openers for an order line set <see cref="needCount"/> first.</summary>
    public void SetInfoByFoodId(int id)
    {
        // An unknown dish returns before any field changes, so foodDefine still names the dish
        // filled before.
        if (DataManager.Instance?.Foods.TryGetValue(id, out var food) != true || food is null) return;
        curCount = 0;
        showPrafabs.Clear();
        useDic.Clear();
        foodId = id;
        foodDefine = food;
        var price = food.Price;
        if (txtStoreCount is not null) txtStoreCount.Text = CanteenUtils.GetStoreItemCount(id).ToString(CultureInfo.InvariantCulture);
        if (foodIcon is not null) CanteenUtils.SetItemSp(foodIcon, id);
        if (foodName is not null) foodName.Text = CanteenUtils.GetFoodName(food);
        if (basePrice is not null) basePrice.Text = price.ToString(CultureInfo.InvariantCulture);
        if (sellPrice is not null)
            sellPrice.Text = CanteenUtils.GetRoundNum(price * Record.canteenFoodRate, 1).ToString(CultureInfo.InvariantCulture);
        if (txtMark is not null) txtMark.Text = food.Mark;

        // The list must be replaced before the amount is touched below, because a change of amount
        // runs UpdateCookCount, which prices this list.
        ingredients = BatchCooking.Ingredients(food);
        foreach (var item in ingredients) AddCell(item);
        if (amountView is not null) amountView.interactable = true;

        var quick = Quick;
        maxCookCount = BatchCooking.Maximum(ingredients, quick, needCount);
        SetText(txtMaxCookCount, maxCookCount.ToString(CultureInfo.InvariantCulture));
        if (quick)
        {
            // On the first fill, or when the maximum differs from the last tick's, the amount
            // jumps to the new maximum: a drop from 10 to 7 gives 7. With an equal maximum this
            // step leaves the amount alone.
            if (firstFill || maxCookCount != oldMaxCookCount) cookCount = maxCookCount;
            UpdateCookCount();
            ShowCreate(true);
        }
        else if (maxCookCount > 0)
        {
            ShowCreate(true);
            // From stock, a changed maximum puts the amount back to 1 instead of the top: a drop
            // from 6 portions to 4 gives 1.
            if (maxCookCount != oldMaxCookCount) cookCount = 1;
            UpdateCookCount();
        }
        else
        {
            ShowCreate(false);
            // The buy button now replaces the cook button, and OnClickBuy hands these counts on.
            // OnePortion works them out from the list when the manager gives none.
            targetCounts = CanteenManager.Instance?.GetNeedIngredients(food) ?? OnePortion();
        }
        firstFill = false;
        // Only the label changes here: a maximum of 0 or 1 shows "0", and 2 or more shows "1".
        SetText(txtMinCookCount, maxCookCount < 2 ? "0" : "1");
        // Runs last because the totals multiply by the amount settled above.
        ShowTotals();
    }

    /// <summary>Shows the amount on the field and slider, and in quick mode what the missing ingredients cost.</summary>
    public void UpdateCookCount()
    {
        amountView?.Show();
        if (!Quick)
        {
            moneyFrame?.SetActive(false);
            return;
        }
        moneyFrame?.SetActive(true);
        SetText(txtNeedMoney, BatchCooking.CostText(BatchCooking.QuickCost(ingredients, cookCount)));
    }

    /// <summary>Sets the amount as asked, clamped to 1 and the maximum.</summary>
    public void CheckCookCount(int n) => Picker.Set(n);

    public void OnCookCountChanged(float value) => Picker.SetFromSlider(value);

    public void InputCookCountChangedValue(string text) => Picker.SetFromText(text);

    public void OnPointerDownAdd() => amountView?.PressPlus();

    public void OnPointerUpAdd() => amountView?.Release();

    public void OnPointerDownSub() => amountView?.PressMinus();

    public void OnPointerUpSub() => amountView?.Release();

    /// <summary>Flips quick mode (saved); the next tick's fill applies it.</summary>
    public void OnClickQuickCreate()
    {
        Record.isQuickCreate = !Record.isQuickCreate;
        imgQuick?.SceneObject.SetActive(Record.isQuickCreate);
    }

    /// <summary>Not one portion in stock: the quick-buy popup for one portion's ingredients.</summary>
    public void OnClickBuy() => PopupManager.Instance?.ShowDialog<UIEasyBuyPanel>()?.SetInfo(targetCounts);

    /// <summary>Starts the batch; a refused one says why and takes nothing.</summary>
    public void OnCreateCallback()
    {
        if (foodDefine is null) return;
        // Create decides again at the click, since stock and money may have moved since the last
        // fill. The ingredient left in unsold is used only for the market message.
        switch (BatchCooking.Create(foodDefine, cookCount, Quick, out var unsold))
        {
            case BatchCookResult.Started:
                Close();
                break;
            case BatchCookResult.FridgeFull:
                ShowTip(FridgeFullTip);
                break;
            case BatchCookResult.NotEnoughMoney:
                ShowTip(NoMoneyTip);
                break;
            case BatchCookResult.NotInMarket:
                ShowNotInMarket(unsold);
                break;
            default:
                // The stock changed under the popup; the fill shows what is possible now.
                SetInfoByFoodId(foodDefine.ID);
                break;
        }
    }

    /// <summary>
    /// Puts every showing back to a neutral state before the opener fills it, as the same popup
    /// object can be shown again with values from its last use.
    /// </summary>
    protected override void OnEnableProc()
    {
        base.OnEnableProc();
        // Showing the popup wipes the order's need, so an opener has to set needCount after the
        // popup is enabled and before it calls SetInfoByFoodId.
        needCount = -1;
        curCount = 0;
        maxCookCount = 1;
        cookCount = Quick ? BatchCooking.QuickMax : 1;
        firstFill = true;
        // An empty list keeps the UpdateCookCount call below from pricing the ingredients of the
        // dish shown last.
        ingredients = new();
        // The picker stays locked until a fill has set a real maximum.
        if (amountView is not null) amountView.interactable = false;
        UpdateCookCount();
        clock = CanteenTimeManager.Instance;
        if (clock is not null) clock.NotifySecondPass += OnSecondPass;
        imgQuick?.SceneObject.SetActive(Quick);
    }

    protected override void OnDisableProc()
    {
        base.OnDisableProc();
        HideCells();
        if (clock is not null) clock.NotifySecondPass -= OnSecondPass;
        clock = null;
        // Ends a plus or minus press still held when the popup goes away, so that it does not
        // carry over into the next showing.
        Picker.Release();
    }

    /// <summary>
    /// Refills the popup for the current dish. The old maximum must be saved before it is
    /// overwritten with 1, or the fill would compare against 1 and take nearly every maximum for a
    /// change. Before the first dish is set, no fill follows.
    /// </summary>
    private void OnSecondPass()
    {
        HideCells();
        oldMaxCookCount = maxCookCount;
        maxCookCount = 1;
        if (foodDefine is not null) SetInfoByFoodId(foodDefine.ID);
    }

    /// <summary>
    /// Reuses the row at curCount or creates one when the list is too short. Rows beyond the last
    /// ingredient stay hidden because the tick hid them all beforehand. Without a template or
    /// parent there is no row, but the counts are still recorded.
    /// </summary>
    private void AddCell(BatchIngredient item)
    {
        SceneObject? cell = null;
        if (curCount < cellList.Count) cell = cellList[curCount];
        else if (cellTemplate is not null && ingredientPanel is not null)
        {
            cell = cellTemplate.Instantiate(ingredientPanel);
            cellList.Add(cell);
        }
        Label? total = null;
        if (cell is not null)
        {
            cell.SetActive(true);
            if (cell.FindChild("ImgIcon")?.GetComponent<Image>() is { } icon) CanteenUtils.SetItemSp(icon, item.itemId);
            if (cell.FindChild("content/txtCount1")?.GetComponent<Label>() is { } stock)
            {
                stock.Text = item.storeCount.ToString(CultureInfo.InvariantCulture);
                // Red means that the stock does not cover even one portion: 2 in stock for 3 a
                // portion is red, 3 is not, whatever amount is chosen.
                stock.Color = item.storeCount < item.unitCount ? ShortColor : normalColor;
            }
            if (cell.FindChild("content/txtCount2")?.GetComponent<Label>() is { } units)
                units.Text = item.unitCount.ToString(CultureInfo.InvariantCulture);
            total = cell.FindChild("txtCostTotal")?.GetComponent<Label>();
        }
        showPrafabs.Add(new PrafabData { unitCount = item.unitCount, storeCount = item.storeCount, txtState = total });
        useDic[item.itemId] = item.unitCount;
        curCount++;
    }

    private void ShowTotals()
    {
        var quick = Quick;
        foreach (var cell in showPrafabs)
        {
            if (cell.txtState is not { } text) continue;
            var need = cookCount * cell.unitCount;
            // With 4 portions at 3 each the need is 12; a stock of 10 shows the shortage text, but
            // quick mode shows 12, since the missing 2 are bought.
            if (cell.storeCount >= need || quick)
            {
                text.Text = need.ToString(CultureInfo.InvariantCulture);
                text.Color = normalColor;
            }
            else
            {
                text.Text = ShortText;
                text.Color = ShortColor;
            }
        }
    }

    private void HideCells()
    {
        foreach (var cell in cellList) cell.SetActive(false);
    }

    private void ShowCreate(bool canCreate)
    {
        createNode?.SetActive(canCreate);
        buyNode?.SetActive(!canCreate);
    }

    /// <summary>
    /// Builds the nine-slot array from the current list. Each item id must lie from FirstIngredient
    /// to FirstIngredient + 8, or the index throws; slots of unused ingredients stay 0.
    /// </summary>
    private int[] OnePortion()
    {
        var need = new int[9];
        foreach (var item in ingredients) need[item.itemId - BatchCooking.FirstIngredient] = item.unitCount;
        return need;
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    private static void ShowTip(int index) => PopupManager.Instance?.ShowDialog<Tips>()?.ShowTips(index, (string?)null);

    /// <summary>
    /// Names the ingredient that stopped a quick batch; an id missing from the table leaves the
    /// name empty, and the message still appears.
    /// </summary>
    private void ShowNotInMarket(int itemId)
    {
        var words = Runtime.Localization;
        var name = DataManager.Instance?.Ingredients.TryGetValue(itemId, out var row) == true ? CanteenUtils.GetIngredientName(row!) : "";
        var box = PopupManager.Instance?.ShowDialog<UIMessageBox>();
        box?.SetInfo(words.Pick("提示", "Tips"),
            words.Pick($"市场上没有{name}，无法快速制作", $"The market has no {name} today, so quick cooking is not possible"),
            MessageBoxType.Information, null, null, false);
    }
}
