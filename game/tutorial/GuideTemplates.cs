/*
 * Registers the builders that create the tutorial manager and the guide overlay, so both can be
 * made by name. The manager is a bare object with one component. The overlay is assembled in code:
 * the children come first, then the panel component, whose fields are filled by hand with the
 * parts just built. Finger, tips frame, title frame, next button and reward icons all start
 * inactive; GuidePanel and StepReward switch them on when a step needs them.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The tutorial manager's template and the guide overlay's layout.</summary>
public static class GuideTemplates
{
    /// <summary>Above the HUD and every popup: the overlay draws and takes presses first without moving to the front.</summary>
    public const int OverlaySortingOrder = PopupManager.DialogSortingOrder + 20;

    private static readonly Color32 Ink = new(92, 58, 36);

    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Templates.Register(nameof(GuideManager), BuildManager);
        CommonPopupTemplates.AddPopup(runtime, nameof(GuidePanel), BuildPanel);
    }

    private static SceneObject BuildManager(SceneObject? parent)
    {
        var o = new SceneObject(EngineRuntime.Current, nameof(GuideManager), parent);
        o.AddComponent<GuideManager>();
        return o;
    }

    private static SceneObject BuildPanel(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = new SceneObject(EngineRuntime.Current, nameof(GuidePanel), parent);
        RectTransform.Of(o).Stretch();
        var canvas = o.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = OverlaySortingOrder;
        var raycaster = o.AddComponent<GraphicRaycaster>();
        var mask = o.AddComponent<Image>();
        mask.Color = GuidePanel.Dark;
        // The image has to take raycasts itself, because GuidePanel.SetVisible(false) only clears
        // its colour and the overlay must go on catching presses. Letting presses through is done
        // by disabling the raycaster instead.
        mask.RaycastTarget = true;
        var evp = o.AddComponent<EventPermeate>();

        var finger = UiBuild.Image(o, "Finger", HudArt.Finger, Vector2.Zero, new Vector2(64f, 72f)).SceneObject;
        finger.SetActive(false);

        var tipsFrame = UiBuild.Image(o, "TipsBg", StartupArt.NoticePanel(600, 90), new Vector2(0f, -360f), new Vector2(600f, 90f)).SceneObject;
        // Light on the dark notice panel, as the other lines written on it.
        var tips = UiBuild.FillLabel(tipsFrame, "Tips", "", 14f, 30f, Color32.White);
        UiBuild.ShrinkToFit(tips, 16f);
        tipsFrame.SetActive(false);

        // StepReward.ShowTitle animates these sizes: it widens the background from 0 to its
        // TitleWidth of 530, then grows this frame, 720 wide, from 0 to the background's own
        // height of 110. Change a width here and there together.
        var frame = UiBuild.Rect(o, "TitleFrame", new Vector2(0f, 330f), new Vector2(720f, 110f)).SceneObject;
        frame.AddComponent<RectMask>();
        var titleBg = UiBuild.Image(frame, "TitleBg", StartupArt.PaperPanel(530, 110), Vector2.Zero, new Vector2(530f, 110f)).SceneObject;
        var title = UiBuild.FillLabel(titleBg, "Title", "", 16f, 36f, Ink);
        UiBuild.ShrinkToFit(title, 18f);
        frame.SetActive(false);

        var next = UiBuild.Button(o, "NextBtn", StartupArt.OrangeButton(240, 84), new Vector2(0f, 90f), new Vector2(240f, 84f),
            words.Pick("继续", "Next"), 32f, out _);
        next.SceneObject.SetActive(false);

        var rewards = UiBuild.Rect(o, "Rewards", new Vector2(0f, 170f), new Vector2(400f, 160f)).SceneObject;
        var (money, moneyCount) = Icon(rewards, "Money", HudArt.Money);
        var (diamond, diamondCount) = Icon(rewards, "Diamond", HudArt.Diamond);
        var (gold, goldCount) = Icon(rewards, "Gold", HudArt.Gold);

        // Added after the canvas parts because GuidePanel.Awake looks up the EventPermeate,
        // GraphicRaycaster and Image on this same object.
        var panel = o.AddComponent<GuidePanel>();
        (panel.mask, panel.evp, panel.finger, panel.guideTips) = (mask, evp, finger, tips);
        panel.raycaster = raycaster;
        (panel.titleFrame, panel.titleBg, panel.title, panel.nextBtn) = (frame, titleBg, title, next.SceneObject);
        (panel.money, panel.moneyCount, panel.diamond, panel.diamondCount, panel.gold, panel.goldCount) =
            (money, moneyCount, diamond, diamondCount, gold, goldCount);
        next.OnClick.AddListener(panel.OnNextClick);
        return o;
    }

    private static (SceneObject Icon, Label Count) Icon(SceneObject parent, string name, string sprite)
    {
        // StepReward.AddIcon sets the position again with the same y of 47 and an x of -82 or 82,
        // or -126, 0 and 126 with gold. At 96 wide, three icons leave gaps of 30.
        var icon = UiBuild.Image(parent, name, sprite, new Vector2(0f, 47f), new Vector2(96f, 96f)).SceneObject;
        var count = UiBuild.Label(icon, "Count", "", new Vector2(0f, -70f), new Vector2(120f, 40f), 30f, Color32.White);
        count.OutlineColor = new Color32(0, 0, 0, 140);
        UiBuild.ShrinkToFit(count, 14f, oneLine: true);
        icon.SetActive(false);
        return (icon, count);
    }
}
