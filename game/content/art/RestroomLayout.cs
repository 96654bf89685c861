namespace Binshot.Game.Content.Art;

/// <summary>
/// Where things stand in the restroom backdrop (<see cref="RestroomBackdrop"/>), in normalized picture
/// coordinates (y from the top) and in the room units of its <see cref="RoomProjection"/>. The room is long
/// and the basket stands far back beside the cleaner's mop bucket.
/// </summary>
public static class RestroomLayout
{
    public const float DesignAspect = 9f / 16f;

    public const float VanishingY = 0.34f;

    /// <summary>The basket stands a little right of the middle, far back.</summary>
    public const float BasketRoomX = 0.1f;

    public const float BasketFootX = 0.5f + 0.5f * BasketRoomX / BasketDepth;

    public const float BasketFootY = VanishingY + 0.5f * DesignAspect * EyeHeight / BasketDepth;

    /// <summary>The basket's box as a fraction of the picture's width: smaller and farther than the office's.</summary>
    public const float BasketWidth = 0.145f;

    /// <summary>The mop bucket on the floor left of the basket, its box as a fraction of the picture's width.</summary>
    public const float BucketRoomX = -0.5f;

    public const float BucketFootX = 0.5f + 0.5f * BucketRoomX / BucketDepth;

    public const float BucketFootY = VanishingY + 0.5f * DesignAspect * EyeHeight / BucketDepth;

    public const float BucketWidth = 0.2f;

    /// <summary>The wet-floor sign right of the basket.</summary>
    public const float SignRoomX = 0.5f;

    public const float SignFootX = 0.5f + 0.5f * SignRoomX / SignDepth;

    public const float SignFootY = VanishingY + 0.5f * DesignAspect * EyeHeight / SignDepth;

    public const float SignWidth = 0.085f;

    public const float LeftFanFootX = 0.5f - 0.5f * FanSideOffset / FanDepth;

    public const float RightFanFootX = 0.5f + 0.5f * FanSideOffset / FanDepth;

    public const float FanFootY = VanishingY + 0.5f * DesignAspect * (EyeHeight - FanStandHeight) / FanDepth;

    public const float FanWidth = 0.15f;

    /// <summary>The dripping tap's spout and where its drops land in the basin.</summary>
    public const float TapX = 0.5f + 0.5f * TapRoomX / TapDepth;

    public const float TapSpoutY = VanishingY + 0.5f * DesignAspect * (EyeHeight - TapSpoutHeight) / TapDepth;

    public const float TapBasinY = VanishingY + 0.5f * DesignAspect * (EyeHeight - (FanStandHeight - 0.02f)) / TapDepth;

    public const float WindArrowY = 0.121f;

    public static float FloorScale(float y) => (y - VanishingY) / (BasketFootY - VanishingY);

    internal const float EyeHeight = 0.79f;
    internal const float CeilingHeight = 1.42f;
    internal const float BackWallDepth = 1.85f;
    internal const float BasketDepth = 1.6f;
    internal const float BucketDepth = 1.6f;
    internal const float SignDepth = 1.6f;
    internal const float FanDepth = 1.1f;
    internal const float FanSideOffset = 0.8f;
    internal const float FanStandHeight = 0.36f;
    internal const float TapRoomX = 0.9f;
    internal const float TapDepth = 1.4f;
    internal const float TapSpoutHeight = 0.46f;
}
