using BenchmarkDotNet.Attributes;

namespace Ladlewood.Benchmarks;

/// <summary>
/// The offline report's sums for a week away with a full extra pool: the allowance walk over the days between,
/// then the customers of every paid second with their dishes drawn and priced.
/// </summary>
[MemoryDiagnoser]
public class OfflineReportBenchmarks
{
    private static readonly DateTime Leave = new(2026, 4, 6, 20, 0, 0);
    private static readonly DateTime Enter = Leave.AddDays(7);
    private readonly int[] weights = [50, 20, 10, 10, 5, 5];
    // The game's own random source, as the report uses it.
    private readonly Engine.GameRandom random = new(7);
    private Dictionary<int, FoodDefine> foods = null!;
    private Dictionary<int, CustomerDefine> rows = null!;
    private List<int> dishes = null!;

    [GlobalSetup]
    public void Setup()
    {
        foods = Enumerable.Range(1, 30).ToDictionary(id => id, id => new FoodDefine { ID = id, Price = 5f + id * 0.7f });
        rows = Enumerable.Range(1, 6).ToDictionary(q => q, q => new CustomerDefine { ID = q, MoneyRate = 1f + q * 0.1f, Diamond = q / 3, Gold = q });
        dishes = [.. foods.Keys];
    }

    [Benchmark]
    public OfflineEarnings WeekAway()
    {
        var record = new CanteenData
        {
            dateOfLeaveCanteenTime = Leave,
            dateOfEnterCanteenTime = Enter,
            dateOfEnterCanteenTimeToday = Enter,
            dailyBaseOfflineTime = 6000,
            dailyBaseOfflineTimeLeaveDay = 6000,
            // Every card's hours for a month and more: the pool covers the whole week.
            payAddupOfflineTime = 7 * 86400,
        };
        var valid = OfflineReport.CalculateValidOfflineTime(record, OfflineReport.Seconds(Leave, Enter), 6000);
        var customers = OfflineReport.CustomerCount(valid, CanteenManager.CustomersPerHour(20, 30));
        return OfflineReport.ComputeEarnings(customers, weights, 100, dishes, foods, rows, 1.8f, n => random.Range(0, n));
    }
}
