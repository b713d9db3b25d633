/*
 * Builds the scene objects of the furniture shop, its rows and cards, the buy popup and the stored
 * stack's detail popup in code. Register ties each builder to a template or popup name and has to
 * run before anything asks for those names. The builders create the hierarchy, wire the buttons to
 * the component's methods and put the labels and pictures into its public fields. Texts that
 * depend on an item stay empty here; the components fill them later through SetInfo or InitPanel.
 * The internal helpers hold the parts the layouts have in common.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layouts of the furniture shop with its row and card, of the buy popup and of the stored stack's detail popup.</summary>
public static class FurniturePopupTemplates
{
    /// <summary>
    /// Each name is both the key the template is registered under and the name of the built scene
    /// object.
    /// </summary>
    public const string RowTemplate = nameof(UIMachineRow);
    public const string CardTemplate = nameof(UIMachineItem);

    internal static readonly Color32 Ink = new(92, 58, 36);
    internal static readonly Color32 Greyed = new(150, 150, 150);
    internal static readonly Vector2 PanelSize = new(680f, 1160f);
    /// <summary>
    /// The width is exactly three cards and the two gaps between them: 3 * 196 + 2 * 16 = 620. A
    /// change to the card width, the spacing in BuildRow or the cards per row has to be carried
    /// over here.
    /// </summary>
    internal static readonly Vector2 RowSize = new(620f, 290f);
    internal static readonly Vector2 CardSize = new(196f, 280f);
    private static readonly Vector2 BuySize = new(600f, 780f);

    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The card goes in before the row, so its name is already known when the row's builder
        // looks it up.
        runtime.Templates.Register(CardTemplate, BuildCard);
        runtime.Templates.Register(RowTemplate, p => BuildRow<UIMachineRow>(p, RowTemplate, (row, o) =>
        {
            row.itemPanel = o;
            row.itemTemplate = EngineRuntime.Current.Templates.Get(CardTemplate);
        }));
        CommonPopupTemplates.AddPopup(runtime, nameof(UIMachinePanel), BuildShop);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIMachineBuyPanel), BuildBuyPanel);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIDetailPanel), BuildDetailPanel);
    }

    /// <summary>A row of three cards side by side.</summary>
    internal static SceneObject BuildRow<T>(SceneObject? parent, string name, Action<T, SceneObject> bind) where T : Behaviour, new()
    {
        // The row's size is set on its own transform, and the layout group then places the cards
        // from the left, so a row with one or two cards keeps them at the left edge instead of
        // centring them.
        var o = new SceneObject(EngineRuntime.Current, name, parent);
        RectTransform.Of(o).SizeDelta = RowSize;
        var row = o.AddComponent<T>();
        var cells = o.AddComponent<HorizontalLayoutGroup>();
        cells.Spacing = 16f;
        cells.ChildAlignment = TextAnchor.MiddleLeft;
        // The binding runs after the component and layout exist, so the callback can store the row
        // object itself as the panel that cards are added to.
        bind(row, o);
        return o;
    }

    /// <summary>The card's board, tappable as a whole.</summary>
    internal static SceneObject CardBoard(SceneObject? parent, string name, Action onClick)
    {
        var o = new SceneObject(EngineRuntime.Current, name, parent);
        RectTransform.Of(o).SizeDelta = CardSize;
        var board = o.AddComponent<Image>();
        board.Sprite = StartupArt.SignBoard((int)CardSize.X, (int)CardSize.Y);
        // The board is the graphic that receives taps and also the button's target, which is what
        // makes the whole card area react and not just a caption.
        board.RaycastTarget = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = board;
        button.OnClick.AddListener(onClick);
        return o;
    }

    /// <summary>
    /// Creates a label at fontSize and passes smallest to ShrinkToFit as the lower bound, so a text
    /// too long for its box, such as a longer translation, gets smaller type. The card's name, for
    /// example, starts at 24 and has 12 as its bound.
    /// </summary>
    internal static Label Text(SceneObject parent, string name, string text, Vector2 at, Vector2 size, float fontSize, Color32 colour, float smallest,
        TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var label = UiBuild.Label(parent, name, text, at, size, fontSize, colour, anchor);
        UiBuild.ShrinkToFit(label, smallest);
        return label;
    }

    /// <summary>"Lv" and the level figure at the card's top left.</summary>
    internal static Label Level(SceneObject parent, Vector2 at)
    {
        var badge = UiBuild.Image(parent, "LevelBadge", StartupArt.SignBoard(64, 40), at, new Vector2(64, 40)).SceneObject;
        Text(badge, "LevelCaption", "Lv", new Vector2(-14, 0), new Vector2(30, 32), 18, Color32.White, 10);
        // Only the figure is returned, since the "Lv" caption does not change. The two boxes sit
        // side by side in the 64 wide badge: centres at -14 and 14, each 30 wide, reach from -29
        // to 29.
        return Text(badge, "txtLevel", "", new Vector2(14, 0), new Vector2(30, 32), 22, Color32.White, 10);
    }

    private static SceneObject BuildCard(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        // Declared before the board because the tap handler needs a variable to capture while the
        // component can only be added to a board that exists. The handler reads the variable when
        // tapped, by which time it is assigned.
        UIMachineItem? card = null;
        var o = CardBoard(parent, CardTemplate, () => card?.OnClickSelect());
        card = o.AddComponent<UIMachineItem>();
        card.txtMachineName = Text(o, "txtMachineName", "", new Vector2(0, 112), new Vector2(180, 40), 24, Color32.White, 12);
        card.txtLevel = Level(o, new Vector2(-58, 72));
        card.imgWare = UiBuild.Image(o, "imgWare", null, Vector2.Zero, new Vector2(96, 96));
        card.txtCount = Text(o, "txtCount", "", new Vector2(0, -70), new Vector2(180, 36), 26, Color32.White, 12);
        // Icon and price share this group because UIMachineItem.SetInfo hides the price label's
        // parent when the kind is full. The label has to stay a direct child of the group, or the
        // wrong object would be switched off.
        var priceGroup = UiBuild.Rect(o, "Price", new Vector2(0, -112), new Vector2(180, 44)).SceneObject;
        UiBuild.Image(priceGroup, "PriceIcon", OverlayArt.IconMoney, new Vector2(-56, 0), new Vector2(36, 36));
        card.txtPrice = Text(priceGroup, "txtPrice", "", new Vector2(22, 0), new Vector2(110, 40), 26, Color32.White, 12, TextAnchor.MiddleLeft);
        // Sits at the same spot as the price group; SetInfo shows one or the other, so the two do
        // not overlap on a filled card.
        var full = UiBuild.Image(o, "imgMax", StartupArt.RedButton(150, 44), new Vector2(0, -112), new Vector2(150, 44));
        Text(full.SceneObject, "MaxCaption", words.Pick("已满", "Full"), Vector2.Zero, new Vector2(140, 40), 26, Color32.White, 12);
        card.imgMax = full.SceneObject;
        full.SceneObject.SetActive(false);
        // The mark covers the whole card and is created last, over the other children. An alpha of
        // 90 out of 255, about 35 percent, lets them show through. It starts hidden, and
        // UIMachinePanel.ShowBuyMachine switches it on.
        var select = UiBuild.Image(o, "selectImg", StartupArt.OrangeButton((int)CardSize.X, (int)CardSize.Y), Vector2.Zero, CardSize);
        select.Color = new Color32(255, 255, 255, 90);
        card.selectImg = select.SceneObject;
        select.SceneObject.SetActive(false);
        return o;
    }

    private static SceneObject BuildShop(SceneObject? parent)
    {
        var runtime = EngineRuntime.Current;
        var words = runtime.Localization;
        // The popup is built asleep and woken at the end, because its OnEnableProc fills the list
        // at once and needs rowTemplate, machineView, scroll and totalText to be set by then.
        var o = CommonPopupTemplates.Backdrop(nameof(UIMachinePanel), parent, asleep: true);
        var popup = o.AddComponent<UIMachinePanel>();
        popup.rowTemplate = runtime.Templates.Get(RowTemplate);
        var root = Panel(o, words.Pick("家具商店", "Furniture shop"), popup.ClickClose);
        var help = UiBuild.Button(root, "btnTips", StartupArt.OrangeButton(60, 60), new Vector2(-290, 540), new Vector2(60, 60), "?", 34, out _);
        help.OnClick.AddListener(popup.OnClickTips);
        popup.totalText = TotalLine(root, words);
        var view = UiBuild.Rect(root, "MachineView", new Vector2(0, -60), new Vector2(640, 1000)).SceneObject;
        // Rows returns the list inside the scroll area, and that is where the shop adds its rows.
        // The ScrollRect is fetched from the outer view, and only after Rows has set up the
        // scrolling.
        popup.machineView = Rows(view, new Vector2(640, 1000));
        popup.scroll = view.GetComponent<ScrollRect>();
        o.SetActive(true);
        return o;
    }

    /// <summary>The paper panel with its title and close button.</summary>
    internal static SceneObject Panel(SceneObject o, string title, Action close)
    {
        // The paper takes taps itself, so a tap between the controls lands on it and does not go
        // through to what lies behind.
        var root = UiBuild.Image(o, "Root", StartupArt.PaperPanel((int)PanelSize.X, (int)PanelSize.Y), Vector2.Zero, PanelSize, raycast: true).SceneObject;
        Text(root, "Title", title, new Vector2(0, 530), new Vector2(400, 56), 38, Ink, 20);
        CommonPopupTemplates.CloseButton(root, new Vector2(300, 542), "btnClose").OnClick.AddListener(close);
        return root;
    }

    /// <summary>
    /// Caption and figure read as one line: the caption is right-aligned and ends at -110 + 120 =
    /// 10, the figure is left-aligned and starts at 90 - 75 = 15. Only the figure is returned, for
    /// the caller to fill.
    /// </summary>
    internal static Label TotalLine(SceneObject root, Engine.Text.Localization words, float y = 470)
    {
        Text(root, "TotalCaption", words.Pick("家具数量", "Furniture"), new Vector2(-110, y), new Vector2(240, 40), 26, Ink, 14, TextAnchor.MiddleRight);
        return Text(root, "totalText", "", new Vector2(90, y), new Vector2(150, 44), 32, Ink, 16, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Turns an area into a scrolling column and returns the list to add rows to. Upper alignment
    /// keeps a short list at the top.
    /// </summary>
    internal static SceneObject Rows(SceneObject area, Vector2 size)
    {
        var list = UiBuild.ScrollList(area, size);
        var stack = list.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 10f;
        stack.Padding = new UiPadding(10, 10, 6, 6);
        stack.ChildAlignment = TextAnchor.UpperCenter;
        return list;
    }

    /// <summary>Picture, name and the three lines shared by the buy popup and the detail popup.</summary>
    private static (Image picture, Label name, Label property, Label placed, Label hold) ItemLines(SceneObject root)
    {
        // No sprite yet: the picture depends on the item. The order of the returned tuple matters,
        // because four of its parts are labels and both callers unpack them by position; a swap
        // would still compile.
        var picture = UiBuild.Image(root, "itemImg", null, new Vector2(0, 170), new Vector2(180, 180));
        var name = Text(root, "itemName", "", new Vector2(0, 330), new Vector2(420, 56), 36, Ink, 18);
        var property = Text(root, "comfort", "", new Vector2(0, 40), new Vector2(480, 44), 28, Ink, 14);
        var placed = Text(root, "putCount", "", new Vector2(0, -16), new Vector2(480, 44), 28, Ink, 14);
        var hold = Text(root, "txtHold", "", new Vector2(0, -70), new Vector2(480, 40), 24, Ink, 12);
        // Hidden until UIMachineBuyPanel.ShowHold finds that something of the kind is stored.
        hold.SceneObject.SetActive(false);
        return (picture, name, property, placed, hold);
    }

    /// <summary>
    /// The place and size are fixed, so the normal and the grey button of a popup lie exactly on
    /// top of each other and the popup must show one at a time.
    /// </summary>
    private static SceneObject ActionButton(SceneObject root, string name, string caption, bool greyed, Action onClick)
    {
        var button = UiBuild.Button(root, name, StartupArt.GreenButton(280, 84), new Vector2(0, -290), new Vector2(280, 84), caption, 32, out var text);
        UiBuild.ShrinkToFit(text, 16);
        // Greying changes only the tint. The button still takes taps, which lets the buy popup
        // answer one with a toast.
        if (greyed && button.TargetGraphic is Image look) look.Color = Greyed;
        button.OnClick.AddListener(onClick);
        return button.SceneObject;
    }

    private static SceneObject BuildBuyPanel(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = CommonPopupTemplates.Backdrop(nameof(UIMachineBuyPanel), parent, asleep: true);
        var popup = o.AddComponent<UIMachineBuyPanel>();
        var root = UiBuild.Image(o, "Root", StartupArt.PaperPanel((int)BuySize.X, (int)BuySize.Y), Vector2.Zero, BuySize, raycast: true).SceneObject;
        CommonPopupTemplates.CloseButton(root, new Vector2(260, 350), "btnClose").OnClick.AddListener(popup.ClickClose);
        (popup.itemImg, popup.itemName, popup.comfort, popup.putCount, popup.txtHold) = ItemLines(root);

        var priceRow = UiBuild.Rect(root, "PriceRow", new Vector2(0, -150), new Vector2(400, 60)).SceneObject;
        UiBuild.Image(priceRow, "PriceIcon", OverlayArt.IconMoney, new Vector2(-110, 0), new Vector2(44, 44));
        popup.price = Text(priceRow, "price", "", new Vector2(10, 0), new Vector2(180, 52), 34, Ink, 16, TextAnchor.MiddleLeft);
        var money = UiBuild.Button(priceRow, "btnMoney", StartupArt.OrangeButton(56, 56), new Vector2(150, 0), new Vector2(56, 56), "+", 34, out _);
        money.OnClick.AddListener(popup.OnClickMoney);

        popup.btnBuy = ActionButton(root, "btnBuy", words.Pick("购买", "Buy"), false, popup.OnBuyClick);
        popup.btnGrey = ActionButton(root, "btnGrey", words.Pick("购买", "Buy"), true, popup.OnClickGray);
        // The normal button is the one showing until InitPanel picks between the two.
        popup.btnGrey.SetActive(false);
        o.SetActive(true);
        return o;
    }

    private static SceneObject BuildDetailPanel(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = CommonPopupTemplates.Backdrop(nameof(UIDetailPanel), parent, asleep: true);
        var popup = o.AddComponent<UIDetailPanel>();
        var root = UiBuild.Image(o, "Root", StartupArt.PaperPanel((int)BuySize.X, (int)BuySize.Y), Vector2.Zero, BuySize, raycast: true).SceneObject;
        CommonPopupTemplates.CloseButton(root, new Vector2(260, 350), "btnClose").OnClick.AddListener(popup.ClickClose);
        (popup.head, popup.nameText, popup.comfort, popup.putCount, popup.txtHold) = ItemLines(root);
        // Only this popup has a level badge: a stored stack carries its own level, while a bought
        // piece starts at level 1.
        popup.level = Level(root, new Vector2(-130, 250));
        popup.btnSet = ActionButton(root, "btnSet", words.Pick("放置", "Place"), false, popup.OnPlaceClick);
        // Nothing to do at the limit: the grey button only shows it.
        popup.btnGrey = ActionButton(root, "btnGrey", words.Pick("放置", "Place"), true, static () => { });
        popup.btnGrey.SetActive(false);
        o.SetActive(true);
        return o;
    }
}
