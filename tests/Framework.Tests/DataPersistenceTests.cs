/*
 * Checks how data records are created, saved, loaded, cleared and shown. A DataSingleton manager
 * holds one record, loads it from the host's store or builds it from Default, and writes it on
 * pause, quit and scene change. Most tests use the in-memory store and count its writes; the
 * damage test uses real files in a temporary folder. Restarts are played out by resetting the
 * framework and building a new host on the same store. The last tests cover authored defaults and
 * the receivers that refresh when a record reports a change.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using QuarnFramework;
using Xunit;

namespace Framework.Tests;

public sealed class DataPersistenceTests : FrameworkTest, IDisposable
{
    /// <summary>
    /// A new folder name per test instance, so tests that write files can't meet each other's
    /// copies.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ladlewood-data-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Stored under the key "FarmData", the same as its type name, so renaming the type would put
    /// the tests' keys out of step.
    /// </summary>
    public sealed class FarmData : DataBase
    {
        public int money;
        public List<int> items = new();
        public string note = "";
    }

    public sealed class BarnData : DataBase
    {
        public int hay;
    }

    /// <summary>
    /// The default of 100 differs from a blank record's 0, which lets a test tell the two apart.
    /// </summary>
    public sealed class FarmDataManager : DataSingleton<FarmDataManager, FarmData>
    {
        public override FarmData Default() => new() { money = 100 };

        /// <summary>
        /// Receives the record about to be written, so the stamp ends up in the store and not in
        /// the running data.
        /// </summary>
        protected override void OnPreSave(FarmData written) => written.note = "stamped";
    }

    public sealed class BarnDataManager : DataSingleton<BarnDataManager, BarnData>
    {
        public override BarnData Default() => new();
    }

    public sealed class FarmDefault : DataDefault<FarmDefault, FarmData>
    {
    }

    /// <summary>
    /// Bound has to be set before the component is added, because a refresh already happens on
    /// creation. The counter records each refresh.
    /// </summary>
    public sealed class MoneyLabel : DataBaseGUIReceiver<FarmData>
    {
        public FarmData? Bound;
        public int Refreshes;

        public override FarmData GetData() => Bound!;

        protected override void OnValueChanged() => Refreshes++;
    }

    public void Dispose()
    {
        // The folder exists only if the test made a file store, hence the check.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private MemorySaveStore Store => (MemorySaveStore)Host.Store;

    /// <summary>
    /// Creating the manager writes nothing; the scene change does, once. The holder sits under
    /// DataRoot and must outlive the change as the same object, or unsaved data would go with the
    /// old scene.
    /// </summary>
    [Fact]
    public void A_first_run_builds_defaults_and_writes_them_at_the_first_scene_change()
    {
        Runtime.Scenes.Register("next", _ => { });
        var farm = FarmDataManager.Instance;

        Assert.Equal(0, Store.WriteCount);
        Assert.Equal(100, farm.data.money);
        Assert.Equal("FarmDataManager", farm.SceneObject.Name);
        Assert.Same(DataRoot.Instance!.SceneObject, farm.SceneObject.Parent);
        Runtime.Scenes.LoadScene("next");
        Host.Frame();
        Assert.False(farm.IsDestroyed);
        Assert.Same(farm, FarmDataManager.Instance);
        Assert.Equal(1, Store.WriteCount);
        Assert.Equal(100, Store.Load<FarmData>("FarmData")!.money);
    }

    [Fact]
    public void Background_saves_every_holder_after_its_pre_save_return_saves_nothing_and_quit_saves_again()
    {
        FarmDataManager.Instance.data.money = 42;
        BarnDataManager.Instance.data.hay = 3;

        Host.Pause();
        // One write per live holder: two on pause, none more on resume, and two again on quit,
        // making four.
        Assert.Equal(2, Store.WriteCount);
        var saved = Store.Load<FarmData>("FarmData")!;
        Assert.Equal((42, "stamped"), (saved.money, saved.note));
        // The pre-save works on what is written; the running record keeps its own note.
        Assert.Equal("", FarmDataManager.Instance.data.note);
        Assert.Equal(3, Store.Load<BarnData>("BarnData")!.hay);

        Host.Resume();
        Assert.Equal(2, Store.WriteCount);

        FarmDataManager.Instance.data.money = 43;
        Host.Quit();
        Assert.Equal(4, Store.WriteCount);
        Assert.Equal(43, Store.Load<FarmData>("FarmData")!.money);
    }

    [Fact]
    public void A_record_saved_on_pause_is_loaded_by_the_next_run()
    {
        FarmDataManager.Instance.data.money = 42;
        FarmDataManager.Instance.data.items.Add(7);
        Host.Pause();

        FrameworkBootstrap.ResetForTests();
        // The store is taken from the old host, so the new run sees what the first one wrote,
        // while the managers are built anew.
        var next = new HeadlessHost(new HeadlessOptions { Store = Store });
        var loaded = FarmDataManager.Instance.data;
        Assert.Equal(42, loaded.money);
        Assert.Equal([7], loaded.items);
        Assert.Equal("FarmDataManager", FarmDataManager.Instance.SceneObject.Name);
        Assert.Same(next.Runtime, FarmDataManager.Instance.Runtime);
    }

    [Fact]
    public void Clear_all_deletes_that_key_on_the_next_background_and_the_others_still_save()
    {
        Store.Save("FarmData", new FarmData { money = 9 });
        // Touching the instance loads the record, so a live holder exists that a pause would
        // otherwise write. Clearing must win over that save, for this key alone.
        _ = FarmDataManager.Instance;
        BarnDataManager.Instance.data.hay = 5;

        FarmDataManager.ClearAll();
        Host.Pause();
        Assert.False(Store.Has("FarmData"));
        Assert.Equal(5, Store.Load<BarnData>("BarnData")!.hay);
    }

    [Fact]
    public void Reset_data_replaces_the_record_with_its_defaults()
    {
        var farm = FarmDataManager.Instance;
        var old = farm.data;
        old.money = 1;
        farm.ResetData();
        // The data object is replaced, not refilled: a reference taken earlier still points to the
        // old record with its 1.
        Assert.NotSame(old, farm.data);
        Assert.Equal((100, 1), (farm.data.money, old.money));
    }

    /// <summary>
    /// Columns are the main copy, the backup, an unfinished temporary file, the money expected and
    /// whether defaults were used. The main copy is preferred and the backup comes next. In the
    /// last row the main copy gives 11, so neither the backup's 10 nor the broken 99 is used.
    /// </summary>
    [Theory]
    [InlineData("{\"money\":", "{\"money\":7}", null, 7, false)]          // truncated main, good backup
    [InlineData("not json", "{\"money\":8}", null, 8, false)]             // garbage main, good backup
    [InlineData(null, "{\"money\":9}", null, 9, false)]                   // main missing, backup kept
    [InlineData("{oops", "{\"money\":", null, 100, true)]                 // both damaged: defaults
    [InlineData("{\"money\":\"lots\"}", null, null, 100, true)]           // wrong shape, no backup
    [InlineData("{\"money\":11}", "{\"money\":10}", "{\"money\":99", 11, false)] // a write that died before its rename
    public void A_damaged_save_falls_back_to_the_previous_copy_then_to_defaults(
        string? main, string? backup, string? unfinished, int expected, bool defaulted)
    {
        // Damage is expected here, so the log is kept off the error stream.
        var log = new Log { WriteToStderr = false };
        var files = new FileSaveStore(dir, log);
        // Writing a file doesn't create its folder, so these lines rely on the store having made
        // it already.
        if (main is not null) File.WriteAllText(files.MainPath("FarmData"), main);
        if (backup is not null) File.WriteAllText(files.PreviousPath("FarmData"), backup);
        if (unfinished is not null) File.WriteAllText(files.MainPath("FarmData") + ".tmp", unfinished);
        FrameworkBootstrap.ResetForTests();
        var host = new HeadlessHost(new HeadlessOptions { Store = files });

        Assert.Equal(expected, FarmDataManager.Instance.data.money);
        // The message has to appear exactly when defaults were used; falling back to the backup
        // must not log it.
        Assert.Equal(defaulted, host.Runtime.Log.Contains("\"FarmData\" could not be read; starting from defaults"));
        // Leftover temporary files are gone once the record has been read.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));

        // Saving after recovery must give a readable copy again, whatever state the files were in.
        host.Pause();
        Assert.Equal(expected, files.Load<FarmData>("FarmData")!.money);
    }

    [Fact]
    public void A_copy_of_the_authored_default_shares_nothing_with_it()
    {
        ResManager.Instance.AddSettings(new FarmDefault { data = new FarmData { money = 3, items = { 1 } } });
        var authored = FarmDefault.Instance.data;

        var copy = (FarmData)authored.Clone();
        // The list is what a shallow copy would share: the 2 would then appear in the authored
        // asset as well.
        copy.items.Add(2);
        copy.money = 4;

        Assert.Equal([1], authored.items);
        Assert.Equal(3, authored.money);
        Assert.Equal([1, 2], copy.items);
    }

    [Fact]
    public void Default_asset_missing_from_the_registry_is_blank_with_a_new_record()
    {
        Assert.NotNull(FarmDefault.Instance.data);
        // Money is 0, not 100, because the blank asset holds a plain new record and doesn't ask
        // the manager's Default. Repeated reads give the same object.
        Assert.Equal(0, FarmDefault.Instance.data.money);
        Assert.Same(FarmDefault.Instance, FarmDefault.Instance);
    }

    [Fact]
    public void Receivers_refresh_only_for_their_own_record_and_on_each_show()
    {
        var record = new FarmData { money = 12 };
        var other = new FarmData();
        var label = new SceneObject("label").AddComponent(new MoneyLabel { Bound = record, dataFieldName = "money" }) as MoneyLabel;
        var still = new SceneObject("still").AddComponent(new MoneyLabel { Bound = record, dataFieldName = "money", autoChange = false }) as MoneyLabel;
        // Both start at one refresh, from being created while active. A change then reaches only
        // the label with autoChange on, and the other record's change reaches neither: (2, 1).
        Assert.Equal((1, 1), (label!.Refreshes, still!.Refreshes));
        Assert.Equal(12, label.GetValue<int>());

        record.DataChanged();
        other.DataChanged();
        Assert.Equal((2, 1), (label.Refreshes, still.Refreshes));

        // While hidden, the label misses the change and stays at 2. The other receiver goes to 2
        // by being shown again, even with autoChange off.
        still.SceneObject.SetActive(false);
        label.SceneObject.SetActive(false);
        record.DataChanged();
        still.SceneObject.SetActive(true);
        Assert.Equal((2, 2), (label.Refreshes, still.Refreshes));
    }

    /// <summary>
    /// FarmData has no "gold" field, so adding the component throws at once instead of leaving a
    /// label that silently shows nothing.
    /// </summary>
    [Fact]
    public void A_receiver_naming_no_field_of_its_record_fails_when_created()
    {
        Assert.Throws<EngineException>(() =>
            new SceneObject("label").AddComponent(new MoneyLabel { Bound = new FarmData(), dataFieldName = "gold" }));
    }
}
