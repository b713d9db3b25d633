namespace Engine.Animation;

/// <summary>
/// One animation set or queued on a track: its loop flag, play speed and time, and the listeners of its own
/// start, end, completion and named events. Entry listeners are called before the state's.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(AnimationData animation, bool loop, float delay)
    {
        Animation = animation;
        Loop = loop;
        Delay = delay;
    }

    public AnimationData Animation { get; }

    public string AnimationName => Animation.Name;

    public int TrackIndex => 0;

    /// <summary>Whether the animation starts over after each pass; may be changed while it plays.</summary>
    public bool Loop { get; set; }

    /// <summary>Multiplier of the frame time for this entry; 0 holds it.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// For a queued entry: the track time of the entry before it at which this one starts; 0 or less means when
    /// the entry before it next completes a pass.
    /// </summary>
    public float Delay { get; }

    /// <summary>Seconds this entry has played (scaled), growing past the end of a non-looping animation.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>Time within the current pass: wraps for a looping entry, stays on the last frame for a finished one.</summary>
    public float AnimationTime
    {
        get
        {
            var d = Animation.Duration;
            if (d <= 0f) return 0f;
            if (!Loop && LoopsCompleted > 0) return d;
            return MathF.Min(TrackTime - LoopsCompleted * d, d);
        }
    }

    public float Duration => Animation.Duration;

    /// <summary>Passes finished so far.</summary>
    public int LoopsCompleted { get; internal set; }

    /// <summary>True once at least one pass has finished.</summary>
    public bool IsComplete => LoopsCompleted > 0;

    /// <summary>The entry queued to play after this one, if any.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>Raised when the entry becomes the current one.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Raised when the entry stops being the current one (replaced, followed or cleared).</summary>
    public event Action<TrackEntry>? End;

    /// <summary>Raised each time a pass finishes; read <see cref="Loop"/> and <see cref="LoopsCompleted"/> to tell which.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Raised for each named event as the time passes it, once per pass.</summary>
    public event Action<TrackEntry, AnimationEvent>? Event;

    internal void RaiseStart() => Start?.Invoke(this);

    internal void RaiseEnd() => End?.Invoke(this);

    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void RaiseEvent(AnimationEvent e) => Event?.Invoke(this, e);

    public override string ToString() => $"{AnimationName} ({(Loop ? "loop" : "once")}, {TrackTime:0.###} s)";
}
