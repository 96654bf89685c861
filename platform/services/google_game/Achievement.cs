namespace Velloran.Platform.GoogleGame;

/// <summary>An achievement as the game service holds it for the signed-in player.</summary>
public sealed class Achievement
{
    /// <summary>The value of <see cref="LastUpdateTimestamp"/> for an achievement never changed.</summary>
    public const long NEVER_UPDATED_TIMESTAMP = -1;

    public string Name { get; set; } = string.Empty;

    public string Description { get; set; } = string.Empty;

    /// <summary>The achievement key.</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>The time of the last change in Unix milliseconds, or <see cref="NEVER_UPDATED_TIMESTAMP"/>.</summary>
    public long LastUpdateTimestamp { get; set; } = NEVER_UPDATED_TIMESTAMP;

    public string RevealedImageURI { get; set; } = string.Empty;

    public string UnlockedImageURI { get; set; } = string.Empty;

    public AchievementState State { get; set; } = AchievementState.Hidden;

    public AchievementType Type { get; set; }

    public int TotalSteps { get; set; }

    public int CurrentSteps { get; set; }
}
