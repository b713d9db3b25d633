/*
 * Builds the home screen as a tree of objects and keeps its three currency counts up to date.
 * Create makes the tree under a root that is switched off, ties each button to a click handler of
 * the menu, and switches the root on last. That runs OnEnable, which fills the counts and listens
 * for record changes; Start follows and fills in the special offer. Start finds the offer's parts
 * by object name, so the names given here are part of the contract between layout and behaviour.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

// The home screen's layout, built in code: the currency counters and settings on top, the sign, the play-time notice
// and shop on the left, the special offer with its prices and the cards on the right, and the way into the restaurant.
public sealed partial class MainMenu
{
    public const string PlayButtonName = "EnterRestaurant";

    private static readonly Color32 Caption = Color32.White;
    private static readonly Color32 OldPriceInk = new(214, 200, 188);
    private static readonly Color32 PriceInk = new(255, 222, 90);

    /// <summary>
    /// Null until Create assigns them from Counter; RefreshCurrencies skips a label that is still
    /// null.
    /// </summary>
    private Label? txtMoney, txtGold, txtDiamond;

    /// <summary>Builds the home screen under a canvas of its own; the menu starts on the next frame.</summary>
    public static MainMenu Create(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var words = runtime.Localization;
        var root = new SceneObject(runtime, "Home");
        // Off while the children are made, so that OnEnable does not run when the menu component
        // is added. It would find no count labels then, and the counters would stay blank until
        // the next change of the game record.
        root.SetActive(false);
        UiBuild.ScreenCanvas(root, 0);
        var menu = root.AddComponent<MainMenu>();
        UiBuild.Image(root, "Background", StartupArt.HomeBackground, Vector2.Zero, new Vector2(720, 1440));
        var safe = UiBuild.Fill(root, "SafeArea").SceneObject;
        safe.Tag = "SafeArea";
        LauncherLayout.Title(safe);

        var top = UiBuild.Rect(safe, "Top", new Vector2(0f, 590f), new Vector2(720f, 90f)).SceneObject;
        menu.txtMoney = Counter(top, "Money", HudArt.Money, new Vector2(-250f, 0f), menu.OnClickAddMoney, coin: true);
        menu.txtDiamond = Counter(top, "Diamond", HudArt.Diamond, new Vector2(-40f, 0f), menu.OnClickShop);
        menu.txtGold = Counter(top, "Gold", HudArt.Gold, new Vector2(170f, 0f), menu.OnClickGoldBtn);
        RoundButton(top, "BtnSetting", HudArt.Button("setting"), new Vector2(302f, 0f), 0.8f, words.Pick("设置", "Settings"), menu.OnClickSetting);

        var left = UiBuild.Rect(safe, "LeftButtonList", new Vector2(-290f, 90f), new Vector2(130f, 420f)).SceneObject;
        RoundButton(left, "BtnFcm", HomeArt.PlayTime, new Vector2(0f, 110f), 1f, words.Pick("防沉迷", "Play time"), menu.OnClickFcm);
        RoundButton(left, "BtnShop", HomeArt.Shop, new Vector2(0f, -80f), 1f, words.Pick("商店", "Shop"), menu.OnClickShop);

        var right = UiBuild.Rect(safe, "RightButtonList", new Vector2(290f, 90f), new Vector2(130f, 420f)).SceneObject;
        // This name, with "RightButtonList" and "SafeArea" above it, spells SpecialOfferPath. If
        // one of them changes alone, ReFlashSpecialOfferIcon finds no button and returns silently,
        // leaving the prices empty and a bought offer on show.
        var offer = RoundButton(right, "SpecialOffer", HomeArt.Offer, new Vector2(0f, 130f), 1f, "", menu.OnClickSpecialOffer);
        var plate = UiBuild.Image(offer, "Plate", HomeArt.PricePlate, new Vector2(0f, -80f), new Vector2(130f, 66f)).SceneObject;
        plate.Transform.SetAsFirstSibling();
        // Both rows start without an amount. ReFlashSpecialOfferIcon looks up the box and text
        // names given here to write the old and the current price.
        PriceRow(offer, "priceoldContent", "txtPriceOld", new Vector2(0f, -64f), 20f, OldPriceInk, strike: true);
        PriceRow(offer, "priceContent", "txtPrice", new Vector2(0f, -94f), 26f, PriceInk, strike: false);
        RoundButton(right, "BtnVip", HudArt.Button("vip"), new Vector2(0f, -80f), 1f, "VIP", menu.OnClickVip);

        var caption = words.Pick("进入餐厅", "Enter the restaurant");
        var play = UiBuild.Button(safe, PlayButtonName, StartupArt.GreenButton(440, 112), new Vector2(0f, -220f), new Vector2(440f, 112f), caption, 38,
            out var label);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        play.SceneObject.Tag = "Play_Button";
        play.OnClick.AddListener(menu.OnClickCanteen);
        Flash(play.SceneObject, "PlayEffect", new Vector2(0f, 0f), new Vector2(300f, 160f));

        root.SetActive(true);
        return menu;
    }

    /// <summary>
    /// Called for a change of any record while the menu is enabled. The counts come from GameData
    /// alone, so other records cause no redraw.
    /// </summary>
    private void OnRecordChanged(DataBase record)
    {
        if (record is GameData) RefreshCurrencies();
    }

    /// <summary>
    /// Rewrites all three counts from the saved game rather than adding a difference, so it may run
    /// at any time and as often as needed.
    /// </summary>
    private void RefreshCurrencies()
    {
        var game = UserData.gameData;
        if (txtMoney is not null) txtMoney.Text = Utils.ConvertToSymbol(game.money);
        if (txtDiamond is not null) txtDiamond.Text = Utils.ConvertToSymbol(game.diamond);
        if (txtGold is not null) txtGold.Text = Utils.ConvertToSymbol(game.gold);
    }

    // A currency pill: the whole pill is the button. The money pill's icon is where rewards land ("Coin"), its
    // sibling "CoinEffect" lights when they do.
    private static Label Counter(SceneObject parent, string name, string icon, Vector2 at, Action onClick, bool coin = false)
    {
        // The pill image takes the clicks and is the button's target graphic, so the icon and the
        // number need no click handling of their own.
        var pill = UiBuild.Image(parent, name, HudArt.Pill, at, new Vector2(170f, 50f), raycast: true);
        var button = pill.SceneObject.AddComponent<Button>();
        button.TargetGraphic = pill;
        button.OnClick.AddListener(() => onClick());
        var picture = UiBuild.Image(pill.SceneObject, coin ? "Coin" : "Icon", icon, new Vector2(-70f, 0f), new Vector2(56f, 56f)).SceneObject;
        if (coin)
        {
            picture.Tag = "Coin";
            Flash(pill.SceneObject, "CoinEffect", new Vector2(-70f, 0f), new Vector2(80f, 80f));
        }
        // Starts empty and is filled by RefreshCurrencies. The width is shared with the
        // restaurant's menu, so changing that constant alters both screens.
        var count = UiBuild.Label(pill.SceneObject, "Count", "", Vector2.Zero, new Vector2(UICanteenMenu.CountWidth, 44f), 26f, Caption);
        count.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // The number shrinks from 26 down to 14 to fit its box. One still too wide at 14 runs past
        // the sides instead of wrapping, because of the overflow mode set above.
        count.BestFit = true;
        count.BestFitMinSize = 14f;
        count.BestFitMaxSize = 26f;
        return count;
    }

    private static SceneObject RoundButton(SceneObject parent, string name, string sprite, Vector2 at, float scale, string caption, Action onClick)
    {
        // Scale changes the picture, the caption's offset and its width limit, but not the
        // caption's font size or height.
        var size = new Vector2(100f, 100f) * scale;
        var image = UiBuild.Image(parent, name, sprite, at, size, raycast: true);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => onClick());
        // An empty caption makes no label at all; the special offer uses this, as its price plate
        // and rows take that place.
        if (caption.Length > 0)
        {
            // The width is capped at 124 and narrows with small buttons: scale 1 gives min(124,
            // 150) = 124, scale 0.8 gives min(124, 110) = 110. The settings button, centred at x
            // 302, thus ends its caption at 357, inside the 360 that is half the 720-wide top row;
            // 124 would reach 364.
            var label = UiBuild.Label(image.SceneObject, "Text", caption, new Vector2(0f, -46f * scale), new Vector2(Math.Min(124f, 200f * scale - 50f), 30f), 22f, Caption);
            label.OutlineColor = new Color32(0, 0, 0, 140);
            UiBuild.ShrinkToFit(label, 14f, oneLine: true);
        }
        return image.SceneObject;
    }

    // One price line: the yuan and dollar signs side by side (one shown at a time) before the amount.
    private static void PriceRow(SceneObject offer, string box, string text, Vector2 at, float fontSize, Color32 ink, bool strike)
    {
        var row = UiBuild.Rect(offer, box, at, new Vector2(124f, 30f)).SceneObject;
        // Both signs have the same position, so only one may be on. ReFlashSpecialOfferIcon finds
        // them by these names and switches one on and the other off by currency.
        UiBuild.Image(row, "priceIconRMB", ShopArt.Yuan, new Vector2(-44f, 0f), new Vector2(24f, 24f));
        UiBuild.Image(row, "priceIconMY", ShopArt.Dollar, new Vector2(-44f, 0f), new Vector2(24f, 24f));
        var label = UiBuild.Label(row, text, "", new Vector2(12f, 0f), new Vector2(84f, 30f), fontSize, ink);
        label.OutlineColor = new Color32(0, 0, 0, 140);
        UiBuild.ShrinkToFit(label, 12f, oneLine: true);
        // The old price is struck through: the line belongs to its text.
        if (strike) UiBuild.Image(label.SceneObject, "Strike", HomeArt.Strike, Vector2.Zero, new Vector2(60f, 3f));
    }

    private static void Flash(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        // The flash component sits on this outer object, which stays on, while only the picture
        // below it starts hidden. Hiding the outer object instead would switch the component off
        // with it.
        var o = UiBuild.Rect(parent, name, at, size).SceneObject;
        var flash = o.AddComponent<LandingFlash>();
        var picture = UiBuild.Image(o, "Burst", ShopArt.Burst, Vector2.Zero, size).SceneObject;
        picture.SetActive(false);
        flash.picture = picture;
    }
}
