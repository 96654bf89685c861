/*
 * Checks the airport room's moving basket in two ways: freezing must hold its position and
 * recolour its renderers until it is unfrozen, and a flick must still score while it rides.
 * Movement is proved by comparing X positions some frames apart, so the tests need the ride to be
 * under way before they measure it.
 */
using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Gameplay;
using Binshot.Game.Tests.Gameplay;

namespace Binshot.Game.Tests.Content.Rooms;

/// <summary>The gate lounge's basket rides the baggage belt; the freeze powerup stops it and lets it go again.</summary>
[Collection("ProcessState")]
public sealed class MovingBasketTests
{
    private static MovingBasketManager Mover => EngineObject.FindObjectOfType<MovingBasketManager>()!;

    [Fact]
    public void Freezing_stops_the_basket_in_an_icy_look_and_unfreezing_lets_it_ride_on()
    {
        using var play = new Play(level: AirportRoom.Name);
        var root = Mover.Transform;
        var renderers = root.GetComponentsInChildren<Renderer>(true);
        // The first renderer's colour stands for the normal look of them all, and each one must
        // return to it after unfreezing.
        var look = renderers[0].Color;
        play.Host.RunSeconds(1f);
        var before = root.Position.X;
        play.Host.RunSeconds(0.5f);
        Assert.NotEqual(before, root.Position.X);

        Mover.freeze();
        play.Host.RunFrame();
        // Taken one frame after the freeze, so a last move within that frame does not count as
        // drift.
        var frozenAt = root.Position;
        play.Host.RunSeconds(2f);
        Assert.Equal(frozenAt, root.Position);
        Assert.All(renderers, r => Assert.Equal(Mover.freeze_material, r.Color));
        Assert.Equal(look, Mover.standard_material);
        // The frost is still present about 2 s after the freeze and must be gone 1.1 s later.
        Assert.NotNull(GameObject.Find("Freeze frost"));
        play.Host.RunSeconds(1.1f);
        Assert.Null(GameObject.Find("Freeze frost"));

        Mover.unfreeze();
        play.Host.RunSeconds(0.5f);
        Assert.NotEqual(frozenAt.X, root.Position.X);
        Assert.All(renderers, r => Assert.Equal(look, r.Color));
        Assert.Null(Mover.standard_material);
    }

    /// <summary>
    /// The three waits start the flick at different moments of the ride.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(5f)]
    [InlineData(12f)]
    public void A_straight_flick_at_the_riding_basket_scores(float wait)
    {
        using var play = new Play(level: AirportRoom.Name);
        play.Host.RunSeconds(wait);
        play.WaitForReadyBall();
        play.CalmWind();
        var x = play.Basket.Transform.Position.X;
        play.Host.RunFrame();
        Assert.NotEqual(x, play.Basket.Transform.Position.X);

        // Aims at the position read after the frame above, when the basket has just been shown to
        // be moving.
        var ball = play.FlickToward(play.Basket.Transform.Position.X);
        play.Host.RunUntil(() => ball.m_shot_recorded, 300, "the hit sensor confirms the shot");

        Assert.True(ball.m_in_basket);
        Assert.Equal(1, play.Manager.m_current_state.score);
    }
}
