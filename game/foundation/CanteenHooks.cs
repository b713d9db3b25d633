using System.Numerics;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// What the shared restaurant rules and the records need of the restaurant scene's managers and map. Each owner sets
/// its hooks while it runs and clears them when it ends; an unset hook means that part of the scene is not there.
/// </summary>
public static class CanteenHooks
{
    static CanteenHooks() => GameCoreResets.Add(Clear);

    /// <summary>Set by the floor manager: the level of the placed fridge.</summary>
    public static Func<int>? FridgeLevel { get; set; }

    /// <summary>Set by the floor manager: sprite names of the dishes, entry i for dish i + 1; an entry may be empty.</summary>
    public static Func<IReadOnlyList<string?>>? FoodSprites { get; set; }

    /// <summary>Set by the floor manager: sprite names of the ingredients, entry i for ingredient 1001 + i; an entry may be empty.</summary>
    public static Func<IReadOnlyList<string?>>? IngredientSprites { get; set; }

    /// <summary>Set by the floor manager: gives back the chairs of customers still walking to them. Runs before the map and the operation records are written, so a second call in one save must find nothing left to do.</summary>
    public static Action? GiveBackWalkingSeats { get; set; }

    /// <summary>Set by the market: its ingredient stalls in display order.</summary>
    public static Func<IReadOnlyList<Stall>>? IngredientStalls { get; set; }

    /// <summary>Set by the map controller: the world position of a cell's centre.</summary>
    public static Func<CellPos, Vector3>? CellWorldPos { get; set; }

    private static void Clear()
    {
        FridgeLevel = null;
        FoodSprites = null;
        IngredientSprites = null;
        GiveBackWalkingSeats = null;
        IngredientStalls = null;
        CellWorldPos = null;
    }
}
