/*
 * Makes gestures that fail to throw and checks which hint follows, how often, and when none may
 * show. Make turns a Gesture into pointer input around the ball's launch point, and FlickHint
 * counts the hints it has shown in Shown, which the tests read between waits. The last test swaps
 * the input source for window clicks, to cover a tap that no frame sees held down.
 */
using Binshot.Engine;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Tests.Gameplay;
using Binshot.Game.Tests.Support;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Tests.Frontend;

/// <summary>Gestures that throw nothing, in the real Easy room, and the hint each one gets.</summary>
[Collection("ProcessState")]
public sealed class FlickHintTests
{
    /// <summary>Play-area pixels per world unit in the Easy room.</summary>
    private const float PixelsPerUnit = 40f;

    private static FlickHint HintOf() => EngineObject.FindObjectOfType<FlickHint>()!;

    public enum Gesture
    {
        Slow,
        Tap,
        Down,
        Short,
        Beside,
    }

    private static void Make(Play play, Gesture gesture)
    {
        // Offsets are in world units times 40, with positive y upward: 6 units make a drag of 240
        // pixels.
        var at = play.LaunchScreenPoint;
        var input = play.Host.Input;
        switch (gesture)
        {
            case Gesture.Slow:
                // Long enough and straight up, so only the 1.3 seconds it takes make it fail.
                input.Flick(at, at + new Vector2(0f, 6f * PixelsPerUnit), 1.3f);
                break;
            case Gesture.Tap:
                input.Press(at).Release();
                break;
            case Gesture.Down:
                input.Flick(at, at + PixelsPerUnit * new Vector2(0.3f, -3f), 0.2f);
                break;
            case Gesture.Short:
                input.Flick(at, at + PixelsPerUnit * new Vector2(0f, 0.5f), 0.2f);
                break;
            default:
                // A good upward flick of 8 units, but it starts 3 units (120 pixels) to the side
                // of the ball.
                input.Flick(at + new Vector2(3f * PixelsPerUnit, 0f), at + new Vector2(3f * PixelsPerUnit, 8f * PixelsPerUnit), 0.2f);
                break;
        }
    }

    [Theory]
    [InlineData(Gesture.Slow, "Flick faster!")]
    [InlineData(Gesture.Tap, "Flick up toward the basket")]
    [InlineData(Gesture.Down, "Flick up toward the basket")]
    [InlineData(Gesture.Short, "Flick further toward the basket")]
    [InlineData(Gesture.Beside, "Start your flick on the ball")]
    public void Each_kind_of_failed_flick_shows_its_hint_once_in_the_quiet_time(Gesture gesture, string text)
    {
        using var play = new Play();
        var hint = HintOf();
        var ball = play.Ball;

        Make(play, gesture);
        play.Host.RunUntil(() => hint.Shown > 0, 120, "the gesture ends and the hint shows");
        var shownText = hint.m_text!.resolved_text;
        play.Host.RunSeconds(0.2f);
        // The same mistake again, soon after the first hint: it must not count, so Shown is still
        // 1 when read below.
        Make(play, gesture);
        play.Host.RunSeconds(FlickHint.SHOW_SECONDS + 0.2f);
        var withinQuiet = hint.Shown;
        var goneAfter = hint.Age;
        // Once the quiet time has passped, the third gesture earns a hint again and Shown becomes
        // 2.
        play.Host.RunSeconds(FlickHint.QUIET_SECONDS);
        Make(play, gesture);
        play.Host.RunSeconds(1.5f);

        Assert.Equal(text, shownText);
        Assert.Equal(1, withinQuiet);
        Assert.Null(goneAfter);
        Assert.Equal(2, hint.Shown);
        // Three gestures later the ball is still waiting, so none of them was taken as a throw.
        Assert.Equal(BallState.Ready, ball.m_state);
    }

    [Fact]
    public void No_hint_shows_over_the_tutorials_swipe_path_or_while_the_ball_flies()
    {
        using var play = new Play();
        var hint = HintOf();
        play.Manager.showSwipePath();
        Make(play, Gesture.Tap);
        play.Host.RunSeconds(0.3f);
        // Read before the path is hidden, so the count belongs to the tutorial alone.
        var overTutorial = hint.Shown;
        play.Manager.hideSwipePath();

        play.CalmWind();
        play.FlickToward(0f);
        // The ball has just been thrown, so this gesture falls within its flight.
        Make(play, Gesture.Beside);
        play.Host.RunSeconds(0.4f);

        Assert.Equal(0, overTutorial);
        Assert.Equal(0, hint.Shown);
    }

    [Fact]
    public void A_tap_whose_press_and_release_fall_between_two_frames_reaches_the_ball()
    {
        using var play = new Play();
        var hint = HintOf();
        var clicks = new WindowClicks();
        // Set after Play is built, so that the clicks replace the input source the game started
        // with.
        Input.Source = clicks;

        clicks.TapBetweenFrames(play.LaunchScreenPoint, play.LaunchScreenPoint);
        play.Host.RunFrames(3);

        Assert.Equal(FlickRejection.Tap, hint.Reason);
    }
}
