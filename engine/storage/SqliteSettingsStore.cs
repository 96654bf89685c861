using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Binshot.Engine.Storage;

/// <summary>
/// The save file: one SQLite database in WAL mode, one row per key. Every write is committed
/// before the call returns, so a crash loses nothing that was acknowledged. A file that is not a
/// readable settings database is moved aside as "&lt;file&gt;.corrupt-&lt;yyyyMMdd-HHmmss&gt;" and a fresh
/// one started. Used from the main thread.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly string[] s_companionSuffixes = ["-wal", "-shm", "-journal"];

    // Boxed once: the kind parameter is set on every write.
    private static readonly object s_intKind = (long)SettingKind.Int;
    private static readonly object s_floatKind = (long)SettingKind.Float;
    private static readonly object s_stringKind = (long)SettingKind.String;

    private readonly Database m_db;
    private bool m_disposed;

    public SqliteSettingsStore(string filePath)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        FilePath = Path.GetFullPath(filePath);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);

        var db = Database.TryOpen(FilePath, out var reason);
        if (db is null)
        {
            var aside = MoveAside(FilePath);
            Log.Warning($"Save file \"{FilePath}\" is unreadable ({reason}); moved it to \"{aside}\" and started a fresh one.");
            db = Database.TryOpen(FilePath, out reason)
                ?? throw new IOException($"A fresh save file \"{FilePath}\" could not be started: {reason}");
        }
        m_db = db;
    }

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0)
    {
        using var reader = Read(key, SettingKind.Int);
        return reader is null ? defaultValue : unchecked((int)reader.GetInt64(1));
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        using var reader = Read(key, SettingKind.Float);
        if (reader is null)
        {
            return defaultValue;
        }
        // SQLite keeps NaN as NULL.
        return reader.IsDBNull(1) ? float.NaN : (float)reader.GetDouble(1);
    }

    public string GetString(string key, string defaultValue = "")
    {
        using var reader = Read(key, SettingKind.String);
        return reader is null ? defaultValue : reader.IsDBNull(1) ? string.Empty : reader.GetString(1);
    }

    public void SetInt(string key, int value) => Write(key, s_intKind, (long)value);

    public void SetFloat(string key, float value) => Write(key, s_floatKind, (double)value);

    public void SetString(string key, string value) => Write(key, s_stringKind, value ?? string.Empty);

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(m_disposed, this);
        try
        {
            m_db.ExistsKey.Value = key;
            return m_db.Exists.ExecuteScalar() is not null;
        }
        catch (SqliteException e)
        {
            Log.Error($"Save file: could not look up \"{key}\": {e.Message}");
            return false;
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(m_disposed, this);
        try
        {
            m_db.DeleteKey.Value = key;
            m_db.Delete.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.Error($"Save file: could not delete \"{key}\": {e.Message}");
        }
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        try
        {
            m_db.DeleteAll.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.Error($"Save file: could not delete all keys: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }
        m_disposed = true;
        m_db.Dispose();
    }

    /// <summary>A reader positioned on the key's row when it holds a value of <paramref name="kind"/>, else null.</summary>
    private SqliteDataReader? Read(string key, SettingKind kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(m_disposed, this);
        SqliteDataReader? reader = null;
        try
        {
            m_db.SelectKey.Value = key;
            reader = m_db.Select.ExecuteReader();
            if (reader.Read() && reader.GetInt64(0) == (long)kind)
            {
                return reader;
            }
        }
        catch (SqliteException e)
        {
            Log.Error($"Save file: could not read \"{key}\": {e.Message}");
        }
        reader?.Dispose();
        return null;
    }

    private void Write(string key, object kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(m_disposed, this);
        try
        {
            m_db.UpsertKey.Value = key;
            m_db.UpsertKind.Value = kind;
            m_db.UpsertValue.Value = value;
            m_db.Upsert.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.Error($"Save file: could not write \"{key}\": {e.Message}");
        }
    }

    /// <summary>Renames the file and its journal files to a free "corrupt" name; returns the new path.</summary>
    private static string MoveAside(string path)
    {
        var stamp = Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        }
        File.Move(path, aside);
        // The journals belong to the bad file; left behind they could be replayed into the fresh one.
        foreach (var suffix in s_companionSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix, overwrite: true);
            }
        }
        return aside;
    }

    /// <summary>The open connection and its prepared commands.</summary>
    private sealed class Database : IDisposable
    {
        private readonly SqliteConnection m_connection;

        private Database(SqliteConnection connection)
        {
            m_connection = connection;
            Select = Prepare("SELECT kind, value FROM settings WHERE key = $key", out SelectKey);
            Exists = Prepare("SELECT 1 FROM settings WHERE key = $key", out ExistsKey);
            Delete = Prepare("DELETE FROM settings WHERE key = $key", out DeleteKey);
            DeleteAll = Prepare("DELETE FROM settings", out _);
            Upsert = Prepare(
                "INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value) " +
                "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
                out UpsertKey);
            UpsertKind = Upsert.Parameters.Add("$kind", SqliteType.Integer);
            // No declared type: the value's own type (integer, real or text) decides how it is stored.
            UpsertValue = Upsert.Parameters.Add(new SqliteParameter("$value", DBNull.Value));
            foreach (var command in new[] { Select, Exists, Delete, DeleteAll, Upsert })
            {
                command.Prepare();
            }
        }

        public SqliteCommand Select { get; }
        public SqliteCommand Exists { get; }
        public SqliteCommand Delete { get; }
        public SqliteCommand DeleteAll { get; }
        public SqliteCommand Upsert { get; }

        public readonly SqliteParameter SelectKey;
        public readonly SqliteParameter ExistsKey;
        public readonly SqliteParameter DeleteKey;
        public readonly SqliteParameter UpsertKey;
        public readonly SqliteParameter UpsertKind;
        public readonly SqliteParameter UpsertValue;

        /// <summary>
        /// Opens and checks the file. Returns null with a reason when the file is not a readable
        /// settings database; other failures (no access, disk errors) throw.
        /// </summary>
        public static Database? TryOpen(string path, out string reason)
        {
            var connectionString = new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // One connection for the store's life: pooling would only keep the files open after Dispose.
                Pooling = false,
            }.ToString();
            var connection = new SqliteConnection(connectionString);
            try
            {
                connection.Open();
                reason = QuickCheck(connection);
                if (reason.Length == 0)
                {
                    Execute(connection, "CREATE TABLE IF NOT EXISTS settings (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID");
                    reason = CheckLayout(connection);
                }
                if (reason.Length > 0)
                {
                    connection.Dispose();
                    return null;
                }
                Execute(connection, "PRAGMA journal_mode = WAL");
                // Per connection: survives a killed process; only a power loss could drop the last commits.
                Execute(connection, "PRAGMA synchronous = NORMAL");
                return new Database(connection);
            }
            catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
            {
                connection.Dispose();
                reason = e.Message;
                return null;
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }

        public void Dispose()
        {
            Select.Dispose();
            Exists.Dispose();
            Delete.Dispose();
            DeleteAll.Dispose();
            Upsert.Dispose();
            m_connection.Dispose();
        }

        private SqliteCommand Prepare(string sql, out SqliteParameter key)
        {
            var command = m_connection.CreateCommand();
            command.CommandText = sql;
            key = command.Parameters.Add("$key", SqliteType.Text);
            return command;
        }

        /// <summary>Empty when the file is sound, else what quick_check found.</summary>
        private static string QuickCheck(SqliteConnection connection)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA quick_check(3)";
            using var reader = command.ExecuteReader();
            var problems = new List<string>();
            while (reader.Read())
            {
                problems.Add(reader.GetString(0));
            }
            return problems is ["ok"] ? string.Empty : "quick_check: " + string.Join("; ", problems);
        }

        /// <summary>Empty when the settings table has our columns, else a description of what it has.</summary>
        private static string CheckLayout(SqliteConnection connection)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT name FROM pragma_table_info('settings') ORDER BY cid";
            using var reader = command.ExecuteReader();
            var columns = new List<string>();
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
            }
            return columns is ["key", "kind", "value"]
                ? string.Empty
                : "unexpected settings table (" + string.Join(", ", columns) + ")";
        }

        private static void Execute(SqliteConnection connection, string sql)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }
}
