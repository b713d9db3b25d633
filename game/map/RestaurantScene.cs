using System.Numerics;
using Engine;
using Engine.Drawing;
using Engine.TileMaps;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// Builds the restaurant scene in its start-up order: the pictures, the HUD (which loads the configuration tables),
/// the camera, the two palettes, the eight tile layers with the outdoor world and the furniture of a new game, the
/// machine and wall-prop animations, the map controller, which draws the saved restaurant over them, and last the
/// managers of the running restaurant.
/// </summary>
public static class RestaurantScene
{
    /// <summary>Half the visible height of the camera in world units.</summary>
    public const float CameraSize = 6.4f;

    /// <summary>How far above the floor's centre the camera looks, so the walls are in view.</summary>
    public const float CameraLift = 0.75f;

    private static readonly CellBox BaseRoom = new(new CellPos(WallLayout.Origin, WallLayout.Origin), new CellPos(6, 6, 1));

    // The draw order of the layers, back to front. The ground pieces take a sorting order, then their creation
    // order; what stands on the floor shares the world layer, where each cell sorts by its depth and the order is
    // the bias that puts a chair back over the customer on that chair.
    private static readonly (MapLayer Layer, string Name, int SortingLayer, int Order)[] Layers =
    [
        (MapLayer.Ground, "GroundTilemap", FloorDepth.GroundLayer, 0),
        (MapLayer.Floor, "FloorTilemap", FloorDepth.GroundLayer, 0),
        (MapLayer.Grid, "GridTilemap", FloorDepth.GroundLayer, 0),
        (MapLayer.Outside, "OutsideTilemap", FloorDepth.GroundLayer, 1),
        (MapLayer.Wall, "WallTilemap", FloorDepth.GroundLayer, 1),
        (MapLayer.Decorate, "DecorateTilemap", FloorDepth.WorldLayer, FloorDepth.FurnitureBias),
        (MapLayer.ChairBack, "ChairBackTilemap", FloorDepth.WorldLayer, FloorDepth.ChairBackBias),
        (MapLayer.OutsideDeco, "OutsideDecoTilemap", FloorDepth.WorldLayer, FloorDepth.FurnitureBias),
    ];

    public static void Build(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.MakeCurrent();
        GameArt.Register(runtime);

        UICanteenMenu.Create(runtime);
        // The overlays' canvas exists before any character that shows a bubble.
        OverlayTemplates.CreateManager(runtime);

        var camera = new SceneObject(runtime, "Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;

        var looks = MapPalettes.Looks(DataManager.Instance?.Skins.Values);
        var basePalette = PaletteHolder(runtime, MapPalettes.BaseName, MapPalettes.BaseTileNames(looks));
        var decoratePalette = PaletteHolder(runtime, MapPalettes.DecorateName, MapPalettes.DecorateTileNames(looks));

        var grid = new IsoGrid();
        var root = new SceneObject(runtime, "Grid");
        var layers = new Dictionary<MapLayer, SceneObject>();
        foreach (var (layer, name, sortingLayer, order) in Layers)
        {
            var o = new SceneObject(runtime, name, root);
            var tiles = o.AddComponent<Tilemap>();
            tiles.Grid = grid;
            tiles.SortingLayer = sortingLayer;
            tiles.DepthSorted = sortingLayer == FloorDepth.WorldLayer;
            tiles.Order = order;
            if (layer is MapLayer.Decorate or MapLayer.ChairBack) o.AddComponent<TilemapSave>().tilemap = tiles;
            layers[layer] = o;
        }
        Tilemap Tiles(MapLayer layer) => layers[layer].GetComponent<Tilemap>()!;

        OutdoorScenery.Draw(Tiles(MapLayer.Ground), Tiles(MapLayer.Outside), Tiles(MapLayer.OutsideDeco),
            StartingLayout.Grass, StartingLayout.TreeGreen, StartingLayout.TreeYellow);
        foreach (var (layer, cell, name) in StartingLayout.Furniture)
            Tiles(layer).SetTile(cell, name, MapPalettes.MatrixOf(name));
        layers[MapLayer.Grid].SetActive(false);

        var machinePuppet = new SceneObject(runtime, nameof(MachinePuppet)).AddComponent<MachinePuppet>();
        var mapPuppet = new SceneObject(runtime, nameof(MapPuppet)).AddComponent<MapPuppet>();

        var cursor = MoveTarget.Create(runtime);

        var controllerObject = new SceneObject(runtime, nameof(TilemapMain));
        controllerObject.SetActive(false);
        var map = controllerObject.AddComponent<TilemapMain>();
        map.GroundTilemap = layers[MapLayer.Ground];
        map.FloorTilemap = layers[MapLayer.Floor];
        map.WallTilemap = layers[MapLayer.Wall];
        map.DecorateTilemap = layers[MapLayer.Decorate];
        map.ChairBackTilemap = layers[MapLayer.ChairBack];
        map.OutsideTilemap = layers[MapLayer.Outside];
        map.OutsideDecoTilemap = layers[MapLayer.OutsideDeco];
        map.GridTilemap = layers[MapLayer.Grid];
        map.BasePalette = basePalette;
        map.DecoratePalette = decoratePalette;
        map.MachinePuppet = machinePuppet;
        map.MapPuppet = mapPuppet;
        map.MoveTarget = cursor;
        map.EmployeeSetPlace = EmployeeSetPlace.Create(runtime);
        map.ExpandContent = ExpandContent.Create(runtime, new Vector3(Tiles(MapLayer.Floor).GetCellCenterWorld(BaseRoom.Position), 0f)).SceneObject;
        map.floorArea = BaseRoom;
        // The timed jobs resume while the controller draws the saved restaurant.
        map.LoadingList = LoadingList.Create(runtime);
        map.BigMap = TownMapLayout.Create(runtime);
        controllerObject.SetActive(true);

        // The running restaurant's managers belong to this scene: each entry from the home menu builds fresh ones.
        // The arrivals start before the floor manager, whose start rebuilds the seated customers from their rows.
        CharacterTemplates.Register(runtime);
        SceneManager<SearchManager>(runtime, o => o.AddComponent<AIPathFinding>());
        // The visited map holder hands itself to the path search when it wakes.
        SceneManager<OtherPlayerManager>(runtime);
        SceneManager<CanteenTimeManager>(runtime);
        SceneManager<CustomerManager>(runtime);
        SceneManager<EmployeeManager>(runtime);
        SceneManager<CookingManager>(runtime);
        SceneManager<MarketManager>(runtime);
        SceneManager<OrderManager>(runtime);
        SceneManager<CanteenManager>(runtime);
        SceneManager<CanteenOtherManager>(runtime);
        DebugPanelKey.Create(runtime);
        RestaurantMusic(runtime);

        camera.Position = FloorCentre(grid, map.floorArea) + new Vector2(0f, CameraLift);
    }

    /// <summary>The world point at the middle of a floor box.</summary>
    public static Vector2 FloorCentre(IsoGrid grid, CellBox area)
    {
        ArgumentNullException.ThrowIfNull(grid);
        return grid.CellToWorld(new Vector2(area.XMin + (area.Size.X - 1) / 2f, area.YMin + (area.Size.Y - 1) / 2f));
    }

    /// <summary>The clip key of the restaurant's music.</summary>
    public const string MusicKey = "Bgm_restaurant";

    // The track starts each time the restaurant is entered, under the player's music settings; the audio manager
    // keeps a track already playing from restarting.
    private static void RestaurantMusic(EngineRuntime runtime)
    {
        var o = new SceneObject(runtime, "RestaurantMusic");
        o.SetActive(false);
        var player = o.AddComponent<AudioPlayer>();
        player.type = AudioType.Music;
        player.audioName = MusicKey;
        player.playOnAwake = true;
        o.SetActive(true);
    }

    private static T SceneManager<T>(EngineRuntime runtime, Action<SceneObject>? prepare = null) where T : FixtureSingleton<T>, new()
    {
        var o = new SceneObject(runtime, typeof(T).Name);
        o.SetActive(false);
        prepare?.Invoke(o);
        var manager = o.AddComponent<T>();
        manager.global = false;
        o.SetActive(true);
        return manager;
    }

    private static SceneObject PaletteHolder(EngineRuntime runtime, string name, IReadOnlyList<string> names)
    {
        var holder = new SceneObject(runtime, name);
        holder.SetActive(false);
        var layer = new SceneObject(runtime, MapPalettes.LayerName, holder).AddComponent<Tilemap>();
        MapPalettes.Fill(runtime, name, layer, names);
        return holder;
    }
}
