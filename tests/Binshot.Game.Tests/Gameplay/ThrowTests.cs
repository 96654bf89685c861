/*
 * Throws balls at chosen end points and follows them through to the score, the sounds and the
 * clean-up. The tests wait on the stages in order: the arc ends and the ball is Released, the shot
 * is recorded, and then the toss is no longer in progress. Time is noted at each stage, so the
 * delays between them can be checked too.
 */
using Binshot.Engine;
using Binshot.Engine.Storage;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Tests.Gameplay;

[Collection("ProcessState")]
public sealed class ThrowTests
{
    [Fact]
    public void A_straight_flick_in_no_wind_is_in_and_scores()
    {
        using var play = new Play();
        play.CalmWind();

        var ball = play.FlickToward(0f);
        play.Host.RunUntil(() => ball.m_shot_recorded, 300, "the hit sensor confirms the shot");

        Assert.True(ball.m_in_basket);
        Assert.True(play.Host.Audio.WasPlayed("In"));
        Assert.Equal(1, play.Manager.m_current_state.score);
        Assert.Equal(1, play.Manager.m_current_state.hi_score);
        // Reads the store itself, so the score must have been written under the room's key and not
        // just held in memory.
        Assert.Equal(1, play.Host.Store.GetInt(UserdataManager.StorageFields.CURRENT_SCORE_PREFIX + EasyRoom.Name));
        Assert.Equal(1, UserdataManager.getHighScoreForLevel(EasyRoom.Name));
        Assert.True(play.Host.Audio.WasPlayed("applause"));
    }

    public enum Outcome
    {
        In,
        BounceIn,
        Out,
        CleanMiss,
    }

    /// <summary>
    /// Aims relative to the basket's left edge: half a ball scale inside it bounces in, half a ball
    /// scale outside it bounces out. Changing the room's basket or ball size moves both points
    /// along.
    /// </summary>
    private static float EndXFor(Outcome outcome) => outcome switch
    {
        Outcome.In => 0f,
        Outcome.BounceIn => -(EasyRoom.BasketHalfWidth - 0.5f * EasyRoom.EndBallScale),
        Outcome.Out => -(EasyRoom.BasketHalfWidth + 0.5f * EasyRoom.EndBallScale),
        _ => -3f,
    };

    /// <summary>
    /// The delay is compared for misses only; the 0 in the two hit rows is a filler.
    /// </summary>
    [Theory]
    [InlineData(Outcome.In, "In", true, 0f)]
    [InlineData(Outcome.BounceIn, "BounceIn", true, 0f)]
    [InlineData(Outcome.Out, "Out", false, 1.5f)]
    [InlineData(Outcome.CleanMiss, null, false, 0.5f)]
    public void Each_end_of_arc_outcome_has_its_sound_report_and_clean_up(Outcome outcome, string? sound, bool hit, float reportDelay)
    {
        using var play = new Play();
        play.CalmWind();
        // Starting from 3 makes the results distinct: a hit gives 4 and a miss gives 0.
        var start_score = 3;
        play.Manager.m_current_state.score = start_score;
        play.Manager.m_current_state.hi_score = 9;

        var ball = play.FlickToward(EndXFor(outcome));
        play.Host.RunUntil(() => ball.m_state == BallState.Released, 120, "the arc ends");
        var released = Time.Seconds;
        play.Host.RunUntil(() => ball.m_shot_recorded, 400, "the outcome is reported");
        var reported = Time.Seconds;
        play.Host.RunUntil(() => !play.Manager.m_toss_in_progress, 120, "the ball is cleaned up");
        var cleaned = Time.Seconds;

        // Other sounds, such as applause, are filtered out, so the comparison demands exactly one
        // outcome sound, or none for a clean miss.
        var outcome_sounds = new[] { "In", "BounceIn", "Out" };
        Assert.Equal(sound is null ? Array.Empty<string>() : new[] { sound },
            play.Host.Audio.Sounds.Select(s => s.Group).Where(outcome_sounds.Contains).ToArray());
        Assert.Equal(hit, ball.m_in_basket);
        Assert.Equal(hit ? start_score + 1 : 0, play.Manager.m_current_state.score);
        if (!hit)
        {
            // Stages are noticed at frame ends, so the tolerance is a little over one frame of
            // 1/60 s.
            Assert.Equal(reportDelay, reported - released, 0.02f);
            Assert.True(ball.m_destined_to_miss);
        }
        Assert.Equal(0.5f, cleaned - reported, 0.02f);
        // A made ball is taken away; a missed one stays as litter beside the next ball.
        Assert.Equal(hit ? 1 : 2, play.Manager.m_active_balls.Count);
        Assert.Equal(ball.IsAlive(), !hit);
    }
}
