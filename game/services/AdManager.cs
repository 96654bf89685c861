using System.Collections;
using Binshot.Engine;
using Binshot.Game.Progression;
using Velloran.Platform.Ads;
using Velloran.Platform.Core;

namespace Binshot.Game.Services;

/// <summary>
/// The ad placement policy: banners by tag, and whether an interstitial may be attempted now
/// (eligibility by tag, session count and play time, a minimum gap between two interstitials, no
/// interstitial just after a rewarded video), then the interstitial itself as a routine that pauses
/// play and mutes the game while the ad is up. Banners and interstitials can be switched off by
/// the remote setting, by the player's setting and for one run; rewarded videos never are.
/// </summary>
public static class AdManager
{
    /// <summary>A notification without arguments; every callback parameter may be null.</summary>
    public delegate void adCallback();

    /// <summary>Seconds the ads service may take to present an interstitial.</summary>
    public const float INTERSTITIAL_TIMEOUT = 6.0f;

    public const string STARTUP_INTERSTITIAL = "startup_interstitial";

    /// <summary>Engine time at which the last interstitial was shown; 0 at start, so none is time-gated in before the first gap has passed.</summary>
    public static float time_of_last_interstitial;

    /// <summary>Banners and interstitials are off for this run (the command line's choice).</summary>
    public static bool ads_off_for_run;

    private static int s_pauses;
    private static float s_time_scale_before_pause = 1f;

    /// <summary>Whether banners and interstitials may show at all: the run, the player's setting and the remote setting all allow them.</summary>
    public static bool adsEnabled() =>
        !ads_off_for_run && UserdataManager.getAdsOn() && RemoteSettings.AdsEnabled.Read();

    /// <summary>The player's setting for banners and interstitials (the settings menu binds it); off takes the banner away at once.</summary>
    public static bool AdsSettingOn
    {
        get => UserdataManager.getAdsOn();
        set
        {
            UserdataManager.setAdsOn(value);
            if (!value)
            {
                hideBannerAd();
            }
        }
    }

    public static void attemptShowBannerAd(string id)
    {
        if (!adsEnabled())
        {
            return;
        }
        var service = ServiceRegistry.GetService<IAdsService>();
        if (service is null)
        {
            Log.Info("Attempted to show banner, but Ad service was not found!");
            return;
        }
        service.ShowBanner(id);
    }

    public static void hideBannerAd() => ServiceRegistry.GetService<IAdsService>()?.HideAllBanners();

    /// <summary>Starts the interstitial routine when the rules allow it now; otherwise invokes <paramref name="callback"/> at once.</summary>
    public static void attemptShowInterstitialAd(string id, adCallback? callback, bool ignore_time_gate = false)
    {
        var request = new InterstitialRequest(
            Suppressed: IncentAdManager.interstitialAdsAreSuppressed() || !adsEnabled(),
            Eligible: eligibleToViewInterstitials(id),
            IgnoreTimeGate: ignore_time_gate,
            SecondsSinceLast: Time.Seconds - time_of_last_interstitial,
            MinimumGap: ignore_time_gate ? 0f : RemoteSettings.InterstitialTimeout.Read());
        if (request.MayShow())
        {
            CotaskManager.AddCotask(EexecuteInterstitialAd(id, callback));
            return;
        }
        callback?.Invoke();
    }

    /// <summary>
    /// The start-up interstitial is for the first launch and from the third on (the count asked is
    /// that of earlier sessions); any other tag needs the remote minimum of sessions and seconds played.
    /// </summary>
    public static bool eligibleToViewInterstitials(string id)
    {
        var sessions = UserdataManager.getSessionCount();
        if (id == STARTUP_INTERSTITIAL)
        {
            return InterstitialRequest.StartupEligible(sessions);
        }
        return InterstitialRequest.PlayerEligible(
            sessions,
            UserdataManager.getSecondsPlayed(),
            RemoteSettings.InterstitialMinimumSessionCount.Read(),
            RemoteSettings.InterstitialMinimumTimeSeconds.Read());
    }

    /// <summary>The interstitial: play paused and sound muted while the ad is up; the callback runs whatever the outcome.</summary>
    public static IEnumerator EexecuteInterstitialAd(string id, adCallback? callback)
    {
        var service = ServiceRegistry.GetService<IAdsService>();
        if (service is null)
        {
            Log.Error("No Ads service found");
            callback?.Invoke();
            yield break;
        }
        var muted = muteForAd(log: false);
        pausePlay();
        var response = service.ShowInterstitial(id, INTERSTITIAL_TIMEOUT, null);
        yield return response;
        resumePlay();
        unmuteAfterAd(muted, log: false);
        if (response.Error is { } error)
        {
            Log.Info("Interstitial error: " + error);
        }
        else
        {
            UserdataManager.incrementInterstitialAdsServed();
            AnalyticsManager.sendAdServedEvent(id);
            time_of_last_interstitial = Time.Seconds;
        }
        callback?.Invoke();
    }

    /// <summary>Mutes the game when the player's sound is on; returns whether it did.</summary>
    internal static bool muteForAd(bool log)
    {
        if (!UserdataManager.getAudioOn())
        {
            return false;
        }
        if (log)
        {
            Log.Info("MUTE");
        }
        SetVolumes(0f);
        return true;
    }

    internal static void unmuteAfterAd(bool muted, bool log)
    {
        if (!muted)
        {
            return;
        }
        if (log)
        {
            Log.Info("UNMUTE");
        }
        SetVolumes(1f);
    }

    /// <summary>Stops game time while an ad covers the game; nested pauses resume on the last resume.</summary>
    internal static void pausePlay()
    {
        if (s_pauses++ == 0)
        {
            s_time_scale_before_pause = Time.TimeScale;
            Time.TimeScale = 0f;
        }
    }

    internal static void resumePlay()
    {
        if (s_pauses > 0 && --s_pauses == 0)
        {
            Time.TimeScale = s_time_scale_before_pause;
        }
    }

    [ProcessReset]
    internal static void Reset()
    {
        time_of_last_interstitial = 0f;
        ads_off_for_run = false;
        s_pauses = 0;
        s_time_scale_before_pause = 1f;
    }

    private static void SetVolumes(float volume)
    {
        var audio = Engine.Audio.Audio.Current;
        audio.MasterVolume = volume;
        audio.PlaylistMasterVolume = volume;
    }
}
