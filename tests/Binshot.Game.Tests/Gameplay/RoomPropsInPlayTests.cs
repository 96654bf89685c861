/*
 * Throws balls at the props of three rooms, or lets the rooms idle, and checks the result through
 * sounds, animation states and object lookups. Each test loads its room by name through Play and
 * finds its props by object name, so renaming a prop breaks the lookup. Effects that last a short
 * while are sampled on each frame or checked right after the event, and later checks confirm that
 * they have gone or happened just once.
 */
using Binshot.Engine;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Tests.Gameplay;

/// <summary>The props of the later rooms, met by real throws.</summary>
[Collection("ProcessState")]
public sealed class RoomPropsInPlayTests
{
    [Fact]
    public void A_ball_missed_into_the_mop_bucket_splashes_and_the_bucket_jiggles()
    {
        using var play = new Play(level: RestroomRoom.Name);
        play.CalmWind();
        var bucket = GameObject.Find("Mop bucket")!;
        var look = GameObject.Find("Mop bucket look")!.GetComponent<Animator>()!;

        // Gathered with |= in both waits, because HitLight is a passing state that may come before
        // or after the splash sound. A single look at the end could miss it.
        var jiggled = false;
        play.FlickToward(bucket.Transform.Position.X);
        play.Host.RunUntil(() =>
        {
            jiggled |= look.GetCurrentStateInfo(0).Name == "HitLight";
            return play.Host.Audio.WasPlayed("boss_Sploosh");
        }, 3 * 60, "the ball drops into the water");

        Assert.NotNull(GameObject.Find("Splash small"));
        play.Host.RunUntil(() =>
        {
            jiggled |= look.GetCurrentStateInfo(0).Name == "HitLight";
            return !play.Manager.m_toss_in_progress;
        }, 6 * 60, "the miss is settled");
        // Gives the small splash time to vanish; it had to exist right after the sound and must be
        // gone now.
        play.Host.RunSeconds(1.5f);
        Assert.Equal(0, play.Manager.m_current_state.score);
        Assert.Null(GameObject.Find("Splash small"));
        Assert.Single(play.Host.Audio.Sounds, s => s.Group == "boss_Sploosh");
        Assert.True(play.Host.Audio.WasPlayed("plastic_knock"));
        Assert.True(jiggled, "the bucket jiggles as the ball strikes it");
    }

    [Fact]
    public void The_strip_light_flickers_with_a_buzz_every_six_seconds()
    {
        using var play = new Play(level: RestroomRoom.Name);
        var light = GameObject.Find("Strip light out")!.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        var shown = 0;
        // Sounds played while the room was loading are left out of the buzz count by skipping this
        // many.
        var start = play.Host.Audio.Sounds.Count;

        // Thirteen seconds are 780 frames, enough for the buzzes due near 6 and 12 s but not a
        // third near 18 s. The light may show for at most 96 frames, 48 for each flicker.
        for (var frame = 0; frame < 13 * 60; frame++)
        {
            play.Host.RunFrame();
            shown += light.Color.A > 0 ? 1 : 0;
        }

        Assert.Equal(2, play.Host.Audio.Sounds.Skip(start).Count(s => s.Group == "light_buzz"));
        Assert.InRange(shown, 10, 2 * 48);
        Assert.True(play.Host.Audio.Sounds.Count(s => s.Group == "tap_drip") >= 4, "the tap drips at idle");
    }

    [Fact]
    public void A_knocked_can_rattles_as_loud_as_it_moves_and_cars_pass_while_nobody_throws()
    {
        using var play = new Play(level: StreetRoom.Name);
        play.CalmWind();
        var can = GameObject.Find("Empty can")!;
        var start = can.Transform.Position;
        // The can must hold its place to two decimals and stay silent for a second, so later
        // movement and rattling can be put down to the ball.
        play.Host.RunSeconds(1f);
        Assert.Equal(start.X, can.Transform.Position.X, 2);
        Assert.False(play.Host.Audio.WasPlayed("can_rattle"), "a can at rest is silent");

        // Aimed at its far half: the nearer half is shielded by the basket's rim.
        play.FlickToward(start.X + 0.2f);
        play.Host.RunUntil(() => !play.Manager.m_toss_in_progress, 8 * 60, "the throw is over");

        Assert.True(MathF.Abs(can.Transform.Position.X - start.X) > 0.03f, "the ball knocks the can along the road");
        var rattles = play.Host.Audio.Sounds.Where(s => s.Group == "can_rattle").ToArray();
        Assert.NotEmpty(rattles);
        // Each rattle must be audible but no louder than full volume, even though its level
        // follows the can's movement.
        Assert.All(rattles, r => Assert.InRange(r.Volume, 0.01f, 1f));

        play.Host.RunSeconds(12f);
        Assert.True(play.Host.Audio.Sounds.Count(s => s.Group == "car_pass") >= 2, "cars go by at idle");
        Assert.True(play.Host.Audio.WasPlayed("neon_buzz"));
    }

    [Fact]
    public void A_classic_ball_in_the_aquarium_splashes_and_sinks_but_leaves_it_whole()
    {
        using var play = new Play(level: PubRoom.Name);
        play.CalmWind();
        var aquarium = EngineObject.FindObjectOfType<AquariumBehavior>()!;

        play.FlickToward(GameObject.Find("Aquarium")!.Transform.Position.X);
        play.Host.RunUntil(() => !play.Manager.m_toss_in_progress, 8 * 60, "the miss is settled");

        Assert.True(play.Host.Audio.WasPlayed("boss_Sploosh"));
        // The splash alone must not break the tank: the flag stays false, the tank stays active
        // and no bang is heard.
        Assert.False(aquarium.destroyed);
        Assert.True(GameObject.Find("Aquarium tank")!.ActiveSelf);
        Assert.False(play.Host.Audio.WasPlayed("boss_BoomtankBang"));
    }

    [Fact]
    public void An_explosive_shot_into_the_basket_shatters_the_aquarium_once()
    {
        using var play = new Play(level: PubRoom.Name);
        play.CalmWind();
        var aquarium = EngineObject.FindObjectOfType<AquariumBehavior>()!;
        // The search includes inactive objects so the shattered version can be found before it is
        // shown. The reference is kept to check afterwards that it has become active.
        var shattered = EngineObject.FindObjectsOfType<Engine.Rendering.SpriteRenderer>(includeInactive: true).Single(r => r.GameObject.Name == "Aquarium shattered").GameObject;

        // The second explosive shot meets an aquarium already destroyed, so a single bang at the
        // end shows that it shatters only once.
        for (var shot = 0; shot < 2; shot++)
        {
            play.WaitForReadyBall();
            // The weight belongs to the individual ball, so it is set again on the ready one in
            // each round, before the flick.
            play.Ball.m_properties!.weight = Weight.explosive;
            var ball = play.FlickToward(play.Basket.Transform.Position.X);
            play.Host.RunUntil(() => ball.m_shot_recorded, 5 * 60, "the ball drops into the basket");
        }

        Assert.True(aquarium.destroyed);
        Assert.True(shattered.ActiveSelf);
        Assert.Null(GameObject.Find("Aquarium tank"));
        Assert.Null(GameObject.Find("Aquarium water"));
        Assert.Single(play.Host.Audio.Sounds, s => s.Group == "boss_BoomtankBang");
    }
}
