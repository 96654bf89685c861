using Binshot.Engine;
using Binshot.Engine.UI;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Frontend;

/// <summary>
/// Where a UI object sits inside its parent's rectangle, in reference pixels with y up: anchors as
/// fractions of the parent (equal anchors pin a point, different ones stretch between them), an
/// offset from the anchors and, on a pinned axis, a size centred there. The HUD's widgets are laid
/// out from these, so layout rules work and are tested without a screen.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchor_min = new(0.5f, 0.5f);

    public Vector2 anchor_max = new(0.5f, 0.5f);

    /// <summary>Offset of the centre from the anchors' point (or of the stretched box), y up.</summary>
    public Vector2 anchored_position;

    /// <summary>Width and height on the pinned axes.</summary>
    public Vector2 size = new(100, 100);

    /// <summary>The rectangle in reference pixels, origin at the layout box's top left and y down.</summary>
    public Rectangle ReferenceBounds()
    {
        var parent = Transform.Parent?.GameObject.GetComponent<UiRect>();
        var outer = parent is null
            ? new Rectangle(0, 0, UiSystem.LayoutWidth, UiSystem.LayoutHeight)
            : parent.ReferenceBounds();
        return Place(outer);
    }

    /// <summary>
    /// The rectangle with the HUD grown by <paramref name="scale"/>: every size and offset is that much
    /// larger (an offset that pins the rectangle to a point of the room stays), anchors stay, and a
    /// top-level rectangle is kept inside the layout box.
    /// </summary>
    public Rectangle ScaledReferenceBounds(float scale)
    {
        if (scale == 1f)
        {
            return ReferenceBounds();
        }
        var parent = Transform.Parent?.GameObject.GetComponent<UiRect>();
        var box = new Rectangle(0, 0, UiSystem.LayoutWidth, UiSystem.LayoutHeight);
        var outer = parent is null ? box : parent.ScaledReferenceBounds(scale);
        var placed = Place(outer, scale, pinned_to_room ? 1f : scale);
        return parent is null ? Inside(placed, box) : placed;
    }

    /// <summary>The anchored position is a point of the room (set from the camera), not a layout offset.</summary>
    public bool pinned_to_room;

    private static Rectangle Inside(Rectangle r, Rectangle box)
    {
        var width = Math.Min(r.Width, box.Width);
        var height = Math.Min(r.Height, box.Height);
        return new Rectangle(Math.Clamp(r.X, box.X, box.Right - width), Math.Clamp(r.Y, box.Y, box.Bottom - height), width, height);
    }

    /// <summary>This rectangle inside <paramref name="outer"/> (top-left origin, y down).</summary>
    public Rectangle Place(Rectangle outer) => Place(outer, 1f, 1f);

    private Rectangle Place(Rectangle outer, float sizeScale, float offsetScale)
    {
        var (left, right) = Axis(outer.Left, outer.Width, anchor_min.X, anchor_max.X, anchored_position.X * offsetScale, size.X * sizeScale);
        // Anchors and offsets count up from the bottom edge; the layout box counts down from the top.
        var (bottom, top) = Axis(0, outer.Height, anchor_min.Y, anchor_max.Y, anchored_position.Y * offsetScale, size.Y * sizeScale);
        return new Rectangle(
            (int)MathF.Round(left),
            (int)MathF.Round(outer.Top + outer.Height - top),
            (int)MathF.Round(right - left),
            (int)MathF.Round(top - bottom));
    }

    private static (float Low, float High) Axis(float origin, float length, float min, float max, float offset, float extent)
    {
        var low = origin + min * length;
        var high = origin + max * length;
        if (MathF.Abs(max - min) < 1e-6f)
        {
            var centre = low + offset;
            return (centre - extent / 2f, centre + extent / 2f);
        }
        return (low + offset, high + offset);
    }
}
