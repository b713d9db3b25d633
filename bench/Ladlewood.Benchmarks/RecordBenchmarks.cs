/*
 * Times saving and loading of the player, map and canteen records against an in-memory store, so
 * no disk access is measured. Setup starts the framework, fills the live user data with fixed
 * late-game content and saves it once, which gives LoadAll something to read. SaveAll goes through
 * the data managers, while LoadAll reads the store directly and leaves the live records alone. The
 * fill methods use fixed formulas instead of random values, so the content is the same on each
 * run.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Storage;
using Engine.TileMaps;
using QuarnFramework;

namespace Ladlewood.Benchmarks;

/// <summary>Writing and reading the three game records of a late-game restaurant, as going to the background and starting do.</summary>
[MemoryDiagnoser]
public class RecordBenchmarks
{
    internal static readonly DateTime Start = new(2026, 5, 20, 8, 15, 30);

    private HeadlessHost host = null!;
    private MemorySaveStore store = null!;

    [GlobalSetup]
    public void Setup()
    {
        FrameworkBootstrap.ResetForTests();
        store = new MemorySaveStore();
        host = new HeadlessHost(new HeadlessOptions { Store = store });
        FrameworkBootstrap.Start(host.Runtime);
        // The clock is set to the same instant that the dates in the records are built from.
        TimeManager.Now = Start;
        FillMap(UserData.tilemapData);
        FillCanteen(UserData.canteenData);
        var player = UserData.gameData;
        player.money = 98765.4f;
        player.gold = 4321;
        player.diamond = 250;
        player.shopLimitBuyList = [1, 2, 3, 4];
        // LoadAll depends on this save, as it may run without the SaveAll benchmark having run
        // first.
        SaveAll();
    }

    [Benchmark]
    public void SaveAll()
    {
        host.Runtime.MakeCurrent();
        GameDataManager.Instance.Save();
        TilemapDataManager.Instance.Save();
        CanteenDataManager.Instance.Save();
    }

    [Benchmark]
    public int LoadAll()
    {
        host.Runtime.MakeCurrent();
        // The keys must match the names the managers save under; a record that came back null
        // would fail at the return below.
        var player = store.Load<GameData>("GameData")!;
        var map = store.Load<TilemapData>("TilemapData")!;
        var canteen = store.Load<CanteenData>("CanteenData")!;
        // Takes a value from each record so that none of the three loads goes unused.
        return player.gold + map.seatData.Count + canteen.GetStoreCount();
    }

    internal static void FillMap(TilemapData map)
    {
        map.SetFloorArea(new CellBox(new CellPos(-8, -8, 0), new CellPos(16, 16, 1)));
        // Places 16 × 8 = 128 decorations, on every second row. The mask keeps the second value
        // within 1 to 8 for negative x too: x = -8 gives 1, x = -1 gives 8 and x = 3 gives 4.
        for (var x = -8; x < 8; x++)
            for (var y = -8; y < 8; y += 2)
                map.AddDecorateTilemap(new CellPos(x, y), ((x + y) % 3 == 0 ? "zz_0003_table" : "gzj_0002_1_left", 1 + (x & 7)));
        // Two rows of 15 tables, at y = -7 and y = -1; integer division picks the row, so t = 17
        // lands at (-6, -1).
        for (var t = 0; t < 30; t++)
        {
            var table = new CellPos(-8 + t % 15, -7 + t / 15 * 6);
            map.AddChairBackTilemap(table with { X = table.X - 1 }, ("yz_0003_1_01_left_chair", 5));
            // Every third table gets 0 here, the others an id from 600001 to 600029. FillCanteen
            // adds sitting customers 600000 to 600039, so the ids match; change both ranges
            // together.
            map.AddSeatData(table, 1, t % 3 == 0 ? 0 : 600000 + t);
            map.AddSeatData(table, 2, 0);
        }
        for (var j = 0; j < 3; j++) map.AddUpgradeList(new CellPos(j, j, 0), Start.AddMinutes(30 + j), 12 + j);
        map.endExpandTime = (true, Start.AddHours(2));
        map.restaurantLevel = 9;
        map.totalIncome = 1234567.8;
        map.todayIncome = (Start, 4321.5f);
        map.shopSkinList.AddRange(["0002", "0003", "0004", "0005", "0006"]);
        for (var kind = 1; kind <= 3; kind++) map.achievementReward[kind] = 10 * kind;
    }

    internal static void FillCanteen(CanteenData record)
    {
        // Twelve lots per ingredient, each at its own price from 1.1 to about 4.95, so no two lots
        // of one ingredient share a price.
        for (var id = 1001; id <= 1009; id++)
            for (var lot = 0; lot < 12; lot++) record.UpdateStoreIngredient(id, 5 + lot, 1.1f + lot * 0.35f);
        for (var food = 1; food <= 90; food++) record.UpdateStoreFood(food, food % 7 + 1, 0);
        for (var ware = 1; ware <= 10; ware++)
            for (var level = 1; level <= 3; level++) record.UpdateWare(ware, 2, level);
        for (var i = 0; i < 6; i++)
            record.AddSellItem(new SellItem { itemId = 1001 + i, count = 2, price = 3.3f, recycleDeltaTime = 40, recycleTime = Start.AddMinutes(i) });
        for (var i = 0; i < 500; i++) record.AddDealRecord(1001 + i % 9, i % 20 + 1, i % 2);
        for (var i = 0; i < 12; i++)
            record.AddEmployee(new EmployeeInfo { employeeType = i % 3 + 1, name = "staff" + i, level = 20 + i, exp = 5000 + i, quality = i % 6 + 1, emotion = 50, peopleId = 345678 + i, x = -7 + i % 5, y = -7 });
        for (var i = 0; i < 3; i++) record.AddApplyEmployee(new EmployeeInfo { employeeType = i + 1, level = 1, quality = 2, emotion = 50, peopleId = 456789 + i });
        // Fifteen branches of three recipes give 45 skills; branch 1100 yields 1100, 1110 and
        // 1111.
        foreach (var branch in new[] { 1100, 1200, 1300, 1400, 1500, 2100, 2200, 2300, 2400, 2500, 3100, 3200, 3300, 3400, 3500 })
            foreach (var recipe in new[] { branch, branch + 10, branch + 11 })
            {
                // Studying comes first, then seven upgrades; the lookup that clears isLearn needs
                // the recipe's entry to exist by then.
                record.StudyCookSkill(recipe, 600);
                for (var level = 1; level < 8; level++) record.UpgradeSkillLevel(recipe, 600);
                record.GetSkillLevelDic()[recipe].isLearn = false;
            }
        record.GetStudyFoodList().AddRange(Enumerable.Range(1, 45));
        record.GetOrderList().AddRange([new OrderInfo { foodId = 3, count = 2 }, new OrderInfo { foodId = 17, count = 2 }]);
        // Uses the same twelve ids as the employees added above.
        for (var i = 0; i < 12; i++) record.GetHeartenDic()[345678 + i] = Start.AddMinutes(i);
        for (var i = 0; i < 40; i++) record.AddSitCustomer(600000 + i, i % 18, i % 6 + 1);
        for (var i = 0; i < 6; i++) record.GetCatchCustomerDic()[i + 1] = Start.AddDays(-i);
        // Six lists of eight customers; the step of ten keeps ids distinct, as c stays below 10.
        for (var i = 0; i < 6; i++)
            for (var c = 0; c < 8; c++) record.GetOtherCanteenLineCustomers(i).Add(new CustomerData { peopleID = 700000 + i * 10 + c, quality = c % 6 + 1, skinIndex = c });
        for (var food = 1; food <= 10; food++) record.AddCookFood(food, 18, 10);
    }
}
