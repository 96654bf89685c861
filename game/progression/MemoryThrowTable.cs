namespace Binshot.Game.Progression;

/// <summary>The throw records of a save kept in memory (headless runs, a save that cannot be opened).</summary>
public sealed class MemoryThrowTable : IThrowTable
{
    private readonly object m_lock = new();
    private readonly List<ThrowRecord> m_records = new();

    public void Append(IReadOnlyList<ThrowRecord> records)
    {
        lock (m_lock)
        {
            m_records.AddRange(records);
        }
    }

    public List<ThrowRecord> ReadAll()
    {
        lock (m_lock)
        {
            return new List<ThrowRecord>(m_records);
        }
    }

    public void Clear()
    {
        lock (m_lock)
        {
            m_records.Clear();
        }
    }

    public void Dispose()
    {
    }
}
