using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// Where things stand in the pub (<see cref="PubBackdrop"/>), in normalized picture coordinates (y from the top)
/// and in the room units of its <see cref="RoomProjection"/>: the bar across the back, the smallest and farthest
/// basket of all in front of it, an aquarium on a cabinet to its right, stools to its left.
/// </summary>
public static class PubLayout
{
    public const float DesignAspect = 9f / 16f;

    public const float VanishingY = 0.34f;

    public const float BasketRoomX = -0.12f;

    public const float BasketFootX = 0.5f + 0.5f * BasketRoomX / BasketDepth;

    public const float BasketFootY = VanishingY + 0.5f * DesignAspect * EyeHeight / BasketDepth;

    public const float BasketWidth = 0.12f;

    public const float LeftFanFootX = 0.5f - 0.5f * FanSideOffset / FanDepth;

    public const float RightFanFootX = 0.5f + 0.5f * FanSideOffset / FanDepth;

    public const float FanFootY = VanishingY + 0.5f * DesignAspect * (EyeHeight - FanStandHeight) / FanDepth;

    public const float FanWidth = 0.15f;

    /// <summary>Two bar stools on the basket's line, left of it.</summary>
    public const float StoolOneX = 0.27f;

    public const float StoolTwoX = 0.35f;

    public const float StoolWidth = 0.06f;

    /// <summary>The aquarium's box in the picture, standing on its cabinet; the cabinet's top is its bottom edge.</summary>
    public static readonly SKRect Aquarium = new(0.56f, AquariumTopY, 0.76f, CabinetTopY);

    public const float CabinetTopY = VanishingY + 0.5f * DesignAspect * (EyeHeight - CabinetHeight) / AquariumDepth;

    public const float AquariumTopY = VanishingY + 0.5f * DesignAspect * (EyeHeight - TankTop) / AquariumDepth;

    /// <summary>The lit pint sign over the bar, as the box of its glow.</summary>
    public static readonly SKRect Neon = new(0.41f, 0.28f, 0.59f, 0.33f);

    public const float WindArrowY = 0.121f;

    internal const float EyeHeight = 0.79f;
    internal const float CeilingHeight = 1.36f;
    internal const float BackWallDepth = 2.3f;
    internal const float BarFront = 2.02f;
    internal const float BarHeight = 0.52f;
    internal const float BasketDepth = 1.85f;
    internal const float AquariumDepth = 1.5f;
    internal const float CabinetHeight = 0.32f;
    internal const float TankTop = 0.78f;
    internal const float FanDepth = 1.1f;
    internal const float FanSideOffset = 0.8f;
    internal const float FanStandHeight = 0.36f;
}
