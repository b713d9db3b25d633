/*
 * Builds the scene objects of six currency and level-up popups and of the banknote reward that
 * flies up from one of them. Register hands over one builder per template; a popup's builder makes
 * a sleeping backdrop, adds the popup component, lays out pictures, labels and buttons, binds the
 * clicks to the component's methods and only then wakes the object. The three video-or-diamond
 * popups share the Offer layout and differ in words, icon and listeners. Nothing is remembered
 * between builds: language and templates are read from EngineRuntime.Current, which must be set
 * before a builder runs.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.Text;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layouts of the small currency popups and the level-up popup, registered as templates.</summary>
public static class CurrencyPopupTemplates
{
    /// <summary>
    /// One key serves the registration, the name of the built object and the lookup in
    /// BuildAddMoney, so all three must keep using this constant.
    /// </summary>
    public const string MoneyFlyTemplate = "AddMoneyFly";

    private static readonly Color32 Ink = new(92, 58, 36);
    private static readonly Color32 RowTint = new(246, 230, 204);
    /// <summary>
    /// Marks what a new level brings, the next value in a Change row and the unlock lines, against
    /// Ink for ordinary text.
    /// </summary>
    private static readonly Color32 Gain = new(52, 130, 52);
    /// <summary>
    /// Gives both the pixel size of the paper picture and the rect it fills, so the two match. Keep
    /// whole numbers, because the picture's size is cast to int. The positions inside Offer are
    /// fixed for this size and do not follow a change.
    /// </summary>
    private static readonly Vector2 OfferSize = new(560, 460);

    /// <summary>
    /// Each popup is registered under its class name, the same name its builder gives the backdrop.
    /// A null runtime throws before anything is registered. The builders read EngineRuntime.Current
    /// instead of this argument, so both must be the same runtime for BuildAddMoney to find the
    /// banknote template.
    /// </summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Templates.Register(MoneyFlyTemplate, BuildMoneyFly);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIAddMoney), BuildAddMoney);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIAddOfflineTime), BuildAddOfflineTime);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIBroadcastPanel), BuildBroadcast);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIBuyDiamondTips), BuildBuyDiamondTips);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIGoldTips), BuildGoldTips);
        CommonPopupTemplates.AddPopup(runtime, nameof(UILevelUp), BuildLevelUp);
    }


    private static SceneObject BuildMoneyFly(SceneObject? parent)
    {
        var o = new SceneObject(EngineRuntime.Current, MoneyFlyTemplate, parent);
        // Unlike the popups, this object is not woken at the end of its builder: it is the piece
        // handed to UIAddMoney.animObj, not something to show as soon as it is built.
        o.SetActive(false);
        var rect = RectTransform.Of(o);
        rect.SizeDelta = new Vector2(220, 60);
        rect.AnchoredPosition = new Vector2(0, 20);
        // The icon covers x from -76 to -24 and the text from -24 to 96, so they meet without
        // overlapping; resizing one means moving the other.
        UiBuild.Image(o, "MoneyIcon", HudArt.Money, new Vector2(-50, 0), new Vector2(52, 52));
        var text = UiBuild.Label(o, "Now_Text", "+" + UIAddMoney.MoneyReward, new Vector2(36, 0), new Vector2(120, 56), 36, Color32.White,
            TextAnchor.MiddleLeft);
        text.OutlineColor = new Color32(0, 0, 0, 140);
        return o;
    }

    // A panel with a title, a line of text, a close button and the video and diamond buttons, each on its own plate.
    private static (SceneObject root, Button video, Button diamond) Offer(SceneObject o, PopupBase popup, string title, string text, string? icon)
    {
        var words = EngineRuntime.Current.Localization;
        // The words are picked once, while building, so a change of language shows only in a popup
        // built anew.
        var root = UiBuild.Image(o, "Root", StartupArt.PaperPanel((int)OfferSize.X, (int)OfferSize.Y), Vector2.Zero, OfferSize, raycast: true).SceneObject;
        var heading = UiBuild.Label(root, "Title", title, new Vector2(0, 182), new Vector2(420, 52), 34, Ink);
        UiBuild.ShrinkToFit(heading, 18, oneLine: true);
        // Close buttons here sit 24 in from the panel's top right corner: half of 560 x 460 is 280
        // and 230, which gives 256 and 206. A panel of another size needs its own numbers.
        CommonPopupTemplates.CloseButton(root, new Vector2(256, 206), "btnClose").OnClick.AddListener(popup.ClickClose);
        if (icon is not null) UiBuild.Image(root, "Icon", icon, new Vector2(0, 90), new Vector2(96, 96));
        // With an icon, which reaches down to y 42, the text is centred at -20 and its top is at
        // 30, just below it. Without one the text moves up to 40 and takes part of the free space.
        var line = UiBuild.Label(root, "Text", text, new Vector2(0, icon is null ? 40 : -20), new Vector2(480, 100), 26, Ink);
        UiBuild.ShrinkToFit(line, 14);
        // The plate carries the position and the button fills it from the centre. At x -125 and
        // 125 the two plates, 210 wide, leave a gap of 40 between them.
        var plate1 = UiBuild.Rect(root, "btnBg1", new Vector2(-125, -150), new Vector2(210, 80)).SceneObject;
        var video = UiBuild.Button(plate1, "btnVideo", StartupArt.GreenButton(210, 80), Vector2.Zero, new Vector2(210, 80),
            words.Pick("看视频", "Watch video"), 26, out var videoText);
        UiBuild.ShrinkToFit(videoText, 14);
        var plate2 = UiBuild.Rect(root, "btnBg2", new Vector2(125, -150), new Vector2(210, 80)).SceneObject;
        // All three offers print UIAddMoney.DiamondCost here, while the callers' sentences spell
        // out the price in words of their own. A new price means changing the constant and the
        // sentences in both languages.
        var diamond = UiBuild.Button(plate2, "btnDiamond", StartupArt.OrangeButton(210, 80), Vector2.Zero, new Vector2(210, 80),
            UIAddMoney.DiamondCost.ToString(System.Globalization.CultureInfo.InvariantCulture), 30, out var price);
        UiBuild.Image(diamond.SceneObject, "Icon", OverlayArt.IconDiamond, new Vector2(-40, 0), new Vector2(44, 44));
        // The price stands right of the diamond.
        RectTransform.Of(price.SceneObject).OffsetMin = new Vector2(70, 6);
        UiBuild.ShrinkToFit(price, 14, oneLine: true);
        // The two buttons go back without listeners, since each popup has its own video and
        // diamond methods; only closing, common to every PopupBase, is bound above.
        return (root, video, diamond);
    }

    private static SceneObject BuildAddMoney(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        // The backdrop stays asleep until the component has its listeners and fields, so nothing
        // that runs on waking finds them missing. The other popup builders keep the same order.
        var o = CommonPopupTemplates.Backdrop(nameof(UIAddMoney), parent, asleep: true);
        var popup = o.AddComponent<UIAddMoney>();
        var (_, video, diamond) = Offer(o, popup, words.Pick("获得钞票", "Get banknotes"),
            words.Pick("看一段视频或花费1颗钻石，获得500钞票", "Watch a video or spend 1 diamond to get 500 banknotes"), HudArt.Money);
        video.OnClick.AddListener(popup.OnClickVideo);
        diamond.OnClick.AddListener(popup.OnClickDiamond);
        // Looked up while the popup is being built, so the banknote template must be registered by
        // then.
        popup.animObj = EngineRuntime.Current.Templates.Get(MoneyFlyTemplate);
        o.SetActive(true);
        return o;
    }

    private static SceneObject BuildAddOfflineTime(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = CommonPopupTemplates.Backdrop(nameof(UIAddOfflineTime), parent, asleep: true);
        var popup = o.AddComponent<UIAddOfflineTime>();
        // The 20 minutes are only words here; the time added is decided in UIAddOfflineTime, and
        // the two must be kept in step.
        var (_, video, diamond) = Offer(o, popup, words.Pick("增加离线时间", "More offline time"),
            words.Pick("看一段视频或花费1颗钻石，离线收益时间增加20分钟", "Watch a video or spend 1 diamond for 20 more minutes of offline earnings"),
            HudArt.Button("offline"));
        video.OnClick.AddListener(popup.OnClickVideo);
        diamond.OnClick.AddListener(popup.OnClickDiamond);
        o.SetActive(true);
        return o;
    }

    private static SceneObject BuildBroadcast(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = CommonPopupTemplates.Backdrop(nameof(UIBroadcastPanel), parent, asleep: true);
        var popup = o.AddComponent<UIBroadcastPanel>();
        // A null icon makes Offer leave out the picture and raise the text from y -20 to 40.
        var (_, video, diamond) = Offer(o, popup, words.Pick("发传单", "Hand out flyers"),
            words.Pick("熊猫去街上发传单，能吸引10位顾客前来用餐", "The panda hands out flyers in the street and brings 10 more customers"),
            null);
        video.OnClick.AddListener(popup.OnClickVideo);
        diamond.OnClick.AddListener(popup.OnClickDiamond);
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// Has its own layout instead of Offer because its choice is shop or cancel, with no video and
    /// no price. The close button and the cancel button share OnCancelClick, so both only close the
    /// popup.
    /// </summary>
    private static SceneObject BuildBuyDiamondTips(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = CommonPopupTemplates.Backdrop(nameof(UIBuyDiamondTips), parent, asleep: true);
        var popup = o.AddComponent<UIBuyDiamondTips>();
        var root = UiBuild.Image(o, "Root", StartupArt.PaperPanel(560, 400), Vector2.Zero, new Vector2(560, 400), raycast: true).SceneObject;
        UiBuild.Label(root, "Title", words.Pick("提示", "Tips"), new Vector2(0, 150), new Vector2(420, 52), 34, Ink);
        CommonPopupTemplates.CloseButton(root, new Vector2(256, 176), "btnClose").OnClick.AddListener(popup.OnCancelClick);
        UiBuild.Image(root, "Icon", HudArt.Diamond, new Vector2(0, 70), new Vector2(80, 80));
        var text = UiBuild.Label(root, "Text", words.Pick("钻石不足，是否前往商店购买？", "Not enough diamonds. Go to the shop to buy some?"),
            new Vector2(0, -20), new Vector2(480, 90), 28, Ink);
        UiBuild.ShrinkToFit(text, 14);
        var buy = UiBuild.Button(root, "btnBuy", StartupArt.GreenButton(210, 80), new Vector2(-125, -125), new Vector2(210, 80),
            words.Pick("去商店", "To the shop"), 28, out var buyText);
        UiBuild.ShrinkToFit(buyText, 14);
        buy.OnClick.AddListener(popup.OnBuyClick);
        var cancel = UiBuild.Button(root, "btnCancel", StartupArt.RedButton(210, 80), new Vector2(125, -125), new Vector2(210, 80),
            words.Pick("取消", "Cancel"), 28, out var cancelText);
        UiBuild.ShrinkToFit(cancelText, 14);
        cancel.OnClick.AddListener(popup.OnCancelClick);
        o.SetActive(true);
        return o;
    }

    private static SceneObject BuildGoldTips(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = CommonPopupTemplates.Backdrop(nameof(UIGoldTips), parent, asleep: true);
        var popup = o.AddComponent<UIGoldTips>();
        var root = UiBuild.Image(o, "Root", StartupArt.PaperPanel(600, 620), Vector2.Zero, new Vector2(600, 620), raycast: true).SceneObject;
        UiBuild.Label(root, "Title", words.Pick("获得金币", "Earn gold"), new Vector2(0, 262), new Vector2(420, 52), 34, Ink);
        CommonPopupTemplates.CloseButton(root, new Vector2(276, 286), "btnClose").OnClick.AddListener(popup.ClickClose);
        UiBuild.Image(root, "Icon", HudArt.Gold, new Vector2(0, 180), new Vector2(80, 80));

        // The rows are 110 high and 130 apart, which leaves 20 between them. The help methods are
        // only bound here, not called, so the panels they belong to can be assigned further down.
        Way(root, "Order", 70, words.Pick("完成订单可获得金币", "Hand in orders to earn gold"), popup.GotoOrder, popup.ShowTipsContent);
        Way(root, "BigMap", -60, words.Pick("去小镇拜访餐厅可获得金币", "Visit restaurants in town to earn gold"), popup.GotoBigmap, null);
        Way(root, "Cook", -190, words.Pick("烹饪小游戏也能获得金币", "The cooking match game pays gold too"), null,
            popup.ShowTipsContentCook);

        // Added after the rows, to lie over them. The panel's top is at y 180, below the popup's
        // own close button at 286, which therefore stays in reach while an explanation is open.
        popup.tipsContent = Explanation(root, "tipsContent", words.Pick(
            "在订单中接受订单，把要求的菜品交上即可获得钞票和金币。在小镇中拜访其他餐厅，也有机会获得金币。",
            "Accept an order on the order board and hand in the dishes it asks for to earn banknotes and gold. Visiting other restaurants in town can bring gold too."),
            popup.CloseTipsContent);
        popup.tipsContentCook = Explanation(root, "tipsContentCook", words.Pick(
            "烹饪时玩消除小游戏，连击越高、消除的局数越多，获得的金币越多。",
            "Play the match game while a dish cooks: the higher the combo and the more boards cleared, the more gold it pays."),
            popup.CloseTipsContentCook);
        o.SetActive(true);
        return o;
    }

    // One way to earn gold: its line, a go-to button when it leads somewhere and a help button when it has a panel.
    private static SceneObject Way(SceneObject root, string name, float y, string text, Action? go, Action? help)
    {
        var words = EngineRuntime.Current.Localization;
        var row = Tinted(root, name, new Vector2(0, y), new Vector2(540, 110));
        var line = UiBuild.Label(row, "Text", text, new Vector2(-70, 0), new Vector2(330, 96), 24, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(line, 14);
        // A null action leaves its button out altogether, and the other one keeps its place: the
        // cooking row has only the help button, the town row only the go button.
        if (help is not null)
        {
            var ask = UiBuild.Button(row, "btnHelp", StartupArt.OrangeButton(56, 56), new Vector2(140, 0), new Vector2(56, 56), "?", 30, out _);
            ask.OnClick.AddListener(help);
        }
        if (go is not null)
        {
            var button = UiBuild.Button(row, "btnGo", StartupArt.GreenButton(100, 70), new Vector2(210, 0), new Vector2(100, 70),
                words.Pick("前往", "Go"), 26, out var goText);
            UiBuild.ShrinkToFit(goText, 14);
            button.OnClick.AddListener(go);
        }
        return row;
    }

    // A panel laid over the popup that explains one way; hidden until its help button is tapped.
    private static SceneObject Explanation(SceneObject root, string name, string text, Action close)
    {
        // Takes the taps over its whole area, so that they do not reach the row buttons lying
        // beneath it.
        var panel = UiBuild.Image(root, name, StartupArt.PaperPanel(520, 420), new Vector2(0, -30), new Vector2(520, 420), raycast: true).SceneObject;
        var line = UiBuild.Label(panel, "Text", text, new Vector2(0, 30), new Vector2(440, 280), 26, Ink);
        UiBuild.ShrinkToFit(line, 14);
        CommonPopupTemplates.CloseButton(panel, new Vector2(236, 186), "btnCloseTips").OnClick.AddListener(close);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Lays out the rows and hands them to the component's fields. The level and the now and next
    /// labels start empty, as this builder does not know the level reached; their values must be
    /// written by others.
    /// </summary>
    private static SceneObject BuildLevelUp(SceneObject? parent)
    {
        var words = EngineRuntime.Current.Localization;
        var o = CommonPopupTemplates.Backdrop(nameof(UILevelUp), parent, asleep: true);
        var popup = o.AddComponent<UILevelUp>();
        var root = UiBuild.Image(o, "Root", StartupArt.PaperPanel(600, 720), Vector2.Zero, new Vector2(600, 720), raycast: true).SceneObject;
        UiBuild.Label(root, "Title", words.Pick("餐厅升级", "Restaurant level up"), new Vector2(0, 312), new Vector2(440, 52), 34, Ink);
        CommonPopupTemplates.CloseButton(root, new Vector2(276, 336), "btnClose").OnClick.AddListener(popup.ClickClose);
        UiBuild.Label(root, "LevelCaption", words.Pick("等级", "Level"), new Vector2(-60, 230), new Vector2(140, 70), 32, Ink, TextAnchor.MiddleRight);
        popup.levelText = UiBuild.Label(root, "levelText", "", new Vector2(76, 230), new Vector2(120, 80), 56, new Color32(214, 120, 30),
            TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(popup.levelText, 24, oneLine: true);

        // The labels are passed as out arguments straight into the popup, which requires
        // EmployeeNow and its siblings to be fields; C# does not allow a property there.
        popup.upgradeItem1 = Change(root, "upgradeItem1", 120, words.Pick("员工上限", "Staff limit"), out popup.EmployeeNow, out popup.EmployeeNext);
        popup.upgradeItem2 = Change(root, "upgradeItem2", 0, words.Pick("家具上限", "Furniture limit"), out popup.MachineNow, out popup.MachineNext);
        // The expansion gain is always worded as +1, so this row is one centred line instead of a
        // Change row with two values.
        var expand = Tinted(root, "upgradeItem3", new Vector2(0, -120), new Vector2(520, 100));
        var expandText = UiBuild.Label(expand, "Text", words.Pick("可扩建次数 +1", "Floor expansions +1"), Vector2.Zero, new Vector2(460, 80), 28, Ink);
        UiBuild.ShrinkToFit(expandText, 14, oneLine: true);
        popup.upgradeItem3 = expand;

        var unlock = UiBuild.Rect(root, "UnlockContent", new Vector2(0, -215), new Vector2(520, 70)).SceneObject;
        // Shares its place with the staple line below, so the two can be read only when one of
        // them is active at a time.
        var dessert = UiBuild.Label(unlock, "Dessert", words.Pick("解锁：甜点研究", "Unlocked: dessert research"), Vector2.Zero, new Vector2(500, 60), 28,
            Gain);
        UiBuild.ShrinkToFit(dessert, 14, oneLine: true);
        var staple = UiBuild.Label(unlock, "Staple", words.Pick("解锁：主食研究", "Unlocked: staple research"), Vector2.Zero, new Vector2(500, 60), 28,
            Gain);
        UiBuild.ShrinkToFit(staple, 14, oneLine: true);
        popup.UnlockContent = unlock;
        // The order matters to whoever picks by index: 0 is dessert, 1 is staple.
        popup.unlockList = [dessert.SceneObject, staple.SceneObject];

        var ok = UiBuild.Button(root, "btnOk", StartupArt.GreenButton(240, 84), new Vector2(0, -300), new Vector2(240, 84), words.Pick("确定", "OK"), 30,
            out _);
        ok.OnClick.AddListener(popup.ClickClose);
        o.SetActive(true);
        return o;
    }

    // A light plate behind one line of the popup.
    private static SceneObject Tinted(SceneObject root, string name, Vector2 at, Vector2 size)
    {
        // No picture is passed, so the plate shows just its tint.
        var plate = UiBuild.Image(root, name, null, at, size);
        plate.Color = RowTint;
        return plate.SceneObject;
    }

    // A row "caption: now -> next".
    private static SceneObject Change(SceneObject root, string name, float y, string caption, out Label now, out Label next)
    {
        var row = Tinted(root, name, new Vector2(0, y), new Vector2(520, 100));
        var title = UiBuild.Label(row, "Caption", caption, new Vector2(-140, 0), new Vector2(210, 80), 28, Ink, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(title, 14, oneLine: true);
        // The columns run side by side in a row reaching from -260 to 260: now covers -15 to 95,
        // the arrow 95 to 145 and next 145 to 255. Widening one pushes into its neighbour.
        now = UiBuild.Label(row, "Now", "", new Vector2(40, 0), new Vector2(110, 70), 30, Ink);
        UiBuild.ShrinkToFit(now, 14, oneLine: true);
        UiBuild.Label(row, "Arrow", ">", new Vector2(120, 0), new Vector2(50, 70), 30, Ink);
        next = UiBuild.Label(row, "Next", "", new Vector2(200, 0), new Vector2(110, 70), 30, Gain);
        UiBuild.ShrinkToFit(next, 14, oneLine: true);
        return row;
    }
}
