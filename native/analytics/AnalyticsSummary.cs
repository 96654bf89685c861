/*
 * Turns the JSON lines written by AnalyticsLog into a short text report. Lines makes one pass over
 * the rotated files and the current one, tallying as it goes, then formats the totals; ReadLines
 * streams each file and Text reads single fields. No state is kept between calls. Lines still
 * queued in AnalyticsLog are not on disk yet, so call AnalyticsLog.Flush first if they must be
 * counted.
 */
using System.Globalization;
using System.Text.Json;

namespace Velloran.Native.Analytics;

/// <summary>What the local analytics file holds, for the player to read: events by name and count, sessions, the first and last time.</summary>
public static class AnalyticsSummary
{
    /// <summary>The summary's lines, over the current file and the rotated ones, oldest first.</summary>
    public static IReadOnlyList<string> Lines(string path)
    {
        // A higher number is an older file, so with three kept the order is .3, .2, .1, then path
        // itself. The first and last times below depend on this order.
        var files = Enumerable.Range(1, AnalyticsLog.KeptOldFiles).Reverse().Select(i => AnalyticsLog.OldFile(path, i)).Append(path).Where(File.Exists).ToList();
        var output = new List<string>();
        // Being off only adds this notice; what was recorded earlier is still summarized.
        if (!AnalyticsLog.IsEnabled)
        {
            output.Add("Sharing of anonymous play statistics is off: nothing new is recorded.");
        }
        if (files.Count == 0)
        {
            output.Add("Nothing has been recorded (" + path + " does not exist).");
            return output;
        }
        var events = new Dictionary<string, int>(StringComparer.Ordinal);
        var sessions = 0;
        var lines = 0;
        var unreadable = 0;
        string? first = null;
        string? last = null;
        foreach (var file in files)
        {
            foreach (var text in ReadLines(file))
            {
                if (text.Length == 0)
                {
                    continue;
                }
                try
                {
                    using var line = JsonDocument.Parse(text);
                    var root = line.RootElement;
                    // Counted only after parsing succeeds, so a broken line raises unreadable and
                    // not this total.
                    lines++;
                    var time = Text(root, "time");
                    if (time.Length > 0)
                    {
                        // Times are not compared: the first one met stays, and each later one
                        // replaces last.
                        first ??= time;
                        last = time;
                    }
                    var kind = Text(root, "kind");
                    var name = Text(root, "name");
                    if (kind == "event")
                    {
                        // An event without a text name is counted under the empty name.
                        events[name] = events.GetValueOrDefault(name) + 1;
                    }
                    else if (kind == "session" && name == "start")
                    {
                        sessions++;
                    }
                }
                catch (JsonException)
                {
                    // A line cut short by a crash is skipped, and counted so the player knows.
                    unreadable++;
                }
            }
        }
        output.Add(string.Format(CultureInfo.InvariantCulture, "{0}: {1} lines in {2} file(s)", path, lines, files.Count));
        output.Add("First: " + (first ?? "-") + "   Last: " + (last ?? "-"));
        output.Add(string.Format(CultureInfo.InvariantCulture, "Sessions: {0}", sessions));
        output.Add("Events:");
        // Highest count first; equal counts go by ordinal name, so the order is stable between
        // runs.
        foreach (var (name, count) in events.OrderByDescending(e => e.Value).ThenBy(e => e.Key, StringComparer.Ordinal))
        {
            output.Add(string.Format(CultureInfo.InvariantCulture, "  {0,6}  {1}", count, name));
        }
        if (unreadable > 0)
        {
            output.Add(string.Format(CultureInfo.InvariantCulture, "{0} unreadable line(s) skipped.", unreadable));
        }
        return output;
    }

    private static IEnumerable<string> ReadLines(string file)
    {
        // The sharing flags let the log append to, rename or delete the file while it is being
        // read.
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            yield return line;
        }
    }

    /// <summary>
    /// The kind check comes first because TryGetProperty throws on a non-object. A line such as 42
    /// therefore yields empty texts and adds only to the line count.
    /// </summary>
    private static string Text(JsonElement root, string property) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : string.Empty;
}
