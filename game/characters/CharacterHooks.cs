using Engine;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// What characters need of the restaurant clock and the floor manager. The managers raise the two notices and set the
/// hooks while they run; an unset hook means that manager is not in the scene, and the character then does nothing.
/// </summary>
public static class CharacterHooks
{
    private static readonly CellPos DefaultEnterPos = new(-8, -6);

    static CharacterHooks() => GameCoreResets.Add(Clear);

    /// <summary>The restaurant clock's once-a-second tick; enabled characters listen.</summary>
    public static event Action? NotifySecondPass;

    /// <summary>The floor manager's notice that the player's edit mode ended; enabled characters listen.</summary>
    public static event Action? NotifyOperateFinishAction;

    /// <summary>The door cell from which seats are searched; the floor manager may set its layout's door.</summary>
    public static CellPos EnterPos { get; set; } = DefaultEnterPos;

    /// <summary>Set by the floor manager: whether an idle notice line is showing.</summary>
    public static Action<bool>? SetShowNotice { get; set; }

    /// <summary>Set by the floor manager: a pooled no-entry sign ("AINo").</summary>
    public static Func<SceneObject?>? CreateNoSign { get; set; }

    /// <summary>Set by the floor manager: whether the map is in its edit mode.</summary>
    public static Func<bool>? IsOperate { get; set; }

    /// <summary>Set by the floor manager: whether a visited restaurant is shown.</summary>
    public static Func<bool>? IsOtherCanteenShow { get; set; }

    /// <summary>Set by the floor managers: every machine of a type (the flag picks the visited restaurant).</summary>
    public static Func<MachineType, bool, IReadOnlyList<MachineBase>>? GetMachineList { get; set; }

    /// <summary>Set by the floor managers: the machines of a type that can be used now.</summary>
    public static Func<MachineType, bool, IReadOnlyList<MachineBase>>? GetEmptyMachineList { get; set; }

    /// <summary>Set by the map: the furniture name of a machine type.</summary>
    public static Func<MachineType, string>? MachineName { get; set; }

    /// <summary>Set by the floor manager: the count of flyer campaigns still to walk.</summary>
    public static Func<int>? GetBoardcastCount { get; set; }

    /// <summary>Set by the floor manager: stores the count of flyer campaigns.</summary>
    public static Action<int>? SetBoardcastCount { get; set; }

    /// <summary>Raised by the restaurant clock once per tick.</summary>
    public static void RaiseSecondPass() => NotifySecondPass?.Invoke();

    /// <summary>Raised by the floor manager when the edit mode ends.</summary>
    public static void RaiseOperateFinish() => NotifyOperateFinishAction?.Invoke();

    private static void Clear()
    {
        EnterPos = DefaultEnterPos;
        NotifySecondPass = null;
        NotifyOperateFinishAction = null;
        SetShowNotice = null;
        CreateNoSign = null;
        IsOperate = null;
        IsOtherCanteenShow = null;
        GetMachineList = null;
        GetEmptyMachineList = null;
        MachineName = null;
        GetBoardcastCount = null;
        SetBoardcastCount = null;
    }
}
