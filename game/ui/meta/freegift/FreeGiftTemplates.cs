/*
 * Builds the free gift popup and its ladder rows in code and registers the builders with the
 * engine. Register adds the box's skeleton, then the row template, then the popup. BuildPopup
 * creates the widgets and stores them in the fields of UIFreeReward; its list names ItemTemplate,
 * which leads to BuildItem, and that does the same for UIFreeRewardItem. Texts are picked from the
 * current localization while building, so a built object keeps the words it was made with until
 * something sets them again.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layouts of the free gifts and of one ladder row, and the big box's animations, registered with the engine.</summary>
public static class FreeGiftTemplates
{
    /// <summary>
    /// Serves as both the registration key and the cell template of the list, so the two cannot
    /// drift apart.
    /// </summary>
    public const string ItemTemplate = nameof(UIFreeRewardItem);

    public static readonly Vector2 PanelSize = new(680, 1100);
    /// <summary>
    /// Shared by the list and the row builder, so the cells and their contents agree in size.
    /// </summary>
    public static readonly Vector2 RowSize = new(620, 120);
    /// <summary>
    /// Also places the connector arrow in BuildItem, which keeps it in the middle of the gap if the
    /// spacing changes.
    /// </summary>
    public const float RowSpacing = 24f;

    private static readonly Color32 Ink = new(92, 58, 36);
    private static readonly Color32 Light = new(255, 246, 226);
    private static readonly Color32 Veil = new(40, 30, 28, 170);
    private static readonly Color32 Claimed = new(150, 230, 140);
    private static readonly Color32 Connector = new(200, 150, 90);

    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        RegisterBox(runtime);
        runtime.Templates.Register(ItemTemplate, BuildItem);
        CommonPopupTemplates.AddPopup(runtime, nameof(UIFreeReward), BuildPopup);
    }

    // The box waits closed, looping, and opens once in 0.6 s.
    private static void RegisterBox(EngineRuntime runtime)
    {
        // A repeated call keeps the skeleton already registered under this name.
        if (runtime.Skeletons.Contains(GiftBoxAnimation.SkeletonName)) return;
        // The poser draws nothing: the skeleton supplies only the timing of its animations, and
        // the visible box is an Image.
        var data = new SkeletonData(GiftBoxAnimation.SkeletonName) { Poser = static (in FigurePose _, DrawList _) => { } };
        data.DefineAnimation(GiftBoxAnimation.IdleClosed, 1f, loop: true);
        data.DefineAnimation(GiftBoxAnimation.Open, 0.6f);
        runtime.Skeletons.Register(data);
    }

    private static SceneObject BuildPopup(SceneObject? parent)
    {
        var runtime = EngineRuntime.Current;
        var words = runtime.Localization;
        var frame = CommonPopupTemplates.PaperPopup<UIFreeReward>(parent, PanelSize, words.Pick("免费礼物", "Free Gifts"));
        var (popup, root) = (frame.Popup, frame.Root);

        // The big box with its button, and the progress beside it.
        var boxImage = UiBuild.Image(root, "bigGiftBox", ShopArt.ChestClosed, new Vector2(-170, 330), new Vector2(220, 200), raycast: true);
        // The button sits on the image's own object and uses it as its target graphic, which is
        // why that image is built with raycast on.
        var boxButton = boxImage.SceneObject.AddComponent<Button>();
        boxButton.TargetGraphic = boxImage;
        boxButton.OnClick.AddListener(popup.OnBigGiftClick);
        var box = boxImage.SceneObject.AddComponent<GiftBoxAnimation>();
        // The animation component works on the same image that takes the taps.
        box.box = boxImage;
        popup.bigGiftBox = box;

        var hint = UiBuild.Label(root, "Hint", words.Pick("领完全部礼物后打开大礼包", "Claim every gift to open the big box"),
            new Vector2(120, 400), new Vector2(340, 80), 26, Ink);
        // This hint may run over several lines, so it wraps and is shrunk without the oneLine
        // option used for the other labels.
        hint.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiBuild.ShrinkToFit(hint, 16);
        popup.progressNum = UiBuild.Label(root, "progressNum", "", new Vector2(120, 320), new Vector2(200, 44), 30, Ink);
        UiBuild.ShrinkToFit(popup.progressNum, 16, oneLine: true);
        var back = UiBuild.Image(root, "progressBar", OverlayArt.BarBack, new Vector2(120, 276), new Vector2(300, 24));
        var slider = back.SceneObject.AddComponent<Slider>();
        // The slider is only a display; players cannot drag it.
        slider.Interactable = false;
        var fill = UiBuild.Fill(back.SceneObject, "Fill");
        fill.SceneObject.AddComponent<Image>().Sprite = OverlayArt.BarFill;
        slider.FillRect = fill;
        popup.progressBar = slider;

        // The ladder, and the countdown box that takes its place once every row is claimed.
        popup.giftList = UiBuild.RecycledList(root, "giftList", new Vector2(0, -200), new Vector2(RowSize.X, 680), ItemTemplate, RowSize,
            RowSpacing, 8);

        var countdown = UiBuild.Image(root, "countdownBox", StartupArt.NoticePanel(520, 240), new Vector2(0, -120), new Vector2(520, 240)).SceneObject;
        var next = UiBuild.Label(countdown, "Caption", words.Pick("距离下次刷新", "Next gifts in"), new Vector2(0, 50), new Vector2(460, 50), 30, Light);
        UiBuild.ShrinkToFit(next, 16, oneLine: true);
        popup.refreshTime = UiBuild.Label(countdown, "refreshTime", "", new Vector2(0, -30), new Vector2(300, 80), 56, Light);
        UiBuild.ShrinkToFit(popup.refreshTime, 24, oneLine: true);
        // Starts hidden because it overlaps the area of the list.
        countdown.SetActive(false);

        // The icons that fly to the HUD, above everything of the popup.
        popup.moneyIcon = FlyIcon(frame.Backdrop, "moneyIcon", HudArt.Money);
        popup.goldIcon = FlyIcon(frame.Backdrop, "goldIcon", HudArt.Gold);
        return frame.Done();
    }

    /// <summary>
    /// Made hidden at the parent's centre. The caller passes the backdrop instead of the panel
    /// root, so the icons are not tied to the panel.
    /// </summary>
    private static SceneObject FlyIcon(SceneObject parent, string name, string sprite)
    {
        var icon = UiBuild.Image(parent, name, sprite, Vector2.Zero, new Vector2(48, 48)).SceneObject;
        icon.SetActive(false);
        return icon;
    }

    private static SceneObject BuildItem(SceneObject? parent)
    {
        var runtime = EngineRuntime.Current;
        var words = runtime.Localization;
        var o = new SceneObject(runtime, ItemTemplate, parent);
        RectTransform.Of(o).SizeDelta = RowSize;
        o.AddComponent<Image>().Sprite = StartupArt.NoticePanel((int)RowSize.X, (int)RowSize.Y);
        var item = o.AddComponent<UIFreeRewardItem>();

        item.title = UiBuild.Label(o, "title", "", new Vector2(-262, 0), new Vector2(76, 50), 32, Light);
        UiBuild.ShrinkToFit(item.title, 16, oneLine: true);
        // The y is -120/2 - 24/2 = -72, the middle of the gap below the row; at 22 high the arrow
        // fits the 24 gap.
        var arrow = UiBuild.Image(o, "arrow", MarketArt.PriceDown, new Vector2(-262, -RowSize.Y / 2 - RowSpacing / 2), new Vector2(18, 22));
        arrow.Color = Connector;
        item.arrow = arrow.SceneObject;

        // Groups the amounts, buttons and lock cover so that one switch hides them together. The
        // title, arrow and claimed label stay outside it.
        var reward = UiBuild.Fill(o, "rewardContent").SceneObject;
        item.rewardContent = reward;
        item.moneyIcon = UiBuild.Image(reward, "moneyIcon", HudArt.Money, new Vector2(-196, 0), new Vector2(44, 44)).SceneObject;
        item.moneyCount = Amount(reward, "moneyCount", -128, 84);
        item.goldIcon = UiBuild.Image(reward, "goldIcon", HudArt.Gold, new Vector2(-58, 0), new Vector2(44, 44)).SceneObject;
        item.goldCount = Amount(reward, "goldCount", -4, 56);

        // Holds two buttons 128 wide at x -68 and 68, which leaves 8 between them and 3 at either
        // end of the 270.
        var buttons = UiBuild.Rect(reward, "claimButtons", new Vector2(175, 0), new Vector2(270, 70)).SceneObject;
        var video = UiBuild.Button(buttons, "btnVideo", StartupArt.GreenButton(128, 64), new Vector2(-68, 0), new Vector2(128, 64),
            words.Pick("看视频", "Video"), 26, out var videoText);
        UiBuild.ShrinkToFit(videoText, 14, oneLine: true);
        video.OnClick.AddListener(item.OnClickVideo);
        var diamond = UiBuild.Button(buttons, "btnDiamond", StartupArt.OrangeButton(128, 64), new Vector2(68, 0), new Vector2(128, 64), "", 28,
            out var price);
        // Keeps the price clear of the icon, which spans 12 to 48 from the left edge of the 128
        // wide button.
        price.RectTransform.OffsetMin = new Vector2(48, 6);
        UiBuild.ShrinkToFit(price, 14, oneLine: true);
        UiBuild.Image(diamond.SceneObject, "Icon", HudArt.Diamond, new Vector2(-34, 0), new Vector2(36, 36));
        diamond.OnClick.AddListener(item.OnClickDiamond);
        item.diamondCount = price;

        // The cover of a row not yet next: a lock plate where its buttons would be.
        var cover = UiBuild.Image(reward, "lockContent", StartupArt.SignBoard(270, 70), new Vector2(175, 0), new Vector2(270, 70), raycast: true);
        // The cover has the same place and size as claimButtons and is added after them with
        // raycast on, so it lies on top and takes their taps while shown.
        cover.Color = Veil;
        UiBuild.Image(cover.SceneObject, "lock", HudArt.Lock, new Vector2(-90, 0), new Vector2(44, 44));
        var locked = UiBuild.Label(cover.SceneObject, "Text", words.Pick("未解锁", "Locked"), new Vector2(24, 0), new Vector2(170, 50), 26, Light);
        UiBuild.ShrinkToFit(locked, 14, oneLine: true);
        item.lockContent = cover.SceneObject;
        item.claimButtons = buttons;

        // A child of the row itself, so it can stay visible when rewardContent is hidden.
        var got = UiBuild.Label(o, "getContent", words.Pick("已领取", "Claimed"), new Vector2(150, 0), new Vector2(260, 56), 32, Claimed);
        UiBuild.ShrinkToFit(got, 16, oneLine: true);
        item.getContent = got.SceneObject;
        return o;
    }

    /// <summary>
    /// Left-aligned so the number starts beside its icon: moneyCount begins at -128 - 84/2 = -170,
    /// just past the icon's right edge at -174. Long amounts shrink, down to size 12, instead of
    /// wrapping.
    /// </summary>
    private static Label Amount(SceneObject parent, string name, float x, float width)
    {
        var label = UiBuild.Label(parent, name, "", new Vector2(x, 0), new Vector2(width, 44), 26, Light, TextAnchor.MiddleLeft);
        UiBuild.ShrinkToFit(label, 12, oneLine: true);
        return label;
    }
}
