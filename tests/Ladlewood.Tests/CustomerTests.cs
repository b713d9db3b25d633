/*
 * Takes customers through their states on a headless restaurant and checks the cells they reach,
 * the lists that hold them and the seat records. CustomerFloor builds the scene and keeps the
 * clock and the chairs from interfering; Seated puts a customer straight into a chair with its
 * records written. A test then calls UpdateState, or sets curState to skip the earlier stages, and
 * runs host frames so that the customer's timed routines advance. The floor's lists and the static
 * UserData records have to agree about a customer, so many checks read both. Arrival covers the
 * queue and seating, Meal the ordering, paying and leaving, Dishes the table display, and
 * Templates the pools.
 */
using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.Drawing.Sprites;
using Engine.TileMaps;
using Engine.Text;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The running restaurant past the tutorial, with a clock that brings no arrivals and, unless asked, no free chair.</summary>
internal sealed class CustomerFloor
{
    /// <summary>
    /// The saved callback runs after PastTutorial, so a test's own changes win, and it edits the
    /// records the scene is built from. By default the chairs are cleared, which keeps the head of
    /// the queue waiting instead of being seated; pass keepChairs to test seating.
    /// </summary>
    public CustomerFloor(bool keepChairs = false, Action<TilemapData, CanteenData>? saved = null)
    {
        Shop = new FloorScene((map, canteen) =>
        {
            FloorScene.PastTutorial(map);
            saved?.Invoke(map, canteen);
        });
        // Off the minute and off the waves: the clock, which follows the device here, sends nobody while a test runs.
        Host.Clock.Advance(TimeSpan.FromSeconds(17));
        // Set by hand because no frame has run since the clock was moved, so both clocks agree
        // from the start.
        TimeManager.Now = Host.Runtime.Time.Now;
        // Drops the arrivals that were already queued when the scene was built.
        CustomerManager.Instance!.comeCustomers.Clear();
        if (!keepChairs) UserData.tilemapData.seatData.Clear();
    }

    public FloorScene Shop { get; }

    public Engine.Hosting.HeadlessHost Host => Shop.Host;

    public CanteenManager Floor => Shop.Floor;

    /// <summary>
    /// In walking order: index 0 is where an arrival starts and index 9 is the head cell, so place
    /// p in the line stands on index 9 - p.
    /// </summary>
    public static IReadOnlyList<CellPos> Queue => [.. CanteenCommon.customerWayPoints.Take(10)];

    /// <summary>
    /// The level counts from 0 and the customer's Quality is one higher: level 4 gives quality 5.
    /// </summary>
    public AICustomer Customer(int level = 0) => Shop.Customer(level);

    /// <summary>A customer of the given level seated on a chair, holding that seat in the records as it would after walking there.</summary>
    public AICustomer Seated(CellPos table, int chair, int level, params int[] foods)
    {
        var c = Customer(level);
        c.orderDefines = [.. foods.Select(id => DataManager.Instance!.Foods[id])];
        // Has to come before the next line, which reads the chairPos set here.
        c.UpdateChairInfo(table, CanteenUtils.GetTargetPos(table, chair), chair);
        c.GridPos = c.chairPos;
        // The id comes before the records below, because the seat, the sitting list and
        // sitCustomers all refer to the customer by it.
        c.peopleId = Floor.CreateSitCustomerUniqueId();
        UserData.tilemapData.AddSeatData(table, chair, c.peopleId);
        UserData.canteenData.AddSitCustomer(c.peopleId, 1, c.Quality);
        Floor.sitCustomers[c.peopleId] = c;
        Floor.AddCustomerToTable(c);
        // Comes last, once the chair and the records are in place.
        c.SitDown();
        return c;
    }

    /// <summary>The cells the customer stands on, in order, over the given time.</summary>
    public List<CellPos> Walk(AICustomer c, double seconds)
    {
        var cells = new List<CellPos>();
        // The starting cell is only remembered, not listed, so a walk from queue cell 0 begins its
        // result with cell 1.
        var last = c.GridPos;
        // Counts 1/60 s per frame and ends early once the customer's object is inactive, as it is
        // after going back to the pool.
        for (var t = 0.0; t < seconds && c.SceneObject.ActiveInHierarchy; t += 1.0 / 60)
        {
            Host.Frame();
            if (c.GridPos == last) continue;
            last = c.GridPos;
            // GridPos changes from way point to way point, so a long straight stretch adds one
            // entry and the cells between are not listed.
            cells.Add(last);
        }
        return cells;
    }

    /// <summary>
    /// Lists only the slots in use, from food1 to food4, whatever order the dishes were served in.
    /// </summary>
    public static List<(string Slot, string Sprite)> Shown(TableDishes dishes) =>
        [.. new[] { dishes.food1, dishes.food2, dishes.food3, dishes.food4 }
            .Where(s => s!.SceneObject.ActiveSelf).Select(s => (s!.SceneObject.Name, s.Sprite))];

    /// <summary>
    /// A pooled object stays in existence but inactive, so inactivity is what marks its return.
    /// </summary>
    public static bool InPool(Behaviour b) => !b.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Hidden overlays are filtered out, so a name in the result means the overlay is showing now.
    /// </summary>
    public IEnumerable<string> Overlays(AICustomer c) =>
        UIWorldElementManager.Instance!.TryGetElementList(c.SceneObject).Where(e => e.SceneObject.ActiveInHierarchy).Select(e => e.Name);
}

/// <summary>The customer from the street to its chair, then its meal and its way out; the table's dish display; the pooled templates.</summary>
public static class CustomerTests
{
    public sealed class Arrival
    {
        private static IReadOnlyList<CellPos> Queue => CustomerFloor.Queue;

        [Fact]
        public void The_first_arrival_walks_all_ten_queue_cells_and_starts_its_patience_on_the_head_cell()
        {
            var f = new CustomerFloor();
            var c = f.Customer();

            c.UpdateState(CustomerState.Come);
            Assert.Equal(Queue[0], c.GridPos);
            // The customer joins the line as it sets off, not when it reaches its place.
            Assert.Equal([c], f.Floor.customerLineList);
            Assert.InRange(c.lineTargetTime, 60f, 100f);
            // The patience is a whole number of seconds, drawn between 60 and 100.
            Assert.Equal(MathF.Round(c.lineTargetTime), c.lineTargetTime);

            var cells = f.Walk(c, 4);
            // After 4 s it is still walking and its patience must not run yet; the next 5 s bring
            // it to the head cell.
            Assert.False(c.isInLine);
            cells.AddRange(f.Walk(c, 5));

            Assert.Equal(Queue.Skip(1), cells);
            Assert.Equal(new CellPos(-9, -6), c.GridPos);
            Assert.True(c.isInLine);
            Assert.Equal(PeopleDir.RightUp, c.curDir);
            Assert.False(c.stateRoutine!.IsRunning);
            // The timer is compared with itself a second later, since it starts at some moment
            // within the walk above.
            var used = c.lineTimer;
            f.Host.Step(1);
            Assert.True(c.lineTimer > used);
        }

        [Theory]
        [InlineData(3, -11, -9, -11, -7)]
        [InlineData(12, 5, -11, 3, -11)]
        public void A_later_arrival_waits_at_its_place_and_moves_up_one_place_when_one_ahead_leaves(int ahead, int x, int y, int nextX, int nextY)
        {
            var f = new CustomerFloor();
            // These customers are only put in the list and never given a state, so they hold
            // places without walking or starting their patience.
            for (var i = 0; i < ahead; i++) f.Floor.customerLineList.Add(f.Customer());
            var c = f.Customer();

            c.UpdateState(CustomerState.Come);
            // With 12 ahead there are more customers than queue cells, yet the newcomer still has
            // a spot of its own at (5, -11).
            f.Host.Step(7);
            Assert.Equal(new CellPos(x, y), c.GridPos);
            Assert.False(c.isMoveing);

            // Stands in for a departure: the waiting customer notices its smaller index by itself
            // and moves from place 3 to 2, or from 12 to 11.
            f.Floor.customerLineList.RemoveAt(0);
            f.Host.Step(2);

            Assert.Equal(new CellPos(nextX, nextY), c.GridPos);
            Assert.Equal(ahead - 1, f.Floor.customerLineList.IndexOf(c));
            // Nobody ahead counts yet, so neither does this one.
            Assert.False(c.isInLine);
        }

        [Fact]
        public void Patience_spreads_back_from_the_head_one_customer_per_pass()
        {
            var f = new CustomerFloor();
            var head = f.Customer();
            f.Floor.customerLineList.Add(head);
            var second = f.Customer();
            second.StartFiexedIndexCor(1);
            // A second of passes changes nothing while the head is not in line, because each
            // customer looks at the one ahead.
            f.Host.Step(1);
            Assert.False(second.isInLine);

            head.isInLine = true;
            // Setting the head's flag does not reach the second customer directly; its next pass,
            // within the 0.6 s below, picks it up.
            Assert.False(second.isInLine);
            f.Host.Step(0.6);

            Assert.True(second.isInLine);
            // Place 1 stands on queue cell 9 - 1 = 8.
            Assert.Equal(Queue[8], second.GridPos);
        }

        [Fact]
        public void Patience_that_runs_out_during_a_walk_sends_the_customer_away_only_once_it_stands()
        {
            var f = new CustomerFloor();
            var c = f.Customer();
            c.UpdateState(CustomerState.Come);
            // Patience normally starts on the head cell; it is forced on here with a limit of 1 s,
            // so that it runs out in the middle of the walk.
            c.isInLine = true;
            c.lineTargetTime = 1f;

            f.Host.Step(3);
            // At 3 s the limit is long past, but a moving customer is not sent away.
            Assert.Equal(CustomerState.Come, c.curState);
            Assert.True(c.isMoveing);

            f.Host.Step(6);
            Assert.Equal(CustomerState.Quit, c.curState);
            // Quitting also resets the timer, so the used-up patience is not kept.
            Assert.Equal(0f, c.lineTimer);
            Assert.DoesNotContain(c, f.Floor.customerLineList);
        }

        /// <summary>
        /// The array holds the way out as x, y pairs: -5, -17, 6, -17 means (-5, -17) and then (6,
        /// -17). An empty array means that the customer has no way from that cell and goes back to
        /// the pool without a step.
        /// </summary>
        [Theory]
        [InlineData(-9, -6, new[] { -9, -5, -11, -5, -17, -5, -17, 6 })]
        [InlineData(-5, -11, new[] { -5, -17, 6, -17 })]
        [InlineData(5, -11, new[] { 5, -17, 6, -17 })]
        [InlineData(-11, -7, new[] { -17, -7, -17, 6 })]
        [InlineData(-6, -6, new int[0])]
        public void A_customer_out_of_patience_leaves_angry_by_the_street_on_its_side_of_the_queue(int x, int y, int[] way)
        {
            var f = new CustomerFloor();
            var c = f.Customer();
            // Put on its cell and into the line by hand, so that each case starts from an exact
            // spot without the walk there.
            c.GridPos = new CellPos(x, y);
            c.curState = CustomerState.Come;
            f.Floor.customerLineList.Add(c);

            c.UpdateState(CustomerState.Quit);
            Assert.Contains(OverlayTemplates.InfoEmoj, f.Overlays(c));
            Assert.DoesNotContain(c, f.Floor.customerLineList);
            var cells = f.Walk(c, 11);

            Assert.Equal(Enumerable.Range(0, way.Length / 2).Select(i => new CellPos(way[2 * i], way[2 * i + 1])), cells);
            Assert.True(CustomerFloor.InPool(c));
            Assert.DoesNotContain(c, f.Floor.customerList);
        }

        [Theory]
        [InlineData(0, PeopleDir.RightUp)]
        [InlineData(3, PeopleDir.LeftUp)]
        [InlineData(9, PeopleDir.LeftDown)]
        public void A_placed_arrival_stands_on_queue_cell_nine_minus_its_place(int place, PeopleDir dir)
        {
            var f = new CustomerFloor();
            for (var i = 0; i < place; i++) f.Floor.customerLineList.Add(f.Customer());
            var c = f.Customer();

            // Puts the customer straight on its cell, adds it to the line and turns on its
            // collider, with no walk from the street.
            c.StartFiexedIndexCor(place);
            f.Host.Step(1);

            // Place 0 gives cell 9, place 3 gives cell 6 and place 9 gives cell 0.
            Assert.Equal(Queue[9 - place], c.GridPos);
            Assert.Equal((CustomerState.Come, dir), (c.curState, c.curDir));
            Assert.Equal(place, f.Floor.customerLineList.IndexOf(c));
            Assert.True(c.boxCollider2D!.Enabled);
            // Only the head may start its patience, as the others have someone ahead who is not in
            // line.
            Assert.Equal(place == 0, c.isInLine);
        }

        [Fact]
        public void A_placed_arrival_beyond_the_tenth_place_does_nothing()
        {
            var f = new CustomerFloor();
            var c = f.Customer();

            // Place 10 would need queue cell 9 - 10 = -1, so the call leaves the customer
            // untouched: still on its starting cell, Free and in no line.
            c.StartFiexedIndexCor(10);
            f.Host.Step(1);

            Assert.Equal((Queue[0], CustomerState.Free), (c.GridPos, c.curState));
            Assert.Empty(f.Floor.customerLineList);
        }

        [Fact]
        public void The_head_is_seated_by_the_floor_and_walks_through_the_door_to_its_chair_holding_the_seat_from_the_start()
        {
            var table = new CellPos(-7, -8);
            // A seat value of 0 is a free chair; a taken one holds the id of its customer.
            var f = new CustomerFloor(keepChairs: true, saved: (m, _) =>
            {
                m.AddSeatData(table, 1, 0);
                m.AddSeatData(table, 2, 0);
            });
            var c = f.Customer(2);
            c.UpdateState(CustomerState.Come);

            // Long enough to walk the queue and be given a seat, but too short to have left the
            // head cell.
            f.Host.Step(8.6);
            Assert.Equal((CustomerState.GoSeat, CustomerFloor.Queue[9]), (c.curState, c.GridPos));
            Assert.Equal((table, 1), (c.tablePos, c.chairIndex));
            // Without this check an id of 0 would equal the value of a free chair, and the next
            // assertion would prove nothing.
            Assert.NotEqual(0, UserData.tilemapData.seatData[table][1]);
            Assert.Equal(c.peopleId, UserData.tilemapData.seatData[table][1]);
            // Level 2 is stored as quality 3.
            Assert.Contains(UserData.canteenData.GetSitCustomerList(), r => r.peopleID == c.peopleId && r.quality == 3);
            Assert.Same(c, f.Floor.sitCustomers[c.peopleId]);

            var cells = f.Walk(c, 6);
            // The way in starts at the door, not straight at the chair.
            Assert.Equal(CanteenCommon.enterPos, cells[0]);
            // Chair 1 of the table at (-7, -8) is the cell (-8, -8).
            Assert.Equal((CustomerState.SitDown, new CellPos(-8, -8)), (c.curState, c.GridPos));
            Assert.Equal([c], f.Floor.customerOrderList);
        }

        [Theory]
        [InlineData(1, PeopleDir.RightUp, 0.3f, "zuo-daiji_BM")]
        [InlineData(2, PeopleDir.LeftDown, 0.25f, "zuo-daiji_ZM")]
        [InlineData(3, PeopleDir.RightDown, 0.25f, "zuo-daiji_ZM")]
        [InlineData(4, PeopleDir.LeftUp, 0.3f, "zuo-daiji_BM")]
        public void A_seated_customer_faces_its_table_lifted_by_its_chair(int chair, PeopleDir dir, float lift, string anim)
        {
            var f = new CustomerFloor();
            var c = f.Seated(new CellPos(-4, -6), chair, 0);
            c.UpdateCustomerChairIndex();

            Assert.Equal((CustomerState.SitDown, dir), (c.curState, c.curDir));
            // The lift is added to the height of the chair's cell: 0.3 for chairs 1 and 4, 0.25
            // for 2 and 3. The comparison is to four decimals because these are float sums.
            Assert.Equal(CanteenUtils.GetRealPos(c.chairPos).Y + lift, c.Transform.Position.Y, 4);
            // The skeleton's own offset is the same for all four chairs; only the customer's
            // object is lifted by chair.
            Assert.Equal(-0.25f, c.skeletonAnim!.Transform.LocalPosition.Y);
            Assert.Equal(anim, c.skeletonAnim.AnimationState.GetCurrent(0)!.AnimationName);
            Assert.Equal(CustomerAnimState.SitIdle, c.curAnimState);
        }

        [Theory]
        [InlineData(0, null)]
        [InlineData(2, null)]
        [InlineData(3, "yellow")]
        [InlineData(4, "violet")]
        [InlineData(5, "colour")]
        public void The_aura_shows_the_quality_of_the_best_customers(int level, string? aura)
        {
            var f = new CustomerFloor();
            var c = f.Customer(level);

            // The aura begins at quality 4, so level 2, with quality 3, is the last case without
            // one.
            Assert.Equal(level + 1, c.Quality);
            Assert.Equal(aura is not null, c.buffSkeletonAnim!.SceneObject.ActiveSelf);
            if (aura is not null) Assert.Equal(aura, c.buffSkeletonAnim.AnimationState.GetCurrent(0)!.AnimationName);
            Assert.Contains(OverlayTemplates.InfoBar, f.Overlays(c));
        }

        [Fact]
        public void During_edit_mode_a_customer_of_the_restaurant_draws_under_the_floor()
        {
            var f = new CustomerFloor();
            // Level 4 is used because the aura's order is checked too, and lower levels may show
            // none.
            var c = f.Customer(4);

            f.Floor.isOperate = true;
            // The order is worked out only when this is called, so it has to be repeated after
            // each change of isOperate.
            c.CheckSortingOrder();
            Assert.Equal((-1, -1), (c.skeletonAnim!.SortingOrder, c.buffSkeletonAnim!.SortingOrder));
            f.Floor.isOperate = false;
            c.CheckSortingOrder();
            // The aura normally draws one step above the body; in edit mode both drop to -1.
            Assert.Equal((4, 5), (c.skeletonAnim.SortingOrder, c.buffSkeletonAnim.SortingOrder));
        }
    }

    public sealed class Meal
    {
        private static readonly CellPos Table = new(-7, -8);

        [Fact]
        public void A_customer_orders_its_dishes_a_second_apart_then_sends_its_waiter_to_the_register()
        {
            // With only dishes 4 and 7 studied, whatever the customer picks has to be one of these
            // two.
            var f = new CustomerFloor(saved: (_, c) => c.GetStudyFoodList().AddRange([4, 7]));
            var c = f.Customer(4);
            var waiter = f.Shop.AddWaiter();
            // The waiter is tied to the customer by hand, as the order's end has to find the
            // waiter that serves it.
            waiter.ServeCustomer = c;
            waiter.curState = WaiterState.RecordOrder;

            c.UpdateState(CustomerState.Order);
            // The first dish is chosen at once; the others follow a second apart, and the 1.05 s
            // steps leave a small margin for each.
            Assert.Single(c.orderDefines);
            Assert.True(c.infoOrderBar!.SceneObject.ActiveSelf);
            f.Host.Step(1.05);
            Assert.Equal(2, c.orderDefines.Count);
            f.Host.Step(1.05);
            Assert.Equal(3, c.orderDefines.Count);
            // The third dish does not end the order yet: one more second passes before the waiter
            // leaves.
            Assert.Equal(WaiterState.RecordOrder, waiter.curState);
            f.Host.Step(1.05);

            Assert.Equal(WaiterState.GoReception, waiter.curState);
            Assert.False(c.infoOrderBar.SceneObject.ActiveSelf);
            Assert.Equal(CustomerState.Order, c.curState);
            Assert.All(c.orderDefines, d => Assert.Contains(d.ID, new[] { 4, 7 }));
        }

        [Theory]
        [InlineData(0, 0, 1)]
        [InlineData(2, 0, 1)]
        [InlineData(2, 3, 3)]
        [InlineData(1, 0, 0)]
        public void Without_a_researched_dish_the_customer_waits_and_the_first_tutorial_steps_give_a_diamond_to_a_player_without_one(
            int guideStep, int diamonds, int expected)
        {
            var f = new CustomerFloor();
            UserData.tilemapData.guideStep = guideStep;
            // A diamond is given at steps 0 and 2 only to a player who has none: 0 becomes 1, 3
            // stays 3, and step 1 gives nothing.
            UserData.gameData.Diamond = diamonds;
            var c = f.Customer();

            c.UpdateState(CustomerState.Order);
            Assert.Equal(CustomerState.WaitSkill, c.curState);
            Assert.Equal(expected, UserData.gameData.Diamond);
            // Two more seconds without a dish change nothing, which shows that the wait does not
            // time out into an empty order.
            f.Host.Step(2.1);
            Assert.Equal(CustomerState.WaitSkill, c.curState);

            // The waiting customer looks again about once a second, so a newly studied dish is
            // ordered within the 1.1 s below.
            UserData.canteenData.GetStudyFoodList().Add(5);
            f.Host.Step(1.1);
            Assert.Equal(CustomerState.Order, c.curState);
            Assert.Equal(5, c.orderDefines[0].ID);
        }

        [Fact]
        public void Each_dish_served_goes_on_the_table_and_after_the_last_the_customer_asks_to_pay()
        {
            var f = new CustomerFloor();
            var c = f.Seated(Table, 2, 4, 3, 6, 2);

            // Each change to Eat serves one dish, in the order of orderDefines, even though the
            // customer is already eating.
            c.UpdateState(CustomerState.Eat);
            var dishes = f.Floor.TableDishesList[Table];
            Assert.Equal(CanteenUtils.GetRealPos(Table), dishes.Transform.Position);
            Assert.True(dishes.isLeft);
            Assert.Equal(("zuo_ZM", PeopleDir.LeftDown), (c.skeletonAnim!.AnimationState.GetCurrent(0)!.AnimationName, c.curDir));
            // The sprite number comes from the dish's own data, not its ID: dish 3 shows s_4, dish
            // 6 shows s_7 and dish 2 shows s_3.
            Assert.Equal([("food2", "s_4")], CustomerFloor.Shown(dishes));
            c.UpdateState(CustomerState.Eat);
            Assert.Equal([("food1", "s_7"), ("food2", "s_4")], CustomerFloor.Shown(dishes));
            // The third dish is a first course again and takes the first dish's slot.
            c.UpdateState(CustomerState.Eat);
            Assert.Equal([("food1", "s_7"), ("food2", "s_3")], CustomerFloor.Shown(dishes));

            // The request to pay comes about 3 s after the last dish: nothing at 2.9 s, the icon
            // and the list entry by 3.1 s.
            f.Host.Step(2.9);
            Assert.Empty(f.Floor.customerPayList);
            Assert.Null(c.uiPayMoney);
            f.Host.Step(0.2);
            Assert.Equal([c], f.Floor.customerPayList);
            Assert.Contains(OverlayTemplates.InfoPay, f.Overlays(c));
        }

        [Fact]
        public void Tapping_the_pay_icon_pays_the_dishes_at_the_price_factor_and_the_order_size_rate_once()
        {
            var f = new CustomerFloor();
            // The rate is looked up by the number of dishes ordered, here two. The row is shared
            // table data, so its old value is kept and restored in the finally block.
            var sizeRow = DataManager.Instance!.Customers[2];
            var rate = sizeRow.MoneyRate;
            try
            {
                sizeRow.MoneyRate = 1.2f;
                UserData.canteenData.canteenFoodRate = 1.7f;
                var game = UserData.gameData;
                game.Money = 100f;
                game.Diamond = 3;
                game.Gold = 4;
                var exp = UserData.tilemapData.restaurantExp;
                var c = f.Seated(Table, 1, 5);
                c.orderDefines = [new FoodDefine { ID = 1, Price = 10.5f }, new FoodDefine { ID = 2, Price = 20f }];
                // Set directly to skip the meal; the pay list and the icon are then prepared by
                // hand.
                c.curState = CustomerState.Eat;
                f.Floor.AddPayCustomer(c);
                c.ShowPayMoney(true);
                // One frame lets the icon take its place before its position is read.
                f.Host.Frame();

                var icon = c.uiPayMoney!.imgBg!.Transform.Position;
                // The tap goes through the screen position, so it also proves that the icon can be
                // hit, not just that its handler works.
                f.Host.Tap(Camera.Main!.WorldToScreenPoint(new Vector2(icon.X, icon.Y)));

                // 30.5 × 1.7 × 1.2 = 62.22, paid as 62.2; diamonds and gold come from the customer's own row (quality 6).
                Assert.Equal(CustomerState.Pay, c.curState);
                // 100 + 62.2 = 162.2.
                Assert.Equal(162.2f, game.Money);
                Assert.Equal((4, 6), (game.Diamond, game.Gold));
                Assert.Equal(exp + 1, UserData.tilemapData.restaurantExp);
                Assert.Empty(f.Floor.customerPayList);
                Assert.Null(c.uiPayMoney);
                Assert.True(c.bonusEffect!.ActiveSelf);

                // A second click must not pay again: money and experience keep the values of the
                // first payment.
                c.OnClickMoney();
                Assert.Equal(162.2f, game.Money);
                Assert.Equal(exp + 1, UserData.tilemapData.restaurantExp);

                // Runs until the customer has finished paying, with 600 frames as the limit; the
                // assertion after it reports a customer that never moves on.
                for (var t = 0; t < 600 && c.curState == CustomerState.Pay; t++) f.Host.Frame();
                Assert.Equal(CustomerState.GoOut, c.curState);
            }
            finally
            {
                sizeRow.MoneyRate = rate;
            }
        }

        [Theory]
        [InlineData(CustomerState.Leave, CustomerState.Leave)]
        [InlineData(CustomerState.Quit, CustomerState.Quit)]
        [InlineData(CustomerState.GoMyCanteen, CustomerState.GoMyCanteen)]
        [InlineData(CustomerState.FreeWalk, CustomerState.FreeWalk)]
        [InlineData(CustomerState.Pay, CustomerState.GoOut)]
        [InlineData(CustomerState.WaitOffer, CustomerState.GoOut)]
        public void Going_out_is_ignored_once_the_customer_is_past_paying(CustomerState state, CustomerState after)
        {
            var f = new CustomerFloor();
            var c = f.Seated(Table, 1, 0);
            // Set directly, so that only the state at the moment of the call decides whether GoOut
            // is taken or ignored.
            c.curState = state;

            c.UpdateState(CustomerState.GoOut);

            Assert.Equal(after, c.curState);
        }

        [Fact]
        public void A_leaving_customer_clears_its_dishes_gives_its_seat_up_a_second_into_its_walk_and_goes_back_to_the_pool()
        {
            var f = new CustomerFloor();
            var c = f.Seated(Table, 1, 0, 3);
            c.UpdateState(CustomerState.Eat);
            var dishes = f.Floor.TableDishesList[Table];
            // Kept now, because the records are checked by this id after the customer has left its
            // seat.
            var id = c.peopleId;
            c.curState = CustomerState.Pay;

            c.UpdateState(CustomerState.GoOut);
            // The dishes are cleared at once, and as no one else's dish is on the table, its
            // display leaves the list and goes to the pool.
            Assert.False(f.Floor.TableDishesList.ContainsKey(Table));
            Assert.True(CustomerFloor.InPool(dishes));
            f.Host.Step(1.4);
            // The customer stays in its chair for about a second and a half: still at 1.4 s,
            // walking at 1.6 s.
            Assert.False(c.isMoveing);
            f.Host.Step(0.2);
            Assert.True(c.isMoveing);
            Assert.Contains(OverlayTemplates.InfoEmoj, f.Overlays(c));
            // The seat stays taken as the walk begins and is given up about a second later,
            // together with the sitting records.
            Assert.Equal(id, UserData.tilemapData.seatData[Table][1]);
            f.Host.Step(1.0);
            Assert.Equal(0, UserData.tilemapData.seatData[Table][1]);
            Assert.False(f.Floor.sitCustomers.ContainsKey(id));
            Assert.DoesNotContain(UserData.canteenData.GetSitCustomerList(), r => r.peopleID == id);

            var cells = f.Walk(c, 12);
            Assert.Equal(CustomerState.Leave, c.curState);
            // The way to the exit depends on path finding, so only the part from the exit on is
            // compared. If the exit were never reached, IndexOf would give -1, Skip would drop
            // nothing and the comparison would fail.
            Assert.Equal([CanteenCommon.exitPos, new(-9, -5), new(-11, -5), new(-11, 2)], cells.Skip(cells.IndexOf(CanteenCommon.exitPos)));
            Assert.True(CustomerFloor.InPool(c));
            Assert.DoesNotContain(c, f.Floor.customerList);
        }

        [Fact]
        public void A_customer_sent_away_from_a_blocked_exit_logs_it_at_once_and_keeps_searching()
        {
            var f = new CustomerFloor();
            // The language is fixed because the chat text is compared word for word at the end.
            f.Host.Runtime.Localization.CurrentLanguage = Localization.Chinese;
            // The exit and every floor cell next to it are taken, so no path reaches it.
            foreach (var cell in (CellPos[])[CanteenCommon.exitPos, new(-7, -5), new(-8, -4), new(-8, -6)])
                TilemapMain.Instance!.AddObstacleList(cell);
            var c = f.Seated(Table, 2, 0);
            var id = c.peopleId;
            // Sent away by force, the customer leaves without the usual pause, so the log and the
            // failed search are checked before any frame runs.
            c.isForceLeave = true;

            c.UpdateState(CustomerState.GoOut);
            Assert.True(f.Host.Runtime.Log.Contains(AICustomer.BlockedExitLog));
            Assert.Contains(OverlayTemplates.InfoEmoj, f.Overlays(c));
            Assert.Equal(MoveType.SearchFail, c.moveType);
            f.Host.Step(1.1);
            // The seat is freed on time although the customer has not found a way out, so a
            // blocked exit does not keep the chair taken.
            Assert.Equal(0, UserData.tilemapData.seatData[Table][2]);
            Assert.False(f.Floor.sitCustomers.ContainsKey(id));

            f.Host.Step(3);
            // It neither leaves nor gives up: the state stays GoOut while the chat bar shows the
            // message.
            Assert.Equal(CustomerState.GoOut, c.curState);
            Assert.Equal("此路不通", c.infoChatBar!.txtInfo!.Text);
        }
    }

    public sealed class Dishes
    {
        [Theory]
        [InlineData(true, 2, false, "food2")]
        [InlineData(true, 2, true, "food1")]
        [InlineData(true, 1, false, "food3")]
        [InlineData(true, 1, true, "food4")]
        [InlineData(false, 4, false, "food2")]
        [InlineData(false, 4, true, "food4")]
        [InlineData(false, 3, false, "food3")]
        [InlineData(false, 3, true, "food1")]
        [InlineData(true, 3, false, null)]
        [InlineData(false, 1, true, null)]
        public void A_dish_goes_to_the_slot_of_its_chair_on_that_side_of_the_table(bool isLeft, int seat, bool second, string? slot)
        {
            var f = new CustomerFloor();
            var dishes = f.Floor.GetPooledObject(CharacterTemplates.TableDishes)!.GetComponent<TableDishes>()!;
            // The side decides which chairs count: 1 and 2 on a left table, 3 and 4 otherwise. A
            // chair of the other side has no slot, so the last two cases show nothing.
            dishes.isLeft = isLeft;

            // The last argument picks the chair's second slot: chair 2 uses food2 and then food1,
            // chair 4 uses food2 and then food4.
            dishes.ShowDishes(seat, 12, second);

            List<(string, string)> expected = slot is null ? [] : [(slot, "s_12")];
            Assert.Equal(expected, CustomerFloor.Shown(dishes));
            // A display may be recycled only when no slot shows a dish.
            Assert.Equal(slot is null, dishes.CheckRecycle());
            dishes.CleanDishes(seat);
            Assert.True(dishes.CheckRecycle());
        }

        [Fact]
        public void Turning_a_table_swaps_its_far_and_near_slots_and_the_dishes_draw_with_the_table()
        {
            var f = new CustomerFloor();
            var table = new CellPos(-4, -6);
            var dishes = f.Floor.GetPooledObject(CharacterTemplates.TableDishes)!.GetComponent<TableDishes>()!;
            dishes.Transform.Position = CanteenUtils.GetRealPos(table);
            dishes.isLeft = true;
            // On the left side these two go to food2 and food1.
            dishes.ShowDishes(2, 5, false);
            dishes.ShowDishes(2, 6, true);

            dishes.ChangeSide();
            Assert.False(dishes.isLeft);
            // Chair 2 has become chair 4, so its second dish moves from food1 to food4 while the
            // first stays in food2.
            Assert.Equal([("food2", "s_5"), ("food4", "s_6")], CustomerFloor.Shown(dishes));
            f.Host.Frame();
            var drawn = f.Host.Runtime.DrawList.Commands.ToArray().Where(c => c.Sprite is "s_5" or "s_6").ToList();
            Assert.Equal(2, drawn.Count);
            var centre = CanteenUtils.GetRealPos(table);
            // Both dishes get the depth of the table's centre plus one shared bias, not a depth
            // from their own slots, so they sort together with the table.
            Assert.All(drawn, c => Assert.Equal(
                (CharacterArt.WorldLayer, IsoDepth.OrderFor(new Vector2(centre.X, centre.Y), TableDishes.DepthBias)), (c.SortingLayer, c.Order)));

            // Cleaning goes by the new chair number: after the turn the dishes belong to chair 4,
            // and clearing it empties the display.
            dishes.CleanDishes(4);
            Assert.True(dishes.CheckRecycle());
        }
    }

    public sealed class Templates
    {
        [Fact]
        public void The_floor_pools_find_a_customer_a_mascot_a_no_entry_sign_and_a_table_display()
        {
            var f = new CustomerFloor();
            var runtime = f.Host.Runtime;
            CharacterTemplates.Register(runtime);

            var c = f.Customer();
            Assert.Equal(CharacterArt.Customer, c.skeletonAnim!.SkeletonDataName);
            Assert.Equal(CharacterArt.CustomerAura, c.buffSkeletonAnim!.SkeletonDataName);
            // Skin changes have to act on the body's skeleton, not on the aura's.
            Assert.Same(c.skeletonAnim, c.skinChange!.skeletonAnimation);
            Assert.NotNull(f.Floor.aiPanda);
            var sign = f.Floor.CreateAnNoSign()!;
            Assert.Equal(OverlayArt.SignNo, sign.GetComponentInChildren<SpriteRenderer>()!.Sprite);
            Assert.NotNull(runtime.Sprites.Find(OverlayArt.SignNo));
            // Each template is loaded as a PoolObject, so one registered without that component
            // would fail here.
            foreach (var name in (string[])[CharacterTemplates.Customer, CharacterTemplates.Panda, CharacterTemplates.NoSign, CharacterTemplates.TableDishes])
                Assert.NotNull(ResManager.Instance.LoadTemplate<PoolObject>(name));
        }
    }
}
