/*
 * Checks the thirty-day cards, first as pure date arithmetic in CardTerm and then through VipPanel
 * with a bench store and a clock the tests set. A purchase stamps one date and a claim another,
 * both cut to midnight; the days owed and the days left follow from these stamps and the current
 * time. Panel tests put the clock and the saved dates in place before the panel is shown, then
 * press its buttons and read the money, diamonds, stamps and labels. The last test reaches the
 * same panel from the HUD of a full floor scene.
 */
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class CardTests
{
    private static readonly DateTime D = new(2026, 4, 10);

    private static GameData Game => UserData.gameData;

    // Purchase and claim dates are midnights; "now" is any moment of the synced clock.
    public static TheoryData<string, DateTime, DateTime, DateTime, bool, int, int> Days => new()
    {
        { "bought today", D, default, D.AddHours(15), true, 30, 1 },
        { "claimed today", D, D, D.AddHours(23), true, 30, 0 },
        { "first claim two days on", D, default, D.AddDays(2).AddHours(8), true, 28, 3 },
        { "claimed D+2, back at noon D+5", D, D.AddDays(2), D.AddDays(5).AddHours(12), true, 25, 3 },
        { "exactly a day after a claim", D, D.AddDays(1), D.AddDays(2), true, 28, 1 },
        { "last day", D, D.AddDays(28), D.AddDays(29).AddHours(23), true, 1, 1 },
        { "the midnight that ends it", D, D.AddDays(29), D.AddDays(30), true, 0, 1 },
        { "a second later", D, D.AddDays(29), D.AddDays(30).AddSeconds(1), false, 0, 1 },
        { "web clock set back after a claim", D, D.AddDays(3), D.AddDays(1), true, 29, 0 },
        { "web clock set back before the purchase", D, default, D.AddDays(-1), true, 30, 0 },
        { "never bought", default, default, D, false, 30, 0 },
    };

    /// <summary>
    /// Days owed count from the purchase day inclusive, or from the day after the last claim:
    /// bought on D and opened on D+2 owes 3, claimed on D+2 and opened on D+5 also owes 3. The card
    /// is still active at the exact midnight of D+30, with 0 days left. A second later it is not,
    /// but DaysToClaim still gives 1, so it does not itself test for expiry.
    /// </summary>
    [Theory]
    [MemberData(nameof(Days))]
    public void A_card_runs_thirty_days_and_pays_every_unclaimed_calendar_day(string _, DateTime bought, DateTime lastClaim, DateTime now,
        bool active, int daysLeft, int toClaim)
    {
        Assert.Equal(active, CardTerm.IsActive(bought, now));
        if (bought != default) Assert.Equal(!active, now > CardTerm.End(bought));
        // Days left are compared only for active cards, so the numbers in the "a second later" and
        // "never bought" rows are not checked here.
        if (active) Assert.Equal(daysLeft, CardTerm.DaysLeft(bought, now));
        Assert.Equal(toClaim, CardTerm.DaysToClaim(bought, lastClaim, now));
    }

    /// <summary>
    /// The saved action runs after the bench is built and before the panel is shown, so the panel
    /// opens on those dates. The store answers at once, so a purchase is settled when the click
    /// returns.
    /// </summary>
    private static (ShopBench Bench, VipPanel Cards) Open(DateTime now, Action? saved = null)
    {
        var bench = new ShopBench();
        bench.Store.AnswerAtOnce = true;
        TimeManager.Now = now;
        saved?.Invoke();
        var cards = ShopBench.Show<VipPanel>();
        bench.Host.Frame();
        return (bench, cards);
    }

    /// <summary>
    /// The reward button stays visible while a card is owned, so its own state can't tell whether a
    /// claim is open; its "txt1" child can.
    /// </summary>
    private static bool Claimable(VipPanel cards) => cards.vipRewardBtn!.FindChild("txt1")!.ActiveSelf;

    [Fact]
    public void A_bought_card_credits_at_once_shows_thirty_days_and_one_claim_that_greys_until_midnight()
    {
        var (bench, cards) = Open(D.AddHours(10));
        Assert.False(cards.vipRewardBtn!.ActiveSelf);
        Assert.True(cards.vipPrice!.SceneObject.Parent!.ActiveSelf);

        cards.OnBuyVipClick();
        Assert.Equal(["vip"], bench.Store.Bought);
        // The clock stood at 10:00, yet the stamp is D itself: the time of day is cut off.
        Assert.Equal((5000f, 60, D), (Game.money, Game.diamond, Game.vipTime));
        Assert.Equal(("30", "x1"), (cards.txtVipDays!.Text, cards.vipDayCount!.Text));
        Assert.True(Claimable(cards));
        Assert.Contains(bench.Store.Sent, s => s.StartsWith("[\"pay\"", StringComparison.Ordinal) && s.Contains("\"pay_item\":\"vip\"", StringComparison.Ordinal));

        cards.OnRewardVipClick();
        // One day's claim adds 2000 money and 10 diamonds to the purchase credit of 5000 and 60.
        Assert.Equal((7000f, 70, D), (Game.money, Game.diamond, Game.vipRewardTime));
        Assert.False(Claimable(cards));
        // The flight blocks taps until it lands; a second claim the same day is refused anyway.
        cards.OnPanelClose();
        Assert.True(cards.SceneObject.ActiveSelf);
        bench.Host.Step(1f);
        cards.OnRewardVipClick();
        Assert.Equal((7000f, 70), (Game.money, Game.diamond));
    }

    [Fact]
    public void Missed_days_are_paid_together_at_the_next_claim()
    {
        // Bought and claimed on D and opened on D+3, the card owes three days and has 30 - 3 = 27
        // left. The claim below pays 3 × 5000 money and 3 × 25 diamonds in one go.
        var (_, cards) = Open(D.AddDays(3).AddHours(9), () => (Game.svipTime, Game.svipRewardTime) = (D, D));
        Assert.Equal(("x3", "27"), (cards.svipDayCount!.Text, cards.txtSVipDays!.Text));

        cards.OnRewardSVipClick();
        Assert.Equal((15000f, 75, D.AddDays(3)), (Game.money, Game.diamond, Game.svipRewardTime));
    }

    [Fact]
    public void A_clock_moved_back_before_the_last_claim_pays_nothing()
    {
        var (_, cards) = Open(D.AddDays(1).AddHours(9), () => (Game.vipTime, Game.vipRewardTime) = (D, D.AddDays(3)));
        Assert.False(Claimable(cards));

        cards.OnRewardVipClick();
        // The stamp must stay at D+3. Were it moved back to D+1, days already paid would be owed
        // again once the clock was right.
        Assert.Equal((0f, 0, D.AddDays(3)), (Game.money, Game.diamond, Game.vipRewardTime));
    }

    [Fact]
    public void A_card_bought_again_after_it_expired_counts_its_claims_from_the_new_purchase()
    {
        // The old card ended on D-10 and was last claimed on D-35. Counting on from that claim
        // would owe 35 days; the new purchase resets it to 1, so the total is the purchase credit
        // plus a single day.
        var (_, cards) = Open(D.AddHours(9), () => (Game.evipTime, Game.evipRewardTime) = (D.AddDays(-40), D.AddDays(-35)));
        Assert.False(cards.evipRewardBtn!.ActiveSelf);

        cards.OnBuyEVipClick();
        Assert.Equal("x1", cards.evipDayCount!.Text);
        cards.OnRewardEVipClick();
        Assert.Equal((40000f + 12000f, 450 + 60), (Game.money, Game.diamond));
    }

    [Fact]
    public void A_failed_card_purchase_shows_the_failure_tip_and_changes_nothing()
    {
        var (bench, cards) = Open(D.AddHours(9));
        // With instant answers off, this purchase ends as a failure, so no credit, stamp or reward
        // button may appear.
        bench.Store.AnswerAtOnce = false;

        cards.OnBuySVipClick();

        Assert.Equal((0f, 0, default(DateTime)), (Game.money, Game.diamond, Game.svipTime));
        Assert.False(cards.svipRewardBtn!.ActiveSelf);
        Assert.Equal("购买失败，请稍后再试", PopupManager.Instance!.ShowDialog<TipsPanel>()!.tipsText.Text);
    }

    [Theory]
    [InlineData("USD", "1.99", ShopArt.Dollar)]
    [InlineData("CNY", "12", ShopArt.Yuan)]
    public void Card_prices_follow_the_store_currency(string currency, string price, string sign)
    {
        // The bench is built by hand because the currency must be set before the panel is shown,
        // and Open shows it straight away.
        var bench = new ShopBench();
        bench.Store.Currency = currency;
        var cards = ShopBench.Show<VipPanel>();
        bench.Host.Frame();
        Assert.Equal((price, sign), (cards.vipPrice!.Text, cards.vipPriceSign!.Sprite));
    }

    [Fact]
    public void The_hud_diamond_button_opens_the_shop_and_its_card_button_the_cards()
    {
        // The floor starts past the tutorial and with popups enabled. A frame is run after each
        // click, before the test looks for the panel.
        var floor = new FloorScene((m, _) => FloorScene.PastTutorial(m), withPopups: true);
        UICanteenMenu.Instance!.OnClickDiamond();
        floor.Host.Frame();
        Assert.True(ShopBench.Showing<ShopPanel>());

        UICanteenMenu.Instance!.OnClickVip();
        floor.Host.Frame();
        Assert.True(ShopBench.Showing<VipPanel>());
    }
}
