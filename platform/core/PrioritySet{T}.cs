namespace Velloran.Platform.Core;

/// <summary>Members in the order they were added, no two equal.</summary>
public sealed class PrioritySet<T>
{
    private readonly List<T> m_data = new();

    /// <summary>Appends <paramref name="obj"/>; an equal member already there is an error.</summary>
    public void Add(T obj)
    {
        if (m_data.Contains(obj))
        {
            throw new InvalidOperationException("Value already exists in PrioritySet");
        }
        m_data.Add(obj);
    }

    /// <summary>The live list, in order of addition.</summary>
    public List<T> GetPriorityList() => m_data;
}
