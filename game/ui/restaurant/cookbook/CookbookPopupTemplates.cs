/*
 * Builds the object trees of the menu popup, the recipe picker and their list entries in code, and
 * hands the created parts to the fields of the popup and item components. Register is the way in;
 * the private builders run as template callbacks. TypeSprites and Tabs are shared helpers, and one
 * order (drink, dessert, staple) runs through the colours, tabs and pages. That order matches the
 * food type's number minus one, which the item and panel classes use as an array index, so
 * changing it in one place breaks the rest.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layouts of the menu of served dishes and of the market's recipe picker, registered as templates.</summary>
public static class CookbookPopupTemplates
{
    public const string MenuItemTemplate = nameof(UICookbookPopupItem);
    public const string PickerItemTemplate = nameof(UICookbookItem);

    private static readonly Color32 Ink = new(92, 58, 36);
    private static readonly Color32 Cooking = new(255, 140, 100);

    // Text on the dark entries.
    private static readonly Color32 Light = new(255, 246, 226);
    private static readonly Color32 Faint = new(232, 214, 186);
    /// <summary>
    /// Outline colours by food type in the order drink, dessert, staple; BuildPickerItem reads
    /// three of them by index.
    /// </summary>
    private static readonly Color32[] TypeInk = [new(40, 110, 40), new(150, 80, 10), new(150, 30, 30)];

    private static readonly Vector2 PanelSize = new(680f, 1000f);
    private static readonly Vector2 MenuCell = new(300f, 150f);
    private static readonly Vector2 PickerCell = new(190f, 76f);

    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The entry templates are registered ahead of the popups because BuildMenu and BuildPicker
        // fetch them by name when they run.
        runtime.Templates.Register(MenuItemTemplate, BuildMenuItem);
        runtime.Templates.Register(PickerItemTemplate, BuildPickerItem);
        CommonPopupTemplates.AddPopup(runtime, nameof(UICookbookPopup), BuildMenu);
        CommonPopupTemplates.AddPopup(runtime, nameof(UICookbookPanel), BuildPicker);
    }

    /// <summary>
    /// Index 0 is green for drinks, 1 orange for desserts and 2 red for staples. A new food type
    /// needs its sprite appended here, since readers skip an index past the end.
    /// </summary>
    private static string[] TypeSprites(int width, int height) =>
        [StartupArt.GreenButton(width, height), StartupArt.OrangeButton(width, height), StartupArt.RedButton(width, height)];

    private static SceneObject BuildMenuItem(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = new SceneObject(EngineRuntime.Current, MenuItemTemplate, parent);
        RectTransform.Of(o).SizeDelta = MenuCell;
        var back = o.AddComponent<Image>();
        back.Sprite = StartupArt.NoticePanel((int)MenuCell.X, (int)MenuCell.Y);
        // The background takes the pointer hits for the whole cell, and the button added next uses
        // it as its graphic.
        back.RaycastTarget = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = back;
        var item = o.AddComponent<UICookbookPopupItem>();
        item.spTypes = TypeSprites(36, 36);
        item.imgFood = UiBuild.Image(o, "imgFood", null, new Vector2(-90, 0), new Vector2(96, 96));
        // The drink icon is a starting value; SetInfo replaces it once the food type is known.
        item.imgTypeIcon = UiBuild.Image(o, "imgTypeIcon", item.spTypes[0], new Vector2(-128, 52), new Vector2(30, 30));
        item.txFoodName = UiBuild.Label(o, "txFoodName", "", new Vector2(50, 28), new Vector2(170, 56), 26, Light);
        UiBuild.ShrinkToFit(item.txFoodName, 14);
        item.txtFoodId = UiBuild.Label(o, "txtFoodId", "", new Vector2(50, -22), new Vector2(170, 34), 20, Faint);
        UiBuild.ShrinkToFit(item.txtFoodId, 12);
        var badge = UiBuild.Image(o, "imgLv", OverlayArt.BadgeLevel, new Vector2(110, -52), new Vector2(40, 40));
        // Parented to the badge, so the level number fills the badge and moves with it.
        item.txtLevel = UiBuild.FillLabel(badge.SceneObject, "txtLevel", "", 2, 20, Ink);
        item.txtCook = UiBuild.Label(o, "txtCook", words.Pick("烹饪中", "Cooking"), new Vector2(10, -54), new Vector2(150, 30), 22, Cooking);
        UiBuild.ShrinkToFit(item.txtCook, 12);
        // Hidden until the item's RefreshCook finds a running batch of the dish.
        item.txtCook.SceneObject.SetActive(false);
        return o;
    }

    private static SceneObject BuildPickerItem(SceneObject? parent)
    {
        var o = new SceneObject(EngineRuntime.Current, PickerItemTemplate, parent);
        RectTransform.Of(o).SizeDelta = PickerCell;
        var item = o.AddComponent<UICookbookItem>();
        item.normalBg = StartupArt.NoticePanel((int)PickerCell.X, (int)PickerCell.Y);
        // Sized like the normal background, so selecting an entry swaps the picture without
        // changing its dimensions.
        item.selectedBg = TypeSprites((int)PickerCell.X, (int)PickerCell.Y);
        var back = o.AddComponent<Image>();
        back.Sprite = item.normalBg;
        back.RaycastTarget = true;
        item.background = back;
        // One name label per food type, all filling the same area. They differ in outline colour,
        // and UICookbookItem shows at most the one matching the recipe's type, which is why they
        // start hidden.
        item.txtFoodNames = new Label?[3];
        for (var i = 0; i < 3; i++)
        {
            var label = UiBuild.FillLabel(o, "txtFoodName" + i, "", 8, 24, Color32.White);
            label.OutlineColor = TypeInk[i];
            UiBuild.ShrinkToFit(label, 12);
            label.SceneObject.SetActive(false);
            item.txtFoodNames[i] = label;
        }
        // The plain name for the unselected state; it lies over the same area as the three typed
        // labels, so the item must hide one kind when it shows the other.
        item.txtFoodNameNormal = UiBuild.FillLabel(o, "txtFoodNameNormal", "", 8, 24, Light);
        UiBuild.ShrinkToFit(item.txtFoodNameNormal, 12);
        return o;
    }

    private static SceneObject BuildMenu(SceneObject? parent)
    {
        var runtime = EngineRuntime.Current;
        var words = runtime.Localization;
        var frame = CommonPopupTemplates.PaperPopup<UICookbookPopup>(parent, PanelSize, words.Pick("菜单", "Menu"));
        var (popup, root) = (frame.Popup, frame.Root);
        popup.itemTemplate = runtime.Templates.Get(MenuItemTemplate);

        var tabView = Tabs(root, new Vector2(0, 360), words);
        popup.tabView = tabView;
        var pages = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            // The three pages share one rectangle, so they would overlap if shown together; the
            // tab view receives them below to switch between.
            var page = UiBuild.Rect(root, "page" + i, new Vector2(0, -70), new Vector2(640, 780)).SceneObject;
            var list = UiBuild.ScrollList(page, new Vector2(640, 780));
            var grid = list.AddComponent<GridLayoutGroup>();
            grid.CellSize = MenuCell;
            grid.Spacing = new Vector2(16, 16);
            grid.Constraint = GridConstraint.FixedColumnCount;
            // Two columns fill the 640 wide page exactly: 12 padding + 300 + 16 spacing + 300 + 12
            // padding. Widening MenuCell or the spacing means widening the page too.
            grid.ConstraintCount = 2;
            grid.Padding = new UiPadding(12, 12, 12, 12);
            grid.ChildAlignment = TextAnchor.UpperCenter;
            pages[i] = page;
            // Page order has to follow the captions in Tabs: 0 drinks, 1 desserts, 2 staples.
            // Otherwise a tab would open another type's list.
            if (i == 0) popup.drinkScrollView = list;
            else if (i == 1) popup.dessertScrollView = list;
            else popup.stapleScrollView = list;
        }
        tabView.tabPages = pages;
        return frame.Done();
    }

    private static SceneObject BuildPicker(SceneObject? parent)
    {
        var runtime = EngineRuntime.Current;
        var words = runtime.Localization;
        var frame = CommonPopupTemplates.PaperPopup<UICookbookPanel>(parent, PanelSize, words.Pick("菜谱", "Recipes"));
        var (popup, root) = (frame.Popup, frame.Root);
        popup.itemTemplate = runtime.Templates.Get(PickerItemTemplate);

        // The tabs refill the columns; they have no pages of their own.
        popup.tabView = Tabs(root, new Vector2(0, 360), words);

        // Three columns: basic recipes, then the first and second levels of the chosen one; each column's back takes
        // the colour of the tab shown.
        popup.selectTabImage = TypeSprites(204, 640);
        // Heads, images and lists share the column index: 0 basic, 1 first level, 2 second level.
        string[] heads = [words.Pick("基础", "Basic"), words.Pick("一级", "Level 1"), words.Pick("二级", "Level 2")];
        var images = new Image?[3];
        var lists = new ListView[3];
        for (var i = 0; i < 3; i++)
        {
            // Centres fall at -214, 0 and 214; with columns 204 wide that leaves a gap of 10
            // between neighbours.
            var at = new Vector2(-214 + i * 214, -30);
            // Columns start in the drink colour, which agrees with the panel's initial
            // selectFoodType; OnTabSelect recolours them later.
            var column = UiBuild.Image(root, "column" + i, popup.selectTabImage[0], at, new Vector2(204, 640)).SceneObject;
            images[i] = column.GetComponent<Image>();
            UiBuild.Label(column, "Head", heads[i], new Vector2(0, 292), new Vector2(180, 40), 26, Color32.White).OutlineColor = Ink;
            var area = UiBuild.Rect(column, "Scroll", new Vector2(0, -24), new Vector2(196, 576)).SceneObject;
            var list = UiBuild.ScrollList(area, new Vector2(196, 576));
            var stack = list.AddComponent<VerticalLayoutGroup>();
            // Entries are 76 high, so six take 6 + 6 × 76 + 5 × 8 = 502 of the 576 high area, and
            // a seventh is cut off until scrolled.
            stack.Spacing = 8;
            stack.Padding = new UiPadding(0, 0, 6, 6);
            stack.ChildAlignment = TextAnchor.UpperCenter;
            // The list view sits on the same object as the layout group, so entries added under it
            // are stacked by that group.
            lists[i] = list.AddComponent<ListView>();
        }
        popup.tabImages = images;
        popup.listViewBasic = lists[0];
        popup.listViewLevel1 = lists[1];
        popup.listViewLevel2 = lists[2];

        var reset = UiBuild.Button(root, "btnReset", StartupArt.OrangeButton(220, 80), new Vector2(-150, -420), new Vector2(220, 80),
            words.Pick("重置", "Reset"), 30, out var resetText);
        UiBuild.ShrinkToFit(resetText, 16);
        // Both buttons are bound to the popup component of this build, so every built picker
        // answers to its own buttons.
        reset.OnClick.AddListener(popup.OnClickReset);
        var confirm = UiBuild.Button(root, "btnConfirm", StartupArt.GreenButton(220, 80), new Vector2(150, -420), new Vector2(220, 80),
            words.Pick("确定", "Confirm"), 30, out var confirmText);
        UiBuild.ShrinkToFit(confirmText, 16);
        confirm.OnClick.AddListener(popup.OnClickConfirm);
        return frame.Done();
    }

    // The drink, dessert and staple tabs in a row; the pages are the caller's.
    private static TabView Tabs(SceneObject root, Vector2 at, Engine.Text.Localization words)
    {
        var tabs = UiBuild.Rect(root, "tabView", at, new Vector2(640, 64)).SceneObject;
        var tabView = tabs.AddComponent<TabView>();
        string[] captions = [words.Pick("饮品", "Drinks"), words.Pick("甜点", "Desserts"), words.Pick("主食", "Staples")];
        var buttons = new TabButton[3];
        for (var i = 0; i < 3; i++)
        {
            // Tabs are 190 wide at a step of 210, giving centres -210, 0 and 210 and gaps of 20.
            var button = UiBuild.Button(tabs, "tab" + i, StartupArt.GreenButton(190, 56), new Vector2(-210 + i * 210, 0), new Vector2(190, 56),
                captions[i], 28, out var title);
            UiBuild.ShrinkToFit(title, 16);
            var tab = button.SceneObject.AddComponent<TabButton>();
            tab.selectedImage = StartupArt.OrangeButton(190, 56);
            tab.title = title;
            buttons[i] = tab;
        }
        // Button order sets the tab index, from which the picker derives the food type as index +
        // 1. Callers that want pages assign tabPages themselves in the same order.
        tabView.tabButtons = buttons;
        return tabView;
    }
}
