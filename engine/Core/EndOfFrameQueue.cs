using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Work handed back to the main thread: any thread may post, and the main thread runs what was posted at the end of
/// the frame, after drawing. Work off the main thread touches no game state; it applies its result only from here.
/// </summary>
public sealed class EndOfFrameQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    public void Post(Action action) => pending.Enqueue(action);

    /// <summary>Runs what was posted before this call; anything posted meanwhile waits for the next frame.</summary>
    internal void Run(EngineRuntime runtime)
    {
        for (var n = pending.Count; n > 0 && pending.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception ex) { runtime.ReportException(ex, nameof(EndOfFrameQueue)); }
        }
    }
}
