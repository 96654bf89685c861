/*
 * Checks that finished throws reach ThrowLog as they ended, and that PlayStatistics sums them up
 * by wind. PlayScript flicks twelve scripted throws under a controlled clock and builds a second
 * list of records from the ball and manager state, so the log is compared with what the game did.
 * Two tests use that pair of lists, one on a SQLite file and one on a memory store; the other two
 * hand records straight to ThrowLog.record. ThrowLog is static, so the tests with a file close it
 * before they inspect or delete that file.
 */
using Binshot.Engine;
using Binshot.Engine.Storage;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Tests.Gameplay;
using Binshot.Game.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Binshot.Game.Tests.Progression;

/// <summary>A scripted session in the Easy room, thrown through the input, and the throw records it leaves in the save.</summary>
[Collection("ProcessState")]
public sealed class ThrowRecordTests
{
    /// <summary>The script: the wind of each throw and whether it is aimed at the basket or far beside it.</summary>
    private static readonly (float Wind, bool AimIn)[] s_script =
    {
        (0f, true), (2.4f, true), (-5.6f, true), (2.6f, false), (0.3f, true), (-0.5f, true),
        (5.9f, false), (2.51f, true), (-5.5f, true), (0f, false), (-1.2f, true), (2.4f, true),
    };

    /// <summary>
    /// PlayScript adds a minute before each throw, so the first is stamped 23:59, the second 00:00
    /// and the twelfth 00:10 on the next day.
    /// </summary>
    private static readonly DateTime s_start = new(2026, 12, 20, 23, 58, 0);

    [Fact]
    public void Every_throw_of_a_session_is_recorded_in_the_save_file_as_it_ended()
    {
        var folder = Directory.CreateTempSubdirectory("binshot-throws-");
        try
        {
            var path = Path.Combine(folder.FullName, SettingsStore.FileName);
            var (records, expected) = PlayScript(new SqliteSettingsStore(path));

            Assert.Equal(expected.Count, records.Count);
            for (var i = 0; i < expected.Count; i++)
            {
                var (want, got) = (expected[i], records[i]);
                Assert.Equal(EasyRoom.Name, got.Level);
                Assert.Equal(want.Time, got.Time);
                // Wind is compared to four decimals, but direction to two, because the expected
                // direction is worked back from the end point of the flick.
                Assert.Equal(want.Wind, got.Wind, 4);
                Assert.Equal(want.Direction, got.Direction, 2);
                Assert.True(want.Outcome == got.Outcome, $"throw {i + 1}: {got.Outcome}, the game said {want.Outcome}");
                Assert.Equal(want.Streak, got.Streak);
            }
            // The session crossed midnight: the records keep local times, so the days split there.
            Assert.Equal(s_start.Date.AddDays(1), records[^1].Time.Date);

            // The rows are in the save file's own table, beside the untouched settings table.
            ThrowLog.Close();
            // Without pooling, disposing the connection lets go of the file, which the folder
            // delete in the finally block depends on.
            using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
            connection.Open();
            using var count = connection.CreateCommand();
            count.CommandText = "SELECT count(*) FROM throws WHERE level = 'Easy'";
            // SQLite hands count(*) back as a boxed long, so the expected int is cast; a boxed int
            // would not compare equal.
            Assert.Equal((long)expected.Count, count.ExecuteScalar());
            using var columns = connection.CreateCommand();
            // Joining the column names into one string checks their names, number and order in one
            // comparison.
            columns.CommandText = "SELECT group_concat(name) FROM pragma_table_info('settings')";
            Assert.Equal("key,kind,value", columns.ExecuteScalar());
        }
        finally
        {
            // Repeated here for the case where an assertion failed before the first close, since
            // an open file can block the delete.
            ThrowLog.Close();
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_hit_rate_by_wind_of_a_scripted_session_is_this_table()
    {
        var (records, expected) = PlayScript(new MemorySettingsStore());
        var room = PlayStatistics.ForRoom(EasyRoom.Name, UserdataManager.getHighScoreForLevel(EasyRoom.Name), records);

        // Buckets of 1 about each whole wind; what the game said of each throw decides "made".
        var table = room.ByWind.Where(b => b.Throws > 0).Select(b => (b.Wind, b.Throws, b.Made)).ToArray();
        // Groups the game's own outcomes by the same bucket function, so this comparison checks
        // the counting; the literal table below also pins the bucket edges.
        var wanted = expected.GroupBy(e => PlayStatistics.WindBucketOf(e.Wind)).OrderBy(g => g.Key)
            .Select(g => (g.Key, g.Count(), g.Count(e => e.Made))).ToArray();
        Assert.Equal(wanted, table);
        // Both -5.5 and -0.5 go to the bucket further from zero: -0.5 joins -1.2 in -1, where
        // rounding to even would put it in 0. 2.4 stays in 2, while 2.51 and 2.6 land in 3, one
        // made and one missed.
        Assert.Equal(
            new[] { (-6, 2, 2), (-1, 2, 2), (0, 3, 2), (2, 2, 2), (3, 2, 1), (6, 1, 0) },
            table);
        // Empty buckets are listed too, one for each whole wind from -6 to 6, which is why the
        // table above filters on Throws.
        Assert.Equal(13, room.ByWind.Count);
        Assert.Equal(Enumerable.Range(-6, 13), room.ByWind.Select(b => b.Wind));
        Assert.Equal(0.5f, room.ByWind.Single(b => b.Wind == 3).HitRate);
        Assert.Equal(expected.Count(e => e.Made), room.Made);
        Assert.Equal(expected.Max(e => e.Streak), room.BestStreak);
    }

    [Fact]
    public void A_sealed_save_reads_its_throws_and_takes_no_new_ones()
    {
        using var host = new Binshot.Engine.Hosting.HeadlessHost(store: new MemorySettingsStore());
        var first = new ThrowRecord(EasyRoom.Name, s_start, 1f, 0f, ThrowOutcome.Made, 1);
        ThrowLog.record(first);

        using (SettingsStore.Seal())
        {
            // A record made under the seal is dropped, not held back: after the seal is lifted the
            // log reads streaks 1 and 3, without the 2.
            ThrowLog.record(first with { Streak = 2 });
            Assert.Equal(new[] { first }, ThrowLog.readAll());
        }
        ThrowLog.record(first with { Streak = 3 });

        Assert.Equal(new[] { 1, 3 }, ThrowLog.readAll().Select(r => r.Streak));
    }

    [Fact]
    public void A_save_whose_throws_table_is_not_ours_keeps_this_runs_throws_in_memory_and_its_table_untouched()
    {
        var folder = Directory.CreateTempSubdirectory("binshot-foreign-throws-");
        var path = Path.Combine(folder.FullName, SettingsStore.FileName);
        try
        {
            // Puts a table of the same name but other columns in place before the game opens the
            // save, and closes this connection first.
            using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
            {
                connection.Open();
                using var create = connection.CreateCommand();
                create.CommandText = "CREATE TABLE throws (name TEXT); INSERT INTO throws VALUES ('kept')";
                create.ExecuteNonQuery();
            }
            using (var store = new SqliteSettingsStore(path))
            using (var host = new Binshot.Engine.Hosting.HeadlessHost(store: store))
            {
                var record = new ThrowRecord(EasyRoom.Name, s_start, 0f, 0f, ThrowOutcome.Made, 1);
                ThrowLog.record(record);

                // The record can still be read back during the run although the file did not take
                // it.
                Assert.Equal(new[] { record }, ThrowLog.readAll());
                Assert.True(host.Logged("the throw records cannot be kept there"));
            }
            ThrowLog.Close();
            using var check = new SqliteConnection($"Data Source={path};Pooling=False");
            check.Open();
            using var read = check.CreateCommand();
            // The result "kept" shows that the old column still exists and that the one row in it
            // is the row inserted above.
            read.CommandText = "SELECT group_concat(name) FROM throws";
            Assert.Equal("kept", read.ExecuteScalar());
        }
        finally
        {
            ThrowLog.Close();
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Plays the script and returns the recorded throws with what the game itself said of each.</summary>
    private static (List<ThrowRecord> Records, List<ThrowRecord> Expected) PlayScript(ISettingsStore store)
    {
        using var clock = new ClockScope(s_start);
        // A store that is not disposable gives null here, which using accepts. Disposal runs in
        // reverse order, so the play ends before its store closes and the clock is put back last.
        using var owned = store as IDisposable;
        using var play = new Play(seed: 12, store: store);
        var expected = new List<ThrowRecord>();
        foreach (var (wind, aimIn) in s_script)
        {
            play.WaitForReadyBall();
            clock.Clock.Advance(TimeSpan.FromMinutes(1));
            var applied = play.Manager.setWind(wind);
            // Makes sure the game took the scripted wind unchanged; otherwise the throw could fall
            // into another bucket than the table expects.
            Assert.Equal(wind, applied);
            // Far beside the basket on the side away from the room's middle, out of the aim assist's reach.
            var perfectX = -MathF.Sin(play.Manager.getPerfectSwipeAngle()) * BallBehavior.BALL_CURVE;
            // MathF.Sign(0) is 0, which would leave a planned miss aimed at the basket. The added
            // 0.01 gives that case a side: a perfectX of 0 yields an endX of -2.5.
            var endX = aimIn ? perfectX : perfectX - 2.5f * MathF.Sign(perfectX + 0.01f);
            var ball = play.FlickToward(endX);
            // The basket flag and the score are read after the shot is recorded, because before
            // that the throw is still undecided.
            play.Host.RunUntil(() => ball.m_shot_recorded, 600, "the throw ends");
            var made = ball.m_in_basket;
            // Turns the end point back into an angle, the inverse of the sine used for perfectX,
            // so an aimed throw gets the perfect swipe angle again. endX must stay within
            // BALL_CURVE either way, or Asin returns NaN.
            expected.Add(new ThrowRecord(EasyRoom.Name, Clock.Now, wind, -MathF.Asin(endX / BallBehavior.BALL_CURVE),
                made ? ThrowOutcome.Made : ThrowOutcome.Missed, play.Manager.m_current_state.score));
        }
        // The log is read while the play and its store are still open, since the using variables
        // are disposed after the return value is built.
        return (ThrowLog.readAll(), expected);
    }
}
