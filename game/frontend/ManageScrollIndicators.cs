/*
 * Reads the scroll position in each Update and switches two marker objects on or off to match it.
 * The scroll state is either assigned beforehand or found on the same object in Awake, and without
 * one nothing is updated.
 */
using Binshot.Engine;

namespace Binshot.Game.Frontend;

/// <summary>Shows the markers for more content above (top) and below (bottom) a scroll view, every frame.</summary>
public sealed class ManageScrollIndicators : Behaviour
{
    public GameObject? top_indicator;

    public GameObject? bottom_indicator;

    public ScrollState? m_scroll_rect;

    /// <summary>
    /// A scroll state assigned before Awake is kept; the lookup only fills a gap.
    /// </summary>
    protected override void Awake() => m_scroll_rect ??= GetComponent<ScrollState>();

    protected override void Update()
    {
        if (m_scroll_rect is null)
        {
            return;
        }
        var y = m_scroll_rect.normalizedY;
        // Zero is the bottom end of the scroll and one the top: at 0 just the top marker shows, at
        // 1 just the bottom one, at 0.5 both. The 0.001 margin absorbs rounding at the ends.
        if (y <= 0.001f)
        {
            enableScrollIndicator(top_indicator, true);
            enableScrollIndicator(bottom_indicator, false);
        }
        else if (y >= 0.999f)
        {
            enableScrollIndicator(bottom_indicator, true);
            enableScrollIndicator(top_indicator, false);
        }
        else
        {
            enableScrollIndicator(top_indicator, true);
            enableScrollIndicator(bottom_indicator, true);
        }
    }

    /// <summary>Hides both markers and switches this behaviour off.</summary>
    public void disable()
    {
        enableScrollIndicator(top_indicator, false);
        enableScrollIndicator(bottom_indicator, false);
        // Without this the next Update would turn a marker on again.
        Enabled = false;
    }

    public static void enableScrollIndicator(GameObject? image, bool enable)
    {
        // SetActive is called just on a real change, although Update asks every frame.
        if (image is not null && image.ActiveSelf != enable)
        {
            image.SetActive(enable);
        }
    }
}
