using System.Collections;

namespace Engine;

/// <summary>A resumable task owned by a behaviour. Nested enumerators run inside it; it can be waited on.</summary>
public sealed class Routine : IWaitInstruction
{
    private readonly Stack<IEnumerator> stack = new();
    private readonly EngineRuntime runtime;
    private object? wait;
    private double deadline;
    private long waitFrame;

    internal Routine(EngineRuntime runtime, Behaviour owner, IEnumerator body)
    {
        this.runtime = runtime;
        Owner = owner;
        stack.Push(body);
    }

    public Behaviour Owner { get; }

    /// <summary>True until the body ends or the routine is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    public bool IsDone => !IsRunning;

    /// <summary>Stops the routine; safe from inside its own body or from any callback.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        stack.Clear();
        wait = null;
        Owner.OwnedRoutines.Remove(this);
    }

    internal bool ReadyToResume()
    {
        if (!IsRunning || runtime.Time.FrameCount <= waitFrame) return false;
        return wait switch
        {
            null or WaitForNextFrame => true,
            WaitForSeconds => runtime.Time.Time >= deadline,
            WaitForSecondsRealtime => runtime.Time.RealTime >= deadline,
            IWaitInstruction w => w.IsDone,
            _ => true,
        };
    }

    /// <summary>Runs the body up to its next wait.</summary>
    internal void Advance()
    {
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                Stop();
                runtime.ReportException(ex, $"routine of {Owner}");
                return;
            }
            if (!IsRunning) return;
            if (!more)
            {
                stack.Pop();
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            SetWait(current);
            return;
        }
        if (IsRunning) Stop();
    }

    private void SetWait(object? current)
    {
        wait = current;
        waitFrame = runtime.Time.FrameCount;
        deadline = current switch
        {
            WaitForSeconds s => runtime.Time.Time + s.Seconds,
            WaitForSecondsRealtime r => runtime.Time.RealTime + r.Seconds,
            _ => 0,
        };
    }
}
