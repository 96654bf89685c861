/*
 * Plays shots in a headless game and checks what the player sees and hears in answer. Only the
 * first test throws a ball through input and physics; the others that score call the manager's
 * recordHit and recordMiss directly, which makes the streak exact. Each then runs some frames so
 * that ThrowFeedback can react, and reads its banner, counters and text along with the sounds the
 * host recorded. The last test instead opens the registered rooms one by one and looks at the
 * effect pool on the basket.
 */
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Engine.Storage;
using Binshot.Game.Content;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Tests.Gameplay;

namespace Binshot.Game.Tests.Frontend;

/// <summary>How the HUD answers a throw in the real Easy room: pops, flying points, banners, the lost streak.</summary>
[Collection("ProcessState")]
public sealed class ThrowFeedbackTests
{
    private static ThrowFeedback FeedbackOf() => EngineObject.FindObjectOfType<ThrowFeedback>()!;

    [Fact]
    public void A_made_shot_pops_the_score_flies_its_points_to_the_top_bar_and_ducks_the_music()
    {
        using var play = new Play();
        play.CalmWind();
        var feedback = FeedbackOf();
        var pool = play.Basket.GetComponent<BasketHitEffectPool>()!;

        var ball = play.FlickToward(0f);
        play.Host.RunUntil(() => ball.m_shot_recorded, 300, "the hit sensor confirms the shot");
        // The pop is brief, so its scale, the busy effect and the sparks are sampled a few frames
        // after the hit and asserted once the whole sequence has run.
        play.Host.RunFrames(4);
        var popped = feedback.ScoreScale;
        // Single fails unless exactly one effect is busy, so one made shot may not start two sets
        // of points.
        var effect = pool.m_effects.Single(e => e.Busy);
        var start = effect.Transform.Position;
        var sparks = pool.m_rim_burst!.ParticleCount;
        // The points hold their place before they fly. Waiting for the first movement ties the
        // next sample to the start of the flight rather than to the length of the pop.
        play.Host.RunUntil(() => effect.Transform.Position != start, 60, "the points pop, then fly");
        play.Host.RunSeconds(0.3f);
        var flying = effect.Transform.Position;
        // Long enough for the flight to end, so the score scale must be back at exactly 1 and the
        // effect free for reuse.
        play.Host.RunSeconds(1f);

        Assert.Equal(1, feedback.Hits);
        Assert.True(popped > 1.1f, $"score drawn at {popped}× during its pop");
        Assert.Equal(1f, feedback.ScoreScale);
        Assert.True(sparks > 10, $"{sparks} sparks at the rim");
        Assert.InRange(start.Y, play.Basket.Transform.Position.Y, play.Basket.Transform.Position.Y + 3f);
        Assert.True(flying.Y > start.Y + 3f, $"the points went up from {start.Y} only to {flying.Y}");
        Assert.False(effect.Busy);
        Assert.Contains(play.Host.Audio.Ducks, d => d.Level < 0.5f);
        Assert.True(play.Host.Audio.WasPlayed("In"));
    }

    /// <summary>Streaks as made (+) and missed (−) shots from a stored score and best.</summary>
    [Theory]
    [InlineData(6, 7, "+++", 1)]
    [InlineData(0, 0, "+++", 0)]
    [InlineData(0, 1, "++-+++", 2)]
    [InlineData(6, 6, "++", 0)]
    public void Passing_the_best_is_celebrated_once_per_streak(int score, int best, string shots, int celebrations)
    {
        // The streak and best are in the save when the room opens, as a returning player's are.
        var store = new MemorySettingsStore();
        // Both values go into the store before the game is built on it, under keys made of a
        // prefix and the room's name.
        store.SetInt(UserdataManager.StorageFields.CURRENT_SCORE_PREFIX + EasyRoom.Name, score);
        store.SetInt(UserdataManager.StorageFields.HI_SCORE_PREFIX + EasyRoom.Name, best);
        using var play = new Play(store: store);
        var game = play.Manager;
        var feedback = FeedbackOf();
        var ball = play.Ball;

        // From score 0 and best 1, "++-+++" celebrates twice: the second hit makes 2 and beats 1,
        // the miss ends the streak, and the third new hit makes 3 and beats 2. From 6 and 7, the
        // hits give 7, 8 and 9, and only 8 celebrates. With no best yet (0, 0), or a streak
        // already level with it (6, 6), nothing is celebrated.
        foreach (var shot in shots)
        {
            if (shot == '+')
            {
                game.recordHit(play.Basket, ball);
            }
            else
            {
                game.recordMiss(ball);
            }
            play.Host.RunFrames(2);
        }

        Assert.Equal(celebrations, feedback.NewBestCelebrations);
        Assert.Equal(celebrations, play.Host.Audio.CountOf(ThrowFeedback.NEW_BEST_SOUND));
        Assert.Equal(celebrations > 0 ? ThrowFeedback.BannerKind.NewBest : ThrowFeedback.BannerKind.None, feedback.Banner);
    }

    [Fact]
    public void Streak_milestones_get_a_banner_and_their_own_sound()
    {
        using var play = new Play();
        // The streak starts at 3, so the two hits make 4 and 5, and only 5 is a milestone. A best
        // of 40 stays out of reach, which keeps the new-best banner from taking the milestone's
        // place.
        play.Manager.m_current_state.score = 3;
        play.Manager.m_current_state.hi_score = 40;
        var feedback = FeedbackOf();

        play.Manager.recordHit(play.Basket, play.Ball);
        var afterFour = feedback.Banner;
        play.Manager.recordHit(play.Basket, play.Ball);
        play.Host.RunFrames(3);

        Assert.Equal(ThrowFeedback.BannerKind.None, afterFour);
        Assert.Equal(ThrowFeedback.BannerKind.Milestone, feedback.Banner);
        Assert.Equal("5 in a row!", feedback.m_banner_text!.resolved_text);
        Assert.Equal(1, play.Host.Audio.CountOf(ThrowFeedback.MILESTONE_SOUND));
        Assert.True(feedback.Confetti!.ParticleCount > 50);
        Assert.All(new[] { 5, 10, 25, 50, 100, 250 }, n => Assert.True(StreakMilestones.IsMilestone(n)));
        Assert.All(new[] { 1, 4, 6, 15, 20, 30, 75, 101 }, n => Assert.False(StreakMilestones.IsMilestone(n)));
    }

    [Theory]
    [InlineData(1, 9, false, 0, 0)]
    [InlineData(4, 9, true, 0, 1)]
    [InlineData(9, 9, true, 1, 0)]
    public void Losing_a_streak_of_two_or_more_shakes_the_number_loose_with_one_sigh(int streak, int best, bool moment, int awws, int sighs)
    {
        using var play = new Play();
        // The three cases separate the outcomes: a streak of 1 is lost silently, 4 below a best of
        // 9 gets the sigh, and 9 level with the best gets "Aww" in place of the sigh.
        play.Manager.m_current_state.score = streak;
        play.Manager.m_current_state.hi_score = best;
        // The state was set by hand, so it is also saved to keep the stored streak and best equal
        // to those in memory before the miss.
        UserdataManager.saveGameState(play.Manager.m_current_level_name, play.Manager.m_current_state);
        var feedback = FeedbackOf();

        play.Manager.recordMiss(play.Ball);
        play.Host.RunFrames(2);
        // LostAge has a value only while the lost number is on show, so it is read now and must be
        // null again once LOST_SECONDS have passed.
        var during = feedback.LostAge;
        play.Host.RunSeconds(ThrowFeedback.LOST_SECONDS);

        Assert.Equal(moment, during is not null);
        // The lost text is read only where a moment is expected; it must show the streak as it was
        // before the miss reset it.
        Assert.Equal(moment ? streak.ToString() : "0", moment ? feedback.m_lost_text!.resolved_text : "0");
        Assert.Equal(awws, play.Host.Audio.CountOf("Aww"));
        Assert.Equal(sighs, play.Host.Audio.CountOf(ThrowFeedback.STREAK_LOST_SOUND));
        Assert.Null(feedback.LostAge);
        Assert.True(play.Manager.TossingPermitted || play.Manager.m_popup_showing);
    }

    [Fact]
    public void Every_room_gives_its_basket_the_made_shot_effects()
    {
        foreach (var room in RoomRegistry.All)
        {
            // Each room gets its own host, disposed at the end of the pass, so no manager or
            // basket carries over to the next room.
            using var host = new HeadlessHost(3, content: GameContent.Install);
            host.LoadScene(room.SceneName);
            // The instance may still be null while the scene starts. A ready ball shows that the
            // room is built and its baskets can be inspected.
            host.RunUntil(() => GameManager.getInstance()?.ReadyBall is not null, 60, room.SceneName + " makes its first ball");

            var pool = GameManager.getInstance()!.m_baskets[0].GetComponent<BasketHitEffectPool>();
            Assert.True(pool is { m_effects.Length: > 0, m_rim_burst: not null }, room.SceneName + "'s basket has no made-shot effects");
        }
    }
}
