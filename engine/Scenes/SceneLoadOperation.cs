namespace Engine;

/// <summary>
/// A scene being loaded. Progress climbs to 0.9 over a few frames and holds there while
/// <see cref="AllowSceneActivation"/> is false; once allowed, the next frame swaps the scene in.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    /// <summary>Frames the simulated load takes before it can activate.</summary>
    public const int LoadFrames = 3;

    /// <summary>Frames a load waits at most for the pictures asked for ahead of it.</summary>
    public const int MaxHeldFrames = 600;

    private readonly SceneManager manager;
    private int framesLoaded;

    internal SceneLoadOperation(SceneManager manager, string sceneName)
    {
        this.manager = manager;
        SceneName = sceneName;
    }

    public string SceneName { get; }

    public bool AllowSceneActivation { get; set; } = true;

    internal bool Immediate { get; set; }

    /// <summary>True when a later load replaced this one before it activated.</summary>
    public bool Superseded { get; private set; }

    protected internal override bool Poll(EngineRuntime runtime)
    {
        if (!manager.IsCurrentLoad(this))
        {
            Superseded = true;
            return false;
        }
        // Pictures asked for ahead of the scene are part of its load, up to a limit so a stuck window cannot hold it.
        var preparing = runtime.Sprites.Preparation;
        if (!Immediate && (framesLoaded < LoadFrames || (preparing.IsBusy && framesLoaded < MaxHeldFrames)))
        {
            framesLoaded++;
            Progress = 0.9f * MathF.Min(MathF.Min(1f, framesLoaded / (float)LoadFrames), preparing.Progress);
            return true;
        }
        Progress = 0.9f;
        if (!AllowSceneActivation) return true;
        manager.Activate(this);
        Complete(runtime);
        return false;
    }
}
