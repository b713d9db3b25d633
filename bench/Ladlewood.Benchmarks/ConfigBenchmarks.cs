using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Diagnostics;

namespace Ladlewood.Benchmarks;

/// <summary>
/// Reading and checking the game's own 24 configuration tables under resources/, as the restaurant loads them once per
/// process: warm here; the first load in a fresh process is measured by <see cref="ColdTableLoad"/>.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ConfigBenchmarks
{
    private ResourceLoader resources = null!;

    [GlobalSetup]
    public void Setup()
    {
        resources = new ResourceLoader(ColdTableLoad.FindResources(), new Log { WriteToStderr = false });
        // Fail early rather than measure a load that throws.
        if (ColdTableLoad.Load(resources) is { } fault) throw fault;
    }

    /// <summary>The tables read, then checked against the content rules, as the data manager loads them.</summary>
    [Benchmark]
    public ConfigLoadException? LoadAndCheckAllTables() => ColdTableLoad.Load(resources);

    [Benchmark]
    public ConfigTables ReadAllTables() => ConfigTables.Read(resources);
}
