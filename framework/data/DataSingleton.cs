using Engine;
using Engine.Storage;

namespace QuarnFramework;

/// <summary>
/// Holder of one saved record D, stored under D's class name. It loads the record when it is created: a save that
/// does not read or fails the record's checks is set aside, and the kept previous copy is read instead, then
/// <see cref="Default"/>. Every record is written together by <see cref="RecordSaving"/>;
/// a save writes a prepared copy, never changing the record in play.
/// </summary>
public abstract class DataSingleton<T, D> : Behaviour, IRecordHolder where T : DataSingleton<T, D>, new() where D : DataBase
{
    protected static T? inst;
    protected static bool isClearAll;

    /// <summary>The record; callers read and change its fields in place.</summary>
    public D data = null!;

    static DataSingleton() => StaticResets.Add(ResetForTests);

    /// <summary>The holder, created (and its record loaded) on first read as an object named after T.</summary>
    public static T Instance
    {
        get
        {
            if (!inst.IsAlive()) inst = new SceneObject(typeof(T).Name).AddComponent<T>();
            return inst!;
        }
    }

    public static string Key => typeof(D).Name;

    public static void ResetForTests()
    {
        inst = null;
        isClearAll = false;
    }

    /// <summary>From now on, going to the background or quitting deletes this record's key instead of saving it.</summary>
    public static void ClearAll() => isClearAll = true;

    /// <summary>A new record holding the record's defaults.</summary>
    public abstract D Default();

    /// <summary>
    /// Writes the record as <see cref="WrittenRecord"/> gives it. The live record is left as it is, so a save made
    /// while the game runs changes nothing in play.
    /// </summary>
    public void Save() => WriteRecord(WrittenRecord());

    /// <summary>A copy of the record with the holder's pre-save steps applied to the copy alone: what a save writes.</summary>
    public D WrittenRecord()
    {
        var written = (D)data.Clone();
        OnPreSave(written);
        return written;
    }

    /// <summary>
    /// Writes a record under this key once it passes its checks; a record that fails is not written, so the file
    /// keeps the last good one. The file it replaces becomes the kept copy only when that one passes too.
    /// </summary>
    protected void WriteRecord(D record)
    {
        ArgumentNullException.ThrowIfNull(record);
        string text;
        try
        {
            text = System.Text.Json.JsonSerializer.Serialize(record, typeof(D), EngineJson.RecordOptions);
        }
        catch (ArgumentException ex)
        {
            Runtime.Log.Error($"save: \"{Key}\" not written: {ex.Message}");
            return;
        }
        if (RecordCheck.Object(record) is { } problem)
        {
            Runtime.Log.Error($"save: \"{Key}\" not written: {problem}");
            return;
        }
        Runtime.SaveStore.Write(Key, text, CheckText);
    }

    /// <summary>Why a stored text of this record cannot be trusted, or null.</summary>
    public static string? CheckText(string text) => RecordCheck.Text(text, typeof(D), out _);

    public void Clear() => Runtime.SaveStore.Delete(Key);

    public void ResetData() => data = Default();

    protected sealed override void Awake()
    {
        data = LoadSaved() ?? Default();
        DataRoot.Instance?.AddData(SceneObject);
        RecordSaving.Add(this);
        OnAwake();
    }

    protected sealed override void Start() => OnStart();

    protected override void OnDestroy() => RecordSaving.Remove(this);

    bool IRecordHolder.IsHolderAlive => !IsDestroyed && ReferenceEquals(Runtime, EngineRuntime.Current);

    void IRecordHolder.SaveOrClear(SaveReason reason)
    {
        // Only going to the background stamps the live record (the catch-up on return reads it); every other save
        // writes a prepared copy and leaves the running game as it was.
        if (reason is SaveReason.Background) OnGoingToBackground();
        SaveOrClear();
    }

    protected virtual void OnAwake()
    {
    }

    protected virtual void OnStart()
    {
    }

    /// <summary>The holder's last changes to the copy about to be written; the live record must not be touched here.</summary>
    protected virtual void OnPreSave(D written)
    {
    }

    /// <summary>What going to the background changes in the live record, just before it is saved.</summary>
    protected virtual void OnGoingToBackground()
    {
    }

    private D? LoadSaved()
    {
        var store = Runtime.SaveStore;
        if (!store.Has(Key)) return null;
        D? loaded = null;
        store.Read(Key, text =>
        {
            var problem = RecordCheck.Text(text, typeof(D), out var read);
            loaded = read as D;
            if (problem is not null) Runtime.Log.Warn($"save: \"{Key}\" refused: {problem}");
            return problem;
        });
        if (loaded is null) Runtime.Log.Warn($"save: \"{Key}\" could not be read; starting from defaults");
        return loaded;
    }

    private void SaveOrClear()
    {
        if (isClearAll) Clear();
        else Save();
    }
}
