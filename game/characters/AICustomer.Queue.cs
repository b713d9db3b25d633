using System.Collections;
using Engine;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>The customer's arrival and door queue, quitting it, persuasion, the walk to the chair, the seated pose and the street walk.</summary>
public partial class AICustomer
{
    // Waits are immutable, so the ones a routine repeats are made once.
    private static readonly WaitForSeconds QueueStep = new(QueueStepPause);

    public const float QueueStepPause = 0.5f;

    /// <summary>Seconds the mood bubble stays up.</summary>
    public const float MoodSeconds = 3f;

    private const int QueueCells = 10;

    /// <summary>The ten queue cells from the far end to the head; the head stands on the last.</summary>
    private static IReadOnlyList<CellPos> QueueLine =>
        CanteenManager.Instance?.linePoints is { Count: QueueCells } points ? points : CanteenCommon.customerWayPoints.Take(QueueCells).ToList();

    /// <summary>Restarts the customer as one already standing at queue place <paramref name="startIndex"/> (0 is the head).</summary>
    public void StartFiexedIndexCor(int startIndex)
    {
        StopStateRoutine();
        StartStateRoutine(FixedIndexCor(startIndex));
    }

    /// <summary>Puts the customer straight onto its chair without walking, as a seated customer rebuilt from the records.</summary>
    public void SitDown()
    {
        StopStateRoutine();
        isLoopAnim = false;
        curState = CustomerState.SitDown;
        moveType = MoveType.None;
        SetCanTouched(false);
        FaceTable();
    }

    /// <summary>Faces the table from the chair and sits again, after the customer was put back on its chair cell.</summary>
    public void UpdateCustomerChairIndex() => FaceTable();

    /// <summary>Only a counting, standing queue customer of a visited restaurant can be persuaded.</summary>
    public override void OnClickPeople()
    {
        if (!isOtherCanteen || curState != CustomerState.Come || !isInLine || isMoveing) return;
        QuarnFramework.PopupManager.Instance?.ShowDialog<UICatchCustomer>()?.SetInfo(this);
    }

    private void DrawPatience()
    {
        var row = customerDefine;
        lineTargetTime = row is null ? lineTargetTime : Runtime.Random.Range(row.LineMinTime, row.LineMaxTime + 1);
    }

    private IEnumerator ComeCor()
    {
        isForceLeave = false;
        serveWaiter = null;
        SitPoseOff();
        DrawPatience();
        var list = LineList;
        list?.Add(this);
        isInLine = false;
        lineTimer = 0f;
        TurnDir(PeopleDir.LeftDown);
        normalMovePosList.Clear();
        if (list is null) yield break;

        var queue = QueueLine;
        var k = list.IndexOf(this);
        if (list.Count == 1)
        {
            GridPos = queue[0];
            normalMovePosList.AddRange(queue);
            GoPathMoving(normalMovePosList);
            yield return waitMotionStop;
            FaceByPlace(list.IndexOf(this));
            isInLine = true;
            yield break;
        }

        IReadOnlyList<CellPos> line;
        if (k < QueueCells)
        {
            line = queue;
            GridPos = queue[0];
            normalMovePosList.AddRange(queue.Take(QueueCells - k));
        }
        else
        {
            // Customers beyond the tenth wait further along the queue's last row, two cells apart.
            var extended = new List<CellPos>();
            for (var j = k - 8; j >= 2; j--) extended.Add(queue[0] with { X = queue[0].X + 2 * (j - 1) });
            extended.AddRange(queue);
            line = extended;
            GridPos = extended[0];
            normalMovePosList.Add(extended[0]);
        }
        GoPathMoving(normalMovePosList);
        yield return waitMotionStop;
        var current = list.IndexOf(this);
        FaceByPlace(current);
        Patience(list, current);
        yield return FollowLine(list, line, k);
    }

    private IEnumerator FixedIndexCor(int startIndex)
    {
        if (startIndex > QueueCells - 1) yield break;
        isForceLeave = false;
        serveWaiter = null;
        SitPoseOff();
        SetOrders(ShownOrder, AuraOrder);
        DrawPatience();
        curState = CustomerState.Come;
        SetCanTouched(true);
        var queue = QueueLine;
        GridPos = queue[QueueCells - 1 - startIndex];
        var list = LineList;
        list?.Add(this);
        curAnimState = CustomerAnimState.Idle;
        TurnDir(startIndex switch
        {
            <= 1 => PeopleDir.RightUp,
            <= 4 => PeopleDir.LeftUp,
            _ => PeopleDir.LeftDown,
        });
        isLoopAnim = false;
        isInLine = false;
        lineTimer = 0f;
        if (list is null) yield break;
        var current = list.IndexOf(this);
        if (current > QueueCells - 1) yield break;
        Patience(list, current);
        yield return FollowLine(list, queue, current);
    }

    // Moves up the line each time customers ahead leave it, until this one is at the head or gone from the queue.
    private IEnumerator FollowLine(List<AICustomer> list, IReadOnlyList<CellPos> line, int old)
    {
        var n = line.Count;
        while (list.Count > 0 && list.Contains(this))
        {
            var current = list.IndexOf(this);
            if (current != old)
            {
                normalMovePosList.Clear();
                for (var i = 1; i <= old - current; i++) normalMovePosList.Add(line[n - old - 1 + i]);
                GoPathMoving(normalMovePosList);
                yield return waitMotionStop;
                FaceByPlace(current);
                old = current;
            }
            Patience(list, current);
            if (current == 0) yield break;
            yield return QueueStep;
        }
    }

    private void FaceByPlace(int index)
    {
        if (index is 0 or 1) TurnDir(PeopleDir.RightUp);
        else if (index == 4) TurnDir(PeopleDir.LeftUp);
        isLoopAnim = false;
    }

    // Patience starts at the head and spreads back one customer per pass.
    private void Patience(List<AICustomer> list, int current)
    {
        // The queue can shrink while this customer walks up, so the one ahead is looked up only while still in it.
        if (current == 0 || (current > 0 && current - 1 < list.Count && list[current - 1].isInLine)) isInLine = true;
    }

    /// <summary>The walk off the street from the cell the customer stands on; none from a cell off the queue.</summary>
    private List<CellPos> WalkOffCells()
    {
        var at = GridPos;
        var head = CanteenCommon.customerWayPoints[QueueCells - 1];
        if (at == head) return [new(-9, -5), new(-11, -5), new(-17, -5), CanteenCommon.leftQuitPoint];
        if (at.Y == -11) return [at with { Y = -17 }, CanteenCommon.rightQuitPoint];
        if (at.X == -11) return [at with { X = -17 }, CanteenCommon.leftQuitPoint];
        return [];
    }

    private IEnumerator QuitCor()
    {
        lineTimer = 0f;
        isInLine = false;
        UIWorldElementManager.Instance?.AddCustomerEmojInfoBar(SceneObject, EmojType.Angry, isOtherCanteen)?.DelayRecycle(MoodSeconds);
        LineList?.Remove(this);
        normalMovePosList = WalkOffCells();
        GoPathMoving(normalMovePosList);
        yield return waitMotionStop;
        PeopleRecycle();
    }

    private IEnumerator GoMyCanteenCor()
    {
        if (!isOtherCanteen) yield break;
        lineTimer = 0f;
        isInLine = false;
        LineList?.Remove(this);
        normalMovePosList = WalkOffCells();
        moveType = MoveType.Normal;
        GoPathMoving(normalMovePosList);
        ShowChatInfo("我去看看");
        yield return waitMotionStop;
        moveType = MoveType.None;
        PeopleRecycle();
    }

    private IEnumerator GoSeatCor()
    {
        SetCanTouched(false);
        WriteSeatRecords();
        moveType = MoveType.Normal;
        normalMovePosList = [CanteenCommon.enterPos];
        GoPathMoving(normalMovePosList);
        yield return waitMotionStop;
        targetPos = chairPos;
        lineTimer = 0f;
        isInLine = false;
        moveType = isFindSuccess ? MoveType.SearchSuccess : MoveType.SearchFail;
        GoPathMoving(searchMovePosList);
        yield return waitMotionStopAndFindSuccess;
        moveType = MoveType.None;
        UpdateState(CustomerState.SitDown);
    }

    // The seat is taken when the walk to it begins, so the next seat choice already sees it as taken.
    private void WriteSeatRecords()
    {
        if (isOtherCanteen)
        {
            // A visit keeps its seats on the visited map only; nothing of it reaches the player's records.
            if (Visit is not { } visit) return;
            peopleId = visit.CreateSitCustomerUniqueId();
            OtherPlayerManager.Instance?.AddSeatData(tablePos, chairIndex, peopleId);
            visit.sitCustomers[peopleId] = this;
            visit.AddCustomerToTable(this);
            return;
        }
        if (Restaurant is not { } floor) return;
        peopleId = floor.CreateSitCustomerUniqueId();
        UserData.tilemapData.AddSeatData(tablePos, chairIndex, peopleId);
        UserData.canteenData.AddSitCustomer(peopleId, skinChange?.randomIndex ?? -1, Quality);
        floor.sitCustomers[peopleId] = this;
        floor.AddCustomerToTable(this);
    }

    private void SitDownStep()
    {
        StopSearchAndMove();
        FaceTable();
        if (isOtherCanteen) Visit?.customerOrderList.Add(this);
        else Restaurant?.customerOrderList.Add(this);
    }

    // Faces the table from the chair (turning plays the seated idle), lifted by the chair's offset.
    private void FaceTable()
    {
        curAnimState = CustomerAnimState.SitIdle;
        var (dir, lift) = ChairFacing(chairIndex);
        sitNodeOffsetY = lift;
        TurnDir(dir);
        SitPoseOn();
    }

    private static (PeopleDir Dir, float Lift) ChairFacing(int chair) => chair switch
    {
        1 => (PeopleDir.RightUp, 0.3f),
        2 => (PeopleDir.LeftDown, 0.25f),
        3 => (PeopleDir.RightDown, 0.25f),
        _ => (PeopleDir.LeftUp, 0.3f),
    };

    private IEnumerator FreeWalkCor()
    {
        StopSearchAndMove();
        if (freeWalkPoints.Count > 0) GridPos = freeWalkPoints[0];
        moveType = MoveType.Normal;
        GoPathMoving(freeWalkPoints);
        yield return waitMotionStop;
        moveType = MoveType.None;
        PeopleRecycle();
    }
}
