using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Ladlewood.Benchmarks;

/// <summary>
/// One frame (or one second of frames) per measured iteration, so the median and the 90th percentile are those of
/// single frames rather than of averages over many.
/// </summary>
public sealed class PerFrameConfig : ManualConfig
{
    public PerFrameConfig()
    {
        AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(30).WithIterationCount(300));
        AddColumn(StatisticColumn.Median, StatisticColumn.P90);
    }
}
