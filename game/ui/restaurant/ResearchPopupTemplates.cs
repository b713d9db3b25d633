/*
 * Builds the recipe cell, the research tree popup and the research-in-progress popup as scene
 * objects, and registers each builder under a template name. Both popup builders follow one order:
 * take a sleeping backdrop, add the popup component so that buttons can be tied to its methods,
 * store each part in the popup's public fields as it is made, and wake the object last. The tree's
 * six cells come straight from BuildItem, while the popup also receives the registered cell
 * template. Dish names, pictures, times and prices are built empty, for the components to fill
 * through those fields.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layouts of the research tree, its recipe entries and the research-in-progress popup, registered as templates.</summary>
public static class ResearchPopupTemplates
{
    public const string ItemTemplate = nameof(UIResearchItem);

    private static readonly Color32 Ink = new(92, 58, 36);
    private static readonly Color32 Dim = new(0, 0, 0, 140);
    private static readonly Color32 Line = new(240, 180, 60);
    private static readonly Color32 Frame = new(255, 220, 90);

    /// <summary>
    /// The cell's height also sets the height of the recipe pages, but the tree's slots and line
    /// offsets are fixed numbers that fit this size. A cell reaches 75 up and down from its slot,
    /// so rows at 200 and 10 leave a gap from 125 down to 85, which the lines bridge. A larger cell
    /// means moving slots and lines too.
    /// </summary>
    private const float ItemWidth = 130f;
    private const float ItemHeight = 150f;
    private static readonly Vector2 PanelSize = new(680f, 960f);

    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The cell comes before the research panel because BuildResearchPanel fetches this
        // template while it runs; it must be registered by then.
        runtime.Templates.Register(ItemTemplate, parent => BuildItem(parent, ItemTemplate));
        CommonPopupTemplates.AddPopup(runtime, nameof(UIResearchPanel), BuildResearchPanel);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIStudyingPanel), BuildStudyingPanel);
    }

    /// <summary>
    /// Makes the registered template under its own name and the tree's nodes under a name each. The
    /// selection frame, lock, level badge and progress bar start hidden, so whoever fills a cell
    /// has to switch on the ones its recipe needs.
    /// </summary>
    private static SceneObject BuildItem(SceneObject? parent, string name)
    {
        var o = new SceneObject(EngineRuntime.Current, name, parent);
        var rect = RectTransform.Of(o);
        rect.SizeDelta = new Vector2(ItemWidth, ItemHeight);
        // The entry's own picture takes the taps of the whole cell.
        o.AddComponent<Image>().Sprite = StartupArt.PaperPanel((int)ItemWidth, (int)ItemHeight);
        o.GetComponent<Image>()!.RaycastTarget = true;
        var item = o.AddComponent<UIResearchItem>();
        // Eight units wider and higher than the card, so a rim of 4 shows past each edge.
        item.imgSelectFrame = UiBuild.Image(o, "imgSelectFrame", StartupArt.OrangeButton((int)ItemWidth, (int)ItemHeight), Vector2.Zero,
            new Vector2(ItemWidth + 8, ItemHeight + 8));
        item.imgSelectFrame.Color = Frame.WithAlpha(0.6f);
        item.imgSelectFrame.SceneObject.SetActive(false);
        item.imgWhite = UiBuild.Image(o, "imgWhite", null, new Vector2(0, 27), new Vector2(66, 66));
        // Long dish names wrap onto a second line and shrink until they fit inside the card's frame.
        item.txtName = UiBuild.Label(o, "txtName", "", new Vector2(0, -36), new Vector2(ItemWidth - 32, 46), 22, Ink);
        UiBuild.ShrinkToFit(item.txtName, 12);
        item.imglock = UiBuild.Image(o, "imglock", StartupArt.CloseButton, new Vector2(0, 27), new Vector2(44, 44));
        item.imglock.SceneObject.SetActive(false);
        item.imgLv = UiBuild.Image(o, "imgLv", OverlayArt.BadgeLevel, new Vector2(-46, 56), new Vector2(40, 40));
        item.txtLevel = UiBuild.FillLabel(item.imgLv.SceneObject, "txtLevel", "", 2, 22, Ink);
        item.imgLv.SceneObject.SetActive(false);

        // The bar shares its strip with the dish name: the name spans heights -59 to -13 and the
        // bar -50 to -10. With both shown, one lies over the other.
        var bar = UiBuild.Rect(o, "progressBar", new Vector2(0, -30), new Vector2(ItemWidth - 10, 40)).SceneObject;
        var progress = bar.AddComponent<UIResearchProgressBar>();
        var back = UiBuild.Image(bar, "Back", OverlayArt.BarBack, new Vector2(0, -8), new Vector2(ItemWidth - 10, 16));
        var fill = UiBuild.Image(back.SceneObject, "Fill", OverlayArt.BarFill, Vector2.Zero, new Vector2(ItemWidth - 10, 16));
        var slider = back.SceneObject.AddComponent<Slider>();
        // The slider only displays progress; left interactable, it could be dragged by the player.
        slider.Interactable = false;
        // The slider resizes this picture to match its value, so code sets the value and leaves
        // the fill's own width alone.
        slider.FillRect = fill.RectTransform;
        progress.progressBar = slider;
        progress.txtProgress = UiBuild.Label(bar, "txtProgress", "", new Vector2(0, 10), new Vector2(ItemWidth, 24), 20, Color32.White);
        progress.txtProgress.OutlineColor = new Color32(0, 0, 0, 150);
        bar.SetActive(false);
        item.progressBar = progress;
        return o;
    }

    /// <summary>
    /// Heights count from the middle of the 960-high panel, whose lower edge is at -480. The tree
    /// spans 400 to -160, the tabs -170 to -230 and the recipe pages -265 to -415, so the tree and
    /// the tabs are only 10 apart and neither can grow without moving the other.
    /// </summary>
    private static SceneObject BuildResearchPanel(SceneObject? parent)
    {
        var runtime = EngineRuntime.Current;
        var words = runtime.Localization;
        var o = Backdrop(nameof(UIResearchPanel), parent);
        var popup = o.AddComponent<UIResearchPanel>();
        // A tap beside the panel closes the tree as its close button does; the veil lies behind the panel, so taps on
        // the panel never reach it.
        var veilImage = UiBuild.Fill(o, "Veil").SceneObject.AddComponent<Image>();
        // The image is invisible but still needed, since a tap must have a graphic to hit. The
        // panel's root is a raycast target as well, which keeps taps on the panel from falling
        // through to here.
        veilImage.Color = Color32.Clear;
        veilImage.RaycastTarget = true;
        var veil = veilImage.SceneObject.AddComponent<Button>();
        // With no transition the button never tints its image, so pressing the veil shows nothing.
        veil.Transition = SelectableTransition.None;
        veil.OnClick.AddListener(popup.ClickClose);
        popup.itemTemplate = runtime.Templates.Get(ItemTemplate);
        // A portrait panel: title and buttons on top, the tree, then the tabs and the recipe list.
        var root = UiBuild.Image(o, "Root", StartupArt.PaperPanel((int)PanelSize.X, (int)PanelSize.Y), Vector2.Zero, PanelSize, raycast: true).SceneObject;
        UiBuild.Label(root, "Title", words.Pick("研发", "Research"), new Vector2(0, 418), new Vector2(460, 56), 38, Ink);
        CloseButton(root, popup, new Vector2(290, 430));
        var tips = UiBuild.Button(root, "btnTips", StartupArt.OrangeButton(56, 56), new Vector2(-290, 430), new Vector2(56, 56), "?", 30, out _);
        tips.OnClick.AddListener(popup.OnClickTips);

        // The tree: six slots in three rows, the lines running between them.
        var tree = UiBuild.Rect(root, "treePanel", new Vector2(0, 120), new Vector2(640, 560)).SceneObject;
        popup.treePanel = tree;
        // The tree starts hidden and is still built in full below; the popup holds the reference
        // it needs to show it.
        tree.SetActive(false);
        // The digits in the names follow the path down the tree: 11 and 12 run from the top slot
        // to the left and right middle slots, 111 and 112 from the left one, 121 and 122 from the
        // right one. Groups 112 and 121 both end at the bottom middle slot, which therefore has
        // two parents.
        popup.lineLefts11 = Lines(tree, "lineLefts11", new Vector2(-50, 115), new Vector2(-150, 105));
        popup.lineLefts12 = Lines(tree, "lineLefts12", new Vector2(50, 115), new Vector2(150, 105));
        popup.lineLefts111 = Lines(tree, "lineLefts111", new Vector2(-170, -85), new Vector2(-220, -95));
        popup.lineLefts112 = Lines(tree, "lineLefts112", new Vector2(-110, -85), new Vector2(-30, -95));
        popup.lineLefts121 = Lines(tree, "lineLefts121", new Vector2(110, -85), new Vector2(30, -95));
        popup.lineLefts122 = Lines(tree, "lineLefts122", new Vector2(170, -85), new Vector2(220, -95));
        // The list is added after the lines, so the cells lie over the line ends that reach under
        // them.
        var treeList = UiBuild.Fill(tree, "treeListView").SceneObject.AddComponent<ListView>();
        popup.treeListView = treeList;
        // Slot order is the index into researchTree: 0 is the top, 1 and 2 the middle row, 3 to 5
        // the bottom row, left to right. Reordering the slots would put recipes at the wrong ends
        // of the lines.
        Vector2[] slots = [new(0, 200), new(-150, 10), new(150, 10), new(-220, -180), new(0, -180), new(220, -180)];
        for (var i = 0; i < slots.Length; i++)
        {
            var node = BuildItem(treeList.SceneObject, "node" + i);
            RectTransform.Of(node).AnchoredPosition = slots[i];
            var item = node.GetComponent<UIResearchItem>()!;
            treeList.AddItem(item);
            popup.researchTree[i] = item;
        }

        // Tabs and one scrolling list of basic recipes per tab: page, then viewport, then the list itself.
        var tabs = UiBuild.Rect(root, "tabView", new Vector2(0, -200), new Vector2(640, 60)).SceneObject;
        var tabView = tabs.AddComponent<TabView>();
        popup.tabView = tabView;
        // The index of a caption also picks the list view at the end of the loop: 0 drinks, 1
        // desserts, 2 staples. Change both together.
        string[] captions = [words.Pick("饮品", "Drinks"), words.Pick("甜点", "Desserts"), words.Pick("主食", "Staples")];
        var buttons = new TabButton[3];
        var pages = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            // Centres fall at -210, 0 and 210; with buttons 190 wide that leaves gaps of 20 and an
            // outer edge at 305, inside the row's half width of 320.
            var at = new Vector2(-210 + i * 210, 0);
            var button = UiBuild.Button(tabs, "btn" + i, StartupArt.GreenButton(190, 56), at, new Vector2(190, 56), captions[i], 28, out var title);
            UiBuild.ShrinkToFit(title, 16);
            var tab = button.SceneObject.AddComponent<TabButton>();
            tab.selectedImage = StartupArt.OrangeButton(190, 56);
            tab.title = title;
            buttons[i] = tab;
            popup.tabButtons[i] = button;
            // The lock has the button's place and size and is added after it, so while shown it
            // lies on top and takes the tap itself: OnClickLock runs and the tab is not switched.
            var lockImage = UiBuild.Image(tabs, "lock" + i, StartupArt.CloseButton, at, new Vector2(190, 56), raycast: true);
            lockImage.Color = Dim;
            var lockButton = lockImage.SceneObject.AddComponent<Button>();
            lockButton.TargetGraphic = lockImage;
            lockButton.OnClick.AddListener(popup.OnClickLock);
            lockImage.SceneObject.SetActive(false);
            popup.tabLocks[i] = lockImage;

            // The three pages share one place, so only one should be visible at a time.
            var page = UiBuild.Rect(root, "page" + i, new Vector2(0, -340), new Vector2(640, ItemHeight)).SceneObject;
            var scroll = page.AddComponent<ScrollRect>();
            scroll.Vertical = false;
            // The recipes past the panel's edges are cut by the viewport and scrolled into view.
            var viewport = UiBuild.Fill(page, "Viewport");
            viewport.SceneObject.AddComponent<RectMask>();
            // The list grows to the right from the viewport's left edge, so the first recipe starts in view.
            var listRect = UiBuild.Rect(viewport.SceneObject, "list", Vector2.Zero, new Vector2(640, ItemHeight));
            listRect.AnchorMin = listRect.AnchorMax = listRect.Pivot = new Vector2(0f, 0.5f);
            listRect.AnchoredPosition = Vector2.Zero;
            var list = listRect.SceneObject;
            var row = list.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = 12;
            row.ChildAlignment = TextAnchor.MiddleLeft;
            // The fitter widens the list to what its row needs, which is what gives the scroll
            // something to move. Four cells of 130 with gaps of 12 take 556 and fit the 640-wide
            // page; five take 698 and scroll.
            list.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
            scroll.Viewport = viewport;
            scroll.Content = RectTransform.Of(list);
            pages[i] = page;
            var view = list.AddComponent<ListView>();
            if (i == 0) popup.drinkListView = view;
            else if (i == 1) popup.dessertListView = view;
            else popup.stapleListView = view;
        }
        // The arrays are handed over once filled; a button and its page belong together by index.
        tabView.tabButtons = buttons;
        tabView.tabPages = pages;
        // Waking comes last, so the popup is enabled with its fields already set.
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// The popup gets only the parts that change with the dish: picture, name, time left and price.
    /// Title and video caption are fixed here in the language chosen at build time.
    /// </summary>
    private static SceneObject BuildStudyingPanel(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = Backdrop(nameof(UIStudyingPanel), parent);
        var popup = o.AddComponent<UIStudyingPanel>();
        var root = UiBuild.Image(o, "Root", StartupArt.PaperPanel(560, 480), Vector2.Zero, new Vector2(560, 480), raycast: true).SceneObject;
        UiBuild.Label(root, "Title", words.Pick("研发中", "Researching"), new Vector2(0, 200), new Vector2(400, 50), 36, Ink);
        CloseButton(root, popup, new Vector2(256, 216));
        popup.imgIcon = UiBuild.Image(root, "imgIcon", null, new Vector2(0, 90), new Vector2(120, 120));
        popup.txtFoodName = UiBuild.Label(root, "txtFoodName", "", new Vector2(0, 10), new Vector2(480, 40), 28, Ink);
        UiBuild.ShrinkToFit(popup.txtFoodName, 16);
        popup.txtLeftTime = UiBuild.Label(root, "txtLeftTime", "", new Vector2(0, -40), new Vector2(400, 40), 28, Ink);
        var video = UiBuild.Button(root, "btnVideo", StartupArt.GreenButton(200, 80), new Vector2(-120, -150), new Vector2(200, 80),
            words.Pick("看视频", "Watch video"), 26, out _);
        video.OnClick.AddListener(popup.OnClickVideo);
        // The caption is empty because the button's own label serves as the price text; it is
        // passed on to the popup below.
        var diamond = UiBuild.Button(root, "btnDiamond", StartupArt.OrangeButton(200, 80), new Vector2(120, -150), new Vector2(200, 80), "", 30,
            out var price);
        diamond.OnClick.AddListener(popup.OnClickDiamond);
        UiBuild.Image(diamond.SceneObject, "Icon", OverlayArt.IconDiamond, new Vector2(-60, 0), new Vector2(44, 44));
        popup.txtNeedDiamond = price;
        o.SetActive(true);
        return o;
    }


    // Two segments per line group, drawn as thin bars from the parent slot towards the child.
    private static SceneObject?[] Lines(SceneObject parent, string name, Vector2 first, Vector2 second)
    {
        // Both segments start hidden and are returned as one group, so a connection is shown or
        // hidden by switching both.
        var group = new SceneObject?[2];
        for (var i = 0; i < 2; i++)
        {
            var image = UiBuild.Image(parent, name + "_" + i, null, i == 0 ? first : second, new Vector2(8, 56));
            image.Color = Line;
            image.SceneObject.SetActive(false);
            group[i] = image.SceneObject;
        }
        return group;
    }

    /// <summary>
    /// Taking the base class lets both popups share this: ClickClose comes from PopupBase.
    /// </summary>
    private static void CloseButton(SceneObject root, PopupBase popup, Vector2 at) =>
        CommonPopupTemplates.CloseButton(root, at, "btnClose").OnClick.AddListener(popup.ClickClose);

    private static SceneObject Backdrop(string name, SceneObject? parent) => CommonPopupTemplates.Backdrop(name, parent, asleep: true);
}
