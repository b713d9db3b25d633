using System.Collections;
using Engine;
using Engine.TileMaps;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The cook: given a dish by the kitchen, walks to a free machine of the dish's type, cooks it while a bubble counts
/// the time down, carries it to a food trolley for the waiters, then waits for the next dish or walks home. Each state
/// change stops the step of the previous state. Animations live in AICooker.Animation.cs.
/// </summary>
public partial class AICooker : AIEmployee
{
    /// <summary>How long a finished dish stays on its machine before the cook takes it.</summary>
    public const float SendSeconds = 0.2f;


    public CookerState curState = CookerState.Free;

    public CookerAnimState curAnimState;

    /// <summary>The dish this cook works on, or none.</summary>
    public OrderFoodInfo? takeInfo;

    /// <summary>The countdown bubble of the running cooking, or none.</summary>
    public UIWorkBubble? uiInfoCook;

    public List<string> animationNames = new()
    {
        "cb_BM", "cb_ZM", "cz_BM", "cz_ZM", "daiji_BM", "daiji_ZM", "dg_BM", "dg_ZM",
        "duancai_BM", "duancai_ZM", "guo_BM", "guo_ZM", "kr_BM", "kr_ZM", "zoulu_BM", "zoulu_ZM",
    };


    private static CanteenManager? Floor => CanteenManager.Instance;

    public override void OnAwakeProc() => peopleType = PeopleType.Cooker;

    public override void OnEnableProc()
    {
        GridPos = CanteenCommon.cookerIdlePoint;
        curDir = PeopleDir.None;
        curAnimState = CookerAnimState.Idle;
        uiInfoCook = null;
        UpdateState(CookerState.Free);
    }

    /// <summary>The state dispatcher; the kitchen sets <see cref="takeInfo"/> and asks for <see cref="CookerState.GoMachine"/>.</summary>
    public virtual void UpdateState(CookerState state)
    {
        curState = state;
        StopStateRoutine();
        HideSignNo();
        HideChatInfo();
        isLoopAnim = false;
        progressBar = null;
        moveType = MoveType.None;
        StopSearchAndMove();
        switch (state)
        {
            case CookerState.Original:
                ClearServeInfo();
                StartStateRoutine(GoHomeCor());
                break;
            case CookerState.Free:
                ClearServeInfo();
                PlayDefaultAnimAction();
                TurnDir(PeopleDir.RightDown);
                break;
            case CookerState.GoMachine:
                targetMachine = null;
                StartStateRoutine(GoMachineCor());
                break;
            case CookerState.Cooking:
                Cooking();
                break;
            case CookerState.GoPlaceFood:
                StartStateRoutine(GoPlaceFoodCor());
                break;
        }
    }

    /// <summary>Waits for the next dish when the kitchen has one queued, else walks home.</summary>
    public void CheckServeState() => UpdateState(NeedServe() ? CookerState.Free : CookerState.Original);

    public override void ClearServeInfo()
    {
        takeInfo = null;
        targetMachine = null;
    }

    /// <summary>Starts cooking the dish at the machine the cook stands at; the bubble's countdown ends it.</summary>
    public void Cooking()
    {
        var machine = targetMachine;
        var dish = takeInfo;
        if (machine is null || dish?.foodDefine is not { } food)
        {
            CheckServeState();
            return;
        }
        machine.UpdateState(MachineState.Using);
        FaceMachine(machine);
        PlayAnimActionEx(Faced(CookFamily(machine.machineType), FacesBack), true);

        var seconds = CookSeconds(food.ID, machine.machineLevel);
        var finish = TimeManager.Now.AddSeconds(seconds);
        dish.finishTime = finish;
        dish.initFinishTime = finish;
        // The kitchen screens measure progress against this; a dish done in under a second still counts one.
        dish.cookTime = Math.Max(1, seconds);

        var bubble = UIWorldElementManager.Instance?.AddCookerInfoWorkBubble(SceneObject, isOtherCanteen);
        uiInfoCook = bubble;
        if (bubble is not null)
        {
            if (bubble.imgSp is not null) CanteenUtils.SetItemSp(bubble.imgSp, food.ID);
            bubble.ClickCallback = OnClickFood;
            if (isOtherCanteen) bubble.StopAnimation();
            bubble.StartProgress(seconds, dish, OnCookFinished);
        }
        if (!isOtherCanteen) CookingManager.Instance?.AddCooking(dish);
        CheckSpeedUp();
    }

    /// <summary>A tap on the dish bubble opens the cooking speed-up popup for the dish.</summary>
    public void OnClickFood()
    {
        if (takeInfo is { } dish) PopupManager.Instance?.ShowDialog<UICanteenCookingPanel>()?.SetInfo(dish);
    }

    /// <summary>
    /// While encouraged, the running dish finishes at half of the time left to its unhalved finish, measured when the
    /// encouragement takes effect; when the encouragement ends first, the unhalved finish applies again.
    /// </summary>
    protected override void OnSpeedUpEnded()
    {
        var bubble = uiInfoCook;
        if (bubble is not null && bubble.isSpeedUp && takeInfo is { } slowed)
        {
            slowed.finishTime = slowed.initFinishTime;
            CookingManager.Instance?.RaiseRefreshCookingList();
        }
        bubble?.SpeedDown();
    }

    protected override void OnSpeedingUp()
    {
        var bubble = uiInfoCook;
        if (bubble is not null && !bubble.isSpeedUp && takeInfo is { } dish)
        {
            var now = TimeManager.Now;
            var left = (int)(dish.initFinishTime - now).TotalSeconds;
            dish.finishTime = now.AddSeconds(left / 2);
            dish.cookTime = Math.Max(1, dish.cookTime / 2);
            CookingManager.Instance?.RaiseRefreshCookingList();
        }
        bubble?.SpeedUp();
    }

    public override void OnNotifySecondPass()
    {
        CheckSpeedUp();
        if (!isOtherCanteen && !isMoveing && TilemapMain.Instance is not null)
        {
            var cell = GetNearestValidPos(GridPos);
            if (cell != GridPos) GridPos = cell;
        }
        var stuck = moveType == MoveType.SearchFail && !isMoveing;
        switch (curState)
        {
            case CookerState.GoPlaceFood when stuck:
                SearchAgain(MachineType.Trolley);
                break;
            case CookerState.GoMachine when stuck && takeInfo?.foodDefine is { } food:
                SearchAgain(food.MachineType);
                break;
            case CookerState.Original when stuck:
                CheckServeState();
                break;
        }
    }

    private void SearchAgain(MachineType machineType)
    {
        ShowChatInfo("寻路不通");
        if (targetMachine is { } held) ShowSignNo(held.MachinePosition);
        GoSearchTargetMachine(machineType);
    }

    private IEnumerator GoMachineCor()
    {
        if (takeInfo?.foodDefine is not { } food)
        {
            CheckServeState();
            yield break;
        }
        var machineType = food.MachineType;
        if (!isOtherCanteen && Floor is { } floor && !floor.CheckHasMachine(machineType)) floor.AddWaitMahcine(machineType);
        GoSearchTargetMachine(machineType);
        yield return waitMotionStopAndFindSuccess;
        if (targetMachine is { } machine)
        {
            machine.orderFoodInfo = takeInfo;
            FaceMachine(machine);
        }
        UpdateState(CookerState.Cooking);
    }

    private void OnCookFinished()
    {
        UpdateState(CookerState.GoPlaceFood);
        uiInfoCook = null;
    }

    private IEnumerator GoPlaceFoodCor()
    {
        targetMachine?.UpdateState(MachineState.Send);
        yield return new WaitForSeconds(SendSeconds);
        targetMachine?.UpdateState(MachineState.Free);
        if (!isOtherCanteen && Floor is { } floor && !floor.CheckHasMachine(MachineType.Trolley)) floor.AddWaitMahcine(MachineType.Trolley);
        GoSearchTargetMachine(MachineType.Trolley);
        yield return waitMotionStopAndFindSuccess;
        if (targetMachine is { } trolley) FaceMachine(trolley);
        if (takeInfo is { } dish) AddCookOffer(dish);
        takeInfo = null;
        CheckServeState();
    }

    private IEnumerator GoHomeCor()
    {
        GoSearchTargetPos(orignalPoint);
        yield return waitMotionStopAndFindSuccess;
        UpdateState(CookerState.Free);
    }

    private void FaceMachine(MachineBase machine) => LookLinePos(GridPos, machine.MachinePosition, true);

    // The cook's, the dish's and the machine's shares, added in that order in single precision, cut to whole seconds.
    private int CookSeconds(int foodId, int machineLevel)
    {
        var own = isOtherCanteen || UserData.canteenData.GetEmployeeByID(peopleId) is null
            ? CanteenUtils.GetEmployeeBaseOperateTime((int)peopleType)
            : CanteenUtils.GetEmployeeOperateTime(peopleId);
        float food = CanteenUtils.GetFoodTime(foodId);
        var machine = CanteenUtils.GetMahineOperateTime(machineLevel);
        var sum = own + food;
        sum += machine;
        return (int)sum;
    }

    private bool NeedServe() =>
        isOtherCanteen ? CanteenOtherManager.Instance?.IsCookerNeedServe() == true : Floor?.IsCookerNeedServe() == true;

    private void AddCookOffer(OrderFoodInfo dish)
    {
        if (isOtherCanteen) CanteenOtherManager.Instance?.AddCookOffer(dish);
        else Floor?.AddCookOffer(dish);
    }


}
