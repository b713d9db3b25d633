namespace Ladlewood.Smoke;

/// <summary>What a window run gets besides its switches: extra environment variables and its working folder.</summary>
internal sealed class RunSettings
{
    public Dictionary<string, string> Environment { get; } = new();

    /// <summary>The folder the build runs in; null keeps the test's own.</summary>
    public string? WorkingDirectory { get; init; }
}
