using Engine;

namespace QuarnFramework;

/// <summary>
/// The kept-alive parent of the record holders and other process-long data objects. It saves every record every
/// <see cref="RecordSaving.IntervalSeconds"/> of real time, after every scene load, on going to the background and
/// on quitting.
/// </summary>
public sealed class DataRoot : StageSingleton<DataRoot>
{
    private DateTimeOffset lastSave;
    private Action<string>? onSceneLoaded;

    public void AddData(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.SetParent(SceneObject);
    }

    protected override void OnAwake()
    {
        lastSave = Runtime.Time.Clock.GetUtcNow();
        onSceneLoaded = scene => Save(SaveReason.SceneChange, scene);
        Runtime.Scenes.SceneLoaded += onSceneLoaded;
    }

    // The device clock, not the frame times: slow frames are cut short for the game, never for the timer.
    protected override void Update()
    {
        var now = Runtime.Time.Clock.GetUtcNow();
        if (now < lastSave) lastSave = now;
        if ((now - lastSave).TotalSeconds >= RecordSaving.IntervalSeconds) Save(SaveReason.Timer);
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

    private void Save(SaveReason reason, string? occasion = null)
    {
        lastSave = Runtime.Time.Clock.GetUtcNow();
        RecordSaving.SaveAll(reason, occasion);
    }
}
