using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The restaurant clock: gathers scaled frame time into a one-second tick and raises the meal-wave, minute, hour (and
/// midnight) events from the web-synced clock. The web clock only moves when it answers and ticks need not fall on
/// every second, so each tick raises every boundary passed since the last one, each exactly once.
/// </summary>
public sealed class CanteenTimeManager : FixtureSingleton<CanteenTimeManager>
{
    /// <summary>Seconds between two meal waves: on the hour, 20 and 40 minutes past.</summary>
    public const int WaveSeconds = 1200;

    /// <summary>
    /// A clock step longer than this is an absence or a clock change, not play: the boundaries in it are not raised
    /// (the offline report settles an absence).
    /// </summary>
    public const int CatchUpLimitSeconds = 60;

    public event Action NotifySecondPass = static () => { };
    public event Action NotifyHourIntegral = static () => { };

    /// <summary>Raised once for every full minute the clock passes, before the tick's second notice.</summary>
    public event Action NotifyMinuteIntegral = static () => { };

    /// <summary>Raised once for every meal-wave time the clock passes, before that minute's notice.</summary>
    public event Action NotifyMealWave = static () => { };

    /// <summary>Raised on the hour tick at midnight; nothing listens to it.</summary>
    public event Action NotifyDayIntegral = static () => { };

    /// <summary>Scaled frame time gathered towards the next tick.</summary>
    public float secondTimer;

    // The whole second of the clock the last tick handled; none before the first tick.
    private DateTime? lastSeen;

    protected override void Update()
    {
        if (secondTimer < 1f)
        {
            // Time beyond the second is dropped, so ticks come a little less often than once per second.
            secondTimer = Math.Min(1f, secondTimer + Runtime.Time.DeltaTime);
            return;
        }
        secondTimer = 0f;
        Tick();
    }

    /// <summary>One tick: the waves and minutes passed, the second notices, then the hours passed.</summary>
    public void Tick()
    {
        var passed = PassedSeconds(TimeManager.Now);
        for (var i = 0; i < passed.Count; i++)
        {
            var second = passed[i];
            if (second.Second != 0) continue;
            if ((second.Minute * 60) % WaveSeconds == 0) NotifyMealWave();
            NotifyMinuteIntegral();
        }
        NotifySecondPass();
        CharacterHooks.RaiseSecondPass();
        for (var i = 0; i < passed.Count; i++)
        {
            var second = passed[i];
            if (second.Minute != 0 || second.Second != 0) continue;
            NotifyHourIntegral();
            if (second.Hour == 0) NotifyDayIntegral();
        }
    }

    /// <summary>
    /// The whole seconds from just after the last handled one up to <paramref name="now"/>, oldest first, and
    /// <paramref name="now"/> becomes the last handled. The first call, a clock standing still or stepping back gives
    /// no earlier second (a small step back gives nothing); a step either way beyond <see cref="CatchUpLimitSeconds"/> gives only <paramref name="now"/>'s own.
    /// </summary>
    /// <remarks>The list is the clock's own, refilled by the next call.</remarks>
    public IReadOnlyList<DateTime> PassedSeconds(DateTime now)
    {
        passedSeconds.Clear();
        var current = new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, now.Kind);
        var last = lastSeen;
        if (last is { } seen && current <= seen)
        {
            // A small step back (a late answer) never raises a second again; a clock set far back counts on from there.
            if ((seen - current).TotalSeconds <= CatchUpLimitSeconds) return passedSeconds;
            lastSeen = current;
            passedSeconds.Add(current);
            return passedSeconds;
        }
        lastSeen = current;
        if (last is not { } from || (current - from).TotalSeconds > CatchUpLimitSeconds)
        {
            passedSeconds.Add(current);
            return passedSeconds;
        }
        for (var s = from.AddSeconds(1); s <= current; s = s.AddSeconds(1)) passedSeconds.Add(s);
        return passedSeconds;
    }

    // Refilled every tick rather than made anew.
    private readonly List<DateTime> passedSeconds = new();
}
