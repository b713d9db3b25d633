/*
 * Forwards each read to the FrameTime of EngineRuntime.Current and stores nothing itself, so the
 * values follow whichever runtime is current.
 */
namespace Engine;

/// <summary>Static view of the current runtime's frame time.</summary>
public static class Time
{
    public static float DeltaTime => EngineRuntime.Current.Time.DeltaTime;
    public static float UnscaledDeltaTime => EngineRuntime.Current.Time.UnscaledDeltaTime;
    public static double GameTime => EngineRuntime.Current.Time.Time;
    public static double RealTime => EngineRuntime.Current.Time.RealTime;
    public static long FrameCount => EngineRuntime.Current.Time.FrameCount;
    public static DateTime Now => EngineRuntime.Current.Time.Now;

    public static float TimeScale
    {
        get => EngineRuntime.Current.Time.TimeScale;
        // Takes effect at the next FrameTime.Advance; the current DeltaTime stays, and a negative
        // scale counts as 0.
        set => EngineRuntime.Current.Time.TimeScale = value;
    }
}
