using Microsoft.Xna.Framework;

namespace Moswick;

/// <summary>A child of a layout group: its sizes on each axis, and where the group puts it (top-left corner, y down, inside the group).</summary>
public sealed class LayoutElement
{
    public LayoutElement(LayoutSizes horizontal, LayoutSizes vertical)
    {
        Horizontal = horizontal;
        Vertical = vertical;
    }

    public LayoutSizes Horizontal { get; set; }

    public LayoutSizes Vertical { get; set; }

    public Vector2 Position { get; internal set; }

    public Vector2 Size { get; internal set; }

    public LayoutSizes On(int axis) => axis == 0 ? Horizontal : Vertical;

    internal void Place(int axis, float position, float size)
    {
        Position = axis == 0 ? new Vector2(position, Position.Y) : new Vector2(Position.X, position);
        Size = axis == 0 ? new Vector2(size, Size.Y) : new Vector2(Size.X, size);
    }
}
