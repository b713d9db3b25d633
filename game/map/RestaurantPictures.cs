namespace Ladlewood;

/// <summary>
/// The pictures the restaurant shows as it opens, asked for while the loading screen still shows so that the window
/// makes them then: the HUD, the floor and walls in the player's looks, the outdoor pieces and the saved furniture.
/// </summary>
public static class RestaurantPictures
{
    public static List<string> Names(TilemapData? map)
    {
        var names = new List<string>
        {
            HudArt.Money, HudArt.Diamond, HudArt.Gold, HudArt.Badge, HudArt.ExpBack, HudArt.ExpFill, HudArt.LevelStar,
            HudArt.Pill, HudArt.Tray,
        };
        foreach (var kind in HudArt.ButtonKinds) names.Add(HudArt.Button(kind));
        var looks = new List<string> { map?.floorSkin ?? "0001" };
        if (map?.wallSkin is { } wall && !looks.Contains(wall)) looks.Add(wall);
        names.AddRange(MapPalettes.BaseTileNames(looks));
        foreach (var (_, _, name) in StartingLayout.Furniture) names.Add(name);
        if (map is not null)
        {
            foreach (var (name, _) in map.decorateTilemapData.Values) names.Add(name);
            foreach (var (name, _) in map.chairBackTilemapData.Values) names.Add(name);
        }
        return names;
    }
}
