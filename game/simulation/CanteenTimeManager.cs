using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The restaurant clock: gathers scaled frame time into a one-second tick and raises the hour (and midnight) events
/// from the web-synced clock. The web clock only moves when it answers, so the hour test can hold on none, one or
/// several ticks in a row.
/// </summary>
public sealed class CanteenTimeManager : FixtureSingleton<CanteenTimeManager>
{
    public event Action NotifySecondPass = static () => { };
    public event Action NotifyHourIntegral = static () => { };

    /// <summary>Raised on the hour tick at midnight; nothing listens to it.</summary>
    public event Action NotifyDayIntegral = static () => { };

    /// <summary>Scaled frame time gathered towards the next tick.</summary>
    public float secondTimer;

    protected override void Update()
    {
        if (secondTimer < 1f)
        {
            // Time beyond the second is dropped, so ticks come a little less often than once per second.
            secondTimer = Math.Min(1f, secondTimer + Runtime.Time.DeltaTime);
            return;
        }
        secondTimer = 0f;
        NotifySecondPass();
        CharacterHooks.RaiseSecondPass();
        var now = TimeManager.Now;
        if (now.Minute != 0 || now.Second != 0) return;
        NotifyHourIntegral();
        if (now.Hour == 0) NotifyDayIntegral();
    }
}
