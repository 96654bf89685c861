/*
 * Feeds scripted mouse gestures through window input into a live UI and counts how often a button
 * fires. Each gesture is a list of frames: button changes are reported first, then the pointer is
 * read, then the UI renders, which is the order the frame loop in the test keeps. Changes wait in
 * a queue and leave it one per read, so a gesture needs enough frames to drain them. A second test
 * checks that queue alone, without a UI.
 */
using Binshot.Engine.Hosting;
using Binshot.Engine.Tests.Rendering;
using Binshot.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Myra.Graphics2D.UI;

namespace Binshot.Engine.Tests.UI;

/// <summary>
/// Window clicks through <see cref="WindowInput"/> into the UI: the left button's changes as the
/// window reported them, one per frame, onto a <see cref="PressButton"/> that fires on a release over it.
/// </summary>
[Collection("ProcessState")]
public sealed class PressButtonTests
{
    /// <summary>
    /// The button built in the test spans x 300 to 500 and y 20 to 100, so this point is its centre
    /// and the next one lies well outside it.
    /// </summary>
    private static readonly Vector2 s_onButton = new(400, 60);
    private static readonly Vector2 s_offButton = new(100, 600);

    /// <summary>One frame: the changes the window reported since the last one, then where the mouse is and whether it is held.</summary>
    public sealed record Frame((bool Down, Vector2 At)[] Changes, Vector2 Mouse, bool Held);

    /// <summary>
    /// The two numbers are the expected presses and the frames in which the game sees the button
    /// held. Two taps in one frame queue four changes, so the gesture runs five frames: four to
    /// drain the queue and one on the polled state. A press begun off the button stays with the
    /// game for its first two frames, hence 0 and 2.
    /// </summary>
    public static TheoryData<string, Frame[], int, int> Gestures => new()
    {
        {
            "a tap quicker than a frame",
            [new([(true, s_onButton), (false, s_onButton)], s_onButton, false), new([], s_onButton, false), new([], s_onButton, false)],
            1, 0
        },
        {
            "a press held over several frames",
            [new([(true, s_onButton)], s_onButton, true), new([], s_onButton, true), new([(false, s_onButton)], s_onButton, false), new([], s_onButton, false)],
            1, 0
        },
        {
            "a press dragged off and released elsewhere",
            [new([(true, s_onButton)], s_onButton, true), new([], s_offButton, true), new([(false, s_offButton)], s_offButton, false), new([], s_offButton, false)],
            0, 0
        },
        {
            "a press off the button dragged onto it",
            [new([(true, s_offButton)], s_offButton, true), new([], s_onButton, true), new([(false, s_onButton)], s_onButton, false), new([], s_onButton, false)],
            0, 2
        },
        {
            "two taps in one frame",
            [new([(true, s_onButton), (false, s_onButton), (true, s_onButton), (false, s_onButton)], s_onButton, false), new([], s_onButton, false), new([], s_onButton, false), new([], s_onButton, false), new([], s_onButton, false)],
            2, 0
        },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_button_fires_only_for_a_press_and_release_over_it(string gesture, Frame[] frames, int presses, int framesTheGameSawHeld)
    {
        using var host = new HeadlessHost();
        using var ui = new UiSystem(TestGame.Instance);
        var fired = 0;
        var hovered = false;
        var button = new PressButton
        {
            Left = 300, Top = 20, Width = 200, Height = 80,
            HorizontalAlignment = HorizontalAlignment.Left,
            VerticalAlignment = VerticalAlignment.Top,
        };
        button.Pressed += () => fired++;
        new GameObject("hud").AddComponent(new UiRoot { Build = panel => panel.Widgets.Add(button) });
        var input = new WindowInput { Ui = ui };
        var state = new InputState();
        var held = 0;
        using var target = new RenderTarget2D(TestGame.Device, 540, 960);
        // The UI has been on screen before the player reaches for it.
        TestGame.Device.SetRenderTarget(target);
        ui.Render();
        TestGame.Device.SetRenderTarget(null);

        foreach (var frame in frames)
        {
            foreach (var (down, at) in frame.Changes)
            {
                input.LeftButton.Report(down, at);
            }
            // One InputState serves the whole gesture, so it is cleared before each read to make
            // the count below speak for the current frame only.
            state.Clear();
            input.ReadPointer(state, new MouseState((int)frame.Mouse.X, (int)frame.Mouse.Y, 0,
                frame.Held ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released));
            // Counts what is left for the game after the UI has had its claim: 0 for gestures that
            // start on the button.
            held += state.Buttons[0] ? 1 : 0;
            TestGame.Device.SetRenderTarget(target);
            ui.Render();
            TestGame.Device.SetRenderTarget(null);
            // Gathered over all frames, because a press dragged away ends with the pointer off the
            // button.
            hovered |= button.Hovered;
        }

        Assert.True(presses == fired, $"{gesture}: {fired} presses");
        Assert.True(framesTheGameSawHeld == held, $"{gesture}: the game saw the button held for {held} frames");
        Assert.True(hovered, $"{gesture}: the button never showed the pointer over it");
    }

    [Fact]
    public void Changes_come_out_one_per_frame_where_they_happened_and_the_live_state_fills_the_rest()
    {
        var changes = new ButtonChanges();
        changes.Report(true, new Vector2(1, 2));
        changes.Report(true, new Vector2(3, 4));
        changes.Report(false, new Vector2(5, 6));

        // Each call stands for one frame and its argument is the polled state. The first call
        // passes false yet yields true, since a queued change wins over polling; the last two find
        // the queue empty and return their argument with no position.
        var seen = new[] { changes.Next(false), changes.Next(false), changes.Next(true), changes.Next(false) };

        // The repeated press changes nothing and is skipped; with nothing queued the polled state counts.
        Assert.Equal(new (bool, Vector2?)[] { (true, new Vector2(1, 2)), (false, new Vector2(5, 6)), (true, null), (false, null) }, seen);
    }
}
