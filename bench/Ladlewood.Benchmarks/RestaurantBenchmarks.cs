using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Engine.TileMaps;
using QuarnFramework;

namespace Ladlewood.Benchmarks;

/// <summary>
/// One frame of the fullest restaurant the content allows: the top level's floor (16 × 16 after every expansion),
/// tables up to the furniture limit with every chair taken, and the staff limit all at work. The frame covers the
/// clock, the dispatch, every character and the draw list; the second benchmark also sorts the list.
/// </summary>
[MemoryDiagnoser]
public class RestaurantBenchmarks
{
    private const int FloorSide = 16;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        FrameworkBootstrap.ResetForTests();
        GameCoreResets.ResetForTests();
        var root = SolutionRoot();
        var store = new MemorySaveStore();
        foreach (var file in Directory.GetFiles(Path.Combine(root, "tests", "fixtures", "saves", "served"), "*.json"))
            store.Write(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        host = new HeadlessHost(new HeadlessOptions { Store = store, ResourceRoot = Path.Combine(root, "resources") });
        FrameworkBootstrap.Start(host.Runtime);
        Fill(UserData.tilemapData, UserData.canteenData);
        host.Runtime.Scenes.Register(GameStartup.RestaurantScene, RestaurantScene.Build);
        host.Runtime.Scenes.LoadScene(GameStartup.RestaurantScene);
        // Let the seated customers order and the staff take up their work.
        for (var i = 0; i < 60 * 90; i++) host.Frame();
        var floor = CanteenManager.Instance ?? throw new InvalidOperationException("the restaurant did not start");
        Console.WriteLine($"customers {floor.customerList.Count}, seated {floor.sitCustomers.Count}, " +
                          $"staff {floor.waiterList.Count + floor.cookerList.Count + floor.cashierList.Count}");
    }

    [Benchmark]
    public void FullRestaurantFrame()
    {
        host.Runtime.MakeCurrent();
        host.Frame();
    }

    /// <summary>The same frame with its draw list put in drawing order, as the window reads it.</summary>
    [Benchmark]
    public int FullRestaurantFrameInDrawingOrder()
    {
        host.Runtime.MakeCurrent();
        host.Frame();
        return host.Runtime.DrawList.Commands.Length;
    }

    // The prepared restaurant grown to the top level: the floor, three more rows of tables with their chairs taken,
    // and staff up to the limit on free cells between the rows.
    private static void Fill(TilemapData map, CanteenData canteen)
    {
        var tables = DataManager.Instance!;
        tables.Load();
        var top = tables.RestaurantLevels.Keys.Max();
        map.restaurantLevel = top;
        map.restaurantExp = tables.RestaurantLevels[top].Exp;
        map.expandTimes = 0;
        map.floorArea = [-8, -8, FloorSide, FloorSide];

        var limit = tables.RestaurantLevels[top].MachineLimit;
        var furniture = map.decorateTilemapData.Values.Count(v => !v.name.StartsWith("yz_", StringComparison.Ordinal)
            && !v.name.StartsWith("ddl_", StringComparison.Ordinal) && !v.name.StartsWith("bx_", StringComparison.Ordinal));
        var random = new Random(7);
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

        // Every chair taken: the floor rebuilds these customers on their chairs when it starts.
        canteen.GetSitCustomerList().Clear();
        foreach (var (table, seats) in map.seatData)
            foreach (var chair in seats.Keys.ToList())
            {
                var id = 100000 + canteen.GetSitCustomerList().Count;
                seats[chair] = id;
                canteen.AddSitCustomer(id, -1, random.Next(1, 7));
            }

        var staff = canteen.GetEmployeeList();
        var staffLimit = tables.RestaurantLevels[top].StaffLimit;
        var types = new[] { 1, 2, 3, 1, 2, 1, 3 };
        for (var i = 0; staff.Count < staffLimit; i++)
        {
            var type = types[i % types.Length];
            canteen.AddEmployee(new EmployeeInfo
            {
                employeeType = type, level = 1, exp = 0, quality = 1, emotion = 100,
                peopleId = 900000 + i, x = -7 + 2 * i, y = 2,
            });
        }
    }

    private static string SolutionRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Ladlewood.sln")))
                    return dir.FullName;
        throw new DirectoryNotFoundException("The source tree was not found.");
    }
}
