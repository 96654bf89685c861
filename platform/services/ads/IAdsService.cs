using Velloran.Platform.Core;

namespace Velloran.Platform.Ads;

/// <summary>Banners and interstitials, addressed by placement tag; what a tag shows is the native layer's choice.</summary>
public interface IAdsService
{
    /// <summary>Every state change of any ad; subscribers run on the thread the native layer calls back on.</summary>
    event OnAdStateChangedHandler OnAdStateChanged;

    /// <summary>
    /// Shows the interstitial of <paramref name="adTag"/>, which must present within
    /// <paramref name="timeout"/> seconds. The response is answered once, after the ad has been shown
    /// and dismissed (null error) or when it could not be shown.
    /// </summary>
    ServiceResponse<AdsResponseCode> ShowInterstitial(string adTag, float timeout, ParameterSet? additionalTargetingParameters);

    void ShowBanner(string tag);

    void RefreshBanner(string tag);

    void HideBanner(string tag);

    void HideAllBanners();

    /// <summary>Switches banners and interstitials off for the rest of the run.</summary>
    void DisableAds();

    void SetBackgroundInterstitialEnabled(bool enabled);
}
