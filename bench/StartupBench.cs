using System.Globalization;
using System.Text.RegularExpressions;
using Binshot.Engine;

namespace Binshot.Bench;

/// <summary>
/// Start-up, game against a bare MonoGame window, alternating on one virtual screen: the bare
/// window's first frame, the game's milestones read from its log (a fresh data folder and no ads
/// each run, so that the first launch's interstitial does not cover the room), and the ratios of
/// each pair. `dotnet run --project bench -c Release -- startup [--runs N] [--game "[NAME=VALUE …] PATH"]…`
/// </summary>
internal static partial class StartupBench
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);

    public static void Run(string[] args)
    {
        var (runs, bare, games) = WholeProcess.Prepare(args);
        using var display = new WholeProcess.VirtualDisplay();
        var load = WholeProcess.LoadAverage();
        Console.WriteLine($"Start-up: {runs} rounds at {WholeProcess.Window} on display {display.Name}, the bare window and {games.Count} game build(s) in turn; load average {load}");

        var bareFrames = new List<double>();
        var pictureFrames = new List<double>();
        var results = games.Select(_ => new List<GameRun>()).ToList();
        for (var round = 0; round < runs; round++)
        {
            // Who goes first changes each round, so neither always meets a warmer disk cache.
            var order = round % 2 == 0 ? Enumerable.Range(-1, games.Count + 1) : Enumerable.Range(-1, games.Count + 1).Reverse();
            var line = $"round {round + 1,2}:";
            foreach (var which in order)
            {
                if (which < 0)
                {
                    var ms = RunBare(bare, display.Name, []);
                    bareFrames.Add(ms);
                    // The floor of any game whose first frame is a picture: one texture uploaded and drawn.
                    var picture = RunBare(bare, display.Name, ["--picture"]);
                    pictureFrames.Add(picture);
                    line += string.Create(CultureInfo.InvariantCulture, $"  bare {ms:0} with a picture {picture:0}");
                }
                else
                {
                    var run = RunGame(games[which], display.Name);
                    results[which].Add(run);
                    line += string.Create(CultureInfo.InvariantCulture, $"  game{(games.Count > 1 ? (which + 1).ToString(CultureInfo.InvariantCulture) : "")} first {run.FirstFrame:0} interactive {run.Interactive:0}");
                }
            }
            Console.WriteLine(line);
        }

        Console.WriteLine();
        Console.WriteLine($"{"bare window, first frame (ms)",-52} {WholeProcess.Spread(bareFrames, "0")}");
        Console.WriteLine($"{"bare window drawing one picture, first frame (ms)",-52} {WholeProcess.Spread(pictureFrames, "0")}");
        Console.WriteLine($"{"ratio, bare window with the picture / bare",-52} {WholeProcess.Spread(pictureFrames.Select((p, i) => p / bareFrames[i]).ToList(), "0.00")}");
        for (var g = 0; g < games.Count; g++)
        {
            var runsOf = results[g];
            Console.WriteLine($"game: {games[g].Label}");
            Console.WriteLine($"  {"first frame (ms)",-50} {WholeProcess.Spread(runsOf.Select(r => r.FirstFrame).ToList(), "0")}");
            Console.WriteLine($"  {"level ready (ms)",-50} {WholeProcess.Spread(runsOf.Select(r => r.LevelReady).ToList(), "0")}");
            Console.WriteLine($"  {"interactive: first throw permitted (ms)",-50} {WholeProcess.Spread(runsOf.Select(r => r.Interactive).ToList(), "0")}");
            Console.WriteLine($"  {"splash hold (ms)",-50} {WholeProcess.Spread(runsOf.Select(r => r.SplashHold).ToList(), "0")}");
            Console.WriteLine($"  {"interactive - first frame - splash hold (ms)",-50} {WholeProcess.Spread(runsOf.Select(r => r.Interactive - r.FirstFrame - r.SplashHold).ToList(), "0")}");
            var holdLabel = runsOf.Any(r => r.HoldOverEstimated) ? "end of the splash hold (ms; first frame + hold)" : "end of the splash hold (ms)";
            Console.WriteLine($"  {holdLabel,-50} {WholeProcess.Spread(runsOf.Select(r => r.HoldOver).ToList(), "0")}");
            Console.WriteLine($"  {"interactive - end of the splash hold (ms)",-50} {WholeProcess.Spread(runsOf.Select(r => r.Interactive - r.HoldOver).ToList(), "0")}   goal <= 100");
            Console.WriteLine($"  {"ratio first frame, game / bare (pair by pair)",-50} {WholeProcess.Spread(runsOf.Select((r, i) => r.FirstFrame / bareFrames[i]).ToList(), "0.00")}   goal <= 1.30");
            Console.WriteLine($"  {"ratio interactive, game / bare first frame",-50} {WholeProcess.Spread(runsOf.Select((r, i) => r.Interactive / bareFrames[i]).ToList(), "0.00")}");
        }
        Console.WriteLine($"load average at the end: {WholeProcess.LoadAverage()}");
    }

    /// <summary>The bare window's first frame, in ms after its process started.</summary>
    private static double RunBare(WholeProcess.Command bare, string display, string[] arguments)
    {
        var output = WholeProcess.Run(bare, display, arguments, s_timeout);
        var match = BareFirstFrame().Match(output);
        return match.Success
            ? double.Parse(match.Groups["ms"].Value, CultureInfo.InvariantCulture)
            : throw new InvalidOperationException("The bare window printed no first frame:\n" + output);
    }

    /// <param name="HoldOver">When the splash had been up as long as the game wants.</param>
    /// <param name="HoldOverEstimated">The build does not log the end of its hold; first frame + hold stands for it.</param>
    private sealed record GameRun(double FirstFrame, double LevelReady, double Interactive, double SplashHold, double HoldOver, bool HoldOverEstimated);

    /// <summary>One start of the game on a fresh data folder until a throw is permitted, read back from its log.</summary>
    private static GameRun RunGame(WholeProcess.Command game, string display)
    {
        var dataDir = WholeProcess.NewDataDir();
        try
        {
            // One counted frame after the first throw is permitted, and the game closes itself.
            var output = WholeProcess.Run(game, display, ["--data-dir", dataDir, "--no-ads", "--window", WholeProcess.Window, "--measure-frames", "1"], s_timeout);
            var log = Path.Combine(dataDir, "state", "binshot.log");
            var lines = File.Exists(log) ? File.ReadAllLines(log) : [];
            var reached = new Dictionary<string, double>(StringComparer.Ordinal);
            var hold = double.NaN;
            var holdOver = double.NaN;
            foreach (var line in lines)
            {
                if (MilestoneLine().Match(line) is { Success: true } m)
                {
                    reached[m.Groups["name"].Value] = double.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture);
                }
                else if (SplashLine().Match(line) is { Success: true } s)
                {
                    hold = double.Parse(s.Groups["s"].Value, CultureInfo.InvariantCulture) * 1000;
                }
                else if (HoldOverLine().Match(line) is { Success: true } o)
                {
                    holdOver = double.Parse(o.Groups["ms"].Value, CultureInfo.InvariantCulture);
                }
            }
            double At(string name) => reached.TryGetValue(name, out var ms)
                ? ms
                : throw new InvalidOperationException($"The game's log has no \"{name}\" milestone:\n{output}\n{string.Join('\n', lines)}");
            var first = At(Milestones.FirstFrame);
            // A build from before the line was logged: its hold ran from the first frame.
            var estimated = double.IsNaN(holdOver);
            return new GameRun(first, At(Milestones.LevelReady), At(Milestones.FirstThrowPermitted), hold, estimated ? first + hold : holdOver, estimated);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [GeneratedRegex(@"First frame: (?<ms>\d+) ms after process start")]
    private static partial Regex BareFirstFrame();

    [GeneratedRegex(@"\[Info\] Milestone (?<name>[a-z ]+): (?<ms>-?\d+) ms after process start$")]
    private static partial Regex MilestoneLine();

    [GeneratedRegex(@"\[Info\] Splash hold over: (?<ms>\d+) ms after process start")]
    private static partial Regex HoldOverLine();

    [GeneratedRegex(@"\[Info\] Splash up for (?<s>[0-9.]+) s")]
    private static partial Regex SplashLine();
}
