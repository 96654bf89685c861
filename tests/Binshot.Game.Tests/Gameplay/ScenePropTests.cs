/*
 * Checks small prop behaviours by physics and timing on a simulated host, not by calling their
 * handlers. Host builds a scene with a floor, whose top is at y -4.5, plus the objects a test
 * supplies. The test then drops throwables made by Drop, or just lets time run, and reads back
 * component state, active objects and the log of played sounds. The volume formula is the
 * exception: it is called directly, with no scene. Frames run at 60 a second, so frame counts and
 * seconds are interchangeable here.
 */
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Tests.Gameplay;

/// <summary>The small behaviours rooms put on their props, each on a bare scene with a floor.</summary>
[Collection("ProcessState")]
public sealed class ScenePropTests
{
    private const string Bench = "PropBench";

    /// <summary>A throwable of a given weight that only counts its splashes.</summary>
    private sealed class Lump : BallBehavior
    {
        public int Dunks { get; private set; }

        public override void enterWater() => Dunks++;
    }

    /// <summary>
    /// Runs build inside the scene's registration callback, so the props come into being with the
    /// floor when the scene loads. Locals that a test assigns in build are therefore filled once
    /// Host returns, and one frame has already run by then. The caller owns the host and must
    /// dispose it.
    /// </summary>
    private static HeadlessHost Host(Action build)
    {
        var host = new HeadlessHost(3);
        SceneManager.Register(Bench, _ =>
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0f, -5f, 0f);
            floor.AddComponent(new BoxCollider2D { Size = new Vector2(40f, 1f) });
            build();
        });
        host.LoadScene(Bench);
        host.RunFrame();
        return host;
    }

    /// <summary>
    /// Adds Lump last, so the weight, body and collider are already on the object when the
    /// behaviour arrives. Call it after Host has returned, because the lump belongs in the loaded
    /// scene.
    /// </summary>
    private static Lump Drop(Vector2 at, Weight weight, Vector2 velocity = default)
    {
        var go = new GameObject("Lump " + weight);
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent(new BallProperties { weight = weight });
        go.AddComponent(new Rigidbody2D { Velocity = velocity });
        go.AddComponent(new CircleCollider2D { Radius = 0.3f });
        return go.AddComponent<Lump>();
    }

    /// <summary>
    /// Builds a tank centred at y -3.5 and 2 high, so it spans -4.5 to -2.5 and stands exactly on
    /// the floor. The shards start inactive and the glass active, which lets a test see the swap in
    /// both.
    /// </summary>
    private static AquariumBehavior Aquarium(out GameObject intact, out GameObject broken)
    {
        intact = new GameObject("Tank glass");
        broken = new GameObject("Tank shards");
        broken.SetActive(false);
        var tank = new GameObject("Aquarium");
        tank.Transform.Position = new Vector3(0f, -3.5f, 0f);
        tank.AddComponent(new BoxCollider2D { Size = new Vector2(4f, 2f) });
        return tank.AddComponent(new AquariumBehavior { m_intact_pieces = new[] { intact }, m_destroyed_pieces = new[] { broken } });
    }

    /// <summary>
    /// Picks where the lump falls: on the tank's own collider at x 0, on a solid stand whose proxy
    /// points to the tank at x 8, or into a trigger whose sensor targets the tank at x -8.
    /// </summary>
    public enum Route { OnTheTank, OnTheProxy, IntoItsBasket }

    [Theory]
    [InlineData(Route.OnTheTank, Weight.light, false)]
    [InlineData(Route.OnTheTank, Weight.heavy, false)]
    [InlineData(Route.OnTheTank, Weight.explosive, true)]
    [InlineData(Route.OnTheProxy, Weight.light, false)]
    [InlineData(Route.OnTheProxy, Weight.explosive, true)]
    [InlineData(Route.IntoItsBasket, Weight.heavy, false)]
    [InlineData(Route.IntoItsBasket, Weight.explosive, true)]
    public void Only_an_explosive_throwable_shatters_the_aquarium_and_only_once(Route route, Weight weight, bool shatters)
    {
        AquariumBehavior? tank = null;
        GameObject? intact = null, broken = null;
        using var host = Host(() =>
        {
            tank = Aquarium(out intact, out broken);
            var stand = new GameObject("Stand");
            stand.Transform.Position = new Vector3(8f, -4f, 0f);
            stand.AddComponent(new BoxCollider2D { Size = new Vector2(3f, 1f) });
            stand.AddComponent(new AquariumDestructionProxy { m_aquarium = tank });
            var sensor = new GameObject("HitSensor");
            sensor.Transform.Position = new Vector3(-8f, -4f, 0f);
            sensor.AddComponent(new BoxCollider2D { Size = new Vector2(3f, 1f), IsTrigger = true });
            sensor.AddComponent(new HitSensor { m_aquarium_target = tank });
        });
        var x = route switch { Route.OnTheTank => 0f, Route.OnTheProxy => 8f, _ => -8f };

        // The second hit is what proves "only once": an explosive lump strikes twice, yet the
        // sound count below must still be 1. Each lump is destroyed before the next falls at the
        // same x, so the second does not land on the first.
        for (var hit = 0; hit < 2; hit++)
        {
            var lump = Drop(new Vector2(x, 1f), weight);
            // Long enough for the fall: from y 1 a lump of radius 0.3 drops 3.2 to the tank's top,
            // about 0.8 s, or 4.2 to the stand, about 0.9 s.
            host.RunSeconds(1.5f);
            EngineObject.Destroy(lump.GameObject);
            host.RunFrame();
        }

        Assert.Equal(shatters, tank!.destroyed);
        Assert.Equal(!shatters, intact!.ActiveSelf);
        Assert.Equal(shatters, broken!.ActiveSelf);
        Assert.Equal(shatters ? 1 : 0, host.Audio.Sounds.Count(s => s.Group == "boss_BoomtankBang"));
    }

    [Theory]
    [InlineData(Weight.light, "Splash small")]
    [InlineData(Weight.heavy, "Splash large")]
    [InlineData(Weight.explosive, "Splash large")]
    public void A_throwable_entering_water_splashes_by_size(Weight weight, string splash)
    {
        using var host = Host(() =>
        {
            var water = new GameObject("Water");
            water.Transform.Position = new Vector3(0f, -3f, 0f);
            water.AddComponent(new BoxCollider2D { Size = new Vector2(6f, 2f), IsTrigger = true });
            water.AddComponent(new AirWaterTrigger
            {
                m_splash_prototype_small = new GameObjectTemplate("Splash small", _ => { }),
                m_splash_prototype_large = new GameObjectTemplate("Splash large", _ => { }),
            });
        });
        var lump = Drop(new Vector2(0f, 1f), weight);
        // Falls into the same water from the same height but has no BallProperties or
        // BallBehavior. The counts of one sound and one splash below would be exceeded if it
        // splashed too.
        var stranger = new GameObject("Not a throwable");
        stranger.Transform.Position = new Vector3(1.5f, 1f, 0f);
        stranger.AddComponent<Rigidbody2D>();
        stranger.AddComponent(new CircleCollider2D { Radius = 0.3f });

        host.RunUntil(() => lump.Dunks > 0, 120, "the throwable falls into the water");
        // Leaves time for the stranger to get in as well, and for a repeated splash to show up,
        // before anything is counted.
        host.RunSeconds(1f);

        Assert.Equal(1, lump.Dunks);
        Assert.Equal(1, host.Audio.Sounds.Count(s => s.Group == "boss_Sploosh"));
        var made = GameObject.Find(splash);
        Assert.NotNull(made);
        Assert.InRange(made!.Transform.Position.Y, -3f, 0f);
        // Searches by the shared name prefix, so a splash of the wrong size, or a second one of
        // the right size, fails the test.
        Assert.Single(EngineObject.FindObjectsOfType<Engine.Transform>(), t => t.GameObject.Name.StartsWith("Splash", StringComparison.Ordinal));
    }

    /// <summary>
    /// Volume rises linearly from the silent speed to the loudest and is clamped at both ends:
    /// speed 3 gives (3 - 1) / (5 - 1) = 0.5, 9 stays at 1 and 0.5 stays at 0.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.5f)]
    [InlineData(5f, 1f)]
    [InlineData(9f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0f)]
    public void A_knocked_prop_sounds_by_its_speed(float speed, float volume) =>
        Assert.Equal(volume, SoundByVelocity.VolumeAt(speed, silent: 1f, loudest: 5f), 4);

    [Fact]
    public void A_falling_prop_plays_its_sound_at_the_volume_of_its_speed()
    {
        using var host = Host(() =>
        {
            var can = new GameObject("Can");
            can.Transform.Position = new Vector3(0f, 0f, 0f);
            can.AddComponent<Rigidbody2D>();
            can.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 0.5f), SharedMaterial = new PhysicsMaterial2D("tin", 0.3f, 0.6f) });
            can.AddComponent(new SoundByVelocity { sound_group = "can_hit", silent_speed = 1f, loudest_speed = 10f });
        });

        host.RunUntil(() => host.Audio.WasPlayed("can_hit"), 120, "the can lands on the floor");
        host.RunSeconds(3f);

        // About 4.25 m of fall: some 9 m/s at the floor and 5.5 m/s on the way back up; each bounce is quieter.
        var volumes = host.Audio.Sounds.Where(s => s.Group == "can_hit").Select(s => s.Volume).ToArray();
        // The range fits the speed after the bounce, (5.5 - 1) / (10 - 1) = 0.5. The speed of
        // impact would give about 0.89 and fail.
        Assert.InRange(volumes[0], 0.35f, 0.65f);
        // Must come before the pairwise check, which would pass with nothing to compare if the can
        // had sounded once.
        Assert.True(volumes.Length >= 2, "the can bounces at least once more");
        Assert.All(volumes.Zip(volumes.Skip(1)), pair => Assert.True(pair.Second < pair.First, "a later bounce is quieter"));
    }

    [Fact]
    public void An_effect_removes_itself_after_its_lifetime()
    {
        using var host = Host(() => new GameObject("Puff").AddComponent(new DelayedDestruction { lifetime = 2f }));
        var puff = GameObject.Find("Puff")!;

        // The two checks bracket the lifetime of 2 s, at about 1.9 s and 2.1 s, so the exact frame
        // of removal does not matter.
        host.RunSeconds(1.9f);
        Assert.True(puff.IsAlive());
        host.RunSeconds(0.2f);
        Assert.False(puff.IsAlive());
    }

    /// <summary>
    /// The last three values are the emission expected at the start, after 2 s and after 5 s, with
    /// delay 1.5 and timeToStop 4. In the third row emission is off at 5 s, so the stop time counts
    /// from the start and not from the end of the delay, which would be 5.5 s. With two modes set,
    /// or none, the emitter keeps its initial state.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, true, true)]
    [InlineData(false, true, false, true, true, false)]
    [InlineData(false, false, true, false, true, false)]
    [InlineData(true, true, false, true, true, true)]
    [InlineData(false, false, false, true, true, true)]
    public void Particle_timing_switches_emission_only_in_a_single_mode(bool delayStart, bool timedEmission, bool thenStop, bool atFirst, bool atTwo, bool atFive)
    {
        ParticleEmitter? emitter = null;
        using var host = Host(() =>
        {
            var go = new GameObject("Steam");
            emitter = go.AddComponent(new ParticleEmitter { EmissionEnabled = true });
            go.AddComponent(new particle_timing
            {
                delayStart = delayStart, timedEmission = timedEmission, delayStartThenStop = thenStop, delay = 1.5f, timeToStop = 4f,
            });
        });

        Assert.Equal(atFirst, emitter!.EmissionEnabled);
        host.RunSeconds(2f);
        Assert.Equal(atTwo, emitter.EmissionEnabled);
        host.RunSeconds(3f);
        Assert.Equal(atFive, emitter.EmissionEnabled);
    }

    [Fact]
    public void Attention_is_on_for_one_second_in_every_five()
    {
        Animator? animator = null;
        using var host = Host(() =>
        {
            var sign = new GameObject("Sign");
            animator = sign.AddComponent(new Animator { Controller = new AnimatorController("sign").AddBool("attention") });
            sign.AddComponent(new TriggerAnimationAtInterval { animator = animator, interval = 4f, duration = 1f });
        });
        var onFrames = new List<int>();
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            host.RunFrame();
            if (animator!.GetBool("attention"))
            {
                onFrames.Add(frame);
            }
        }

        // Four windows of a second each, starting five seconds apart.
        Assert.InRange(onFrames.Count, 4 * 60 - 4, 4 * 60 + 4);
        // Keeps a frame whose predecessor in the list is not the frame just before it. For 298,
        // 299, 540, 541 that yields 298 and 540, one entry per window.
        var starts = onFrames.Where((f, i) => i == 0 || onFrames[i - 1] != f - 1).ToArray();
        Assert.Equal(4, starts.Length);
        // Pairs each start with the one before it, so First is the later frame; 4 s off plus 1 s
        // on makes 300 frames.
        Assert.All(starts.Skip(1).Zip(starts), pair => Assert.InRange(pair.First - pair.Second, 5 * 60 - 2, 5 * 60 + 2));
    }
}
