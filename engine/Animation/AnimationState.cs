namespace Engine.Animation;

/// <summary>
/// Which animation a skeleton plays, on track 0 (the only track): set, queue and clear entries, and hear their
/// start, end, completion and named events. An unknown animation name is logged once and changes nothing.
/// </summary>
public sealed class AnimationState
{
    // Bounds the work of one frame when passes are tiny next to the frame time.
    private const int MaxPassesPerUpdate = 256;

    private readonly SkeletonAnimation owner;
    private TrackEntry? current;

    internal AnimationState(SkeletonAnimation owner) => this.owner = owner;

    /// <summary>Raised when an entry becomes current, after the entry's own listeners.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Raised when an entry stops being current, after the entry's own listeners.</summary>
    public event Action<TrackEntry>? End;

    /// <summary>Raised each time an entry finishes a pass, after the entry's own listeners.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Raised for each named event an entry passes, after the entry's own listeners.</summary>
    public event Action<TrackEntry, AnimationEvent>? Event;

    /// <summary>The entry playing on the track, or null when it is empty.</summary>
    public TrackEntry? GetCurrent(int track) => track == 0 ? current : null;

    /// <summary>
    /// Plays the named animation from its start now, dropping whatever was playing or queued. For an unknown
    /// name the current entry stays and is returned (or a detached entry that never plays when the track is empty).
    /// </summary>
    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        if (!TryResolve(track, name, out var animation)) return current ?? Detached(name);
        var entry = new TrackEntry(animation, loop, 0f);
        Replace(entry);
        return entry;
    }

    /// <summary>Plays the named animation now with the loop flag its data gives.</summary>
    public TrackEntry SetAnimation(int track, string name)
    {
        var loop = owner.ResolvedData?.FindAnimation(name ?? "")?.Loop ?? false;
        return SetAnimation(track, name!, loop);
    }

    /// <summary>
    /// Queues the named animation after the last entry of the track: with a delay above 0 it starts when that
    /// entry has played that long, otherwise when that entry next finishes a pass. On an empty track it starts now.
    /// </summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay)
    {
        if (!TryResolve(track, name, out var animation)) return current ?? Detached(name);
        var entry = new TrackEntry(animation, loop, delay);
        if (current is null)
        {
            Replace(entry);
            return entry;
        }
        var last = current;
        while (last.Next is not null) last = last.Next;
        last.Next = entry;
        return entry;
    }

    /// <summary>Empties the track; the current entry ends and queued ones are dropped.</summary>
    public void ClearTrack(int track)
    {
        if (track == 0) ClearTracks();
    }

    /// <summary>Empties every track; the figure returns to its setup pose.</summary>
    public void ClearTracks()
    {
        var old = current;
        if (old is null) return;
        current = null;
        old.Next = null;
        RaiseEnd(old);
    }

    internal void Update(float delta)
    {
        if (!(delta > 0f)) return;
        var zeroLengthDone = false;
        for (var pass = 0; pass < MaxPassesPerUpdate && delta > 0f && current is { } entry; pass++)
        {
            var scale = MathF.Max(0f, entry.TimeScale);
            var t0 = entry.TrackTime;
            var t1 = t0 + delta * scale;
            var d = entry.Duration;

            var passEnd = float.PositiveInfinity;
            if (entry.Loop || entry.LoopsCompleted == 0)
            {
                if (d > 0f) passEnd = MathF.Max(t0, (entry.LoopsCompleted + 1) * d);
                else if (!zeroLengthDone) passEnd = t0;
            }
            var next = entry.Next;
            var switchAt = float.PositiveInfinity;
            if (next is not null)
                switchAt = next.Delay > 0f ? MathF.Max(next.Delay, t0) : float.IsPositiveInfinity(passEnd) ? t0 : passEnd;

            var boundary = MathF.Min(passEnd, switchAt);
            if (t1 < boundary)
            {
                FireEvents(entry, t0, t1, reachedEnd: false);
                if (current == entry) entry.TrackTime = t1;
                return;
            }

            var reachedEnd = passEnd <= boundary;
            if (!FireEvents(entry, t0, boundary, reachedEnd)) return;
            entry.TrackTime = boundary;
            delta = scale > 0f ? (t1 - boundary) / scale : 0f;
            if (reachedEnd)
            {
                if (d <= 0f) zeroLengthDone = true;
                entry.LoopsCompleted++;
                RaiseComplete(entry);
                if (current != entry) return;
            }
            if (switchAt <= boundary && entry.Next is { } follower && follower == next)
            {
                entry.Next = null;
                current = follower;
                zeroLengthDone = false;
                RaiseEnd(entry);
                if (current == follower) RaiseStart(follower);
            }
        }
    }

    /// <summary>Fires the events whose time lies in [from, to) of the entry's track time (and at the end when reached); false when a listener replaced the entry.</summary>
    private bool FireEvents(TrackEntry entry, float from, float to, bool reachedEnd)
    {
        var events = entry.Animation.Events;
        if (events.Count == 0) return true;
        if (!entry.Loop && entry.LoopsCompleted > 0) return true;
        var d = entry.Duration;
        if (d <= 0f && !reachedEnd) return true;
        var offset = entry.LoopsCompleted * d;
        var a = from - offset;
        var b = to - offset;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var inWindow = d <= 0f || (e.Time >= a && (e.Time < b || (reachedEnd && e.Time >= d)));
            if (!inWindow) continue;
            RaiseEvent(entry, e);
            if (current != entry) return false;
        }
        return true;
    }

    private bool TryResolve(int track, string? name, out AnimationData animation)
    {
        animation = null!;
        var log = owner.Runtime.Log;
        if (track != 0)
        {
            log.WarnOnce($"skeleton-track:{track}", $"skeleton animation: only track 0 plays; track {track} ignored");
            return false;
        }
        var data = owner.ResolvedData;
        var found = data?.FindAnimation(name ?? "");
        if (found is null)
        {
            var dataName = data?.Name ?? owner.SkeletonDataName;
            log.WarnOnce($"skeleton-animation:{dataName}:{name}",
                $"skeleton \"{dataName}\" has no animation \"{name}\"; keeping \"{current?.AnimationName ?? ""}\"");
            return false;
        }
        animation = found;
        return true;
    }

    private static TrackEntry Detached(string? name) => new(new AnimationData(name ?? "", 0f, false), false, 0f);

    private void Replace(TrackEntry entry)
    {
        var old = current;
        current = entry;
        if (old is not null)
        {
            old.Next = null;
            RaiseEnd(old);
        }
        if (current == entry) RaiseStart(entry);
    }

    private void RaiseStart(TrackEntry entry)
    {
        try
        {
            entry.RaiseStart();
            Start?.Invoke(entry);
        }
        catch (Exception ex) { owner.Runtime.ReportException(ex, $"{owner}.Start({entry.AnimationName})"); }
    }

    private void RaiseEnd(TrackEntry entry)
    {
        try
        {
            entry.RaiseEnd();
            End?.Invoke(entry);
        }
        catch (Exception ex) { owner.Runtime.ReportException(ex, $"{owner}.End({entry.AnimationName})"); }
    }

    private void RaiseComplete(TrackEntry entry)
    {
        try
        {
            entry.RaiseComplete();
            Complete?.Invoke(entry);
        }
        catch (Exception ex) { owner.Runtime.ReportException(ex, $"{owner}.Complete({entry.AnimationName})"); }
    }

    private void RaiseEvent(TrackEntry entry, AnimationEvent e)
    {
        try
        {
            entry.RaiseEvent(e);
            Event?.Invoke(entry, e);
        }
        catch (Exception ex) { owner.Runtime.ReportException(ex, $"{owner}.Event({e.Name})"); }
    }
}
