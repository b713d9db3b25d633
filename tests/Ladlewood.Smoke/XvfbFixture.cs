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
        if (XServer.XvfbPath is null) return;
        (xvfb, Display) = StartXvfb();
    }

    /// <summary>Starts an Xvfb of its own on a free display: the process (for the caller to end) and its DISPLAY value.</summary>
    public static (Process Server, string Display) StartXvfb()
    {
        var path = XServer.XvfbPath ?? throw new InvalidOperationException("Xvfb is not installed");
        // -displayfd picks a free display number and prints it once the server accepts clients.
        var info = new ProcessStartInfo(path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        _ = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || line.Result is not { Length: > 0 } number || !int.TryParse(number.Trim(), out _))
        {
            Stop(server);
            throw new InvalidOperationException("Xvfb started but did not report a display");
        }
        return (server, ":" + number.Trim());
    }

    /// <summary>Ends an Xvfb started by <see cref="StartXvfb"/>.</summary>
    public static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        server.Dispose();
    }

    /// <summary>The DISPLAY value for child processes; null when no X server is available.</summary>
    public string? Display { get; }

    public void Dispose()
    {
        if (xvfb is not null) Stop(xvfb);
    }
}
