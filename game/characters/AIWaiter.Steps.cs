/*
 * Runs the waiter's jobs as coroutines: most walk to a target, wait for the walk to end, then pass
 * control on through UpdateState or CheckServeState. UpdateState stops the running step and resets
 * moveType before starting the next. The per-second pass works beside the steps: it repeats a
 * failed search or follows a customer whose cell changed, without restarting the coroutine that is
 * waiting for the walk. Both sides share serveCustomer, targetPos, targetMachine and moveType.
 */
using System.Collections;
using Engine;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>The waiter's steps: taking an order to the register, serving a dish, billing, the walk home and the per-second check.</summary>
public partial class AIWaiter
{
    /// <summary>Seconds the waiter bills at the table before the customer pays.</summary>
    public const float BillingSeconds = 2f;

    public override void OnNotifySecondPass()
    {
        CheckSpeedUp();
        // Only a waiter standing still in the player's own restaurant is put back on a valid cell;
        // during a walk the position belongs to the movement.
        if (!isOtherCanteen && !isMoveing && TilemapMain.Instance is not null)
        {
            var valid = GetNearestValidPos(GridPos);
            if (valid != GridPos) GridPos = valid;
        }
        switch (curState)
        {
            // A failed walk home is decided afresh: CheckServeState frees the waiter if work is
            // pending, else enters Original again and so repeats the search.
            case WaiterState.Original:
                if (moveType == MoveType.SearchFail && !isMoveing) CheckServeState();
                break;
            case WaiterState.GoCustomerAndGetOrder or WaiterState.GoCustomerAndOfferFood or WaiterState.GoCustomerAndBilling:
                FollowCustomer();
                break;
            case WaiterState.RecordOrder or WaiterState.WaitIngredient or WaiterState.GetBilling:
                StayByCustomer();
                break;
            case WaiterState.GoReception:
                SearchMachineAgain(MachineType.Cashier);
                break;
            case WaiterState.GoFoodPoint:
                SearchMachineAgain(MachineType.Trolley);
                break;
        }
    }

    // A blocked way is retried each second; a customer who moved (its table was moved) is searched from where the
    // waiter stands now.
    private void FollowCustomer()
    {
        if (serveCustomer is not { } customer) return;
        if (customer.GridPos == targetPos)
        {
            // With the customer still on the target cell, a walk under way or a search that has
            // not failed is left alone.
            if (moveType != MoveType.SearchFail || isMoveing) return;
            ShowChatInfo("此路不通");
            ShowSignNo(customer.GridPos);
            GoSearchTargetPeople(customer);
            return;
        }
        // The step cell only means something while walking; a waiter standing still searches from its own cell.
        var from = isMoveing ? CurGridPos : GridPos;
        // The old walk must end before GridPos is set, or it could go on moving the waiter along
        // the outdated path. The start cell is read first, while isMoveing still tells which cell
        // counts.
        StopSearchAndMove();
        GridPos = GetNearestValidPos(from);
        GoSearchTargetPeople(customer);
    }

    // Writing or billing at a table that was moved: the waiter goes along with it.
    private void StayByCustomer()
    {
        if (targetPeople is not { } customer || customer.GridPos == targetPos) return;
        // No search runs here, so the new cell is stored by hand; the next pass then finds both
        // cells equal and returns. The state is unchanged, so a billing wait already running is
        // not restarted.
        targetPos = customer.GridPos;
        GridPos = GetNearestValidPos(customer.GridPos);
        LookLinePos(GridPos, customer.GridPos, false);
    }

    private void SearchMachineAgain(MachineType machineType)
    {
        if (moveType != MoveType.SearchFail || isMoveing) return;
        ShowChatInfo("此路不通");
        if (targetMachine is not null) ShowSignNo(targetMachine.MachinePosition);
        GoSearchTargetMachine(machineType);
    }

    private void FaceCustomer()
    {
        if (serveCustomer is not null) LookLinePos(GridPos, serveCustomer.GridPos, false);
    }

    private void FaceMachine()
    {
        if (targetMachine is not null) LookLinePos(GridPos, targetMachine.MachinePosition, false);
    }

    private IEnumerator GoCustomerAndGetOrderCor()
    {
        if (CheckCustomerValid())
        {
            GoSearchTargetPeople(serveCustomer!);
            yield return waitMotionStopAndFindSuccess;
            // Checked again because the customer may have left, or its pooled object been reused,
            // during the walk.
            if (CheckCustomerValid())
            {
                FaceCustomer();
                var customer = serveCustomer!;
                // Compares by enum order, so a customer at GoOut or any higher value falls through
                // to CheckServeState and the job is dropped.
                if (customer.curState < CustomerState.GoOut)
                {
                    customer.UpdateState(CustomerState.Order);
                    UpdateState(WaiterState.RecordOrder);
                    yield break;
                }
            }
        }
        CheckServeState();
    }

    private IEnumerator GoReceptionCor()
    {
        var floor = Restaurant;
        if (floor is not null && !floor.CheckHasMachine(MachineType.Cashier)) floor.AddWaitMahcine(MachineType.Cashier);
        GoSearchTargetMachine(MachineType.Cashier);
        yield return waitMotionStopAndFindSuccess;
        FaceMachine();
        // Without a valid customer no order is queued, and CheckServeState clears the job.
        if (!CheckCustomerValid())
        {
            CheckServeState();
            yield break;
        }
        var customer = serveCustomer!;
        // This stops the current coroutine, but an iterator body runs on to its next yield or its
        // end, so the order below is still queued, with the waiter already in WaitCashier.
        UpdateState(WaiterState.WaitCashier);
        if (isOtherCanteen) CanteenOtherManager.Instance?.AddWaiterOrder(customer);
        else floor?.AddWaiterOrder(customer);
    }

    private IEnumerator GoFoodPointCor()
    {
        var floor = Restaurant;
        if (floor is not null && !floor.CheckHasMachine(MachineType.Trolley)) floor.AddWaitMahcine(MachineType.Trolley);
        GoSearchTargetMachine(MachineType.Trolley);
        yield return waitMotionStopAndFindSuccess;
        moveType = MoveType.None;
        FaceMachine();
        // The customer is not checked here because the next step does so first; serveCustomer
        // survives the change, as UpdateState clears it only for Free and Original.
        UpdateState(WaiterState.GoCustomerAndOfferFood);
    }

    private IEnumerator GoCustomerAndOfferFoodCor()
    {
        if (CheckCustomerValid())
        {
            GoSearchTargetPeople(serveCustomer!);
            yield return waitMotionStopAndFindSuccess;
            if (CheckCustomerValid())
            {
                FaceCustomer();
                var customer = serveCustomer!;
                if (customer.curState <= CustomerState.Pay) customer.UpdateState(CustomerState.Eat);
            }
        }
        // Reached whether or not the dish was served, so the waiter lets go of the customer while
        // it eats.
        CheckServeState();
    }

    private IEnumerator GoCustomerAndBillingCor()
    {
        if (!CheckCustomerValid())
        {
            CheckServeState();
            yield break;
        }
        serveCustomer!.ShowPayMoney(false);
        GoSearchTargetPeople(serveCustomer);
        yield return waitMotionStopAndFindSuccess;
        FaceCustomer();
        // A customer lost during the walk is noticed only after the billing wait, when
        // GetBillingCor checks.
        UpdateState(WaiterState.GetBilling);
    }

    // The customer's fly-up ends the billing by releasing the waiter.
    private IEnumerator GetBillingCor()
    {
        yield return new WaitForSeconds(BillingSeconds);
        // A customer already in Pay is not sent there twice; as with one who has left, the waiter
        // drops the job.
        if (CheckCustomerValid() && serveCustomer!.curState != CustomerState.Pay)
        {
            serveCustomer.UpdateState(CustomerState.Pay);
            yield break;
        }
        CheckServeState();
    }

    // A failed search home still ends the walk: the waiter is free where it stopped.
    private IEnumerator GoHomeCor()
    {
        GoSearchTargetPos(orignalPoint);
        yield return waitMotionStop;
        UpdateState(WaiterState.Free);
    }
}
