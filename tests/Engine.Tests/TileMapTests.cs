/*
 * Covers the isometric tile maps from grid arithmetic up to the draw list. The first tests use
 * IsoGrid alone to convert between cells and world points; the rest put a Tilemap on a
 * SceneObject, set tiles and check storage, bounds, palettes, matrices and order. Drawing tests
 * set up the map, call Frame and then read the commands through SpritesOf, so a later change needs
 * another Frame and another read. NewMap adds no palette, so unless a test creates one, tile names
 * serve as sprite names.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Hosting;
using Engine.TileMaps;
using Xunit;

namespace Engine.Tests;

public class TileMapTests
{
    /// <summary>
    /// As a float third argument to Assert.Equal this is an absolute tolerance; a whole number
    /// there, such as 3, means decimal places.
    /// </summary>
    private const float Eps = 1e-4f;

    /// <summary>
    /// Negative and mixed signs matter because a conversion that cuts towards zero would pass for
    /// positive cells and fail for these.
    /// </summary>
    public static TheoryData<int, int> Cells => new()
    {
        { 0, 0 }, { 1, 0 }, { 0, 1 }, { -1, -1 }, { -8, -8 }, { -3, -8 }, { -8, -3 }, { -2, -9 },
        { -10, -5 }, { 5, -3 }, { -20, 17 }, { 33, 26 }, { -33, -21 }, { 100, -100 },
    };

    /// <summary>
    /// A step in x adds (0.5, 0.25) and a step in y adds (-0.5, 0.25). Cell (-2, -9) lands at X -1
    /// + 4.5 = 3.5 and Y -0.5 - 2.25 = -2.75, and must convert back to the same cell.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cells))]
    public void Cell_centres_round_trip_through_the_world(int x, int y)
    {
        var grid = new IsoGrid();
        var cell = new CellPos(x, y);
        var world = grid.CellToWorld(cell);
        Assert.Equal(x * 0.5f - y * 0.5f, world.X, Eps);
        Assert.Equal(x * 0.25f + y * 0.25f, world.Y, Eps);
        Assert.Equal(cell, grid.WorldToCell(world));
    }

    [Theory]
    [MemberData(nameof(Cells))]
    public void Round_trips_hold_with_another_origin_and_cell_size(int x, int y)
    {
        // An uneven origin brings in float rounding, so the way back has to round to the nearest
        // cell and not expect whole numbers.
        var grid = new IsoGrid { Origin = new Vector2(3.3f, -1.7f), CellSize = new Vector2(2f, 1f) };
        var cell = new CellPos(x, y);
        Assert.Equal(cell, grid.WorldToCell(grid.CellToWorld(cell)));
        // Gives the position in cell units before rounding, so at a centre it is within rounding
        // error of the cell's own numbers.
        var c = grid.WorldToCellCoordinates(grid.CellToWorld(cell));
        Assert.Equal(x, c.X, 3);
        Assert.Equal(y, c.Y, 3);
    }

    [Fact]
    public void One_step_along_x_and_y_moves_by_the_grid_steps()
    {
        var grid = new IsoGrid();
        Assert.Equal(new Vector2(0.5f, 0.25f), grid.CellToWorld(new CellPos(1, 0)));
        Assert.Equal(new Vector2(-0.5f, 0.25f), grid.CellToWorld(new CellPos(0, 1)));
        // Equal x and y cancel sideways, leaving only the height: -16 quarter steps, or -4.
        Assert.Equal(new Vector2(0f, -4f), grid.CellToWorld(new CellPos(-8, -8)));
    }

    /// <summary>
    /// Undoing the steps gives cell x = dx + 2dy and cell y = 2dy - dx, each rounded to the nearest
    /// whole. (0.3, 0.15) gives 0.6 and 0, so cell (1, 0); (0.45, 0) gives 0.45 and -0.45 and stays
    /// put; (0.55, 0) gives 0.55 and -0.55 and crosses to (1, -1). No row sits exactly on an edge.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.1f, 0, 0)]
    [InlineData(-0.2f, -0.1f, 0, 0)]
    [InlineData(0.45f, 0f, 0, 0)]
    [InlineData(0f, 0.2f, 0, 0)]
    [InlineData(0.3f, 0.15f, 1, 0)]
    [InlineData(-0.3f, 0.15f, 0, 1)]
    [InlineData(0.3f, -0.15f, 0, -1)]
    [InlineData(-0.3f, -0.15f, -1, 0)]
    [InlineData(0f, 0.3f, 1, 1)]
    [InlineData(0.55f, 0f, 1, -1)]
    public void Off_centre_points_go_to_the_cell_whose_diamond_holds_them(float dx, float dy, int cellDx, int cellDy)
    {
        var grid = new IsoGrid();
        // The same offsets are tried around negative and mixed cells, so rounding must behave
        // alike on both sides of zero.
        foreach (var baseCell in new[] { new CellPos(0, 0), new CellPos(-8, -8), new CellPos(4, -6) })
        {
            var p = grid.CellToWorld(baseCell) + new Vector2(dx, dy);
            Assert.Equal(new CellPos(baseCell.X + cellDx, baseCell.Y + cellDy), grid.WorldToCell(p));
        }
    }

    [Fact]
    public void Set_get_has_and_clear_follow_the_cell()
    {
        var (_, map) = NewMap();
        Assert.False(map.HasTile((-8, -8)));
        Assert.Null(map.GetTile((-8, -8)));
        map.SetTile((-8, -8), "db_0001");
        // Z is part of the key: a pair means z 0, so this tile sits beside the one at (-8, -8) and
        // does not replace it.
        map.SetTile(new CellPos(-8, -8, 1), "qm_0001_1");
        Assert.True(map.HasTile((-8, -8)));
        Assert.Equal("db_0001", map.GetTile((-8, -8)));
        Assert.Equal("qm_0001_1", map.GetTile(new CellPos(-8, -8, 1)));
        map.SetTile((-8, -8), "db_0002");
        Assert.Equal("db_0002", map.GetTile((-8, -8)));
        // Overwriting "db_0001" adds nothing to the count; the two are the z 0 and z 1 tiles.
        Assert.Equal(2, map.TileCount);

        map.SetTile((-8, -8), null);
        Assert.False(map.HasTile((-8, -8)));
        // An empty name clears a cell just as null does.
        map.SetTile(new CellPos(-8, -8, 1), "");
        Assert.Equal(0, map.TileCount);
    }

    [Fact]
    public void Bounds_are_the_tight_box_of_used_cells_after_sets_and_clears()
    {
        var (_, map) = NewMap();
        // A map with no tiles reports a zero box, not null or an error.
        Assert.Equal(new CellBox(CellPos.Zero, CellPos.Zero), map.CellBounds);
        Assert.True(map.CellBounds.IsEmpty);

        for (var x = -8; x <= -3; x++)
            for (var y = -8; y <= -3; y++)
                map.SetTile((x, y), "db_0001");
        var b = map.CellBounds;
        Assert.Equal(new CellPos(-8, -8, 0), b.Position);
        // Cells -8 to -3 are six a side, and a single z level has depth 1. The upper edge is
        // exclusive, so XMax is -2 and cell -2 lies outside.
        Assert.Equal(new CellPos(6, 6, 1), b.Size);
        Assert.Equal(-3 + 1, b.XMax);
        Assert.True(b.Contains((-3, -3)));
        Assert.False(b.Contains((-2, -3)));

        // Stretches the box by one cell on x and one on y: x now runs from -8 to -2 and y from -9
        // to -3, seven each.
        map.SetTile((-2, -9), "qm_0001_3_2");
        Assert.Equal(new CellBox(new CellPos(-8, -9, 0), new CellPos(7, 7, 1)), map.CellBounds);

        map.SetTile((-2, -9), null);
        // Emptying the whole x = -8 column must pull the edge in to -7, so the box has to shrink
        // on clears as well as grow on sets.
        for (var y = -8; y <= -3; y++) map.SetTile((-8, y), null);
        Assert.Equal(new CellBox(new CellPos(-7, -8, 0), new CellPos(5, 6, 1)), map.CellBounds);

        map.ClearAllTiles();
        Assert.Equal(0, map.TileCount);
        Assert.True(map.CellBounds.IsEmpty);
        Assert.Equal(0, map.UsedCells.Length);
    }

    [Fact]
    public void Each_cell_draws_one_world_sprite_at_its_centre_named_by_its_tile()
    {
        var (host, map) = NewMap();
        map.SetTile((-8, -8), "db_0001");
        map.SetTile((2, 3), "v");
        host.Frame();

        var sprites = SpritesOf(host);
        Assert.Equal(2, sprites.Count);
        var floor = sprites.Single(c => c.Sprite == "db_0001");
        Assert.Equal(DrawSpace.World, floor.Space);
        // Both numbers are -8, so X cancels out and Y is -16 times 0.25.
        Assert.Equal(new Vector2(0f, -4f), floor.Position);
        Assert.Equal(Vector2.One, floor.Scale);
        Assert.Equal(Color32.White, floor.Color);
        Assert.Equal(map.GetCellCenterWorld((2, 3)), sprites.Single(c => c.Sprite == "v").Position);
    }

    [Fact]
    public void Layer_tint_and_visibility_reach_the_draw_list()
    {
        var (host, map) = NewMap();
        map.SetTile((0, 0), "v");
        map.SetTile((1, 0), "v");
        map.Color = new Color32(255, 0, 0, 128);
        map.SortingLayer = 3;
        map.Order = 7;
        host.Frame();
        var sprites = SpritesOf(host);
        Assert.Equal(2, sprites.Count);
        Assert.All(sprites, c => Assert.Equal(new Color32(255, 0, 0, 128), c.Color));
        // Without depth sorting, the layer's order reaches each command unchanged.
        Assert.All(sprites, c => Assert.Equal((3, 7), (c.SortingLayer, c.Order)));

        map.Visible = false;
        host.Frame();
        Assert.Empty(SpritesOf(host));
        // Hiding a layer stops its drawing but keeps its tiles.
        Assert.Equal(2, map.TileCount);

        map.Visible = true;
        // Visible is back on here, so the empty list comes from the inactive object alone.
        map.SceneObject.SetActive(false);
        host.Frame();
        Assert.Empty(SpritesOf(host));
    }

    [Fact]
    public void Mirroring_and_offset_of_the_cell_matrix_reach_the_command()
    {
        var (host, map) = NewMap();
        map.SetTile((1, 1), "syt_0001_1_right", TileMatrix.MirrorX);
        map.SetTile((2, 2), "bx_0001_left");
        map.SetTransformMatrix((2, 2), TileMatrix.Compose(new Vector2(0.1f, 0.3f), new Vector2(-2f, 1.5f)));
        // No tile is at (9, 9), so this matrix is dropped: the cell stays empty and reads back
        // identity.
        map.SetTransformMatrix((9, 9), TileMatrix.MirrorX);
        host.Frame();

        var sprites = SpritesOf(host);
        var mirrored = sprites.Single(c => c.Sprite == "syt_0001_1_right");
        Assert.Equal(-1f, mirrored.Scale.X, Eps);
        Assert.Equal(1f, mirrored.Scale.Y, Eps);
        // A mirror could also be read as a half turn with Y flipped; the command must carry it as
        // a negative X scale with no rotation.
        Assert.Equal(0f, mirrored.Rotation, Eps);
        Assert.Equal(map.GetCellCenterWorld((1, 1)), mirrored.Position);

        var moved = sprites.Single(c => c.Sprite == "bx_0001_left");
        Assert.Equal(-2f, moved.Scale.X, Eps);
        Assert.Equal(1.5f, moved.Scale.Y, Eps);
        // The matrix offset is added to the cell's centre in world units.
        var expected = map.GetCellCenterWorld((2, 2)) + new Vector2(0.1f, 0.3f);
        Assert.Equal(expected.X, moved.Position.X, Eps);
        Assert.Equal(expected.Y, moved.Position.Y, Eps);

        Assert.False(map.HasTile((9, 9)));
        Assert.Equal(Matrix4x4.Identity, map.GetTransformMatrix((9, 9)));
        Assert.Equal(TileMatrix.MirrorX, map.GetTransformMatrix((1, 1)));
        // Setting a tile without a matrix resets it to identity, even when the name is the same,
        // so a mirrored cell must be given its matrix again.
        map.SetTile((1, 1), "syt_0001_1_right");
        Assert.Equal(Matrix4x4.Identity, map.GetTransformMatrix((1, 1)));
    }

    [Fact]
    public void Matrix_reading_gives_back_offset_scale_and_rotation()
    {
        // Flipping both scale signs and adding a half turn would give the same matrix, so this
        // fixes which reading Decompose returns: the minus sign stays on X.
        var m = TileMatrix.Compose(new Vector2(0.25f, -0.5f), new Vector2(-1f, 2f), 30f);
        TileMatrix.Decompose(m, out var offset, out var scale, out var rotation);
        Assert.Equal(0.25f, offset.X, Eps);
        Assert.Equal(-0.5f, offset.Y, Eps);
        Assert.Equal(-1f, scale.X, Eps);
        Assert.Equal(2f, scale.Y, Eps);
        Assert.Equal(30f, rotation, 3);
    }

    [Fact]
    public void Palette_entries_give_sprite_pivot_and_size_and_unknown_names_fall_back()
    {
        var (host, map) = NewMap();
        var basePalette = host.Runtime.Palettes.Create("BasePalette");
        basePalette.Add("qm_0001_1", sprite: "walls/qm_0001_1", pivot: new Vector2(0.5f, 0.1f), size: new Vector2(1f, 2f));
        var deco = host.Runtime.Palettes.Create("DecoratePalette");
        // The same name in a later palette: BasePalette was created first, so its entry must win
        // the lookup.
        deco.Add("qm_0001_1", sprite: "other");
        deco.Add("zz_0001_table", matrix: TileMatrix.MirrorX);

        Assert.Equal("walls/qm_0001_1", host.Runtime.Palettes.FindTile("qm_0001_1")!.Sprite);
        Assert.Same(deco, host.Runtime.Palettes.FindPaletteOf("zz_0001_table"));
        Assert.Equal(TileMatrix.MirrorX, deco.Find("zz_0001_table")!.Matrix);
        Assert.Null(host.Runtime.Palettes.FindTile("no_such_tile"));
        // Tile names are matched with regard to case.
        Assert.Null(host.Runtime.Palettes.FindTile("QM_0001_1"));
        Assert.Same(deco, host.Runtime.Palettes.Get("DecoratePalette"));
        Assert.Null(host.Runtime.Palettes.Get("Nothing"));

        map.SetTile((0, 0), "qm_0001_1");
        map.SetTile((1, 0), "no_such_tile");
        Assert.Equal("walls/qm_0001_1", map.GetSprite((0, 0)));
        Assert.Equal("no_such_tile", map.GetSprite((1, 0)));
        Assert.Null(map.GetPaletteTile((1, 0)));
        // An empty cell has no sprite, while a tile unknown to the palettes still gives its own
        // name.
        Assert.Null(map.GetSprite((5, 5)));
        host.Frame();

        var wall = SpritesOf(host).Single(c => c.Sprite == "walls/qm_0001_1");
        Assert.Equal(new Vector2(0.5f, 0.1f), wall.Pivot);
        Assert.Equal(new Vector2(1f, 2f), wall.Size);
        var unknown = SpritesOf(host).Single(c => c.Sprite == "no_such_tile");
        // Without a palette entry the command falls back to a centred pivot and a zero size.
        Assert.Equal(new Vector2(0.5f, 0.5f), unknown.Pivot);
        Assert.Equal(Vector2.Zero, unknown.Size);
    }

    /// <summary>
    /// Expected order follows the height of each centre, highest first: back at -1.5, middle at
    /// -2.75, the customer at -3 and front at -4. The tiles are set in another order, so insertion
    /// order cannot pass.
    /// </summary>
    [Fact]
    public void Cells_draw_farthest_first_and_depth_sorted_layers_mix_with_characters()
    {
        var (host, map) = NewMap();
        map.DepthSorted = true;
        // Must equal the layer FeetSprite draws on, or the character would be sorted apart from
        // the tiles.
        map.SortingLayer = 5;
        map.SetTile((-8, -8), "front");
        map.SetTile((-3, -3), "back");
        map.SetTile((-5, -6), "middle");
        var character = new SceneObject("customer").AddComponent<FeetSprite>();
        character.Transform.Position = new Vector3(map.GetCellCenterWorld((-6, -6)), 0);
        host.Frame();

        var order = SpritesOf(host).Select(c => c.Sprite).ToList();
        Assert.Equal(["back", "middle", "customer", "front"], order);
        // A higher point is farther away and gets a smaller order, so it is drawn earlier.
        Assert.True(IsoDepth.OrderFor(new Vector2(0, 1)) < IsoDepth.OrderFor(new Vector2(0, 0)));
        Assert.Equal(IsoDepth.OrderFor(map.GetCellCenterWorld((-3, -3))), SpritesOf(host).Single(c => c.Sprite == "back").Order);

        var walk = new List<CellPos>();
        foreach (var c in map.UsedCells) walk.Add(c);
        // Walking the cells follows the same farthest-first order as drawing.
        Assert.Equal([new CellPos(-3, -3), new CellPos(-5, -6), new CellPos(-8, -8)], walk);
    }

    /// <summary>
    /// The commands share order 2, so their place in the list decides. Centres are at 1.5 for far,
    /// 0.5 for side and 0 for near.
    /// </summary>
    [Fact]
    public void Without_depth_sorting_the_layer_order_holds_and_cells_still_go_farthest_first()
    {
        var (host, map) = NewMap();
        map.Order = 2;
        map.SetTile((0, 0), "near");
        map.SetTile((3, 3), "far");
        map.SetTile((2, 0), "side");
        host.Frame();
        var sprites = SpritesOf(host);
        Assert.All(sprites, c => Assert.Equal(2, c.Order));
        Assert.Equal(["far", "side", "near"], sprites.Select(c => c.Sprite).ToList());
    }

    [Fact]
    public void Walking_the_used_cells_allocates_nothing()
    {
        var (_, map) = NewMap();
        // Fills seven columns row by row: seven full rows and one tile in an eighth.
        for (var i = 0; i < 50; i++) map.SetTile((i % 7, i / 7), "db_0001");
        var sum = 0;
        // A first walk gets any one-time work done before the byte count is taken.
        foreach (var c in map.UsedCells) sum += c.X;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var k = 0; k < 10; k++)
            foreach (var c in map.UsedCells) sum += c.X + c.Y;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Using the sum gives the measured loops a result that is needed.
        Assert.NotEqual(0, sum);
    }

    /// <summary>
    /// The object's position is added to the grid's: (10, -2) + (0.5, 0.25) = (10.5, -1.75). The
    /// way back takes it off first, so (10.55, -1.7) becomes (0.55, 0.3), or 1.15 and 0.05 in
    /// cells, which rounds to (1, 0).
    /// </summary>
    [Fact]
    public void The_layer_object_position_shifts_the_grid()
    {
        var (_, map) = NewMap();
        map.Transform.Position = new Vector3(10f, -2f, 0f);
        Assert.Equal(new Vector2(10.5f, -1.75f), map.GetCellCenterWorld((1, 0)));
        Assert.Equal(new CellPos(1, 0), map.WorldToCell(new Vector2(10.55f, -1.7f)));
        Assert.Equal(new CellPos(-8, -8), map.WorldToCell(map.GetCellCenterWorld((-8, -8))));
    }

    [Fact]
    public void Layers_can_share_one_grid()
    {
        _ = new HeadlessHost();
        var grid = new IsoGrid();
        var floor = new SceneObject("Floor").AddComponent<Tilemap>();
        var deco = new SceneObject("Decorate").AddComponent<Tilemap>();
        floor.Grid = grid;
        deco.Grid = grid;
        // Moved after both layers took the grid, so they must hold the same object and read its
        // origin when asked.
        grid.Origin = new Vector2(1f, 1f);
        Assert.Equal(floor.GetCellCenterWorld((3, 4)), deco.GetCellCenterWorld((3, 4)));
        Assert.Equal(new Vector2(1f, 1f), deco.GetCellCenterWorld(CellPos.Zero));
    }

    /// <summary>
    /// Creates the host before the layer and draws no frame, so a test can finish its setup before
    /// calling Frame.
    /// </summary>
    private static (HeadlessHost Host, Tilemap Map) NewMap()
    {
        var host = new HeadlessHost();
        var map = new SceneObject("FloorTilemap").AddComponent<Tilemap>();
        return (host, map);
    }

    /// <summary>
    /// Keeps the draw list's own order, which the ordering tests depend on, and copies the commands
    /// so that LINQ can be used on them.
    /// </summary>
    private static List<DrawCommand> SpritesOf(HeadlessHost host)
    {
        var list = new List<DrawCommand>();
        foreach (var c in host.Runtime.DrawList.Commands)
            if (c.Kind == DrawKind.Sprite) list.Add(c);
        return list;
    }

    /// <summary>A character stand-in that sorts by its feet with the isometric depth rule.</summary>
    private sealed class FeetSprite : Component, IDrawable
    {
        public void Draw(DrawList list)
        {
            var p = Transform.Position;
            // Depth comes from the same rule the tiles use, applied to the object's position,
            // which is what lets a character sort between two cells.
            var feet = new Vector2(p.X, p.Y);
            list.Add(new DrawCommand
            {
                Kind = DrawKind.Sprite,
                Space = DrawSpace.World,
                Sprite = Name,
                Position = feet,
                SortingLayer = 5,
                Order = IsoDepth.OrderFor(feet),
            });
        }
    }
}
