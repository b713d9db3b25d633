/*
 * Builds the town map with its world picture and screen buttons, and registers the builders of the
 * switching fade and the persuasion popup. Create returns the map asleep, with BigMapMain's fields
 * already pointing at the buttons and the timer. The two popup builders also assemble their object
 * asleep, but wake it before returning. Taps are tied directly to methods of the component on the
 * same object, so the layout holds no state and makes no decisions.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.Drawing.Sprites;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The town map's scene object with its picture and buttons, and the layouts of the fade and the persuasion popup.</summary>
public static class TownMapLayout
{
    public const string CanvasName = "Canvas";

    /// <summary>Under the ground tiles and the hidden figures, so the town's picture is the back of whatever stands on it.</summary>
    public const int PictureOrder = -30000;

    private const int CanvasOrder = 5;
    private static readonly Color32 Ink = new(92, 58, 36);
    private static readonly Color32 Dim = new(0, 0, 0, 140);

    /// <summary>Builds the town map, asleep until the HUD's town-map button shows it.</summary>
    public static SceneObject Create(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var words = runtime.Localization;
        var o = new SceneObject(runtime, "BigMap");
        // Put to sleep before BigMapMain is added, so the component is not enabled while its
        // buttons and timer are still missing.
        o.SetActive(false);
        var main = o.AddComponent<BigMapMain>();

        var picture = new SceneObject(runtime, "Town", o);
        // The picture stands in the world, not on the canvas: it is centred on the town and drawn
        // at the town's world size, so it moves with the camera while the buttons below stay on
        // the screen.
        picture.Transform.Position = new Vector3(BigMapMain.TownCentre, 0f);
        var town = picture.AddComponent<SpriteRenderer>();
        town.Sprite = TownMapArt.Name;
        town.Size = TownMapArt.WorldSize;
        town.SortingLayer = FloorDepth.GroundLayer;
        town.SortingOrder = PictureOrder;

        var canvas = new SceneObject(runtime, CanvasName, o);
        UiBuild.ScreenCanvas(canvas, CanvasOrder);
        var safe = UiBuild.Fill(canvas, "SafeArea").SceneObject;
        // The objects are named after the fields that hold them, so renaming a field also renames
        // its object.
        main.BackToBigMap = Button(safe, nameof(BigMapMain.BackToBigMap), StartupArt.OrangeButton(230, 80), new Vector2(-220, 560),
            words.Pick("返回小镇", "Town Map"), main.OnClickBackToBigMap);
        main.BackToSelf = Button(safe, nameof(BigMapMain.BackToSelf), StartupArt.GreenButton(230, 80), new Vector2(220, 560),
            words.Pick("回到餐厅", "My Restaurant"), main.OnClickBackToSelf);
        var meal = UiBuild.Image(safe, nameof(BigMapMain.MealNode), StartupArt.PaperPanel(300, 110), new Vector2(0, 440), new Vector2(300, 110));
        UiBuild.Label(meal.SceneObject, "Title", words.Pick("下一波客人", "Next Wave"), new Vector2(0, 24), new Vector2(270, 40), 26, Ink);
        main.txtMealTimer = UiBuild.Label(meal.SceneObject, nameof(BigMapMain.txtMealTimer), "00:00", new Vector2(0, -22), new Vector2(270, 44), 32, Ink);
        main.MealNode = meal.SceneObject;
        // These two flags outlast the map's own sleep: when the map is shown, the wave timer and
        // the town-map button stay hidden until switched on, and only the button back to the
        // restaurant is visible.
        main.MealNode.SetActive(false);
        main.BackToBigMap.SetActive(false);
        return o;
    }

    /// <summary>Registers the fade and the persuasion popup.</summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        CommonPopupTemplates.AddPopup(runtime, nameof(CutScene), BuildCutScene);
        CommonPopupTemplates.AddPopup(runtime, nameof(UICatchCustomer), BuildCatchCustomer);
    }


    /// <summary>
    /// Asleep until every part is assigned. ShowCutscene later makes all four parts transparent and
    /// fades them in, so the colours set here show only while no switch has been played.
    /// </summary>
    private static SceneObject BuildCutScene(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = new SceneObject(nameof(CutScene), parent);
        o.SetActive(false);
        RectTransform.Of(o).Stretch();
        var popup = o.AddComponent<CutScene>();
        var bg = o.AddComponent<Image>();
        bg.Color = new Color32(255, 246, 228);
        // The background fills the screen and catches every tap, so nothing below can be pressed
        // during a switch. OnClickBackground then closes the fade only if no switch is running.
        bg.RaycastTarget = true;
        var tap = o.AddComponent<Button>();
        tap.TargetGraphic = bg;
        tap.OnClick.AddListener(popup.OnClickBackground);
        popup.bgImage = bg;
        popup.markImage = UiBuild.Image(o, "markImage", StartupArt.SignBoard(420, 120), new Vector2(0, 260), new Vector2(420, 120));
        // ShowCutscene replaces this first logo with a random one from imageList. The end of this
        // picture's fade also drives the next step; without the picture, a timed wait of the same
        // length takes over.
        popup.loadingImage = UiBuild.Image(o, "loadingImage", StartupArt.LoadingLogos[0], new Vector2(0, 0), new Vector2(300, 300));
        popup.loadingText = UiBuild.Label(o, "loadingText", words.Pick("加载中……", "Loading..."), new Vector2(0, -220), new Vector2(420, 60), 32, Ink);
        // The spread makes a new list, so changes to the popup's list do not reach the shared
        // logos.
        popup.imageList = [.. StartupArt.LoadingLogos];
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// Assembles its own dimmed background, canvas group and opening animation instead of calling
    /// the shared Backdrop helper, so a change to that helper does not reach this popup.
    /// </summary>
    private static SceneObject BuildCatchCustomer(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = new SceneObject(nameof(UICatchCustomer), parent);
        o.SetActive(false);
        RectTransform.Of(o).Stretch();
        o.AddComponent<Image>().Color = Dim;
        o.AddComponent<CanvasGroup>();
        AnimatorUtil.AddPopupStates(o, CommonPopupTemplates.OpenSeconds);
        var popup = o.AddComponent<UICatchCustomer>();
        var root = UiBuild.Image(o, "Root", StartupArt.PaperPanel(560, 440), Vector2.Zero, new Vector2(560, 440), raycast: true).SceneObject;
        UiBuild.Label(root, "Title", words.Pick("招揽顾客", "Win a Customer"), new Vector2(0, 165), new Vector2(420, 56), 34, Ink);
        var close = UiBuild.Image(root, "btnClose", StartupArt.CloseButton, new Vector2(240, 180), new Vector2(72, 72), raycast: true);
        var closeButton = close.SceneObject.AddComponent<Button>();
        closeButton.TargetGraphic = close;
        // Closing by the corner button counts as an answer: it runs the same OnClickNo as the No
        // button.
        closeButton.OnClick.AddListener(popup.OnClickNo);
        // Wrapping is set on the label that the call returns, so a long question breaks into lines
        // within 480 units.
        UiBuild.Label(root, "Tips", words.Pick("请这位顾客到你的餐厅用餐吗？", "Invite this customer to eat at your restaurant?"), new Vector2(0, 40),
            new Vector2(480, 110), 28, Ink).HorizontalOverflow = HorizontalWrapMode.Wrap;
        var yes = UiBuild.Button(root, "btnYes", StartupArt.GreenButton(220, 84), new Vector2(-125, -135), new Vector2(220, 84),
            words.Pick("好的", "Yes"), 30, out _);
        yes.OnClick.AddListener(popup.OnClickYes);
        var no = UiBuild.Button(root, "btnNo", StartupArt.RedButton(220, 84), new Vector2(125, -135), new Vector2(220, 84),
            words.Pick("算了", "No"), 30, out _);
        no.OnClick.AddListener(popup.OnClickNo);
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// The size is fixed at 230 by 80, so the sprite passed in should be made for that size, as
    /// both callers do. Inside this class AddComponent&lt;Button&gt; still means the component,
    /// because a type argument cannot name a method.
    /// </summary>
    private static SceneObject Button(SceneObject parent, string name, string sprite, Vector2 at, string caption, Action onClick)
    {
        var button = UiBuild.Button(parent, name, sprite, at, new Vector2(230, 80), caption, 28, out _);
        button.OnClick.AddListener(() => onClick());
        return button.SceneObject;
    }
}
