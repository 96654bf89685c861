using BenchmarkDotNet.Running;

namespace Binshot.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "autoplay")
        {
            AutoplayScenario.Run(args.Length > 1 && int.TryParse(args[1], out var throws) && throws > 0 ? throws : AutoplayBenchmarks.Throws);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
