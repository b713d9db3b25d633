/*
 * Guards the reuse of a tilemap's draw commands between frames. NewMap draws one frame so that
 * commands already exist, then a test makes one change, runs another frame and reads the draw list
 * to see that the change arrived. Cell picks out the command of one cell by position. The last
 * test checks the opposite case: with no change, the commands stay equal and the frame allocates
 * nothing.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Hosting;
using Engine.TileMaps;
using Xunit;

namespace Engine.Tests;

/// <summary>
/// A layer works its cells' commands out once and replays them: every change that shows must still show on the next
/// frame, and a frame with no change makes no garbage.
/// </summary>
public sealed class TileDrawReplayTests
{
    /// <summary>
    /// Each value needs a case in both switches of the test below: one makes the change, the other
    /// checks it. Without the second, only the command count would be checked.
    /// </summary>
    public enum Change
    {
        Tile,
        Matrix,
        PaletteTile,
        PaletteInFront,
        PaletteRemoved,
        Tint,
        Moved,
        GridMoved,
        Order,
    }

    private static (HeadlessHost Host, Tilemap Map, Palette Palette) NewMap()
    {
        var host = new HeadlessHost();
        var palette = host.Runtime.Palettes.Create("Floor");
        palette.Add("db_a", sprite: "picture_a");
        var map = new SceneObject("FloorTilemap").AddComponent<Tilemap>();
        map.DepthSorted = true;
        for (var x = 0; x < 4; x++)
            for (var y = 0; y < 4; y++) map.SetTile((x, y), "db_a");
        // Draws once before returning, so each change meets commands that were already worked out,
        // not a first build.
        host.Frame();
        return (host, map, palette);
    }

    /// <summary>
    /// Finds a cell by nearest position because the sprite name may be the very thing that changed.
    /// On a tie the first command wins, and with no sprites at all the result is a default command.
    /// </summary>
    private static DrawCommand Cell(HeadlessHost host, Vector2 near)
    {
        var best = default(DrawCommand);
        var bestDistance = float.MaxValue;
        foreach (var c in host.Runtime.DrawList.Commands)
        {
            if (c.Kind != DrawKind.Sprite) continue;
            var d = Vector2.Distance(c.Position, near);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = c;
        }
        return best;
    }

    [Theory]
    [InlineData(Change.Tile)]
    [InlineData(Change.Matrix)]
    [InlineData(Change.PaletteTile)]
    [InlineData(Change.PaletteInFront)]
    [InlineData(Change.PaletteRemoved)]
    [InlineData(Change.Tint)]
    [InlineData(Change.Moved)]
    [InlineData(Change.GridMoved)]
    [InlineData(Change.Order)]
    public void A_change_to_a_cell_its_palette_or_its_layer_shows_on_the_next_frame(Change change)
    {
        var (host, map, palette) = NewMap();
        var at = map.GetCellCenterWorld((1, 1));
        var before = Cell(host, at);

        switch (change)
        {
            case Change.Tile: map.SetTile((1, 1), "db_b"); break;
            case Change.Matrix: map.SetTransformMatrix((1, 1), Matrix4x4.CreateScale(-1f, 1f, 1f)); break;
            case Change.PaletteTile: palette.Add("db_a", sprite: "picture_b"); break;
            // Palettes are searched in the order they were added, so Floor is taken out and put
            // back behind Skin. Both define "db_a", and Skin's picture must now win.
            case Change.PaletteInFront:
                host.Runtime.Palettes.Remove("Floor");
                host.Runtime.Palettes.Create("Skin").Add("db_a", sprite: "picture_b");
                host.Runtime.Palettes.Register(palette);
                break;
            case Change.PaletteRemoved: host.Runtime.Palettes.Remove("Floor"); break;
            case Change.Tint: map.Color = new Color32(10, 20, 30, 255); break;
            case Change.Moved: map.Transform.Position = new Vector3(2f, 0f, 0f); break;
            case Change.GridMoved: map.Grid.Origin = new Vector2(0f, 3f); break;
            case Change.Order: map.Order = 7; break;
        }
        host.Frame();
        // A moved layer is looked up at the cell's new centre; the old spot would return whichever
        // cell now lies nearest.
        var after = change is Change.Moved or Change.GridMoved
            ? Cell(host, map.GetCellCenterWorld((1, 1)))
            : Cell(host, at);

        switch (change)
        {
            case Change.Tile: Assert.Equal("db_b", after.Sprite); break;
            case Change.Matrix: Assert.Equal(-before.Scale.X, after.Scale.X); break;
            case Change.PaletteTile or Change.PaletteInFront: Assert.Equal("picture_b", after.Sprite); break;
            // With no palette left to name a picture, the tile's own name is used as the sprite.
            case Change.PaletteRemoved: Assert.Equal("db_a", after.Sprite); break;
            case Change.Tint: Assert.Equal(new Color32(10, 20, 30, 255), after.Color); break;
            case Change.Moved or Change.GridMoved: Assert.Equal(map.GetCellCenterWorld((1, 1)), after.Position); break;
            // The layer is depth sorted, so its order is added to the cell's depth order and does
            // not replace it.
            case Change.Order: Assert.Equal(before.Order + 7, after.Order); break;
        }
        // Four by four cells: a change must neither drop a command nor leave an old one beside the
        // new.
        Assert.Equal(16, host.Runtime.DrawList.Count);
    }

    [Fact]
    public void A_layer_that_did_not_change_draws_the_same_commands_and_makes_no_garbage()
    {
        var (host, _, _) = NewMap();
        // Extra frames let buffers reach their size before allocation is measured.
        host.RunFrames(3);
        var first = host.Runtime.DrawList.Commands.ToArray();

        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it. It is read again before the asserts, which may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        host.Frame();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(first, host.Runtime.DrawList.Commands.ToArray());
        Assert.Equal(0, allocated);
    }
}
