namespace Engine.UI;

/// <summary>A named state of an <see cref="Animator"/>: how long it lasts, whether it loops, and what it drives while it plays.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float duration, bool loop = false)
    {
        Name = name;
        Duration = MathF.Max(0f, duration);
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds for one play; zero reaches its end at once.</summary>
    public float Duration { get; set; }

    public bool Loop { get; set; }

    /// <summary>The state entered when this one has played to its end (not looping); null stays at the end.</summary>
    public string? Next { get; set; }

    /// <summary>Applied every frame with the progress through the state, 0 to 1.</summary>
    public Action<Animator, float>? Effect { get; set; }

    /// <summary>Behaviours told each time the animator enters this state, in list order.</summary>
    public List<AnimatorStateBehaviour> Behaviours { get; } = new();
}
