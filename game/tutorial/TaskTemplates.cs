/*
 * Builds the task popup and its cells in code and registers both builders with the engine by name.
 * BuildPopup makes the frame, the two tabs, the recycled list and the reward icons, and stores
 * them in the fields of UITask; BuildItem does the same for one cell and UITaskItem. The list
 * finds its cell by ItemTemplate, so both builders have to be registered before the popup is
 * filled. Texts that depend on a task start empty here, and UITask.SetList has them filled in when
 * it binds a cell.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layouts of the task popup and of one task cell, registered with the engine.</summary>
public static class TaskTemplates
{
    /// <summary>
    /// Used both as the registration key and as the template name given to the list, so the two
    /// can't drift apart.
    /// </summary>
    public const string ItemTemplate = nameof(UITaskItem);
    public const float OpenSeconds = 0.25f;

    public static readonly Vector2 PanelSize = new(680, 1040);
    public static readonly Vector2 CellSize = new(620, 190);
    /// <summary>
    /// Added to the cell height this gives a step of 208, so the 800-high list shows three whole
    /// cells and most of a fourth (four need 814).
    /// </summary>
    public const float CellSpacing = 18f;

    private static readonly Color32 Ink = new(92, 58, 36);
    private static readonly Color32 Light = new(255, 246, 226);
    /// <summary>
    /// Tints the not-complete marker. Its alpha of 235 lets a little of what lies below show
    /// through, hence the claim caption being hidden separately.
    /// </summary>
    private static readonly Color32 Veil = new(70, 60, 56, 235);

    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Templates.Register(ItemTemplate, BuildItem);
        CommonPopupTemplates.AddPopup(runtime, nameof(UITask), BuildPopup);
    }

    private static SceneObject BuildPopup(SceneObject? parent)
    {
        var runtime = EngineRuntime.Current;
        var words = runtime.Localization;
        var frame = CommonPopupTemplates.PaperPopup<UITask>(parent, PanelSize, words.Pick("剧情任务", "Story Quest"));
        var (popup, root) = (frame.Popup, frame.Root);
        popup.title = frame.Title;

        // The panel's opening: it grows into place; the tutorial waits for it before pointing at a claim button.
        var open = root.AddComponent<Animator>();
        // Scales the root from 0.9 at t = 0 through 0.95 at t = 0.5 to full size at t = 1.
        // UITask.HighlightClaimWhenOpen polls this animator's normalized time and goes on once it
        // passes 1, so a longer OpenSeconds also delays the tutorial.
        open.AddState("Open", OpenSeconds).Effect = (a, t) =>
        {
            var s = 0.9f + 0.1f * t;
            a.Transform.LocalScale = new Vector3(s, s, 1f);
        };
        open.DefaultState = "Open";

        var group = UiBuild.Rect(root, "tabsGroup", new Vector2(0, PanelSize.Y / 2 - 140), new Vector2(600, 70)).SceneObject.AddComponent<ToggleGroup>();
        popup.tabsGroup = group;
        // Captions are picked once, while building; the popup's title is picked again on each tab
        // change by UITask.OnTabSelect.
        popup.taskTab = Tab(group, "taskTab", words.Pick("剧情任务", "Story Quest"), new Vector2(-150, 0));
        popup.achievementTab = Tab(group, "achievementTab", words.Pick("主线任务", "Main Quest"), new Vector2(150, 0));
        popup.taskTab.SetIsOnWithoutNotify(true);

        popup.contentList = UiBuild.RecycledList(root, "contentList", new Vector2(0, -70), new Vector2(CellSize.X, 800), ItemTemplate, CellSize,
            CellSpacing, 8);

        // The flying icons, above everything of the popup.
        var anim = UiBuild.Rect(frame.Backdrop, "rewardAnim", Vector2.Zero, new Vector2(10, 10)).SceneObject;
        // Hangs on the backdrop rather than the root, so the opening's scaling doesn't touch it.
        // UITask moves it to the claimed cell before each flight.
        popup.rewardAnim = anim;
        // The offsets -70, 0 and 70 are also the icons' start places: UITask.Awake stores their
        // local positions and puts each icon back there before it flies.
        popup.moneyIcon = FlyIcon(anim, "moneyIcon", HudArt.Money, -70);
        popup.diamondIcon = FlyIcon(anim, "diamondIcon", HudArt.Diamond, 0);
        popup.goldIcon = FlyIcon(anim, "goldIcon", HudArt.Gold, 70);
        anim.SetActive(false);
        return frame.Done();
    }

    private static SceneObject FlyIcon(SceneObject parent, string name, string sprite, float x) =>
        UiBuild.Image(parent, name, sprite, new Vector2(x, 0), new Vector2(48, 48)).SceneObject;

    /// <summary>
    /// Makes one tab from two pictures of equal size: the orange one covers the green one while the
    /// toggle is on. The caption is created last so that it stays above both.
    /// </summary>
    private static Toggle Tab(ToggleGroup group, string name, string caption, Vector2 at)
    {
        var back = UiBuild.Image(group.SceneObject, name, StartupArt.GreenButton(280, 64), at, new Vector2(280, 64), raycast: true);
        var on = UiBuild.Image(back.SceneObject, "On", StartupArt.OrangeButton(280, 64), Vector2.Zero, new Vector2(280, 64));
        var label = UiBuild.FillLabel(back.SceneObject, "Text", caption, 6f, 28, Color32.White);
        label.OutlineColor = new Color32(0, 0, 0, 110);
        UiBuild.ShrinkToFit(label, 16, oneLine: true);
        var toggle = back.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = on;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>
    /// Lays out one cell, which the list reuses for different tasks; whatever differs between tasks
    /// must therefore be set again at each bind.
    /// </summary>
    private static SceneObject BuildItem(SceneObject? parent)
    {
        var runtime = EngineRuntime.Current;
        var words = runtime.Localization;
        var o = new SceneObject(runtime, ItemTemplate, parent);
        RectTransform.Of(o).SizeDelta = CellSize;
        o.AddComponent<Image>().Sprite = StartupArt.NoticePanel((int)CellSize.X, (int)CellSize.Y);
        var item = o.AddComponent<UITaskItem>();

        item.itemName = UiBuild.Label(o, "itemName", "", new Vector2(-90, 56), new Vector2(400, 56), 28, Light, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(item.itemName, 16, oneLine: true);

        UiBuild.Image(o, "moneyIcon", HudArt.Money, new Vector2(-268, 0), new Vector2(40, 40));
        // Icons and amounts share one row with little room: the money icon ends at -248 and its
        // label spans -246 to -166, while the diamond icon begins at -160. Widening a label means
        // moving everything to its right.
        item.moneyCount = Amount(o, "moneyCount", -206, 80);
        UiBuild.Image(o, "diamondIcon", HudArt.Diamond, new Vector2(-140, 0), new Vector2(40, 40));
        item.diamondCount = Amount(o, "diamondCount", -86, 64);
        UiBuild.Image(o, "goldIcon", HudArt.Gold, new Vector2(-28, 0), new Vector2(40, 40));
        item.goldCount = Amount(o, "goldCount", 26, 64);

        var back = UiBuild.Image(o, "progress", OverlayArt.BarBack, new Vector2(-110, -56), new Vector2(300, 24));
        var slider = back.SceneObject.AddComponent<Slider>();
        // The bar only displays; UITaskItem.ShowProgress sets its range and value.
        slider.Interactable = false;
        var fill = UiBuild.Fill(back.SceneObject, "Fill");
        fill.SceneObject.AddComponent<Image>().Sprite = OverlayArt.BarFill;
        slider.FillRect = fill;
        item.progress = slider;
        // Order matters: ShowProgress takes entry 0 below the goal and entry 1 once it is reached.
        item.progressImgList = [HudArt.Dot, HudArt.LevelStar];
        item.progressImg = UiBuild.Image(o, "progressImg", HudArt.Dot, new Vector2(-276, -56), new Vector2(36, 36));
        item.progressNum = UiBuild.Label(o, "progressNum", "", new Vector2(90, -56), new Vector2(90, 36), 24, Light);
        UiBuild.ShrinkToFit(item.progressNum, 12, oneLine: true);

        // The claim button, with the go-to button and the not-complete marker laid over it: it is reachable only
        // once the goal is met.
        var at = new Vector2(214, -10);
        var size = new Vector2(160, 72);
        item.rewardBtn = UiBuild.Button(o, "rewardBtn", StartupArt.GreenButton((int)size.X, (int)size.Y), at, size,
            words.Pick("领取", "Claim"), 28, out var claim);
        UiBuild.ShrinkToFit(claim, 14, oneLine: true);
        item.rewardCaption = claim;
        // Click handlers are attached here, once per cell object. Attaching them at bind time
        // would add another on each reuse, and one tap would then claim repeatedly.
        item.rewardBtn.OnClick.AddListener(item.OnRewardClick);
        item.gotoBtn = UiBuild.Button(o, "gotoBtn", StartupArt.OrangeButton((int)size.X, (int)size.Y), at, size,
            words.Pick("前往", "Go"), 28, out var go);
        UiBuild.ShrinkToFit(go, 14, oneLine: true);
        item.gotoBtn.OnClick.AddListener(item.OnGotoClick);
        // Takes raycasts so that taps stop here instead of reaching the claim button below. Story
        // cells hide this marker and use the go-to button, achievement cells do the reverse, so at
        // most one of them covers the claim.
        var marker = UiBuild.Image(o, "noComplete", StartupArt.SignBoard((int)size.X, (int)size.Y), at, size, raycast: true);
        marker.Color = Veil;
        var not = UiBuild.FillLabel(marker.SceneObject, "Text", words.Pick("未完成", "Not done"), 6f, 26, Light);
        UiBuild.ShrinkToFit(not, 14, oneLine: true);
        item.noComplete = marker.SceneObject;
        return o;
    }

    /// <summary>
    /// One reward figure, left-aligned to sit beside its icon; long numbers shrink, down to size
    /// 12, rather than wrap.
    /// </summary>
    private static Label Amount(SceneObject parent, string name, float x, float width)
    {
        var label = UiBuild.Label(parent, name, "", new Vector2(x, 0), new Vector2(width, 44), 26, Light, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(label, 12, oneLine: true);
        return label;
    }
}
