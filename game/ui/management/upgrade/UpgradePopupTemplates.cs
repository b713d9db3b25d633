/*
 * Supplies the builders from which the template registry makes the upgrade popup and one condition
 * entry. Register stores them; when the popup is built, BuildUpgrade lays out its views, hands
 * their parts to the UIUpgrade fields and binds the button clicks to that component. The offer
 * view and the conditions view fill the same area, and the offer view holds two button sets at one
 * spot, so their visibility decides what the player sees. Only layout and starting visibility are
 * set here; the dynamic texts start empty and the pictures without a sprite.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layouts of the upgrade popup, with its offer, running and conditions views, and of its condition entry.</summary>
public static class UpgradePopupTemplates
{
    /// <summary>
    /// Serves as registry key and as the name of each entry object, so registration and lookup
    /// cannot drift apart.
    /// </summary>
    public const string ConditionTemplate = nameof(UIUpgradeConditionItem);

    private static readonly Color32 Ink = new(92, 58, 36);
    private static readonly Color32 Gain = new(60, 150, 70);
    private static readonly Vector2 PanelSize = new(600f, UpgradeRules.OfferHeight);
    /// <summary>
    /// Takes its height from the same constant as the rules, so a height reckoned in condition rows
    /// matches the grid's cells.
    /// </summary>
    private static readonly Vector2 EntrySize = new(130f, UpgradeRules.ConditionRowHeight);

    /// <summary>
    /// The builders take the runtime from EngineRuntime.Current, not from this argument, so Current
    /// must be set by the time they run.
    /// </summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Templates.Register(ConditionTemplate, BuildConditionItem);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIUpgrade), BuildUpgrade);
    }

    private static SceneObject BuildUpgrade(SceneObject? parent)
    {
        var runtime = EngineRuntime.Current;
        var words = runtime.Localization;
        var frame = CommonPopupTemplates.PaperPopup<UIUpgrade>(parent, PanelSize, words.Pick("升级", "Upgrade"));
        var popup = frame.Popup;
        var root = frame.Root;
        popup.bg = RectTransform.Of(root);
        // The panel grows downwards for the conditions: the title and the close button keep to its top edge.
        PinToTop(RectTransform.Of(frame.Title.SceneObject));
        PinToTop(RectTransform.Of(frame.Close.SceneObject));
        var body = UiBuild.Rect(root, "Body", Vector2.Zero, PanelSize);
        // Once the body is pinned, its children need no pinning: they are placed from the centre
        // of a box of the offer height and keep their distance from the top edge when the panel
        // grows.
        PinToTop(body);
        var content = body.SceneObject;

        var offer = UiBuild.Rect(content, "UpgradeContent", Vector2.Zero, PanelSize).SceneObject;
        popup.UpgradeContent = offer;
        // Created before the head so that the picture draws over it; 150 against 130 leaves a
        // border of 10 on each side. It starts hidden.
        var floorFrame = UiBuild.Image(offer, "floorImg", StartupArt.SignBoard(150, 150), new Vector2(0, 170), new Vector2(150, 150));
        popup.floorImg = floorFrame.SceneObject;
        floorFrame.SceneObject.SetActive(false);
        popup.head = UiBuild.Image(offer, "head", null, new Vector2(0, 170), new Vector2(130, 130));
        popup.itemName = Text(offer, "itemName", "", new Vector2(0, 76), new Vector2(460, 44), 32, Ink, 18);

        // The level and property lines share three columns: now from -250 to -50, the arrow from
        // -40 to 40, next from 50 to 250.
        popup.nowLevel = Text(offer, "nowLevel", "", new Vector2(-150, 24), new Vector2(200, 40), 30, Ink, 16);
        var levelArrow = Text(offer, "LevelArrow", ">>", new Vector2(0, 24), new Vector2(80, 40), 30, Gain, 16);
        popup.nextLevel = Text(offer, "nextLevel", "", new Vector2(150, 24), new Vector2(200, 40), 30, Gain, 16);
        popup.propertyName = Text(offer, "propertyName", "", new Vector2(0, -24), new Vector2(460, 36), 26, Ink, 14);
        popup.nowProperty = Text(offer, "nowProperty", "", new Vector2(-150, -64), new Vector2(200, 40), 30, Ink, 16);
        var propertyArrow = Text(offer, "PropertyArrow", ">>", new Vector2(0, -64), new Vector2(80, 40), 30, Gain, 16);
        popup.nextProperty = Text(offer, "nextProperty", "", new Vector2(150, -64), new Vector2(200, 40), 30, Gain, 16);

        Text(offer, "TimeCaption", words.Pick("时间：", "Time:"), new Vector2(-70, -124), new Vector2(200, 40), 28, Ink, 14, TextAnchor.MiddleRight);
        popup.time = Text(offer, "time", "", new Vector2(90, -124), new Vector2(160, 40), 30, Ink, 16, TextAnchor.MiddleLeft);

        var upgrade = UiBuild.Button(offer, "UpgradeBtn", StartupArt.GreenButton(280, 90), new Vector2(0, -226), new Vector2(280, 90), "", 30, out var price);
        upgrade.OnClick.AddListener(popup.OnUpgradeClick);
        UiBuild.Image(upgrade.SceneObject, "MoneyIcon", OverlayArt.IconMoney, new Vector2(-90, 0), new Vector2(48, 48));
        // The price sits right of its icon.
        var priceRect = RectTransform.Of(price.SceneObject);
        priceRect.OffsetMin = new Vector2(70, 6);
        UiBuild.ShrinkToFit(price, 16, oneLine: true);
        popup.money = price;
        popup.UpgradeBtn = upgrade.SceneObject;

        // Takes the place of the upgrade button, at the same centre, so only one of the two should
        // be active. The buttons, 250 wide at -136 and 136, leave a gap of 22.
        var finish = UiBuild.Rect(offer, "CompleteBtns", new Vector2(0, -226), new Vector2(560, 100)).SceneObject;
        var video = UiBuild.Button(finish, "btnVideo", StartupArt.OrangeButton(250, 90), new Vector2(-136, 0), new Vector2(250, 90),
            words.Pick("看视频 -10分钟", "Video -10 min"), 26, out var videoCaption);
        UiBuild.ShrinkToFit(videoCaption, 14);
        video.OnClick.AddListener(popup.OnVideoClick);
        var diamonds = UiBuild.Button(finish, "btnDiamond", StartupArt.GreenButton(250, 90), new Vector2(136, 0), new Vector2(250, 90), "", 30,
            out var cost);
        diamonds.OnClick.AddListener(popup.OnCompleteClick);
        UiBuild.Image(diamonds.SceneObject, "DiamondIcon", OverlayArt.IconDiamond, new Vector2(-80, 0), new Vector2(48, 48));
        // The icon covers 21 to 69 from the button's left edge (125 - 80 ± 24), so the cost starts
        // at 70.
        RectTransform.Of(cost.SceneObject).OffsetMin = new Vector2(70, 6);
        UiBuild.ShrinkToFit(cost, 16, oneLine: true);
        popup.diamond = cost;
        popup.CompleteBtns = finish;
        finish.SetActive(false);
        // Everything that speaks of a next level, gathered so the popup can switch it together;
        // the current level and property stay out and remain visible.
        popup.maxLvToHideObj = [levelArrow.SceneObject, popup.nextLevel.SceneObject, propertyArrow.SceneObject, popup.nextProperty.SceneObject,
            upgrade.SceneObject];

        var conditions = UiBuild.Rect(content, "ConditionContent", Vector2.Zero, PanelSize).SceneObject;
        popup.ConditionContent = conditions;
        popup.ConditionTips = Text(conditions, "ConditionTips", "", new Vector2(0, 196), new Vector2(520, 70), 30, Ink, 16);
        // Four entries and three gaps: 4 × 130 + 3 × 8 = 544, which fits the 600 wide panel. The
        // factors must agree with ConditionsPerRow.
        var grid = UiBuild.Rect(conditions, "Conditions", new Vector2(0, 150), new Vector2(4 * EntrySize.X + 3 * 8, EntrySize.Y));
        // With the pivot on the top edge, further rows extend downwards from y = 150 and do not
        // run into the tips, whose lower edge is at 196 - 35 = 161.
        grid.Pivot = new Vector2(0.5f, 1f);
        var cells = grid.SceneObject.AddComponent<GridLayoutGroup>();
        cells.CellSize = EntrySize;
        cells.Spacing = new Vector2(8, 0);
        cells.Constraint = GridConstraint.FixedColumnCount;
        cells.ConstraintCount = UpgradeRules.ConditionsPerRow;
        cells.ChildAlignment = TextAnchor.UpperCenter;
        // Height follows the entries: with no vertical spacing, n rows take n ×
        // ConditionRowHeight.
        grid.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Needs the entry template to be registered already, which Register does before adding the
        // popup.
        popup.conditionTemplate = runtime.Templates.Get(ConditionTemplate);
        // One entry is built straight into the grid, giving the popup a live entry beside the
        // template.
        popup.ConditionItem = BuildConditionItem(grid.SceneObject).GetComponent<UIUpgradeConditionItem>();
        conditions.SetActive(false);
        return frame.Done();
    }

    private static SceneObject BuildConditionItem(SceneObject? parent)
    {
        var o = new SceneObject(EngineRuntime.Current, ConditionTemplate, parent);
        RectTransform.Of(o).SizeDelta = EntrySize;
        var item = o.AddComponent<UIUpgradeConditionItem>();
        var frame = UiBuild.Image(o, "dbImage", StartupArt.SignBoard(108, 108), new Vector2(0, 16), new Vector2(108, 108));
        item.dbImage = frame;
        // Hidden until SetInfo, which activates the frame for "db" alone and deactivates it for
        // other names.
        frame.SceneObject.SetActive(false);
        item.image = UiBuild.Image(o, "image", null, new Vector2(0, 16), new Vector2(96, 96));
        item.nameText = Text(o, "nameText", "", new Vector2(0, -52), new Vector2(EntrySize.X, 34), 22, Ink, 12);
        return o;
    }

    /// <summary>
    /// The text stays on one line and may shrink from fontSize down to smallest, so long names or
    /// translations keep within the given size.
    /// </summary>
    private static Label Text(SceneObject parent, string name, string text, Vector2 at, Vector2 size, float fontSize, Color32 colour, float smallest,
        TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var label = UiBuild.Label(parent, name, text, at, size, fontSize, colour, anchor);
        UiBuild.ShrinkToFit(label, smallest, oneLine: true);
        return label;
    }

    // Keeps a rectangle where it stands on a panel of the offer height, measured from the panel's top edge.
    private static void PinToTop(RectTransform rect)
    {
        // The centre of the offer-height panel lies half that height below its top edge, so
        // subtracting the half turns a centre-based y into a top-based one: the body's 0 becomes
        // -OfferHeight / 2. Pinning a rectangle twice would shift it down again.
        var at = rect.AnchoredPosition;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = at with { Y = at.Y - PanelSize.Y / 2f };
    }
}
