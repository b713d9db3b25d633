using System.Numerics;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// How the map makes, moves and stores the machine of a placed tile. The map passes the registries of the
/// restaurant the tile belongs to: its blocked cells, its machines by cell and the component of its work animations.
/// </summary>
public static class MachinePlacement
{
    private static readonly (string Prefix, MachineType Type)[] Codes =
    [
        ("syt_", MachineType.Cashier), ("scc_", MachineType.Trolley), ("hpj_", MachineType.HPJ),
        ("gzj_", MachineType.Juicer), ("bql_", MachineType.IceCreamMaker), ("dgj_", MachineType.Dessert),
        ("guo_", MachineType.Pot), ("cb_", MachineType.ChoppingBoard), ("krj_", MachineType.KRJ),
    ];

    /// <summary>The machine kind of a tile name by its code; <see cref="MachineType.None"/> for any other tile.</summary>
    public static MachineType TypeOfName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var (prefix, type) in Codes)
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return type;
        return MachineType.None;
    }

    /// <summary>From a tile name's facing: the operate point's offset from the machine's cell, whether it faces the back, whether it faces left.</summary>
    public static (CellPos Offset, bool IsBack, bool IsLeft) FacingOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.EndsWith("_2_right", StringComparison.Ordinal)) return (new CellPos(1, 0), true, false);
        if (name.EndsWith("_2_left", StringComparison.Ordinal)) return (new CellPos(0, 1), true, true);
        if (name.EndsWith("_right", StringComparison.Ordinal)) return (new CellPos(0, -1), false, false);
        return (new CellPos(-1, 0), false, true);
    }

    /// <summary>True for the kinds that show a work animation while a dish is made.</summary>
    public static bool HasWorkAnimation(MachineType type) =>
        type is MachineType.KRJ or MachineType.Pot or MachineType.Dessert or MachineType.ChoppingBoard;

    /// <summary>
    /// Makes and registers the machine of the tile <paramref name="name"/> at <paramref name="pos"/>; none for a
    /// tile that is no machine. Unless <paramref name="isOld"/>, a kind with a work animation gets one at
    /// <paramref name="worldPos"/>, the world centre of the cell.
    /// </summary>
    public static MachineBase? AddMachineList(string name, CellPos pos, int level, bool isOld, bool isOtherPlayer,
        IList<CellPos> obstacleTileList, IDictionary<CellPos, MachineBase> machineList, MachinePuppet? machinePuppet, Vector3 worldPos)
    {
        ArgumentNullException.ThrowIfNull(obstacleTileList);
        ArgumentNullException.ThrowIfNull(machineList);
        var machine = MachineBase.Create(name, pos, level);
        if (machine is null) return null;
        var cell = machine.machinePosition;
        var (_, isBack, isLeft) = FacingOf(name);
        machine.BindPuppet(machinePuppet);
        if (!isOld && HasWorkAnimation(machine.machineType))
            machinePuppet?.CreateMachinePuppet(cell, worldPos, machine.machineType, isBack, isLeft, isOtherPlayer);
        machine.Add(isOtherPlayer);
        if (!obstacleTileList.Contains(cell)) obstacleTileList.Add(cell);
        machineList.TryAdd(cell, machine);
        return machine;
    }

    /// <summary>
    /// After the edit mode confirmed a lifted machine of the player's restaurant at <paramref name="newPos"/> with
    /// the tile <paramref name="name"/>: on the same cell it is freed and re-faced, on another cell it is made anew
    /// there with its level. <paramref name="newWorldPos"/> is the world centre of the new cell.
    /// </summary>
    public static void ChangeMachineList(CellPos oldPos, CellPos newPos, string name,
        IList<CellPos> obstacleTileList, IDictionary<CellPos, MachineBase> machineList, MachinePuppet? machinePuppet, Vector3 newWorldPos)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(obstacleTileList);
        ArgumentNullException.ThrowIfNull(machineList);
        oldPos = new CellPos(oldPos.X, oldPos.Y);
        newPos = new CellPos(newPos.X, newPos.Y);
        if (!machineList.TryGetValue(oldPos, out var machine)) return;
        var (_, isBack, isLeft) = FacingOf(name);
        if (oldPos == newPos)
        {
            machine.curState = MachineState.Free;
            machine.SetOperatePoint(name);
        }
        else
        {
            var level = machine.machineLevel;
            machine.Remove(false);
            machineList.Remove(oldPos);
            obstacleTileList.Remove(oldPos);
            AddMachineList(name, newPos, level, true, false, obstacleTileList, machineList, machinePuppet, newWorldPos);
        }
        machinePuppet?.ChangeMachinePuppet(oldPos, newPos, newWorldPos, isBack, isLeft);
    }

    /// <summary>When a machine of the player's restaurant is put into storage: unregistered, unblocked, its work animation gone.</summary>
    public static void DeleteMachineList(CellPos pos, IList<CellPos> obstacleTileList, IDictionary<CellPos, MachineBase> machineList, MachinePuppet? machinePuppet)
    {
        ArgumentNullException.ThrowIfNull(obstacleTileList);
        ArgumentNullException.ThrowIfNull(machineList);
        pos = new CellPos(pos.X, pos.Y);
        if (!machineList.TryGetValue(pos, out var machine)) return;
        machine.Remove(false);
        machineList.Remove(pos);
        obstacleTileList.Remove(pos);
        machinePuppet?.DeleteMachinePuppet(pos);
    }
}
