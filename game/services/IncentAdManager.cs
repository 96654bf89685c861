using System.Collections;
using Binshot.Engine;
using Binshot.Game.Progression;
using Velloran.Platform.Cotasks;
using Velloran.Platform.Core;
using Velloran.Platform.GoogleVideoAds;

namespace Binshot.Game.Services;

/// <summary>
/// The rewarded video behind the rewind offer: preload, show, the reward callbacks, and a 60-second
/// window after each watched video in which no interstitial is attempted. A video goes: not
/// preloaded → preloading → preloaded (<see cref="isVideoAvailable"/>) → showing (the flag clears as
/// the show starts) → not preloaded. Switching banners and interstitials off leaves it alone.
/// </summary>
public static class IncentAdManager
{
    /// <summary>The rewarded-video ad unit of this build's ad configuration.</summary>
    public const string GIVA_AD_UNIT_ID = "binshot-rewind-video";

    /// <summary>Seconds after a watched video during which interstitials are refused.</summary>
    public const float SUPPRESSION_SECONDS = 60f;

    public static bool video_is_preloaded;

    public static bool seen_video_recently;

    public static bool interstitialAdsAreSuppressed() => seen_video_recently;

    public static bool isVideoAvailable() => video_is_preloaded;

    public static string getGIVAadID() => GIVA_AD_UNIT_ID;

    public static void preloadAd(AdManager.adCallback? success_callback, AdManager.adCallback? failure_callback = null, string forced_ad_id = "") =>
        CotaskManager.AddCotask(EPreloadAd(success_callback, failure_callback, forced_ad_id));

    /// <summary>Shows the preloaded video; without one, an error line and neither callback.</summary>
    public static void attemptShowIncentVideo(AdManager.adCallback? success_callback, AdManager.adCallback? failure_callback)
    {
        if (!video_is_preloaded)
        {
            Log.Error("Video is not preloaded when calling show...this shouldn't happen");
            return;
        }
        CotaskManager.AddCotask(EExecuteIncentVideo(success_callback, failure_callback));
    }

    public static IEnumerator EPreloadAd(AdManager.adCallback? success_callback, AdManager.adCallback? failure_callback, string? forced_ad_id)
    {
        Log.Info("preloading...");
        var service = ServiceRegistry.GetService<IGoogleVideoAdsService>();
        if (service is null)
        {
            Log.Info("No GIVA service to preload with");
            video_is_preloaded = false;
            yield break;
        }
        Log.Info("service found, firing the preload call");
        var ad_unit = string.IsNullOrEmpty(forced_ad_id) ? getGIVAadID() : forced_ad_id;
        var response = service.Preload(ad_unit);
        yield return response;
        Log.Info("Ad is preloaded, firing callback!");
        if (response.Error is { } error)
        {
            Log.Info("Error in preload response: " + error.Code);
            failure_callback?.Invoke();
            yield break;
        }
        Log.Info("No error in preload response, firing callback");
        video_is_preloaded = true;
        success_callback?.Invoke();
    }

    /// <summary>The show: play paused and sound muted meanwhile; the success callback grants the reward.</summary>
    public static IEnumerator EExecuteIncentVideo(AdManager.adCallback? success_callback, AdManager.adCallback? failure_callback)
    {
        var service = ServiceRegistry.GetService<IGoogleVideoAdsService>();
        if (service is null)
        {
            Log.Error("No Ads service found");
            failure_callback?.Invoke();
            yield break;
        }
        video_is_preloaded = false;
        var muted = AdManager.muteForAd(log: true);
        AdManager.pausePlay();
        UserdataManager.incentAdOffered();
        // Always the configured unit, also after a preload with a forced one.
        var response = service.Show(getGIVAadID());
        yield return response;
        AdManager.resumePlay();
        AdManager.unmuteAfterAd(muted, log: true);
        if (response.Error is { } error)
        {
            Log.Info("Incent video ad error: " + error);
            failure_callback?.Invoke();
            yield break;
        }
        UserdataManager.incentAdViewed();
        AnalyticsManager.sendAdServedEvent("incent_video");
        CotaskManager.AddCotask(EwaitForNextVideoAvailability());
        success_callback?.Invoke();
    }

    /// <summary>One suppression window; overlapping windows are independent, so the first to end lifts the suppression.</summary>
    public static IEnumerator EwaitForNextVideoAvailability()
    {
        seen_video_recently = true;
        yield return new TimeRoutine(SUPPRESSION_SECONDS);
        seen_video_recently = false;
    }

    [ProcessReset]
    internal static void Reset()
    {
        video_is_preloaded = false;
        seen_video_recently = false;
    }
}
