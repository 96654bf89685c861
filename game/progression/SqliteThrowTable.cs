/*
 * Keeps throw records as rows of one SQLite table and gives them back in the order they were
 * added. The constructor opens the connection, makes the table and prepares a single insert
 * command, whose parameters Append refills for each record. ReadAll passes every row through
 * TryRead, which checks the stored types before a record is built. The public operations hold the
 * same lock for their whole length, because the connection, the insert command and the disposed
 * flag are shared between threads. After Dispose, Append, ReadAll and Clear throw
 * ObjectDisposedException, which ThrowLog catches around its appends and reads.
 */
using System.Globalization;
using Binshot.Engine;
using Microsoft.Data.Sqlite;

namespace Binshot.Game.Progression;

/// <summary>
/// The throw records in the save file's own table "throws" (id, level, time, wind, direction,
/// outcome, streak), beside the settings, through a connection of its own so that the throw log's
/// writer thread never touches the settings store's. Times are local, as
/// <see cref="TIME_FORMAT"/>; outcomes "made" or "missed". Rows that do not read as a throw (an
/// edited save) are left out and counted in one logged line. Guarded by one lock.
/// </summary>
public sealed class SqliteThrowTable : IThrowTable
{
    public const string TABLE = "throws";
    /// <summary>
    /// Append writes with this format and TryRead parses with exactly it, so after a change the
    /// rows already stored would no longer parse and would be left out of ReadAll.
    /// </summary>
    public const string TIME_FORMAT = "yyyy-MM-dd HH:mm:ss.fff";

    private const string MADE = "made";
    private const string MISSED = "missed";

    private readonly object m_lock = new();
    private readonly SqliteConnection m_connection;
    private readonly SqliteCommand m_insert;
    private readonly SqliteParameter m_level;
    private readonly SqliteParameter m_time;
    private readonly SqliteParameter m_wind;
    private readonly SqliteParameter m_direction;
    private readonly SqliteParameter m_outcome;
    private readonly SqliteParameter m_streak;
    private bool m_disposed;

    /// <summary>Opens (and, the first time, adds) the table in the save file at <paramref name="path"/>.</summary>
    /// <exception cref="SqliteException">The file cannot be opened or the table made.</exception>
    public SqliteThrowTable(string path)
    {
        FilePath = path;
        // Without pooling, Dispose really closes the file; a pooled connection would keep it open
        // after the table is closed.
        m_connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
        try
        {
            m_connection.Open();
            // With a write-ahead log, a reader on one connection and a writer on another do not
            // block each other; two writers still take turns, which the busy timeout below covers.
            Execute("PRAGMA journal_mode = WAL");
            Execute("PRAGMA synchronous = NORMAL");
            // The settings store writes on the main thread: wait for each other inside SQLite, briefly.
            Execute("PRAGMA busy_timeout = 5000");
            // The insert never names id, so SQLite assigns one above the largest present; ReadAll
            // relies on that for its order.
            Execute("CREATE TABLE IF NOT EXISTS " + TABLE + " (id INTEGER PRIMARY KEY, level TEXT NOT NULL, time TEXT NOT NULL, " +
                "wind REAL NOT NULL, direction REAL NOT NULL, outcome TEXT NOT NULL, streak INTEGER NOT NULL)");
            m_insert = m_connection.CreateCommand();
            m_insert.CommandText = "INSERT INTO " + TABLE + " (level, time, wind, direction, outcome, streak) VALUES ($level, $time, $wind, $direction, $outcome, $streak)";
            m_level = m_insert.Parameters.Add("$level", SqliteType.Text);
            m_time = m_insert.Parameters.Add("$time", SqliteType.Text);
            m_wind = m_insert.Parameters.Add("$wind", SqliteType.Real);
            m_direction = m_insert.Parameters.Add("$direction", SqliteType.Real);
            m_outcome = m_insert.Parameters.Add("$outcome", SqliteType.Text);
            m_streak = m_insert.Parameters.Add("$streak", SqliteType.Integer);
            m_insert.Prepare();
        }
        catch
        {
            // A constructor that throws hands its caller no object to dispose, so the connection
            // has to be closed here.
            m_connection.Dispose();
            throw;
        }
    }

    public string FilePath { get; }

    public void Append(IReadOnlyList<ThrowRecord> records)
    {
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_disposed, this);
            // One transaction covers the whole batch: if any insert throws, leaving the method
            // disposes the uncommitted transaction and none of the batch is kept. It also spares a
            // separate commit for each row.
            using var transaction = m_connection.BeginTransaction();
            // Microsoft.Data.Sqlite refuses to run a command while its connection has an open
            // transaction that the command does not carry.
            m_insert.Transaction = transaction;
            foreach (var record in records)
            {
                m_level.Value = record.Level;
                m_time.Value = record.Time.ToString(TIME_FORMAT, CultureInfo.InvariantCulture);
                m_wind.Value = (double)record.Wind;
                m_direction.Value = (double)record.Direction;
                m_outcome.Value = record.Made ? MADE : MISSED;
                m_streak.Value = (long)record.Streak;
                m_insert.ExecuteNonQuery();
            }
            transaction.Commit();
            m_insert.Transaction = null;
        }
    }

    public List<ThrowRecord> ReadAll()
    {
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_disposed, this);
            using var select = m_connection.CreateCommand();
            select.CommandText = "SELECT level, time, wind, direction, outcome, streak FROM " + TABLE + " ORDER BY id";
            using var reader = select.ExecuteReader();
            var records = new List<ThrowRecord>();
            var unreadable = 0;
            while (reader.Read())
            {
                if (TryRead(reader, out var record))
                {
                    records.Add(record);
                }
                else
                {
                    unreadable++;
                }
            }
            if (unreadable > 0)
            {
                Log.Warning($"Save file: {unreadable} row(s) of the \"{TABLE}\" table do not read as throws and are left out.");
            }
            return records;
        }
    }

    public void Clear()
    {
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_disposed, this);
            Execute("DELETE FROM " + TABLE);
        }
    }

    public void Dispose()
    {
        lock (m_lock)
        {
            // A second call does nothing. As the flag is set under the lock, an Append already
            // running finishes first, and one still waiting for the lock then throws.
            if (m_disposed)
            {
                return;
            }
            m_disposed = true;
            m_insert.Dispose();
            m_connection.Dispose();
        }
    }

    /// <summary>
    /// Turns the current row into a record, or returns false with a default record; a bad row never
    /// throws away the rows around it. The column numbers follow the order of the select in
    /// ReadAll.
    /// </summary>
    private static bool TryRead(SqliteDataReader reader, out ThrowRecord record)
    {
        record = default;
        if (reader.IsDBNull(0) || reader.IsDBNull(1) || reader.IsDBNull(2) || reader.IsDBNull(3) || reader.IsDBNull(4) || reader.IsDBNull(5))
        {
            return false;
        }
        var outcome = reader.GetValue(4) as string;
        // SQLite column types are only preferences, so a wind column can hold text; the stored
        // type is tested here because GetDouble would convert rather than refuse. Whole numbers
        // are accepted for wind and direction. A streak of 3000000000 is above int.MaxValue
        // (2147483647) and is refused, so the cast to int below cannot overflow.
        if (outcome is not (MADE or MISSED)
            || reader.GetValue(1) is not string time
            || !DateTime.TryParseExact(time, TIME_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at)
            || reader.GetValue(2) is not (double or long)
            || reader.GetValue(3) is not (double or long)
            || reader.GetValue(5) is not long streak
            || streak is < 0 or > int.MaxValue)
        {
            return false;
        }
        var wind = reader.GetDouble(2);
        var direction = reader.GetDouble(3);
        if (!double.IsFinite(wind) || !double.IsFinite(direction))
        {
            return false;
        }
        // A level that is not stored as text is not refused but taken in its ToString form.
        record = new ThrowRecord(reader.GetValue(0) as string ?? reader.GetValue(0).ToString() ?? string.Empty, at, (float)wind, (float)direction,
            outcome == MADE ? ThrowOutcome.Made : ThrowOutcome.Missed, (int)streak);
        return true;
    }

    /// <summary>
    /// Takes no lock itself: the constructor calls it before any other thread can hold the object,
    /// and Clear calls it inside the lock.
    /// </summary>
    private void Execute(string sql)
    {
        using var command = m_connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
