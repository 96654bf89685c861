using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>
/// A button's presses and releases as the device reported them, handed out one change per frame.
/// Polling the button once a frame loses a tap whose press and release both fall between two
/// frames (a touchpad tap, a scripted click); with the changes queued, the frame after a tap sees the
/// press where it happened and the next one the release where that happened.
/// </summary>
public sealed class ButtonChanges
{
    private const int Capacity = 32;

    private readonly object m_lock = new();
    private readonly Queue<Change> m_pending = new(Capacity);
    private bool m_shown;

    /// <summary>The button state handed out last.</summary>
    public bool Shown => m_shown;

    /// <summary>Records a change as the device reported it (any thread); <paramref name="at"/> is where the pointer was.</summary>
    public void Report(bool down, Vector2 at)
    {
        lock (m_lock)
        {
            // A stuck consumer must not grow the queue for ever: the oldest change goes first.
            if (m_pending.Count == Capacity)
            {
                m_pending.Dequeue();
            }
            m_pending.Enqueue(new Change(down, at));
        }
    }

    /// <summary>
    /// The state for the frame that starts: the oldest pending change that alters what was shown,
    /// with the point it happened at; with none pending, the live state and no point.
    /// </summary>
    public (bool Down, Vector2? At) Next(bool liveDown)
    {
        lock (m_lock)
        {
            while (m_pending.Count > 0)
            {
                var change = m_pending.Dequeue();
                if (change.Down != m_shown)
                {
                    m_shown = change.Down;
                    return (m_shown, change.At);
                }
            }
        }
        m_shown = liveDown;
        return (m_shown, null);
    }

    public void Clear()
    {
        lock (m_lock)
        {
            m_pending.Clear();
        }
        m_shown = false;
    }

    private readonly record struct Change(bool Down, Vector2 At);
}
