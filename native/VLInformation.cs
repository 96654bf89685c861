/*
 * Answers questions about the application, the machine and this install, looked up by text key.
 * The numeric and boolean queries return 1 with a value, or 0 with the value zeroed when the key
 * is unknown, the pointer belongs to another service or the fact is unavailable; the text query
 * returns null instead. OnPause and ResetState keep the times behind the elapsed-time keys. The
 * install's ids are loaded or made on first need and then cached. One lock guards the times, the
 * pause flag and the cached ids.
 */
using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using Binshot.Engine;

namespace Velloran.Native;

/// <summary>
/// The information family: facts about the running application and the machine, the advertising
/// identifier (a random id made once per install, with limit-ad-tracking on), the window's safe area.
/// </summary>
public static class VLInformation
{
    public const string ERROR_DOMAIN = "VelloranNative.Information";

    // Codes of the information service's errors, as the native contract numbers them.
    private const int INTERNAL_ERROR = 3;

    private const string IDS_FILE = "install_ids.json";
    private const string SERVICE_ID = "information";

    private static readonly object s_lock = new();
    /// <summary>
    /// Set when the static fields are initialised, and again by ResetState. The next field copies
    /// it, and static initialisers run in text order, so the two must keep this order.
    /// </summary>
    private static DateTime s_launchUtc = Clock.UtcNow;
    private static DateTime s_foregroundUtc = s_launchUtc;
    private static bool s_paused;
    /// <summary>
    /// Null until an id is first asked for, so queries that need no id do not touch the file.
    /// </summary>
    private static InstallIds? s_installIds;

    public static void VLInformationGetAdvertisingInformation(nint nativeServicePtr, nint token, VLAdvertisingInformationCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // The answer is worked out during the call and just its delivery is posted, so a wrong
        // pointer is also reported later, through the callback.
        var answer = AdvertisingAnswer(nativeServicePtr);
        VLCore.Post(() => callback(token, answer.Error, answer.Id, answer.LimitAdTracking));
    }

    /// <summary>Calls <paramref name="callback"/> before returning: the caller frees the token right after.</summary>
    public static void VLInformationGetAdvertisingInformationSynchronous(nint nativeServicePtr, nint token, VLAdvertisingInformationCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var answer = AdvertisingAnswer(nativeServicePtr);
        callback(token, answer.Error, answer.Id, answer.LimitAdTracking);
    }

    public static void VLInformationQueryUISafeAreaInsets(nint nativeServicePtr, out float left, out float right, out float top, out float bottom)
    {
        // Out values are set before the pointer check, so a wrong pointer reads as no insets.
        left = right = top = bottom = 0;
        if (!IsInformation(nativeServicePtr))
        {
            return;
        }
        var insets = VLCore.Shell.SafeAreaInsets;
        (left, right, top, bottom) = (insets.Left, insets.Right, insets.Top, insets.Bottom);
    }

    public static int VLInformationQueryInt(nint nativeServicePtr, string? key, out int value)
    {
        value = 0;
        if (!IsInformation(nativeServicePtr))
        {
            return 0;
        }
        switch (key)
        {
            case "hw.cpu_count":
                value = Environment.ProcessorCount;
                return 1;
            default:
                return 0;
        }
    }

    public static int VLInformationQueryULong(nint nativeServicePtr, string? key, out ulong value)
    {
        value = 0;
        if (!IsInformation(nativeServicePtr))
        {
            return 0;
        }
        switch (key)
        {
            case "hw.memory_bytes":
                // This is the memory the garbage collector may use, which a container's limit can
                // hold below what the machine has.
                var total = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
                // A negative total would turn into a huge number in the cast to ulong, so zero or
                // less is reported as not available.
                if (total <= 0)
                {
                    return 0;
                }
                value = (ulong)total;
                return 1;
            default:
                return 0;
        }
    }

    /// <summary>The text for <paramref name="key"/>, or null when the layer does not know the key.</summary>
    public static string? VLInformationQueryString(nint nativeServicePtr, string? key)
    {
        if (!IsInformation(nativeServicePtr))
        {
            return null;
        }
        return key switch
        {
            "application.version" => ApplicationVersion(),
            "application.version_short" => ApplicationAssemblyVersion() is { } v ? v.ToString(2) : null,
            "application.code_version" => ApplicationAssemblyVersion()?.ToString(),
            "application.storefront" => "desktop",
            "application.platform" => "Desktop",
            "system.name" => SystemName(),
            "system.version" => Environment.OSVersion.Version.ToString(),
            "hw.description" => string.Create(CultureInfo.InvariantCulture, $"{RuntimeInformation.OSArchitecture} desktop, {Environment.ProcessorCount} cores"),
            "hw.uuid" => Ids().HardwareId,
            "locale.language_code" => LanguageCode(),
            _ => null,
        };
    }

    public static int VLInformationQueryBool(nint nativeServicePtr, string? key, out int value)
    {
        value = 0;
        if (!IsInformation(nativeServicePtr))
        {
            return 0;
        }
        switch (key)
        {
            case "net.connected":
                // The return value says whether the state is known, the out value what it is:
                // offline gives 1 with value 0, while a failed lookup gives 0.
                if (!NetworkConnected(out var connected))
                {
                    return 0;
                }
                value = connected ? 1 : 0;
                return 1;
            default:
                return 0;
        }
    }

    public static int VLInformationQueryFloat(nint nativeServicePtr, string? key, out float value)
    {
        // The double query zeroes its value when it finds nothing, so the cast gives 0 in that
        // case too.
        var found = VLInformationQueryDouble(nativeServicePtr, key, out var seconds);
        value = (float)seconds;
        return found;
    }

    public static int VLInformationQueryDouble(nint nativeServicePtr, string? key, out double value)
    {
        value = 0;
        if (!IsInformation(nativeServicePtr))
        {
            return 0;
        }
        // Holding the lock keeps the pause flag and the foreground time consistent with each other
        // while OnPause may be changing them.
        lock (s_lock)
        {
            var now = Clock.UtcNow;
            switch (key)
            {
                case "application.time_elapsed_since_current_launch":
                    // If the clock has been set back, the difference is negative: launch at
                    // 10:00:00 and now 09:59:58 gives 0, not -2.
                    value = Math.Max(0, (now - s_launchUtc).TotalSeconds);
                    return 1;
                // Spelled so in the native contract.
                case "application.time_elapsed_since_current_forground":
                    // Reads 0 during a pause and counts from zero again after it, since OnPause
                    // moves the start time on resuming.
                    value = s_paused ? 0 : Math.Max(0, (now - s_foregroundUtc).TotalSeconds);
                    return 1;
                default:
                    return 0;
            }
        }
    }

    internal static void OnPause(bool paused)
    {
        lock (s_lock)
        {
            // Just the step from paused to running restarts the foreground time; a repeated "not
            // paused" leaves the count going.
            if (s_paused && !paused)
            {
                s_foregroundUtc = Clock.UtcNow;
            }
            s_paused = paused;
        }
    }

    internal static void ResetState()
    {
        lock (s_lock)
        {
            // One clock reading serves both fields, so the launch and foreground times start out
            // equal.
            s_launchUtc = s_foregroundUtc = Clock.UtcNow;
            s_paused = false;
            // Clears the cache, not the file: stored ids come back on the next request, while ids
            // that were not stored are replaced by new ones.
            s_installIds = null;
        }
    }

    private static bool IsInformation(nint nativeServicePtr) => VLCore.IsPointerOf(nativeServicePtr, SERVICE_ID);

    /// <summary>
    /// Either the error or the id is set, not both. An error goes with a limit flag of 0, an id
    /// with 1.
    /// </summary>
    private static (VLErrorRecord? Error, string? Id, int LimitAdTracking) AdvertisingAnswer(nint nativeServicePtr)
    {
        if (!IsInformation(nativeServicePtr))
        {
            return (new VLErrorRecord(ERROR_DOMAIN, "The pointer is not the information service's.", INTERNAL_ERROR), null, 0);
        }
        // A desktop has no advertising id of its own: the install's random id, with tracking limited.
        return (null, Ids().AdvertisingId, 1);
    }

    private static Version? ApplicationAssemblyVersion() => VLCore.ApplicationAssembly?.GetName().Version;

    private static string? ApplicationVersion()
    {
        var assembly = VLCore.ApplicationAssembly;
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // Drop the source-revision suffix ("1.2.0+abc123").
            var plus = informational.IndexOf('+', StringComparison.Ordinal);
            // Text without a plus, or with one as its first character, is returned whole, so the
            // result is not cut down to nothing.
            return plus > 0 ? informational[..plus] : informational;
        }
        return ApplicationAssemblyVersion()?.ToString(3);
    }

    private static string SystemName()
    {
        if (OperatingSystem.IsLinux())
        {
            return "Linux";
        }
        if (OperatingSystem.IsWindows())
        {
            return "Windows";
        }
        if (OperatingSystem.IsMacOS())
        {
            return "macOS";
        }
        if (OperatingSystem.IsFreeBSD())
        {
            return "FreeBSD";
        }
        // Systems not named above get the runtime's own description, which is a longer text than a
        // bare name.
        return RuntimeInformation.OSDescription;
    }

    private static string LanguageCode()
    {
        var code = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        // The invariant culture's "iv" is no language; the game's texts fall back to English.
        return code == "iv" ? "en" : code;
    }

    private static bool NetworkConnected(out bool connected)
    {
        try
        {
            // True when a network interface is up, leaving out loopback and tunnel ones; it does
            // not show that the internet can be reached.
            connected = NetworkInterface.GetIsNetworkAvailable();
            return true;
        }
        catch (NetworkInformationException e)
        {
            Log.Warning("The network state is unavailable: " + e.Message);
            connected = false;
            return false;
        }
    }

    private static InstallIds Ids()
    {
        // The lock is held through loading and storing, so two threads asking at once cannot make
        // different ids. The result is cached even if storing failed, which keeps the ids steady
        // for the run.
        lock (s_lock)
        {
            return s_installIds ??= LoadOrMakeIds();
        }
    }

    private static InstallIds LoadOrMakeIds()
    {
        // Without a configured data folder there is nowhere to store ids, so they last until the
        // process ends or ResetState runs.
        if (!AppFolders.IsConfigured)
        {
            return InstallIds.Make();
        }
        var path = Path.Combine(AppFolders.Data, IDS_FILE);
        if (File.Exists(path))
        {
            try
            {
                var stored = JsonSerializer.Deserialize<InstallIds>(File.ReadAllText(path));
                // Both ids must parse as GUIDs. If one is missing or damaged, both are replaced,
                // and the file is rewritten below.
                if (stored is not null && Guid.TryParse(stored.AdvertisingId, out _) && Guid.TryParse(stored.HardwareId, out _))
                {
                    return stored;
                }
                Log.Warning("The install ids file holds no valid ids; new ones are made: " + path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                Log.Warning("The install ids could not be read; new ones are made: " + e.Message);
            }
        }
        var ids = InstallIds.Make();
        try
        {
            // The text goes to a side file that then replaces the real one, so a run that stops
            // halfway through writing does not leave a truncated ids file behind.
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(ids));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The install ids could not be stored; they last for this run only: " + e.Message);
        }
        return ids;
    }

    /// <summary>
    /// Also the layout of the stored file. With other JSON names, ids saved earlier would read as
    /// empty, fail the GUID check and be replaced.
    /// </summary>
    private sealed class InstallIds
    {
        [JsonPropertyName("advertising_id")]
        public string AdvertisingId { get; set; } = string.Empty;

        /// <summary>
        /// A random id like the advertising one, not derived from the hardware.
        /// </summary>
        [JsonPropertyName("hw_uuid")]
        public string HardwareId { get; set; } = string.Empty;

        public static InstallIds Make() => new()
        {
            AdvertisingId = Guid.NewGuid().ToString(),
            HardwareId = Guid.NewGuid().ToString(),
        };
    }
}
