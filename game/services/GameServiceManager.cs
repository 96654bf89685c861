using Binshot.Engine;
using Binshot.Game.Progression;

namespace Binshot.Game.Services;

/// <summary>
/// Leaderboards and achievements on the online game service. No game service is registered on this
/// build: scores are not sent anywhere and unlocks are only logged, for the sync after a sign-in.
/// </summary>
public static class GameServiceManager
{
    public static void reportScoresToLeaderboards(int score, string level)
    {
    }

    /// <summary>Unlocks <paramref name="achievement"/> on the game service; without one it is only logged.</summary>
    public static void reportAchievement(AchievementsManager.AchievementSpecification achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        Log.Info("IGoogleGameService DOES NOT EXIST, cannot post achievement " + achievement.achievement_name);
    }
}
