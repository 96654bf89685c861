namespace Binshot.Game.Frontend;

/// <summary>The streaks that get a bigger moment than a basket: 5, 10, 25, then every 50.</summary>
public static class StreakMilestones
{
    public static bool IsMilestone(int streak) => streak is 5 or 10 or 25 || (streak >= 50 && streak % 50 == 0);
}
