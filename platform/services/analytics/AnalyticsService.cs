/*
 * Forwards sessions, customer ids, user information, events and errors to the native analytics
 * functions, passing the service pointer kept from construction. Customer and user-information
 * calls share one native function for both forms, with a null provider id standing for the general
 * form, while events and errors use separate native functions for a single provider. Only
 * GetProviders gets data back through a callback: it lends the native side a token for a list,
 * GetProvidersCallback fills that list during the call, and the token is released before the list
 * is returned.
 */
using Velloran.Native;
using Velloran.Platform.Core;
using Velloran.Platform.Extensions;
using ProvidersHolder = Velloran.Platform.Core.Tuple<System.Collections.Generic.List<string>>;

namespace Velloran.Platform.Analytics;

/// <summary>The general analytics pipe: a thin layer over the native analytics family. No call reports an error.</summary>
public sealed class AnalyticsService : IAnalyticsService
{
    // Kept in a field, so the native layer always holds the same live delegate.
    private static readonly VLStringArrayCallback s_getProvidersCallback = GetProvidersCallback;

    private readonly nint m_nativeServicePtr;

    public AnalyticsService(nint nativeServicePtr) => m_nativeServicePtr = nativeServicePtr;

    public static string ServiceId => "analytics";

    public void StartSession() => VLAnalytics.VLAnalyticsStartSession(m_nativeServicePtr);

    public void StopSession() => VLAnalytics.VLAnalyticsStopSession(m_nativeServicePtr);

    /// <summary>
    /// The native answer is an integer flag, so zero reads as false and any other value as true.
    /// </summary>
    public bool IsSessionActive() => VLAnalytics.VLAnalyticsIsSessionActive(m_nativeServicePtr) != 0;

    public void FlushEvents() => VLAnalytics.VLAnalyticsFlushEvents(m_nativeServicePtr);

    /// <summary>The provider ids, collected from the native answer given during the call.</summary>
    public List<string> GetProviders()
    {
        // The holder gives the static callback something to find by token, since the callback has
        // no instance to write to.
        var holder = new ProvidersHolder(new List<string>());
        var handle = StrongHandle.Alloc(holder);
        try
        {
            // The names must arrive before this call returns, because the handle is freed and the
            // list handed out straight afterwards.
            VLAnalytics.VLAnalyticsGetProviders(m_nativeServicePtr, handle.Token, s_getProvidersCallback);
        }
        finally
        {
            // Freed in a finally block so that an exception from the native call does not leave
            // the handle allocated.
            handle.Free();
        }
        // The list is empty, not null, when the callback added nothing.
        return holder.Item1;
    }

    public void AssociateCustomerId(string customerId) => VLAnalytics.VLAnalyticsAssociateCustomerId(m_nativeServicePtr, null, customerId);

    public void AssociateCustomerIdForProvider(string providerId, string customerId) =>
        VLAnalytics.VLAnalyticsAssociateCustomerId(m_nativeServicePtr, providerId, customerId);

    /// <summary>
    /// Count, keys and values are read from the set one after another and must agree, so the set
    /// must not be changed during the call.
    /// </summary>
    public void AssociateUserInformation(ParameterSet userInformation) =>
        VLAnalytics.VLAnalyticsAssociateUserInformation(m_nativeServicePtr, null, userInformation.Count, userInformation.KeysAsArray(), userInformation.ValuesAsArray());

    public void AssociateUserInformationForProvider(string providerId, ParameterSet userInformation) =>
        VLAnalytics.VLAnalyticsAssociateUserInformation(m_nativeServicePtr, providerId, userInformation.Count, userInformation.KeysAsArray(), userInformation.ValuesAsArray());

    /// <summary>
    /// Throws on a null list before reaching the native layer; an empty list is passed on with a
    /// count of 0.
    /// </summary>
    public void DisassociateUserInformation(List<string> keys) =>
        VLAnalytics.VLAnalyticsDisassociateUserInformation(m_nativeServicePtr, null, keys.Count, keys.ToArray());

    public void DisassociateUserInformationForProvider(string providerId, List<string> keys) =>
        VLAnalytics.VLAnalyticsDisassociateUserInformation(m_nativeServicePtr, providerId, keys.Count, keys.ToArray());

    public void SendEvent(string name) => VLAnalytics.VLAnalyticsSendEvent(m_nativeServicePtr, name);

    public void SendEvent(AnalyticsEvent e) =>
        VLAnalytics.VLAnalyticsSendEventParams(m_nativeServicePtr, e.Name, e.Count, e.KeysAsArray(), e.ValuesAsArray());

    public void SendEventForProvider(string providerId, AnalyticsEvent e) =>
        VLAnalytics.VLAnalyticsSendEventProviderParams(m_nativeServicePtr, providerId, e.Name, e.Count, e.KeysAsArray(), e.ValuesAsArray());

    public void SendError(string name, string message) => VLAnalytics.VLAnalyticsSendError(m_nativeServicePtr, name, message);

    public void SendError(AnalyticsError e) => VLAnalytics.VLAnalyticsSendError(m_nativeServicePtr, e.Name, e.Message);

    public void SendErrorForProvider(string providerId, AnalyticsError e) =>
        VLAnalytics.VLAnalyticsSendErrorProvider(m_nativeServicePtr, providerId, e.Name, e.Message);

    public void SendErrorForProvider(string providerId, string name, string message) =>
        VLAnalytics.VLAnalyticsSendErrorProvider(m_nativeServicePtr, providerId, name, message);

    /// <summary>Appends the native answer's names to the list behind <paramref name="handle"/>; a zero handle is ignored.</summary>
    internal static void GetProvidersCallback(nint handle, int count, string?[]? names)
    {
        // The type test also protects against a token that resolves to some other object; nothing
        // is added in that case.
        if (handle == 0 || HandleTable.Lookup(handle) is not ProvidersHolder holder || count <= 0 || names is null)
        {
            return;
        }
        // Bounded by both the reported count and the array, so a count of 3 with 2 names adds 2
        // and does not throw.
        for (var i = 0; i < count && i < names.Length; i++)
        {
            holder.Item1.Add(names[i].NullSafeString());
        }
    }
}
