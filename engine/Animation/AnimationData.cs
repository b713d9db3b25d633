namespace Engine.Animation;

/// <summary>One named animation of a skeleton: its length, whether it loops unless told otherwise, and its timed events.</summary>
public sealed class AnimationData
{
    private readonly List<AnimationEvent> events = new();

    internal AnimationData(string name, float duration, bool loop)
    {
        Name = name;
        Duration = MathF.Max(0f, duration);
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; }

    /// <summary>The loop flag used when a caller does not give one.</summary>
    public bool Loop { get; }

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Adds a named event at a time within the animation; returns this animation for chaining.</summary>
    public AnimationData AddEvent(string name, float time)
    {
        ArgumentNullException.ThrowIfNull(name);
        var e = new AnimationEvent(name, Math.Clamp(time, 0f, Duration));
        var at = events.Count;
        while (at > 0 && events[at - 1].Time > e.Time) at--;
        events.Insert(at, e);
        return this;
    }

    public override string ToString() => Name;
}
