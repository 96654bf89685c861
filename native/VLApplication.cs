/*
 * Keeps the age gate and the set of enabled services, and passes exit, abort and pause requests on
 * to the shell and VLInformation. Age, consent and bypass are combined into one usage status by
 * UsageStatus, which builds on AgeStatus. Age and consent are read from a JSON file on first use
 * and written back after each accepted change, while the bypass and the enabled services live only
 * in memory. The static state is shared under one lock, and the private helpers expect their
 * caller to hold it.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Binshot.Engine;

namespace Velloran.Native;

/// <summary>
/// The application family: exit and abort through the shell, enabled services, and the age gate
/// (user age, parental consent, bypass) from which the usage status follows. The user's age and
/// consent are kept in the data folder when it is configured.
/// </summary>
public static class VLApplication
{
    /// <summary>Below this age a user counts as underage.</summary>
    public const int MINIMUM_UNRESTRICTED_AGE = 13;

    /// <summary>The process exit code of an abort (that of SIGABRT).</summary>
    public const int ABORT_EXIT_CODE = 134;

    private const string STATE_FILE = "age_gate.json";
    /// <summary>
    /// Negative so that it cannot collide with a real age: 0 is accepted as a recorded age.
    /// </summary>
    private const int AGE_NOT_RECORDED = -1;

    // The values as the native contract numbers them.
    private const int USAGE_RESTRICTED = 0;
    private const int USAGE_UNRESTRICTED = 1;
    private const int AGE_STATUS_NOT_RECORDED = 0;
    private const int AGE_STATUS_UNDERAGE = 1;
    private const int AGE_STATUS_OVERAGE = 2;
    /// <summary>
    /// Zero is the permissive value for consent and bypass, the reverse of the usage status, where
    /// 0 means restricted. Comparing with these names avoids reading the numbers as booleans.
    /// </summary>
    private const int CONSENTED = 0;
    private const int NOT_CONSENTED = 1;
    private const int BYPASSED = 0;
    private const int NOT_BYPASSED = 1;

    private static readonly object s_lock = new();
    private static readonly HashSet<string> s_enabledServices = new();
    /// <summary>
    /// Set by the first Load, whether or not it found a usable file, so the disk is consulted once
    /// until ResetState.
    /// </summary>
    private static bool s_loaded;
    private static bool s_bypassed;
    private static int s_userAge = AGE_NOT_RECORDED;
    /// <summary>
    /// Starts as not consented explicitly, because the default int of 0 would mean consent was
    /// given.
    /// </summary>
    private static int s_parentalConsent = NOT_CONSENTED;

    public static void VLApplicationExit() => VLCore.Shell.RequestExit(0);

    public static void VLApplicationAbort()
    {
        Log.Error("The application was asked to abort.");
        // Takes the same route as a normal exit and differs only in the logged error and the code.
        VLCore.Shell.RequestExit(ABORT_EXIT_CODE);
    }

    public static void VLApplicationEnableService(string? serviceId)
    {
        // The id must match an entry of VLCore.ServiceIds exactly, including case: "ads" is
        // accepted, "Ads" is not.
        if (serviceId is null || !VLCore.ServiceIds.Contains(serviceId))
        {
            Log.Warning("Cannot enable an unknown service: " + serviceId);
            return;
        }
        lock (s_lock)
        {
            s_enabledServices.Add(serviceId);
        }
    }

    /// <summary>Whether <see cref="VLApplicationEnableService"/> was called for the service.</summary>
    public static bool IsServiceEnabled(string serviceId)
    {
        lock (s_lock)
        {
            return s_enabledServices.Contains(serviceId);
        }
    }

    public static void VLApplicationBypassAgeGate()
    {
        lock (s_lock)
        {
            Load();
            // Save is not called, so the bypass lasts only until ResetState or the end of the
            // process.
            s_bypassed = true;
        }
    }

    public static int VLApplicationGetAgeGateBypassStatus()
    {
        lock (s_lock)
        {
            Load();
            return s_bypassed ? BYPASSED : NOT_BYPASSED;
        }
    }

    // Spelled so in the native contract.
    public static void VLApplciationSetUserAge(int userAge)
    {
        if (userAge < 0)
        {
            Log.Warning("Ignoring a negative user age: " + userAge);
            return;
        }
        lock (s_lock)
        {
            // Loading comes first because Save writes both values: without it, the default consent
            // would overwrite the stored one, and a later Load would replace the new age.
            Load();
            s_userAge = userAge;
            Save();
        }
    }

    /// <summary>The recorded age, or 0 when none was recorded.</summary>
    public static int VLApplicationGetUserAge()
    {
        lock (s_lock)
        {
            Load();
            // Turns the internal -1 into 0, so 0 can also be a recorded age; the age status tells
            // the two apart.
            return Math.Max(0, s_userAge);
        }
    }

    public static int VLApplicationGetUserAgeStatus()
    {
        lock (s_lock)
        {
            Load();
            return AgeStatus();
        }
    }

    /// <summary>Records the consent (0 consented, 1 not) and returns the usage status that follows.</summary>
    public static int VLApplicationSetParentalConsent(int parentalConsent)
    {
        lock (s_lock)
        {
            Load();
            if (parentalConsent is CONSENTED or NOT_CONSENTED)
            {
                s_parentalConsent = parentalConsent;
                Save();
            }
            else
            {
                Log.Warning("Ignoring an unknown parental consent value: " + parentalConsent);
            }
            // An unknown value changes nothing, yet the caller still gets the current status. With
            // a recorded age of 10, passing 0 returns 1 (unrestricted) and passing 1 returns 0.
            return UsageStatus();
        }
    }

    public static void VLApplicationGetSystemUsageStatus(out int usageStatus, out int userAgeStatus, out int parentalConsent, out int ageGateBypassStatus)
    {
        // The four values are taken under a single lock, so they describe the same moment, which
        // separate getter calls would not guarantee.
        lock (s_lock)
        {
            Load();
            usageStatus = UsageStatus();
            userAgeStatus = AgeStatus();
            parentalConsent = s_parentalConsent;
            ageGateBypassStatus = s_bypassed ? BYPASSED : NOT_BYPASSED;
        }
    }

    /// <summary>Tells the layer that the application went to the background (1) or came back (0).</summary>
    public static void VLApplicationNotifyPause(int paused) => VLInformation.OnPause(paused != 0);

    /// <summary>
    /// Clears memory only and leaves the file alone. With s_loaded false, the next age gate call
    /// reads the stored age and consent back, but the bypass and the enabled services are gone.
    /// </summary>
    internal static void ResetState()
    {
        lock (s_lock)
        {
            s_enabledServices.Clear();
            s_loaded = false;
            s_bypassed = false;
            s_userAge = AGE_NOT_RECORDED;
            s_parentalConsent = NOT_CONSENTED;
        }
    }

    /// <summary>
    /// The -1 case has to come before the range test, since -1 is also below 13. An age of 12 is
    /// underage and 13 is already overage.
    /// </summary>
    private static int AgeStatus() => s_userAge switch
    {
        AGE_NOT_RECORDED => AGE_STATUS_NOT_RECORDED,
        < MINIMUM_UNRESTRICTED_AGE => AGE_STATUS_UNDERAGE,
        _ => AGE_STATUS_OVERAGE,
    };

    /// <summary>
    /// The bypass wins over everything else. After that, consent matters only for a recorded
    /// underage user: with no age recorded the result is restricted even when consent was given.
    /// </summary>
    private static int UsageStatus()
    {
        if (s_bypassed)
        {
            return USAGE_UNRESTRICTED;
        }
        return AgeStatus() switch
        {
            AGE_STATUS_OVERAGE => USAGE_UNRESTRICTED,
            AGE_STATUS_UNDERAGE when s_parentalConsent == CONSENTED => USAGE_UNRESTRICTED,
            _ => USAGE_RESTRICTED,
        };
    }

    /// <summary>
    /// Null while the folders are not configured; Load and Save then do nothing to the disk and the
    /// values stay in memory.
    /// </summary>
    private static string? StatePath => AppFolders.IsConfigured ? Path.Combine(AppFolders.Data, STATE_FILE) : null;

    private static void Load()
    {
        if (s_loaded)
        {
            return;
        }
        // Set before reading, so an unreadable file is warned about once instead of on each call.
        s_loaded = true;
        var path = StatePath;
        if (path is null || !File.Exists(path))
        {
            return;
        }
        try
        {
            var stored = JsonSerializer.Deserialize<StoredAgeGate>(File.ReadAllText(path));
            if (stored is not null)
            {
                // Stored values are normalised towards the strict side: a negative age becomes not
                // recorded, and any consent other than 0 becomes not consented.
                s_userAge = stored.UserAge >= 0 ? stored.UserAge : AGE_NOT_RECORDED;
                s_parentalConsent = stored.ParentalConsent == CONSENTED ? CONSENTED : NOT_CONSENTED;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("The stored age gate could not be read and is ignored: " + e.Message);
        }
    }

    private static void Save()
    {
        var path = StatePath;
        if (path is null)
        {
            return;
        }
        try
        {
            // Writing to a temporary file beside the target and then moving it over means a failed
            // write leaves the previous file intact.
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(new StoredAgeGate { UserAge = s_userAge, ParentalConsent = s_parentalConsent }));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The new values remain in force in memory; only their persistence is lost.
            Log.Warning("The age gate could not be stored: " + e.Message);
        }
    }

    /// <summary>
    /// The property defaults apply when a field is missing from the file, so {"user_age": 15} loads
    /// as age 15 without consent.
    /// </summary>
    private sealed class StoredAgeGate
    {
        [JsonPropertyName("user_age")]
        public int UserAge { get; set; } = AGE_NOT_RECORDED;

        [JsonPropertyName("parental_consent")]
        public int ParentalConsent { get; set; } = NOT_CONSENTED;
    }
}
