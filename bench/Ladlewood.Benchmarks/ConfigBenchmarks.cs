using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Diagnostics;

namespace Ladlewood.Benchmarks;

/// <summary>Reading and checking all 24 configuration tables, as the restaurant scene does once per process.</summary>
[MemoryDiagnoser]
public class ConfigBenchmarks
{
    private ResourceLoader resources = null!;

    [GlobalSetup]
    public void Setup()
    {
        resources = new ResourceLoader(FindFixtures(), new Log { WriteToStderr = false });
        // Fail early rather than measure a load that throws.
        ConfigTables.Read(resources);
    }

    [Benchmark]
    public ConfigTables LoadAllTables() => ConfigTables.Read(resources);

    private static string FindFixtures()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Ladlewood.sln")))
                    return Path.Combine(dir.FullName, "tests", "Ladlewood.Tests", "Fixtures");
        throw new DirectoryNotFoundException("The source tree with tests/Ladlewood.Tests/Fixtures was not found.");
    }
}
