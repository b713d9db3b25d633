/*
 * Builds map scenes either from a saved floor area or by repeated expansion, and checks that both
 * routes give the same tiles. WallLayout.For supplies the expected wall pieces for the shell
 * tests, while the outdoor and prop tests compare against literal cells, tile names and offsets.
 * Tilemaps are flattened by Cells into dictionaries, so comparisons cover both position and tile
 * name.
 */
using System.Numerics;
using Engine.TileMaps;
using Xunit;

namespace Ladlewood.Tests;

public sealed class WallLayoutTests
{
    /// <summary>
    /// Yields the 25 pairs from 6x6 to 10x10. At 6x6 the growth loop has nothing to do, so that
    /// case checks the starting room itself.
    /// </summary>
    public static TheoryData<int, int> FloorSizes()
    {
        var sizes = new TheoryData<int, int>();
        for (var x = 6; x <= 10; x++)
            for (var y = 6; y <= 10; y++) sizes.Add(x, y);
        return sizes;
    }

    [Theory]
    [MemberData(nameof(FloorSizes))]
    public void The_shell_of_a_floor_box_is_the_layout_whether_loaded_or_grown(int sizeX, int sizeY)
    {
        var box = new CellBox(new CellPos(-8, -8), new CellPos(sizeX, sizeY, 1));
        var expected = WallLayout.For(box, "0001");
        // A layer may hold one piece per cell. AssertShell relies on this, because its
        // ToDictionary throws on a repeated cell.
        Assert.Equal(expected.Count, expected.Select(p => (p.Layer, p.Cell)).Distinct().Count());

        var loaded = new MapScene(record => MapScene.SaveArea(record, sizeX, sizeY));
        AssertShell(loaded.Map, box, expected);

        var grown = new MapScene();
        // Expanding left adds a row in y and expanding right adds one in x, alternating until both
        // sizes are reached. For 7x9 the order is left, right, left, left.
        while (grown.Map.floorArea.Size.X < sizeX || grown.Map.floorArea.Size.Y < sizeY)
        {
            if (grown.Map.floorArea.Size.Y < sizeY) grown.Expand(isLeft: true);
            if (grown.Map.floorArea.Size.X < sizeX) grown.Expand(isLeft: false);
        }
        AssertShell(grown.Map, box, expected);
        var floor = Cells(grown.Map.floorTilemap);
        Assert.Equal(sizeX * sizeY, floor.Count);
        Assert.All(floor, c => Assert.True(box.Contains(c.Key) && c.Value == "db_0001", $"{c.Key} {c.Value}"));
        Assert.Equal(floor.Keys.OrderBy(c => (c.X, c.Y)), Cells(grown.Map.gridTilemap).Keys.OrderBy(c => (c.X, c.Y)));
        // The record must end up holding the same area as the map, as origin x, origin y, size x,
        // size y.
        Assert.Equal([-8, -8, sizeX, sizeY], MapScene.Record.floorArea);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void The_outdoor_world_follows_a_side_grown_four_rows(bool isLeft, bool grown)
    {
        // Four one-row expansions of the 6x6 room give 10 on the grown axis, so the loaded and
        // grown cases describe the same floor.
        var (sizeX, sizeY) = isLeft ? (6, 10) : (10, 6);
        var scene = grown ? new MapScene() : new MapScene(record => MapScene.SaveArea(record, sizeX, sizeY));
        if (grown)
            for (var i = 0; i < 4; i++) scene.Expand(isLeft);
        var map = scene.Map;
        // In x and y along the grown side and across it, the edge of the grown box at 2.
        CellPos At(int along, int across) => isLeft ? new CellPos(across, along) : new CellPos(along, across);
        var mirror = isLeft ? Matrix4x4.Identity : TileMatrix.MirrorX;

        Assert.Equal(new CellPos(sizeX, sizeY, 1), map.floorArea.Size);
        // Only the first two letters are compared, so the rest of the tile name is free to vary.
        // An empty cell gives null and fails the assertion instead of throwing.
        Assert.Equal("cd", map.groundTilemap.GetTile(At(26, -7))?[..2]);
        Assert.Equal("cd", map.groundTilemap.GetTile(At(26, 20))?[..2]);
        Assert.Null(map.groundTilemap.GetTile(At(29, -7)));
        foreach (var (along, across) in new[] { (19, -9), (19, -11), (18, -16), (18, -18) })
            Assert.Equal("rxd_0001_1", map.groundTilemap.GetTile(At(along, across)));
        var rail = isLeft ? "hl_0001_1" : "hl_0001_2";
        Assert.Equal((rail, mirror), (map.outsideTilemap.GetTile(At(18, -9)), map.outsideTilemap.GetTransformMatrix(At(18, -9))));
        Assert.Equal(rail, map.outsideTilemap.GetTile(At(19, -9)));
        Assert.Equal(isLeft ? "ml_0001_2_1" : "ml_0001_2_2", map.outsideTilemap.GetTile(At(18, -13)));
        Assert.Equal(isLeft ? "tj_0001_1_1" : "tj_0001_1_2", map.outsideTilemap.GetTile(At(18, -8)));
    }

    [Fact]
    public void The_first_growth_rows_add_no_outdoor_band()
    {
        var baseRoom = Cells(new MapScene().Map.groundTilemap);
        var loaded = new MapScene(record => MapScene.SaveArea(record, 6, 7));
        Assert.Equal(baseRoom, Cells(loaded.Map.groundTilemap));

        var grown = new MapScene();
        // Cells copies the tiles into a new dictionary, so this snapshot stays unchanged when
        // Expand alters the map.
        var before = Cells(grown.Map.groundTilemap);
        grown.Expand(isLeft: true);
        Assert.Equal(before, Cells(grown.Map.groundTilemap));
    }

    [Theory]
    [InlineData("0021", new[] { "slm" })]
    [InlineData("0022", new[] { "dqq", "fbp_left", "fbp_right" })]
    [InlineData("0001", new string[0])]
    public void Wall_props_stand_at_the_corner_and_follow_an_expansion(string skin, string[] props)
    {
        var scene = new MapScene(record => record.wallSkin = skin);
        var map = scene.Map;
        // Fetched once and read again after Expand, so the expansion has to update this same
        // collection.
        var puppets = map.MapPuppet!.puppetList;
        Assert.Equal(props.Order(), puppets.Keys.Order());
        // The 6x6 floor covers -8 to -3, which puts (-2, -2) one cell past it on both axes.
        var centre = map.GetCellWorldPos(new CellPos(-2, -2));
        if (skin == "0021") Assert.Equal(centre + new Vector3(0f, 2.1f, 0f), puppets["slm"].Transform.Position);
        if (skin == "0022") Assert.Equal(map.GetCellWorldPos(new CellPos(-2, -8)) + new Vector3(0.263f, 0.75f, 0f), puppets["fbp_right"].Transform.Position);

        // Position is copied before the expansion. Other skins have no such key, and looking it up
        // would throw, hence the default.
        var right = skin == "0022" ? puppets["fbp_right"].Transform.Position : default;
        scene.Expand(isLeft: true);

        Assert.Equal(props.Order(), puppets.Keys.Order());
        // One left expansion moves the corner a single cell in y, from (-2, -2) to (-2, -1). The
        // prop at (-2, -8) is expected to stay put, since x has not grown.
        var corner = map.GetCellWorldPos(new CellPos(-2, -1));
        if (skin == "0021") Assert.Equal(corner + new Vector3(0f, 2.1f, 0f), puppets["slm"].Transform.Position);
        if (skin != "0022") return;
        Assert.Equal(corner + new Vector3(-0.155f, 2.46f, 0f), puppets["dqq"].Transform.Position);
        Assert.Equal(map.GetCellWorldPos(new CellPos(-8, -1)) + new Vector3(-0.24f, 0.745f, 0f), puppets["fbp_left"].Transform.Position);
        Assert.Equal(right, puppets["fbp_right"].Transform.Position);
    }

    private static void AssertShell(TilemapMain map, CellBox box, List<WallPiece> expected)
    {
        // Limits the check on the two outside layers to the cells around the room, as they also
        // carry outdoor tiles further out. The wall layer is compared whole, so a stray wall tile
        // anywhere fails.
        var region = CellBox.FromCorners(new CellPos(-10, -10), new CellPos(box.XMax, box.YMax));
        foreach (var (layer, tiles) in new[] { (MapLayer.Wall, map.wallTilemap), (MapLayer.Outside, map.outsideTilemap), (MapLayer.OutsideDeco, map.outsideDecoTilemap) })
        {
            var want = expected.Where(p => p.Layer == layer).ToDictionary(p => p.Cell, p => p.Name);
            var have = Cells(tiles).Where(c => layer == MapLayer.Wall || region.Contains(c.Key)).ToDictionary();
            // Sorting both sides by cell makes the result independent of the order in which pieces
            // and tiles are listed.
            Assert.Equal(want.OrderBy(c => (c.Key.X, c.Key.Y)), have.OrderBy(c => (c.Key.X, c.Key.Y)));
            Assert.All(want.Keys, c => Assert.Equal(Matrix4x4.Identity, tiles.GetTransformMatrix(c)));
        }
    }

    private static Dictionary<CellPos, string> Cells(Tilemap layer)
    {
        var cells = new Dictionary<CellPos, string>();
        foreach (var c in layer.UsedCells) cells[c] = layer.GetTile(c)!;
        return cells;
    }
}
