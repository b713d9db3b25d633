/*
 * Builds the object trees of the kitchen row, the cooking popup and the match game in code and
 * hands their builders to the template registry through Register. Each builder adds the component
 * that runs the screen, stores controls in that component's public fields and connects the buttons
 * to its handlers. The two popups start from an asleep backdrop and are switched on last, so their
 * fields and listeners must be complete before that. BuildMatchGame places its tiles from
 * MatchLayout and leaves the result panel with its roulette to BuildRating, which fills the same
 * popup.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layouts of the match game, the kitchen list's dish cell and the cooking speed-up popup, registered as templates.</summary>
public static class MatchGameTemplates
{
    public const string CanteenItemTemplate = nameof(UICanteenItem);
    /// <summary>
    /// The offsets in MatchLayout are added to this point, so Up[0] at (-6, 64) lands at (-6, 174)
    /// in the root. The replay panel is centred on it too; moving it moves picture, tiles and panel
    /// together.
    /// </summary>
    public static readonly Vector2 BoardCentre = new(0, 110);
    public static readonly Vector2 BarCentre = new(0, -430);

    private static readonly Color32 Ink = new(92, 58, 36);
    private static readonly Color32 Shade = new(0, 0, 0, 150);

    /// <summary>
    /// Passes the builders on as delegates. They read EngineRuntime.Current when they run instead
    /// of the runtime given here, so a current runtime must exist by then. A null runtime throws
    /// before anything is registered.
    /// </summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Templates.Register(CanteenItemTemplate, BuildItem);
        CommonPopupTemplates.AddPopup(runtime, nameof(MatchGame), BuildMatchGame);
        CommonPopupTemplates.AddPopup(runtime, nameof(UICanteenCookingPanel), BuildCookingPanel);
    }

    /// <summary>
    /// Lays out a 640 by 130 row about its centre. The cook and speed-up buttons share the place
    /// (240, 0), and txtNotStart overlaps the cooking caption and its time at x 110; all of them
    /// are left active here, so which ones show has to be set after the build.
    /// </summary>
    private static SceneObject BuildItem(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = new SceneObject(EngineRuntime.Current, CanteenItemTemplate, parent);
        RectTransform.Of(o).SizeDelta = new Vector2(640, 130);
        o.AddComponent<Image>().Sprite = StartupArt.PaperPanel(640, 130);
        var item = o.AddComponent<UICanteenItem>();
        item.imgIcon = UiBuild.Image(o, "imgIcon", null, new Vector2(-255, 0), new Vector2(96, 96));
        item.imgType = UiBuild.Image(o, "imgType", null, new Vector2(-215, 38), new Vector2(36, 36));
        item.txtName = UiBuild.Label(o, "txtName", "", new Vector2(-75, 30), new Vector2(250, 40), 28, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(item.txtName, 16);
        item.txtMask = UiBuild.Label(o, "txtMask", "", new Vector2(-75, -8), new Vector2(250, 30), 20, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(item.txtMask, 12);
        item.txtCooking = UiBuild.Label(o, "txtCooking", words.Pick("烹饪中", "Cooking"), new Vector2(110, 30), new Vector2(110, 34), 22, Ink);
        UiBuild.ShrinkToFit(item.txtCooking, 12);
        item.txtLeftTime = UiBuild.Label(o, "txtLeftTime", "0s", new Vector2(110, -6), new Vector2(110, 34), 24, Ink);
        item.txtNotStart = UiBuild.Label(o, "txtNotStart", words.Pick("未开始", "Not started"), new Vector2(110, 12), new Vector2(110, 40), 22, Ink);
        UiBuild.ShrinkToFit(item.txtNotStart, 12);
        var back = UiBuild.Image(o, "progress", OverlayArt.BarBack, new Vector2(-20, -42), new Vector2(360, 16));
        // The fill stretches over the part of the back the progress covers.
        var fill = UiBuild.Fill(back.SceneObject, "Fill");
        fill.SceneObject.AddComponent<Image>().Sprite = OverlayArt.BarFill;
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill;
        item.progress = slider;
        var create = UiBuild.Button(o, "btnCreate", StartupArt.GreenButton(130, 64), new Vector2(240, 0), new Vector2(130, 64),
            words.Pick("制作", "Cook"), 26, out var createText);
        UiBuild.ShrinkToFit(createText, 14);
        create.OnClick.AddListener(item.OnClickCreateCallback);
        UiBuild.Image(create.SceneObject, "imgRedDot", null, new Vector2(58, 26), new Vector2(20, 20)).Color = new Color32(230, 50, 40);
        item.btnCreate = create.SceneObject;
        var speed = UiBuild.Button(o, "btnSpeedUp", StartupArt.OrangeButton(130, 64), new Vector2(240, 0), new Vector2(130, 64),
            words.Pick("加速", "Speed up"), 26, out var speedText);
        UiBuild.ShrinkToFit(speedText, 14);
        speed.OnClick.AddListener(item.OnClickSpeedUpCallback);
        item.btnSpeedUp = speed.SceneObject;
        var line = UiBuild.Image(o, "imgLine", null, new Vector2(0, -64), new Vector2(600, 3));
        line.Color = new Color32(190, 150, 110);
        item.imgLine = line.SceneObject;
        var last = UiBuild.Image(o, "imgLast", null, new Vector2(0, -64), new Vector2(640, 6));
        last.Color = new Color32(150, 100, 60);
        item.imgLast = last.SceneObject;
        last.SceneObject.SetActive(false);
        return o;
    }

    private static SceneObject BuildCookingPanel(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = Backdrop(nameof(UICanteenCookingPanel), parent);
        var popup = o.AddComponent<UICanteenCookingPanel>();
        var root = UiBuild.Image(o, "Root", StartupArt.PaperPanel(600, 600), Vector2.Zero, new Vector2(600, 600), raycast: true).SceneObject;
        var title = UiBuild.Label(root, "Title", words.Pick("烹饪中", "Cooking"), new Vector2(0, 250), new Vector2(400, 50), 36, Ink);
        UiBuild.ShrinkToFit(title, 20);
        CloseButton(root, popup, new Vector2(276, 266));
        popup.imgIcon = UiBuild.Image(root, "imgIcon", null, new Vector2(0, 140), new Vector2(120, 120));
        popup.txtFoodName = UiBuild.Label(root, "txtFoodName", "", new Vector2(0, 55), new Vector2(500, 40), 28, Ink);
        UiBuild.ShrinkToFit(popup.txtFoodName, 16);
        popup.txtLeftTime = UiBuild.Label(root, "txtLeftTime", "", new Vector2(0, 5), new Vector2(400, 40), 30, Ink);
        popup.txtNeedDiamond = SpeedUpButtons.Build(root, -100, popup.OnClickVideo, popup.OnClickDiamond, popup.OnClickCooking);
        // Must stay last: the backdrop was made asleep, and waking it earlier would activate the
        // popup while its fields were still unset.
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// Creates the root's children in the order in which they have to lie over one another: board,
    /// tiles, tray, bursts, flying tiles, clock and banners, replay panel, result panel. A control
    /// inserted elsewhere in this sequence is covered by different things.
    /// </summary>
    private static SceneObject BuildMatchGame(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = Backdrop(nameof(MatchGame), parent);
        var popup = o.AddComponent<MatchGame>();
        var root = UiBuild.Image(o, "Root", StartupArt.PaperPanel(700, 1240), Vector2.Zero, new Vector2(700, 1240), raycast: true).SceneObject;
        UiBuild.Image(root, "imgBoard", MatchArt.Board, BoardCentre, new Vector2(600, 720));
        popup.barCentre = BarCentre;

        // Goes from Bottom to Up, the reverse of the MatchLayer values, so a tile is created after
        // those it lies on. Each entry pairs a name letter with the popup's list and the
        // positions; the layouts hold 46, 32 and 24 entries, 102 tiles in all, or 34 triples.
        var layers = new (string Letter, List<Image> List, Vector2[] At)[]
        {
            ("B", popup.bottomList, MatchLayout.Bottom), ("M", popup.middleList, MatchLayout.Middle), ("U", popup.upList, MatchLayout.Up),
        };
        foreach (var (letter, list, at) in layers)
            for (var k = 0; k < at.Length; k++)
            {
                // Names count from 1 while the list and MatchLayout count from 0: "U_1" is Up[0].
                // Every tile carries the first food's picture until another is set.
                var tile = UiBuild.Image(root, letter + "_" + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), MatchArt.Foods[0],
                    BoardCentre + at[k], MatchLayout.TileSize, raycast: true);
                var button = tile.SceneObject.AddComponent<Button>();
                button.Transition = SelectableTransition.None;
                // Declared inside the loop so each listener keeps its own tile. A listener that
                // captured k would read its final value, at.Length, whichever tile was clicked.
                var tileObject = tile.SceneObject;
                button.OnClick.AddListener(() => popup.OnFoodClick(tileObject));
                // Adding in loop order keeps list index k equal to the tile's index in
                // MatchLayout.
                list.Add(tile);
            }

        UiBuild.Image(root, "imgBar", MatchArt.Bar, BarCentre, new Vector2(540, 100));
        popup.barArea = UiBuild.Fill(root, "Bar").SceneObject;
        for (var j = 0; j < MatchBoard.BarSlots; j++)
        {
            // Burst j sits over slot j, its x at j * SlotStep + SlotStart from the tray's centre,
            // and fxList is filled in the same order; the index is therefore the slot number, from
            // 0 to BarSlots - 1.
            var fx = UiBuild.Image(root, "fx" + j, OverlayArt.FxBurst, BarCentre + new Vector2(j * MatchGame.SlotStep + MatchGame.SlotStart, 4), new Vector2(96, 96));
            fx.SceneObject.SetActive(false);
            popup.fxList.Add(fx);
        }
        // Created after tiles, tray and bursts, so a picture moved into this layer passes above
        // them.
        popup.flyArea = UiBuild.Fill(root, "Fly").SceneObject;

        // The clock, the combo and its banners above the board.
        var clock = UiBuild.Image(root, "imgClock", StartupArt.OrangeButton(200, 70), new Vector2(0, 565), new Vector2(200, 70));
        popup.timeText = UiBuild.FillLabel(clock.SceneObject, "timeText", "0s", 4, 38, Color32.White);
        popup.timeText.OutlineColor = Shade;
        popup.minusTime = UiBuild.Label(root, "minusTime", "-1s", new Vector2(150, 565), new Vector2(90, 50), 34, new Color32(220, 40, 40)).SceneObject;
        popup.minusTime.SetActive(false);
        popup.comboText = UiBuild.Label(root, "comboText", "x2", new Vector2(-200, 565), new Vector2(120, 56), 40, new Color32(240, 120, 30));
        popup.comboText.OutlineColor = Shade;
        popup.comboText.SceneObject.SetActive(false);
        popup.goodText = Banner(root, "goodText", words.Pick("不错!", "Good!"), new Color32(90, 180, 80));
        popup.greatText = Banner(root, "greatText", words.Pick("很棒!", "Great!"), new Color32(60, 140, 230));
        popup.perfectText = Banner(root, "perfectText", words.Pick("完美!", "Perfect!"), new Color32(180, 80, 220));
        popup.UnbelievableText = Banner(root, "UnbelievableText", words.Pick("难以置信!", "Unbelievable!"), new Color32(240, 70, 50));
        var close = CloseButton(root, popup, new Vector2(300, 570));
        close.SetActive(true);

        // The board-lost panel with its replay button.
        var fail = UiBuild.Image(root, "failImage", StartupArt.PaperPanel(520, 300), BoardCentre, new Vector2(520, 300), raycast: true).SceneObject;
        var failText = UiBuild.Label(fail, "txtFail", words.Pick("餐盘满了!", "The tray is full!"), new Vector2(0, 60), new Vector2(440, 60), 36, Ink);
        UiBuild.ShrinkToFit(failText, 18);
        var replay = UiBuild.Button(fail, "btnReplay", StartupArt.GreenButton(240, 80), new Vector2(0, -60), new Vector2(240, 80),
            words.Pick("再来一盘", "Replay"), 28, out var replayText);
        UiBuild.ShrinkToFit(replayText, 16);
        replay.OnClick.AddListener(popup.OnReplayClick);
        // Starts hidden. While shown it takes the raycasts in its 520 by 300 area, so clicks there
        // do not reach the tiles below.
        fail.SetActive(false);

        BuildRating(root, popup, words);
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// Builds the result panel: three reward rows at y 175, 105 and 35, the roulette under them and
    /// three ways to take the reward. Its buttons go to MultipleReward, not to MatchGame; that
    /// component reports the chosen multiplier through the callback given to its StartRoll.
    /// </summary>
    private static void BuildRating(SceneObject root, MatchGame popup, Engine.Text.Localization words)
    {
        var panel = UiBuild.Image(root, "ratingPanel", StartupArt.PaperPanel(620, 900), new Vector2(0, 20), new Vector2(620, 900), raycast: true).SceneObject;
        panel.AddComponent<AudioPlayer>().audioName = "UI_reward";
        popup.ratingPanel = panel;
        UiBuild.Image(panel, "PZImage", OverlayArt.Moods[(int)EmojType.Praise], new Vector2(0, 360), new Vector2(110, 110));
        popup.ratingText = UiBuild.Label(panel, "ratingText", "", new Vector2(0, 265), new Vector2(500, 70), 52, new Color32(230, 110, 30));
        UiBuild.ShrinkToFit(popup.ratingText, 24);
        popup.expText = Row(panel, "exp", OverlayArt.BadgeLevel, 175);
        popup.moneyText = Row(panel, "money", OverlayArt.IconMoney, 105);
        popup.goldText = Row(panel, "gold", OverlayArt.IconGold, 35);

        var roulette = UiBuild.Rect(panel, "multipleReward", new Vector2(0, -140), new Vector2(360, 190)).SceneObject;
        // The component sits on the roulette inside the panel, so hiding the panel disables it,
        // and its OnDisable then drops the video-closed handler.
        var reward = roulette.AddComponent<MultipleReward>();
        UiBuild.Image(roulette, "imgDial", MatchArt.Dial, new Vector2(0, 0), new Vector2(360, 190));
        var arrow = UiBuild.Image(roulette, "arrow", MatchArt.Arrow, new Vector2(0, -95), new Vector2(24, 150));
        // The pivot moves to the arrow's lower end, which stands at y -95, the lower edge of the
        // 190 high dial. ArrowAngle only sets the local rotation, so with a centred pivot the
        // arrow would spin about its middle instead of sweeping the dial.
        arrow.RectTransform.Pivot = new Vector2(0.5f, 0f);
        reward.arrow = arrow.SceneObject;
        var video = UiBuild.Button(panel, "btnVideo", StartupArt.GreenButton(250, 84), new Vector2(-140, -340), new Vector2(250, 84),
            words.Pick("看视频领取", "Video: take it"), 24, out var videoText);
        UiBuild.ShrinkToFit(videoText, 14);
        video.OnClick.AddListener(reward.OnVideoClick);
        // The price in the caption is plain text; it has to agree with the PurchasingDiamond(1)
        // call in MultipleReward.OnDiamondClick.
        var diamond = UiBuild.Button(panel, "btnDiamond", StartupArt.OrangeButton(250, 84), new Vector2(140, -340), new Vector2(250, 84),
            words.Pick("1 钻石领取", "1 diamond: take it"), 24, out var diamondText);
        UiBuild.ShrinkToFit(diamondText, 14);
        diamond.OnClick.AddListener(reward.OnDiamondClick);
        var nothanks = UiBuild.Button(panel, "btnNoThanks", StartupArt.PaperPanel(240, 60), new Vector2(0, -420), new Vector2(240, 60),
            words.Pick("不用了", "No, thanks"), 24, out var noText);
        noText.Color = Ink;
        noText.OutlineColor = Color32.Clear;
        UiBuild.ShrinkToFit(noText, 14);
        nothanks.OnClick.AddListener(reward.OnNoThanksClick);
        reward.nothanks = nothanks.SceneObject;
        // StartRoll hides it again at each start, and Roll shows it once nothanksTime, 3 seconds
        // by default, has passed.
        nothanks.SceneObject.SetActive(false);
        popup.multipleReward = reward;
        panel.SetActive(false);

        // Icons fly from the reward rows up to the money and gold of the top bar.
        popup.moneyIconBeginPos = new Vector2(78, 20 + 105);
        // The icons are children of the root, so the panel's own y of 20 is added to the row's y:
        // 20 + 35 = 55 for gold, and 125 for money.
        popup.goldIconBeginPos = new Vector2(78, 20 + 35);
        popup.moneyIconEndPos = new Vector2(-240 - 89, 600);
        popup.goldIconEndPos = new Vector2(-40 - 77, 600);
        popup.moneyIcon = UiBuild.Image(root, "moneyIcon", OverlayArt.IconMoney, popup.moneyIconBeginPos, new Vector2(56, 56));
        popup.goldIcon = UiBuild.Image(root, "goldIcon", OverlayArt.IconGold, popup.goldIconBeginPos, new Vector2(56, 56));
        popup.moneyIcon.SceneObject.SetActive(false);
        popup.goldIcon.SceneObject.SetActive(false);
    }

    private static Label Row(SceneObject panel, string name, string icon, float y)
    {
        var row = UiBuild.Rect(panel, name + "Row", new Vector2(0, y), new Vector2(400, 60)).SceneObject;
        UiBuild.Image(row, "Icon", icon, new Vector2(-90, 0), new Vector2(52, 52));
        var text = UiBuild.Label(row, name + "Text", "+0", new Vector2(60, 0), new Vector2(220, 56), 38, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(text, 20);
        return text;
    }

    /// <summary>
    /// The banners share one place at y 495, so two shown together would overlap. The object is
    /// returned instead of the label because text and colour are set here and only visibility is
    /// left to switch.
    /// </summary>
    private static SceneObject Banner(SceneObject root, string name, string text, Color32 colour)
    {
        var label = UiBuild.Label(root, name, text, new Vector2(0, 495), new Vector2(520, 70), 50, colour);
        label.OutlineColor = Shade;
        UiBuild.ShrinkToFit(label, 24);
        label.SceneObject.SetActive(false);
        return label.SceneObject;
    }


    private static SceneObject CloseButton(SceneObject root, PopupBase popup, Vector2 at)
    {
        var close = CommonPopupTemplates.CloseButton(root, at, "btnClose");
        close.OnClick.AddListener(popup.ClickClose);
        return close.SceneObject;
    }

    /// <summary>
    /// Asks for the backdrop asleep, so a builder using it must end with SetActive(true) or its
    /// popup stays inactive.
    /// </summary>
    private static SceneObject Backdrop(string name, SceneObject? parent) => CommonPopupTemplates.Backdrop(name, parent, asleep: true);
}
