using BenchmarkDotNet.Attributes;
using Engine.Hosting;

namespace Ladlewood.Benchmarks;

/// <summary>
/// The fullest restaurant the content allows (the prepared save `full`: the top level's 16 × 16 floor, furniture to
/// the limit with every chair taken, the staff limit at work), and the same grown to 2 and 4 times the floor and the
/// crowd. A frame covers the clock, the dispatch, every character and the draw list put in drawing order, as the
/// window reads it; a second of play adds the once-a-second tick to sixty frames.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PercentileConfig))]
public class RestaurantBenchmarks
{
    private HeadlessHost host = null!;

    [Params(1, 2, 4)]
    public int Scale { get; set; }

    [GlobalSetup]
    public void Setup() => host = FullRestaurant.Open(Scale);

    [Benchmark]
    public int FullRestaurantFrame()
    {
        host.Runtime.MakeCurrent();
        host.Frame();
        return host.Runtime.DrawList.Commands.Length;
    }

    /// <summary>Sixty frames and the tick they hold: its allocation is the tick's when the frames allocate nothing.</summary>
    [Benchmark]
    public int FullRestaurantSecond()
    {
        host.Runtime.MakeCurrent();
        var n = 0;
        for (var i = 0; i < 60; i++)
        {
            host.Frame();
            n += host.Runtime.DrawList.Commands.Length;
        }
        return n;
    }
}
