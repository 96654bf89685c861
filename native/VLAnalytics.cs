/*
 * Turns analytics calls into records handed to AnalyticsLog, once the pointer passed in proves to
 * be the one VLCore announces for the analytics service. Calls that carry key and value arrays
 * also go through CheckPairs; a call that fails either check is logged as a warning and dropped.
 * The shorter event and error methods forward to their provider variants with a null provider. The
 * session flag, guarded by a lock, answers the activity query but does not gate events, which are
 * written without a started session too.
 */
using System.Text.Json;
using Binshot.Engine;
using Velloran.Native.Analytics;

namespace Velloran.Native;

/// <summary>
/// The general analytics pipe on the desktop. Its one provider is the local analytics file: every
/// call becomes one line of it, and nothing leaves the machine.
/// </summary>
public static class VLAnalytics
{
    /// <summary>The provider the desktop runs: the local file.</summary>
    public const string LOCAL_PROVIDER = "local";

    /// <summary>
    /// Must equal the entry in VLCore.ServiceIds, because Check looks the pointer up by this id.
    /// "analytics" is third in that list, so the accepted pointer is 3.
    /// </summary>
    private const string SERVICE_ID = "analytics";

    private static readonly object s_lock = new();
    /// <summary>
    /// Read and written under s_lock, and cleared by ResetState between runs.
    /// </summary>
    private static bool s_sessionActive;

    public static void VLAnalyticsStartSession(nint nativeServicePtr)
    {
        if (!Check(nativeServicePtr))
        {
            return;
        }
        lock (s_lock)
        {
            s_sessionActive = true;
        }
        // Written on each accepted call, so starting twice gives two start records while the flag
        // simply stays true.
        AnalyticsLog.Write(SERVICE_ID, "session", "start", 0, null, null);
    }

    public static void VLAnalyticsStopSession(nint nativeServicePtr)
    {
        if (!Check(nativeServicePtr))
        {
            return;
        }
        lock (s_lock)
        {
            s_sessionActive = false;
        }
        AnalyticsLog.Write(SERVICE_ID, "session", "stop", 0, null, null);
    }

    /// <summary>
    /// Returns 1 or 0 rather than a bool; a wrong pointer reads as 0, even while a session is
    /// active.
    /// </summary>
    public static int VLAnalyticsIsSessionActive(nint nativeServicePtr)
    {
        lock (s_lock)
        {
            return Check(nativeServicePtr) && s_sessionActive ? 1 : 0;
        }
    }

    /// <summary>Lines already go to disk off the frame as soon as they are queued; there is nothing more to push.</summary>
    public static void VLAnalyticsFlushEvents(nint nativeServicePtr) => Check(nativeServicePtr);

    /// <summary>Answers the provider list through <paramref name="callback"/> before returning.</summary>
    public static void VLAnalyticsGetProviders(nint nativeServicePtr, nint handle, VLStringArrayCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!Check(nativeServicePtr))
        {
            // The callback is answered even for a wrong pointer, with 0 and no list, so a caller
            // waiting on its handle still gets a reply.
            callback(handle, 0, null);
            return;
        }
        callback(handle, 1, [LOCAL_PROVIDER]);
    }

    public static void VLAnalyticsAssociateCustomerId(nint nativeServicePtr, string? providerId, string? customerId)
    {
        if (Check(nativeServicePtr))
        {
            // A null customer id is recorded as an empty string, so the one key always has a value
            // beside it.
            AnalyticsLog.Write(SERVICE_ID, "user", "customer_id", 1, ["customer_id"], [customerId ?? string.Empty], Target(providerId));
        }
    }

    public static void VLAnalyticsAssociateUserInformation(nint nativeServicePtr, string? providerId, int count, string[]? keys, string[]? values)
    {
        if (Check(nativeServicePtr) && CheckPairs(count, keys, values))
        {
            AnalyticsLog.Write(SERVICE_ID, "user", "user_information", count, keys ?? [], values ?? [], Target(providerId));
        }
    }

    public static void VLAnalyticsDisassociateUserInformation(nint nativeServicePtr, string? providerId, int count, string[]? keys)
    {
        // There are no values here, so the keys are passed twice and CheckPairs tests only their
        // length and nulls.
        if (!Check(nativeServicePtr) || !CheckPairs(count, keys, keys))
        {
            return;
        }
        var target = Target(providerId);
        // The keys are written as a JSON array through the writer callback, since they have no
        // values to pair with. That callback also has to invoke the provider target itself, as it
        // takes the place where the other calls pass the target.
        AnalyticsLog.Write(SERVICE_ID, "user", "user_information_removed", 0, null, null, writer =>
        {
            writer.WriteStartArray("keys");
            for (var i = 0; i < count; i++)
            {
                writer.WriteStringValue(keys![i]);
            }
            writer.WriteEndArray();
            target?.Invoke(writer);
        });
    }

    public static void VLAnalyticsSendEvent(nint nativeServicePtr, string? name) =>
        VLAnalyticsSendEventParams(nativeServicePtr, name, 0, [], []);

    public static void VLAnalyticsSendEventParams(nint nativeServicePtr, string? name, int count, string[]? keys, string[]? values) =>
        VLAnalyticsSendEventProviderParams(nativeServicePtr, null, name, count, keys, values);

    public static void VLAnalyticsSendEventProviderParams(nint nativeServicePtr, string? providerId, string? name, int count, string[]? keys, string[]? values)
    {
        if (!Check(nativeServicePtr) || !CheckPairs(count, keys, values))
        {
            return;
        }
        // Only events are dropped for lacking a name; an error without one is still written, under
        // an empty name.
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("An analytics event without a name was dropped.");
            return;
        }
        AnalyticsLog.Write(SERVICE_ID, "event", name, count, keys, values, Target(providerId));
    }

    public static void VLAnalyticsSendError(nint nativeServicePtr, string? name, string? message) =>
        VLAnalyticsSendErrorProvider(nativeServicePtr, null, name, message);

    public static void VLAnalyticsSendErrorProvider(nint nativeServicePtr, string? providerId, string? name, string? message)
    {
        if (Check(nativeServicePtr))
        {
            AnalyticsLog.Write(SERVICE_ID, "error", name ?? string.Empty, 1, ["message"], [message ?? string.Empty], Target(providerId));
        }
    }

    /// <summary>Ends the session; part of the native layer's reset between runs.</summary>
    internal static void ResetState()
    {
        lock (s_lock)
        {
            s_sessionActive = false;
        }
    }

    // A call for one provider says which; a call for all of them (null) adds nothing.
    private static Action<Utf8JsonWriter>? Target(string? providerId) =>
        providerId is null ? null : writer => writer.WriteString("for_provider", providerId);

    /// <summary>
    /// The arrays may be longer than count but not shorter, and a null array counts as length 0.
    /// With count 2, three keys and two values pass; with count 3 the same arrays are refused. A
    /// count of 0 passes with both arrays null, which is why callers may still hold null arrays
    /// afterwards.
    /// </summary>
    private static bool CheckPairs(int count, string[]? keys, string[]? values)
    {
        if (count < 0 || count > (keys?.Length ?? 0) || count > (values?.Length ?? 0))
        {
            Log.Warning("An analytics call whose key and value arrays do not hold its count was dropped.");
            return false;
        }
        for (var i = 0; i < count; i++)
        {
            // Only the first count entries are examined, so a null beyond them does not cause a
            // drop. The length test above makes the indexing valid.
            if (keys![i] is null || values![i] is null)
            {
                Log.Warning("An analytics call with a null key or value was dropped.");
                return false;
            }
        }
        return true;
    }

    private static bool Check(nint nativeServicePtr)
    {
        if (VLCore.IsPointerOf(nativeServicePtr, SERVICE_ID))
        {
            return true;
        }
        Log.Warning("An analytics call with a pointer that is not the analytics service's was dropped.");
        return false;
    }
}
