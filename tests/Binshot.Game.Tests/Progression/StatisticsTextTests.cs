/*
 * Compares the statistics text line by line, with column widths and padding as part of the
 * expectation. Records pass through PlayStatistics.ForRoom and the resulting rooms go to
 * StatisticsText.Lines, so a change in either can fail these tests. No host or store is involved.
 */
using Binshot.Game.Progression;

namespace Binshot.Game.Tests.Progression;

/// <summary>The terminal's statistics: the room table, then each played room's wind table, streaks and days.</summary>
public sealed class StatisticsTextTests
{
    private static readonly DateTime s_day = new(2026, 12, 24, 18, 3, 0);

    [Fact]
    public void The_text_has_a_row_per_room_and_the_details_of_played_rooms()
    {
        // Winds 2.4 and 2.6 fall on either side of a half and land in buckets +2 and +3, while the
        // miss sits in the outermost bucket, -6.
        var records = new List<ThrowRecord>
        {
            new("Easy", s_day, 2.4f, 0f, ThrowOutcome.Made, 1),
            new("Easy", s_day.AddMinutes(1), 2.6f, 0f, ThrowOutcome.Made, 2),
            new("Easy", s_day.AddDays(1), -6f, 0f, ThrowOutcome.Missed, 0),
        };
        var rooms = new[] { PlayStatistics.ForRoom("Easy", 7, records), PlayStatistics.ForRoom("Pub", 0, records) };

        var lines = StatisticsText.Lines(rooms);

        // Two of three gives 67 %. A dash means nothing was thrown, whereas 0% under -6 means a
        // throw that missed. Pub has no throws, so it gets a table row but no details.
        Assert.Equal(
            [
                "room        best  throws   made  hit rate  longest streak  reached",
                "Easy           7       3      2      67 %               2  2026-12-24 18:04",
                "Pub            0       0      0         -               0  -",
                "all rooms      7       3      2      67 %",
                "",
                "Easy: hit rate by wind",
                "wind         -6   -5   -4   -3   -2   -1    0   +1   +2   +3   +4   +5   +6",
                "throws        1    0    0    0    0    0    0    0    1    1    0    0    0",
                "made          0    0    0    0    0    0    0    0    1    1    0    0    0",
                "hit rate     0%    -    -    -    -    -    -    - 100% 100%    -    -    -",
                "Easy: streaks, oldest first: 2",
                "Easy: throws per day: 2026-12-24 2, 2026-12-25 1",
            ],
            lines);
    }

    [Fact]
    public void Without_throws_the_text_says_so_after_the_table()
    {
        // The stored best of 4 must still show in the row, although no throw backs it.
        var lines = StatisticsText.Lines([PlayStatistics.ForRoom("Easy", 4, [])]);

        Assert.Equal("No throws recorded yet: play a room and its figures show here.", lines[^1]);
        Assert.Contains(lines, l => l.StartsWith("Easy           4       0", StringComparison.Ordinal));
    }
}
