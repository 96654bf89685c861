/*
 * Plays the game headless until twenty throws are made, then measures the allocation of each
 * further frame and prints a table and a list of types. Run labels a frame through PhaseNow and
 * AnyBodyAwake, and reads the thread's allocation counter directly around RunFrame, so its own
 * bookkeeping stays out of the byte figures. AllocationSampler listens to the runtime alongside
 * and counts only while Enabled is set. Its samples are not tied to phases or to the main thread,
 * so the two reports need not add up.
 */
using System.Diagnostics.Tracing;
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Content;
using Binshot.Game.Content.Scenes;
using Binshot.Game.Gameplay;

namespace Binshot.Bench;

/// <summary>
/// Bytes allocated on the main thread per frame of steady autoplay, split by where the throw stands,
/// and the types the runtime's allocation sampling saw. Run with
/// <c>dotnet run -c Release --project bench -- allocations [FRAMES]</c>.
/// </summary>
public static class AllocationScenario
{
    /// <summary>
    /// Declaration order is also the order of the printed rows, because the phase is the first part
    /// of the sorted key.
    /// </summary>
    private enum Phase
    {
        BetweenThrows,
        Flight,
        Released,
    }

    public static void Run(int frames)
    {
        using var sampler = new AllocationSampler();
        using var host = new HeadlessHost(11, content: GameContent.Install);
        var driver = AutoplayDriver.Create(int.MaxValue);
        host.LoadScene(StartScene.Name);
        // Measuring starts only after these throws, which keeps start-up and first-use allocations
        // out of the steady figures.
        host.RunUntil(() => driver.Throws >= 20, 60 * 120, "twenty throws");
        sampler.Enabled = true;

        var perPhase = new SortedDictionary<(Phase, bool), List<long>>();
        var startThrows = driver.Throws;
        var total = 0L;
        for (var i = 0; i < frames; i++)
        {
            var phase = PhaseNow();
            var awake = AnyBodyAwake();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The phase is the one the frame began in, but bodies are checked on both sides of it:
            // a frame that starts with all asleep and wakes one counts as "some".
            var key = (phase, awake || AnyBodyAwake());
            if (!perPhase.TryGetValue(key, out var list))
            {
                perPhase[key] = list = new List<long>();
            }
            list.Add(bytes);
            total += bytes;
        }
        sampler.Enabled = false;
        var throws = driver.Throws - startThrows;

        Console.WriteLine($"{frames} frames, {throws} throws, {total} B in all: {total / (double)frames:0.0} B/frame, {(throws > 0 ? total / (double)throws : 0):0} B/throw");
        Console.WriteLine("phase          bodies awake  frames  zero-byte  median  mean    max     total");
        foreach (var ((phase, awake), list) in perPhase)
        {
            // Each list has at least one entry, so the indexing below is in range; with an even
            // count the median is the upper middle value, the third of four.
            var sorted = list.Order().ToArray();
            Console.WriteLine($"{phase,-14} {(awake ? "some" : "none"),-12}  {list.Count,6}  {list.Count(b => b == 0),9}  {sorted[sorted.Length / 2],6}  {list.Average(),6:0.0}  {sorted[^1],6}  {list.Sum(),8}");
        }
        Console.WriteLine("Allocation samples (one per ~100 KB allocated), by type:");
        foreach (var (type, count) in sampler.Samples.OrderByDescending(s => s.Value).Take(25))
        {
            Console.WriteLine($"  {count,5}  {type}");
        }
    }

    /// <summary>Whether the physics world has a moving body to solve (the library allocates while it does).</summary>
    private static bool AnyBodyAwake()
    {
        if (PhysicsWorld2D.Existing is not { } world)
        {
            return false;
        }
        foreach (var body in world.World.BodyList)
        {
            if (body.Awake && body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static)
            {
                return true;
            }
        }
        return false;
    }

    private static Phase PhaseNow()
    {
        var manager = GameManager.getInstance();
        if (manager is null || !manager.m_toss_in_progress)
        {
            return Phase.BetweenThrows;
        }
        // A missing ball or behaviour compares as null, not Tossed, and so falls under Released
        // while the toss is still in progress.
        return manager.ReadyBall?.GetComponent<BallBehavior>()?.m_state == BallState.Tossed ? Phase.Flight : Phase.Released;
    }

    /// <summary>The runtime's GCAllocationTick events, counted by type name.</summary>
    private sealed class AllocationSampler : EventListener
    {
        private const EventKeywords GcKeyword = (EventKeywords)0x1;

        /// <summary>
        /// Initialised before the base constructor runs, which can already report event sources and
        /// so start events arriving.
        /// </summary>
        public Dictionary<string, int> Samples { get; } = new();

        public bool Enabled { get; set; }

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                EnableEvents(source, EventLevel.Verbose, GcKeyword);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // Matching by prefix accepts event names that carry a version suffix.
            if (!Enabled || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null)
            {
                return;
            }
            var index = e.PayloadNames.IndexOf("TypeName");
            var name = index >= 0 ? e.Payload?[index] as string ?? "?" : "?";
            // Events arrive on whichever thread raised them, so the read and increment must happen
            // under one lock.
            lock (Samples)
            {
                Samples[name] = Samples.GetValueOrDefault(name) + 1;
            }
        }
    }
}
