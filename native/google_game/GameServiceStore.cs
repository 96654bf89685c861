using System.Globalization;
using Binshot.Engine;
using Microsoft.Data.Sqlite;

namespace Velloran.Native.GoogleGame;

/// <summary>
/// The local game service's database, "game_service.db" in the data folder, apart from the save:
/// the profiles of this machine, the best score of each profile per leaderboard and day, and each
/// profile's achievements. Every statement is prepared with parameters; every write is committed before
/// the call returns. Without a data folder (a test, a run without one) the database lives in memory.
/// A file that is not a readable game-service database is moved aside and a fresh one started.
/// </summary>
internal sealed class GameServiceStore : IDisposable
{
    public const string FileName = "game_service.db";

    private const string SettingLastProfile = "last_profile";

    private readonly SqliteConnection m_connection;

    private GameServiceStore(SqliteConnection connection, string? path)
    {
        m_connection = connection;
        FilePath = path;
    }

    /// <summary>The file, or null when the database is in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Opens the store in <paramref name="folder"/>, or in memory when the folder is null or missing.</summary>
    public static GameServiceStore Open(string? folder)
    {
        if (folder is null || !Directory.Exists(folder))
        {
            return new GameServiceStore(Create(new SqliteConnection("Data Source=:memory:")), null);
        }
        var path = Path.Combine(folder, FileName);
        try
        {
            return new GameServiceStore(Create(Connect(path)), path);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26)
        {
            var aside = path + ".corrupt-" + Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            SqliteConnection.ClearAllPools();
            File.Move(path, aside, overwrite: true);
            Log.Warning("The game service's database \"" + path + "\" is unreadable (" + e.Message + "); moved it to \"" + aside + "\" and started a fresh one.");
            return new GameServiceStore(Create(Connect(path)), path);
        }
    }

    public void Dispose() => m_connection.Dispose();

    public IReadOnlyList<LocalProfile> Profiles()
    {
        using var command = Command("SELECT id, alias FROM profiles ORDER BY created, id");
        return Read(command, ProfileRow);
    }

    public LocalProfile? Profile(string id)
    {
        using var command = Command("SELECT id, alias FROM profiles WHERE id = $id", ("$id", id));
        return Read(command, ProfileRow).FirstOrDefault();
    }

    /// <summary>The profile called <paramref name="alias"/> (any case), made when there is none.</summary>
    public LocalProfile FindOrCreate(string alias)
    {
        using (var find = Command("SELECT id, alias FROM profiles WHERE alias = $alias COLLATE NOCASE", ("$alias", alias)))
        {
            if (Read(find, ProfileRow).FirstOrDefault() is { } existing)
            {
                return existing;
            }
        }
        using var next = Command("SELECT COALESCE(MAX(number), 0) + 1 FROM profiles");
        var number = Convert.ToInt64(next.ExecuteScalar(), CultureInfo.InvariantCulture);
        var id = "local-" + number.ToString(CultureInfo.InvariantCulture);
        using var insert = Command("INSERT INTO profiles (id, number, alias, created) VALUES ($id, $number, $alias, $created)",
            ("$id", id), ("$number", number), ("$alias", alias), ("$created", Clock.UtcNow.Ticks));
        insert.ExecuteNonQuery();
        return new LocalProfile(id, alias);
    }

    /// <summary>The profile a silent sign-in uses, or null after a sign-out or before any sign-in.</summary>
    public string? LastProfile
    {
        get
        {
            using var command = Command("SELECT value FROM settings WHERE key = $key", ("$key", SettingLastProfile));
            return command.ExecuteScalar() as string;
        }
        set
        {
            using var command = value is null
                ? Command("DELETE FROM settings WHERE key = $key", ("$key", SettingLastProfile))
                : Command("INSERT INTO settings (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
                    ("$key", SettingLastProfile), ("$value", value));
            command.ExecuteNonQuery();
        }
    }

    /// <summary>Keeps <paramref name="score"/> as the profile's best of the day on the board, when it beats it.</summary>
    public void PostScore(string board, string profile, long score, DateTime now)
    {
        using var command = Command(
            "INSERT INTO scores (board, profile, day, score, reached) VALUES ($board, $profile, $day, $score, $reached) " +
            "ON CONFLICT (board, profile, day) DO UPDATE SET score = excluded.score, reached = excluded.reached WHERE excluded.score > scores.score",
            ("$board", board), ("$profile", profile), ("$day", Day(now)), ("$score", score), ("$reached", now.Ticks));
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Every profile's best on <paramref name="board"/> since <paramref name="since"/> (a local day; null for all time),
    /// best first, ties to whoever reached it first; the date is when the best was first reached.
    /// </summary>
    public IReadOnlyList<BoardEntry> Board(string board, DateTime? since, int limit = int.MaxValue)
    {
        using var command = Command(
            "SELECT s.profile, p.alias, s.score, MIN(s.reached) FROM scores s JOIN profiles p ON p.id = s.profile " +
            "WHERE s.board = $board AND s.day >= $since AND s.score = (SELECT MAX(b.score) FROM scores b WHERE b.board = s.board AND b.profile = s.profile AND b.day >= $since) " +
            "GROUP BY s.profile, p.alias, s.score ORDER BY s.score DESC, MIN(s.reached), s.profile LIMIT $limit",
            ("$board", board), ("$since", since is { } day ? Day(day) : string.Empty), ("$limit", (long)limit));
        var rank = 0;
        return Read(command, r => new BoardEntry(++rank, r.GetString(0), r.GetString(1), r.GetInt64(2), new DateTime(r.GetInt64(3), DateTimeKind.Utc).ToLocalTime()));
    }

    /// <summary>The boards holding at least one score, by key.</summary>
    public IReadOnlyList<string> Boards()
    {
        using var command = Command("SELECT DISTINCT board FROM scores ORDER BY board");
        return Read(command, r => r.GetString(0));
    }

    public IReadOnlyList<AchievementRecord> Achievements(string profile)
    {
        using var command = Command("SELECT key, state, current_steps, total_steps, updated FROM achievements WHERE profile = $profile ORDER BY key", ("$profile", profile));
        return Read(command, AchievementRow);
    }

    public AchievementRecord? Achievement(string profile, string key)
    {
        using var command = Command("SELECT key, state, current_steps, total_steps, updated FROM achievements WHERE profile = $profile AND key = $key",
            ("$profile", profile), ("$key", key));
        return Read(command, AchievementRow).FirstOrDefault();
    }

    public void Save(string profile, AchievementRecord record)
    {
        using var command = Command(
            "INSERT INTO achievements (profile, key, state, current_steps, total_steps, updated) VALUES ($profile, $key, $state, $current, $total, $updated) " +
            "ON CONFLICT (profile, key) DO UPDATE SET state = excluded.state, current_steps = excluded.current_steps, total_steps = excluded.total_steps, updated = excluded.updated",
            ("$profile", profile), ("$key", record.Key), ("$state", (long)record.State), ("$current", (long)record.CurrentSteps), ("$total", (long)record.TotalSteps),
            ("$updated", record.UpdatedMilliseconds));
        command.ExecuteNonQuery();
    }

    private static string Day(DateTime time) => time.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private SqliteCommand Command(string sql, params (string Name, object Value)[] parameters)
    {
        var command = m_connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }
        return command;
    }

    private static LocalProfile ProfileRow(SqliteDataReader r) => new(r.GetString(0), r.GetString(1));

    private static AchievementRecord AchievementRow(SqliteDataReader r) =>
        new(r.GetString(0), (int)r.GetInt64(1), (int)r.GetInt64(2), (int)r.GetInt64(3), r.GetInt64(4));

    private static List<T> Read<T>(SqliteCommand command, Func<SqliteDataReader, T> row)
    {
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(row(reader));
        }
        return rows;
    }

    private static SqliteConnection Connect(string path) =>
        new(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());

    private static SqliteConnection Create(SqliteConnection connection)
    {
        try
        {
            connection.Open();
            QuickCheck(connection);
            if (connection.DataSource != ":memory:")
            {
                Execute(connection, "PRAGMA journal_mode = WAL");
                Execute(connection, "PRAGMA synchronous = NORMAL");
            }
            Execute(connection,
                "CREATE TABLE IF NOT EXISTS settings (key TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL);" +
                "CREATE TABLE IF NOT EXISTS profiles (id TEXT NOT NULL PRIMARY KEY, number INTEGER NOT NULL UNIQUE, alias TEXT NOT NULL, created INTEGER NOT NULL);" +
                "CREATE TABLE IF NOT EXISTS scores (board TEXT NOT NULL, profile TEXT NOT NULL, day TEXT NOT NULL, score INTEGER NOT NULL, reached INTEGER NOT NULL, PRIMARY KEY (board, profile, day));" +
                "CREATE TABLE IF NOT EXISTS achievements (profile TEXT NOT NULL, key TEXT NOT NULL, state INTEGER NOT NULL, current_steps INTEGER NOT NULL, total_steps INTEGER NOT NULL, updated INTEGER NOT NULL, PRIMARY KEY (profile, key));");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Throws as a corrupt database does when the file's pages do not hold together.</summary>
    private static void QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check(1)";
        if (command.ExecuteScalar() is string result && result != "ok")
        {
            throw new SqliteException("quick_check: " + result, 11);
        }
    }
}

/// <summary>A player profile of this machine.</summary>
public sealed record LocalProfile(string Id, string Alias);

/// <summary>One profile's best on a leaderboard: its rank there, the score, and when it was first reached (local time).</summary>
public sealed record BoardEntry(int Rank, string ProfileId, string Alias, long Score, DateTime Reached);

/// <summary>A profile's achievement: state as the service numbers it (0 unlocked, 1 revealed, 2 hidden), steps, last change in Unix milliseconds.</summary>
public sealed record AchievementRecord(string Key, int State, int CurrentSteps, int TotalSteps, long UpdatedMilliseconds);
