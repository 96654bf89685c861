/*
 * Turns custom dimensions and revenue events into entries written through AnalyticsLog.Write. Both
 * public methods test the pointer with Check, then the count against the arrays, and write nothing
 * when either test fails. Only a wrong pointer leaves a warning; a bad count is dropped silently.
 */
using System.Globalization;
using Binshot.Engine;
using Velloran.Native.Analytics;

namespace Velloran.Native;

/// <summary>Custom dimensions and revenue events on the desktop: lines of the local analytics file.</summary>
public static class VLLocalytics
{
    private const string SERVICE_ID = "localytics";

    /// <summary>Each value's position is its dimension's index; the line keeps them under "0", "1", ...</summary>
    public static void VLLocalyticsSetCustomDimensions(nint nativeServicePtr, string?[]? customDimensions, int count)
    {
        // A null array counts as length 0, so null with count 0 passes and still writes an entry.
        if (!Check(nativeServicePtr) || count < 0 || count > (customDimensions?.Length ?? 0))
        {
            return;
        }
        var keys = new string[count];
        var values = new string[count];
        for (var i = 0; i < count; i++)
        {
            keys[i] = i.ToString(CultureInfo.InvariantCulture);
            // A null becomes an empty string so that later values keep their index: "a", null, "c"
            // gives "0"=a, "1"=empty, "2"=c.
            values[i] = customDimensions![i] ?? string.Empty;
        }
        AnalyticsLog.Write(SERVICE_ID, "dimension", "custom_dimensions", count, keys, values);
    }

    public static void VLLocalyticsSendRevenueEvent(nint nativeServicePtr, string[]? keys, string[]? values, int count, float revenue)
    {
        if (!Check(nativeServicePtr) || count < 0 || count > (keys?.Length ?? 0) || count > (values?.Length ?? 0))
        {
            return;
        }
        // Invariant round-trip text keeps the decimal point under any system culture: 0.99f is
        // written as "0.99".
        AnalyticsLog.Write(SERVICE_ID, "revenue", "revenue", count, keys, values,
            writer => writer.WriteString("revenue", revenue.ToString("R", CultureInfo.InvariantCulture)));
    }

    private static bool Check(nint nativeServicePtr)
    {
        if (VLCore.IsPointerOf(nativeServicePtr, SERVICE_ID))
        {
            return true;
        }
        Log.Warning("A Localytics call with a pointer that is not the localytics service's was dropped.");
        return false;
    }
}
