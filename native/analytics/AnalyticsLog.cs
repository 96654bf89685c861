using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Binshot.Engine;

namespace Velloran.Native.Analytics;

/// <summary>
/// The one local file every analytics provider writes to: <c>state/analytics.jsonl</c>, one JSON
/// object a line (time, provider, kind, name, then the kind's fields) in call order. A call only
/// formats its line into a buffer; the buffer goes to disk on the thread pool, so the frame never
/// waits for the disk. The file is rotated past <see cref="MaxFileBytes"/>, keeping
/// <see cref="KeptOldFiles"/> older files. Nothing is written while the player has turned sharing off.
/// </summary>
public static class AnalyticsLog
{
    public const string FILE_NAME = "analytics.jsonl";

    /// <summary>The player's switch, in the config folder: <c>{"share_anonymous_play_statistics": false}</c> turns the log off.</summary>
    public const string SETTINGS_FILE = "analytics.json";

    public const string SHARE_KEY = "share_anonymous_play_statistics";

    public const long MaxFileBytes = 4 * 1024 * 1024;

    public const int KeptOldFiles = 3;

    private static readonly object s_lock = new();
    // Only one flush touches the file (and the buffer being written) at a time.
    private static readonly object s_fileLock = new();
    [ProcessWide("the two line buffers, swapped by each flush and emptied by Reset")]
    private static ArrayBufferWriter<byte> s_pending = new(4096);
    [ProcessWide("the two line buffers, swapped by each flush and emptied by Reset")]
    private static ArrayBufferWriter<byte> s_writing = new(4096);
    private static readonly Utf8JsonWriter s_json = new(s_pending);
    // The file each buffer's lines belong to: the folders may move between a line and its flush.
    [ProcessWide("the file of the queued lines, set with the first of them")]
    private static string? s_pendingPath;
    [ProcessWide("the file of the lines being written")]
    private static string? s_writingPath;
    [ProcessWide("whether a flush is on its way; cleared by the flush itself")]
    private static bool s_flushScheduled;
    [ProcessWide("the latest background flush, waited for by Flush")]
    private static Task s_lastFlush = Task.CompletedTask;
    [ProcessWide("the sharing switch read for the current config folder")]
    private static (string Folder, bool Enabled)? s_sharing;

    /// <summary>The file in the state folder, or null while the folders are not configured.</summary>
    public static string? FilePath => AppFolders.IsConfigured ? Path.Combine(AppFolders.State, FILE_NAME) : null;

    /// <summary>The sharing switch's file in the config folder, or null while the folders are not configured.</summary>
    public static string? SettingsPath => AppFolders.IsConfigured ? Path.Combine(AppFolders.Config, SETTINGS_FILE) : null;

    /// <summary>False when the environment says <c>DO_NOT_TRACK=1</c> or the player's switch is off; read once per config folder.</summary>
    public static bool IsEnabled
    {
        get
        {
            if (Environment.GetEnvironmentVariable("DO_NOT_TRACK") == "1")
            {
                return false;
            }
            var folder = AppFolders.IsConfigured ? AppFolders.Config : string.Empty;
            lock (s_lock)
            {
                if (s_sharing is not { } known || known.Folder != folder)
                {
                    known = (folder, ReadSwitch());
                    s_sharing = known;
                }
                return known.Enabled;
            }
        }
    }

    /// <summary>Stores the player's switch (the settings menu's "Share anonymous play statistics"); false, logged, when it cannot be written.</summary>
    public static bool SetSharing(bool share)
    {
        var path = SettingsPath;
        if (path is null)
        {
            return false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "{\"" + SHARE_KEY + "\": " + (share ? "true" : "false") + "}\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The analytics switch could not be written to " + path + ": " + e.Message);
            return false;
        }
        lock (s_lock)
        {
            s_sharing = null;
        }
        return true;
    }

    /// <summary>Queues one line with <paramref name="parameters"/> as its "parameters" object (omitted when null).</summary>
    public static void Write(string provider, string kind, string? name, int count, string[]? keys, string[]? values) =>
        Write(provider, kind, name, count, keys, values, null);

    /// <summary>
    /// Queues one line: time, provider, kind, name (when given), the pairs as "parameters" (when
    /// <paramref name="keys"/> is given), then whatever <paramref name="fields"/> adds.
    /// </summary>
    public static void Write(string provider, string kind, string? name, int count, string[]? keys, string[]? values, Action<Utf8JsonWriter>? fields)
    {
        var path = FilePath;
        if (path is null || !IsEnabled)
        {
            return;
        }
        lock (s_lock)
        {
            if (s_pending.WrittenCount == 0)
            {
                s_pendingPath = path;
            }
            s_json.Reset(s_pending);
            s_json.WriteStartObject();
            Span<char> time = stackalloc char[24];
            Clock.UtcNow.TryFormat(time, out var written, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
            s_json.WriteString("time", time[..written]);
            s_json.WriteString("provider", provider);
            s_json.WriteString("kind", kind);
            if (name is not null)
            {
                s_json.WriteString("name", name);
            }
            if (keys is not null && values is not null)
            {
                s_json.WriteStartObject("parameters");
                for (var i = 0; i < count; i++)
                {
                    s_json.WriteString(keys[i], values[i]);
                }
                s_json.WriteEndObject();
            }
            fields?.Invoke(s_json);
            s_json.WriteEndObject();
            s_json.Flush();
            s_pending.GetSpan(1)[0] = (byte)'\n';
            s_pending.Advance(1);
            if (!s_flushScheduled)
            {
                s_flushScheduled = true;
                s_lastFlush = BackgroundWork.Run("Writing the analytics log", FlushPending);
            }
        }
    }

    /// <summary>Writes every queued line before returning: at exit, before a forced crash, and in tests.</summary>
    public static void Flush()
    {
        Task last;
        lock (s_lock)
        {
            last = s_lastFlush;
        }
        last.Wait();
        FlushPending();
    }

    /// <summary>Writes the queued lines out and forgets the switch; part of the native layer's reset, so a run's last lines are kept.</summary>
    public static void Reset()
    {
        Flush();
        lock (s_lock)
        {
            s_sharing = null;
        }
    }

    private static void FlushPending()
    {
        lock (s_fileLock)
        {
            string? path;
            lock (s_lock)
            {
                (s_pending, s_writing) = (s_writing, s_pending);
                (s_pendingPath, s_writingPath) = (null, s_pendingPath);
                s_flushScheduled = false;
                path = s_writingPath;
            }
            try
            {
                if (s_writing.WrittenCount == 0 || path is null)
                {
                    return;
                }
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                RotateIfFull(path, s_writing.WrittenCount);
                using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                // One write per batch of whole lines, so other readers never see half a line.
                file.Write(s_writing.WrittenSpan);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Analytics events could not be written to " + path + ": " + e.Message);
            }
            finally
            {
                s_writing.Clear();
            }
        }
    }

    /// <summary>analytics.jsonl becomes analytics.1.jsonl, .1 becomes .2 and so on; the oldest beyond the kept count is deleted.</summary>
    private static void RotateIfFull(string path, int adding)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length + adding <= MaxFileBytes)
        {
            return;
        }
        File.Delete(OldFile(path, KeptOldFiles));
        for (var i = KeptOldFiles - 1; i >= 1; i--)
        {
            var older = OldFile(path, i);
            if (File.Exists(older))
            {
                File.Move(older, OldFile(path, i + 1), overwrite: true);
            }
        }
        File.Move(path, OldFile(path, 1), overwrite: true);
    }

    /// <summary>The rotated file number <paramref name="index"/> (1 is the newest) next to <paramref name="path"/>.</summary>
    public static string OldFile(string path, int index) =>
        Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path) + "." + index.ToString(CultureInfo.InvariantCulture) + Path.GetExtension(path));

    private static bool ReadSwitch()
    {
        var path = SettingsPath;
        if (path is null || !File.Exists(path))
        {
            return true;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty(SHARE_KEY, out var share)
                && share.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                return share.GetBoolean();
            }
            Log.Warning(path + " has no true or false \"" + SHARE_KEY + "\"; play statistics are not recorded.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning(path + " could not be read (" + e.Message + "); play statistics are not recorded.");
        }
        // A switch the player wrote but we cannot read is taken as off: when in doubt, record nothing.
        return false;
    }
}
