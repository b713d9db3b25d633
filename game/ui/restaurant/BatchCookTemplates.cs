/*
 * Registers and builds three object trees: an ingredient cell, the popup that sets up a batch and
 * the popup that follows a running one. The popup builders create the frame, store the controls on
 * the popup component and hook up its handlers; dish names, counts and prices start empty for the
 * popup to fill in. The batch popup also takes the cell template from the registry, so the cell
 * must be registered before that popup is built. Captions are picked for the language in force at
 * build time, and nothing here re-words them later. The rules for amounts and costs are in
 * BatchCooking, not in these layouts.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layouts of the batch popup, its ingredient cell and the batch-in-progress popup, registered as templates.</summary>
public static class BatchCookTemplates
{
    /// <summary>
    /// One key serves the registration, the lookup in BuildSkillPanel and the name of the cell's
    /// root object, so the three stay in step.
    /// </summary>
    public const string CellTemplate = "UICookSkillCell";

    private static readonly Color32 Ink = new(92, 58, 36);
    private static readonly Vector2 PanelSize = new(680f, 1100f);
    /// <summary>
    /// Sized to the ingredient panel of 640 by 370: three cells and two gaps take 3 * 200 + 2 * 16
    /// = 632 across and 3 * 116 + 2 * 10 = 368 down. A larger cell or gap would spill out of it.
    /// </summary>
    private static readonly Vector2 CellSize = new(200f, 116f);

    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Templates.Register(CellTemplate, BuildCell);
        CommonPopupTemplates.AddPopup(runtime, nameof(UICookSkillPanel), BuildSkillPanel);
        CommonPopupTemplates.AddPopup(runtime, nameof(UICookingPanel), BuildCookingPanel);
    }

    /// <summary>
    /// The cell has no component that holds references to its labels, so the code that fills it has
    /// to find them in the tree. Renaming a child here therefore means changing that code too.
    /// </summary>
    private static SceneObject BuildCell(SceneObject? parent)
    {
        var o = new SceneObject(EngineRuntime.Current, CellTemplate, parent);
        RectTransform.Of(o).SizeDelta = CellSize;
        // The art is asked for in whole units, so a fractional CellSize would be cut here while
        // the rectangle above kept the fraction.
        o.AddComponent<Image>().Sprite = StartupArt.PaperPanel((int)CellSize.X, (int)CellSize.Y);
        UiBuild.Image(o, "ImgIcon", null, new Vector2(-55, 0), new Vector2(76, 76));
        // Stock over units per portion on top, the batch's total below.
        var content = UiBuild.Rect(o, "content", new Vector2(42, 24), new Vector2(110, 40)).SceneObject;
        // Right-aligned up to x -5, with the slash in the middle and the second number
        // left-aligned from 5, so both numbers stay close to the slash whatever their digits.
        UiBuild.Label(content, "txtCount1", "", new Vector2(-30, 0), new Vector2(50, 40), 26, Ink, TextAnchor.MiddleRight);
        UiBuild.Label(content, "Slash", "/", new Vector2(0, 0), new Vector2(12, 40), 26, Ink);
        UiBuild.Label(content, "txtCount2", "", new Vector2(30, 0), new Vector2(50, 40), 26, Ink, TextAnchor.MiddleLeft);
        var total = UiBuild.Label(o, "txtCostTotal", "", new Vector2(42, -24), new Vector2(110, 40), 26, Ink);
        UiBuild.ShrinkToFit(total, 14);
        return o;
    }

    /// <summary>
    /// The order matters at both ends: the frame comes first because it creates the popup component
    /// the handlers belong to, and the amount view comes last because it binds controls made on the
    /// way.
    /// </summary>
    private static SceneObject BuildSkillPanel(SceneObject? parent)
    {
        var runtime = EngineRuntime.Current;
        var words = runtime.Localization;
        var frame = CommonPopupTemplates.PaperPopup<UICookSkillPanel>(parent, PanelSize, words.Pick("批量制作", "Cook a batch"));
        var (popup, root) = (frame.Popup, frame.Root);
        // Reads the registry while building, so Register must have run on this same runtime.
        popup.cellTemplate = runtime.Templates.Get(CellTemplate);

        // The dish: picture, name, the two prices, the fridge stock and its note.
        popup.foodIcon = UiBuild.Image(root, "foodIcon", null, new Vector2(-240, 370), new Vector2(130, 130));
        popup.foodName = UiBuild.Label(root, "foodName", "", new Vector2(0, 420), new Vector2(300, 46), 32, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(popup.foodName, 16);
        // PricedLine returns just the figure's label; the caption and the coin beside it stay as
        // built.
        popup.basePrice = PricedLine(root, "basePrice", words.Pick("原价", "Base"), new Vector2(0, 370));
        popup.sellPrice = PricedLine(root, "sellPrice", words.Pick("今日", "Today"), new Vector2(0, 325));
        var store = UiBuild.Label(root, "StoreCaption", words.Pick("库存", "In fridge"), new Vector2(230, 400), new Vector2(150, 36), 24, Ink);
        UiBuild.ShrinkToFit(store, 14);
        popup.txtStoreCount = UiBuild.Label(root, "txtStoreCount", "", new Vector2(230, 355), new Vector2(150, 44), 32, Ink);
        popup.txtMark = UiBuild.Label(root, "txtMark", "", new Vector2(0, 255), new Vector2(600, 60), 22, Ink);
        UiBuild.ShrinkToFit(popup.txtMark, 12);

        // Up to nine ingredient cells, three to a row.
        var cells = UiBuild.Rect(root, "ingredientPanel", new Vector2(0, 40), new Vector2(640, 370)).SceneObject;
        var grid = cells.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(16, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        // Rows start at the top and the block is centred, so a dish with few ingredients leaves
        // its free room at the bottom.
        grid.ChildAlignment = TextAnchor.UpperCenter;
        popup.ingredientPanel = cells;

        // The amount controls and the create button.
        var create = UiBuild.Rect(root, "createNode", new Vector2(0, -330), new Vector2(660, 360)).SceneObject;
        // createNode and buyNode take up the same rectangle, so the popup has to show one at a
        // time. As built, this one is on and buyNode is off.
        popup.createNode = create;
        popup.txtMinCookCount = UiBuild.Label(create, "txtMinCookCount", "1", new Vector2(-290, 130), new Vector2(60, 40), 26, Ink);
        popup.txtMaxCookCount = UiBuild.Label(create, "txtMaxCookCount", "1", new Vector2(290, 130), new Vector2(60, 40), 26, Ink);
        popup.cookSlider = AmountControls.Slider(create, "cookSlider", new Vector2(0, 130), new Vector2(480, 24));
        // Neither step button gets a listener here; both are handed to the amount view at the end
        // of the method.
        var minus = UiBuild.Button(create, "btnSub", StartupArt.OrangeButton(80, 70), new Vector2(-160, 50), new Vector2(80, 70), "-", 40, out _);
        var plus = UiBuild.Button(create, "btnAdd", StartupArt.OrangeButton(80, 70), new Vector2(160, 50), new Vector2(80, 70), "+", 40, out _);
        popup.inputCookCount = AmountControls.Field(create, "inputCookCount", new Vector2(0, 50), new Vector2(180, 64));
        var quick = UiBuild.Button(create, "btnQuick", StartupArt.GreenButton(56, 56), new Vector2(-280, -35), new Vector2(56, 56), "", 20, out _);
        quick.OnClick.AddListener(popup.OnClickQuickCreate);
        // Kept apart from its button, so the popup can change the icon while the button stays in
        // place to be pressed again.
        popup.imgQuick = UiBuild.Image(quick.SceneObject, "imgQuick", OverlayArt.IconSpeedUp, Vector2.Zero, new Vector2(44, 44));
        var quickText = UiBuild.Label(create, "QuickCaption", words.Pick("快速制作", "Quick mode"), new Vector2(-140, -35), new Vector2(200, 44),
            24, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(quickText, 14);
        var money = UiBuild.Image(create, "moneyFrame", StartupArt.SignBoard(230, 56), new Vector2(190, -35), new Vector2(230, 56)).SceneObject;
        UiBuild.Image(money, "Icon", OverlayArt.IconMoney, new Vector2(-85, 0), new Vector2(40, 40));
        popup.txtNeedMoney = UiBuild.Label(money, "txtNeedMoney", "", new Vector2(20, 0), new Vector2(170, 44), 26, Color32.White);
        UiBuild.ShrinkToFit(popup.txtNeedMoney, 14);
        // The frame is stored as well as its label, so the coin and the figure can be hidden
        // together: BatchCooking.Create charges money in quick mode alone.
        popup.moneyFrame = money;
        var button = UiBuild.Button(create, "btnCreate", StartupArt.GreenButton(300, 84), new Vector2(0, -125), new Vector2(300, 84),
            words.Pick("制作", "Cook"), 32, out var createText);
        UiBuild.ShrinkToFit(createText, 16);
        button.OnClick.AddListener(popup.OnCreateCallback);

        // Not one portion in stock: only the way to the market.
        var buy = UiBuild.Rect(root, "buyNode", new Vector2(0, -330), new Vector2(660, 360)).SceneObject;
        popup.buyNode = buy;
        var lack = UiBuild.Label(buy, "Lack", words.Pick("食材不足", "Not enough ingredients"), new Vector2(0, 70), new Vector2(500, 44), 28, Ink);
        UiBuild.ShrinkToFit(lack, 16);
        var buyButton = UiBuild.Button(buy, "btnBuy", StartupArt.OrangeButton(300, 84), new Vector2(0, -40), new Vector2(300, 84),
            words.Pick("购买食材", "Buy ingredients"), 30, out var buyText);
        UiBuild.ShrinkToFit(buyText, 16);
        buyButton.OnClick.AddListener(popup.OnClickBuy);
        buy.SetActive(false);

        var view = create.AddComponent<AmountPickerView>();
        // Ties the popup's Picker to the slider, the field and the step buttons, so all of them
        // must exist by now. The buttons go in as plus, then minus, the reverse of the order they
        // are built in.
        view.Bind(popup.Picker, popup.cookSlider, popup.inputCookCount, plus, minus, UICookSkillPanel.StepSound);
        popup.amountView = view;
        return frame.Done();
    }

    private static SceneObject BuildCookingPanel(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var frame = CommonPopupTemplates.PaperPopup<UICookingPanel>(parent, new Vector2(600, 640), words.Pick("批量制作中", "Cooking a batch"), 36);
        var (popup, root) = (frame.Popup, frame.Root);
        popup.imgIcon = UiBuild.Image(root, "imgIcon", null, new Vector2(0, 160), new Vector2(120, 120));
        popup.txtFoodName = UiBuild.Label(root, "txtFoodName", "", new Vector2(0, 75), new Vector2(500, 40), 28, Ink);
        UiBuild.ShrinkToFit(popup.txtFoodName, 16);
        popup.txtCountProgress = UiBuild.Label(root, "txtCountProgress", "", new Vector2(0, 30), new Vector2(300, 36), 26, Ink);
        popup.txtLeftTime = UiBuild.Label(root, "txtLeftTime", "", new Vector2(0, -15), new Vector2(400, 40), 30, Ink);
        // The handlers go in by position: video, diamond, cooking. The label that comes back is
        // stored so that the popup can write the diamond price.
        popup.txtNeedDiamond = SpeedUpButtons.Build(root, -115, popup.OnClickVideo, popup.OnClickDiamond, popup.OnClickCooking);
        return frame.Done();
    }

    /// <summary>
    /// Lays out one row around its middle point: the caption spans x -150 to -60, the coin -55 to
    /// -21 and the figure -15 to 115, all relative to at. Moving at therefore moves the row as a
    /// whole.
    /// </summary>
    private static Label PricedLine(SceneObject root, string name, string caption, Vector2 at)
    {
        var label = UiBuild.Label(root, name + "Caption", caption, at + new Vector2(-105, 0), new Vector2(90, 40), 24, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(label, 14);
        UiBuild.Image(root, name + "Icon", OverlayArt.IconMoney, at + new Vector2(-38, 0), new Vector2(34, 34));
        return UiBuild.Label(root, name, "", at + new Vector2(50, 0), new Vector2(130, 40), 26, Ink, TextAnchor.MiddleLeft);
    }

}
