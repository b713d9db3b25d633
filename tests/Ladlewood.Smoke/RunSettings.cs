namespace Ladlewood.Smoke;

/// <summary>What a window run gets besides its switches: extra environment variables, its working folder and the build it runs.</summary>
internal sealed class RunSettings
{
    public Dictionary<string, string> Environment { get; } = new();

    /// <summary>The folder the build runs in; null keeps the test's own.</summary>
    public string? WorkingDirectory { get; init; }

    /// <summary>The desktop assembly to run; null runs the build beside the tests.</summary>
    public string? Assembly { get; init; }
}
