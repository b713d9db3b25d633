using Engine;
using Engine.Drawing.Sprites;

namespace Ladlewood;

/// <summary>
/// The pictures the restaurant shows as it opens, asked for while the loading screen still shows so that the window
/// makes them then: the HUD, the floor and walls in the player's looks, the outdoor pieces, the saved furniture, the
/// characters' bubbles and badges, and the dishes they order and eat.
/// </summary>
public static class RestaurantPictures
{
    /// <summary>Registers the restaurant's painters now, so its pictures can be made while its loading screen shows, and asks for them.</summary>
    public static void Request(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GameArt.Register(runtime);
        OverlayArt.Register(runtime.Sprites);
        runtime.Sprites.Preparation.Request(Names(UserData.tilemapData, runtime.Sprites.GetAtlas(GameArt.CanteenAtlas)));
    }

    public static List<string> Names(TilemapData? map, SpriteAtlas? dishes = null)
    {
        var names = new List<string>
        {
            HudArt.Money, HudArt.Diamond, HudArt.Gold, HudArt.Badge, HudArt.ExpBack, HudArt.ExpFill, HudArt.LevelStar,
            HudArt.Pill, HudArt.Tray,
        };
        foreach (var kind in HudArt.ButtonKinds) names.Add(HudArt.Button(kind));
        names.AddRange([OverlayArt.BubbleOrder, OverlayArt.BubbleCook, OverlayArt.BubblePay, OverlayArt.BubbleMood, OverlayArt.BubbleChat,
            OverlayArt.BubbleWork, OverlayArt.BarBack, OverlayArt.BarFill, OverlayArt.CookFill]);
        names.AddRange(OverlayArt.LevelBadges);
        var looks = new List<string> { map?.floorSkin ?? "0001" };
        if (map?.wallSkin is { } wall && !looks.Contains(wall)) looks.Add(wall);
        names.AddRange(MapPalettes.BaseTileNames(looks));
        foreach (var (_, _, name) in StartingLayout.Furniture) names.Add(name);
        if (map is not null)
        {
            foreach (var (name, _) in map.decorateTilemapData.Values) names.Add(name);
            foreach (var (name, _) in map.chairBackTilemapData.Values) names.Add(name);
        }
        if (dishes is not null) names.AddRange(dishes.SpriteNames);
        return names;
    }
}
