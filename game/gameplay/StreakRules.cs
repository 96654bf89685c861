namespace Binshot.Game.Gameplay;

/// <summary>What a made or missed shot means for the streak and the hi score.</summary>
public static class StreakRules
{
    /// <summary>A made shot sets a new hi score when the grown streak passes it.</summary>
    public static bool SetsNewHiScore(int streak, int hi_score) => streak > hi_score;

    /// <summary>A miss ends a record-breaking streak when the streak lost equals the level's stored hi score.</summary>
    public static bool EndsRecordStreak(int lost_streak, int level_hi_score) => lost_streak >= 1 && lost_streak == level_hi_score;
}
