/*
 * Covers what the file-backed store adds: values that survive a reopen, a commit for each write,
 * tolerance of values of the wrong kind, and a fresh start when the file is unreadable. Tests
 * prepare or inspect the file behind the store's back, through OpenRaw or plain file writes, then
 * check the store's answers, the files in the folder and the messages in m_log. Clock and Log are
 * process-wide, so the constructor sets them, Dispose resets them and the class runs in the
 * ProcessState collection.
 */
using System.Globalization;
using System.Text;
using Binshot.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Binshot.Engine.Tests.Storage;

[Collection("ProcessState")]
public sealed class SqliteSettingsStoreTests : IDisposable
{
    /// <summary>
    /// A fixed time lets a test work out the name of a file moved aside, which carries a time
    /// stamp.
    /// </summary>
    private static readonly DateTime s_now = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    private readonly TempDirectory m_folder = new();
    private readonly List<(string Message, LogKind Kind)> m_log = [];
    private readonly string m_path;

    public SqliteSettingsStoreTests()
    {
        m_path = m_folder.File("save.db");
        Clock.Source = new ManualClock(s_now);
        Log.Reset();
        Log.MessageReceived += (message, _, kind) => m_log.Add((message, kind));
    }

    public static TheoryData<string> BadFiles => new() { "garbage", "sqlite header then garbage", "truncated", "foreign database" };

    public void Dispose()
    {
        Log.Reset();
        Clock.Reset();
        m_folder.Dispose();
    }

    [Fact]
    public void Values_survive_close_and_reopen()
    {
        using (var store = new SqliteSettingsStore(m_path))
        {
            store.SetInt("hi_score_Easy", 12);
            store.SetFloat("wind", -5.25f);
            store.SetString("last_level", "Pub");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
        }

        using (var reopened = new SqliteSettingsStore(m_path))
        {
            Assert.Equal(12, reopened.GetInt("hi_score_Easy"));
            Assert.Equal(-5.25f, reopened.GetFloat("wind"));
            Assert.Equal("Pub", reopened.GetString("last_level"));
            Assert.False(reopened.HasKey("gone"));
        }
        Assert.Empty(m_log);
    }

    /// <summary>
    /// Each row gives the stored kind, the value as SQL, the type to read and the complaint
    /// expected. Kinds 1, 2 and 3 go with int, float and string; 9 and the text 'one' are unknown.
    /// -2147483649 is one below int.MinValue, and 4294967296 is 2^32, whose low 32 bits are 0, so a
    /// plain cast would return a believable 0.
    /// </summary>
    [Theory]
    [InlineData(1, "NULL", "int", "holds NULL, not an integer")]
    [InlineData(1, "'abc'", "int", "holds a text, not an integer")]
    [InlineData(1, "4294967296", "int", "holds the integer 4294967296, not a 32-bit integer")]
    [InlineData(1, "-2147483649", "int", "holds the integer -2147483649, not a 32-bit integer")]
    [InlineData(1, "2.5", "int", "holds a real number, not an integer")]
    [InlineData(2, "'windy'", "float", "holds a text, not a float")]
    [InlineData(2, "1e300", "float", "holds the number 1E+300, not a float")]
    [InlineData(2, "x'00'", "float", "holds binary data, not a float")]
    [InlineData(3, "42", "string", "holds an integer, not a text")]
    [InlineData(3, "x'414243'", "string", "holds binary data, not a text")]
    [InlineData(9, "5", "int", "holds a value of unknown kind, not a value")]
    [InlineData("'one'", "5", "int", "holds a value of unknown kind, not a value")]
    public void A_stored_value_that_does_not_fit_its_kind_reads_as_the_default_is_logged_once_and_the_next_write_mends_it(object kind, string value, string type, string complaint)
    {
        using (var raw = OpenRaw(m_path, SqliteOpenMode.ReadWriteCreate))
        {
            // The value column has no declared type, so SQLite keeps what is inserted as it is: 42
            // stays an integer and does not become text. The kind 'one' stays a text, because
            // INTEGER affinity cannot convert it.
            Execute(raw, "CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            Execute(raw, $"INSERT INTO settings VALUES ('k', {kind}, {value}), ('hi_score', 1, 12)");
        }
        SqliteConnection.ClearAllPools();
        using var store = new SqliteSettingsStore(m_path);

        object Read() => type switch
        {
            "int" => store.GetInt("k", 7),
            "float" => store.GetFloat("k", 1.5f),
            _ => store.GetString("k", "fallback"),
        };
        // Two reads but one expected log line: the second must give the default again without
        // repeating the warning.
        var first = Read();
        var second = Read();

        Assert.Equal(type switch { "int" => 7, "float" => 1.5f, _ => (object)"fallback" }, first);
        Assert.Equal(first, second);
        Assert.Equal(12, store.GetInt("hi_score"));
        var line = Assert.Single(m_log);
        Assert.Equal((LogKind.Warning, $"Save file: \"k\" {complaint}; it reads as the default until it is written again."), (line.Kind, line.Message));

        store.SetInt("k", 3);
        store.SetFloat("k", 0.25f);
        Assert.Equal(0.25f, store.GetFloat("k"));
        Assert.Single(m_log);
    }

    [Fact]
    public void Every_write_is_committed_before_the_call_returns()
    {
        using var store = new SqliteSettingsStore(m_path);
        // A separate connection sees only committed data, so a query right after each write shows
        // that the commit did not wait for Dispose.
        using var reader = OpenRaw(m_path, SqliteOpenMode.ReadOnly);

        store.SetInt("score", 3);
        Assert.Equal(3L, Scalar(reader, "SELECT value FROM settings WHERE key = 'score'"));
        store.SetString("score", "three");
        Assert.Equal("three", Scalar(reader, "SELECT value FROM settings WHERE key = 'score'"));
        store.DeleteAll();
        Assert.Equal(0L, Scalar(reader, "SELECT count(*) FROM settings"));

        // WAL mode is recorded in the database file, so this second connection reports it as well.
        Assert.Equal("wal", Scalar(reader, "PRAGMA journal_mode"));
    }

    [Fact]
    public void Missing_folder_is_created()
    {
        var nested = Path.Combine(m_folder.Path, "a", "b", "save.db");
        using var store = new SqliteSettingsStore(nested);
        store.SetInt("x", 1);
        Assert.True(File.Exists(nested));
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Unreadable_file_is_moved_aside_logged_and_replaced_by_a_fresh_store(string kind)
    {
        WriteBadFile(kind);
        var original = File.ReadAllBytes(m_path);
        // A stale -wal beside a fresh database could be taken for its own log, so it has to move
        // along with the file. It is written after WriteBadFile, which may itself open a database
        // at this path.
        File.WriteAllBytes(m_path + "-wal", [1, 2, 3]);
        // The stamp is in local time, so the fixed UTC time is converted the same way and the test
        // holds in any time zone.
        var stamp = TimeZoneInfo.ConvertTimeFromUtc(s_now, TimeZoneInfo.Local).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{m_path}.corrupt-{stamp}";

        using (var store = new SqliteSettingsStore(m_path))
        {
            Assert.Equal(original, File.ReadAllBytes(aside));
            Assert.Equal([1, 2, 3], File.ReadAllBytes(aside + "-wal"));
            var warning = Assert.Single(m_log);
            Assert.Equal(LogKind.Warning, warning.Kind);
            Assert.Contains(m_path, warning.Message);
            Assert.Contains(aside, warning.Message);

            Assert.False(store.HasKey("hi_score_Easy"));
            store.SetInt("hi_score_Easy", 4);
        }

        using (var reopened = new SqliteSettingsStore(m_path))
        {
            Assert.Equal(4, reopened.GetInt("hi_score_Easy"));
        }
        Assert.Single(m_log);
    }

    [Fact]
    public void Second_bad_file_in_the_same_second_does_not_overwrite_the_first()
    {
        File.WriteAllText(m_path, "first bad file, long enough to be taken for a database header....................................");
        new SqliteSettingsStore(m_path).Dispose();
        File.WriteAllText(m_path, "second bad file, long enough to be taken for a database header...................................");
        new SqliteSettingsStore(m_path).Dispose();

        // Nothing moves the clock between the two openings, so both files want the same name. The
        // second must get one that sorts after the first in ordinal order. The pattern would also
        // match a moved -wal, so the count of 2 rules that out.
        var asides = Directory.GetFiles(m_folder.Path, "save.db.corrupt-*").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, asides.Length);
        Assert.StartsWith("first", File.ReadAllText(asides[0]));
        Assert.StartsWith("second", File.ReadAllText(asides[1]));
    }

    [Fact]
    public void Use_after_dispose_throws()
    {
        var store = new SqliteSettingsStore(m_path);
        store.Dispose();
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("x", 1));
        Assert.Throws<ObjectDisposedException>(() => store.GetString("x"));
    }

    /// <summary>
    /// Builds the named kind of bad file at m_path. A name without a case here would leave no file,
    /// and the caller's ReadAllBytes would throw.
    /// </summary>
    private void WriteBadFile(string kind)
    {
        switch (kind)
        {
            case "garbage":
                var bytes = new byte[8192];
                // A fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(m_path, bytes);
                break;
            case "sqlite header then garbage":
                // These 16 bytes are the signature of a SQLite 3 file, so the damage shows only
                // when the rest is read.
                var header = Encoding.ASCII.GetBytes("SQLite format 3\0");
                var rest = new byte[4096];
                new Random(8).NextBytes(rest);
                File.WriteAllBytes(m_path, [.. header, .. rest]);
                break;
            case "truncated":
                using (var store = new SqliteSettingsStore(m_path))
                {
                    for (var i = 0; i < 2000; i++)
                    {
                        store.SetString($"key{i}", new string('v', 40) + i);
                    }
                }
                var full = File.ReadAllBytes(m_path);
                // A database file is a whole number of pages, so half of it plus 100 bytes ends
                // inside a page.
                File.WriteAllBytes(m_path, full[..(full.Length / 2 + 100)]);
                break;
            case "foreign database":
                using (var other = OpenRaw(m_path, SqliteOpenMode.ReadWriteCreate))
                {
                    using var command = other.CreateCommand();
                    // This is a valid database whose settings table has other columns, so it can
                    // only be told apart by its schema.
                    command.CommandText = "CREATE TABLE settings (name TEXT, setting BLOB); INSERT INTO settings VALUES ('a', x'00')";
                    command.ExecuteNonQuery();
                }
                break;
        }
        // Pooled connections may still hold the file, which the caller is about to read and have
        // moved.
        SqliteConnection.ClearAllPools();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static SqliteConnection OpenRaw(string path, SqliteOpenMode mode)
    {
        // Without pooling, disposing the connection closes the file at once instead of keeping it
        // for reuse.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
