/*
 * Checks the restaurant's saved map record: levels, income and spending, furniture layers, seats,
 * timed jobs, the floor box and the JSON form. A host is started on an in-memory store, after
 * which the record is reached through the static UserData and changed directly, without building
 * the restaurant scene. Tests of persistence pause the host, which writes the records to the
 * store, and then start another host on the same store to read them back. The game clock is static
 * as well, so the constructor sets it after the start and tests move it by assignment.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Engine.TileMaps;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class TilemapDataTests
{
    /// <summary>
    /// Held as a field so that a test can start a second host on the same entries and see what the
    /// first one saved.
    /// </summary>
    private readonly MemorySaveStore store = new();
    private readonly HeadlessHost host;

    public TilemapDataTests()
    {
        host = RecordHost.Start(store);
        // xUnit builds a new instance for each test, so a time moved by one test is put back here
        // before the next one runs.
        TimeManager.Now = new DateTime(2026, 4, 10, 18, 30, 0);
    }

    /// <summary>
    /// Looked up on every use, so after another RecordHost.Start it gives the newly loaded record
    /// and not an object held from before.
    /// </summary>
    private static TilemapData Map => UserData.tilemapData;

    private static GameData Player => UserData.gameData;

    [Fact]
    public void A_new_restaurant_starts_at_level_one_with_the_first_skins_and_one_expansion()
    {
        Assert.Equal((1, 1, 1, 1), (Map.restaurantLevel, Map.floorLevel, Map.wallLevel, Map.bulBoardLevel));
        Assert.Equal(("0001", "0001", "0001"), (Map.floorSkin, Map.wallSkin, Map.bulBoardSkin));
        Assert.Equal(1, Map.expandTimes);
        // Four zeros are the box before any map was drawn; the restaurant scene replaces them with
        // its own floor on first drawing.
        Assert.Equal([0, 0, 0, 0], Map.floorArea);
        Assert.Equal((false, default(DateTime)), Map.endExpandTime);
        Assert.Empty(Map.seatData);
    }

    [Fact]
    public void Income_restarts_on_a_new_day_of_the_web_clock_and_always_adds_to_the_total()
    {
        // Yesterday's 40 must vanish from the day's sum with the first income of today: the result
        // is 5, not 45, stamped with the current time.
        Map.todayIncome = (TimeManager.Now.AddDays(-1), 40f);
        Map.totalIncome = 100;

        Map.AddIncome(5f);
        Assert.Equal((TimeManager.Now, 5f), Map.todayIncome);
        // The stamp marks the first income of the day. Two hours later it is still 10 April, so
        // the sum grows to 5 + 2 = 7 while the stamp stays at 18:30.
        var started = TimeManager.Now;
        TimeManager.Now = TimeManager.Now.AddHours(2);
        Map.AddIncome(2f);
        Assert.Equal((started, 7f), Map.todayIncome);
        // The total ignores the change of day: 100 + 5 + 2 = 107. The 40 set by hand above was not
        // passed through AddIncome and so is not in it.
        Assert.Equal(107, Map.totalIncome);
        Assert.True(RecordHost.Logged(host, "UserSet:{\"currency_money_total\":107}"));

        // After the clock moved back, the later stored day keeps counting.
        TimeManager.Now = started.AddDays(-3);
        // The clock now reads 7 April and the stored day is the 10th, so the sum goes on from 7 to
        // 8 with the old stamp; a mere "different day" test would restart it.
        Map.AddIncome(1f);
        Assert.Equal((started, 8f), Map.todayIncome);
    }

    [Fact]
    public void The_lifetime_gold_total_is_first_seeded_with_the_gold_balance()
    {
        Player.gold = 100;
        // With the stored total still at zero, the setter takes the balance of 100 and the
        // assigned 40 is lost. The second assignment finds a total in place and is stored as
        // given.
        Map.TotalGold = 40;
        Assert.Equal(100, Map.totalGold);
        Map.TotalGold = 140;
        Assert.Equal(140, Map.totalGold);
        Assert.True(RecordHost.Logged(host, "UserSet:{\"currency_spatula_total\":140}"));
    }

    [Fact]
    public void The_restaurant_level_is_reported_whatever_its_change()
    {
        Map.RestaurantLevel = 3;
        // A drop goes through the same setter as a rise, and the level-up event is sent for it
        // too, carrying the lower level 2.
        Map.RestaurantLevel = 2;
        Assert.Equal(2, Map.restaurantLevel);
        Assert.True(RecordHost.Logged(host, "UserSet:{\"restaurant_lv\":3}"));
        Assert.True(RecordHost.Logged(host, "Track:[\"restaurant_lvUp\",{\"restaurant_lv\":2}]"));
    }

    [Theory]
    [InlineData(10f, 10f, true, 0f)]
    [InlineData(9.9f, 10f, false, 9.9f)]
    [InlineData(25f, 12.5f, true, 12.5f)]
    [InlineData(3f, 0f, true, 3f)]
    public void Money_is_spent_whole_or_not_at_all(float balance, float cost, bool bought, float left)
    {
        // The cases cover a balance equal to the cost (enough, leaves 0), one just below it
        // (refused, untouched), a surplus, and a cost of zero, which succeeds and takes nothing.
        Player.money = balance;
        Assert.Equal(bought, Map.PurchasingMoney(cost));
        Assert.Equal(left, Player.money);
        // Spending must not count as negative income, so the lifetime total stays where it was.
        Assert.Equal(0, Map.totalIncome);
    }

    [Fact]
    public void Short_diamonds_open_the_not_enough_diamonds_popup_once_it_exists()
    {
        Player.diamond = 4;
        // The popup has no template yet; the purchase must still be refused cleanly, with the
        // balance kept and no popup object made.
        Assert.False(Map.PurchasingDiamond(5));
        Assert.Equal(4, Player.diamond);
        Assert.Null(host.Runtime.Scenes.FindObject(nameof(UIBuyDiamondTips)));

        host.Runtime.Templates.Register(nameof(UIBuyDiamondTips), parent =>
        {
            var popup = new SceneObject(nameof(UIBuyDiamondTips), parent);
            popup.AddComponent<UIBuyDiamondTips>();
            return popup;
        });
        ResManager.Instance.AddTemplate(nameof(UIBuyDiamondTips));
        Assert.False(Map.PurchasingDiamond(5));
        Assert.True(PopupManager.Instance!.IsShowing);

        // Both refusals left the 4 diamonds alone, so a cost of exactly 4 empties the balance, and
        // a cost of 0 then passes even on nothing.
        Assert.True(Map.PurchasingDiamond(4));
        Assert.Equal(0, Player.diamond);
        Assert.True(Map.PurchasingDiamond(0));
    }

    [Fact]
    public void Layer_operations_work_on_the_two_named_layers_and_ignore_any_other()
    {
        var cell = new CellPos(-5, -4);
        // The layer is chosen by its name, and both furniture layers can hold an entry for the
        // same cell without clashing.
        Map.AddTilemap("DecorateTilemap", cell, ("zz_0001_table", 2));
        Map.SetChairBackTilemap(cell, ("yz_0001_2_left_chair", 1));
        // The floor is not a layer of this record: writing to it or to a null name does nothing,
        // and reading it gives null instead of an empty map.
        Map.AddTilemap("FloorTilemap", cell, ("db_0001", 1));
        Map.SetTilemap(null, cell, ("db_0001", 1));
        Assert.Null(Map.GetTilemap("FloorTilemap"));

        Assert.Equal(("zz_0001_table", 2), Map.GetDecorateTileInfo(cell));
        Assert.Equal(((string?)null, 0), Map.GetDecorateTileInfo(new CellPos(0, 0)));
        // Adding refuses a cell that is already taken, even by the same piece at another level. To
        // overwrite an entry, use the Set methods.
        Assert.Throws<ArgumentException>(() => Map.AddDecorateTilemap(cell, ("zz_0001_table", 3)));

        Map.DeleteDecorateTilemap(cell);
        Map.DeleteTilemap("ChairBackTilemap", cell);
        Assert.Empty(Map.GetDecorateTilemap());
        Assert.Empty(Map.GetChairBackTilemap());
    }

    [Fact]
    public void Saving_a_layer_keeps_the_level_of_unchanged_furniture_and_drops_furniture_moved_off_its_edge()
    {
        // TilemapSave reads the Tilemap beside it, and the object carries the layer's name, which
        // ties the save to the decorate layer of the record.
        var layer = new SceneObject(TilemapData.DecorateLayer);
        var tiles = layer.AddComponent<Tilemap>();
        var save = layer.AddComponent<TilemapSave>();
        tiles.SetTile(new CellPos(-6, -6), "zz_0001_table");
        tiles.SetTile(new CellPos(-4, -6), "bx_0001_left");
        tiles.SetTile(new CellPos(-3, -5), "syt_0001_1_left");
        save.SaveMap(1);

        // The table is raised in place (same name), the fridge gets another look, and the register at the layer's
        // edge moves inwards, so the layer's bounds no longer reach its old cell.
        tiles.SetTile(new CellPos(-4, -6), "bx_0002_left");
        tiles.SetTile(new CellPos(-3, -5), null);
        tiles.SetTile(new CellPos(-5, -5), "syt_0001_1_left");
        save.SaveMap(3);

        // The level passed to SaveMap goes to cells whose name differs from the record: the table
        // keeps 1, the new fridge and the moved register get 3. The register's old cell (-3, -5)
        // lies outside the new bounds, so a save that walks just those bounds would leave it
        // behind as a second register.
        Assert.Equal(
            [
                (new CellPos(-6, -6), ("zz_0001_table", 1)),
                (new CellPos(-4, -6), ("bx_0002_left", 3)),
                (new CellPos(-5, -5), ("syt_0001_1_left", 3)),
            ],
            Map.GetDecorateTilemap().Select(e => (e.Key, e.Value)));
        Assert.Equal(tiles.CellBounds, save.area);

        // Saving one cell writes the given level even though the name is unchanged, so the table
        // goes from 1 to 4 here, unlike in a whole-layer save.
        save.SaveMap(new CellPos(-6, -6), "zz_0001_table", 4);
        Assert.Equal(("zz_0001_table", 4), Map.GetDecorateTileInfo(new CellPos(-6, -6)));

        // A layer with no tiles at all writes nothing.
        tiles.ClearAllTiles();
        save.SaveMap(1);
        Assert.Equal(3, Map.GetDecorateTilemap().Count);
    }

    [Fact]
    public void Stale_seats_are_freed_after_the_walk_and_kept_seats_stay()
    {
        // Customer 123456 is known to the canteen record and 234567 is not, so the check has one
        // seat to keep and one to free.
        UserData.canteenData.AddSitCustomer(123456, 2, 1);
        Map.AddSeatData(new CellPos(-6, -6), 1, 123456);
        Map.AddSeatData(new CellPos(-6, -6), 2, 234567);
        Map.AddSeatData(new CellPos(-3, -6), 3, 0);

        Map.CheckSitCustomer();

        // Freeing a seat sets its customer to 0 and leaves the chair in the table's list; a table
        // without seats reads as null, not as an empty list.
        Assert.Equal([(1, 123456), (2, 0)], Map.GetSeatData(new CellPos(-6, -6))!.Select(c => (c.Key, c.Value)));
        Assert.Equal([(3, 0)], Map.GetSeatData(new CellPos(-3, -6))!.Select(c => (c.Key, c.Value)));
        Assert.Null(Map.GetSeatData(new CellPos(0, 0)));
    }

    [Fact]
    public void Tables_keep_the_order_they_were_added_in_through_removal_and_a_save()
    {
        CellPos[] tables = [new(-6, -6), new(-3, -6), new(-6, -3), new(-3, -3)];
        foreach (var table in tables)
            for (var chair = 1; chair <= 2; chair++) Map.AddSeatData(table, chair, 0);
        // Deleting a table and adding it again moves it to the end, whereas replacing the chairs
        // of a table in place, as done for tables[0], keeps its position.
        Map.DeleteSeatData(tables[1]);
        Map.AddSeatData(tables[1], 4, 0);
        Map.AddSeatData(tables[1], 1, 0);
        Map.SetSeatData(tables[0], new OrderedDictionary<int, int> { [3] = 0, [1] = 0 });
        CellPos[] expected = [tables[0], tables[2], tables[3], tables[1]];
        Assert.Equal(expected, Map.GetSeatData().Keys);

        // Pausing saves the record and the new host loads it, so the order has to survive the JSON
        // as well as the edits.
        host.Pause();
        RecordHost.Start(store);

        Assert.Equal(expected, Map.GetSeatData().Keys);
        // Chairs also keep the order of insertion, 4 before 1, so neither the record nor its JSON
        // may sort them by number.
        Assert.Equal([4, 1], Map.GetSeatData(tables[1])!.Keys);
        Assert.Equal([3, 1], Map.GetSeatData(tables[0])!.Keys);
    }

    [Fact]
    public void One_timed_job_runs_per_cell()
    {
        var cell = new CellPos(-5, -5, 0);
        var end = TimeManager.Now.AddMinutes(10);
        Assert.Equal((default(DateTime), 0), Map.GetUpgradeItem(cell));

        Map.AddUpgradeList(cell, end, 12);
        // A cell with a running job ignores a second one: the first end time and row 12 remain.
        Map.AddUpgradeList(cell, end.AddHours(1), 13);
        Assert.Equal((end, 12), Map.GetUpgradeItem(cell));

        Map.ChangeUpgradeList(cell, (end.AddMinutes(5), 13));
        // Changing works on an existing job alone. Cell (1, 1) has none, so nothing is added and
        // the list still holds a single job.
        Map.ChangeUpgradeList(new CellPos(1, 1, 0), (end, 21));
        Assert.Equal((end.AddMinutes(5), 13), Map.GetUpgradeItem(cell));
        Assert.Single(Map.GetUpgradeList());

        Map.DeleteUpgradeList(cell);
        Assert.Empty(Map.GetUpgradeList());
    }

    [Fact]
    public void The_floor_area_is_kept_as_a_box_on_the_ground()
    {
        // Four numbers are stored: x, y, width and height. The z position 0 and the z size 1 are
        // not saved and are put back by GetFloorArea.
        Map.SetFloorArea(new CellBox(new CellPos(-8, -8, 0), new CellPos(7, 6, 1)));
        Assert.Equal([-8, -8, 7, 6], Map.floorArea);
        Assert.Equal(new CellBox(new CellPos(-8, -8, 0), new CellPos(7, 6, 1)), Map.GetFloorArea());
    }

    [Fact]
    public void The_map_record_loads_back_identical_as_readable_JSON()
    {
        Map.SetFloorArea(new CellBox(new CellPos(-8, -8, 0), new CellPos(7, 6, 1)));
        Map.AddDecorateTilemap(new CellPos(-6, -6), ("zz_0001_table", 2));
        Map.AddDecorateTilemap(new CellPos(-8, -3), ("bx_0001_left", 1));
        Map.AddChairBackTilemap(new CellPos(-7, -6), ("yz_0001_2_left_chair", 1));
        Map.AddSeatData(new CellPos(-6, -6), 2, 345678);
        Map.AddSeatData(new CellPos(-6, -6), 1, 0);
        // The 7 extra ticks, 700 nanoseconds, show whether the saved time is rounded; the last
        // check of this test reads them back.
        Map.AddUpgradeList(new CellPos(-6, -6, 0), new DateTime(2026, 4, 10, 19, 0, 0).AddTicks(7), 11);
        Map.endExpandTime = (true, new DateTime(2026, 4, 11, 1, 2, 3));
        Map.todayIncome = (TimeManager.Now, 12.3f);
        Map.totalIncome = 98765.4321;
        Map.totalGold = 321;
        Map.shopSkinList.Add("0003");
        Map.achievementReward[2] = 14;
        Map.guideStep = 38;
        Map.wallSkin = "0002";
        // Taken before the save and compared with the same text made from the reloaded record, so
        // any member that is lost or altered shows up as a difference.
        var saved = EngineJson.Serialize(Map);

        host.Pause();
        var text = store.Entries["TilemapData"];
        var json = JsonNode.Parse(text)!.AsObject();
        // Cells become "x,y" keys and chair numbers become string keys, while tuples are written
        // with their Item names.
        Assert.Equal(345678, (int)json["seatData"]!["-6,-6"]!["2"]!);
        Assert.Equal("zz_0001_table", (string?)json["decorateTilemapData"]!["-6,-6"]!["Item1"]);
        // The RestaurantLevel property reports on every assignment, so it must stay out of the
        // JSON; the restaurantLevel field carries the value.
        Assert.Null(json["RestaurantLevel"]);

        RecordHost.Start(store);
        Assert.Equal(saved, EngineJson.Serialize(Map));
        Assert.Equal(new DateTime(2026, 4, 10, 19, 0, 0).AddTicks(7), Map.GetUpgradeItem(new CellPos(-6, -6)).end);
    }

    [Fact]
    public void Unknown_members_are_ignored_and_absent_ones_take_their_defaults()
    {
        // The floor box and the three maps are given, as a record without them is refused; the
        // other absent members fall back to their defaults.
        store.SetRaw("TilemapData",
            "{\"restaurantLevel\": 3, \"somethingNew\": [1], \"floorArea\": [-8, -8, 4, 4], \"seatData\": {\"1,2\": {\"1\": 0}}, \"decorateTilemapData\": {}, \"chairBackTilemapData\": {}}");
        RecordHost.Start(store);

        Assert.Equal(3, Map.restaurantLevel);
        Assert.Equal(1, Map.expandTimes);
        Assert.Equal("0001", Map.floorSkin);
        Assert.Empty(Map.shopSkinList);
        Assert.Equal(0, Map.GetSeatData(new CellPos(1, 2))![1]);
    }

    // A map without its furniture or seats is damage: it must not be rebuilt into the starting restaurant over the kept copy.
    [Theory]
    [InlineData("\"floorArea\": [-8, -8, 4, 4], \"seatData\": {}, \"decorateTilemapData\": null, \"chairBackTilemapData\": {}", "TilemapData.decorateTilemapData: missing (null)")]
    [InlineData("\"floorArea\": [-8, -8, 4, 4], \"seatData\": {\"1,2\": null}, \"decorateTilemapData\": {}, \"chairBackTilemapData\": {}", "TilemapData.seatData[1,2]: missing (null)")]
    [InlineData("\"floorArea\": [-8, -8], \"seatData\": {}, \"decorateTilemapData\": {}, \"chairBackTilemapData\": {}", "TilemapData.floorArea.Length: 2 is outside 4 to 4")]
    [InlineData("\"floorArea\": [-8, -8, 4, 4], \"seatData\": {}, \"decorateTilemapData\": {}, \"chairBackTilemapData\": {}, \"shopSkinList\": null", "TilemapData.shopSkinList: missing (null)")]
    [InlineData("\"floorArea\": [-8, -8, 4, 4], \"decorateTilemapData\": {}, \"chairBackTilemapData\": {}", "TilemapData.seatData: missing")]
    public void Null_maps_and_short_lists_are_refused_and_the_kept_copy_read(string members, string reason)
    {
        // The kept copy has level 5 and the main one level 3, so the level read afterwards tells
        // which of the two was loaded.
        const string kept = "{\"restaurantLevel\": 5, \"floorArea\": [-8, -8, 4, 4], \"seatData\": {}, \"decorateTilemapData\": {}, \"chairBackTilemapData\": {}}";
        store.SetRaw("TilemapData", "{\"restaurantLevel\": 3, " + members + "}", kept);
        var next = RecordHost.Start(store);

        Assert.Equal(5, Map.restaurantLevel);
        // The log names the exact member and, within a map, the key at fault. A list that may be
        // absent, such as shopSkinList, is still refused when it is present as null.
        Assert.Contains(next.Runtime.Log.Recent, l => l.Contains("\"TilemapData\" refused: " + reason, StringComparison.Ordinal));
    }

}
