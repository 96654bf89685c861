using Microsoft.Data.Sqlite;

namespace Binshot.Engine.Storage;

/// <summary>The process-wide settings store the game reads and writes.</summary>
public static class SettingsStore
{
    /// <summary>File name of the save inside the data folder.</summary>
    public const string FileName = "save.db";

    public static ISettingsStore Current { get; set; } = new MemorySettingsStore();

    /// <summary>Closes the current store when it holds a file and puts a fresh in-memory store in its place.</summary>
    public static void Reset() => Replace(new MemorySettingsStore());

    /// <summary>
    /// Opens the save file in <see cref="AppFolders.Data"/> and makes it current. When the file
    /// cannot be opened at all the game plays on with an in-memory store, and says so in the log.
    /// </summary>
    public static ISettingsStore OpenDefault()
    {
        if (!AppFolders.IsConfigured)
        {
            throw new InvalidOperationException("AppFolders.Configure must run before the save file is opened.");
        }
        var path = Path.Combine(AppFolders.Data, FileName);
        ISettingsStore store;
        try
        {
            store = new SqliteSettingsStore(path);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not open the save file \"{path}\" ({e.Message}); progress will not be kept this run.");
            store = new MemorySettingsStore();
        }
        Replace(store);
        return store;
    }

    private static void Replace(ISettingsStore next)
    {
        var previous = Current;
        Current = next;
        if (!ReferenceEquals(previous, next) && previous is IDisposable disposable)
        {
            disposable.Dispose();
        }
    }
}
