/*
 * Puts staff on a customer floor and follows a waiter through its three kinds of work: writing an
 * order, carrying a dish and billing. StaffFloor builds the staff and supplies the waiting and
 * checking helpers; the tests fill the floor's queues by hand and run frames until the waiter's
 * state changes. A waiter takes its work from those queues, so a test picks the job by choosing
 * which queue to fill. The last tests cover work that loses its customer or its trolley on the
 * way.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.TileMaps;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>Staff built as the pool builds them: a skeleton, the tap collider and the path search, with a staff record.</summary>
internal static class StaffFloor
{
    public static readonly CellPos WaiterHome = new(-8, -7);
    public static readonly CellPos CashierHome = new(-8, -3);
    public static readonly CellPos Table = new(-7, -8);

    public static AIWaiter Waiter(this CustomerFloor f)
    {
        var waiter = Build<AIWaiter>(f, CharacterArt.Waiter, 1, WaiterHome, 1);
        f.Floor.waiterList.Add(waiter);
        return waiter;
    }

    public static AICashier Cashier(this CustomerFloor f, int level = 1)
    {
        var cashier = Build<AICashier>(f, CharacterArt.Cashier, 3, CashierHome, level);
        f.Floor.cashierList.Add(cashier);
        return cashier;
    }

    /// <summary>
    /// The callers put the result on the floor's staff list afterwards, and the id below relies on
    /// that.
    /// </summary>
    private static T Build<T>(CustomerFloor f, string skeleton, int kind, CellPos home, int level) where T : AIEmployee, new()
    {
        var runtime = f.Host.Runtime;
        CharacterArt.Register(runtime);
        var o = new SceneObject(runtime, typeof(T).Name);
        // Kept inactive while the parts are attached, so the staff component first becomes active
        // with its skeleton, collider and path search in place.
        o.SetActive(false);
        new SceneObject(runtime, "Skeleton", o).AddComponent<SkeletonAnimation>().SkeletonDataName = skeleton;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.85f);
        o.AddComponent<AIPathFinding>();
        var staff = o.AddComponent<T>();
        o.SetActive(true);
        // Each waiter or cashier on the lists raises this sum, so ids do not repeat: the first
        // waiter gets 500000, and a cashier built next gets 500001.
        staff.peopleId = 500000 + f.Floor.waiterList.Count + 10 * f.Floor.cashierList.Count;
        staff.orignalPoint = home;
        // The record carries the same peopleId as the object, which ties the two together, and the
        // same home cell.
        UserData.canteenData.AddEmployee(new EmployeeInfo
        {
            employeeType = kind, level = level, quality = 1, emotion = 100, peopleId = staff.peopleId, x = home.X, y = home.Y,
        });
        return staff;
    }

    /// <summary>Runs frames until the condition holds (arrivals kept away), at most the given time; the condition's last answer.</summary>
    public static bool Until(this CustomerFloor f, Func<bool> done, double seconds = 30)
    {
        // The condition is tested before each frame, so one that already holds returns without
        // running any. Passing a condition that is false throughout simply runs the floor for the
        // given time, counted at 60 frames a second.
        for (var t = 0.0; t < seconds; t += 1.0 / 60)
        {
            if (done()) return true;
            CustomerManager.Instance!.comeCustomers.Clear();
            f.Host.Frame();
        }
        return done();
    }

    public static void Stock(FoodDefine dish, int portions)
    {
        // Entry i of the needs belongs to ingredient 1001 + i. The amounts are added to what is in
        // store, so calling this twice stocks twice as much.
        var need = CanteenManager.Instance!.GetNeedIngredients(dish);
        for (var i = 0; i < 9; i++)
            if (need[i] > 0) UserData.canteenData.UpdateStoreIngredient(1001 + i, need[i] * portions, 0f);
    }

    public static void Empty()
    {
        // The store is changed by differences, so each ingredient is emptied by adding the
        // negative of its own count.
        foreach (var id in Enumerable.Range(1001, 9)) UserData.canteenData.UpdateStoreIngredient(id, -CanteenUtils.GetStoreItemCount(id), 0f);
    }

    public static int[] Fridge() => [.. Enumerable.Range(1001, 9).Select(CanteenUtils.GetStoreItemCount)];

    /// <summary>
    /// True for the four cells that share an edge. The cell itself has distance 0 and a diagonal
    /// one has 2, so neither counts.
    /// </summary>
    public static bool Beside(AIPeople a, CellPos cell) => Math.Abs(a.GridPos.X - cell.X) + Math.Abs(a.GridPos.Y - cell.Y) == 1;

    public static string Playing(AIPeople p) => p.skeletonAnim!.AnimationState.GetCurrent(0)!.AnimationName;

    /// <summary>
    /// Single throws unless there is exactly one register, so a changed layout fails here and not
    /// in a later check.
    /// </summary>
    public static MachineBase Register() => CanteenManager.Instance!.GetMachineList(MachineType.Cashier).Single();
}

public sealed class WaiterTests
{
    private readonly CustomerFloor f = new(saved: (_, c) => c.GetStudyFoodList().Add(1));

    private CanteenManager Floor => f.Floor;

    [Fact]
    public void A_waiter_walks_to_a_seated_customer_writes_its_order_and_carries_it_to_the_register()
    {
        var waiter = f.Waiter();
        var c = f.Seated(StaffFloor.Table, 2, 0);
        Floor.customerOrderList.Add(c);

        f.Host.Frame();
        // One frame is enough for the waiter to take the job, and the link is made on both sides:
        // the waiter knows its customer and the customer its waiter.
        Assert.Equal((WaiterState.GoCustomerAndGetOrder, c), (waiter.curState, waiter.ServeCustomer));
        Assert.Same(waiter, c.serveWaiter);

        Assert.True(f.Until(() => waiter.curState == WaiterState.RecordOrder));
        Assert.True(StaffFloor.Beside(waiter, c.GridPos));
        Assert.Equal(CustomerState.Order, c.curState);
        Assert.StartsWith("xie_", StaffFloor.Playing(waiter));

        Assert.True(f.Until(() => waiter.curState == WaiterState.WaitCashier));
        Assert.True(StaffFloor.Beside(waiter, StaffFloor.Register().MachinePosition));
        // With the order written, the customer has moved on to the list that waits for a cashier.
        Assert.Equal([c], Floor.waiterOrderList);
        Assert.Single(c.orderDefines);

        // No cashier: the waiter keeps standing at the register.
        f.Until(() => false, 5);
        Assert.Equal(WaiterState.WaitCashier, waiter.curState);
        Assert.Same(waiter, c.serveWaiter);
    }

    [Fact]
    public void A_waiter_fetches_a_cooked_dish_at_the_trolley_and_the_customer_eats_it()
    {
        var waiter = f.Waiter();
        var c = f.Seated(StaffFloor.Table, 2, 0, 1);
        // The ordering is skipped: the customer was seated with a dish already ordered and is set
        // to wait for it, as the waiter would otherwise have left it.
        c.curState = CustomerState.WaitOffer;
        Floor.cookerOfferList.Add(new OrderFoodInfo { customer = c, arrivalId = c.arrivalId, foodDefine = c.orderDefines[0] });

        f.Host.Frame();
        Assert.Equal(WaiterState.GoFoodPoint, waiter.curState);
        Assert.True(f.Until(() => waiter.curState == WaiterState.GoCustomerAndOfferFood));
        var trolley = Floor.GetMachineList(MachineType.Trolley).Single();
        Assert.True(StaffFloor.Beside(waiter, trolley.MachinePosition));
        // The carrying pose is checked one frame after the state has changed.
        f.Host.Frame();
        Assert.Equal(WaiterAnimState.Take, waiter.curAnimState);

        Assert.True(f.Until(() => waiter.curState != WaiterState.GoCustomerAndOfferFood));
        Assert.Equal((CustomerState.Eat, 1), (c.curState, c.orderFoodCount));
        Assert.True(StaffFloor.Beside(waiter, c.GridPos));
        Assert.Null(c.serveWaiter);
        // Nothing else to do: home.
        Assert.Equal(WaiterState.Original, waiter.curState);
        Assert.True(f.Until(() => waiter.curState == WaiterState.Free));
        Assert.Equal(StaffFloor.WaiterHome, waiter.GridPos);
        Assert.Equal(("daiji_ZM", PeopleDir.RightDown), (StaffFloor.Playing(waiter), waiter.curDir));
    }

    [Fact]
    public void A_waiter_bills_at_the_table_for_two_seconds_and_is_released_when_the_payment_flies_off()
    {
        var waiter = f.Waiter();
        var c = f.Seated(StaffFloor.Table, 2, 0, 1);
        c.curState = CustomerState.Eat;
        c.ShowPayMoney(true);
        Floor.AddPayCustomer(c);

        f.Host.Frame();
        Assert.Equal(WaiterState.GoCustomerAndBilling, waiter.curState);
        // The payment sign goes as soon as a waiter takes the job, before it has reached the
        // table.
        Assert.Null(c.uiPayMoney);

        Assert.True(f.Until(() => waiter.curState == WaiterState.GetBilling));
        Assert.True(StaffFloor.Beside(waiter, c.GridPos));
        // 1.9 seconds fall short of the two that billing takes, and 0.2 more go past them, so the
        // change is pinned between the two checks.
        f.Host.Step(1.9);
        Assert.Equal(CustomerState.Eat, c.curState);
        f.Host.Step(0.2);
        Assert.Equal(CustomerState.Pay, c.curState);
        // The waiter stays bound to the table while the customer pays and is released only when
        // that state ends.
        Assert.Equal(WaiterState.GetBilling, waiter.curState);

        Assert.True(f.Until(() => c.curState != CustomerState.Pay));
        Assert.Equal(CustomerState.GoOut, c.curState);
        Assert.Equal(WaiterState.Original, waiter.curState);
    }

    [Theory]
    [InlineData("none", WaiterState.Original)]
    [InlineData("order", WaiterState.Free)]
    [InlineData("dish", WaiterState.Free)]
    [InlineData("bill", WaiterState.Free)]
    public void A_finished_job_leaves_the_waiter_free_where_it_stands_only_while_waiter_work_waits(string pending, WaiterState expected)
    {
        var waiter = f.Waiter();
        var busy = f.Customer();
        waiter.ServeCustomer = busy;
        // The waiter is put into the middle of a job by hand, with no walking, so only the choice
        // made at its end is tested.
        waiter.UpdateState(WaiterState.WaitCashier);
        var other = f.Customer();
        switch (pending)
        {
            case "order": Floor.customerOrderList.Add(other); break;
            case "dish": Floor.cookerOfferList.Add(new OrderFoodInfo { customer = other, arrivalId = other.arrivalId }); break;
            case "bill": Floor.customerPayList.Add(other); break;
        }
        var at = waiter.GridPos;

        // Ends the job and looks at the three queues. Any waiting work leaves the waiter Free on
        // the spot, ready to take it; with all of them empty it heads home as Original.
        waiter.CheckServeState();

        Assert.Equal(expected, waiter.curState);
        Assert.Null(waiter.ServeCustomer);
        Assert.Null(busy.serveWaiter);
        Assert.Equal(at, waiter.GridPos);
    }

    [Fact]
    public void A_customer_gone_before_the_waiter_arrives_drops_the_job()
    {
        var waiter = f.Waiter();
        var c = f.Seated(StaffFloor.Table, 2, 0);
        Floor.customerOrderList.Add(c);
        f.Host.Frame();

        // The customer leaves after the waiter has set out, so the waiter has to find out by
        // itself and must not pull the customer back into ordering.
        c.curState = CustomerState.Leave;
        Assert.True(f.Until(() => waiter.curState != WaiterState.GoCustomerAndGetOrder));

        Assert.Equal(WaiterState.Original, waiter.curState);
        Assert.Equal(CustomerState.Leave, c.curState);
    }

    [Fact]
    public void Without_a_trolley_the_waiter_reports_it_once_and_keeps_searching()
    {
        Floor.GetMachineList(MachineType.Trolley).Single().Remove(false);
        f.Host.Runtime.Localization.CurrentLanguage = "English";
        var waiter = f.Waiter();
        var c = f.Seated(StaffFloor.Table, 2, 0, 1);
        Floor.cookerOfferList.Add(new OrderFoodInfo { customer = c, arrivalId = c.arrivalId, foodDefine = c.orderDefines[0] });

        f.Until(() => false, 3.5);

        Assert.Equal(WaiterState.GoFoodPoint, waiter.curState);
        // One entry after 3.5 seconds without a trolley: the missing machine is not listed again
        // while the waiter goes on searching.
        Assert.Equal([MachineType.Trolley], Floor.waitMachineList);
        Assert.True(waiter.infoChatBar!.SceneObject.ActiveSelf);
    }

    // The customer's table is put away and its pooled object comes back as the next arrival, still in the door queue.
    private void SentAwayAndRecycled(AICustomer c)
    {
        // The same AICustomer object then stands for another guest, so a reference to it cannot
        // tell the two visits apart. The flag and state are set by hand to those of a new arrival.
        Floor.ForceCustomerLeave(c);
        c.SceneObject.SetActive(false);
        c.SceneObject.SetActive(true);
        c.isForceLeave = false;
        c.curState = CustomerState.Come;
    }

    [Theory]
    [InlineData("cooking")]
    [InlineData("waiting for a waiter")]
    [InlineData("carried by a waiter")]
    public void A_dish_whose_customer_is_gone_reaches_nobody_the_pooled_object_became_next(string where)
    {
        var waiter = f.Waiter();
        var c = f.Seated(StaffFloor.Table, 2, 0, 1);
        c.curState = CustomerState.WaitOffer;
        // The dish is made before the customer is sent away, so it belongs to the first visit in
        // all three cases.
        var dish = OrderFoodInfo.For(c, 0, c.orderDefines[0]);
        switch (where)
        {
            case "cooking":
                SentAwayAndRecycled(c);
                Floor.AddCookOffer(dish);
                break;
            case "waiting for a waiter":
                Floor.AddCookOffer(dish);
                // Put back after the force-leave cleared the queue, as a dish a cook was carrying would be.
                SentAwayAndRecycled(c);
                Floor.cookerOfferList.Add(dish);
                break;
            case "carried by a waiter":
                Floor.AddCookOffer(dish);
                // One frame lets the waiter take the dish and set out, so the customer goes while
                // the job is under way.
                f.Host.Frame();
                Assert.Equal(WaiterState.GoFoodPoint, waiter.curState);
                SentAwayAndRecycled(c);
                break;
        }

        f.Until(() => false, 20);

        // The new guest is still arriving and was not made to eat, and the dish has been dropped
        // from the queue, so it does not keep a waiter busy.
        Assert.Equal(CustomerState.Come, c.curState);
        Assert.Empty(Floor.cookerOfferList);
        Assert.NotEqual(WaiterState.GoCustomerAndOfferFood, waiter.curState);
    }
}
