using Binshot.Engine;
using Velloran.Native;
using Velloran.Platform.Ads;
using Velloran.Platform.Core;
using Velloran.Platform.Extensions;

namespace Velloran.Platform.GoogleVideoAds;

/// <summary>The rewarded-video service: a thin layer over the native rewarded-video family.</summary>
public sealed class GoogleVideoAdsService : IGoogleVideoAdsService
{
    // Created on first use and kept, so the native layer always holds the same live delegates.
    [ProcessWide("one delegate kept alive for the native side\'s answers")]
    private static VLResultCallback? s_onPreloadFinishedCallback;
    [ProcessWide("one delegate kept alive for the native side\'s answers")]
    private static VLVideoAdFinishedCallback? s_onAdFinishedCallback;
    private static readonly VLVideoAdStateChangedCallback s_onAdStateChangedCallback = OnAdStateChangedCallback;

    private readonly nint m_nativeServicePtr;
    private OnAdStateChangedHandler? m_onAdStateChanged;

    public GoogleVideoAdsService(nint nativeServicePtr)
    {
        m_nativeServicePtr = nativeServicePtr;
        VLGoogleVideoAds.VLGoogleVideoAdsRegisterAdStateChangedCallback(nativeServicePtr, s_onAdStateChangedCallback);
    }

    public static string ServiceId => "google_video_ads";

    /// <summary>Adding and removing swap the whole handler list atomically, so a raise on another thread sees one list or the other.</summary>
    public event OnAdStateChangedHandler OnAdStateChanged
    {
        add => HandlerList.Add(ref m_onAdStateChanged, value);
        remove => HandlerList.Remove(ref m_onAdStateChanged, value);
    }

    public uint GetTotalNumberSuccessfulViews() => VLGoogleVideoAds.VLGoogleVideoAdsGetTotalNumberSuccessfulViews(m_nativeServicePtr);

    public ServiceResponse<GoogleVideoAdsResponseCode> Preload(string adUnit)
    {
        var handle = new ServiceResponseHandle<GoogleVideoAdsResponseCode>();
        s_onPreloadFinishedCallback ??= OnPreloadFinishedCallback;
        VLGoogleVideoAds.VLGoogleVideoAdsPreload(m_nativeServicePtr, handle.GCHandleAsIntPtr, s_onPreloadFinishedCallback, adUnit);
        return handle.ServiceResponse;
    }

    public ServiceResponse<GoogleVideoAdsResponseCode, RewardItem> Show(string adUnit)
    {
        var handle = new ServiceResponseHandle<GoogleVideoAdsResponseCode, RewardItem>();
        s_onAdFinishedCallback ??= OnAdFinishedCallback;
        VLGoogleVideoAds.VLGoogleVideoAdsShow(m_nativeServicePtr, handle.GCHandleAsIntPtr, s_onAdFinishedCallback, adUnit);
        return handle.ServiceResponse;
    }

    public bool IsReady(string adUnit) => VLGoogleVideoAds.VLGoogleVideoAdsIsReady(m_nativeServicePtr, adUnit).ToBool();

    public PlatformError<GoogleVideoAdsResponseCode>? CancelPreload() =>
        PlatformError<GoogleVideoAdsResponseCode>.MakeFromInternal(VLGoogleVideoAds.VLGoogleVideoAdsCancelPreload(m_nativeServicePtr));

    /// <summary>The native layer's answer to a preload; a handle that no longer resolves is ignored.</summary>
    internal static void OnPreloadFinishedCallback(nint handle, VLErrorRecord? error) =>
        ServiceResponseHandle<GoogleVideoAdsResponseCode>.ServiceResponseHandleFromIntPtr(handle)?.Fulfill(PlatformError<GoogleVideoAdsResponseCode>.MakeFromInternal(error));

    /// <summary>The native layer's answer to a show: the reward only when there is no error.</summary>
    internal static void OnAdFinishedCallback(nint handle, VLErrorRecord? error, float amount, string? type)
    {
        var response = ServiceResponseHandle<GoogleVideoAdsResponseCode, RewardItem>.ServiceResponseHandleFromIntPtr(handle);
        if (response is null)
        {
            return;
        }
        var reward = error is null ? new RewardItem(type, amount) : null;
        response.Fulfill(PlatformError<GoogleVideoAdsResponseCode>.MakeFromInternal(error), reward);
    }

    /// <summary>Raises the registered service's event; dropped when no rewarded-video service is registered.</summary>
    internal static void OnAdStateChangedCallback(string? adUnitId, int adState)
    {
        if (ServiceRegistry.GetService<IGoogleVideoAdsService>() is not { } registered)
        {
            return;
        }
        var service = (GoogleVideoAdsService)registered;
        Volatile.Read(ref service.m_onAdStateChanged)?.Invoke(adUnitId ?? string.Empty, (AdState)adState);
    }
}
