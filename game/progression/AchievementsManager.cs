using Binshot.Game.Gameplay;

namespace Binshot.Game.Progression;

/// <summary>
/// The achievements and the checks that unlock them. The achievement table is not part of this
/// build yet: with no goals defined the checks find nothing to unlock.
/// </summary>
public static partial class AchievementsManager
{
    /// <summary>Checks the goals counted in throws, after every throw is counted.</summary>
    public static void checkAchievementsOnObjectsThrown()
    {
    }

    /// <summary>Checks the goals counted in paper points, with the lifetime earned total.</summary>
    public static void checkAchievementsOnPaperPoints(int paper_points)
    {
    }

    /// <summary>Checks the shot goals after a made shot.</summary>
    public static void checkAchievementsOnHit(GameManager manager, BallBehavior ball)
    {
    }

    /// <summary>A made shot ends the runs of misses that some goals count.</summary>
    public static void resetMissAchievementsOnShot(GameManager manager)
    {
    }

    /// <summary>A miss ends the runs of made shots that some goals count.</summary>
    public static void resetShotAchievementsOnMiss(GameManager manager)
    {
    }

    /// <summary>Checks the miss goals after a missed shot.</summary>
    public static void checkAchievementsOnMiss(GameManager manager)
    {
    }

    /// <summary>Unlocks the achievement <paramref name="identifier"/> directly (props and special hits).</summary>
    public static void directTriggerAchievement(string identifier)
    {
    }
}
