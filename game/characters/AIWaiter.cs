using System.Collections;
using Engine;
using Engine.TileMaps;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The waiter: takes a seated customer's order to the register, fetches cooked dishes from the trolley and serves
/// them, and bills customers who have eaten. Between jobs it idles where it stands, or walks home when the floor has
/// no waiter work. Its state picks the step it runs; each state change stops the previous one. The steps live in
/// AIWaiter.Steps.cs.
/// </summary>
public partial class AIWaiter : AIEmployee
{
    public const string Idle = "daiji";
    public const string Record = "xie";
    public const string Walk = "zoulu";
    public const string Take = "duancai";
    public const string FrontSuffix = "_ZM";
    public const string BackSuffix = "_BM";

    /// <summary>Step speed factor while encouraged.</summary>
    public const float SpeedUpMoveSpeed = 1.1f;

    public WaiterState curState = WaiterState.Free;
    public WaiterAnimState curAnimState;

    /// <summary>The customer of the current job, or none.</summary>
    public AICustomer? serveCustomer;

    /// <summary>The afterimage trail drawn while encouraged; the template may have none.</summary>
    public GhostImage? waiterShadow;

    public List<string> animationNames = new()
    {
        "daiji_BM", "daiji_ZM", "xie_BM", "xie_ZM", "duancai_BM", "duancai_ZM", "zoulu_BM", "zoulu_ZM",
    };


    public AICustomer? ServeCustomer
    {
        get => serveCustomer;
        set
        {
            serveCustomer = value;
            serveArrivalId = value?.arrivalId ?? 0;
            if (value is not null) value.serveWaiter = this;
        }
    }

    // The manager of the restaurant this waiter works in. A visited restaurant's manager is not part of this build,
    // so a visited waiter finds none and never has work pending.
    private CanteenManager? Restaurant => isOtherCanteen ? null : CanteenManager.Instance;

    /// <summary>The state dispatcher: requests from the floor manager, customers, cashiers and the waiter itself.</summary>
    public virtual void UpdateState(WaiterState state)
    {
        StopStateRoutine();
        HideSignNo();
        HideChatInfo();
        isLoopAnim = false;
        moveType = MoveType.None;
        curState = state;
        StopSearchAndMove();
        waiterShadow?.StopShadow();

        var started = false;
        switch (state)
        {
            case WaiterState.Original:
                ClearServeInfo();
                started = StartStateRoutine(GoHomeCor());
                break;
            case WaiterState.Free:
                ClearServeInfo();
                PlayDefaultAnimAction();
                TurnDir(PeopleDir.RightDown);
                break;
            case WaiterState.WaitCashier:
                PlayDefaultAnimAction();
                break;
            case WaiterState.RecordOrder:
                RecordOrder();
                break;
            case WaiterState.GoCustomerAndGetOrder:
                started = StartStateRoutine(GoCustomerAndGetOrderCor());
                break;
            case WaiterState.GoReception:
                started = StartStateRoutine(GoReceptionCor());
                break;
            case WaiterState.GoFoodPoint:
                started = StartStateRoutine(GoFoodPointCor());
                break;
            case WaiterState.GoCustomerAndOfferFood:
                started = StartStateRoutine(GoCustomerAndOfferFoodCor());
                break;
            case WaiterState.GoCustomerAndBilling:
                started = StartStateRoutine(GoCustomerAndBillingCor());
                break;
            case WaiterState.GetBilling:
                started = StartStateRoutine(GetBillingCor());
                break;
            case WaiterState.WaitIngredient:
                break;
        }

        // The trail runs from the start of a step under encouragement until the next state change.
        if (started && speedUpTime > 0) waiterShadow?.StartShadow();
    }

    /// <summary>Free when the restaurant has waiter work pending, else back to the home cell.</summary>
    public virtual void CheckServeState()
    {
        var needed = isOtherCanteen ? CanteenOtherManager.Instance?.IsWaiterNeedServe() : Restaurant?.IsWaiterNeedServe();
        UpdateState(needed == true ? WaiterState.Free : WaiterState.Original);
    }

    /// <summary>The job's customer is still there: active, and neither going out nor leaving.</summary>
    public bool CheckCustomerValid() =>
        serveCustomer.IsAlive() && serveCustomer!.SceneObject.ActiveInHierarchy && serveCustomer.arrivalId == serveArrivalId
        && serveCustomer.curState is not (CustomerState.GoOut or CustomerState.Leave);

    // The visit of the customer the job is for; the pooled object may have become another customer since.
    private int serveArrivalId;

    /// <summary>Writing the order down while the customer orders; the customer ends it.</summary>
    public void RecordOrder()
    {
        PlayAnimActionEx(Record + FrontSuffix, true);
        // Turning again plays the back variant when the waiter faces away.
        TurnDir(curDir);
    }

    public void WaitIngredient()
    {
    }

    /// <summary>Plays the animation and records its family from the name.</summary>
    public void PlayAnimActionEx(string anim, bool isLoop)
    {
        isLoopAnim = isLoop;
        PlayAnimAction(anim, isLoop);
        curAnimState = anim switch
        {
            "daiji_ZM" or "daiji_BM" => WaiterAnimState.Idle,
            "xie_ZM" or "xie_BM" => WaiterAnimState.Record,
            "zoulu_ZM" or "zoulu_BM" => WaiterAnimState.Walk,
            "duancai_ZM" or "duancai_BM" => WaiterAnimState.Take,
            _ => curAnimState,
        };
    }

    public override void OnAwakeProc()
    {
        peopleType = PeopleType.Waiter;
        waiterShadow ??= GetComponent<GhostImage>() ?? GetComponentInChildren<GhostImage>(includeInactive: true);
    }

    public override void OnEnableProc()
    {
        GridPos = CanteenCommon.receptionPoint;
        curDir = PeopleDir.None;
        curAnimState = WaiterAnimState.Idle;
        curState = WaiterState.Free;
        PlayDefaultAnimAction();
    }

    /// <summary>
    /// The idle pose for the facing, played on the skeleton directly. It also marks the family idle, so that turning
    /// after a walk (facing a customer, going free) does not walk on the spot.
    /// </summary>
    public override void PlayDefaultAnimAction()
    {
        curAnimState = WaiterAnimState.Idle;
        SetRestingLoop(Faced(Idle, back: !IsFront(curDir)));
    }

    /// <summary>Faces the direction and plays the current family that way.</summary>
    public override void TurnDir(PeopleDir dir)
    {
        base.TurnDir(dir);
        var family = curAnimState switch
        {
            WaiterAnimState.Record => Record,
            WaiterAnimState.Walk => Walk,
            WaiterAnimState.Take => Take,
            _ => Idle,
        };
        PlayAnimAction(Faced(family, back: dir is PeopleDir.RightUp or PeopleDir.LeftUp), true);
    }

    /// <summary>Walks the cells, carrying the dish on the way to its customer.</summary>
    public override void GoPathMoving(List<CellPos> list)
    {
        PlayAnimActionEx(Faced(curState == WaiterState.GoCustomerAndOfferFood ? Take : Walk, back: false), true);
        base.GoPathMoving(list);
    }

    /// <summary>Drops the job: the customer no longer counts on this waiter.</summary>
    public override void ClearServeInfo()
    {
        if (serveCustomer is not null && ReferenceEquals(serveCustomer.serveWaiter, this)) serveCustomer.serveWaiter = null;
        serveCustomer = null;
        targetPeople = null;
        targetMachine = null;
    }

    // Encouragement speeds the waiter's steps up; the waiter has no progress bar.
    protected override void OnSpeedingUp() => moveSpeed = SpeedUpMoveSpeed;

    protected override void OnSpeedUpEnded() => moveSpeed = 1f;

    private static bool IsFront(PeopleDir dir) => dir is PeopleDir.RightDown or PeopleDir.LeftDown;


}
