using System.Globalization;
using System.Text;
using Binshot.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Binshot.Engine.Tests.Storage;

[Collection("ProcessState")]
public sealed class SqliteSettingsStoreTests : IDisposable
{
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

    [Fact]
    public void Every_write_is_committed_before_the_call_returns()
    {
        using var store = new SqliteSettingsStore(m_path);
        using var reader = OpenRaw(m_path, SqliteOpenMode.ReadOnly);

        store.SetInt("score", 3);
        Assert.Equal(3L, Scalar(reader, "SELECT value FROM settings WHERE key = 'score'"));
        store.SetString("score", "three");
        Assert.Equal("three", Scalar(reader, "SELECT value FROM settings WHERE key = 'score'"));
        store.DeleteAll();
        Assert.Equal(0L, Scalar(reader, "SELECT count(*) FROM settings"));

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
        File.WriteAllBytes(m_path + "-wal", [1, 2, 3]);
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

    private void WriteBadFile(string kind)
    {
        switch (kind)
        {
            case "garbage":
                var bytes = new byte[8192];
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(m_path, bytes);
                break;
            case "sqlite header then garbage":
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
                File.WriteAllBytes(m_path, full[..(full.Length / 2 + 100)]);
                break;
            case "foreign database":
                using (var other = OpenRaw(m_path, SqliteOpenMode.ReadWriteCreate))
                {
                    using var command = other.CreateCommand();
                    command.CommandText = "CREATE TABLE settings (name TEXT, setting BLOB); INSERT INTO settings VALUES ('a', x'00')";
                    command.ExecuteNonQuery();
                }
                break;
        }
        SqliteConnection.ClearAllPools();
    }

    private static SqliteConnection OpenRaw(string path, SqliteOpenMode mode)
    {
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
