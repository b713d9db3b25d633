/*
 * Checks the order board's rules: how an order is drawn, priced, offered, accepted, followed,
 * handed in, given up and replaced, and how that survives a reload. OrderBench starts a headless
 * host on the test tables with a settable clock, adds a live OrderManager and collects what it
 * reports. Two paths move the board: Init is a look at it, which can offer or replace an order,
 * while the second tick follows an accepted one. The draw, stock and reward rules are tested as
 * static functions without a board. Record, settings and clock are reached through statics, so
 * after a second bench is built the same properties show the reloaded record. The last class runs
 * the board inside the restaurant scene, where the restaurant clock drives it.
 */
using Engine;
using Engine.Hosting;
using Engine.Storage;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>An order board on the test tables with a hand-set clock; the tick is called by the test.</summary>
internal sealed class OrderBench
{
    /// <summary>
    /// Base time from which the tests count their deadlines: an order accepted now runs for 60
    /// minutes, until 19:30.
    /// </summary>
    public static readonly DateTime Opening = new(2026, 4, 10, 18, 30, 0);

    /// <summary>
    /// The order of steps matters: tables and platform first, then the clock and the tutorial
    /// state, then the test's own changes through saved, and only then the board, so that its first
    /// frame already meets the prepared record. Pass the store of an earlier bench to reload its
    /// save; without one the bench begins with an empty store.
    /// </summary>
    public OrderBench(MemorySaveStore? store = null, DateTime? now = null, Action<CanteenData>? saved = null)
    {
        Host = RecordHost.WithTables(store ?? new MemorySaveStore());
        PlatformBootstrap.Start(Host.Runtime, Analytics);
        TimeManager.Now = now ?? Opening;
        FloorScene.PastTutorial(UserData.tilemapData);
        saved?.Invoke(Record);
        Board = new SceneObject(Host.Runtime, nameof(OrderManager)).AddComponent<OrderManager>();
        Host.Frame();
        // Set again so that the test begins at exactly this time, whatever the frame did to the
        // clock.
        TimeManager.Now = now ?? Opening;
        // Subscribed after the first frame, so state changes during start-up are not in the list.
        Board.refreshOrderState += () => States.Add(Board.CurOrderState);
        Board.getRewardAction += (money, diamonds, gold) => Rewards.Add((money, diamonds, gold));
    }

    public HeadlessHost Host { get; }

    public OrderManager Board { get; }

    public MarketBench.AnalyticsSink Analytics { get; } = new();

    public List<OrderState> States { get; } = new();

    public List<(float Money, int Diamonds, int Gold)> Rewards { get; } = new();

    public static CanteenData Record => UserData.canteenData;

    public static CanteenSettings Settings => CanteenSettings.Instance;

    /// <summary>
    /// Read from the record at each use, so it shows the order as it is now. A test that needs the
    /// old lines after the board has moved on must copy them first.
    /// </summary>
    public static List<OrderInfo> Lines => Record.GetOrderList();

    /// <summary>A record that has learned the dishes given.</summary>
    public static Action<CanteenData> Learned(params int[] foods) => c => c.GetStudyFoodList().AddRange(foods);

    /// <summary>
    /// The clock is set before the tick because the board compares the current time with its
    /// deadline during the tick. Nothing ticks in between, so a jump of an hour is one tick.
    /// </summary>
    public void At(DateTime now)
    {
        TimeManager.Now = now;
        Board.OnNotifySecondPass();
    }

    /// <summary>Puts exactly what the saved order needs in the fridge.</summary>
    public static void StockOrder()
    {
        // Grouped by dish because lines of the same dish draw on one stock: two lines of 3 with 4
        // in the fridge need 2 more, not 0 and 0. Stock beyond the need is left alone, so nothing
        // is ever taken out here.
        foreach (var group in Lines.GroupBy(l => l.foodId))
        {
            var need = group.Sum(l => l.count) - CanteenUtils.GetStoreItemCount(group.Key);
            if (need > 0) Record.UpdateStoreFood(group.Key, need, 0f);
        }
    }
}

public sealed class OrderBoardTests
{
    private static CanteenData Record => UserData.canteenData;

    private static List<OrderInfo> Lines => OrderBench.Lines;

    private static readonly DateTime Opening = OrderBench.Opening;

    // quality, learned dishes, fewest and most learned lines; learned lines are distinct whenever there are more
    // learned dishes than learned lines.
    public static TheoryData<string, int, int[], int, int> Draws => new()
    {
        { "one line of a learned dish", 1, [4, 7], 1, 1 },
        { "one learned dish fills both lines", 2, [4], 2, 2 },
        { "two distinct of three", 2, [4, 7, 9], 2, 2 },
        { "two or three learned, the rest not", 3, [1, 2, 3, 4, 5], 2, 3 },
        { "two to four learned", 4, [1, 2, 3, 4, 5, 6], 2, 4 },
        { "quality 5 is all unlearned", 5, [1, 2, 3], 0, 0 },
        { "three to five learned of two: they repeat", 6, [10, 20], 3, 5 },
    };

    /// <summary>
    /// Runs 40 fixed seeds per case, so the random draw is covered broadly yet gives the same
    /// result on each run.
    /// </summary>
    [Theory]
    [MemberData(nameof(Draws))]
    public void An_order_has_as_many_lines_as_its_quality_split_between_learned_and_unlearned_dishes(
        string name, int quality, int[] learned, int fewest, int most)
    {
        // The name only labels the case in the test output.
        _ = name;
        var known = learned.ToHashSet();
        var counts = new HashSet<int>();
        for (var seed = 1; seed <= 40; seed++)
        {
            var foods = OrderManager.DrawOrderFoods(quality, learned, new GameRandom(seed));

            Assert.Equal(quality, foods.Count);
            // Counts the learned dishes at the front. This is the full number of learned lines
            // only because the check on the remaining lines then finds no learned dish among them.
            var k = foods.TakeWhile(known.Contains).Count();
            Assert.InRange(k, fewest, most);
            counts.Add(k);
            // Learned lines come first; the rest are all dishes the restaurant lacks, from 1 to 90.
            Assert.All(foods.Skip(k), id => Assert.True(!known.Contains(id) && id is >= 1 and <= OrderManager.MaxFoodId));
            // With fewer learned lines than learned dishes none may repeat. Otherwise the order
            // must open with all learned dishes in their given order before repeating: for 10 and
            // 20 with four learned lines, the first two are 10, 20 and the other two are either of
            // them.
            if (k < learned.Length) Assert.Equal(k, foods.Take(k).Distinct().Count());
            else Assert.Equal(learned, foods.Take(learned.Length));
        }
        // Each count is already known to be in range, so this demands that each possible split
        // turned up at least once: for 3 to 5 learned lines, three different counts over the 40
        // seeds.
        Assert.Equal(most - fewest + 1, counts.Count);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void With_every_dish_learned_the_unlearned_lines_take_learned_dishes_instead_of_waiting(int quality)
    {
        // All ids up to the maximum are learned, so the search for an unlearned dish can find
        // none. Qualities 5 and 6 are the ones that always ask for at least one; the draw must
        // still end and return full orders.
        var all = Enumerable.Range(1, OrderManager.MaxFoodId).ToArray();

        var foods = OrderManager.DrawOrderFoods(quality, all, new GameRandom(7));

        Assert.Equal(quality, foods.Count);
        Assert.All(foods, id => Assert.InRange(id, 1, OrderManager.MaxFoodId));
    }

    [Theory]
    [InlineData(3, 130f)]
    [InlineData(10, 200f)]
    [InlineData(0, 110f)]
    [InlineData(11, 110f)]
    public void The_drawing_weights_follow_the_notice_board_level_with_110_outside_1_to_10(int level, float factor)
    {
        // The level is written before the board is made, and UpdateOrderAttribute is then called
        // so the weights are surely computed from it.
        var bench = new OrderBench(saved: _ => UserData.tilemapData.bulBoardLevel = level);
        bench.Board.UpdateOrderAttribute();

        // Base weights fall from 60 for quality 1 to 10 for quality 6. The expected values come
        // from QualityWeights.Compute itself, so this test pins the base weights, the factor and
        // their order, not the formula inside Compute.
        var expected = QualityWeights.Compute([60, 50, 40, 30, 20, 10], factor);
        Assert.Equal(expected, bench.Board.orderAttributes.Select(a => a.newWeight));
        Assert.Equal(expected.Sum(), bench.Board.totalWeight);
        Assert.Equal([1, 2, 3, 4, 5, 6], bench.Board.orderAttributes.Select(a => a.define!.ID));
    }

    [Fact]
    public void In_tutorial_mode_every_order_is_one_line_of_a_learned_dish()
    {
        var bench = new OrderBench(saved: OrderBench.Learned(3, 5));
        // Switched on after the bench has marked the tutorial as past, or that step could undo it.
        UserData.tilemapData.isGuideMode = true;

        // Repeated because the quality is normally drawn at random; a single order of quality 1
        // could be luck.
        for (var i = 0; i < 10; i++)
        {
            bench.Board.Refresh();
            Assert.Equal(1, bench.Board.curQuality);
            Assert.Contains(Assert.Single(Lines).foodId, new[] { 3, 5 });
        }
    }

    // lines as (dish, count), the fridge, then what each line takes, the progress and whether it is covered.
    public static TheoryData<string, (int Food, int Count)[], (int Food, int Stock)[], int[], float, bool> Shares => new()
    {
        { "two lines of one dish share four", [(1, 3), (1, 3)], [(1, 4)], [3, 1], 0.67f, false },
        { "six cover both", [(1, 3), (1, 3)], [(1, 6)], [3, 3], 1f, true },
        { "each dish its own stock", [(1, 3), (2, 3)], [(1, 4)], [3, 0], 0.5f, false },
        { "an empty fridge", [(1, 2), (2, 2), (1, 2)], [], [0, 0, 0], 0f, false },
        { "the later line of the dish comes up short", [(1, 2), (2, 2), (1, 2)], [(1, 3), (2, 5)], [2, 2, 1], 0.83f, false },
    };

    /// <summary>
    /// Stock is handed out from the first line down, and a line gets only what the earlier lines of
    /// its dish left over. With 4 in the fridge and two lines of 3, the first takes 3 and the
    /// second 1; that is 4 of 6, shown as 0.67. Progress is rounded to two decimals, and an order
    /// is covered only when no line is short.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shares))]
    public void Lines_of_one_dish_share_its_stock_in_line_order(
        string name, (int Food, int Count)[] lines, (int Food, int Stock)[] fridge, int[] taken, float progress, bool covered)
    {
        _ = name;
        var order = lines.Select(l => new OrderInfo { foodId = l.Food, count = l.Count }).ToList();
        // A dish missing from the fridge list sums to 0, which gives the empty fridge case without
        // special handling.
        int StockOf(int food) => fridge.Where(f => f.Food == food).Sum(f => f.Stock);

        Assert.Equal(taken, OrderManager.TakeStock(order, StockOf));
        Assert.Equal(progress, OrderManager.GetOrderProgress(order, StockOf));
        Assert.Equal(covered, OrderManager.IsCovered(order, StockOf));
    }

    [Fact]
    public void Four_of_six_shows_67_percent()
    {
        var order = new List<OrderInfo> { new() { foodId = 1, count = 3 }, new() { foodId = 1, count = 3 } };
        // The percentage comes from the rounded progress: 4 of 6 becomes 0.67 and then 67, where
        // cutting off 66.67 would give 66.
        Assert.Equal(67, OrderManager.ProgressPercent(OrderManager.GetOrderProgress(order, _ => 4)));
    }

    [Fact]
    public void The_reward_is_price_sum_times_gold_then_times_the_price_factor_rounded_half_to_even()
    {
        // No board is needed, but the tables must be loaded because the prices are looked up
        // there.
        _ = RecordHost.WithTables();
        var order = new List<OrderInfo> { new() { foodId = 1, count = 2 }, new() { foodId = 2, count = 2 } };

        // Prices 3.0 and 3.5: 13 × 1.5 × 1.5 = 29.25, which rounds to 29.2.
        Assert.Equal(29.2f, OrderManager.GetRewardMoney(order, 1.5f, 1.5f));
        // An order for dish 77 pays 0 and does not throw.
        Assert.Equal(0f, OrderManager.GetRewardMoney([new OrderInfo { foodId = 77, count = 2 }], 1.5f, 1.5f));
    }

    [Fact]
    public void A_new_order_is_saved_with_its_refresh_time_count_and_reward()
    {
        // The food rate is set to 1.5 so that it visibly changes the reward; the same 1.5 is
        // passed as the price factor in the expected value below and must be changed with it.
        var bench = new OrderBench(saved: c =>
        {
            OrderBench.Learned(1, 2, 3)(c);
            c.canteenFoodRate = 1.5f;
        });
        var made = 0;
        bench.Board.refreshOrderList += () => made++;

        bench.Board.Init();

        Assert.Equal(OrderState.Free, bench.Board.CurOrderState);
        Assert.Equal(1, made);
        // Quality and number of lines are the same number, which is also how the quality is found
        // again after a reload.
        Assert.Equal(bench.Board.curQuality, Lines.Count);
        Assert.All(Lines, l => Assert.Equal(OrderBench.Settings.orderFoodCount, l.count));
        Assert.Equal(Opening.AddMinutes(OrderBench.Settings.orderRefreshTime), Record.dateOfRefreshOrderEndTime);
        var row = DataManager.Instance!.OrderQualitys[bench.Board.curQuality];
        Assert.Equal(OrderManager.GetRewardMoney(Lines, row.Gold, 1.5f), bench.Board.rewardMoney);
        Assert.False(Record.isAcceptOrder);
    }

    [Theory]
    [InlineData(15, 15)]
    [InlineData(1, 1)]
    [InlineData(0, 10)]
    [InlineData(-5, 10)]
    public void An_offered_order_stays_its_refresh_minutes_and_a_setting_below_1_counts_as_10(int setting, int minutes)
    {
        // The fallback to 10 holds for offered orders only. The wait after giving up accepts 0 and
        // then lets the next look offer an order at once.
        Assert.Equal(minutes, OrderManager.RefreshMinutes(setting));
    }

    [Fact]
    public void An_offered_order_is_kept_until_its_refresh_time_and_then_replaced()
    {
        var bench = new OrderBench(saved: OrderBench.Learned(1, 2, 3));
        bench.Board.Init();
        var first = Lines.ToList();
        var end = Record.dateOfRefreshOrderEndTime;

        // The refresh time is inclusive: one second before it the order stays, at exactly that
        // time it is replaced.
        TimeManager.Now = end.AddSeconds(-1);
        bench.Board.Init();
        // Compared by reference, since a new draw may happen to ask for the same dish and count.
        Assert.Same(first[0], Lines[0]);

        TimeManager.Now = end;
        bench.Board.Init();
        Assert.NotSame(first[0], Lines[0]);
        Assert.Equal(OrderState.Free, bench.Board.CurOrderState);
        // The new period counts from the moment of replacement, which here equals the old end.
        Assert.Equal(end.AddMinutes(OrderBench.Settings.orderRefreshTime), Record.dateOfRefreshOrderEndTime);
    }

    [Fact]
    public void Without_a_learned_dish_the_board_shows_no_menu_and_makes_no_order()
    {
        var bench = new OrderBench();
        var made = 0;
        bench.Board.refreshOrderList += () => made++;

        bench.Board.Init();
        Assert.Equal(OrderState.NoMenu, bench.Board.CurOrderState);
        // Refresh asks for a new order directly, past the time checks of a look, and must also
        // refuse when nothing can be cooked.
        bench.Board.Refresh();

        Assert.Equal(OrderState.NoMenu, bench.Board.CurOrderState);
        Assert.Empty(Lines);
        Assert.Equal(0, made);
    }

    [Fact]
    public void An_accepted_order_follows_the_stock_every_tick_and_is_handed_in_for_its_reward()
    {
        var bench = new OrderBench(saved: OrderBench.Learned(1, 2, 3));
        bench.Board.Init();
        bench.Board.Accept();
        Assert.Equal(OrderState.Doing, bench.Board.CurOrderState);
        Assert.True(Record.isAcceptOrder);
        // The deadline for an accepted order is separate from the refresh time and starts at
        // acceptance.
        Assert.Equal(Opening.AddMinutes(60), Record.dateOfDoingOrderEndTime);

        OrderBench.StockOrder();
        // Stocking the fridge alone changes no state; the tick compares stock with order and moves
        // it to Finish.
        bench.At(Opening.AddMinutes(5));
        Assert.Equal(OrderState.Finish, bench.Board.CurOrderState);

        // Selling a dish takes the order back to Doing, and handing in is refused meanwhile.
        var food = Lines[0].foodId;
        Record.UpdateStoreFood(food, -1, 0f);
        bench.At(Opening.AddMinutes(6));
        Assert.Equal(OrderState.Doing, bench.Board.CurOrderState);
        bench.Board.Submit();
        Assert.Empty(bench.Rewards);

        // Adds back the one sold and one more, so the fridge holds one portion above the need for
        // this dish.
        Record.UpdateStoreFood(food, 2, 0f);
        bench.At(Opening.AddMinutes(7));
        // Lines, reward and quality are copied before Submit, because handing in puts the next
        // order in their place at once.
        var lines = Lines.ToList();
        var (money, quality) = (bench.Board.rewardMoney, bench.Board.curQuality);
        bench.Board.Submit();

        var row = DataManager.Instance!.OrderQualitys[quality];
        Assert.Equal([(money, row.Diamond, row.Scoop)], bench.Rewards);
        // Submit takes only what the order asks for: the one spare portion remains and the other
        // ordered dishes drop to 0.
        Assert.Equal(1, CanteenUtils.GetStoreItemCount(food));
        Assert.All(lines.Where(l => l.foodId != food), l => Assert.Equal(0, CanteenUtils.GetStoreItemCount(l.foodId)));
        // Only handing in raises the day's count; lapsing and giving up leave it as it was.
        Assert.Equal(1, Record.orderTimeDay);
        Assert.Equal(1, bench.Analytics.Count("order_complete"));
        Assert.Equal(OrderState.Free, bench.Board.CurOrderState);
        Assert.False(Record.isAcceptOrder);
        Assert.NotEmpty(Lines);
    }

    [Fact]
    public void The_second_order_handed_in_leaves_the_board_without_orders()
    {
        var bench = new OrderBench(saved: OrderBench.Learned(1, 2, 3));
        bench.Board.Init();
        for (var i = 0; i < 2; i++)
        {
            bench.Board.Accept();
            OrderBench.StockOrder();
            // Without this tick the order would still be Doing and Submit would be refused.
            bench.At(Opening.AddMinutes(i + 1));
            bench.Board.Submit();
        }

        Assert.Equal(OrderState.NoOrder, bench.Board.CurOrderState);
        Assert.Empty(Lines);
        Assert.Equal(2, Record.orderTimeDay);
        // Another look must not offer an order either: two handed in is the limit until the count
        // is reset.
        bench.Board.Init();
        Assert.Equal(OrderState.NoOrder, bench.Board.CurOrderState);
    }

    [Theory]
    [InlineData(0, OrderState.Wait)]
    [InlineData(2, OrderState.NoOrder)]
    public void An_accepted_order_lapses_at_its_deadline_without_counting(int handedIn, OrderState after)
    {
        var bench = new OrderBench(saved: c =>
        {
            OrderBench.Learned(1, 2, 3)(c);
            c.orderTimeDay = handedIn;
        });
        // Refresh rather than Init, because a look offers nothing once two orders are handed in,
        // and the second case needs an order to let lapse.
        bench.Board.Refresh();
        bench.Board.Accept();
        var deadline = Record.dateOfDoingOrderEndTime;

        // The deadline itself still belongs to the order; it lapses only when the time is later.
        // This differs from the refresh time, which takes effect at the exact second.
        bench.At(deadline);
        Assert.Equal(OrderState.Doing, bench.Board.CurOrderState);
        bench.At(deadline.AddSeconds(1));

        Assert.Equal(after, bench.Board.CurOrderState);
        Assert.Equal(handedIn, Record.orderTimeDay);
        Assert.False(Record.isAcceptOrder);
        // A lapsed order keeps its lines until it is replaced, whereas giving up clears them.
        Assert.NotEmpty(Lines);
        // The refresh time becomes the moment of lapsing, so the next look may replace the order
        // without further waiting.
        if (after == OrderState.Wait) Assert.Equal(deadline.AddSeconds(1), Record.dateOfRefreshOrderEndTime);
        Assert.Empty(bench.Rewards);
    }

    [Fact]
    public void A_lapsed_order_is_replaced_at_the_next_look()
    {
        var bench = new OrderBench(saved: OrderBench.Learned(1, 2, 3));
        bench.Board.Init();
        bench.Board.Accept();
        // Holds the line object itself, so the check below can tell a new order from an equal one.
        var old = Lines[0];
        bench.At(Record.dateOfDoingOrderEndTime.AddSeconds(1));

        bench.Board.Init();

        Assert.Equal(OrderState.Free, bench.Board.CurOrderState);
        Assert.NotSame(old, Lines[0]);
    }

    [Theory]
    [InlineData(25)]
    [InlineData(3)]
    [InlineData(0)]
    public void Giving_up_waits_the_give_up_minutes_before_a_new_order(int minutes)
    {
        var bench = new OrderBench(saved: OrderBench.Learned(1, 2, 3));
        // Changes the shared settings object, so the value is put back to 25 at the end; the
        // reload test for a given-up board counts on 25 minutes.
        OrderBench.Settings.orderGiveupRefreshTime = minutes;
        bench.Board.Init();
        bench.Board.Accept();

        bench.Board.GiveUp();

        Assert.Equal(OrderState.Wait, bench.Board.CurOrderState);
        Assert.Empty(Lines);
        Assert.Equal(0, Record.orderTimeDay);
        Assert.Equal(Opening.AddMinutes(minutes), Record.dateOfRefreshOrderEndTime);
        // With 0 minutes the wait ends at the moment it starts, so there is no earlier second at
        // which to find the board still waiting.
        if (minutes > 0)
        {
            TimeManager.Now = Opening.AddMinutes(minutes).AddSeconds(-1);
            bench.Board.Init();
            Assert.Equal(OrderState.Wait, bench.Board.CurOrderState);
        }
        TimeManager.Now = Opening.AddMinutes(minutes);
        bench.Board.Init();
        Assert.Equal(OrderState.Free, bench.Board.CurOrderState);
        Assert.NotEmpty(Lines);
        OrderBench.Settings.orderGiveupRefreshTime = 25;
    }

    [Fact]
    public void Giving_up_at_the_limit_leaves_no_order()
    {
        var bench = new OrderBench(saved: c =>
        {
            OrderBench.Learned(1)(c);
            c.orderTimeDay = 2;
        });
        // Refresh again provides an order despite the full count, so that there is something to
        // give up. With two already handed in, the board goes to NoOrder instead of Wait.
        bench.Board.Refresh();

        bench.Board.GiveUp();

        Assert.Equal(OrderState.NoOrder, bench.Board.CurOrderState);
        Assert.Empty(Lines);
    }

    [Fact]
    public void An_accepted_order_survives_a_save_and_reload_and_lapses_while_the_game_is_closed()
    {
        var store = new MemorySaveStore();
        var first = new OrderBench(store, saved: OrderBench.Learned(1, 2, 3));
        first.Board.Init();
        first.Board.Accept();
        // Stocked without a tick afterwards, so the order is saved still Doing with a full fridge.
        // The reloaded board has to work out Finish from the stock.
        OrderBench.StockOrder();
        var lines = Lines.Select(l => (l.foodId, l.count)).ToList();
        var money = first.Board.rewardMoney;
        // Quitting writes the record to the store from which the next bench loads; without it the
        // second bench would find no order.
        first.Host.Quit();

        // Half an hour later: the board starts Free and finds the order again only when it is looked at.
        var second = new OrderBench(store, Opening.AddMinutes(30));
        Assert.Equal(OrderState.Free, second.Board.CurOrderState);
        Assert.True(Record.isAcceptOrder);
        // A tick does not pick up the saved order; only Init does, after which state, quality and
        // reward are restored together.
        second.Board.OnNotifySecondPass();
        Assert.Equal(OrderState.Free, second.Board.CurOrderState);
        second.Board.Init();
        Assert.Equal(OrderState.Finish, second.Board.CurOrderState);
        Assert.Equal(lines, Lines.Select(l => (l.foodId, l.count)));
        Assert.Equal(lines.Count, second.Board.curQuality);
        Assert.Equal(money, second.Board.rewardMoney);
        second.Host.Quit();

        // Past the deadline: lapsed, not counted, and a new order is offered.
        var third = new OrderBench(store, Opening.AddMinutes(61));
        third.Board.Init();
        Assert.Equal(OrderState.Free, third.Board.CurOrderState);
        Assert.False(Record.isAcceptOrder);
        Assert.Equal(0, Record.orderTimeDay);
        Assert.Equal(Opening.AddMinutes(61 + OrderBench.Settings.orderRefreshTime), Record.dateOfRefreshOrderEndTime);
    }

    [Fact]
    public void A_board_given_up_waits_across_a_reload()
    {
        var store = new MemorySaveStore();
        var first = new OrderBench(store, saved: OrderBench.Learned(1, 2, 3));
        first.Board.Init();
        // Given up straight from the offer, without accepting it first; the wait of 25 minutes
        // applies all the same.
        first.Board.GiveUp();
        first.Host.Quit();

        // Ten of the 25 minutes have passed, so the saved end time must still hold the board back.
        // The third bench opens at exactly minute 25, when the wait is over.
        var second = new OrderBench(store, Opening.AddMinutes(10));
        second.Board.Init();
        Assert.Equal(OrderState.Wait, second.Board.CurOrderState);
        second.Host.Quit();

        var third = new OrderBench(store, Opening.AddMinutes(25));
        third.Board.Init();
        Assert.Equal(OrderState.Free, third.Board.CurOrderState);
    }
}

/// <summary>The board in the running restaurant: made by the scene, ticked by the restaurant clock, reset on the hour.</summary>
public sealed class OrderBoardSceneTests
{
    private static CanteenData Record => UserData.canteenData;

    [Fact]
    public void The_restaurant_clock_ticks_the_board_the_hour_resets_the_count_and_the_hud_counts_a_finished_order()
    {
        // The learned dishes are written through the scene's set-up callback; without them the
        // board would show no menu and the rest could not run.
        var floor = new FloorScene((m, c) =>
        {
            FloorScene.PastTutorial(m);
            c.GetStudyFoodList().AddRange([1, 2]);
        });
        var board = OrderManager.Instance!;
        var clock = CanteenTimeManager.Instance!;
        var start = new DateTime(2026, 4, 10, 18, 50, 0);
        TimeManager.Now = start;
        clock.Tick();
        UICanteenMenu.Instance!.UpdateOrderBtnCount();
        // The button's count also covers other things than the order, so it is taken as a base and
        // the test checks only the change.
        var dishes = UICanteenMenu.Instance.OrderCount;

        board.Init();
        board.Accept();
        OrderBench.StockOrder();
        TimeManager.Now = start.AddSeconds(1);
        clock.Tick();
        Assert.Equal(OrderState.Finish, board.CurOrderState);
        // A finished order adds one to the button's count, brought up to date by the clock tick
        // without a separate call.
        Assert.Equal(dishes + 1, UICanteenMenu.Instance.OrderCount);

        board.Submit();
        board.Accept();
        OrderBench.StockOrder();
        // The board is ticked directly because the time has not moved since the last clock tick.
        board.OnNotifySecondPass();
        board.Submit();
        Assert.Equal(OrderState.NoOrder, board.CurOrderState);
        Assert.Equal(dishes, UICanteenMenu.Instance.OrderCount);

        // The count starts again at the full hour; the next look offers an order, the refresh time having passed.
        for (var t = start.AddSeconds(2); t <= start.AddMinutes(10); t = t.AddSeconds(1))
        {
            TimeManager.Now = t;
            clock.Tick();
        }
        Assert.Equal(0, Record.orderTimeDay);
        // The reset changes only the count. The board stays at NoOrder until the next look, as
        // with a reloaded order.
        Assert.Equal(OrderState.NoOrder, board.CurOrderState);
        TimeManager.Now = Record.dateOfRefreshOrderEndTime;
        board.Init();
        Assert.Equal(OrderState.Free, board.CurOrderState);
        _ = floor;
    }
}
