using System.Diagnostics;

namespace Ladlewood.Benchmarks;

/// <summary>
/// What the full restaurant allocates frame by frame and tick by tick (the once-a-second notice), and its single
/// frames' times, at 1, 2 and 4 times the floor and the crowd: the memory diagnoser gives only the mean per call,
/// which the few frames in which someone arrives or turns outweigh. Run with <c>-- --allocations</c>.
/// </summary>
public static class SteadyAllocationReport
{
    private const int Frames = 3600;

    public static void Run()
    {
        foreach (var scale in new[] { 1, 2, 4 }) Report(scale);
    }

    private static void Report(int scale)
    {
        var host = FullRestaurant.Open(scale);
        var tick = false;
        Action onTick = () => tick = true;
        CharacterHooks.NotifySecondPass += onTick;
        var frames = new List<long>();
        var ticks = new List<long>();
        var times = new List<double>();
        var clock = new Stopwatch();
        try
        {
            for (var i = 0; i < Frames; i++)
            {
                host.Runtime.MakeCurrent();
                var before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                host.Frame();
                _ = host.Runtime.DrawList.Commands.Length;
                clock.Stop();
                var used = GC.GetAllocatedBytesForCurrentThread() - before;
                times.Add(clock.Elapsed.TotalMilliseconds);
                (tick ? ticks : frames).Add(used);
                tick = false;
            }
        }
        finally
        {
            CharacterHooks.NotifySecondPass -= onTick;
        }
        frames.Sort();
        ticks.Sort();
        times.Sort();
        Console.WriteLine(
            $"scale {scale}: frame {At(times, 0.5):0.000} ms median, {At(times, 0.9):0.000} ms p90; " +
            $"frames without a tick {At(frames, 0.5)} B median, {At(frames, 0.9)} B p90, {100.0 * frames.Count(f => f == 0) / frames.Count:0}% with 0 B; " +
            $"ticks {At(ticks, 0.5)} B median, {At(ticks, 0.9)} B p90 ({ticks.Count} ticks)");
    }

    private static T At<T>(List<T> sorted, double share) => sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * share))];
}
