using Microsoft.Xna.Framework;

namespace Moswick;

/// <summary>
/// A layout group that places its children in several columns (or, not <see cref="vertical"/>, rows),
/// filling each column before the next and balancing the last ones. Children are kept in their
/// order, read as a grid of <see cref="columns"/> per row; the group visits that grid column by
/// column. The four layout calls run in the toolkit's order: horizontal input, vertical input,
/// horizontal placement, vertical placement (<see cref="Layout"/> runs all four).
/// </summary>
public sealed class MultiColumnLayoutGroup
{
    private readonly float[] m_totalMin = new float[2];
    private readonly float[] m_totalPreferred = new float[2];
    private readonly float[] m_totalFlexible = new float[2];
    private bool m_childForceExpand = true;
    private Vector2 m_spacing;
    private bool m_vertical = true;
    private int m_columns = 2;
    private bool m_fitColumns;
    private Vector2? m_fitColumnsToRect;

    /// <summary>The children in their order.</summary>
    public List<LayoutElement> Children { get; } = new();

    /// <summary>Padding of each side.</summary>
    public float PaddingLeft { get; set; }

    public float PaddingRight { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    /// <summary>Where a block smaller than the group sits: 0 left/top, 0.5 centre, 1 right/bottom, per axis.</summary>
    public Vector2 ChildAlignment { get; set; }

    /// <summary>The group's own rectangle size.</summary>
    public Vector2 RectSize { get; set; }

    /// <summary>Set when a property changed through its setter; the owner clears it after a layout.</summary>
    public bool LayoutDirty { get; set; } = true;

    /// <summary>Across the columns, every child's flexible size is at least 1.</summary>
    public bool childForceExpand
    {
        get => m_childForceExpand;
        set => Set(ref m_childForceExpand, value);
    }

    /// <summary>Gap between neighbours: x horizontally, y vertically.</summary>
    public Vector2 spacing
    {
        get => m_spacing;
        set => Set(ref m_spacing, value);
    }

    /// <summary>True: columns run top to bottom and are placed left to right; false: rows run left to right, stacked top to bottom.</summary>
    public bool vertical
    {
        get => m_vertical;
        set => Set(ref m_vertical, value);
    }

    /// <summary>Number of columns; reads values below 1 as 1 and ignores attempts to set them.</summary>
    public int columns
    {
        get => Math.Max(1, m_columns);
        set
        {
            if (value >= 1)
            {
                Set(ref m_columns, value);
            }
        }
    }

    /// <summary>Choose the column count from the available size on each horizontal input pass.</summary>
    public bool fitColumns
    {
        get => m_fitColumns;
        set => Set(ref m_fitColumns, value);
    }

    /// <summary>The size that limits fitted columns; null means the group's own.</summary>
    public Vector2? fitColumnsToRect
    {
        get => m_fitColumnsToRect;
        set => Set(ref m_fitColumnsToRect, value);
    }

    public float GetTotalMinSize(int axis) => m_totalMin[axis];

    public float GetTotalPreferredSize(int axis) => m_totalPreferred[axis];

    public float GetTotalFlexibleSize(int axis) => m_totalFlexible[axis];

    /// <summary>Runs the four layout calls in the toolkit's order.</summary>
    public void Layout()
    {
        CalculateLayoutInputHorizontal();
        CalculateLayoutInputVertical();
        SetLayoutHorizontal();
        SetLayoutVertical();
        LayoutDirty = false;
    }

    public void CalculateLayoutInputHorizontal()
    {
        if (fitColumns)
        {
            var fitted = MaxColumnsUsingMinLayout();
            if (fitted > 0)
            {
                columns = fitted;
            }
        }
        CalcAlongAxis(0);
    }

    public void CalculateLayoutInputVertical() => CalcAlongAxis(1);

    public void SetLayoutHorizontal() => SetChildrenAlongAxis(0);

    public void SetLayoutVertical() => SetChildrenAlongAxis(1);

    /// <summary>The child index at visit position <paramref name="i"/> (the grid read column by column).</summary>
    public int SwapIndexOrder(int i)
    {
        var n = Children.Count;
        var c = columns;
        var rows = (n + c - 1) / c;
        if (rows <= 1)
        {
            return i;
        }
        var lastRow = n - c * (rows - 1);
        var shift = Math.Max(0, (i - rows * lastRow) / (rows - 1));
        var j = i + shift;
        return j / rows + j % rows * c;
    }

    /// <summary>Whether child <paramref name="i"/> is the last of its column.</summary>
    public bool lastInColumn(int i) => Children.Count - i <= columns;

    /// <summary>How many children fit side by side at their minimum across; all of them when all fit.</summary>
    public int MaxColumnsUsingMinLayout()
    {
        var across = vertical ? 0 : 1;
        var available = Component((fitColumnsToRect ?? RectSize), across);
        var used = Padding(across);
        for (var k = 0; k < Children.Count; k++)
        {
            var min = Children[k].On(across).Min;
            if (used + min > available)
            {
                return k;
            }
            used += min + Component(spacing, across);
        }
        return Children.Count;
    }

    private void CalcAlongAxis(int axis)
    {
        var padding = Padding(axis);
        var along = axis == (vertical ? 1 : 0);
        var n = Children.Count;
        var c = columns;
        float totalMin = padding, totalPref = padding, totalFlex = 0;
        float runMin = padding, runPref = padding, runFlex = 0;
        for (var i = 0; i < n; i++)
        {
            var k = SwapIndexOrder(i);
            var child = Children[k].On(axis);
            if (along)
            {
                runMin += child.Min + Component(spacing, axis);
                runPref += child.Preferred + Component(spacing, axis);
                runFlex += child.Flexible;
                if (lastInColumn(k))
                {
                    totalMin = MathF.Max(totalMin, runMin);
                    totalPref = MathF.Max(totalPref, runPref);
                    totalFlex = MathF.Max(totalFlex, runFlex);
                    (runMin, runPref, runFlex) = (padding, padding, 0);
                }
            }
            else
            {
                var flex = childForceExpand ? MathF.Max(child.Flexible, 1f) : child.Flexible;
                var gap = k % c != 0 ? Component(spacing, axis) : 0f;
                runMin = MathF.Max(runMin, totalMin + child.Min + gap);
                runPref = MathF.Max(runPref, totalPref + child.Preferred + gap);
                runFlex = MathF.Max(runFlex, totalFlex + flex);
                if (lastInColumn(k))
                {
                    (totalMin, totalPref, totalFlex) = (runMin, runPref, runFlex);
                }
            }
        }
        if (along && n > 0)
        {
            totalMin -= Component(spacing, axis);
            totalPref -= Component(spacing, axis);
        }
        if (!along && childForceExpand && n > 0 && n < c)
        {
            var missing = c - n;
            totalFlex += totalFlex / n * missing;
            totalPref += (totalPref - padding) / n * missing;
            totalMin += (totalMin - padding) / n * missing;
        }
        m_totalMin[axis] = totalMin;
        m_totalPreferred[axis] = MathF.Max(totalMin, totalPref);
        m_totalFlexible[axis] = totalFlex;
    }

    private void SetChildrenAlongAxis(int axis)
    {
        var size = Component(RectSize, axis);
        var padding = Padding(axis);
        var start = axis == 0 ? PaddingLeft : PaddingTop;
        var totalMin = m_totalMin[axis];
        var totalPref = m_totalPreferred[axis];
        var totalFlex = m_totalFlexible[axis];
        if (totalFlex == 0 && totalPref < size)
        {
            start = StartOffset(axis, totalPref - padding);
        }
        var t = totalMin == totalPref ? 0f : Math.Clamp((size - totalMin) / (totalPref - totalMin), 0f, 1f);
        var extra = totalPref < size && totalFlex > 0 ? (size - totalPref) / totalFlex : 0f;
        var along = axis == (vertical ? 1 : 0);
        var c = columns;
        var position = start;
        var furthest = start;
        for (var i = 0; i < Children.Count; i++)
        {
            var k = SwapIndexOrder(i);
            var element = Children[k];
            var child = element.On(axis);
            var flex = !along && childForceExpand ? MathF.Max(child.Flexible, 1f) : child.Flexible;
            var childSize = MathHelper.Lerp(child.Min, child.Preferred, t) + extra * flex;
            if (along)
            {
                if (k < c)
                {
                    position = start;
                }
                element.Place(axis, position, childSize);
                position += childSize + Component(spacing, axis);
            }
            else
            {
                if (k < c)
                {
                    position = furthest;
                }
                element.Place(axis, position, childSize);
                furthest = MathF.Max(furthest, position + childSize + Component(spacing, axis));
            }
        }
    }

    /// <summary>Where a block of <paramref name="required"/> size starts so that it follows the child alignment.</summary>
    private float StartOffset(int axis, float required)
    {
        var available = Component(RectSize, axis) - Padding(axis);
        var surplus = available - required;
        return (axis == 0 ? PaddingLeft : PaddingTop) + surplus * Component(ChildAlignment, axis);
    }

    private static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private float Padding(int axis) => axis == 0 ? PaddingLeft + PaddingRight : PaddingTop + PaddingBottom;

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            LayoutDirty = true;
        }
    }
}
