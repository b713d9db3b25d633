/*
 * Checks the saved player, map and canteen records: currency floors and rounding, income and gold
 * totals, the lines logged for them, and reading back from a store. RecordHost resets the statics
 * and starts a headless host, and other test classes use it too. The records are reached through
 * static UserData members, so a second Start on the same store plays the part of the next run of
 * the game. In the tests a lower-case member such as money puts a value in place, while the
 * property such as Money applies the rules being checked.
 */
using Engine.Hosting;
using Engine.Storage;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

/// <summary>A clean headless game for record tests: framework statics and restaurant hooks reset, the clock started.</summary>
internal static class RecordHost
{
    public static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures");

    /// <summary>
    /// Only the store outlives a second call. Passing the same one again keeps the saved records
    /// while the statics are reset, which is how the tests restart the game.
    /// </summary>
    public static HeadlessHost Start(MemorySaveStore? store = null, string? resourceRoot = null)
    {
        FrameworkBootstrap.ResetForTests();
        GameCoreResets.ResetForTests();
        var host = new HeadlessHost(new HeadlessOptions { Store = store, ResourceRoot = resourceRoot });
        FrameworkBootstrap.Start(host.Runtime);
        return host;
    }

    /// <summary>A host on the test tables, loaded.</summary>
    public static HeadlessHost WithTables(MemorySaveStore? store = null)
    {
        var host = Start(store, Fixtures);
        DataManager.Instance!.Load();
        return host;
    }

    /// <summary>
    /// Compares whole log lines, prefix included, so the JSON must be spelled exactly as it was
    /// logged.
    /// </summary>
    public static bool Logged(HeadlessHost host, string line) => host.Runtime.Log.Recent.Contains("[info] " + line);
}

public sealed class GameDataTests
{
    private readonly MemorySaveStore store = new();
    private readonly HeadlessHost host;

    public GameDataTests() => host = RecordHost.Start(store);

    private static GameData Player => UserData.gameData;

    private static TilemapData Map => UserData.tilemapData;

    /// <summary>
    /// The expected value is floored after rounding, so a negative amount ends as 0 whatever its
    /// decimals.
    /// </summary>
    [Theory]
    [MemberData(nameof(CanteenUtilsTests.MoneyRounding), MemberType = typeof(CanteenUtilsTests))]
    public void Money_is_stored_floored_at_zero_and_rounded_like_every_amount(float given, float rounded)
    {
        Player.Money = given;
        Assert.Equal(Math.Max(rounded, 0f), Player.money);
    }

    [Fact]
    public void A_money_increase_is_counted_as_income_and_a_decrease_is_not()
    {
        // The clock is fixed so that the date stored in todayIncome can be compared exactly.
        TimeManager.Now = new DateTime(2026, 3, 2, 12, 0, 0);
        Player.money = 10f;

        Player.Money = 15.26f;
        Assert.Equal(15.3f, Player.money);
        // Income counts the amount given, not the rounded balance: about 5.26 here, not 5.3. The
        // same float subtraction is repeated so that the comparison can be exact.
        var gain = 15.26f - 10f;
        Assert.Equal((double)gain, Map.totalIncome);
        Assert.Equal((TimeManager.Now, gain), Map.todayIncome);

        Player.Money = 4f;
        Assert.Equal(4f, Player.money);
        Assert.Equal((double)gain, Map.totalIncome);
        Assert.Equal(gain, Map.todayIncome.income);
    }

    /// <summary>
    /// The log keeps the -3 that was asked for while the balance stops at 0.
    /// </summary>
    [Fact]
    public void A_negative_amount_stores_zero_reports_the_amount_given_and_adds_no_income()
    {
        Player.money = 8f;
        var changes = new List<DataBase>();
        DataBase.DataChangedEvent += changes.Add;

        Player.Money = -3f;

        Assert.Equal(0f, Player.money);
        Assert.True(RecordHost.Logged(host, "UserSet:{\"currency_money_cur\":-3}"));
        Assert.Equal(0, Map.totalIncome);
        // A single entry shows that the change was announced once, and for the player record
        // alone.
        Assert.Same(Player, Assert.Single(changes));
    }

    [Fact]
    public void Gold_gains_raise_the_lifetime_total_which_starts_from_the_balance_held_before()
    {
        Player.gold = 100;
        Player.Gold = 90;
        Assert.Equal(0, Map.totalGold);

        // The first gain seeds the total with the balance before it (90), as the total was never counted.
        Player.Gold = 130;
        Assert.Equal(90, Map.totalGold);
        // A gain of 40 on the seeded 90 makes 130. The fall to zero that follows leaves the total
        // alone.
        Player.Gold = 170;
        Assert.Equal(130, Map.totalGold);
        Player.Gold = -5;

        Assert.Equal(0, Player.gold);
        Assert.Equal(130, Map.totalGold);
        Assert.True(RecordHost.Logged(host, "UserSet:{\"currency_spatula_cur\":-5}"));
        Assert.True(RecordHost.Logged(host, "UserSet:{\"currency_spatula_total\":130}"));
    }

    /// <summary>
    /// Each row gives the logged property name, the amount set and the amount stored. The name also
    /// picks the setter in the test: "life" goes to Life, anything else to Diamond.
    /// </summary>
    public static TheoryData<string, int, int> WholeCurrencies => new()
    {
        { "currency_diamonds", -1, 0 },
        { "currency_diamonds", 250, 250 },
        { "life", -7, 0 },
        { "life", 3, 3 },
    };

    [Theory]
    [MemberData(nameof(WholeCurrencies))]
    public void Diamonds_and_lives_are_floored_at_zero_and_reported_as_given(string property, int given, int stored)
    {
        var changes = 0;
        DataBase.DataChangedEvent += _ => changes++;

        if (property == "life") Player.Life = given;
        else Player.Diamond = given;

        Assert.Equal(stored, property == "life" ? Player.life : Player.diamond);
        Assert.True(RecordHost.Logged(host, $"UserSet:{{\"{property}\":{given}}}"));
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_new_player_record_is_a_copy_of_the_authored_default_that_shares_nothing_with_it()
    {
        var asset = GameDataDefault.Instance.data;
        Assert.True(asset.money > 0 && asset.gold > 0, "the committed default must afford a first research");

        Assert.Equal(asset.money, Player.money);
        Assert.Equal(asset.gold, Player.gold);
        Assert.Equal(asset.diamond, Player.diamond);
        // Loading the record counts a session, so a new player is already one ahead of the
        // default.
        Assert.Equal(asset.sessionCounter + 1, Player.sessionCounter);

        // The list is changed as well as a number because a shallow copy would pass on the number
        // and still share the list.
        Player.AddShopLimitBuyList(7);
        Player.Money = 1f;
        Assert.DoesNotContain(7, asset.GetShopLimitBuyList());
        Assert.NotEqual(1f, asset.money);
        // Changing the record does not write it; the store is still empty here.
        Assert.Empty(store.Entries);
    }

    [Fact]
    public void Each_run_loads_the_record_once_and_counts_it()
    {
        var first = Player.sessionCounter;
        var current = host;
        for (var run = 0; run < 3; run++)
        {
            current.Quit();
            current = RecordHost.Start(store);
            // Reads the record in each run so that it is loaded and counted. Quit comes before the
            // next Start, so the raised counter has to reach the store through it.
            _ = Player;
        }
        Assert.Equal(first + 3, Player.sessionCounter);
    }

    [Fact]
    public void The_shop_list_is_created_when_absent_and_emptied_in_place()
    {
        Player.shopLimitBuyList = null;
        var list = Player.GetShopLimitBuyList();
        Assert.Empty(list);
        // The getter must keep the list it creates. A fresh list on each call would lose whatever
        // is added to it.
        Assert.Same(list, Player.shopLimitBuyList);

        Player.AddShopLimitBuyList(3);
        Player.AddShopLimitBuyList(5);
        Player.DeleteShopLimitBuyList();
        Assert.Empty(Player.GetShopLimitBuyList());
    }

    /// <summary>
    /// The unit changes only above its threshold: exactly 1000 stays plain and exactly 1,000,000
    /// stays in K. With one decimal, 1.25 goes down to 1.2 and 1.35 goes up to 1.4.
    /// </summary>
    [Theory]
    [InlineData(1000f, "1000")]
    [InlineData(999.5f, "999.5")]
    [InlineData(1250f, "1.2K")]
    [InlineData(1350f, "1.4K")]
    [InlineData(2000f, "2K")]
    [InlineData(1_000_000f, "1000K")]
    [InlineData(2_500_000f, "2.5M")]
    public void Short_numbers_use_K_and_M_rounded_like_money(float num, string text) =>
        Assert.Equal(text, GameDataReceiver.GetShortNum(num));

    [Fact]
    public void A_money_label_follows_its_record_and_shortens_the_amount()
    {
        Player.money = 1250f;
        var label = new Engine.SceneObject("MoneyLabel");
        var text = label.AddComponent<Engine.UI.Label>();
        // The field name is set before the component is added, because the label must show the
        // amount as soon as it is attached.
        label.AddComponent(new GameDataReceiver { dataFieldName = "money" });
        Assert.Equal("1.2K", text.Text);

        Player.Money = 12f;
        Assert.Equal("12", text.Text);
    }

    [Fact]
    public void The_player_record_loads_back_identical_after_going_to_the_background()
    {
        var player = Player;
        player.isIdentity = true;
        player.identityPi = "pi-1";
        player.money = 1234.5f;
        player.gold = 77;
        player.diamond = 9;
        player.hasPay = true;
        // The extra ticks check that the time is saved to full precision and not cut to seconds or
        // milliseconds.
        player.dateShopReflash = new DateTime(2026, 1, 4, 23, 59, 59).AddTicks(1234567);
        player.shopLimitBuyList = [4, 2, 9];
        player.vipTime = new DateTime(2025, 12, 31, 8, 30, 0);
        player.DailyPopUp = new DateTime(2026, 1, 5);
        player.isSecondStart = true;
        var saved = EngineJson.Serialize(player);

        host.Pause();
        // Only the plain value may be saved. A saved "Money" would go through the setter and its
        // rules when read back.
        Assert.DoesNotContain("\"Money\"", store.Entries["GameData"]);
        RecordHost.Start(store);

        var loaded = Player;
        Assert.NotSame(player, loaded);
        Assert.Equal(player.sessionCounter + 1, loaded.sessionCounter);
        // Loading counted one more session; taking it off lets the two records be compared as
        // whole JSON texts.
        loaded.sessionCounter -= 1;
        Assert.Equal(saved, EngineJson.Serialize(loaded));
    }

    /// <summary>
    /// Covers a text cut short, a wrong value type, a wrong type deep inside, a wrong root and a
    /// number where a list belongs.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "GameData", "{\"money\": 12" },
        { "GameData", "{\"money\": \"lots\"}" },
        { "TilemapData", "{\"seatData\": {\"here\": {\"1\": 0}}}" },
        { "TilemapData", "[1, 2, 3]" },
        { "CanteenData", "{\"employeeList\": 5}" },
    };

    /// <summary>
    /// The first start finds a damaged record beside a good kept copy and must use the copy. The
    /// second finds both damaged and must use the defaults, logging the failure once and not once
    /// per copy.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_record_that_does_not_read_falls_back_to_its_kept_copy_then_to_defaults(string key, string damaged)
    {
        store.SetRaw(key, damaged, KeptCopy(key));
        RecordHost.Start(store);
        Assert.Equal(key switch { "GameData" => 3.5f, "TilemapData" => 4f, _ => 2f }, Probe(key));

        store.SetRaw(key, damaged, damaged);
        var next = RecordHost.Start(store);
        Assert.Equal(key switch { "GameData" => GameDataDefault.Instance.data.money, "TilemapData" => 1f, _ => 0f }, Probe(key));
        Assert.Single(next.Runtime.Log.Recent, l => l.Contains($"\"{key}\" could not be read", StringComparison.Ordinal));
    }

    /// <summary>
    /// The probed values 3.5, 4 and 2 are the ones the first half of the test expects. For the map
    /// and the canteen they differ from the defaults 1 and 0, so the result shows which source was
    /// read.
    /// </summary>
    private static string KeptCopy(string key) => key switch
    {
        "GameData" => "{\"money\": 3.5, \"gold\": 0, \"diamond\": 0}",
        "TilemapData" => "{\"restaurantLevel\": 4, \"floorArea\": [0, 0, 0, 0], \"decorateTilemapData\": {}, \"chairBackTilemapData\": {}, \"seatData\": {}}",
        _ => "{\"waiterCount\": 2, \"employeeList\": null, \"studyFoodList\": null}",
    };

    private static float Probe(string key) => key switch
    {
        "GameData" => Player.money,
        "TilemapData" => Map.restaurantLevel,
        _ => UserData.canteenData.waiterCount,
    };
}
