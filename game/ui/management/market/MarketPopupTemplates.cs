/*
 * Builds the market's screens in code: the main popup with its stall and shelf pages, three kinds
 * of list cell, and the popup that buys from one stall. Register ties each builder to a template
 * name, and the main popup's lists refer to their cells by those same names. A builder creates the
 * controls, stores them in the fields of the component that drives them (UIMarketItem,
 * UIMarketPanelNew or UIBuyPanel) and connects the buttons to that component's methods. Texts that
 * depend on a stall or item start empty or with a placeholder and are filled by those components
 * later.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layouts of the market popup, its stall and shelf cells and the buy popup, registered as templates.</summary>
public static class MarketPopupTemplates
{
    private static readonly Color32 Ink = new(92, 58, 36);
    private static readonly Color32 Soft = new(140, 100, 70);
    /// <summary>
    /// Also the size of the stall, shelf, dish and ingredient pages, which sit at zero on their
    /// parents, so a position on a page means the same as on the panel itself.
    /// </summary>
    private static readonly Vector2 PanelSize = new(720f, 1200f);
    /// <summary>
    /// Gives both the sign board art and the rectangle it is drawn in, so the art is not stretched.
    /// Positions in the cell builders are relative to this plate.
    /// </summary>
    private static readonly Vector2 CellBack = new(690f, 214f);
    private static readonly Vector2 BuySize = new(660f, 900f);

    // The lists fill the panel below the two tab strips.
    private static readonly Vector2 ListAt = new(0f, -125f);
    /// <summary>
    /// Around ListAt this spans y 345 down to -595: just below the lower strip, whose bottom edge
    /// is at 388 - 30 = 358, and just inside the panel's bottom edge at -600. Moving the strip or
    /// resizing the panel means reworking both values.
    /// </summary>
    private static readonly Vector2 ListSize = new(720f, 940f);

    /// <summary>
    /// Cells are registered under constants of UIMarketPanelNew, which BuildMarket passes to its
    /// lists, and popups under their class names. A null runtime throws before anything is
    /// registered.
    /// </summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Templates.Register(UIMarketPanelNew.StallTemplate, BuildStallCell);
        runtime.Templates.Register(UIMarketPanelNew.ShelfTemplate, BuildShelfCell);
        runtime.Templates.Register(UIMarketPanelNew.ShelfAddTemplate, BuildAddCell);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIMarketPanelNew), BuildMarket);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIBuyPanel), BuildBuyPanel);
    }

    /// <summary>
    /// The shared base of the three cells. The outer object has the size the lists reckon with and
    /// carries the UIMarketItem; the visible controls belong on Back, the sign board inside it.
    /// </summary>
    private static (SceneObject Cell, SceneObject Back, UIMarketItem Item) Cell(string name, SceneObject? parent)
    {
        var o = new SceneObject(EngineRuntime.Current, name, parent);
        RectTransform.Of(o).SizeDelta = UIMarketPanelNew.CellSize;
        var back = UiBuild.Image(o, "Back", StartupArt.SignBoard((int)CellBack.X, (int)CellBack.Y), Vector2.Zero, CellBack).SceneObject;
        return (o, back, o.AddComponent<UIMarketItem>());
    }

    /// <summary>
    /// The cell for dish and ingredient stalls alike. It assigns more UIMarketItem fields than the
    /// other two cells: the seller, the note, the badge and the price arrow exist only here.
    /// </summary>
    private static SceneObject BuildStallCell(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var (o, back, item) = Cell(UIMarketPanelNew.StallTemplate, parent);
        item.txtIndex = UiBuild.Label(back, "txtIndex", "", new Vector2(-314, 80), new Vector2(36, 30), 22, Color32.White);
        UiBuild.ShrinkToFit(item.txtIndex, 12);
        item.imgIcon = UiBuild.Image(back, "imgIcon", null, new Vector2(-225, -6), new Vector2(130, 130));
        item.imgMost = UiBuild.Image(back, "imgMost", MarketArt.MarketBadge, new Vector2(-180, 62), new Vector2(52, 52));
        item.txtStallName = UiBuild.Label(back, "txtStallName", "", new Vector2(-20, 62), new Vector2(260, 46), 32, Color32.White, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(item.txtStallName, 16);
        item.txtSeller = UiBuild.Label(back, "txtSeller", "", new Vector2(-20, 18), new Vector2(260, 36), 24, Color32.White, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(item.txtSeller, 14);
        item.txtMark = UiBuild.Label(back, "txtMark", "", new Vector2(-20, -24), new Vector2(260, 34), 20, new Color32(240, 228, 210), TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(item.txtMark, 12);
        UiBuild.Image(back, "MoneyIcon", OverlayArt.IconMoney, new Vector2(-132, -68), new Vector2(34, 34));
        item.txtPrice = UiBuild.Label(back, "txtPrice", "", new Vector2(-55, -68), new Vector2(110, 38), 28, Color32.White, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(item.txtPrice, 14);
        item.statusImage = UiBuild.Image(back, "statusImage", MarketArt.PriceUp, new Vector2(20, -68), new Vector2(28, 34));
        // The caption below is a child of this label, so its x of -100 is counted from here and
        // lands at 235 - 100 = 135 on the plate. Moving the count moves both.
        item.txtCount = UiBuild.Label(back, "txtCount", "", new Vector2(235, 62), new Vector2(90, 40), 28, Color32.White, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(item.txtCount, 14);
        // Its caption hides with the count on the market's own stalls, which never run out.
        var left = UiBuild.Label(item.txtCount.SceneObject, "Caption", words.Pick("剩余", "Left"), new Vector2(-100, 0), new Vector2(100, 36), 22,
            new Color32(240, 228, 210), TextAnchor.MiddleRight);
        UiBuild.ShrinkToFit(left, 12);
        var buy = UiBuild.Button(back, "btnBuy", StartupArt.GreenButton(170, 76), new Vector2(225, -40), new Vector2(170, 76),
            words.Pick("购买", "Buy"), 30, out var buyText);
        UiBuild.ShrinkToFit(buyText, 16);
        // Bound once, while the cell is built, to the item of this very cell; the stall it stands
        // for is not passed along.
        buy.OnClick.AddListener(item.OnClickBuy);
        // Set only for stall cells, the one kind that has a statusImage.
        item.isUpdateStatus = true;
        return o;
    }

    /// <summary>
    /// The cell for goods the player has on sale. It uses the same UIMarketItem as a stall but
    /// leaves txtSeller, txtMark, imgMost and statusImage unassigned, so code shared by both cells
    /// must allow for null there.
    /// </summary>
    private static SceneObject BuildShelfCell(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var (o, back, item) = Cell(UIMarketPanelNew.ShelfTemplate, parent);
        item.txtIndex = UiBuild.Label(back, "txtIndex", "", new Vector2(-314, 80), new Vector2(36, 30), 22, Color32.White);
        UiBuild.ShrinkToFit(item.txtIndex, 12);
        item.imgIcon = UiBuild.Image(back, "imgIcon", null, new Vector2(-225, -6), new Vector2(130, 130));
        item.txtStallName = UiBuild.Label(back, "txtStallName", "", new Vector2(-20, 50), new Vector2(260, 46), 32, Color32.White, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(item.txtStallName, 16);
        var left = UiBuild.Label(back, "CountCaption", words.Pick("在售", "On sale"), new Vector2(-95, -2), new Vector2(110, 36), 24,
            new Color32(240, 228, 210), TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(left, 12);
        // Unlike in the stall cell, the caption is a sibling of the count, so hiding this label
        // alone would leave the caption showing.
        item.txtCount = UiBuild.Label(back, "txtCount", "", new Vector2(15, -2), new Vector2(100, 36), 26, Color32.White, TextAnchor.MiddleLeft);
        UiBuild.Image(back, "MoneyIcon", OverlayArt.IconMoney, new Vector2(-132, -58), new Vector2(34, 34));
        item.txtPrice = UiBuild.Label(back, "txtPrice", "", new Vector2(-55, -58), new Vector2(110, 38), 28, Color32.White, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(item.txtPrice, 14);
        var unload = UiBuild.Button(back, "btnUnload", StartupArt.OrangeButton(170, 76), new Vector2(225, -40), new Vector2(170, 76),
            words.Pick("下架", "Take back"), 28, out var unloadText);
        UiBuild.ShrinkToFit(unloadText, 14);
        unload.OnClick.AddListener(item.OnClickUnload);
        return o;
    }

    /// <summary>
    /// The cell that opens the fridge to list more goods. The whole plate acts as the button, and
    /// no text or icon field of its UIMarketItem is assigned.
    /// </summary>
    private static SceneObject BuildAddCell(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var (o, back, item) = Cell(UIMarketPanelNew.ShelfAddTemplate, parent);
        // Cell creates the plate through UiBuild.Image, so the component is there; the
        // null-forgiving mark relies on that.
        var image = back.GetComponent<Image>()!;
        // Cell doesn't ask for raycasts on the plate, so they are turned on here for the button to
        // receive taps.
        image.RaycastTarget = true;
        var button = back.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(item.OnClickOpenStore);
        UiBuild.Image(back, "Plus", MarketArt.AddCell, new Vector2(-150, 0), new Vector2(110, 110));
        var text = UiBuild.Label(back, "Caption", words.Pick("从冰箱上架", "List from the fridge"), new Vector2(70, 0), new Vector2(320, 50), 30, Color32.White);
        UiBuild.ShrinkToFit(text, 16);
        return o;
    }

    /// <summary>
    /// The popup is built asleep and woken in the last step, so code that runs on enable finds its
    /// fields assigned. Anything new that the panel needs has to be wired before that step.
    /// </summary>
    private static SceneObject BuildMarket(SceneObject? parent)
    {
        var runtime = EngineRuntime.Current;
        var words = runtime.Localization;
        var o = CommonPopupTemplates.Backdrop(nameof(UIMarketPanelNew), parent, asleep: true);
        var popup = o.AddComponent<UIMarketPanelNew>();
        // Takes raycasts, so a tap on bare paper stops here and does not reach what lies behind
        // the panel.
        var root = UiBuild.Image(o, "Root", StartupArt.PaperPanel((int)PanelSize.X, (int)PanelSize.Y), Vector2.Zero, PanelSize, raycast: true).SceneObject;
        popup.txtMarket = UiBuild.Label(root, "txtMarket", words.Pick("市场", "Market"), new Vector2(0, 548), new Vector2(400, 56), 38, Ink).SceneObject;
        popup.txtShelf = UiBuild.Label(root, "txtShelf", words.Pick("我的货架", "My shelf"), new Vector2(0, 548), new Vector2(400, 56), 38, Ink).SceneObject;
        // Both titles sit at the same spot, so only one may be active at a time; the market title
        // is the one shown first. The popup holds their scene objects, not the labels, which lets
        // it switch them as a whole.
        popup.txtShelf.SetActive(false);
        CommonPopupTemplates.CloseButton(root, new Vector2(316, 556), "btnClose").OnClick.AddListener(popup.ClickClose);
        var help = UiBuild.Button(root, "btnTips", StartupArt.OrangeButton(64, 64), new Vector2(-316, 556), new Vector2(64, 64), "?", 36, out _);
        help.OnClick.AddListener(popup.OnClickTips);

        // The top strip: stalls and the shelf; the layout has no tab 1.
        var stalls = UiBuild.Rect(root, "stallPage", Vector2.Zero, PanelSize).SceneObject;
        // An empty page of zero size that stands at index 1, matching the hidden tab.
        var none = UiBuild.Rect(root, "noPage", Vector2.Zero, Vector2.Zero).SceneObject;
        var shelf = UiBuild.Rect(root, "shelfPage", Vector2.Zero, PanelSize).SceneObject;
        var top = UiBuild.Rect(root, "tabView", new Vector2(0, 468), new Vector2(700, 70)).SceneObject;
        popup.tabView = top.AddComponent<TabView>();
        // Fills index 1 so that the shelf keeps index 2 among both buttons and pages. Without it
        // the shelf would slide to 1, and code that counts on 2 would miss it.
        var hidden = Tab(top, "tab1", "", new Vector2(0, 0), new Vector2(10, 10));
        hidden.SceneObject.SetActive(false);
        popup.tabView.tabButtons =
        [
            Tab(top, "tab0", words.Pick("摊位", "Stalls"), new Vector2(-170, 0), new Vector2(310, 66)),
            hidden,
            Tab(top, "tab2", words.Pick("货架", "Shelf"), new Vector2(170, 0), new Vector2(310, 66)),
        ];
        // Pages pair with the buttons above by index, so both arrays need the same order and
        // length.
        popup.tabView.tabPages = [stalls, none, shelf];

        // The stalls page: its own strip for dishes and ingredients, the dish filter beside it.
        var sub = UiBuild.Rect(stalls, "tabViewBuy", new Vector2(-90, 388), new Vector2(500, 60)).SceneObject;
        popup.tabViewBuy = sub.AddComponent<TabView>();
        var foodPage = UiBuild.Rect(stalls, "foodPage", Vector2.Zero, PanelSize).SceneObject;
        var ingredientPage = UiBuild.Rect(stalls, "ingredientPage", Vector2.Zero, PanelSize).SceneObject;
        popup.tabViewBuy.tabButtons =
        [
            Tab(sub, "tab0", words.Pick("餐品", "Dishes"), new Vector2(-125, 0), new Vector2(240, 58)),
            Tab(sub, "tab1", words.Pick("食材", "Ingredients"), new Vector2(125, 0), new Vector2(240, 58)),
        ];
        // Index 0 is dishes and index 1 is ingredients, in step with the buttons above.
        popup.tabViewBuy.tabPages = [foodPage, ingredientPage];
        popup.foodView = List(foodPage, "foodView", UIMarketPanelNew.StallTemplate);
        popup.ingredientView = List(ingredientPage, "ingredientView", UIMarketPanelNew.StallTemplate);
        popup.shelfView = List(shelf, "shelfView", UIMarketPanelNew.ShelfTemplate);
        // A child of the panel and not of the stalls page, so changing pages does not hide it; the
        // popup gets the object in chooseObj to do that itself. It spans x 171 to 341, clear of
        // the strip, which ends at -90 + 250 = 160.
        var choose = UiBuild.Button(root, "chooseObj", StartupArt.GreenButton(170, 58), new Vector2(256, 388), new Vector2(170, 58),
            words.Pick("筛选", "Filter"), 28, out var chooseText);
        UiBuild.ShrinkToFit(chooseText, 14);
        choose.OnClick.AddListener(popup.OnClickChoose);
        popup.chooseObj = choose.SceneObject;
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// Lays out the popup that UIBuyPanel.SetInfo fills for one stall. SetInfo skips fields that
    /// are null, so a control left unassigned here stays blank without any error.
    /// </summary>
    private static SceneObject BuildBuyPanel(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var frame = CommonPopupTemplates.PaperPopup<UIBuyPanel>(parent, BuySize, words.Pick("购买", "Buy"));
        var (popup, root) = (frame.Popup, frame.Root);

        // The goods: picture, name, stall price and count, what the fridge holds, the note.
        popup.imgIcon = UiBuild.Image(root, "imgIcon", null, new Vector2(-200, 250), new Vector2(150, 150));
        popup.txtCommodityName = UiBuild.Label(root, "txtCommodityName", "", new Vector2(60, 305), new Vector2(340, 48), 34, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(popup.txtCommodityName, 16);
        Caption(root, "PriceCaption", words.Pick("单价", "Price"), new Vector2(-40, 250));
        UiBuild.Image(root, "PriceIcon", OverlayArt.IconMoney, new Vector2(40, 250), new Vector2(34, 34));
        popup.txtPrice = UiBuild.Label(root, "txtPrice", "", new Vector2(120, 250), new Vector2(120, 40), 28, Ink, TextAnchor.MiddleLeft);
        Caption(root, "CountCaption", words.Pick("摊位存量", "At the stall"), new Vector2(-40, 200));
        popup.txtCount = UiBuild.Label(root, "txtCount", "", new Vector2(120, 200), new Vector2(120, 40), 28, Ink, TextAnchor.MiddleLeft);
        Caption(root, "StoreCaption", words.Pick("冰箱库存", "In fridge"), new Vector2(-40, 150));
        popup.txtStoreCount = UiBuild.Label(root, "txtStoreCount", "", new Vector2(120, 150), new Vector2(120, 40), 28, Ink, TextAnchor.MiddleLeft);
        popup.txtMark = UiBuild.Label(root, "txtMark", "", new Vector2(0, 80), new Vector2(580, 60), 22, Soft);
        UiBuild.ShrinkToFit(popup.txtMark, 12);

        // The amount: slider with its two ends, minus, field, plus; the cost and the money button below.
        var amount = UiBuild.Rect(root, "amount", new Vector2(0, -80), new Vector2(620, 240)).SceneObject;
        // SetInfo rewrites both ends for each stall: a largest amount of 7 shows 1 and 7, while a
        // largest amount of 1 shows 0 and 1.
        popup.txtMinCount = UiBuild.Label(amount, "txtMinCount", "1", new Vector2(-280, 80), new Vector2(60, 40), 26, Ink);
        popup.txtMaxCount = UiBuild.Label(amount, "txtMaxCount", "1", new Vector2(280, 80), new Vector2(60, 40), 26, Ink);
        UiBuild.ShrinkToFit(popup.txtMaxCount, 14);
        popup.buySlider = AmountControls.Slider(amount, "buySlider", new Vector2(0, 80), new Vector2(460, 24));
        // Neither this button nor plus gets a click listener; Bind below hands both to the amount
        // view, which also repeats the step while one is held.
        var minus = UiBuild.Button(amount, "btnSub", StartupArt.OrangeButton(80, 70), new Vector2(-160, 0), new Vector2(80, 70), "-", 40, out _);
        var plus = UiBuild.Button(amount, "btnAdd", StartupArt.OrangeButton(80, 70), new Vector2(160, 0), new Vector2(80, 70), "+", 40, out _);
        popup.inputBuyCount = AmountControls.Field(amount, "inputBuyCount", new Vector2(0, 0), new Vector2(180, 64));
        var money = UiBuild.Button(amount, "btnMoney", StartupArt.SignBoard(280, 60), new Vector2(0, -85), new Vector2(280, 60), "", 20, out var moneyText);
        // The button's own caption is empty and switched off, since the icon and the cost label
        // below take its place.
        moneyText.SceneObject.SetActive(false);
        money.OnClick.AddListener(popup.OnClickMoney);
        UiBuild.Image(money.SceneObject, "Icon", OverlayArt.IconMoney, new Vector2(-105, 0), new Vector2(40, 40));
        popup.txtAllCost = UiBuild.Label(money.SceneObject, "txtAllCost", "", new Vector2(20, 0), new Vector2(200, 44), 30, Color32.White);
        UiBuild.ShrinkToFit(popup.txtAllCost, 14);

        var buy = UiBuild.Button(root, "btnBuy", StartupArt.GreenButton(300, 86), new Vector2(0, -340), new Vector2(300, 86),
            words.Pick("购买", "Buy"), 34, out var buyText);
        UiBuild.ShrinkToFit(buyText, 16);
        buy.OnClick.AddListener(popup.OnClickBuy);

        var view = amount.AddComponent<AmountPickerView>();
        // Comes after the slider, field and buttons because it takes them all. The picker already
        // exists, as UIBuyPanel creates it with itself, so view and popup share one amount.
        view.Bind(popup.Picker, popup.buySlider, popup.inputBuyCount, plus, minus, UIBuyPanel.StepSound);
        // UIBuyPanel reaches the view through this field to refresh the amount shown and to lock
        // the controls until a stall is set. Both steps are skipped silently while it is null.
        popup.amountView = view;
        return frame.Done();
    }

    /// <summary>
    /// Right-aligns a caption against its value. For x = -40 the label is centred at -55 and ends
    /// at 10, which leaves a gap before the money icon that starts at 40 - 17 = 23.
    /// </summary>
    private static void Caption(SceneObject root, string name, string text, Vector2 at)
    {
        var label = UiBuild.Label(root, name, text, at + new Vector2(-15, 0), new Vector2(130, 40), 24, Soft, TextAnchor.MiddleRight);
        UiBuild.ShrinkToFit(label, 12);
    }

    /// <summary>
    /// Makes a strip button that is green normally and has orange art of the same size for the
    /// selected state. The caller decides its index by where it puts the result in tabButtons.
    /// </summary>
    private static TabButton Tab(SceneObject strip, string name, string caption, Vector2 at, Vector2 size)
    {
        var button = UiBuild.Button(strip, name, StartupArt.GreenButton((int)size.X, (int)size.Y), at, size, caption, 28, out var title);
        UiBuild.ShrinkToFit(title, 14);
        var tab = button.SceneObject.AddComponent<TabButton>();
        tab.selectedImage = StartupArt.OrangeButton((int)size.X, (int)size.Y);
        tab.title = title;
        return tab;
    }

    /// <summary>
    /// All three lists share one place and size because they lie on different pages. The template
    /// must be a name given to Register, and the cell size is the one Cell applies, so the list's
    /// spacing fits its cells.
    /// </summary>
    private static RecycledScrollView List(SceneObject page, string name, string template) =>
        UiBuild.RecycledList(page, name, ListAt, ListSize, template, UIMarketPanelNew.CellSize, padding: 4);
}
