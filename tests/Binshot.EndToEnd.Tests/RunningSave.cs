using Microsoft.Data.Sqlite;

namespace Binshot.EndToEnd.Tests;

/// <summary>Reads what a running game has written: its save (WAL lets a reader in) and its log.</summary>
internal static class RunningSave
{
    /// <summary>One integer from the save, or <paramref name="missing"/> while there is no save file or no such key.</summary>
    public static int ReadInt(string path, string key, int missing = 0)
    {
        if (!File.Exists(path))
        {
            return missing;
        }
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM settings WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() is long value ? (int)value : missing;
    }

    /// <summary>A text file the game still has open for writing (its log).</summary>
    public static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
