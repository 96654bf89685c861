using Binshot.Engine;
using Binshot.Engine.Hosting;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Binshot.Game.Tests.Support;

/// <summary>
/// The window's mouse as the game sees it, without a window: button changes are reported as the
/// window's event queue would report them and the polled state is set by hand. Points are play-area
/// screen pixels (origin bottom left), as the rest of the tests use.
/// </summary>
internal sealed class WindowClicks : IInputSource
{
    private readonly WindowInput m_window = new();
    private Vector2 m_mouse;
    private bool m_held;

    /// <summary>A press and its release at these points, both before the next frame reads the mouse.</summary>
    public void TapBetweenFrames(Vector2 press, Vector2 release)
    {
        m_window.LeftButton.Report(true, ToWindow(press));
        m_window.LeftButton.Report(false, ToWindow(release));
        m_mouse = release;
        m_held = false;
    }

    public void Read(InputState state, float deltaTime)
    {
        var at = ToWindow(m_mouse);
        m_window.ReadPointer(state, new MouseState((int)at.X, (int)at.Y, 0, m_held ? ButtonState.Pressed : ButtonState.Released,
            ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released));
    }

    private static Vector2 ToWindow(Vector2 screen) => new(screen.X, Screen.Height - screen.Y);
}
