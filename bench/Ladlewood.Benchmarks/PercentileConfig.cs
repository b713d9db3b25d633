using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace Ladlewood.Benchmarks;

/// <summary>
/// The median and the 90th percentile beside the mean. They are of BenchmarkDotNet's iterations (each an average
/// over many calls); single frames' percentiles come from the allocation report, which times every frame.
/// </summary>
public sealed class PercentileConfig : ManualConfig
{
    public PercentileConfig() => AddColumn(StatisticColumn.Median, StatisticColumn.P90);
}
