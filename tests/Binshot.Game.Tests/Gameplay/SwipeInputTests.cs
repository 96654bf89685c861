/*
 * Feeds scripted pointer input through the running game and checks which swipes become throws.
 * Screen positions are offsets from the ball's launch point, scaled by PixelsPerUnit where a
 * distance in world units is meant. Most tests look at the ball's state afterwards; the threshold
 * test listens to the input manager's delegate instead, which separates recognising a flick from
 * throwing the ball.
 */
using Binshot.Engine;
using Binshot.Game.Gameplay;
using Binshot.Game.Tests.Support;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Tests.Gameplay;

[Collection("ProcessState")]
public sealed class SwipeInputTests
{
    /// <summary>Play-area pixels per world unit in the Easy room.</summary>
    private const float PixelsPerUnit = 40f;

    private static InputManager InputOf() => EngineObject.FindObjectOfType<InputManager>()!;

    [Fact]
    public void A_flick_starting_beside_the_ball_is_ignored_even_when_it_crosses_it()
    {
        using var play = new Play();
        var ball = play.Ball;
        var at = play.LaunchScreenPoint;

        // The press lands 3 x 40 = 120 pixels to the right of the launch point, and that start
        // alone must rule the swipe out, wherever it goes afterwards.
        play.Host.Input.Flick(at + new Vector2(3f * PixelsPerUnit, 0f), at + new Vector2(-3f * PixelsPerUnit, 8f * PixelsPerUnit), 0.2f);
        play.Host.RunSeconds(0.5f);

        Assert.Equal(BallState.Ready, ball.m_state);
        Assert.False(InputOf().swipe_started);
    }

    [Fact]
    public void A_held_drag_leans_the_balls_picture_and_leaves_a_trail_without_moving_the_ball_or_allocating()
    {
        using var play = new Play();
        var ball = play.Ball;
        var at = play.LaunchScreenPoint;
        var feel = EngineObject.FindObjectOfType<SwipeTrail>()!;
        var picture = ball.Transform.Find("Visual")!;
        play.Host.Input.Press(at).MoveTo(at + new Vector2(1f, 5f) * PixelsPerUnit, 0.4f).Wait(0.3f).Release();

        // The drag moves for 0.4 s, or 24 frames. The first 12 let one-time allocations happen,
        // and the next 12 are measured while the pointer is still moving.
        play.Host.RunFrames(12);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        play.Host.RunFrames(12);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        // Lean, trail and position are read while the drag is held, because the release resets the
        // picture to zero; they are asserted later.
        var lean = picture.LocalPosition;
        var trail = feel.m_trail!.ParticleCount;
        var waiting = ball.Transform.Position;
        play.Host.RunUntil(() => ball.m_state == BallState.Tossed, 60, "the release throws the ball");
        play.Host.RunFrame();

        Assert.Equal(play.Manager.BALL_START_POS, waiting);
        Assert.InRange(lean.Y, 0.2f, SwipeTrail.MAX_LEAN + 0.01f);
        Assert.True(lean.X > 0f);
        Assert.True(trail > 5, $"{trail} trail dots");
        Assert.Equal(0, bytes);
        Assert.Equal(Vector3.Zero, picture.LocalPosition);
    }

    [Fact]
    public void A_flick_whose_press_and_release_fall_between_two_frames_still_throws()
    {
        using var play = new Play();
        var ball = play.Ball;
        var at = play.LaunchScreenPoint;
        var clicks = new WindowClicks();
        // Replaces the scripted pointer, which Play set up, with one that can report a press and a
        // release within the same frame.
        Input.Source = clicks;

        clicks.TapBetweenFrames(at, at + new Vector2(0f, 6f * PixelsPerUnit));
        play.Host.RunFrames(3);

        Assert.Equal(BallState.Tossed, ball.m_state);
    }

    /// <summary>
    /// The downward part is dropped before the length is judged. The first row is about 3.04 units
    /// long in full, but its remaining 0.5 is too short, while 1.0 is enough.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1.0f, true)]
    public void A_downward_flick_keeps_only_its_sideways_part(float sideways, bool counts)
    {
        using var play = new Play();
        play.CalmWind();
        var ball = play.Ball;
        var at = play.LaunchScreenPoint;

        play.Host.Input.Flick(at, at + PixelsPerUnit * new Vector2(sideways, -3f), 0.2f);
        play.Host.RunSeconds(0.4f);

        Assert.Equal(counts ? BallState.Tossed : BallState.Ready, ball.m_state);
        if (counts)
        {
            Assert.Equal(BallBehavior.BALL_CURVE, ball.m_ball_mid, 0.001f);
            Assert.Equal(-MathF.PI / 2f, play.Manager.m_hud!.SwipeDirection, 0.001f);
        }
    }

    /// <summary>
    /// Both limits are exclusive. The first row is the control: the same flick, about 58 pixels or
    /// 1.46 units in a tenth of a second, counts when neither limit is hit exactly.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_flick_of_exactly_the_threshold_is_dropped(bool exactTime, bool exactDistance)
    {
        using var play = new Play();
        var input = InputOf();
        var thrown = new List<Vector2>();
        input.m_drag_delegate += thrown.Add;
        var from = play.LaunchScreenPoint;
        var to = from + new Vector2(13f, 57f);

        play.Host.Input.Press(from);
        play.Host.RunFrame();
        var pressed = Time.Seconds;
        play.Host.Input.MoveTo(to, 0f);
        play.Host.RunFrames(5);
        var camera = Camera.Main!;
        // The length is worked out through the camera from the same screen points, so that it can
        // equal the measured distance to the last bit.
        var p = camera.ScreenToWorldPoint(new Vector3(from, 10f));
        var q = camera.ScreenToWorldPoint(new Vector3(to, 10f));
        var length = (new Vector2(q.X, q.Y) - new Vector2(p.X, p.Y)).Length();
        // The release is seen in the next frame, so its time is one step ahead of the current one.
        var released = Time.Seconds + Time.DeltaTime;
        input.MAX_FLICK_TIME = exactTime ? released - pressed : 1f;
        input.MIN_FLICK_DIST = exactDistance ? length : 0.75f;
        play.Host.Input.Release();
        play.Host.RunFrame();

        var counts = !exactTime && !exactDistance;
        Assert.Equal(counts ? 1 : 0, thrown.Count);
        Assert.False(input.swipe_started);
    }
}
