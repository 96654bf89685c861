/*
 * Covers a throwable's life around the throw: how its properties are applied, how a new ball
 * arrives, when swipes are refused, how a miss is rewound and how a ball is replaced. Most tests
 * use a running Easy room and call the ball or the manager directly, which bypasses swipe
 * recognition. The HUD test builds its own host, because it needs a level whose HUD scene is
 * empty.
 */
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Content;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Tests.Gameplay;

[Collection("ProcessState")]
public sealed class ThrowableTests
{
    /// <summary>
    /// The cut-off is 0.1, and 0.1 itself is kept. The applied value goes to both the ball and its
    /// collider material, while the original restitution keeps the configured 0.09.
    /// </summary>
    [Theory]
    [InlineData(0.09f, 0f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.4f, 0.4f)]
    public void A_small_restitution_is_applied_as_none(float restitution, float applied)
    {
        using var play = new Play();
        var ball = play.Ball;
        ball.m_properties!.restitution = restitution;

        ball.setDetailsFromProperties();

        Assert.Equal(applied, ball.m_current_restitution);
        Assert.Equal(applied, ball.m_collider!.SharedMaterial!.Bounciness);
        Assert.Equal(restitution, ball.m_original_restitution);
    }

    [Fact]
    public void A_burning_throwable_is_flammable_and_its_fire_is_lit()
    {
        using var play = new Play();
        var ball = play.Ball;
        var fire = new GameObject("fire").AddComponent(new ParticleEmitter { EmissionEnabled = false, PlayOnAwake = false, StartSpeed = new Engine.FloatRange(1.5f, 3f) });
        ball.m_fire_particles = new[] { fire };
        ball.m_properties!.burning = true;
        // Set to false on purpose: burning alone must make the ball flammable.
        ball.m_properties.flammable = false;

        ball.setDetailsFromProperties();

        Assert.True(ball.m_is_flammable);
        Assert.True(ball.m_is_burning);
        Assert.True(fire.EmissionEnabled);
        // The speed remembered for a fire is the lower end of its start range, here 1.5 of 1.5 to
        // 3.
        Assert.Equal(new[] { 1.5f }, ball.m_fire_speeds);
    }

    [Fact]
    public void A_new_ball_slides_in_and_ignores_swipes_until_it_arrives()
    {
        using var play = new Play();
        var ball = play.FlickToward(-3f);
        play.Host.RunUntil(() => play.Manager.ReadyBall?.GetComponent<BZ1Ball>() is { } next && next != ball, 300, "the next ball is made");
        var next = play.Ball;
        Assert.True(next.m_entering_scene);
        // The ball may already have moved for a frame when it is first seen, hence the wide
        // tolerance.
        Assert.Equal(play.Manager.BALL_START_POS.Y - GameManager.INTRO_Y_OFFSET, next.Transform.Position.Y, 0.3f);

        // Calls toss directly, so the refusal has to come from the ball's own entering state and
        // not from the swipe input.
        next.toss(Vector2.UnitY);
        Assert.Equal(BallState.Ready, next.m_state);

        var frames = play.Host.RunUntil(() => !next.m_entering_scene, 30, "the ball arrives");
        Assert.InRange(frames, 6, 8);
        Assert.Equal(play.Manager.BALL_START_POS, next.Transform.Position);
    }

    [Fact]
    public void A_thrown_ball_ignores_further_swipes_and_blocks_others_until_the_throw_ends()
    {
        using var play = new Play();
        play.CalmWind();
        var ball = play.FlickToward(0f);
        var mid = ball.m_ball_mid;

        // A sideways direction would change the curve if it were accepted, so an unchanged
        // m_ball_mid shows that the second toss had no effect.
        ball.toss(new Vector2(1f, 0f));

        Assert.Equal(mid, ball.m_ball_mid);
        Assert.False(play.Manager.TossingPermitted);
    }

    [Fact]
    public void A_swipe_is_ignored_while_input_is_temporarily_blocked()
    {
        using var play = new Play();
        play.Manager.temporarilyBlockSwipeInput(0.5f);
        play.Ball.toss(Vector2.UnitY);
        Assert.Equal(BallState.Ready, play.Ball.m_state);

        // Runs slightly past the 0.5 s block, so that the check does not depend on the frame in
        // which it ends.
        play.Host.RunSeconds(0.55f);
        Assert.True(play.Manager.TossingPermitted);
    }

    [Fact]
    public void The_rewind_flies_ninety_two_arc_steps_and_pushes_the_ready_ball_aside()
    {
        using var play = new Play();
        play.Manager.m_current_state.score = 2;
        play.CalmWind();
        var thrown = play.FlickToward(-3f);
        play.Host.RunUntil(() => thrown.m_shot_recorded && !play.Manager.m_toss_in_progress, 300, "the miss completes");
        var rewind = play.Manager.m_rewind_state;
        // Starting at the release point skips the move back, so only the arc steps count.
        rewind.final_position = rewind.release_position;
        var launch = play.Manager.BALL_START_POS;
        var ready = play.Manager.ReadyBall!;
        var lowest = launch.Y;
        play.Manager.executeRewind();

        // The condition also samples the ready ball once per frame, because its dip of 1.7 to 2
        // units is over by the time the rewind ends. The returned frame count is the number of arc
        // steps.
        var frames = play.Host.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, ready.Transform.Position.Y);
            return !play.Manager.m_rewind_in_progress;
        }, 200, "the rewind ends");

        Assert.Equal(92, frames);
        Assert.InRange(lowest, launch.Y - 2f, launch.Y - 1.7f);
        Assert.Equal(launch, ready.Transform.Position);
    }

    [Fact]
    public void A_level_without_a_hud_stops_its_start_up()
    {
        using var host = new HeadlessHost(1, null, () =>
        {
            GameContent.Install();
            // Must follow Install, so that the empty scene is the one in force for the HUD. The
            // level then finds no HUDRelay and stops before making a ball.
            SceneManager.Register(GameManager.HUD_SCENE, _ => { });
        });
        host.LoadScene(EasyRoom.Name);
        host.RunFrames(10);

        Assert.True(host.Logged("HUDRelay not found! All HUD components will be broken!"));
        Assert.Empty(GameManager.getInstance()!.m_active_balls);
    }

    [Fact]
    public void A_special_throwable_is_refused_and_the_paper_ball_takes_its_place()
    {
        using var play = new Play();
        var old = play.Ball;

        play.Manager.newBallSelected("tomato");
        play.Host.RunFrame();

        Assert.True(play.Host.Logged("Attempting to select a special throwable object in BZ1"));
        Assert.False(old.IsAlive());
        // One active ball means that the paper ball replaced the old one and was not added beside
        // it.
        Assert.Single(play.Manager.m_active_balls);
        Assert.Equal("paper_ball", play.Ball.m_properties!.ball_type);
    }
}
