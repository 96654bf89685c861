using System.Globalization;
using System.Text.Json;
using Binshot.Engine;

namespace Velloran.Native.Swrve;

/// <summary>
/// Appends the remote-configuration service's events to the local analytics file, one JSON object a
/// line. The file is opened, appended and closed per line so other writers can share it.
/// </summary>
internal static class SwrveEventLog
{
    public const string FILE_NAME = "analytics.jsonl";

    private const string SOURCE = "swrve";

    private static readonly object s_lock = new();

    /// <summary>The file in the state folder, or null while the folders are not configured.</summary>
    public static string? FilePath => AppFolders.IsConfigured ? Path.Combine(AppFolders.State, FILE_NAME) : null;

    /// <summary>Writes one line of <paramref name="type"/> with the fields <paramref name="fields"/> adds; false (logged) when it cannot be written.</summary>
    public static bool Append(string type, Action<Utf8JsonWriter> fields)
    {
        var path = FilePath;
        if (path is null)
        {
            return true;
        }
        using var line = new MemoryStream();
        using (var writer = new Utf8JsonWriter(line))
        {
            writer.WriteStartObject();
            writer.WriteString("timestamp", Clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("source", SOURCE);
            writer.WriteString("type", type);
            fields(writer);
            writer.WriteEndObject();
        }
        line.WriteByte((byte)'\n');
        try
        {
            lock (s_lock)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                // One write per line, so lines from writers sharing the file never interleave.
                file.Write(line.GetBuffer(), 0, (int)line.Length);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("An analytics event could not be written to " + path + ": " + e.Message);
            return false;
        }
    }

    public static void WritePairs(Utf8JsonWriter writer, string name, IReadOnlyList<string> keys, IReadOnlyList<string> values, int count)
    {
        writer.WriteStartObject(name);
        for (var i = 0; i < count; i++)
        {
            writer.WriteString(keys[i], values[i]);
        }
        writer.WriteEndObject();
    }
}
