using Engine;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// The map of the computer-run restaurant being visited: its floor box, blocked cells, machines by cell and seats.
/// The map controller fills it while it draws the visit and empties it when it draws the outdoor world; the path
/// search reads it for the characters of the visit.
/// </summary>
public sealed class OtherPlayerManager : FixtureSingleton<OtherPlayerManager>, ISearchFloor
{
    /// <summary>The visited floor; empty until a visit is drawn.</summary>
    public CellBox floorArea;

    public List<CellPos> obstacleTileList = new();

    public Dictionary<CellPos, MachineBase> machineList = new();

    /// <summary>Table cell to seat number to customer ID, 0 = free.</summary>
    public OrderedDictionary<CellPos, OrderedDictionary<int, int>> seatData = new();

    public List<CellPos> GetObstacleList() => obstacleTileList;

    /// <summary>Blocks a cell once.</summary>
    public void AddObstacleList(CellPos pos)
    {
        pos = Ground(pos);
        if (!obstacleTileList.Contains(pos)) obstacleTileList.Add(pos);
    }

    public void DeleteAllObstacleList() => obstacleTileList.Clear();

    /// <summary>Records the machine of a cell; a cell that has one keeps it.</summary>
    public void AddMachineList(CellPos pos, MachineBase mb)
    {
        ArgumentNullException.ThrowIfNull(mb);
        machineList.TryAdd(Ground(pos), mb);
    }

    /// <summary>Takes every machine of the visit out of play, with their work animations.</summary>
    public void DeleteAllMachineList()
    {
        foreach (var machine in machineList.Values) machine.Remove(true);
        machineList.Clear();
        if (TilemapMain.Instance?.MachinePuppet is { } puppet && puppet.IsAlive()) puppet.DeleteAllOtherMachine();
    }

    public OrderedDictionary<CellPos, OrderedDictionary<int, int>> GetSeatData() => seatData;

    /// <summary>The seats of the table at the cell, or none.</summary>
    public OrderedDictionary<int, int>? GetSeatData(CellPos pos) => seatData.TryGetValue(Ground(pos), out var seats) ? seats : null;

    /// <summary>Sets (inserts or replaces) a table's seats.</summary>
    public void SetSeatData(CellPos pos, OrderedDictionary<int, int> seat)
    {
        ArgumentNullException.ThrowIfNull(seat);
        seatData[Ground(pos)] = seat;
    }

    /// <summary>Sets one seat of a table, making the table's entry when it has none.</summary>
    public void AddSeatData(CellPos tablePos, int seatIndex, int peopleId)
    {
        tablePos = Ground(tablePos);
        if (!seatData.TryGetValue(tablePos, out var seats)) seatData.Add(tablePos, seats = new OrderedDictionary<int, int>());
        seats[seatIndex] = peopleId;
    }

    public void DeleteAllSeatData() => seatData.Clear();

    /// <summary>The visited floor for the path search; absent while no visit is drawn.</summary>
    public bool TryGetFloor(out CellBox area, out IReadOnlyList<CellPos> obstacles)
    {
        area = floorArea;
        obstacles = obstacleTileList;
        return floorArea.Size.X > 0 && floorArea.Size.Y > 0;
    }

    protected override void OnAwake()
    {
        if (SearchManager.Instance is { } search) search.otherFloor = this;
    }

    protected override void OnDestroy()
    {
        if (SearchManager.Instance is { } search && ReferenceEquals(search.otherFloor, this)) search.otherFloor = null;
    }

    private static CellPos Ground(CellPos pos) => new(pos.X, pos.Y);
}
