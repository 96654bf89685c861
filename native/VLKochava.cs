/*
 * Stands in for an attribution service by writing its calls to the analytics log. Two service
 * pointers are told apart: one for integration, identities and the device id, the other for events
 * and revenue. VLKochavaIntegrate has to succeed before identities can be linked or the device id
 * read, and s_integrated, guarded by s_lock, remembers that; events and revenue do not depend on
 * it. Problems come back as error records, and a call that is refused writes nothing to the log.
 */
using System.Globalization;
using Binshot.Engine;
using Velloran.Native.Analytics;

namespace Velloran.Native;

/// <summary>
/// Install attribution and its event channel on the desktop. There is no store to attribute an
/// install to: integration reports "organic" with this install's id, into the local analytics file.
/// </summary>
public static class VLKochava
{
    public const string ERROR_DOMAIN = "VelloranNative.Kochava";

    /// <summary>What the desktop attributes every install to.</summary>
    public const string ORGANIC = "organic";

    /// <summary>
    /// For bad arguments and calls made in the wrong order; a pointer of another service gives
    /// INTERNAL_ERROR instead.
    /// </summary>
    private const int USAGE_ERROR = 1;
    private const int INTERNAL_ERROR = 2;

    private const string SERVICE_ID = "kochava";
    private const string ANALYTICS_SERVICE_ID = "kochava_analytics";

    private static readonly object s_lock = new();
    private static bool s_integrated;

    public static VLErrorRecord? VLKochavaIntegrate(nint nativeServicePtr, int count, string[]? keys, string[]? values)
    {
        if (!VLCore.IsPointerOf(nativeServicePtr, SERVICE_ID))
        {
            return WrongPointer(SERVICE_ID);
        }
        // Checked before the flag is set, so a call with bad pairs leaves attribution open for
        // another try.
        if (CheckPairs(count, keys, values) is { } invalid)
        {
            return invalid;
        }
        // Test and set share one lock, so of two calls at the same moment one integrates and the
        // other gets the error. The log is written after the lock is released.
        lock (s_lock)
        {
            if (s_integrated)
            {
                return Error(USAGE_ERROR, "Attribution is already integrated.");
            }
            s_integrated = true;
        }
        AnalyticsLog.Write(SERVICE_ID, "attribution", ORGANIC, 0, null, null, writer =>
        {
            writer.WriteString("install_id", VLErrorReporting.VLErrorReportingGetUuid());
            WriteIdentities(writer, count, keys, values);
        });
        return null;
    }

    public static int VLKochavaHasBeenIntegrated(nint nativeServicePtr)
    {
        lock (s_lock)
        {
            // A pointer of another service gives 0, the same answer as not being integrated, so
            // callers that need to tell the two apart check the pointer first.
            return VLCore.IsPointerOf(nativeServicePtr, SERVICE_ID) && s_integrated ? 1 : 0;
        }
    }

    /// <summary>The device id is this install's id; answered through <paramref name="callback"/> before returning.</summary>
    public static void VLKochavaGetKochavaDeviceId(nint nativeServicePtr, nint handle, VLDeviceIdCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!VLCore.IsPointerOf(nativeServicePtr, SERVICE_ID))
        {
            callback(handle, WrongPointer(SERVICE_ID), null);
            return;
        }
        // The pointer was checked above, so 0 can here mean just that integration has not
        // happened.
        if (VLKochavaHasBeenIntegrated(nativeServicePtr) == 0)
        {
            callback(handle, Error(USAGE_ERROR, "Attribution is not integrated yet."), null);
            return;
        }
        callback(handle, null, VLErrorReporting.VLErrorReportingGetUuid());
    }

    public static VLErrorRecord? VLKochavaLinkIdentities(nint nativeServicePtr, int count, string[]? keys, string[]? values)
    {
        if (!VLCore.IsPointerOf(nativeServicePtr, SERVICE_ID))
        {
            return WrongPointer(SERVICE_ID);
        }
        // The pairs are checked before the integration state, so bad pairs sent too early are
        // reported as bad pairs.
        if (CheckPairs(count, keys, values) is { } invalid)
        {
            return invalid;
        }
        if (VLKochavaHasBeenIntegrated(nativeServicePtr) == 0)
        {
            return Error(USAGE_ERROR, "Identities cannot be linked before attribution is integrated.");
        }
        AnalyticsLog.Write(SERVICE_ID, "attribution", "link_identities", 0, null, null, writer => WriteIdentities(writer, count, keys, values));
        return null;
    }

    public static VLErrorRecord? VLKochavaAnalyticsSendEvent(nint nativeServicePtr, string? name, string? value)
    {
        if (!VLCore.IsPointerOf(nativeServicePtr, ANALYTICS_SERVICE_ID))
        {
            return WrongPointer(ANALYTICS_SERVICE_ID);
        }
        if (string.IsNullOrEmpty(name))
        {
            return Error(USAGE_ERROR, "An event needs a name.");
        }
        // A null value is logged as empty text; a missing name, by contrast, is refused above.
        AnalyticsLog.Write(ANALYTICS_SERVICE_ID, "event", name, 1, ["value"], [value ?? string.Empty]);
        return null;
    }

    public static VLErrorRecord? VLKochavaAnalyticsSendRevenueEvent(nint nativeServicePtr, float revenue)
    {
        if (!VLCore.IsPointerOf(nativeServicePtr, ANALYTICS_SERVICE_ID))
        {
            return WrongPointer(ANALYTICS_SERVICE_ID);
        }
        // NaN is not less than zero, so the sign test alone would let it through; IsFinite stops
        // it and the infinities. Zero is accepted.
        if (!float.IsFinite(revenue) || revenue < 0)
        {
            return Error(USAGE_ERROR, "Revenue must be a finite amount of zero or more.");
        }
        // The invariant culture keeps the decimal point on machines that write a comma, so 0.99 is
        // logged as "0.99"; "R" gives text that parses back to the same float.
        AnalyticsLog.Write(ANALYTICS_SERVICE_ID, "revenue", "revenue", 1, ["revenue"], [revenue.ToString("R", CultureInfo.InvariantCulture)]);
        return null;
    }

    /// <summary>Forgets the integration; part of the native layer's reset between runs.</summary>
    internal static void ResetState()
    {
        // Afterwards VLKochavaIntegrate can succeed again and writes a new attribution line.
        lock (s_lock)
        {
            s_integrated = false;
        }
    }

    /// <summary>
    /// Runs inside the log's writer callback and relies on CheckPairs having passed, since it
    /// indexes the arrays unchecked. With a count of 0 it writes an empty object.
    /// </summary>
    private static void WriteIdentities(System.Text.Json.Utf8JsonWriter writer, int count, string[]? keys, string[]? values)
    {
        writer.WriteStartObject("parameters");
        for (var i = 0; i < count; i++)
        {
            writer.WriteString(keys![i], values![i]);
        }
        writer.WriteEndObject();
    }

    private static VLErrorRecord? CheckPairs(int count, string[]? keys, string[]? values)
    {
        // A null array counts as length zero, so a count of 0 with null arrays is valid. Longer
        // arrays are fine: with a count of 2 and three keys, the third is ignored.
        if (count < 0 || count > (keys?.Length ?? 0) || count > (values?.Length ?? 0))
        {
            return Error(USAGE_ERROR, "The key and value arrays do not hold the count of pairs given.");
        }
        // Nulls are refused up front because the JSON writer throws on a null property name, which
        // would break off a line already begun.
        for (var i = 0; i < count; i++)
        {
            if (keys![i] is null || values![i] is null)
            {
                return Error(USAGE_ERROR, "A key or value is null.");
            }
        }
        return null;
    }

    private static VLErrorRecord WrongPointer(string serviceId) => Error(INTERNAL_ERROR, "The pointer is not the " + serviceId + " service's.");

    private static VLErrorRecord Error(int code, string message) => new(ERROR_DOMAIN, message, code);
}
