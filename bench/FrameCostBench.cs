/*
 * Compares the CPU time of one or more game builds with that of a bare window, each launched as
 * its own process on one shared virtual display. Run gets the round count and programs from
 * WholeProcess, launches all of them in every round, and has Cost pull the two times out of what
 * each process printed. The samples go into lists in round order, so that entry i of every list
 * comes from round i. The summary depends on this when it divides one list by another.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Binshot.Bench;

/// <summary>
/// CPU seconds of the whole process for 600 frames at 720x1280: the game idling in the Easy room
/// (counted from the first frame a throw is permitted) against a bare MonoGame window clearing and
/// presenting (counted after 60 frames to settle), and the bare window drawing one opaque picture
/// over the whole window each frame (the least a game showing a room must draw), sampled smoothly
/// and sampled nearest (what software GL draws cheapest), in turn on one virtual screen.
/// `dotnet run --project bench -c Release -- frame-cost [--runs N] [--game "[NAME=VALUE …] PATH"]…`
/// </summary>
internal static partial class FrameCostBench
{
    /// <summary>
    /// Passed to every launch and also the divisor for CPU per frame, so both sides of each ratio
    /// cover the same number of frames.
    /// </summary>
    public const int Frames = 600;

    /// <summary>
    /// Limit handed over for each single launch, not for the whole bench.
    /// </summary>
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(90);

    public static void Run(string[] args)
    {
        var (runs, bare, games) = WholeProcess.Prepare(args);
        using var display = new WholeProcess.VirtualDisplay();
        Console.WriteLine($"Frame cost: {runs} rounds of {Frames} frames at {WholeProcess.Window} on display {display.Name}, the bare window and {games.Count} game build(s) in turn; load average {WholeProcess.LoadAverage()}");

        var bareCpu = new List<double>();
        var pictureCpu = new List<double>();
        var nearestCpu = new List<double>();
        // One list per build, in the same order as games, so that one index serves for both.
        var gameCpu = games.Select(_ => new List<double>()).ToList();
        for (var round = 0; round < runs; round++)
        {
            // Here -1 stands for the bare window and 0 upwards for the game builds. With two
            // builds, even rounds run -1, 0, 1 and odd rounds 1, 0, -1, so a machine that slowly
            // warms up or gets busier does not always burden the same program.
            var order = round % 2 == 0 ? Enumerable.Range(-1, games.Count + 1) : Enumerable.Range(-1, games.Count + 1).Reverse();
            var line = $"round {round + 1,2}:";
            foreach (var which in order)
            {
                if (which < 0)
                {
                    // The three bare variants run back to back and each adds one sample per round.
                    // Skipping one of them in some round would shift the pairs for all later
                    // rounds.
                    var (cpu, wall) = Cost(WholeProcess.Run(bare, display.Name, ["--window", WholeProcess.Window, "--frames", Frames.ToString(CultureInfo.InvariantCulture)], s_timeout));
                    bareCpu.Add(cpu);
                    var (withPicture, pictureWall) = Cost(WholeProcess.Run(bare, display.Name, ["--window", WholeProcess.Window, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--picture"], s_timeout));
                    pictureCpu.Add(withPicture);
                    var (nearest, nearestWall) = Cost(WholeProcess.Run(bare, display.Name, ["--window", WholeProcess.Window, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--picture", "--sampler", "point"], s_timeout));
                    nearestCpu.Add(nearest);
                    line += string.Create(CultureInfo.InvariantCulture, $"  bare {cpu:0.000} s CPU ({wall:0.0} s wall)  bare+picture {withPicture:0.000} s ({pictureWall:0.0} s)  nearest {nearest:0.000} s ({nearestWall:0.0} s)");
                    continue;
                }
                // A new data folder for each launch keeps saved state of one run from changing the
                // next. The finally block removes it even when the launch or the parsing throws.
                var dataDir = WholeProcess.NewDataDir();
                try
                {
                    var (cpu, wall) = Cost(WholeProcess.Run(games[which], display.Name, ["--data-dir", dataDir, "--no-ads", "--window", WholeProcess.Window, "--measure-frames", Frames.ToString(CultureInfo.InvariantCulture)], s_timeout));
                    gameCpu[which].Add(cpu);
                    // The build number is shown from 1, and only when there are several builds to
                    // tell apart.
                    line += string.Create(CultureInfo.InvariantCulture, $"  game{(games.Count > 1 ? (which + 1).ToString(CultureInfo.InvariantCulture) : "")} {cpu:0.000} s CPU ({wall:0.0} s wall)");
                }
                finally
                {
                    Directory.Delete(dataDir, recursive: true);
                }
            }
            Console.WriteLine(line);
        }

        Console.WriteLine();
        Console.WriteLine($"{"bare window, CPU s for " + Frames + " frames",-48} {WholeProcess.Spread(bareCpu, "0.000")}");
        Console.WriteLine($"{"bare window + one picture, CPU s",-48} {WholeProcess.Spread(pictureCpu, "0.000")}");
        // The ratio is taken within each round before the spread is formed, so load that slows a
        // whole round largely cancels out. With 1.2 s against 1.0 s, then 2.4 s against 2.0 s,
        // both rounds give 1.20.
        Console.WriteLine($"{"  ratio, bare + picture / bare",-48} {WholeProcess.Spread(pictureCpu.Select((c, i) => c / bareCpu[i]).ToList(), "0.00")}");
        Console.WriteLine($"{"bare window + one picture sampled nearest, CPU s",-48} {WholeProcess.Spread(nearestCpu, "0.000")}");
        Console.WriteLine($"{"  ratio, bare + nearest picture / bare",-48} {WholeProcess.Spread(nearestCpu.Select((c, i) => c / bareCpu[i]).ToList(), "0.00")}");
        for (var g = 0; g < games.Count; g++)
        {
            Console.WriteLine($"game: {games[g].Label}");
            // The indent of two plus a width of 46 lines the figures up with the 48-wide labels
            // above.
            Console.WriteLine($"  {"CPU s for " + Frames + " frames",-46} {WholeProcess.Spread(gameCpu[g], "0.000")}");
            // Seconds to milliseconds, then per frame: 3 s of CPU over 600 frames is 5 ms.
            Console.WriteLine($"  {"CPU ms per frame",-46} {WholeProcess.Spread(gameCpu[g].Select(c => c * 1000 / Frames).ToList(), "0.00")}");
            Console.WriteLine($"  {"ratio, game / bare (pair by pair)",-46} {WholeProcess.Spread(gameCpu[g].Select((c, i) => c / bareCpu[i]).ToList(), "0.00")}   goal <= 1.30");
            Console.WriteLine($"  {"ratio, game / bare + picture",-46} {WholeProcess.Spread(gameCpu[g].Select((c, i) => c / pictureCpu[i]).ToList(), "0.00")}");
            Console.WriteLine($"  {"ratio, game / bare + nearest picture",-46} {WholeProcess.Spread(gameCpu[g].Select((c, i) => c / nearestCpu[i]).ToList(), "0.00")}");
            // The first build is the baseline here, and its ratio to itself would be 1 in every
            // round.
            if (g > 0)
            {
                Console.WriteLine($"  {"ratio, this build / the first (pair by pair)",-46} {WholeProcess.Spread(gameCpu[g].Select((c, i) => c / gameCpu[0][i]).ToList(), "0.00")}");
            }
        }
        Console.WriteLine($"load average at the end: {WholeProcess.LoadAverage()}");
    }

    /// <summary>
    /// Searches the whole output for the cost line, so other printed lines do no harm. Without a
    /// match it throws with the full output in the message, which ends the bench before any summary
    /// is printed.
    /// </summary>
    private static (double Cpu, double Wall) Cost(string output)
    {
        var match = CostLine().Match(output);
        return match.Success
            ? (double.Parse(match.Groups["cpu"].Value, CultureInfo.InvariantCulture), double.Parse(match.Groups["wall"].Value, CultureInfo.InvariantCulture))
            : throw new InvalidOperationException("No frame-cost line was printed:\n" + output);
    }

    /// <summary>
    /// Must stay in step with the line the launched programs print. "Frame cost: 600 frames at
    /// 720x1280, 1.234 s CPU, 10.5 s wall" yields 1.234 and 10.5; a decimal comma would not match.
    /// </summary>
    [GeneratedRegex(@"Frame cost: \d+ frames at \d+x\d+, (?<cpu>[0-9.]+) s CPU, (?<wall>[0-9.]+) s wall")]
    private static partial Regex CostLine();
}
