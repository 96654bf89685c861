using System.Collections.Frozen;
using Binshot.Engine;

namespace Velloran.Native;

/// <summary>
/// The ads family on the desktop: house ads for the game's own rooms and features, drawn by the
/// shell. One banner strip shows at a time (a banner shown under another tag replaces it); an
/// interstitial is a full-window card the player closes. The answer of an interstitial comes on the
/// next frame after it closed; state changes are raised at once, on the thread that caused them
/// (the main thread, where the shell runs).
/// </summary>
public static class VLAds
{
    public const string ERROR_DOMAIN = "VelloranNative.Ads";

    /// <summary>Overlay id of the banner strip.</summary>
    public const string BANNER_OVERLAY = "ads.banner";

    /// <summary>Overlay id of the interstitial card.</summary>
    public const string INTERSTITIAL_OVERLAY = "ads.interstitial";

    /// <summary>How many house ads the shell can draw; banners and interstitials cycle through them.</summary>
    public const int HOUSE_AD_COUNT = 4;

    // Codes of the ads service's errors, as the native contract numbers them.
    private const int TAG_NOT_ACTIVE = 1;
    private const int REQUEST_IN_FLIGHT = 2;
    private const int INVALID_TAG_FOR_INTERSTITIAL = 4;
    private const int SHOW_CONDITIONS_NOT_MET = 6;
    private const int USAGE_ERROR = 9;

    private const int STATE_PRESENTING = 0;
    private const int STATE_DISMISSING = 1;
    private const int STATE_CLICKED = 2;
    private const int TYPE_BANNER = 0;
    private const int TYPE_INTERSTITIAL = 1;

    private const string SERVICE_ID = "ads";

    // The ad list: what each placement tag may show.
    private static readonly FrozenSet<string> s_bannerTags = new[] { "main_menu", "gameplay" }.ToFrozenSet(StringComparer.Ordinal);
    private static readonly FrozenSet<string> s_interstitialTags = new[] { "startup_interstitial", "gameplay_interstitial" }.ToFrozenSet(StringComparer.Ordinal);

    private static readonly object s_lock = new();
    private static volatile VLAdStateChangedCallback? s_stateCallback;
    private static string? s_bannerTag;
    private static string? s_interstitialTag;
    private static bool s_disabled;
    private static bool s_backgroundInterstitial;
    private static int s_nextHouseAd;
    private static (int Count, string[]? Keys, string[]? Values) s_lastTargeting;

    /// <summary>The tag of the banner on screen, or null.</summary>
    public static string? ShownBanner
    {
        get
        {
            lock (s_lock)
            {
                return s_bannerTag;
            }
        }
    }

    /// <summary>Whether <see cref="VLAdsDisable"/> has switched ads off for this run.</summary>
    public static bool Disabled
    {
        get
        {
            lock (s_lock)
            {
                return s_disabled;
            }
        }
    }

    /// <summary>Whether an interstitial may show when the application comes back to the front (the desktop never shows one then).</summary>
    public static bool BackgroundInterstitialEnabled
    {
        get
        {
            lock (s_lock)
            {
                return s_backgroundInterstitial;
            }
        }
    }

    /// <summary>The targeting pairs of the last interstitial request, as they crossed: count, keys, values.</summary>
    public static (int Count, string[]? Keys, string[]? Values) LastTargeting
    {
        get
        {
            lock (s_lock)
            {
                return s_lastTargeting;
            }
        }
    }

    public static void VLAdsRegisterAdStateChangedCallback(nint nativeServicePtr, VLAdStateChangedCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsAds(nativeServicePtr))
        {
            s_stateCallback = callback;
        }
    }

    /// <summary>
    /// Shows the interstitial of <paramref name="adTag"/> and answers <paramref name="callback"/> once
    /// it has been closed, or at once (on the next frame) when it cannot show.
    /// </summary>
    public static void VLAdsShowInterstitial(nint nativeServicePtr, nint token, VLResultCallback callback, string? adTag, float timeout, int count, string[]? keys, string[]? values)
    {
        ArgumentNullException.ThrowIfNull(callback);
        VLErrorRecord? refusal;
        lock (s_lock)
        {
            s_lastTargeting = (count, keys, values);
            refusal = InterstitialRefusal(nativeServicePtr, adTag, timeout, count, keys, values);
            if (refusal is null)
            {
                s_interstitialTag = adTag;
            }
        }
        if (refusal is not null)
        {
            VLCore.Post(() => callback(token, refusal));
            return;
        }
        var tag = adTag!;
        var overlay = new ShellOverlay(INTERSTITIAL_OVERLAY, ShellOverlayKind.Interstitial, _ =>
        {
            lock (s_lock)
            {
                s_interstitialTag = null;
            }
            RaiseState(tag, STATE_DISMISSING, TYPE_INTERSTITIAL);
            VLCore.Post(() => callback(token, null));
        }, NextHouseAd(), () => RaiseState(tag, STATE_CLICKED, TYPE_INTERSTITIAL));
        VLCore.Shell.ShowOverlay(overlay);
        RaiseState(tag, STATE_PRESENTING, TYPE_INTERSTITIAL);
    }

    /// <summary>Shows the banner strip for <paramref name="tag"/>, replacing the one of another tag; nothing when the tag's banner already shows.</summary>
    public static void VLAdsShowBanner(nint nativeServicePtr, string? tag)
    {
        if (!IsAds(nativeServicePtr))
        {
            return;
        }
        string? replaced;
        lock (s_lock)
        {
            if (s_disabled || !VLCore.Shell.ShowsOverlays || tag is null || !s_bannerTags.Contains(tag))
            {
                if (!s_disabled && VLCore.Shell.ShowsOverlays)
                {
                    Log.Warning("No banner in the ad list for the tag " + tag);
                }
                return;
            }
            if (s_bannerTag == tag)
            {
                return;
            }
            replaced = s_bannerTag;
            s_bannerTag = tag;
        }
        if (replaced is not null)
        {
            RemoveBanner(replaced);
        }
        PresentBanner(tag);
    }

    /// <summary>Shows the next house ad in the strip when <paramref name="tag"/>'s banner is up.</summary>
    public static void VLAdsRefreshBanner(nint nativeServicePtr, string? tag)
    {
        if (!IsAds(nativeServicePtr) || tag is null || ShownBanner != tag)
        {
            return;
        }
        RemoveBanner(tag);
        PresentBanner(tag);
    }

    public static void VLAdsHideBanner(nint nativeServicePtr, string? tag)
    {
        if (!IsAds(nativeServicePtr))
        {
            return;
        }
        lock (s_lock)
        {
            if (tag is null || s_bannerTag != tag)
            {
                return;
            }
            s_bannerTag = null;
        }
        RemoveBanner(tag);
    }

    public static void VLAdsHideAllBanners(nint nativeServicePtr)
    {
        if (!IsAds(nativeServicePtr))
        {
            return;
        }
        string? shown;
        lock (s_lock)
        {
            shown = s_bannerTag;
            s_bannerTag = null;
        }
        if (shown is not null)
        {
            RemoveBanner(shown);
        }
    }

    /// <summary>Switches banners and interstitials off for the rest of the run; the banner on screen goes away.</summary>
    public static void VLAdsDisable(nint nativeServicePtr)
    {
        if (!IsAds(nativeServicePtr))
        {
            return;
        }
        lock (s_lock)
        {
            s_disabled = true;
        }
        VLAdsHideAllBanners(nativeServicePtr);
    }

    public static void VLAdsSetBackgroundInterstitialEnabled(nint nativeServicePtr, int enabled)
    {
        if (!IsAds(nativeServicePtr))
        {
            return;
        }
        lock (s_lock)
        {
            s_backgroundInterstitial = enabled != 0;
        }
    }

    internal static void ResetState()
    {
        s_stateCallback = null;
        lock (s_lock)
        {
            s_bannerTag = null;
            s_interstitialTag = null;
            s_disabled = false;
            s_backgroundInterstitial = false;
            s_nextHouseAd = 0;
            s_lastTargeting = default;
        }
    }

    private static VLErrorRecord? InterstitialRefusal(nint nativeServicePtr, string? adTag, float timeout, int count, string[]? keys, string[]? values)
    {
        if (!IsAds(nativeServicePtr))
        {
            return Error(USAGE_ERROR, "The pointer is not the ads service's.");
        }
        if (count < 0 || count > (keys?.Length ?? 0) || count > (values?.Length ?? 0))
        {
            return Error(USAGE_ERROR, "The targeting key and value arrays do not hold the count of pairs given.");
        }
        if (float.IsNaN(timeout) || timeout < 0)
        {
            return Error(USAGE_ERROR, "The time limit of an interstitial cannot be negative.");
        }
        if (s_disabled)
        {
            return Error(SHOW_CONDITIONS_NOT_MET, "Ads are switched off for this run.");
        }
        if (!VLCore.Shell.ShowsOverlays)
        {
            return Error(SHOW_CONDITIONS_NOT_MET, "There is no window to show an interstitial in.");
        }
        if (adTag is null || !s_interstitialTags.Contains(adTag))
        {
            return Error(s_bannerTags.Contains(adTag ?? string.Empty) ? INVALID_TAG_FOR_INTERSTITIAL : TAG_NOT_ACTIVE,
                "No interstitial in the ad list for the tag " + adTag);
        }
        if (s_interstitialTag is not null)
        {
            return Error(REQUEST_IN_FLIGHT, "An interstitial is already showing.");
        }
        return null;
    }

    private static void PresentBanner(string tag)
    {
        VLCore.Shell.ShowOverlay(new ShellOverlay(BANNER_OVERLAY, ShellOverlayKind.Banner, _ => { }, NextHouseAd(),
            () => RaiseState(tag, STATE_CLICKED, TYPE_BANNER)));
        RaiseState(tag, STATE_PRESENTING, TYPE_BANNER);
    }

    private static void RemoveBanner(string tag)
    {
        VLCore.Shell.HideOverlay(BANNER_OVERLAY);
        RaiseState(tag, STATE_DISMISSING, TYPE_BANNER);
    }

    private static int NextHouseAd()
    {
        lock (s_lock)
        {
            var ad = s_nextHouseAd;
            s_nextHouseAd = (s_nextHouseAd + 1) % HOUSE_AD_COUNT;
            return ad;
        }
    }

    private static void RaiseState(string tag, int state, int type)
    {
        var callback = s_stateCallback;
        if (callback is null)
        {
            return;
        }
        try
        {
            callback(tag, state, type);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static bool IsAds(nint nativeServicePtr) => VLCore.IsPointerOf(nativeServicePtr, SERVICE_ID);

    private static VLErrorRecord Error(int code, string message) => new(ERROR_DOMAIN, message, code);
}
