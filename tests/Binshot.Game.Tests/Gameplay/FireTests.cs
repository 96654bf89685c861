/*
 * Follows a fire from the contact that lights it to its removal. Host builds a small scene with a
 * floor, a FireManager and one flammable box, and Drop lets a burning or plain lump fall on it;
 * the later tests use Play to check the same behaviour in real rooms. FlammableObject holds the
 * prop's own state in fire_started and m_fire_object, while FireManager lists the active flame and
 * smoke emitters and carries the wind, so the tests compare both sides with the scene. The class
 * shares the ProcessState collection because scenes and FireManager.getInstance are reached
 * through statics.
 */
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Tests.Gameplay;

/// <summary>Props set alight by burning throwables, and the wind on their fires, on a bare scene with a floor.</summary>
[Collection("ProcessState")]
public sealed class FireTests
{
    private const string Bench = "FireBench";
    /// <summary>
    /// The box is 1 high and centred at -4, so it rests on the floor's top at -4.5 and has its lid
    /// at -3.5.
    /// </summary>
    private static readonly Vector3 s_propAt = new(0f, -4f, 0.5f);
    private static readonly Vector2 s_fireAt = new(0.5f, 1.5f);
    private static readonly Vector2 s_fireSize = new(2f, 1.5f);

    /// <summary>A throwable that only falls.</summary>
    private sealed class Lump : BallBehavior
    {
    }

    /// <summary>
    /// Builds the bench and hands back its two components. The scene is only built when LoadScene
    /// runs the registered callback, and one frame is run before a test touches anything.
    /// </summary>
    private static HeadlessHost Host(out FireManager fires, out FlammableObject prop, bool triggerArea = false, float expansion = 1f)
    {
        var host = new HeadlessHost(3);
        // A lambda cannot capture out parameters, so the callback fills these locals and they are
        // copied out after loading.
        FireManager? made = null;
        FlammableObject? flammable = null;
        SceneManager.Register(Bench, _ =>
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0f, -5f, 0f);
            floor.AddComponent(new BoxCollider2D { Size = new Vector2(40f, 1f) });
            made = new GameObject("GameManager").AddComponent(new FireManager { fire_template = FireEffect.Template, fire_expansion_time = expansion });
            var box = new GameObject("Cardboard box");
            box.Transform.Position = s_propAt;
            box.AddComponent(new BoxCollider2D { Size = new Vector2(3f, 1f), IsTrigger = triggerArea });
            flammable = box.AddComponent(new FlammableObject { local_fire_position = s_fireAt, fire_size = s_fireSize, direct_trigger_achievement = "box_fire" });
        });
        host.LoadScene(Bench);
        host.RunFrame();
        fires = made!;
        prop = flammable!;
        return host;
    }

    /// <summary>
    /// The lump starts at height -1 with radius 0.3, which leaves a fall of 2.2 to the lid. The box
    /// spans x from -1.5 to 1.5, so the x values used by the tests all land on it.
    /// </summary>
    private static Lump Drop(float x, bool burning)
    {
        var go = new GameObject(burning ? "Burning lump" : "Lump");
        go.Transform.Position = new Vector3(x, -1f, 0f);
        go.AddComponent(new BallProperties { burning = burning });
        go.AddComponent<Rigidbody2D>();
        go.AddComponent(new CircleCollider2D { Radius = 0.3f });
        return go.AddComponent<Lump>();
    }

    private static int FiresInScene() => EngineObject.FindObjectsOfType<FireComplex>().Count;

    /// <summary>
    /// The step counts are the expansion time divided by 0.016, rounded up: 1 / 0.016 = 62.5 gives
    /// 63, and 0.5 / 0.016 = 31.25 gives 32.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 63)]
    [InlineData(false, 0.5f, 32)]
    [InlineData(true, 1f, 63)]
    public void A_burning_throwable_lights_one_fire_that_grows_from_the_contact_to_its_place_and_size(bool triggerArea, float expansion, int steps)
    {
        using var host = Host(out var fires, out var prop, triggerArea, expansion);
        var ball = Drop(-0.8f, burning: true);

        host.RunUntil(() => prop.fire_started, 120, "the burning lump lands on the box");
        var touchedAt = ball.Transform.Position;
        var fire = prop.m_fire_object!.Transform;
        // The first growth step has already happened when the wait ends, so the first entry is one
        // step's size, 0.032 wide for an expansion time of 1, and not zero.
        var sizes = new List<Vector3> { fire.LocalScale };
        var start = fire.Position;
        // The fire's own z points up, so the height of 1.5 belongs in Z and Y stays 1. Exact
        // comparison works because the last frame sets the size outright; the cap of 200 stops a
        // fire that never gets there.
        while (sizes.Count < 200 && sizes[^1] != new Vector3(s_fireSize.X, 1f, s_fireSize.Y))
        {
            host.RunFrame();
            sizes.Add(fire.LocalScale);
        }

        // It starts where the lump touched the box (its foot on the lid, or its centre inside the area), at the box's depth.
        var expectedStart = triggerArea ? new Vector2(touchedAt.X, touchedAt.Y) : new Vector2(touchedAt.X, s_propAt.Y + 0.5f);
        Assert.Equal(expectedStart.X, start.X, 1);
        Assert.Equal(expectedStart.Y, start.Y, 1);
        Assert.Equal(s_propAt.Z, start.Z);
        Assert.True(Vector3.Distance(fire.Forward, Vector3.UnitY) < 1e-4f, "the fire stands upright: its own z is the world's up");
        // One step a frame, each 0.016 s of the expansion time, then exactly its place and size.
        Assert.Equal(steps + 1, sizes.Count);
        // The last counted step overshoots: 63 * 0.016 * 2 = 2.016. The entry after it is the
        // exact width of 2, which is why there is one more size than steps.
        for (var i = 0; i < steps; i++)
        {
            Assert.Equal((i + 1) * 0.016f / expansion * s_fireSize.X, sizes[i].X, 3);
        }
        // The resting place is the prop's position plus its local fire position, here (0.5, -2.5,
        // 0.5).
        Assert.Equal(new Vector3(s_propAt.X + s_fireAt.X, s_propAt.Y + s_fireAt.Y, s_propAt.Z), fire.Position);
        Assert.Equal(1, FiresInScene());
        Assert.Single(fires.m_active_fires);
        Assert.Single(fires.m_active_smokes);
        Assert.Same(fire.GetChild(0).GetComponent<ParticleEmitter>(), fires.m_active_smokes[0]);
        Assert.Single(host.Audio.Sounds, s => s.Group == "Fire");
    }

    /// <summary>
    /// The middle row shows that a plain lump does not use up the prop: a burning one landing later
    /// still lights it.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 1)]
    [InlineData(false, false, 0)]
    public void A_prop_burns_once_and_only_for_burning_throwables(bool firstBurning, bool secondBurning, int expectedFires)
    {
        using var host = Host(out var fires, out var prop);

        // The two lumps land 1.6 apart, so the second reaches the box itself and not the first
        // lump.
        Drop(-0.8f, firstBurning);
        host.RunSeconds(2f);
        Drop(0.8f, secondBurning);
        host.RunSeconds(2f);

        Assert.Equal(expectedFires, FiresInScene());
        Assert.Equal(expectedFires, fires.m_active_fires.Count);
        Assert.Equal(expectedFires, host.Audio.Sounds.Count(s => s.Group == "Fire"));
        Assert.Equal(expectedFires == 1, prop.fire_started);
    }

    [Fact]
    public void Putting_a_fire_out_removes_its_flames_and_smoke_and_the_prop_never_burns_again()
    {
        using var host = Host(out var fires, out var prop);
        Drop(0f, burning: true);
        host.RunUntil(() => prop.fire_started, 120, "the box catches fire");
        var fire = prop.m_fire_object!;
        // The smoke is a child of the fire, so it is fetched while the fire still exists.
        var smoke = fire.Transform.GetChild(0).GameObject;

        prop.extinguishFire();
        // Gives the removal a frame to take effect before another burning lump tests that the prop
        // stays out.
        host.RunFrame();
        Drop(0.5f, burning: true);
        host.RunSeconds(2f);

        Assert.True(fire.IsDestroyed);
        Assert.True(smoke.IsDestroyed);
        Assert.Empty(fires.m_active_fires);
        Assert.Empty(fires.m_active_smokes);
        Assert.Equal(0, FiresInScene());
        Assert.Single(host.Audio.Sounds, s => s.Group == "Fire");
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(-6f)]
    [InlineData(2.5f)]
    public void Flames_and_smoke_lean_with_the_wind(float wind)
    {
        using var host = Host(out var fires, out var prop);
        // The wind is set before there is any fire, so this also covers a new fire picking up a
        // wind already blowing.
        fires.setWind(wind);
        Drop(0f, burning: true);
        host.RunUntil(() => prop.fire_started, 120, "the box catches fire");
        // Four seconds let the flame and smoke winds catch up with the set wind and enough
        // particles gather for the counts below.
        host.RunSeconds(4f);
        var flames = fires.m_active_fires[0];
        var smoke = fires.m_active_smokes[0];

        Assert.True(flames.ParticleCount > 20, $"{flames.ParticleCount} flames");
        Assert.True(smoke.ParticleCount > 10, $"{smoke.ParticleCount} puffs of smoke");
        var blown = 0;
        foreach (var p in flames.LiveParticles)
        {
            // Those born in this frame's particle step are blown from the next frame on.
            if (p.Velocity == Vector3.Zero)
            {
                continue;
            }
            blown++;
            Assert.Equal(MathF.Sign(wind), MathF.Sign(p.Velocity.X));
            Assert.True(p.Velocity.Y > 0f, "flames rise");
        }
        Assert.True(blown > 20, $"{blown} flames blown");
        // The smoke drifts downwind of the fire as it rises.
        var fireX = flames.Transform.Position.X;
        var drift = 0f;
        var rise = 0f;
        foreach (var p in smoke.LiveParticles)
        {
            // Smoke particle positions are relative to their emitter and must be turned into world
            // space before they are compared with the fire.
            var world = smoke.Transform.TransformPoint(p.Position);
            drift += world.X - fireX;
            rise += world.Y - flames.Transform.Position.Y;
        }
        // The sums are judged, not single puffs, so a few may stray upwind as long as the smoke as
        // a whole drifts downwind.
        Assert.Equal(MathF.Sign(wind), MathF.Sign(drift));
        Assert.True(rise > 0f, "smoke rises");
    }

    [Fact]
    public void After_a_wind_change_the_smoke_follows_three_times_faster_than_the_flames()
    {
        using var host = Host(out var fires, out _);
        // Starts from still air, so that the frames counted below measure the whole change from 0
        // to 6.
        fires.m_wind = 0f;
        host.RunFrames(5);

        fires.setWind(6f);
        int smokeFrames = 0, flameFrames = 0;
        for (var frame = 1; frame <= 60; frame++)
        {
            host.RunFrame();
            // Keeps only the first frame at which the smoke's wind reaches 90 per cent of the
            // target, 5.4; zero means not reached yet.
            if (smokeFrames == 0 && fires.m_smoke_wind >= 0.9f * 6f)
            {
                smokeFrames = frame;
            }
            if (flameFrames == 0 && fires.m_fire_wind >= 0.9f * 6f)
            {
                flameFrames = frame;
            }
        }

        // 45 frames against 15 is the factor of three. Both counts are exact, so a change to the
        // smoothing or the frame step shows up here.
        Assert.Equal(15, smokeFrames);
        Assert.Equal(45, flameFrames);
    }

    [Fact]
    public void The_game_controller_hands_every_wind_to_the_fire()
    {
        using var play = new Play(level: MediumRoom.Name);
        var fires = FireManager.getInstance()!;

        play.Manager.setWind(-4.5f);

        Assert.Same(play.Manager.GetComponent<FireManager>(), fires);
        Assert.Equal(-4.5f, fires.m_wind);
    }

    [Fact]
    public void A_burning_ball_thrown_at_the_fig_tree_sets_it_alight_and_a_second_one_adds_no_fire()
    {
        using var play = new Play(level: MediumRoom.Name, throwable: "burning_ball");
        play.CalmWind();
        var fig = GameObject.Find("Fig tree")!.GetComponent<FlammableObject>()!;

        // The second throw is aimed at the same tree, which is already burning, and must leave the
        // counts of fires and fire sounds at one.
        for (var toss = 0; toss < 2; toss++)
        {
            play.ThrowToward(fig.Transform.Position.X);
            play.Host.RunUntil(() => !play.Manager.m_toss_in_progress, 10 * 60, "the throw is over");
            Assert.True(fig.fire_started, $"throw {toss + 1} lands on the tree");
            play.WaitForReadyBall();
        }

        Assert.Single(FireManager.getInstance()!.m_active_fires);
        Assert.Single(play.Host.Audio.Sounds, s => s.Group == "Fire");

        // The fire belongs to its room: the next room opens without it.
        LevelLoader.loadLevelWithLoadScreen(EasyRoom.Name);
        // Both conditions are needed: the manager has to report the new level and the loader has
        // to be finished before the scene is searched for leftover fires.
        play.Host.RunUntil(() => play.Manager.m_current_level_name == EasyRoom.Name && !LevelLoader.isLoadingInProgress(), 600, "Easy opens");
        Assert.Equal(0, FiresInScene());
        Assert.Empty(FireManager.getInstance()!.m_active_fires);
    }

    public static TheoryData<string> RoomsWithFlammableProps() => new() { MediumRoom.Name, HardRoom.Name, BasementRoom.Name, AirportRoom.Name };

    [Theory]
    [MemberData(nameof(RoomsWithFlammableProps))]
    public void A_burning_ball_dropped_on_a_rooms_flammable_prop_sets_it_on_fire_over_the_prop(string level)
    {
        using var play = new Play(level: level);
        play.CalmWind();
        var props = EngineObject.FindObjectsOfType<FlammableObject>();
        Assert.NotEmpty(props);

        foreach (var prop in props)
        {
            var box = prop.GetComponent<BoxCollider2D>()!;
            // The ball starts 0.35 above the top edge of the collider, centred on it, so it falls
            // straight onto this prop.
            var top = prop.Transform.Position + new Vector3(box.Offset.X, box.Offset.Y + box.Size.Y / 2f + 0.35f, 0f);
            Play.DropBall(top, burning: true);
            play.Host.RunUntil(() => prop.fire_started, 120, $"the ball lands on the {prop.GameObject.Name}");
            // Waits for the fire to move from the point of contact to its place before its
            // position is measured.
            play.Host.RunSeconds(1.5f);

            var fire = prop.m_fire_object!.Transform.Position;
            var picture = prop.GetComponentInChildren<Engine.Rendering.SpriteRenderer>()!.Sprite!.WorldSize;
            var foot = prop.Transform.Position;
            // The prop's position is taken as the bottom centre of its picture: half a width to
            // each side and one full height upwards.
            Assert.InRange(fire.X, foot.X - picture.X / 2f, foot.X + picture.X / 2f);
            Assert.InRange(fire.Y, foot.Y, foot.Y + picture.Y);
            Assert.NotEmpty(prop.direct_trigger_achievement);
            Assert.True(prop.GetComponentInChildren<Engine.Rendering.SpriteRenderer>()!.Color.R < 230, "the burning prop chars");
        }
        // Fires add up because none is put out between props, so the total also shows that no prop
        // lit two.
        Assert.Equal(props.Count, FireManager.getInstance()!.m_active_fires.Count);
    }
}
