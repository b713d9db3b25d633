using Engine.Diagnostics;
using Engine.Net;
using Engine.Storage;

namespace Engine;

/// <summary>What a host injects into a runtime: clock, seed, storage, HTTP, resources and logging.</summary>
public sealed class EngineOptions
{
    public TimeProvider? Clock { get; init; }
    public int? Seed { get; init; }
    public ISaveStore? SaveStore { get; init; }
    public IHttpTransport? HttpTransport { get; init; }
    public string? ResourceRoot { get; init; }
    public Log? Log { get; init; }
    public bool RethrowExceptions { get; init; }
}
