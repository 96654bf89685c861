/*
 * Converts between a stored report's file name and its three parts, and defines the order of
 * reports. ReportStore.Save raises the sequence until FileName is free, and ReportStore.Reports
 * parses the names back and sorts them in reverse. Age is therefore judged by the name alone, not
 * by file dates.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Velloran.Native.ErrorReporting;

/// <summary>
/// The name of a stored report: "{timestamp}-{uuid}.json", or "{timestamp}-{uuid}_{n}.json" for the
/// second and later report of the same second. Orders oldest first.
/// </summary>
public readonly record struct StoredReportName(long Timestamp, string Uuid, int Sequence) : IComparable<StoredReportName>
{
    public const string Extension = ".json";

    /// <summary>
    /// The uuid may hold dashes but no underscore, so the parts stay unambiguous: "100-a-b_2.json"
    /// gives 100, "a-b" and 2.
    /// </summary>
    private static readonly Regex s_pattern = new(
        @"^(?<time>[0-9]{1,19})-(?<uuid>[A-Za-z0-9-]+)(?:_(?<seq>[0-9]{1,9}))?\.json$",
        RegexOptions.CultureInvariant | RegexOptions.NonBacktracking);

    public string FileName => Sequence == 0
        ? string.Create(CultureInfo.InvariantCulture, $"{Timestamp}-{Uuid}{Extension}")
        : string.Create(CultureInfo.InvariantCulture, $"{Timestamp}-{Uuid}_{Sequence}{Extension}");

    public static bool TryParse(string fileName, out StoredReportName name)
    {
        name = default;
        var match = s_pattern.Match(fileName);
        // Nineteen digits can exceed the range of long, so a matching name can still be refused
        // here.
        if (!match.Success || !long.TryParse(match.Groups["time"].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var time))
        {
            return false;
        }
        var sequence = 0;
        if (match.Groups["seq"].Success && !int.TryParse(match.Groups["seq"].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out sequence))
        {
            return false;
        }
        name = new StoredReportName(time, match.Groups["uuid"].Value, sequence);
        return true;
    }

    public int CompareTo(StoredReportName other)
    {
        var byTime = Timestamp.CompareTo(other.Timestamp);
        if (byTime != 0)
        {
            return byTime;
        }
        // Compared as numbers, so 10 follows 2, unlike in a text sort of the names.
        var bySequence = Sequence.CompareTo(other.Sequence);
        return bySequence != 0 ? bySequence : string.CompareOrdinal(Uuid, other.Uuid);
    }
}
