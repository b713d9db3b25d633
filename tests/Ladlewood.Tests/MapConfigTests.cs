/*
 * Tests the restaurant layouts in two stages: reading and checking the JSON, then drawing a layout
 * as a visit. The first tests give Check and Parse the authored file or a copy with one fault put
 * in. The visit tests build a scene, pass a layout to LoadingOtherPlayerMap, and read back the
 * tilemaps, OtherPlayerManager and MachineRegistry. A scene has to be built before the managers
 * are used, since they are reached through static instances. The last test goes to a visit and
 * back and compares the player's map with snapshots taken before.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.TileMaps;
using Xunit;
using static Ladlewood.LoadBaseMapConfig;

namespace Ladlewood.Tests;

/// <summary>The map configuration, the outdoor world drawn from it, and visits to the computer-run restaurants.</summary>
public sealed class MapConfigTests
{
    private static readonly string ConfigFile = Path.Combine(ContentTests.Resources, "Canteen", "Restaurant_map_config.json");

    private static MapScene Scene() => new(resources: ContentTests.Resources);

    /// <summary>
    /// Looked up again on each use and not stored, so tests build their scene first and then read
    /// the manager through this.
    /// </summary>
    private static OtherPlayerManager Visited => OtherPlayerManager.Instance!;

    private static AIFurnitureConfig Piece(string skin, int x, int y, int direction) =>
        new() { skin = skin, pos = new MapCell(x, y), direction = direction };

    /// <summary>
    /// A bare room with no furniture, to which a test adds just the pieces it looks at. The three
    /// skins have different numbers, so a tile name shows which one it was made from. It goes
    /// straight to the map and skips the check made by Parse.
    /// </summary>
    private static AIMap Layout(int sizeX = 6, int sizeY = 6) => new()
    {
        id = 1,
        size = new MapCell(sizeX, sizeY),
        floorSkin = "0002",
        wallSkin = "0003",
        bulBoardSkin = "0004",
    };

    // Every tile of the eight layers, with its matrix.
    private static List<(string Layer, CellPos Cell, string? Tile, Matrix4x4 Matrix)> Layers(TilemapMain map)
    {
        var all = new List<(string, CellPos, string?, Matrix4x4)>();
        var layers = new[]
        {
            ("ground", map.groundTilemap), ("floor", map.floorTilemap), ("wall", map.wallTilemap), ("decorate", map.decorateTilemap),
            ("chairBack", map.chairBackTilemap), ("outside", map.outsideTilemap), ("outsideDeco", map.outsideDecoTilemap), ("grid", map.gridTilemap),
        };
        foreach (var (name, layer) in layers)
        {
            var cells = new List<CellPos>();
            layer.GetUsedCells(cells);
            // Sorting by X and then Y makes two snapshots comparable even if the layer hands out
            // its cells in another order after being redrawn.
            all.AddRange(cells.OrderBy(c => c.X).ThenBy(c => c.Y).Select(c => (name, c, layer.GetTile(c), layer.GetTransformMatrix(c))));
        }
        return all;
    }

    /// <summary>
    /// Reads the file afresh for each fault and changes the copy in memory, so faults do not add up
    /// and the file stays as it is. The change receives the Maps node, but the text returned is the
    /// whole document.
    /// </summary>
    private static string Mutated(Action<JsonNode> change)
    {
        var root = JsonNode.Parse(File.ReadAllText(ConfigFile))!;
        change(root["Maps"]!);
        return root.ToJsonString();
    }

    [Fact]
    public void The_authored_configuration_passes_its_check_and_holds_six_different_restaurants()
    {
        var problems = Check(File.ReadAllText(ConfigFile));
        // The problems are joined into the failure message, so a bad layout shows what is wrong
        // with it and not just a count.
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        var maps = Parse(File.ReadAllText(ConfigFile)).Maps!;
        var layouts = maps.AllMaps().Select(m => m!).ToList();
        Assert.Equal([1, 2, 3, 4, 5, 6], layouts.Select(m => m.id));
        // Two restaurants may share a size or a skin. They count as the same only if width,
        // height, floor and wall all agree.
        Assert.Equal(6, layouts.Select(m => (m.size.x, m.size.y, m.floorSkin, m.wallSkin)).Distinct().Count());
        Assert.NotEmpty(maps.Base!.treeGreen);
    }

    [Theory]
    [InlineData("missing array", "AI_2_Map", "krj", "is missing")]
    [InlineData("unknown skin", "AI_1_Map", "floorSkin", "not a look")]
    [InlineData("wrong id", "AI_3_Map", "id", "should be 3")]
    [InlineData("table on the door", "AI_1_Map", "zz[0]", "blocks the door")]
    [InlineData("machine front blocked", "AI_1_Map", "gzj[0]", "cannot be reached")]
    [InlineData("piece off the floor", "AI_4_Map", "scc[0]", "off the")]
    [InlineData("back-facing trolley", "AI_5_Map", "scc[0]", "front only")]
    [InlineData("no register", "AI_6_Map", "syt", "needs a cash register")]
    [InlineData("not JSON", null, null, "cannot be read")]
    public void A_bad_entry_is_reported_with_its_restaurant_and_field(string fault, string? row, string? field, string problem)
    {
        // Each arm puts one fault into an otherwise valid file, so the error can be traced to that
        // entry. The last arm serves the "not JSON" row with text that breaks off, where no
        // restaurant or field can be named and both are expected to be null.
        var text = fault switch
        {
            "missing array" => Mutated(m => m["AI_2_Map"]!.AsObject().Remove("krj")),
            "unknown skin" => Mutated(m => m["AI_1_Map"]!["floorSkin"] = "0099"),
            "wrong id" => Mutated(m => m["AI_3_Map"]!["id"] = 4),
            "table on the door" => Mutated(m => m["AI_1_Map"]!["zz"]![0]!["pos"] = new JsonObject { ["x"] = -7, ["y"] = -6 }),
            // A chair on the drinks machine's front cell, where its cook must stand.
            "machine front blocked" => Mutated(m => m["AI_1_Map"]!["zz"]![0]!["pos"] = new JsonObject { ["x"] = -5, ["y"] = -4 }),
            "piece off the floor" => Mutated(m => m["AI_4_Map"]!["scc"]![0]!["pos"] = new JsonObject { ["x"] = -2, ["y"] = -8 }),
            "back-facing trolley" => Mutated(m => m["AI_5_Map"]!["scc"]![0]!["direction"] = 3),
            "no register" => Mutated(m => m["AI_6_Map"]!["syt"] = new JsonArray()),
            _ => "{ \"Maps\": ",
        };

        // Check returns its problems as a list, but Parse throws. The exception must name the
        // file, the restaurant and the field, with an index such as zz[0] for a piece in a list.
        // The wording is matched by a fragment.
        var error = Assert.Throws<ConfigLoadException>(() => Parse(text));
        Assert.Equal(ResourceFile, error.File);
        Assert.Equal(row, error.Row);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Problem);
    }

    /// <summary>
    /// Directions 1 to 4 become 1_left, 1_right, 2_left and 2_right, and a value outside them, such
    /// as 7, leaves the bare name. The bx piece has no facing number and takes just the side: 2 is
    /// right and 3 is left.
    /// </summary>
    [Theory]
    [InlineData("krj", 1, "krj_0005_1_left")]
    [InlineData("krj", 2, "krj_0005_1_right")]
    [InlineData("krj", 3, "krj_0005_2_left")]
    [InlineData("krj", 4, "krj_0005_2_right")]
    [InlineData("krj", 7, "krj_0005")]
    [InlineData("bx", 2, "bx_0005_right")]
    [InlineData("bx", 3, "bx_0005_left")]
    public void Machine_names_take_facing_and_side_from_the_direction(string code, int direction, string name)
    {
        var map = Layout();
        // The bx entry is a single piece and krj is a list, so the two are filled differently.
        // They also stand on different rows, y -3 and -6, which is why the expected cell below
        // adds 3 for bx.
        if (code == "bx") map.bx = Piece("0005", -3, -3, direction);
        else map.krj = [Piece("0005", -3, -6, direction)];

        Assert.Equal([(name, new CellPos(-3, -6 + (code == "bx" ? 3 : 0)))], GetMachineInfo(map, code));
        // A code for which the layout has no machine must give an empty result, not null or an
        // exception.
        Assert.Empty(GetMachineInfo(map, "ddl"));
    }

    /// <summary>
    /// The seat numbers must match exactly and in order. Each value must be the id of a customer
    /// seated by the visit, so a seat still marked as free fails too.
    /// </summary>
    private static void SeatedByTheVisit(OrderedDictionary<int, int> seats, params int[] chairs)
    {
        Assert.Equal(chairs, seats.Keys);
        Assert.All(seats.Values, id => Assert.True(CanteenOtherManager.Instance!.sitCustomers.ContainsKey(id), $"seat holds {id}"));
    }

    [Fact]
    public void A_visited_table_is_drawn_with_its_chairs_blocks_its_cells_and_offers_two_seats_to_the_visits_customers()
    {
        var scene = Scene();
        var map = scene.Map;
        var layout = Layout();
        // Direction 1 puts the chairs at x-1 and x+1 of the table, on (-6,-5) and (-4,-5). The
        // first is drawn in two parts, 02 on the decorate layer and 01 on the chair-back layer.
        // The second is one tile, which is why the chair-back layer holds a single tile.
        layout.zz = [Piece("0001", -5, -5, 1)];

        map.LoadingOtherPlayerMap(layout);

        Assert.Equal("zz_0001_table", map.decorateTilemap.GetTile(new CellPos(-5, -5)));
        Assert.Equal("yz_0001_1_02_left_chair", map.decorateTilemap.GetTile(new CellPos(-6, -5)));
        Assert.Equal("yz_0001_2_left_chair", map.decorateTilemap.GetTile(new CellPos(-4, -5)));
        Assert.Equal("yz_0001_1_01_left_chair", map.chairBackTilemap.GetTile(new CellPos(-6, -5)));
        Assert.Equal(1, map.chairBackTilemap.TileCount);
        Assert.Equal("ddl_0004_left", map.decorateTilemap.GetTile(new CellPos(-10, -9)));
        // Each chair is drawn free and then taken by a seated customer of the visit.
        SeatedByTheVisit(Visited.GetSeatData(new CellPos(-5, -5))!, 1, 2);
        // Three cells are blocked, the table first and then its chairs. Furniture without machines
        // must leave the machine list empty.
        Assert.Equal([new CellPos(-5, -5), new CellPos(-6, -5), new CellPos(-4, -5)], Visited.obstacleTileList);
        Assert.Empty(Visited.machineList);
        Assert.True(CanteenManager.Instance!.isOtherCanteenShow);
    }

    [Fact]
    public void A_visited_grill_works_for_the_visit_and_puts_the_players_animations_behind()
    {
        var scene = Scene();
        var map = scene.Map;
        // The player's own grill, to see its animation go behind.
        map.AddMachineList("krj_0001_1_left", new CellPos(-5, -6), 2, false, false);
        // Wide enough for the grill's back-right working cell.
        var layout = Layout(7, 6);
        // Direction 4 is 2_right, so the grill on (-3,-6) is worked from (-2,-6). The floor starts
        // at x = -8, so a width of 6 would end at -3 and leave that cell outside, while 7 reaches
        // -2.
        layout.krj = [Piece("0007", -3, -6, 4)];

        map.LoadingOtherPlayerMap(layout);

        Assert.Equal("krj_0007_2_right", map.decorateTilemap.GetTile(new CellPos(-3, -6)));
        var grill = Assert.Single(MachineRegistry.VisitedMachines[MachineType.KRJ]);
        Assert.Same(grill, Visited.machineList[new CellPos(-3, -6)]);
        // A layout piece carries no level, so the visited grill gets level 1, whereas the player's
        // own was placed with 2.
        Assert.Equal((1, new CellPos(-2, -6)), (grill.machineLevel, grill.operatePoint));
        Assert.True(map.MachinePuppet!.OPMachineAnimList[new CellPos(-3, -6)].FlipX);
        Assert.Equal(-1, map.MachinePuppet.machineAnimList[new CellPos(-5, -6)].SortingOrder);
        Assert.DoesNotContain(grill, MachineRegistry.PlayerMachines.GetValueOrDefault(MachineType.KRJ) ?? []);

        // The visit's characters find their way round the visited room.
        var (found, path) = SearchManager.Instance!.SearchPosPath(grill.operatePoint, new CellPos(-8, -6), isOtherCanteen: true);
        // The operate point is the first argument of the search and yet the last cell of the path,
        // so the path is to be walked from the second argument towards the first.
        Assert.True(found);
        Assert.Equal(new CellPos(-2, -6), path[^1]);
    }

    [Fact]
    public void The_visited_room_takes_the_layout_size_and_a_second_visit_starts_clean()
    {
        var scene = Scene();
        var map = scene.Map;
        // The first visit is larger than the second and has a pot, so anything not cleared would
        // show up afterwards as extra floor, a tile, a machine or an animation.
        var first = Layout(8, 6);
        first.zz = [Piece("0002", -5, -5, 2)];
        first.guo = [Piece("0002", -2, -3, 1)];

        map.LoadingOtherPlayerMap(first);

        // The floor starts at (-8,-8) and covers x -8 to -1 and y -8 to -3, which makes 8*6 = 48
        // tiles. The walls stand one cell beyond it, at y = -2 and at x = 0.
        Assert.Equal(new CellBox(new CellPos(-8, -8), new CellPos(8, 6, 0)), Visited.floorArea);
        Assert.Equal(48, map.floorTilemap.TileCount);
        Assert.Equal("qm_0003_1", map.wallTilemap.GetTile(new CellPos(-1, -2)));
        Assert.Equal("qm_0003_2", map.wallTilemap.GetTile(new CellPos(0, -8)));
        // A table with direction 2 offers seats 3 and 4, where direction 1 offers 1 and 2.
        SeatedByTheVisit(Visited.GetSeatData(new CellPos(-5, -5))!, 3, 4);

        var second = Layout();
        second.zz = [Piece("0001", -6, -7, 1)];
        map.LoadingOtherPlayerMap(second);

        // Just the new table and its chairs may remain. The old pot's cell, (-2,-3), lies outside
        // the new 6 by 6 floor, so its tile has to be cleared and would not be painted over.
        Assert.Equal([new CellPos(-6, -7), new CellPos(-7, -7), new CellPos(-5, -7)], Visited.obstacleTileList);
        Assert.Equal([new CellPos(-6, -7)], Visited.seatData.Keys);
        Assert.Empty(Visited.machineList);
        // The Pot key may be missing or may hold an emptied list, and both are accepted here.
        Assert.Empty(MachineRegistry.VisitedMachines.GetValueOrDefault(MachineType.Pot) ?? []);
        Assert.Empty(map.MachinePuppet!.OPMachineAnimList);
        Assert.Null(map.decorateTilemap.GetTile(new CellPos(-2, -3)));
        Assert.Equal(36, map.floorTilemap.TileCount);
    }

    [Fact]
    public void After_a_visit_from_the_configuration_the_players_restaurant_comes_back_unchanged()
    {
        var scene = Scene();
        var map = scene.Map;
        // Snapshots are copied with ToList before the visit, because the live collections would
        // change along with the map and the comparison would then prove nothing.
        var layersBefore = Layers(map);
        var record = MapScene.Record;
        var decorateBefore = record.decorateTilemapData.ToList();
        var chairBackBefore = record.chairBackTilemapData.ToList();
        var obstaclesBefore = map.obstacleTileList.ToList();
        var machinesBefore = map.GetMachineList().ToList();

        map.LoadBaseMap();
        map.LoadingOtherPlayerMap(mapConfig!.Maps!.AI_6_Map!);
        // Makes sure the visit really changed the layers. Without this, the equality checks at the
        // end would pass even if nothing had been drawn.
        Assert.NotEqual(layersBefore, Layers(map));
        Assert.NotEmpty(Visited.machineList);

        // The way back takes three steps: the base map, then the player's own map, then
        // EnterMyCanteen, after which isOtherCanteenShow must be false.
        map.LoadBaseMap();
        map.LoadingMap(true);
        CanteenManager.Instance!.EnterMyCanteen();

        Assert.Equal(layersBefore, Layers(map));
        // The saved record is checked apart from the drawn layers, since a visit that wrote its
        // tiles into the player's record would do lasting harm even if the screen looked right.
        Assert.Equal(decorateBefore, record.decorateTilemapData.ToList());
        Assert.Equal(chairBackBefore, record.chairBackTilemapData.ToList());
        Assert.Equal(obstaclesBefore, map.obstacleTileList);
        Assert.Equal(machinesBefore, map.GetMachineList().ToList());
        Assert.Empty(Visited.obstacleTileList);
        Assert.Empty(Visited.machineList);
        Assert.Empty(Visited.seatData);
        // Kinds keep their keys when emptied, so the lists are checked one by one and the
        // dictionary itself is not expected to be empty.
        Assert.All(MachineRegistry.VisitedMachines.Values, list => Assert.Empty(list));
        Assert.False(CanteenManager.Instance.isOtherCanteenShow);
    }
}
