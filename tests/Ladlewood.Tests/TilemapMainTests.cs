/*
 * Builds the restaurant scene on a headless host and checks how the map is drawn from the saved
 * record and written back to it. MapScene starts the host, lets the test prepare the record, and
 * then loads the scene and runs a frame, so a prepared record acts like a saved game and an
 * untouched one like a new game. Tests then compare the drawn layers and the registries of
 * TilemapMain with the record in the static UserData. They also cover the palette lookups, chair
 * search, camera limits, tutorial start and heads-up display.
 */
using Engine;
using Engine.Drawing;
using Engine.Hosting;
using Engine.Storage;
using Engine.TileMaps;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The restaurant scene on a headless host with the test tables; the record can be prepared before it is built.</summary>
internal sealed class MapScene
{
    /// <summary>
    /// The order matters: the record exists once the host has started, the callback fills it, and
    /// the scene reads it while being built. Changes made after construction are not drawn until
    /// the map is loaded again.
    /// </summary>
    public MapScene(Action<TilemapData>? saved = null, string? resources = null, MemorySaveStore? store = null)
    {
        Host = RecordHost.Start(store ?? new MemorySaveStore(), resources ?? RecordHost.Fixtures);
        TimeManager.Now = new DateTime(2026, 4, 10, 18, 30, 0);
        saved?.Invoke(UserData.tilemapData);
        Host.Runtime.Scenes.Register(GameStartup.RestaurantScene, RestaurantScene.Build);
        Host.Runtime.Scenes.LoadScene(GameStartup.RestaurantScene);
        // Tests look at the finished map straight after construction, so the first frame is run
        // here and not left to them.
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// The instance belongs to the scene loaded last; the property presumes that this scene has
    /// been built.
    /// </summary>
    public TilemapMain Map => TilemapMain.Instance!;

    public static TilemapData Record => UserData.tilemapData;

    /// <summary>The expansion start's order: walls out from the old box, the box grows, then the outdoor world follows.</summary>
    public void Expand(bool isLeft)
    {
        var map = Map;
        // The walls are moved with the floor box as it was, so this has to come before the box is
        // replaced.
        map.MoveWall(Record.wallSkin, map.floorArea, isLeft, 1, true);
        var a = map.floorArea;
        // The origin stays fixed and one side grows by a cell: a 6 by 6 floor becomes 6 by 7 on a
        // left expansion and 7 by 6 on a right one.
        map.floorArea = new CellBox(a.Position, a.Size + (isLeft ? new CellPos(0, 1) : new CellPos(1, 0)));
        map.SetCamViewPos(map.floorArea);
        map.CheckMapSide(isLeft, 1, map.floorArea);
        // Saved last, so the record receives the grown box that the camera and the outdoor world
        // were already given.
        Record.SetFloorArea(map.floorArea);
    }

    /// <summary>A saved floor box at the fixed origin.</summary>
    public static void SaveArea(TilemapData record, int sizeX, int sizeY) => record.floorArea = [-8, -8, sizeX, sizeY];
}

public sealed class TilemapMainTests
{
    private static TilemapData Record => UserData.tilemapData;

    /// <summary>
    /// Drops Z so that a world position can be compared with the two-dimensional centre of a cell.
    /// </summary>
    private static System.Numerics.Vector2 ToVector2(System.Numerics.Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void A_new_game_saves_the_scene_floor_and_furniture_then_draws_the_furniture_from_the_record()
    {
        var scene = new MapScene();
        var map = scene.Map;

        Assert.Equal([-8, -8, 6, 6], Record.floorArea);
        Assert.Equal(new CellBox(new CellPos(-8, -8), new CellPos(6, 6, 1)), map.floorArea);
        // The expected pieces come from the starting layout itself, so a change to that layout
        // needs no change here. Each is saved under its own name at level 1.
        var furniture = StartingLayout.Furniture.Where(f => f.Layer == MapLayer.Decorate).ToList();
        Assert.Equal(furniture.Count, Record.decorateTilemapData.Count);
        foreach (var (_, cell, name) in furniture)
        {
            Assert.Equal((name, 1), Record.decorateTilemapData[cell]);
            Assert.Equal(name, map.decorateTilemap.GetTile(cell));
        }
        Assert.Equal([(new CellPos(-8, -8), ("yz_0001_1_01_left_chair", 1)), (new CellPos(-5, -8), ("yz_0001_1_01_left_chair", 1))],
            Record.chairBackTilemapData.Select(e => (e.Key, e.Value)));
        Assert.Equal(2, map.chairBackTilemap.TileCount);
        // The last cell inside the floor: the box starts at -8 and is 6 wide, so it ends at -3 on
        // both axes, and 6 by 6 gives the 36 tiles counted below.
        Assert.Equal("db_0001", map.floorTilemap.GetTile(new CellPos(-3, -3)));
        Assert.Equal(36, map.floorTilemap.TileCount);
    }

    [Fact]
    public void Obstacles_machines_and_the_fridge_level_come_from_a_saved_map()
    {
        // A left expansion is under way: its strip carries the construction barrier.
        var scene = new MapScene(record =>
        {
            MapScene.SaveArea(record, 6, 7);
            record.SetDecorateTilemap(new CellPos(-6, -6), ("zz_0003_table", 3));
            record.SetDecorateTilemap(new CellPos(-7, -6), ("yz_0003_1_02_left_chair", 3));
            record.SetChairBackTilemap(new CellPos(-7, -6), ("yz_0003_1_01_left_chair", 0));
            record.SetDecorateTilemap(new CellPos(-5, -6), ("yz_0003_2_left_chair", 3));
            record.SetDecorateTilemap(new CellPos(-3, -4), ("bx_0002_right", 4));
            // The notice board stands at x = -10, left of the floor's origin at -8, so it is drawn
            // and saved but must not appear among the obstacles.
            record.SetDecorateTilemap(new CellPos(-10, -9), ("ddl_0001_left", 1));
            record.SetDecorateTilemap(new CellPos(-5, -3), ("krj_0005_2_right", 5));
            record.SetDecorateTilemap(new CellPos(-8, -2), ("icon_caution_left", 0));
            record.SetDecorateTilemap(new CellPos(-7, -2), ("jjx_0001_3_left", 0));
        });
        var map = scene.Map;

        // Seven of the eight decorate entries, in the order they were recorded. The chair back on
        // (-7, -6) shares a cell with its chair and adds no second obstacle.
        Assert.Equal([new(-6, -6), new(-7, -6), new(-5, -6), new(-3, -4), new(-5, -3), new(-8, -2), new(-7, -2)], map.obstacleTileList);
        var machine = Assert.Single(map.GetMachineList());
        Assert.Equal(new CellPos(-5, -3), machine.Key);
        // The level comes from the record, and the operate point is the neighbouring cell one step
        // along x: (-5, -3) gives (-4, -3).
        Assert.Equal((MachineType.KRJ, 5, new CellPos(-4, -3)), (machine.Value.machineType, machine.Value.machineLevel, machine.Value.operatePoint));
        // The saved level 4 counts here, not the 0002 in the tile's name.
        Assert.Equal(4, map.fridgeLevel);
        Assert.Equal(TileMatrix.MirrorX, map.decorateTilemap.GetTransformMatrix(new CellPos(-3, -4)));

        // The record is the map: nothing authored in the scene is drawn or added.
        Assert.Equal(8, Record.decorateTilemapData.Count);
        // In a new restaurant this cell holds the first table; with a record that already has
        // furniture, it must stay empty.
        Assert.Null(map.decorateTilemap.GetTile(new CellPos(-7, -8)));
        Assert.Equal("jjx_0001_3_left", map.decorateTilemap.GetTile(new CellPos(-7, -2)));
        Assert.Equal("yz_0003_1_01_left_chair", map.chairBackTilemap.GetTile(new CellPos(-7, -6)));
    }

    [Fact]
    public void A_saved_piece_the_palettes_lack_keeps_its_place_on_the_map_and_in_the_record()
    {
        var scene = new MapScene(record =>
        {
            record.SetDecorateTilemap(new CellPos(-6, -6), ("zz_0099_table", 2));
            record.SetDecorateTilemap(new CellPos(-3, -4), ("bx_0001_left", 1));
        });
        var map = scene.Map;

        // The name is drawn although no palette has a tile for it. Were the cell left blank, the
        // whole-layer save below would take the piece for removed and drop it from the record.
        Assert.Equal("zz_0099_table", map.decorateTilemap.GetTile(new CellPos(-6, -6)));
        map.decorateTilemap.SetTile(new CellPos(-4, -4), "syt_0001_1_left");
        map.DecorateTilemap!.GetComponent<TilemapSave>()!.SaveMap(1);
        // The unknown piece is unchanged on the map, so it keeps level 2, while the newly placed
        // one gets the level passed to the save.
        Assert.Equal(("zz_0099_table", 2), Record.decorateTilemapData[new CellPos(-6, -6)]);
        Assert.Equal(("syt_0001_1_left", 1), Record.decorateTilemapData[new CellPos(-4, -4)]);
    }

    [Theory]
    [InlineData(-8, -8, 7, 6, 7, 6)]
    [InlineData(-8, -8, 6, 9, 6, 9)]
    [InlineData(-5, -8, 9, 9, 6, 6)]
    public void The_floor_box_is_taken_from_the_record_only_at_the_scene_origin(int x, int y, int sizeX, int sizeY, int drawnX, int drawnY)
    {
        // In the first two cases the box starts at the scene's (-8, -8), so the saved size is
        // drawn. The third starts at (-5, -8), so the scene's own 6 by 6 floor is drawn instead.
        var scene = new MapScene(record => record.floorArea = [x, y, sizeX, sizeY]);

        Assert.Equal(new CellPos(drawnX, drawnY, 1), scene.Map.floorArea.Size);
        // A box that was not used is left in the record as it was, not overwritten with the drawn
        // one.
        Assert.Equal([x, y, sizeX, sizeY], Record.floorArea);
        Assert.Equal(drawnX * drawnY, scene.Map.floorTilemap.TileCount);
        // The editing grid has to cover the same number of cells as the floor, for example 7 * 6 =
        // 42.
        Assert.Equal(scene.Map.floorTilemap.TileCount, scene.Map.gridTilemap.TileCount);
    }

    [Theory]
    [InlineData(31, 7, true, false, true)]
    [InlineData(32, 7, true, true, false)]
    [InlineData(40, 6, true, false, true)]
    [InlineData(14, 0, false, true, true)]
    [InlineData(15, 2, true, false, true)]
    public void The_tutorial_starts_while_it_is_unfinished(int guideStep, int dialogueStep, bool guideModeBefore, bool guideModeAfter, bool managerMade)
    {
        var made = 0;
        var scene = new MapScene(record =>
        {
            // Only guide step 32 with dialogue step 7 counts as finished here: 31 with 7 and 40
            // with 6 both still start the tutorial. While it is unfinished, guide mode is on at
            // step 14 and off from step 15, whatever it was before; once finished, the flag is
            // left alone.
            record.guideStep = guideStep;
            record.dialogueStep = dialogueStep;
            record.isGuideMode = guideModeBefore;
            // Registered inside the callback because the runtime exists by then and the scene,
            // which asks for the manager, has not been built yet.
            EngineRuntime.Current.Templates.Register("GuideManager", parent =>
            {
                made++;
                return new SceneObject("GuideManager", parent);
            });
        });

        Assert.Equal(guideModeAfter, Record.isGuideMode);
        Assert.Equal(managerMade ? 1 : 0, made);
        Assert.NotNull(scene.Map);
    }

    [Fact]
    public void Drawing_the_restaurant_again_on_the_way_back_keeps_the_registries()
    {
        var scene = new MapScene();
        var map = scene.Map;
        // Copied into new lists, since the map keeps using its own and a comparison with the same
        // object would prove nothing.
        var obstacles = map.obstacleTileList.ToList();
        var machines = map.GetMachineList().ToList();
        Assert.Equal(3, machines.Count);

        // Clearing the layer stands for another map having been shown. Loading again must restore
        // the tiles without entering the 10 obstacles and 3 machines a second time.
        map.decorateTilemap.ClearAllTiles();
        map.LoadingMap(true);

        Assert.Equal(obstacles, map.obstacleTileList);
        Assert.Equal(machines, map.GetMachineList().ToList());
        Assert.Equal("zz_0001_table", map.decorateTilemap.GetTile(new CellPos(-7, -8)));
        Assert.Equal(10, obstacles.Count);
    }

    [Fact]
    public void Palette_lookups_take_the_first_tile_in_scan_order_and_the_origin_cell_for_an_unknown_name()
    {
        var map = new MapScene().Map;
        var palette = map.decoratePalette;
        var cell = map.GetDecorateTilePos("guo_0001_2_right");
        Assert.Equal("guo_0001_2_right", palette.GetTile(cell));
        // A tile is returned together with its matrix, so a right-facing piece comes back
        // mirrored, as it lies in the palette.
        Assert.Equal((palette.GetTile(cell), TileMatrix.MirrorX), map.GetDecorateTile("guo_0001_2_right"));
        Assert.Equal("db_0004", map.GetBaseTileSprite("db_0004"));

        // An unknown name gives cell (0, 0), not an error, and the tile is null because the
        // palette has nothing on that cell.
        Assert.Equal(CellPos.Zero, map.GetBaseTilePos("no_such_tile"));
        Assert.Null(map.GetBaseTile("no_such_tile").tile);
        Assert.Null(map.GetDecorateTileSprite("no_such_tile"));

        palette.SetTile(new CellPos(-1, 40), "zz_0001_table");
        // With the same name on (-1, 39) and (-1, 40), the lower row is found first; the mirrored
        // matrix tells the two copies apart.
        palette.SetTile(new CellPos(-1, 39), "zz_0001_table", TileMatrix.MirrorX);
        Assert.Equal(new CellPos(-1, 39), map.GetDecorateTilePos("zz_0001_table"));
        // With a tile on the origin cell, an unknown name returns that tile, so the null results
        // above hold only while the palette's origin is empty.
        palette.SetTile(new CellPos(0, 0), "v");
        Assert.Equal("v", map.GetDecorateTile("no_such_tile").tile);
    }

    [Theory]
    [InlineData("yz_0001_1_02_right_chair", false)]
    [InlineData("yz_0001_2_right_chair", true)]
    [InlineData(null, true)]
    public void A_table_faces_right_only_with_a_near_right_seat_below_it(string? below, bool isLeft)
    {
        // Chairs are placed on all four sides of the table, so the outcome depends on the tile
        // below it alone. The chair back there is present in every case and does not by itself
        // turn the table to the right.
        var map = new MapScene().Map;
        var table = new CellPos(-5, -5);
        map.decorateTilemap.SetTile(new CellPos(-5, -6), below);
        map.chairBackTilemap.SetTile(new CellPos(-5, -6), "yz_0001_1_01_right_chair");
        map.decorateTilemap.SetTile(new CellPos(-5, -4), "yz_0001_2_right_chair");
        map.decorateTilemap.SetTile(new CellPos(-6, -5), "yz_0001_1_02_left_chair");
        map.chairBackTilemap.SetTile(new CellPos(-6, -5), "yz_0001_1_01_left_chair");
        map.decorateTilemap.SetTile(new CellPos(-4, -5), "yz_0001_2_left_chair");

        var (chairs, left) = map.GetChairTileList(table);

        Assert.Equal(isLeft, left);
        // A left-facing table collects the chairs beside it along x, a right-facing one those
        // along y: first the near seat, then its back, then the far seat.
        var expected = isLeft
            ? new[] { ("yz_0001_1_02_left_chair", new CellPos(-6, -5)), ("yz_0001_1_01_left_chair", new CellPos(-6, -5)), ("yz_0001_2_left_chair", new CellPos(-4, -5)) }
            : [("yz_0001_1_02_right_chair", new CellPos(-5, -6)), ("yz_0001_1_01_right_chair", new CellPos(-5, -6)), ("yz_0001_2_right_chair", new CellPos(-5, -4))];
        Assert.Equal(expected, chairs.Select(c => (c.Key, c.Value)));
    }

    [Fact]
    public void The_camera_limits_and_cell_positions_follow_the_floor()
    {
        var map = new MapScene().Map;
        Assert.Equal((-3.5f, 3.5f, 3.5f, -4f), (map.m_minCamXPos, map.m_maxCamXPos, map.m_maxCamYPos, map.m_minCamYPos));
        map.SetCamViewPos(new CellBox(new CellPos(-8, -8), new CellPos(8, 7, 1)));
        // From 6 by 6 to 8 by 7, the single row added in y moves the left limit by 0.5 to -4, the
        // two columns in x move the right limit by 1 to 4.5, and the three cells together raise
        // the top by 3 * 0.25 to 4.25.
        Assert.Equal((-4f, 4.5f, 4.25f), (map.m_minCamXPos, map.m_maxCamXPos, map.m_maxCamYPos));

        Assert.Equal(map.decorateTilemap.GetCellCenterWorld(new CellPos(-4, -6)), ToVector2(CanteenUtils.GetRealPos(new CellPos(-4, -6))));
        Assert.Equal(5f, map.GetDataTime(10));
        Assert.Same(map.myCamera, Camera.Main);
        Assert.Equal("v", map.gridTile);
        Assert.False(map.GridTilemap!.ActiveSelf);
    }

    [Fact]
    public void The_hud_loads_the_tables_before_the_map_and_counts_a_waiting_story_reward()
    {
        var scene = new MapScene(record => (record.dialogueStep, record.mainTaskReward) = (4, 2));
        var hud = UICanteenMenu.Instance!;
        Assert.True(DataManager.Instance!.IsLoaded);
        Assert.Equal(1, hud.TaskCount);

        // The count is not live: changing the record has no effect until RefreshTaskCount
        // recomputes it, and with a reward value of 3 nothing is waiting any more.
        Record.mainTaskReward = 3;
        hud.RefreshTaskCount();
        Assert.Equal(0, hud.TaskCount);

        // A second menu or map destroys its own object as soon as it is added, with no frame in
        // between, and the first one stays the shared instance.
        var second = new SceneObject(scene.Host.Runtime, "Second").AddComponent<UICanteenMenu>();
        var secondMap = new SceneObject(scene.Host.Runtime, "Second map").AddComponent<TilemapMain>();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.True(secondMap.SceneObject.IsDestroyed);
        Assert.Same(hud, UICanteenMenu.Instance);
        Assert.Same(scene.Map, TilemapMain.Instance);
    }

    [Fact]
    public void Saving_a_whole_layer_keeps_unchanged_levels_and_saving_a_cell_writes_it()
    {
        var map = new MapScene().Map;
        var save = map.DecorateTilemap!.GetComponent<TilemapSave>()!;
        var layer = map.decorateTilemap;
        // Raises the level in the record alone; the tile keeps its name, so the save must respect
        // this 4 and not write its own 7.
        Record.SetDecorateTilemap(new CellPos(-7, -8), ("zz_0001_table", 4));
        layer.SetTile(new CellPos(-7, -3), "syt_0002_1_left");
        layer.SetTile(new CellPos(-4, -6), null);
        layer.SetTile(new CellPos(-6, -5), "guo_0001_1_left");

        save.SaveMap(7);

        Assert.Equal(("zz_0001_table", 4), Record.decorateTilemapData[new CellPos(-7, -8)]);
        Assert.Equal(("syt_0002_1_left", 7), Record.decorateTilemapData[new CellPos(-7, -3)]);
        Assert.Equal(("guo_0001_1_left", 7), Record.decorateTilemapData[new CellPos(-6, -5)]);
        // A cell emptied on the layer is dropped from the record by the whole-layer save.
        Assert.False(Record.decorateTilemapData.ContainsKey(new CellPos(-4, -6)));
        Assert.Equal(layer.CellBounds, save.area);

        save.SaveMap(new CellPos(-3, -5), "dgj_0001_1_right", 2);
        Assert.Equal(("dgj_0001_1_right", 2), Record.decorateTilemapData[new CellPos(-3, -5)]);
        // Saving a single cell writes to the record and draws nothing, so the caller has to set
        // the tile itself.
        Assert.Null(layer.GetTile(new CellPos(-3, -5)));
        // The same component on the chair back object writes to the chair back map of the record.
        map.ChairBackTilemap!.GetComponent<TilemapSave>()!.SaveMap(new CellPos(-3, -5), "yz_0001_1_01_left_chair", 0);
        Assert.Equal(("yz_0001_1_01_left_chair", 0), Record.chairBackTilemapData[new CellPos(-3, -5)]);
    }
}
