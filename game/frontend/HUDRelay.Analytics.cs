/*
 * Ties the statistics switch to AnalyticsManager.SharingOn: wiring copies the current value into
 * the switch, and each later change copies the switch's state back.
 */
using Binshot.Game.Services;

namespace Binshot.Game.Frontend;

/// <summary>The settings menu's play-statistics switch: off, no analytics line is written at all.</summary>
public sealed partial class HUDRelay
{
    public HudToggle? m_share_statistics_toggle;

    public void shareStatisticsToggleChanged()
    {
        if (m_share_statistics_toggle is not null)
        {
            AnalyticsManager.SharingOn = m_share_statistics_toggle.isOn;
        }
    }

    private void wireShareStatisticsToggle()
    {
        if (m_share_statistics_toggle is null)
        {
            return;
        }
        // Set without notifying and before subscribing, so showing the value does not write it
        // back.
        m_share_statistics_toggle.setIsOnWithoutNotify(AnalyticsManager.SharingOn);
        m_share_statistics_toggle.Changed += shareStatisticsToggleChanged;
    }
}
