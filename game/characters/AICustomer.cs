using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// A customer: arrives from the street and waits in the door queue, walks to the chair the floor manager gives it,
/// orders, eats, pays and leaves; or quits the queue when its patience runs out; or just walks past as a street
/// walker. Its state picks the routine it runs; each state change stops the previous one. The queue and seating
/// steps live in AICustomer.Queue.cs, the meal from ordering to leaving in AICustomer.Meal.cs.
/// </summary>
public partial class AICustomer : AIPeople
{
    public const string Idle = "daiji";
    public const string Walk = "zoulu";
    public const string SitIdle = "zuo-daiji";
    public const string Eating = "zuo";
    public const string FrontSuffix = "_ZM";
    public const string BackSuffix = "_BM";

    /// <summary>Name of the aura object; it draws one order above the body.</summary>
    public const string AuraName = "buff";

    public const int AuraOrder = ShownOrder + 1;
    public const int BigMapOrder = 11;

    public AISkinChange? skinChange;
    public SkeletonAnimation? buffSkeletonAnim;
    public CustomerState curState;
    public CustomerAnimState curAnimState;
    public List<CellPos> freeWalkPoints = new();
    public List<FoodDefine> orderDefines = new();
    public CellPos tablePos;
    public CellPos chairPos;

    /// <summary>The chair's side of the table: 1 at x − 1, 2 at x + 1, 3 at y + 1, 4 at y − 1.</summary>
    public int chairIndex;

    /// <summary>Shown while a customer of quality 4 or more pays; the template may have none.</summary>
    public SceneObject? bonusEffect;

    public int level;
    public UIInfoBar? uiLevelBar;

    /// <summary>The queue patience is running.</summary>
    public bool isInLine;

    public float lineTimer;
    public float lineTargetTime = 5f;
    public CustomerDefine? customerDefine;

    /// <summary>Sent away because its table was put away: it leaves angry and at once.</summary>
    public bool isForceLeave;

    /// <summary>
    /// Which visit of this pooled object the customer is: a new number each time it comes out of the pool, so work
    /// meant for an earlier customer never reaches the one the object became next.
    /// </summary>
    public int arrivalId;

    private static int lastArrivalId;

    /// <summary>Dishes served so far.</summary>
    public int orderFoodCount;

    public float sitSkeletonOffsetY = -0.25f;
    public float sitNodeOffsetY;
    public UIPayMoney? uiPayMoney;
    public AIWaiter? serveWaiter;
    public AICashier? serveCashier;

    public List<string> animationNames = new()
    {
        "daiji_BM", "daiji_ZM", "zoulu_BM", "zoulu_ZM", "zuo-daiji_BM", "zuo-daiji_ZM", "zuo_BM", "zuo_ZM",
    };


    // The lift actually applied while the seated pose is on; none while it is off.
    private float? seatedLift;

    public AIWaiter? ServeWaiter
    {
        get => serveWaiter;
        set => serveWaiter = value;
    }

    public AICashier? ServeCashier
    {
        get => serveCashier;
        set => serveCashier = value;
    }

    /// <summary>The floor manager of the player's restaurant; none outside the restaurant scene.</summary>
    public CanteenManager? canteenManager => CanteenManager.Instance;

    /// <summary>The researched dish IDs.</summary>
    public List<int> studyFoodList => UserData.canteenData.GetStudyFoodList();

    /// <summary>The number of customers in this customer's queue.</summary>
    public int lineQueueCount => LineList?.Count ?? 0;

    /// <summary>The customer's kind, 0 to 5 (its quality minus one); setting it picks its row, aura and level badge.</summary>
    public int Level
    {
        get => level;
        set
        {
            level = value;
            customerDefine = DefineOf(value);
            UpdateAura();
            if (uiLevelBar.IsAlive()) uiLevelBar!.Recycle();
            uiLevelBar = UIWorldElementManager.Instance?.AddCustomerLevelInfoBar(SceneObject, isOtherCanteen);
            var badges = canteenManager?.customerLevelSpArr;
            if (uiLevelBar is not null && badges is not null && value >= 0 && value < badges.Length) uiLevelBar.SetSp(badges[value]);
        }
    }

    /// <summary>The customer's quality, 1 to 6; 0 while it has no row.</summary>
    public int Quality => customerDefine?.Quality ?? 0;

    // The manager of the restaurant this customer belongs to. A visited restaurant's manager is not part of this
    // build, so a visited customer finds none and its queue, seat and bill steps do nothing.
    private CanteenManager? Restaurant => isOtherCanteen ? null : CanteenManager.Instance;

    // The visited restaurant a customer of a visit belongs to; none for the player's own.
    private CanteenOtherManager? Visit => isOtherCanteen ? CanteenOtherManager.Instance : null;

    private List<AICustomer>? LineList => isOtherCanteen ? Visit?.customerLineList : Restaurant?.customerLineList;

    private static CustomerDefine? DefineOf(int level)
    {
        var attributes = CustomerManager.Instance?.customerAttributes;
        if (attributes is not null && level >= 0 && level < attributes.Length && attributes[level].define is { } row) return row;
        return DataManager.Instance is { IsLoaded: true } data && data.Customers.TryGetValue(level + 1, out var own) ? own : null;
    }

    /// <summary>The state dispatcher: every request from the managers, the staff and the customer itself comes here.</summary>
    public void UpdateState(CustomerState state)
    {
        if (state == CustomerState.GoOut && curState > CustomerState.Pay) return;
        isLoopAnim = false;
        curState = state;
        moveType = MoveType.None;
        HideSignNo();
        StopStateRoutine();
        SetCanTouched(false);
        switch (state)
        {
            case CustomerState.Free:
                StopSearchAndMove();
                PlayDefaultAnimAction();
                TurnDir(PeopleDir.RightDown);
                break;
            case CustomerState.Come:
                SetCanTouched(true);
                StartStateRoutine(ComeCor());
                break;
            case CustomerState.GoSeat:
                StartStateRoutine(GoSeatCor());
                break;
            case CustomerState.SitDown:
                SitDownStep();
                break;
            case CustomerState.Order:
                StartStateRoutine(OrderCor());
                break;
            case CustomerState.WaitSkill:
                StartStateRoutine(WaitSkillCor());
                break;
            case CustomerState.Eat:
                EatStep();
                break;
            case CustomerState.Pay:
                PayReward();
                break;
            case CustomerState.GoOut:
                StartStateRoutine(GoOutCor());
                break;
            case CustomerState.Leave:
                StartStateRoutine(LeaveCor());
                break;
            case CustomerState.Quit:
                StartStateRoutine(QuitCor());
                break;
            case CustomerState.GoMyCanteen:
                StartStateRoutine(GoMyCanteenCor());
                break;
            case CustomerState.FreeWalk:
                StartStateRoutine(FreeWalkCor());
                break;
        }
    }



    public override void OnAwakeProc()
    {
        peopleType = PeopleType.Customer;
        skinChange = GetComponent<AISkinChange>();
    }

    public override void OnEnableProc()
    {
        arrivalId = Interlocked.Increment(ref lastArrivalId);
        GridPos = CanteenCommon.customerWayPoints[0];
        curAnimState = CustomerAnimState.Idle;
        curDir = PeopleDir.None;
        isInLine = false;
        Level = 0;
        ShowBonusEffect(false);
        ShowPayMoney(false);
    }

    // Patience runs by frame; a walking customer quits only once it stands.
    protected override void Update()
    {
        if (isInLine) lineTimer = Math.Min(lineTargetTime, lineTimer + Runtime.Time.DeltaTime);
        if (lineTimer < lineTargetTime || curState != CustomerState.Come || isMoveing) return;
        lineTimer = 0f;
        UpdateState(CustomerState.Quit);
    }

    public override void OnNotifySecondPass()
    {
        if (!isMoveing && moveType == MoveType.SearchFail && !isOtherCanteen) GridPos = GetNearestValidPos(GridPos);
        switch (curState)
        {
            case >= CustomerState.SitDown and <= CustomerState.Pay:
                if (GridPos == chairPos) break;
                GridPos = chairPos;
                UpdateCustomerChairIndex();
                break;
            case CustomerState.GoOut:
                if (moveType != MoveType.SearchFail || isMoveing) break;
                ShowChatInfo("此路不通");
                ShowSignNo(targetPos);
                GoSearchTargetPos(targetPos);
                break;
            case CustomerState.GoSeat when moveType is MoveType.SearchSuccess or MoveType.SearchFail:
                if (targetPos == chairPos)
                {
                    if (moveType != MoveType.SearchFail || isMoveing) break;
                    ShowChatInfo("此路不通");
                    ShowSignNo(chairPos);
                    GoSearchTargetPos(chairPos);
                    break;
                }
                // The table moved while the customer walked to it.
                StopSearchAndMove();
                GridPos = GetNearestValidPos(CurGridPos);
                GoSearchTargetPos(chairPos);
                break;
        }
    }

    /// <summary>Plays the animation and records its family from the name.</summary>
    public void PlayAnimActionEx(string anim, bool isLoop)
    {
        isLoopAnim = isLoop;
        PlayAnimAction(anim, isLoop);
        curAnimState = anim switch
        {
            "daiji_ZM" or "daiji_BM" => CustomerAnimState.Idle,
            "zoulu_ZM" or "zoulu_BM" => CustomerAnimState.Walk,
            "zuo-daiji_ZM" or "zuo-daiji_BM" => CustomerAnimState.SitIdle,
            "zuo_ZM" or "zuo_BM" => CustomerAnimState.Eat,
            _ => curAnimState,
        };
    }

    /// <summary>The state's resting animation for the facing; it leaves the family and the loop flag alone.</summary>
    public override void PlayDefaultAnimAction()
    {
        var family = curState switch
        {
            CustomerState.SitDown or CustomerState.Order => SitIdle,
            CustomerState.Eat => Eating,
            _ => Idle,
        };
        animationName = Faced(family, back: curDir is not (PeopleDir.LeftDown or PeopleDir.RightDown));
        SetRestingLoop(animationName);
    }

    /// <summary>Faces the direction, dressed from the back or the front, playing the current family that way.</summary>
    public override void TurnDir(PeopleDir dir)
    {
        base.TurnDir(dir);
        skeletonAnim?.AnimationState.ClearTracks();
        var family = FamilyName(curAnimState);
        if (dir is PeopleDir.RightUp or PeopleDir.LeftUp)
        {
            skinChange?.SetAttachment(AISkinChange.Back);
            PlayAnimAction(Faced(family, back: true), true);
            return;
        }
        skinChange?.SetAttachment(AISkinChange.Front);
        PlayAnimActionEx(Faced(family, back: false), true);
    }

    private static string FamilyName(CustomerAnimState state) => state switch
    {
        CustomerAnimState.Walk => Walk,
        CustomerAnimState.SitIdle => SitIdle,
        CustomerAnimState.Eat => Eating,
        _ => Idle,
    };

    /// <summary>Walks the cells; an arrival keeps its chat line while it walks the queue.</summary>
    public override void GoPathMoving(List<CellPos> list)
    {
        var empty = list is null || list.Count == 0;
        PlayAnimActionEx(empty ? Idle + FrontSuffix : Walk + FrontSuffix, true);
        if (empty)
        {
            isMoveing = false;
            return;
        }
        base.GoPathMoving(list!);
    }

    // An arrival's chat line stays while it walks the queue.
    protected override bool HideChatOnWalk => curState != CustomerState.Come;

    /// <summary>A visited restaurant's customer draws at the usual orders; the player's draw under the floor during edit mode.</summary>
    public override void CheckSortingOrder()
    {
        var hidden = !isOtherCanteen && canteenManager?.isOperate == true;
        SetOrders(hidden ? HiddenOrder : ShownOrder, hidden ? HiddenOrder : AuraOrder);
    }

    /// <summary>Draw order for the town map's street.</summary>
    public void BigMapSortingOrder() => SetOrders(BigMapOrder, BigMapOrder);

    public override void Show()
    {
        SetRenderOrder(ShownOrder);
        if (buffSkeletonAnim is not null) buffSkeletonAnim.SortingOrder = AuraOrder;
        SetCanTouched(false);
    }

    public override void Hide()
    {
        SetRenderOrder(HiddenOrder);
        SetCanTouched(false);
    }

    private void SetOrders(int body, int aura)
    {
        if (skeletonAnim is not null) skeletonAnim.SortingOrder = body;
        if (buffSkeletonAnim is not null) buffSkeletonAnim.SortingOrder = aura;
    }

    /// <summary>Gold, violet or rainbow aura for qualities 4, 5 and 6; none below.</summary>
    private void UpdateAura()
    {
        if (!buffSkeletonAnim.IsAlive()) return;
        var anim = Quality switch
        {
            4 => "yellow",
            5 => "violet",
            6 => "colour",
            _ => null,
        };
        buffSkeletonAnim!.SceneObject.SetActive(anim is not null);
        if (anim is not null) buffSkeletonAnim.AnimationState.SetAnimation(0, anim, true);
    }

    /// <summary>Back to the pool, off the list of customers that held it.</summary>
    public override void PeopleRecycle()
    {
        base.PeopleRecycle();
        uiLevelBar = null;
        // The overlays went back with the customer; a kept reference would reach an icon handed to someone else.
        uiPayMoney = null;
        if (isOtherCanteen)
        {
            CanteenOtherManager.Instance?.customerList.Remove(this);
            return;
        }
        if (canteenManager is not { } floor) return;
        if (floor.customerList.Remove(this)) return;
        if (floor.freeWalkList.Remove(this)) return;
        floor.bigMapList.Remove(this);
    }

    /// <summary>The seat values; the floor manager sets them when a table moves.</summary>
    public void UpdateChairInfo(CellPos tablePos, CellPos chairPos, int chairIndex)
    {
        this.tablePos = tablePos;
        this.chairPos = chairPos;
        this.chairIndex = chairIndex;
    }

    /// <summary>The customer's ID while it walks to its chair, else -1.</summary>
    public int CheckOffine() => curState == CustomerState.GoSeat ? peopleId : -1;

    /// <summary>Gives the seat up in the player's restaurant.</summary>
    public void UpdateSitUpData()
    {
        if (!isOtherCanteen) canteenManager?.OnCustomerLeave(tablePos, chairIndex, peopleId);
    }

    /// <summary>Body lowered onto the chair, overlays kept in place, the customer lifted by the chair's offset.</summary>
    private void SitPoseOn()
    {
        if (skeletonAnim is not null) skeletonAnim.Transform.LocalPosition = new Vector3(0f, sitSkeletonOffsetY, 0f);
        UIWorldElementManager.Instance?.UpdateDeltaPosY(SceneObject, -sitNodeOffsetY);
        // Lifted from the chair cell itself, so applying the pose again never stacks.
        var standing = TilemapMain.Instance is not null ? CanteenUtils.GetRealPos(gridPos) : Transform.Position - Vector3.UnitY * (seatedLift ?? 0f);
        Transform.Position = standing + Vector3.UnitY * sitNodeOffsetY;
        seatedLift = sitNodeOffsetY;
        // Lifted onto the chair, the figure still sorts by the chair's cell: over the seat, under its back rest.
        SortBySeat(true);
    }

    private void SortBySeat(bool seated)
    {
        var lift = seated ? sitNodeOffsetY : 0f;
        var body = seated ? sitSkeletonOffsetY : 0f;
        if (skeletonAnim is not null) skeletonAnim.DepthOffset = new Vector2(0f, -(lift + body));
        if (buffSkeletonAnim is not null) buffSkeletonAnim.DepthOffset = new Vector2(0f, -lift);
    }

    private void SitPoseOff()
    {
        if (skeletonAnim is not null) skeletonAnim.Transform.LocalPosition = Vector3.Zero;
        UIWorldElementManager.Instance?.UpdateDeltaPosY(SceneObject, 0f);
        if (seatedLift is { } lift) Transform.Position -= Vector3.UnitY * lift;
        seatedLift = null;
        SortBySeat(false);
    }
}
