using System.Collections;
using Engine;

namespace Ladlewood;

/// <summary>The cashier at the register: walking to a free one, entering the order, and where the order goes next.</summary>
public partial class AICashier
{
    /// <summary>"缺少食材" in Chinese, else "Lack of ingredients".</summary>
    public string LackIngredientsText =>
        Runtime.Localization.CurrentLanguage == Engine.Text.Localization.Chinese ? "缺少食材" : "Lack of ingredients";

    /// <summary>Enters the order of the customer served: the register runs for the staff member's operation time.</summary>
    public void Operate()
    {
        if (!CheckCustomerValid())
        {
            // The walk booked the register; nobody else could use it again if it kept that booking.
            if (targetMachine?.curState == MachineState.Book) targetMachine.UpdateState(MachineState.Free);
            CheckServeState();
            return;
        }
        targetMachine?.UpdateState(MachineState.Using);
        PlayAnimActionEx(Operating + FrontSuffix, true);
        FaceMachine(true);

        var seconds = (int)OperateTime();
        // Nothing to count down: the order is entered at once.
        if (seconds <= 0)
        {
            FinishOperate();
            return;
        }
        progressBar = UIWorldElementManager.Instance?.AddProgressBar(SceneObject, isOtherCanteen);
        if (progressBar is null)
        {
            StartStateRoutine(OperateWithoutBar(seconds));
            return;
        }
        progressBar.StartProgress(seconds, FinishOperate);
        CheckSpeedUp();
    }

    /// <summary>Seconds of one order entry: the kind's time in a visited restaurant, the staff member's own here.</summary>
    public float OperateTime()
    {
        if (isOtherCanteen) return CanteenUtils.GetEmployeeBaseOperateTime((int)peopleType);
        // A character without a staff record (fired meanwhile) works at its kind's time.
        return UserData.canteenData.GetEmployeeByID(peopleId) is null
            ? CanteenUtils.GetEmployeeBaseOperateTime((int)PeopleType.Cashier)
            : CanteenUtils.GetEmployeeOperateTime(peopleId);
    }

    private IEnumerator GoMachineCor()
    {
        var floor = Restaurant;
        if (floor is not null && !floor.CheckHasMachine(MachineType.Cashier)) floor.AddWaitMahcine(MachineType.Cashier);
        GoSearchTargetMachine(MachineType.Cashier);
        yield return waitMotionStopAndFindSuccess;
        moveType = MoveType.None;
        FaceMachine(false);
        UpdateState(CashierState.Operate);
    }

    // Without the overlay layer there is no bar to count; the same time passes all the same.
    private IEnumerator OperateWithoutBar(int seconds)
    {
        yield return new WaitForSeconds(seconds);
        FinishOperate();
    }

    private void FaceMachine(bool isForce)
    {
        if (targetMachine is not null) LookLinePos(GridPos, targetMachine.MachinePosition, isForce);
    }

    private void FinishOperate()
    {
        string? lackLine = null;
        if (CheckCustomerValid())
        {
            var customer = serveCustomer!;
            if (!isOtherCanteen && CanteenManager.Instance is { } floor)
            {
                if (floor.CheckFoodsIngredientEnough(customer.orderDefines))
                {
                    floor.CookFoodsCost(customer.orderDefines);
                    floor.AddCashierOrder(customer);
                    customer.UpdateState(CustomerState.WaitOffer);
                }
                else
                {
                    floor.waitIngredientList.Add(customer);
                    lackLine = LackIngredientsText;
                    ShowLackNotice(floor, lackLine, [.. customer.orderDefines]);
                    customer.UpdateState(CustomerState.WaitIngredient);
                }
            }
            else if (isOtherCanteen && CanteenOtherManager.Instance is { } visit)
            {
                // A visited kitchen never runs short: no stock is tested or spent.
                visit.AddCashierOrder(customer);
                customer.UpdateState(CustomerState.WaitOffer);
            }
            if (customer.serveWaiter.IsAlive()) customer.serveWaiter!.CheckServeState();
        }
        targetMachine?.UpdateState(MachineState.Free);
        CheckServeState();
        progressBar = null;
        // Shown after the state change, which would hide it at once; it stays over the cashier on its way.
        if (lackLine is not null) ShowChatInfo(lackLine);
    }

    // The HUD's notice bar; its tap opens quick-buy for what the order needs.
    private static void ShowLackNotice(CanteenManager floor, string text, List<FoodDefine> dishes) =>
        floor.canteenMenu?.ShowAndSetNotifyInfo(text, dishes, _ => OpenEasyBuy(dishes));

    private static void OpenEasyBuy(List<FoodDefine> dishes)
    {
        if (CanteenManager.Instance is not { } floor) return;
        QuarnFramework.PopupManager.Instance?.ShowDialog<UIEasyBuyPanel>()?.SetInfo(floor.GetNeedIngredients(dishes));
    }
}
