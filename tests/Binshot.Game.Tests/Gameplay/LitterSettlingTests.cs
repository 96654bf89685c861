/*
 * Throws deliberate misses and measures how soon the balls stop costing physics time. One test
 * follows a single ball from landing to rest through the times its LitterSettling records; the
 * other fills the floor with litter and counts the frames in which a thrown ball is still awake.
 * Both calm the wind before each throw and write their measurements to the test output.
 */
using Binshot.Engine;
using Binshot.Game.Gameplay;
using Xunit.Abstractions;

namespace Binshot.Game.Tests.Gameplay;

/// <summary>Missed paper balls come to rest on the floor and stop the physics from stepping them.</summary>
[Collection("ProcessState")]
public sealed class LitterSettlingTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(-3f)]
    [InlineData(3.5f)]
    [InlineData(-1.3f)]
    public void A_missed_ball_sleeps_within_two_seconds_of_landing(float endX)
    {
        using var play = new Play();
        play.CalmWind();

        var ball = play.FlickToward(endX);
        var settling = ball.GetComponent<LitterSettling>()!;
        // LandedAt and RestedAt stay null until the event happens, so they serve as wait
        // conditions; the waits also make the Value reads below valid.
        play.Host.RunUntil(() => settling.LandedAt is not null, 300, "the missed ball lands");
        play.Host.RunUntil(() => settling.RestedAt is not null, 3 * 60, "the ball comes to rest");

        output.WriteLine($"landed at {settling.LandedAt:0.00} s, at rest {settling.RestedAt - settling.LandedAt:0.00} s later");
        Assert.False(ball.m_in_basket);
        Assert.InRange(settling.RestedAt!.Value - settling.LandedAt!.Value, 0f, 2f);
        Assert.True(ball.m_rigidbody!.IsSleeping);
        // It rests where it lies on the floor, not in the air.
        Assert.True(settling.OnGround);
    }

    [Fact]
    public void With_twenty_balls_on_the_floor_the_physics_sleeps_between_throws()
    {
        using var play = new Play();
        var litter = new List<BZ1Ball>();
        for (var i = 0; i < GameManager.MAX_BALLS; i++)
        {
            play.CalmWind();
            // Misses alternate between left and right and move outward by 0.1 per throw: -2.5,
            // 2.6, -2.7 and so on. This spreads the litter instead of piling it on one spot.
            litter.Add(play.FlickToward(i % 2 == 0 ? -2.5f - 0.1f * i : 2.5f + 0.1f * i));
            play.Host.RunUntil(() => !play.Manager.m_toss_in_progress, 600, "the miss completes");
            play.WaitForReadyBall();
        }

        // Five more misses, each followed by five seconds of the player taking aim.
        var (frames, awake) = (0, 0);
        for (var throwNumber = 0; throwNumber < 5; throwNumber++)
        {
            play.CalmWind();
            play.FlickToward(throwNumber % 2 == 0 ? -3f : 3f);
            play.Host.RunUntil(() => !play.Manager.m_toss_in_progress, 600, "the miss completes");
            play.WaitForReadyBall();
            // Frames are counted once the next ball is ready, so the flight and landing of the
            // miss are left out. Five throws of 300 frames make 1500, of which fewer than 150 may
            // have an awake ball.
            for (var f = 0; f < 5 * 60; f++)
            {
                play.Host.RunFrame();
                frames++;
                awake += AnyAwake(play.Manager) ? 1 : 0;
            }
        }

        // The ball waiting to be thrown is active too, but it has not been tossed and is not
        // litter.
        var lying = play.Manager.m_active_balls.Count(b => b.GetComponent<BallBehavior>() is { m_has_been_tossed: true });
        output.WriteLine($"{lying} balls lie about; {awake} of {frames} frames between throws had an awake ball ({100.0 * awake / frames:0.0} %)");
        // Without this check the awake limit could be met simply because few balls were left on
        // the floor.
        Assert.True(lying >= GameManager.MAX_BALLS - 1, $"only {lying} balls of litter");
        Assert.True(awake < frames / 10, $"{awake} of {frames} frames between throws had an awake ball");
    }

    /// <summary>
    /// Stops at the first tossed ball that is neither kinematic nor asleep. A ball without the
    /// component or without a rigidbody does not match and is passed over, and an empty list gives
    /// false.
    /// </summary>
    private static bool AnyAwake(GameManager manager)
    {
        foreach (var ball in manager.m_active_balls)
        {
            if (ball.GetComponent<BallBehavior>() is { m_has_been_tossed: true, m_rigidbody: { IsKinematic: false, IsSleeping: false } })
            {
                return true;
            }
        }
        return false;
    }
}
