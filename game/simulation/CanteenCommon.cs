using Engine.TileMaps;

namespace Ladlewood;

/// <summary>The fixed layout and name tables of the player's restaurant: door, exit, queue, street and staff cells.</summary>
public static class CanteenCommon
{
    /// <summary>Dish column key to the ingredient it counts.</summary>
    public static readonly IReadOnlyDictionary<string, int> ingredientDic = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["I1"] = 1001, ["I2"] = 1002, ["I3"] = 1003, ["I4"] = 1004, ["I5"] = 1005,
        ["I6"] = 1006, ["I7"] = 1007, ["I8"] = 1008, ["I9"] = 1009,
    };

    public static readonly IReadOnlyDictionary<MachineType, string> machineNames = new Dictionary<MachineType, string>
    {
        [MachineType.Cashier] = "收银台", [MachineType.Trolley] = "餐车", [MachineType.Juicer] = "饮品机",
        [MachineType.IceCreamMaker] = "冰淇淋机", [MachineType.HPJ] = "烘培机", [MachineType.KRJ] = "烤肉机",
        [MachineType.Pot] = "蒸煮锅", [MachineType.Dessert] = "蛋糕机", [MachineType.ChoppingBoard] = "切菜板",
    };

    public static readonly IReadOnlyDictionary<MachineType, string> machineResNames = new Dictionary<MachineType, string>
    {
        [MachineType.Cashier] = "syt", [MachineType.Trolley] = "scc", [MachineType.Juicer] = "gzj",
        [MachineType.IceCreamMaker] = "bql", [MachineType.HPJ] = "hpj", [MachineType.KRJ] = "krj",
        [MachineType.Pot] = "guo", [MachineType.Dessert] = "dgj", [MachineType.ChoppingBoard] = "cb",
    };

    /// <summary>The door: customers walk through it to their seats; the queue's head waits while it is blocked.</summary>
    public static readonly CellPos enterPos = new(-8, -6);

    /// <summary>The cell a leaving customer walks to.</summary>
    public static readonly CellPos exitPos = new(-8, -5);

    /// <summary>Where customers who quit the queue leave the street.</summary>
    public static readonly CellPos leftQuitPoint = new(-17, 6);

    /// <summary>The other end of the street, for customers quitting from the queue's lower row.</summary>
    public static readonly CellPos rightQuitPoint = new(6, -17);

    public static readonly CellPos receptionPoint = new(-7, -4);
    public static readonly CellPos cashierIdlePoint = new(-7, -3);
    public static readonly CellPos cookerIdlePoint = new(-6, -3);
    public static readonly CellPos pandaIdlePoint = new(-10, -3);

    /// <summary>Queue slots 0 to 9 (slot 9 is the head, next to the door), then the way out 10 to 12.</summary>
    public static readonly IReadOnlyList<CellPos> customerWayPoints =
    [
        new(-1, -11), new(-3, -11), new(-5, -11), new(-7, -11), new(-9, -11), new(-11, -11), new(-11, -9), new(-11, -7),
        new(-11, -6), new(-9, -6), new(-9, -5), new(-11, -5), new(-11, 2),
    ];

    /// <summary>The number of door-queue slots at the start of <see cref="customerWayPoints"/>.</summary>
    public const int QueueSlots = 10;

    public static readonly IReadOnlyList<CellPos> pandaWayPoints = [new(-10, -3), new(-12, -3), new(-12, -12), new(0, -12)];

    public static readonly IReadOnlyList<CellPos> pandaBroadcastPoints =
    [
        new(-10, -3), new(-12, -3), new(-12, -6), new(-12, -9), new(-12, -12), new(-9, -12), new(-6, -12), new(-3, -12), new(0, -12),
    ];
}
