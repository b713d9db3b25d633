/*
 * Drives the shop from the buy button to the credited reward on a headless host, and checks the
 * week clock, prices, refusals and reward popups on the way. ShopBench starts the host and
 * replaces the shop and card settings with small fixed goods, which is where the numbers in the
 * tests come from. Purchases go out through StoreSink, which records the product id and answers
 * through NativeMessages, at once or when a test calls Answer. Game data, settings and the popup
 * manager are reached through statics, so a test builds its bench before it touches them.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Text;
using Engine.UI;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The phone's store as the tests drive it: it records purchases and answers when told, or at once.</summary>
internal sealed class StoreSink : INativeCallSink
{
    /// <summary>
    /// Product ids in the order DoBilling asked for them, whether or not an answer followed.
    /// </summary>
    public List<string> Bought { get; } = new();
    public List<string> Sent { get; } = new();
    public string? Currency { get; set; }
    /// <summary>
    /// Null leaves a purchase open until a test calls Answer; true answers with success and false
    /// with failure.
    /// </summary>
    public bool? AnswerAtOnce { get; set; }

    public object? CallStatic(NativeCall call)
    {
        switch (call.Method)
        {
            case "DoBilling":
                var id = (string)call.Args[0];
                Bought.Add(id);
                // The id is recorded first, because the answer is delivered while the game is
                // still inside its DoBilling call.
                if (AnswerAtOnce is { } ok) Answer(id, ok);
                return null;
            case "GetCurrencyCode":
                return Currency;
            case "track":
                Sent.Add((string)call.Args[0]);
                return null;
            default:
                // Calls without a case are kept as method name, space and comma-joined arguments,
                // so a test can search them as text.
                Others.Add(call.Method + " " + string.Join(",", call.Args));
                return null;
        }
    }

    public List<string> Others { get; } = new();

    /// <summary>
    /// The message is addressed to PlatformManager by name and carries nothing but the product id,
    /// so the receiver has to match an answer to its purchase by that id.
    /// </summary>
    public static void Answer(string id, bool ok = true) =>
        NativeMessages.Deliver(nameof(PlatformManager), ok ? "OnBillingSuccess" : "OnBillingFailed", id);
}

/// <summary>A bare host with the popups, a store the test answers, and a small shop: three limited rows, two normal goods, two coin packs.</summary>
internal sealed class ShopBench
{
    /// <summary>
    /// Fixed value for TimeManager.Now; the week start in the constructor is taken from the host's
    /// own clock instead.
    /// </summary>
    public static readonly DateTime Day = new(2026, 4, 10, 9, 30, 0);

    /// <summary>
    /// The order matters: the host must exist before the platform and templates are registered on
    /// its runtime, and the settings must be replaced before a test shows a popup that reads them.
    /// With desktop set, null is passed in place of the store, so Store records nothing and
    /// purchases are credited without it.
    /// </summary>
    public ShopBench(bool desktop = false)
    {
        Host = RecordHost.Start();
        PlatformBootstrap.Start(Host.Runtime, desktop ? null : Store);
        GameTemplates.Register(Host.Runtime);
        TimeManager.Now = Day;
        var shop = ShopPanelSettings.Instance;
        // The three rows share one list entry, and a row's place in limitItemList is the Index its
        // card carries. limit0 has no diamonds, which gives the chest a case with a single icon.
        shop.limitGoodsList = [new LimitGoodsList
        {
            limitItemList =
            [
                new LimitItemList { id = "limit0", name = "L0", price = 6, usprice = 0.99f, time = 24, gold = 500, diamond = 0 },
                new LimitItemList { id = "limit1", name = "L1", price = 30, usprice = 4.99f, time = 72, gold = 8000, diamond = 40 },
                new LimitItemList { id = "limit2", name = "L2", price = 68, usprice = 9.99f, time = 168, gold = 20000, diamond = 100 },
            ],
        }];
        // Each normal good has a list entry of its own, so a card's index counts entries, not
        // items within one.
        shop.normalGoodsList =
        [
            new NormalGoodsList { normalItemList = [new NormalItemList { id = "normal0", name = "N0", price = 6, usprice = 0.99f, gold = 5000, diamond = 60, coinImage = CoinImage.coin_2 }] },
            new NormalGoodsList { normalItemList = [new NormalItemList { id = "normal1", name = "N1", price = 30, usprice = 4.99f, diamond = 330 }] },
        ];
        shop.goldList =
        [
            new GoldList { id = "coins0", gold = 15000, diamond = 0, cost = 6, uscost = 0.99f },
            new GoldList { id = "coins1", gold = 80000, diamond = 20, cost = 30, uscost = 4.99f },
        ];
        shop.specialOffer = new SpecialOfferGoods { id = "offer", price = 6, usprice = 0.99f, originalPrice = 68, originalUsPrice = 9.99f, money = 30000, diamond = 300 };
        var cards = VipSettings.Instance;
        cards.vipCard = new VipCard { id = "vip", getNowCoins = 5000, getNowDiamond = 60, dayCoins = 2000, dayDiamond = 10, price = 12, usPrice = 1.99f };
        cards.svipCard = new VipCard { id = "svip", getNowCoins = 15000, getNowDiamond = 180, dayCoins = 5000, dayDiamond = 25, price = 30, usPrice = 4.99f };
        cards.evipCard = new VipCard { id = "evip", getNowCoins = 40000, getNowDiamond = 450, dayCoins = 12000, dayDiamond = 60, price = 68, usPrice = 9.99f };
        // One hour into the week lies inside the shortest window of 24 hours, so the three limited
        // rows are on sale. The balances then go to zero, so the sums asserted later equal what
        // was credited.
        Game.dateShopReflash = Host.Runtime.Time.Now.AddHours(-1);
        (Game.money, Game.diamond) = (0f, 0);
    }

    public HeadlessHost Host { get; }

    public StoreSink Store { get; } = new();

    public static GameData Game => UserData.gameData;

    /// <summary>
    /// Tests also call this for a popup that a purchase has already shown, to read what the
    /// purchase put in it.
    /// </summary>
    public static T Show<T>() where T : PopupBase => PopupManager.Instance!.ShowDialog<T>()!;

    /// <summary>
    /// Unlike Show, this looks without opening anything, so it can also prove that a popup is
    /// absent.
    /// </summary>
    public static bool Showing<T>() where T : PopupBase =>
        PopupManager.Instance!.dialogCanvas.SceneObject.GetComponentsInChildren<T>().Any(p => p.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// The closing quote is part of the match, so "pay" counts an event of exactly that name and
    /// not one that merely begins with it.
    /// </summary>
    public int Sent(string name) => Store.Sent.Count(s => s.StartsWith("[\"" + name + "\"", StringComparison.Ordinal));
}

public sealed class ShopTests
{
    private static GameData Game => UserData.gameData;

    /// <summary>
    /// The columns are hours on sale, seconds since the week start and the expected answer. 24
    /// hours are 86400 seconds and that very second still counts; 86401 is too late for 24 hours
    /// but well inside 72, which end at 259200.
    /// </summary>
    public static TheoryData<int, double, bool> SaleWindows => new()
    {
        { 24, 0, true },
        { 24, 86400, true },
        { 24, 86401, false },
        // A device clock set back before the week start keeps the good on sale.
        { 24, -3600, true },
        { 72, 86401, true },
        { 72, 259201, false },
    };

    [Theory]
    [MemberData(nameof(SaleWindows))]
    public void A_limited_good_is_on_sale_for_its_hours_of_device_time_after_the_week_start(int hours, double seconds, bool onSale)
    {
        var start = new DateTime(2026, 4, 6, 0, 0, 0);
        Assert.Equal(onSale, ShopWeek.InSaleWindow(start, hours, start.AddSeconds(seconds)));
    }

    // Web (synced) and device clocks are given apart: the reset measures with the device clock and writes synced dates.
    public static TheoryData<string, double, double, string, bool> WeekResets => new()
    {
        { "a fresh week stays", 3600, 86400, "same", false },
        { "week over by a second", 3600, 604801, "moved 7 days", true },
        { "week far over moves once", 3600, 3 * 604800, "moved 7 days", true },
        { "away more than a week", 604801, 604801, "synced now", true },
        { "device clock set back", -86400, -86400, "same", false },
    };

    /// <summary>
    /// 604801 seconds are seven days and one second. An absence that long restarts the week at the
    /// synced time. Otherwise a finished week moves its start by seven days, once: a week over by a
    /// second now starts one second ago, while one begun three weeks ago still starts two weeks in
    /// the past.
    /// </summary>
    [Theory]
    [MemberData(nameof(WeekResets))]
    public void The_home_menu_renews_the_shop_week_by_the_device_clock(string _, double awaySeconds, double weekSeconds, string start, bool emptied)
    {
        new ShopBench();
        var device = new DateTime(2026, 5, 1, 12, 0, 0);
        // The clocks are five minutes apart, so a date written from the wrong one would not equal
        // the expected value.
        var synced = device.AddMinutes(-5);
        Game.lastLoginTime = device.AddSeconds(-awaySeconds);
        var weekStart = device.AddSeconds(-weekSeconds);
        Game.dateShopReflash = weekStart;
        // One bought row is put in the list so that emptying it can be seen.
        Game.AddShopLimitBuyList(0);

        ShopWeek.Refresh(Game, synced, device);

        var expected = start switch { "same" => weekStart, "moved 7 days" => weekStart.AddDays(7), _ => synced };
        Assert.Equal(expected, Game.dateShopReflash);
        Assert.Equal(emptied, Game.GetShopLimitBuyList().Count == 0);
        Assert.Equal(synced, Game.lastLoginTime);
    }

    [Fact]
    public void A_first_start_opens_the_week_at_the_synced_time()
    {
        new ShopBench();
        // Default dates are what a first start finds. The device clock passed below runs two hours
        // ahead, so it cannot be mistaken for the synced one.
        Game.dateShopReflash = default;
        Game.lastLoginTime = default;
        var synced = new DateTime(2026, 5, 1, 12, 0, 0);

        ShopWeek.Refresh(Game, synced, synced.AddHours(2));

        Assert.Equal(synced, Game.dateShopReflash);
        Assert.Equal(synced, Game.lastLoginTime);
    }

    [Fact]
    public void The_shop_builds_offered_limited_rows_in_order_and_shows_the_first_goods_until_more_is_pressed()
    {
        var bench = new ShopBench();
        // Row 1 and the offer count as bought, so rows 0 and 2 remain and no offer card is built.
        Game.AddShopLimitBuyList(1);
        Game.isBuySpecialOffer = true;
        var shop = ShopBench.Show<ShopPanel>();

        // The indexes are sorted because card lists need not run in goods order; in normalItemList
        // entry 0 comes last.
        Assert.Equal([0, 2], shop.limitItemList.Select(c => c.Index).Order());
        Assert.Equal(["L0", "L2"], shop.limitItemList.OrderBy(c => c.Index).Select(c => c.title!.Text));
        Assert.Equal("24h", shop.limitItemList.Single(c => c.Index == 0).limitTimeCount!.Text);
        Assert.Equal("6", shop.limitItemList.Single(c => c.Index == 0).price!.Text);
        Assert.Null(shop.specialOfferContent);
        // The width is 720 plus the strip of limited rows; with the offer bought, nothing is added
        // for it.
        Assert.Equal(new Vector2(720 + 0 + shop.limitContentWidth, ShopPanel.StripHeight), shop.content!.SizeDelta);
        // Normal entry 0 and coin packs 0 and 1 show; the second normal good waits for "more".
        Assert.Equal([false, true], shop.normalItemList.Select(c => c.SceneObject.ActiveSelf));
        Assert.All(shop.coinItemList, c => Assert.True(c.SceneObject.ActiveSelf));

        shop.OnMoreClick();
        Assert.All(shop.normalItemList, c => Assert.True(c.SceneObject.ActiveSelf));
        Assert.False(shop.moreButton!.ActiveSelf);
        _ = bench;
    }

    /// <summary>
    /// Goods hold two prices: USD takes usprice with the dollar sign, while CNY and JPY both take
    /// price with the yuan sign.
    /// </summary>
    [Theory]
    [InlineData("USD", "0.99", ShopArt.Dollar, 0.99f)]
    [InlineData("CNY", "6", ShopArt.Yuan, 6f)]
    [InlineData("JPY", "6", ShopArt.Yuan, 6f)]
    public void Prices_follow_the_store_currency_on_the_card_and_in_the_pay_report(string currency, string shown, string sign, float reported)
    {
        var bench = new ShopBench();
        bench.Store.Currency = currency;
        bench.Store.AnswerAtOnce = true;
        // The last card is entry 0, priced 6 and 0.99. The currency is set before the shop opens,
        // since the card's price is read straight afterwards.
        var card = ShopBench.Show<ShopPanel>().normalItemList[^1];

        Assert.Equal(shown, card.price!.Text);
        Assert.Equal(sign, card.sign[0].Sprite);
        card.OnBuyClick();
        var pay = Assert.Single(bench.Store.Sent, s => s.StartsWith("[\"pay\"", StringComparison.Ordinal));
        // The invariant culture keeps the decimal point; under a culture with a decimal comma 0.99
        // would print as 0,99 and miss the JSON number.
        Assert.Contains("\"pay_money\":" + reported.ToString(System.Globalization.CultureInfo.InvariantCulture), pay);
    }

    [Fact]
    public void A_coin_pack_credits_shows_the_reward_popup_with_both_counts_and_closes_the_shop_without_a_chest()
    {
        var bench = new ShopBench();
        bench.Store.AnswerAtOnce = true;
        var shop = ShopBench.Show<ShopPanel>();
        // The cards lie in reverse, so place 0 is pack 1 with 80000 coins and 20 diamonds.
        var pack1 = shop.coinItemList[0];
        Assert.Equal(1, pack1.Index);

        pack1.OnBuyClick();

        Assert.Equal((80000f, 20), (Game.money, Game.diamond));
        // Fetches the popup that the purchase has already filled, so its entries are read as the
        // purchase left them.
        var popup = PopupManager.Instance!.ShowDialog<RewardPopup>()!;
        Assert.Equal("x80000", popup.rewardIcons.Single(e => e.rewardType == RewardTypes.Coins).rewardObject!.FindChild("coins_txt")!.GetComponent<Label>()!.Text);
        Assert.Equal(["Coins", "Diamond"], popup.rewardIcons.Where(e => e.rewardObject!.ActiveSelf).Select(e => e.rewardType.ToString()));
        Assert.False(ShopBench.Showing<RewardPanel>());
        // The close gets a second to finish before the shop's state is read.
        bench.Host.Step(1f);
        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.Equal([1, 1, 1], new[] { "cash_change", "diamond_change", "pay" }.Select(bench.Sent));
        // total_pay goes out through a native method other than track, so it is found in Others
        // and not in Sent.
        Assert.Single(bench.Store.Others, o => o.Contains("total_pay", StringComparison.Ordinal));
        Assert.True(Game.hasPay);
        Assert.Contains("\"first_pay\":true", bench.Store.Sent.Single(s => s.StartsWith("[\"pay\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_late_repeated_or_crossed_store_answer_credits_only_the_product_it_names_once()
    {
        var bench = new ShopBench();
        var shop = ShopBench.Show<ShopPanel>();
        var coins0 = shop.coinItemList[^1];
        var normal0 = shop.normalItemList[^1];

        // AnswerAtOnce is unset, so both purchases are open together and nothing is credited yet.
        // Each has to be settled by its own id, not by which one began last.
        coins0.OnBuyClick();
        normal0.OnBuyClick();
        Assert.Equal(["coins0", "normal0"], bench.Store.Bought);
        Assert.Equal((0f, 0), (Game.money, Game.diamond));

        // The first product answers late, after the second purchase began, and then again.
        StoreSink.Answer("coins0");
        // The first answer ended this purchase, so the repeat finds nothing to credit and the
        // coins stay at 15000.
        StoreSink.Answer("coins0");
        Assert.Equal((15000f, 0), (Game.money, Game.diamond));

        // An answer naming a product nobody is buying credits nothing.
        StoreSink.Answer("limit2");
        StoreSink.Answer("normal0");
        // normal0 is settled by now, so its late failure takes nothing back: 15000 + 5000 coins
        // and 0 + 60 diamonds stand.
        StoreSink.Answer("normal0", ok: false);
        Assert.Equal((20000f, 60), (Game.money, Game.diamond));
        Assert.Equal(2, bench.Sent("pay"));
    }

    [Fact]
    public void A_failed_purchase_shows_the_failure_tip_and_credits_nothing()
    {
        var bench = new ShopBench();
        bench.Store.AnswerAtOnce = false;
        var shop = ShopBench.Show<ShopPanel>();

        shop.normalItemList[^1].OnBuyClick();

        Assert.Equal((0f, 0, false), (Game.money, Game.diamond, Game.hasPay));
        // The tip is compared in Chinese because the bench leaves the host's language as it
        // started.
        Assert.Equal("购买失败，请稍后再试", PopupManager.Instance!.ShowDialog<TipsPanel>()!.tipsText.Text);
        Assert.True(shop.SceneObject.ActiveSelf);
        Assert.Equal(0, bench.Sent("pay"));
    }

    [Fact]
    public void A_limited_pack_bought_this_week_is_refused_and_gone_at_the_next_opening()
    {
        var bench = new ShopBench();
        bench.Store.AnswerAtOnce = true;
        var shop = ShopBench.Show<ShopPanel>();
        var row0 = shop.limitItemList.Single(c => c.Index == 0);

        row0.OnBuyClick();
        Assert.Equal([0], Game.GetShopLimitBuyList());
        Assert.True(ShopBench.Showing<RewardPanel>());
        // The card of the still open shop is pressed again: row 0 is already in the week's list,
        // so no second request reaches the store.
        row0.OnBuyClick();
        Assert.Equal(["limit0"], bench.Store.Bought);
        Assert.Equal(500f, Game.money);

        // The old shop has to close first, because bought rows are left out when the shop builds
        // its list at opening.
        bench.Host.Step(1f);
        shop = ShopBench.Show<ShopPanel>();
        Assert.DoesNotContain(shop.limitItemList, c => c.Index == 0);
    }

    /// <summary>
    /// Slots are flat x, y pairs, one pair per icon. Two icons land at -158 and 158, a single one
    /// lands in the middle at height 502, and three use all of these places. A reward of zero, such
    /// as the diamonds of limit0, gives no icon at all.
    /// </summary>
    public static TheoryData<int, int, string[], string[], float[]> Chests => new()
    {
        { ShopGoods.Normal, 0, [ShopArt.CoinPiles[1], ShopArt.Diamond], ["5000", "60"], [-158, 418, 158, 418] },
        { ShopGoods.Limited, 0, [ShopArt.CoinPiles[0]], ["x500"], [0, 502] },
        { ShopGoods.Offer, 1, [ShopArt.CoinPiles[2], ShopArt.NoAd, ShopArt.Diamond], ["30000", "x1", "300"], [-158, 418, 0, 502, 158, 418] },
    };

    [Theory]
    [MemberData(nameof(Chests))]
    public void The_chest_shows_one_icon_per_reward_with_its_count_and_landing_slot(int type, int index, string[] pictures, string[] counts, float[] slots)
    {
        var bench = new ShopBench();
        var panel = ShopBench.Show<RewardPanel>();
        var chest = panel.Chest!;

        chest.OnShopItemClick(type, index, 1);
        // The chest uses rewardItem for its first icon and itemList for the further ones, so there
        // is one icon more than itemList holds.
        var icons = new[] { chest.rewardItem.SceneObject }.Concat(chest.itemList).ToList();
        Assert.Equal(pictures, icons.Select(i => i.GetComponent<Image>()!.Sprite));
        Assert.Equal(counts, icons.Select(i => i.FindChild("count")!.GetComponent<Label>()!.Text));

        chest.OnClick();
        // This tap comes before time has moved on, and the opening must still reach its end within
        // two seconds with the icons in their slots.
        chest.OnClick();
        bench.Host.Step(2f);
        Assert.True(chest.isEnd);
        for (var i = 0; i < icons.Count; i++)
        {
            var at = icons[i].Transform.LocalPosition;
            // Icon 1 of a two-icon chest reads slots[2] and slots[3], that is 158 and 418.
            // Rounding takes off small floating-point errors of the movement.
            Assert.Equal((slots[2 * i], slots[2 * i + 1]), (MathF.Round(at.X), MathF.Round(at.Y)));
        }
        Assert.True(chest.tapToClaim!.ActiveSelf);

        // Away from the home scene the ended chest closes at the next tap and is empty for its next use.
        chest.OnClick();
        bench.Host.Step(1f);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Empty(chest.itemList);
        Assert.False(chest.isEnd);
    }

    [Fact]
    public void The_reward_popup_shows_exactly_the_entries_asked_for()
    {
        new ShopBench();
        var popup = ShopBench.Show<RewardPopup>();
        // Diamond is asked for first and again with the other flag, yet gives one entry; the
        // result follows the order of rewardIcons, not of the calls.
        popup.SetReward(RewardTypes.Diamond, false);
        popup.SetReward(RewardTypes.Coins, false);
        popup.SetReward(RewardTypes.Diamond, true);
        Assert.Equal([RewardTypes.Coins, RewardTypes.Diamond], popup.rewardIcons.Where(e => e.rewardObject!.ActiveSelf).Select(e => e.rewardType));
    }

    [Fact]
    public void The_special_offer_is_bought_once_and_leaves_the_shop()
    {
        var bench = new ShopBench();
        bench.Store.AnswerAtOnce = true;
        var shop = ShopBench.Show<ShopPanel>();
        bench.Host.Frame();
        var card = shop.specialOfferContent!;
        Assert.Equal(("30000", "300"), (card.coinCount!.Text, card.diamondCount!.Text));

        card.OnBuyClick();
        // The first press has been answered by now, so the offer is marked as bought and the store
        // is not asked again.
        card.OnBuyClick();

        Assert.Equal(["offer"], bench.Store.Bought);
        Assert.Equal((30000f, 300, true), (Game.money, Game.diamond, Game.isBuySpecialOffer));
        var chest = PopupManager.Instance!.ShowDialog<RewardPanel>()!.Chest!;
        // Coins, no-ad and diamonds make three: rewardItem holds the first and itemList the other
        // two.
        Assert.Equal(3, 1 + chest.itemList.Count);
        bench.Host.Step(1f);
        shop = ShopBench.Show<ShopPanel>();
        Assert.Null(shop.specialOfferContent);
    }

    [Fact]
    public void The_special_offer_popup_prices_in_the_currency_of_each_showing()
    {
        // Without a store there is no currency code to ask for, so the language decides which of
        // the two prices is shown.
        var bench = new ShopBench(desktop: true);
        var offer = ShopBench.Show<SpecialOffer>();
        bench.Host.Frame();
        Assert.Equal(("6", "68", "x30000"), (offer.price!.Text, offer.originalPrice!.Text, offer.moneyCountText!.Text));
        offer.ClickClose();
        bench.Host.Step(1f);

        // The language changes while the popup is closed, so the new prices must come from the
        // second showing and cannot be left over from the first.
        bench.Host.Runtime.Localization.CurrentLanguage = Localization.English;
        offer = ShopBench.Show<SpecialOffer>();
        Assert.Equal(("0.99", "9.99", ShopArt.Dollar), (offer.price!.Text, offer.originalPrice!.Text, offer.priceIcon!.Sprite));
        Assert.Equal(0.99f, offer.payMoney);

        // With no store to wait for, the purchase is credited before OnBuyClick returns, and the
        // pay report is found in the runtime log.
        offer.OnBuyClick();
        Assert.Equal((30000f, 300, true), (Game.money, Game.diamond, Game.isBuySpecialOffer));
        Assert.Contains(bench.Host.Runtime.Log.Recent, l => l.Contains("\"pay_money\":0.99", StringComparison.Ordinal));
    }
}
