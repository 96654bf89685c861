/*
 * Exercises the GameManager of a running room: scoring, streak loss, rewind, wind, aim assist and
 * level start. Tests set the live state, call the manager or toss a ball, and then compare several
 * places that must agree: m_current_state, the values stored through UserdataManager, the HUD, the
 * sounds and the events. Remote settings are supplied through Remote before the call that reads
 * them. Outcomes that need flight or animation are awaited on the host with a frame limit.
 */
using Binshot.Engine;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Services;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Tests.Gameplay;

/// <summary>
/// GameManager.getInstance and UserdataManager are process-wide, so these tests must not run beside
/// others that use them; the shared collection prevents that.
/// </summary>
[Collection("ProcessState")]
public sealed class GameManagerTests
{
    private static void Remote(string resource, string attribute, string value) => Play.Remote(resource, attribute, value);

    /// <summary>
    /// Sets the live state and saves it too, so a test starts with both copies in agreement.
    /// </summary>
    private static void SetStreak(Play play, int score, int hi_score)
    {
        play.Manager.m_current_state.score = score;
        play.Manager.m_current_state.hi_score = hi_score;
        UserdataManager.saveGameState(EasyRoom.Name, play.Manager.m_current_state);
    }

    [Fact]
    public void A_miss_with_no_streak_changes_nothing_but_is_still_saved()
    {
        using var play = new Play();
        var lost = 0;
        play.Manager.onStreakLost += () => lost++;
        // Makes the stored score differ from the live 0. Only a save during the miss can turn this
        // 7 into 0, which proves that it happened.
        UserdataManager.setCurrentScoreForLevel(EasyRoom.Name, 7);

        play.Manager.recordMiss(play.Ball);

        Assert.Equal(0, lost);
        Assert.False(play.Host.Audio.WasPlayed("Aww"));
        Assert.Equal(0, play.Manager.m_hud!.RewindOffers);
        Assert.Equal(0, play.Manager.m_current_state.score);
        Assert.Equal(0, UserdataManager.getCurrentScoreForLevel(EasyRoom.Name));
    }

    [Fact]
    public void Only_a_better_streak_is_a_new_hi_score()
    {
        using var play = new Play();
        // One below the hi score: the first hit draws level at 5 and must stay silent, and the
        // second makes 6 and counts as a record.
        SetStreak(play, 4, 5);
        var raised = 0;
        play.Manager.onNewHighScore += () => raised++;

        play.Manager.recordHit(play.Basket, play.Ball);
        Assert.Equal((5, 5, 0, 0), (play.Manager.m_current_state.score, play.Manager.m_current_state.hi_score, raised, play.Host.Audio.CountOf("applause")));

        play.Manager.recordHit(play.Basket, play.Ball);
        Assert.Equal((6, 6, 1, 1), (play.Manager.m_current_state.score, play.Manager.m_current_state.hi_score, raised, play.Host.Audio.CountOf("applause")));
        Assert.Equal(6, UserdataManager.getHighScoreForLevel(EasyRoom.Name));
        Assert.Equal("Basket", play.Manager.LastHitBasket);
    }

    /// <summary>
    /// An offer needs a streak of at least two that is no more than two below the hi score, so 8 of
    /// 10 qualifies and 7 of 10 does not. The last row is a record too short for an offer, which
    /// shows that the two outcomes are independent.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true, true)]
    [InlineData(9, 10, true, false)]
    [InlineData(8, 10, true, false)]
    [InlineData(7, 10, false, false)]
    [InlineData(1, 1, false, true)]
    public void A_lost_streak_near_the_hi_score_offers_a_rewind_and_a_record_one_says_aww(int streak, int hi, bool offered, bool record)
    {
        using var play = new Play();
        // Odds of 1 take chance out of the offer, leaving the streak rule to decide.
        Remote("rewind_incent", "rewind_offer_odds", "1.0");
        SetStreak(play, streak, hi);
        var lost = 0;
        play.Manager.onStreakLost += () => lost++;

        play.Manager.recordMiss(play.Ball);

        Assert.Equal(1, lost);
        Assert.Equal(offered ? 1 : 0, play.Manager.m_hud!.RewindOffers);
        Assert.Equal(record, play.Host.Audio.WasPlayed("Aww"));
        Assert.Equal(record ? 1 : 0, UserdataManager.getRecordBreakingStreaksLost());
        Assert.Equal(0, UserdataManager.getCurrentScoreForLevel(EasyRoom.Name));
    }

    [Fact]
    public void No_rewind_is_offered_when_the_remote_odds_are_missing()
    {
        using var play = new Play();
        // This streak would earn an offer at full odds, so the missing remote value alone is what
        // prevents it.
        SetStreak(play, 10, 10);

        play.Manager.recordMiss(play.Ball);

        Assert.Equal(0, play.Manager.m_hud!.RewindOffers);
    }

    [Fact]
    public void A_rewind_restores_the_state_before_the_miss_and_flies_the_throw_back()
    {
        using var play = new Play();
        SetStreak(play, 3, 5);
        play.CalmWind();
        play.Manager.setWind(2.5f);
        var ball = play.Ball;
        ball.toss(new Vector2(-0.7f, 0.7f));
        // Recording the miss and completing the throw are separate moments; both must have passed
        // before the rewind is tried.
        play.Host.RunUntil(() => ball.m_shot_recorded && !play.Manager.m_toss_in_progress, 300, "the miss completes");
        Assert.Equal(0, play.Manager.m_current_state.score);
        var litter = play.Manager.m_active_balls.Count;

        play.Manager.executeRewind(true);

        Assert.True(play.Host.Audio.WasPlayed("Rewind"));
        Assert.False(play.Manager.TossingPermitted);
        // Score and wind are back as soon as executeRewind returns; only the ball's flight takes
        // further frames, and tossing stays locked until it ends.
        Assert.Equal((3, 5, 2.5f), (play.Manager.m_current_state.score, play.Manager.m_current_state.hi_score, play.Manager.Wind));
        Assert.Equal(3, UserdataManager.getCurrentScoreForLevel(EasyRoom.Name));
        Assert.Equal(3, play.Manager.m_hud!.Score);
        play.Host.RunUntil(() => !play.Manager.m_rewind_in_progress, 200, "the rewind animation ends");
        // One more frame lets the replaced ball disappear before the remaining balls are counted.
        play.Host.RunFrame();
        Assert.False(ball.IsAlive(), "the missed ball is replaced by the rewind");
        Assert.Equal(litter - 1, play.Manager.m_active_balls.Count);
        Assert.Equal(play.Manager.BALL_START_POS, play.Manager.ReadyBall!.Transform.Position);
        Assert.True(play.Manager.TossingPermitted);

        // The first rewind used up the saved state, so a second one only logs a message and plays
        // no sound.
        play.Manager.executeRewind();
        Assert.True(play.Host.Logged("Previous state is completely empty, aborting"));
        Assert.Equal(1, play.Host.Audio.CountOf("Rewind"));
    }

    /// <summary>
    /// The 0.005 row separates two limits: any nonzero wind shows the indicator, but one this weak
    /// turns neither fan.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false, false)]
    [InlineData(0.005f, true, false, false)]
    [InlineData(-3f, true, false, true)]
    [InlineData(3f, true, true, false)]
    public void The_wind_shows_itself_and_turns_the_fans(float wind, bool indicator, bool left, bool right)
    {
        using var play = new Play();
        var left_fan = play.Manager.m_left_fan!;
        var right_fan = play.Manager.m_right_fan!;
        // Gives the state a known earlier wind, which the zero case needs below.
        play.Manager.setWind(4f);

        play.Manager.setWind(wind);

        Assert.Equal(indicator, play.Manager.m_hud!.WindIndicatorShown);
        Assert.Equal((left, right), (left_fan.ActiveSelf, right_fan.ActiveSelf));
        // A zero wind is stored for the level but leaves m_current_state.wind at the previous 4;
        // other winds are written to both.
        Assert.Equal(wind == 0f ? 4f : wind, play.Manager.m_current_state.wind);
        Assert.Equal(wind, UserdataManager.getCurrentWindForLevel(EasyRoom.Name));
    }

    [Fact]
    public void Writing_the_wind_property_applies_it_as_set_wind_does()
    {
        using var play = new Play();

        play.Manager.Wind = -3f;

        Assert.Equal((false, true), (play.Manager.m_left_fan!.ActiveSelf, play.Manager.m_right_fan!.ActiveSelf));
        Assert.Equal(-3f, play.Manager.m_hud!.Wind);
        Assert.Equal(-3f, UserdataManager.getCurrentWindForLevel(EasyRoom.Name));
    }

    [Fact]
    public void Forced_winds_have_their_size()
    {
        using var play = new Play();
        play.Manager.forceNonzeroWind();
        // The winds are random, so 200 draws are checked for a strength from 2 to 6 in either
        // direction.
        for (var i = 0; i < 200; i++)
        {
            var w = play.Manager.setWind();
            Assert.InRange(MathF.Abs(w), 2f, 6f);
        }
        play.Manager.ceaseNonzeroWind();
        play.Manager.setZeroWindForFirstShot();
        Assert.Equal(0f, play.Manager.setWind());
        play.Manager.ceaseZeroWind();
        // No setWind call comes in between: ceaseZeroWind itself brings a new wind.
        Assert.NotEqual(0f, play.Manager.Wind);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    [InlineData(-5f)]
    public void The_perfect_angle_throws_into_the_basket(float wind)
    {
        using var play = new Play();
        play.Manager.setWind(wind);
        var ball = play.Ball;

        play.Manager.cheatPerfectShot();
        play.Host.RunUntil(() => ball.m_shot_recorded, 300, "the perfect shot is decided");

        Assert.True(ball.m_in_basket);
        Assert.True(play.Host.Audio.WasPlayed("In"));
    }

    /// <summary>
    /// The amount sets how wide the window is: at "6" a swipe 0.7 radians off is helped and one 0.9
    /// off is not, while at "3" even 0.4 is too far.
    /// </summary>
    [Theory]
    [InlineData("6", 0.4f, true)]
    [InlineData("6", -0.7f, true)]
    [InlineData("6", 0.9f, false)]
    [InlineData("3", 0.4f, false)]
    [InlineData("0", 0.1f, false)]
    public void Aim_assist_turns_a_swipe_inside_its_window_halfway_to_perfect(string assist, float offPerfect, bool assisted)
    {
        using var play = new Play();
        Remote("aim_assist", "assist_amount", assist);
        play.Manager.setWind(1.5f);
        var ball = play.Ball;
        // The manager's angle has the opposite sign to the one used here, which is measured from
        // straight up with positive to the right.
        var perfect = -play.Manager.getPerfectSwipeAngle();
        var theta = perfect + offPerfect;

        ball.toss(new Vector2(MathF.Sin(theta), MathF.Cos(theta)));

        // Assistance averages the swipe with the perfect angle, so one that is 0.4 off flies 0.2
        // off.
        var flown = assisted ? (theta + perfect) / 2f : theta;
        Assert.Equal(6f * MathF.Sin(flown), ball.m_ball_mid, 0.001f);
        // The HUD is given the player's own swipe, not the corrected one.
        Assert.Equal(-theta, play.Manager.m_hud!.SwipeDirection, 0.0001f);
    }

    [Fact]
    public void Aim_assist_leaves_the_swipe_alone_when_no_swipe_can_reach_the_basket()
    {
        using var play = new Play();
        Remote("aim_assist", "assist_amount", "6");
        play.CalmWind();
        // Moves the basket so far right that no angle solves the throw and the perfect angle
        // becomes NaN. Averaging with it would spoil the flight, so the raw swipe must be used.
        play.Basket.Transform.Position += new Vector3(20f, 0f, 0f);
        Assert.True(float.IsNaN(play.Manager.getPerfectSwipeAngle()));

        play.Ball.toss(new Vector2(0.3f, 1f));

        Assert.Equal(6f * MathF.Sin(MathF.Atan2(0.3f, 1f)), play.Ball.m_ball_mid, 0.001f);
    }

    [Fact]
    public void The_level_starts_with_its_sound_music_hud_and_ball()
    {
        using var play = new Play();

        Assert.Equal(1, play.Host.Audio.CountOf("Crumple"));
        Assert.Equal(EasyRoom.Name, play.Host.Audio.CurrentPlaylist);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.True(play.Manager.m_hud!.ClassicLayout);
        Assert.Equal(GameObject.Find("MenuText")!.Transform.Position, play.Manager.m_hud.EmbeddedButtonPosition);
        Assert.True(MissionManager.Started);
        // The ball waits 8 per cent of the room's height above the bottom edge of the view.
        Assert.Equal(new Vector3(0f, -EasyRoom.ViewHalfHeight + 0.08f * EasyRoom.RoomHeight, 0f), play.Manager.BALL_START_POS);
        Assert.Equal(play.Manager.BALL_START_POS, play.Ball.Transform.Position);
        Assert.Equal("paper_ball", play.Manager.BallName);
        Assert.Same(play.Manager, GameManager.getInstance());
        Assert.Equal(EasyRoom.Name, play.Manager.Level);
    }

    [Fact]
    public void The_back_button_is_forwarded_by_the_input()
    {
        using var play = new Play();
        play.Host.Input.Tap(Microsoft.Xna.Framework.Input.Keys.Escape);
        // The second frame would expose a press that is reported more than once.
        play.Host.RunFrames(2);
        Assert.Equal(1, play.Host.CountLogged("Backbutton pressed in input manager"));
    }

    [Fact]
    public void A_weighted_choice_follows_the_weights()
    {
        using var play = new Play();
        Assert.Equal(2, play.Manager.weightedRandomChoice(new[] { 0f, 0f, 1f }));
        var counts = new int[2];
        for (var i = 0; i < 1000; i++)
        {
            counts[play.Manager.weightedRandomChoice(new[] { 1f, 3f })]++;
        }
        // Weights 1 and 3 give the second entry three quarters of 1000 draws, about 750; the
        // margin of 50 allows for chance.
        Assert.InRange(counts[1], 700, 800);
        // A weight that is not a number selects nothing, so the method logs the problem and falls
        // back to index 0.
        Assert.Equal(0, play.Manager.weightedRandomChoice(new[] { float.NaN }));
        Assert.True(play.Host.Logged("SOmething went wrong in the weightedRandomChoice"));
    }
}
