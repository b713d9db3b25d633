/*
 * Runs the restaurant floor on a headless host and asserts on the queues, states and saved records
 * it leaves behind. FloorScene builds the map scene, lets a test edit the records before the
 * managers start from them, and creates staff and customers that a test puts into the floor's
 * lists. The test classes then run frames or call the managers directly, covering clock
 * boundaries, new and loaded starts, dispatch to idle staff, seats and tables, and the return
 * after a pause. Managers and records are reached through static members, so a scene has to be
 * built before any of them is read.
 */
using Engine;
using Engine.Net;
using Engine.Storage;
using Engine.TileMaps;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The restaurant scene with its running managers; records can be prepared before it is built.</summary>
internal sealed class FloorScene
{
    /// <summary>A <paramref name="store"/> holding an earlier run's save starts the scene from that save.</summary>
    public FloorScene(Action<TilemapData, CanteenData>? saved = null, bool withPopups = false, string? resources = null, MemorySaveStore? store = null)
    {
        Scene = new MapScene(record =>
        {
            // This runs while the MapScene constructor is still at work, so the Scene property is
            // not assigned yet and Runtime would fail here; the static current runtime is used
            // instead.
            if (withPopups) GameTemplates.Register(EngineRuntime.Current);
            saved?.Invoke(record, UserData.canteenData);
        }, resources, store);
    }

    public MapScene Scene { get; }

    public Engine.Hosting.HeadlessHost Host => Scene.Host;

    public EngineRuntime Runtime => Host.Runtime;

    /// <summary>
    /// Read from the static instance on each use, so it gives the floor that is current now rather
    /// than one remembered by this scene.
    /// </summary>
    public CanteenManager Floor => CanteenManager.Instance!;

    /// <summary>A record past the tutorial, so the floor's own new-game set-up and the guide stay out of the way.</summary>
    public static void PastTutorial(TilemapData map)
    {
        map.guideStep = 40;
        map.dialogueStep = 10;
        map.mainTaskReward = 9;
    }

    /// <summary>
    /// Attaches the staff component without listing it. The id is one more than the number of
    /// waiters, cashiers and cookers already listed, so a caller must add each member to its list
    /// before creating the next, or both get the same id.
    /// </summary>
    public T AddStaff<T>(string name) where T : AIEmployee, new()
    {
        var o = new SceneObject(Runtime, name);
        var staff = o.AddComponent<T>();
        staff.peopleId = Floor.waiterList.Count + Floor.cashierList.Count + Floor.cookerList.Count + 1;
        return staff;
    }

    public AIWaiter AddWaiter()
    {
        var waiter = AddStaff<AIWaiter>("AIWaiter");
        Floor.waiterList.Add(waiter);
        return waiter;
    }

    public AICashier AddCashier()
    {
        var cashier = AddStaff<AICashier>("AICashier");
        Floor.cashierList.Add(cashier);
        return cashier;
    }

    /// <summary>A customer of the player's restaurant standing somewhere on the street.</summary>
    public AICustomer Customer(int level = 0)
    {
        // The customer joins no queue here; a test adds it to the list it wants to exercise.
        // Creation can yield null, and the next line would then throw and fail the test.
        var customer = Floor.CreateAnCustomer(false)!;
        customer.Level = level;
        return customer;
    }

    /// <summary>A customer already ordering, with the dishes given.</summary>
    public AICustomer Ordered(CustomerState state, params int[] foods)
    {
        var customer = Customer();
        // The dishes are assigned directly, so no waiter or register step has to run first. An id
        // may repeat to order the same dish twice; an id that is not in the food table throws.
        customer.orderDefines = [.. foods.Select(id => DataManager.Instance!.Foods[id])];
        customer.curState = state;
        return customer;
    }
}

public sealed class ClockTests
{
    [Fact]
    public void Frames_of_four_tenths_tick_on_every_fourth_frame()
    {
        var floor = new FloorScene((m, _) => FloorScene.PastTutorial(m));
        var clock = CanteenTimeManager.Instance!;
        var ticks = new List<int>();
        // Declared outside the loop because the handler captures the variable itself and so
        // records the number of the frame that is running when the tick comes.
        var frame = 0;
        clock.NotifySecondPass += () => ticks.Add(frame);
        // Cleared so that time counted while the scene was being built cannot move the first tick.
        clock.secondTimer = 0f;

        for (frame = 1; frame <= 12; frame++) floor.Host.Frame(0.4f);

        // The gaps are all four frames, so what is left over beyond a full second is not counted
        // towards the next one; carrying it over would make the gaps uneven.
        Assert.Equal([4, 8, 12], ticks);
    }

    [Fact]
    public void A_web_clock_standing_on_the_full_hour_raises_the_hour_once()
    {
        var floor = new FloorScene((m, _) => FloorScene.PastTutorial(m));
        ClockSettings.Instance.clockPageUrl = "https://clock.test/";
        // Each request gets the same time, so the clock stands at 12:00:00 while the ticks go on.
        // That is the case in which one hour could be raised again and again.
        floor.Host.Http.Handler = _ => new HttpResponseData(200, new Dictionary<string, string> { ["DATE"] = "Sat, 11 Apr 2026 12:00:00 GMT" });
        var hours = new List<DateTime>();
        var days = 0;
        CanteenTimeManager.Instance!.NotifyHourIntegral += () => hours.Add(TimeManager.Now);
        CanteenTimeManager.Instance!.NotifyDayIntegral += () => days++;
        // Set to a nonzero value so that the reset to 0 at the full hour can be seen below.
        UserData.canteenData.orderTimeDay = 2;

        floor.Host.Step(3.5);

        Assert.Equal(new DateTime(2026, 4, 11, 12, 0, 0), TimeManager.Now);
        // The device clock may open on a full hour of its own before the page answers.
        Assert.Single(hours, t => t == TimeManager.Now);
        Assert.Equal(0, days);
        Assert.Equal(0, UserData.canteenData.orderTimeDay);
        // Which of the six factors is drawn is not fixed by the test, so only membership is
        // checked.
        Assert.Contains(UserData.canteenData.canteenFoodRate, new[] { 1.5f, 1.6f, 1.7f, 1.8f, 1.9f, 2f });
    }
}

/// <summary>Each wave, minute and hour the restaurant clock passes is raised once, however the ticks fall on it.</summary>
public sealed class ClockBoundaryTests
{
    /// <summary>
    /// Notes the clock time at which each event is raised, not the boundary it stands for, so a
    /// test can measure how late it came. Listening starts in the constructor, so whatever the
    /// clock raised earlier is left out.
    /// </summary>
    private sealed class Seen
    {
        public readonly List<DateTime> Waves = new();
        public readonly List<DateTime> Minutes = new();
        public readonly List<DateTime> Hours = new();

        public Seen(CanteenTimeManager clock)
        {
            clock.NotifyMealWave += () => Waves.Add(TimeManager.Now);
            clock.NotifyMinuteIntegral += () => Minutes.Add(TimeManager.Now);
            clock.NotifyHourIntegral += () => Hours.Add(TimeManager.Now);
        }
    }

    /// <summary>
    /// Each array holds the seconds added before successive ticks and is repeated from its start
    /// until the two hours are used up. A 0 is a tick with the clock unmoved, and 9.5 jumps over
    /// several seconds at once.
    /// </summary>
    public static TheoryData<string, double[]> Patterns => new()
    {
        { "a tick every second", [1.0] },
        { "ticks of 1.1 s, as 0.1-s frames give", [1.1] },
        { "a clock page answering in a quarter second", [1.25] },
        { "the clock stands, then jumps", [0, 0, 2.6, 0, 1.7] },
        { "a slow frame now and then", [1, 1, 1, 9.5, 1, 0.5, 1] },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Two_hours_of_ticks_raise_six_waves_120_minutes_and_two_hours_once_each(string pattern, double[] steps)
    {
        // The text only labels the case in the test results.
        _ = pattern;
        _ = new FloorScene((m, _) => FloorScene.PastTutorial(m));
        var clock = CanteenTimeManager.Instance!;
        // Half a second before 18:00, so the first boundary falls inside the measured span.
        var start = new DateTime(2026, 4, 10, 17, 59, 59, 500);
        TimeManager.Now = start;
        // This tick lets the clock take in the jump from the device time to the start before
        // anyone listens; subscribing earlier would put events of that jump into the lists.
        clock.Tick();
        var seen = new Seen(clock);

        // The end is 19:59:59.900, just short of 20:00. The span therefore holds the hours 18:00
        // and 19:00, the waves 18:00 to 19:40 and the minutes 18:00 to 19:59.
        var end = start.AddHours(2).AddMilliseconds(400);
        var now = start;
        // Stops before a step that would go past the end, so 20:00 is never reached whatever the
        // pattern. The loop ends because each pattern contains at least one step above zero.
        for (var i = 0; now.AddSeconds(steps[i % steps.Length]) <= end; i++)
        {
            now = now.AddSeconds(steps[i % steps.Length]);
            TimeManager.Now = now;
            clock.Tick();
        }

        // In order, once each, and a boundary a long tick skipped comes on the next tick.
        void Once(List<DateTime> raised, int everyMinutes)
        {
            // With 20 minutes this gives six entries, k = 0 to 5: 18:00, 18:20, 18:40, 19:00,
            // 19:20 and 19:40.
            var due = Enumerable.Range(0, 120 / everyMinutes).Select(k => new DateTime(2026, 4, 10, 18, 0, 0).AddMinutes(k * everyMinutes)).ToList();
            Assert.Equal(due.Count, raised.Count);
            // An event may come late by at most the largest step and never early. With steps of
            // 1.1 s the first tick after the start is at 18:00:00.6, so the 18:00 events are 0.6 s
            // late.
            for (var k = 0; k < due.Count; k++) Assert.InRange(raised[k] - due[k], TimeSpan.Zero, TimeSpan.FromSeconds(steps.Max()));
        }
        Once(seen.Minutes, 1);
        Once(seen.Waves, 20);
        Once(seen.Hours, 60);
    }

    [Fact]
    public void Real_frames_of_a_tenth_of_a_second_see_every_minute_wave_and_hour_of_the_device_clock()
    {
        var floor = new FloorScene((m, _) => FloorScene.PastTutorial(m));
        var clock = CanteenTimeManager.Instance!;
        // Set back ten minutes: the clock counts on from there.
        floor.Host.Clock.Set(new DateTimeOffset(2026, 1, 5, 8, 50, 0, 500, TimeSpan.Zero));
        var seen = new Seen(clock);

        // 12,000 frames of 0.1 s make 20 minutes, from 08:50:00.5 to 09:10:00.5. That span crosses
        // the minutes 08:51 to 09:10, and 09:00 is its only wave and its only hour.
        for (var f = 0; f < 20 * 60 * 10; f++) floor.Host.Frame(0.1f);

        // Twenty different minutes show that none was missed; the plain count on the next line
        // shows that none came twice.
        Assert.Equal(20, seen.Minutes.Select(t => (t.Hour, t.Minute)).Distinct().Count());
        Assert.Equal(20, seen.Minutes.Count);
        Assert.Single(seen.Waves);
        Assert.Single(seen.Hours);
    }

    [Theory]
    [InlineData(-30, 0)]
    [InlineData(-3600, 1)]
    [InlineData(3600, 1)]
    public void A_clock_stepping_back_raises_nothing_again_and_an_absence_raises_only_its_own_second(int step, int passed)
    {
        _ = new FloorScene((m, _) => FloorScene.PastTutorial(m));
        var clock = CanteenTimeManager.Instance!;
        var at = new DateTime(2026, 4, 10, 18, 0, 0);
        // These two calls make 18:00:00 the last second the clock has handled, which the step is
        // then measured from.
        clock.PassedSeconds(at.AddSeconds(-1));
        clock.PassedSeconds(at);

        // A step of 30 seconds back yields nothing, as those seconds were already handled. An hour
        // back or forward is accepted as a new position and yields one second, not the 3600 in
        // between.
        Assert.Equal(passed, clock.PassedSeconds(at.AddSeconds(step)).Count);
        // Asking again for the same moment yields nothing, so a position that was accepted is also
        // remembered.
        Assert.Empty(clock.PassedSeconds(at.AddSeconds(step)));
    }
}

public sealed class FloorStartTests
{
    [Fact]
    public void A_new_game_frees_the_two_starting_tables_and_seats_one_customer_of_quality_one()
    {
        // No record is prepared here, so the floor runs its own new-game set-up, which
        // PastTutorial would suppress.
        var floor = new FloorScene();
        var seats = UserData.tilemapData.seatData;

        Assert.Equal([new CellPos(-7, -8), new CellPos(-4, -8)], seats.Keys);
        Assert.Equal([1, 2], seats[new CellPos(-4, -8)].Keys);
        Assert.All(seats[new CellPos(-4, -8)].Values, id => Assert.Equal(0, id));
        // A chair holds the id of its customer and 0 when free, so this id links the seat to the
        // saved record, the seated customer and the set of ids in use.
        var id = seats[new CellPos(-7, -8)][1];
        Assert.Equal(0, seats[new CellPos(-7, -8)][2]);
        var record = Assert.Single(UserData.canteenData.GetSitCustomerList());
        Assert.Equal((id, 1, 1), (record.peopleID, record.quality, record.skinIndex));
        var seated = floor.Floor.sitCustomers[id];
        // Chair 1 stands one cell to the left of its table: table (-7, -8) gives (-8, -8).
        Assert.Equal(new CellPos(-8, -8), seated.GridPos);
        Assert.Contains(id, floor.Floor.idSet);
        Assert.False(floor.Floor.isReconnecting);
    }

    [Fact]
    public void A_loaded_record_keeps_its_seats_price_factor_and_card_dates()
    {
        var bought = new DateTime(2026, 3, 20);
        var floor = new FloorScene((m, c) =>
        {
            FloorScene.PastTutorial(m);
            // One free chair is enough to show that a loaded map is left alone: the new-game
            // set-up would have added the table at (-4, -8) and a customer.
            m.AddSeatData(new CellPos(-7, -8), 1, 0);
            c.canteenFoodRate = 1.9f;
            UserData.gameData.vipTime = bought;
        });

        Assert.Equal([new CellPos(-7, -8)], UserData.tilemapData.seatData.Keys);
        Assert.Equal(1.9f, UserData.canteenData.canteenFoodRate);
        // The card is stored by its day, so its 30 days end at that day's midnight.
        Assert.Equal(new DateTime(2026, 4, 19), floor.Floor.invalidVipTime);
        Assert.Equal(default, floor.Floor.invalidSVipTime);
        // No frame has run since the scene was built, so the clock still shows the time that was
        // stamped at the start.
        Assert.Equal(TimeManager.Now, UserData.canteenData.dateOfEnterCanteenTime);
    }

    [Fact]
    public void Every_start_seeds_fifty_dish_stalls_then_the_market_and_computer_ingredient_stalls()
    {
        var floor = new FloorScene((m, _) => FloorScene.PastTutorial(m), resources: ContentTests.Resources);
        var market = MarketManager.Instance!;
        var stalls = market.stallListFood.Concat(market.stallListIngredient).ToList();

        // 50 dish stalls, 9 market stalls and 9 computer stalls. The Take and Skip calls below
        // rely on that order.
        Assert.Equal(68, stalls.Count);
        Assert.Equal(Enumerable.Range(1, 50), stalls.Take(50).Select(s => s.itemId));
        Assert.All(stalls.Take(50), s => Assert.InRange(s.count, 5, 10));
        Assert.All(stalls.Skip(50).Take(9), s => Assert.Equal((999, 1), (s.count, s.userInfo.id)));
        Assert.Equal(Enumerable.Range(1001, 9), stalls.Skip(59).Select(s => s.itemId));
        // The computer stalls are told from the market's by their owner: a six-digit id here, the
        // fixed id 1 there.
        Assert.All(stalls.Skip(59), s => Assert.InRange(s.userInfo.id, 100000, 999999));
        Assert.NotNull(floor.Floor.aiPanda);
    }

    [Fact]
    public void The_scene_end_gives_back_walking_seats_and_stamps_the_leave_time()
    {
        var floor = new FloorScene((m, _) => FloorScene.PastTutorial(m));
        var walker = floor.Customer();
        walker.tablePos = new CellPos(-7, -8);
        walker.chairIndex = 2;
        walker.peopleId = floor.Floor.CreateSitCustomerUniqueId();
        // The booking is written in three places, the chair, the saved sit record and the floor's
        // customer table, as it would be for a customer on its way. The scene end has to undo the
        // first two.
        UserData.tilemapData.AddSeatData(walker.tablePos, 2, walker.peopleId);
        UserData.canteenData.AddSitCustomer(walker.peopleId, 3, 1);
        floor.Floor.sitCustomers[walker.peopleId] = walker;
        walker.curState = CustomerState.GoSeat;

        // The leave time may be stamped during Destroy or in the frame after it, and the clock can
        // move in between, so either time is accepted.
        var before = TimeManager.Now;
        floor.Floor.SceneObject.Destroy();
        floor.Host.Frame();

        Assert.Equal(0, UserData.tilemapData.seatData[new CellPos(-7, -8)][2]);
        Assert.Empty(UserData.canteenData.GetSitCustomerList());
        Assert.Contains(UserData.canteenData.dateOfLeaveCanteenTime, new[] { before, TimeManager.Now });
    }
}

public sealed class DispatchTests
{
    /// <summary>
    /// Popups are registered because the blocked-door test needs a real message box.
    /// </summary>
    private readonly FloorScene floor = new((m, _) => FloorScene.PastTutorial(m), withPopups: true);

    private CanteenManager Floor => floor.Floor;

    [Fact]
    public void Idle_waiters_take_orders_in_waiter_order_before_dishes_and_bills()
    {
        var first = floor.AddWaiter();
        var second = floor.AddWaiter();
        var busy = floor.AddWaiter();
        // Only a waiter in the Free state is given work, so this one is passed over and two
        // waiters remain for three orders.
        busy.curState = WaiterState.GoFoodPoint;
        var a = floor.Customer();
        var b = floor.Customer();
        var c = floor.Customer();
        Floor.customerOrderList.AddRange([a, b, c]);
        var dish = floor.Customer();
        Floor.cookerOfferList.Add(new OrderFoodInfo { customer = dish, arrivalId = dish.arrivalId });

        // One frame hands out all it can. Both idle waiters are used up by orders, so customer c
        // and the cooked dish stay queued for a later frame.
        floor.Host.Frame();

        Assert.Equal((a, WaiterState.GoCustomerAndGetOrder), (first.ServeCustomer, first.curState));
        Assert.Equal((b, WaiterState.GoCustomerAndGetOrder), (second.ServeCustomer, second.curState));
        Assert.Equal([c], Floor.customerOrderList);
        Assert.Single(Floor.cookerOfferList);
    }

    [Fact]
    public void Serving_comes_before_billing_and_a_waiter_sent_to_bill_earns_one_point()
    {
        var server = floor.AddWaiter();
        var biller = floor.AddWaiter();
        var eater = floor.Customer();
        var payer = floor.Customer();
        Floor.cookerOfferList.Add(new OrderFoodInfo { customer = eater, arrivalId = eater.arrivalId });
        Floor.customerPayList.Add(payer);
        // Read just before the frame, so the difference of 1 belongs to this dispatch; one bill
        // was taken and one dish served, and only the bill earns the point.
        var exp = UserData.tilemapData.restaurantExp;

        floor.Host.Frame();

        Assert.Equal((eater, WaiterState.GoFoodPoint), (server.ServeCustomer, server.curState));
        Assert.Equal((payer, WaiterState.GoCustomerAndBilling), (biller.ServeCustomer, biller.curState));
        Assert.Equal(exp + 1, UserData.tilemapData.restaurantExp);
        Assert.Empty(Floor.customerPayList);
    }

    [Fact]
    public void Idle_cashiers_take_the_orders_brought_to_the_register()
    {
        var cashier = floor.AddCashier();
        var a = floor.Customer();
        var b = floor.Customer();
        Floor.waiterOrderList.AddRange([a, b]);

        // One idle cashier takes one order, the first in the list; the second order waits.
        floor.Host.Frame();

        Assert.Equal((a, CashierState.GoMachine), (cashier.ServeCustomer, cashier.curState));
        Assert.Equal([b], Floor.waiterOrderList);
    }

    [Fact]
    public void Each_idle_cashier_restocks_for_one_uncovered_customer()
    {
        var first = floor.AddCashier();
        var second = floor.AddCashier();
        var waiting = new[] { floor.Ordered(CustomerState.WaitIngredient, 1), floor.Ordered(CustomerState.WaitIngredient, 1), floor.Ordered(CustomerState.WaitIngredient, 1) };
        Floor.waitIngredientList.AddRange(waiting);

        floor.Host.Frame();

        Assert.Equal(waiting[0], first.supplyCustomer);
        Assert.Equal(waiting[1], second.supplyCustomer);
        // supplyInfos is keyed by customer, so the second cashier skips the customer the first one
        // already covers and takes the next. With two cashiers the third customer stays without a
        // restock.
        Assert.Equal(2, Floor.supplyInfos.Count);
        Assert.False(Floor.supplyInfos.ContainsKey(waiting[2]));
    }

    [Fact]
    public void In_guided_mode_no_restock_starts_but_covered_orders_go_to_the_kitchen()
    {
        UserData.tilemapData.isGuideMode = true;
        var cashier = floor.AddCashier();
        var covered = floor.Ordered(CustomerState.WaitIngredient, 1, 1);
        var short_ = floor.Ordered(CustomerState.WaitIngredient, 1, 1);
        Floor.waitIngredientList.AddRange([covered, short_]);
        var need = Floor.GetNeedIngredients(covered.orderDefines);
        // Slot i stands for ingredient 1001 + i. The store receives exactly what one of the two
        // equal orders needs, so the first order uses it up and the second stays short.
        for (var i = 0; i < 9; i++)
            if (need[i] > 0) UserData.canteenData.UpdateStoreIngredient(1001 + i, need[i], 0f);
        var refreshed = 0;
        Floor.RefreshListInfo += () => refreshed++;

        floor.Host.Frame();

        Assert.Null(cashier.supplyCustomer);
        Assert.Equal(CustomerState.WaitOffer, covered.curState);
        // An order goes to the kitchen as one entry per dish, numbered by its place in the order:
        // two dishes give the indexes 0 and 1.
        Assert.Equal([(covered, 0), (covered, 1)], Floor.cashierOrderList.Select(o => (o.customer, o.index)));
        Assert.All(Enumerable.Range(1001, 9), id => Assert.Equal(0, CanteenUtils.GetStoreItemCount(id)));
        Assert.Equal([short_], Floor.waitIngredientList);
        // The list change is announced once for the frame, not once per dish.
        Assert.Equal(1, refreshed);
    }

    [Fact]
    public void A_customer_who_stops_waiting_for_ingredients_is_swept_and_its_restock_stopped()
    {
        var cashier = floor.AddCashier();
        var customer = floor.Ordered(CustomerState.WaitIngredient, 1);
        Floor.waitIngredientList.Add(customer);
        floor.Host.Frame();
        Assert.Equal(customer, cashier.supplyCustomer);
        // Counting starts after the frame that began the restock, so only the sweep is counted.
        var refreshed = 0;
        Floor.RefreshListInfo += () => refreshed++;

        // The customer is left in the waiting list on purpose: the next frame has to notice the
        // state, remove the customer and release the cashier.
        customer.curState = CustomerState.GoOut;
        floor.Host.Frame();

        Assert.Empty(Floor.waitIngredientList);
        Assert.Null(cashier.supplyCustomer);
        Assert.Empty(Floor.supplyInfos);
        Assert.Equal(1, refreshed);
    }

    [Fact]
    public void A_machine_type_placed_after_staff_missed_it_leaves_the_missing_list()
    {
        Floor.AddWaitMahcine(MachineType.Pot);
        Floor.AddWaitMahcine(MachineType.Pot);
        Assert.Equal([MachineType.Pot], Floor.waitMachineList);
        var refreshed = 0;
        Floor.RefreshListInfo += () => refreshed++;

        // With no pot placed yet the entry stays, and a frame that changes nothing announces
        // nothing.
        floor.Host.Frame();
        Assert.Equal(0, refreshed);
        // Adding the machine does not clear the entry by itself; the frame that follows compares
        // the missing types with the machines on the floor.
        MachineBase.Create("guo_0001_1_left", new CellPos(-4, -4), 1)!.Add(false);
        floor.Host.Frame();

        Assert.Empty(Floor.waitMachineList);
        Assert.Equal(1, refreshed);
    }

    [Fact]
    public void A_blocked_door_shows_one_message_and_again_thirty_seconds_after_it_was_acknowledged()
    {
        floor.Runtime.Localization.CurrentLanguage = "English";
        var head = floor.Customer();
        head.GridPos = new CellPos(-9, -6);
        Floor.customerLineList.Add(head);
        // The head of the queue stands at (-9, -6) and this blocks (-8, -6), the cell next to it
        // on the way in.
        TilemapMain.Instance!.AddObstacleList(new CellPos(-8, -6));

        floor.Host.Frame();
        var box = PopupManager.Instance!.ShowDialog<UIMessageBox>()!;
        Assert.Equal("The doorway was blocked", box.tipsText.Text);
        box.OnClickYes();
        floor.Host.Step(1);
        Assert.False(box.SceneObject.ActiveSelf);
        // The pause starts at 30 seconds when the box is acknowledged and counts down, so about 29
        // are left after one second.
        Assert.InRange(Floor.messageTimer, 28f, 30f);

        // This makes 29.5 seconds since the acknowledgement, still inside the pause; the further
        // second passes 30 and the box opens again because the door is still blocked.
        floor.Host.Step(28.5);
        Assert.False(box.SceneObject.ActiveSelf);
        floor.Host.Step(1);

        Assert.True(box.SceneObject.ActiveSelf);
        Assert.Same(head, Floor.customerLineList[0]);
    }

    [Fact]
    public void While_frozen_nothing_is_dispatched_and_the_message_pause_stands_still()
    {
        var waiter = floor.AddWaiter();
        Floor.customerOrderList.Add(floor.Customer());
        Floor.messageTimer = 10f;
        // This flag is the freeze: while it is set, frames go on but the floor neither hands out
        // work nor counts the pause down.
        Floor.isReconnecting = true;

        floor.Host.Step(2);

        Assert.Equal(WaiterState.Free, waiter.curState);
        Assert.Single(Floor.customerOrderList);
        Assert.Equal(10f, Floor.messageTimer);
    }

    [Fact]
    public void A_cooked_dish_of_a_customer_sent_away_is_not_queued_for_serving()
    {
        var gone = floor.Ordered(CustomerState.WaitOffer, 1);
        var staying = floor.Ordered(CustomerState.WaitOffer, 1);
        // The state is still WaitOffer, so only this flag marks the customer as sent away.
        gone.isForceLeave = true;

        Floor.AddCookOffer(new OrderFoodInfo { customer = gone, arrivalId = gone.arrivalId, foodDefine = gone.orderDefines[0] });
        Floor.AddCookOffer(new OrderFoodInfo { customer = staying, arrivalId = staying.arrivalId, foodDefine = staying.orderDefines[0], index = 3 });

        var entry = Assert.Single(Floor.cookerOfferList);
        // The index 3 that was passed in is not kept; the queued entry carries 0.
        Assert.Equal((staying, 0), (entry.customer, entry.index));
    }
}

public sealed class SeatTests
{
    /// <summary>
    /// Two tables with two chairs each, all free, since the id 0 means nobody sits there.
    /// </summary>
    private readonly FloorScene floor = new((m, _) =>
    {
        FloorScene.PastTutorial(m);
        m.AddSeatData(new CellPos(-7, -8), 1, 0);
        m.AddSeatData(new CellPos(-7, -8), 2, 0);
        m.AddSeatData(new CellPos(-4, -8), 1, 0);
        m.AddSeatData(new CellPos(-4, -8), 2, 0);
    });

    private CanteenManager Floor => floor.Floor;

    /// <summary>
    /// Describes a chair by table cell and index only. The path search accepts it without a table
    /// or seat record at that cell.
    /// </summary>
    private static ChairInfo Chair(int x, int y, int index) => new() { tablePos = new CellPos(x, y), chairIndex = index };

    [Fact]
    public void The_nearest_chair_from_the_door_wins_and_the_first_in_seat_order_on_a_tie()
    {
        var head = floor.Customer();
        var chairs = Floor.GetEmptyChairList();
        Assert.Equal([(-7, 1), (-7, 2), (-4, 1), (-4, 2)], chairs.Select(c => (c.tablePos.X, c.chairIndex)));

        var (found, chair, path) = Floor.GetReachNearestChairPos(chairs, head);
        Assert.True(found);
        Assert.Equal((new CellPos(-7, -8), 1), (chair!.tablePos, chair.chairIndex));
        Assert.Equal(new CellPos(-8, -8), path![^1]);

        // Two chairs the same distance from the door: the one listed first is taken.
        // The path is the floor's own list until the next search, so its length is read before searching again.
        var tie = Floor.GetReachNearestChairPos([Chair(-6, -5, 1), Chair(-6, -7, 1)], head);
        var tieLength = tie.path!.Count;
        var other = Floor.GetReachNearestChairPos([Chair(-6, -7, 1), Chair(-6, -5, 1)], head);
        Assert.Equal(tieLength, other.path!.Count);
        Assert.Equal(-5, tie.chair!.tablePos.Y);
        Assert.Equal(-7, other.chair!.tablePos.Y);
    }

    [Fact]
    public void A_reachable_chair_beats_an_earlier_unreachable_one_and_with_none_reachable_the_nearest_miss_is_given()
    {
        var head = floor.Customer();
        // Walled in: chair cell (-2, -2) surrounded by furniture.
        foreach (var cell in new[] { new CellPos(-3, -2), new CellPos(-2, -3), new CellPos(-1, -2), new CellPos(-2, -1) })
            TilemapMain.Instance!.AddObstacleList(cell);
        // Chair 2 is one cell to the right of its table, so table (-3, -2) gives the enclosed cell
        // (-2, -2).
        var walled = Chair(-3, -2, 2);

        var (found, chair, _) = Floor.GetReachNearestChairPos([walled, Chair(-4, -8, 2)], head);
        Assert.True(found);
        Assert.Equal(new CellPos(-4, -8), chair!.tablePos);

        // Failure still returns the chair and a path that does not arrive, so callers must check
        // the flag before using either. Only an empty list gives nulls.
        var (foundNone, miss, path) = Floor.GetReachNearestChairPos([walled], head);
        Assert.False(foundNone);
        Assert.Same(walled, miss);
        Assert.NotEmpty(path!);
        Assert.Equal((false, null, null), Floor.GetReachNearestChairPos([], head));
    }

    [Fact]
    public void The_queue_head_waits_at_the_door_while_no_chair_is_free()
    {
        // Any id other than 0 marks a chair as taken, so 999 needs no customer behind it. The keys
        // are copied to a list so that the loop does not enumerate the table it writes to.
        foreach (var table in UserData.tilemapData.seatData.Values)
            foreach (var chair in table.Keys.ToList()) table[chair] = 999;
        var head = floor.Customer();
        head.GridPos = new CellPos(-9, -6);
        Floor.customerLineList.Add(head);

        floor.Host.Frame();

        Assert.Equal([head], Floor.customerLineList);
    }

    [Theory]
    [InlineData(new[] { 2, 2, 1 }, false)]
    [InlineData(new[] { 2, 2 }, true)]
    [InlineData(new int[0], true)]
    public void The_restaurant_is_full_when_every_table_list_holds_two(int[] counts, bool full)
    {
        // Fullness is read from the customer lists per table, not from the seat records: the
        // scene's four chairs are free in each case. With counts 2, 2, 1 the last list has room;
        // with no lists at all nothing has room, so the result is true.
        for (var t = 0; t < counts.Length; t++)
            for (var i = 0; i < counts[t]; i++)
            {
                var c = floor.Customer();
                c.tablePos = new CellPos(t, 0);
                Floor.AddCustomerToTable(c);
            }

        Assert.Equal(full, Floor.IsCanteenFull());
    }

    /// <summary>
    /// Builds a customer that is consistent everywhere a seat is recorded: its own table, chair and
    /// position, the chair's id, the saved sit record and the floor's two lookups. The id must be
    /// created before the records that store it. A test that wants the customer still walking moves
    /// GridPos afterwards.
    /// </summary>
    private AICustomer SeatedAt(CellPos table, int chair, CustomerState state)
    {
        var c = floor.Ordered(state, 1);
        c.tablePos = table;
        c.chairIndex = chair;
        c.chairPos = CanteenUtils.GetTargetPos(table, chair);
        c.GridPos = c.chairPos;
        c.peopleId = Floor.CreateSitCustomerUniqueId();
        UserData.tilemapData.AddSeatData(table, chair, c.peopleId);
        UserData.canteenData.AddSitCustomer(c.peopleId, 1, 1);
        Floor.sitCustomers[c.peopleId] = c;
        Floor.AddCustomerToTable(c);
        return c;
    }

    [Fact]
    public void Putting_a_table_away_sends_its_customers_off_angry_and_drops_their_queued_work()
    {
        var table = new CellPos(-7, -8);
        var a = SeatedAt(table, 1, CustomerState.Eat);
        var b = SeatedAt(table, 2, CustomerState.WaitOffer);
        var c = SeatedAt(new CellPos(-4, -8), 1, CustomerState.WaitIngredient);
        // Each queue gets an entry of a customer from one of the two tables, so a queue that is
        // not cleaned shows up as not empty below.
        Floor.AddCashierOrder(b);
        Floor.customerPayList.Add(a);
        Floor.cookerOfferList.Add(new OrderFoodInfo { customer = a, arrivalId = a.arrivalId });
        Floor.waitIngredientList.Add(c);

        // The last argument says that the table is put away; the target cell then has no meaning
        // and repeats the old one.
        Floor.NotifyTableChange(table, table, true);
        Floor.NotifyTableChange(new CellPos(-4, -8), new CellPos(-4, -8), true);

        Assert.True(a.isForceLeave && b.isForceLeave && c.isForceLeave);
        Assert.Equal(CustomerState.GoOut, a.curState);
        Assert.Equal(CustomerState.GoOut, b.curState);
        Assert.Empty(Floor.waitIngredientList);
        Assert.Empty(Floor.cashierOrderList);
        Assert.Empty(Floor.customerPayList);
        Assert.Empty(Floor.cookerOfferList);
        // The table's list is emptied but its key stays, so the lookup does not throw.
        Assert.Empty(Floor.tableCustomersDic[table]);
    }

    [Fact]
    public void Moving_a_table_carries_a_seated_customer_and_redirects_one_still_walking()
    {
        var from = new CellPos(-7, -8);
        var to = new CellPos(-5, -8);
        var seated = SeatedAt(from, 1, CustomerState.SitDown);
        var walking = SeatedAt(from, 2, CustomerState.GoSeat);
        // Placed away from its chair, because SeatedAt puts even a walking customer on it.
        walking.GridPos = new CellPos(-8, -6);
        // The map moves the seats to the new cell before it tells the floor.
        var seats = UserData.tilemapData.seatData[from];
        UserData.tilemapData.DeleteSeatData(from);
        UserData.tilemapData.SetSeatData(to, seats);

        Floor.NotifyTableChange(from, to, false);

        // Moving the table from (-7, -8) to (-5, -8) takes chair 1 to (-6, -8) and chair 2 to (-4,
        // -8). The seated customer jumps along with its chair; the walking one keeps its place and
        // only gets a new target.
        Assert.Equal((to, new CellPos(-6, -8)), (seated.tablePos, seated.GridPos));
        Assert.Equal((to, new CellPos(-4, -8)), (walking.tablePos, walking.chairPos));
        Assert.Equal(new CellPos(-8, -6), walking.GridPos);
        Assert.Equal([seated, walking], Floor.tableCustomersDic[to]);
        Assert.Empty(Floor.tableCustomersDic[from]);
    }

    [Fact]
    public void A_save_while_a_customer_walks_to_its_seat_writes_the_chair_free_and_keeps_it_booked_in_play()
    {
        var table = new CellPos(-4, -8);
        var walking = SeatedAt(table, 1, CustomerState.GoSeat);
        var seated = SeatedAt(table, 2, CustomerState.SitDown);

        // Chair ids and sit records are saved by different managers, and both have to leave out
        // the walking customer, or a loaded game would find one without the other.
        TilemapDataManager.Instance.Save();
        CanteenDataManager.Instance.Save();

        var map = floor.Runtime.SaveStore.Load<TilemapData>(TilemapDataManager.Key)!;
        var canteen = floor.Runtime.SaveStore.Load<CanteenData>(CanteenDataManager.Key)!;
        Assert.Equal((0, seated.peopleId), (map.seatData[table][1], map.seatData[table][2]));
        Assert.Equal([seated.peopleId], canteen.GetSitCustomerList().Select(r => r.peopleID));

        // The running restaurant still holds the chair for the customer on its way, so nobody else is sent there.
        Assert.Equal(walking.peopleId, UserData.tilemapData.seatData[table][1]);
        Assert.Contains(UserData.canteenData.GetSitCustomerList(), r => r.peopleID == walking.peopleId);
        Assert.Contains(walking.peopleId, Floor.idSet);
        Assert.DoesNotContain(Floor.GetEmptyChairList(), c => c.tablePos == table && c.chairIndex == 1);
    }

    [Fact]
    public void Leaving_with_an_id_that_is_not_seated_only_frees_the_chair()
    {
        // A chair can carry an id with no seated customer behind it; leaving must still free the
        // chair and not fail on the missing entry.
        UserData.tilemapData.AddSeatData(new CellPos(-4, -8), 1, 424242);

        Floor.OnCustomerLeave(new CellPos(-4, -8), 1, 424242);
        // No table stands at (9, 9). The call must not create a seat entry for it, which a plain
        // write by key could do.
        Floor.OnCustomerLeave(new CellPos(9, 9), 1, 5);

        Assert.Equal(0, UserData.tilemapData.seatData[new CellPos(-4, -8)][1]);
        Assert.False(UserData.tilemapData.seatData.ContainsKey(new CellPos(9, 9)));
    }

    [Fact]
    public void Edit_mode_hides_the_floor_and_its_end_tells_every_character()
    {
        var finished = 0;
        Floor.NotifyOperateFinishAction += () => finished++;

        Floor.NotifyOperateStart();
        Assert.True(Floor.isOperate);
        // A sorting order of -1 puts the floor's canvas behind the rest while tables are moved;
        // finishing restores the normal order and calls the subscribers once.
        Assert.Equal(-1, Floor.worldCanvas!.SortingOrder);
        Floor.NotifyOperateFinish();

        Assert.False(Floor.isOperate);
        Assert.Equal(OverlayTemplates.CanvasOrder, Floor.worldCanvas.SortingOrder);
        Assert.Equal(1, finished);
    }
}

public sealed class ReconnectTests
{
    [Fact]
    public void Saved_seated_customers_come_back_on_their_chairs_with_new_orders_and_a_missing_record_frees_its_chair()
    {
        var floor = new FloorScene((m, c) =>
        {
            FloorScene.PastTutorial(m);
            m.AddSeatData(new CellPos(-7, -8), 1, 111111);
            m.AddSeatData(new CellPos(-7, -8), 2, 222222);
            // This id gets no sit record below, so nobody can be restored from it and its chair
            // has to come back free.
            m.AddSeatData(new CellPos(-4, -8), 1, 333333);
            // Restored customers order anew from the studied dishes, so with only 1 and 2 studied
            // each of their dishes must be one of these.
            c.GetStudyFoodList().AddRange([1, 2]);
            // The arguments are id, skin index and quality. Quality sets the number of dishes and,
            // less one, the level: 2 gives two dishes and level 1, and 5 gives five dishes and
            // level 4.
            c.AddSitCustomer(111111, 4, 2);
            c.AddSitCustomer(222222, -1, 5);
        });
        var floorManager = floor.Floor;

        var two = floorManager.sitCustomers[111111];
        var five = floorManager.sitCustomers[222222];
        Assert.Equal((2, 5), (two.orderDefines.Count, five.orderDefines.Count));
        Assert.All(two.orderDefines.Concat(five.orderDefines), f => Assert.Contains(f.ID, new[] { 1, 2 }));
        Assert.Equal((new CellPos(-8, -8), 1, 4), (two.GridPos, two.Level, two.skinChange!.randomIndex));
        Assert.Equal((new CellPos(-6, -8), 4), (five.GridPos, five.Level));
        Assert.Equal(0, UserData.tilemapData.seatData[new CellPos(-4, -8)][1]);
        Assert.Equal(2, floorManager.sitCustomers.Count);
        Assert.Equal([two, five], floorManager.tableCustomersDic[new CellPos(-7, -8)]);
        Assert.False(floorManager.isReconnecting);
        // Both customers start again at the order step, whatever they were doing when the game was
        // saved.
        Assert.Equal([two, five], floorManager.customerOrderList);
    }

    [Fact]
    public void Offline_customers_turn_into_experience_and_at_most_one_level_per_point()
    {
        var floor = new FloorScene((m, _) => FloorScene.PastTutorial(m));
        var levels = DataManager.Instance!.RestaurantLevels;
        var map = UserData.tilemapData;
        map.restaurantLevel = 1;
        // Two points short of level 2, so the three offline customers take it to one point past
        // the threshold and raise the level once.
        map.restaurantExp = levels[2].Exp - 2;
        var expand = map.expandTimes;

        // The reconnect state is set by hand and only its last step is called, so no pause or
        // clock request is involved.
        floor.Floor.isReconnecting = true;
        floor.Floor.offlinePayCount = 3;
        floor.Floor.FinishReconnect();

        Assert.False(floor.Floor.isReconnecting);
        Assert.Equal(levels[2].Exp + 1, map.restaurantExp);
        Assert.Equal(2, map.restaurantLevel);
        Assert.Equal(expand + 1, map.expandTimes);
    }

    [Fact]
    public void Experience_stops_at_the_last_level()
    {
        var floor = new FloorScene((m, _) => FloorScene.PastTutorial(m));
        var levels = DataManager.Instance!.RestaurantLevels;
        // Levels are keyed from 1, so the count is also the key of the last level; the five points
        // that follow are dropped.
        UserData.tilemapData.restaurantLevel = levels.Count;
        UserData.tilemapData.restaurantExp = levels[levels.Count].Exp;

        floor.Floor.offlinePayCount = 5;
        floor.Floor.FinishReconnect();

        Assert.Equal(levels[levels.Count].Exp, UserData.tilemapData.restaurantExp);
    }

    /// <summary>
    /// Each row is the date header, the HTTP status and the entry time expected. A null time stands
    /// for the device time, the fallback for a failed page, a missing header and an unreadable date
    /// alike.
    /// </summary>
    public static TheoryData<string?, int, DateTime?> Answers => new()
    {
        // No answer at all: the device time at the resume.
        { null, 404, null },
        { null, 200, null },
        { "Sat, 11 Apr 2026 10:00:00 GMT", 200, new DateTime(2026, 4, 11, 10, 0, 0) },
        { "Sat, 11 Apr 2026 10:00:00 +0000", 200, new DateTime(2026, 4, 11, 10, 0, 0) },
        { "not a date", 200, null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_resume_freezes_takes_the_web_clock_once_as_the_entry_time_and_releases(string? header, int status, DateTime? expected)
    {
        var floor = new FloorScene((m, _) => FloorScene.PastTutorial(m));
        ClockSettings.Instance.clockPageUrl = "https://clock.test/";
        var headers = header is null ? new Dictionary<string, string>() : new Dictionary<string, string> { ["DATE"] = header };
        floor.Host.Http.Handler = _ => new HttpResponseData(status, headers);
        // Taken before the pause, as the lower bound for the fallback time.
        var device = floor.Runtime.Time.Now;

        floor.Host.Pause();
        floor.Host.Resume();
        // The freeze begins with the resume itself, before a frame has run or the clock page has
        // answered.
        Assert.True(floor.Floor.isReconnecting);
        // Runs until the floor is released or ten seconds are over, so a freeze that does not end
        // fails the next assert instead of hanging the test.
        floor.Host.RunUntil(() => !floor.Floor.isReconnecting, 10);

        Assert.False(floor.Floor.isReconnecting);
        var entry = UserData.canteenData.dateOfEnterCanteenTime;
        if (expected is { } at) Assert.Equal(at, entry);
        else Assert.InRange(entry, device, device.AddSeconds(1));
        // The log entry belongs only to a successful answer without the header; neither a 404 nor
        // an unreadable date writes it.
        Assert.Equal(header is null && status == 200, RecordHost.Logged(floor.Host, "DATE is null"));
    }

    [Fact]
    public void Two_resumes_in_a_row_leave_one_task_and_a_showing_video_still_ends_the_freeze()
    {
        var floor = new FloorScene((m, _) => FloorScene.PastTutorial(m));
        ClockSettings.Instance.clockPageUrl = "https://clock.test/";
        var answers = 0;
        // Returning null leaves the request without a response, so the first two resumes cannot
        // finish from an answer. The counter shows that the page was asked at all.
        floor.Host.Http.Handler = _ =>
        {
            answers++;
            return null;
        };

        floor.Host.Pause();
        floor.Host.Resume();
        var firstTask = floor.Floor.pauseReconnect;
        floor.Host.Pause();
        floor.Host.Resume();
        Assert.NotSame(firstTask, floor.Floor.pauseReconnect);
        // The second resume has to stop the first task as well as replace it; otherwise two tasks
        // could each end the freeze and stamp the entry time.
        Assert.False(firstTask!.IsRunning);

        // The last resume happens with a video marked as showing and a page that answers, to show
        // that the flag does not keep the floor frozen.
        AdManager.Instance!.isShowAd = true;
        floor.Host.Http.Handler = _ => new HttpResponseData(200, new Dictionary<string, string> { ["DATE"] = "Sat, 11 Apr 2026 10:00:00 GMT" });
        floor.Host.Pause();
        floor.Host.Resume();
        floor.Host.RunUntil(() => !floor.Floor.isReconnecting, 10);

        Assert.False(floor.Floor.isReconnecting);
        Assert.True(answers >= 1);
    }
}
