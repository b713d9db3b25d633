using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Engine.TileMaps;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>
/// The prepared data folders under tests/fixtures/saves: restaurants past the tutorial, each a complete set of saved
/// records. A folder is copied into a memory store or a scratch data folder, never used in place, since the game
/// writes its records back on leaving.
/// </summary>
internal static class PreparedSaves
{
    /// <summary>Everything for the full road of a customer: staff of every kind, machines for every dish, stock.</summary>
    public const string Served = "served";

    /// <summary>As <see cref="Served"/> without any cook.</summary>
    public const string NoCook = "no-cook";

    /// <summary>As <see cref="Served"/> with an empty fridge.</summary>
    public const string NoStock = "no-stock";

    /// <summary>As <see cref="Served"/> without a cash register on the floor.</summary>
    public const string NoRegister = "no-register";

    /// <summary>As <see cref="Served"/> before any dish is researched: customers wait for the first study.</summary>
    public const string NoResearch = "no-research";

    /// <summary>
    /// The fullest restaurant the content allows: the top level on a 16 x 16 floor, furniture up to the level's limit,
    /// every chair taken and the staff limit hired.
    /// </summary>
    public const string Full = "full";

    public static readonly string Root = FindRoot();

    public static readonly IReadOnlyList<string> Names = [Served, NoCook, NoStock, NoRegister, Full];

    /// <summary>The game's clock when a prepared restaurant is opened: a full minute, like the other floor fixtures.</summary>
    public static readonly DateTime OpenedAt = new(2026, 4, 10, 18, 30, 0);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ladlewood.sln")))
                return Path.Combine(dir.FullName, "tests", "fixtures", "saves");
        throw new DirectoryNotFoundException("no Ladlewood.sln above " + AppContext.BaseDirectory);
    }

    public static string Folder(string name)
    {
        var folder = Path.Combine(Root, name);
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException("no prepared save " + folder);
        return folder;
    }

    /// <summary>A memory store holding the folder's records, one key per file.</summary>
    public static MemorySaveStore Store(string name)
    {
        var store = new MemorySaveStore();
        foreach (var file in Directory.GetFiles(Folder(name), "*.json"))
            store.Write(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        return store;
    }

    /// <summary>Copies the folder's records into <paramref name="dataDir"/> (made when missing) and returns it.</summary>
    public static string CopyTo(string name, string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        foreach (var file in Directory.GetFiles(Folder(name), "*.json"))
            File.Copy(file, Path.Combine(dataDir, Path.GetFileName(file)), overwrite: true);
        return dataDir;
    }

    /// <summary>A scratch data folder holding a copy of the prepared records, as the desktop build would use it.</summary>
    public static string ScratchCopy(string name) =>
        CopyTo(name, Path.Combine(Path.GetTempPath(), "ladlewood-save-" + name + "-" + Guid.NewGuid().ToString("N")));

    /// <summary>The restaurant scene of a prepared save on the real content, after its first frame.</summary>
    public static HeadlessHost Restaurant(string name, bool withPopups = false) => Restaurant(Store(name), withPopups);

    /// <summary>The restaurant scene over any store of records, on the real content, after its first frame.</summary>
    public static HeadlessHost Restaurant(ISaveStore store, bool withPopups = false) => Restaurant(store, OpenedAt, withPopups);

    /// <summary>The same, opened with the game's clock at <paramref name="openedAt"/>.</summary>
    public static HeadlessHost Restaurant(ISaveStore store, DateTime openedAt, bool withPopups = false)
    {
        FrameworkBootstrap.ResetForTests();
        GameCoreResets.ResetForTests();
        // The device clock starts at the claimed time too, so the clock's first poll keeps it instead of moving the
        // restaurant to another date.
        var host = new HeadlessHost(new HeadlessOptions
        {
            Store = store, ResourceRoot = ContentTests.Resources, Start = new DateTimeOffset(openedAt, TimeSpan.Zero),
        });
        FrameworkBootstrap.Start(host.Runtime);
        if (withPopups) GameTemplates.Register(host.Runtime);
        TimeManager.Now = openedAt;
        host.Runtime.Scenes.Register(GameStartup.RestaurantScene, RestaurantScene.Build);
        host.Runtime.Scenes.LoadScene(GameStartup.RestaurantScene);
        host.Frame();
        return host;
    }

    /// <summary>A file store over a data folder, logging nowhere.</summary>
    public static FileSaveStore FileStore(string dataDir) => new(dataDir, new Log { WriteToStderr = false });
}

public sealed class PreparedSaveTests
{
    // The last tutorial step the step-reward table knows.
    private const int LastGuideStep = 62;

    public static TheoryData<string> Saves => new(PreparedSaves.Names);

    private static bool IsFreeFloorCell(TilemapMain map, CellPos cell) =>
        map.floorArea.Contains(new CellPos(cell.X, cell.Y, 0)) && !map.obstacleTileList.Contains(cell);

    [Theory]
    [MemberData(nameof(Saves))]
    public void A_prepared_save_opens_past_the_story_with_its_staff_at_home(string name)
    {
        PreparedSaves.Restaurant(name);
        var map = TilemapMain.Instance!;
        var floor = CanteenManager.Instance!;
        var record = UserData.tilemapData;
        var canteen = UserData.canteenData;
        var tables = DataManager.Instance!;

        Assert.True(record.guideStep > LastGuideStep);
        Assert.False(record.isGuideMode);
        Assert.Equal(tables.Dialogues.Keys.Max() + 1, record.dialogueStep);
        Assert.Equal(record.dialogueStep - 1, record.mainTaskReward);
        Assert.True(record.restaurantLevel >= tables.Dialogues.Values.Max(d => d.Level));
        var nextExp = tables.RestaurantLevels.TryGetValue(record.restaurantLevel + 1, out var next) ? next.Exp : int.MaxValue;
        Assert.InRange(record.restaurantExp, tables.RestaurantLevels[record.restaurantLevel].Exp, nextExp - 1);
        var side = name == PreparedSaves.Full ? 16 : 10;
        Assert.Equal(new CellBox(new CellPos(-8, -8), new CellPos(side, side, 1)), map.floorArea);

        // Every record is on the floor, in hiring order, at a free home cell of its own.
        var staff = canteen.GetEmployeeList();
        Assert.InRange(staff.Count, 1, CanteenUtils.GetMaxEmployeeCount());
        Assert.Equal(staff.Where(e => e.employeeType == 1).Select(e => e.peopleId), floor.waiterList.Select(p => p.peopleId));
        Assert.Equal(staff.Where(e => e.employeeType == 2).Select(e => e.peopleId), floor.cookerList.Select(p => p.peopleId));
        Assert.Equal(staff.Where(e => e.employeeType == 3).Select(e => e.peopleId), floor.cashierList.Select(p => p.peopleId));
        Assert.Equal((floor.waiterList.Count, floor.cookerList.Count, floor.cashierList.Count),
            (canteen.waiterCount, canteen.cookerCount, canteen.cashierCount));
        Assert.Equal(staff.Count, staff.Select(e => (e.x, e.y)).Distinct().Count());
        foreach (var e in staff)
        {
            var people = EmployeeManager.Instance!.FindEmployee(e)!;
            Assert.Equal(new CellPos(e.x, e.y), people.GridPos);
            Assert.True(IsFreeFloorCell(map, people.GridPos), $"home {people.GridPos} of {e.peopleId}");
            Assert.Equal(e.level, CanteenUtils.GetEmployeeLevel(e.exp));
        }

        // The menu is the researched recipes, and every dish has a machine of its kind to be worked from a free cell.
        var menu = canteen.GetStudyFoodList();
        Assert.NotEmpty(menu);
        Assert.Equal(menu, canteen.GetCookSkillList().Select(s => s.foodId));
        Assert.All(canteen.GetCookSkillList(), s => Assert.Equal(tables.Cookbooks[s.cookbookId].FoodId, s.foodId));
        Assert.All(canteen.GetCookSkillList(), s => Assert.False(canteen.GetSkillLevelDic()[s.cookbookId].isLearn));
        Assert.All(menu, food => Assert.InRange(canteen.GetFoodLevel(food), 1, CanteenData.MaxSkillLevel));
        var machines = map.GetMachineList().Values.ToList();
        Assert.All(menu, food => Assert.Contains(machines, m => m.machineType == (MachineType)tables.Foods[food].MachineType));
        Assert.Contains(machines, m => m.machineType == MachineType.Trolley);
        Assert.All(machines.Where(m => m.machineType != MachineType.Trolley),
            m => Assert.True(IsFreeFloorCell(map, m.operatePoint), $"{m.machineType} worked from {m.operatePoint}"));
        Assert.Equal(name != PreparedSaves.NoRegister, machines.Exists(m => m.machineType == MachineType.Cashier));

        // Every table has its seats; the furniture and the stock stay within the level's and the fridge's limits.
        var furniture = record.decorateTilemapData.Values.Where(f => !new[] { "yz_", "jjx_", "icon_caution_", "bx_", "ddl_" }
            .Any(p => f.name.StartsWith(p, StringComparison.Ordinal))).ToList();
        Assert.InRange(furniture.Count, 1, tables.RestaurantLevels[record.restaurantLevel].MachineLimit);
        Assert.Equal(furniture.Count(f => f.name.StartsWith("zz_", StringComparison.Ordinal)), record.seatData.Count);
        Assert.InRange(canteen.GetStoreCount(), 0, CanteenUtils.GetFridgeStore(map.fridgeLevel));
        Assert.Equal(name == PreparedSaves.NoStock, canteen.GetStoreCount() == 0);
        Assert.Equal(name == PreparedSaves.NoCook, floor.cookerList.Count == 0);
        Assert.NotEmpty(floor.waiterList);
        Assert.NotEmpty(floor.cashierList);
    }

    [Fact]
    public void The_full_restaurant_is_at_every_limit_of_the_top_level_with_every_chair_taken()
    {
        PreparedSaves.Restaurant(PreparedSaves.Full);
        var record = UserData.tilemapData;
        var tables = DataManager.Instance!;
        var top = tables.RestaurantLevels[tables.RestaurantLevels.Keys.Max()];
        var floor = CanteenManager.Instance!;

        Assert.Equal(top.Level, record.restaurantLevel);
        var furniture = record.decorateTilemapData.Values.Count(f => !new[] { "yz_", "bx_", "ddl_" }
            .Any(p => f.name.StartsWith(p, StringComparison.Ordinal)));
        Assert.Equal(top.MachineLimit, furniture);
        Assert.Equal(top.StaffLimit, UserData.canteenData.GetEmployeeList().Count);
        var chairs = record.seatData.Values.SelectMany(s => s.Values).ToList();
        Assert.All(chairs, id => Assert.NotEqual(0, id));
        Assert.Equal(chairs.Count, floor.sitCustomers.Count);
        Assert.Equal(chairs.Order(), UserData.canteenData.GetSitCustomerList().Select(c => c.peopleID).Order());
    }

    [Fact]
    public void A_prepared_restaurant_runs_on_the_clock_it_claims()
    {
        var host = PreparedSaves.Restaurant(PreparedSaves.Served);

        host.Step(5);

        Assert.InRange(TimeManager.Now, PreparedSaves.OpenedAt.AddSeconds(3), PreparedSaves.OpenedAt.AddSeconds(6));
        Assert.Equal(PreparedSaves.OpenedAt, UserData.canteenData.dateOfEnterCanteenTime);
    }

    [Fact]
    public void The_served_fridge_holds_the_whole_menu_four_times_over()
    {
        PreparedSaves.Restaurant(PreparedSaves.Served);
        var canteen = UserData.canteenData;
        var foods = DataManager.Instance!.Foods;

        var need = new int[9];
        foreach (var food in canteen.GetStudyFoodList())
        {
            var d = foods[food];
            int[] units = [d.I1, d.I2, d.I3, d.I4, d.I5, d.I6, d.I7, d.I8, d.I9];
            for (var i = 0; i < 9; i++) need[i] += 4 * units[i];
        }

        for (var i = 0; i < 9; i++) Assert.True(CanteenUtils.GetStoreItemCount(1001 + i) >= need[i], $"ingredient {1001 + i}");
    }

    [Fact]
    public void A_copied_data_folder_opens_through_the_file_store_like_the_desktop_build()
    {
        var dir = PreparedSaves.ScratchCopy(PreparedSaves.Served);
        try
        {
            PreparedSaves.Restaurant(PreparedSaves.FileStore(dir));

            Assert.Equal(50000f, UserData.gameData.money);
            Assert.Equal(5, UserData.canteenData.GetEmployeeList().Count);
            Assert.Equal(2, CanteenManager.Instance!.waiterList.Count);
            Assert.Equal(16, UserData.tilemapData.restaurantLevel);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
