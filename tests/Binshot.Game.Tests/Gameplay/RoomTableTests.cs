/*
 * Puts each built room of the catalogue through the same checks: opening behind the splash,
 * scoring, catching releases across the basket's opening and settling a miss. Built filters the
 * catalogue by RoomRegistry, and the data methods turn its names into rows, so a newly registered
 * room is covered without a new test. Most tests throw with Play's flick, while the grid test uses
 * ReleaseAt to skip the flight and start at the basket's top.
 */
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Content;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Tests.Gameplay;

/// <summary>What every room of the catalogue must do, one row per room that is built.</summary>
[Collection("ProcessState")]
public sealed class RoomTableTests
{
    /// <summary>
    /// Steps, not releases: the loop includes both ends, so 16 steps give 17 positions.
    /// </summary>
    private const int GridSteps = 16;

    /// <summary>The catalogue's levels in its order, those whose room is built.</summary>
    private static IEnumerable<string> Built() =>
        GameInformation.getLevels().Select(l => l.scene_name).Where(name => RoomRegistry.Find(name) is not null);

    public static TheoryData<string> Levels() => new(Built());

    public static TheoryData<string, bool> LevelsAndReleases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var level in Built())
        {
            data.Add(level, true);
            data.Add(level, false);
        }
        return data;
    }

    /// <summary>
    /// The side is a sign that multiplies the offset from the basket's centre, so -1 misses to the
    /// left and 1 to the right.
    /// </summary>
    public static TheoryData<string, int> LevelsAndSides()
    {
        var data = new TheoryData<string, int>();
        foreach (var level in Built())
        {
            data.Add(level, -1);
            data.Add(level, 1);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_opens_behind_the_splash_ready_to_throw(string level)
    {
        // Uses a bare host because Play loads the level directly, which would bypass the start
        // scene and its splash. The requested level must be set before that scene loads.
        using var host = new HeadlessHost(5, null, GameContent.Install);
        SplashManagerBehavior.s_requested_level = level;
        host.LoadScene(Binshot.Game.Content.Scenes.StartScene.Name);

        host.RunUntil(() => GameManager.getInstance() is { RoomPrepared: true }, 600, "the room is ready behind the splash");
        // The room has to be prepared while still covered; only then does the test wait for the
        // splash to lift.
        Assert.True(SplashManagerBehavior.Covering);
        host.RunUntil(() => !SplashManagerBehavior.Covering, 600, "the splash lifts");

        Assert.True(GameManager.getInstance()!.TossingPermitted);
        Assert.Equal(level, GameManager.getInstance()!.m_current_level_name);
        Assert.Equal(level, UserdataManager.getCurrentLevel());
        Assert.DoesNotContain(host.Logs, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_perfect_flick_in_no_wind_scores_and_the_best_is_stored_under_the_scenes_name(string level)
    {
        using var play = new Play(level: level);
        play.CalmWind();

        var ball = play.FlickToward(play.Basket.Transform.Position.X);
        play.Host.RunUntil(() => ball.m_shot_recorded, 5 * 60, "the ball drops into the basket");

        Assert.True(ball.m_in_basket);
        Assert.Equal(1, play.Manager.m_current_state.score);
        // Reads the store directly, which pins the key to the prefix plus the scene name.
        Assert.Equal(1, play.Host.Store.GetInt(UserdataManager.StorageFields.HI_SCORE_PREFIX + level));
    }

    [Theory]
    [MemberData(nameof(LevelsAndReleases))]
    public void Every_release_inside_the_opening_reaches_the_hit_sensor(string level, bool offTheRim)
    {
        using var play = new Play(level: level);
        var hw = play.Basket.half_width;
        var missed = new List<float>();
        for (var i = 0; i <= GridSteps; i++)
        {
            play.WaitForReadyBall();
            // Taken at each release: a basket on a belt has moved on since the last one.
            var centre = play.Basket.Transform.Position.X;
            // Runs evenly from edge to edge: i = 0 gives the left edge, 8 the centre and 16 the
            // right edge, in steps of an eighth of half_width.
            var x = centre - hw + 2f * hw * i / GridSteps;
            var ball = play.Ball;
            var before = play.Manager.m_current_state.score;
            ReleaseAt(ball, x, offTheRim);
            // A plain loop of 300 frames at most, so a ball that never resolves falls through to
            // the check below and its x is reported.
            for (var frame = 0; frame < 5 * 60 && !ball.m_shot_recorded; frame++)
            {
                play.Host.RunFrame();
            }
            if (!ball.m_in_basket || play.Manager.m_current_state.score != before + 1)
            {
                // An unresolved ball never completes its throw; the rest of the grid cannot run.
                missed.Add(x);
                break;
            }
            play.Host.RunUntil(() => !ball.IsAlive(), 60, "a made ball is removed");
        }
        Assert.Empty(missed);
    }

    [Theory]
    [MemberData(nameof(LevelsAndSides))]
    public void A_clean_miss_comes_to_rest_inside_the_room_within_five_seconds(string level, int side)
    {
        using var play = new Play(level: level);
        play.CalmWind();
        var basket = play.Basket;
        // The aim lies four of these radii outside the opening. For a basket at z = 2 the radius
        // is 2.5 / 5 = 0.5, so the target is 2 units beyond the edge.
        var radius = 2.5f / (basket.Transform.Position.Z + 3f);

        var ball = play.FlickToward(basket.Transform.Position.X + side * (basket.half_width + 4f * radius));
        play.Host.RunUntil(() => ball.m_state == BallState.Released, 120, "the arc ends");
        var body = ball.m_rigidbody!;
        // At rest: a quarter of a second without moving, all of it within five seconds of the release.
        var still = 0;
        // Counts consecutive slow frames and drops to 0 on a fast one, so a ball pausing for 14
        // frames at the top of a bounce is not taken as resting. Fifteen frames are a quarter of a
        // second.
        play.Host.RunUntil(() => (still = body.Velocity.Length() < 0.05f ? still + 1 : 0) >= 15, 5 * 60, "the missed ball comes to rest");

        var at = ball.Transform.Position;
        Assert.InRange(at.X, -RoomPlan.RoomWidth / 2f, RoomPlan.RoomWidth / 2f);
        // The lower limit lets the ball's centre be up to 0.05 below the floor's top; the upper
        // one is half the room's height.
        Assert.InRange(at.Y, FloorTop() - 0.05f, RoomPlan.RoomHeight / 2f);
        Assert.False(ball.m_in_basket);
        Assert.Equal(0, play.Manager.m_current_state.score);
    }

    /// <summary>
    /// Adds half the collider's height to its centre, which assumes an unscaled box with no offset.
    /// Single throws unless there is exactly one box collider on an object named Floor.
    /// </summary>
    private static float FloorTop() =>
        EngineObject.FindObjectsOfType<BoxCollider2D>().Where(c => c.GameObject.Name == "Floor").Select(c => c.Transform.Position.Y + c.Size.Y / 2f).Single();

    /// <summary>Puts the ball at the end of an arc over <paramref name="x"/> and releases it as the end-of-arc test would for an inside ball.</summary>
    private static void ReleaseAt(BZ1Ball ball, float x, bool offTheRim)
    {
        // The ball goes through its normal launch first, and is then moved to the basket's top,
        // 0.5 deeper than the basket. Placing it before the launch would leave the launch free to
        // change the position.
        ball.m_has_been_tossed = true;
        ball.launchBZ1Ball(Vector2.UnitY);
        var basket = ball.m_basket!;
        ball.Transform.Position = new Vector3(x, basket.Transform.Position.Y + basket.center_to_top, basket.Transform.Position.Z + 0.5f);
        ball.setScale();
        if (offTheRim)
        {
            ball.bounceOffRimIntoBasket();
        }
        else
        {
            ball.bounceOffBackboard();
        }
    }
}
