using System.Diagnostics;
using System.Text;

namespace Ladlewood.Smoke;

/// <summary>Runs the built desktop executable with host switches and collects what it printed.</summary>
internal sealed class DesktopRun : IDisposable
{
    private readonly StringBuilder output = new();
    private readonly Process process;

    private DesktopRun(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    /// <summary>The locale the game is started under unless a test names another: the game's home language.</summary>
    public const string DefaultLocale = "zh_CN.UTF-8";

    public static DesktopRun Start(string? display, params string[] args) => Start(display, new RunSettings(), args);

    /// <summary>The folder of the desktop build, to run a copy of it.</summary>
    public static string BuildFolder => Path.GetDirectoryName(DesktopAssembly())!;

    /// <summary>Starts the desktop build at the given path (a copy with changed resources).</summary>
    public static DesktopRun StartAt(string assembly, string? display, params string[] args) =>
        Start(display, new RunSettings { Assembly = assembly }, args);

    /// <summary>Starts the game under the given system locale (LANG, with nothing overriding it).</summary>
    public static DesktopRun StartIn(string locale, string? display, params string[] args)
    {
        var settings = new RunSettings();
        settings.Environment["LANG"] = locale;
        return Start(display, settings, args);
    }

    /// <summary>
    /// Starts the desktop build with extra environment variables and, when given, its own working folder; under
    /// <see cref="DefaultLocale"/> unless the settings set LANG.
    /// </summary>
    public static DesktopRun Start(string? display, RunSettings settings, params string[] args)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(settings.Assembly ?? DesktopAssembly());
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["LANG"] = DefaultLocale;
        info.Environment.Remove("LC_ALL");
        info.Environment.Remove("LC_MESSAGES");
        if (display is not null) info.Environment["DISPLAY"] = display;
        else info.Environment.Remove("DISPLAY");
        foreach (var (name, value) in settings.Environment) info.Environment[name] = value;
        if (settings.WorkingDirectory is { } folder) info.WorkingDirectory = folder;
        return new DesktopRun(Process.Start(info) ?? throw new InvalidOperationException("the desktop build did not start"));
    }

    /// <summary>Runs to the end with extra settings; see <see cref="Run(string?, string[])"/>.</summary>
    public static (int ExitCode, string Output) Run(string? display, RunSettings settings, params string[] args)
    {
        using var run = Start(display, settings, args);
        var code = run.WaitForExit(TimeSpan.FromMinutes(2));
        return (code, run.Output);
    }

    /// <summary>Runs to the end and returns the exit code; a run that does not end in time is stopped and fails the test.</summary>
    public static (int ExitCode, string Output) Run(string? display, params string[] args) => RunIn(DefaultLocale, display, args);

    /// <summary>As <see cref="Run"/>, under the given system locale.</summary>
    public static (int ExitCode, string Output) RunIn(string locale, string? display, params string[] args)
    {
        using var run = StartIn(locale, display, args);
        var code = run.WaitForExit(TimeSpan.FromMinutes(2));
        return (code, run.Output);
    }

    /// <summary>Sends the signal (by name, such as "TERM" or "KILL") to a process.</summary>
    public static void Signal(string name, int pid)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", $"-{name} {pid}") { UseShellExecute = false })
            ?? throw new InvalidOperationException("kill did not start");
        kill.WaitForExit();
    }

    public int WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the desktop build did not end within {limit}:\n{Output}");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    private void Append(string? line)
    {
        if (line is null) return;
        lock (output) output.AppendLine(line);
    }

    private static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)) return host;
        if (Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    /// <summary>The desktop build of the same configuration as this test assembly.</summary>
    private static string DesktopAssembly()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent?.Name ?? "Debug";
        for (var dir = here; dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Ladlewood.sln"))) continue;
            var dll = Path.Combine(dir.FullName, "desktop", "bin", configuration, framework, "Ladlewood.Desktop.dll");
            return File.Exists(dll) ? dll : throw new FileNotFoundException("the desktop build is missing; build the solution first", dll);
        }
        throw new DirectoryNotFoundException($"no Ladlewood.sln above {here.FullName}");
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
