namespace Ladlewood;

/// <summary>A machine kind and level as the machine screen lists it.</summary>
public sealed class MachineItem
{
    public int machineId;
    public int level;
}
