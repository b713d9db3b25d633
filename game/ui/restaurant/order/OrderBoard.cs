using System.Reflection;

namespace Ladlewood;

/// <summary>
/// The order screen's calls into the order board, found by name in the restaurant scene; while the board is not in the
/// scene each call does nothing and the state reads as unset.
/// </summary>
internal static class OrderBoard
{
    public const string ManagerClass = "OrderManager";

    public static object? Instance => TilemapMain.LateInstance(ManagerClass);

    /// <summary>The board state's name ("Free", "Doing" ...), "None" while there is no board.</summary>
    public static string State =>
        (TilemapMain.LateMember(Instance, "CurOrderState") ?? TilemapMain.LateMember(Instance, "curOrderState"))?.ToString() ?? "None";

    /// <summary>Sets the state through the board's own setter, so that the badge and the state event follow.</summary>
    public static void SetState(string state)
    {
        if (Instance is not { } board) return;
        var property = board.GetType().GetProperty("CurOrderState", BindingFlags.Public | BindingFlags.Instance);
        if (property is not { CanWrite: true } || !property.PropertyType.IsEnum) return;
        if (Enum.TryParse(property.PropertyType, state, out var value)) property.SetValue(board, value);
    }

    public static int Quality => TilemapMain.LateMember(Instance, "curQuality") is int q ? Math.Clamp(q, 1, 6) : 1;

    public static float RewardMoney => TilemapMain.LateMember(Instance, "rewardMoney") is float money ? money : 0f;

    public static void Init() => LateBound.Invoke(Instance, "Init");

    public static void CreateRandomOrderList() => LateBound.Invoke(Instance, "CreateRandomOrderList");

    public static void Refresh() => LateBound.Invoke(Instance, "Refresh");

    public static void Accept() => LateBound.Invoke(Instance, "Accept");

    public static void GiveUp() => LateBound.Invoke(Instance, "GiveUp");

    public static void Submit() => LateBound.Invoke(Instance, "Submit");

    /// <summary>Adds or removes a handler of one of the board's events; the board the handler went to is returned for the removal.</summary>
    public static object? Hook(object? board, string name, Delegate handler, bool add)
    {
        if (board is null) return null;
        var e = board.GetType().GetEvent(name, BindingFlags.Public | BindingFlags.Instance);
        if (e?.EventHandlerType != handler.GetType()) return null;
        if (add) e.AddEventHandler(board, handler);
        else e.RemoveEventHandler(board, handler);
        return board;
    }
}
