namespace Ladlewood;

/// <summary>
/// The placed machines of the player's restaurant and of the visited one, by kind, in registration order. Machines
/// enter and leave through <see cref="MachineBase.Add"/> and <see cref="MachineBase.Remove"/>; the floor managers
/// answer their machine questions from these maps. The list of a kind is made on first registration and then stays.
/// </summary>
public static class MachineRegistry
{
    static MachineRegistry() => GameCoreResets.Add(Clear);

    /// <summary>The player's restaurant.</summary>
    public static Dictionary<MachineType, List<MachineBase>> PlayerMachines { get; } = new();

    /// <summary>The computer-run restaurant being visited.</summary>
    public static Dictionary<MachineType, List<MachineBase>> VisitedMachines { get; } = new();

    /// <summary>The map of the visited restaurant (<paramref name="isOther"/>) or of the player's.</summary>
    public static Dictionary<MachineType, List<MachineBase>> For(bool isOther) => isOther ? VisitedMachines : PlayerMachines;

    // The machines end with the map that drew them, so a later restaurant scene starts from none.
    internal static void Clear()
    {
        PlayerMachines.Clear();
        VisitedMachines.Clear();
    }
}
