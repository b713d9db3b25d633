/*
 * Checks the market's rules without its popups: how stalls are priced, numbered, restocked and
 * bought from, and how the player's own listings sell over time. The stall and deal tests build a
 * MarketBench on a small data set, or on the game's content where asked, while the scene tests
 * start the whole restaurant. Two clocks are moved separately: frames drive the restock and shelf
 * timers, and SetNow sets the date from which sold units are worked out. The user data is static,
 * so a test that reloads quits the first host to save and then builds a second bench on the same
 * store.
 */
using System.Globalization;
using Engine;
using Engine.Hosting;
using Engine.Net;
using Engine.Storage;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>A market on its own on a bare host, with a web clock the test sets and the analytics it sends.</summary>
internal sealed class MarketBench
{
    /// <summary>
    /// Falls on a whole minute, so seconds added to it are also the seconds part of the elapsed
    /// time, and lies well away from midnight, so a count start reset to the date can be told from
    /// it.
    /// </summary>
    public static readonly DateTime Opening = new(2026, 4, 10, 18, 30, 0);

    private DateTime web;

    /// <summary>
    /// The order matters: the tables are loaded, the web clock is answerable and the time is set
    /// before the market exists, because the market prices its stalls from the tables and catches
    /// up on sales by the clock as it starts.
    /// </summary>
    public MarketBench(MemorySaveStore? store = null, string? resources = null, DateTime? now = null)
    {
        Host = RecordHost.Start(store ?? new MemorySaveStore(), resources ?? RecordHost.Fixtures);
        DataManager.Instance!.Load();
        PlatformBootstrap.Start(Host.Runtime, Analytics);
        ClockSettings.Instance.clockPageUrl = "https://clock.test/";
        // The handler reads the field at each request, so a later SetNow changes the answers
        // without a new handler. The invariant culture keeps the day and month names English, as
        // an HTTP date needs.
        Host.Http.Handler = _ => new HttpResponseData(200, new Dictionary<string, string>
        {
            ["DATE"] = web.ToString("ddd, dd MMM yyyy HH':'mm':'ss 'GMT'", CultureInfo.InvariantCulture),
        });
        SetNow(now ?? Opening);
        Market = new SceneObject(Host.Runtime, nameof(MarketManager)).AddComponent<MarketManager>();
        // Lets the new market start, so the catch-up on saved listings is done when the
        // constructor returns.
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public MarketManager Market { get; }

    public AnalyticsSink Analytics { get; } = new();

    public static CanteenData Record => UserData.canteenData;

    /// <summary>The web clock's answer from now on, and the game clock at once.</summary>
    public void SetNow(DateTime now)
    {
        web = now;
        TimeManager.Now = now;
    }

    /// <summary>Whole-second frames, so the frame timers arrive on an exact frame.</summary>
    public void Seconds(int frames)
    {
        for (var i = 0; i < frames; i++) Host.Frame(1f);
    }

    /// <summary>
    /// The seller id is made from the item id and differs from UserInfo.Market.
    /// </summary>
    public Stall Dish(int itemId, int count) => Add(new Stall(itemId, count, 200000 + itemId));

    public Stall Ingredient(int itemId, int count, int seller) => Add(new Stall(itemId, count, seller));

    /// <summary>
    /// Hands back the same object that went into the list, so a test can follow one stall through
    /// restocks by identity.
    /// </summary>
    private Stall Add(Stall stall)
    {
        Market.AddStallAI(stall);
        return stall;
    }

    /// <summary>
    /// Stands in for the native side and keeps the message of each track call. Other calls are let
    /// through without a record, and each call gets null as its answer.
    /// </summary>
    internal sealed class AnalyticsSink : INativeCallSink
    {
        public List<string> Sent { get; } = new();

        public object? CallStatic(NativeCall call)
        {
            if (call.ClassName == AndroidHelper.TrackClass && call.Method == "track") Sent.Add((string)call.Args[0]);
            return null;
        }

        /// <summary>
        /// A message is an array in text form with the event name as its first element. The closing
        /// quote is part of the prefix, so counting "cash" would not pick up "cash_change".
        /// </summary>
        public int Count(string name) => Sent.Count(s => s.StartsWith("[\"" + name + "\"", StringComparison.Ordinal));
    }
}

/// <summary>The restaurant scene on the game's own content, past the tutorial, with its market.</summary>
internal static class MarketScene
{
    /// <summary>
    /// The clock and the tutorial state are set before the scene is loaded, because the scene reads
    /// its state while it is built and started; the frame then lets the market seed its stalls.
    /// </summary>
    public static HeadlessHost Start()
    {
        var host = RecordHost.Start(new MemorySaveStore(), ContentTests.Resources);
        TimeManager.Now = MarketBench.Opening;
        FloorScene.PastTutorial(UserData.tilemapData);
        host.Runtime.Scenes.Register(GameStartup.RestaurantScene, RestaurantScene.Build);
        host.Runtime.Scenes.LoadScene(GameStartup.RestaurantScene);
        host.Frame();
        return host;
    }
}

public static class MarketTests
{
    public sealed class Stalls
    {
        /// <summary>
        /// A deal names its stall by this number, so the number must equal the list position after
        /// each insertion and removal.
        /// </summary>
        private static void AssertNumbered(List<Stall> stalls) =>
            Assert.Equal(Enumerable.Range(0, stalls.Count), stalls.Select(s => s.stallIndex));

        /// <summary>
        /// Dividing the price by the base price brings back the rate; rounding to one decimal
        /// removes the float error of that division.
        /// </summary>
        private static float Rate(Stall stall) => CanteenUtils.GetRoundNum(stall.price / stall.basePrice, 1);

        /// <summary>
        /// Twenty stalls of one item show the spread of the rolled rate, while one stall is enough
        /// for the market's own fixed one.
        /// </summary>
        [Fact]
        public void New_stalls_are_priced_by_a_one_decimal_rate_of_their_range_and_numbered_by_position()
        {
            var bench = new MarketBench();
            var dishes = Enumerable.Range(0, 20).Select(_ => bench.Dish(1, 5)).ToList();
            var market = bench.Ingredient(1001, 999, UserInfo.Market);
            var sellers = Enumerable.Range(0, 20).Select(_ => bench.Ingredient(1002, 5, 300000)).ToList();

            // Drinks 0.8 to 1.5, the market's own ingredients exactly 1.0, other sellers 0.6 to 1.2.
            Assert.All(dishes, s => Assert.InRange(Rate(s), 0.8f, 1.5f));
            // The table price of dish 1 is 3, so a rate of 1.2 must give 3.6. Four decimals are
            // compared because the product is not exact.
            Assert.All(dishes, s => Assert.Equal(3f * Rate(s), s.price, 4));
            Assert.Equal(0.5f, market.price);
            Assert.All(sellers, s => Assert.InRange(Rate(s), 0.6f, 1.2f));
            // More than one distinct rate among the twenty shows that the rate is rolled and not a
            // constant inside the range.
            Assert.True(dishes.Select(Rate).Distinct().Count() > 1);
            Assert.Equal(dishes, bench.Market.stallListFood);
            Assert.Equal([market, .. sellers], bench.Market.stallListIngredient);
            AssertNumbered(bench.Market.stallListFood);
            AssertNumbered(bench.Market.stallListIngredient);
        }

        /// <summary>
        /// Counts of 3 and 10 lie on either side of the cut: 3 − 3 = 0 removes a stall, 10 − 3 = 7
        /// keeps it. The new stalls are added behind the survivors, so the kept one moves from
        /// position 1 to 0 and has to be renumbered.
        /// </summary>
        [Fact]
        public void A_dish_restock_after_sixty_seconds_takes_half_the_maximum_off_and_adds_a_stall_for_every_dish_of_the_type()
        {
            var bench = new MarketBench();
            var market = bench.Market;
            bench.Dish(1, 3);
            var kept = bench.Dish(2, 10);
            bench.Dish(3, 3);
            var refreshes = 0;
            market.refreshStallFood += () => refreshes++;

            // Ends one second before the restock is due, so the next single frame is the one that
            // triggers it.
            bench.Seconds(59);
            Assert.Equal([3, 10, 3], market.stallListFood.Select(s => s.count));
            Assert.Equal(0, refreshes);

            bench.Seconds(1);
            // The drinks' maximum is 6: each drink stall loses 3; the test dishes are all drinks.
            Assert.Equal([2, 1, 2, 3, 4, 5, 6, 7], market.stallListFood.Select(s => s.itemId));
            Assert.Same(kept, market.stallListFood[0]);
            Assert.Equal(7, kept.count);
            Assert.All(market.stallListFood.Skip(1), s => Assert.InRange(s.count, 2, 6));
            Assert.All(market.stallListFood.Skip(1), s => Assert.InRange(s.userInfo.id, 100000, 999999));
            AssertNumbered(market.stallListFood);
            // Three dish types restock in the same second and each raises the event, even those
            // for which the test data has no dish.
            Assert.Equal(3, refreshes);

            // The wait is sixty seconds again, unlike the ingredients, which restock faster after
            // the first time. The second cut takes the kept stall from 7 to 4.
            bench.Seconds(59);
            Assert.Equal(8, market.stallListFood.Count);
            bench.Seconds(1);
            Assert.Equal(4, kept.count);
        }

        /// <summary>
        /// Half of 9 is rounded down to 4, so the stall with 4 units goes and the one with 10 keeps
        /// 6.
        /// </summary>
        [Fact]
        public void Computer_ingredients_restock_after_sixty_seconds_then_every_ten_and_the_market_reprices_its_own_each_minute()
        {
            var bench = new MarketBench();
            var market = bench.Market;
            var own = bench.Ingredient(1001, 999, UserInfo.Market);
            bench.Ingredient(1002, 4, 300000);
            var kept = bench.Ingredient(1003, 10, 300001);
            // Puts the market's own stall far off its table price of 0.5, so the reset to it can
            // be seen.
            own.price = 9f;

            bench.Seconds(59);
            Assert.Equal(3, market.stallListIngredient.Count);
            Assert.Equal(9f, own.price);

            bench.Seconds(1);
            // Other sellers' maximum is 9: each of their stalls loses 4; the market's own keeps its 999 and its table rate.
            Assert.Equal([1001, 1003, 1001, 1002, 1003], market.stallListIngredient.Select(s => s.itemId));
            Assert.Equal((999, 0.5f), (own.count, own.price));
            Assert.Equal(6, kept.count);
            Assert.All(market.stallListIngredient.Skip(2), s => Assert.InRange(s.count, 5, 9));
            AssertNumbered(market.stallListIngredient);

            // The new stalls have rolled counts, so the next result is worked out from the counts
            // at hand: 4 off each, and those below 1 dropped. The market's own stall in front is
            // skipped because it loses nothing.
            var before = market.stallListIngredient.Skip(1).Select(s => s.count - 4).Where(c => c >= 1).ToList();
            bench.Seconds(9);
            Assert.Equal(5, market.stallListIngredient.Count);
            bench.Seconds(1);
            Assert.Equal(before, market.stallListIngredient.Skip(1).Take(before.Count).Select(s => s.count));
            // The market's own stall, the survivors, and one new stall for each of the three
            // ingredients.
            Assert.Equal(1 + before.Count + 3, market.stallListIngredient.Count);
            Assert.Same(own, market.stallListIngredient[0]);
            AssertNumbered(market.stallListIngredient);
        }

        /// <summary>
        /// Each row gives the state, then whether dishes and whether ingredients restock. Buying
        /// holds only the kind of goods the item id belongs to, the dish filter holds only dishes,
        /// and the background holds both.
        /// </summary>
        public static TheoryData<string, bool, bool> Holds => new()
        {
            { "nothing open", true, true },
            { "buying dish 5", false, true },
            { "buying ingredient 1001", true, false },
            { "filtering by a dish", false, true },
            { "in the background", false, false },
        };

        [Theory]
        [MemberData(nameof(Holds))]
        public void Open_popups_and_the_background_hold_the_restocks_of_their_goods(string state, bool dishesRestock, bool ingredientsRestock)
        {
            var bench = new MarketBench();
            var market = bench.Market;
            var dishes = 0;
            var ingredients = 0;
            market.refreshStallFood += () => dishes++;
            market.refreshStallIngredient += () => ingredients++;
            // "nothing open" matches no case and leaves the market as built, which makes it the
            // row the others are measured against. The flags are set by hand because the market
            // looks at them, not at the popups.
            switch (state)
            {
                case "buying dish 5":
                    (market.isBuying, market.buyItemId) = (true, 5);
                    break;
                case "buying ingredient 1001":
                    (market.isBuying, market.buyItemId) = (true, 1001);
                    break;
                case "filtering by a dish":
                    (market.isSelecting, market.selectFoodId) = (true, 2);
                    break;
                case "in the background":
                    bench.Host.Pause();
                    break;
            }

            // One second past the minute at which both kinds of goods would restock for the first
            // time.
            bench.Seconds(61);

            Assert.Equal(dishesRestock, dishes > 0);
            Assert.Equal(ingredientsRestock, ingredients > 0);
        }

        /// <summary>
        /// 30 seconds before the pause and 30 after it make up the minute; the 100 seconds between
        /// must not count, or the restock would come early.
        /// </summary>
        [Fact]
        public void Back_from_the_background_the_timers_go_on_from_where_they_stopped()
        {
            var bench = new MarketBench();
            var restocks = 0;
            bench.Market.refreshStallFood += () => restocks++;
            bench.Seconds(30);
            bench.Host.Pause();
            bench.Seconds(100);
            bench.Host.Resume();

            bench.Seconds(29);
            Assert.Equal(0, restocks);
            bench.Seconds(1);
            // One event for each of the three dish types, so the restock ran once and not once
            // more for the paused time.
            Assert.Equal(3, restocks);
        }
    }

    public sealed class Deals
    {
        private static CanteenData Record => MarketBench.Record;

        /// <summary>
        /// The stalls start at 5, 3 and 4 dishes and 999 and 6 ingredients. Buying all 3 or all 6
        /// units removes the stall, and so does an amount above the count, as with 9 from a stall
        /// of 5. The market's own 999 stays as it is.
        /// </summary>
        public static TheoryData<int, int, int, int[], int[]> Buys => new()
        {
            // item, stall, units bought, dish stall counts after, ingredient stall counts after
            { 2, 1, 2, [5, 1, 4], [999, 6] },
            { 2, 1, 3, [5, 4], [999, 6] },
            { 1, 0, 9, [3, 4], [999, 6] },
            { 1001, 0, 40, [5, 3, 4], [999, 6] },
            { 1002, 1, 6, [5, 3, 4], [999] },
        };

        [Theory]
        [MemberData(nameof(Buys))]
        public void A_buy_stores_the_goods_at_the_deal_price_and_lowers_or_removes_the_stall(int itemId, int stallIndex, int count, int[] dishCounts, int[] ingredientCounts)
        {
            var bench = new MarketBench();
            var market = bench.Market;
            bench.Dish(1, 5);
            bench.Dish(2, 3);
            bench.Dish(3, 4);
            bench.Ingredient(1001, 999, UserInfo.Market);
            bench.Ingredient(1002, 6, 300000);
            var refreshed = new List<string>();
            market.refreshStallFood += () => refreshed.Add("food");
            market.refreshStallIngredient += () => refreshed.Add("ingredient");

            // The deal carries a price of its own, 1.7, which no stall here has to match; that
            // price is what the records must show.
            market.MakeDeal(new Deal(itemId, count, 1.7f, DealType.BUY, UserInfo.Player, stallIndex));

            Assert.Equal(dishCounts, market.stallListFood.Select(s => s.count));
            Assert.Equal(ingredientCounts, market.stallListIngredient.Select(s => s.count));
            Assert.Equal(Enumerable.Range(0, market.stallListFood.Count), market.stallListFood.Select(s => s.stallIndex));
            Assert.Equal(Enumerable.Range(0, market.stallListIngredient.Count), market.stallListIngredient.Select(s => s.stallIndex));
            // The full amount of the deal is stored, also in the row where the stall held fewer
            // units.
            Assert.Equal(count, CanteenUtils.GetStoreItemCount(itemId));
            Assert.Equal(1.7f, Record.GetItemPriceDic()[itemId]);
            var trade = Assert.Single(Record.GetDealRecordList());
            Assert.Equal((itemId, count, 0), (trade.itemId, trade.count, trade.dealType));
            // Only the list that the item belongs to is announced, once.
            Assert.Equal([itemId < 1000 ? "food" : "ingredient"], refreshed);
            Assert.Equal(1, bench.Analytics.Count("market_transaction"));
            // Ingredients also keep each purchase as a lot with its own count and price.
            if (itemId > 1000)
            {
                var lot = Assert.Single(Record.GetStoreIngredientDic()[itemId].buyList!);
                Assert.Equal((count, 1.7f), (lot.count, lot.price));
            }
        }

        /// <summary>
        /// −1 and 3 lie outside the list of two, and 0 is a valid position held by dish 1 while the
        /// deal is for dish 2. The item is checked as well as the range, so a number gone stale
        /// after a restock can't take units from another item's stall.
        /// </summary>
        [Theory]
        [InlineData(-1)]
        [InlineData(3)]
        [InlineData(0)]
        public void A_buy_whose_stall_number_names_no_stall_of_that_item_still_stores_the_goods_and_leaves_the_stalls(int stallIndex)
        {
            var bench = new MarketBench();
            var market = bench.Market;
            bench.Dish(1, 5);
            bench.Dish(2, 3);

            market.MakeDeal(new Deal(2, 3, 4f, DealType.BUY, UserInfo.Player, stallIndex));

            Assert.Equal([5, 3], market.stallListFood.Select(s => s.count));
            Assert.Equal(3, CanteenUtils.GetStoreItemCount(2));
        }

        /// <summary>
        /// The rate is rounded to one decimal before it is looked up: 1.44 counts as 1.4 and takes
        /// ten seconds a unit, while 1.5 is already in the next band with twenty. Above 4.5 the
        /// interval is 1000000 and the listing doesn't sell.
        /// </summary>
        public static TheoryData<float, bool, int, bool> Paces => new()
        {
            // price over the table price, real content, seconds per unit, never sells
            { 1.4f, false, 10, false },
            { 1.44f, false, 10, false },
            { 1.5f, false, 20, false },
            // The bands' own time column is not what sets the pace.
            { 2.5f, false, 20, false },
            // The test bands stop below 4.5; the game's own reach past it.
            { 4.5f, false, 0, false },
            { 4.5f, true, 20, false },
            { 4.6f, false, 1000000, true },
        };

        [Theory]
        [MemberData(nameof(Paces))]
        public void A_listing_sells_at_a_pace_set_by_its_rounded_price_over_the_table_price(float rate, bool realContent, int interval, bool neverSells)
        {
            var bench = new MarketBench(resources: realContent ? ContentTests.Resources : null);
            var market = bench.Market;
            Record.UpdateStoreFood(1, 5, 0f);
            var refreshed = new List<string>();
            market.refreshShelf += () => refreshed.Add("shelf");
            market.refreshStoreFood += () => refreshed.Add("food");
            market.refreshStoreIngredient += () => refreshed.Add("ingredient");
            // The table price of dish 1 is 3, so the price divided by it gives back the row's
            // rate.
            var price = 3f * rate;

            // A sale sets up a listing and buys from no stall, so its stall number is −1.
            market.MakeDeal(new Deal(1, 2, price, DealType.SELL, UserInfo.Player, -1));

            var listing = Assert.Single(Record.GetSellItemList());
            Assert.Equal((1, 2, price, interval), (listing.itemId, listing.count, listing.price, listing.recycleDeltaTime));
            // For a price that is too high the count start is put 10000 days ahead. The elapsed
            // time is then negative, and a shelf check sells nothing while it is.
            Assert.Equal(neverSells ? MarketBench.Opening.AddDays(10000) : MarketBench.Opening, listing.recycleTime);
            Assert.Equal(3, CanteenUtils.GetStoreItemCount(1));
            // The shelf stall repeats the listing with the player as its seller; the two have to
            // agree because the shelf popup shows the stalls while the save holds the listings.
            var stall = Assert.Single(market.stallListShelf);
            Assert.Equal((0, 1, 2, UserInfo.Player), (stall.stallIndex, stall.itemId, stall.count, stall.userInfo.id));
            Assert.Equal((price, interval, listing.recycleTime), (stall.price, stall.recycleDeltaTime, stall.recycleTime));
            var trade = Assert.Single(Record.GetDealRecordList());
            Assert.Equal((1, 2, 1), (trade.itemId, trade.count, trade.dealType));
            // A dish comes out of the dish store, so the ingredient store is not announced.
            Assert.Equal(["shelf", "food"], refreshed);
        }

        /// <summary>
        /// Units sold are the seconds part of the elapsed time over the interval, rounded down and
        /// cut to the units listed. 85 s is 1 min 25 s, so it counts as 25 and sells 2; 3605 s
        /// counts as 5 and sells none. An interval of zero or a count start in the future sells
        /// nothing.
        /// </summary>
        public static TheoryData<int, int, int, int> ShelfChecks => new()
        {
            // seconds since the count start, seconds per unit, units listed, units sold
            { 25, 10, 5, 2 },
            { 25, 10, 1, 1 },
            { 60 + 25, 10, 5, 2 },
            { 3600 + 5, 10, 5, 0 },
            { 59, 20, 5, 2 },
            { 25, 0, 5, 0 },
            { -30, 10, 5, 0 },
        };

        [Theory]
        [MemberData(nameof(ShelfChecks))]
        public void The_shelf_check_sells_by_the_seconds_part_of_the_time_since_the_count_start(int elapsed, int interval, int count, int sold)
        {
            var bench = new MarketBench();
            var start = MarketBench.Opening;
            // The listing is written into the record without a deal, which allows any interval,
            // and UpdateShelfByData then makes the shelf stall that the check works on.
            Record.GetSellItemList().Add(new SellItem { itemId = 1001, count = count, price = 3.3f, recycleDeltaTime = interval, recycleTime = start });
            bench.Market.UpdateShelfByData();
            UserData.gameData.money = 100f;
            // Only the date moves. No frame is run, so the shelf's own timer can't add a check
            // before the direct call below.
            bench.SetNow(start.AddSeconds(elapsed));

            bench.Market.CheckShelf();

            // The pay is rounded to one decimal: two units at 3.3 bring 100 to 106.6.
            Assert.Equal(CanteenUtils.GetRoundNum(100f + 3.3f * sold, 1), UserData.gameData.money);
            Assert.Equal(sold > 0 ? 1 : 0, bench.Analytics.Count("cash_change"));
            // Selling the last unit removes the listing and its stall and sends one transaction
            // message; a partial sale only lowers both counts.
            if (sold == count)
            {
                Assert.Empty(Record.GetSellItemList());
                Assert.Empty(bench.Market.stallListShelf);
                Assert.Equal(1, bench.Analytics.Count("market_transaction"));
                return;
            }
            var listing = Assert.Single(Record.GetSellItemList());
            Assert.Equal(count - sold, listing.count);
            // After a sale the count starts again from now, so the 5 seconds left over from 25 at
            // ten a unit are dropped. With nothing sold the old start stays.
            Assert.Equal(sold > 0 ? TimeManager.Now : start, listing.recycleTime);
            Assert.Equal(count - sold, Assert.Single(bench.Market.stallListShelf).count);
        }

        /// <summary>
        /// Follows one listing of five units through each way of selling: two at a timed check, one
        /// in the catch-up on loading, and the last two at a timed check of the second session.
        /// </summary>
        [Fact]
        public void A_listing_sells_on_over_time_and_across_a_save_and_reload()
        {
            // Both benches share this store, which is how the listing passes from the first
            // session to the second.
            var store = new MemorySaveStore();
            var first = new MarketBench(store);
            UserData.gameData.money = 100f;
            Record.UpdateStoreIngredient(1002, 5, 0.7f);
            // 1.0 over a table price of 0.8: 1.3 times, ten seconds a unit.
            first.Market.MakeDeal(new Deal(1002, 5, 1f, DealType.SELL, UserInfo.Player, -1));
            var listed = MarketBench.Opening;
            Assert.Equal(0, CanteenUtils.GetStoreItemCount(1002));

            // The shelf is looked at every 2000 s of play; 33 min 25 s after listing, the seconds part is 25.
            var firstCheck = listed.AddSeconds(2005);
            // The date is set once and stays put while the frames run, so the 2000 frames bring
            // the check about but add nothing to the elapsed time.
            first.SetNow(firstCheck);
            first.Seconds(1999);
            Assert.Equal(5, Assert.Single(Record.GetSellItemList()).count);
            first.Seconds(1);
            // 25 seconds at ten a unit sell two, at 1 each.
            Assert.Equal(3, Assert.Single(Record.GetSellItemList()).count);
            Assert.Equal(102f, UserData.gameData.money);
            // Quitting saves the record, so it has to come before the second bench loads the
            // store.
            first.Host.Quit();

            // Reloaded 1 h 0 min 10 s later: the catch-up sells one more and counts again from midnight.
            var reloaded = firstCheck.AddSeconds(3610);
            var second = new MarketBench(store, now: reloaded);
            var listing = Assert.Single(Record.GetSellItemList());
            Assert.Equal((1002, 2, 1f, 10, reloaded.Date), (listing.itemId, listing.count, listing.price, listing.recycleDeltaTime, listing.recycleTime));
            // The seconds part of 1 h 0 min 10 s is 10, which sells one unit at 1.
            Assert.Equal(103f, UserData.gameData.money);
            var stall = Assert.Single(second.Market.stallListShelf);
            Assert.Equal((1002, 2, UserInfo.Player), (stall.itemId, stall.count, stall.userInfo.id));
            // The only trade on record is the one made when listing; the units sold since have
            // added none.
            var trade = Assert.Single(Record.GetDealRecordList());
            Assert.Equal((1002, 5, 1), (trade.itemId, trade.count, trade.dealType));

            // The count now starts at midnight, so 21:00:25 has a seconds part of 25 and sells
            // both units left.
            second.SetNow(reloaded.Date.AddHours(21).AddSeconds(25));
            second.Seconds(2000);
            Assert.Empty(Record.GetSellItemList());
            Assert.Empty(second.Market.stallListShelf);
            Assert.Equal(105f, UserData.gameData.money);
            // The second bench has a sink of its own, so this is the message for selling out,
            // without the one from listing.
            Assert.Equal(1, second.Analytics.Count("market_transaction"));
        }

        /// <summary>
        /// 5 min 25 s after the count start the seconds part is 25, so two of the three units sell.
        /// The second listing starts its count 10000 days ahead and must keep both its units and
        /// its start.
        /// </summary>
        [Fact]
        public void The_catch_up_at_start_pays_the_whole_part_and_leaves_listings_that_count_from_later_alone()
        {
            var store = new MemorySaveStore();
            var start = MarketBench.Opening;
            var first = new MarketBench(store);
            UserData.gameData.money = 10f;
            Record.GetSellItemList().Add(new SellItem { itemId = 1, count = 3, price = 3.3f, recycleDeltaTime = 10, recycleTime = start });
            Record.GetSellItemList().Add(new SellItem { itemId = 2, count = 4, price = 9f, recycleDeltaTime = 1000000, recycleTime = start.AddDays(10000) });
            first.Host.Quit();

            var second = new MarketBench(store, now: start.AddMinutes(5).AddSeconds(25));

            // Two units at 3.3 pay 6, not 6.6.
            Assert.Equal(16f, UserData.gameData.money);
            // The count start moves to midnight of the current day only for the listing that was
            // due.
            Assert.Equal([(1, 1, start.Date), (2, 4, start.AddDays(10000))],
                Record.GetSellItemList().Select(s => (s.itemId, s.count, s.recycleTime)));
            Assert.Equal([1, 2], second.Market.stallListShelf.Select(s => s.itemId));
        }
    }

    public sealed class Scene
    {
        /// <summary>
        /// The first nine ingredient stalls are the market's own and the next nine belong to other
        /// sellers, so a lookup that takes the first stall of an item finds the market's.
        /// </summary>
        [Fact]
        public void The_restaurant_start_seeds_the_market_which_serves_the_ingredient_lookups_and_lets_go_when_it_ends()
        {
            var host = MarketScene.Start();
            var market = MarketManager.Instance!;

            Assert.Equal(Enumerable.Range(1, 50), market.stallListFood.Select(s => s.itemId));
            Assert.Equal(18, market.stallListIngredient.Count);
            Assert.All(market.stallListIngredient.Take(9), s => Assert.Equal((999, UserInfo.Market), (s.count, s.userInfo.id)));
            // In the game's own content the market's rate has a range, unlike the small data set,
            // where it is exactly 1.0.
            Assert.All(market.stallListIngredient.Take(9), s => Assert.InRange(CanteenUtils.GetRoundNum(s.price / s.basePrice, 1), 0.9f, 1.2f));
            Assert.Equal(Enumerable.Range(0, 18), market.stallListIngredient.Select(s => s.stallIndex));
            Assert.Equal(market.stallListIngredient[0].price, CanteenUtils.GetMarketIngredientPrice(1001));
            // Ingredient 1005 is the fifth of the market's stalls, so its stall number is 4.
            // Asking for 999 units leaves only a stall that holds that many.
            CanteenUtils.GetMarketIngredient(1005, 999, out var price, out var stallIndex);
            Assert.Equal((market.stallListIngredient[4].price, 4), (price, stallIndex));

            // The lookup hook is static and would outlive the scene, so the market has to take it
            // back when destroyed; the frame lets the destruction run.
            market.SceneObject.Destroy();
            host.Frame();
            Assert.Null(CanteenHooks.IngredientStalls);
        }

        /// <summary>
        /// The seeded counts are rolled, so the expected survivors are worked out from them before
        /// time moves. Half the maximum differs by dish type and is rounded down.
        /// </summary>
        [Fact]
        public void After_a_minute_of_play_every_dish_type_shrinks_by_half_its_maximum_and_each_dish_gets_a_new_stall()
        {
            var host = MarketScene.Start();
            var market = MarketManager.Instance!;
            var configs = DataManager.Instance!.FoodConfigs;
            var survivors = market.stallListFood
                .Select(s => (s.itemId, count: s.count - configs[s.foodType].maxCreateCount / 2))
                .Where(s => s.count >= 1)
                .ToList();

            // One second past the first restock and well short of the second.
            host.Step(61);

            // Survivors keep their order at the front of the list, and the new stalls follow them.
            Assert.Equal(survivors, market.stallListFood.Take(survivors.Count).Select(s => (s.itemId, s.count)));
            // Drinks, then desserts, then staples, each in dish order.
            var added = market.stallListFood.Skip(survivors.Count).ToList();
            var dishes = DataManager.Instance!.Foods.Values;
            // The types restock one after another and each adds to the end of the list, which puts
            // the new stalls in order by type first and by dish id within it.
            Assert.Equal(
                new[] { FoodType.Drink, FoodType.Dessert, FoodType.Staple }.SelectMany(t => dishes.Where(f => f.FoodType == t).Select(f => f.ID).Order()),
                added.Select(s => s.itemId));
            // The limits for a new stall's count come from its own type, so each stall is checked
            // against its own entry.
            Assert.All(added, s => Assert.InRange(s.count, configs[s.foodType].minCreateCount, configs[s.foodType].maxCreateCount));
            Assert.Equal(Enumerable.Range(0, market.stallListFood.Count), market.stallListFood.Select(s => s.stallIndex));
        }
    }
}
