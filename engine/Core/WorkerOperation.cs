namespace Engine;

/// <summary>
/// A computation run on a worker thread, waited on like any operation. It must touch no game state: it takes a copy of
/// its input, and its result (or error) reaches the main thread through the end-of-frame queue.
/// </summary>
public sealed class WorkerOperation<T> : AsyncOperation
{
    internal WorkerOperation(EngineRuntime runtime, Func<T> work)
    {
        Task.Run(() =>
        {
            T? result = default;
            Exception? error = null;
            try { result = work(); }
            catch (Exception ex) { error = ex; }
            runtime.EndOfFrame.Post(() =>
            {
                Result = result;
                Error = error;
                Complete(runtime);
            });
        });
    }

    /// <summary>The computed value once done; default when the work threw.</summary>
    public T? Result { get; private set; }

    /// <summary>What the work threw, or null.</summary>
    public Exception? Error { get; private set; }

    protected internal override bool Poll(EngineRuntime runtime) => !IsDone;
}
