namespace Binshot.Game.Content.Art;

/// <summary>
/// Where things stand in the office backdrop (<see cref="EasyRoomBackdrop"/>), in normalized picture
/// coordinates: x and y from 0 to 1 of the picture's width and height, y from the top. The backdrop is
/// designed for a 9:16 portrait box; at another aspect it stretches and these values still hold.
/// </summary>
public static class EasyRoomLayout
{
    /// <summary>Width over height the backdrop is designed for.</summary>
    public const float DesignAspect = 9f / 16f;

    /// <summary>Height of the vanishing point (the player's eye level), centred across.</summary>
    public const float VanishingY = 0.33f;

    /// <summary>The floor line: where the back wall meets the floor.</summary>
    public const float FloorLineY = VanishingY + 0.5f * DesignAspect * EyeHeight / BackWallDepth;

    /// <summary>Where the back wall meets the ceiling.</summary>
    public const float BackWallTopY = VanishingY - 0.5f * DesignAspect * (CeilingHeight - EyeHeight) / BackWallDepth;

    /// <summary>Left and right edges of the back wall.</summary>
    public const float BackWallLeftX = 0.5f - 0.5f / BackWallDepth;

    public const float BackWallRightX = 0.5f + 0.5f / BackWallDepth;

    /// <summary>Centre of the waste basket's foot, on the floor just in front of the back wall.</summary>
    public const float BasketFootX = 0.5f;

    public const float BasketFootY = VanishingY + 0.5f * DesignAspect * EyeHeight / BasketDepth;

    /// <summary>Width of the basket sprite's box that suits the room, as a fraction of the picture's width.</summary>
    public const float BasketWidth = 0.2f;

    /// <summary>Centre of the left fan's foot, on the desk top against the left wall; the fan blows rightward.</summary>
    public const float LeftFanFootX = 0.5f - 0.5f * FanSideOffset / FanDepth;

    public const float LeftFanFootY = VanishingY + 0.5f * DesignAspect * (EyeHeight - FanStandHeight) / FanDepth;

    /// <summary>Centre of the right fan's foot, on the cabinet top against the right wall; the fan blows leftward.</summary>
    public const float RightFanFootX = 0.5f + 0.5f * FanSideOffset / FanDepth;

    public const float RightFanFootY = LeftFanFootY;

    /// <summary>Width of each fan body's box that suits the room, as a fraction of the picture's width.</summary>
    public const float FanWidth = 0.15f;

    /// <summary>Where the ball waits to be thrown that suits the picture: on the bare floor below the rug.</summary>
    public const float LaunchX = 0.5f;

    public const float LaunchY = 0.84f;

    /// <summary>Width of the paper ball at the launch spot that suits the room, as a fraction of the picture's width.</summary>
    public const float LaunchBallWidth = 0.13f;

    /// <summary>A calm spot on the ceiling, clear of every prop, for the wind indicator.</summary>
    public const float WindArrowX = 0.5f;

    public const float WindArrowY = 0.121f;

    /// <summary>
    /// How much larger a thing standing on the floor at picture height <paramref name="y"/> looks than the same thing
    /// at the basket's foot: 1 at the basket, more toward the player. Meaningful below the eye level only.
    /// </summary>
    public static float FloorScale(float y) => (y - VanishingY) / (BasketFootY - VanishingY);

    internal const float EyeHeight = 0.79f;
    internal const float CeilingHeight = 1.48f;
    internal const float BackWallDepth = 1.4f;
    internal const float BasketDepth = 1.28f;
    internal const float FanDepth = 1.1f;
    internal const float FanSideOffset = 0.8f;
    internal const float FanStandHeight = 0.36f;
}
