/*
 * Keeps one flag per key code from 0 to 255, so adding a key twice changes nothing and codes
 * outside that range are ignored or reported as not held.
 */
using Microsoft.Xna.Framework.Input;

namespace Binshot.Engine;

/// <summary>The keys held at one moment; a flat table so that copying a frame's keys allocates nothing.</summary>
public sealed class KeySet
{
    private const int Size = 256;
    private readonly bool[] m_held = new bool[Size];

    public void Add(Keys key)
    {
        var index = (int)key;
        // The unsigned cast turns a negative code into a huge number, so one comparison rejects
        // both -1 and 256.
        if ((uint)index < Size)
        {
            m_held[index] = true;
        }
    }

    public void Remove(Keys key)
    {
        var index = (int)key;
        if ((uint)index < Size)
        {
            m_held[index] = false;
        }
    }

    public bool Contains(Keys key)
    {
        var index = (int)key;
        return (uint)index < Size && m_held[index];
    }

    public void Clear() => Array.Clear(m_held);

    public void CopyFrom(KeySet other) => Array.Copy(other.m_held, m_held, Size);

    /// <summary>
    /// Merges by OR, so keys already held here stay held.
    /// </summary>
    public void UnionWith(KeySet other)
    {
        for (var i = 0; i < Size; i++)
        {
            m_held[i] |= other.m_held[i];
        }
    }
}
