namespace Engine.Tweens;

/// <summary>
/// Runs every tween once a frame in the tweens phase, on game or real time as each asks, whether or not its object
/// is active. Tweens made, killed or completed from callbacks are safe: new ones join at the next frame's run and
/// ended ones leave after the run. The calls by target match a tween's target (same object) or its id (equal).
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly EngineRuntime runtime;
    private readonly List<Tween> tweens = new();
    private readonly List<Tween> added = new();

    internal TweenSystem(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Tweens running on their own (not inside a sequence), including those made this frame.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in tweens) if (Runs(t)) n++;
            foreach (var t in added) if (Runs(t)) n++;
            return n;
        }
    }

    /// <summary>Registers a new tween; it plays from this frame's tweens phase, or the next one when made during it.</summary>
    internal T Add<T>(T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        added.Add(tween);
        return tween;
    }

    /// <summary>An empty sequence, playing from this frame.</summary>
    public TweenSequence Sequence() => Add(new TweenSequence());

    /// <summary>Kills the tweens of a target (completing them first when asked); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return ForTarget(target, complete ? Operation.Complete : Operation.Kill);
    }

    /// <summary>Completes the tweens of a target: end values, OnComplete, then they end; returns how many.</summary>
    public int Complete(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return ForTarget(target, Operation.Complete);
    }

    /// <summary>Puts the tweens of a target back at their start, paused; returns how many.</summary>
    public int Rewind(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return ForTarget(target, Operation.Rewind);
    }

    public void Run(EngineRuntime runtime)
    {
        for (var i = 0; i < added.Count; i++) tweens.Add(added[i]);
        added.Clear();
        var scaled = runtime.Time.DeltaTime;
        var real = runtime.Time.UnscaledDeltaTime;
        try
        {
            var count = tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (!Runs(t)) continue;
                try { t.Step(t.UseRealTime ? real : scaled); }
                catch (Exception ex)
                {
                    t.Abandon();
                    this.runtime.ReportException(ex, $"tween of {t.Target?.ToString() ?? t.GetType().Name}");
                }
            }
        }
        finally
        {
            Compact();
        }
    }

    private static bool Runs(Tween t) => !t.Ended && t.Parent is null;

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
            if (Runs(tweens[i])) tweens[kept++] = tweens[i];
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    private int ForTarget(object target, Operation operation)
    {
        // Callbacks may queue new tweens; those are not part of this call.
        var running = tweens.Count;
        var queued = added.Count;
        return Apply(tweens, running, target, operation) + Apply(added, queued, target, operation);
    }

    private static int Apply(List<Tween> list, int count, object target, Operation operation)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var t = list[i];
            if (!Runs(t) || !t.Matches(target)) continue;
            n++;
            switch (operation)
            {
                case Operation.Kill: t.Kill(); break;
                case Operation.Complete: t.Complete(); break;
                case Operation.Rewind: t.Rewind(); break;
            }
        }
        return n;
    }

    private enum Operation
    {
        Kill,
        Complete,
        Rewind,
    }
}
