using Binshot.Engine;
using Binshot.Game.Content.Art;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Rooms;

/// <summary>A surface a missed ball can come to rest on, in normalized picture coordinates: from x = <see cref="Left"/> to
/// <see cref="Right"/> (0 and 1 reach past the room's walls), its top at picture height <see cref="Top"/>.</summary>
public readonly record struct RestingSurface(float Left, float Right, float Top);

/// <summary>
/// Where a room's shared pieces stand, in normalized picture coordinates of its 9:16 backdrop (x and y from 0 to 1,
/// y from the top), and the world geometry that follows. World units are metres in the camera's XY plane: the backdrop
/// is <see cref="RoomWidth"/> × <see cref="RoomHeight"/> centred on the origin, the camera looks along +z from
/// z = <see cref="CameraZ"/>. Physics runs in that plane; depth only scales throwables, and the basket's z is chosen so
/// that a ball at the end of its arc is as small as the picture says a ball at the basket is.
/// </summary>
public sealed class RoomPlan
{
    /// <summary>Half the view's height: the picture is 13.5 × 24 m, a paper ball (2 m at scale 1) as wide as the picture shows it at the player's feet.</summary>
    public const float ViewHalfHeight = 12f;

    public const float DesignAspect = 9f / 16f;
    public const float RoomHeight = 2f * ViewHalfHeight;
    public const float RoomWidth = RoomHeight * DesignAspect;
    public const float CameraZ = -10f;

    /// <summary>Height of the viewport the ball waits at (the game controller's launch point).</summary>
    public const float LaunchViewportY = 0.08f;

    /// <summary>Width of the menu sign's box in world units: its board a little wider than the text.</summary>
    public const float MenuSignWidth = 2.95f;

    public required string Name { get; init; }

    /// <summary>The level the HUD offers after this one.</summary>
    public required string NextLevel { get; init; }

    public required string BackdropKey { get; init; }

    public required DrawingRecipe Backdrop { get; init; }

    /// <summary>What the camera clears to outside the picture.</summary>
    public Color Background { get; init; } = new(0x20, 0x1A, 0x16);

    /// <summary>Height of the vanishing point (the player's eye level).</summary>
    public required float VanishingY { get; init; }

    /// <summary>Centre of the basket's foot on the floor.</summary>
    public required Vector2 BasketFoot { get; init; }

    /// <summary>Width of the basket sprite's box as a fraction of the picture's width.</summary>
    public float BasketWidth { get; init; } = 0.2f;

    /// <summary>Feet of the fans: the left one blows rightward, the right one leftward.</summary>
    public required Vector2 LeftFanFoot { get; init; }

    public required Vector2 RightFanFoot { get; init; }

    public float FanWidth { get; init; } = 0.15f;

    /// <summary>Centre of the menu sign; the HUD's menu button lands on it.</summary>
    public Vector2 MenuCentre { get; init; } = new(0.14f, 0.185f);

    /// <summary>Picture height of a calm spot for the wind indicator, centred across.</summary>
    public float WindArrowY { get; init; } = 0.121f;

    /// <summary>Tops beside the floor that missed balls can land on (desks, cabinets, benches).</summary>
    public IReadOnlyList<RestingSurface> Surfaces { get; init; } = [];

    /// <summary>A point of the backdrop in normalized picture coordinates as a world point at z = 0.</summary>
    public static Vector3 Point(float x, float y) => new((x - 0.5f) * RoomWidth, (0.5f - y) * RoomHeight, 0f);

    public static Vector3 Point(Vector2 normalized) => Point(normalized.X, normalized.Y);

    /// <summary>
    /// The normalized picture point of a spot on the floor of a backdrop drawn in one-point perspective: room x from -1
    /// (left wall) to 1, depth z, with the eye at <paramref name="eye"/> room units over the floor.
    /// </summary>
    public static Vector2 FloorPoint(float x, float z, float vanishingY, float eye) =>
        RaisedPoint(x, 0f, z, vanishingY, eye);

    /// <summary>The normalized picture point of a spot <paramref name="y"/> room units over the floor.</summary>
    public static Vector2 RaisedPoint(float x, float y, float z, float vanishingY, float eye) =>
        new(0.5f + 0.5f * x / z, vanishingY + 0.5f * DesignAspect * (eye - y) / z);

    /// <summary>How much of the picture's width a thing <paramref name="width"/> room units wide takes at depth z.</summary>
    public static float WidthAt(float width, float z) => 0.5f * width / z;

    /// <summary>
    /// How much larger a thing standing on the floor at picture height <paramref name="y"/> looks than the same thing
    /// at the basket's foot: 1 at the basket, more toward the player. Meaningful below the eye level only.
    /// </summary>
    public float FloorScale(float y) => (y - VanishingY) / (BasketFoot.Y - VanishingY);

    /// <summary>The basket's box in world units (its sprites' size).</summary>
    public Vector2 BasketSize => new(BasketWidth * RoomWidth, BasketWidth * RoomWidth / WasteBasketGeometry.Aspect);

    public Vector3 BasketFootPoint => Point(BasketFoot);

    /// <summary>y of the rim's centre: the top every arc comes down to.</summary>
    public float RimY => BasketFootPoint.Y + (WasteBasketGeometry.FootY - WasteBasketGeometry.RimCenterY) * BasketSize.Y;

    /// <summary>The basket's position: the centre of its box.</summary>
    public float BasketCenterY => BasketFootPoint.Y + (WasteBasketGeometry.FootY - 0.5f) * BasketSize.Y;

    public float BasketHalfWidth => WasteBasketGeometry.RimRadiusX * BasketSize.X;

    public float BasketCenterToTop => RimY - BasketCenterY;

    /// <summary>
    /// Depth of the basket. The ball's scale at the arc's end is 2.5 / (z + 3); the picture shows a ball at
    /// the basket <see cref="FloorScale"/> times smaller than at the launch spot.
    /// </summary>
    public float BasketZ => 2.5f * FloorScale(1f - LaunchViewportY) - 3f;

    /// <summary>Scale (and radius) of a ball at the end of its arc.</summary>
    public float EndBallScale => 2.5f / (BasketZ + 3f);

    /// <summary>The floor at the basket's depth, where missed balls come to rest.</summary>
    public float FloorY => BasketFootPoint.Y;

    public Vector2 FanSize => new(FanWidth * RoomWidth, FanWidth * RoomWidth / DeskFanGeometry.Aspect);
}
