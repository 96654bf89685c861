namespace Binshot.Game.Frontend;

/// <summary>
/// Which of a list of controls has the keyboard's (or gamepad's) focus, laid out in rows of
/// <see cref="Columns"/>: arrows move within the grid, Tab walks the whole list, and both wrap.
/// Nothing is focused until the player first moves (a mouse player never sees the ring).
/// </summary>
public sealed class FocusRing
{
    private int m_count;

    /// <summary>The focused control, or -1 for none.</summary>
    public int Index { get; private set; } = -1;

    public int Columns { get; private set; } = 1;

    public int Count => m_count;

    /// <summary>Sets the number of controls and columns; the focus stays on its control when it still exists.</summary>
    public void Reset(int count, int columns = 1, bool keepFocus = false)
    {
        m_count = Math.Max(0, count);
        Columns = Math.Max(1, columns);
        if (!keepFocus || Index >= m_count)
        {
            Index = -1;
        }
    }

    public void Focus(int index) => Index = index >= 0 && index < m_count ? index : -1;

    public void Clear() => Index = -1;

    public void Next() => Step(1);

    public void Previous() => Step(-1);

    public void Right() => Step(1);

    public void Left() => Step(-1);

    /// <summary>One row down (to the same column, or the last control of a shorter last row); wraps to the top.</summary>
    public void Down()
    {
        if (!Begin())
        {
            return;
        }
        var next = Index + Columns;
        Index = next < m_count ? next : (next / Columns >= Rows ? Index % Columns : m_count - 1);
    }

    public void Up()
    {
        if (!Begin())
        {
            return;
        }
        var next = Index - Columns;
        if (next >= 0)
        {
            Index = next;
            return;
        }
        var bottom = (Rows - 1) * Columns + Index % Columns;
        Index = bottom < m_count ? bottom : bottom - Columns;
    }

    private int Rows => (m_count + Columns - 1) / Columns;

    private void Step(int delta)
    {
        if (!Begin())
        {
            return;
        }
        Index = ((Index + delta) % m_count + m_count) % m_count;
    }

    /// <summary>The first move only shows the ring, on the first control.</summary>
    private bool Begin()
    {
        if (m_count == 0)
        {
            Index = -1;
            return false;
        }
        if (Index < 0)
        {
            Index = 0;
            return false;
        }
        return true;
    }
}
