/*
 * Builds the popup in which a dish is studied or upgraded, and the small cell that shows one of
 * its ingredients. BuildPanel makes its own dimmed backing, open states and close button instead
 * of using the common paper frame, then stores the controls on the popup component. Several
 * controls are stacked in one place as alternatives, and the popup decides which of them shows.
 * ActionButton makes the four study and upgrade buttons, hidden at first. The names of the cell's
 * children come from constants of the popup class, which ties the two together.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layout of the dish research popup and of its ingredient cell, registered as templates.</summary>
public static class CookResearchTemplates
{
    /// <summary>
    /// Both the registry key and the name of the cell's root object; it is public so that code
    /// filling the ingredient row can ask for the same key.
    /// </summary>
    public const string IngredientCell = "CookResearchIngredientCell";

    private static readonly Color32 Ink = new(92, 58, 36);
    /// <summary>
    /// Black at 140 of 255, about 55 percent, so the scene behind the popup stays visible but
    /// darkened.
    /// </summary>
    private static readonly Color32 Dim = new(0, 0, 0, 140);
    private static readonly Color32 Greyed = new(150, 150, 150);

    /// <summary>
    /// BuildPanel does not look the cell up, so the order of these two registrations does not
    /// matter to it. The cell has to be registered by the time the ingredient row is filled.
    /// </summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        CommonPopupTemplates.AddPopup(runtime, nameof(UICookResearchPanel), BuildPanel);
        runtime.Templates.Register(IngredientCell, BuildIngredientCell);
    }

    private static SceneObject BuildPanel(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = new SceneObject(nameof(UICookResearchPanel), parent);
        // Asleep while built: the popup's first showing step (with its guide hook) runs once its controls exist.
        o.SetActive(false);
        // Stretched over the parent, so the dimming image on the same object covers all of it and
        // not just the area behind the panel.
        RectTransform.Of(o).Stretch();
        o.AddComponent<Image>().Color = Dim;
        o.AddComponent<CanvasGroup>();
        AnimatorUtil.AddPopupStates(o, CommonPopupTemplates.OpenSeconds);
        // Added ahead of the controls because the lines below store them in its fields and hook
        // its methods to the buttons.
        var popup = o.AddComponent<UICookResearchPanel>();

        var panel = UiBuild.Image(o, "Panel", StartupArt.PaperPanel(640, 820), new Vector2(0, 0), new Vector2(640, 820), raycast: true).SceneObject;
        popup.foodIcon = UiBuild.Image(panel, "FoodIcon", null, new Vector2(-200, 290), new Vector2(140, 140));
        popup.foodName = UiBuild.Label(panel, "FoodName", "", new Vector2(80, 330), new Vector2(380, 56), 36, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(popup.foodName, 18);
        popup.txtMark = UiBuild.Label(panel, "TxtMark", "", new Vector2(60, 285), new Vector2(320, 36), 24, Ink, TextAnchor.MiddleLeft);
        // Each figure carries its caption: the price, then the level or, before the first study, the added flow.
        UiBuild.Label(panel, "PriceCaption", words.Pick("售价", "Price"), new Vector2(-70, 245), new Vector2(100, 36), 24, Ink, TextAnchor.MiddleLeft);
        popup.foodPrice = UiBuild.Label(panel, "FoodPrice", "", new Vector2(130, 245), new Vector2(280, 36), 28, Ink, TextAnchor.MiddleLeft);

        // LevelFrame and PassengerFrame have the same position and size, and both are left active
        // here, so the popup must hide one. Neither frame is stored in a field; they have to be
        // reached from their texts or by name.
        var levelFrame = UiBuild.Rect(panel, "LevelFrame", new Vector2(-200, 200), new Vector2(200, 36)).SceneObject;
        UiBuild.Label(levelFrame, "Caption", words.Pick("等级", "Level"), new Vector2(-45, 0), new Vector2(110, 36), 22, Ink, TextAnchor.MiddleRight);
        popup.txtLevel = UiBuild.Label(levelFrame, "TxtLevel", "", new Vector2(55, 0), new Vector2(80, 36), 24, Ink, TextAnchor.MiddleLeft);
        var passengerFrame = UiBuild.Rect(panel, "PassengerFrame", new Vector2(-200, 200), new Vector2(200, 36)).SceneObject;
        var flow = UiBuild.Label(passengerFrame, "Caption", words.Pick("客流量", "Customers"), new Vector2(-42, 0), new Vector2(124, 36), 22, Ink,
            TextAnchor.MiddleRight);
        UiBuild.ShrinkToFit(flow, 14);
        // Starts out reading "+3", while the level, the price and the times start empty and show
        // nothing until the popup writes them.
        popup.txtPassengerCount = UiBuild.Label(passengerFrame, "TxtPassengerCount", "+3", new Vector2(70, 0), new Vector2(60, 36), 24, Ink,
            TextAnchor.MiddleLeft);

        popup.iconMachine = UiBuild.Image(panel, "IconMachine", null, new Vector2(-200, 120), new Vector2(96, 96));
        popup.txtMachine = UiBuild.Label(panel, "TxtMachine", "", new Vector2(-200, 55), new Vector2(200, 36), 24, Ink);

        UiBuild.Label(panel, "CookTimeCaption", words.Pick("制作耗时", "Cooking time"), new Vector2(110, 165), new Vector2(300, 32), 22, Ink);
        popup.txtCreateTime1 = UiBuild.Label(panel, "TxtCreateTime1", "", new Vector2(20, 120), new Vector2(120, 40), 28, Ink);
        // The arrow is a text label, but its SceneObject is what gets stored, so the popup can
        // switch it on and off as a node.
        popup.imgArrowNode = UiBuild.Label(panel, "ImgArrow", "→", new Vector2(110, 120), new Vector2(60, 40), 28, Ink).SceneObject;
        popup.txtCreateTime2 = UiBuild.Label(panel, "TxtCreateTime2", "", new Vector2(200, 120), new Vector2(120, 40), 28, Ink);

        // Six cells of 90 with five gaps of 8 come to 540 + 40 = 580, exactly this width. A change
        // to the cell's width or the spacing should be checked against that sum.
        var ingredients = UiBuild.Rect(panel, "IngredientPanel", new Vector2(0, -20), new Vector2(580, 120)).SceneObject;
        var grid = ingredients.AddComponent<HorizontalLayoutGroup>();
        grid.Spacing = 8f;
        popup.ingredientPanel = ingredients;

        var request = UiBuild.Rect(panel, "RequestPanel", new Vector2(0, -250), new Vector2(600, 300)).SceneObject;
        // Condition, costs, time and the four action buttons are all children of this node, so
        // hiding it removes the whole lower part of the popup at once.
        popup.requestPanel = request;
        popup.txtCondition = UiBuild.Label(request, "TxtCondition", UICookResearchPanel.StudyCondition, new Vector2(0, 120), new Vector2(400, 40), 28, Ink);
        UiBuild.Label(request, "GoldCaption", words.Pick("金币", "Gold"), new Vector2(-200, 70), new Vector2(160, 36), 24, Ink);
        popup.txtGold = UiBuild.Label(request, "TxtGold", "", new Vector2(-200, 35), new Vector2(160, 36), 26, Ink);
        UiBuild.Label(request, "MoneyCaption", words.Pick("钞票", "Money"), new Vector2(0, 70), new Vector2(160, 36), 24, Ink);
        popup.txtMoney = UiBuild.Label(request, "TxtMoney", "", new Vector2(0, 35), new Vector2(160, 36), 26, Ink);
        UiBuild.Label(request, "TimeCaption", words.Pick("时间", "Time"), new Vector2(200, 70), new Vector2(160, 36), 24, Ink);
        popup.txtTime = UiBuild.Label(request, "TxtTime", "", new Vector2(200, 35), new Vector2(160, 36), 26, Ink);

        // The four nodes lie on the same spot and start hidden, one for each pairing of study or
        // upgrade with normal or greyed. The popup has to show the one that fits and hide the
        // others.
        popup.btnStudyNode = ActionButton(request, "BtnStudyNode", words.Pick("研发", "Study"), false, popup.OnStudyCookSkill);
        popup.btnStudyNodeGrey = ActionButton(request, "BtnStudyNodeGrey", words.Pick("研发", "Study"), true, null);
        popup.btnUpgradeNode = ActionButton(request, "BtnUpgradeNode", words.Pick("升级", "Upgrade"), false, popup.OnUpgradeCookSkill);
        popup.btnUpgradeNodeGrey = ActionButton(request, "BtnUpgradeNodeGrey", words.Pick("升级", "Upgrade"), true, null);

        // Sits over the panel's upper right corner: 296 + 36 = 332 and 386 + 36 = 422, which is 12
        // beyond the panel's edges at 320 and 410.
        var image = UiBuild.Image(panel, "CloseBtn", StartupArt.CloseButton, new Vector2(296, 386), new Vector2(72, 72), raycast: true);
        var close = image.SceneObject.AddComponent<Button>();
        close.TargetGraphic = image;
        close.OnClick.AddListener(popup.ClickClose);
        o.SetActive(true);
        return o;
    }


    // The node holds the button, so the tutorial can point at the button itself ("BtnStudy").
    private static SceneObject ActionButton(SceneObject parent, string name, string caption, bool greyed, Action? onClick)
    {
        var node = UiBuild.Rect(parent, name, new Vector2(0, -80), new Vector2(240, 84)).SceneObject;
        // Chosen by the node's prefix: "BtnStudyNode" and "BtnStudyNodeGrey" both give
        // StudyButtonName, and the two upgrade nodes give "BtnUpgrade". The normal and greyed
        // buttons thus share a child name and are told apart by their node.
        var childName = name.StartsWith("BtnStudy", StringComparison.Ordinal) ? UICookResearchPanel.StudyButtonName : "BtnUpgrade";
        var button = UiBuild.Button(node, childName, StartupArt.GreenButton(240, 84), Vector2.Zero, new Vector2(240, 84), caption, 32, out _);
        // Greying is a tint and nothing more: the button is not disabled, and it does nothing when
        // pressed because the greyed calls pass a null onClick. A target graphic that is not an
        // Image keeps its colour.
        if (greyed && button.TargetGraphic is Image look) look.Color = Greyed;
        if (onClick is not null) button.OnClick.AddListener(() => onClick());
        node.SetActive(false);
        return node;
    }

    private static SceneObject BuildIngredientCell(SceneObject? parent)
    {
        var o = new SceneObject(IngredientCell, parent);
        RectTransform.Of(o).SizeDelta = new Vector2(90, 120);
        UiBuild.Image(o, UICookResearchPanel.IngredientIconName, null, new Vector2(0, 20), new Vector2(72, 72));
        // Spans x 6 to 46 and y -22 to 6, so it overlaps the lower right corner of the icon, which
        // ends at x 36 and y -16. It is created after the icon so that it is drawn over it.
        UiBuild.Label(o, UICookResearchPanel.IngredientCountName, "", new Vector2(26, -8), new Vector2(40, 28), 22, Ink, TextAnchor.MiddleRight);
        // The name has just the cell's width of 90, so longer names shrink. Its strip runs from y
        // -58 to -30, below the icon and inside the cell's lower edge at -60.
        UiBuild.ShrinkToFit(UiBuild.Label(o, UICookResearchPanel.IngredientNameName, "", new Vector2(0, -44), new Vector2(90, 28), 20, Ink), 12);
        return o;
    }
}
