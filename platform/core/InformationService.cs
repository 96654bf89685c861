/*
 * Answers questions about the device by passing a native service pointer to VLInformation and
 * converting what comes back. Keyed queries return at once, while advertising information arrives
 * through static callbacks. Those callbacks cannot see the calling instance, so each call passes a
 * token that leads back to its own state: a response handle for the asynchronous form, a holder in
 * HandleTable for the synchronous one.
 */
using Binshot.Engine;
using Velloran.Native;
using Velloran.Platform.Extensions;

namespace Velloran.Platform.Core;

/// <summary>The information service: a thin layer over the native information family.</summary>
public sealed class InformationService : IInformationService
{
    // Kept in fields so the native layer's references stay valid.
    private static readonly VLAdvertisingInformationCallback s_onGetAdvertisingInfomationCallback = OnGetAdvertisingInfomationCallback;
    private static readonly VLAdvertisingInformationCallback s_onGetAdvertisingInfomationSynchronousCallback = OnGetAdvertisingInfomationSynchronousCallback;

    private readonly nint m_nativeServicePtr;

    public InformationService(nint nativeServicePtr) => m_nativeServicePtr = nativeServicePtr;

    public static string ServiceId => "information";

    public ServiceResponse<InformationResponseCode, AdvertisingInfo> GetAdvertisingInformation()
    {
        var handle = new ServiceResponseHandle<InformationResponseCode, AdvertisingInfo>();
        // The token travels through native code and returns in the callback, which uses it to find
        // this handle and fulfil the response returned below.
        VLInformation.VLInformationGetAdvertisingInformation(m_nativeServicePtr, handle.GCHandleAsIntPtr, s_onGetAdvertisingInfomationCallback);
        return handle.ServiceResponse;
    }

    public PlatformError<InformationResponseCode>? GetAdvertisingInformation(out AdvertisingInfo info)
    {
        info = new AdvertisingInfo();
        // The holder shares the info object with the caller, so what the callback writes to Item2
        // shows up in the out parameter; Item1 stays null unless an error is reported.
        var holder = Tuple.Create<PlatformError<InformationResponseCode>?, AdvertisingInfo>(null, info);
        var handle = StrongHandle.Alloc(holder);
        try
        {
            VLInformation.VLInformationGetAdvertisingInformationSynchronous(m_nativeServicePtr, handle.Token, s_onGetAdvertisingInfomationSynchronousCallback);
        }
        finally
        {
            // Freed even if the native call throws, or the table would keep the holder alive; a
            // callback arriving later finds nothing and returns.
            handle.Free();
        }
        return holder.Item1;
    }

    public ScreenRect GetUISafeArea()
    {
        VLInformation.VLInformationQueryUISafeAreaInsets(m_nativeServicePtr, out var left, out var right, out var top, out var bottom);
        // The bottom inset serves as y, so y counts up from the lower edge. On a 1000 by 2000
        // screen with insets left 10, right 20, top 100 and bottom 50, the result is x 10, y 50,
        // width 970, height 1850.
        return new ScreenRect(left, bottom, Screen.Width - (left + right), Screen.Height - (bottom + top));
    }

    public bool Query(string key, out int value) =>
        VLInformation.VLInformationQueryInt(m_nativeServicePtr, key, out value).ToBool();

    public bool Query(string key, out ulong value) =>
        VLInformation.VLInformationQueryULong(m_nativeServicePtr, key, out value).ToBool();

    public bool Query(string key, out string? value)
    {
        // Null is the only sign of a missing key; an empty string counts as found.
        value = VLInformation.VLInformationQueryString(m_nativeServicePtr, key);
        return value is not null;
    }

    public bool Query(string key, out bool value)
    {
        // Two separate flags: the return value tells whether the key was found, the out value what
        // it holds.
        var found = VLInformation.VLInformationQueryBool(m_nativeServicePtr, key, out var platformBool).ToBool();
        value = platformBool.ToBool();
        return found;
    }

    public bool Query(string key, out float value) =>
        VLInformation.VLInformationQueryFloat(m_nativeServicePtr, key, out value).ToBool();

    public bool Query(string key, out double value) =>
        VLInformation.VLInformationQueryDouble(m_nativeServicePtr, key, out value).ToBool();

    // Spelled so: the name is the native contract's.
    private static void OnGetAdvertisingInfomationCallback(nint token, VLErrorRecord? error, string? advertisingId, int limitAdTracking)
    {
        var handle = ServiceResponseHandle<InformationResponseCode, AdvertisingInfo>.ServiceResponseHandleFromIntPtr(token);
        if (handle is null)
        {
            return;
        }
        // On an error the value is null, so a failed response carries no half-filled info.
        var value = error is null
            ? new AdvertisingInfo { AdvertisingId = advertisingId, IsLimitAdTrackingEnabled = limitAdTracking.ToBool() }
            : null;
        handle.Fulfill(PlatformError<InformationResponseCode>.MakeFromInternal(error), value);
    }

    private static void OnGetAdvertisingInfomationSynchronousCallback(nint token, VLErrorRecord? error, string? advertisingId, int limitAdTracking)
    {
        if (HandleTable.Lookup(token) is not Tuple<PlatformError<InformationResponseCode>?, AdvertisingInfo> holder)
        {
            return;
        }
        if (error is not null)
        {
            // Leaves Item2 untouched, so the caller sees the error beside an empty info.
            holder.Item1 = PlatformError<InformationResponseCode>.MakeFromInternal(error);
            return;
        }
        holder.Item2.AdvertisingId = advertisingId;
        holder.Item2.IsLimitAdTrackingEnabled = limitAdTracking.ToBool();
    }
}
