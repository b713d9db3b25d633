using System.Globalization;
using Engine;

namespace Ladlewood;

/// <summary>
/// The game's pictures, all painted: every tile name the map uses in every look, the machines and furniture,
/// the outdoor scenery, the wall props, the skin pictures, and the atlas "CanteenSp" of dish, ingredient and
/// table-dish pictures. Standing things have their cell centre as their pivot, so a palette must carry each
/// sprite's pivot; right-facing tiles paint the left-facing picture and are mirrored by their cell's matrix.
/// </summary>
public static class GameArt
{
    /// <summary>The atlas of dish pictures "l_1" to "l_90", ingredient pictures "1001" to "1009" and table dishes "s_2" to "s_91".</summary>
    public const string CanteenAtlas = "CanteenSp";

    /// <summary>Registers every painter family and the atlas; a second call changes nothing.</summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var sprites = runtime.Sprites;
        if (sprites.GetAtlas(CanteenAtlas) is not null) return;
        FloorArt.Register(sprites);
        SwatchArt.Register(sprites);
        WallArt.Register(sprites);
        PavementArt.Register(sprites);
        OutdoorArt.Register(sprites);
        BarrierArt.Register(sprites);
        MachineArt.Register(sprites);
        FurnitureArt.Register(sprites);
        PropArt.Register(sprites);
        DishArt.Register(sprites);
        IngredientArt.Register(sprites);
        FloorIconArt.Register(sprites);
        ExpandArt.Register(sprites);
        HudArt.Register(sprites);
        ShopArt.Register(sprites);
        HomeArt.Register(sprites);
        TownMapArt.Register(sprites);
        MatchArt.Register(sprites);
        MarketArt.Register(sprites);
        SettingsArt.Register(sprites);
        StaffArt.Register(sprites);
        sprites.CreateAtlas(CanteenAtlas, CanteenNames());
    }

    private static IEnumerable<string> CanteenNames()
    {
        for (var id = 1; id <= DishArt.DishCount; id++)
        {
            yield return "l_" + id.ToString(CultureInfo.InvariantCulture);
            yield return "s_" + (id + 1).ToString(CultureInfo.InvariantCulture);
        }
        foreach (var name in IngredientArt.Names) yield return name;
    }
}
