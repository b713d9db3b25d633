namespace Engine.Tweens;

/// <summary>
/// A timeline of tweens, intervals and callbacks that is itself a tween (linear unless eased). Children are
/// placed before it starts; when one frame passes several of them, their completions run in timeline order.
/// A child whose target object is destroyed is dropped (its OnKill runs) and the rest goes on.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<Tween> children = new();
    private Tween[] order = [];
    private float lastInsertAt;
    private float cursor;

    internal TweenSequence()
        : base(0f, Ease.Linear)
    {
    }

    internal override bool SteppedCycles => true;

    /// <summary>Adds a tween after everything placed so far.</summary>
    public TweenSequence Append(Tween tween)
    {
        Place(Duration, tween);
        return this;
    }

    /// <summary>Adds a tween that starts with the one appended or inserted last.</summary>
    public TweenSequence Join(Tween tween)
    {
        Place(lastInsertAt, tween);
        return this;
    }

    /// <summary>Adds a tween that starts at the given second of the timeline.</summary>
    public TweenSequence Insert(float at, Tween tween)
    {
        Place(float.IsFinite(at) ? Math.Max(0f, at) : 0f, tween);
        return this;
    }

    /// <summary>Adds a pause after everything placed so far.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        EnsureEditable();
        if (float.IsFinite(seconds) && seconds > 0f) Duration += seconds;
        return this;
    }

    /// <summary>Adds a callback that runs at the end of everything placed so far.</summary>
    public TweenSequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        Add(Duration, new CallbackTween(callback));
        return this;
    }

    /// <summary>Moves everything placed so far later by a pause at the start.</summary>
    public TweenSequence PrependInterval(float seconds)
    {
        EnsureEditable();
        if (!float.IsFinite(seconds) || seconds <= 0f) return this;
        foreach (var child in children) child.StartAt += seconds;
        lastInsertAt += seconds;
        Duration += seconds;
        return this;
    }

    private void Place(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        for (Tween? p = this; p is not null; p = p.Parent)
            if (ReferenceEquals(p, tween)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.Parent is not null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        if (tween.HasStarted) throw new ArgumentException("Only a tween that has not started can join a sequence.", nameof(tween));
        if (tween.Loops < 0) throw new ArgumentException("An endless tween cannot join a sequence.", nameof(tween));
        Add(at, tween);
        lastInsertAt = at;
    }

    private void Add(float at, Tween tween)
    {
        tween.Parent = this;
        tween.StartAt = at;
        children.Add(tween);
        Duration = Math.Max(Duration, at + tween.TotalLength);
    }

    private void EnsureEditable()
    {
        if (HasStarted) throw new InvalidOperationException("A sequence cannot change once it has started.");
    }

    internal override void Begin()
    {
        // Children settle in the order they end, ties in the order they were added.
        order = children.ToArray();
        for (var i = 1; i < order.Length; i++)
        {
            var item = order[i];
            var end = item.StartAt + item.TotalLength;
            var j = i - 1;
            while (j >= 0 && order[j].StartAt + order[j].TotalLength > end)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = item;
        }
        foreach (var child in order) Duration = Math.Max(Duration, child.StartAt + child.TotalLength);
        cursor = 0f;
    }

    internal override void Render(float cycleTime, bool fire)
    {
        var t = Ease == Ease.Linear || Duration <= 0f
            ? cycleTime
            : Math.Clamp(Easing.Evaluate(Ease, cycleTime / Duration), 0f, 1f) * Duration;
        var forward = t >= cursor;
        cursor = t;
        var v = Version;
        var n = order.Length;
        for (var i = 0; i < n; i++)
        {
            var child = order[forward ? i : n - 1 - i];
            if (child.Ended) continue;
            if (child.TargetGone)
            {
                child.EndInSequence(kill: true);
                if (v != Version || Ended) return;
                continue;
            }
            child.Seek(t - child.StartAt, fire);
            if (v != Version || Ended) return;
        }
    }

    internal override void RestoreStart()
    {
        for (var i = order.Length - 1; i >= 0; i--) order[i].ResetToStart();
        cursor = 0f;
    }

    internal override void OnEnded()
    {
        foreach (var child in children) child.EndInSequence(kill: false);
    }
}
