/*
 * Checks the town map at two levels. TownMapRuleTests calls static rules with plain numbers and
 * needs no running game, while TownMapSceneTests starts a prepared restaurant through its Town
 * helper and plays visits in simulated time. A scene test usually opens the map, enters a
 * restaurant by id, acts, and compares the visit's lists with the player's own floor. Switching
 * views runs behind a fade, so the helpers step time past it before anything is asserted. Game
 * state sits in static instances such as TilemapMain.Instance and UserData, which are read again
 * after each switch.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.Hosting;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The town map's own rules: where a tap lands, the drag band, the meal countdown and a visit's view.</summary>
public sealed class TownMapRuleTests
{
    /// <summary>
    /// The last value is the expected area number, with 0 for a point that lies in none of them.
    /// </summary>
    [Theory]
    [InlineData(-1f, -32f, 2)]
    [InlineData(-5f, -35f, 1)]
    [InlineData(-4f, -41f, 3)]
    [InlineData(6f, -35f, 4)]
    [InlineData(0f, -46f, 5)]
    [InlineData(4f, -44f, 6)]
    [InlineData(0f, -38f, BigMapMain.AreaHome)]
    // Where areas 1 and 2 overlap, the first listed wins.
    [InlineData(-2.6f, -34f, 2)]
    // Bounds are exclusive.
    [InlineData(1.5f, -32f, 0)]
    [InlineData(0f, -30f, 0)]
    [InlineData(8f, -30f, 0)]
    public void A_tap_selects_the_first_area_that_holds_it(float x, float y, int area) =>
        Assert.Equal(area, BigMapMain.AreaAt(new Vector2(x, y)));

    /// <summary>
    /// Meal waves come every 20 minutes, so 25:00 past the hour leaves 15:00 until 40:00. The
    /// boundaries differ: exactly 20:00 shows 00:00, while the top of the hour shows a full 20:00.
    /// </summary>
    [Theory]
    [InlineData(25 * 60, "15:00")]
    [InlineData(20 * 60, "00:00")]
    [InlineData(20 * 60 + 1, "19:59")]
    [InlineData(0, "20:00")]
    [InlineData(40 * 60 + 30, "19:30")]
    [InlineData(59 * 60 + 59, "00:01")]
    public void The_meal_countdown_runs_to_the_next_wave_of_the_hour(int second, string shown) =>
        Assert.Equal(shown, BigMapMain.MealTimerText(second));

    /// <summary>
    /// At x = 3 the band loses 0.6 × 3 = 1.8 at both ends, so -42.2 to -35.8 becomes -40.4 to
    /// -37.6. The first two rows run into those ends; the third moves freely from -39 to -38.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, -37.6f)]
    [InlineData(0f, -10f, -40.4f)]
    [InlineData(0f, 0.5f, -38.5f)]
    public void With_the_view_at_x_3_the_y_band_narrows_by_0_6_of_x(float dx, float dy, float y)
    {
        // The pointer offsets are negated because the view moves against the drag: a pointer going
        // down by dy raises the view by dy.
        var at = BigMapMain.DragStep(new Vector2(3f, -39f), new Vector2(0f, 0f), new Vector2(-dx, -dy), -4.3f, 4.3f, -42.2f, -35.8f);
        Assert.Equal(3f, at.X, 3);
        Assert.Equal(y, at.Y, 3);
    }

    [Fact]
    public void A_drag_past_the_side_stops_at_the_x_limit()
    {
        // Unclamped, x would be 4 + 3 = 7; the limit holds it at 4.3.
        var at = BigMapMain.DragStep(new Vector2(4f, -39f), Vector2.Zero, new Vector2(-3f, 0f), -4.3f, 4.3f, -42.2f, -35.8f);
        Assert.Equal(4.3f, at.X, 3);
    }

    /// <summary>
    /// The ranges span the floor's 12 and 10 cells, but their middles lie at x = 0.5 and y = 1, not
    /// at the origin.
    /// </summary>
    [Fact]
    public void A_visited_floor_of_12_by_10_cells_allows_x_from_minus_5_5_to_6_5_and_y_from_minus_4_to_6() =>
        Assert.Equal((-5.5f, 6.5f, -4f, 6f), BigMapMain.VisitLimits(12, 10));

    /// <summary>
    /// Slots are fixed to the clock at :00, :20 and :40 and are not measured from the last
    /// persuasion. So 10:19:59 and 10:20:00 differ though one second apart, and 11:05 is a new slot
    /// although its minutes match 10:05. A null last time is not refused.
    /// </summary>
    [Theory]
    [InlineData("10:05:00", "10:15:00", true)]
    [InlineData("10:05:00", "10:25:00", false)]
    [InlineData("10:05:00", "11:05:00", false)]
    [InlineData("10:00:00", "10:19:59", true)]
    [InlineData("10:19:59", "10:20:00", false)]
    [InlineData(null, "10:15:00", false)]
    public void A_restaurant_is_persuaded_once_per_20_minute_slot(string? last, string now, bool refused)
    {
        static DateTime At(string t) => DateTime.Parse("2026-04-10 " + t, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(refused, UICatchCustomer.IsRefused(last is null ? null : At(last), At(now)));
    }
}

/// <summary>The town map and the visits in the running restaurant: the switches, the visit's characters, its tick and the persuasion.</summary>
public sealed class TownMapSceneTests
{
    private sealed class Town
    {
        public Town()
        {
            // The half second lets the loaded restaurant run before a test takes hold of its
            // instances.
            Host = PreparedSaves.Restaurant(PreparedSaves.Served, withPopups: true);
            Host.Step(0.5);
        }

        public HeadlessHost Host { get; }

        public BigMapMain Map => TilemapMain.Instance!.BigMap!.GetComponent<BigMapMain>()!;

        public CanteenOtherManager Visit => CanteenOtherManager.Instance!;

        public CanteenManager Floor => CanteenManager.Instance!;

        public Camera Camera => Camera.Main!;

        /// <summary>
        /// Goes through the menu button as a player would, then steps past the whole fade; at 0.3 s
        /// the switch has not yet happened.
        /// </summary>
        public void Open()
        {
            UICanteenMenu.Instance!.OnClickBigMap();
            Host.Step(2.5);
        }

        /// <summary>
        /// Loads the restaurant directly instead of tapping its area, so it does not depend on the
        /// camera. The id must have a layout.
        /// </summary>
        public void Enter(int id)
        {
            Map.LoadOtherRestaurant(BigMapMain.Layout(id)!);
            Host.Step(2.5);
        }

        /// <summary>
        /// Converts with the camera's current position, so call it after the view has switched; a
        /// point worked out earlier would miss its area.
        /// </summary>
        public Vector2 Screen(float x, float y) => Camera.WorldToScreenPoint(new Vector2(x, y));
    }

    /// <summary>
    /// Searches inactive objects too and then counts those active in the hierarchy, so characters
    /// resting in the pool do not add to the result.
    /// </summary>
    private static int Active<T>(EngineRuntime runtime, Func<T, bool> which) where T : AIPeople
    {
        var found = new List<T>();
        runtime.Lifecycle.FindAll(found, includeInactive: true);
        return found.Count(p => p.SceneObject.ActiveInHierarchy && which(p));
    }

    [Fact]
    public void The_town_map_button_fades_to_the_town_map_a_tap_visits_and_home_clears_the_visit()
    {
        var town = new Town();
        var hud = UICanteenMenu.Instance!;
        hud.OnClickBigMap();
        town.Host.Step(0.3);
        // The switch waits for the full cover.
        Assert.False(TilemapMain.Instance!.isBigMapMode);
        // The loading flag is set before the cover is complete, and it is what keeps further taps
        // out until the switch is done.
        Assert.True(town.Map.isLoading);
        town.Host.Step(2.2);
        Assert.True(town.Map.SceneObject.ActiveSelf);
        Assert.True(TilemapMain.Instance.isBigMapMode);
        Assert.False(hud.SceneObject.ActiveSelf);
        Assert.False(town.Map.isLoading);
        Assert.Equal(BigMapMain.TownCentre, town.Camera.Position);
        Assert.False(town.Map.BackToBigMap!.ActiveSelf);

        town.Host.Tap(town.Screen(-1f, -32f));
        town.Host.Step(0.3);
        // A second tap while the fade runs does nothing.
        town.Map.OnTap(new Vector2(0f, -46f));
        town.Host.Step(2.5);
        var layout = BigMapMain.Layout(2)!;
        Assert.True(town.Floor.isOtherCanteenShow);
        Assert.Equal(2, town.Visit.canteenId);
        Assert.Equal(layout.waiter.Length, town.Visit.waiterList.Count);
        Assert.Equal(layout.cooker.Length, town.Visit.cookerList.Count);
        Assert.Equal(layout.cashier.Length, town.Visit.cashierList.Count);
        // Seats are grouped, so the groups are summed; a visit must start with a customer on each
        // chair.
        var chairs = OtherPlayerManager.Instance!.seatData.Values.Sum(s => s.Count);
        Assert.Equal(chairs, town.Visit.sitCustomers.Count);
        Assert.InRange(town.Visit.customerLineList.Count, 3, 5);
        Assert.True(town.Map.BackToBigMap.ActiveSelf);
        Assert.True(town.Map.MealNode!.ActiveSelf);

        town.Map.OnClickBackToBigMap();
        town.Host.Step(2.5);
        Assert.Equal(0, town.Visit.canteenId);
        Assert.Equal(BigMapMain.TownCentre, town.Camera.Position);
        // Out of view, the visit goes on until the next visit or the way home.
        Assert.NotEmpty(town.Visit.customerList);

        town.Map.OnClickBackToSelf();
        town.Host.Step(2.5);
        Assert.False(town.Map.SceneObject.ActiveSelf);
        Assert.False(town.Floor.isOtherCanteenShow);
        Assert.False(TilemapMain.Instance.isBigMapMode);
        Assert.True(hud.SceneObject.ActiveSelf);
        Assert.Empty(town.Visit.customerList);
        Assert.Empty(town.Visit.waiterList);
        Assert.Empty(town.Floor.bigMapList);
        Assert.Equal(0, Active<AIPeople>(town.Host.Runtime, p => p.isOtherCanteen));
    }

    [Fact]
    public void Going_home_mid_visit_with_arrivals_walking_and_the_persuasion_open_leaves_nothing_of_the_visit()
    {
        var town = new Town();
        town.Open();
        town.Enter(6);
        // Arrivals released and on their way to the door, dishes on the visited tables.
        for (var i = 0; i < 6; i++) town.Visit.CreateRangeCutomer();
        // Eight seconds is enough for some arrivals to be released yet still be walking, which the
        // next assertion confirms before the visit is cut short.
        town.Host.Step(8);
        Assert.Contains(town.Visit.customerList, c => c.isMoveing);
        Waiting(town).OnClickPeople();
        Assert.True(Shown<UICatchCustomer>(town.Host.Runtime));
        // Copied before going home, because the visit's lists are emptied on the way and the
        // characters could no longer be found through them.
        var visitors = town.Visit.customerList.Concat<AIPeople>(town.Visit.waiterList).Concat(town.Visit.cookerList).Concat(town.Visit.cashierList).ToList();
        var dishes = town.Visit.TableDishesList.Values.ToList();

        town.Map.OnClickBackToSelf();
        town.Host.Step(2.5);

        Assert.False(Shown<UICatchCustomer>(town.Host.Runtime));
        // Back in the pool, or already handed out again to the player's own restaurant.
        Assert.All(visitors, p => Assert.False(p.SceneObject.ActiveInHierarchy && p.isOtherCanteen));
        Assert.All(dishes, d => Assert.False(d.SceneObject.ActiveInHierarchy));
        Assert.Equal(0, Active<AIPeople>(town.Host.Runtime, p => p.isOtherCanteen));
        Assert.Empty(town.Visit.customerLineList);
        Assert.Empty(town.Visit.sitCustomers);
        Assert.Empty(town.Visit.TableDishesList);
        Assert.Empty(OtherPlayerManager.Instance!.seatData);
        Assert.Empty(OtherPlayerManager.Instance.machineList);
        // The player's own restaurant is drawn and peopled again.
        Assert.NotEmpty(UserData.tilemapData.GetSeatData());
        Assert.All(town.Floor.waiterList, w => Assert.True(w.SceneObject.ActiveInHierarchy));
        // Runs on for a while so that a leftover arrival or timer of the visit would have the
        // chance to bring a character back.
        town.Host.Step(5);
        Assert.Equal(0, Active<AIPeople>(town.Host.Runtime, p => p.isOtherCanteen));
    }

    [Theory]
    [InlineData(8f, true)]
    [InlineData(11f, false)]
    public void A_press_that_moves_8_pixels_selects_and_one_that_moves_11_drags(float moved, bool visits)
    {
        var town = new Town();
        town.Open();
        var from = town.Screen(-1f, -32f);
        var before = town.Camera.Position;
        // The press starts inside area 2. At 8 pixels it still counts as a tap and opens the
        // visit; at 11 it moves the camera instead.
        town.Host.Drag(from, from + new Vector2(moved, 0f), 1);
        town.Host.Step(2.5);
        Assert.Equal(visits, town.Floor.isOtherCanteenShow);
        if (!visits) Assert.NotEqual(before.X, town.Camera.Position.X);
    }

    [Fact]
    public void Walkers_come_on_the_town_map_and_leaving_it_returns_every_one_to_the_pool()
    {
        var town = new Town();
        town.Open();
        town.Host.Step(30);
        Assert.NotEmpty(town.Floor.bigMapList);
        Assert.All(town.Floor.bigMapList, w => Assert.Equal(CustomerState.FreeWalk, w.curState));
        // A copy is needed, since leaving the map empties bigMapList itself.
        var walkers = town.Floor.bigMapList.ToList();

        town.Map.OnClickBackToSelf();
        town.Host.Step(2.5);
        Assert.Empty(town.Floor.bigMapList);
        Assert.All(walkers, w => Assert.False(w.SceneObject.ActiveInHierarchy));
    }

    // The clock's ticks as they may fall: each wave second of the hour queues twice the player's tables, each full
    // minute one more, once each even when a tick skips past it.
    [Theory]
    [InlineData("10:19:59", "10:20:00", true, 1)]
    [InlineData("10:39:58", "10:40:03", true, 1)]
    [InlineData("10:59:59", "11:00:00", true, 1)]
    [InlineData("10:20:00", "10:20:30", false, 0)]
    [InlineData("10:24:59", "10:25:00", false, 1)]
    public void The_visit_queues_its_waves_and_minutes_on_the_clocks_boundaries(string from, string to, bool wave, int minutes)
    {
        static DateTime At(string t) => DateTime.Parse("2026-04-10 " + t, System.Globalization.CultureInfo.InvariantCulture);
        var town = new Town();
        town.Open();
        town.Enter(3);
        var clock = CanteenTimeManager.Instance!;
        TimeManager.Now = At(from);
        // This first tick makes the start time the clock's last seen moment, so the second tick
        // covers just the span from there to the later time.
        clock.Tick();
        // Both lists are counted because a queued arrival may already have been turned into a
        // customer; the sum does not change when one moves across.
        var before = town.Visit.comeCustomers.Count + town.Visit.customerList.Count;
        TimeManager.Now = At(to);
        clock.Tick();
        // The wave is sized by the player's own tables, not the visited restaurant's. With 4
        // tables, a tick over 10:20:00 queues 2 × 4 for the wave and 1 for the minute, 9 in all.
        var tables = UserData.tilemapData.GetSeatData().Count;
        Assert.True(tables > 0);
        var queued = town.Visit.comeCustomers.Count + town.Visit.customerList.Count - before;
        Assert.Equal((wave ? 2 * tables : 0) + minutes, queued);
    }

    [Fact]
    public void A_return_within_the_stay_time_restores_the_saved_line_exactly_and_a_later_one_draws_a_new_line()
    {
        var town = new Town();
        town.Open();
        town.Enter(4);
        // Quality and skin index, in queue order, stand for the customers, as the objects
        // themselves may be different ones after the return. Customers without a skin component
        // count as -1.
        var line = town.Visit.customerLineList.Select(c => (c.Quality, c.skinChange?.randomIndex ?? -1)).ToList();
        town.Map.OnClickBackToBigMap();
        town.Host.Step(2.5);

        // Visiting another restaurant in between replaces the running visit, so the line of
        // restaurant 4 has to come from what was saved.
        town.Enter(1);
        TimeManager.Now = TimeManager.Now.AddSeconds(60);
        town.Enter(4);
        town.Host.Step(0.5);
        Assert.Equal(line, town.Visit.customerLineList.Select(c => (c.Quality, c.skinChange?.randomIndex ?? -1)).ToList());

        town.Map.OnClickBackToBigMap();
        town.Host.Step(2.5);
        // Adding the full stay time puts the return past the limit. A new line is random, so its
        // size and state are checked rather than its exact members.
        TimeManager.Now = TimeManager.Now.AddMinutes(CanteenSettings.Instance.aiLineCustomerStayTime);
        town.Enter(4);
        town.Host.Step(0.5);
        Assert.InRange(town.Visit.customerLineList.Count, 3, 5);
        Assert.All(town.Visit.customerLineList, c => Assert.Equal(CustomerState.Come, c.curState));
    }

    /// <summary>
    /// Picks a customer who stands still in the line and has not been won over; First throws when
    /// there is none, which fails the test at once.
    /// </summary>
    private static AICustomer Waiting(Town town) =>
        town.Visit.customerLineList.First(c => c.isInLine && !c.isMoveing && c.curState == CustomerState.Come);

    [Fact]
    public void A_queued_customer_is_won_once_per_slot_at_each_restaurant()
    {
        var town = new Town();
        // 18:30 lies in the middle of the 18:20 to 18:40 slot, so the few seconds the test plays
        // cannot slip into the next one.
        TimeManager.Now = new DateTime(2026, 4, 10, 18, 30, 0);
        town.Open();
        town.Enter(2);
        var customer = Waiting(town);
        var pending = CustomerManager.Instance!.comeCustomers.Count;
        var popup = PopupManager.Instance!.ShowDialog<UICatchCustomer>()!;
        popup.SetInfo(customer);
        popup.OnClickYes();
        Assert.Equal(CustomerState.GoMyCanteen, customer.curState);
        var won = CustomerManager.Instance.comeCustomers.Last();
        Assert.Equal(pending + 1, CustomerManager.Instance.comeCustomers.Count);
        // The player's queue stores a level one below Quality, so a customer of quality 3 arrives
        // as level 2, and the skin is carried over so that the same look turns up.
        Assert.Equal(customer.Quality - 1, won.level);
        Assert.Equal(customer.skinChange?.randomIndex ?? -1, won.skinIndex);
        town.Host.Step(4);

        // The same restaurant, the same slot: refused with the toast, nothing queued.
        var second = Waiting(town);
        popup = PopupManager.Instance.ShowDialog<UICatchCustomer>()!;
        popup.SetInfo(second);
        pending = CustomerManager.Instance.comeCustomers.Count;
        popup.OnClickYes();
        Assert.Equal(CustomerState.Come, second.curState);
        Assert.Equal(pending, CustomerManager.Instance.comeCustomers.Count);
        // Asking for the dialog again gives access to the toast that the refusal raised. Either
        // language is accepted because the test does not set one.
        var toast = PopupManager.Instance.ShowDialog<Tips>()!;
        Assert.Contains(toast.SceneObject.GetComponentsInChildren<Engine.UI.Label>(), l => l.Text.Contains("已经说服过了") || l.Text.Contains("already been convinced"));
        town.Host.Step(0.5);

        // Another restaurant in the same slot is won.
        town.Enter(5);
        var third = Waiting(town);
        popup = PopupManager.Instance.ShowDialog<UICatchCustomer>()!;
        popup.SetInfo(third);
        pending = CustomerManager.Instance.comeCustomers.Count;
        popup.OnClickYes();
        Assert.Equal(CustomerState.GoMyCanteen, third.curState);
        Assert.Equal(pending + 1, CustomerManager.Instance.comeCustomers.Count);
    }

    [Fact]
    public void A_tap_opens_the_persuasion_only_on_a_standing_queued_customer_of_a_visit()
    {
        var town = new Town();
        town.Open();
        town.Enter(2);
        var seated = town.Visit.sitCustomers.Values.First();
        // Taking a seat removes a customer from those who can be persuaded, so this click must
        // leave the popup closed.
        seated.OnClickPeople();
        Assert.False(Shown<UICatchCustomer>(town.Host.Runtime));
        var waiting = Waiting(town);
        waiting.OnClickPeople();
        Assert.True(Shown<UICatchCustomer>(town.Host.Runtime));
        // Requesting the popup while it is open must return it with the clicked customer still
        // set.
        Assert.Same(waiting, PopupManager.Instance!.ShowDialog<UICatchCustomer>()!.customer);
    }

    /// <summary>
    /// Looks through the existing objects instead of calling ShowDialog, which would open the very
    /// popup whose absence is being checked.
    /// </summary>
    private static bool Shown<T>(EngineRuntime runtime) where T : PopupBase
    {
        var found = new List<T>();
        runtime.Lifecycle.FindAll(found, includeInactive: true);
        return found.Any(p => p.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_visits_customers_are_served_and_pay_but_the_player_gains_nothing()
    {
        var town = new Town();
        // The player's own restaurant stands still here, so whatever changed would come from the visit.
        town.Floor.isReconnecting = true;
        town.Open();
        town.Enter(3);
        var game = UserData.gameData;
        var map = UserData.tilemapData;
        // Taken after the visit has begun, so the comparison covers what happens while its
        // customers are served.
        var (money, diamond, gold, exp) = (game.Money, game.Diamond, game.Gold, map.restaurantExp);
        var stock = Stock();
        var first = town.Visit.sitCustomers.ToList();

        // Frames as the window runs them, for long enough that seated customers are served, pay and leave.
        for (var i = 0; i < 600 * 10; i++) town.Host.Frame(0.1f);
        // Seated customers have eaten, paid and gone: their seats went to others.
        Assert.Contains(first, p => !town.Visit.sitCustomers.TryGetValue(p.Key, out var still) || still != p.Value);
        Assert.Equal(money, game.Money);
        Assert.Equal(diamond, game.Diamond);
        Assert.Equal(gold, game.Gold);
        Assert.Equal(exp, map.restaurantExp);
        Assert.Equal(stock, Stock());
    }

    /// <summary>
    /// Sorted by key so that two snapshots compare equal whatever order the dictionary yields.
    /// </summary>
    private static List<(int, int)> Stock() =>
        [.. UserData.canteenData.GetStoreIngredientDic().OrderBy(p => p.Key).Select(p => (p.Key, p.Value.count))];

    [Fact]
    public void The_players_restaurant_keeps_serving_unseen_during_a_visit()
    {
        var town = new Town();
        // Ends the reconnecting state, in which the player's restaurant would stand still and no
        // waiter would react.
        town.Floor.FinishReconnect();
        town.Open();
        town.Enter(1);
        var waiter = town.Floor.waiterList.First();
        waiter.UpdateState(WaiterState.Free);
        var customer = town.Floor.CreateAnCustomer(false)!;
        customer.curState = CustomerState.SitDown;
        // Put at the head of the order list so that it is the next customer to be served, ahead of
        // any already waiting.
        town.Floor.customerOrderList.Insert(0, customer);
        // With the other waiters moved out of the Free state, the chosen one is left to take the
        // order, which makes the outcome of a single frame predictable.
        foreach (var other in town.Floor.waiterList) if (other != waiter) other.UpdateState(WaiterState.Original);
        town.Host.Frame();
        Assert.Same(customer, waiter.ServeCustomer);
        Assert.Equal(WaiterState.GoCustomerAndGetOrder, waiter.curState);
    }
}
