using Engine;

namespace QuarnFramework;

/// <summary>
/// The kept-alive parent of the record holders and other process-long data objects. It saves every record every
/// <see cref="RecordSaving.IntervalSeconds"/> of real time, after every scene load, on going to the background and
/// on quitting.
/// </summary>
public sealed class DataRoot : StageSingleton<DataRoot>
{
    private double sinceSave;
    private Action<string>? onSceneLoaded;

    public void AddData(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.SetParent(SceneObject);
    }

    protected override void OnAwake()
    {
        onSceneLoaded = _ => Save(SaveReason.SceneChange);
        Runtime.Scenes.SceneLoaded += onSceneLoaded;
    }

    protected override void Update()
    {
        sinceSave += Runtime.Time.UnscaledDeltaTime;
        if (sinceSave >= RecordSaving.IntervalSeconds) Save(SaveReason.Timer);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save(SaveReason.Background);
    }

    protected override void OnApplicationQuit() => Save(SaveReason.Quit);

    protected override void OnDestroy()
    {
        if (onSceneLoaded is not null) Runtime.Scenes.SceneLoaded -= onSceneLoaded;
    }

    private void Save(SaveReason reason)
    {
        sinceSave = 0;
        RecordSaving.SaveAll(reason);
    }
}
