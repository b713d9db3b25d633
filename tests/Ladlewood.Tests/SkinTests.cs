/*
 * Checks how a map's look changes with a floor skin, a wall skin, or the skin of one placed table
 * or machine. Each test builds a MapScene from a callback that fills the save record, calls a skin
 * method on its map, then compares the drawn tilemap layers with the static UserData.tilemapData.
 * Both sides matter, because a skin that is drawn but not stored would be lost on the next load.
 * AssertShellIn derives the expected wall tiles from WallLayout instead of listing them.
 */
using Engine.TileMaps;
using Xunit;

namespace Ladlewood.Tests;

public sealed class SkinTests
{
    private static TilemapData Record => UserData.tilemapData;

    [Fact]
    public void A_floor_skin_retiles_every_floor_cell_and_is_stored()
    {
        var map = new MapScene(record => MapScene.SaveArea(record, 7, 6)).Map;
        // Taken before the change, so the last assertion can show that the grid layer keeps its
        // tile count.
        var grid = map.gridTilemap.TileCount;

        map.SetFloorSkin("0003");

        Assert.Equal("0003", Record.floorSkin);
        // The saved area is 7 by 6, so 42 floor cells are expected.
        Assert.Equal(42, map.floorTilemap.TileCount);
        foreach (var cell in map.floorTilemap.UsedCells) Assert.Equal("db_0003", map.floorTilemap.GetTile(cell));
        Assert.Equal(grid, map.gridTilemap.TileCount);
    }

    [Fact]
    public void A_wall_skin_redraws_the_whole_shell_and_brings_or_removes_its_props()
    {
        var map = new MapScene(record => MapScene.SaveArea(record, 8, 7)).Map;
        // Held once and read after each change, so the map has to update this same collection and
        // not replace it.
        var puppets = map.MapPuppet!.puppetList;

        map.SetWallSkin("0022");
        Assert.Equal(["dqq", "fbp_left", "fbp_right"], puppets.Keys.Order());
        Assert.Equal("0022", Record.wallSkin);
        AssertShellIn(map, "0022");

        map.SetWallSkin("0021");
        // Applying the same skin again must neither fail on an existing key nor leave a second
        // prop.
        map.SetWallSkin("0021");
        Assert.Equal(["slm"], puppets.Keys);

        map.SetWallSkin("0001");
        Assert.Empty(puppets);
        AssertShellIn(map, "0001");
        // AssertShellIn looks only at cells where a piece is expected. This sweep finds leftovers
        // elsewhere: "_002" occurs in names of skins 0021 and 0022 but not in "_0001".
        foreach (var layer in new[] { map.wallTilemap, map.outsideTilemap, map.outsideDecoTilemap })
            foreach (var cell in layer.UsedCells)
                Assert.DoesNotContain("_002", layer.GetTile(cell));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_table_skin_rewrites_the_table_and_its_chairs_keeping_their_levels(bool isLeft)
    {
        var side = isLeft ? "left" : "right";
        var table = new CellPos(-5, -5);
        // Left chairs flank the table along x, right chairs along y; only the near chair has a
        // separate back tile.
        var (near, far) = isLeft ? (new CellPos(-6, -5), new CellPos(-4, -5)) : (new CellPos(-5, -6), new CellPos(-5, -4));
        var map = new MapScene(record =>
        {
            record.SetDecorateTilemap(table, ("zz_0002_table", 6));
            record.SetDecorateTilemap(near, ("yz_0002_1_02_" + side + "_chair", 5));
            record.SetChairBackTilemap(near, ("yz_0002_1_01_" + side + "_chair", 0));
            record.SetDecorateTilemap(far, ("yz_0002_2_" + side + "_chair", 4));
            record.SetDecorateTilemap(new CellPos(-3, -4), ("bx_0001_left", 1));
        }).Map;
        // ChangeSkin is called for machines too; the table case sets this flag first, the machine
        // test does not.
        map.isTable = true;

        map.ChangeSkin("zz_0021_table", table);

        Assert.Equal(("zz_0021_table", 6), Record.decorateTilemapData[table]);
        Assert.Equal(("yz_0021_1_02_" + side + "_chair", 5), Record.decorateTilemapData[near]);
        Assert.Equal(("yz_0021_2_" + side + "_chair", 4), Record.decorateTilemapData[far]);
        // The chair back was recorded with 0 and must end at 6, the table's number, while both
        // chairs keep their own 5 and 4.
        Assert.Equal(("yz_0021_1_01_" + side + "_chair", 6), Record.chairBackTilemapData[near]);
        Assert.Equal("yz_0021_1_01_" + side + "_chair", map.chairBackTilemap.GetTile(near));
        Assert.Equal("yz_0021_2_" + side + "_chair", map.decorateTilemap.GetTile(far));
        // Right-facing pieces are drawn with a mirror matrix, so a new tile must not lose the
        // cell's transform.
        var mirror = isLeft ? System.Numerics.Matrix4x4.Identity : TileMatrix.MirrorX;
        Assert.Equal(mirror, map.decorateTilemap.GetTransformMatrix(near));
        Assert.Equal(mirror, map.chairBackTilemap.GetTransformMatrix(near));
    }

    [Fact]
    public void A_machine_skin_changes_only_its_tile()
    {
        var cell = new CellPos(-5, -5);
        var map = new MapScene(record =>
        {
            record.SetDecorateTilemap(cell, ("guo_0003_1_right", 3));
            record.SetDecorateTilemap(new CellPos(-3, -4), ("bx_0001_left", 1));
        }).Map;
        // The objects are captured before the change, so Assert.Same proves that the machine and
        // its animation are kept, not rebuilt.
        var machine = map.GetMachineList()[cell];
        var animation = map.MachinePuppet!.machineAnimList[cell];

        map.ChangeSkin("guo_0022_1_right", cell);

        Assert.Equal(("guo_0022_1_right", 3), Record.decorateTilemapData[cell]);
        Assert.Equal(TileMatrix.MirrorX, map.decorateTilemap.GetTransformMatrix(cell));
        Assert.Same(machine, map.GetMachineList()[cell]);
        Assert.Equal((MachineType.Pot, 3), (machine.machineType, machine.machineLevel));
        Assert.Same(animation, map.MachinePuppet.machineAnimList[cell]);

        // A skin that cannot be applied must leave both the tile and the record on the previous
        // one.
        map.ChangeSkin("guo_0099_1_right", cell);
        Assert.Equal("guo_0022_1_right", map.decorateTilemap.GetTile(cell));
        Assert.Equal(("guo_0022_1_right", 3), Record.decorateTilemapData[cell]);
    }

    /// <summary>
    /// Compares each piece WallLayout gives for the current floor area and skin with the tile on
    /// its layer. Extra tiles in other cells go unnoticed here.
    /// </summary>
    private static void AssertShellIn(TilemapMain map, string skin)
    {
        foreach (var piece in WallLayout.For(map.floorArea, skin))
        {
            var layer = piece.Layer switch
            {
                MapLayer.Wall => map.wallTilemap,
                MapLayer.Outside => map.outsideTilemap,
                _ => map.outsideDecoTilemap,
            };
            Assert.Equal(piece.Name, layer.GetTile(piece.Cell));
        }
    }
}
