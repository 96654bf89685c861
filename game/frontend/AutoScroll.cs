using Binshot.Engine;

namespace Binshot.Game.Frontend;

/// <summary>
/// Scrolls a list by itself, for the credits roll: <see cref="startScrolling"/> puts the list back at
/// its top and starts the roll a second later; the roll moves the content up by
/// <see cref="scroll_speed"/> every frame (not scaled by frame time) until it reaches the bottom, and
/// stops for good when the player drags the list back up.
/// </summary>
public sealed class AutoScroll : Behaviour
{
    public float scroll_speed = 1.5f;

    public ScrollState? m_scrollview;

    /// <summary>Where the content starts (pixels scrolled from the top).</summary>
    public float initial_pos;

    public bool scroll_complete = true;

    public float last_normpos_y = 1f;

    public GameObject? final_entry;

    protected override void Awake()
    {
        m_scrollview ??= GetComponent<ScrollState>();
        initial_pos = m_scrollview?.offset ?? 0f;
    }

    public void startScrolling()
    {
        last_normpos_y = 1f;
        m_scrollview?.scrollTo(initial_pos);
        CancelInvoke(nameof(delayedStartScrolling));
        Invoke(nameof(delayedStartScrolling), 1f);
    }

    public void stopScrolling() => scroll_complete = true;

    public void delayedStartScrolling() => scroll_complete = false;

    protected override void Update()
    {
        if (scroll_complete || m_scrollview is null)
        {
            return;
        }
        var y = m_scrollview.normalizedY;
        if (y > last_normpos_y)
        {
            // The player dragged the list back up.
            scroll_complete = true;
        }
        last_normpos_y = y;
        if (y <= 0f)
        {
            scroll_complete = true;
        }
        if (!scroll_complete)
        {
            m_scrollview.scrollTo(m_scrollview.offset + scroll_speed);
        }
    }
}
