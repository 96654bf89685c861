using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Art;

/// <summary>
/// The waste basket's shape in normalized box coordinates (0 to 1 of the box's width and height, y from
/// the top), shared by <see cref="WasteBasketBack"/> and <see cref="WasteBasketFront"/>, which are drawn in
/// boxes of the same size and position.
/// </summary>
public static class WasteBasketGeometry
{
    /// <summary>Width over height of the basket's box.</summary>
    public const float Aspect = 0.9f;

    /// <summary>The rim's ellipse: the mouth a ball drops through.</summary>
    public const float RimCenterX = 0.5f;

    public const float RimCenterY = 0.14f;

    public const float RimRadiusX = 0.45f;

    public const float RimRadiusY = 0.095f;

    /// <summary>Centre of the foot, where the basket stands on the floor.</summary>
    public const float FootX = 0.5f;

    public const float FootY = 0.93f;

    /// <summary>The foot as a sprite pivot (0 to 1 from the bottom left), so both layers stand where the basket stands.</summary>
    public static Vector2 FootPivot => new(FootX, 1f - FootY);

    /// <summary>Horizontal and vertical radii of the foot's ellipse.</summary>
    public const float FootRadiusX = 0.33f;

    public const float FootRadiusY = 0.05f;
}
