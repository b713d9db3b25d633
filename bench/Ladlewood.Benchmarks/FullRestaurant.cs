using Engine.Hosting;
using Engine.Storage;
using Engine.TileMaps;
using QuarnFramework;

namespace Ladlewood.Benchmarks;

/// <summary>
/// The prepared save `full` opened on the real content, and grown for the scaling runs: at scale k the floor holds k
/// times the cells, the tables (every chair taken) and the staff, with the top level's limits lifted for the run only.
/// </summary>
public static class FullRestaurant
{
    private const int Side = 16;

    /// <summary>Seconds of play before measuring, so the seated customers have ordered and the staff are at work.</summary>
    public const int WarmSeconds = 90;

    public static HeadlessHost Open(int scale = 1, int warmSeconds = WarmSeconds)
    {
        FrameworkBootstrap.ResetForTests();
        GameCoreResets.ResetForTests();
        var root = SolutionRoot();
        var store = new MemorySaveStore();
        foreach (var file in Directory.GetFiles(Path.Combine(root, "tests", "fixtures", "saves", "full"), "*.json"))
            store.Write(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        var host = new HeadlessHost(new HeadlessOptions { Store = store, ResourceRoot = Path.Combine(root, "resources") });
        FrameworkBootstrap.Start(host.Runtime);
        if (scale > 1) Grow(scale, UserData.tilemapData, UserData.canteenData);
        host.Runtime.Scenes.Register(GameStartup.RestaurantScene, RestaurantScene.Build);
        host.Runtime.Scenes.LoadScene(GameStartup.RestaurantScene);
        for (var i = 0; i < 60 * warmSeconds; i++) host.Frame();
        var floor = CanteenManager.Instance ?? throw new InvalidOperationException("the restaurant did not start");
        Console.WriteLine($"scale {scale}: customers {floor.customerList.Count}, seated {floor.sitCustomers.Count}, " +
                          $"staff {floor.waiterList.Count + floor.cookerList.Count + floor.cashierList.Count}, " +
                          $"draw commands {host.Runtime.DrawList.Count}");
        return host;
    }

    // The floor widened towards +x and +y (the door and the kitchen stay where they are), new rows of tables in the
    // new part, and more staff on free cells of the row the full save keeps for its staff.
    private static void Grow(int scale, TilemapData map, CanteenData canteen)
    {
        var tables = DataManager.Instance!;
        tables.Load();
        var top = tables.RestaurantLevels[map.restaurantLevel];
        var side = (int)Math.Round(Side * Math.Sqrt(scale));
        map.floorArea = [-8, -8, side, side];

        var tableCount = map.seatData.Count;
        var wanted = tableCount * scale;
        var staff = canteen.GetEmployeeList();
        var staffWanted = staff.Count * scale;
        top.MachineLimit = int.MaxValue;
        top.StaffLimit = staffWanted;

        var random = new Random(7);
        var last = -8 + side - 1;
        // Rows below the full save's tables first, then the columns to the right of the first floor.
        for (var y = Side - 8 + 1; y <= last && tableCount < wanted; y += 2)
            for (var x = -6; x + 1 <= last && tableCount < wanted; x += 3)
                AddTable(map, canteen, new CellPos(x, y), random, ref tableCount);
        for (var y = -7; y <= Side - 8 - 1 && tableCount < wanted; y += 2)
            for (var x = Side - 8 + 2; x + 1 <= last && tableCount < wanted; x += 3)
                AddTable(map, canteen, new CellPos(x, y), random, ref tableCount);
        if (tableCount < wanted) throw new InvalidOperationException($"only {tableCount} of {wanted} tables fit");

        // Homes on the walkways between the new rows, from the one next to the full save's last row.
        var types = new[] { 1, 2, 3, 1, 2, 1, 3 };
        var perRow = side - 2;
        for (var i = 0; staff.Count < staffWanted; i++)
        {
            canteen.AddEmployee(new EmployeeInfo
            {
                employeeType = types[i % types.Length], level = 1, exp = 0, quality = 1, emotion = 100,
                peopleId = 910000 + i, x = -7 + i % perRow, y = Side - 8 + 2 * (i / perRow),
            });
        }
    }

    private static void AddTable(TilemapData map, CanteenData canteen, CellPos table, Random random, ref int count)
    {
        map.decorateTilemapData[table] = ("zz_0001_table", 1);
        map.decorateTilemapData[new CellPos(table.X - 1, table.Y)] = ("yz_0001_1_02_left_chair", 1);
        map.chairBackTilemapData[new CellPos(table.X - 1, table.Y)] = ("yz_0001_1_01_left_chair", 1);
        map.decorateTilemapData[new CellPos(table.X + 1, table.Y)] = ("yz_0001_2_left_chair", 1);
        for (var chair = 1; chair <= 2; chair++)
        {
            var id = 200000 + canteen.GetSitCustomerList().Count;
            map.AddSeatData(table, chair, id);
            canteen.AddSitCustomer(id, -1, random.Next(1, 7));
        }
        count++;
    }

    public static string SolutionRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Ladlewood.sln")))
                    return dir.FullName;
        throw new DirectoryNotFoundException("The source tree was not found.");
    }
}
