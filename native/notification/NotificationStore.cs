using System.Globalization;
using System.Text;
using System.Text.Json;
using Binshot.Engine;
using Velloran.Native.ErrorReporting;

namespace Velloran.Native.Notification;

/// <summary>
/// The scheduled notifications, the badge count and the channels, kept in one JSON file in the data
/// folder and written whole (temp file, then rename) on every change, so a crash leaves the old list
/// or the new one. A file that cannot be read is moved aside with a logged line and a fresh list
/// starts; an entry that makes no sense is dropped alone. Main thread only.
/// </summary>
internal static class NotificationStore
{
    public const string FILE_NAME = "notifications.json";

    /// <summary>Where an unreadable file is moved, beside the list.</summary>
    public const string CORRUPT_SUFFIX = ".corrupt";

    public const string DEFAULT_CHANNEL_ID = "default";

    /// <summary>The most notifications waiting at once, as phones allow an application.</summary>
    public const int MAX_SCHEDULED = 64;

    private const int MAX_FILE_BYTES = 1024 * 1024;

    private static readonly List<ScheduledNotification> s_scheduled = new();
    private static readonly List<string> s_channels = new();
    private static bool s_loaded;
    private static long s_nextId;
    private static uint s_badgeCount;
    private static DateTime s_loadedAtUtc;
    private static DateTime s_nextDueUtc = DateTime.MaxValue;

    /// <summary>The notifications waiting, soonest first.</summary>
    public static IReadOnlyList<ScheduledNotification> Scheduled
    {
        get
        {
            EnsureLoaded();
            return s_scheduled;
        }
    }

    public static IReadOnlyList<string> Channels
    {
        get
        {
            EnsureLoaded();
            return s_channels;
        }
    }

    /// <summary>When this run first read the list: a notification due before it fell due while the game was closed.</summary>
    public static DateTime LoadedAtUtc
    {
        get
        {
            EnsureLoaded();
            return s_loadedAtUtc;
        }
    }

    public static uint BadgeCount
    {
        get
        {
            EnsureLoaded();
            return s_badgeCount;
        }
        set
        {
            EnsureLoaded();
            if (s_badgeCount != value)
            {
                s_badgeCount = value;
                Save();
            }
        }
    }

    /// <summary>Whether any notification is due at <paramref name="utcNow"/>; cheap enough for every frame.</summary>
    public static bool AnyDue(DateTime utcNow)
    {
        EnsureLoaded();
        return s_nextDueUtc <= utcNow;
    }

    /// <summary>Adds a notification; null, with <paramref name="problem"/> saying why, when the list is full.</summary>
    public static ScheduledNotification? Add(uint due, string? message, string? action, string? category, string? launchUrl, string? channelId,
        uint badgeCount, out string problem)
    {
        EnsureLoaded();
        problem = string.Empty;
        if (s_scheduled.Count >= MAX_SCHEDULED)
        {
            problem = "At most " + MAX_SCHEDULED + " notifications can wait at once.";
            return null;
        }
        var id = (++s_nextId).ToString(CultureInfo.InvariantCulture);
        var entry = new ScheduledNotification(id, due, message, action, category, launchUrl, channelId, badgeCount);
        if (channelId is not null && !s_channels.Contains(channelId))
        {
            s_channels.Add(channelId);
        }
        s_scheduled.Add(entry);
        Changed();
        return entry;
    }

    /// <summary>Cancels the notification <paramref name="id"/>; false when none waits under it.</summary>
    public static bool Cancel(string? id)
    {
        EnsureLoaded();
        if (id is null || s_scheduled.RemoveAll(n => n.Id == id) == 0)
        {
            return false;
        }
        Changed();
        return true;
    }

    /// <summary>Cancels every notification; the badge and the channels stay.</summary>
    public static void CancelAll()
    {
        EnsureLoaded();
        if (s_scheduled.Count == 0)
        {
            return;
        }
        s_scheduled.Clear();
        Changed();
    }

    /// <summary>Deletes a channel and the notifications waiting on it; false for a channel that does not exist.</summary>
    public static bool DeleteChannel(string channelId)
    {
        EnsureLoaded();
        if (!s_channels.Remove(channelId))
        {
            return false;
        }
        s_scheduled.RemoveAll(n => n.ChannelId == channelId);
        Changed();
        return true;
    }

    /// <summary>Takes the notifications due at <paramref name="utcNow"/> off the list (stored before they are returned), soonest first.</summary>
    public static List<ScheduledNotification> TakeDue(DateTime utcNow)
    {
        EnsureLoaded();
        var due = new List<ScheduledNotification>();
        for (var i = 0; i < s_scheduled.Count && s_scheduled[i].DueUtc <= utcNow; i++)
        {
            due.Add(s_scheduled[i]);
        }
        if (due.Count > 0)
        {
            s_scheduled.RemoveRange(0, due.Count);
            Changed();
        }
        return due;
    }

    /// <summary>The list as the native contract hands it out: a JSON array of objects keyed by the notification's property names.</summary>
    public static string ScheduledJson()
    {
        EnsureLoaded();
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartArray();
            foreach (var n in s_scheduled)
            {
                writer.WriteStartObject();
                writer.WriteString("Id", n.Id);
                writer.WriteString("Message", n.Message);
                writer.WriteString("Action", n.Action);
                writer.WriteString("LaunchUrl", n.LaunchUrl);
                writer.WriteString("Category", n.Category);
                writer.WriteString("ChannelId", n.ChannelId);
                writer.WriteNumber("BadgeCount", (int)Math.Min(n.BadgeCount, int.MaxValue));
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static string? FilePath => AppFolders.IsConfigured ? Path.Combine(AppFolders.Data, FILE_NAME) : null;

    private static void Changed()
    {
        Order();
        Save();
    }

    private static void Order()
    {
        // Stable, so two notifications due at the same second keep the order they were scheduled in.
        var ordered = s_scheduled.OrderBy(n => n.Due).ToList();
        s_scheduled.Clear();
        s_scheduled.AddRange(ordered);
        s_nextDueUtc = s_scheduled.Count > 0 ? s_scheduled[0].DueUtc : DateTime.MaxValue;
    }

    private static void EnsureLoaded()
    {
        if (s_loaded)
        {
            return;
        }
        s_loaded = true;
        s_loadedAtUtc = Clock.UtcNow;
        s_channels.Add(DEFAULT_CHANNEL_ID);
        if (FilePath is { } path && (File.Exists(path) || Directory.Exists(path)))
        {
            Read(path);
        }
        Order();
    }

    private static void Read(string path)
    {
        if (!BoundedFile.TryReadText(path, MAX_FILE_BYTES, out var text, out var problem))
        {
            SetAside(path, "it " + problem);
            return;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                SetAside(path, "it does not hold a JSON object");
                return;
            }
            if (root.TryGetProperty("next_id", out var next) && next.TryGetInt64(out var nextId) && nextId > 0)
            {
                s_nextId = nextId;
            }
            if (root.TryGetProperty("badge_count", out var badge) && badge.TryGetUInt32(out var count))
            {
                s_badgeCount = count;
            }
            if (root.TryGetProperty("channels", out var channels) && channels.ValueKind == JsonValueKind.Array)
            {
                foreach (var channel in channels.EnumerateArray())
                {
                    if (channel.ValueKind == JsonValueKind.String && channel.GetString() is { Length: > 0 } name && !s_channels.Contains(name))
                    {
                        s_channels.Add(name);
                    }
                }
            }
            if (root.TryGetProperty("scheduled", out var scheduled) && scheduled.ValueKind == JsonValueKind.Array)
            {
                var dropped = 0;
                foreach (var element in scheduled.EnumerateArray())
                {
                    if (Entry(element) is { } entry && s_scheduled.TrueForAll(n => n.Id != entry.Id) && s_scheduled.Count < MAX_SCHEDULED)
                    {
                        s_scheduled.Add(entry);
                        // A new id must never meet an old one, even when the counter was lost.
                        if (long.TryParse(entry.Id, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number > s_nextId)
                        {
                            s_nextId = number;
                        }
                    }
                    else
                    {
                        dropped++;
                    }
                }
                if (dropped > 0)
                {
                    Log.Warning($"{dropped} stored notification(s) in {path} made no sense and were dropped; the others are kept.");
                }
            }
        }
        catch (JsonException e)
        {
            SetAside(path, "it is not valid JSON (" + e.Message + ")");
        }
    }

    private static ScheduledNotification? Entry(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("id", out var id) || id.ValueKind != JsonValueKind.String || id.GetString() is not { Length: > 0 } text
            || !element.TryGetProperty("due", out var due) || !due.TryGetUInt32(out var seconds)
            || !OptionalText(element, "message", out var message) || !OptionalText(element, "action", out var action)
            || !OptionalText(element, "category", out var category) || !OptionalText(element, "launch_url", out var launchUrl)
            || !OptionalText(element, "channel_id", out var channelId))
        {
            return null;
        }
        var badge = element.TryGetProperty("badge_count", out var count) && count.TryGetUInt32(out var value) ? value : 0u;
        return new ScheduledNotification(text, seconds, message, action, category, launchUrl, channelId, badge);
    }

    private static bool OptionalText(JsonElement element, string name, out string? text)
    {
        text = null;
        if (!element.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return true;
        }
        if (value.ValueKind != JsonValueKind.String)
        {
            return false;
        }
        text = value.GetString();
        return true;
    }

    // The unreadable file is kept for whoever wants to look at it; the game goes on with a fresh list.
    private static void SetAside(string path, string why)
    {
        var aside = path + CORRUPT_SUFFIX;
        try
        {
            if (Directory.Exists(path))
            {
                Log.Warning($"The stored notifications at {path} could not be read ({why}); notifications are kept in memory only.");
                return;
            }
            File.Move(path, aside, overwrite: true);
            Log.Warning($"The stored notifications could not be read ({why}); the file was moved to {aside} and a fresh list started.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The stored notifications could not be read ({why}) nor moved aside ({e.Message}); a fresh list started.");
        }
    }

    private static void Save()
    {
        if (FilePath is not { } path || Directory.Exists(path))
        {
            return;
        }
        try
        {
            AtomicFile.WriteAllText(path, Json());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The scheduled notifications could not be stored: " + e.Message);
        }
    }

    private static string Json()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("next_id", s_nextId);
            writer.WriteNumber("badge_count", s_badgeCount);
            writer.WriteStartArray("channels");
            foreach (var channel in s_channels)
            {
                writer.WriteStringValue(channel);
            }
            writer.WriteEndArray();
            writer.WriteStartArray("scheduled");
            foreach (var n in s_scheduled)
            {
                writer.WriteStartObject();
                writer.WriteString("id", n.Id);
                writer.WriteNumber("due", n.Due);
                writer.WriteString("message", n.Message);
                writer.WriteString("action", n.Action);
                writer.WriteString("category", n.Category);
                writer.WriteString("launch_url", n.LaunchUrl);
                writer.WriteString("channel_id", n.ChannelId);
                writer.WriteNumber("badge_count", n.BadgeCount);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Part of the native layer's reset between runs.</summary>
    internal static void ResetState()
    {
        s_scheduled.Clear();
        s_channels.Clear();
        s_loaded = false;
        s_nextId = 0;
        s_badgeCount = 0;
        s_loadedAtUtc = default;
        s_nextDueUtc = DateTime.MaxValue;
    }
}
