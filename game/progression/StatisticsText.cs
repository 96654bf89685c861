/*
 * Lays out finished room figures as lines of text, without reading any records itself. Lines first
 * builds the table with one row per room and a row of totals, and stops there if no room has
 * throws. Otherwise it adds a block for each room that has them, using Row to align the wind
 * columns and Percent for the table's rates.
 */
using System.Globalization;
using System.Text;

namespace Binshot.Game.Progression;

/// <summary>
/// The statistics screen's figures as plain text for the terminal (--stats): a table of every room,
/// then, for each room with throws, its hit rate by wind, its streaks and its throws per day.
/// Numbers in the invariant form, times in local time.
/// </summary>
public static class StatisticsText
{
    /// <summary>Streaks listed per room, newest last; older ones are counted, not listed.</summary>
    public const int LISTED_STREAKS = 30;

    /// <summary>Days listed per room, newest last.</summary>
    public const int LISTED_DAYS = 14;

    private const string DATE = "yyyy-MM-dd";
    private const string TIME = "yyyy-MM-dd HH:mm";

    public static List<string> Lines(IReadOnlyList<RoomStatistics> rooms)
    {
        var lines = new List<string>();
        var inv = CultureInfo.InvariantCulture;
        // The header, room rows and totals repeat the same column widths, so a change to one must
        // be made in all three; the negative width aligns the room name left.
        lines.Add(string.Format(inv, "{0,-10}{1,6}{2,8}{3,7}{4,10}{5,16}  {6}", "room", "best", "throws", "made", "hit rate", "longest streak", "reached"));
        foreach (var room in rooms)
        {
            lines.Add(string.Format(inv, "{0,-10}{1,6}{2,8}{3,7}{4,10}{5,16}  {6}", room.Level, room.HiScore, room.Throws, room.Made,
                Percent(room.HitRate, room.Throws), room.BestStreak, room.BestStreakAt?.ToString(TIME, inv) ?? "-"));
        }
        var throws = rooms.Sum(r => r.Throws);
        var made = rooms.Sum(r => r.Made);
        // The overall rate comes from the sums, not from averaging the rooms: 1 of 1 and 1 of 9
        // give 2 of 10, so 20 %. Max throws on an empty sequence, hence the test for no rooms.
        lines.Add(string.Format(inv, "{0,-10}{1,6}{2,8}{3,7}{4,10}", "all rooms", rooms.Count == 0 ? 0 : rooms.Max(r => r.HiScore), throws, made,
            Percent(throws == 0 ? 0f : (float)made / throws, throws)));
        if (throws == 0)
        {
            lines.Add(string.Empty);
            lines.Add("No throws recorded yet: play a room and its figures show here.");
            return lines;
        }
        foreach (var room in rooms.Where(r => r.Throws > 0))
        {
            lines.Add(string.Empty);
            lines.Add(room.Level + ": hit rate by wind");
            // The three sections are for positive, negative and zero, so winds show as +3, -3 and
            // 0.
            lines.Add(Row("wind", room.ByWind.Select(b => b.Wind.ToString("+0;-0;0", inv))));
            lines.Add(Row("throws", room.ByWind.Select(b => b.Throws.ToString(inv))));
            lines.Add(Row("made", room.ByWind.Select(b => b.Made.ToString(inv))));
            // A dash marks a wind never thrown in, as distinct from 0%, where every throw missed.
            lines.Add(Row("hit rate", room.ByWind.Select(b => b.Throws == 0 ? "-" : MathF.Round(b.HitRate * 100f).ToString("0", inv) + "%")));
            // With 45 streaks the first 15 are skipped and reported as earlier; with 12, Max gives
            // 0 and all are shown.
            var shown = room.Streaks.Skip(Math.Max(0, room.Streaks.Count - LISTED_STREAKS)).Select(s => s.Length.ToString(inv));
            var earlier = room.Streaks.Count > LISTED_STREAKS ? $" ({room.Streaks.Count - LISTED_STREAKS} earlier not listed)" : string.Empty;
            lines.Add(room.Streaks.Count == 0
                ? room.Level + ": no streaks yet"
                : $"{room.Level}: streaks, oldest first{earlier}: {string.Join(", ", shown)}");
            // ForRoom only makes entries for days with throws, so the 14 listed may span more than
            // two weeks.
            var days = room.ThrowsPerDay.Skip(Math.Max(0, room.ThrowsPerDay.Count - LISTED_DAYS))
                .Select(d => d.Day.ToString(DATE, inv) + " " + d.Throws.ToString(inv));
            lines.Add($"{room.Level}: throws per day: {string.Join(", ", days)}");
        }
        return lines;
    }

    /// <summary>
    /// MathF.Round takes halves to the even number: 1 of 8 is 12.5 and shows as 12 %.
    /// </summary>
    private static string Percent(float rate, int throws) =>
        throws == 0 ? "-" : MathF.Round(rate * 100f).ToString("0", CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// Ten characters of name and five per cell, so the rows of a room line up under its winds;
    /// longer text widens its column instead of being cut.
    /// </summary>
    private static string Row(string name, IEnumerable<string> cells)
    {
        var row = new StringBuilder();
        row.Append(name.PadRight(10));
        foreach (var cell in cells)
        {
            row.Append(cell.PadLeft(5));
        }
        return row.ToString().TrimEnd();
    }
}
