namespace Engine;

/// <summary>Scaled and real frame time, time scale and frame count; the device clock is injected.</summary>
public sealed class FrameTime
{
    internal FrameTime(TimeProvider clock) => Clock = clock;

    /// <summary>The device clock. Read the date through this, never through DateTime.Now.</summary>
    public TimeProvider Clock { get; internal set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplier from real to game time; 0 freezes game time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Device local time now.</summary>
    public DateTime Now => Clock.GetLocalNow().DateTime;

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0 || float.IsNaN(realSeconds)) realSeconds = 0;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * Math.Max(0f, TimeScale);
        Time += DeltaTime;
        RealTime += realSeconds;
        FrameCount++;
    }
}
