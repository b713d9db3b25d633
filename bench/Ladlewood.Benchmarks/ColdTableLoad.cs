using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text.Json;
using Engine;
using Engine.Diagnostics;

namespace Ladlewood.Benchmarks;

/// <summary>
/// The first table load of a process, each in a fresh process of its own: "bare" measures from an untouched process,
/// "primed" after the process has read and parsed one small JSON file, as the game has read its records by the time it
/// loads the tables. Run as `cold-tables [runs]`; prints each run and the median.
/// </summary>
public static class ColdTableLoad
{
    public const string Command = "cold-tables";
    private const string OnceCommand = "cold-tables-once";

    /// <summary>Reads and checks all tables; the first fault, or none.</summary>
    public static ConfigLoadException? Load(ResourceLoader resources) => ConfigValidator.FirstTableFault(ConfigTables.Read(resources));

    public static int Run(string[] args)
    {
        if (args[0] == OnceCommand) return Once(args[1] == "primed");
        var runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 15;
        foreach (var mode in new[] { "bare", "primed" })
        {
            var times = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                // Started through the dotnet host the program is named to it; started as its own executable it is not.
                var host = Environment.ProcessPath!;
                string[] arguments = Path.GetFileNameWithoutExtension(host) == "dotnet"
                    ? [typeof(ColdTableLoad).Assembly.Location, OnceCommand, mode]
                    : [OnceCommand, mode];
                var start = new ProcessStartInfo(host, arguments) { RedirectStandardOutput = true };
                using var process = Process.Start(start)!;
                var line = process.StandardOutput.ReadToEnd().Trim();
                process.WaitForExit();
                if (process.ExitCode != 0) throw new InvalidOperationException($"the measuring process failed: {line}");
                times.Add(double.Parse(line.Split(' ')[0], CultureInfo.InvariantCulture));
                Console.WriteLine($"{mode} run {i + 1}: {line}");
            }
            times.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{mode}: median {times[times.Count / 2]:F1} ms, min {times[0]:F1} ms, max {times[^1]:F1} ms over {runs} fresh processes"));
        }
        return 0;
    }

    private static int Once(bool primed)
    {
        var root = FindResources();
        var log = new Log { WriteToStderr = false };
        if (primed)
        {
            using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "Canteen", "CustomerDefine.json")));
            if (document.RootElement.ValueKind != JsonValueKind.Object) return 1;
        }
        var jitMethods = JitInfo.GetCompiledMethodCount();
        var jitTime = JitInfo.GetCompilationTime();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var fault = Load(new ResourceLoader(root, log));
        var elapsed = clock.Elapsed.TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var compiled = JitInfo.GetCompiledMethodCount() - jitMethods;
        var compiling = (JitInfo.GetCompilationTime() - jitTime).TotalMilliseconds;
        if (fault is not null) throw fault;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{elapsed:F2} ms, {allocated / 1024} KB allocated, {compiled} methods compiled in {compiling:F1} ms"));
        return 0;
    }

    public static string FindResources()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Ladlewood.sln")))
                    return Path.Combine(dir.FullName, "resources");
        throw new DirectoryNotFoundException("The source tree with resources/ was not found.");
    }
}
