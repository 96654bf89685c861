using Binshot.Engine.Rendering;
using Binshot.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Binshot.Engine.Hosting;

/// <summary>
/// The window's mouse, keyboard and touch screen as the engine's input: positions converted from
/// window points into play-area screen pixels (origin bottom left), presses that land on an
/// interactive widget kept from the game, and the UI given the pointer first. The left button's
/// presses and releases come from the window's event queue one change a frame
/// (<see cref="LeftButton"/>), so a click quicker than a frame still reaches the UI and the game.
/// </summary>
public sealed class WindowInput : IInputSource
{
    private readonly PointerArbiter m_arbiter = new();
    private readonly HashSet<int> m_capturedTouches = new();
    private int m_wheel;
    private Keys[] m_pressed = new Keys[8];

    /// <summary>The left button's changes as the window reported them (window points).</summary>
    public ButtonChanges LeftButton { get; } = new();

    /// <summary>Where the play area is in the window's back buffer.</summary>
    public Letterbox Box { get; set; } = Letterbox.Fit(Screen.DefaultWidth, Screen.DefaultHeight);

    /// <summary>Back-buffer pixels per window point (above 1 on high-density displays).</summary>
    public Vector2 PixelsPerPoint { get; set; } = Vector2.One;

    /// <summary>The UI that sees the pointer first, or null.</summary>
    public UiSystem? Ui { get; set; }

    /// <summary>False while the window is not in front: devices are not read.</summary>
    public bool Active { get; set; } = true;

    /// <summary>The keys held in the last read, for the host's own keys (fullscreen, overlay, mute).</summary>
    public KeyboardState Keyboard { get; private set; }

    public void Read(InputState state, float deltaTime)
    {
        if (!Active)
        {
            Ui?.SetPointer(new Point(-1, -1), false, false, false, 0);
            m_arbiter.Reset();
            LeftButton.Clear();
            Keyboard = default;
            return;
        }
#pragma warning disable RS0030 // The window host is the one place that reads the devices.
        var mouse = Mouse.GetState();
        var keyboard = Microsoft.Xna.Framework.Input.Keyboard.GetState();
        var touches = TouchPanel.GetState();
#pragma warning restore RS0030
        Keyboard = keyboard;
        ReadPointer(state, mouse);
        var count = keyboard.GetPressedKeyCount();
        if (count > m_pressed.Length)
        {
            m_pressed = new Keys[Math.Max(count, m_pressed.Length * 2)];
        }
        keyboard.GetPressedKeys(m_pressed);
        for (var i = 0; i < count; i++)
        {
            state.Keys.Add(m_pressed[i]);
        }
        foreach (var touch in touches)
        {
            ReadTouch(state, touch);
        }
        ReadGamePad(state);
    }

    /// <summary>The first gamepad as keys: the pad and stick as arrows, A as Enter, B and Back as Escape (the back button).</summary>
    private static void ReadGamePad(InputState state)
    {
#pragma warning disable RS0030 // The window host is the one place that reads the devices.
        var pad = GamePad.GetState(PlayerIndex.One);
#pragma warning restore RS0030
        if (!pad.IsConnected)
        {
            return;
        }
        var stick = pad.ThumbSticks.Left;
        void Map(bool held, Keys key)
        {
            if (held && !state.Keys.Contains(key))
            {
                state.Keys.Add(key);
            }
        }
        Map(pad.DPad.Up == ButtonState.Pressed || stick.Y > 0.6f, Keys.Up);
        Map(pad.DPad.Down == ButtonState.Pressed || stick.Y < -0.6f, Keys.Down);
        Map(pad.DPad.Left == ButtonState.Pressed || stick.X < -0.6f, Keys.Left);
        Map(pad.DPad.Right == ButtonState.Pressed || stick.X > 0.6f, Keys.Right);
        Map(pad.Buttons.A == ButtonState.Pressed, Keys.Enter);
        Map(pad.Buttons.B == ButtonState.Pressed || pad.Buttons.Back == ButtonState.Pressed, Keys.Escape);
    }

    /// <summary>The mouse's part of a frame: the UI's pointer, then what the game sees of it.</summary>
    public void ReadPointer(InputState state, MouseState mouse)
    {
        var (left, at) = LeftButton.Next(mouse.LeftButton == ButtonState.Pressed);
        // A queued change is shown where it happened, so a quick flick keeps its two ends.
        var point = at ?? new Vector2(mouse.X, mouse.Y);
        var window = point * PixelsPerPoint;
        var right = mouse.RightButton == ButtonState.Pressed;
        var middle = mouse.MiddleButton == ButtonState.Pressed;
        var topLeft = Box.WindowToTopLeft(window);
        var wheel = mouse.ScrollWheelValue - m_wheel;
        m_wheel = mouse.ScrollWheelValue;
        Ui?.SetPointer(topLeft, left, right, middle, wheel);
        var overUi = Ui is not null && (left || m_arbiter.Captured) && Ui.IsOverInteractive(topLeft);
        state.Pointer = Box.WindowToScreen(window);
        state.Buttons[0] = m_arbiter.Filter(left, overUi);
        state.Buttons[1] = right && !m_arbiter.Captured;
        state.Buttons[2] = middle && !m_arbiter.Captured;
    }

    private void ReadTouch(InputState state, TouchLocation touch)
    {
        var window = touch.Position * PixelsPerPoint;
        var phase = touch.State switch
        {
            TouchLocationState.Pressed => TouchPhase.Began,
            TouchLocationState.Moved => TouchPhase.Moved,
            TouchLocationState.Released => TouchPhase.Ended,
            _ => TouchPhase.Canceled,
        };
        if (phase == TouchPhase.Began && Ui is not null && Ui.IsOverInteractive(Box.WindowToTopLeft(window)))
        {
            m_capturedTouches.Add(touch.Id);
        }
        if (m_capturedTouches.Contains(touch.Id))
        {
            if (phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                m_capturedTouches.Remove(touch.Id);
            }
            return;
        }
        state.Touches.Add(new Touch(touch.Id, Box.WindowToScreen(window), phase));
    }
}
