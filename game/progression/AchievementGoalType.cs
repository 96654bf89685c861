namespace Binshot.Game.Progression;

/// <summary>How an achievement's progress is counted.</summary>
public enum AchievementGoalType
{
    ShotsMade = 0,
    LifetimeShotsMade = 1,
    ShotsMissed = 2,
    Powerups = 3,
    Multiplier = 4,
    PaperPoints = 5,
    DirectTrigger = 6,
    ObjectsThrown = 7,
}
