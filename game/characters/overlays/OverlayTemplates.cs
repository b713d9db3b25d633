/*
 * Builds the character overlays in code: each builder makes an object tree and wires its parts
 * into the behaviour that runs the overlay. CreateManager is the way in for a scene. It calls
 * Register, which stores the Builders table in the runtime's template store, then hands those
 * templates to a new UIWorldElementManager. Every builder starts from Root and adds its pictures
 * and labels through Picture and Text. The class keeps no changing state of its own; what has been
 * registered is known only from the runtime's store.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;

namespace Ladlewood;

/// <summary>
/// The overlay templates, by the names the overlay manager asks for, and the overlay canvas of the restaurant scene.
/// Sizes are canvas units, a hundredth of a world unit each; heights are world units above the owner's feet.
/// </summary>
public static class OverlayTemplates
{
    /// <summary>
    /// Each name is both the template key and the name of the overlay's root object. The overlays
    /// pass their own Name to RecycleByName when they finish, so the two have to stay equal.
    /// </summary>
    public const string InfoBubble = "InfoBubble";
    public const string InfoWork = "InfoWork";
    public const string InfoOrderBubble = "InfoOrderBubble";
    public const string InfoBar = "InfoBar";
    public const string SpeedUp = "SpeedUp";
    public const string InfoEmoj = "InfoEmoj";
    public const string ProgressBar = "ProgressBar";
    public const string InfoPay = "InfoPay";
    public const string InfoWorkBubble = "InfoWorkBubble";
    public const string LevelUp = "LevelUp";
    public const string PayReward = "PayReward";

    /// <summary>Name of the child that holds a visited restaurant's overlays.</summary>
    public const string OtherCanteenCanvas = "OtherCanteenCanvas";

    /// <summary>Sorting order of the overlay canvas while the characters are shown.</summary>
    public const int CanvasOrder = 12;

    /// <summary>
    /// At this scale 100 canvas units make one world unit, so the 200-unit speech bubble is 2 world
    /// units wide.
    /// </summary>
    private const float CanvasScale = 0.01f;
    private const float TextSize = 22f;

    private static readonly Color32 Ink = new(72, 52, 44);

    /// <summary>
    /// Pairs each template name with its builder. The order matters at the end: Register takes the
    /// presence of PayReward as proof that the whole table is in, so that entry has to stay last.
    /// </summary>
    private static readonly (string Name, Func<SceneObject?, SceneObject> Build)[] Builders =
    [
        (InfoBubble, p => Speech(InfoBubble, p, OverlayArt.BubbleChat)),
        (InfoWork, p => Speech(InfoWork, p, OverlayArt.BubbleWork)),
        (InfoOrderBubble, BuildOrder),
        (InfoBar, p => Badge(InfoBar, p, OverlayArt.BadgeLevel, -34f, 0.9f)),
        (SpeedUp, p => Badge(SpeedUp, p, OverlayArt.IconSpeedUp, 34f, 0.9f)),
        (InfoEmoj, BuildEmoj),
        (ProgressBar, BuildProgressBar),
        (InfoPay, BuildPay),
        (InfoWorkBubble, BuildWorkBubble),
        (LevelUp, BuildLevelUp),
        (PayReward, BuildPayReward),
    ];

    /// <summary>Registers the overlay pictures and templates; a second call changes nothing.</summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // PayReward is registered last by the loop below, so finding it means the earlier entries
        // are in too.
        if (runtime.Templates.Contains(PayReward)) return;
        OverlayArt.Register(runtime.Sprites);
        foreach (var (name, build) in Builders) runtime.Templates.Register(name, build);
    }

    /// <summary>
    /// Builds the overlay manager on its world-space canvas, with every overlay template and the visited restaurant's
    /// parent; it wakes (and sets up its pool) when it is made.
    /// </summary>
    public static UIWorldElementManager CreateManager(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Has to come before the template lookups below, which expect every name in Builders to be
        // present.
        Register(runtime);
        var o = new SceneObject(runtime, nameof(UIWorldElementManager));
        // Kept inactive while the parts are added, so the manager wakes only at SetActive(true)
        // below, when its canvas, raycaster and template list are already set.
        o.SetActive(false);
        o.Transform.LocalScale = new Vector3(CanvasScale, CanvasScale, 1f);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingLayer = FloorDepth.OverlayLayer;
        canvas.SortingOrder = CanvasOrder;
        // With no area, every anchor on the canvas falls on the same point, so overlays are placed
        // from the canvas origin alone.
        canvas.RectTransform.SizeDelta = Vector2.Zero;
        var manager = o.AddComponent<UIWorldElementManager>();
        // Tied to this scene like the other restaurant managers: each entry builds a fresh one.
        manager.global = false;
        manager.graphicRaycaster = o.AddComponent<GraphicRaycaster>();
        var other = RectTransform.Of(new SceneObject(runtime, OtherCanteenCanvas, o));
        other.SizeDelta = Vector2.Zero;
        manager.otherCanteenCanvas = other.SceneObject;
        manager.itemTemplates = [.. Builders.Select(b => runtime.Templates.Get(b.Name)!)];
        o.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Makes the part common to all overlays: a rect anchored at its parent's centre with the pivot
    /// at the bottom middle, so the overlay grows upwards from its height, plus the UIWorldElement
    /// that holds that height. The object is returned still inactive.
    /// </summary>
    private static SceneObject Root(string name, SceneObject? parent, Vector2 size, float height)
    {
        var o = parent is null ? new SceneObject(name) : new SceneObject(parent.Runtime, name, parent);
        // Built inactive, so the overlay's enable step runs with all its parts in place.
        o.SetActive(false);
        var rect = RectTransform.Of(o);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = size;
        var follower = o.AddComponent<UIWorldElement>();
        // Both heights start equal; UIPayReward reads initHeight to find where each fly-up begins.
        follower.initHeight = follower.height = height;
        return o;
    }

    /// <summary>
    /// Only a picture with a tap action takes raycasts and gets a Button. A null sprite leaves the
    /// slot empty until the overlay's SetSp fills it.
    /// </summary>
    private static Image Picture(SceneObject parent, string name, string? sprite, Vector2 at, Vector2 size, Action? onTap = null)
    {
        var image = UiBuild.Image(parent, name, sprite, at, size, raycast: onTap is not null);
        if (onTap is not null) image.SceneObject.AddComponent<Button>().OnClick.AddListener(onTap);
        return image;
    }

    /// <summary>
    /// Starts empty, as the overlay's behaviour writes the text when shown; long text wraps at the
    /// given width.
    /// </summary>
    private static Label Text(SceneObject parent, string name, Vector2 at, Vector2 size, float fontSize, Color32 colour)
    {
        var label = UiBuild.Label(parent, name, "", at, size, fontSize, colour);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return label;
    }

    private static SceneObject Speech(string name, SceneObject? parent, string sprite)
    {
        var o = Root(name, parent, new Vector2(200, 84), 1.05f);
        var bar = o.AddComponent<UIInfoBar>();
        // The button is tied to OnClickCallback, which reads ClickCallback at the moment of the
        // tap, so the owner can set or replace that action after the build.
        bar.imgBubble = Picture(o, "Bubble", sprite, Vector2.Zero, new Vector2(200, 84), bar.OnClickCallback);
        bar.txtInfo = Text(bar.imgBubble.SceneObject, "Text", new Vector2(0, 6), new Vector2(180, 56), TextSize, Ink);
        return o;
    }

    /// <summary>
    /// Has no label, so ShowText does nothing on this bubble; the dish arrives through SetSp.
    /// </summary>
    private static SceneObject BuildOrder(SceneObject? parent)
    {
        var o = Root(InfoOrderBubble, parent, new Vector2(96, 108), 1.0f);
        var bar = o.AddComponent<UIInfoBar>();
        bar.imgBubble = Picture(o, "Bubble", OverlayArt.BubbleOrder, Vector2.Zero, new Vector2(96, 108), bar.OnClickCallback);
        bar.imgSp = Picture(bar.imgBubble.SceneObject, "Dish", null, new Vector2(0, 6), new Vector2(56, 56));
        return o;
    }

    /// <summary>A small picture beside the head: the level badge on one side, the encouragement mark on the other.</summary>
    private static SceneObject Badge(string name, SceneObject? parent, string sprite, float side, float height)
    {
        // The two badges sit at -34 and 34, which leaves 28 units between their 40-unit pictures,
        // so both can show over one character.
        var o = Root(name, parent, new Vector2(120, 44), height);
        var bar = o.AddComponent<UIInfoBar>();
        bar.imgSp = Picture(o, "Picture", sprite, new Vector2(side, 0), new Vector2(40, 40));
        return o;
    }

    /// <summary>
    /// The bubble is given no tap action, so it gets no button and takes no raycasts.
    /// </summary>
    private static SceneObject BuildEmoj(SceneObject? parent)
    {
        var o = Root(InfoEmoj, parent, new Vector2(72, 84), 1.0f);
        var bar = o.AddComponent<UIInfoBar>();
        bar.imgBubble = Picture(o, "Bubble", OverlayArt.BubbleMood, Vector2.Zero, new Vector2(72, 84));
        bar.imgSp = Picture(bar.imgBubble.SceneObject, "Mood", null, new Vector2(0, 6), new Vector2(44, 44));
        return o;
    }

    private static SceneObject BuildProgressBar(SceneObject? parent)
    {
        var o = Root(ProgressBar, parent, new Vector2(100, 44), 0.95f);
        var bar = o.AddComponent<UIProgressBar>();
        var back = Picture(o, "Back", OverlayArt.BarBack, new Vector2(0, -13), new Vector2(100, 18));
        var fill = Picture(back.SceneObject, "Fill", OverlayArt.BarFill, Vector2.Zero, new Vector2(100, 18));
        var slider = back.SceneObject.AddComponent<Slider>();
        // The slider only displays: UIProgressBar writes its value, and a player must not drag it.
        // A 4-second job shows 0.25 at once, since the first second is counted before the first
        // wait.
        slider.Interactable = false;
        slider.FillRect = fill.RectTransform;
        bar.progressBar = slider;
        bar.txtProgress = Text(o, "Time", new Vector2(0, 10), new Vector2(100, 26), 20, Color32.White);
        bar.txtProgress.OutlineColor = new Color32(0, 0, 0, 150);
        return o;
    }

    private static SceneObject BuildPay(SceneObject? parent)
    {
        var o = Root(InfoPay, parent, new Vector2(90, 102), 1.0f);
        var pay = o.AddComponent<UIPayMoney>();
        // UIPayMoney pulses this picture and not the root, and its enable step starts no pulse
        // while imgBg is null.
        pay.imgBg = Picture(o, "Bubble", OverlayArt.BubblePay, Vector2.Zero, new Vector2(90, 102), pay.OnClickPay);
        return o;
    }

    private static SceneObject BuildWorkBubble(SceneObject? parent)
    {
        var o = Root(InfoWorkBubble, parent, new Vector2(104, 116), 1.0f);
        var bubble = o.AddComponent<UIWorkBubble>();
        // Dish, track and time are children of this picture, so they scale with its pulse.
        bubble.imgBg = Picture(o, "Bubble", OverlayArt.BubbleCook, Vector2.Zero, new Vector2(104, 116), bubble.OnClickCallback);
        bubble.imgSp = Picture(bubble.imgBg.SceneObject, "Dish", null, new Vector2(0, 12), new Vector2(56, 56));
        var track = Picture(bubble.imgBg.SceneObject, "Track", OverlayArt.BarBack, new Vector2(0, -24), new Vector2(80, 12));
        bubble.imgProgress = Picture(track.SceneObject, "Fill", OverlayArt.CookFill, Vector2.Zero, new Vector2(80, 12));
        // UIWorkBubble drives the bar through FillAmount, so it is a filled image and needs no
        // slider. With 5 of 20 seconds left the fill is 0.75.
        bubble.imgProgress.Type = ImageType.Filled;
        bubble.imgProgress.FillMethod = FillMethod.Horizontal;
        bubble.txtProgress = Text(bubble.imgBg.SceneObject, "Time", new Vector2(0, -44), new Vector2(100, 24), 18, Color32.White);
        bubble.txtProgress.OutlineColor = new Color32(0, 0, 0, 150);
        return o;
    }

    private static SceneObject BuildLevelUp(SceneObject? parent)
    {
        var o = Root(LevelUp, parent, new Vector2(96, 72), 1.2f);
        // The sign rises from the overlay's own place.
        RectTransform.Of(o).Pivot = new Vector2(0.5f);
        var fly = o.AddComponent<UILevelFly>();
        // UILevelFly moves only this picture, by 0.5 world units by default, which leaves the root
        // free to follow its owner.
        fly.imgLevel = Picture(o, "Level", OverlayArt.FxLevelUp, Vector2.Zero, new Vector2(96, 72));
        return o;
    }

    private static SceneObject BuildPayReward(SceneObject? parent)
    {
        var o = Root(PayReward, parent, new Vector2(160, 60), 0.9f);
        var reward = o.AddComponent<UIPayReward>();
        // UIPayReward needs the follower twice: to switch off isUpdate when enabled, since it
        // tweens the root itself, and to find the owner and start height for each flight.
        reward.worldElement = o.GetComponent<UIWorldElement>();
        reward.imgBomb = Picture(o, "Burst", OverlayArt.FxBurst, new Vector2(-30, 0), new Vector2(100, 100));
        // Money, diamond and gold share one place because each flight shows at most one of them.
        // The burst joins the money only for a quality above 3.
        reward.imgMoney = Picture(o, "Money", OverlayArt.IconMoney, new Vector2(-30, 0), new Vector2(48, 34));
        reward.imgDiamond = Picture(o, "Diamond", OverlayArt.IconDiamond, new Vector2(-30, 0), new Vector2(40, 36));
        reward.imgGold = Picture(o, "Gold", OverlayArt.IconGold, new Vector2(-30, 0), new Vector2(40, 40));
        reward.txtNum = Text(o, "Amount", new Vector2(30, 0), new Vector2(100, 40), 28, new Color32(255, 236, 120));
        // Left alignment keeps the first digit beside the picture however long the amount is.
        reward.txtNum.Alignment = TextAnchor.MiddleLeft;
        reward.txtNum.OutlineColor = new Color32(80, 40, 20, 200);
        // Centred on the overlay, as the pictures and the amount are hidden during the experience
        // flight.
        reward.txtExp = Text(o, "Exp", Vector2.Zero, new Vector2(160, 40), 26, new Color32(150, 230, 255));
        reward.txtExp.OutlineColor = new Color32(20, 40, 80, 200);
        return o;
    }
}
