using System.Collections;
using Engine;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// The cashier: enters the orders that waiters bring to the register and passes them on to cooking, or sends the
/// customer to wait for ingredients; beside any state it can restock the ingredients of one waiting customer. The
/// register work lives in AICashier.Register.cs, the restock in AICashier.Supply.cs.
/// </summary>
public partial class AICashier : AIEmployee
{
    public const string Idle = "daiji";
    public const string Walk = "zoulu";
    public const string Operating = "caozuo";
    public const string FrontSuffix = "_ZM";
    public const string BackSuffix = "_BM";

    public CashierState curState = CashierState.Free;
    public CashierAnimState curAnimState;

    /// <summary>The customer whose order this cashier enters, or none.</summary>
    public AICustomer? serveCustomer;

    /// <summary>The customer this cashier restocks for, or none.</summary>
    public AICustomer? supplyCustomer;

    /// <summary>Ticks counted since the restock started.</summary>
    public int supplyTimer;

    public List<string> animationNames = new() { "caozuo_BM", "caozuo_ZM", "daiji_BM", "daiji_ZM", "zoulu_BM", "zoulu_ZM" };


    public AICustomer? ServeCustomer
    {
        get => serveCustomer;
        set
        {
            serveCustomer = value;
            serveArrivalId = value?.arrivalId ?? 0;
            if (value is not null) value.serveCashier = this;
        }
    }

    /// <summary>Ticks of the running restock (the same count as <see cref="supplyTimer"/>).</summary>
    public int supplyCount
    {
        get => supplyTimer;
        set => supplyTimer = value;
    }

    /// <summary>The floor manager's customers waiting for ingredients; none outside the restaurant scene.</summary>
    public List<AICustomer>? ingredientList => CanteenManager.Instance?.waitIngredientList;

    // The manager of the restaurant this cashier works in. A visited restaurant's manager is not part of this build,
    // so a visited cashier finds none and never has orders waiting.
    private CanteenManager? Restaurant => isOtherCanteen ? null : CanteenManager.Instance;

    /// <summary>The state dispatcher.</summary>
    public virtual void UpdateState(CashierState state)
    {
        curState = state;
        StopStateRoutine();
        HideSignNo();
        progressBar = null;
        HideChatInfo();
        isLoopAnim = false;
        moveType = MoveType.None;
        StopSearchAndMove();
        switch (state)
        {
            case CashierState.Original:
                ClearServeInfo();
                StartStateRoutine(GoHomeCor());
                break;
            case CashierState.Free:
                ClearServeInfo();
                TurnDir(PeopleDir.RightDown);
                PlayDefaultAnimAction();
                break;
            case CashierState.GoMachine:
                targetMachine = null;
                StartStateRoutine(GoMachineCor());
                break;
            case CashierState.Operate:
                Operate();
                break;
        }
    }

    /// <summary>Free while orders wait at the register, else back to the home cell.</summary>
    public virtual void CheckServeState()
    {
        var waiting = isOtherCanteen ? CanteenOtherManager.Instance?.waiterOrderList.Count : Restaurant?.waiterOrderList.Count;
        UpdateState(waiting > 0 ? CashierState.Free : CashierState.Original);
    }

    /// <summary>The order's customer is still there: active, and neither going out nor leaving.</summary>
    public bool CheckCustomerValid() =>
        serveCustomer.IsAlive() && serveCustomer!.SceneObject.ActiveInHierarchy && serveCustomer.arrivalId == serveArrivalId
        && serveCustomer.curState is not (CustomerState.GoOut or CustomerState.Leave);

    // The visit of the customer the job is for; the pooled object may have become another customer since.
    private int serveArrivalId;

    /// <summary>Plays the animation and records its family from the name.</summary>
    public void PlayAnimActionEx(string anim, bool isLoop)
    {
        isLoopAnim = isLoop;
        PlayAnimAction(anim, isLoop);
        curAnimState = anim switch
        {
            "daiji_ZM" or "daiji_BM" => CashierAnimState.Idle,
            "zoulu_ZM" or "zoulu_BM" => CashierAnimState.Walk,
            "caozuo_ZM" or "caozuo_BM" => CashierAnimState.Operate,
            _ => curAnimState,
        };
    }

    public override void OnAwakeProc() => peopleType = PeopleType.Cashier;

    public override void OnEnableProc()
    {
        GridPos = CanteenCommon.cashierIdlePoint;
        curDir = PeopleDir.None;
        curAnimState = CashierAnimState.Idle;
        curState = CashierState.Free;
        supplyCustomer = null;
        supplyTimer = 0;
        PlayDefaultAnimAction();
    }

    // A cashier leaving the floor gives its restock up, so another cashier can take the customer.
    public override void OnDisableProc() => StopSupply();

    /// <summary>The idle pose for the facing, played on the skeleton directly.</summary>
    public override void PlayDefaultAnimAction() =>
        SetRestingLoop(Faced(Idle, back: curDir is not (PeopleDir.RightDown or PeopleDir.LeftDown)));

    /// <summary>Faces the direction and plays the current family that way.</summary>
    public override void TurnDir(PeopleDir dir)
    {
        base.TurnDir(dir);
        var family = curAnimState switch
        {
            CashierAnimState.Walk => Walk,
            CashierAnimState.Operate => Operating,
            _ => Idle,
        };
        PlayAnimAction(Faced(family, back: dir is PeopleDir.RightUp or PeopleDir.LeftUp), true);
    }

    public override void GoPathMoving(List<CellPos> list)
    {
        PlayAnimActionEx(Walk + FrontSuffix, true);
        base.GoPathMoving(list);
    }

    public override void ClearServeInfo()
    {
        serveCustomer = null;
        targetMachine = null;
    }

    public override void OnNotifySecondPass()
    {
        CheckSpeedUp();
        CountSupply();
        if (!isOtherCanteen && !isMoveing && TilemapMain.Instance is not null)
        {
            var valid = GetNearestValidPos(GridPos);
            if (valid != GridPos) GridPos = valid;
        }
        switch (curState)
        {
            case CashierState.Original:
                if (moveType == MoveType.SearchFail && !isMoveing) CheckServeState();
                break;
            case CashierState.GoMachine:
                if (moveType != MoveType.SearchFail || isMoveing) break;
                ShowChatInfo("寻路不通");
                if (targetMachine is not null) ShowSignNo(targetMachine.MachinePosition);
                GoSearchTargetMachine(MachineType.Cashier);
                break;
        }
    }



    private IEnumerator GoHomeCor()
    {
        GoSearchTargetPos(orignalPoint);
        yield return waitMotionStopAndFindSuccess;
        UpdateState(CashierState.Free);
    }
}
