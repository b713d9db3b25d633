/*
 * Builds the scene objects of the fridge and listing popups in code and connects their controls to
 * the popup and cell components. Register stores one builder per template name, and a builder
 * makes the object, fills the component's public fields and attaches its listeners. The fridge
 * popup receives the ingredient cell and dish row templates, and the dish row receives the dish
 * cell template, so the builders depend on each other through these names. Sizes are shared as
 * constants, while positions are offsets from the parent's centre with y growing upwards, so a
 * changed size usually means checking its neighbours.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layouts of the fridge screen with its ingredient cell, dish row and dish cell, and of the listing popup.</summary>
public static class StorePopupTemplates
{
    /// <summary>
    /// The three names follow their component classes and serve both as the key in Templates and as
    /// the name of the built object.
    /// </summary>
    public const string IngredientCellTemplate = nameof(UIStoreItem);
    public const string DishRowTemplate = nameof(UIStoreFoodRow);
    public const string DishCellTemplate = nameof(UIStoreFoodItem);
    public const string SellSound = "";

    /// <summary>
    /// Dark text for labels that sit directly on the popup's paper; the labels on the cells' sign
    /// boards use white.
    /// </summary>
    private static readonly Color32 Ink = new(92, 58, 36);
    private static readonly Vector2 StoreSize = new(680f, 1160f);
    private static readonly Vector2 SellSize = new(640f, 900f);
    /// <summary>
    /// Fits the ingredient list: 640 wide less a padding of 10 on either side leaves 620.
    /// </summary>
    private static readonly Vector2 IngredientCell = new(620f, 108f);
    /// <summary>
    /// Exactly as wide as three dish cells with their gaps, 3 * 196 + 2 * 16 = 620. It has to
    /// change together with DishCell, the row's Spacing and FridgeStock.DishesPerRow.
    /// </summary>
    private static readonly Vector2 DishRow = new(620f, 196f);
    private static readonly Vector2 DishCell = new(196f, 196f);

    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The cells and the row are registered before the builders that fetch them with
        // Templates.Get: the dish cell before the dish row, and both list templates before the
        // fridge popup. Keeping that order means a lookup cannot come too early.
        runtime.Templates.Register(IngredientCellTemplate, BuildIngredientCell);
        runtime.Templates.Register(DishCellTemplate, BuildDishCell);
        runtime.Templates.Register(DishRowTemplate, BuildDishRow);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIStorePanel), BuildStorePanel);
        CommonPopupTemplates.AddPopup(runtime, nameof(UISellPanel), BuildSellPanel);
    }

    private static SceneObject BuildIngredientCell(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = new SceneObject(EngineRuntime.Current, IngredientCellTemplate, parent);
        RectTransform.Of(o).SizeDelta = IngredientCell;
        // The board is drawn at the cell's own size, so a change to IngredientCell carries over to
        // the picture.
        o.AddComponent<Image>().Sprite = StartupArt.SignBoard((int)IngredientCell.X, (int)IngredientCell.Y);
        var cell = o.AddComponent<UIStoreItem>();
        // The icon covers x -300 to -216, 10 in from the cell's left edge at -310; the name and
        // the units caption both begin at -205.
        cell.imgIcon = UiBuild.Image(o, "imgIcon", null, new Vector2(-258, 0), new Vector2(84, 84));
        cell.txtStoreItemName = UiBuild.Label(o, "txtStoreItemName", "", new Vector2(-125, 22), new Vector2(160, 40), 26, Color32.White, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(cell.txtStoreItemName, 14);
        // Captions are set once from the current language and not stored on the component; only
        // the labels whose text changes per item are.
        var count = UiBuild.Label(o, "CountCaption", words.Pick("数量", "Units"), new Vector2(-160, -24), new Vector2(90, 36), 22, Color32.White, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(count, 12);
        cell.txtCount = UiBuild.Label(o, "txtCount", "", new Vector2(-82, -24), new Vector2(70, 36), 24, Color32.White, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(cell.txtCount, 12);
        var last = UiBuild.Label(o, "LastCaption", words.Pick("最近买价", "Last paid"), new Vector2(10, 22), new Vector2(120, 36), 20, Color32.White, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(last, 11);
        cell.txtLastPrice = UiBuild.Label(o, "txtLastPrice", "", new Vector2(105, 22), new Vector2(70, 36), 24, Color32.White, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(cell.txtLastPrice, 12);
        var average = UiBuild.Label(o, "AveCaption", words.Pick("平均买价", "Avg. paid"), new Vector2(10, -24), new Vector2(120, 36), 20, Color32.White, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(average, 11);
        cell.txtAvePrice = UiBuild.Label(o, "txtAvePrice", "", new Vector2(105, -24), new Vector2(70, 36), 24, Color32.White, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(cell.txtAvePrice, 12);
        // Sell and buy share one column. At 46 high and centred on 25 and -27 they cover 48 to 2
        // and -4 to -50, which leaves 6 between them and stays inside the cell's 54 either way.
        var sell = UiBuild.Button(o, "btnSell", StartupArt.GreenButton(118, 46), new Vector2(230, 25), new Vector2(118, 46), words.Pick("出售", "Sell"), 24, out var sellText);
        UiBuild.ShrinkToFit(sellText, 12);
        // The listener belongs to the component created just above, so a press acts on this cell's
        // own item.
        sell.OnClick.AddListener(cell.OnClickSell);
        var buy = UiBuild.Button(o, "btnBuy", StartupArt.OrangeButton(118, 46), new Vector2(230, -27), new Vector2(118, 46), words.Pick("购买", "Buy"), 24, out var buyText);
        UiBuild.ShrinkToFit(buyText, 12);
        buy.OnClick.AddListener(cell.OnClickBuy);
        return o;
    }

    private static SceneObject BuildDishCell(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = new SceneObject(EngineRuntime.Current, DishCellTemplate, parent);
        RectTransform.Of(o).SizeDelta = DishCell;
        o.AddComponent<Image>().Sprite = StartupArt.SignBoard((int)DishCell.X, (int)DishCell.Y);
        var cell = o.AddComponent<UIStoreFoodItem>();
        // From top to bottom the icon covers y 84 to 0, the name -4 to -40 and the button -45 to
        // -91, within the cell's 98 either way. A taller part needs the others moved.
        cell.imgIcon = UiBuild.Image(o, "imgIcon", null, new Vector2(0, 42), new Vector2(84, 84));
        cell.txtCount = UiBuild.Label(o, "txtCount", "", new Vector2(64, 74), new Vector2(60, 34), 24, Color32.White, TextAnchor.MiddleRight);
        UiBuild.ShrinkToFit(cell.txtCount, 12);
        cell.txtStoreItemName = UiBuild.Label(o, "txtStoreItemName", "", new Vector2(0, -22), new Vector2(180, 36), 22, Color32.White);
        UiBuild.ShrinkToFit(cell.txtStoreItemName, 11);
        var sell = UiBuild.Button(o, "btnSell", StartupArt.GreenButton(140, 46), new Vector2(0, -68), new Vector2(140, 46), words.Pick("出售", "Sell"), 24, out var sellText);
        UiBuild.ShrinkToFit(sellText, 12);
        sell.OnClick.AddListener(cell.OnClickSell);
        return o;
    }

    private static SceneObject BuildDishRow(SceneObject? parent)
    {
        var o = new SceneObject(EngineRuntime.Current, DishRowTemplate, parent);
        RectTransform.Of(o).SizeDelta = DishRow;
        var row = o.AddComponent<UIStoreFoodRow>();
        // The group places the cells, so they need no positions of their own. Left alignment keeps
        // a last row of one or two dishes under the first columns instead of centring it.
        var cells = o.AddComponent<HorizontalLayoutGroup>();
        cells.Spacing = 16f;
        cells.ChildAlignment = TextAnchor.MiddleLeft;
        
        // The row is itself the parent of its cells, because the layout group sits on this same
        // object. No cell is made here; the row only gets the template to make them from.
        row.itemParent = o;
        row.itemTemplate = EngineRuntime.Current.Templates.Get(DishCellTemplate);
        return o;
    }

    private static SceneObject BuildStorePanel(SceneObject? parent)
    {
        var runtime = EngineRuntime.Current;
        var words = runtime.Localization;
        // PaperPopup supplies the frame with its title, the popup component and the root for the
        // content; Done at the end returns the finished object.
        var frame = CommonPopupTemplates.PaperPopup<UIStorePanel>(parent, StoreSize, words.Pick("冰箱", "Fridge"));
        var (popup, root) = (frame.Popup, frame.Root);
        // The popup is handed templates rather than finished cells, since the number of rows
        // depends on the stored goods.
        popup.itemTemplate = runtime.Templates.Get(IngredientCellTemplate);
        popup.foodRowTemplate = runtime.Templates.Get(DishRowTemplate);
        var help = UiBuild.Button(root, "btnTips", StartupArt.OrangeButton(60, 60), new Vector2(-290, 540), new Vector2(60, 60), "?", 34, out _);
        help.OnClick.AddListener(popup.OnClickTips);

        // The caption is right-aligned and ends at x 0, the figure is left-aligned and starts at
        // 16, so the pair reads as one line whatever the length of either text.
        var header = UiBuild.Label(root, "StoreCaption", words.Pick("库存/容量", "Stored/capacity"), new Vector2(-120, 470), new Vector2(240, 40), 26, Ink, TextAnchor.MiddleRight);
        UiBuild.ShrinkToFit(header, 14);
        popup.txtStore = UiBuild.Label(root, "txtStore", "", new Vector2(96, 470), new Vector2(160, 44), 32, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(popup.txtStore, 16);

        Section(root, "IngredientCaption", words.Pick("食材", "Ingredients"), 425);
        // Covers y 410 to -130, between the two section captions. With 108 per cell and gaps of 8,
        // four ingredients show in full and a fifth in part, which hints that the list scrolls.
        var ingredients = UiBuild.Rect(root, "Ingredients", new Vector2(0, 140), new Vector2(640, 540)).SceneObject;
        var list = UiBuild.ScrollList(ingredients, new Vector2(640, 540));
        var stack = list.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 8f;
        stack.Padding = new UiPadding(10, 10, 6, 6);
        stack.ChildAlignment = TextAnchor.UpperCenter;
        
        // New cells belong under the object ScrollList returned, which carries the layout group,
        // and not under the surrounding rectangle, where nothing would stack them.
        popup.itemParent = list;

        Section(root, "DishCaption", words.Pick("餐品", "Dishes"), -160);
        // Covers y -187 to -577, only 3 above the popup's lower edge at -580, so there is no room
        // to grow downwards. One full row and most of a second are visible.
        var dishes = UiBuild.Rect(root, "Dishes", new Vector2(0, -382), new Vector2(640, 390)).SceneObject;
        var rows = UiBuild.ScrollList(dishes, new Vector2(640, 390));
        var rowStack = rows.AddComponent<VerticalLayoutGroup>();
        rowStack.Spacing = 10f;
        rowStack.Padding = new UiPadding(10, 10, 4, 4);
        rowStack.ChildAlignment = TextAnchor.UpperCenter;
        
        popup.foodRowParent = rows;
        return frame.Done();
    }

    private static SceneObject BuildSellPanel(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var frame = CommonPopupTemplates.PaperPopup<UISellPanel>(parent, SellSize, words.Pick("上架出售", "Put up for sale"), 36);
        var (popup, root) = (frame.Popup, frame.Root);

        // The item: picture, name, table price and note.
        popup.imgIcon = UiBuild.Image(root, "imgIcon", null, new Vector2(-200, 280), new Vector2(120, 120));
        popup.txtStoreItemName = UiBuild.Label(root, "txtStoreItemName", "", new Vector2(60, 310), new Vector2(320, 46), 32, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(popup.txtStoreItemName, 16);
        var table = UiBuild.Label(root, "PriceCaption", words.Pick("标准价", "Table price"), new Vector2(-20, 255), new Vector2(150, 40), 24, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(table, 12);
        // Sits between caption and figure: the caption ends at x 55, the icon covers 61 to 95 and
        // the figure starts at 100.
        UiBuild.Image(root, "PriceIcon", OverlayArt.IconMoney, new Vector2(78, 255), new Vector2(34, 34));
        popup.txtPrice = UiBuild.Label(root, "txtPrice", "", new Vector2(160, 255), new Vector2(120, 40), 26, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(popup.txtPrice, 12);
        popup.txtMark = UiBuild.Label(root, "txtMark", "", new Vector2(0, 175), new Vector2(560, 60), 22, Ink);
        UiBuild.ShrinkToFit(popup.txtMark, 12);

        // The amount: slider with its bounds, minus, field, plus.
        var amount = UiBuild.Rect(root, "amount", new Vector2(0, 40), new Vector2(600, 180)).SceneObject;
        var amountCaption = UiBuild.Label(amount, "AmountCaption", words.Pick("出售数量", "Amount"), new Vector2(0, 70), new Vector2(300, 40), 26, Ink);
        UiBuild.ShrinkToFit(amountCaption, 14);
        popup.txtMinCount = UiBuild.Label(amount, "txtMinCount", "1", new Vector2(-270, 25), new Vector2(56, 40), 26, Ink);
        popup.txtTotalCount = UiBuild.Label(amount, "txtTotalCount", "1", new Vector2(270, 25), new Vector2(56, 40), 26, Ink);
        UiBuild.ShrinkToFit(popup.txtTotalCount, 14);
        // The slider spans x -200 to 200, and the labels for its bounds stand clear of it,
        // beginning 42 beyond each end.
        popup.sellSlider = AmountControls.Slider(amount, "sellSlider", new Vector2(0, 25), new Vector2(400, 24));
        popup.sellSlider.OnValueChanged.AddListener(popup.OnSellCountChanged);
        var minus = UiBuild.Button(amount, "btnSub", StartupArt.OrangeButton(76, 64), new Vector2(-150, -50), new Vector2(76, 64), "-", 40, out _);
        var plus = UiBuild.Button(amount, "btnAdd", StartupArt.OrangeButton(76, 64), new Vector2(150, -50), new Vector2(76, 64), "+", 40, out _);
        popup.inputSellCount = AmountControls.Field(amount, "inputSellCount", new Vector2(0, -50), new Vector2(170, 60), 30);
        var view = amount.AddComponent<AmountPickerView>();
        // Plus goes in before minus, the reverse of the order they were created in. Both are
        // buttons, so swapping them would compile and turn the controls around. The picker comes
        // from the popup, which PaperPopup has already created.
        view.Bind(popup.Picker, null, popup.inputSellCount, plus, minus, SellSound);
        popup.amountView = view;

        // The unit price: minus, field, plus, in steps of 0.1.
        var priceRow = UiBuild.Rect(root, "price", new Vector2(0, -150), new Vector2(600, 140)).SceneObject;
        var priceCaption = UiBuild.Label(priceRow, "SellPriceCaption", words.Pick("出售单价", "Unit price"), new Vector2(0, 45), new Vector2(300, 40), 26, Ink);
        UiBuild.ShrinkToFit(priceCaption, 14);
        var priceMinus = UiBuild.Button(priceRow, "btnPriceSub", StartupArt.OrangeButton(76, 64), new Vector2(-150, -20), new Vector2(76, 64), "-", 40, out _);
        var pricePlus = UiBuild.Button(priceRow, "btnPriceAdd", StartupArt.OrangeButton(76, 64), new Vector2(150, -20), new Vector2(76, 64), "+", 40, out _);
        popup.inputSellPrice = AmountControls.Field(priceRow, "inputSellPrice", new Vector2(0, -20), new Vector2(170, 60), 30, InputContentType.DecimalNumber, 7);
        // Reacts to every change of the text, including unfinished input such as "1.".
        popup.inputSellPrice.OnValueChanged.AddListener(popup.InputSellPriceChangedValue);
        // ShowPrice is hooked to the end of the edit, when the typed text can be replaced by the
        // price without disturbing the typing.
        popup.inputSellPrice.OnEndEdit.AddListener(_ => popup.ShowPrice());
        // The price buttons use Pressed and Released instead of OnClick, because a held button
        // repeats its step. Both ends are needed: without the release nothing would tell the popup
        // that the hold is over.
        pricePlus.Pressed.AddListener(popup.OnPointerDownPriceAdd);
        pricePlus.Released.AddListener(popup.OnPointerUpPriceAdd);
        priceMinus.Pressed.AddListener(popup.OnPointerDownPriceSub);
        priceMinus.Released.AddListener(popup.OnPointerUpPriceSub);

        // The revenue and the list button.
        var revenue = UiBuild.Label(root, "CostCaption", words.Pick("预计收入", "Revenue"), new Vector2(-90, -265), new Vector2(200, 44), 26, Ink, TextAnchor.MiddleRight);
        UiBuild.ShrinkToFit(revenue, 14);
        UiBuild.Image(root, "CostIcon", OverlayArt.IconMoney, new Vector2(40, -265), new Vector2(40, 40));
        popup.txtAllCost = UiBuild.Label(root, "txtAllCost", "", new Vector2(140, -265), new Vector2(150, 44), 30, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(popup.txtAllCost, 14);
        var sell = UiBuild.Button(root, "btnSell", StartupArt.GreenButton(300, 84), new Vector2(0, -370), new Vector2(300, 84), words.Pick("上架", "List"), 32, out var sellText);
        UiBuild.ShrinkToFit(sellText, 16);
        sell.OnClick.AddListener(popup.OnClickSell);
        return frame.Done();
    }

    private static void Section(SceneObject root, string name, string caption, float y)
    {
        // Only y varies between sections. The label starts at x -310, the left edge of the 620
        // wide cells centred below it, so caption and cells line up.
        var label = UiBuild.Label(root, name, caption, new Vector2(-190, y), new Vector2(240, 40), 28, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(label, 14);
    }
}
