/*
 * Runs the same play checks over four rooms: a flick at the basket scores, a wide one settles
 * inside the room, and the room has props that react and move. Levels feeds the room names to the
 * theories, and each case builds its own Play. A separate test compares the level catalogue with
 * the room registry.
 */
using Binshot.Engine;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Tests.Gameplay;

namespace Binshot.Game.Tests.Content.Rooms;

/// <summary>The office, the boss's office, the boiler room and the gate lounge play like the first room.</summary>
[Collection("ProcessState")]
public sealed class RoomPlayTests
{
    public static TheoryData<string> Levels() => new() { MediumRoom.Name, HardRoom.Name, BasementRoom.Name, AirportRoom.Name };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_perfect_flick_scores_and_a_clean_miss_comes_to_rest_inside(string level)
    {
        using var play = new Play(level: level);
        play.CalmWind();
        var basketX = play.Basket.Transform.Position.X;
        var ball = play.FlickToward(basketX);
        play.Host.RunUntil(() => ball.m_shot_recorded, 300, "the hit sensor confirms the shot");
        Assert.True(ball.m_in_basket);
        Assert.Equal(1, play.Manager.m_current_state.score);

        play.WaitForReadyBall();
        play.CalmWind();
        // Aims 4 units to the side that leads across the room's centre line, so the miss does not
        // head for the nearer wall. A basket at 1.5 gives a target of -2.5, and one at -1.5 gives
        // 2.5.
        var miss = play.FlickToward(basketX + (basketX > 0 ? -4f : 4f));
        play.Host.RunUntil(() => miss.m_state == BallState.Released, 200, "the arc ends");
        var body = miss.GetComponent<Rigidbody2D>()!;
        var released = Time.Seconds;
        // Both speed and spin must be low, since a ball can spin on the spot or slide without
        // turning.
        play.Host.RunUntil(() => body.Velocity.Length() < 0.05f && MathF.Abs(body.AngularVelocity) < 5f, 300, "the missed ball settles within 5 s");
        Assert.InRange(Time.Seconds - released, 0f, 5f);
        var p = miss.Transform.Position;
        Assert.InRange(p.X, -RoomPlan.RoomWidth / 2f, RoomPlan.RoomWidth / 2f);
        Assert.InRange(p.Y, -RoomPlan.ViewHalfHeight, RoomPlan.ViewHalfHeight);
        // The first ball's shot is recorded by now, so this fails if the second ball counts as in
        // the basket.
        Assert.False(ball.m_shot_recorded && miss.m_in_basket);
    }

    [Fact]
    public void Every_level_of_the_catalogue_has_its_room()
    {
        var levels = GameInformation.getLevels().Select(l => l.scene_name).ToArray();
        // Both lists are sorted, so order does not matter, but a missing, extra or repeated name
        // on either side fails.
        Assert.Equal(levels.Order(), RoomRegistry.All.Select(r => r.SceneName).Order());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_room_has_props_of_its_own_that_react_and_move(string level)
    {
        using var play = new Play(level: level);
        // Fans are left out by the end of their name, so they do not count toward the two reacting
        // props.
        var jerks = EngineObject.FindObjectsOfType<JerkSensor>().Where(j => !j.GameObject.Name.EndsWith(" fan", StringComparison.Ordinal)).ToArray();
        Assert.True(jerks.Length >= 2, $"{level} has {jerks.Length} props that react to hits");
        Assert.All(jerks, j => Assert.NotNull(j.GetComponent<PropKnock>()));
        // Needs at least one animator that is neither on a reacting prop nor part of a ball, so
        // something in the room is animated apart from hits and throws.
        Assert.Contains(EngineObject.FindObjectsOfType<Animator>(), a => a.GetComponent<JerkSensor>() is null && a.GetComponentInParent<BallBehavior>() is null);
        Assert.NotNull(EngineObject.FindObjectOfType<AmbienceLoop>());
    }
}
