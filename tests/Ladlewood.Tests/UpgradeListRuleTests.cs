/*
 * Exercises UpgradeListRules on hand-made data, without a running host. Build turns short lists of
 * placed pieces and stored stacks into the rule's inputs and returns its result: a furniture list,
 * a table list and the lowest level. The tests then check that level, the greying derived from it,
 * and the order and pictures of the rows. Room rows and running jobs are covered separately, since
 * they come from calls made outside Build.
 */
using Engine.TileMaps;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>The upgrade list's rules on small furnished floors: which rows, in what order, the lowest level and the greyed rows.</summary>
public sealed class UpgradeListRuleTests
{
    // Ware ids of the stored stacks by kind, as the entity table would give them.
    private static readonly Dictionary<int, string> Kinds = new() { [1] = "zz", [2] = "guo", [3] = "krj", [4] = "syt" };

    /// <summary>
    /// Room levels default to 5, so they hold the lowest level down only when the furniture is
    /// above that or a test passes lower ones. The final argument returns the kind itself as its
    /// display name, which is why tests can compare row names with prefixes such as "hpj".
    /// </summary>
    private static UpgradeLists Build((string tile, int level)[] placed, (int ware, int level, int count)[]? stored = null,
        int floor = 5, int wall = 5, int board = 5)
    {
        // Each piece on a cell of its own, in the order given.
        var layer = placed.Select((p, i) => new KeyValuePair<CellPos, (string, int)>(new CellPos(i, -i), (p.tile, p.level)));
        // No stored argument means an empty warehouse. A ware id missing from Kinds resolves to
        // null rather than throwing.
        var wares = (stored ?? []).Select(s => new WareItem { wareId = s.ware, level = s.level, count = s.count });
        return UpgradeListRules.Build(layer, wares, id => Kinds.GetValueOrDefault(id), floor, wall, board, kind => kind);
    }

    /// <summary>
    /// Furniture rows come before table rows here, so callers that don't care about that order must
    /// sort the result.
    /// </summary>
    private static string[] Greyed(UpgradeLists lists) =>
        [.. lists.DecorateList.Concat(lists.TableList).Where(r => UpgradeListRules.IsUnUpgrade(r.level, lists.MinLevel)).Select(r => r.tile + "@" + r.level)];

    [Fact]
    public void A_kind_ahead_of_the_lowest_kind_is_greyed_until_the_others_catch_up()
    {
        var lists = Build([("zz_0001_table", 2), ("zz_0001_table", 3), ("zz_0001_table", 2), ("krj_0001_1_left", 2), ("syt_0001_1_left", 3)],
            floor: 2, wall: 2, board: 2);

        // The highest levels per kind are zz 3, krj 2 and syt 3, and the room is at 2 throughout,
        // so the lowest is 2 and just the two level-3 rows lie above it. Both level-2 tables stay
        // open although their kind has already reached 3.
        Assert.Equal(2, lists.MinLevel);
        Assert.Equal(["zz_0001_table@3", "syt_0001_1_left@3"], Greyed(lists).Order().Reverse());
    }

    /// <summary>
    /// Columns are the case's name, the placed pieces, the stored stacks as (ware, level, count),
    /// the room levels as floor, wall, board, and the expected lowest level. A kind counts at its
    /// highest level, and the room levels join the same minimum: guo 4 and krj 3 with the room at 5
    /// give 3.
    /// </summary>
    public static TheoryData<string, (string, int)[], (int, int, int)[], int[], int> Levels => new()
    {
        // A kind placed at level 1 with a level-3 stack stored counts at 3.
        { "stored level counts", [("zz_0001_table", 3), ("guo_0001_1_left", 1), ("guo_0001_1_left", 1)], [(2, 3, 1)], [5, 5, 5], 3 },
        // An empty stack left in the warehouse is not furniture.
        { "empty stack ignored", [("zz_0001_table", 3), ("guo_0001_1_left", 1)], [(2, 3, 0)], [5, 5, 5], 1 },
        { "tables lead the other kinds", [("zz_0001_table", 2), ("guo_0001_1_left", 4)], [], [5, 5, 5], 2 },
        { "stored tables only", [("guo_0001_1_left", 4)], [(1, 3, 2)], [5, 5, 5], 3 },
        { "the floor holds everything back", [("zz_0001_table", 6), ("guo_0001_1_left", 6)], [], [1, 6, 6], 1 },
        { "the notice board holds everything back", [("zz_0001_table", 6)], [], [6, 6, 4], 4 },
        // No table anywhere: the lowest level is that of the kinds there are, not 0.
        { "no table anywhere", [("guo_0001_1_left", 4), ("krj_0001_1_left", 3)], [], [5, 5, 5], 3 },
        // Chairs, the notice board and construction strips are not kinds of their own.
        { "chairs and strips count for nothing", [("zz_0001_table", 4), ("yz_0001_2_left_chair", 1), ("jjx_1", 1), ("icon_caution_1", 1), ("ddl_0001_left", 1)], [], [5, 5, 5], 4 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_lowest_level_is_the_lowest_highest_level_among_the_kinds(string why, (string, int)[] placed, (int, int, int)[] stored, int[] room, int expected)
    {
        var lists = Build(placed, stored, room[0], room[1], room[2]);
        // Assert.True is used so that a failure names the case along with the level found.
        Assert.True(expected == lists.MinLevel, $"{why}: {lists.MinLevel}");
    }

    /// <summary>
    /// Two separate reasons grey a row: level 10 is the last, so 10 is greyed even when the lowest
    /// is 10, and any level above the lowest must wait. A level equal to or below the lowest stays
    /// open, as 9 with 9 shows.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(10, 3, true)]
    [InlineData(9, 9, false)]
    [InlineData(4, 3, true)]
    [InlineData(3, 3, false)]
    [InlineData(1, 3, false)]
    public void A_row_is_greyed_at_the_last_level_or_above_the_lowest(int level, int minLevel, bool greyed) =>
        Assert.Equal(greyed, UpgradeListRules.IsUnUpgrade(level, minLevel));

    /// <summary>
    /// This isn't a full sort: a level goes to the front only if it beats those below ten seen
    /// before it, otherwise to the end. For 2, 3, 5, 4 the list grows as [2], [3,2], [5,3,2], and
    /// then 4 doesn't beat 5 and lands last. A 10 is appended and doesn't raise the mark, so a
    /// later 4 still goes ahead of 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 4 }, new[] { 4, 1 })]
    [InlineData(new[] { 4, 10 }, new[] { 4, 10 })]
    [InlineData(new[] { 1, 10, 4 }, new[] { 4, 1, 10 })]
    [InlineData(new[] { 2, 3, 5, 4 }, new[] { 5, 3, 2, 4 })]
    public void Within_a_kind_the_highest_level_below_ten_met_so_far_goes_first(int[] placed, int[] listed)
    {
        var lists = Build([.. placed.Select(l => ("guo_0001_1_left", l))]);
        Assert.Equal(listed, lists.DecorateList.Select(r => r.level));
    }

    [Fact]
    public void Kinds_keep_the_order_they_first_appear_in_and_tables_and_chairs_stay_out_of_the_furniture_tab()
    {
        var lists = Build([("hpj_0001_1_right", 2), ("zz_0001_table", 2), ("yz_0001_2_left_chair", 2), ("bx_0001_left", 3), ("hpj_0001_2_right", 5),
            ("ddl_0001_left", 2), ("scc_0001_1_right", 1), ("zz_0001_table", 1)]);

        // Both hpj rows sit together at the place of the first one, with level 5 ahead of 2, and
        // right-facing or second-part tiles are shown by their front left picture. The chair and
        // the ddl strip give no row at all.
        Assert.Equal(["hpj_0001_1_left", "hpj_0001_1_left", "bx_0001_left", "scc_0001_1_left"], lists.DecorateList.Select(r => r.tile));
        Assert.Equal([5, 2, 3, 1], lists.DecorateList.Select(r => r.level));
        Assert.Equal(["hpj", "hpj", "bx", "scc"], lists.DecorateList.Select(r => r.name));
        Assert.Equal(["zz_0001_table", "zz_0001_table"], lists.TableList.Select(r => r.tile));
        Assert.All(lists.DecorateList.Concat(lists.TableList), r => Assert.False(r.upgrading));
    }

    /// <summary>
    /// Part and facing collapse to "1_left" only where the tile name has a part number; names
    /// without one come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("gzj_0001_1_right", "gzj_0001_1_left")]
    [InlineData("gzj_0001_2_right", "gzj_0001_1_left")]
    [InlineData("gzj_0001_2_left", "gzj_0001_1_left")]
    [InlineData("bx_0001_left", "bx_0001_left")]
    [InlineData("zz_0001_table", "zz_0001_table")]
    public void Every_machine_shows_its_front_left_picture(string tile, string picture) => Assert.Equal(picture, UpgradeListRules.FrontLeft(tile));

    [Fact]
    public void The_room_rows_are_wall_floor_and_board_marked_by_their_own_timers()
    {
        var map = new TilemapData { wallSkin = "0003", floorSkin = "0002", bulBoardSkin = "0004", wallLevel = 4, floorLevel = 3, bulBoardLevel = 2 };
        // The floor is marked through its own end time and the board through a job on its cell,
        // while the wall has neither and so stays unmarked.
        map.endFloorUpdateTime = new DateTime(2026, 4, 10, 19, 0, 0);
        map.upgradeList[new CellPos(-10, -9)] = (new DateTime(2026, 4, 10, 19, 0, 0), 41);

        var rows = UpgradeListRules.RoomRows(map, (_, english) => english);

        Assert.Equal(["Wall", "Floor", "Notice Board"], rows.Select(r => r.name));
        Assert.Equal([UpgradeListRules.WallCell, UpgradeListRules.FloorCell, new CellPos(-10, -9)], rows.Select(r => r.cell));
        Assert.Equal(["qm_0003_1", "db_0002", "ddl_0004_left"], rows.Select(r => r.tile));
        Assert.Equal([4, 3, 2], rows.Select(r => r.level));
        Assert.Equal([false, true, true], rows.Select(r => r.upgrading));
    }

    [Fact]
    public void A_running_job_marks_the_row_of_its_cell_only()
    {
        var lists = Build([("guo_0001_1_left", 1), ("guo_0001_1_left", 1), ("zz_0001_table", 1)]);
        // Build puts piece i on cell (i, -i), so this job belongs to the second guo. The first has
        // the same tile and level, which proves that rows are matched by cell.
        var jobs = new Dictionary<CellPos, (DateTime end, int id)> { [new CellPos(1, -1)] = (new DateTime(2026, 4, 10), 61) };

        // The flag is set on the row objects themselves, so it shows in both lists although a
        // concatenated sequence was passed.
        UpgradeListRules.MarkUpgrading(lists.DecorateList.Concat(lists.TableList), jobs);

        Assert.Equal([false, true], lists.DecorateList.Select(r => r.upgrading));
        Assert.False(lists.TableList[0].upgrading);
    }
}
