using BenchmarkDotNet.Running;

namespace Ladlewood.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        // The window benchmark runs a real window, which the harness's child processes cannot share.
        if (args is ["window", ..]) return WindowBenchmark.Run(args[1..]);
        if (args is ["--allocations"])
        {
            SteadyAllocationReport.Run();
            return 0;
        }
        if (args.Length > 0 && args[0].StartsWith(ColdTableLoad.Command, StringComparison.Ordinal)) return ColdTableLoad.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
