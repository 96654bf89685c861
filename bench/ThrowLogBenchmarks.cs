using BenchmarkDotNet.Attributes;
using Binshot.Engine.Storage;
using Binshot.Game.Progression;
using Microsoft.Data.Sqlite;

namespace Binshot.Bench;

/// <summary>
/// What the main thread pays for one throw record: queuing it for the throw log's writer (the
/// game's way) against inserting it into the save's table at once, side by side in one run.
/// </summary>
[MemoryDiagnoser]
public class ThrowLogBenchmarks
{
    private string m_folder = string.Empty;
    private SqliteSettingsStore m_store = null!;
    private SqliteThrowTable m_direct = null!;
    private ThrowRecord[] m_one = null!;
    private int m_next;

    [GlobalSetup]
    public void Setup()
    {
        m_folder = Path.Combine(Path.GetTempPath(), "binshot-bench-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(m_folder, SettingsStore.FileName);
        m_store = new SqliteSettingsStore(path);
        SettingsStore.Current = m_store;
        m_direct = new SqliteThrowTable(path);
        m_one = [new ThrowRecord("Easy", new DateTime(2026, 12, 24, 10, 0, 0), 2.5f, -0.1f, ThrowOutcome.Made, 1)];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ThrowLog.Close();
        m_direct.Dispose();
        SettingsStore.Current = new MemorySettingsStore();
        m_store.Dispose();
        SqliteConnection.ClearAllPools();
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>The game's path: queue, the writer thread inserts.</summary>
    [Benchmark(Baseline = true)]
    public void Queued() => ThrowLog.record(m_one[0] with { Streak = ++m_next });

    /// <summary>The insert done on the calling thread instead.</summary>
    [Benchmark]
    public void InsertedAtOnce()
    {
        m_one[0] = m_one[0] with { Streak = ++m_next };
        m_direct.Append(m_one);
    }
}
