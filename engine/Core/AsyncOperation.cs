namespace Engine;

/// <summary>Work that finishes over several frames; polled once per frame on the main thread.</summary>
public abstract class AsyncOperation : IWaitInstruction
{
    /// <summary>Progress from 0 to 1.</summary>
    public float Progress { get; protected set; }

    public bool IsDone { get; protected set; }

    /// <summary>Raised once, on the frame the operation completes.</summary>
    public event Action<AsyncOperation>? Completed;

    /// <summary>Advances the operation; returns false once it no longer needs polling.</summary>
    protected internal abstract bool Poll(EngineRuntime runtime);

    protected void Complete(EngineRuntime runtime)
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        try { Completed?.Invoke(this); }
        catch (Exception ex) { runtime.ReportException(ex, $"{GetType().Name}.Completed"); }
    }
}
