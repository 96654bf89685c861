using System.Collections;

namespace Velloran.Platform.Core;

/// <summary>Steps over a <see cref="ParameterSet"/>'s lists without copying them.</summary>
public sealed class ParameterSetEnumerator : IEnumerator<Tuple<string, string>>
{
    private List<string>? m_keys;
    private List<string>? m_values;
    private int m_index = -1;

    public ParameterSetEnumerator(List<string> keys, List<string> values)
    {
        m_keys = keys;
        m_values = values;
    }

    /// <summary>
    /// The pair at the current position, as a new tuple. Past the end: invalid operation; before
    /// the first <see cref="MoveNext"/>: index out of range.
    /// </summary>
    public Tuple<string, string> Current
    {
        get
        {
            if (m_keys is null || m_values is null)
            {
                throw new ObjectDisposedException(nameof(ParameterSetEnumerator));
            }
            if (m_index >= m_keys.Count)
            {
                throw new InvalidOperationException("The enumerator is past the end of the parameter set.");
            }
            return new Tuple<string, string>(m_keys[m_index], m_values[m_index]);
        }
    }

    object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        if (m_keys is null)
        {
            return false;
        }
        m_index++;
        return m_index < m_keys.Count;
    }

    public void Reset() => m_index = -1;

    public void Dispose()
    {
        m_keys = null;
        m_values = null;
        m_index = -1;
    }
}
