namespace Binshot.Game.Content.Art;

/// <summary>
/// Where things stand in the night street (<see cref="StreetBackdrop"/>), in normalized picture coordinates
/// (y from the top) and in the room units of its <see cref="RoomProjection"/>: the buildings' fronts are the
/// side walls, the cross street with its traffic lies far back, the basket stands under a street lamp.
/// </summary>
public static class StreetLayout
{
    public const float DesignAspect = 9f / 16f;

    public const float VanishingY = 0.35f;

    public const float BasketRoomX = -0.08f;

    public const float BasketFootX = 0.5f + 0.5f * BasketRoomX / BasketDepth;

    public const float BasketFootY = VanishingY + 0.5f * DesignAspect * EyeHeight / BasketDepth;

    /// <summary>Smaller and farther than the restroom's.</summary>
    public const float BasketWidth = 0.13f;

    public const float LeftFanFootX = 0.5f - 0.5f * FanSideOffset / FanDepth;

    public const float RightFanFootX = 0.5f + 0.5f * FanSideOffset / FanDepth;

    public const float FanFootY = VanishingY + 0.5f * DesignAspect * (EyeHeight - FanStandHeight) / FanDepth;

    public const float FanWidth = 0.15f;

    /// <summary>A fire hydrant left of the basket and a traffic cone right of it, on the basket's line.</summary>
    public const float HydrantFootX = 0.5f + 0.5f * -0.55f / BasketDepth;

    public const float ConeFootX = 0.5f + 0.5f * 0.42f / BasketDepth;

    public const float HydrantWidth = 0.07f;

    public const float ConeWidth = 0.06f;

    /// <summary>An empty can lying on the road between the basket and the cone.</summary>
    public const float CanFootX = 0.5f + 0.5f * 0.2f / BasketDepth;

    /// <summary>The cross street where cars pass, far back; its picture height at the cars' wheels.</summary>
    public const float TrafficY = VanishingY + 0.5f * DesignAspect * EyeHeight / TrafficDepth;

    public const float CarWidth = 0.22f;

    /// <summary>The neon sign on the right building: its place on the wall (room units) and its glow's box in the picture.</summary>
    internal const float NeonZ0 = 1.3f;
    internal const float NeonZ1 = 1.8f;
    internal const float NeonY0 = 1.1f;
    internal const float NeonY1 = 1.35f;

    /// <summary>The manhole in the road, where steam rises.</summary>
    public const float ManholeX = 0.5f + 0.5f * 0.28f / ManholeDepth;

    public const float ManholeY = VanishingY + 0.5f * DesignAspect * EyeHeight / ManholeDepth;

    public const float WindArrowY = 0.121f;

    internal const float EyeHeight = 0.79f;
    internal const float FarDepth = 3.4f;
    internal const float TrafficDepth = 3.0f;
    internal const float BasketDepth = 1.75f;
    internal const float FanDepth = 1.1f;
    internal const float FanSideOffset = 0.8f;
    internal const float FanStandHeight = 0.36f;
    internal const float ManholeDepth = 0.78f;
    internal const float CrossStreetNear = 2.55f;
}
