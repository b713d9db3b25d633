/*
 * Sells three timed cards and pays their instant and daily amounts. An integer type from 1 to 3
 * picks a card's settings, saved dates and widgets through small switch helpers, whose default arm
 * is the vip card. StartProc records the icon positions and fills the amounts, then SetPriceText
 * and SetButton draw the prices and the claim state. Buy and Claim store the dates in
 * UserData.gameData first, then raise the balances, then report to TrackHelper. While the claim
 * icons fly, isPlayAnim blocks buying, claiming and closing.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.Tweens;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The three 30-day cards. Buying one credits its instant money and diamonds; while it runs its daily amounts are
/// claimed once a calendar day, missed days paid together at the next claim. Dates follow the synced clock.
/// </summary>
public sealed class VipPanel : PopupBase
{
    /// <summary>
    /// The loops count from Vip to EVip, so the three values must stay consecutive. A type without
    /// its own arm in the switches is treated as Vip.
    /// </summary>
    public const int Vip = 1;
    public const int SVip = 2;
    public const int EVip = 3;

    public Label? vipGetCoinNow, svipGetCoinNow, evipGetCoinNow;
    public Label? vipGetDiamondNow, svipGetDiamondNow, evipGetDiamondNow;
    public Label? vipDayCoinCount, vipDayDiamondCount, svipDayCoinCount, svipDayDiamondCount, evipDayCoinCount, evipDayDiamondCount;
    public Image? vipPriceSign, svipPriceSign, evipPriceSign;
    public Label? vipPrice, svipPrice, evipPrice;
    public SceneObject? vipRewardBtn, svipRewardBtn, evipRewardBtn;
    public Label? vipDayCount, svipDayCount, evipDayCount;
    public Label? txtVipDays, txtSVipDays, txtEVipDays;
    /// <summary>
    /// The two icons of the purchase flight; playCoinAnimation skips the flight unless both are
    /// set.
    /// </summary>
    public SceneObject? imgCoinAnim, imgDiamondAnim;
    public List<SceneObject> animItemList = [];
    /// <summary>
    /// Indexed by currency in SetPriceText: 0 is yuan, 1 is dollar, so the order matters.
    /// </summary>
    public List<string> signs = [ShopArt.Yuan, ShopArt.Dollar];
    /// <summary>
    /// When false, a claimed reward button keeps its white tint and only its texts change.
    /// </summary>
    public bool gray = true;
    /// <summary>
    /// Invoked at the end of a claim that paid something, after the balances are updated.
    /// </summary>
    public Action? refreshVipBox;
    public int vipDays, svipDays, evipDays;
    /// <summary>
    /// Start positions, matched by index to animItemList; playAnimation puts the icons back on them
    /// before each flight.
    /// </summary>
    public List<Vector3> animItemPos = [];
    /// <summary>
    /// True from the start of a claim flight until its last tween completes. The purchase flight
    /// does not set it.
    /// </summary>
    public bool isPlayAnim;

    private static readonly Color32 Grey = new(150, 150, 150);

    public void OnBuyVipClick() => Buy(Vip);
    public void OnBuySVipClick() => Buy(SVip);
    public void OnBuyEVipClick() => Buy(EVip);
    public void OnRewardVipClick() => Claim(Vip);
    public void OnRewardSVipClick() => Claim(SVip);
    public void OnRewardEVipClick() => Claim(EVip);

    /// <summary>
    /// Ignored while claim icons fly; otherwise the popup closes first, then the daily sequence is
    /// asked for its next panel.
    /// </summary>
    public void OnPanelClose()
    {
        if (isPlayAnim) return;
        ClickClose();
        DailyPopUp.Instance?.ShowNextPanel();
    }

    /// <summary>The card's terms from the settings.</summary>
    public static VipCard Terms(int type) => type switch
    {
        SVip => VipSettings.Instance.svipCard,
        EVip => VipSettings.Instance.evipCard,
        _ => VipSettings.Instance.vipCard,
    };

    /// <summary>The saved purchase date of a card.</summary>
    public static DateTime Bought(int type) => type switch
    {
        SVip => UserData.gameData.svipTime,
        EVip => UserData.gameData.evipTime,
        _ => UserData.gameData.vipTime,
    };

    /// <summary>The saved last claim date of a card.</summary>
    public static DateTime LastClaim(int type) => type switch
    {
        SVip => UserData.gameData.svipRewardTime,
        EVip => UserData.gameData.evipRewardTime,
        _ => UserData.gameData.vipRewardTime,
    };

    /// <summary>
    /// Amount and sign both follow one reading of ShopGoods.IsDollar, so a row cannot mix
    /// currencies. Rows lacking a label or a sign are filled as far as they go.
    /// </summary>
    public void SetPriceText()
    {
        var dollar = ShopGoods.IsDollar;
        for (var type = Vip; type <= EVip; type++)
        {
            var (price, sign) = PriceOf(type);
            var terms = Terms(type);
            if (price is not null)
            {
                price.Text = ShopGoods.PriceText(dollar ? terms.usPrice : terms.price);
                LayoutRebuilder.ForceRebuild(RectTransform.Of(price.SceneObject));
            }
            if (sign is not null) sign.Sprite = signs[dollar ? 1 : 0];
        }
    }

    /// <summary>
    /// Shows either the buy box or the reward button of each card, depending on whether its term is
    /// running at the synced time.
    /// </summary>
    public void SetButton()
    {
        var now = TimeManager.Now;
        for (var type = Vip; type <= EVip; type++)
        {
            var bought = Bought(type);
            var active = CardTerm.IsActive(bought, now);
            BuyBox(type)?.SetActive(!active);
            var button = RewardButton(type);
            button?.SetActive(active);
            if (!active) continue;
            var days = CardTerm.DaysToClaim(bought, LastClaim(type), now);
            // The label never drops below x1: a card already claimed today has 0 days, reads "x1"
            // and is marked as claimed by the next call.
            SetDays(type, Math.Max(days, 1));
            ShowClaimed(type, days == 0);
        }
    }

    protected override void StartProc()
    {
        // Must be read before any flight, since a flight leaves the icons away from their places.
        animItemPos = animItemList.Select(o => o.Transform.LocalPosition).ToList();
        var now = TimeManager.Now;
        for (var type = Vip; type <= EVip; type++)
        {
            var terms = Terms(type);
            var (coinNow, diamondNow, dayCoins, dayDiamonds) = AmountsOf(type);
            SetText(coinNow, terms.getNowCoins);
            SetText(diamondNow, terms.getNowDiamond);
            SetText(dayCoins, terms.dayCoins);
            SetText(dayDiamonds, terms.dayDiamond);
            // Only a running card gets its remaining days written and shown; the label of any
            // other card is left untouched.
            if (CardTerm.IsActive(Bought(type), now) && DaysLeftText(type) is { } left)
            {
                left.Text = CardTerm.DaysLeft(Bought(type), now).ToString(CultureInfo.InvariantCulture);
                left.SceneObject.SetActive(true);
            }
        }
        SetPriceText();
        SetButton();
    }

    protected override void OnEnableProc() => SetPriceText();

    /// <summary>
    /// The dates, credits and tracking all sit in the callback handed to Purchase.Buy, so a tap
    /// alone changes no saved data.
    /// </summary>
    private void Buy(int type)
    {
        if (isPlayAnim) return;
        var terms = Terms(type);
        Purchase.Buy(terms.id, () =>
        {
            var game = UserData.gameData;
            var today = TimeManager.Now.Date;
            playCoinAnimation(type);
            // A new purchase starts its claims afresh: days before it were never part of this card.
            switch (type)
            {
                case SVip: (game.svipTime, game.svipRewardTime) = (today, default); break;
                case EVip: (game.evipTime, game.evipRewardTime) = (today, default); break;
                default: (game.vipTime, game.vipRewardTime) = (today, default); break;
            }
            BuyBox(type)?.SetActive(false);
            RewardButton(type)?.SetActive(true);
            // The first daily amount can be claimed on the purchase day itself, so the button
            // opens at x1 and unclaimed.
            SetDays(type, 1);
            ShowClaimed(type, false);
            // The sums are assigned through the properties before tracking, so the balances
            // reported below already include the credit.
            game.Diamond = game.diamond + terms.getNowDiamond;
            game.Money = game.money + terms.getNowCoins;
            var level = UserData.tilemapData.restaurantLevel;
            var (item, reason) = Names(type, "GetNow");
            TrackHelper.CashChange(reason, "add", level, terms.getNowCoins, game.money);
            TrackHelper.DiamondChange(reason, "add", level, terms.getNowDiamond, game.diamond);
            if (DaysLeftText(type) is { } left)
            {
                left.Text = CardTerm.Days.ToString(CultureInfo.InvariantCulture);
                left.SceneObject.SetActive(true);
            }
            var price = ShopGoods.Price(terms.price, terms.usPrice);
            switch (type)
            {
                case SVip: TrackHelper.SVip(true); break;
                case EVip: TrackHelper.EVip(true); break;
                default: TrackHelper.Vip(true); break;
            }
            // The last argument marks a first payment, so hasPay must be read here before the next
            // line sets it.
            TrackHelper.Pay(item, price, 1, level, !game.hasPay);
            game.hasPay = true;
        });
    }

    /// <summary>
    /// The reward button's txt1 is active only while unclaimed, so it doubles as the guard against
    /// a second tap. A missing button or txt1 also stops the claim.
    /// </summary>
    private void Claim(int type)
    {
        if (isPlayAnim || RewardButton(type)?.FindChild("txt1") is not { ActiveSelf: true }) return;
        var now = TimeManager.Now;
        var bought = Bought(type);
        // The count is taken again at the claim, so a clock moved back since the popup opened pays nothing twice.
        var days = CardTerm.CanClaim(bought, LastClaim(type), now) ? CardTerm.DaysToClaim(bought, LastClaim(type), now) : 0;
        // Nothing is due: the button is put into its claimed look, and dates and balances stay as
        // they were.
        if (days <= 0)
        {
            ShowClaimed(type, true);
            return;
        }
        playAnimation(type);
        ShowClaimed(type, true);
        var game = UserData.gameData;
        // The claim date moves to today before the credit, and one date covers all the days being
        // paid, so they are not counted again at the next claim.
        switch (type)
        {
            case SVip: game.svipRewardTime = now.Date; svipDays = days; break;
            case EVip: game.evipRewardTime = now.Date; evipDays = days; break;
            default: game.vipRewardTime = now.Date; vipDays = days; break;
        }
        var terms = Terms(type);
        // Missed days are paid by multiplication: 3 days at 100 coins a day add 300.
        game.Diamond = game.diamond + terms.dayDiamond * days;
        game.Money = game.money + terms.dayCoins * days;
        var level = UserData.tilemapData.restaurantLevel;
        var (_, reason) = Names(type, "Daily");
        TrackHelper.CashChange(reason, "add", level, days * terms.dayCoins, game.money);
        TrackHelper.DiamondChange(reason, "add", level, days * terms.dayDiamond, game.diamond);
        refreshVipBox?.Invoke();
    }

    /// <summary>
    /// Builds the tracking names: SVip with "GetNow" gives the item "svip" and the reason
    /// "svipGetNow".
    /// </summary>
    private static (string Item, string Reason) Names(int type, string suffix)
    {
        var item = type switch { SVip => "svip", EVip => "evip", _ => "vip" };
        return (item, item + suffix);
    }

    /// <summary>
    /// Stores the count in the card's field and writes it on the label, so 3 reads "x3".
    /// </summary>
    private void SetDays(int type, int days)
    {
        switch (type)
        {
            case SVip: svipDays = days; break;
            case EVip: evipDays = days; break;
            default: vipDays = days; break;
        }
        if (DayCountText(type) is { } count) count.Text = "x" + days.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Exactly one of txt1 and txt2 is made active. Claim reads txt1 back, so this switch is state
    /// as well as looks.
    /// </summary>
    private void ShowClaimed(int type, bool claimed)
    {
        if (RewardButton(type) is not { } button) return;
        if (button.GetComponent<Image>() is { } image) image.Color = claimed && gray ? Grey : Color32.White;
        button.FindChild("txt1")?.SetActive(!claimed);
        button.FindChild("txt2")?.SetActive(claimed);
    }

    // The icons fly from the card's row to the counters; taps wait until they land.
    private void playAnimation(int type)
    {
        // Without icons the flag stays false, so the popup is not left blocked.
        if (animItemList.Count == 0) return;
        isPlayAnim = true;
        MoveToRow(animItemList[0].Parent, type);
        // The vip card flies one icon fewer; the last one is still put back in place but not
        // shown.
        var count = type == Vip ? animItemList.Count - 1 : animItemList.Count;
        Tween? last = null;
        for (var i = 0; i < animItemList.Count; i++)
        {
            var icon = animItemList[i];
            if (i < animItemPos.Count) icon.Transform.LocalPosition = animItemPos[i];
            if (i >= count) continue;
            icon.SetActive(true);
            // The first point's x cycles through 152, 182 and 212 to spread the paths, while all
            // icons end at the same point.
            last = BezierUtils.DoBezier(icon.Transform, new Vector3(152f + 30f * (i % 3), -100f, 0f), new Vector3(196f, -190f, 0f), 0.8f, 10)
                .SetEase(Ease.InCubic);
        }
        // Happens when a vip claim has a single icon, making count 0. No tween would then clear
        // the flag, so it is cleared here.
        if (last is null)
        {
            isPlayAnim = false;
            return;
        }
        // All tweens start together with the same duration, so the end of the last one stands for
        // the whole flight.
        last.OnComplete(() =>
        {
            foreach (var icon in animItemList) icon.SetActive(false);
            isPlayAnim = false;
        });
    }

    /// <summary>
    /// Each icon hides itself on landing, and taps are not held back meanwhile.
    /// </summary>
    private void playCoinAnimation(int type)
    {
        if (imgCoinAnim is null || imgDiamondAnim is null) return;
        MoveToRow(imgCoinAnim.Parent, type);
        Fly(imgCoinAnim, new Vector3(-21f, 120f, 0f));
        Fly(imgDiamondAnim, new Vector3(157f, 120f, 0f));

        static void Fly(SceneObject icon, Vector3 from)
        {
            icon.SetActive(true);
            icon.Transform.LocalPosition = from;
            BezierUtils.DoBezier(icon.Transform, new Vector3(180f, -50f, 0f), new Vector3(196f, -190f, 0f), 0.8f, 10)
                .SetEase(Ease.InCubic).OnComplete(() => icon.SetActive(false));
        }
    }

    /// <summary>
    /// Takes only the height from the card's row, which is the parent of its buy box; x becomes 0
    /// and z is kept.
    /// </summary>
    private void MoveToRow(SceneObject? container, int type)
    {
        if (container is null || BuyBox(type)?.Parent is not { } row) return;
        var at = container.Transform.Position;
        container.Transform.Position = new Vector3(0f, row.Transform.Position.Y, at.Z);
    }

    private static void SetText(Label? label, int value)
    {
        if (label is not null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    private (Label? Price, Image? Sign) PriceOf(int type) => type switch
    {
        SVip => (svipPrice, svipPriceSign),
        EVip => (evipPrice, evipPriceSign),
        _ => (vipPrice, vipPriceSign),
    };

    /// <summary>
    /// Order: instant coins, instant diamonds, daily coins, daily diamonds. StartProc unpacks by
    /// position and all four share a type, so a swap would compile unnoticed.
    /// </summary>
    private (Label?, Label?, Label?, Label?) AmountsOf(int type) => type switch
    {
        SVip => (svipGetCoinNow, svipGetDiamondNow, svipDayCoinCount, svipDayDiamondCount),
        EVip => (evipGetCoinNow, evipGetDiamondNow, evipDayCoinCount, evipDayDiamondCount),
        _ => (vipGetCoinNow, vipGetDiamondNow, vipDayCoinCount, vipDayDiamondCount),
    };

    /// <summary>The card's buy box: the parent of its price.</summary>
    private SceneObject? BuyBox(int type) => PriceOf(type).Price?.SceneObject.Parent;

    private SceneObject? RewardButton(int type) => type switch { SVip => svipRewardBtn, EVip => evipRewardBtn, _ => vipRewardBtn };

    private Label? DayCountText(int type) => type switch { SVip => svipDayCount, EVip => evipDayCount, _ => vipDayCount };

    /// <summary>
    /// Days left of the whole term, unlike DayCountText, which shows the days that can be claimed
    /// now.
    /// </summary>
    private Label? DaysLeftText(int type) => type switch { SVip => txtSVipDays, EVip => txtEVipDays, _ => txtVipDays };
}
