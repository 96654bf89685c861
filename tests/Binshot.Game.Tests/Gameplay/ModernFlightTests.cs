/*
 * Runs modern throwables through a headless room and reads the ball's own fields to see how and
 * when a flight ends. Each test builds its own Play, stills the wind, flicks with ThrowToward and
 * runs the host until a flag such as m_released_from_flight or m_shot_recorded turns true. The
 * wind must be zero before the flick, because ThrowToward picks its angle for an arc in still air.
 * Later tests shorten the time limit, force a long frame and measure memory allocated per frame.
 */
using Binshot.Engine;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Tests.Gameplay;

/// <summary>How the modern flight ends: in the basket, off its rim, out in the room, and only once the body is at rest.</summary>
[Collection("ProcessState")]
public sealed class ModernFlightTests
{
    /// <summary>
    /// Attribute arguments must be constants, while the basket's position is known only once the
    /// room is loaded, so the rows name an aim and AimX turns it into an x.
    /// </summary>
    public enum Aim
    {
        /// <summary>The basket's centre.</summary>
        Centre,
        /// <summary>Right over the top of the basket's right wall.</summary>
        RightRim,
        /// <summary>Left of the basket, onto the floor short of the desk.</summary>
        Wide,
    }

    private static float AimX(Play play, Aim aim) => aim switch
    {
        Aim.Centre => play.Basket.Transform.Position.X,
        Aim.RightRim => RightRimTop().X,
        _ => play.Basket.Transform.Position.X - 2.7f,
    };

    /// <summary>The top of the basket's right wall, which a physical throw meets as the rim.</summary>
    private static Vector2 RightRimTop()
    {
        // The edge collider's point is added to the wall's position with no rotation or scale
        // applied, so the result is the world point only while the wall has neither.
        var wall = GameObject.Find("Basket wall right")!;
        var top = wall.GetComponent<EdgeCollider2D>()!.Points[0];
        return new Vector2(wall.Transform.Position.X + top.X, wall.Transform.Position.Y + top.Y);
    }

    /// <summary>
    /// A null made accepts either result, as for the rim row, and the later assertions then follow
    /// m_in_basket. physicalEarly says whether the collider is already on once m_time reaches 1,
    /// which these rows expect only of the wide throws.
    /// </summary>
    [Theory]
    [InlineData("eight_ball", Aim.Centre, true, false, null)]
    [InlineData("eight_ball", Aim.RightRim, null, false, "Basket wall right")]
    [InlineData("eight_ball", Aim.Wide, false, true, "Floor")]
    [InlineData("tomato", Aim.Wide, false, true, "Floor")]
    [InlineData("airplane", Aim.Wide, false, true, "Floor")]
    public void A_throw_is_judged_once_by_where_it_ends(string throwable, Aim aim, bool? made, bool physicalEarly, string? touched)
    {
        using var play = new Play(throwable: throwable);
        play.CalmWind();
        var ball = play.ThrowToward(AimX(play, aim));
        var outcomes = 0;
        play.Manager.onShotMade += _ => outcomes++;

        play.Host.RunUntil(() => ball.m_time >= 1f, 120, "the flight is past its top");
        Assert.Equal(!physicalEarly, ball.m_dead_on_target);
        Assert.Equal(physicalEarly, ball.m_collider!.Enabled);

        // NaN marks that the floor has not been touched, and the guard keeps the first touch
        // rather than the latest. If it stayed NaN, the difference below would be NaN too, which
        // sorts under 0 and fails the range check.
        var floorAt = float.NaN;
        play.Host.RunUntil(() =>
        {
            if (float.IsNaN(floorAt) && ball.hasHitObjectNamed("Floor"))
            {
                floorAt = Time.Seconds;
            }
            return ball.m_shot_recorded;
        }, 12 * 60, "the throw is judged");
        // Read before the extra second runs. That second gives a repeated judgement time to show
        // up in outcomes, and a removed ball time to go.
        var judgedAt = Time.Seconds;
        play.Host.RunSeconds(1f);

        if (made is { } expected)
        {
            Assert.Equal(expected, ball.m_in_basket);
            Assert.Equal(expected ? 1 : 0, play.Manager.m_current_state.score);
        }
        // onShotMade is expected once for a basket and not at all for a miss, so a throw judged
        // twice would give 2 here.
        Assert.Equal(ball.m_in_basket ? 1 : 0, outcomes);
        if (touched is not null)
        {
            Assert.True(ball.hasHitObjectNamed(touched), $"{throwable} touched {touched}; it touched {string.Join(", ", ball.m_objects_hit)}");
        }
        // A throwable that cannot bounce must be judged at the next rest check after its first
        // floor contact. The extra 0.02 s is a little more than one frame of 1/60 s.
        if (ball.m_properties!.bouncing_impossible)
        {
            Assert.InRange(judgedAt - floorAt, 0f, BZ2Ball.REST_CHECK_INTERVAL + 0.02f);
        }
        Assert.False(play.Manager.m_toss_in_progress);
        // A throwable that breaks leaves the room even on a miss; the others stay as litter.
        Assert.Equal(!ball.m_in_basket && !ball.shouldDestroyOnImpact(), ball.IsAlive());
    }

    [Fact]
    public void A_miss_is_judged_only_once_the_throwable_has_come_to_rest()
    {
        using var play = new Play(throwable: "bouncy_ball");
        play.CalmWind();
        var ball = play.ThrowToward(play.Basket.Transform.Position.X - 3f);
        play.Host.RunUntil(() => ball.m_released_from_flight, 120, "the throwable is released");
        var released = Time.Seconds;
        var fastest = 0f;
        var smoothed = 0f;

        // The smoothed speed is copied only while the shot is unrecorded, so it keeps the value
        // from the last frame before the judgement, whatever the ball does to the field
        // afterwards.
        play.Host.RunUntil(() =>
        {
            fastest = MathF.Max(fastest, ball.m_rigidbody!.Velocity.Length());
            if (!ball.m_shot_recorded)
            {
                smoothed = ball.m_average_speed;
            }
            return ball.m_shot_recorded;
        }, 12 * 60, "the miss is judged");

        Assert.True(Time.Seconds - released > 1f, "a bouncing ball takes its time to settle");
        Assert.True(fastest > 3f, "it was moving fast after the release");
        Assert.True(smoothed < 2f * ball.m_properties!.threshold_speed, $"judged at a smoothed speed of {smoothed}");
        Assert.True(ball.m_rigidbody!.Velocity.Length() < 1f, "the body itself is all but still");
        Assert.Equal(0, play.Manager.m_current_state.score);
    }

    [Fact]
    public void A_throwable_that_never_settles_is_judged_when_its_time_is_up()
    {
        using var play = new Play(throwable: "bouncy_ball");
        play.CalmWind();
        // Set on the ready ball before it is thrown. With 0.4 s allowed, the judgement must come
        // 0.4 to 0.6 s after the release while the ball still moves faster than 1.
        play.Modern.m_properties!.final_timeout = 0.4f;
        var ball = play.ThrowToward(play.Basket.Transform.Position.X - 3f);
        play.Host.RunUntil(() => ball.m_released_from_flight, 120, "the throwable is released");
        var released = Time.Seconds;

        play.Host.RunUntil(() => ball.m_shot_recorded, 60, "the miss is judged");

        Assert.InRange(Time.Seconds - released, 0.4f, 0.6f);
        Assert.True(ball.m_rigidbody!.Velocity.Length() > 1f, "it was still moving");
    }

    [Fact]
    public void A_long_frame_moves_the_flight_on_by_no_more_than_its_longest_step()
    {
        using var play = new Play(throwable: "eight_ball");
        play.CalmWind();
        var ball = play.ThrowToward(play.Basket.Transform.Position.X);
        var before = ball.m_time;

        // Steps the loop directly so the frame length can be given. A frame of 0.2 s must add just
        // MAX_DT to m_time.
        FrameLoop.RunFrame(0.2f);

        Assert.Equal(before + BZ2Ball.MAX_DT, ball.m_time, 4);
    }

    [Fact]
    public void A_burning_throwable_waiting_and_flying_allocates_nothing_per_frame()
    {
        using var play = new Play(throwable: "burning_ball");
        play.CalmWind();
        // Long enough for the flames to fill their buffers.
        play.Host.RunSeconds(1f);
        var waiting = Allocated(() => play.Host.RunSeconds(1f));
        var ball = play.ThrowToward(play.Basket.Transform.Position.X);
        play.Host.RunFrames(3);

        var rising = 0L;
        // Measuring stops 0.05 s before the apex and resumes 0.05 s after it, then ends 0.05 s
        // before the release. Allocations made at those turning points, or in the three frames
        // after the throw, are therefore not counted.
        while (ball.m_time < BZ2Ball.APEX_TIME - 0.05f)
        {
            rising += Allocated(play.Host.RunFrame);
        }
        play.Host.RunUntil(() => ball.m_time > BZ2Ball.APEX_TIME + 0.05f, 30, "the fall begins");
        var falling = 0L;
        while (ball.m_time < BZ2Ball.RELEASE_TIME - 0.05f)
        {
            falling += Allocated(play.Host.RunFrame);
        }

        Assert.True(ball.m_is_burning);
        Assert.Equal(0, waiting);
        Assert.Equal(0, rising);
        Assert.Equal(0, falling);
    }

    /// <summary>
    /// Counts the calling thread's allocations only. The delegate is created before this method is
    /// entered, so its own allocation stays outside the measurement.
    /// </summary>
    private static long Allocated(Action act)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        act();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
