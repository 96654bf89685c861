using Velloran.Native.Analytics;

namespace Velloran.Native;

/// <summary>
/// The crash-collection test hooks on the desktop. Each records the forced crash in the local
/// analytics file (written out first, so the line survives) and then crashes as asked.
/// </summary>
public static class VLHockeyApp
{
    private const string SERVICE_ID = "hockeyapp";

    /// <summary>A crash in the managed layer: an exception nothing here catches.</summary>
    public static void VLHockeyAppForcePlatformCrash(nint nativeServicePtr)
    {
        Record(nativeServicePtr, "platform_crash");
        throw new HockeyAppTestCrashException("Crash forced by the crash-collection test hook.");
    }

    /// <summary>A crash below the managed layer: the process ends at once, without unwinding.</summary>
    public static void VLHockeyAppForceNativeCrash(nint nativeServicePtr)
    {
        Record(nativeServicePtr, "native_crash");
        Environment.FailFast("Native crash forced by the crash-collection test hook.");
    }

    private static void Record(nint nativeServicePtr, string name)
    {
        if (!VLCore.IsPointerOf(nativeServicePtr, SERVICE_ID))
        {
            throw new ArgumentException("The pointer is not the hockeyapp service's.", nameof(nativeServicePtr));
        }
        AnalyticsLog.Write(SERVICE_ID, "error", name, 0, null, null);
        AnalyticsLog.Flush();
    }
}

/// <summary>The exception of a forced platform crash.</summary>
public sealed class HockeyAppTestCrashException(string message) : Exception(message);
