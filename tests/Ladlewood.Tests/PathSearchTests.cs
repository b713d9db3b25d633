/*
 * Checks the floor path search at three levels: AIPathFinding alone, SearchManager choosing among
 * chairs or machines, and the sort of the open list. Search drives the component directly, while
 * PlaceManager builds a manager over a floor the test supplies. Expected results come from
 * hand-written paths in the base room, from the breadth-first Distances, or from
 * ReferencePathSearch, which must be matched cell for cell. Random floors use fixed seeds, so a
 * failing round can be repeated. Paths leave out the start cell and, when found, end on the
 * target.
 */
using Engine;
using Engine.Hosting;
using Engine.TileMaps;
using QuarnFramework;
using SimpePathFinding;
using Xunit;

namespace Ladlewood.Tests;

public sealed class PathSearchTests
{
    /// <summary>
    /// Hands out the very list it was given, so a test that clears and refills that list changes
    /// the floor the manager sees without building a new one.
    /// </summary>
    private sealed class FixedFloor(CellBox area, List<CellPos> obstacles) : ISearchFloor
    {
        public bool TryGetFloor(out CellBox floorArea, out IReadOnlyList<CellPos> obstacleList)
        {
            floorArea = area;
            obstacleList = obstacles;
            return true;
        }
    }

    private static readonly CellBox BaseRoom = new(new CellPos(-8, -8), new CellPos(6, 6, 1));
    private static readonly CellPos Door = new(-8, -6);

    // The base room furnished: two tables with two chairs each, a register, a pot, a chopping board, a trolley
    // and a fridge.
    //   y -3:  cb  .   .   scc .   bx
    //   y -4:  .   yz  zz  yz  .   .
    //   y -5:  .   .   .   .   .   guo
    //   y -6:  D   .   .   .   .   .
    //   y -7:  .   yz  zz  yz  .   syt
    //   y -8:  .   .   .   .   .   .
    //        x -8  -7  -6  -5  -4  -3
    private static readonly (string name, CellPos cell)[] Furniture =
    [
        ("cb_0001_1_right", new(-8, -3)), ("scc_0001_1_right", new(-5, -3)), ("bx_0001_left", new(-3, -3)),
        ("yz_0001_1_02_left_chair", new(-7, -4)), ("zz_0001_table", new(-6, -4)), ("yz_0001_2_left_chair", new(-5, -4)),
        ("guo_0001_1_left", new(-3, -5)),
        ("yz_0001_1_02_left_chair", new(-7, -7)), ("zz_0001_table", new(-6, -7)), ("yz_0001_2_left_chair", new(-5, -7)),
        ("syt_0001_1_left", new(-3, -7)),
    ];

    /// <summary>
    /// Builds a new list on each call, so a test can add obstacles to its own copy without changing
    /// Furniture for the others.
    /// </summary>
    private static List<CellPos> FurnitureCells() => Furniture.Select(f => f.cell).ToList();

    /// <summary>
    /// Takes the first piece with that name, so it suits names listed once; the table name would
    /// give only the first table. The cell comes from Furniture, which keeps the machine and its
    /// obstacle in the same place.
    /// </summary>
    private static MachineBase Machine(string name) => MachineBase.Create(name, Furniture.First(f => f.name == name).cell, 1)!;

    /// <summary>
    /// Reads "-8,-7 -7,-7" as two cells. Empty text is handled apart because Split would return one
    /// empty part, on which int.Parse throws.
    /// </summary>
    private static List<CellPos> Cells(string text) =>
        text.Length == 0
            ? []
            : text.Split(' ').Select(p => p.Split(',')).Select(p => new CellPos(int.Parse(p[0]), int.Parse(p[1]))).ToList();

    /// <summary>
    /// Sets the grid first, since obstacles, start and end are placed on it, and at the end turns
    /// the path back into floor coordinates in place, which the expected paths are written in.
    /// Passing in a search reuses one component over many floors.
    /// </summary>
    private static (bool found, List<CellPos> path) Search(CellBox area, IReadOnlyList<CellPos> obstacles, CellPos start, CellPos end,
        AIPathFinding? search = null)
    {
        search ??= new AIPathFinding();
        search.UpdateSearchGrids(area);
        search.UpdateObstacles(obstacles);
        search.UpdateStartPos(start);
        search.UpdateEndPos(end);
        var result = search.SearchPosPath();
        search.SwitchToRealPos(result.path);
        return result;
    }

    private static SearchManager PlaceManager(ISearchFloor? floor, bool withSearch = true)
    {
        FrameworkBootstrap.ResetForTests();
        GameCoreResets.ResetForTests();
        var host = new HeadlessHost();
        FrameworkBootstrap.Start(host.Runtime);
        var o = new SceneObject(host.Runtime, nameof(SearchManager));
        // The object stays inactive while it is put together, so the floor and, if wanted, the
        // search component are there before the manager is activated.
        o.SetActive(false);
        if (withSearch) o.AddComponent<AIPathFinding>();
        var manager = o.AddComponent<SearchManager>();
        manager.ownFloor = floor;
        o.SetActive(true);
        return manager;
    }

    private static SearchManager FurnishedRoom() => PlaceManager(new FixedFloor(BaseRoom, FurnitureCells()));

    /// <summary>
    /// Each row gives start, target, whether the target is reached, and the path. A target on
    /// furniture may be stepped on, as the chair at (-5, -4) is, though other furniture is walked
    /// around. The target (-1, -6) lies off the floor, which ends at x = -3, so the search fails
    /// yet still walks five cells to (-3, -6).
    /// </summary>
    [Theory]
    // Empty room: the y step comes first, as the neighbour order and the sort's ties decide.
    [InlineData(false, -8, -8, -6, -7, true, "-8,-7 -7,-7 -6,-7")]
    [InlineData(false, -8, -8, -3, -3, true, "-8,-7 -8,-6 -8,-5 -8,-4 -8,-3 -7,-3 -6,-3 -5,-3 -4,-3 -3,-3")]
    // Furnished room: from the door to a chair, to an operate point, onto the trolley, across the room.
    [InlineData(true, -8, -6, -5, -4, true, "-8,-5 -7,-5 -6,-5 -5,-5 -5,-4")]
    [InlineData(true, -8, -6, -7, -7, true, "-8,-7 -7,-7")]
    [InlineData(true, -8, -8, -4, -5, true, "-8,-7 -8,-6 -8,-5 -7,-5 -6,-5 -5,-5 -4,-5")]
    [InlineData(true, -7, -6, -5, -3, true, "-7,-5 -6,-5 -5,-5 -4,-5 -4,-4 -4,-3 -5,-3")]
    [InlineData(true, -3, -8, -8, -3, true, "-4,-8 -5,-8 -6,-8 -7,-8 -8,-8 -8,-7 -8,-6 -8,-5 -8,-4 -8,-3")]
    // A target off the floor cannot be reached: the walk ends on the reachable cell nearest to it.
    [InlineData(true, -8, -6, -1, -6, false, "-7,-6 -6,-6 -5,-6 -4,-6 -3,-6")]
    public void Golden_paths_in_the_base_room(bool furnished, int sx, int sy, int ex, int ey, bool found, string path)
    {
        var result = Search(BaseRoom, furnished ? FurnitureCells() : [], new CellPos(sx, sy), new CellPos(ex, ey));

        Assert.Equal(found, result.found);
        Assert.Equal(Cells(path), result.path);
    }

    private static void AssertFailedEmpty((bool found, List<CellPos> path) result)
    {
        Assert.False(result.found);
        Assert.Empty(result.path);
    }

    [Fact]
    public void Target_on_the_start_is_found_at_once_and_a_walled_in_start_goes_nowhere()
    {
        // Success with no steps: an empty path alone does not mean that the search failed, so
        // found has to be read too.
        var (found, path) = Search(BaseRoom, FurnitureCells(), Door, Door);
        Assert.True(found);
        Assert.Empty(path);

        // These are the four side neighbours of (-6, -5), with the diagonals left open, so the
        // empty result also shows that the search does not step diagonally.
        var walls = new List<CellPos> { new(-7, -5), new(-5, -5), new(-6, -6), new(-6, -4) };
        AssertFailedEmpty(Search(BaseRoom, walls, new CellPos(-6, -5), new CellPos(-3, -3)));
    }

    // Random floors against a breadth-first search: a path exactly when one exists, always a shortest one, and a
    // failed search walks to the reachable cell nearest to the target.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_floors_agree_with_a_breadth_first_search(int seed)
    {
        var random = new Random(seed);
        // One component serves all 400 floors of varying size, so state kept from an earlier grid
        // could make a later round fail.
        var search = new AIPathFinding();
        for (var round = 0; round < 400; round++)
        {
            var w = random.Next(1, 17);
            var h = random.Next(1, 17);
            var area = new CellBox(new CellPos(-8, -8), new CellPos(w, h, 1));
            var density = random.NextDouble() * 0.5;
            var obstacles = new List<CellPos>();
            for (var x = 0; x < w; x++)
                for (var y = 0; y < h; y++)
                    if (random.NextDouble() < density) obstacles.Add(new CellPos(x - 8, y - 8));
            // Start and target may fall on obstacles or on each other. Distances lets a walk leave
            // the one and enter the other, and the search has to agree.
            var start = new CellPos(random.Next(w) - 8, random.Next(h) - 8);
            var end = new CellPos(random.Next(w) - 8, random.Next(h) - 8);

            var (found, path) = Search(area, obstacles, start, end, search);

            var distance = Distances(area, obstacles, start, end);
            Assert.Equal(distance.ContainsKey(end), found);
            AssertWalkable(area, obstacles, start, end, path);
            if (found)
            {
                Assert.Equal(distance[end], path.Count);
                continue;
            }
            // The fallback does not count the start itself: whenever another cell can be reached
            // the walk goes to one, even if the start is nearer to the target.
            var others = distance.Keys.Where(c => c != start).ToList();
            if (others.Count == 0)
            {
                Assert.Empty(path);
                continue;
            }
            var last = path[^1];
            // Several cells can be equally near, so their distance to the target is compared and
            // not the cell itself; the walk to the chosen cell must still be a shortest one.
            Assert.Equal(others.Min(c => Manhattan(c, end)), Manhattan(last, end));
            Assert.Equal(distance[last], path.Count);
        }
    }

    // Steps of one cell, on the floor, never through furniture except onto the target.
    private static void AssertWalkable(CellBox area, List<CellPos> obstacles, CellPos start, CellPos end, List<CellPos> path)
    {
        var at = start;
        foreach (var cell in path)
        {
            Assert.Equal(1, Manhattan(at, cell));
            Assert.True(area.Contains(cell));
            Assert.True(cell == end || !obstacles.Contains(cell));
            at = cell;
        }
    }

    private static int Manhattan(CellPos a, CellPos b) => Math.Abs(a.X - b.X) + Math.Abs(a.Y - b.Y);

    // Steps from the start to every cell it can reach; the target counts as free but is not walked through.
    private static Dictionary<CellPos, int> Distances(CellBox area, List<CellPos> obstacles, CellPos start, CellPos end)
    {
        var distance = new Dictionary<CellPos, int> { [start] = 0 };
        var queue = new Queue<CellPos>([start]);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            // The target gets a distance but is not expanded: it may be an obstacle, which can be
            // stepped on to end a walk but not crossed to reach cells behind it.
            if (at == end) continue;
            foreach (var next in new[] { at with { X = at.X - 1 }, at with { Y = at.Y - 1 }, at with { Y = at.Y + 1 }, at with { X = at.X + 1 } })
            {
                // A cell gets its distance the first time it is met, and the queue works outward
                // from the start, so that first value is the smallest.
                if (!area.Contains(next) || distance.ContainsKey(next) || (next != end && obstacles.Contains(next))) continue;
                distance[next] = distance[at] + 1;
                queue.Enqueue(next);
            }
        }
        return distance;
    }

    // Random floors, small and large (open lists past the sort's insertion-only length), against the first form of
    // the search: the same cells in the same order, for one target and for several on one grid as the chair and
    // machine searches run them.
    [Theory]
    [InlineData(11, 1, 16)]
    [InlineData(12, 1, 16)]
    [InlineData(13, 12, 48)]
    [InlineData(14, 12, 48)]
    public void Random_floors_walk_the_same_cells_as_the_first_form_of_the_search(int seed, int minSide, int maxSide)
    {
        var random = new Random(seed);
        var search = new AIPathFinding();
        for (var round = 0; round < 150; round++)
        {
            var w = random.Next(minSide, maxSide + 1);
            var h = random.Next(minSide, maxSide + 1);
            var density = random.NextDouble() * 0.4;
            var obstacles = new List<CellPos>();
            for (var x = 0; x < w; x++)
                for (var y = 0; y < h; y++)
                    if (random.NextDouble() < density) obstacles.Add(new CellPos(x, y));
            var start = new CellPos(random.Next(w), random.Next(h));
            var reference = new ReferencePathSearch(w, h, obstacles, start);
            // The area starts at (0, 0), so grid and floor coordinates are the same and the paths
            // can be compared without SwitchToRealPos.
            search.UpdateSearchGrids(new CellBox(default, new CellPos(w, h, 1)));
            search.UpdateObstacles(obstacles);
            search.UpdateStartPos(start);
            var path = new List<CellPos>();
            // One to six targets share a grid that is set up once. Nothing left by one search may
            // affect the next, and each search must replace the contents of the shared path list.
            for (var target = random.Next(1, 7); target > 0; target--)
            {
                var end = new CellPos(random.Next(w), random.Next(h));
                var expected = reference.Search(end);

                search.UpdateEndPos(end);
                var found = search.SearchPosPath(path);

                Assert.Equal(expected.found, found);
                Assert.Equal(expected.path, path);
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Chair_search_takes_the_nearest_reachable_chair_the_first_on_a_tie(int seed)
    {
        var random = new Random(seed);
        var obstacles = new List<CellPos>();
        var manager = PlaceManager(new FixedFloor(BaseRoom with { Size = new CellPos(11, 11, 1) }, obstacles));
        var area = BaseRoom with { Size = new CellPos(11, 11, 1) };
        for (var round = 0; round < 200; round++)
        {
            obstacles.Clear();
            var chairs = new List<ChairInfo>();
            for (var t = random.Next(1, 6); t > 0; t--)
            {
                // Tables stay one cell inside the 11 by 11 floor, from -7 to 1 on each axis, so a
                // chair on whichever side is still on the floor.
                var table = new CellPos(random.Next(1, 10) - 8, random.Next(1, 10) - 8);
                obstacles.Add(table);
                chairs.Add(new ChairInfo { tablePos = table, chairIndex = random.Next(1, 5) });
                obstacles.Add(CanteenUtils.GetTargetPos(table, chairs[^1].chairIndex));
            }
            for (var k = random.Next(0, 40); k > 0; k--) obstacles.Add(new CellPos(random.Next(11) - 8, random.Next(11) - 8));
            var door = new CellPos(-8, random.Next(11) - 8);

            var (found, chair, path) = manager.SearchChairPath(chairs, door);

            var steps = chairs.Select(c => CanteenUtils.GetTargetPos(c.tablePos, c.chairIndex))
                .Select(cell => Distances(area, obstacles, door, cell).TryGetValue(cell, out var d) ? d : -1).ToList();
            var reachable = steps.Where(d => d >= 0).ToList();
            Assert.Equal(reachable.Count > 0, found);
            // A chair comes back even when none is reachable, so a non-null chair is no sign of
            // success; only found is.
            Assert.NotNull(chair);
            if (!found) continue;
            // IndexOf gives the first chair with the smallest step count, which is the tie rule
            // expected of the manager. Unreachable chairs carry -1 and were left out of the
            // minimum.
            var best = steps.IndexOf(reachable.Min());
            Assert.Same(chairs[best], chair);
            Assert.Equal(steps[best], path.Count);
            AssertWalkable(area, obstacles, door, CanteenUtils.GetTargetPos(chair.tablePos, chair.chairIndex), path);
        }
    }

    [Fact]
    public void Chair_search_prefers_a_reachable_chair_to_a_shorter_fallback()
    {
        // Table (-6,-7) is boxed in on every side but the chair at x+1, which the door cannot reach.
        var obstacles = FurnitureCells();
        // Together with the table these close off the chair at (-5, -7). The fallback towards it
        // takes four steps against five to the open chair, so choosing by path length alone would
        // pick the wrong one.
        obstacles.AddRange([new CellPos(-6, -8), new CellPos(-5, -8), new CellPos(-4, -7), new CellPos(-5, -6), new CellPos(-6, -6)]);
        var manager = PlaceManager(new FixedFloor(BaseRoom, obstacles));
        var walledIn = new ChairInfo { tablePos = new CellPos(-6, -7), chairIndex = 2 };
        var open = new ChairInfo { tablePos = new CellPos(-6, -4), chairIndex = 2 };

        var (found, chair, path) = manager.SearchChairPath([walledIn, open], Door);

        Assert.True(found);
        Assert.Same(open, chair);
        Assert.Equal(Cells("-7,-6 -7,-5 -6,-5 -5,-5 -5,-4"), path);

        var (alone, fallbackChair, fallback) = manager.SearchChairPath([walledIn], Door);
        Assert.False(alone);
        Assert.Same(walledIn, fallbackChair);
        Assert.Equal(Cells("-7,-6 -7,-5 -6,-5 -5,-5"), fallback);
    }

    [Fact]
    public void Chairs_at_equal_distance_go_to_the_first_listed()
    {
        // Two tables mirrored about the door row: each chair is three steps from the door.
        var obstacles = new List<CellPos> { new(-6, -8), new(-7, -8), new(-6, -4), new(-7, -4) };
        var manager = PlaceManager(new FixedFloor(BaseRoom, obstacles));
        var low = new ChairInfo { tablePos = new CellPos(-6, -8), chairIndex = 1 };
        var high = new ChairInfo { tablePos = new CellPos(-6, -4), chairIndex = 1 };

        // Swapping the list order swaps the winner, so the tie is settled by position in the list
        // and not by place on the floor.
        var first = manager.SearchChairPath([low, high], Door);
        var second = manager.SearchChairPath([high, low], Door);

        Assert.Same(low, first.chair);
        Assert.Equal(3, first.path.Count);
        Assert.Same(high, second.chair);
        Assert.Equal(3, second.path.Count);
    }

    /// <summary>
    /// The cook's path to the pot at (-3, -5) ends on (-4, -5), not on the pot. The trolley at (-5,
    /// -3) differs: from afar the walk stops beside it at (-4, -3), while from (-6, -3), already
    /// beside it, the single step goes onto it.
    /// </summary>
    [Theory]
    // A cook walks to where the user of the pot stands.
    [InlineData("guo_0001_1_left", false, -8, -8, "-8,-7 -8,-6 -8,-5 -7,-5 -6,-5 -5,-5 -4,-5")]
    // A cook at the register stands at its operate point; a waiter walks up beside the register itself.
    [InlineData("syt_0001_1_left", false, -8, -8, "-7,-8 -6,-8 -5,-8 -4,-8 -4,-7")]
    [InlineData("syt_0001_1_left", true, -8, -8, "-7,-8 -6,-8 -5,-8 -4,-8 -4,-7")]
    // Anyone goes up beside the trolley, and from beside it steps onto it.
    [InlineData("scc_0001_1_right", false, -7, -6, "-7,-5 -6,-5 -5,-5 -4,-5 -4,-4 -4,-3")]
    [InlineData("scc_0001_1_right", false, -6, -3, "-5,-3")]
    public void Machine_search_ends_where_the_machine_is_worked(string machine, bool isWaiter, int sx, int sy, string path)
    {
        var manager = FurnishedRoom();
        var target = Machine(machine);

        var (found, chosen, result) = manager.SearchMachinePath([target], new CellPos(sx, sy), isWaiter);

        Assert.True(found);
        Assert.Same(target, chosen);
        Assert.Equal(Cells(path), result);
    }

    [Fact]
    public void Machines_at_equal_distance_go_to_the_first_listed_and_a_nearer_one_wins()
    {
        var manager = FurnishedRoom();
        // These machines are not added to the floor's obstacles, so twin can be put on the free
        // cell (-4, -4) to share near's operate point. The machine far leads both lists and must
        // still lose, so coming first only settles ties.
        var near = MachineBase.Create("guo_0001_1_left", new CellPos(-3, -5), 1)!;
        var twin = MachineBase.Create("guo_0001_1_right", new CellPos(-4, -4), 1)!;
        var far = MachineBase.Create("guo_0001_2_left", new CellPos(-8, -8), 1)!;
        Assert.Equal(near.operatePoint, twin.operatePoint);

        var start = new CellPos(-6, -5);
        Assert.Same(near, manager.SearchMachinePath([far, near, twin], start, false).machine);
        Assert.Same(twin, manager.SearchMachinePath([far, twin, near], start, false).machine);
    }

    [Fact]
    public void Searches_into_a_held_list_give_the_same_answers_and_allocate_nothing_once_warm()
    {
        var manager = FurnishedRoom();
        var chairs = new List<ChairInfo>
        {
            new() { tablePos = new CellPos(-6, -7), chairIndex = 2 }, new() { tablePos = new CellPos(-6, -4), chairIndex = 1 },
        };
        var pots = new List<MachineBase> { Machine("guo_0001_1_left") };
        var trolleys = new List<MachineBase> { Machine("scc_0001_1_right") };
        // Starts with a cell that lies on no expected path, so the comparisons fail unless the
        // search empties the caller's list first.
        var path = new List<CellPos> { new(99, 99) };

        Assert.True(manager.SearchPosPath(new CellPos(-5, -4), Door, false, path));
        Assert.Equal(manager.SearchPosPath(new CellPos(-5, -4), Door).path, path);
        var chairResult = manager.SearchChairPath(chairs, Door);
        Assert.Equal(chairResult.found, manager.SearchChairPath(chairs, Door, false, path, out var chair));
        Assert.Same(chairResult.chair, chair);
        Assert.Equal(chairResult.path, path);
        foreach (var machines in new[] { pots, trolleys })
        {
            var machineResult = manager.SearchMachinePath(machines, new CellPos(-8, -8), false);
            Assert.Equal(machineResult.found, manager.SearchMachinePath(machines, new CellPos(-8, -8), false, false, path, out var machine));
            Assert.Same(machineResult.machine, machine);
            Assert.Equal(machineResult.path, path);
        }

        // The calls above have already let the searches grow their buffers, so these repeats must
        // allocate nothing. The counter covers this thread only, and anything allocating inside
        // the loop, such as a new list, would break the zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            manager.SearchPosPath(new CellPos(-3, -3), new CellPos(-8, -8), false, path);
            manager.SearchChairPath(chairs, Door, false, path, out _);
            manager.SearchMachinePath(trolleys, new CellPos(-8, -8), false, false, path, out _);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Without_a_floor_or_a_search_component_every_search_fails_empty()
    {
        // With no tilemap there is no floor to search, so even the chair is null here, unlike a
        // failed search on a known floor, which still names one.
        var noMap = PlaceManager(new TilemapSearchFloor());
        Assert.Null(TilemapMain.Instance);
        AssertFailedEmpty(noMap.SearchPosPath(new CellPos(-5, -5), Door));
        var chair = new ChairInfo { tablePos = new CellPos(-6, -4), chairIndex = 2 };
        var (found, chosen, path) = noMap.SearchChairPath([chair], Door);
        Assert.False(found);
        Assert.Null(chosen);
        Assert.Empty(path);
        Assert.False(noMap.SearchPosPath(new CellPos(-5, -5), Door, isOtherCanteen: true).found);

        // Here the floor is present but the object has no AIPathFinding, and the search reports
        // failure instead of throwing.
        var noComponent = PlaceManager(new FixedFloor(BaseRoom, []), withSearch: false);
        Assert.False(noComponent.SearchMachinePath([Machine("guo_0001_1_left")], Door, false).found);
    }

    [Fact]
    public void A_start_off_the_floor_fails_empty_and_off_floor_obstacles_are_passed_over()
    {
        AssertFailedEmpty(Search(BaseRoom, [], new CellPos(-9, -6), new CellPos(-5, -5)));

        // The room spans -8 to -3 on both axes. The cell (-8, 5) has a valid x but not a valid y,
        // so checking one coordinate would not be enough to pass it over.
        var offFloor = new List<CellPos> { new(-9, -6), new(0, 0), new(-8, 5) };
        Assert.Equal(Search(BaseRoom, [], Door, new CellPos(-5, -5)).path, Search(BaseRoom, offFloor, Door, new CellPos(-5, -5)).path);
    }

    // The open list's sort, against the runtime's own introspective sort with its depth limit.
    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void Open_list_sort_orders_equal_costs_as_the_runtime_sort(int seed)
    {
        var random = new Random(seed);
        for (var round = 0; round < 2000; round++)
        {
            var n = random.Next(0, 120);
            var spread = random.Next(1, 12);
            // F takes at most 11 different values, so long lists hold many ties, and each node's x
            // is its starting index, which makes the order among equal costs visible.
            var nodes = Enumerable.Range(0, n).Select(i => new GridBase(new CellPos(i, 0)) { F = random.Next(spread) * 10 }).ToArray();
            var expected = nodes.ToArray();
            Array.Sort(expected, (a, b) => a.F.CompareTo(b.F));

            // The limit matches the runtime sort's own, for 100 nodes 2 * (6 + 1) = 14. Neither
            // sort is stable, so ties agree only if both move the nodes alike, and the order of
            // ties decides which of several shortest paths is walked.
            OpenListSort.Sort(nodes, n < 2 ? 0 : 2 * (int.Log2(n) + 1));

            Assert.Equal(expected.Select(g => g.pos), nodes.Select(g => g.pos));
        }
    }

    /// <summary>
    /// The rows fit twice the whole part of log2 of the capacity: 31 gives 2 * 4 = 8, and 32 gives
    /// 2 * 5 = 10.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(31, 8)]
    [InlineData(32, 10)]
    [InlineData(64, 12)]
    public void Heapsort_depth_follows_the_capacity(int capacity, int limit) => Assert.Equal(limit, OpenListSort.DepthLimit(capacity));

    [Fact]
    public void Heapsort_part_still_sorts()
    {
        var random = new Random(5);
        var nodes = Enumerable.Range(0, 50).Select(i => new GridBase(new CellPos(i, 0)) { F = random.Next(6) * 10 }).ToArray();

        // A limit of 0 on 50 nodes leaves no depth for partitioning, so the heapsort does the
        // work. Only the rising cost is checked, not the order of ties.
        OpenListSort.Sort(nodes, 0);

        Assert.True(nodes.Zip(nodes.Skip(1)).All(p => p.First.F <= p.Second.F));
    }
}
