namespace Ladlewood.Smoke;

/// <summary>Whether a window can be shown here: an existing display, or an Xvfb to start.</summary>
internal static class XServer
{
    public static string? ExistingDisplay =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display ? display : null;

    public static string? XvfbPath => FindOnPath("Xvfb");

    /// <summary>Null when the window tests can run, else why not.</summary>
    public static string? UnavailableReason =>
        ExistingDisplay is not null || XvfbPath is not null
            ? null
            : "no X server: DISPLAY is not set and Xvfb is not installed";

    private static string? FindOnPath(string name)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
