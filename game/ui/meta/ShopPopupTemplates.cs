/*
 * Builds the scene trees of the shop and reward popups in code and registers them as templates.
 * Register ties names to builder methods, which run later when a popup or card is instantiated. A
 * popup builder starts from Root, which returns an inactive object, adds the popup component,
 * creates the pictures and labels, stores them in the component's fields, wires the buttons and
 * activates the root as its last step. That order matters, since the popup reads those fields when
 * it wakes. Labels for prices and amounts are left empty for the components to fill. BuildCard
 * serves both as a template and as a direct call inside BuildShop.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>The layouts of the shop, its cards, the special offer, the reward chest, the reward popup and the cards popup.</summary>
public static class ShopPopupTemplates
{
    /// <summary>
    /// Card names serve twice: as the template key and as the name of the built object. ShopPanel
    /// clones a card by looking up its object name, so the two must stay equal.
    /// </summary>
    public const string LimitCard = "ShopLimitCard";
    public const string NormalCard = "ShopNormalCard";
    public const string CoinCard = "ShopCoinCard";
    public const string RewardIcon = "RewardIcon";

    /// <summary>
    /// ShopPanel reads this width back from the built card and uses it to work out how wide the
    /// strip's content must be.
    /// </summary>
    public const float LimitCardWidth = 330f;
    /// <summary>
    /// ShopPanel adds this width to the strip while the special offer has not been bought.
    /// </summary>
    public const float OfferCardWidth = 330f;
    public const float NormalCardHeight = 300f;
    public const float CoinCardHeight = 160f;

    private static readonly Color32 Ink = new(92, 58, 36);
    /// <summary>
    /// The veil behind a popup: black with an alpha of 160 out of 255, so roughly 63 percent
    /// opaque.
    /// </summary>
    private static readonly Color32 Dim = new(0, 0, 0, 160);
    private static readonly Color32 Cream = new(255, 244, 222);
    private static readonly Color32 Strike = new(150, 120, 100);
    private static readonly Color32 Counter = new(226, 170, 112);

    /// <summary>
    /// Must run before a popup or card from here is requested. Nothing is built at this point
    /// except the chest's animation data; the builders are just stored under their names.
    /// </summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        RegisterChest(runtime);
        // Cards and icons are parts of popups, copied by the popups themselves.
        runtime.Templates.Register(LimitCard, p => BuildCard(p, LimitCard));
        // The lambda fixes the card kind, since a template builder receives nothing but the
        // parent.
        runtime.Templates.Register(NormalCard, p => BuildCard(p, NormalCard));
        runtime.Templates.Register(CoinCard, p => BuildCard(p, CoinCard));
        runtime.Templates.Register(RewardIcon, BuildRewardIcon);
        // The popup's type name is the key here and also the name its builder passes to Root.
        CommonPopupTemplates.AddPopup(runtime, nameof(ShopPanel), BuildShop);
        CommonPopupTemplates.AddPopup(runtime, nameof(RewardPanel), BuildRewardPanel);
        CommonPopupTemplates.AddPopup(runtime, nameof(RewardPopup), BuildRewardPopup);
        CommonPopupTemplates.AddPopup(runtime, nameof(SpecialOffer), BuildSpecialOffer);
        CommonPopupTemplates.AddPopup(runtime, nameof(VipPanel), BuildVipPanel);
    }


    // The gift box's four animations; the lid opens a third of the way into "3_dakai".
    private static void RegisterChest(EngineRuntime runtime)
    {
        // Makes a repeated call harmless for the chest: the skeleton is defined once and a second
        // Register leaves it alone.
        if (runtime.Skeletons.Contains(ShowRewardBox.SkeletonName)) return;
        // The poser draws nothing. The skeleton supplies the timing and the open event, while the
        // visible box is the Box image made in BuildRewardPanel.
        var data = new SkeletonData(ShowRewardBox.SkeletonName) { Poser = static (in FigurePose _, DrawList _) => { } };
        data.DefineAnimation(ShowRewardBox.Appear, 0.4f);
        // The two idle states loop because they wait for the player for an unknown time; appearing
        // and opening play once.
        data.DefineAnimation(ShowRewardBox.IdleClosed, 1f, loop: true);
        data.DefineAnimation(ShowRewardBox.Open, 0.6f).AddEvent(ShowRewardBox.OpenEvent, 0.2f);
        data.DefineAnimation(ShowRewardBox.IdleOpen, 1f, loop: true);
        runtime.Skeletons.Register(data);
    }

    /// <summary>
    /// Read from the current runtime at each use instead of being cached. Pick takes the Chinese
    /// text first and the English second, and the choice is made while building, so a built caption
    /// keeps its language unless other code sets it again.
    /// </summary>
    private static Engine.Text.Localization Words => EngineRuntime.Current.Localization;

    /// <summary>
    /// Lays out the shop as a header above one vertical list. The list holds the limited strip, the
    /// ad notice, one normal card, one coin card and the button for more goods; ShopPanel makes the
    /// further cards from these. No popup animation states are added, unlike the other popups here.
    /// </summary>
    private static SceneObject BuildShop(SceneObject? parent)
    {
        var words = Words;
        var o = Root(nameof(ShopPanel), parent, animated: false);
        var popup = o.AddComponent<ShopPanel>();
        // A plain coloured area of the full 720 by 1280 without a sprite. It takes raycasts, so a
        // tap between the cards lands on it.
        var backImage = UiBuild.Image(o, "Back", null, Vector2.Zero, new Vector2(720, 1280), raycast: true);
        backImage.Color = Counter;
        var back = backImage.SceneObject;

        var head = UiBuild.Image(back, "Head", ShopArt.Header, new Vector2(0, 560), new Vector2(720, 160));
        popup.headImage = RectTransform.Of(head.SceneObject);
        var title = UiBuild.Label(head.SceneObject, "Title", words.Pick("商店", "Shop"), new Vector2(0, 0), new Vector2(400, 70), 48, Color32.White);
        title.OutlineColor = new Color32(0, 0, 0, 120);
        Close(head.SceneObject, new Vector2(300, 0), popup.ClickClose);

        // Fills what the header leaves: the header covers 480 to 640 measured from the centre, and
        // this area covers -640 to 480. Moving or resizing one means adjusting the other.
        var scroll = UiBuild.Rect(back, "Scroll", new Vector2(0, -80), new Vector2(720, 1120)).SceneObject;
        var view = scroll.AddComponent<ScrollRect>();
        // The list moves up and down and the strip inside it sideways, so each scroll view is
        // limited to one axis.
        view.Horizontal = false;
        var viewport = UiBuild.Fill(scroll, "Viewport");
        viewport.SceneObject.AddComponent<RectMask>();
        var list = RectTransform.Of(new SceneObject(o.Runtime, "List", viewport.SceneObject));
        // Anchored and pivoted at the top centre, so the list grows downwards and its top edge
        // stays put as cards appear. Both anchors are the same point, which makes SizeDelta the
        // real size.
        list.AnchorMin = list.AnchorMax = new Vector2(0.5f, 1f);
        list.Pivot = new Vector2(0.5f, 1f);
        list.SizeDelta = new Vector2(720, 1120);
        var column = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 18;
        column.Padding = new UiPadding(0, 0, 12, 24);
        column.ChildAlignment = TextAnchor.UpperCenter;
        // Replaces the starting height of 1120 with the height the cards need. The width is not
        // fitted and stays 720.
        list.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        view.Viewport = viewport;
        view.Content = list;

        // The limited strip: the special offer, then the limited cards, scrolled sideways.
        var limit = UiBuild.Rect(list.SceneObject, "LimitItem", Vector2.Zero, new Vector2(720, ShopPanel.StripHeight)).SceneObject;
        popup.limitItem = limit;
        var strip = limit.AddComponent<ScrollRect>();
        strip.Vertical = false;
        var stripView = UiBuild.Fill(limit, "Viewport");
        stripView.SceneObject.AddComponent<RectMask>();
        var content = RectTransform.Of(new SceneObject(o.Runtime, "Content", stripView.SceneObject));
        // Pinned to the left edge, so added width extends to the right and the first card stays in
        // view.
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 0.5f);
        content.Pivot = new Vector2(0f, 0.5f);
        // No size fitter is attached here, so the width is a starting value that
        // ShopPanel.OnEnableProc sets again from the number of cards.
        content.SizeDelta = new Vector2(720, ShopPanel.StripHeight);
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // The panel's width sum leaves out this spacing and the padding below. It still has room:
        // the offer and three limited cards need 40 + 4 * 330 + 3 * 12 = 1396, and the panel gives
        // 1710. Check that margin when changing these values.
        row.Spacing = 12;
        row.Padding = new UiPadding(20, 20, 0, 0);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        strip.Viewport = stripView;
        strip.Content = content;
        popup.content = content;
        // Built before the limited card so that it stands first in the row.
        popup.specialOfferContent = BuildOfferCard(content.SceneObject);
        popup.limitContent = BuildCard(content.SceneObject, LimitCard).GetComponent<ShopPanelItem>();

        var noAd = UiBuild.Image(list.SceneObject, "NoAdTips", StartupArt.PaperPanel(660, 70), Vector2.Zero, new Vector2(660, 70)).SceneObject;
        UiBuild.Image(noAd, "Icon", ShopArt.NoAd, new Vector2(-290, 0), new Vector2(56, 56));
        UiBuild.Label(noAd, "Text", words.Pick("任意购买后移除广告横幅", "Any purchase removes the banner ads"), new Vector2(30, 0), new Vector2(560, 56), 26, Ink);
        popup.noAdTips = noAd;

        // One card of each kind is enough here, since ShopPanel fills it with row 0 and clones the
        // rest. Further sorting also happens there: the coin card moves behind the normal copies
        // and the button goes to the end.
        popup.normalContent = BuildCard(list.SceneObject, NormalCard).GetComponent<ShopPanelItem>();
        popup.coinContent = BuildCard(list.SceneObject, CoinCard).GetComponent<ShopPanelItem>();

        var more = UiBuild.Button(list.SceneObject, "MoreButton", StartupArt.OrangeButton(300, 80), Vector2.Zero, new Vector2(300, 80),
            words.Pick("更多商品", "More"), 30, out _);
        more.OnClick.AddListener(popup.OnMoreClick);
        // The panel also uses this button's parent to find the list it must lay out again, so the
        // button has to stay a direct child of the list.
        popup.moreButton = more.SceneObject;
        // Activated last because ShopPanel.AwakeProc reads the layout cards stored above; with
        // those fields still null it would create no cards.
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// Builds the first card of the strip and returns its component instead of the object, ready to
    /// be stored in the panel. At 370 high it fits the strip's 382. The amounts and both prices
    /// start empty.
    /// </summary>
    private static ShopSpecialOffer BuildOfferCard(SceneObject parent)
    {
        var words = Words;
        var card = UiBuild.Image(parent, "SpecialOffer", StartupArt.SignBoard((int)OfferCardWidth, 370), Vector2.Zero, new Vector2(OfferCardWidth, 370)).SceneObject;
        var offer = card.AddComponent<ShopSpecialOffer>();
        offer.title = UiBuild.Label(card, "Title", words.Pick("超值特惠", "Special Offer"), new Vector2(0, 150), new Vector2(300, 44), 30, Color32.White);
        offer.title.OutlineColor = new Color32(0, 0, 0, 120);
        UiBuild.Image(card, "Coin", ShopArt.CoinPiles[2], new Vector2(-70, 60), new Vector2(100, 100));
        offer.coinCount = UiBuild.Label(card, "CoinCount", "", new Vector2(-70, -6), new Vector2(150, 36), 26, Cream);
        UiBuild.Image(card, "Diamond", ShopArt.Diamond, new Vector2(70, 60), new Vector2(90, 90));
        offer.diamondCount = UiBuild.Label(card, "DiamondCount", "", new Vector2(70, -6), new Vector2(150, 36), 26, Cream);
        var oldSign = UiBuild.Image(card, "OldSign", ShopArt.Yuan, new Vector2(-50, -58), new Vector2(28, 28));
        offer.oldPrice = UiBuild.Label(card, "OldPrice", "", new Vector2(10, -58), new Vector2(110, 32), 24, Strike);
        // The strike belongs to the old price it crosses out.
        UiBuild.Image(offer.oldPrice.SceneObject, "Strike", StartupArt.OrangeButton(100, 4), new Vector2(-10, 0), new Vector2(120, 4)).Color = Strike;
        // The button is created without a caption, and its label comes back through the out
        // parameter to serve as the price text.
        var buy = UiBuild.Button(card, "BuyButton", StartupArt.GreenButton(240, 80), new Vector2(0, -130), new Vector2(240, 80), "", 30, out var price);
        buy.OnClick.AddListener(offer.OnBuyClick);
        var sign = UiBuild.Image(buy.SceneObject, "Sign", ShopArt.Yuan, new Vector2(-70, 0), new Vector2(36, 36));
        offer.price = price;
        // The order counts: position 0 is the sign on the buy button and position 1 the sign
        // beside the old price.
        offer.sign = [sign, oldSign];
        return offer;
    }

    /// <summary>
    /// Builds one card of the given kind. The three kinds share the frame, the buy button wiring
    /// and the price sign, and differ in size and in which fields they fill. A kind without a
    /// certain part leaves that field null, and the code that fills cards checks for this.
    /// </summary>
    private static SceneObject BuildCard(SceneObject? parent, string kind)
    {
        // The default arm is meant for the coin card, so a name that is neither of the first two
        // also gets its size and, further down, its layout.
        var size = kind switch
        {
            LimitCard => new Vector2(LimitCardWidth, 370),
            NormalCard => new Vector2(680, NormalCardHeight),
            _ => new Vector2(680, CoinCardHeight),
        };
        // The kind becomes the object's name, which ShopPanel.Clone later uses as the template
        // key.
        var card = UiBuild.Image(parent!, kind, StartupArt.PaperPanel((int)size.X, (int)size.Y), Vector2.Zero, size).SceneObject;
        var item = card.AddComponent<ShopPanelItem>();
        // A placeholder until the panel writes the real type and index through Prepare or
        // FillCoin.
        item.itemIndex = [0, 0];
        Button buy;
        Label price;
        if (kind == LimitCard)
        {
            item.title = UiBuild.Label(card, "Title", "", new Vector2(0, 150), new Vector2(300, 44), 28, Ink);
            item.coinImg = UiBuild.Image(card, "CoinImg", ShopArt.CoinPiles[0], new Vector2(-70, 66), new Vector2(100, 100));
            item.coinCount = UiBuild.Label(card, "CoinCount", "", new Vector2(-70, 0), new Vector2(150, 36), 26, Ink);
            UiBuild.Image(card, "Diamond", ShopArt.Diamond, new Vector2(70, 66), new Vector2(90, 90));
            item.diamondCount = UiBuild.Label(card, "DiamondCount", "", new Vector2(70, 0), new Vector2(150, 36), 26, Ink);
            // Shifts and narrows the title to make room for the hours tag. The tag covers -158 to
            // -78 across and the title now covers -78 to 158, so they meet without overlapping.
            item.title.Transform.LocalPosition = new Vector3(40, 150, 0);
            RectTransform.Of(item.title.SceneObject).SizeDelta = new Vector2(236, 52);
            item.title.FontSize = 22;
            var hours = UiBuild.Image(card, "Hours", StartupArt.RedButton(80, 40), new Vector2(-118, 150), new Vector2(80, 40)).SceneObject;
            // Filled by ShopPanel.InitShopItem with the row's time, for example a time of 24 gives
            // "24h".
            item.limitTimeCount = UiBuild.FillLabel(hours, "Text", "", 2, 24, Color32.White);
            var tipsBox = UiBuild.Image(card, "TipsBox", StartupArt.PaperPanel(310, 60), new Vector2(0, -60), new Vector2(310, 60)).SceneObject;
            // The label must stay a direct child of the box, because ShopPanel.ReflashText shows
            // the box through the label's parent.
            item.limitTips = UiBuild.FillLabel(tipsBox, "Text", "", 4, 18, Ink);
            // Stays hidden until a row has a tip to show, so no empty box appears.
            tipsBox.SetActive(false);
            buy = UiBuild.Button(card, "BuyButton", StartupArt.GreenButton(220, 76), new Vector2(0, -134), new Vector2(220, 76), "", 30, out price);
        }
        else if (kind == NormalCard)
        {
            item.title = UiBuild.Label(card, "Title", "", new Vector2(0, 110), new Vector2(600, 48), 32, Ink);
            item.coinImg = UiBuild.Image(card, "CoinImg", ShopArt.CoinPiles[0], new Vector2(-240, 0), new Vector2(130, 130));
            UiBuild.Image(card, "Diamond", ShopArt.Diamond, new Vector2(-60, 20), new Vector2(110, 110));
            item.diamondCount = UiBuild.Label(card, "DiamondCount", "", new Vector2(-60, -56), new Vector2(180, 40), 30, Ink);
            item.coinCount = UiBuild.Label(card, "CoinCount", "", new Vector2(-240, -80), new Vector2(180, 36), 24, Ink);
            buy = UiBuild.Button(card, "BuyButton", StartupArt.GreenButton(220, 84), new Vector2(200, -60), new Vector2(220, 84), "", 32, out price);
            // Both badges sit at the same spot and start hidden. InitShopItem compares one item
            // type with each, so they do not cover one another.
            item.popular = Badge(card, ShopArt.Popular, Words.Pick("热销", "Popular"));
            item.bestValue = Badge(card, ShopArt.BestValue, Words.Pick("超值", "Best value"));
        }
        else
        {
            // Coin cards have no title, badges or tips. ShopPanel.ReflashText does not visit them
            // for that reason, and their content comes from FillCoin alone.
            item.coinImg = UiBuild.Image(card, "CoinImg", ShopArt.CoinPiles[0], new Vector2(-260, 0), new Vector2(110, 110));
            UiBuild.Image(card, "Money", HudArt.Money, new Vector2(-160, 24), new Vector2(44, 44));
            // Left-aligned so the amounts start in one line beside their icons: the label's left
            // edge is at -135 and the icon's right edge at -138.
            item.coinCount = UiBuild.Label(card, "CoinCount", "", new Vector2(-50, 24), new Vector2(170, 40), 30, Ink, TextAnchor.MiddleLeft);
            UiBuild.Image(card, "Diamond", ShopArt.Diamond, new Vector2(-160, -30), new Vector2(44, 44));
            item.diamondCount = UiBuild.Label(card, "DiamondCount", "", new Vector2(-50, -30), new Vector2(170, 40), 30, Ink, TextAnchor.MiddleLeft);
            buy = UiBuild.Button(card, "BuyButton", StartupArt.GreenButton(220, 84), new Vector2(200, 0), new Vector2(220, 84), "", 32, out price);
        }
        // The handler reads the card's type and index when tapped, so it can be wired here before
        // the panel has assigned them.
        buy.OnClick.AddListener(item.OnBuyClick);
        // The yuan sign is a starting picture; ShowPrice replaces it with the dollar sign when the
        // store sells in dollars.
        var sign = UiBuild.Image(buy.SceneObject, "Sign", ShopArt.Yuan, new Vector2(-70, 0), new Vector2(36, 36));
        // Moves the price a little to the right to balance the currency sign at the button's left.
        price.Transform.LocalPosition = new Vector3(16, 0, 0);
        item.price = price;
        item.sign = [sign];
        return card;
    }

    /// <summary>
    /// Builds a small caption tag in the card's upper left corner. The sprite name doubles as the
    /// object name, and the tag is returned hidden for InitShopItem to switch on.
    /// </summary>
    private static SceneObject Badge(SceneObject card, string sprite, string caption)
    {
        var badge = UiBuild.Image(card, sprite, sprite, new Vector2(-270, 120), new Vector2(140, 44)).SceneObject;
        UiBuild.FillLabel(badge, "Text", caption, 2, 22, Color32.White);
        badge.SetActive(false);
        return badge;
    }

    /// <summary>
    /// Used as a registered template and also called directly by BuildRewardPanel for the chest's
    /// first icon. It has no sprite and an empty count, so whoever takes it must set both.
    /// </summary>
    private static SceneObject BuildRewardIcon(SceneObject? parent)
    {
        var icon = UiBuild.Image(parent!, RewardIcon, null, Vector2.Zero, new Vector2(130, 130));
        var count = UiBuild.Label(icon.SceneObject, "count", "", new Vector2(0, -78), new Vector2(200, 40), 32, Color32.White);
        count.OutlineColor = new Color32(0, 0, 0, 160);
        return icon.SceneObject;
    }

    /// <summary>
    /// Builds the chest screen: a tap area over the whole popup, with the chest's pictures on a
    /// stage inside it. A tap anywhere on that area goes to ShowRewardBox.OnClick, and the fields
    /// set below are the parts that component switches and moves.
    /// </summary>
    private static SceneObject BuildRewardPanel(SceneObject? parent)
    {
        var words = Words;
        var o = Root(nameof(RewardPanel), parent, animated: true);
        o.AddComponent<RewardPanel>();
        var puppet = UiBuild.Fill(o, RewardPanel.PuppetName).SceneObject;
        var tap = puppet.AddComponent<Image>();
        // Fully transparent, so the button covers the screen and has a target graphic without
        // anything being drawn.
        tap.Color = Color32.Clear;
        var button = puppet.AddComponent<Button>();
        button.TargetGraphic = tap;
        var chest = puppet.AddComponent<ShowRewardBox>();
        // All three positions name the same skeleton, so whichever one is picked plays the same
        // animations.
        chest.skeletonDataAssetList = [ShowRewardBox.SkeletonName, ShowRewardBox.SkeletonName, ShowRewardBox.SkeletonName];
        button.OnClick.AddListener(chest.OnClick);

        // The stage sits 200 below the centre, and positions inside it are relative to that. The
        // banner at 700 therefore ends up 500 above the centre of the screen.
        var stage = UiBuild.Rect(puppet, "Stage", new Vector2(0, -200), new Vector2(720, 400)).SceneObject;
        var congrats = UiBuild.Image(stage, "Congrats", StartupArt.SignBoard(460, 100), new Vector2(0, 700), new Vector2(460, 100)).SceneObject;
        var banner = UiBuild.FillLabel(congrats, "Text", words.Pick("恭喜获得", "Congratulations!"), 8, 40, Color32.White);
        banner.OutlineColor = new Color32(0, 0, 0, 120);
        chest.congrats = congrats;
        chest.box = UiBuild.Image(stage, "Box", ShopArt.ChestClosed, new Vector2(0, 0), new Vector2(320, 300));
        // A first icon is built in place with the same method as the template, then renamed and
        // hidden until there is a reward to show.
        var first = BuildRewardIcon(stage);
        first.Name = "RewardItem";
        first.SetActive(false);
        // The builder puts the Image on the icon's root object, so this lookup finds it.
        chest.rewardItem = first.GetComponent<Image>()!;
        chest.targetEffectGold = Flash(stage, "TargetEffectGold");
        chest.targetEffectLife = Flash(stage, "TargetEffectLife");
        // The open and claim hints share one position. The claim hint is hidden below, so the
        // player starts with the open hint alone.
        chest.tapToOpen = UiBuild.Label(stage, "TapToOpen", words.Pick("点击打开", "Tap to open"), new Vector2(0, -220), new Vector2(500, 50), 34, Color32.White).SceneObject;
        chest.tapToClaim = UiBuild.Label(stage, "TapToClaim", words.Pick("点击领取", "Tap to claim"), new Vector2(0, -220), new Vector2(500, 50), 34, Color32.White).SceneObject;
        chest.tapToClaim.SetActive(false);
        chest.vipBoxCount = UiBuild.Label(stage, "VipBoxCount", "", new Vector2(0, -170), new Vector2(300, 40), 28, Color32.White);
        // The count starts hidden as well as empty; code that fills it must also activate its
        // object.
        chest.vipBoxCount.SceneObject.SetActive(false);
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// Builds a spot where a flying reward lands. The root with its LandingFlash component stays
    /// active and just the burst picture is hidden, so the component can show the picture without
    /// being woken first. The root is returned because the chest keeps it as a plain object.
    /// </summary>
    private static SceneObject Flash(SceneObject parent, string name)
    {
        var o = UiBuild.Rect(parent, name, Vector2.Zero, new Vector2(80, 80)).SceneObject;
        var flash = o.AddComponent<LandingFlash>();
        var picture = UiBuild.Image(o, "Burst", ShopArt.Burst, Vector2.Zero, new Vector2(120, 120)).SceneObject;
        picture.SetActive(false);
        flash.picture = picture;
        return o;
    }

    /// <summary>
    /// Builds the small reward dialog. Its icons are made hidden, and a caller picks the kinds to
    /// show; after a coin purchase, ShopPanelItem turns on coins and then diamonds and sets their
    /// counts.
    /// </summary>
    private static SceneObject BuildRewardPopup(SceneObject? parent)
    {
        var words = Words;
        var o = Root(nameof(RewardPopup), parent, animated: true);
        var popup = o.AddComponent<RewardPopup>();
        var panel = UiBuild.Image(o, "Panel", StartupArt.PaperPanel(560, 440), Vector2.Zero, new Vector2(560, 440), raycast: true).SceneObject;
        UiBuild.Label(panel, "Title", words.Pick("恭喜获得", "You got"), new Vector2(0, 170), new Vector2(480, 56), 38, Ink);
        // Makes one hidden icon with an empty amount label below it and pairs it with its reward
        // kind. The label's object name differs by kind, so it is passed in.
        RewardDescription Entry(RewardTypes kind, string sprite, string child, float x)
        {
            var icon = UiBuild.Image(panel, kind.ToString(), sprite, new Vector2(x, 30), new Vector2(130, 130)).SceneObject;
            UiBuild.Label(icon, child, "", new Vector2(0, -90), new Vector2(200, 40), 32, Ink);
            icon.SetActive(false);
            return new RewardDescription { rewardType = kind, rewardObject = icon };
        }
        // Life and coins share the left place at -110 and diamonds take the right at 110. Coins
        // with diamonds fit side by side, but life with coins would overlap.
        popup.rewardIcons =
        [
            Entry(RewardTypes.Life, HudArt.LevelStar, "lives_txt", -110),
            Entry(RewardTypes.Coins, ShopArt.CoinPiles[1], "coins_txt", -110),
            Entry(RewardTypes.Diamond, ShopArt.Diamond, "diamonds_txt", 110),
        ];
        // An empty area that is kept hidden; it has a size and a place but no picture of its own.
        var wheel = UiBuild.Rect(panel, "WheelGold", new Vector2(0, -60), new Vector2(300, 40)).SceneObject;
        wheel.SetActive(false);
        popup.wheelGold = wheel;
        var ok = UiBuild.Button(panel, "BtnOk", StartupArt.GreenButton(240, 80), new Vector2(0, -156), new Vector2(240, 80), words.Pick("好的", "OK"), 32, out _);
        ok.OnClick.AddListener(popup.ClickClose);
        // The panel's corner is at (280, 220) and the button reaches (292, 232), so it overhangs
        // the corner by 12 on both sides. It closes the popup just as the OK button does.
        Close(panel, new Vector2(256, 196), popup.ClickClose);
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// Builds the standalone offer dialog, apart from the offer card in the shop strip. Amounts and
    /// both prices start empty, and the fields set here are where SpecialOffer puts them.
    /// </summary>
    private static SceneObject BuildSpecialOffer(SceneObject? parent)
    {
        var words = Words;
        var o = Root(nameof(SpecialOffer), parent, animated: true);
        var popup = o.AddComponent<SpecialOffer>();
        var panel = UiBuild.Image(o, "Panel", StartupArt.PaperPanel(620, 720), Vector2.Zero, new Vector2(620, 720), raycast: true).SceneObject;
        var head = UiBuild.Image(panel, "Head", StartupArt.SignBoard(460, 100), new Vector2(0, 320), new Vector2(460, 100)).SceneObject;
        UiBuild.FillLabel(head, "Text", words.Pick("限时特惠", "Special Offer"), 8, 40, Color32.White).OutlineColor = new Color32(0, 0, 0, 120);
        var money = UiBuild.Image(panel, "Money", ShopArt.CoinPiles[2], new Vector2(-180, 130), new Vector2(140, 140)).SceneObject;
        popup.moneyCountText = UiBuild.Label(money, "Count", "", new Vector2(0, -90), new Vector2(200, 40), 30, Ink);
        var noAd = UiBuild.Image(panel, "NoAd", ShopArt.NoAd, new Vector2(0, 130), new Vector2(120, 120)).SceneObject;
        UiBuild.Label(noAd, "Count", words.Pick("免广告", "No ads"), new Vector2(0, -90), new Vector2(200, 40), 26, Ink);
        var diamond = UiBuild.Image(panel, "Diamond", ShopArt.Diamond, new Vector2(180, 130), new Vector2(140, 140)).SceneObject;
        popup.diamondCountText = UiBuild.Label(diamond, "Count", "", new Vector2(0, -90), new Vector2(200, 40), 30, Ink);
        // The order is money, diamond, no ads, which differs from the order on screen, where the
        // ad icon stands in the middle. Code that uses positions in this list depends on it.
        popup.rewardIcons = [money, diamond, noAd];
        popup.originalPriceIcon = UiBuild.Image(panel, "OldSign", ShopArt.Yuan, new Vector2(-70, -80), new Vector2(32, 32));
        popup.originalPrice = UiBuild.Label(panel, "OldPrice", "", new Vector2(10, -80), new Vector2(130, 40), 30, Strike);
        // The strike belongs to the old price it crosses out.
        UiBuild.Image(popup.originalPrice.SceneObject, "Strike", StartupArt.OrangeButton(100, 4), new Vector2(-10, 0), new Vector2(150, 4)).Color = Strike;
        var buy = UiBuild.Button(panel, "BuyButton", StartupArt.GreenButton(280, 96), new Vector2(0, -200), new Vector2(280, 96), "", 36, out var price);
        buy.OnClick.AddListener(popup.OnBuyClick);
        // Starts as the yuan sign, like the one beside the old price. The two pictures are stored
        // in separate fields here, not in one array as on the shop cards.
        popup.priceIcon = UiBuild.Image(buy.SceneObject, "Sign", ShopArt.Yuan, new Vector2(-80, 0), new Vector2(40, 40));
        price.Transform.LocalPosition = new Vector3(16, 0, 0);
        popup.price = price;
        // Uses the same overhang of 12 as the reward dialog: the corner is at (310, 360) and the
        // button reaches (322, 372).
        Close(panel, new Vector2(286, 336), popup.ClickClose);
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// Builds the monthly card screen as three rows of one layout. The loop creates a row's parts
    /// as local variables, and the switch at its end stores them in the fields and handlers of that
    /// card type. Two groups of hidden icons for the reward animations follow after the rows.
    /// </summary>
    private static SceneObject BuildVipPanel(SceneObject? parent)
    {
        var words = Words;
        var o = Root(nameof(VipPanel), parent, animated: true);
        var popup = o.AddComponent<VipPanel>();
        var panelImage = UiBuild.Image(o, "Panel", null, Vector2.Zero, new Vector2(680, 1120), raycast: true);
        panelImage.Color = Counter;
        var panel = panelImage.SceneObject;
        var head = UiBuild.Image(panel, "Head", StartupArt.SignBoard(460, 100), new Vector2(0, 510), new Vector2(460, 100)).SceneObject;
        UiBuild.FillLabel(head, "Text", words.Pick("月卡", "Monthly cards"), 8, 40, Color32.White).OutlineColor = new Color32(0, 0, 0, 120);
        // Closes through OnPanelClose and not ClickClose as the other dialogs do, so the panel's
        // own closing step is run.
        Close(panel, new Vector2(306, 526), popup.OnPanelClose);

        (string Name, string Caption)[] cards =
        [
            ("Vip", words.Pick("VIP月卡", "VIP card")),
            ("SVip", words.Pick("SVIP月卡", "SVIP card")),
            ("EVip", words.Pick("EVIP月卡", "EVIP card")),
        ];
        // The captions above are indexed from 0 while card types count from 1, so the order of the
        // array must follow the order of the types.
        for (var i = 0; i < 3; i++)
        {
            var type = i + 1;
            // The rows are centred at 300, -20 and -340. With a height of 300 and a step of 320,
            // this leaves a gap of 20 between them.
            var row = UiBuild.Image(panel, cards[i].Name, StartupArt.PaperPanel(640, 300), new Vector2(0, 300 - i * 320), new Vector2(640, 300)).SceneObject;
            UiBuild.Label(row, "Title", cards[i].Caption, new Vector2(-150, 118), new Vector2(300, 44), 32, Ink, TextAnchor.MiddleLeft);
            var left = UiBuild.Label(row, "DaysLeft", "", new Vector2(272, 118), new Vector2(60, 40), 26, new Color32(196, 64, 40));
            // The caption rides on the count, so a card not running shows neither.
            UiBuild.Label(left.SceneObject, "Caption", words.Pick("剩余天数", "Days left"), new Vector2(-152, 0), new Vector2(240, 40), 24, Ink, TextAnchor.MiddleRight);
            left.SceneObject.SetActive(false);

            // The left block shows what a purchase gives at once and the next block what can be
            // claimed daily. Both have empty amounts here, to be filled by the panel.
            UiBuild.Label(row, "NowCaption", words.Pick("立即获得", "At once"), new Vector2(-200, 70), new Vector2(220, 36), 24, Ink);
            UiBuild.Image(row, "NowMoney", HudArt.Money, new Vector2(-270, 24), new Vector2(44, 44));
            var nowCoins = UiBuild.Label(row, "NowCoins", "", new Vector2(-170, 24), new Vector2(140, 40), 26, Ink, TextAnchor.MiddleLeft);
            UiBuild.Image(row, "NowDiamond", HudArt.Diamond, new Vector2(-270, -26), new Vector2(44, 44));
            var nowDiamonds = UiBuild.Label(row, "NowDiamonds", "", new Vector2(-170, -26), new Vector2(140, 40), 26, Ink, TextAnchor.MiddleLeft);

            UiBuild.Label(row, "DayCaption", words.Pick("每日领取", "Every day"), new Vector2(40, 70), new Vector2(220, 36), 24, Ink);
            UiBuild.Image(row, "DayMoney", HudArt.Money, new Vector2(-30, 24), new Vector2(44, 44));
            var dayCoins = UiBuild.Label(row, "DayCoins", "", new Vector2(70, 24), new Vector2(140, 40), 26, Ink, TextAnchor.MiddleLeft);
            UiBuild.Image(row, "DayDiamond", HudArt.Diamond, new Vector2(-30, -26), new Vector2(44, 44));
            var dayDiamonds = UiBuild.Label(row, "DayDiamonds", "", new Vector2(70, -26), new Vector2(140, 40), 26, Ink, TextAnchor.MiddleLeft);
            // Read from the card's terms while building and written straight into the text, so
            // this line is complete without any later fill.
            var hours = VipPanel.Terms(type).offlineTime;
            UiBuild.Label(row, "Offline", words.Pick($"每日离线时间+{hours}小时", $"+{hours} h offline time a day"), new Vector2(-100, -90), new Vector2(400, 36), 22, Ink);

            var buy = UiBuild.Button(row, "BuyBox", StartupArt.GreenButton(200, 84), new Vector2(210, -40), new Vector2(200, 84), "", 32, out var price);
            var sign = UiBuild.Image(buy.SceneObject, "Sign", ShopArt.Yuan, new Vector2(-64, 0), new Vector2(36, 36));
            price.Transform.LocalPosition = new Vector3(16, 0, 0);
            // Takes the same place and size as the buy button and is hidden below, so a row starts
            // by offering the purchase. Code that shows it should hide the buy button, or the two
            // will overlap.
            var claim = UiBuild.Image(row, "RewardBtn", StartupArt.OrangeButton(200, 84), new Vector2(210, -40), new Vector2(200, 84), raycast: true).SceneObject;
            var claimButton = claim.AddComponent<Button>();
            claimButton.TargetGraphic = claim.GetComponent<Image>();
            UiBuild.FillLabel(claim, "txt1", words.Pick("领取", "Claim"), 6, 30, Color32.White).OutlineColor = new Color32(0, 0, 0, 110);
            // The two captions lie on top of each other inside the button. This one starts hidden,
            // so the button first reads as ready to claim.
            var claimed = UiBuild.FillLabel(claim, "txt2", words.Pick("已领取", "Claimed"), 6, 30, Color32.White);
            claimed.SceneObject.SetActive(false);
            // A child of the claim button placed above it, so it appears and disappears together
            // with the button.
            var count = UiBuild.Label(claim, "DayCount", "", new Vector2(0, 62), new Vector2(160, 36), 26, Ink);
            claim.SetActive(false);

            // Assigns by position, and the four amount labels have the same type, so a swapped
            // pair would still compile and show coins as diamonds. Keep both sides of each
            // assignment in the same order when editing.
            switch (type)
            {
                case VipPanel.Vip:
                    (popup.vipGetCoinNow, popup.vipGetDiamondNow, popup.vipDayCoinCount, popup.vipDayDiamondCount) = (nowCoins, nowDiamonds, dayCoins, dayDiamonds);
                    (popup.vipPrice, popup.vipPriceSign, popup.vipRewardBtn, popup.vipDayCount, popup.txtVipDays) = (price, sign, claim, count, left);
                    buy.OnClick.AddListener(popup.OnBuyVipClick);
                    claimButton.OnClick.AddListener(popup.OnRewardVipClick);
                    break;
                case VipPanel.SVip:
                    (popup.svipGetCoinNow, popup.svipGetDiamondNow, popup.svipDayCoinCount, popup.svipDayDiamondCount) = (nowCoins, nowDiamonds, dayCoins, dayDiamonds);
                    (popup.svipPrice, popup.svipPriceSign, popup.svipRewardBtn, popup.svipDayCount, popup.txtSVipDays) = (price, sign, claim, count, left);
                    buy.OnClick.AddListener(popup.OnBuySVipClick);
                    claimButton.OnClick.AddListener(popup.OnRewardSVipClick);
                    break;
                // Reached by type 3 alone, since the loop produces just 1, 2 and 3. A fourth card
                // would need its own case, or it would overwrite these fields.
                default:
                    (popup.evipGetCoinNow, popup.evipGetDiamondNow, popup.evipDayCoinCount, popup.evipDayDiamondCount) = (nowCoins, nowDiamonds, dayCoins, dayDiamonds);
                    (popup.evipPrice, popup.evipPriceSign, popup.evipRewardBtn, popup.evipDayCount, popup.txtEVipDays) = (price, sign, claim, count, left);
                    buy.OnClick.AddListener(popup.OnBuyEVipClick);
                    claimButton.OnClick.AddListener(popup.OnRewardEVipClick);
                    break;
            }
        }

        // The icons that fly at a claim and at a purchase.
        var flight = UiBuild.Rect(panel, "Flight", Vector2.Zero, new Vector2(10, 10)).SceneObject;
        // Places four hidden icons at -60, -20, 20 and 60. Even positions are money and odd ones
        // diamonds, and the list keeps that order.
        for (var i = 0; i < 4; i++)
        {
            var sprite = i % 2 == 0 ? HudArt.Money : HudArt.Diamond;
            var icon = UiBuild.Image(flight, "AnimItem" + i, sprite, new Vector2(-60 + 40 * i, 0), new Vector2(56, 56)).SceneObject;
            icon.SetActive(false);
            popup.animItemList.Add(icon);
        }
        // A separate pair for the purchase animation, so it does not borrow the icons of the
        // claim. Both start hidden at the same point.
        var purchase = UiBuild.Rect(panel, "PurchaseFlight", Vector2.Zero, new Vector2(10, 10)).SceneObject;
        popup.imgCoinAnim = UiBuild.Image(purchase, "Coin", HudArt.Money, Vector2.Zero, new Vector2(60, 60)).SceneObject;
        popup.imgDiamondAnim = UiBuild.Image(purchase, "Diamond", HudArt.Diamond, Vector2.Zero, new Vector2(60, 60)).SceneObject;
        popup.imgCoinAnim.SetActive(false);
        popup.imgDiamondAnim.SetActive(false);
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// Adds a close button of 72 by 72 at the given position, measured from the parent's centre.
    /// The caller supplies the action, because popups differ in how they close.
    /// </summary>
    private static void Close(SceneObject parent, Vector2 at, Action onClick)
    {
        // Raycasts are requested explicitly because the image is what receives the tap for the
        // button added to it.
        var image = UiBuild.Image(parent, "BtnClose", StartupArt.CloseButton, at, new Vector2(72, 72), raycast: true);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => onClick());
    }

    /// <summary>A popup's root: a dim veil over the screen, built hidden so the popup wakes with its fields set.</summary>
    private static SceneObject Root(string name, SceneObject? parent, bool animated)
    {
        var o = new SceneObject(name, parent);
        // Switched off before any component is added. The builder must activate the object itself
        // once its fields are set, or the popup stays hidden.
        o.SetActive(false);
        RectTransform.Of(o).Stretch();
        o.AddComponent<Image>().Color = Dim;
        o.AddComponent<CanvasGroup>();
        // The states come with the shared opening time, so animated popups open at the same pace.
        // The shop passes false and goes without them.
        if (animated) AnimatorUtil.AddPopupStates(o, CommonPopupTemplates.OpenSeconds);
        return o;
    }
}
