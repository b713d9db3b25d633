/*
 * Checks when records reach the save store and which ones are refused, with PurseData as the
 * sample record. The tests change the live object held by PurseDataManager, drive the host with
 * frames, pauses or direct SaveAll calls, then read the stored copy back, so live and saved values
 * are compared separately. All but the last work on the host's MemorySaveStore; the last starts
 * its own host over a FileSaveStore in a temporary folder, to follow the main and previous files.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Engine.Tweens;
using QuarnFramework;
using Xunit;

namespace Framework.Tests;

public sealed class RecordSavingTests : FrameworkTest, IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ladlewood-saving-" + Guid.NewGuid().ToString("N"));

    public sealed class PurseData : DataBase
    {
        public float coins;
        public List<int> bag = new();

        /// <summary>
        /// Required goes by member name because an absent member leaves no trace in the values: for
        /// {} the initialisers give 0 coins and an empty bag, which would pass as real data.
        /// Present catches a bag written as null. Zero coins is a valid value, as the Timer row
        /// that saves 0 shows.
        /// </summary>
        public override void CheckRecord(RecordCheck check)
        {
            check.Required(nameof(coins), nameof(bag));
            check.Range(nameof(coins), coins, 0, 1000);
            check.Present(nameof(bag), bag);
        }
    }

    public sealed class PurseDataManager : DataSingleton<PurseDataManager, PurseData>
    {
        public override PurseData Default() => new();
    }

    public void Dispose()
    {
        // Directory.Delete throws when the folder is absent, and only the file store test puts
        // anything there.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private MemorySaveStore Store => (MemorySaveStore)Host.Store;

    /// <summary>
    /// Needs a record that has already been saved, which is why the first test asks Has, not this,
    /// before the first write.
    /// </summary>
    private float SavedCoins => Store.Load<PurseData>("PurseData")!.coins;

    [Fact]
    public void Records_are_saved_every_thirty_seconds_of_real_time_and_after_every_scene_load()
    {
        var purse = PurseDataManager.Instance.data;
        purse.coins = 1;
        RunSeconds(29.5);
        Assert.False(Store.Has("PurseData"));

        RunSeconds(0.5);
        Assert.Equal(1, SavedCoins);

        // Game time stopped does not stop the timer.
        Runtime.Time.TimeScale = 0;
        purse.coins = 2;
        RunSeconds(30);
        Assert.Equal(2, SavedCoins);

        purse.coins = 3;
        Runtime.Scenes.Register("next", _ => { });
        Runtime.Scenes.LoadScene("next");
        Host.Frame();
        Assert.Equal(3, SavedCoins);
        Assert.Contains(Runtime.Log.Recent, l => l.Contains("records saved (SceneChange: next)", StringComparison.Ordinal));

        // The scene load restarted the count.
        purse.coins = 4;
        RunSeconds(29.5);
        Assert.Equal(3, SavedCoins);
    }

    [Theory]
    [InlineData(SaveReason.Background, true)]
    [InlineData(SaveReason.Quit, true)]
    [InlineData(SaveReason.Timer, false)]
    public void A_reward_in_flight_is_credited_before_a_background_or_quit_save(SaveReason reason, bool credited)
    {
        var purse = PurseDataManager.Instance.data;
        var icon = new SceneObject("coin");
        icon.Transform.DoMoveY(5f, 1f).SetId(RecordSaving.CreditBeforeSaveId).OnComplete(() => purse.coins += 10);
        // A tenth of a second into a one second tween the reward is still owed. Pause and Quit
        // finish the tween that carries CreditBeforeSaveId, so OnComplete adds 10 before the
        // write; a Timer save leaves it running, and both values stay 0.
        Host.Frame(0.1f);

        switch (reason)
        {
            case SaveReason.Background: Host.Pause(); break;
            case SaveReason.Quit: Host.Quit(); break;
            default: RecordSaving.SaveAll(reason); break;
        }

        Assert.Equal(credited ? 10 : 0, SavedCoins);
        Assert.Equal(credited ? 10 : 0, purse.coins);
    }

    [Fact]
    public void Save_hooks_put_back_what_is_in_hand_for_the_write_and_take_it_again_after()
    {
        var purse = PurseDataManager.Instance.data;
        // The 7 is in the bag only between the two hooks, around the write, so the stored bag is
        // [7] while the live one ends empty.
        RecordSaving.Saving += _ => purse.bag.Add(7);
        RecordSaving.Saved += _ => purse.bag.Remove(7);

        RecordSaving.SaveAll(SaveReason.Timer);

        Assert.Equal([7], Store.Load<PurseData>("PurseData")!.bag);
        Assert.Empty(purse.bag);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    [InlineData(5000f)]
    public void A_record_that_fails_its_checks_is_not_written_and_the_last_good_one_stays(float coins)
    {
        var purse = PurseDataManager.Instance.data;
        // A valid 5 is saved first so that there is a good copy which the refused save could have
        // overwritten.
        purse.coins = 5;
        RecordSaving.SaveAll(SaveReason.Timer);

        purse.coins = coins;
        RecordSaving.SaveAll(SaveReason.Timer);

        Assert.Equal(5, SavedCoins);
        Assert.Contains(Runtime.Log.Recent, l => l.Contains("\"PurseData\" not written", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{}", "PurseData.coins: missing")]
    [InlineData("{\"coins\": 3, \"bag\": null}", "PurseData.bag: missing (null)")]
    [InlineData("{\"coins\": \"NaN\", \"bag\": []}", "PurseData.coins: not a finite number")]
    [InlineData("{\"coins\": \"-Infinity\", \"bag\": []}", "PurseData.coins: not a finite number")]
    [InlineData("{\"coins\": 1e999, \"bag\": []}", "PurseData.coins")]
    [InlineData("{\"coins\": -2, \"bag\": []}", "PurseData.coins: -2 is outside 0 to 1000")]
    public void A_record_that_reads_but_fails_is_set_aside_and_never_becomes_the_kept_copy(string damaged, string reason)
    {
        var log = new Log { WriteToStderr = false };
        var files = new FileSaveStore(dir, log);
        var good = "{\"coins\": 9, \"bag\": [1]}";
        File.WriteAllText(files.MainPath("PurseData"), damaged);
        File.WriteAllText(files.PreviousPath("PurseData"), good);
        // Singletons are dropped before the new host starts, so PurseDataManager loads afresh from
        // the files just written. The main file is refused and the previous one read instead,
        // giving 9 coins.
        FrameworkBootstrap.ResetForTests();
        var host = new HeadlessHost(new HeadlessOptions { Store = files });

        Assert.Equal(9, PurseDataManager.Instance.data.coins);
        Assert.Contains(host.Runtime.Log.Recent, l => l.Contains("\"PurseData\" refused", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        Assert.Contains(log.Recent, l => l.Contains("PurseData.json set aside", StringComparison.Ordinal));

        // The refused main file must not be moved into the previous slot by the next save. After
        // this pause main holds 10 and previous still holds the good 9.
        PurseDataManager.Instance.data.coins = 10;
        host.Pause();
        Assert.Equal(good, File.ReadAllText(files.PreviousPath("PurseData")));
        Assert.Equal(10, files.Load<PurseData>("PurseData")!.coins);

        // From now on the good write is the one kept.
        PurseDataManager.Instance.data.coins = 11;
        host.Resume();
        host.Pause();
        Assert.Contains("\"coins\":10", File.ReadAllText(files.PreviousPath("PurseData")), StringComparison.Ordinal);
    }
}
