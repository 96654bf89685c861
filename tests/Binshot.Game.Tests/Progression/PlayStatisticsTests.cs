/*
 * Checks how raw throw records turn into per-room figures and how those records survive a trip
 * through the SQLite table. PlayStatistics.ForRoom is fed hand-built lists from Made and Missed,
 * so its tests need neither a host nor a file. The table test goes further: it writes a real
 * database, plants malformed rows and reads everything back under a HeadlessHost, whose log it
 * inspects. Minutes are offsets from s_day, so record order is also time order.
 */
using Binshot.Engine.Hosting;
using Binshot.Game.Progression;

namespace Binshot.Game.Tests.Progression;

/// <summary>The figures drawn from throw records: wind buckets, streaks (also across a rewind), days; the table of throws in the save.</summary>
[Collection("ProcessState")]
public sealed class PlayStatisticsTests
{
    private static readonly DateTime s_day = new(2026, 12, 24, 10, 0, 0);

    /// <summary>
    /// The streak is the count after this throw, as the game would have stored it. ForRoom has to
    /// work from this number, because a rewind or an earlier session can make it start above 1.
    /// </summary>
    private static ThrowRecord Made(int minute, int streak, float wind = 0f, string level = "Easy") =>
        new(level, s_day.AddMinutes(minute), wind, 0f, ThrowOutcome.Made, streak);

    private static ThrowRecord Missed(int minute, float wind = 0f, string level = "Easy") =>
        new(level, s_day.AddMinutes(minute), wind, 0f, ThrowOutcome.Missed, 0);

    /// <summary>
    /// Halves round away from zero (0.5 goes to 1, where rounding to even would give 0), and the
    /// result is clamped to -6 through 6, so 7.5 lands in bucket 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.49f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(-0.5f, -1)]
    [InlineData(-5.5f, -6)]
    [InlineData(5.49f, 5)]
    [InlineData(6f, 6)]
    [InlineData(7.5f, 6)]
    [InlineData(-9f, -6)]
    public void Winds_fall_in_buckets_of_one_about_each_whole_wind(float wind, int bucket) =>
        Assert.Equal(bucket, PlayStatistics.WindBucketOf(wind));

    [Fact]
    public void A_miss_ends_a_streak_unless_the_next_basket_carries_it_on()
    {
        var records = new List<ThrowRecord>
        {
            // A streak carried in from before the records (the save said 4) continues to 6, then a miss ends it.
            Made(0, 5), Made(1, 6), Missed(2),
            Made(3, 1), Made(4, 2), Missed(5),
            // A rewound miss: the streak goes on from 2, so it is one streak of 4.
            Made(6, 3), Made(7, 4), Missed(8), Missed(9),
            Made(10, 1), Made(11, 2), Made(12, 3), Made(13, 4), Made(14, 5), Made(15, 6),
            // Another room's throws do not count here.
            Made(16, 1, level: "Medium"), Made(17, 2, level: "Medium"),
        };

        var room = PlayStatistics.ForRoom("Easy", 6, records);

        // The miss at minute 5 closes nothing, since the next basket carries 3 after 2. The last
        // run has no miss behind it and is still listed.
        Assert.Equal(new[] { 6, 4, 6 }, room.Streaks.Select(s => s.Length));
        Assert.Equal(new[] { s_day.AddMinutes(1), s_day.AddMinutes(7), s_day.AddMinutes(15) }, room.Streaks.Select(s => s.EndedAt));
        // The first of two equal streaks is the best, with the time it reached its length.
        Assert.Equal((6, s_day.AddMinutes(1)), (room.BestStreak, room.BestStreakAt!.Value));
        // Easy has 16 records, 4 of them misses, so 12 / 16 gives 0.75. The two Medium throws
        // would raise both counts if the level filter failed.
        Assert.Equal((16, 12), (room.Throws, room.Made));
        Assert.Equal(0.75f, room.HitRate);
    }

    [Fact]
    public void A_room_without_throws_has_empty_figures_and_its_stored_best()
    {
        // The only record belongs to Easy, so Pub must come out empty while its best of 9 is still
        // the passed-in value. The hit rate is 0 here, not the NaN of a 0 / 0 float division.
        var room = PlayStatistics.ForRoom("Pub", 9, new List<ThrowRecord> { Made(0, 1) });

        Assert.Equal((9, 0, 0, 0f, 0), (room.HiScore, room.Throws, room.Made, room.HitRate, room.BestStreak));
        Assert.Null(room.BestStreakAt);
        Assert.Empty(room.Streaks);
        Assert.Empty(room.ThrowsPerDay);
        Assert.All(room.ByWind, b => Assert.Equal(0, b.Throws));
    }

    /// <summary>
    /// Offsets from 10:00 place throws at 23:00 and 23:01 on the 23rd, 23:59 on the 24th and
    /// exactly 00:00 on the 25th. The 26th has no throws and gets no entry.
    /// </summary>
    [Fact]
    public void Throws_are_counted_per_local_day()
    {
        var records = new List<ThrowRecord>
        {
            Missed(-11 * 60), Made(-11 * 60 + 1, 1), Made(13 * 60 + 59, 2), Made(14 * 60, 3), Missed(3 * 24 * 60),
        };

        var days = PlayStatistics.ForRoom("Easy", 3, records).ThrowsPerDay;

        Assert.Equal(new[]
        {
            new DayCount(new DateOnly(2026, 12, 23), 2), new DayCount(new DateOnly(2026, 12, 24), 1),
            new DayCount(new DateOnly(2026, 12, 25), 1), new DayCount(new DateOnly(2026, 12, 27), 1),
        }, days);
    }

    [Fact]
    public void The_table_keeps_any_level_name_as_data_and_leaves_out_rows_that_are_not_throws()
    {
        var folder = Directory.CreateTempSubdirectory("binshot-throw-table-");
        var path = Path.Combine(folder.FullName, "save.db");
        using var host = new HeadlessHost();
        try
        {
            var odd = "Easy'); DROP TABLE throws; --";
            // The quote would end a string literal if the level were pasted into the SQL text, so
            // this name only reads back intact when it is passed as a value.
            using (var table = new SqliteThrowTable(path))
            {
                table.Append(new[] { Made(0, 1, 2.5f, odd), Missed(1, -6f) });
            }
            // A direct connection gets rows past Append. Pooling is off so that closing it
            // releases the file; a pooled handle could keep the folder from being deleted.
            using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
            {
                connection.Open();
                using var edit = connection.CreateCommand();
                // One defect per row: an unreadable time, an unknown outcome, text as wind, a
                // negative streak.
                edit.CommandText = "INSERT INTO throws (level, time, wind, direction, outcome, streak) VALUES " +
                    "('Easy', 'yesterday', 0, 0, 'made', 1), ('Easy', '2026-12-24 10:00:00.000', 0, 0, 'bounced', 1), " +
                    "('Easy', '2026-12-24 10:00:00.000', 'x', 0, 'made', 1), ('Easy', '2026-12-24 10:00:00.000', 0, 0, 'made', -3)";
                edit.ExecuteNonQuery();
            }

            using var reopened = new SqliteThrowTable(path);
            var records = reopened.ReadAll();

            Assert.Equal(new[] { Made(0, 1, 2.5f, odd), Missed(1, -6f) }, records);
            Assert.True(host.Logged("4 row(s) of the \"throws\" table do not read as throws"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
