using System.Diagnostics;
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Content;
using Binshot.Game.Content.Scenes;
using Binshot.Game.Gameplay;

namespace Binshot.Bench;

/// <summary>
/// A whole headless autoplay game measured from outside: throws per second, time and bytes allocated
/// per frame in steady play, and the process's peak memory. Run with
/// <c>dotnet run -c Release --project bench -- autoplay [THROWS]</c>.
/// </summary>
public static class AutoplayScenario
{
    public sealed record Outcome(int Throws, int Made, int Frames, double Seconds);

    /// <summary>Plays <paramref name="throws"/> throws from the start scene and returns the counts.</summary>
    public static Outcome Play(int throws, int seed)
    {
        using var host = new HeadlessHost(seed, content: GameContent.Install);
        var driver = AutoplayDriver.Create(throws);
        host.LoadScene(StartScene.Name);
        var clock = Stopwatch.StartNew();
        host.RunUntil(() => driver.Finished, 600 + throws * 60 * 20, $"{throws} throws");
        return new Outcome(driver.Throws, driver.Made, Time.FrameCount, clock.Elapsed.TotalSeconds);
    }

    public static void Run(int throws)
    {
        // One short game first, so the measured one runs jitted code.
        Play(20, seed: 3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var outcome = Play(throws, seed: 11);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"Whole game: {outcome.Throws} throws ({outcome.Made} made) in {outcome.Seconds:0.000} s over {outcome.Frames} frames: "
            + $"{outcome.Throws / outcome.Seconds:0} throws/s, {outcome.Seconds * 1e6 / outcome.Frames:0.0} µs/frame, {allocated / (double)outcome.Frames:0} B/frame allocated on average (start-up and loading included)");

        using var host = new HeadlessHost(11, content: GameContent.Install);
        var driver = AutoplayDriver.Create(int.MaxValue);
        host.LoadScene(StartScene.Name);
        host.RunUntil(() => driver.Throws >= 20, 60 * 120, "twenty throws");
        const int frames = 60 * 60;
        var startThrows = driver.Throws;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        var clock = Stopwatch.StartNew();
        host.RunFrames(frames);
        var seconds = clock.Elapsed.TotalSeconds;
        var steadyBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Console.WriteLine($"Steady play: {frames} frames ({driver.Throws - startThrows} throws) in {seconds * 1000:0.0} ms: "
            + $"{seconds * 1e6 / frames:0.0} µs/frame, {steadyBytes / (double)frames:0} B/frame allocated, {GC.CollectionCount(0) - gcBefore} gen-0 collections");
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        Console.WriteLine($"Peak memory: {self.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MiB working set; managed heap now {GC.GetTotalMemory(false) / (1024.0 * 1024.0):0.0} MiB");
    }
}
