/*
 * Turns the report files on disk into one text line each, for reading the list at a glance. The
 * folder comes from ErrorReportDelivery, the order and the sending state from ReportStore, and
 * Describe parses each file on its own. A file that cannot be read or parsed still gets a line
 * with the reason, so one damaged report does not hide the others. Listing changes nothing in the
 * folder.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Velloran.Native.ErrorReporting;

/// <summary>Lists the stored reports as text lines, newest first: time, level, top exception type and message.</summary>
public static class ReportLister
{
    private const int MaxMessageLength = 200;

    /// <summary>The reports of the configured state folder; a line saying so when there are none.</summary>
    public static IReadOnlyList<string> ListLines()
    {
        var folder = ErrorReportDelivery.ReportsFolder;
        return folder is null ? ["The state folder is not configured."] : ListLines(folder);
    }

    public static IReadOnlyList<string> ListLines(string folder)
    {
        var store = new ReportStore(folder);
        var reports = store.Reports();
        if (reports.Count == 0)
        {
            return ["No stored error reports in " + folder + "."];
        }
        var lines = new List<string>(reports.Count);
        foreach (var path in reports)
        {
            var line = Describe(path);
            lines.Add(store.IsPending(path) ? line + "  (not sent yet)" : line);
        }
        return lines;
    }

    /// <summary>One report as "yyyy-MM-dd HH:mm:ssZ  Level  Type: message", or why it cannot be read.</summary>
    public static string Describe(string path)
    {
        var name = Path.GetFileName(path);
        if (!ReportStore.TryRead(path, out var json, out var problem))
        {
            return name + "  unreadable: it " + problem;
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            // TryGetInt64 returns false for a number such as 1.5, which gives "unknown time", but
            // throws InvalidOperationException for a value that is not a number. The catch below
            // then reports the whole file as unreadable, as it does when the root is not an
            // object.
            var time = root.TryGetProperty("timestamp", out var stamp) && stamp.TryGetInt64(out var seconds)
                ? FormatTime(seconds)
                : "unknown time";
            var level = Text(root, "error_level") ?? "unknown level";
            string? type = null;
            string? message = null;
            if (root.TryGetProperty("exception_payload", out var payload)
                && payload.ValueKind == JsonValueKind.Object
                && payload.TryGetProperty("top_trace", out var top)
                && top.ValueKind == JsonValueKind.Object
                && top.TryGetProperty("exception_data", out var data)
                && data.ValueKind == JsonValueKind.Object)
            {
                type = Text(data, "type");
                message = Text(data, "message");
            }
            // A type without a message stands alone; a message without a type reads "<unknown>:
            // message".
            var exception = message is null ? type ?? "no exception" : (type ?? "<unknown>") + ": " + OneLine(message);
            return time + "  " + level + "  " + exception;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return name + "  unreadable: " + e.Message;
        }
    }

    private static string FormatTime(long seconds)
    {
        // 253402300799 is the last second of the year 9999, the largest value FromUnixTimeSeconds
        // accepts. Beyond it the call throws ArgumentOutOfRangeException, which Describe does not
        // catch, so such values are shown as plain digits.
        if (seconds < 0 || seconds > 253402300799)
        {
            return seconds.ToString(CultureInfo.InvariantCulture);
        }
        return DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Null when the key is absent or its value is not a string; the element itself must be an
    /// object, or TryGetProperty throws.
    /// </summary>
    private static string? Text(JsonElement element, string key) =>
        element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static string OneLine(string text)
    {
        var line = new StringBuilder(Math.Min(text.Length, MaxMessageLength));
        foreach (var c in text)
        {
            // Checked before appending, so a message of exactly 200 characters stays whole and one
            // of 201 becomes 200 plus the ellipsis.
            if (line.Length == MaxMessageLength)
            {
                return line.Append('…').ToString();
            }
            line.Append(char.IsControl(c) ? ' ' : c);
        }
        return line.ToString().Trim();
    }
}
