using Engine;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// A placed machine as the simulation sees it: its kind, state, the dish on it, its cell, the cell where a worker
/// stands and its level. Characters book, use and free it through <see cref="UpdateState"/>.
/// </summary>
public sealed class MachineBase
{
    private static readonly Action NoCookFinish = static () => { };

    public MachineType machineType;

    public MachineState curState = MachineState.Free;

    /// <summary>The dish being made on the machine, none when idle.</summary>
    public OrderFoodInfo? orderFoodInfo;

    /// <summary>The cell where a worker stands to operate the machine.</summary>
    public CellPos operatePoint;

    /// <summary>Runs when a dish is finished.</summary>
    public Action? OnCookFinish = NoCookFinish;

    /// <summary>The cell of the machine's tile, z = 0.</summary>
    public CellPos machinePosition;

    /// <summary>The character using the machine; the map never sets it.</summary>
    public Behaviour? user;

    public int machineLevel;

    // Which restaurant's work animation this machine shows; set where the machine is registered.
    private MachinePuppet? puppet;
    private bool isOther;

    public MachineState CurState
    {
        get => curState;
        set => curState = value;
    }

    /// <summary>The machine's cell with z = 0.</summary>
    public CellPos MachinePosition => new(machinePosition.X, machinePosition.Y);

    /// <summary>
    /// A new machine for the tile <paramref name="name"/> at <paramref name="pos"/>: kind from the name's code,
    /// operate point from its facing. None for a name that is no machine (fridge, table, chair, unknown code).
    /// </summary>
    public static MachineBase? Create(string name, CellPos pos, int level)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.StartsWith("bx_", StringComparison.Ordinal) || name.EndsWith("_table", StringComparison.Ordinal)
            || name.EndsWith("_chair", StringComparison.Ordinal))
            return null;
        var type = MachinePlacement.TypeOfName(name);
        if (type == MachineType.None) return null;
        var machine = new MachineBase
        {
            machineType = type,
            machinePosition = new CellPos(pos.X, pos.Y),
            machineLevel = level,
        };
        machine.SetOperatePoint(name);
        return machine;
    }

    /// <summary>Registers the machine in its restaurant's machine map: free unless held in the edit mode, no dish.</summary>
    public void Add(bool isOther)
    {
        var machines = MachineRegistry.For(isOther);
        if (!machines.TryGetValue(machineType, out var list)) machines[machineType] = list = new List<MachineBase>();
        if (curState != MachineState.Edit) curState = MachineState.Free;
        orderFoodInfo = null;
        this.isOther = isOther;
        list.Add(this);
    }

    /// <summary>Takes the machine out of its restaurant's machine map.</summary>
    public void Remove(bool isOther)
    {
        if (MachineRegistry.For(isOther).TryGetValue(machineType, out var list)) list.Remove(this);
    }

    /// <summary>Moves the machine to a state; ignored while the player holds it in the edit mode.</summary>
    public void UpdateState(MachineState state)
    {
        if (curState == MachineState.Edit) return;
        curState = state;
        switch (state)
        {
            case MachineState.Send:
                FinishCook();
                break;
            case MachineState.Using:
                StartCook();
                break;
            case MachineState.Free:
                orderFoodInfo = null;
                break;
        }
    }

    /// <summary>True when no dish is on the machine and it is free.</summary>
    public bool CanUse() => orderFoodInfo is null && curState == MachineState.Free;

    /// <summary>Shows the machine's work animation.</summary>
    public void StartCook()
    {
        if (!puppet.IsAlive()) return;
        if (isOther) puppet!.ShowOtherMachinePuppet(machinePosition);
        else puppet!.ShowMachinePuppet(machinePosition);
    }

    /// <summary>Clears the dish, hides the work animation and runs <see cref="OnCookFinish"/>.</summary>
    public void FinishCook()
    {
        orderFoodInfo = null;
        if (puppet.IsAlive())
        {
            if (isOther) puppet!.RecycleOtherMachinePuppet(machinePosition);
            else puppet!.RecycleMachinePuppet(machinePosition);
        }
        OnCookFinish?.Invoke();
    }

    public float GetOprTime() => 0f;

    /// <summary>The operate point for the facing of the tile <paramref name="name"/>; the trolley is worked from its own cell.</summary>
    internal void SetOperatePoint(string name)
    {
        var (offset, _, _) = MachinePlacement.FacingOf(name);
        operatePoint = machineType == MachineType.Trolley ? MachinePosition : MachinePosition + offset;
    }

    internal void BindPuppet(MachinePuppet? machinePuppet) => puppet = machinePuppet;
}
