/*
 * Times frames of a small physics and particle level, with sleeping bodies allowed or not. Setup
 * creates the host, builds the level, lets it settle and prints the allocations of a long steady
 * run; StepLevel then goes on stepping that same level. The level and the frame loop get no
 * reference to the host and meet it through static state, so the host has to come first.
 */
using BenchmarkDotNet.Attributes;
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Microsoft.Xna.Framework;

namespace Binshot.Bench;

/// <summary>
/// A level-sized world: walls, a floor, a basket of edge and box colliders with a trigger inside,
/// 21 throwables resting on the floor and in the basket, and two emitters of 100 particles, stepped
/// frame by frame through the frame loop. One operation is one frame.
/// </summary>
[MemoryDiagnoser]
public class WorldBenchmarks
{
    public const int Frames = 10_000;
    private const float FrameSeconds = 1f / 60f;

    private HeadlessHost? m_host;

    /// <summary>Whether resting bodies may sleep; without it every throwable is solved every step, as in flight.</summary>
    [Params(true, false)]
    public bool Sleeping { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost(seed: 1);
        BuildLevel(Sleeping);
        // Let the throwables settle and the emitters fill up before measuring.
        for (var i = 0; i < 900; i++)
        {
            // 900 frames of 1/60 s are 15 s of game time, over nine times the longest particle
            // lifetime of 1.6 s.
            FrameLoop.RunFrame(FrameSeconds);
        }
        // This counter covers the calling thread only; allocations made on other threads are not
        // in the printed figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            FrameLoop.RunFrame(FrameSeconds);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // BenchmarkDotNet takes output lines that begin with two slashes as remarks, so this one
        // is not parsed as a measurement.
        Console.WriteLine($"// steady frames: {Frames}, allocated {allocated} bytes ({(double)allocated / Frames:F2} bytes/frame), bodies {PhysicsWorld2D.Current.BodyCount}, sleeping allowed {Sleeping}");
    }

    [GlobalCleanup]
    public void Cleanup() => m_host?.Dispose();

    /// <summary>
    /// The reported time and memory are divided by this number, so it must equal the loop's count
    /// for the result to mean one frame.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void StepLevel()
    {
        for (var i = 0; i < Frames; i++)
        {
            FrameLoop.RunFrame(FrameSeconds);
        }
    }

    internal static void BuildLevel(bool sleeping = true)
    {
        // The floor and the walls share the corners (-4, 0) and (4, 0), which leaves no gap for a
        // ball to slip through.
        Wall("floor", new[] { new Vector2(-4, 0), new Vector2(4, 0) });
        Wall("left wall", new[] { new Vector2(-4, 12), new Vector2(-4, 0) });
        Wall("right wall", new[] { new Vector2(4, 0), new Vector2(4, 12) });

        var basket = new GameObject("basket");
        basket.Transform.Position = new Vector3(1.5f, 0, 0);
        // Four points make three edges, left side, bottom and right side, and leave the top open.
        basket.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-0.6f, 1.2f), new Vector2(-0.5f, 0.02f), new Vector2(0.5f, 0.02f), new Vector2(0.6f, 1.2f) };
        foreach (var x in new[] { -0.62f, 0.62f })
        {
            var rim = new GameObject("rim");
            rim.Transform.SetParent(basket.Transform);
            rim.Transform.LocalPosition = new Vector3(x, 1.22f, 0);
            rim.AddComponent<BoxCollider2D>().Size = new Vector2(0.08f, 0.08f);
        }
        var sensor = new GameObject("sensor");
        sensor.Transform.SetParent(basket.Transform);
        sensor.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        var area = sensor.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(0.9f, 0.3f);
        area.IsTrigger = true;

        var paper = new PhysicsMaterial2D("paper", friction: 1f, bounciness: 0.2f);
        for (var i = 0; i < 21; i++)
        {
            var ball = new GameObject($"ball {i}");
            var inBasket = i < 3;
            // Balls 0 to 2 start at x 1.2, 1.5 and 1.8, each 0.3 higher than the one before. The
            // others form a row from x -3.6 to 1.16, spaced 0.28 apart; with a diameter of 0.24,
            // neighbours in the row start 0.04 clear of each other.
            ball.Transform.Position = inBasket
                ? new Vector3(1.5f + (i - 1) * 0.3f, 0.4f + i * 0.3f, 0)
                : new Vector3(-3.6f + (i - 3) * 0.28f, 0.3f, 0);
            var body = ball.AddComponent<Rigidbody2D>();
            body.AngularDrag = 0.5f;
            body.CanSleep = sleeping;
            var circle = ball.AddComponent<CircleCollider2D>();
            circle.Radius = 0.12f;
            circle.SharedMaterial = paper;
        }

        foreach (var x in new[] { -2f, 2.5f })
        {
            var fire = new GameObject("fire");
            fire.Transform.Position = new Vector3(x, 0.5f, 0);
            var emitter = fire.AddComponent<ParticleEmitter>();
            // 80 particles a second living 1.2 to 1.6 s would level off between 96 and 128, so
            // this cap sits inside that range and keeps the count near 100.
            emitter.MaxParticles = 100;
            emitter.RateOverTime = 80f;
            emitter.StartLifetime = new FloatRange(1.2f, 1.6f);
            emitter.StartSpeed = new FloatRange(0.5f, 1.5f);
            emitter.StartSize = new FloatRange(0.1f, 0.3f);
            emitter.GravityModifier = -0.05f;
            emitter.VelocityOverLifetime = new Vector3(0.3f, 0, 0);
            emitter.BlendMode = ParticleBlendMode.Additive;
        }
    }

    private static void Wall(string name, Vector2[] points) => new GameObject(name).AddComponent<EdgeCollider2D>().Points = points;
}
