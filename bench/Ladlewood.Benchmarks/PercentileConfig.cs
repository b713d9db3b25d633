using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace Ladlewood.Benchmarks;

/// <summary>Adds the median and the 90th percentile to the default columns.</summary>
public sealed class PercentileConfig : ManualConfig
{
    public PercentileConfig() => AddColumn(StatisticColumn.Median, StatisticColumn.P90);
}
