/*
 * Follows throwables from template to recorded outcome in a live Play session, then checks the
 * catalogue, the classic game's paper ball and the debug panel's switching. Play.Modern and
 * Play.Ball look up the ready ball each time they are read, so a test keeps its own reference to a
 * ball it has thrown and reads the property again for the next one. A switch is checked only after
 * WaitForReadyBall, when the replacement is in place.
 */
using Binshot.Engine;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Content.Throwables;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Tests.Gameplay;

/// <summary>The modern throwables: their templates, their integrated flight and how a throw's outcome is found at rest.</summary>
[Collection("ProcessState")]
public sealed class ModernThrowableTests
{
    /// <summary>
    /// Rows come from the template list itself, so a kind added there is tested with no change
    /// here.
    /// </summary>
    public static TheoryData<string> Modern()
    {
        var data = new TheoryData<string>();
        foreach (var kind in ThrowableTemplates.Kinds)
        {
            data.Add(kind.Name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Modern))]
    public void Each_throwable_loads_from_its_template_and_flies_into_the_basket(string name)
    {
        using var play = new Play(throwable: name);
        play.CalmWind();
        var ball = play.Modern;
        Assert.Equal(name, ball.m_properties!.ball_type);
        Assert.Equal(name, play.Manager.BallName);
        // Copied before the throw because the transform moves with the ball; it is the starting
        // value for the highest point.
        var launch = ball.Transform.Position;

        ball = play.ThrowToward(play.Basket.Transform.Position.X);
        var highest = launch.Y;
        // The condition runs as the host advances, so it also serves to sample the height. The
        // peak must clear the basket's top, its y plus center_to_top, by more than 2.5.
        play.Host.RunUntil(() =>
        {
            highest = MathF.Max(highest, ball.Transform.Position.Y);
            return ball.m_shot_recorded;
        }, 6 * 60, "the throw's outcome is recorded");

        Assert.True(highest > play.Basket.Transform.Position.Y + play.Basket.center_to_top + 2.5f, "the flight rises well over the rim");
        Assert.True(ball.m_in_basket, $"{name} thrown at the basket's centre goes in");
        Assert.Equal(1, play.Manager.m_current_state.score);
        play.WaitForReadyBall();
        Assert.Equal(name, play.Modern.m_properties!.ball_type);
    }

    [Fact]
    public void The_catalogue_lists_every_throwable_of_the_price_table_with_its_texts_and_price()
    {
        using var play = new Play();
        var entries = GameInformation.getThrowables();

        // Both lists are sorted the same way, so catalogue order does not matter, but a missing,
        // extra or repeated name fails.
        Assert.Equal(ThrowableTemplates.Names.OrderBy(n => n, StringComparer.Ordinal), entries.Select(e => e.throwable_name).OrderBy(n => n, StringComparer.Ordinal));
        foreach (var entry in entries)
        {
            // A text that resolves to its own key, such as airplane_name for airplane, counts as
            // missing.
            Assert.NotEqual(entry.throwable_name + "_name", entry.title.Resolve());
            Assert.NotEqual(entry.throwable_name + "_description", entry.description.Resolve());
            Assert.Equal(EconomyMapping.getThrowableCost(entry.throwable_name), entry.cost);
        }
    }

    [Fact]
    public void The_classic_game_throws_the_paper_ball_whatever_the_folder_holds()
    {
        using var play = new Play();

        Assert.Equal(GameManager.PAPER_BALL, play.Ball.m_properties!.ball_type);
        // The request must be refused with a log line, and the next ready ball must still carry a
        // BZ1Ball.
        play.Manager.newBallSelected("grenade");
        play.WaitForReadyBall();

        Assert.NotNull(play.Manager.ReadyBall!.GetComponent<BZ1Ball>());
        Assert.True(play.Host.Logged("Attempting to select a special throwable object in BZ1"));
    }

    [Fact]
    public void The_debug_panel_hands_over_the_catalogues_next_throwable_but_never_the_one_in_flight()
    {
        using var play = new Play();
        var hud = EngineObject.FindObjectOfType<HUDRelay>()!;
        var names = GameInformation.getThrowables().Select(t => t.throwable_name).ToList();
        // Wraps at the end: with three names, the last has index 2 and (2 + 1) % 3 gives 0, the
        // first. A name not in the list has index -1 and also gives the first.
        string After(string name) => names[(names.IndexOf(name) + 1) % names.Count];

        hud.selectNextThrowable();
        play.WaitForReadyBall();
        var first = After(GameManager.PAPER_BALL);
        Assert.Equal(first, play.Modern.m_properties!.ball_type);
        Assert.Equal("throwable = " + first, hud.m_throwable_display!.resolved_text);

        play.CalmWind();
        var thrown = play.ThrowToward(play.Basket.Transform.Position.X);
        // Asked for in mid-flight, so the thrown ball must stay alive and Tossed; the new choice
        // shows up in the ready ball after the judgement.
        hud.selectNextThrowable();
        Assert.True(thrown.IsAlive() && thrown.m_state == BallState.Tossed, "the throw in flight flies on");

        play.Host.RunUntil(() => thrown.m_shot_recorded, 6 * 60, "the throw is judged");
        play.WaitForReadyBall();
        Assert.Equal(After(first), play.Modern.m_properties!.ball_type);
        Assert.Equal(After(first), play.Manager.BallName);
    }
}
