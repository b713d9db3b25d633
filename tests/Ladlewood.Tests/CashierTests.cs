/*
 * Exercises the cashier's cycle: taking a queued order, booking the register, walking to it,
 * operating it for a time that depends on the staff member, and then either queuing the dishes for
 * the kitchen or parking the customer until a restock. The tests share a CustomerFloor, and
 * AtTheRegister brings a customer and a waiter to the point where a cashier can step in. A test
 * then sets stock, adds a cashier and advances the host by frames, by seconds or until a condition
 * holds. Stock and language have to be set before the host advances, because the cashier is
 * dispatched within the first frame.
 */
using Xunit;

namespace Ladlewood.Tests;

public sealed class CashierTests
{
    private readonly CustomerFloor f = new();

    private CanteenManager Floor => f.Floor;

    // A seated customer whose order a waiter has brought to the register and waits beside.
    private (AICustomer Customer, AIWaiter Waiter) AtTheRegister(params int[] foods)
    {
        // The food ids become orderDefines in the order given, so foods 1 and 2 end up at indexes
        // 0 and 1.
        var c = f.Seated(StaffFloor.Table, 2, 0, foods);
        c.curState = CustomerState.Order;
        var waiter = f.Waiter();
        waiter.ServeCustomer = c;
        waiter.UpdateState(WaiterState.WaitCashier);
        // Only the customer is queued here. The waiter is tied to the order through ServeCustomer
        // and stays in WaitCashier until the order is entered or parked.
        Floor.AddWaiterOrder(c);
        return (c, waiter);
    }

    [Fact]
    public void An_order_the_fridge_covers_goes_to_the_kitchen_after_the_staff_members_operation_time()
    {
        var (c, waiter) = AtTheRegister(1, 2);
        StaffFloor.Stock(c.orderDefines[0], 1);
        StaffFloor.Stock(c.orderDefines[1], 2);
        var cashier = f.Cashier();
        var register = StaffFloor.Register();
        // Taken after stocking, so the drop measured at the end is exactly what the order used.
        var before = StaffFloor.Fridge();

        // A single frame covers dispatch and booking but not the walk, so GoMachine and Book can
        // still be observed.
        f.Host.Frame();
        Assert.Equal((CashierState.GoMachine, c), (cashier.curState, cashier.ServeCustomer));
        Assert.Equal(MachineState.Book, register.curState);
        Assert.True(f.Until(() => cashier.curState == CashierState.Operate));
        Assert.Equal(register.operatePoint, cashier.GridPos);
        Assert.Equal(MachineState.Using, register.curState);
        Assert.NotNull(cashier.progressBar);
        Assert.StartsWith("caozuo_", StaffFloor.Playing(cashier));

        // The cast drops the fraction. The cashier must still be operating half a second before
        // the whole-second count and be finished within the second after that.
        var seconds = (int)CanteenUtils.GetEmployeeOperateTime(cashier.peopleId);
        f.Host.Step(seconds - 0.5);
        Assert.Equal(CashierState.Operate, cashier.curState);
        Assert.True(f.Until(() => cashier.curState != CashierState.Operate, 1));

        Assert.Equal(CustomerState.WaitOffer, c.curState);
        // Each dish is its own entry, made of the customer, the position in the order and the food
        // id. Foods 1 and 2 therefore give (c, 0, 1) and (c, 1, 2).
        Assert.Equal([(c, 0, 1), (c, 1, 2)], Floor.cashierOrderList.Select(o => (o.customer, o.index, o.foodDefine!.ID)));
        var need = Floor.GetNeedIngredients(c.orderDefines);
        // Stock and need share the same ingredient index, so each slot is compared with its own
        // requirement.
        Assert.Equal(before.Select((n, i) => n - need[i]), StaffFloor.Fridge());
        Assert.Equal(MachineState.Free, register.curState);
        Assert.Null(cashier.progressBar);
        Assert.Equal(WaiterState.Original, waiter.curState);
        Assert.Equal(CashierState.Original, cashier.curState);
        // Original covers the way back, and Free is reached with the cashier standing at the home
        // cell.
        Assert.True(f.Until(() => cashier.curState == CashierState.Free));
        Assert.Equal(StaffFloor.CashierHome, cashier.GridPos);
    }

    [Theory]
    [InlineData("English", "Lack of ingredients", "incoming")]
    [InlineData("Chinese", "缺少食材", "补货中")]
    public void A_short_order_waits_for_ingredients_and_a_free_cashier_restocks_it_on_the_eleventh_tick(string language, string lack, string incoming)
    {
        f.Host.Runtime.Localization.CurrentLanguage = language;
        var (c, waiter) = AtTheRegister(2);
        StaffFloor.Empty();
        var cashier = f.Cashier();
        // Snapshot of the emptied fridge, compared again after the restock.
        var before = StaffFloor.Fridge();

        Assert.True(f.Until(() => c.curState == CustomerState.WaitIngredient));
        Assert.Equal([c], Floor.waitIngredientList);
        Assert.Empty(Floor.cashierOrderList);
        Assert.Equal(lack, cashier.infoChatBar!.txtInfo!.Text);
        Assert.True(cashier.infoChatBar.SceneObject.ActiveSelf);
        Assert.Equal(WaiterState.Original, waiter.curState);

        // The dispatcher hands the waiting customer to the cashier, which has no restock yet; ticks count from there.
        var ticks = 0;
        // A second counts only while a customer is assigned. For the eleventh to count, this
        // handler has to see it before the cashier lets go of the customer.
        CanteenTimeManager.Instance!.NotifySecondPass += () => ticks += cashier.supplyCustomer is null ? 0 : 1;
        f.Host.Frame();
        Assert.Equal(c, cashier.supplyCustomer);
        Assert.Same(cashier, Floor.supplyInfos[c]);
        var refreshed = 0;
        // Subscribed after the assignment, so the count of one belongs to the delivery alone.
        Floor.RefreshListInfo += () => refreshed++;

        Assert.True(f.Until(() => ticks == 10));
        // A timer at 10 does not deliver yet; the next tick does.
        Assert.Equal(10, cashier.supplyTimer);
        Assert.Equal(incoming, cashier.infoWorkBar!.txtInfo!.Text);
        Assert.True(cashier.infoWorkBar.SceneObject.ActiveSelf);
        Assert.Equal(CustomerState.WaitIngredient, c.curState);

        Assert.True(f.Until(() => ticks == 11));
        Assert.Equal(CustomerState.WaitOffer, c.curState);
        Assert.Empty(Floor.waitIngredientList);
        Assert.Empty(Floor.supplyInfos);
        Assert.Equal([(c, 0, 2)], Floor.cashierOrderList.Select(o => (o.customer, o.index, o.foodDefine!.ID)));
        // The restock adds what the order needs and the order takes it again, so the fridge ends
        // where it started.
        Assert.Equal(before, StaffFloor.Fridge());
        Assert.Equal(1, refreshed);
        Assert.Null(cashier.supplyCustomer);
        Assert.False(cashier.infoWorkBar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_restock_whose_customer_moved_on_meanwhile_queues_nothing_twice()
    {
        var cashier = f.Cashier();
        var c = f.Seated(StaffFloor.Table, 2, 0, 1);
        // WaitOffer means the order has already been entered, so a late restock has nothing left
        // to do for this customer.
        c.curState = CustomerState.WaitOffer;
        cashier.StartSupply(c);
        // Registered by hand because no dispatcher runs here; the final check needs an entry that
        // can disappear.
        Floor.supplyInfos[c] = cashier;
        var before = StaffFloor.Fridge();

        // Called directly to skip the ticks. The customer's state stops the dishes and the stock
        // change, yet the links between cashier and customer are still cleared.
        cashier.Supply();

        Assert.Empty(Floor.cashierOrderList);
        Assert.Equal(before, StaffFloor.Fridge());
        Assert.Null(cashier.supplyCustomer);
        Assert.Empty(Floor.supplyInfos);
    }

    [Fact]
    public void Without_a_register_the_cashier_reports_it_once_and_keeps_searching()
    {
        StaffFloor.Register().Remove(false);
        var (_, waiter) = AtTheRegister(1);
        var cashier = f.Cashier();

        // The condition is never true, so this simply runs the floor for 3.5 seconds, long enough
        // for a repeated search to add a second entry if reports were not kept unique.
        f.Until(() => false, 3.5);

        Assert.Equal(CashierState.GoMachine, cashier.curState);
        Assert.Equal([MachineType.Cashier], Floor.waitMachineList);
        Assert.Equal(WaiterState.WaitCashier, waiter.curState);
    }

    [Fact]
    public void A_customer_gone_before_the_cashier_reaches_the_register_frees_the_register_for_the_next_order()
    {
        var (gone, _) = AtTheRegister(1);
        var cashier = f.Cashier();
        var register = StaffFloor.Register();
        f.Host.Frame();
        Assert.Equal(MachineState.Book, register.curState);

        // The customer leaves after the booking but before the cashier arrives, which is when a
        // register could stay booked for nobody.
        gone.curState = CustomerState.Leave;
        Assert.True(f.Until(() => cashier.curState != CashierState.GoMachine));

        Assert.Equal(MachineState.Free, register.curState);
        Assert.Equal(CashierState.Original, cashier.curState);
        Assert.Empty(Floor.waitIngredientList);
        Assert.Empty(Floor.cashierOrderList);

        // The one register serves the next order.
        var next = f.Seated(new Engine.TileMaps.CellPos(-4, -8), 2, 0, 1);
        StaffFloor.Stock(next.orderDefines[0], 1);
        next.curState = CustomerState.Order;
        // No waiter stands beside this order, so entering it must also work without one to
        // release.
        Floor.AddWaiterOrder(next);
        Assert.True(f.Until(() => next.curState == CustomerState.WaitOffer, 30));
    }

    [Theory]
    [InlineData(360)]
    [InlineData(500)]
    public void An_operation_time_below_one_second_enters_the_order_at_once(int level)
    {
        var (c, _) = AtTheRegister(1);
        StaffFloor.Stock(c.orderDefines[0], 1);
        var cashier = f.Cashier(level);
        // Guards the premise: if staff timing changes, the test fails here and not with a
        // misleading state further down.
        Assert.True(CanteenUtils.GetEmployeeOperateTime(cashier.peopleId) < 1f);

        // Stops at whichever outcome comes first, so finding WaitOffer shows that the Operate
        // state was not seen on the way.
        Assert.True(f.Until(() => cashier.curState == CashierState.Operate || c.curState == CustomerState.WaitOffer));

        Assert.Equal(CustomerState.WaitOffer, c.curState);
        Assert.NotEqual(CashierState.Operate, cashier.curState);
        Assert.Equal(MachineState.Free, StaffFloor.Register().curState);
        Assert.Single(Floor.cashierOrderList);
    }
}
