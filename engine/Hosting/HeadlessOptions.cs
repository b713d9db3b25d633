using Engine.Storage;

namespace Engine.Hosting;

public sealed class HeadlessOptions
{
    /// <summary>Device time at start; a fixed date so tests repeat.</summary>
    public DateTimeOffset Start { get; init; } = new(2026, 1, 5, 9, 0, 0, TimeSpan.Zero);
    public int Seed { get; init; } = 12345;
    public ISaveStore? Store { get; init; }
    public string? ResourceRoot { get; init; }
    public bool RethrowExceptions { get; init; } = true;
    public bool LogToStderr { get; init; }
}
