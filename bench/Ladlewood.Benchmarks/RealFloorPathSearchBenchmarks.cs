/*
 * Times path searches on a floor taken from the real restaurant scene instead of an invented
 * layout. Setup loads a prepared save into memory, starts the game on a headless host and lets the
 * scene lay out its obstacles. It then copies the floor and obstacles into a search manager of its
 * own, so the benchmarks run without further frames. The held path list is shared by the setup
 * searches and both benchmarks.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Storage;
using Engine.TileMaps;
using QuarnFramework;

namespace Ladlewood.Benchmarks;

/// <summary>
/// The grid path search on the floor of the fullest restaurant the content allows (the top level's 16 × 16 floor,
/// tables up to the furniture limit), as the running restaurant scene lays out its obstacles: from the door to the
/// farthest chair, and the nearest of all its chairs from the door. Writes into a held list, as the characters call it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RealFloorPathSearchBenchmarks
{
    /// <summary>
    /// Answers the search with a fixed area and obstacle list, so results depend on the snapshot
    /// taken in Setup and not on the scene's later state.
    /// </summary>
    private sealed class Floor(CellBox area, List<CellPos> obstacles) : ISearchFloor
    {
        public bool TryGetFloor(out CellBox floorArea, out IReadOnlyList<CellPos> obstacleList)
        {
            floorArea = area;
            obstacleList = obstacles;
            return true;
        }
    }

    private readonly List<CellPos> path = new();
    private SearchManager manager = null!;
    private List<ChairInfo> chairs = null!;
    private CellPos door;
    private CellPos farChair;

    [GlobalSetup]
    public void Setup()
    {
        FrameworkBootstrap.ResetForTests();
        GameCoreResets.ResetForTests();
        var root = SolutionRoot();
        var store = new MemorySaveStore();
        var full = Path.Combine(root, "tests", "fixtures", "saves", "full");
        // Without the full save the smaller served one is used, and Furnish then grows it to the
        // top level.
        var prepared = Directory.Exists(full) ? full : Path.Combine(root, "tests", "fixtures", "saves", "served");
        foreach (var file in Directory.GetFiles(prepared, "*.json"))
            store.Write(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        var host = new HeadlessHost(new HeadlessOptions { Store = store, ResourceRoot = Path.Combine(root, "resources") });
        FrameworkBootstrap.Start(host.Runtime);
        // This has to come after Start, since it edits the loaded user data, and before LoadScene,
        // so that the scene is built from the enlarged map.
        if (prepared != full) Furnish(UserData.tilemapData);
        host.Runtime.Scenes.Register(GameStartup.RestaurantScene, RestaurantScene.Build);
        host.Runtime.Scenes.LoadScene(GameStartup.RestaurantScene);
        host.Frame();
        // The scene's map is read only after one frame has run; a missing instance stops the setup
        // here instead of failing in a later search.
        var map = TilemapMain.Instance ?? throw new InvalidOperationException("the restaurant did not start");

        chairs = new List<ChairInfo>();
        foreach (var (table, seats) in UserData.tilemapData.GetSeatData())
            foreach (var chair in seats.Keys)
                chairs.Add(new ChairInfo { tablePos = table, chairIndex = chair });
        door = CharacterHooks.EnterPos;
        manager = new SearchManager { pathFinding = new AIPathFinding(), ownFloor = new Floor(map.floorArea, map.obstacleTileList.ToList()) };
        // Starting at -1 lets even an empty path count as reachable, so a value still negative
        // after the loop means that no chair was reached.
        var longest = -1;
        foreach (var chair in chairs)
        {
            var cell = CanteenUtils.GetTargetPos(chair.tablePos, chair.chairIndex);
            // Farthest means the most path cells, not the straight-line distance. Unreachable
            // chairs are skipped, and on a tie the earlier chair stays: with lengths 9, 12, 12 the
            // second is chosen.
            if (!manager.SearchPosPath(cell, door, false, path) || path.Count <= longest) continue;
            longest = path.Count;
            farChair = cell;
        }
        if (longest < 0) throw new InvalidOperationException("No chair can be reached from the door.");
        Console.WriteLine($"floor {map.floorArea.Size.X}x{map.floorArea.Size.Y}, {map.obstacleTileList.Count} obstacles, " +
                          $"{chairs.Count} chairs, farthest {longest} cells");
    }

    [Benchmark]
    public bool FarthestChair() => manager.SearchPosPath(farChair, door, false, path);

    [Benchmark]
    public bool NearestChair() => manager.SearchChairPath(chairs, door, false, path, out _);

    // The served restaurant grown to the top level: the whole floor and rows of tables with two chairs each up to
    // the furniture limit.
    private static void Furnish(TilemapData map)
    {
        // The level table must be loaded before the top level and its limits can be looked up.
        var tables = DataManager.Instance!;
        tables.Load();
        var top = tables.RestaurantLevels.Keys.Max();
        map.restaurantLevel = top;
        map.restaurantExp = tables.RestaurantLevels[top].Exp;
        map.expandTimes = 0;
        map.floorArea = [-8, -8, 16, 16];
        var limit = tables.RestaurantLevels[top].MachineLimit;
        // Names with these three prefixes do not count towards the limit, which is why a new table
        // with its two chairs adds just one to furniture below.
        var furniture = map.decorateTilemapData.Values.Count(v => !v.name.StartsWith("yz_", StringComparison.Ordinal)
            && !v.name.StartsWith("ddl_", StringComparison.Ordinal) && !v.name.StartsWith("bx_", StringComparison.Ordinal));
        // Rows at y = 3, 5 and 7 with tables at x = -6, -3, 0, 3 and 6 give at most 15 new tables.
        // Chairs sit one cell either side, so they span x = -7 to 7, inside the floor's -8 to 7.
        for (var y = 3; y <= 7 && furniture < limit; y += 2)
            for (var x = -6; x <= 6 && furniture < limit; x += 3)
            {
                var table = new CellPos(x, y);
                map.decorateTilemapData[table] = ("zz_0001_table", 1);
                map.decorateTilemapData[new CellPos(x - 1, y)] = ("yz_0001_1_02_left_chair", 1);
                map.chairBackTilemapData[new CellPos(x - 1, y)] = ("yz_0001_1_01_left_chair", 1);
                map.decorateTilemapData[new CellPos(x + 1, y)] = ("yz_0001_2_left_chair", 1);
                furniture++;
                for (var chair = 1; chair <= 2; chair++) map.AddSeatData(table, chair, 0);
            }
    }

    private static string SolutionRoot()
    {
        // Searches upwards from the program's directory first, then from the working directory,
        // and takes the nearest folder holding the solution file.
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Ladlewood.sln")))
                    return dir.FullName;
        throw new DirectoryNotFoundException("The source tree was not found.");
    }
}
