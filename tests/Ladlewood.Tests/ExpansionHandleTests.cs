/*
 * Opens the expansion display on a running restaurant and checks where its two handles lie, how
 * they pulse, what a tap on one does and what a grown side changes. Scene builds the saved floor
 * and starts it; the tests then drive map.DecorateFloor, a toggle whose first call opens the
 * display and whose next call closes it. Pieces and CellUnder turn the handles' objects into floor
 * cells to compare with map.floorArea. Each test builds its scene first, because Record reads the
 * static UserData.
 */
using System.Numerics;
using Engine;
using Engine.Drawing.Sprites;
using Engine.TileMaps;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The expansion display and its two handles on the running restaurant past the tutorial.</summary>
public sealed class ExpansionHandleTests
{
    private static TilemapData Record => UserData.tilemapData;

    private static FloorScene Scene(int sizeX = 6, int sizeY = 6, int expandTimes = 1)
    {
        // The area and the expansion count are written after PastTutorial, so they hold whatever
        // it may have set before.
        var scene = new FloorScene((m, _) =>
        {
            FloorScene.PastTutorial(m);
            MapScene.SaveArea(m, sizeX, sizeY);
            m.expandTimes = expandTimes;
        }, withPopups: true);
        scene.Runtime.Localization.CurrentLanguage = Engine.Text.Localization.English;
        return scene;
    }

    private static ExpandContent Handles(TilemapMain map) => map.ExpandContent!.GetComponent<ExpandContent>()!;

    /// <summary>
    /// Null covers both a missing Tips object and one that is not showing, so a null result means
    /// no toast is up.
    /// </summary>
    private static string? Toast(FloorScene scene) =>
        scene.Runtime.FindObjectOfType<Tips>() is { isShowing: true } tips ? tips.tipsText.Text : null;

    /// <summary>
    /// The first piece has its own field and only the copies are in the list, so a strip of six is
    /// one field plus five copies.
    /// </summary>
    private static List<SceneObject> Pieces(SceneObject? first, List<SceneObject> copies) => [first!, .. copies];

    private static CellPos CellUnder(TilemapMain map, SceneObject piece)
    {
        var p = piece.Transform.Position;
        return map.floorTilemap.WorldToCell(new Vector2(p.X, p.Y));
    }

    [Theory]
    [InlineData(6, 6)]
    [InlineData(8, 7)]
    public void The_handles_cover_the_cells_just_beyond_the_far_row_and_the_far_column(int sizeX, int sizeY)
    {
        var scene = Scene(sizeX, sizeY);
        var map = scene.Scene.Map;
        map.DecorateFloor();
        scene.Host.Frame();
        var handles = Handles(map);
        var box = map.floorArea;

        // Each handle is shifted by half a unit across and a quarter up per cell of its side. At 8
        // by 7 the left one is at (-3.5, 1.75) and the right one at (4, 2).
        Assert.Equal(new Vector3(-0.5f * sizeY, 0.25f * sizeY, 0f), handles.left!.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f * sizeX, 0.25f * sizeX, 0f), handles.right!.Transform.LocalPosition);
        var left = Pieces(handles.leftRect, handles.leftRectList).Select(p => CellUnder(map, p)).ToList();
        var right = Pieces(handles.rightRect, handles.rightRectList).Select(p => CellUnder(map, p)).ToList();
        // YMax and XMax are exclusive, naming the first row and column past the floor. The cells
        // are compared in order, so the pieces must also run along the edge from its low end.
        Assert.Equal(Enumerable.Range(box.XMin, sizeX).Select(x => new CellPos(x, box.YMax)), left);
        Assert.Equal(Enumerable.Range(box.YMin, sizeY).Select(y => new CellPos(box.XMax, y)), right);
        // Only the free far edges: no piece on the floor, none along the near edges where the street runs.
        Assert.All(left.Concat(right), c => Assert.False(box.Contains(c), $"{c}"));
        Assert.Equal(sizeX + sizeY, handles.randList.Distinct().Count());
    }

    [Fact]
    public void The_handles_pulse_between_a_fifth_and_opaque()
    {
        var scene = Scene();
        var map = scene.Scene.Map;
        map.DecorateFloor();
        var seen = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            scene.Host.Frame();
            // Single throws if the pieces differ in alpha within one frame, so this also checks
            // that both strips pulse in step.
            seen.Add(Handles(map).randList.Select(r => r.Alpha).Distinct().Single());
        }
        // Frames only sample the pulse, so the lowest value seen may lie above its bottom, while
        // the top must be hit exactly.
        Assert.InRange(seen.Min(), 0.19f, 0.45f);
        Assert.Equal(1f, seen.Max());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Toggling_strips_the_room_to_its_floor_and_brings_it_back(bool fromEdit, bool dialoguePending)
    {
        var scene = Scene();
        var map = scene.Scene.Map;
        map.isEditMode = fromEdit;
        map.needShowDialogue = dialoguePending;
        var step = Record.dialogueStep;
        SceneObject?[] room = [map.WallTilemap, map.OutsideDecoTilemap, map.DecorateTilemap, map.ChairBackTilemap];

        map.DecorateFloor();

        Assert.True(map.IsExpandMode);
        Assert.All(room, o => Assert.False(o!.ActiveSelf));
        Assert.True(map.GridTilemap!.ActiveSelf);
        Assert.True(map.ExpandContent!.ActiveSelf);
        Assert.True(scene.Floor.isOperate);

        map.DecorateFloor();

        Assert.False(map.isExpandMode);
        Assert.All(room, o => Assert.True(o!.ActiveSelf));
        Assert.False(map.ExpandContent.ActiveSelf);
        // Back in the edit display the grid and the paused floor stay; from play everything resumes.
        Assert.Equal(fromEdit, map.GridTilemap.ActiveSelf);
        Assert.Equal(fromEdit, scene.Floor.isOperate);
        // This scene has no dialogue to show, so a pending chapter stays pending and the story stands.
        Assert.Equal(step, Record.dialogueStep);
        Assert.Equal(dialoguePending, map.needShowDialogue);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_tap_on_a_handle_opens_the_popup_for_its_side_only_with_an_expansion_left(bool isLeft, int expandTimes)
    {
        var scene = Scene(expandTimes: expandTimes);
        var map = scene.Scene.Map;
        map.DecorateFloor();
        scene.Host.Frame();
        var handles = Handles(map);
        // Index 2 among the copies is the fourth piece of six, so the tap lands mid-strip on a
        // copy, not on the first piece.
        var piece = (isLeft ? handles.leftRectList : handles.rightRectList)[2];
        var p = piece.Transform.Position;

        scene.Host.Tap(map.myCamera!.WorldToScreenPoint(new Vector2(p.X, p.Y)));

        // With an expansion left the tap opens the popup for its side; buying waits for the popup's own button.
        Assert.Equal(expandTimes == 0 ? "Insufficient grade of restaurant" : null, Toast(scene));
        var popup = scene.Runtime.FindObjectOfType<UIExpand>();
        Assert.Equal(expandTimes != 0, popup is not null);
        if (popup is not null) Assert.Equal(isLeft, popup.isLeft);
        Assert.True(map.isExpandMode);
        Assert.Equal(expandTimes, Record.expandTimes);
        Assert.Equal(new CellPos(6, 6, 1), map.floorArea.Size);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_grown_side_moves_its_wall_out_and_its_handle_gains_a_piece_on_the_far_edge(bool isLeft)
    {
        var scene = Scene();
        var map = scene.Scene.Map;
        map.DecorateFloor();
        var handles = Handles(map);
        // Opening the display once before the growth gives the twelve pieces kept here, so the
        // reopened display can be shown to reuse the same objects.
        var before = Pieces(handles.leftRect, handles.leftRectList).Concat(Pieces(handles.rightRect, handles.rightRectList)).ToList();
        map.DecorateFloor();

        // The floor grows while the display is closed; true adds a row in y, false a column in x.
        scene.Scene.Expand(isLeft);
        map.DecorateFloor();
        scene.Host.Frame();

        var box = map.floorArea;
        Assert.Equal(isLeft ? new CellPos(6, 7, 1) : new CellPos(7, 6, 1), box.Size);
        Assert.Equal([-8, -8, box.Size.X, box.Size.Y], Record.floorArea);
        // k walks the six cells of the edge as it was before. Growing left on a floor that starts
        // at -8 takes YMax from -2 to -1, so row -2 must now be floor and row -1 wall.
        for (var k = 0; k < 6; k++)
        {
            // The old wall row is floor now; the wall stands on the new edge.
            var floorCell = isLeft ? new CellPos(-8 + k, box.YMax - 1) : new CellPos(box.XMax - 1, -8 + k);
            var wallCell = isLeft ? new CellPos(-8 + k, box.YMax) : new CellPos(box.XMax, -8 + k);
            Assert.Equal("db_0001", map.floorTilemap.GetTile(floorCell));
            Assert.StartsWith("qm_0001_", map.wallTilemap.GetTile(wallCell));
        }
        // Pieces are only ever added: the strip across the grown side gets one more, the other keeps its six.
        var left = Pieces(handles.leftRect, handles.leftRectList);
        var right = Pieces(handles.rightRect, handles.rightRectList);
        // A longer y side lengthens the strip at XMax, which is the right handle's, so growing
        // left gives 6 and 7, and growing right 7 and 6.
        Assert.Equal(isLeft ? (6, 7) : (7, 6), (left.Count, right.Count));
        Assert.All(before, p => Assert.Contains(p, left.Concat(right)));
        Assert.Equal(Enumerable.Range(box.XMin, box.Size.X).Select(x => new CellPos(x, box.YMax)), left.Select(p => CellUnder(map, p)));
        Assert.Equal(Enumerable.Range(box.YMin, box.Size.Y).Select(y => new CellPos(box.XMax, y)), right.Select(p => CellUnder(map, p)));
        // The pulse list may gain only the new piece, 12 + 1 = 13; adding the old pieces again on
        // reopening would exceed that.
        Assert.Equal(13, handles.randList.Count);
    }

    [Fact]
    public void The_expansion_display_puts_the_timed_jobs_bars_under_the_bare_floor_and_brings_them_back()
    {
        var scene = Scene();
        var map = scene.Scene.Map;
        var bars = (map.LoadingList ?? LoadingList.Instance)!.GetComponent<Engine.UI.Canvas>()!;
        Assert.Equal(LoadingList.VisibleOrder, bars.SortingOrder);

        map.DecorateFloor();
        scene.Host.Frame();
        Assert.True(map.isExpandMode);
        Assert.Equal(LoadingList.HiddenOrder, bars.SortingOrder);

        map.DecorateFloor();
        scene.Host.Frame();
        Assert.False(map.isExpandMode);
        Assert.Equal(LoadingList.VisibleOrder, bars.SortingOrder);
    }
}
