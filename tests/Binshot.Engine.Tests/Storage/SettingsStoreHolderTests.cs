/*
 * Checks which store SettingsStore.Current hands out: the SQLite file after OpenDefault, a memory
 * store after Reset or when the file cannot be opened. AppFolders.Configure points each test at
 * its own scratch folder, which decides where OpenDefault looks. The constructor also collects log
 * messages in m_log, and Dispose resets the shared store and log.
 */
using Binshot.Engine.Storage;

namespace Binshot.Engine.Tests.Storage;

[Collection("ProcessState")]
public sealed class SettingsStoreHolderTests : IDisposable
{
    private readonly TempDirectory m_folder = new();
    private readonly List<(string Message, LogKind Kind)> m_log = [];

    public SettingsStoreHolderTests()
    {
        Log.Reset();
        Log.MessageReceived += (message, _, kind) => m_log.Add((message, kind));
        AppFolders.Configure(m_folder.Path);
    }

    public void Dispose()
    {
        // Resetting the store comes first: it closes a save file that OpenDefault left open,
        // before the folder is deleted.
        SettingsStore.Reset();
        Log.Reset();
        m_folder.Dispose();
    }

    [Fact]
    public void Open_default_uses_the_save_file_in_the_data_folder_and_reset_closes_it()
    {
        var store = SettingsStore.OpenDefault();
        Assert.Same(store, SettingsStore.Current);
        store.SetInt("volume", 1);
        Assert.Equal(Path.Combine(AppFolders.Data, "save.db"), Assert.IsType<SqliteSettingsStore>(store).FilePath);

        SettingsStore.Reset();

        Assert.IsType<MemorySettingsStore>(SettingsStore.Current);
        Assert.False(SettingsStore.Current.HasKey("volume"));
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("volume"));
        // A second store on the same path has to read the 1 from disk, as it shares no memory with
        // the closed one.
        using var reopened = new SqliteSettingsStore(Path.Combine(AppFolders.Data, "save.db"));
        Assert.Equal(1, reopened.GetInt("volume"));
    }

    [Fact]
    public void Save_file_that_cannot_be_opened_leaves_a_working_memory_store_and_a_warning()
    {
        // A folder where the file should be: nothing to move aside, nothing SQLite can open.
        Directory.CreateDirectory(Path.Combine(AppFolders.Data, "save.db"));

        var store = SettingsStore.OpenDefault();

        Assert.IsType<MemorySettingsStore>(store);
        store.SetInt("initialized", 1);
        Assert.Equal(1, SettingsStore.Current.GetInt("initialized"));
        // OpenDefault reports the failure once; the later write and read on the memory store add
        // no message.
        var warning = Assert.Single(m_log);
        Assert.Equal(LogKind.Warning, warning.Kind);
        Assert.Contains("Progress is not being saved this run: the save file " + Path.Combine(AppFolders.Data, "save.db") + " cannot be opened (a folder stands in its place).", warning.Message);
    }
}
