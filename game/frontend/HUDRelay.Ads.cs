using Binshot.Game.Services;

namespace Binshot.Game.Frontend;

/// <summary>The settings menu's ads switch: banners and interstitials on or off; the rewind's video stays either way.</summary>
public sealed partial class HUDRelay
{
    public HudToggle? m_ads_toggle;

    public void adsToggleChanged()
    {
        if (m_ads_toggle is not null)
        {
            AdManager.AdsSettingOn = m_ads_toggle.isOn;
        }
    }

    private void wireAdsToggle()
    {
        if (m_ads_toggle is null)
        {
            return;
        }
        m_ads_toggle.setIsOnWithoutNotify(AdManager.AdsSettingOn);
        m_ads_toggle.Changed += adsToggleChanged;
    }
}
