using Binshot.Engine;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Tests.Gameplay;

/// <summary>The Easy room's basket catches every ball the classic flight releases inside its opening.</summary>
[Collection("ProcessState")]
public sealed class BasketCatchTests
{
    private const int GridSteps = 16;

    public static TheoryData<bool> Releases => new() { true, false };

    [Theory]
    [MemberData(nameof(Releases))]
    public void EveryReleaseInsideTheOpeningReachesTheHitSensor(bool offTheRim)
    {
        using var play = new Play();
        var hw = EasyRoom.BasketHalfWidth;
        var missed = new List<float>();
        for (var i = 0; i <= GridSteps; i++)
        {
            var x = -hw + 2f * hw * i / GridSteps;
            play.WaitForReadyBall();
            var ball = play.Ball;
            var before = play.Manager.m_current_state.score;
            ReleaseAt(ball, x, offTheRim);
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

    /// <summary>Puts the ball at the end of an arc over <paramref name="x"/> and releases it as the end-of-arc test would for an inside ball.</summary>
    private static void ReleaseAt(BZ1Ball ball, float x, bool offTheRim)
    {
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
