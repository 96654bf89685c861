using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Binshot.Engine.Storage;

/// <summary>
/// The save file: one SQLite database in WAL mode, one row per key. Every write is committed
/// before the call returns, so a killed or crashed game loses nothing that was acknowledged. A file that is not a
/// readable settings database is moved aside as "&lt;file&gt;.corrupt-&lt;yyyyMMdd-HHmmss&gt;" and a fresh
/// one started. A read or write the file refuses is logged as an error and play goes on; a
/// stored value that does not fit its kind or its type's range is logged once per key and reads as the default. Texts are
/// kept as UTF-8, so a lone surrogate comes back as U+FFFD. Used from the main thread.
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
    private readonly HashSet<string> m_refusedKeys = new(StringComparer.Ordinal);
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
        if (reader is null)
        {
            return defaultValue;
        }
        if (Stored(reader) != StoredType.Integer)
        {
            return Refuse(key, Describe(reader), "an integer", defaultValue);
        }
        var value = reader.GetInt64(1);
        return value is >= int.MinValue and <= int.MaxValue
            ? (int)value
            : Refuse(key, "the integer " + value.ToString(CultureInfo.InvariantCulture), "a 32-bit integer", defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        using var reader = Read(key, SettingKind.Float);
        if (reader is null)
        {
            return defaultValue;
        }
        switch (Stored(reader))
        {
            case StoredType.Null:
                return float.NaN;
            case StoredType.Integer or StoredType.Real:
                var value = reader.GetDouble(1);
                // Infinities are kept as written; a finite number beyond a float's range was not written by the game.
                return double.IsFinite(value) && Math.Abs(value) > float.MaxValue
                    ? Refuse(key, "the number " + value.ToString("R", CultureInfo.InvariantCulture), "a float", defaultValue)
                    : (float)value;
            default:
                return Refuse(key, Describe(reader), "a float", defaultValue);
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        using var reader = Read(key, SettingKind.String);
        if (reader is null)
        {
            return defaultValue;
        }
        return Stored(reader) switch
        {
            StoredType.Null => string.Empty,
            StoredType.Text => reader.GetString(1),
            _ => Refuse(key, Describe(reader), "a text", defaultValue),
        };
    }

    public void SetInt(string key, int value) => Write(key, s_intKind, (long)value);

    // SQLite cannot hold NaN; NULL under the float kind stands for it.
    public void SetFloat(string key, float value) => Write(key, s_floatKind, float.IsNaN(value) ? DBNull.Value : (double)value);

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

    /// <summary>
    /// A reader positioned on the key's row when it holds a value of <paramref name="kind"/>, else null.
    /// A row of another known kind is the documented default; a kind the game never writes is refused and logged.
    /// </summary>
    private SqliteDataReader? Read(string key, SettingKind kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(m_disposed, this);
        SqliteDataReader? reader = null;
        try
        {
            m_db.SelectKey.Value = key;
            reader = m_db.Select.ExecuteReader();
            if (reader.Read())
            {
                var stored = reader.GetInt64(0);
                if (stored == (long)kind)
                {
                    return reader;
                }
                if (stored is < (long)SettingKind.Int or > (long)SettingKind.String)
                {
                    Refuse(key, "a value of unknown kind", "a value", 0);
                }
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
            if (m_refusedKeys.Count > 0)
            {
                // The row is mended: should it go bad again, that is news.
                m_refusedKeys.Remove(key);
            }
        }
        catch (SqliteException e)
        {
            Log.Error($"Save file: could not write \"{key}\": {e.Message}");
        }
    }

    private static StoredType Stored(SqliteDataReader reader) => (StoredType)reader.GetInt64(2);

    private static string Describe(SqliteDataReader reader) => Stored(reader) switch
    {
        StoredType.Null => "NULL",
        StoredType.Integer => "an integer",
        StoredType.Real => "a real number",
        StoredType.Text => "a text",
        _ => "binary data",
    };

    /// <summary>
    /// A stored value that is not what its kind says: the save is outside input (edited, damaged, or
    /// written by something else). Logged once per key; the caller's default stands until the next write mends the row.
    /// </summary>
    private T Refuse<T>(string key, string found, string expected, T defaultValue)
    {
        if (m_refusedKeys.Add(key))
        {
            Log.Warning($"Save file: \"{key}\" holds {found}, not {expected}; it reads as the default until it is written again.");
        }
        return defaultValue;
    }

    /// <summary>The value's storage class, as the select names it.</summary>
    private enum StoredType
    {
        Null = 0,
        Integer = 1,
        Real = 2,
        Text = 3,
        Blob = 4,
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
            // The kind as an integer (-1 when it is not one) and the value's storage class, so reads check what they get.
            Select = Prepare(
                "SELECT CASE typeof(kind) WHEN 'integer' THEN kind ELSE -1 END, value, " +
                "CASE typeof(value) WHEN 'null' THEN 0 WHEN 'integer' THEN 1 WHEN 'real' THEN 2 WHEN 'text' THEN 3 ELSE 4 END " +
                "FROM settings WHERE key = $key",
                out SelectKey);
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
            // A read-write connection to a bad file may delete or replay its journals; look read-only first
            // so that everything can still be moved aside as found.
            if (File.Exists(path) && new FileInfo(path).Length > 0)
            {
                using var probe = Connect(path, SqliteOpenMode.ReadOnly);
                reason = Check(probe, createTable: false);
                if (reason.Length > 0)
                {
                    return null;
                }
            }
            var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
            try
            {
                reason = Check(connection, createTable: true);
                if (reason.Length > 0)
                {
                    connection.Dispose();
                    return null;
                }
                Execute(connection, "PRAGMA journal_mode = WAL");
                // Per connection: survives a killed process; only a power loss could drop the last commits.
                Execute(connection, "PRAGMA synchronous = NORMAL");
                // Another connection of the game (the throw log's writer) may hold the write lock for a moment:
                // SQLite waits for it in millisecond steps, where the library's own retry would sleep 150 ms.
                Execute(connection, "PRAGMA busy_timeout = 5000");
                // A file the process can read but not write opens without complaint and then drops every write.
                Execute(connection, "BEGIN IMMEDIATE");
                Execute(connection, "ROLLBACK");
                return new Database(connection);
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

        private static SqliteConnection Connect(string path, SqliteOpenMode mode)
        {
            var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = mode,
                // One connection for the store's life: pooling would only keep the files open after Dispose.
                Pooling = false,
            }.ToString());
            try
            {
                connection.Open();
                return connection;
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }

        /// <summary>
        /// Empty when the file is a sound settings database, else why not. Failures other than a
        /// damaged or foreign file (no access, disk errors) throw.
        /// </summary>
        private static string Check(SqliteConnection connection, bool createTable)
        {
            try
            {
                var problems = Strings(connection, "PRAGMA quick_check(3)");
                if (problems is not ["ok"])
                {
                    return "quick_check: " + string.Join("; ", problems);
                }
                if (createTable)
                {
                    Execute(connection, "CREATE TABLE IF NOT EXISTS settings (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID");
                }
                var columns = Strings(connection, "SELECT name FROM pragma_table_info('settings') ORDER BY cid");
                // Before the table is created a file without one is fine.
                var fits = columns is ["key", "kind", "value"] || (!createTable && columns is []);
                return fits
                    ? string.Empty
                    : "unexpected settings table (" + string.Join(", ", columns) + ")";
            }
            catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
            {
                return e.Message;
            }
        }

        private static List<string> Strings(SqliteConnection connection, string sql)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            using var reader = command.ExecuteReader();
            var rows = new List<string>();
            while (reader.Read())
            {
                rows.Add(reader.GetString(0));
            }
            return rows;
        }

        private static void Execute(SqliteConnection connection, string sql)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }
}
