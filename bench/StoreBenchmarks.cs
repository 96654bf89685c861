/*
 * Times writes and a read of one integer key in a SQLite-backed store, and the same write in an
 * in-memory store as the comparison. Setup seeds the key in both, and Cleanup closes the file
 * store before deleting its folder.
 */
using BenchmarkDotNet.Attributes;
using Binshot.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Binshot.Bench;

/// <summary>Cost of one settings write and read: the SQLite save file against the memory store.</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string m_folder = string.Empty;
    private SqliteSettingsStore m_file = null!;
    private MemorySettingsStore m_memory = null!;
    private int m_next;

    [GlobalSetup]
    public void Setup()
    {
        m_folder = Path.Combine(Path.GetTempPath(), "binshot-bench-" + Guid.NewGuid().ToString("N"));
        m_file = new SqliteSettingsStore(Path.Combine(m_folder, "save.db"));
        m_memory = new MemorySettingsStore();
        m_file.SetInt("counter", 0);
        m_memory.SetInt("counter", 0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_file.Dispose();
        // Pooled connections can keep the database file open after Dispose, and on Windows an open
        // file makes the folder's deletion fail.
        SqliteConnection.ClearAllPools();
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>
    /// Setup stored 0 and the first call writes 1, so no call repeats the value already there.
    /// </summary>
    [Benchmark]
    public void SqliteSetInt() => m_file.SetInt("counter", ++m_next);

    [Benchmark]
    public int SqliteGetInt() => m_file.GetInt("counter");

    [Benchmark]
    public void MemorySetInt() => m_memory.SetInt("counter", ++m_next);
}
