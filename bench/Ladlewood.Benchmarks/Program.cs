using BenchmarkDotNet.Running;

namespace Ladlewood.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["--allocations"])
        {
            SteadyAllocationReport.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
