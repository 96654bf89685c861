using Velloran.Platform.Core;

namespace Velloran.Platform.GoogleVideoAds;

/// <summary>Rewarded videos: preloaded for an ad unit, shown on the player's request, paying a reward when watched.</summary>
public interface IGoogleVideoAdsService
{
    /// <summary>Every state change of a video; subscribers run on the thread the native layer calls back on.</summary>
    event OnAdStateChangedHandler OnAdStateChanged;

    /// <summary>Videos watched to the reward, as counted by the native layer.</summary>
    uint GetTotalNumberSuccessfulViews();

    /// <summary>Answered with a null error only when a video for <paramref name="adUnit"/> is ready to show.</summary>
    ServiceResponse<GoogleVideoAdsResponseCode> Preload(string adUnit);

    /// <summary>Answered once the video has closed: a null error and the reward when watched to the reward, else an error and no reward.</summary>
    ServiceResponse<GoogleVideoAdsResponseCode, RewardItem> Show(string adUnit);

    bool IsReady(string adUnit);

    PlatformError<GoogleVideoAdsResponseCode>? CancelPreload();
}
