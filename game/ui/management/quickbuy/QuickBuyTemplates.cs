/*
 * Builds the object trees for the missing-items popup and the quick-buy popup in code. Register
 * names a builder for each template, and the popup and info line builders fetch the templates they
 * will repeat by those names. A builder creates the objects, stores the ones to be filled later in
 * fields of the popup or line component, and connects button clicks to that component's methods.
 * Live values such as stock, prices and totals are not set here. Positions are offsets in the
 * parent's space, so the sizes at the top and the numbers in the builders have to change together.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layouts of the missing-items list, its lines and chips, and of quick-buy with its lines, registered as templates.</summary>
public static class QuickBuyTemplates
{
    public const string InfoItemTemplate = nameof(UIInfoListItem);
    public const string ChipTemplate = "UIInfoListChip";
    public const string EasyBuyItemTemplate = nameof(UIEasyBuyItem);

    private static readonly Color32 Ink = new(92, 58, 36);
    private static readonly Color32 Light = new(255, 246, 226);
    private static readonly Vector2 ListPanel = new(640f, 1000f);
    private static readonly Vector2 InfoLine = new(526f, 200f);
    private static readonly Vector2 ChipSize = new(66f, 100f);
    private static readonly Vector2 BuyPanel = new(680f, 1060f);
    private static readonly Vector2 BuyLine = new(640f, 64f);

    // Column centres of a quick-buy line: icon, name, stock, per order, to buy, price, total.
    private static readonly float[] Columns = [-292f, -192f, -72f, 18f, 108f, 196f, 280f];
    /// <summary>
    /// Matched by index with Columns, and together they fill the 640 wide line without overlap.
    /// Name, at -192 and 140 wide, covers -262 to -122; stock, at -72 and 84 wide, covers -114 to
    /// -30; total ends at 280 + 40 = 320, the line's right edge. Widening one column means moving
    /// its neighbours.
    /// </summary>
    private static readonly float[] ColumnWidths = [52f, 140f, 84f, 84f, 84f, 84f, 80f];

    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // A template is registered ahead of those whose builders fetch it: the chip before the
        // info line, and both lines before the popups.
        runtime.Templates.Register(ChipTemplate, BuildChip);
        runtime.Templates.Register(InfoItemTemplate, BuildInfoItem);
        runtime.Templates.Register(EasyBuyItemTemplate, BuildEasyBuyItem);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIInfoListPanel), BuildInfoList);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIEasyBuyPanel), BuildEasyBuy);
    }

    /// <summary>
    /// Unlike the two lines, the chip gets no component holding its icon and labels, so code that
    /// fills it has to find them in the built object; renaming or reordering the children can break
    /// that. The counts are aligned towards the slash so that short numbers stay next to it.
    /// </summary>
    private static SceneObject BuildChip(SceneObject? parent)
    {
        var o = new SceneObject(EngineRuntime.Current, ChipTemplate, parent);
        RectTransform.Of(o).SizeDelta = ChipSize;
        o.AddComponent<Image>().Sprite = StartupArt.PaperPanel((int)ChipSize.X, (int)ChipSize.Y);
        UiBuild.Image(o, "ImgIcon", null, new Vector2(0, 18), new Vector2(54, 54));
        // Stored over needed.
        var stored = UiBuild.Label(o, "txtCount1", "", new Vector2(-19, -32), new Vector2(26, 30), 22, Ink, TextAnchor.MiddleRight);
        UiBuild.ShrinkToFit(stored, 12);
        UiBuild.Label(o, "Slash", "/", new Vector2(0, -32), new Vector2(10, 30), 22, Ink);
        var needed = UiBuild.Label(o, "txtCount2", "", new Vector2(19, -32), new Vector2(26, 30), 22, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(needed, 12);
        return o;
    }

    private static SceneObject BuildInfoItem(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = new SceneObject(EngineRuntime.Current, InfoItemTemplate, parent);
        RectTransform.Of(o).SizeDelta = InfoLine;
        var back = o.AddComponent<Image>();
        back.Sprite = StartupArt.NoticePanel((int)InfoLine.X, (int)InfoLine.Y);
        var item = o.AddComponent<UIInfoListItem>();
        item.background = back;
        // The taller background is made here with the normal one, so the line can change to it
        // when its chips need more height.
        item.tallSprite = StartupArt.NoticePanel((int)UIInfoListItem.TallSize.X, (int)UIInfoListItem.TallSize.Y);
        item.chipTemplate = EngineRuntime.Current.Templates.Get(ChipTemplate);
        item.txtInfo = Top(UiBuild.Label(o, "txtInfo", "", Vector2.Zero, new Vector2(320, 48), 28, Light, TextAnchor.MiddleLeft), -84, -36);
        UiBuild.ShrinkToFit(item.txtInfo, 14);
        var buy = UiBuild.Button(o, "btnBuy", StartupArt.GreenButton(150, 56), Vector2.Zero, new Vector2(150, 56),
            words.Pick("解决", "Fix"), 26, out var caption);
        UiBuild.ShrinkToFit(caption, 14);
        Top(buy.SceneObject, 170, -38);
        buy.OnClick.AddListener(item.OnClickBuy);
        var chips = RectTransform.Of(new SceneObject(o.Runtime, "ingredientPanel", o));
        chips.AnchorMin = chips.AnchorMax = chips.Pivot = new Vector2(0.5f, 1f);
        // Room for seven chips across, 7 × 66 + 6 × 6 = 498, and two rows, 2 × 100 + 6 = 206.
        // Starting 76 below the top, one row ends at 176, inside the 200 high line, while two end
        // at 282 and need the taller one. Chip size, spacing and ChipsPerRow must stay in step
        // with this.
        chips.SizeDelta = new Vector2(498, 206);
        chips.AnchoredPosition = new Vector2(0, -76);
        var grid = chips.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = ChipSize;
        grid.Spacing = new Vector2(6, 6);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = UIInfoListItem.ChipsPerRow;
        grid.ChildAlignment = TextAnchor.UpperLeft;
        item.ingredientPanel = chips.SceneObject;
        return o;
    }

    private static SceneObject BuildInfoList(SceneObject? parent)
    {
        var runtime = EngineRuntime.Current;
        var words = runtime.Localization;
        var frame = CommonPopupTemplates.PaperPopup<UIInfoListPanel>(parent, ListPanel, words.Pick("缺货", "Missing items"));
        var (popup, root) = (frame.Popup, frame.Root);
        popup.itemTemplate = runtime.Templates.Get(InfoItemTemplate);
        var area = UiBuild.Rect(root, "Scroll", new Vector2(0, -34), new Vector2(580, 860)).SceneObject;
        var list = UiBuild.ScrollList(area, new Vector2(580, 860));
        var stack = list.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 12;
        stack.Padding = new UiPadding(0, 0, 8, 8);
        stack.ChildAlignment = TextAnchor.UpperCenter;
        // The lines go under the scroll list's content, where the layout group stacks them, and
        // not under the fixed area around it.
        popup.itemParent = list;
        return frame.Done();
    }

    private static SceneObject BuildEasyBuyItem(SceneObject? parent)
    {
        var o = new SceneObject(EngineRuntime.Current, EasyBuyItemTemplate, parent);
        RectTransform.Of(o).SizeDelta = BuyLine;
        o.AddComponent<Image>().Sprite = StartupArt.NoticePanel((int)BuyLine.X, (int)BuyLine.Y);
        var item = o.AddComponent<UIEasyBuyItem>();
        item.imgIcon = UiBuild.Image(o, "imgIcon", null, new Vector2(Columns[0], 0), new Vector2(52, 52));
        item.txtName = Cell(o, "txtName", 1, Light, TextAnchor.MiddleLeft);
        item.txtCountHold = Cell(o, "txtCountHold", 2, Light);
        item.txtCountSingle = Cell(o, "txtCountSingle", 3, Light);
        // The colour here is a starting value; UIEasyBuyItem.SetInfo sets it again from the units
        // needed on each fill.
        item.txtCountNeed = Cell(o, "txtCountNeed", 4, UIEasyBuyItem.NoNeedColor);
        // A light outline keeps the green and brown need readable on the dark line.
        item.txtCountNeed.OutlineColor = Light;
        item.txtPrice = Cell(o, "txtPrice", 5, Light);
        item.txtTotalPrice = Cell(o, "txtTotalPrice", 6, Light);
        return o;
    }

    private static SceneObject BuildEasyBuy(SceneObject? parent)
    {
        var runtime = EngineRuntime.Current;
        var words = runtime.Localization;
        var frame = CommonPopupTemplates.PaperPopup<UIEasyBuyPanel>(parent, BuyPanel, words.Pick("快速购买", "Quick buy"));
        var (popup, root) = (frame.Popup, frame.Root);
        popup.itemTemplate = runtime.Templates.Get(EasyBuyItemTemplate);

        // Column heads over the lines.
        string[] heads =
        [
            "", words.Pick("食材", "Item"), words.Pick("库存", "Stock"), words.Pick("每单", "Per order"), words.Pick("购买", "To buy"),
            words.Pick("单价", "Price"), words.Pick("总价", "Total"),
        ];
        // As wide as a line and centred like the lines' parent, so the same column offsets put
        // each heading over its values.
        var head = UiBuild.Rect(root, "Heads", new Vector2(0, 410), new Vector2(BuyLine.X, 44)).SceneObject;
        // Starts at 1 because the icon column has no heading. The item heading is left-aligned to
        // match the names below it.
        for (var i = 1; i < heads.Length; i++) Cell(head, "Head" + i, i, Ink, i == 1 ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter, heads[i], 22);

        // Nothing scrolls here, so the height must hold a full order: EasyBuy.Lines gives at most
        // 9 lines, and 9 × 64 + 8 × 5 = 616 fits in 620.
        var lines = UiBuild.Rect(root, "itemParent", new Vector2(0, 70), new Vector2(BuyLine.X, 620)).SceneObject;
        var stack = lines.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 5;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        popup.itemParent = lines;

        // The multiplier: its range, the slider, minus, the field and plus.
        var amount = UiBuild.Rect(root, "Amount", new Vector2(0, -320), new Vector2(660, 200)).SceneObject;
        var caption = UiBuild.Label(amount, "Caption", words.Pick("订单倍数", "Orders"), new Vector2(0, 80), new Vector2(300, 40), 26, Ink);
        UiBuild.ShrinkToFit(caption, 14);
        popup.txtMinCount = UiBuild.Label(amount, "txtMinCount", "1", new Vector2(-290, 30), new Vector2(60, 40), 26, Ink);
        popup.txtMaxCount = UiBuild.Label(amount, "txtMaxCount", "", new Vector2(290, 30), new Vector2(60, 40), 26, Ink);
        popup.buySlider = AmountControls.Slider(amount, "buySlider", new Vector2(0, 30), new Vector2(480, 24));
        var minus = UiBuild.Button(amount, "btnSub", StartupArt.OrangeButton(80, 70), new Vector2(-160, -50), new Vector2(80, 70), "-", 40, out _);
        var plus = UiBuild.Button(amount, "btnAdd", StartupArt.OrangeButton(80, 70), new Vector2(160, -50), new Vector2(80, 70), "+", 40, out _);
        popup.inputBuyCount = AmountControls.Field(amount, "inputBuyCount", new Vector2(0, -50), new Vector2(180, 64));

        // The total and the buy button.
        var money = UiBuild.Image(root, "costFrame", StartupArt.SignBoard(260, 64), new Vector2(-150, -468), new Vector2(260, 64)).SceneObject;
        UiBuild.Image(money, "Icon", OverlayArt.IconMoney, new Vector2(-100, 0), new Vector2(44, 44));
        popup.txtAllCost = UiBuild.Label(money, "txtAllCost", "0", new Vector2(22, 0), new Vector2(190, 48), 30, Color32.White);
        UiBuild.ShrinkToFit(popup.txtAllCost, 14);
        var buy = UiBuild.Button(root, "btnBuy", StartupArt.GreenButton(260, 84), new Vector2(160, -468), new Vector2(260, 84),
            words.Pick("购买", "Buy"), 32, out var buyText);
        UiBuild.ShrinkToFit(buyText, 16);
        buy.OnClick.AddListener(popup.OnClickBuy);

        var view = amount.AddComponent<AmountPickerView>();
        // Comes after the slider and the field are stored on the popup, since it passes them on.
        // Plus goes in before minus, the reverse of the order they are built in; both have the
        // same type, so a swap would still compile.
        view.Bind(popup.Picker, popup.buySlider, popup.inputBuyCount, plus, minus, UIEasyBuyPanel.StepSound);
        popup.amountView = view;
        return frame.Done();
    }

    /// <summary>
    /// Takes both place and width from the column index, which must be 0 to 6, so headings and
    /// values share one set of numbers. The text shrinks when a long name or number would not fit.
    /// </summary>
    private static Label Cell(SceneObject line, string name, int column, Color32 color, TextAnchor alignment = TextAnchor.MiddleCenter,
        string text = "", float size = 24)
    {
        var label = UiBuild.Label(line, name, text, new Vector2(Columns[column], 0), new Vector2(ColumnWidths[column], 44), size, color, alignment);
        UiBuild.ShrinkToFit(label, 12);
        return label;
    }

    // Keeps a child at a fixed offset from its parent's top edge, so a line that grows keeps its head in place.
    private static Label Top(Label label, float x, float y)
    {
        Top(label.SceneObject, x, y);
        return label;
    }

    /// <summary>
    /// Both anchors sit at the middle of the parent's top edge, so y counts down from there as a
    /// negative number. A button at -38 stays 38 below the top however tall the line becomes.
    /// </summary>
    private static void Top(SceneObject o, float x, float y)
    {
        var rect = RectTransform.Of(o);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(x, y);
    }
}
