/*
 * Exercises the save stores against real files in a temporary folder. A save puts the old main
 * file in the previous-copy place if it is sound, and then becomes the main file; a load reads
 * main first and falls back to the previous copy. Tests reach past the store with MainPath and
 * PreviousPath to plant damaged files or look at the result. The queued store and Preferences are
 * tested as layers over the same file store.
 */
using Engine.Diagnostics;
using Engine.Storage;
using Xunit;

namespace Engine.Tests;

public sealed class SaveStoreTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests apart, since xUnit makes a new instance for each. The path is
    /// only named here; the store has to create the folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ladlewood-store-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new() { WriteToStderr = false };

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    public sealed class Record
    {
        /// <summary>
        /// The default is 5 and not 0, so a member missing from the file can be told from one read
        /// as zero.
        /// </summary>
        public int money = 5;
        public string name = "";
        public List<int> items = new();
    }

    [Fact]
    public void Round_trip_keeps_the_previous_copy_and_leaves_no_temporary_file()
    {
        var store = new FileSaveStore(dir, log);
        store.Save("GameData", new Record { money = 1, name = "first" });
        store.Save("GameData", new Record { money = 2, name = "二号", items = { 3 } });

        var loaded = store.Load<Record>("GameData")!;
        Assert.Equal(2, loaded.money);
        Assert.Equal("二号", loaded.name);
        Assert.Equal([3], loaded.items);
        Assert.Contains("\"money\":1", File.ReadAllText(store.PreviousPath("GameData")));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void Missing_members_keep_their_defaults()
    {
        var store = new FileSaveStore(dir, log);
        // Written straight after the constructor, so this relies on the store having made the
        // folder already.
        File.WriteAllText(store.MainPath("GameData"), "{\"name\":\"x\"}");
        var r = store.Load<Record>("GameData")!;
        Assert.Equal(5, r.money);
        Assert.Equal("x", r.name);
    }

    [Theory]
    [InlineData("{\"money\":7", "{\"money\":3}", 3)]          // truncated main, good backup
    [InlineData("not json at all", "{\"money\":4}", 4)]        // garbage main, good backup
    [InlineData(null, "{\"money\":6}", 6)]                     // main missing, backup present
    [InlineData("{\"money\":", "{oops", null)]                 // both damaged: defaults
    [InlineData("{\"money\":\"lots\"}", null, null)]           // wrong shape, no backup
    public void Damaged_main_is_set_aside_and_the_previous_copy_read(string? main, string? backup, int? expected)
    {
        var store = new FileSaveStore(dir, log);
        if (main is not null) File.WriteAllText(store.MainPath("K"), main);
        if (backup is not null) File.WriteAllText(store.PreviousPath("K"), backup);

        var r = store.Load<Record>("K");

        // When neither copy can be read, Load returns null and not a new Record, so the caller
        // supplies the defaults; r?.money turns that into the expected null.
        Assert.Equal(expected, r?.money);
        if (main is not null)
        {
            Assert.False(File.Exists(store.MainPath("K")));
            // The damaged file is renamed, not deleted, so its contents can still be examined. A
            // missing main leaves nothing to set aside.
            Assert.Single(Directory.GetFiles(dir, "K.json.damaged-*"));
            Assert.True(log.Contains("set aside"));
        }
    }

    [Fact]
    public void Leftover_temporary_file_from_a_dead_write_is_ignored_and_removed()
    {
        var store = new FileSaveStore(dir, log);
        store.Save("K", new Record { money = 9 });
        File.WriteAllText(store.MainPath("K") + ".tmp", "{\"money\":1"); // died mid-write
        Assert.Equal(9, store.Load<Record>("K")!.money);
        // The file was planted after the store was built, so the load is what has to remove it.
        Assert.False(File.Exists(store.MainPath("K") + ".tmp"));
    }

    [Fact]
    public void A_write_after_damage_does_not_overwrite_the_good_previous_copy_with_garbage()
    {
        var store = new FileSaveStore(dir, log);
        File.WriteAllText(store.MainPath("K"), "{broken");
        File.WriteAllText(store.PreviousPath("K"), "{\"money\":8}");
        // Save must examine the old main before moving it into the previous place. Moving it
        // blindly would replace the good 8 with "{broken" and leave no sound copy to fall back on.
        store.Save("K", new Record { money = 10 });
        Assert.Contains("\"money\":8", File.ReadAllText(store.PreviousPath("K")));
        Assert.Equal(10, store.Load<Record>("K")!.money);
    }

    /// <summary>
    /// A check returns null for acceptable text and a reason for the rest.
    /// </summary>
    private static string? MoneyNotNegative(string text) => text.Contains("\"money\":-", StringComparison.Ordinal) ? "money below 0" : null;

    [Fact]
    public void A_main_file_that_fails_the_check_never_becomes_the_kept_copy()
    {
        var files = new FileSaveStore(dir, log);
        var memory = new MemorySaveStore();
        // Both stores go through the same writes, so the one in memory has to follow the same rule
        // as the files.
        foreach (var store in new ISaveStore[] { files, memory })
        {
            store.Write("K", "{\"money\":8}", MoneyNotNegative);
            store.Write("K", "{\"money\":-1}", MoneyNotNegative);
            // The previous copy must still be 8 after this write. Had the -1 text been moved there
            // as the old main, a later fallback would restore a record that fails the check.
            store.Write("K", "{\"money\":10}", MoneyNotNegative);
            Assert.Equal("{\"money\":10}", store.Read("K", MoneyNotNegative));
        }
        Assert.Equal("{\"money\":8}", File.ReadAllText(files.PreviousPath("K")));
        Assert.Equal("{\"money\":8}", memory.Previous["K"]);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        Assert.DoesNotContain(log.Recent, l => l.Contains("cannot flush", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_over_the_size_limit_is_set_aside_with_its_reason_and_never_written()
    {
        var store = new FileSaveStore(dir, log, maxRecordBytes: 100);
        File.WriteAllText(store.PreviousPath("K"), "{\"money\":3}");
        File.WriteAllText(store.MainPath("K"), "{\"name\":\"" + new string('x', 200) + "\"}");

        // The main file holds more than 200 bytes against a limit of 100, so it is set aside and
        // the previous copy with 3 is read.
        Assert.Equal(3, store.Load<Record>("K")!.money);
        Assert.Contains(log.Recent, l => l.Contains("K.json set aside", StringComparison.Ordinal) && l.Contains("100-byte limit", StringComparison.Ordinal));

        store.Write("K", "{\"name\":\"" + new string('y', 200) + "\"}");
        // The oversized write left no main file behind, so the load still ends at 3.
        Assert.Equal(3, store.Load<Record>("K")!.money);
        Assert.Contains(log.Recent, l => l.Contains("over the 100-byte limit", StringComparison.Ordinal));
    }

    [Fact]
    public void Queued_writes_reach_the_store_in_order_and_the_newest_of_a_key_wins()
    {
        var files = new FileSaveStore(dir, log);
        using (var queued = new QueuedSaveStore(files, log))
        {
            // Fifty writes of one key may be merged on the way, but the last must win; "L" shows
            // that another key is not lost with them.
            for (var i = 1; i <= 50; i++) queued.Write("K", $"{{\"money\":{i}}}");
            queued.Write("L", "{\"money\":7}");
            // A read waits for the writes asked before it.
            Assert.Equal(50, queued.Load<Record>("K")!.money);
            queued.Write("K", "{\"money\":51}");
            queued.Flush();
            // Reads the files directly, past the queue, so 51 is there only if Flush waited for
            // the write to finish.
            Assert.Equal(51, files.Load<Record>("K")!.money);
            // No flush follows: leaving the using block has to write what is still queued, which
            // the next load of 52 confirms.
            queued.Write("K", "{\"money\":52}");
        }
        Assert.Equal(52, files.Load<Record>("K")!.money);
        Assert.Equal(7, files.Load<Record>("L")!.money);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData(".hidden")]
    [InlineData("")]
    public void Keys_that_could_leave_the_folder_are_refused(string key)
    {
        var store = new FileSaveStore(dir, log);
        // The key becomes part of a file name, so separators, a leading dot and an empty name are
        // refused with an exception before anything is written.
        Assert.Throws<ArgumentException>(() => store.Write(key, "{}"));
    }

    [Fact]
    public void Preferences_persist_through_the_store()
    {
        var store = new FileSaveStore(dir, log);
        var prefs = new Preferences(store, log);
        prefs.SetString("pauseTime", "2026-01-01 10:00:00");
        prefs.SetInt("n", 3);
        // A second store and a second Preferences share only the folder, so the values must come
        // from disk. No save call is made: the setters alone have to store them.
        var again = new Preferences(new FileSaveStore(dir, log), log);
        Assert.Equal("2026-01-01 10:00:00", again.GetString("pauseTime"));
        Assert.Equal(3, again.GetInt("n"));
        Assert.Equal(1.5f, again.GetFloat("missing", 1.5f));
        // Asking for a missing key with a fallback returns the fallback without creating the key.
        Assert.False(again.HasKey("missing"));
    }
}
