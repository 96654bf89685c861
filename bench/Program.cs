/*
 * Entry point of the bench program: the first argument picks a scenario, which runs and returns.
 * Anything that matches no branch is handed with all its arguments to BenchmarkDotNet, which picks
 * among the benchmark classes of this assembly.
 */
using BenchmarkDotNet.Running;

namespace Binshot.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "autoplay")
        {
            // "autoplay 50" plays 50 throws; a missing, unreadable, zero or negative count falls
            // back to the default. The other modes that take a count follow the same pattern.
            AutoplayScenario.Run(args.Length > 1 && int.TryParse(args[1], out var throws) && throws > 0 ? throws : AutoplayBenchmarks.Throws);
            return;
        }
        if (args.Length > 0 && args[0] == "allocations")
        {
            // The default of 3600 frames is one minute at 60 frames a second.
            AllocationScenario.Run(args.Length > 1 && int.TryParse(args[1], out var frames) && frames > 0 ? frames : 60 * 60);
            return;
        }
        if (args.Length > 0 && args[0] == "rooms")
        {
            RoomScenario.Run(args.Length > 1 && int.TryParse(args[1], out var repeats) && repeats > 0 ? repeats : 5);
            return;
        }
        if (args.Length > 0 && args[0] == "startup")
        {
            StartupBench.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "frame-cost")
        {
            FrameCostBench.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "pixel-reference")
        {
            PixelReference.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "pixel-compare")
        {
            // Main returns nothing, so the verdict reaches the calling script through the process
            // exit code.
            Environment.ExitCode = PixelReference.Compare(args);
            return;
        }
        // Needs both picture paths; with fewer, the arguments fall through to the benchmark
        // switcher at the end.
        if (args.Length > 2 && args[0] == "pixel-diff")
        {
            Environment.ExitCode = PixelReference.Diff(args[1], args[2], args.Length > 3 ? args[3] : null);
            return;
        }
        if (args.Length > 0 && args[0] == "fire")
        {
            FireScenario.Run(args.Length > 1 && int.TryParse(args[1], out var rounds) && rounds > 0 ? rounds : 7);
            return;
        }
        if (args.Length > 1 && args[0] == "dump-art")
        {
            ArtDump.Run(args[1]);
            return;
        }
        if (args.Length > 1 && args[0] == "dump-sounds")
        {
            SoundDump.Run(args[1]);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
