using System.Diagnostics;
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Engine.Rendering;
using Binshot.Game.Content;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Content.Scenes;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Microsoft.Xna.Framework;

namespace Binshot.Bench;

/// <summary>
/// Every built room side by side, in one process: the level switch from the request to the room reporting ready
/// behind the loading screen, a frame of play with twenty balls of litter on the floor, and the room's backdrop
/// rasterized at 720×1280 (what the window adds to a switch). Each figure is also given as a ratio to Easy's. Run with
/// <c>dotnet run -c Release --project bench -- rooms [REPEATS]</c>.
/// </summary>
public static class RoomScenario
{
    private const int LitterFrames = 600;

    public sealed record Figures(string Level, double SwitchMs, int SwitchFrames, double FrameUs, int Litter, double BackdropMs);

    public static IReadOnlyList<Figures> Measure(int repeats)
    {
        var levels = GameInformation.getLevels().Select(l => l.scene_name).Where(n => RoomRegistry.Find(n) is not null).ToArray();
        using var host = new HeadlessHost(5, content: GameContent.Install);
        host.LoadScene(StartScene.Name);
        host.RunUntil(() => Ready(levels[0]), 600, "the first room opens");
        // One visit to each room first, so every switch measured runs jitted code.
        foreach (var level in levels)
        {
            Switch(host, level);
        }

        var results = new List<Figures>();
        foreach (var level in levels)
        {
            var switches = new List<(double Ms, int Frames)>();
            for (var r = 0; r < repeats; r++)
            {
                Switch(host, level == levels[0] ? levels[1] : levels[0]);
                switches.Add(Switch(host, level));
            }
            var (frameUs, litter) = FrameWithLitter(host);
            var backdrop = GameObject.Find("Backdrop")!.GetComponent<SpriteRenderer>()!.Sprite!.Recipe;
            var raster = Enumerable.Range(0, repeats).Select(run =>
            {
                var clock = Stopwatch.StartNew();
                _ = SpriteRasterizer.Rasterize(backdrop, 720, 1280);
                return clock.Elapsed.TotalMilliseconds;
            }).ToArray();
            var median = switches.OrderBy(s => s.Ms).ElementAt(switches.Count / 2);
            results.Add(new Figures(level, median.Ms, median.Frames, frameUs, litter, Median(raster)));
        }
        return results;
    }

    public static void Run(int repeats)
    {
        var figures = Measure(repeats);
        var easy = figures[0];
        Console.WriteLine($"{"room",-10} {"switch ms",10} {"frames",7} {"× Easy",7} {"frame µs",9} {"× Easy",7} {"litter",7} {"backdrop ms",12} {"× Easy",7}");
        foreach (var f in figures)
        {
            Console.WriteLine($"{f.Level,-10} {f.SwitchMs,10:0.00} {f.SwitchFrames,7} {f.SwitchMs / easy.SwitchMs,7:0.00} {f.FrameUs,9:0.0} {f.FrameUs / easy.FrameUs,7:0.00} {f.Litter,7} {f.BackdropMs,12:0.0} {f.BackdropMs / easy.BackdropMs,7:0.00}");
        }
    }

    private static bool Ready(string level) =>
        GameManager.getInstance() is { } manager && manager.IsAlive() && manager.m_current_level_name == level && !LevelLoader.isLoadingInProgress();

    private static (double Ms, int Frames) Switch(HeadlessHost host, string level)
    {
        var start = Time.FrameCount;
        var clock = Stopwatch.StartNew();
        LevelLoader.loadLevelWithLoadScreen(level);
        host.RunUntil(() => Ready(level), 600, level + " reports ready");
        return (clock.Elapsed.TotalMilliseconds, Time.FrameCount - start);
    }

    /// <summary>Misses to the sides until the room holds its most litter; returns how many balls lie about.</summary>
    internal static int Litter(HeadlessHost host)
    {
        var manager = GameManager.getInstance()!;
        for (var i = 0; i < GameManager.MAX_BALLS + 1; i++)
        {
            host.RunUntil(() => manager.TossingPermitted && manager.ReadyBall?.GetComponent<BZ1Ball>() is { m_entering_scene: false, m_state: BallState.Ready }, 600, "a ball is ready");
            manager.setWind(0f);
            manager.ReadyBall!.GetComponent<BZ1Ball>()!.toss(new Vector2(i % 2 == 0 ? -0.6f : 0.6f, 0.5f));
            host.RunUntil(() => !manager.m_toss_in_progress, 600, "the miss completes");
        }
        host.RunSeconds(3f);
        return EngineObject.FindObjectsOfType<BZ1Ball>().Count(b => b.m_has_been_tossed);
    }

    /// <summary>Misses until twenty balls lie about, then the mean time of a frame with them at rest.</summary>
    private static (double Us, int Litter) FrameWithLitter(HeadlessHost host)
    {
        var litter = Litter(host);
        // The median of ten runs of a second each, so that a pause of the machine in one of them does not count.
        var chunks = new double[10];
        for (var c = 0; c < chunks.Length; c++)
        {
            var clock = Stopwatch.StartNew();
            host.RunFrames(LitterFrames / chunks.Length);
            chunks[c] = clock.Elapsed.TotalMilliseconds * 1000.0 / (LitterFrames / chunks.Length);
        }
        return (Median(chunks), litter);
    }

    private static double Median(double[] values) => values.OrderBy(v => v).ElementAt(values.Length / 2);
}
