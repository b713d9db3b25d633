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
        var path = new List<CellPos>();
        var found = SearchChairPath(chairInfoList, doorPos, isOtherCanteen, path, out var chair);
        return (found, chair, path);
    }

    /// <summary>As the tuple form, writing the path into <paramref name="path"/>.</summary>
    public bool SearchChairPath(IReadOnlyList<ChairInfo> chairInfoList, CellPos doorPos, bool isOtherCanteen,
        List<CellPos> path, out ChairInfo? chair)
    {
        ArgumentNullException.ThrowIfNull(chairInfoList);
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        chair = null;
        if (Prepare(doorPos, isOtherCanteen) is not { } search) return false;
        var (found, index) = SearchCandidates(search, new ChairTargets(chairInfoList));
        if (index < 0) return false;
        path.AddRange(heldPath);
        search.SwitchToRealPos(path);
        chair = chairInfoList[index];
        return found;
    }

    /// <summary>
    /// The machine with the shortest path from <paramref name="startPos"/> to where its user stands, the first in list
    /// order on equal length. A trolley, or the register for a waiter, is walked up to: the path ends next to it.
    /// </summary>
    public (bool found, MachineBase? machine, List<CellPos> path) SearchMachinePath(IReadOnlyList<MachineBase> machineList,
        CellPos startPos, bool isWaiter, bool isOtherCanteen = false)
    {
        var path = new List<CellPos>();
        var found = SearchMachinePath(machineList, startPos, isWaiter, isOtherCanteen, path, out var machine);
        return (found, machine, path);
    }

    /// <summary>As the tuple form, writing the path into <paramref name="path"/>.</summary>
    public bool SearchMachinePath(IReadOnlyList<MachineBase> machineList, CellPos startPos, bool isWaiter, bool isOtherCanteen,
        List<CellPos> path, out MachineBase? machine)
    {
        ArgumentNullException.ThrowIfNull(machineList);
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        machine = null;
        if (machineList.Count == 0 || Prepare(startPos, isOtherCanteen) is not { } search) return false;
        var first = machineList[0].machineType;
        var onMachineCell = first == MachineType.Trolley || (first == MachineType.Cashier && isWaiter);
        var (found, index) = SearchCandidates(search, new MachineTargets(machineList, onMachineCell));
        if (index < 0) return false;
        path.AddRange(heldPath);
        if (onMachineCell && path.Count >= 2) path.RemoveAt(path.Count - 1);
        search.SwitchToRealPos(path);
        machine = machineList[index];
        return found;
    }

    /// <summary>The path from the character's cell to <paramref name="endPos"/>, in the character's restaurant.</summary>
    public (bool found, List<CellPos> path) SearchPosPath(CellPos endPos, AIPeople people) =>
        SearchPosPath(endPos, people.GridPos, people.isOtherCanteen);

    /// <summary>As the tuple form, writing the path into <paramref name="path"/>.</summary>
    public bool SearchPosPath(CellPos endPos, AIPeople people, List<CellPos> path) =>
        SearchPosPath(endPos, people.GridPos, people.isOtherCanteen, path);

    /// <summary>The chair nearest the door for the character's restaurant.</summary>
    public (bool found, ChairInfo? chair, List<CellPos> path) SearchChairPath(IReadOnlyList<ChairInfo> chairInfoList, AIPeople people) =>
        SearchChairPath(chairInfoList, CharacterHooks.EnterPos, people.isOtherCanteen);

    /// <summary>As the tuple form, writing the path into <paramref name="path"/>.</summary>
    public bool SearchChairPath(IReadOnlyList<ChairInfo> chairInfoList, AIPeople people, List<CellPos> path, out ChairInfo? chair) =>
        SearchChairPath(chairInfoList, CharacterHooks.EnterPos, people.isOtherCanteen, path, out chair);

    /// <summary>The machine nearest the character in its restaurant.</summary>
    public (bool found, MachineBase? machine, List<CellPos> path) SearchMachinePath(IReadOnlyList<MachineBase> machineList, AIPeople people) =>
        SearchMachinePath(machineList, people.GridPos, people.peopleType == PeopleType.Waiter, people.isOtherCanteen);

    /// <summary>As the tuple form, writing the path into <paramref name="path"/>.</summary>
    public bool SearchMachinePath(IReadOnlyList<MachineBase> machineList, AIPeople people, List<CellPos> path, out MachineBase? machine) =>
        SearchMachinePath(machineList, people.GridPos, people.peopleType == PeopleType.Waiter, people.isOtherCanteen, path, out machine);

    private interface ICandidateTargets
    {
        int Count { get; }

        CellPos Target(int index);
    }

    private readonly struct ChairTargets(IReadOnlyList<ChairInfo> chairs) : ICandidateTargets
    {
        public int Count => chairs.Count;

        public CellPos Target(int index) => CanteenUtils.GetTargetPos(chairs[index].tablePos, chairs[index].chairIndex);
    }

    private readonly struct MachineTargets(IReadOnlyList<MachineBase> machines, bool onMachineCell) : ICandidateTargets
    {
        public int Count => machines.Count;

        public CellPos Target(int index) => onMachineCell ? machines[index].MachinePosition : machines[index].operatePoint;
    }

    // One grid for all candidates: costs, links and earlier End cells stay between their searches.
    private (bool found, int index) SearchCandidates<TTargets>(AIPathFinding search, TTargets targets)
        where TTargets : struct, ICandidateTargets
    {
        heldPath.Clear();
        var held = -1;
        var heldFound = false;
        for (var i = 0; i < targets.Count; i++)
        {
            search.UpdateEndPos(targets.Target(i));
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
