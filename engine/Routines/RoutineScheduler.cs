/*
 * Starts a routine by running it at once to its first wait, then resumes ready ones in start order
 * on each Run.
 */
using System.Collections;

namespace Engine;

/// <summary>Resumes waiting routines once per frame, after the per-frame notices.</summary>
public sealed class RoutineScheduler
{
    private readonly EngineRuntime runtime;
    private readonly List<Routine> routines = new();

    internal RoutineScheduler(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>
    /// Includes stopped routines until the next Run removes them.
    /// </summary>
    public int Count => routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(runtime, owner, body);
        owner.OwnedRoutines.Add(r);
        routines.Add(r);
        r.Advance();
        return r;
    }

    internal void Run()
    {
        // Bodies resumed below may call Start, which appends; those routines have already advanced
        // once, so this pass excludes them.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.ReadyToResume()) r.Advance();
        }
        // Removal waits until here so indices stay valid when a body stops routines mid-loop.
        routines.RemoveAll(static r => !r.IsRunning);
    }
}
