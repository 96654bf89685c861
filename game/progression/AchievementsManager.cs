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
}
