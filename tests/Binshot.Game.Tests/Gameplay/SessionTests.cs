/*
 * Plays whole throws in the Easy room to check what outlasts a single throw: the litter of missed
 * balls, the count of successive misses and the saved session. Miss carries one throw through to
 * its clean-up, so calls to it can be chained. The save test opens the same database file in two
 * consecutive sessions and compares what the second one starts with.
 */
using Binshot.Engine;
using Binshot.Engine.Storage;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Microsoft.Data.Sqlite;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Tests.Gameplay;

[Collection("ProcessState")]
public sealed class SessionTests
{
    /// <summary>Throws the ready ball wide of the basket and waits until the throw is complete.</summary>
    private static BZ1Ball Miss(Play play)
    {
        play.WaitForReadyBall();
        play.CalmWind();
        var ball = play.Ball;
        ball.toss(new Vector2(-0.5f, 0.5f));
        play.Host.RunUntil(() => ball.m_shot_recorded && !play.Manager.m_toss_in_progress, 400, "the miss completes");
        return ball;
    }

    [Fact]
    public void The_twenty_first_ball_removes_the_oldest()
    {
        using var play = new Play();
        var first = Miss(play);
        // With the first miss this makes 19 missed balls; the next ready ball is the 20th and
        // fills the room. One more miss brings in a 21st, which pushes out the oldest.
        for (var i = 1; i < GameManager.MAX_BALLS - 1; i++)
        {
            Miss(play);
        }
        Assert.Equal(GameManager.MAX_BALLS, play.Manager.m_active_balls.Count);
        Assert.True(first.IsAlive(), "20 balls fit in the room");

        Miss(play);
        play.Host.RunFrame();

        Assert.Equal(GameManager.MAX_BALLS, play.Manager.m_active_balls.Count);
        Assert.False(first.IsAlive(), "the oldest litter goes when the 21st ball comes");
        Assert.DoesNotContain(first.GameObject, play.Manager.m_active_balls);
        // A single material for 20 balls shows that they share it and that littering does not pile
        // materials up.
        Assert.Single(play.Manager.m_material_manager!.m_materials);
    }

    [Fact]
    public void A_second_miss_report_is_refused()
    {
        using var play = new Play();
        var ball = Miss(play);
        var misses = UserdataManager.getSuccessiveShotsMissed();

        ball.recordAsMiss();

        Assert.True(play.Host.Logged("NOPE, already recorded"));
        Assert.Equal(misses, UserdataManager.getSuccessiveShotsMissed());
    }

    [Fact]
    public void A_new_process_on_the_same_save_file_continues_streak_hi_score_and_wind()
    {
        var folder = Path.Combine(Path.GetTempPath(), "binshot-session-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "settings.db");
        float wind;
        try
        {
            using (var store = new SqliteSettingsStore(file))
            using (var play = new Play(seed: 3, store: store))
            {
                play.CalmWind();
                var ball = play.FlickToward(0f);
                play.Host.RunUntil(() => ball.m_shot_recorded && !play.Manager.m_toss_in_progress, 300, "the hit completes");
                Assert.Equal(1, play.Manager.m_current_state.score);
                wind = play.Manager.Wind;
                // Guards the comparison below: the calmed wind must have been replaced after the
                // hit, or a wind that was not saved could pass as zero.
                Assert.NotEqual(0f, wind);
            }

            using (var store = new SqliteSettingsStore(file))
            using (var play = new Play(seed: 99, store: store))
            {
                Assert.Equal(1, play.Manager.m_current_state.score);
                Assert.Equal(1, play.Manager.m_current_state.hi_score);
                Assert.Equal(wind, play.Manager.Wind);
                Assert.Equal(wind, play.Manager.m_current_state.wind);
            }
        }
        finally
        {
            // Pooled connections can keep the database file open after the stores are disposed,
            // and the folder could then not be deleted on Windows.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
