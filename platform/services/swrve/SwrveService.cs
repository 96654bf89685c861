/*
 * Forwards session, remote configuration and event calls to the VLSwrve functions with the native
 * service pointer from construction. Nullable strings go through NullSafeString, dictionaries and
 * parameter sets are split into a count with key and value arrays, and Make turns the returned
 * error record into a typed PlatformError. RefreshResources alone is answered through a callback:
 * it sends a response handle as a token, and OnResponseCallback fulfils that response. Resource
 * values are not cached here, so each read goes to the native layer.
 */
using Binshot.Engine;
using Velloran.Native;
using Velloran.Platform.Core;
using Velloran.Platform.Extensions;

namespace Velloran.Platform.Swrve;

/// <summary>The remote configuration and event service: a thin layer over the native Swrve family.</summary>
public sealed class SwrveService : ISwrveService
{
    // Created on first use and kept, so the native layer always holds the same live delegate.
    [ProcessWide("one delegate kept alive for the native side's answers")]
    private static VLResultCallback? s_onResponseCallback;

    private readonly nint m_nativeServicePtr;

    public SwrveService(nint nativeServicePtr) => m_nativeServicePtr = nativeServicePtr;

    public static string ServiceId => "swrve";

    public PlatformError<SwrveResponseCode>? StartSession() =>
        Make(VLSwrve.VLSwrveStartSession(m_nativeServicePtr));

    /// <summary>
    /// A null user is not refused; it goes over as the result of NullSafeString.
    /// </summary>
    public PlatformError<SwrveResponseCode>? StartSessionForUser(string? userID) =>
        Make(VLSwrve.VLSwrveStartSessionForUser(m_nativeServicePtr, userID.NullSafeString()));

    public bool IsSessionActive() => VLSwrve.VLSwrveIsSessionActive(m_nativeServicePtr).ToBool();

    /// <summary>
    /// Keys and Values of one dictionary enumerate in the same order, so index i of both arrays
    /// belongs to the same attribute; two attributes give a count of 2 and two arrays of two. An
    /// empty dictionary still makes the call with a count of 0, while a null one throws before it.
    /// </summary>
    public PlatformError<SwrveResponseCode>? SetResourceDefaults(string? resourceName, Dictionary<string, string> attributes) =>
        Make(VLSwrve.VLSwrveSetResourceDefaults(m_nativeServicePtr, resourceName.NullSafeString(), attributes.Count, attributes.Keys.ToArray(), attributes.Values.ToArray()));

    public ServiceResponse<SwrveResponseCode> RefreshResources()
    {
        var handle = new ServiceResponseHandle<SwrveResponseCode>();
        // Must be set before the native call, which takes this delegate as its way to answer;
        // later refreshes reuse it.
        s_onResponseCallback ??= OnResponseCallback;
        VLSwrve.VLSwrveRefreshResources(m_nativeServicePtr, handle.GCHandleAsIntPtr, s_onResponseCallback);
        // May still be unanswered at this point, so fresh values are to be read only once it is
        // fulfilled.
        return handle.ServiceResponse;
    }

    /// <summary>
    /// The native function writes the out value itself, on an error as well; no default is added
    /// here.
    /// </summary>
    public PlatformError<SwrveResponseCode>? GetResourceAttributeAsString(string? resourceName, string? attributeName, out string? attribute) =>
        Make(VLSwrve.VLSwrveGetResourceAttributeAsString(m_nativeServicePtr, resourceName.NullSafeString(), attributeName.NullSafeString(), out attribute));

    /// <summary>
    /// Turning the attribute into a number is left to the native function; nothing is parsed here,
    /// nor in the int version below.
    /// </summary>
    public PlatformError<SwrveResponseCode>? GetResourceAttributeAsFloat(string? resourceName, string? attributeName, out float attribute) =>
        Make(VLSwrve.VLSwrveGetResourceAttributeAsFloat(m_nativeServicePtr, resourceName.NullSafeString(), attributeName.NullSafeString(), out attribute));

    public PlatformError<SwrveResponseCode>? GetResourceAttributeAsInt(string? resourceName, string? attributeName, out int attribute) =>
        Make(VLSwrve.VLSwrveGetResourceAttributeAsInt(m_nativeServicePtr, resourceName.NullSafeString(), attributeName.NullSafeString(), out attribute));

    public PlatformError<SwrveResponseCode>? GetResourceAttributeAsBool(string? resourceName, string? attributeName, out bool attribute)
    {
        var error = VLSwrve.VLSwrveGetResourceAttributeAsBool(m_nativeServicePtr, resourceName.NullSafeString(), attributeName.NullSafeString(), out var platformBool);
        // The native flag needs converting, so it lands in a local first. This runs on an error
        // too, because an out parameter must be assigned before returning.
        attribute = platformBool.ToBool();
        return Make(error);
    }

    public PlatformError<SwrveResponseCode>? SendEvent(string? eventName) =>
        Make(VLSwrve.VLSwrveSendEvent(m_nativeServicePtr, eventName.NullSafeString()));

    /// <summary>
    /// Payload entries are paired by index, as in SetResourceDefaults. A null payload throws; use
    /// the overload above when there is none.
    /// </summary>
    public PlatformError<SwrveResponseCode>? SendEvent(string? eventName, Dictionary<string, string> payload) =>
        Make(VLSwrve.VLSwrveSendEventWithPayload(m_nativeServicePtr, eventName.NullSafeString(), payload.Count, payload.Keys.ToArray(), payload.Values.ToArray()));

    /// <summary>
    /// Cost and quantity go through unchanged; zero and negative numbers are not filtered here.
    /// </summary>
    public PlatformError<SwrveResponseCode>? SendPurchasedItemEvent(string? itemID, string? currencyID, float cost, int quantity) =>
        Make(VLSwrve.VLSwrveSendPurchasedItemEvent(m_nativeServicePtr, itemID.NullSafeString(), currencyID.NullSafeString(), cost, quantity));

    /// <summary>
    /// The quantity is a float here, unlike the whole number in SendPurchasedItemEvent, so
    /// fractions of a currency can be sent.
    /// </summary>
    public PlatformError<SwrveResponseCode>? SendCurrencyGivenEvent(string? currencyID, float quantity) =>
        Make(VLSwrve.VLSwrveSendCurrencyGivenEvent(m_nativeServicePtr, currencyID.NullSafeString(), quantity));

    public PlatformError<SwrveResponseCode>? FlushEvents() =>
        Make(VLSwrve.VLSwrveFlushEvents(m_nativeServicePtr));

    public PlatformError<SwrveResponseCode>? AssociateCustomerId(string? customerId) =>
        Make(VLSwrve.VLSwrveAssociateCustomerId(m_nativeServicePtr, customerId.NullSafeString()));

    /// <summary>
    /// The native side gets one count for both arrays, so keys and values have to be parallel and
    /// of that length.
    /// </summary>
    public PlatformError<SwrveResponseCode>? AssociateUserInformation(ParameterSet userInformation) =>
        Make(VLSwrve.VLSwrveAssociateUserInformation(m_nativeServicePtr, userInformation.Count, userInformation.KeysAsArray(), userInformation.ValuesAsArray()));

    /// <summary>
    /// Removal needs the keys alone. An empty list still makes the native call, with a count of 0.
    /// </summary>
    public PlatformError<SwrveResponseCode>? DisassociateUserInformation(List<string> keys) =>
        Make(VLSwrve.VLSwrveDisassociateUserInformation(m_nativeServicePtr, keys.Count, keys.ToArray()));

    /// <summary>The native layer's answer to a refresh; a handle that no longer resolves is ignored.</summary>
    internal static void OnResponseCallback(nint handle, VLErrorRecord? error) =>
        ServiceResponseHandle<SwrveResponseCode>.ServiceResponseHandleFromIntPtr(handle)?.Fulfill(PlatformError<SwrveResponseCode>.MakeFromInternal(error));

    private static PlatformError<SwrveResponseCode>? Make(VLErrorRecord? error) => PlatformError<SwrveResponseCode>.MakeFromInternal(error);
}
