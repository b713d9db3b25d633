using Engine;

namespace Ladlewood;

/// <summary>
/// The three saved game records. The first use of any of them creates their holders, which load them from the save
/// store (or build their defaults) in the order player, map, operation record.
/// </summary>
public static class UserData
{
    private static EngineRuntime? loadedIn;
    private static GameData? game;
    private static TilemapData? tilemap;
    private static CanteenData? canteen;

    public static GameData gameData
    {
        get
        {
            EnsureLoaded();
            return game!;
        }
    }

    public static TilemapData tilemapData
    {
        get
        {
            EnsureLoaded();
            return tilemap!;
        }
    }

    public static CanteenData canteenData
    {
        get
        {
            EnsureLoaded();
            return canteen!;
        }
    }

    // The records belong to the holders of the running engine; a new runtime (each test host) loads its own.
    private static void EnsureLoaded()
    {
        var runtime = EngineRuntime.Current;
        if (ReferenceEquals(loadedIn, runtime) && canteen is not null) return;
        loadedIn = runtime;
        game = null;
        tilemap = null;
        canteen = null;
        game = GameDataManager.Instance.data;
        tilemap = TilemapDataManager.Instance.data;
        canteen = CanteenDataManager.Instance.data;
    }
}
