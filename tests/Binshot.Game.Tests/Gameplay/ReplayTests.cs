/*
 * Plays real streaks, then checks that the stored record replays to the same outcomes and resting
 * places without writing to the save. Throw makes one flick and waits for the next ready ball, and
 * PlayStreakOfTen chains twelve of them into a miss, ten baskets and a miss. Recording happens
 * during that play, so the record is loaded only afterwards, and the resting places are read
 * before the replay takes over the room. The other tests cover texts that must be refused and the
 * route through the statistics screen.
 */
using Binshot.Engine;
using Binshot.Engine.Storage;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Tests.Support;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Tests.Gameplay;

/// <summary>
/// Test classes in one collection do not run in parallel. These need that because
/// GameManager.getInstance, FrameLoop.ElapsedOverride and Replays.Current are shared by the whole
/// process.
/// </summary>
[Collection("ProcessState")]
public sealed class ReplayTests
{
    /// <summary>Throws the ready ball at the perfect angle for the wind, off by <paramref name="error"/> radians, and waits for the next ball.</summary>
    private static bool Throw(Play play, float error)
    {
        // Held from the start because play.Ball means the ready ball, which is a different one by
        // the time the result is read.
        var ball = play.Ball;
        // The angle is measured from straight up, so sine gives x and cosine gives y. An error of
        // 0 is the perfect swipe, and 0.9 radians is about 52 degrees off.
        var a = -play.Manager.getPerfectSwipeAngle() + error;
        var from = play.LaunchScreenPoint;
        play.Host.Input.Flick(from, from + Play.FlickPixels * new Vector2(MathF.Sin(a), MathF.Cos(a)), 0.2f);
        play.Host.RunUntil(() => ball.m_state == BallState.Tossed, 120, "the flick throws the ball");
        play.Host.RunUntil(() => !play.Manager.m_toss_in_progress, 600, "the throw ends");
        play.WaitForReadyBall();
        return ball.m_in_basket;
    }

    /// <summary>A miss that leaves litter, a streak of ten in changing winds (some in off the rim), and the miss that ends it.</summary>
    private static List<bool> PlayStreakOfTen(Play play)
    {
        var outcomes = new List<bool> { Throw(play, 0.9f) };
        // Ten small errors from -0.04 to 0.06 radians, all expected to score. The throws of 0.9
        // and -0.8 around them are the misses.
        var errors = new[] { 0f, 0.03f, -0.02f, 0.05f, 0f, -0.04f, 0.01f, 0.06f, -0.01f, 0.02f };
        foreach (var error in errors)
        {
            outcomes.Add(Throw(play, error));
        }
        outcomes.Add(Throw(play, -0.8f));
        return outcomes;
    }

    /// <summary>Frames for the last miss to come to rest after its throw has ended.</summary>
    private const int SettleFrames = 180;

    private static Vector2 RestOf(GameObject ball) => new(ball.Transform.Position.X, ball.Transform.Position.Y);

    /// <param name="unevenFrames">Play the streak with frames of uneven length, as a window gives them; the replay runs its own.</param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_recorded_streak_of_ten_replays_every_outcome_and_its_litter_and_leaves_the_save_as_it_was(bool unevenFrames)
    {
        var store = new RecordingStore();
        using var play = new Play(seed: 11, store: store);
        var jitter = new Random(5);
        // Each frame lasts 0.6 to 1.4 times 1/60 s, roughly 10 to 23 ms. The fixed seed gives the
        // same lengths on each run.
        FrameLoop.ElapsedOverride = unevenFrames ? _ => (float)(1.0 / 60.0 * (0.6 + 0.8 * jitter.NextDouble())) : null;
        var played = PlayStreakOfTen(play);
        // The override is static and would stay in force, so it is cleared before the settling
        // frames and the replay.
        FrameLoop.ElapsedOverride = null;
        Assert.Equal(new[] { false, true, true, true, true, true, true, true, true, true, true, false }, played);
        play.Host.RunFrames(SettleFrames);
        var litter = play.Manager.m_active_balls.Take(2).Select(RestOf).ToArray();

        var record = Replays.Load(EasyRoom.Name);
        Assert.NotNull(record);
        Assert.Equal(10, record!.Streak);
        // Ten baskets and the miss that ended them make eleven throws. The opening miss is not
        // among them and appears as the single piece of litter.
        Assert.Equal(11, record.throws.Count);
        Assert.Single(record.litter);
        Assert.Equal(10, UserdataManager.getHighScoreForLevel(EasyRoom.Name));
        // Counted once the streak is saved; the same count after the replay shows that watching
        // wrote nothing.
        var writes = store.Writes.Count;

        // Keeps the replayed room in place after the last throw, so its litter can settle and be
        // compared. Replays.Stop below brings play back.
        ReplayDriver.s_back_to_play_when_done = false;
        Assert.True(Replays.Watch(EasyRoom.Name));
        var session = Replays.Current!;
        play.Host.RunUntil(() => session.Finished, 60 * 90, "the replay plays its eleven throws");

        Assert.Null(session.Divergence);
        Assert.Equal(record.throws.Select(t => t.made), session.Outcomes);
        Assert.True(session.Matches);
        Assert.Equal(10, GameManager.getInstance()!.m_current_state.hi_score);
        // The litter: the ball that lay there before the streak, and the miss that ended it, where they lay in play.
        play.Host.RunFrames(SettleFrames);
        var replayed = GameManager.getInstance()!.m_active_balls.Take(2).Select(RestOf).ToArray();
        Assert.Equal(litter[0].X, replayed[0].X, 0.01f);
        Assert.Equal(litter[0].Y, replayed[0].Y, 0.01f);
        Assert.Equal(litter[1].X, replayed[1].X, 0.01f);
        Assert.Equal(litter[1].Y, replayed[1].Y, 0.01f);
        Assert.Equal(record.throws[^1].rest.X, session.Rests.Single().X, 0.001f);

        Assert.Equal(writes, store.Writes.Count);

        var kept = UserdataManager.getReplay(EasyRoom.Name);
        Replays.Stop();
        play.Host.RunUntil(() => GameManager.getInstance() is { ReadyBall: not null } gm && gm.m_current_state.hi_score == 10, 600, "play comes back to the room");
        Assert.Equal(0, UserdataManager.getCurrentScoreForLevel(EasyRoom.Name));
        Assert.Equal(kept, UserdataManager.getReplay(EasyRoom.Name));
    }

    /// <summary>
    /// The rows are an empty text, a header numbered 9, a header with no throws, a malformed swipe
    /// and a throw with a frame count of 99999. Each must be refused, yet stay in the save
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("binshot-replay 9\nlevel Easy\nhi 2")]
    [InlineData("binshot-replay 1\nlevel Easy\nhi 2")]
    [InlineData("binshot-replay 1\nlevel Easy\nhi 2\nthrow wait=1 swipe=zz")]
    [InlineData("binshot-replay 1\nlevel Easy\nhi 2\nthrow wait=1 swipe=00000000,3F800000 wind=00000000 assist=00000000 rng=1,2,3,4 acc=00000000 motion= made=1 rest=00000000,00000000 frames=3C888889*99999")]
    public void An_unreadable_replay_is_not_offered_and_stays_in_the_save(string text)
    {
        using var host = new Binshot.Engine.Hosting.HeadlessHost();
        UserdataManager.setReplay(EasyRoom.Name, text);

        Assert.False(Replays.HasReplay(EasyRoom.Name));
        Assert.False(Replays.Watch(EasyRoom.Name));
        Assert.False(Replays.Playing);
        Assert.Equal(text, UserdataManager.getReplay(EasyRoom.Name));
    }

    [Fact]
    public void The_statistics_screens_watch_button_plays_the_rooms_streak_under_its_badge_and_gives_the_room_back()
    {
        using var play = new Play(seed: 3);
        var played = new[] { Throw(play, 0f), Throw(play, 0.02f), Throw(play, -0.9f) };
        Assert.Equal(new[] { true, true, false }, played);
        var relay = EngineObject.FindObjectOfType<Binshot.Game.Frontend.HUDRelay>()!;
        relay.openMenu();
        relay.openStatistics();
        // The screen must open on the room just played, since the watch button is pressed without
        // choosing one.
        Assert.Equal(EasyRoom.Name, GameInformation.getLevels()[relay.StatisticsRoomIndex].scene_name);

        relay.watchStatisticsReplay();
        play.Host.RunUntil(() => Replays.Current is { Finished: true }, 60 * 30, "the replay plays its three throws");
        // Looked up as soon as the replay finishes, before the wait that returns the room to play.
        // The session is kept here for the same reason.
        var marker = EngineObject.FindObjectOfType<Binshot.Game.Frontend.ReplayMarker>();
        var session = Replays.Current!;
        play.Host.RunUntil(() => !Replays.Playing && GameManager.getInstance()?.ReadyBall is not null, 60 * 10, "the room comes back for play");

        Assert.NotNull(marker);
        Assert.True(session.Matches, session.Summary());
        Assert.False(relay.MenuOpen);
        Assert.False(SettingsStore.IsSealed);
        Assert.Equal(2, UserdataManager.getHighScoreForLevel(EasyRoom.Name));
    }
}
