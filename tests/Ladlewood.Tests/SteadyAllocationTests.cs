using Engine.TileMaps;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// The fullest restaurant, once warm, makes no garbage in the frames in which nobody starts or finishes anything, and
/// its once-a-second tick makes only what the texts that change every second need: what the floor, the staff and
/// the draw list repeat reuses what it made before.
/// </summary>
public sealed class SteadyAllocationTests
{
    // The clock and the countdowns change their text every second and lay it out again (about a kilobyte); work that
    // grows with the floor or the crowd, as a set of every obstacle per character once did, is tens of kilobytes.
    private const long TickTextBudget = 2048;

    [Fact]
    public void Warm_frames_of_the_full_restaurant_allocate_nothing_and_its_tick_only_its_changed_texts()
    {
        var host = PreparedSaves.Restaurant(PreparedSaves.Full);
        host.Step(60);
        var tick = false;
        Action onTick = () => tick = true;
        CharacterHooks.NotifySecondPass += onTick;
        var frames = new List<long>();
        var ticks = new List<long>();
        try
        {
            for (var i = 0; i < 1200; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Frame();
                _ = host.Runtime.DrawList.Commands.Length;
                var used = GC.GetAllocatedBytesForCurrentThread() - before;
                (tick ? ticks : frames).Add(used);
                tick = false;
            }
        }
        finally
        {
            CharacterHooks.NotifySecondPass -= onTick;
        }
        frames.Sort();
        ticks.Sort();

        // Walks turning, customers arriving and orders changing hands still make a little; the rest make nothing.
        Assert.Equal(0, frames[frames.Count / 2]);
        Assert.True(frames.Count(f => f == 0) >= frames.Count * 3 / 4, $"{frames.Count(f => f == 0)} of {frames.Count} frames made nothing");
        Assert.InRange(ticks.Count, 19, 21);
        Assert.InRange(ticks[ticks.Count / 2], 0, TickTextBudget);
    }

    [Fact]
    public void The_nearest_free_cell_costs_nothing_to_find_and_follows_the_obstacles_as_they_change()
    {
        PreparedSaves.Restaurant(PreparedSaves.Served);
        var map = TilemapMain.Instance!;
        var people = CanteenManager.Instance!.waiterList[0];
        var table = new CellPos(-7, -8);
        Assert.Contains(table, map.obstacleTileList);
        var nearest = people.GetNearestValidPos(table);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) _ = people.GetNearestValidPos(table);
        var used = GC.GetAllocatedBytesForCurrentThread() - before;
        map.AddObstacleList(nearest);
        var afterBlocking = people.GetNearestValidPos(table);
        map.DeleteObstacleList(nearest);
        var afterFreeing = people.GetNearestValidPos(table);

        Assert.Equal(0, used);
        Assert.NotEqual(nearest, afterBlocking);
        Assert.DoesNotContain(afterBlocking, map.obstacleTileList);
        Assert.Equal(nearest, afterFreeing);
    }

    [Fact]
    public void Obstacles_counted_by_cell_answer_as_the_list_they_are_through_adds_removes_and_replacements()
    {
        var cells = new ObstacleCells();
        CellPos a = (1, 1), b = (2, 2);
        cells.Add(a);
        cells.Add(a);
        cells.Add(b);
        var version = cells.Version;

        cells.Remove(a);
        Assert.Contains(a, cells);
        Assert.True(cells.Covers(1, 1));
        cells[0] = b;
        Assert.DoesNotContain(a, cells);
        Assert.Equal([b, b], cells);
        cells.Insert(0, new CellPos(3, 3, 1));
        Assert.True(cells.Covers(3, 3));
        Assert.DoesNotContain(new CellPos(3, 3), cells);
        cells.RemoveAt(0);
        Assert.False(cells.Covers(3, 3));
        Assert.True(cells.Version > version);
        cells.Clear();
        Assert.Empty(cells);
        Assert.False(cells.Covers(2, 2));
    }
}
