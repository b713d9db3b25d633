using Engine;
using Engine.Storage;

namespace QuarnFramework;

/// <summary>
/// Holder of one saved record D, stored under D's class name. It loads the record when it is created (a damaged
/// save falls back to the kept previous copy, then to <see cref="Default"/>) and writes it when the application goes
/// to the background or quits, or when <see cref="Save"/> is called; a save writes a prepared copy, never changing the
/// record in play.
/// </summary>
public abstract class DataSingleton<T, D> : Behaviour where T : DataSingleton<T, D>, new() where D : DataBase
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
    public void Save() => Runtime.SaveStore.Save(Key, WrittenRecord());

    /// <summary>A copy of the record with the holder's pre-save steps applied to the copy alone: what a save writes.</summary>
    public D WrittenRecord()
    {
        var written = (D)data.Clone();
        OnPreSave(written);
        return written;
    }

    public void Clear() => Runtime.SaveStore.Delete(Key);

    public void ResetData() => data = Default();

    protected sealed override void Awake()
    {
        data = LoadSaved() ?? Default();
        DataRoot.Instance?.AddData(SceneObject);
        OnAwake();
    }

    protected sealed override void Start() => OnStart();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        OnGoingToBackground();
        SaveOrClear();
    }

    protected override void OnApplicationQuit() => SaveOrClear();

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
        var loaded = store.Load<D>(Key);
        if (loaded is null) Runtime.Log.Warn($"save: \"{Key}\" could not be read; starting from defaults");
        return loaded;
    }

    private void SaveOrClear()
    {
        if (isClearAll) Clear();
        else Save();
    }
}
