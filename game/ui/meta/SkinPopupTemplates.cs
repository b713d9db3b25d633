/*
 * Builds the skin screens in code: three cell layouts for recycled lists and four popups, which
 * Register files under template names. A popup builder creates a sleeping backdrop, adds the popup
 * component, lays out a panel, hands controls to the component's fields, wires the clicks and
 * wakes the object last. The picker cell also fills fields of its component, while the set and
 * kind cells carry no such component and leave their parts reachable by child name. Sizes and
 * colours used by several builders sit in the static fields, and the small helpers at the end keep
 * the popups alike.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layouts of the skin picker, the skin sets, one kind of a set and the purchase of a diamond set, registered as templates.</summary>
public static class SkinPopupTemplates
{
    /// <summary>
    /// Ties the picker's list to its cell: BuildPicker passes this name to the list and Register
    /// files the builder under it. The other two cell names live on UISkinSetPanel.
    /// </summary>
    public const string PickerCellTemplate = nameof(UISkinItem);

    private static readonly Color32 Ink = new(92, 58, 36);
    /// <summary>
    /// The alpha of 150 out of 255 is about 59 % cover, so a locked skin's picture still shows
    /// through.
    /// </summary>
    private static readonly Color32 Veil = new(40, 30, 28, 150);
    private static readonly Color32 Frame = new(255, 200, 60, 200);
    private static readonly Color32 Using = new(70, 160, 80);
    private static readonly Color32 Locked = new(150, 130, 120);

    /// <summary>
    /// Each cell size is read both by the cell's builder and by the list that lays the cells out,
    /// so a change here keeps the two in step. The heights of PickerCell and SetCell also set the
    /// height of their horizontal lists, which therefore hold a single row.
    /// </summary>
    private static readonly Vector2 PickerCell = new(150, 270);
    private static readonly Vector2 SetCell = new(200, 330);
    private static readonly Vector2 KindCell = new(620, 86);

    /// <summary>
    /// Must run before any of these templates is asked for. The builders read
    /// EngineRuntime.Current, not the runtime passed here, so Current has to be set by the time one
    /// of them runs.
    /// </summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Templates.Register(PickerCellTemplate, parent => BuildPickerCell(parent));
        runtime.Templates.Register(UISkinSetPanel.SetCellTemplate, parent => BuildSetCell(parent));
        runtime.Templates.Register(UISkinSetPanel.KindCellTemplate, parent => BuildKindCell(parent));
        CommonPopupTemplates.AddPopup(runtime, nameof(UISkin), BuildPicker);
        CommonPopupTemplates.AddPopup(runtime, nameof(UISkinSetPanel), BuildSetPanel);
        CommonPopupTemplates.AddPopup(runtime, nameof(UISkinSetItemPanel), BuildSetItemPanel);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIBuySkin), BuildBuySkin);
    }


    private static SceneObject BuildPicker(SceneObject? parent)
    {
        // Captions are picked while the tree is built and nothing here updates them later, so an
        // instance keeps the language it was built in.
        var words = EngineRuntime.Current.Localization;
        var o = Backdrop(nameof(UISkin), parent);
        var popup = o.AddComponent<UISkin>();
        popup.gray = new Material("gray", MaterialKind.Grey);
        var root = Panel(o, new Vector2(0, -120), new Vector2(680, 560));
        UiBuild.Label(root, "Title", words.Pick("更换皮肤", "Skins"), new Vector2(0, 230), new Vector2(480, 56), 36, Ink);
        CloseButton(root, popup, new Vector2(300, 240));
        // A 640 wide view holds four whole cells: 4 × 150 plus 3 gaps of 10 makes 630.
        popup.scrollView = ScrollList(root, "ScrollView", new Vector2(0, 30), new Vector2(640, PickerCell.Y), horizontal: true,
            PickerCellTemplate, PickerCell, 10);
        // The sprite is requested at the same 250 by 84 as the button's rectangle, a pairing the
        // other buttons repeat; change both together.
        var now = UiBuild.Button(root, "ApplyNowBtn", StartupArt.GreenButton(250, 84), new Vector2(-150, -205), new Vector2(250, 84),
            words.Pick("应用", "Apply"), 30, out _);
        now.OnClick.AddListener(popup.OnApplyNowClick);
        var all = UiBuild.Button(root, "ApplyAllBtn", StartupArt.OrangeButton(250, 84), new Vector2(150, -205), new Vector2(250, 84),
            words.Pick("全部应用", "Apply to All"), 30, out _);
        all.OnClick.AddListener(popup.OnApplyAllClick);
        popup.applyAllBtn = all.SceneObject;
        o.SetActive(true);
        return o;
    }

    private static SceneObject BuildPickerCell(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = new SceneObject(EngineRuntime.Current, PickerCellTemplate, parent);
        RectTransform.Of(o).SizeDelta = PickerCell;
        var item = o.AddComponent<UISkinItem>();
        // Built before the background so that it draws beneath it. Being 10 larger each way, only
        // a rim of 5 on each side shows, which forms the selection frame; it starts hidden.
        var select = UiBuild.Image(o, "selectImg", StartupArt.OrangeButton((int)PickerCell.X + 10, (int)PickerCell.Y + 10), Vector2.Zero,
            PickerCell + new Vector2(10, 10));
        select.Color = Frame;
        item.selectImg = select.SceneObject;
        select.SceneObject.SetActive(false);
        var bg = UiBuild.Image(o, "bgImage", StartupArt.PaperPanel((int)PickerCell.X, (int)PickerCell.Y), Vector2.Zero, PickerCell, raycast: true);
        var button = bg.SceneObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        item.bgImage = button;
        item.headImg = UiBuild.Image(o, "headImg", null, new Vector2(0, 40), new Vector2(124, 124));
        item.floor = Tag(o, "floor", words.Pick("地板", "Floor"), new Vector2(-36, 112), new Vector2(72, 30), StartupArt.OrangeButton(72, 30));
        item.nameText = UiBuild.Label(o, "nameText", "", new Vector2(0, -56), new Vector2(144, 36), 22, Ink);
        // The in-use badge, the owned text and the locked text share the spot (0, -104) and none
        // is switched off here. Code that fills the cell has to leave just one showing, or they
        // overlap.
        item.usingImg = Tag(o, "usingImg", words.Pick("使用中", "In Use"), new Vector2(0, -104), new Vector2(120, 36), StartupArt.GreenButton(120, 36));
        item.haveText = UiBuild.Label(o, "haveText", words.Pick("已拥有", "Owned"), new Vector2(0, -104), new Vector2(140, 36), 22, Using).SceneObject;
        item.noHave = UiBuild.Label(o, "noHave", words.Pick("未解锁", "Locked"), new Vector2(0, -104), new Vector2(140, 36), 22, Locked).SceneObject;
        // At 130 square the veil reaches 3 past the 124 picture on each side. The lock icon is its
        // child, so switching lockMask shows or hides both together.
        var mask = UiBuild.Image(o, "lockMask", null, new Vector2(0, 40), new Vector2(130, 130));
        mask.Color = Veil;
        UiBuild.Image(mask.SceneObject, "lock", HudArt.Lock, Vector2.Zero, new Vector2(56, 56));
        item.lockMask = mask.SceneObject;
        return o;
    }

    private static SceneObject BuildSetPanel(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = Backdrop(nameof(UISkinSetPanel), parent);
        var popup = o.AddComponent<UISkinSetPanel>();
        var root = Panel(o, new Vector2(0, -20), new Vector2(680, 1120));
        UiBuild.Label(root, "Title", words.Pick("装修套装", "Skin Sets"), new Vector2(0, 510), new Vector2(480, 60), 38, Ink);
        CloseButton(root, popup, new Vector2(300, 520));

        var group = UiBuild.Rect(root, "tabGroup", new Vector2(0, 425), new Vector2(600, 70)).SceneObject.AddComponent<ToggleGroup>();
        popup.tabGroup = group;
        // The handler gets the toggle's new value along with the tab's constant, so it can tell a
        // tab being left from the one being chosen.
        popup.freeTab = Tab(group, "freeTab", words.Pick("免费套装", "Free Sets"), new Vector2(-140, 0), on => popup.OnTabSelect(on, UISkinSetPanel.FreeTab));
        popup.diamondTab = Tab(group, "diamondTab", words.Pick("钻石套装", "Diamond Sets"), new Vector2(140, 0),
            on => popup.OnTabSelect(on, UISkinSetPanel.DiamondTab));
        // Marks the free tab without raising OnTabSelect, because both lists are assigned only
        // further down and a handler running now would find them unset.
        popup.freeTab.SetIsOnWithoutNotify(true);

        // Three whole sets fit in the view: 3 × 200 plus 2 gaps of 12 makes 624 of the 640.
        popup.skinSetList = ScrollList(root, "skinSetList", new Vector2(0, 200), new Vector2(640, SetCell.Y), horizontal: true,
            UISkinSetPanel.SetCellTemplate, SetCell, 12);
        UiBuild.Label(root, "FurnitureTitle", words.Pick("套装内容", "In This Set"), new Vector2(0, 0), new Vector2(480, 44), 28, Ink);
        // The one vertical list: five rows take 5 × 86 plus 4 gaps of 8, or 462 of the 500, so the
        // edge of a sixth shows.
        popup.furnitureList = ScrollList(root, "furnitureList", new Vector2(0, -275), new Vector2(640, 500), horizontal: false,
            UISkinSetPanel.KindCellTemplate, KindCell, 8);
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// Nothing is stored in fields here, so the child names are what tells the parts apart;
    /// renaming one can break code that looks it up. The buttons get no listeners in this method
    /// either, which leaves wiring them to the code that fills the cell.
    /// </summary>
    private static SceneObject BuildSetCell(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = new SceneObject(EngineRuntime.Current, UISkinSetPanel.SetCellTemplate, parent);
        RectTransform.Of(o).SizeDelta = SetCell;
        var select = UiBuild.Image(o, "Select", StartupArt.OrangeButton((int)SetCell.X + 10, (int)SetCell.Y + 10), Vector2.Zero, SetCell + new Vector2(10, 10));
        select.Color = Frame;
        select.SceneObject.SetActive(false);
        var bg = UiBuild.Image(o, "Bg", StartupArt.PaperPanel((int)SetCell.X, (int)SetCell.Y), Vector2.Zero, SetCell, raycast: true);
        bg.SceneObject.AddComponent<Button>().TargetGraphic = bg;
        UiBuild.Label(o, "Name", "", new Vector2(0, 138), new Vector2(190, 40), 26, Ink);
        UiBuild.Image(o, "Head", null, new Vector2(0, 30), new Vector2(160, 160));
        var lockImage = UiBuild.Image(o, "LockImage", null, new Vector2(0, 30), new Vector2(160, 160));
        lockImage.Color = Veil;
        UiBuild.Image(lockImage.SceneObject, "lock", HudArt.Lock, Vector2.Zero, new Vector2(64, 64));
        lockImage.SceneObject.SetActive(false);
        var price = UiBuild.Button(o, "DiamondCost", StartupArt.OrangeButton(176, 60), new Vector2(0, -118), new Vector2(176, 60), "", 26, out var caption);
        // The caption now has the same name as the button around it, so a search for DiamondCost
        // can mean either one, depending on the level it starts from.
        caption.SceneObject.Name = "DiamondCost";
        // Makes room for the diamond: the button's left edge is at -88 and the icon spans -78 to
        // -38, so an inset of 50 starts the text where the icon ends.
        caption.RectTransform.OffsetMin = new Vector2(50, 6);
        UiBuild.Image(price.SceneObject, "Icon", HudArt.Diamond, new Vector2(-58, 0), new Vector2(40, 40));
        // The price and the apply button occupy the same place. Hiding the price gives a fresh
        // cell the apply button alone; showing the price later means hiding the other.
        price.SceneObject.SetActive(false);
        UiBuild.Button(o, "AcceptBtn", StartupArt.GreenButton(176, 60), new Vector2(0, -118), new Vector2(176, 60), words.Pick("应用", "Apply"), 28, out _);
        return o;
    }

    /// <summary>
    /// As in the set cell, the parts are known by name and the background button has no listener
    /// yet.
    /// </summary>
    private static SceneObject BuildKindCell(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = new SceneObject(EngineRuntime.Current, UISkinSetPanel.KindCellTemplate, parent);
        RectTransform.Of(o).SizeDelta = KindCell;
        var bg = UiBuild.Image(o, "Bg", StartupArt.PaperPanel((int)KindCell.X, (int)KindCell.Y), Vector2.Zero, KindCell, raycast: true);
        bg.SceneObject.AddComponent<Button>().TargetGraphic = bg;
        UiBuild.Image(o, "Head", null, new Vector2(-250, 0), new Vector2(76, 76));
        // The lock greys the picture only and draws under the texts, so a locked cell stays readable.
        var mask = UiBuild.Image(o, "Mask", null, new Vector2(-250, 0), new Vector2(76, 76));
        mask.Color = Veil;
        UiBuild.Image(mask.SceneObject, "lock", HudArt.Lock, Vector2.Zero, new Vector2(44, 44));
        // Added after the picture and its mask so that it draws over both. It spans -42 to -14 and
        // so covers the lower edge of the picture, which ends at -38. It starts hidden, to be
        // shown for floor kinds.
        Tag(o, "Floor", words.Pick("地板", "Floor"), new Vector2(-250, -28), new Vector2(72, 28), StartupArt.OrangeButton(72, 28)).SetActive(false);
        // Left-aligned in a box from -180 to 220, between the picture that ends at -212 and the
        // arrow that begins at 250.
        UiBuild.Label(o, "Name", "", new Vector2(20, 0), new Vector2(400, 44), 28, Ink, TextAnchor.MiddleLeft);
        UiBuild.Label(o, "Go", ">", new Vector2(270, 0), new Vector2(40, 44), 30, Ink);
        return o;
    }

    /// <summary>
    /// The name and picture are built empty and handed to the popup, which has to fill them for the
    /// chosen kind.
    /// </summary>
    private static SceneObject BuildSetItemPanel(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = Backdrop(nameof(UISkinSetItemPanel), parent);
        var popup = o.AddComponent<UISkinSetItemPanel>();
        var root = Panel(o, new Vector2(0, 0), new Vector2(560, 540));
        popup.itemName = UiBuild.Label(root, "itemName", "", new Vector2(0, 210), new Vector2(440, 56), 34, Ink);
        CloseButton(root, popup, new Vector2(240, 230));
        popup.head = UiBuild.Image(root, "head", null, new Vector2(0, 30), new Vector2(220, 220));
        var accept = UiBuild.Button(root, "AcceptAllBtn", StartupArt.GreenButton(300, 84), new Vector2(0, -185), new Vector2(300, 84),
            words.Pick("全部应用", "Apply to All"), 30, out _);
        accept.OnClick.AddListener(popup.OnAcceptAllClick);
        o.SetActive(true);
        return o;
    }

    private static SceneObject BuildBuySkin(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = Backdrop(nameof(UIBuySkin), parent);
        var popup = o.AddComponent<UIBuySkin>();
        var root = Panel(o, new Vector2(0, 0), new Vector2(560, 460));
        UiBuild.Label(root, "Title", words.Pick("购买套装", "Buy Skin Set"), new Vector2(0, 175), new Vector2(440, 56), 34, Ink);
        CloseButton(root, popup, new Vector2(240, 190));
        // Wrapping lets the question run to a second line inside the 480 by 80 box.
        UiBuild.Label(root, "Tips", words.Pick("使用钻石购买这套皮肤？", "Buy this skin set with diamonds?"), new Vector2(0, 80),
            new Vector2(480, 80), 28, Ink).HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiBuild.Image(root, "Icon", HudArt.Diamond, new Vector2(-50, -10), new Vector2(56, 56));
        // Left alignment keeps the number beside the diamond however many digits it has.
        popup.costText = UiBuild.Label(root, "costText", "", new Vector2(40, -10), new Vector2(140, 56), 34, Ink, TextAnchor.MiddleLeft);
        var buy = UiBuild.Button(root, "BuyBtn", StartupArt.GreenButton(280, 84), new Vector2(0, -150), new Vector2(280, 84),
            words.Pick("购买", "Buy"), 30, out _);
        buy.OnClick.AddListener(popup.OnBuyClick);
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// The tab's resting look is the green image; the orange one on top is the toggle's Graphic,
    /// which shows while the tab is on. The label is added after both so that it stays readable in
    /// either state.
    /// </summary>
    private static Toggle Tab(ToggleGroup group, string name, string caption, Vector2 at, Action<bool> changed)
    {
        var back = UiBuild.Image(group.SceneObject, name, StartupArt.GreenButton(260, 64), at, new Vector2(260, 64), raycast: true);
        var on = UiBuild.Image(back.SceneObject, "On", StartupArt.OrangeButton(260, 64), Vector2.Zero, new Vector2(260, 64));
        var label = UiBuild.FillLabel(back.SceneObject, "Text", caption, 6f, 28, Color32.White);
        label.OutlineColor = new Color32(0, 0, 0, 110);
        var toggle = back.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = on;
        toggle.Group = group;
        toggle.OnValueChanged.AddListener(v => changed(v));
        return toggle;
    }

    private static RecycledScrollView ScrollList(SceneObject root, string name, Vector2 at, Vector2 size, bool horizontal, string template,
        Vector2 cell, float spacing) =>
        UiBuild.RecycledList(root, name, at, size, template, cell, spacing, horizontal: horizontal);

    private static SceneObject Tag(SceneObject parent, string name, string text, Vector2 at, Vector2 size, string sprite)
    {
        var image = UiBuild.Image(parent, name, sprite, at, size);
        // The text size follows the badge height at 62 %: a badge 30 high gets 18.6 and one 36
        // high about 22.3.
        var label = UiBuild.FillLabel(image.SceneObject, "Text", text, 2f, size.Y * 0.62f, Color32.White);
        label.OutlineColor = new Color32(0, 0, 0, 110);
        return image.SceneObject;
    }

    /// <summary>
    /// Takes raycasts so that a tap on bare paper stops at the panel and does not reach what lies
    /// behind. The sprite size is cut to whole units while the rectangle keeps the exact size, so
    /// pass whole numbers.
    /// </summary>
    private static SceneObject Panel(SceneObject o, Vector2 at, Vector2 size) =>
        UiBuild.Image(o, "Root", StartupArt.PaperPanel((int)size.X, (int)size.Y), at, size, raycast: true).SceneObject;

    /// <summary>
    /// Works through PopupBase, so each popup here closes by the same ClickClose.
    /// </summary>
    private static void CloseButton(SceneObject root, PopupBase popup, Vector2 at) =>
        CommonPopupTemplates.CloseButton(root, at, "btnClose").OnClick.AddListener(popup.ClickClose);

    /// <summary>
    /// Starts the popup asleep, so its component can be added and its fields filled before it goes
    /// live. The caller must end with SetActive(true), or the popup stays hidden.
    /// </summary>
    private static SceneObject Backdrop(string name, SceneObject? parent) => CommonPopupTemplates.Backdrop(name, parent, asleep: true);
}
