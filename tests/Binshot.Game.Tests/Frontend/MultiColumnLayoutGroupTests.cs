/*
 * Exercises MultiColumnLayoutGroup on its own, without a scene or a host. The Group helper fills a
 * group with equal children, each test sets spacing, padding or a rectangle, then runs Layout or
 * only the horizontal input pass and reads back sizes, positions, the column count or the dirty
 * mark. Children are placed row by row, while SwapIndexOrder walks them column by column.
 */
using Microsoft.Xna.Framework;
using Moswick;

namespace Binshot.Game.Tests.Frontend;

public sealed class MultiColumnLayoutGroupTests
{
    /// <summary>
    /// The width and height serve as both minimum and preferred size, so the expected totals are
    /// plain sums of children, gaps and padding.
    /// </summary>
    private static MultiColumnLayoutGroup Group(int children, int columns, float width = 100, float height = 50, float flex = 0) 
    {
        var group = new MultiColumnLayoutGroup { columns = columns };
        for (var i = 0; i < children; i++)
        {
            group.Children.Add(new LayoutElement(new LayoutSizes(width, width, flex), new LayoutSizes(height, height, flex)));
        }
        return group;
    }

    [Theory]
    [InlineData(5, 2, new[] { 0, 2, 4, 1, 3 })]
    [InlineData(7, 3, new[] { 0, 3, 6, 1, 4, 2, 5 })]
    [InlineData(3, 2, new[] { 0, 2, 1 })]
    [InlineData(2, 4, new[] { 0, 1 })]
    public void Columns_are_visited_top_to_bottom_one_after_the_other(int children, int columns, int[] order)
    {
        var group = Group(children, columns);

        // Position in the walk goes in, child index comes out: with 5 children in 2 columns the
        // first column holds 0, 2, 4 and the second 1, 3.
        Assert.Equal(order, Enumerable.Range(0, children).Select(group.SwapIndexOrder));
    }

    [Fact]
    public void Five_children_in_two_columns_stand_in_columns_of_three_and_two_and_the_taller_sets_the_height()
    {
        var group = Group(5, 2);
        group.spacing = new Vector2(10, 8);
        group.PaddingTop = group.PaddingBottom = 5;
        group.PaddingLeft = group.PaddingRight = 4;
        group.childForceExpand = false;
        group.RectSize = new Vector2(218, 176);

        group.Layout();

        Assert.Equal(5 + 3 * 50 + 2 * 8 + 5, group.GetTotalPreferredSize(1));
        Assert.Equal(4 + 100 + 10 + 100 + 4, group.GetTotalPreferredSize(0));
        var x = group.Children.Select(c => c.Position.X).ToArray();
        var y = group.Children.Select(c => c.Position.Y).ToArray();
        // The second column starts at 4 + 100 + 10 = 114; rows follow every 50 + 8 from the top
        // padding, giving 5, 63, 121.
        Assert.Equal(new float[] { 4, 114, 4, 114, 4 }, x);
        Assert.Equal(new float[] { 5, 5, 63, 63, 121 }, y);
    }

    [Fact]
    public void A_single_child_across_three_columns_takes_a_third_of_the_width_inside_the_padding()
    {
        var group = Group(1, 3, width: 50);
        group.PaddingLeft = 10;
        group.PaddingRight = 20;
        group.RectSize = new Vector2(330, 60);

        group.Layout();

        Assert.Equal(30 + 3 * 50, group.GetTotalPreferredSize(0));
        Assert.Equal(3, group.GetTotalFlexibleSize(0));
        // The two empty columns still take their share: (330 - 10 - 20) / 3 = 100.
        Assert.Equal(100, group.Children[0].Size.X, 3);
        Assert.Equal(10, group.Children[0].Position.X, 3);
    }

    [Theory]
    [InlineData(320, 3)]
    [InlineData(319, 2)]
    [InlineData(90, 2)]
    [InlineData(1000, 5)]
    public void Fitted_columns_are_as_many_as_fit_at_their_minimum_width(float available, int expected)
    {
        // Three columns need 3 * 100 + 2 * 10 = 320, so 319 drops to two. At 1000 nine would fit,
        // but the five children cap the count.
        var group = Group(5, 2);
        group.spacing = new Vector2(10, 0);
        group.fitColumns = true;
        group.fitColumnsToRect = new Vector2(available, 100);

        group.CalculateLayoutInputHorizontal();

        // Nothing fitting (0) leaves the count as it was.
        Assert.Equal(expected, group.columns);
    }

    [Fact]
    public void The_column_count_never_reads_below_one_and_setters_mark_the_layout_only_on_a_change()
    {
        var group = Group(3, 2);
        // Layout leaves the group clean, so a dirty mark seen below can only come from a setter.
        group.Layout();

        group.columns = 0;
        var ignored = !group.LayoutDirty;
        group.columns = 2;
        var same = !group.LayoutDirty;
        group.spacing = new Vector2(3, 3);

        Assert.True(ignored);
        Assert.True(same);
        Assert.True(group.LayoutDirty);
        Assert.Equal(2, group.columns);
    }
}
