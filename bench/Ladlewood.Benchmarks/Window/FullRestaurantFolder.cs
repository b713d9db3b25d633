using System.Globalization;
using System.Text.Json.Nodes;
using Engine.TileMaps;

namespace Ladlewood.Benchmarks;

/// <summary>
/// The save folder the window benchmark plays: a throw-away copy of a prepared save (the `full` one when it exists,
/// else `served` grown in memory to the fullest restaurant the content allows), entered just now so no absence is paid.
/// </summary>
internal static class FullRestaurantFolder
{
    /// <summary>Copies the prepared save into a fresh folder; true when it still has to be grown once its records load.</summary>
    public static (string Folder, bool Grow) Prepare(string? source)
    {
        var root = SolutionRoot();
        var saves = Path.Combine(root, "tests", "fixtures", "saves");
        var grow = false;
        if (source is null)
        {
            source = Path.Combine(saves, "full");
            if (!Directory.Exists(source))
            {
                source = Path.Combine(saves, "served");
                grow = true;
            }
        }
        var folder = Path.Combine(Path.GetTempPath(), "ladlewood-window-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(source, "*.json"))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        var canteenPath = Path.Combine(folder, "CanteenData.json");
        if (File.Exists(canteenPath))
        {
            var canteen = JsonNode.Parse(File.ReadAllText(canteenPath))!.AsObject();
            var now = DateTime.Now.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);
            foreach (var key in new[] { "dateOfLeaveCanteenTime", "dateOfEnterCanteenTime", "dateOfEnterCanteenTimeToday" })
                canteen[key] = now;
            File.WriteAllText(canteenPath, canteen.ToJsonString());
        }
        return (folder, grow);
    }

    public static string SolutionRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Ladlewood.sln")))
                    return dir.FullName;
        throw new DirectoryNotFoundException("The source tree was not found.");
    }

    // The prepared restaurant grown to the top level as the frame benchmark grows it: the 16 x 16 floor, rows of
    // tables up to the furniture limit with every chair taken, and staff up to the limit.
    public static void Grow(TilemapData map, CanteenData canteen)
    {
        const int floorSide = 16;
        var tables = DataManager.Instance!;
        tables.Load();
        var top = tables.RestaurantLevels.Keys.Max();
        map.restaurantLevel = top;
        map.restaurantExp = tables.RestaurantLevels[top].Exp;
        map.expandTimes = 0;
        map.floorArea = [-8, -8, floorSide, floorSide];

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
            canteen.AddEmployee(new EmployeeInfo
            {
                employeeType = types[i % types.Length], level = 1, exp = 0, quality = 1, emotion = 100,
                peopleId = 900000 + i, x = -7 + 2 * i, y = 2,
            });
        }
    }
}
