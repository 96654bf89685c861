using Binshot.Engine.Audio;

namespace Binshot.Engine.Hosting;

/// <summary>
/// What the window's focus means for the game: input is read only while the window is in front, and
/// losing the front pauses game time and mutes the sound until it comes back. The player's own mute
/// is left as it was. A window that has never had focus (a virtual screen without a window manager)
/// counts as in front.
/// </summary>
public sealed class FocusGate
{
    private bool m_hadFocus;
    private bool m_mutedByFocus;

    public bool Paused { get; private set; }

    /// <summary>Whether the devices should be read this frame.</summary>
    public bool InputActive { get; private set; } = true;

    /// <summary>Follows this frame's focus; returns true when <see cref="Paused"/> changed.</summary>
    public bool Update(bool windowActive, IAudioPackage audio)
    {
        m_hadFocus |= windowActive;
        InputActive = windowActive || !m_hadFocus;
        var pause = !InputActive;
        if (pause == Paused)
        {
            return false;
        }
        Paused = pause;
        if (pause)
        {
            m_mutedByFocus = !audio.Muted;
            audio.Muted = true;
        }
        else if (m_mutedByFocus)
        {
            m_mutedByFocus = false;
            audio.Muted = false;
        }
        return true;
    }
}
