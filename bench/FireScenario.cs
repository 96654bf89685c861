using System.Diagnostics;
using System.Runtime.InteropServices;
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Engine.Rendering;
using Binshot.Game.Content;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Content.Scenes;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Binshot.Bench;

/// <summary>
/// The cost of fire: frames of the Medium room drawn at 720×1280 with twenty balls of litter on the floor, with its two
/// flammable props burning and, side by side in the same run, with the fires switched off. Each round measures a second
/// of each after a settling time; the figures are the medians over the rounds, with the ratio of burning to baseline,
/// and the bytes allocated per frame on the main thread (update and draw). Needs a display (run it under xvfb-run):
/// <c>xvfb-run -a dotnet run -c Release --project bench -- fire [ROUNDS]</c>.
/// </summary>
public static class FireScenario
{
    private const int Width = 720;
    private const int Height = 1280;
    private const int ChunkFrames = 60;
    private const float SettleSeconds = 3f;

    /// <summary>
    /// Per frame, medians of the rounds: wall time of the update and of the draw, CPU time of the main thread, bytes
    /// allocated on it (over every frame, and over the frames in which no body of the physics world was awake, whose
    /// solver allocates while it works), and the particles the fires hold at the end.
    /// </summary>
    public sealed record Side(double UpdateUs, double DrawUs, double FrameUs, double UpdateCpuUs, double DrawCpuUs, double CpuUs, double Bytes, double QuietBytes, int QuietFrames, int Flames, int Smoke);

    public static void Run(int rounds)
    {
        using var device = new DeviceGame();
        device.RunOneFrame();
        using var host = new HeadlessHost(5, content: GameContent.Install);
        SplashManagerBehavior.s_requested_level = MediumRoom.Name;
        Screen.SetSize(Width, Height);
        using var renderer = new SceneRenderer(device.GraphicsDevice);
        ArtCache.Current = renderer.Art;
        using var target = new RenderTarget2D(device.GraphicsDevice, Width, Height, false, SurfaceFormat.Color, DepthFormat.None);
        var frame = new Frame(renderer, device.GraphicsDevice, target);

        host.LoadScene(StartScene.Name);
        host.RunUntil(() => GameManager.getInstance() is { } m && m.IsAlive() && m.m_current_level_name == MediumRoom.Name && !LevelLoader.isLoadingInProgress(),
            600, "Medium opens");
        // Lit first: litter lying on a prop would catch the burning lump before the prop does.
        var fires = SetAlight(host);
        var litter = RoomScenario.Litter(host);
        GameManager.getInstance()!.setWind(4f);
        frame.Run(SettleSeconds);

        var burning = new List<Side>();
        var baseline = new List<Side>();
        for (var round = 0; round < rounds; round++)
        {
            foreach (var lit in new[] { false, true })
            {
                foreach (var fire in fires)
                {
                    fire.SetActive(lit);
                }
                frame.Run(SettleSeconds);
                (lit ? burning : baseline).Add(frame.Measure(ChunkFrames, fires));
            }
        }

        var off = Median(baseline);
        var on = Median(burning);
        Console.WriteLine($"Medium at {Width}x{Height}, {litter} balls of litter, wind 4, {rounds} rounds of {ChunkFrames} frames each side (medians per frame, µs; CPU is the main thread's):");
        Console.WriteLine($"{"",-10} {"wall: update",12} {"draw",8} {"frame",8} {"CPU: update",12} {"draw",8} {"frame",8} {"B/frame",9} {"B/quiet frame",14} {"quiet",6} {"flames",7} {"smoke",6}");
        Print("no fire", off);
        Print("two fires", on);
        Console.WriteLine($"two fires / no fire: frame {on.FrameUs / off.FrameUs:0.00}, update {on.UpdateUs / off.UpdateUs:0.00}, draw {on.DrawUs / off.DrawUs:0.00}, CPU {on.CpuUs / off.CpuUs:0.00} (update {on.UpdateCpuUs / off.UpdateCpuUs:0.00}, draw {on.DrawCpuUs / off.DrawCpuUs:0.00}); bytes per frame added by the fires: {on.Bytes - off.Bytes:0.0}");
    }

    private static void Print(string name, Side s) =>
        Console.WriteLine($"{name,-10} {s.UpdateUs,12:0} {s.DrawUs,8:0} {s.FrameUs,8:0} {s.UpdateCpuUs,12:0} {s.DrawCpuUs,8:0} {s.CpuUs,8:0} {s.Bytes,9:0.0} {s.QuietBytes,14:0.0} {s.QuietFrames,6} {s.Flames,7} {s.Smoke,6}");

    private static Side Median(List<Side> sides)
    {
        double M(Func<Side, double> of) => sides.Select(of).OrderBy(x => x).ElementAt(sides.Count / 2);
        return new Side(M(s => s.UpdateUs), M(s => s.DrawUs), M(s => s.FrameUs), M(s => s.UpdateCpuUs), M(s => s.DrawCpuUs), M(s => s.CpuUs), M(s => s.Bytes), M(s => s.QuietBytes),
            sides.Sum(s => s.QuietFrames), sides[^1].Flames, sides[^1].Smoke);
    }

    /// <summary>Drops a burning lump on each flammable prop and returns the fires once both have caught.</summary>
    private static List<GameObject> SetAlight(HeadlessHost host)
    {
        var props = EngineObject.FindObjectsOfType<FlammableObject>();
        var embers = new List<GameObject>();
        foreach (var prop in props)
        {
            var box = prop.GetComponent<BoxCollider2D>()!;
            var ember = new GameObject("Ember");
            ember.Transform.Position = prop.Transform.Position + new Vector3(box.Offset.X, box.Offset.Y + box.Size.Y / 2f + 0.35f, 0f);
            ember.AddComponent(new BallProperties { burning = true });
            ember.AddComponent<Rigidbody2D>();
            ember.AddComponent(new CircleCollider2D { Radius = 0.3f });
            ember.AddComponent<Ember>();
            embers.Add(ember);
        }
        host.RunUntil(() => props.TrueForAll(p => p.fire_started), 300, "the props catch fire");
        embers.ForEach(EngineObject.Destroy);
        return props.Select(p => p.m_fire_object!).ToList();
    }

    /// <summary>A burning throwable that only falls.</summary>
    private sealed class Ember : BallBehavior
    {
    }

    /// <summary>One frame of play with the scene drawn into the play area, timed in its two halves.</summary>
    private sealed class Frame(SceneRenderer renderer, GraphicsDevice device, RenderTarget2D target)
    {
        private readonly Stopwatch m_clock = new();
        private readonly Action m_draw = () =>
        {
            device.SetRenderTarget(target);
            renderer.Draw();
            device.SetRenderTarget(null);
        };
        private double m_drawTicks;
        private long m_drawCpu;

        public void Run(float seconds)
        {
            for (var i = 0; i < (int)(seconds * 60f); i++)
            {
                FrameLoop.RunFrame(HeadlessHost.FrameSeconds, m_draw);
            }
            Finish();
        }

        public Side Measure(int frames, List<GameObject> fires)
        {
            long bytes = 0, quietBytes = 0;
            var quiet = 0;
            double frameTicks = 0, drawTicks = 0;
            Action timedDraw = () =>
            {
                var start = m_clock.ElapsedTicks;
                var cpu = MainThreadCpuNs();
                m_draw();
                m_drawCpu += MainThreadCpuNs() - cpu;
                m_drawTicks += m_clock.ElapsedTicks - start;
            };
            m_clock.Restart();
            m_drawCpu = 0;
            var cpuBefore = MainThreadCpuNs();
            for (var i = 0; i < frames; i++)
            {
                m_drawTicks = 0;
                var still = !AnyBodyAwake();
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = m_clock.ElapsedTicks;
                FrameLoop.RunFrame(HeadlessHost.FrameSeconds, timedDraw);
                frameTicks += m_clock.ElapsedTicks - start;
                drawTicks += m_drawTicks;
                var made = GC.GetAllocatedBytesForCurrentThread() - before;
                bytes += made;
                if (still && !AnyBodyAwake())
                {
                    quiet++;
                    quietBytes += made;
                }
            }
            var cpuUs = (MainThreadCpuNs() - cpuBefore) / 1000.0 / frames;
            var drawCpuUs = m_drawCpu / 1000.0 / frames;
            // The driver may hold drawing back; reading a pixel waits for it, outside the timed frames.
            Finish();
            var us = 1e6 / Stopwatch.Frequency / frames;
            var flames = fires.Sum(f => f.GetComponent<ParticleEmitter>()!.ParticleCount);
            var smoke = fires.Sum(f => f.Transform.GetChild(0).GetComponent<ParticleEmitter>()!.ParticleCount);
            return new Side((frameTicks - drawTicks) * us, drawTicks * us, frameTicks * us, cpuUs - drawCpuUs, drawCpuUs, cpuUs, bytes / (double)frames,
                quiet > 0 ? quietBytes / (double)quiet : double.NaN, quiet, flames, smoke);
        }

        /// <summary>Nanoseconds the calling thread has run on a CPU (Linux and macOS; 0 where the call is missing).</summary>
        private static long MainThreadCpuNs()
        {
            try
            {
                return clock_gettime(ThreadCpuClock, out var now) == 0 ? now.Seconds * 1_000_000_000L + now.Nanoseconds : 0;
            }
            catch (EntryPointNotFoundException)
            {
                return 0;
            }
            catch (DllNotFoundException)
            {
                return 0;
            }
        }

        private const int ThreadCpuClock = 3;

        [StructLayout(LayoutKind.Sequential)]
        private struct TimeSpec
        {
            public long Seconds;
            public long Nanoseconds;
        }

        [DllImport("libc", EntryPoint = "clock_gettime")]
        private static extern int clock_gettime(int clock, out TimeSpec time);

        private static bool AnyBodyAwake()
        {
            if (PhysicsWorld2D.Existing is not { } world)
            {
                return false;
            }
            foreach (var body in world.World.BodyList)
            {
                if (body.Awake && body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
                {
                    return true;
                }
            }
            return false;
        }

        private void Finish()
        {
            var pixel = new Color[1];
            target.GetData(0, new Rectangle(0, 0, 1, 1), pixel, 0, 1);
        }
    }

    /// <summary>A MonoGame game that is never run: one frame brings up its graphics device.</summary>
    private sealed class DeviceGame : Microsoft.Xna.Framework.Game
    {
        public DeviceGame()
        {
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 360, PreferredBackBufferHeight = 640 };
        }
    }
}
