using Binshot.Engine.Storage;

namespace Binshot.Engine.Tests.Storage;

/// <summary>Makes the store a test case names: "memory" or "sqlite" (a file in a scratch folder).</summary>
public sealed class StoreFactory : IDisposable
{
    private readonly TempDirectory m_folder = new();
    private readonly List<IDisposable> m_opened = [];

    public string FilePath => m_folder.File("save.db");

    public ISettingsStore Create(string kind)
    {
        if (kind == "memory")
        {
            return new MemorySettingsStore();
        }
        var store = new SqliteSettingsStore(FilePath);
        m_opened.Add(store);
        return store;
    }

    public void Dispose()
    {
        foreach (var store in m_opened)
        {
            store.Dispose();
        }
        m_folder.Dispose();
    }
}
