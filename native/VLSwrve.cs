using System.Globalization;
using System.Text.Json;
using Binshot.Engine;
using Velloran.Native.Analytics;
using Velloran.Native.Swrve;

namespace Velloran.Native;

/// <summary>
/// The Swrve family on the desktop. Remote settings are answered from the local override file in
/// the config folder, then the fetched (or cached) document, then the registered defaults. Events go
/// to the local analytics file in the state folder.
/// </summary>
public static class VLSwrve
{
    public const string ERROR_DOMAIN = "VelloranNative.Swrve";

    /// <summary>The player's or designer's own document, in the config folder; it wins over everything.</summary>
    public const string LOCAL_FILE = "remote-settings.json";

    /// <summary>The last good fetched document, in the data folder; used until a fetch succeeds.</summary>
    public const string CACHE_FILE = "remote-settings-cache.json";

    // Codes of the service's errors, as the native contract numbers them.
    private const int SESSION_NOT_STARTED = 1;
    private const int DEFAULT_RESOURCE_KEY_NOT_FOUND = 3;
    private const int DEFAULT_ATTRIBUTE_KEY_NOT_FOUND = 4;
    private const int BAD_ATTRIBUTE_REQUEST_TYPE = 5;
    private const int INVALID_PARAMETER = 6;
    private const int USER_SESSION_ALREADY_ACTIVE = 7;
    private const int TIMEOUT = 8;
    private const int INTERNAL_ERROR = 10;

    private const string SERVICE_ID = "swrve";

    private static readonly object s_lock = new();
    private static readonly Dictionary<string, Dictionary<string, string>> s_defaults = new(StringComparer.Ordinal);
    private static readonly List<(nint Token, VLResultCallback Callback)> s_waitingRefreshes = new();
    private static readonly HashSet<(string Resource, string Attribute, string TypeName, string Text)> s_reportedBadValues = new();
    private static readonly TextParser<string> s_textParser = static (string text, out string value) => { value = text; return true; };
    // NaN, the infinities and numbers beyond a float's range (which parse as infinities) are no settings.
    private static readonly TextParser<float> s_floatParser = static (string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    private static readonly TextParser<int> s_intParser = static (string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    private static readonly TextParser<bool> s_boolParser = static (string text, out bool value) => bool.TryParse(text, out value);

    private static RemoteDocument s_local = RemoteDocument.Empty;
    private static RemoteDocument s_remote = RemoteDocument.Empty;
    private static bool s_sessionActive;
    private static bool s_fetching;
    private static int s_generation;
    [ProcessWide("the last background fetch; a stale one is ignored by its generation")]
    private static Task s_lastFetch = Task.CompletedTask;

    private delegate bool TextParser<T>(string text, out T value);

    /// <summary>The local override file, or null while the folders are not configured.</summary>
    public static string? LocalFilePath => AppFolders.IsConfigured ? Path.Combine(AppFolders.Config, LOCAL_FILE) : null;

    /// <summary>The cache of the last good fetched document, or null while the folders are not configured.</summary>
    public static string? CacheFilePath => AppFolders.IsConfigured ? Path.Combine(AppFolders.Data, CACHE_FILE) : null;

    /// <summary>The local analytics file the events go to, or null while the folders are not configured.</summary>
    public static string? AnalyticsFilePath => AnalyticsLog.FilePath;

    /// <summary>The background part of the latest fetch: done once its answer is queued for the main thread.</summary>
    internal static Task LastFetch
    {
        get
        {
            lock (s_lock)
            {
                return s_lastFetch;
            }
        }
    }

    /// <summary>Starts the session: reads the local file and the cached document, and records the start.</summary>
    public static VLErrorRecord? VLSwrveStartSession(nint nativeServicePtr) => StartSession(nativeServicePtr, null);

    public static VLErrorRecord? VLSwrveStartSessionForUser(nint nativeServicePtr, string? userID) =>
        StartSession(nativeServicePtr, userID ?? string.Empty);

    public static int VLSwrveIsSessionActive(nint nativeServicePtr)
    {
        if (!IsSwrve(nativeServicePtr))
        {
            return 0;
        }
        lock (s_lock)
        {
            return s_sessionActive ? 1 : 0;
        }
    }

    /// <summary>Registers (or replaces) the defaults of one resource; a later key of the same name wins.</summary>
    public static VLErrorRecord? VLSwrveSetResourceDefaults(nint nativeServicePtr, string? resourceName, int count, string[]? keys, string[]? values)
    {
        if (!IsSwrve(nativeServicePtr))
        {
            return WrongPointer();
        }
        if (CheckPairs(count, keys, values) is { } invalid)
        {
            return invalid;
        }
        var attributes = new Dictionary<string, string>(count, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            attributes[keys![i]] = values![i];
        }
        lock (s_lock)
        {
            s_defaults[resourceName ?? string.Empty] = attributes;
        }
        return null;
    }

    /// <summary>
    /// Fetches the document from the configured address in the background and answers
    /// <paramref name="callback"/> on the main thread once the new values are in place. Without an
    /// address there is nothing to fetch: the answer is a success on the next frame.
    /// </summary>
    public static void VLSwrveRefreshResources(nint nativeServicePtr, nint handle, VLResultCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsSwrve(nativeServicePtr))
        {
            var wrong = WrongPointer();
            VLCore.Post(() => callback(handle, wrong));
            return;
        }
        lock (s_lock)
        {
            if (!s_sessionActive)
            {
                VLCore.Post(() => callback(handle, Error(SESSION_NOT_STARTED, "The remote settings cannot be refreshed before the session starts.")));
                return;
            }
        }
        var uri = RemoteSettingsSource.ConfiguredUri(out var refused);
        if (uri is null)
        {
            var answer = refused ? Error(INVALID_PARAMETER, "The remote settings URL is not an http or https address.") : null;
            VLCore.Post(() => callback(handle, answer));
            return;
        }
        lock (s_lock)
        {
            // Refreshes asked for while a fetch runs share its answer.
            s_waitingRefreshes.Add((handle, callback));
            if (s_fetching)
            {
                return;
            }
            s_fetching = true;
            var generation = s_generation;
            var timeout = RemoteSettingsSource.Timeout;
            var maxBytes = RemoteSettingsSource.MaxDocumentBytes;
            s_lastFetch = BackgroundWork.Run("Fetching the remote settings", () => FetchInBackground(uri, generation, timeout, maxBytes));
        }
    }

    /// <summary>The attribute as text; <paramref name="text"/> stays null when no source has it.</summary>
    public static VLErrorRecord? VLSwrveGetResourceAttributeAsString(nint nativeServicePtr, string? resourceName, string? attributeName, out string? text)
    {
        var error = Read(nativeServicePtr, resourceName, attributeName, "a text", s_textParser, out var found);
        text = error is null ? found : null;
        return error;
    }

    public static VLErrorRecord? VLSwrveGetResourceAttributeAsFloat(nint nativeServicePtr, string? resourceName, string? attributeName, out float value) =>
        Read(nativeServicePtr, resourceName, attributeName, "a float", s_floatParser, out value);

    public static VLErrorRecord? VLSwrveGetResourceAttributeAsInt(nint nativeServicePtr, string? resourceName, string? attributeName, out int value) =>
        Read(nativeServicePtr, resourceName, attributeName, "an integer", s_intParser, out value);

    /// <summary>The attribute as 1 (true) or 0 (false).</summary>
    public static VLErrorRecord? VLSwrveGetResourceAttributeAsBool(nint nativeServicePtr, string? resourceName, string? attributeName, out int value)
    {
        var error = Read(nativeServicePtr, resourceName, attributeName, "a boolean", s_boolParser, out var flag);
        value = flag ? 1 : 0;
        return error;
    }

    public static VLErrorRecord? VLSwrveSendEvent(nint nativeServicePtr, string? eventName)
    {
        if (CheckSend(nativeServicePtr) is { } refused)
        {
            return refused;
        }
        if (string.IsNullOrEmpty(eventName))
        {
            return Error(INVALID_PARAMETER, "An event needs a name.");
        }
        AnalyticsLog.Write(SERVICE_ID, "event", eventName, 0, null, null);
        return null;
    }

    public static VLErrorRecord? VLSwrveSendEventWithPayload(nint nativeServicePtr, string? eventName, int count, string[]? keys, string[]? values)
    {
        if (CheckSend(nativeServicePtr) is { } refused)
        {
            return refused;
        }
        if (string.IsNullOrEmpty(eventName))
        {
            return Error(INVALID_PARAMETER, "An event needs a name.");
        }
        if (CheckPairs(count, keys, values) is { } invalid)
        {
            return invalid;
        }
        AnalyticsLog.Write(SERVICE_ID, "event", eventName, count, keys, values);
        return null;
    }

    /// <summary>An item bought with in-game currency.</summary>
    public static VLErrorRecord? VLSwrveSendPurchasedItemEvent(nint nativeServicePtr, string? itemID, string? currencyID, float cost, int quantity)
    {
        if (CheckSend(nativeServicePtr) is { } refused)
        {
            return refused;
        }
        if (string.IsNullOrEmpty(itemID) || string.IsNullOrEmpty(currencyID) || !float.IsFinite(cost))
        {
            return Error(INVALID_PARAMETER, "A purchase needs an item, a currency and a finite cost.");
        }
        return Append("purchase", writer =>
        {
            writer.WriteString("item", itemID);
            writer.WriteString("currency", currencyID);
            writer.WriteNumber("cost", cost);
            writer.WriteNumber("quantity", quantity);
        });
    }

    /// <summary>In-game currency granted to the player.</summary>
    public static VLErrorRecord? VLSwrveSendCurrencyGivenEvent(nint nativeServicePtr, string? currencyID, float quantity)
    {
        if (CheckSend(nativeServicePtr) is { } refused)
        {
            return refused;
        }
        if (string.IsNullOrEmpty(currencyID) || !float.IsFinite(quantity))
        {
            return Error(INVALID_PARAMETER, "A currency grant needs a currency and a finite quantity.");
        }
        return Append("currency_given", writer =>
        {
            writer.WriteString("currency", currencyID);
            writer.WriteNumber("quantity", quantity);
        });
    }

    /// <summary>Every event is written when sent, so there is nothing left to flush.</summary>
    public static VLErrorRecord? VLSwrveFlushEvents(nint nativeServicePtr) => CheckSend(nativeServicePtr);

    public static VLErrorRecord? VLSwrveAssociateCustomerId(nint nativeServicePtr, string? customerId)
    {
        if (CheckSend(nativeServicePtr) is { } refused)
        {
            return refused;
        }
        return Append("customer_id", writer => writer.WriteString("customer_id", customerId ?? string.Empty));
    }

    public static VLErrorRecord? VLSwrveAssociateUserInformation(nint nativeServicePtr, int count, string[]? keys, string[]? values)
    {
        if (CheckSend(nativeServicePtr) is { } refused)
        {
            return refused;
        }
        if (CheckPairs(count, keys, values) is { } invalid)
        {
            return invalid;
        }
        return Append("user_update", writer => WritePairs(writer, "attributes", keys!, values!, count));
    }

    public static VLErrorRecord? VLSwrveDisassociateUserInformation(nint nativeServicePtr, int count, string[]? keys)
    {
        if (CheckSend(nativeServicePtr) is { } refused)
        {
            return refused;
        }
        if (count < 0 || count > (keys?.Length ?? 0) || Array.IndexOf(keys ?? Array.Empty<string>(), null, 0, count) >= 0)
        {
            return Error(INVALID_PARAMETER, "The key list does not hold the count of keys given.");
        }
        return Append("user_remove", writer =>
        {
            writer.WriteStartArray("keys");
            for (var i = 0; i < count; i++)
            {
                writer.WriteStringValue(keys![i]);
            }
            writer.WriteEndArray();
        });
    }

    internal static void ResetState()
    {
        lock (s_lock)
        {
            // A fetch still under way belongs to the previous run: its answer is dropped.
            s_generation++;
            s_fetching = false;
            s_waitingRefreshes.Clear();
            s_defaults.Clear();
            s_reportedBadValues.Clear();
            s_local = RemoteDocument.Empty;
            s_remote = RemoteDocument.Empty;
            s_sessionActive = false;
        }
    }

    private static VLErrorRecord? StartSession(nint nativeServicePtr, string? userId)
    {
        if (!IsSwrve(nativeServicePtr))
        {
            return WrongPointer();
        }
        lock (s_lock)
        {
            if (s_sessionActive)
            {
                return Error(USER_SESSION_ALREADY_ACTIVE, "A session is already active.");
            }
            s_sessionActive = true;
        }
        var local = LoadDocument(LocalFilePath, "The remote settings file");
        var cached = LoadDocument(CacheFilePath, "The cached remote settings");
        lock (s_lock)
        {
            s_local = local;
            s_remote = cached;
        }
        return Append("session_start", writer =>
        {
            if (!string.IsNullOrEmpty(userId))
            {
                writer.WriteString("user", userId);
            }
        });
    }

    /// <summary>
    /// The document in <paramref name="path"/>; empty when there is none or it cannot be used (logged):
    /// it must be a regular file within the size limit a fetched document has.
    /// </summary>
    private static RemoteDocument LoadDocument(string? path, string description)
    {
        if (path is null || !Path.Exists(path))
        {
            return RemoteDocument.Empty;
        }
        if (!BoundedFile.TryReadText(path, RemoteSettingsSource.MaxDocumentBytes, out var text, out var problem))
        {
            Log.Warning(description + " " + path + " is ignored: it " + problem + ".");
            return RemoteDocument.Empty;
        }
        if (!RemoteDocument.TryParse(text, out var document, out var reason, out var skipped))
        {
            Log.Warning(description + " " + path + " is malformed and is ignored: " + reason);
            return RemoteDocument.Empty;
        }
        ReportSkipped(description + " " + path, skipped);
        return document;
    }

    private static void ReportSkipped(string source, SkippedValues skipped)
    {
        if (skipped.Count > 0)
        {
            Log.Warning(source + ": skipped " + skipped);
        }
    }

    private static async Task FetchInBackground(Uri uri, int generation, TimeSpan timeout, int maxBytes)
    {
        FetchOutcome outcome;
        string? cacheFailure = null;
        try
        {
            outcome = await RemoteDocumentFetcher.FetchAsync(uri, timeout, maxBytes).ConfigureAwait(false);
            if (outcome.Document is not null && IsCurrent(generation))
            {
                cacheFailure = WriteCache(outcome.Document);
            }
        }
        catch (Exception e)
        {
            // Whatever happened, the fetch must end, or every later refresh would wait for it forever.
            outcome = FetchOutcome.Failed(e.GetType().Name + ": " + e.Message);
        }
        VLCore.Post(() => CompleteFetch(uri, generation, outcome, cacheFailure));
    }

    private static bool IsCurrent(int generation)
    {
        lock (s_lock)
        {
            return generation == s_generation;
        }
    }

    /// <summary>Writes the cache atomically; the failure's text, or null.</summary>
    private static string? WriteCache(RemoteDocument document)
    {
        var path = CacheFilePath;
        if (path is null)
        {
            return null;
        }
        try
        {
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, document.ToJson());
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>On the main thread: puts the fetched values in place, logs the outcome once and answers the waiting refreshes.</summary>
    private static void CompleteFetch(Uri uri, int generation, FetchOutcome outcome, string? cacheFailure)
    {
        (nint Token, VLResultCallback Callback)[] waiting;
        lock (s_lock)
        {
            if (generation != s_generation)
            {
                return;
            }
            s_fetching = false;
            waiting = s_waitingRefreshes.ToArray();
            s_waitingRefreshes.Clear();
            if (outcome.Document is not null)
            {
                s_remote = outcome.Document;
            }
        }
        var shown = LoggedUrl.Of(uri);
        VLErrorRecord? answer = null;
        if (outcome.Document is not null)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote settings fetched from {0}: {1} resources.", shown, outcome.Document.ResourceCount));
            ReportSkipped("The remote settings from " + shown, outcome.Skipped);
            if (cacheFailure is not null)
            {
                Log.Warning("The fetched remote settings could not be cached: " + cacheFailure);
            }
        }
        else
        {
            Log.Warning("Remote settings could not be fetched from " + shown + ": " + outcome.FailureReason + "; the current values stay.");
            answer = Error(outcome.TimedOut ? TIMEOUT : INTERNAL_ERROR, outcome.FailureReason);
        }
        foreach (var (token, callback) in waiting)
        {
            try
            {
                callback(token, answer);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>
    /// Looks the attribute up source by source (local file, fetched document, defaults). A value that
    /// does not parse as the type asked for is reported once and the next source is tried.
    /// </summary>
    private static VLErrorRecord? Read<T>(nint nativeServicePtr, string? resourceName, string? attributeName, string typeName, TextParser<T> parser, out T value)
    {
        value = default!;
        if (!IsSwrve(nativeServicePtr))
        {
            return WrongPointer();
        }
        var resource = resourceName ?? string.Empty;
        var attribute = attributeName ?? string.Empty;
        string? badText = null;
        var resourceKnown = false;
        lock (s_lock)
        {
            foreach (var document in (ReadOnlySpan<RemoteDocument>)[s_local, s_remote])
            {
                resourceKnown |= document.HasResource(resource);
                if (document.TryGet(resource, attribute, out var text) && Accept(text, out value))
                {
                    return null;
                }
            }
            if (s_defaults.TryGetValue(resource, out var defaults))
            {
                resourceKnown = true;
                if (defaults.TryGetValue(attribute, out var text) && Accept(text, out value))
                {
                    return null;
                }
            }
        }
        value = default!;
        if (badText is not null)
        {
            return Error(BAD_ATTRIBUTE_REQUEST_TYPE, resource + "." + attribute + " is not " + typeName + ": " + badText);
        }
        return resourceKnown
            ? Error(DEFAULT_ATTRIBUTE_KEY_NOT_FOUND, "No value for the attribute " + attribute + " of the resource " + resource + ".")
            : Error(DEFAULT_RESOURCE_KEY_NOT_FOUND, "No value for the resource " + resource + ".");

        bool Accept(string text, out T parsed)
        {
            if (parser(text, out parsed))
            {
                return true;
            }
            ReportBadValue(resource, attribute, typeName, text);
            badText ??= text;
            return false;
        }
    }

    private static void ReportBadValue(string resource, string attribute, string typeName, string text)
    {
        // Reads happen every throw: one line per distinct bad value is enough.
        if (s_reportedBadValues.Add((resource, attribute, typeName, text)))
        {
            Log.Warning("The remote setting " + resource + "." + attribute + " = \"" + text + "\" is not " + typeName + "; it is passed over.");
        }
    }

    private static VLErrorRecord? CheckSend(nint nativeServicePtr)
    {
        if (!IsSwrve(nativeServicePtr))
        {
            return WrongPointer();
        }
        lock (s_lock)
        {
            return s_sessionActive ? null : Error(SESSION_NOT_STARTED, "No event can be sent before the session starts.");
        }
    }

    private static VLErrorRecord? CheckPairs(int count, string[]? keys, string[]? values)
    {
        if (count < 0 || count > (keys?.Length ?? 0) || count > (values?.Length ?? 0))
        {
            return Error(INVALID_PARAMETER, "The key and value arrays do not hold the count of pairs given.");
        }
        for (var i = 0; i < count; i++)
        {
            if (keys![i] is null || values![i] is null)
            {
                return Error(INVALID_PARAMETER, "A key or value is null.");
            }
        }
        return null;
    }

    // The line is queued, not written: a disk failure is logged by the log's flush and never reaches the caller.
    private static VLErrorRecord? Append(string kind, Action<Utf8JsonWriter> fields)
    {
        AnalyticsLog.Write(SERVICE_ID, kind, null, 0, null, null, fields);
        return null;
    }

    private static void WritePairs(Utf8JsonWriter writer, string name, string[] keys, string[] values, int count)
    {
        writer.WriteStartObject(name);
        for (var i = 0; i < count; i++)
        {
            writer.WriteString(keys[i], values[i]);
        }
        writer.WriteEndObject();
    }

    private static bool IsSwrve(nint nativeServicePtr) => VLCore.IsPointerOf(nativeServicePtr, SERVICE_ID);

    private static VLErrorRecord WrongPointer() => Error(INTERNAL_ERROR, "The pointer is not the swrve service's.");

    private static VLErrorRecord Error(int code, string message) => new(ERROR_DOMAIN, message, code);
}
