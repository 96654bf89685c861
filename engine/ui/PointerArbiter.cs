namespace Binshot.Engine.UI;

/// <summary>
/// Decides who owns a press of the pointer: a press that begins over an interactive widget belongs to
/// the UI until it is released, and the game sees the button up all that time.
/// </summary>
public sealed class PointerArbiter
{
    private bool m_wasDown;

    /// <summary>Whether the UI owns the current press.</summary>
    public bool Captured { get; private set; }

    /// <summary>
    /// Feeds one frame's raw button state and whether the pointer is over an interactive widget;
    /// returns the state the game should see.
    /// </summary>
    public bool Filter(bool down, bool overInteractiveUi)
    {
        if (down && !m_wasDown)
        {
            Captured = overInteractiveUi;
        }
        else if (!down)
        {
            Captured = false;
        }
        m_wasDown = down;
        return down && !Captured;
    }

    public void Reset()
    {
        m_wasDown = false;
        Captured = false;
    }
}
