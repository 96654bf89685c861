/*
 * Aims and throws with simulated key taps and checks the effect on the aim angle, the aim line and
 * the ball. Taps are queued on the host's input and take effect as frames run, so each test queues
 * first, runs enough frames and then asserts. The angle lives in the InputManager found in the
 * running scene.
 */
using Binshot.Engine;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Binshot.Game.Tests.Gameplay;

[Collection("ProcessState")]
public sealed class KeyAimTests
{
    private static InputManager InputOf() => EngineObject.FindObjectOfType<InputManager>()!;

    [Theory]
    [InlineData(Keys.Space)]
    [InlineData(Keys.Enter)]
    public void A_key_throw_flies_the_aimed_direction_with_aim_assist_like_a_flick(Keys key)
    {
        using var play = new Play();
        Play.Remote("aim_assist", "assist_amount", "6");
        play.Manager.setWind(1.5f);
        var ball = play.Ball;
        var perfect = -play.Manager.getPerfectSwipeAngle();
        var input = InputOf();
        // Aiming 0.4 off the perfect angle gives the assist something to correct.
        input.aim_angle = perfect + 0.4f;

        play.Host.Input.Tap(key);
        play.Host.RunFrames(2);

        Assert.Equal(BallState.Tossed, ball.m_state);
        // The expected angle is the mean of the aimed and the perfect one: perfect + 0.4 becomes
        // perfect + 0.2, and its sine is scaled by 6. An unassisted throw would miss this value.
        Assert.Equal(6f * MathF.Sin((input.aim_angle + perfect) / 2f), ball.m_ball_mid, 0.001f);
        // The HUD keeps the player's own aim, not the assisted one, and with the opposite sign.
        Assert.Equal(-input.aim_angle, play.Manager.m_hud!.SwipeDirection, 0.0001f);
    }

    [Fact]
    public void Held_arrows_swing_the_aim_within_its_limits_and_show_the_line_until_the_mouse_is_used()
    {
        using var play = new Play();
        var input = InputOf();
        var line = EngineObject.FindObjectOfType<AimLine>()!;
        play.Host.RunFrame();
        Assert.False(line.Showing);

        for (var i = 0; i < 10; i++)
        {
            play.Host.Input.Tap(Keys.Right);
        }
        // Ten taps swing the aim for ten frames; the eleventh frame leaves room for the last one
        // to be handled.
        play.Host.RunFrames(11);
        Assert.Equal(10 * InputManager.AIM_SPEED * Time.DeltaTime, input.aim_angle, 0.001f);
        Assert.True(line.Showing);

        // These taps far outnumber the ten to the right, so the aim crosses zero and is held at
        // the left limit.
        for (var i = 0; i < 200; i++)
        {
            play.Host.Input.Tap(Keys.Left);
        }
        play.Host.RunFrames(201);
        Assert.Equal(-InputManager.MAX_AIM, input.aim_angle, 0.0001f);

        // The press does not move before its release, so it hides the line without throwing the
        // ball.
        play.Host.Input.Press(new Vector2(5f, 5f)).Release();
        play.Host.RunFrames(3);
        Assert.False(line.Showing);
        Assert.Equal(BallState.Ready, play.Ball.m_state);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Keys_throw_nothing_while_a_throw_is_not_permitted_or_a_menu_has_them(bool blocked, bool menuOpen)
    {
        using var play = new Play();
        var ball = play.Ball;
        var input = InputOf();
        play.Manager.transient_input_block = blocked;
        if (menuOpen)
        {
            play.Manager.TossingPermitted = false;
        }
        var thrown = new List<Vector2>();
        input.m_drag_delegate += thrown.Add;

        play.Host.Input.Tap(Keys.Right).Tap(Keys.Space);
        play.Host.RunFrames(4);

        Assert.Equal(BallState.Ready, ball.m_state);
        // Blocked: the throw reaches the ball, which refuses it. A menu: the keys are the menu's.
        Assert.Equal(blocked ? 1 : 0, thrown.Count);
        // With a menu open the Right tap is ignored and the angle stays 0; when merely blocked,
        // the same tap still swings the aim.
        Assert.Equal(menuOpen, input.aim_angle == 0f);
    }
}
