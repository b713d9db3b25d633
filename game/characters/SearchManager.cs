using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// The restaurant scene's one grid path search: to one target, to the nearest of several chairs from the door, or to
/// the nearest of several machines. An unreachable target gives a failed result with the path to the cell nearest it.
/// </summary>
public sealed class SearchManager : FixtureSingleton<SearchManager>
{
    /// <summary>The search component on this manager's object, taken when it wakes.</summary>
    public AIPathFinding? pathFinding;

    /// <summary>The player's restaurant; by default the scene's map controller.</summary>
    public ISearchFloor? ownFloor = new TilemapSearchFloor();

    /// <summary>The restaurant being visited; none until its manager provides it.</summary>
    public ISearchFloor? otherFloor;

    private readonly List<CellPos> heldPath = new();
    private readonly List<CellPos> trialPath = new();

    protected override void OnAwake() => pathFinding = GetComponent<AIPathFinding>();

    /// <summary>The path from <paramref name="startPos"/> (the character's cell) to <paramref name="endPos"/>, in map cells.</summary>
    public (bool found, List<CellPos> path) SearchPosPath(CellPos endPos, CellPos startPos, bool isOtherCanteen = false)
    {
        var path = new List<CellPos>();
        var found = SearchPosPath(endPos, startPos, isOtherCanteen, path);
        return (found, path);
    }

    /// <summary>As the tuple form, writing the path into <paramref name="path"/>.</summary>
    public bool SearchPosPath(CellPos endPos, CellPos startPos, bool isOtherCanteen, List<CellPos> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (Prepare(startPos, isOtherCanteen) is not { } search) return false;
        search.UpdateEndPos(endPos);
        var found = search.SearchPosPath(path);
        search.SwitchToRealPos(path);
        return found;
    }

    /// <summary>
    /// The chair with the shortest path from <paramref name="doorPos"/>, the first in list order on equal length;
    /// when none can be reached, the one whose fallback path is shortest, with found false.
    /// </summary>
    public (bool found, ChairInfo? chair, List<CellPos> path) SearchChairPath(IReadOnlyList<ChairInfo> chairInfoList,
        CellPos doorPos, bool isOtherCanteen = false)
    {
        ArgumentNullException.ThrowIfNull(chairInfoList);
        var path = new List<CellPos>();
        if (Prepare(doorPos, isOtherCanteen) is not { } search) return (false, null, path);
        var (found, index) = SearchCandidates(search, chairInfoList.Count,
            i => CanteenUtils.GetTargetPos(chairInfoList[i].tablePos, chairInfoList[i].chairIndex));
        if (index < 0) return (false, null, path);
        path.AddRange(heldPath);
        search.SwitchToRealPos(path);
        return (found, chairInfoList[index], path);
    }

    /// <summary>
    /// The machine with the shortest path from <paramref name="startPos"/> to where its user stands, the first in list
    /// order on equal length. A trolley, or the register for a waiter, is walked up to: the path ends next to it.
    /// </summary>
    public (bool found, MachineBase? machine, List<CellPos> path) SearchMachinePath(IReadOnlyList<MachineBase> machineList,
        CellPos startPos, bool isWaiter, bool isOtherCanteen = false)
    {
        ArgumentNullException.ThrowIfNull(machineList);
        var path = new List<CellPos>();
        if (machineList.Count == 0 || Prepare(startPos, isOtherCanteen) is not { } search) return (false, null, path);
        var first = machineList[0].machineType;
        var onMachineCell = first == MachineType.Trolley || (first == MachineType.Cashier && isWaiter);
        var (found, index) = SearchCandidates(search, machineList.Count,
            i => onMachineCell ? machineList[i].MachinePosition : machineList[i].operatePoint);
        if (index < 0) return (false, null, path);
        path.AddRange(heldPath);
        if (onMachineCell && path.Count >= 2) path.RemoveAt(path.Count - 1);
        search.SwitchToRealPos(path);
        return (found, machineList[index], path);
    }

    /// <summary>The path from the character's cell to <paramref name="endPos"/>, in the character's restaurant.</summary>
    public (bool found, List<CellPos> path) SearchPosPath(CellPos endPos, AIPeople people) =>
        SearchPosPath(endPos, people.GridPos, people.isOtherCanteen);

    /// <summary>The chair nearest the door for the character's restaurant.</summary>
    public (bool found, ChairInfo? chair, List<CellPos> path) SearchChairPath(IReadOnlyList<ChairInfo> chairInfoList, AIPeople people) =>
        SearchChairPath(chairInfoList, CharacterHooks.EnterPos, people.isOtherCanteen);

    /// <summary>The machine nearest the character in its restaurant.</summary>
    public (bool found, MachineBase? machine, List<CellPos> path) SearchMachinePath(IReadOnlyList<MachineBase> machineList, AIPeople people) =>
        SearchMachinePath(machineList, people.GridPos, people.peopleType == PeopleType.Waiter, people.isOtherCanteen);

    // One grid for all candidates: costs, links and earlier End cells stay between their searches.
    private (bool found, int index) SearchCandidates(AIPathFinding search, int count, Func<int, CellPos> target)
    {
        heldPath.Clear();
        var held = -1;
        var heldFound = false;
        for (var i = 0; i < count; i++)
        {
            search.UpdateEndPos(target(i));
            var found = search.SearchPosPath(trialPath);
            var take = heldFound
                ? found && trialPath.Count < heldPath.Count
                : found || held < 0 || trialPath.Count < heldPath.Count;
            if (!take) continue;
            held = i;
            heldFound = found;
            heldPath.Clear();
            heldPath.AddRange(trialPath);
        }
        return (heldFound, held);
    }

    private AIPathFinding? Prepare(CellPos startPos, bool isOtherCanteen)
    {
        var floor = isOtherCanteen ? otherFloor : ownFloor;
        if (pathFinding is not { IsDestroyed: false } search || floor is null
            || !floor.TryGetFloor(out var area, out var obstacles))
            return null;
        search.UpdateSearchGrids(area);
        search.UpdateObstacles(obstacles);
        search.UpdateStartPos(startPos);
        return search;
    }
}
