using BenchmarkDotNet.Running;

namespace Ladlewood.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0].StartsWith(ColdTableLoad.Command, StringComparison.Ordinal)) return ColdTableLoad.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
