namespace Binshot.Engine;

/// <summary>
/// The components a system steps, in the order they were enabled. One switched off during a step
/// leaves a hole, closed after the step, so that the others keep their places.
/// </summary>
internal sealed class SteppedList<T> where T : class
{
    private readonly List<T?> m_items = new();
    private bool m_stepping;
    private bool m_holes;

    public int Count => m_items.Count;

    public void Add(T item)
    {
        if (!m_items.Contains(item))
        {
            m_items.Add(item);
        }
    }

    public void Remove(T item)
    {
        var index = m_items.IndexOf(item);
        if (index < 0)
        {
            return;
        }
        if (m_stepping)
        {
            m_items[index] = null;
            m_holes = true;
        }
        else
        {
            m_items.RemoveAt(index);
        }
    }

    /// <summary>Calls <paramref name="step"/> on each item; an exception is logged and the others go on.</summary>
    public void Step(Action<T, float> step, float deltaTime)
    {
        m_stepping = true;
        try
        {
            for (var i = 0; i < m_items.Count; i++)
            {
                var item = m_items[i];
                if (item is null)
                {
                    continue;
                }
                try
                {
                    step(item, deltaTime);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            m_stepping = false;
            if (m_holes)
            {
                m_items.RemoveAll(static item => item is null);
                m_holes = false;
            }
        }
    }
}
