using Velloran.Native;

namespace Binshot.Game.Frontend;

/// <summary>
/// The notifications the window shows for the native layer, one at a time in the order they came:
/// each slides in, stays <see cref="SHOW_SECONDS"/> and slides away, or goes at once when clicked.
/// While something covers the play (an ad, a dialog or panel, the loading screen, the pause) the toast on
/// screen is hidden and its clock stands still, so the player always gets to read it.
/// <see cref="Step"/> is called once a frame with the real time that has passed.
/// </summary>
public sealed class ShellToasts
{
    public const float SHOW_SECONDS = 5f;

    public const float SLIDE_SECONDS = 0.3f;

    private readonly Queue<ShellToast> m_waiting = new();
    private float m_age;

    /// <summary>The toast on screen (or held back), or null.</summary>
    public ShellToast? Current { get; private set; }

    public int Waiting => m_waiting.Count;

    /// <summary>Whether the toast is held back this frame.</summary>
    public bool Held { get; private set; }

    /// <summary>How far the toast is in: 0 away, 1 fully shown.</summary>
    public float Shown => Current is null || Held ? 0f : Math.Clamp(Math.Min(m_age, SHOW_SECONDS - m_age) / SLIDE_SECONDS, 0f, 1f);

    public void Show(ShellToast toast)
    {
        ArgumentNullException.ThrowIfNull(toast);
        if (Current is null)
        {
            Start(toast);
        }
        else
        {
            m_waiting.Enqueue(toast);
        }
    }

    public void Step(float seconds, bool held)
    {
        Held = held;
        if (Current is null || held)
        {
            return;
        }
        m_age += Math.Max(0f, seconds);
        if (m_age >= SHOW_SECONDS)
        {
            Next();
        }
    }

    /// <summary>The player clicked the toast: what it leads to happens, and it goes.</summary>
    public void Use()
    {
        if (Current is not { } toast || Held)
        {
            return;
        }
        Next();
        toast.Used?.Invoke();
    }

    private void Start(ShellToast toast)
    {
        Current = toast;
        m_age = 0f;
    }

    private void Next()
    {
        Current = null;
        if (m_waiting.TryDequeue(out var next))
        {
            Start(next);
        }
    }
}
