/*
 * Checks the alpha of a ball's contact shadow before and after a throw, reading it from the sprite
 * on the shadow component beneath the ball. The shadow is fully opaque and lower than the waiting
 * ball, and has alpha 0 half a second after the flick.
 */
using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Game.Content.Throwables;
using Binshot.Game.Tests.Gameplay;

namespace Binshot.Game.Tests.Content.Art;

[Collection("ProcessState")]
public sealed class BallShadowTests
{
    private static SpriteRenderer ShadowOf(Component ball) =>
        ball.GetComponentInChildren<BallContactShadow>()!.GetComponent<SpriteRenderer>()!;

    [Fact]
    public void A_waiting_ball_has_a_shadow_under_it_and_a_flying_one_leaves_it_behind()
    {
        using var play = new Play();
        play.CalmWind();
        play.Host.RunSeconds(0.5f);
        var ball = play.Ball;
        var shadow = ShadowOf(ball);

        Assert.Equal(255, shadow.Color.A);
        Assert.True(shadow.Transform.Position.Y < ball.Transform.Position.Y);

        var thrown = play.FlickToward(0f);
        play.Host.RunSeconds(0.5f);

        Assert.Equal(0, ShadowOf(thrown).Color.A);
    }
}
