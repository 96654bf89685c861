using Binshot.Engine;
using Velloran.Native;
using Velloran.Platform.Core;
using Velloran.Platform.Extensions;

namespace Velloran.Platform.Ads;

/// <summary>The ads service: a thin layer over the native ads family.</summary>
public sealed class AdsService : IAdsService
{
    // Created on first use and kept, so the native layer always holds the same live delegates.
    [ProcessWide("one delegate kept alive for the native side\'s answers")]
    private static VLResultCallback? s_onShowInterstitialCallback;
    [ProcessWide("one delegate kept alive for the native side\'s answers")]
    private static VLResultCallback? s_onShowInterstitialWithTargetingCallback;
    private static readonly VLAdStateChangedCallback s_onAdStateChangedCallback = OnAdStateChangedCallback;

    private readonly nint m_nativeServicePtr;
    private OnAdStateChangedHandler? m_onAdStateChanged;

    public AdsService(nint nativeServicePtr)
    {
        m_nativeServicePtr = nativeServicePtr;
        VLAds.VLAdsRegisterAdStateChangedCallback(nativeServicePtr, s_onAdStateChangedCallback);
    }

    public static string ServiceId => "ads";

    /// <summary>Adding and removing swap the whole handler list atomically, so a raise on another thread sees one list or the other.</summary>
    public event OnAdStateChangedHandler OnAdStateChanged
    {
        add => HandlerList.Add(ref m_onAdStateChanged, value);
        remove => HandlerList.Remove(ref m_onAdStateChanged, value);
    }

    public ServiceResponse<AdsResponseCode> ShowInterstitial(string adTag, float timeout, ParameterSet? additionalTargetingParameters)
    {
        var handle = new ServiceResponseHandle<AdsResponseCode>();
        if (additionalTargetingParameters is null)
        {
            s_onShowInterstitialCallback ??= OnShowInterstitialCallback;
            VLAds.VLAdsShowInterstitial(m_nativeServicePtr, handle.GCHandleAsIntPtr, s_onShowInterstitialCallback, adTag, timeout, 0, null, null);
        }
        else
        {
            s_onShowInterstitialWithTargetingCallback ??= OnShowInterstitialCallback;
            VLAds.VLAdsShowInterstitial(m_nativeServicePtr, handle.GCHandleAsIntPtr, s_onShowInterstitialWithTargetingCallback, adTag, timeout,
                additionalTargetingParameters.Count, additionalTargetingParameters.KeysAsArray(), additionalTargetingParameters.ValuesAsArray());
        }
        return handle.ServiceResponse;
    }

    public void ShowBanner(string tag) => VLAds.VLAdsShowBanner(m_nativeServicePtr, tag);

    public void RefreshBanner(string tag) => VLAds.VLAdsRefreshBanner(m_nativeServicePtr, tag);

    public void HideBanner(string tag) => VLAds.VLAdsHideBanner(m_nativeServicePtr, tag);

    public void HideAllBanners() => VLAds.VLAdsHideAllBanners(m_nativeServicePtr);

    public void DisableAds() => VLAds.VLAdsDisable(m_nativeServicePtr);

    public void SetBackgroundInterstitialEnabled(bool enabled) => VLAds.VLAdsSetBackgroundInterstitialEnabled(m_nativeServicePtr, enabled.ToInt32());

    /// <summary>The native layer's answer to an interstitial; a handle that no longer resolves is ignored.</summary>
    internal static void OnShowInterstitialCallback(nint handle, VLErrorRecord? error) =>
        ServiceResponseHandle<AdsResponseCode>.ServiceResponseHandleFromIntPtr(handle)?.Fulfill(PlatformError<AdsResponseCode>.MakeFromInternal(error));

    /// <summary>Raises the registered service's event; dropped when no ads service is registered.</summary>
    internal static void OnAdStateChangedCallback(string? adId, int adState, int adType)
    {
        if (ServiceRegistry.GetService<IAdsService>() is not { } registered)
        {
            return;
        }
        var service = (AdsService)registered;
        Volatile.Read(ref service.m_onAdStateChanged)?.Invoke(adId ?? string.Empty, (AdState)adState, (AdType)adType);
    }
}
