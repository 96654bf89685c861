using Microsoft.Data.Sqlite;

namespace Binshot.Engine.Storage;

/// <summary>The process-wide settings store the game reads and writes.</summary>
public static class SettingsStore
{
    /// <summary>File name of the save inside the data folder.</summary>
    public const string FileName = "save.db";

    private const int SqliteReadOnly = 8;
    private const int SqliteCannotOpen = 14;

    public static ISettingsStore Current { get; set; } = new MemorySettingsStore();

    /// <summary>Whether the current store is sealed (<see cref="Seal"/>): nothing written reaches the save.</summary>
    public static bool IsSealed => Current is SealedSettingsStore;

    /// <summary>
    /// Lays a <see cref="SealedSettingsStore"/> over the current store until the result is disposed:
    /// play goes on reading the save, and nothing it writes meanwhile reaches it. Sealing a sealed
    /// store adds nothing.
    /// </summary>
    public static IDisposable Seal()
    {
        if (Current is SealedSettingsStore)
        {
            return new Unseal(null);
        }
        var sealedStore = new SealedSettingsStore(Current);
        Current = sealedStore;
        return new Unseal(sealedStore);
    }

    private sealed class Unseal(SealedSettingsStore? sealedStore) : IDisposable
    {
        public void Dispose()
        {
            // Only the seal this made is lifted, and only while it is still the current store.
            if (sealedStore is not null && ReferenceEquals(Current, sealedStore))
            {
                Current = sealedStore.Under;
            }
        }
    }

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
        var store = Open(Path.Combine(AppFolders.Data, FileName), out _);
        Replace(store);
        return store;
    }

    /// <summary>
    /// The save file at <paramref name="path"/>, or, when it cannot be opened for writing (a read-only
    /// folder, a folder in its place, no access), an in-memory store; <paramref name="unsaved"/> then
    /// says so in one line for the player, and the log has it as a warning. Nothing on disk is touched.
    /// </summary>
    public static ISettingsStore Open(string path, out string? unsaved)
    {
        try
        {
            unsaved = null;
            return new SqliteSettingsStore(path);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            var why = Directory.Exists(path) ? "a folder stands in its place" : e is SqliteException sqlite ? sqlite.SqliteErrorCode switch
            {
                SqliteReadOnly => "it is read-only",
                SqliteCannotOpen => "it cannot be opened for writing",
                _ => e.Message.TrimEnd('.'),
            } : e.Message.TrimEnd('.');
            unsaved = $"Progress is not being saved this run: the save file {path} cannot be opened ({why}).";
            Log.Warning(unsaved);
            return new MemorySettingsStore();
        }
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
