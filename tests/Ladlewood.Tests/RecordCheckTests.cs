/*
 * Checks that the three saved records, and the authored starting record, pass validation when
 * sound and are refused with a precise reason when damaged. The save tests run a restaurant on an
 * in-memory or on-disk store, trigger saves by timer, pause or quit, and pass the written text to
 * the same check methods. The damage tests break one record, start the restaurant and expect the
 * kept copy to be read in its place. Temporary folders are collected in a list and deleted after
 * the test.
 */
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using QuarnFramework;
using Xunit;

namespace Ladlewood.Tests;

public sealed class RecordCheckTests : IDisposable
{
    /// <summary>
    /// These names serve as store keys, as file names without their extension and as the selector
    /// in Check, so the three uses must agree.
    /// </summary>
    private static readonly string[] Keys = ["GameData", "TilemapData", "CanteenData"];
    /// <summary>
    /// xUnit builds a new instance for each test case, so this holds only the folders of the case
    /// that is running.
    /// </summary>
    private readonly List<string> scratch = new();

    public void Dispose()
    {
        foreach (var dir in scratch)
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Null means the text passes; otherwise the result says what is wrong. A key other than the
    /// first two is checked as a canteen record, so a new kind of record needs its own arm.
    /// </summary>
    private static string? Check(string key, string text) => key switch
    {
        "GameData" => GameDataManager.CheckText(text),
        "TilemapData" => TilemapDataManager.CheckText(text),
        _ => CanteenDataManager.CheckText(text),
    };

    private static void AssertAllPass(MemorySaveStore store, HeadlessHost host)
    {
        foreach (var key in Keys)
        {
            Assert.True(store.Entries.ContainsKey(key), $"{key} was not written");
            Assert.Null(Check(key, store.Entries[key]));
        }
        // A save that was refused leaves the earlier entry in the store, which would still pass
        // above; the log shows that it happened.
        Assert.DoesNotContain(host.Runtime.Log.Recent, l => l.Contains("not written", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_game_writes_records_that_pass_their_checks()
    {
        var store = new MemorySaveStore();
        var host = PreparedSaves.Restaurant(store);
        host.Step(5);
        // Pausing saves at once, so the test need not wait for the timer.
        host.Pause();
        AssertAllPass(store, host);
    }

    public static TheoryData<string> AllPrepared => new(PreparedSaves.Names.Append(PreparedSaves.NoResearch));

    [Theory]
    [MemberData(nameof(AllPrepared))]
    public void Every_prepared_save_passes_its_checks_as_read_and_as_written_back(string name)
    {
        foreach (var file in Directory.GetFiles(PreparedSaves.Folder(name), "*Data.json"))
        {
            // The file name picks the check, so a record file must be named after its key.
            var key = Path.GetFileNameWithoutExtension(file);
            Assert.Null(Check(key, File.ReadAllText(file)));
        }
        var store = PreparedSaves.Store(name);
        var host = PreparedSaves.Restaurant(store);
        host.Step(2);
        // Quitting writes the records after they have been loaded and played for two seconds,
        // which covers the round trip.
        host.Quit();
        AssertAllPass(store, host);
    }

    [Fact]
    public void An_hour_of_play_saves_on_the_timer_and_every_record_written_passes_its_checks()
    {
        var store = PreparedSaves.Store(PreparedSaves.Served);
        var host = PreparedSaves.Restaurant(store);
        // The counter is static and may already include saves from other tests or from entering
        // the restaurant, so only the difference counts.
        var start = RecordSaving.SaveCount;
        // Quarter-second frames keep an hour of play short to run; the timer counts real time all the same.
        for (var i = 0; i < 4 * 3600; i++) host.Frame(0.25f);

        // 14,400 frames of 0.25 seconds make 3600 seconds. About 120 saves in that time is one
        // every 30 seconds, with one either way allowed for where the hour begins and ends.
        Assert.InRange(RecordSaving.SaveCount - start, 119, 121);
        // The served save starts with 50000, so a larger sum shows that customers were really
        // served and the saved records had changed.
        Assert.True(UserData.gameData.money > 50000f, "customers paid during the hour");
        host.Quit();
        AssertAllPass(store, host);
    }

    // Each case damages one record of the served restaurant; its kept copy is the served record itself.
    public static TheoryData<string, string, string> DamagedRecords => new()
    {
        { "GameData", "{}", "GameData.money: missing" },
        { "GameData", Served("GameData", r => r["money"] = -5), "GameData.money: -5 is outside" },
        { "GameData", Served("GameData", r => r["money"] = "lots"), "does not read" },
        { "GameData", Served("GameData", r => r["money"] = "NaN"), "GameData.money: not a finite number" },
        { "GameData", Served("GameData", r => r["money"] = "Infinity"), "GameData.money: not a finite number" },
        { "GameData", ServedText("GameData").Replace("\"money\": 50000", "\"money\": NaN", StringComparison.Ordinal), "not whole JSON" },
        { "GameData", ServedText("GameData").Replace("\"money\": 50000", "\"money\": 1e999", StringComparison.Ordinal), "GameData.money" },
        { "CanteenData", Served("CanteenData", r => r["canteenFoodRate"] = "-Infinity"), "CanteenData.canteenFoodRate: not a finite number" },
        { "CanteenData", Served("CanteenData", r => r["employeeList"] = 5), "does not read" },
        { "CanteenData", Served("CanteenData", r => r["dailyBaseOfflineTime"] = -2), "CanteenData.dailyBaseOfflineTime: -2 is outside" },
        { "CanteenData", Served("CanteenData", r => r["orderList"] = new JsonArray(new JsonObject { ["foodId"] = 1, ["count"] = -3 })), "CanteenData.orderList[0].count: -3 is outside" },
        { "TilemapData", Served("TilemapData", r => r["decorateTilemapData"] = null), "TilemapData.decorateTilemapData: missing (null)" },
        { "TilemapData", Served("TilemapData", r => r["seatData"] = null), "TilemapData.seatData: missing (null)" },
        { "TilemapData", Served("TilemapData", r => r["restaurantLevel"] = 0), "TilemapData.restaurantLevel: 0 is outside" },
        { "TilemapData", ServedText("TilemapData")[..(ServedText("TilemapData").Length / 2)], "not whole JSON" },
        { "CanteenData", Served("CanteenData", r => r["padding"] = new string('x', SizeLimit)), "byte limit" },
    };

    /// <summary>
    /// The padding case adds a string as long as the whole limit, so that record exceeds it
    /// whatever else it holds. The undamaged records must stay below it, or their kept copies would
    /// be refused too.
    /// </summary>
    private const int SizeLimit = 64 * 1024;

    private static string ServedText(string key) => File.ReadAllText(Path.Combine(PreparedSaves.Folder(PreparedSaves.Served), key + ".json"));

    /// <summary>
    /// Edits the parsed record, so the result is still well-formed JSON. Cases that need a bare NaN
    /// or 1e999 replace text in the file instead, and that works only while the file spells the
    /// field exactly as the search text does.
    /// </summary>
    private static string Served(string key, Action<JsonObject> damage)
    {
        var record = JsonNode.Parse(ServedText(key))!.AsObject();
        damage(record);
        return record.ToJsonString();
    }

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_is_set_aside_its_kept_copy_read_and_the_kept_copy_survives_the_next_save(string key, string damaged, string reason)
    {
        var dir = PreparedSaves.ScratchCopy(PreparedSaves.Served);
        scratch.Add(dir);
        var storeLog = new Log { WriteToStderr = false };
        var files = new FileSaveStore(dir, storeLog, SizeLimit);
        var good = ServedText(key);
        // Both files must be in place before the restaurant starts, because the records are read
        // during its start.
        File.WriteAllText(files.PreviousPath(key), good);
        File.WriteAllText(files.MainPath(key), damaged);

        var host = PreparedSaves.Restaurant(files);

        // Money, level and staff come from three different records, so this shows that the damaged
        // one was replaced by its kept copy and the other two still loaded.
        Assert.Equal(50000f, UserData.gameData.money, 0.5f);
        Assert.Equal(16, UserData.tilemapData.restaurantLevel);
        Assert.Equal(5, UserData.canteenData.GetEmployeeList().Count);
        // The file name and the reason must stand in the same log entry, so a reason logged for
        // another record does not count.
        Assert.Contains(storeLog.Recent, l => l.Contains($"{key}.json set aside", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(dir, key + ".json.damaged-*"));

        // Entering the restaurant saved once: the damaged file was not there to become the kept copy.
        Assert.Contains(host.Runtime.Log.Recent, l => l.Contains("records saved (SceneChange: restaurant)", StringComparison.Ordinal));
        Assert.Equal(good, File.ReadAllText(files.PreviousPath(key)));

        // Later saves keep the last good write.
        host.Step(1);
        host.Pause();
        Assert.Null(Check(key, File.ReadAllText(files.PreviousPath(key))));
        Assert.Null(Check(key, File.ReadAllText(files.MainPath(key))));
    }

    [Fact]
    public void The_authored_starting_record_passes_its_check()
    {
        var host = RecordHost.Start(resourceRoot: ContentTests.Resources);
        Assert.Null(GameDataDefault.CheckAsset(host.Runtime));
    }

    /// <summary>
    /// Messages that begin with the settings path are compared as they stand. The last one concerns
    /// two fields together, so the test puts the path and the word "fields" in front of it.
    /// </summary>
    [Theory]
    [InlineData(null, "settings/GameDataDefault.json: missing")]
    [InlineData("{\"data\": {\"money\": 500, \"gold\"", "settings/GameDataDefault.json: not whole JSON")]
    [InlineData("{}", "settings/GameDataDefault.json: field \"data\" missing")]
    [InlineData("{\"data\": {}}", "settings/GameDataDefault.json: field GameData.money: missing")]
    [InlineData("{\"data\": {\"money\": \"NaN\", \"gold\": 20, \"diamond\": 0}}", "settings/GameDataDefault.json: field GameData.money: not a finite number")]
    [InlineData("{\"data\": {\"money\": 500, \"gold\": \"twenty\", \"diamond\": 0}}", "settings/GameDataDefault.json: does not read as GameDataDefault")]
    [InlineData("{\"data\": {\"money\": 500, \"gold\": -1, \"diamond\": 0}}", "settings/GameDataDefault.json: field GameData.gold: -1 is outside")]
    [InlineData("{\"data\": {\"money\": 0, \"gold\": 0, \"diamond\": 0}}", "GameData.money and gold: a new player would start with nothing")]
    public void A_damaged_starting_record_names_its_file_and_field(string? asset, string message)
    {
        var root = Path.Combine(Path.GetTempPath(), "ladlewood-default-" + Guid.NewGuid().ToString("N"));
        // Noted before the folder is created, so it is deleted even when a later step fails.
        scratch.Add(root);
        Directory.CreateDirectory(Path.Combine(root, "settings"));
        // Null leaves the file out, which is the missing-file case.
        if (asset is not null) File.WriteAllText(Path.Combine(root, "settings", "GameDataDefault.json"), asset);
        var host = RecordHost.Start(resourceRoot: root);

        Assert.StartsWith(message.StartsWith("settings", StringComparison.Ordinal) ? message : "settings/GameDataDefault.json: fields " + message,
            GameDataDefault.CheckAsset(host.Runtime), StringComparison.Ordinal);
    }

    [Fact]
    public void A_timer_save_writes_what_a_background_save_would_and_leaves_the_running_restaurant_as_it_was()
    {
        var store = PreparedSaves.Store(PreparedSaves.Served);
        var host = PreparedSaves.Restaurant(store);
        var floor = CanteenManager.Instance!;
        // Evaluated anew on each call, so it reports who is walking at that moment; the ids are
        // copied into a list below to keep the state before the save.
        IEnumerable<AICustomer> Walking() => floor.sitCustomers.Values.Where(c => c.curState == CustomerState.GoSeat);
        Assert.True(host.RunUntil(() => Walking().Any(), 60 * 120), "no customer walked to a seat");
        // Comparing the serialized text of all three live records reveals any field the save
        // changed, without naming fields one by one.
        string Live() => string.Join("\n", EngineJson.Serialize(UserData.gameData), EngineJson.Serialize(UserData.tilemapData), EngineJson.Serialize(UserData.canteenData));
        var walking = Walking().Select(c => c.peopleId).ToList();
        var before = Live();

        RecordSaving.SaveAll(SaveReason.Timer);
        var timerWrite = Keys.Select(k => store.Entries[k]).ToList();

        // A customer still on the way to a seat is left out of the written seats, and this shows
        // that the live records were not altered to achieve that.
        Assert.Equal(before, Live());
        Assert.Equal(walking, Walking().Select(c => c.peopleId));

        // The written seats are those a background save writes: none held for a customer still walking.
        var seats = store.Load<TilemapData>(nameof(TilemapData))!.seatData.Values.SelectMany(chairs => chairs.Values);
        Assert.DoesNotContain(seats, id => walking.Contains(id));
        Assert.All(timerWrite, text => Assert.NotNull(text));
    }
}
