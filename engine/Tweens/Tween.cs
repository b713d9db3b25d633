using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// A value changing over time: duration, delay, easing (out-quad unless set), loops, callbacks, game or real time.
/// It plays from the frame it is made and ends once, completed or killed; an ended tween does nothing more.
/// Start values are read when the delay is over. Routines can wait on it (yield return tween).
/// A tween does not care whether its object is active. A tween whose target is a scene object, or a transform or
/// component of one, is killed when that object is destroyed, and then only its OnKill runs; a tween without such a
/// target (a value tween, a camera move) always runs to its end.
/// </summary>
public abstract class Tween : IWaitInstruction
{
    /// <summary>The easing of a new tween; sequences start linear.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private Action? onComplete;
    private Action? onUpdate;
    private Action? onKill;
    private SceneObject? targetObject;
    private Component? targetComponent;
    private float elapsed;
    private float position;
    private bool started;
    private bool atStart;
    private bool killed;
    private int version;

    private protected Tween(float duration, Ease ease)
    {
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        Ease = ease;
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the first loop.</summary>
    public float Delay { get; internal set; }

    public Ease Ease { get; internal set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>True when the tween follows real time, so a time scale of 0 does not stop it.</summary>
    public bool UseRealTime { get; internal set; }

    /// <summary>What the tween animates, as used by the kill, complete and rewind calls by target.</summary>
    public object? Target { get; private set; }

    /// <summary>An extra key for the calls by target (compared by equality).</summary>
    public object? Id { get; internal set; }

    /// <summary>False while paused or rewound, and once ended.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => !Ended;

    /// <summary>True once the tween has reached its end.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once the tween has ended or reached its end; what a waiting routine checks.</summary>
    public bool IsDone => Ended || IsComplete;

    internal bool Ended { get; private set; }

    internal TweenSequence? Parent { get; set; }

    /// <summary>Where the tween sits on its sequence's timeline.</summary>
    internal float StartAt { get; set; }

    internal int Version => version;

    internal bool HasStarted => started || elapsed > 0f || Ended;

    internal float BodyLength => Duration <= 0f ? 0f : Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    internal float TotalLength => Delay + BodyLength;

    internal bool TargetGone => targetObject is { IsDestroyed: true } || targetComponent is { IsDestroyed: true };

    /// <summary>Sequences step through every loop so that their children's callbacks run in each.</summary>
    internal virtual bool SteppedCycles => false;

    /// <summary>Reads the start values.</summary>
    internal abstract void Begin();

    /// <summary>Shows the state at a time within one loop, measured forwards.</summary>
    internal abstract void Render(float cycleTime, bool fire);

    /// <summary>Puts the start values back.</summary>
    internal abstract void RestoreStart();

    internal virtual void OnEnded()
    {
    }

    internal void SetOnComplete(Action? action) => onComplete = action;

    internal void SetOnUpdate(Action? action) => onUpdate = action;

    internal void SetOnKill(Action? action) => onKill = action;

    internal void AssignTarget(object? target)
    {
        Target = target;
        targetComponent = target as Component;
        targetObject = target switch
        {
            SceneObject o => o,
            Transform t => t.SceneObject,
            _ => null,
        };
    }

    internal bool Matches(object key) => ReferenceEquals(Target, key) || (Id is not null && Id.Equals(key));

    /// <summary>Resumes a paused or rewound tween.</summary>
    public void Play()
    {
        if (!Ended && Parent is null) IsPlaying = true;
    }

    /// <summary>Holds the tween where it is until Play.</summary>
    public void Pause()
    {
        if (!Ended && Parent is null) IsPlaying = false;
    }

    /// <summary>
    /// Stops the tween for good. With complete, it first jumps to its end and runs OnComplete; OnKill runs either way.
    /// A tween inside a sequence is driven by the sequence and ignores this, as it does Complete, Rewind, Play and Pause.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Ended || Parent is not null) return;
        if (complete)
        {
            Complete();
            return;
        }
        killed = true;
        Finish(completed: false);
    }

    /// <summary>Jumps to the end values, runs OnComplete (and in a sequence the callbacks not yet reached), then ends. An endless tween ends as if it had one loop.</summary>
    public void Complete()
    {
        if (Ended || Parent is not null) return;
        version++;
        if (TargetGone)
        {
            killed = true;
            Finish(completed: false);
            return;
        }
        if (Loops < 0)
        {
            if (Duration > 0f && position > Delay)
            {
                Locate(position - Delay, out _, out var cycleTime);
                position = Delay + cycleTime;
            }
            Loops = 1;
        }
        elapsed = TotalLength;
        if (Seek(elapsed, fire: true) && !Ended) Finish(completed: true);
    }

    /// <summary>Puts the start values back and pauses at the start; a completed tween can still put its target back this way.</summary>
    public void Rewind()
    {
        if (killed || Parent is not null) return;
        version++;
        var completed = IsComplete;
        ResetToStart();
        elapsed = 0f;
        if (Ended) IsComplete = completed;
        else IsPlaying = false;
    }

    internal void ResetToStart()
    {
        if (started && !TargetGone)
        {
            RestoreStart();
            atStart = true;
        }
        position = 0f;
        IsComplete = false;
    }

    /// <summary>Advances a tween that runs on its own (not in a sequence) by this frame's seconds.</summary>
    internal void Step(float seconds)
    {
        if (Ended) return;
        if (TargetGone)
        {
            killed = true;
            Finish(completed: false);
            return;
        }
        if (!IsPlaying) return;
        if (Loops < 0 && Duration > 0f)
        {
            // Endless tweens drop whole to-and-fro periods so their clock keeps its precision.
            var period = 2f * Duration;
            var over = position - Delay;
            if (over >= period)
            {
                var whole = MathF.Floor(over / period) * period;
                position -= whole;
                elapsed -= whole;
            }
        }
        elapsed = Math.Min(elapsed + seconds, TotalLength);
        if (Seek(elapsed, fire: true) && !Ended) Finish(completed: true);
    }

    /// <summary>Ends the tween without any callback, after one of its own callbacks failed.</summary>
    internal void Abandon()
    {
        killed = true;
        Ended = true;
        IsPlaying = false;
    }

    /// <summary>Ends a tween inside a sequence, with its OnKill, when its target is gone or its sequence ended.</summary>
    internal void EndInSequence(bool kill)
    {
        if (Ended) return;
        killed |= kill;
        Finish(completed: false);
    }

    /// <summary>Moves to a time counted from the tween's own start, delay included; true when that is its end.</summary>
    internal bool Seek(float time, bool fire)
    {
        var end = TotalLength;
        if (time > end) time = end;
        var previous = position;
        position = time;
        var forward = time >= previous;
        if (time < Delay)
        {
            IsComplete = false;
            if (started && !atStart)
            {
                RestoreStart();
                atStart = true;
            }
            return false;
        }
        if (!started)
        {
            started = true;
            Begin();
        }
        else if (forward && IsComplete) return true;
        atStart = false;
        var v = version;
        Travel(Math.Max(0f, previous - Delay), time - Delay, fire);
        if (v != version || Ended) return false;
        if (fire && onUpdate is not null)
        {
            onUpdate();
            if (v != version || Ended) return false;
        }
        if (time < end)
        {
            IsComplete = false;
            return false;
        }
        if (!IsComplete)
        {
            IsComplete = true;
            if (fire && forward) onComplete?.Invoke();
        }
        return true;
    }

    private void Travel(float from, float to, bool fire)
    {
        Locate(to, out var loop, out var cycleTime);
        if (SteppedCycles && Duration > 0f)
        {
            Locate(from, out var fromLoop, out _);
            var v = version;
            for (var k = fromLoop; k < loop; k++)
            {
                Render(IsReversed(k) ? 0f : Duration, fire);
                if (LoopType == LoopType.Restart) ResetToStartKeepingPosition();
                if (v != version || Ended) return;
            }
            for (var k = fromLoop; k > loop; k--)
            {
                Render(IsReversed(k) ? Duration : 0f, false);
                if (LoopType == LoopType.Restart) Render(Duration, false);
                if (v != version || Ended) return;
            }
        }
        Render(cycleTime, fire);
    }

    private void ResetToStartKeepingPosition()
    {
        RestoreStart();
        atStart = true;
    }

    private bool IsReversed(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    private void Locate(float body, out int loop, out float cycleTime)
    {
        if (Duration <= 0f)
        {
            loop = 0;
            cycleTime = 0f;
            return;
        }
        var k = Math.Max(0, (int)MathF.Floor(body / Duration));
        var local = Math.Clamp(body - k * Duration, 0f, Duration);
        if (Loops > 0 && k >= Loops)
        {
            k = Loops - 1;
            local = Duration;
        }
        loop = k;
        cycleTime = IsReversed(k) ? Duration - local : local;
    }

    private void Finish(bool completed)
    {
        if (Ended) return;
        Ended = true;
        IsPlaying = false;
        if (completed) IsComplete = true;
        version++;
        OnEnded();
        onKill?.Invoke();
    }

    /// <summary>Tweens a float from its value when the tween starts to the end value.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        EngineRuntime.Current.Tweens.Add(new FloatTween(getter, setter, to, duration));

    /// <summary>Tweens a 2D vector from its value when the tween starts to the end value.</summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        EngineRuntime.Current.Tweens.Add(new Vector2Tween(getter, setter, to, duration));

    /// <summary>Tweens a 3D vector from its value when the tween starts to the end value.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        EngineRuntime.Current.Tweens.Add(new Vector3Tween(getter, setter, to, duration));

    /// <summary>Feeds the setter a value running from one number to another (counters, fill amounts).</summary>
    public static Tween DoValue(float from, float to, float duration, Action<float> setter) =>
        EngineRuntime.Current.Tweens.Add(new FloatTween(() => from, setter, to, duration));

    /// <summary>An empty sequence on the current runtime, playing from this frame.</summary>
    public static TweenSequence Sequence() => EngineRuntime.Current.Tweens.Sequence();
}
