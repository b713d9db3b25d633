/*
 * Work passes through shared lists in arrival order: the Add methods append, and the hand-over
 * steps take from index 0. Update runs those steps once a frame, and a hand-over sets the staff
 * member's ServeCustomer before calling UpdateState. Staff are taken only while their state is
 * Free, so what an earlier step assigns decides who is left for a later one. Customers short of
 * ingredients stay in their own list until stock covers the whole order, and only then do their
 * dishes reach the cooking queue.
 */
using Engine;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The job queues and the per-frame dispatch that hands waiting work to idle staff, always in the same order: seat
/// the queue's head, orders to waiters, ingredients, machines, orders to the register, serving, billing.
/// </summary>
public sealed partial class CanteenManager
{
    /// <summary>Seconds the door-blocked message stays away after it was acknowledged.</summary>
    public const float DoorMessagePause = 30f;

    /// <summary>
    /// Index into customerWayPoints, so it must stay QueueSlots - 1: with 10 slots the head stands
    /// at index 9, cell (-9, -6), beside the door at (-8, -6).
    /// </summary>
    private const int QueueHeadSlot = 9;

    public void AddWaiterOrder(AICustomer customer) => waiterOrderList.Add(customer);

    /// <summary>One dish entry per ordered dish, in order.</summary>
    public void AddCashierOrder(AICustomer customer)
    {
        for (var i = 0; i < customer.orderDefines.Count; i++)
            cashierOrderList.Add(OrderFoodInfo.For(customer, i, customer.orderDefines[i]));
    }

    /// <summary>A cooked dish waits to be served, unless its customer is gone: sent away, or its object is someone else now.</summary>
    public void AddCookOffer(OrderFoodInfo info)
    {
        // Checked here and again at hand-out, because the customer may leave while the dish waits
        // in the list.
        if (!info.IsCustomerWaiting()) return;
        cookerOfferList.Add(OrderFoodInfo.For(info.customer!, 0, info.foodDefine));
    }

    public void AddPayCustomer(AICustomer customer) => customerPayList.Add(customer);

    public bool IsWaiterNeedServe() => customerOrderList.Count > 0 || cookerOfferList.Count > 0 || customerPayList.Count > 0;

    public bool IsCookerNeedServe() => cashierOrderList.Count > 0;

    protected override void Update()
    {
        // A reconnect halts the whole dispatch and also freezes the door message's pause.
        if (isReconnecting) return;
        if (!isOtherCanteenShow && messageTimer > 0f) messageTimer -= Runtime.Time.DeltaTime;
        SeatQueueHead();
        HandOrdersToWaiters();
        CheckWaitingIngredients();
        CheckWaitingMachines();
        HandOrdersToCashiers();
        HandDishesToWaiters();
        HandBillsToWaiters();
    }

    /// <summary>
    /// Seats at most one customer per frame, and only once the head has reached the slot by the
    /// door. With a blocked door, no empty chair or no chair found, the head stays in line and is
    /// tried again next frame.
    /// </summary>
    private void SeatQueueHead()
    {
        if (customerLineList.Count == 0) return;
        var head = customerLineList[0];
        if (head.GridPos != CanteenCommon.customerWayPoints[QueueHeadSlot]) return;
        if (IsObstacle(CanteenCommon.enterPos))
        {
            ShowDoorBlocked();
            return;
        }
        if (!HasEmptyChair()) return;
        var chairs = GetEmptyChairList();
        var (found, chair, path) = GetReachNearestChairPos(chairs, head);
        if (path is null && chair is null) return;
        // Removal comes before the liveness test, so a head that is gone or inactive cannot hold
        // up those behind it.
        customerLineList.RemoveAt(0);
        if (!head.IsAlive() || !head.SceneObject.ActiveInHierarchy || chair is null) return;
        head.tablePos = chair.tablePos;
        head.chairIndex = chair.chairIndex;
        head.chairPos = CanteenUtils.GetTargetPos(chair.tablePos, chair.chairIndex);
        // A chair without a path still seats the customer; clearing the list keeps old steps from
        // being walked.
        if (path is null) head.searchMovePosList.Clear();
        else head.KeepSearchPath(path);
        head.isFindSuccess = found;
        head.UpdateState(CustomerState.GoSeat);
    }

    private void ShowDoorBlocked()
    {
        if (isShowMessageBox || messageTimer > 0f) return;
        if (PopupManager.Instance?.ShowDialog<UIMessageBox>() is not { } box) return;
        var chinese = Runtime.Localization.CurrentLanguage == Engine.Text.Localization.Chinese;
        box.SetInfo(chinese ? "提示" : "Tips", chinese ? "门口被挡住了" : "The doorway was blocked", MessageBoxType.Information, "", "", false);
        // The pause starts on acknowledgement, not when the box opens; until then isShowMessageBox
        // holds back a second one.
        box.OnYes = () => messageTimer = DoorMessagePause;
    }

    private void HandOrdersToWaiters()
    {
        foreach (var waiter in waiterList)
        {
            if (customerOrderList.Count == 0) return;
            if (waiter.curState != WaiterState.Free) continue;
            var customer = customerOrderList[0];
            customerOrderList.RemoveAt(0);
            waiter.ServeCustomer = customer;
            waiter.UpdateState(WaiterState.GoCustomerAndGetOrder);
        }
    }

    private void CheckWaitingIngredients()
    {
        if (waitIngredientList.Count == 0) return;
        // Guide mode skips the supply runs, but the stock check below still applies.
        if (!MapRecord.isGuideMode && cashierList.Count > 0)
        {
            foreach (var cashier in cashierList)
            {
                if (cashier.supplyCustomer is not null) continue;
                var customer = FirstUnsupplied();
                if (customer is null) break;
                // Recorded before the next cashier is considered, so FirstUnsupplied moves on to
                // another customer.
                supplyInfos[customer] = cashier;
                cashier.StartSupply(customer);
            }
        }

        foreach (var customer in waitIngredientList)
        {
            if (customer.curState != CustomerState.WaitIngredient || !CheckFoodsIngredientEnough(customer.orderDefines)) continue;
            AddCashierOrder(customer);
            // The cost is charged before the next customer is checked, so if stock covers one of
            // two equal orders, the earlier customer gets it and the other waits.
            CookFoodsCost(customer.orderDefines);
            customer.UpdateState(CustomerState.WaitOffer);
        }

        var removed = false;
        // Removal needs its own pass, since the foreach above must not alter the list. Going
        // backwards keeps unvisited indexes valid: removing 1 of 0 to 2 shifts only the entry
        // already seen.
        for (var i = waitIngredientList.Count - 1; i >= 0; i--)
        {
            var customer = waitIngredientList[i];
            if (customer.curState == CustomerState.WaitIngredient) continue;
            waitIngredientList.RemoveAt(i);
            removed = true;
            if (supplyInfos.TryGetValue(customer, out var cashier)) cashier.StopSupply();
        }
        if (removed) RefreshListInfo();
    }

    private AICustomer? FirstUnsupplied()
    {
        foreach (var c in waitIngredientList)
            if (!supplyInfos.ContainsKey(c)) return c;
        return null;
    }

    private void CheckWaitingMachines()
    {
        if (waitMachineList.Count == 0) return;
        // CheckHasMachine runs once for each waiting customer, and a true result takes that
        // customer off the list.
        if (waitMachineList.RemoveAll(CheckHasMachine) > 0) RefreshListInfo();
    }

    private void HandOrdersToCashiers()
    {
        foreach (var cashier in cashierList)
        {
            if (waiterOrderList.Count == 0) return;
            if (cashier.curState != CashierState.Free) continue;
            var customer = waiterOrderList[0];
            waiterOrderList.RemoveAt(0);
            cashier.ServeCustomer = customer;
            cashier.UpdateState(CashierState.GoMachine);
        }
    }

    private void HandDishesToWaiters()
    {
        foreach (var waiter in waiterList)
        {
            if (cookerOfferList.Count == 0) return;
            if (waiter.curState != WaiterState.Free) continue;
            var entry = cookerOfferList[0];
            // A dropped entry uses up this waiter's turn: with a stale dish first and two free
            // waiters, the second takes the next dish, while the first stays free for a bill.
            cookerOfferList.RemoveAt(0);
            // A dish whose customer has gone since it was cooked is dropped.
            if (!entry.IsCustomerWaiting()) continue;
            waiter.ServeCustomer = entry.customer;
            waiter.UpdateState(WaiterState.GoFoodPoint);
        }
    }

    private void HandBillsToWaiters()
    {
        foreach (var waiter in waiterList)
        {
            if (customerPayList.Count == 0) return;
            if (waiter.curState != WaiterState.Free) continue;
            var customer = customerPayList[0];
            customerPayList.RemoveAt(0);
            waiter.ServeCustomer = customer;
            // Experience is granted once per bill, when it is handed over and before the waiter
            // sets off.
            AddRestaurantExp();
            waiter.UpdateState(WaiterState.GoCustomerAndBilling);
        }
    }
}
