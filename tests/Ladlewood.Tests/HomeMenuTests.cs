/*
 * Starts the home menu on a ShopBench and checks what the player sees and what reaches the store.
 * Launch plays one start of the game at a given time with a Saved record, and chaining Take into
 * the next Launch plays several days; StartedMenu gives a menu without the daily cards for the
 * tests that tap buttons. The player record and TimeManager.Now are static, so tests set them
 * after building the bench and before loading the scene. The queue and expiry rules are also
 * checked directly through DailyPopUp.Accepts and MainMenu.ExpiredCards.
 */
using Engine;
using Engine.Diagnostics;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// The home menu headless: the once-a-day cards popup over several launches on a manual clock, the expired-card
/// reports, the special-offer button by store currency, the buttons and the tagged objects other popups look for.
/// </summary>
public sealed class HomeMenuTests
{
    /// <summary>
    /// Nine in the morning, so a launch at 0.1 days is 11:24 and one at 0.2 is 13:48, both on the
    /// same calendar day. From 0.625 days on a launch falls on the next day.
    /// </summary>
    private static readonly DateTime D = new(2026, 5, 4, 9, 0, 0);

    /// <summary>
    /// Looked up at each use, so it follows UserData when the record there is replaced.
    /// </summary>
    private static GameData Game => UserData.gameData;

    /// <summary>What the player record carries from one launch to the next.</summary>
    private sealed record Saved(DateTime DailyPopUp, bool SecondStart, DateTime Vip, DateTime SVip, DateTime EVip)
    {
        /// <summary>
        /// Taken at the end of a launch, so that the stamp and the second-start mark made during it
        /// reach the next one.
        /// </summary>
        public static Saved Take() => new(Game.DailyPopUp, Game.isSecondStart, Game.vipTime, Game.svipTime, Game.evipTime);

        /// <summary>
        /// The two tuples are matched by position. Three of the card dates share a type, so a
        /// swapped pair would compile and mix up the cards.
        /// </summary>
        public void Put() => (Game.DailyPopUp, Game.isSecondStart, Game.vipTime, Game.svipTime, Game.evipTime) = (DailyPopUp, SecondStart, Vip, SVip, EVip);
    }

    /// <summary>
    /// Plays one start of the game: a new bench, the saved fields, both clocks, then the main
    /// scene. The fields and clocks must be in place before LoadScene, because the menu decides on
    /// popups and expiry reports as it starts.
    /// </summary>
    private static ShopBench Launch(DateTime now, Saved saved)
    {
        var bench = new ShopBench();
        saved.Put();
        // The device clock agrees with the web clock, which falls back on it when its page does not answer.
        var clock = bench.Host.Clock;
        // The offset comes from the clock's own time zone, so its local time reads exactly as now
        // on a machine in any zone.
        clock.Set(new DateTimeOffset(now, clock.LocalTimeZone.GetUtcOffset(now)));
        TimeManager.Now = now;
        bench.Host.Runtime.Scenes.Register(GameStartup.MainScene, rt =>
        {
            GameArt.Register(rt);
            MainMenu.Create(rt);
        });
        bench.Host.Runtime.Scenes.LoadScene(GameStartup.MainScene);
        bench.Host.Frame();
        bench.Host.Frame();
        return bench;
    }

    private static MainMenu Menu(ShopBench bench) => bench.Host.Runtime.FindObjectOfType<MainMenu>()!;

    // Launch times as days after D (fractions are hours); cards bought at D's midnight plus the given days, or never.
    public static TheoryData<string, double?, double?, double?, double[], string> Launches => new()
    {
        { "no card: first launch no, second once, third (same day) no", null, null, null, [0, 0.1, 0.2], "-+-" },
        { "no card: the once-after-first does not repeat on later days", null, null, null, [0, 1, 2, 3], "-+--" },
        { "VIP runs: first launch and once more, then one a day", 0, null, null, [0, 0.1, 0.2, 1, 1.2, 2], "++-+-+" },
        { "SVIP runs like VIP", null, -3, null, [0, 0.1, 1, 1.1], "+++-" },
        { "EVIP alone never opens the daily popup", null, null, 0, [0, 0.1, 1, 2], "-+--" },
        { "VIP ran out: one day more while it runs, none after", -29, null, null, [0, 0.05, 1, 2], "++--" },
    };

    /// <summary>
    /// Take the VIP row, "++-+-+". The first launch opens the cards on a new day, and closing them
    /// marks a second start. The launch at 0.1 spends that mark, the one at 0.2 has neither reason,
    /// day 1 opens again, 1.2 is still day 1, and day 2 opens once more. Without a card only the
    /// second-start mark can open them, which gives "-+-".
    /// </summary>
    [Theory]
    [MemberData(nameof(Launches))]
    public void The_cards_popup_opens_on_the_first_home_screen_of_each_day_while_a_card_runs(string _, double? vip, double? svip, double? evip,
        double[] launches, string expected)
    {
        // A null becomes the default date, which stands for a card never bought. Minus 29 puts the
        // purchase 29 days before D's midnight, so the card still runs on D and has ended a day
        // later.
        static DateTime Bought(double? days) => days is { } d ? D.Date.AddDays(d) : default;
        var saved = new Saved(default, false, Bought(vip), Bought(svip), Bought(evip));
        var opened = "";
        foreach (var at in launches)
        {
            var bench = Launch(D.AddDays(at), saved);
            var shown = ShopBench.Showing<VipPanel>();
            opened += shown ? "+" : "-";
            // The player closes the cards, which runs the queue to its end.
            if (shown) PopupManager.Instance!.ShowDialog<VipPanel>()!.OnPanelClose();
            bench.Host.Step(1f);
            // Read after the close and the step, so whatever the queue wrote is included; the next
            // Launch puts it into a new bench.
            saved = Saved.Take();
        }
        Assert.Equal(expected, opened);
    }

    [Fact]
    public void The_queue_stamps_its_day_when_the_cards_close_and_marks_the_next_start_once()
    {
        // A card bought at D's midnight is running and no earlier day is stamped, so the cards
        // open at this launch.
        var bench = Launch(D, new Saved(default, false, D.Date, default, default));
        Assert.True(ShopBench.Showing<VipPanel>());
        // Open and not yet closed: nothing stamped, so a quit now shows the cards again at the next launch.
        Assert.Equal((default(DateTime), false), (Game.DailyPopUp, Game.isSecondStart));

        TimeManager.Now = D.AddMinutes(5);
        PopupManager.Instance!.ShowDialog<VipPanel>()!.OnPanelClose();
        Assert.Equal((D.AddMinutes(5), true), (Game.DailyPopUp, Game.isSecondStart));
        // The closed cards were the last entry, so the queue must be empty once it has stamped the
        // day.
        Assert.Empty(DailyPopUp.Instance!.panelList);

        // Closing the cards later in the run (from the restaurant) stamps again but marks nothing more.
        bench.Host.Step(1f);
        // Cleared by hand so that a second marking would show; otherwise the flag left from the
        // first close would hide it.
        Game.isSecondStart = false;
        TimeManager.Now = D.AddHours(3);
        PopupManager.Instance!.ShowDialog<VipPanel>()!.OnPanelClose();
        Assert.Equal((D.AddHours(3), false), (Game.DailyPopUp, Game.isSecondStart));
    }

    /// <summary>
    /// Without a card the first start opens nothing but still marks the next one. Loading the main
    /// scene again in the same run counts as that next start: the mark in the record is cleared and
    /// DailyPopUp holds it instead, yet the cards stay shut.
    /// </summary>
    [Fact]
    public void Going_home_again_in_the_first_run_uses_up_the_second_start_and_never_reopens_the_cards()
    {
        var bench = Launch(D, new Saved(default, false, default, default, default));
        Assert.False(ShopBench.Showing<VipPanel>());
        Assert.True(Game.isSecondStart);

        bench.Host.Runtime.Scenes.LoadScene(GameStartup.MainScene);
        bench.Host.Step(1f);
        Assert.False(ShopBench.Showing<VipPanel>());
        Assert.False(Game.isSecondStart);
        Assert.True(DailyPopUp.Instance!.isSecondStart);

        // The next launch, same day and no card, follows the daily rule only.
        var saved = Saved.Take();
        // The mark was already spent before Take, so this launch an hour later has no second start
        // left to open the cards with.
        Launch(D.AddHours(1), saved);
        Assert.False(ShopBench.Showing<VipPanel>());
    }

    /// <summary>
    /// The calendar date decides, not the hours passed: 23:00 after 09:00 is the same day, while
    /// midnight after 23:59 is another one. An earlier date counts as another day too, so a clock
    /// set back still lets the queue run.
    /// </summary>
    public static TheoryData<string, DateTime, DateTime, bool> QueueDays => new()
    {
        { "never ran", D, default, true },
        { "same day, later", D.AddHours(14), D, false },
        { "a second past midnight", D.Date.AddDays(1), D.AddHours(14).AddMinutes(59), true },
        { "web clock set back a day", D.AddDays(-1), D, true },
    };

    [Theory]
    [MemberData(nameof(QueueDays))]
    public void The_queue_takes_a_name_on_another_calendar_day_or_on_the_second_start(string _, DateTime now, DateTime lastRun, bool takes)
    {
        Assert.Equal(takes, DailyPopUp.Accepts(now, lastRun, secondStart: false));
        // The second start overrides the date, so each row is accepted with it, the same-day one
        // included.
        Assert.True(DailyPopUp.Accepts(now, lastRun, secondStart: true));
    }

    // Cards bought at D's midnight; the home screen starts at D plus the given time.
    public static TheoryData<string, TimeSpan, bool> Expiries => new()
    {
        { "day 29, a second before midnight", TimeSpan.FromDays(30) - TimeSpan.FromSeconds(1), false },
        { "the midnight that starts day 30", TimeSpan.FromDays(30), true },
        { "long after", TimeSpan.FromDays(90), true },
        { "clock before the purchase", TimeSpan.FromDays(-2), false },
    };

    [Theory]
    [MemberData(nameof(Expiries))]
    public void A_card_is_reported_expired_from_thirty_days_after_its_purchase_midnight_at_every_start(string _, TimeSpan age, bool expired)
    {
        var bought = D.Date;
        // The age counts from the purchase midnight, not from nine o'clock: 30 days less a second
        // is 23:59:59 on day 29, still running, and one second later the card has expired.
        var now = bought + age;
        var saved = new Saved(D, false, bought, bought, default);
        // Two starts with the record carried over show that the report is repeated and not sent
        // just once.
        for (var start = 0; start < 2; start++)
        {
            var bench = Launch(now, saved);
            var reports = bench.Store.Others.Where(o => o.StartsWith("userSet", StringComparison.Ordinal)).ToList();
            Assert.Equal(expired, reports.Any(r => r.Contains("\"vip\":false", StringComparison.Ordinal)));
            Assert.Equal(expired, reports.Any(r => r.Contains("\"svip\":false", StringComparison.Ordinal)));
            // A card never bought is never reported.
            Assert.DoesNotContain(reports, r => r.Contains("\"evip\"", StringComparison.Ordinal));
            saved = Saved.Take();
        }
        // An empty purchase date is left out of the list as well, so EVIP is missing even in the
        // expired rows.
        Assert.Equal(expired ? [VipPanel.Vip, VipPanel.SVip] : [], MainMenu.ExpiredCards(Game, now));
    }

    /// <summary>
    /// Only USD takes the dollar prices and signs. HKD and JPY fall back to the same 6 and 68 as
    /// CNY, and a bought offer gives empty texts whatever the currency.
    /// </summary>
    public static TheoryData<bool, CurrencyCode, bool, string, string, bool> OfferLooks => new()
    {
        { false, CurrencyCode.CNY, true, "6", "68", false },
        { false, CurrencyCode.USD, true, "0.99", "9.99", true },
        { false, CurrencyCode.HKD, true, "6", "68", false },
        { false, CurrencyCode.JPY, true, "6", "68", false },
        { true, CurrencyCode.USD, false, "", "", false },
    };

    [Theory]
    [MemberData(nameof(OfferLooks))]
    public void The_offer_button_shows_dollar_prices_and_signs_only_for_a_dollar_store_and_hides_once_bought(bool bought, CurrencyCode currency,
        bool shown, string price, string old, bool dollar)
    {
        var offer = new SpecialOfferGoods { price = 6, usprice = 0.99f, originalPrice = 68, originalUsPrice = 9.99f };
        Assert.Equal(new OfferButtonLook(shown, price, old, dollar), OfferButtonLook.Of(bought, currency, offer));
    }

    /// <summary>
    /// A store that gives no currency gets the yuan prices.
    /// </summary>
    [Theory]
    [InlineData(null, "6", "68", false)]
    [InlineData("USD", "0.99", "9.99", true)]
    public void The_home_offer_button_carries_the_prices_and_signs_on_its_fixed_paths(string? currency, string price, string old, bool dollar)
    {
        var bench = new ShopBench();
        // Set before the menu starts, so the button is already filled with this currency when it
        // is read.
        bench.Store.Currency = currency;
        var menu = StartedMenu(bench);
        var button = menu.SceneObject.FindChild(MainMenu.SpecialOfferPath)!;
        Assert.True(button.ActiveSelf);
        Assert.Equal(price, button.FindChild("priceContent/txtPrice")!.GetComponent<Label>()!.Text);
        Assert.Equal(old, button.FindChild("priceoldContent/txtPriceOld")!.GetComponent<Label>()!.Text);
        // Each price box holds both currency signs, and exactly one of them may be active.
        foreach (var box in new[] { "priceContent", "priceoldContent" })
        {
            Assert.Equal(!dollar, button.FindChild(box + "/priceIconRMB")!.ActiveSelf);
            Assert.Equal(dollar, button.FindChild(box + "/priceIconMY")!.ActiveSelf);
        }
    }

    /// <summary>
    /// Gives a started menu with no cards popup lying over the buttons.
    /// </summary>
    private static MainMenu StartedMenu(ShopBench bench)
    {
        // With today stamped and no second start marked, the queue refuses the cards; they would
        // otherwise open in front and take the taps.
        Game.DailyPopUp = TimeManager.Now;
        bench.Host.Runtime.Scenes.Register(GameStartup.MainScene, rt =>
        {
            GameArt.Register(rt);
            MainMenu.Create(rt);
        });
        bench.Host.Runtime.Scenes.LoadScene(GameStartup.MainScene);
        bench.Host.Frame();
        bench.Host.Frame();
        return Menu(bench);
    }

    /// <summary>
    /// The reward is paid when the purchase is answered, and the flying icons are only for show:
    /// the balances are checked before any icon lands and the money again after all have gone. The
    /// tags matter because the flight finds its goals by them.
    /// </summary>
    [Fact]
    public void The_offer_bought_from_the_home_popup_flies_to_the_tagged_counters_and_hides_the_button()
    {
        var bench = new ShopBench();
        // The answer comes within the buy call, so the balances can be checked right after
        // OnBuyClick without stepping the host.
        bench.Store.AnswerAtOnce = true;
        var menu = StartedMenu(bench);
        var runtime = bench.Host.Runtime;
        Assert.Same(menu, Tagged(runtime, "SafeArea")!.Parent!.GetComponent<MainMenu>());
        Assert.NotNull(Tagged(runtime, "Play_Button")!.GetComponentInChildren<LandingFlash>());
        Assert.NotNull(Tagged(runtime, "Coin")!.Parent!.FindChild("CoinEffect")!.GetComponent<LandingFlash>());

        Tap(bench, menu.SceneObject.FindChild(MainMenu.SpecialOfferPath)!);
        var offer = PopupManager.Instance!.ShowDialog<SpecialOffer>()!;
        bench.Host.Step(0.5f);
        offer.OnBuyClick();

        Assert.Equal((30000f, 300, true), (Game.money, Game.diamond, Game.isBuySpecialOffer));
        Assert.False(menu.SceneObject.FindChild(MainMenu.SpecialOfferPath)!.ActiveSelf);
        Assert.False(ShopBench.Showing<RewardPanel>());
        // The icons fly as siblings of the popup under its parent, so they are counted there by
        // their name prefix.
        var flying = offer.SceneObject.Parent!.Children.Count(c => c.Name.StartsWith(ShopPopupTemplates.RewardIcon, StringComparison.Ordinal));
        Assert.Equal(offer.rewardIcons.Count, flying);
        var coinFlash = Tagged(runtime, "Coin")!.Parent!.FindChild("CoinEffect/Burst")!;
        var lit = false;
        // The flash may be lit only briefly, so it is looked at every tenth of a second, for 1.2
        // seconds at most, instead of once at the end.
        for (var i = 0; i < 12 && !lit; i++)
        {
            bench.Host.Step(0.1f);
            lit = coinFlash.ActiveSelf;
        }
        Assert.True(lit, "the money counter never lit under the landing icons");
        bench.Host.Step(1f);
        Assert.Equal(0, offer.SceneObject.Parent!.Children.Count(c => c.Name.StartsWith(ShopPopupTemplates.RewardIcon, StringComparison.Ordinal)));
        Assert.Equal(30000f, Game.money);

        // A later start keeps it hidden.
        menu.ReFlashSpecialOfferIcon();
        Assert.False(menu.SceneObject.FindChild(MainMenu.SpecialOfferPath)!.ActiveSelf);
    }

    /// <summary>
    /// No frame runs between the purchase and the check, so the shop card has to refresh the home
    /// button within the purchase itself.
    /// </summary>
    [Fact]
    public void Buying_the_offer_from_the_shop_card_at_home_hides_the_home_button_at_once()
    {
        var bench = new ShopBench();
        bench.Store.AnswerAtOnce = true;
        var menu = StartedMenu(bench);
        var shop = ShopBench.Show<ShopPanel>();
        bench.Host.Frame();

        shop.specialOfferContent!.OnBuyClick();

        Assert.True(Game.isBuySpecialOffer);
        Assert.False(menu.SceneObject.FindChild(MainMenu.SpecialOfferPath)!.ActiveSelf);
    }

    public static TheoryData<string, string> Buttons => new()
    {
        { "SafeArea/Top/Money", nameof(UIAddMoney) },
        { "SafeArea/Top/Diamond", nameof(ShopPanel) },
        { "SafeArea/Top/Gold", nameof(UIGoldTips) },
        { "SafeArea/LeftButtonList/BtnShop", nameof(ShopPanel) },
        { "SafeArea/RightButtonList/SpecialOffer", nameof(SpecialOffer) },
        { "SafeArea/RightButtonList/BtnVip", nameof(VipPanel) },
        { "SafeArea/Top/BtnSetting", nameof(SettingMenu) },
        { "SafeArea/LeftButtonList/BtnFcm", nameof(UIFcmBox) },
    };

    /// <summary>
    /// The whole list of active popups is compared, so a tap that opens a second popup fails as
    /// well as one that opens the wrong one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_home_button_opens_its_popup_by_a_tap(string path, string popup)
    {
        var bench = new ShopBench();
        var menu = StartedMenu(bench);
        Tap(bench, menu.SceneObject.FindChild(path)!);
        bench.Host.Step(0.5f);
        var shown = PopupManager.Instance!.dialogCanvas.SceneObject.GetComponentsInChildren<PopupBase>()
            .Where(p => p.SceneObject.ActiveInHierarchy).Select(p => p.GetType().Name).ToList();
        Assert.Equal([popup], shown);
        if (popup == nameof(VipPanel)) Assert.Contains(bench.Store.Sent, s => s.StartsWith("[\"vip_trigger\"", StringComparison.Ordinal));
        // The home button must hand the offer a callback, which the popup needs to tell the menu
        // about a purchase.
        if (popup == nameof(SpecialOffer)) Assert.NotNull(PopupManager.Instance.ShowDialog<SpecialOffer>()!.action);
    }

    /// <summary>
    /// The values go in through the properties and the labels are read with no frame between, so
    /// the labels have to change as part of the assignment.
    /// </summary>
    [Fact]
    public void The_counters_follow_the_player_record()
    {
        var bench = new ShopBench();
        var menu = StartedMenu(bench);
        Game.Money = 12_345f;
        Game.Diamond = 67;
        Game.Gold = 8;
        var counts = new[] { "Money", "Diamond", "Gold" }
            .Select(n => menu.SceneObject.FindChild("SafeArea/Top/" + n + "/Count")!.GetComponent<Label>()!.Text).ToArray();
        Assert.Equal([Utils.ConvertToSymbol(12_345f), "67", "8"], counts);
    }

    /// <summary>
    /// A null means no banner request at all; otherwise exactly one is expected.
    /// </summary>
    [Theory]
    [InlineData(false, "ShowBanner(false)")]
    [InlineData(true, null)]
    public void The_banner_is_asked_for_only_until_the_first_purchase(bool hasPay, string? asked)
    {
        var bench = new ShopBench();
        Game.hasPay = hasPay;
        AdHelper.ShowBanner();
        var banners = bench.Store.Others.Where(o => o.StartsWith("ShowBanner", StringComparison.Ordinal)).ToList();
        if (asked is null) Assert.Empty(banners);
        else Assert.Single(banners);
    }

    /// <summary>
    /// Pause and Resume play the trip to the store page. The popup must stay open while the game is
    /// paused and close on the return, which is also when the 1000 coins are paid. Closing it
    /// without rating pays nothing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rating_popup_closes_on_the_return_from_the_store_and_pays_what_it_shows_only_after_a_rating(bool rated)
    {
        var bench = new ShopBench();
        var popup = ShopBench.Show<CommentPopup>();
        bench.Host.Step(0.5f);
        if (rated)
        {
            var button = popup.SceneObject.FindChild("Root/btnComment")!;
            Tap(bench, button);
            Assert.True(Game.isComment);
            Assert.Contains(bench.Store.Others, o => o.StartsWith("GoGameComment", StringComparison.Ordinal));
            bench.Host.Pause();
            bench.Host.Step(0.2f);
            Assert.True(popup.SceneObject.ActiveSelf);
            bench.Host.Resume();
        }
        else
        {
            popup.ClickClose();
        }
        bench.Host.Step(1f);

        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(rated, ShopBench.Showing<RewardPopup>());
        Assert.Equal(rated ? 1000f : 0f, Game.money);
        if (!rated) return;
        var reward = PopupManager.Instance!.ShowDialog<RewardPopup>()!;
        // Single also proves that no other kind of reward is shown beside the coins.
        var coins = reward.rewardIcons.Single(e => e.rewardObject!.ActiveSelf);
        Assert.Equal(RewardTypes.Coins, coins.rewardType);
        Assert.Equal("x1000", coins.rewardObject!.FindChild("coins_txt")!.GetComponent<Label>()!.Text);

        // Shown again and closed unrated, it pays nothing more.
        reward.ClickClose();
        popup = ShopBench.Show<CommentPopup>();
        bench.Host.Step(0.5f);
        popup.ClickClose();
        bench.Host.Step(1f);
        Assert.Equal(1000f, Game.money);
    }

    /// <summary>
    /// Language, fonts and amounts are set before the menu is built, so its first layout already
    /// uses them. The money is a float, which stores 99,999,999.9 as 100,000,000, one digit longer
    /// than the other two counters.
    /// </summary>
    [Theory]
    [InlineData(Engine.Text.Localization.Chinese)]
    [InlineData(Engine.Text.Localization.English)]
    public void The_home_screen_fits_and_no_control_covers_a_label_up_to_the_largest_amounts(string language)
    {
        var bench = new ShopBench();
        bench.Host.Runtime.Localization.CurrentLanguage = language;
        LayoutCheck.UseFonts(bench.Host.Runtime);
        (Game.money, Game.diamond, Game.gold) = (99_999_999.9f, 99_999_999, 99_999_999);
        var menu = StartedMenu(bench);
        bench.Host.Step(0.5f);
        var home = menu.SceneObject;

        LayoutCheck.AssertNone(ScreenLayout.Faults(home));
        LayoutCheck.AssertNone(ScreenLayout.CoveredLabels([home]));
        LayoutCheck.AssertNone(LayoutCheck.ChineseUnderEnglish(home));
        // A hidden offer button would drop out of the layout checks, so it is confirmed to have
        // been on the screen.
        Assert.True(home.FindChild(MainMenu.SpecialOfferPath)!.ActiveSelf);
    }

    /// <summary>
    /// Searches depth first, root by root, and gives the first match or null. An inactive object
    /// ends the search of its branch, so a tag beneath a hidden parent is not found.
    /// </summary>
    private static SceneObject? Tagged(EngineRuntime runtime, string tag)
    {
        static SceneObject? Search(SceneObject o, string tag) =>
            !o.ActiveSelf ? null : o.Tag == tag ? o : o.Children.Select(c => Search(c, tag)).FirstOrDefault(f => f is not null);
        return runtime.Scenes.Roots.Select(r => Search(r, tag)).FirstOrDefault(f => f is not null);
    }

    /// <summary>
    /// Taps the middle of the object's screen rectangle instead of calling its click handler, so
    /// anything lying in front takes the tap. The frame afterwards lets the tap take effect before
    /// the caller checks.
    /// </summary>
    private static void Tap(ShopBench bench, SceneObject o)
    {
        var rect = RectTransform.Of(o).ScreenRect;
        bench.Host.Tap(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        bench.Host.Frame();
    }
}
