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

    /// <summary>Set by the floor manager: the chairs booked by customers still walking to them, which a save writes as free. Reading them changes nothing.</summary>
    public static Func<IReadOnlyList<(CellPos table, int chair, int id)>>? WalkingSeats { get; set; }

    /// <summary>Set by the map controller: the storage entry and level of a piece the player is still placing, which a save writes back in storage.</summary>
    public static Func<(int wareId, int level)?>? PlacingPiece { get; set; }

    /// <summary>Set by the market: its ingredient stalls in display order.</summary>
    public static Func<IReadOnlyList<Stall>>? IngredientStalls { get; set; }

    /// <summary>Set by the map controller: the world position of a cell's centre.</summary>
    public static Func<CellPos, Vector3>? CellWorldPos { get; set; }

    private static void Clear()
    {
        FridgeLevel = null;
        FoodSprites = null;
        IngredientSprites = null;
        WalkingSeats = null;
        PlacingPiece = null;
        IngredientStalls = null;
        CellWorldPos = null;
    }
}
