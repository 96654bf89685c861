/*
 * Forwards attribution calls to the VLKochava functions with the native service pointer from
 * construction. Integration and identity links get their error record straight from the call, and
 * Make converts it. The device id takes another path: a response handle goes out as a token, the
 * native side calls back with it, and the callback fulfils the response that GetKochavaDeviceId
 * reads right after the call.
 */
using Velloran.Native;
using Velloran.Platform.Core;
using Velloran.Platform.Extensions;

namespace Velloran.Platform.Kochava;

/// <summary>Install attribution: a thin layer over the native Kochava family.</summary>
public sealed class KochavaService : IKochavaService
{
    // Kept in a field, so the native layer always holds the same live delegate.
    private static readonly VLDeviceIdCallback s_onGetDeviceIdCallback = OnGetDeviceIdCallback;

    private readonly nint m_nativeServicePtr;

    public KochavaService(nint nativeServicePtr) => m_nativeServicePtr = nativeServicePtr;

    public static string ServiceId => "kochava";

    /// <summary>
    /// No identities to link: a count of 0 goes with null arrays.
    /// </summary>
    public PlatformError<KochavaResponseCode>? Integrate() => Make(VLKochava.VLKochavaIntegrate(m_nativeServicePtr, 0, null, null));

    public PlatformError<KochavaResponseCode>? Integrate(Dictionary<string, string> linkIdentities)
    {
        linkIdentities.ToArrays(out var count, out var keys, out var values);
        return Make(VLKochava.VLKochavaIntegrate(m_nativeServicePtr, count, keys, values));
    }

    public bool HasBeenIntegrated() => VLKochava.VLKochavaHasBeenIntegrated(m_nativeServicePtr) != 0;

    /// <summary>The device id from the native answer given during the call; empty when it carries an error or comes later.</summary>
    public PlatformError<KochavaResponseCode>? GetKochavaDeviceId(out string deviceId)
    {
        deviceId = string.Empty;
        // Must exist before the native call, because its token is how the static callback finds
        // this response again.
        var handle = new ServiceResponseHandle<KochavaResponseCode, string>();
        VLKochava.VLKochavaGetKochavaDeviceId(m_nativeServicePtr, handle.GCHandleAsIntPtr, s_onGetDeviceIdCallback);
        var response = handle.ServiceResponse;
        if (response.Error is null)
        {
            // A null value without an error becomes the empty string, so the out parameter is
            // never null.
            deviceId = response.Value ?? string.Empty;
        }
        return response.Error;
    }

    public PlatformError<KochavaResponseCode>? LinkIdentities(Dictionary<string, string> linkIdentities)
    {
        linkIdentities.ToArrays(out var count, out var keys, out var values);
        return Make(VLKochava.VLKochavaLinkIdentities(m_nativeServicePtr, count, keys, values));
    }

    internal static void OnGetDeviceIdCallback(nint handle, VLErrorRecord? error, string? deviceId)
    {
        // A zero token names no request, so it is dropped before the lookup.
        if (handle == 0)
        {
            return;
        }
        ServiceResponseHandle<KochavaResponseCode, string>.ServiceResponseHandleFromIntPtr(handle)?.Fulfill(Make(error), deviceId);
    }

    private static PlatformError<KochavaResponseCode>? Make(VLErrorRecord? error) => PlatformError<KochavaResponseCode>.MakeFromInternal(error);
}
