using System.Diagnostics;

namespace Ladlewood.Smoke;

/// <summary>The display the window tests use: DISPLAY when set, else an Xvfb started for the run and stopped after it.</summary>
public sealed class XvfbFixture : IDisposable
{
    private readonly Process? xvfb;

    public XvfbFixture()
    {
        if (XServer.ExistingDisplay is { } display)
        {
            Display = display;
            return;
        }
        if (XServer.XvfbPath is not { } path) return;

        // -displayfd picks a free display number and prints it once the server accepts clients.
        var info = new ProcessStartInfo(path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        xvfb = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        _ = xvfb.StandardError.ReadToEndAsync();
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || line.Result is not { Length: > 0 } number || !int.TryParse(number.Trim(), out _))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb started but did not report a display");
        }
        Display = ":" + number.Trim();
    }

    /// <summary>The DISPLAY value for child processes; null when no X server is available.</summary>
    public string? Display { get; }

    public void Dispose()
    {
        if (xvfb is null) return;
        try
        {
            if (!xvfb.HasExited)
            {
                xvfb.Kill();
                xvfb.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        xvfb.Dispose();
    }
}
