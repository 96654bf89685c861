namespace Binshot.Game.Progression;

/// <summary>One room's figures; <see cref="BestStreakAt"/> is when its longest recorded streak reached its length.</summary>
public sealed record RoomStatistics(
    string Level,
    int HiScore,
    int Throws,
    int Made,
    int BestStreak,
    DateTime? BestStreakAt,
    IReadOnlyList<WindBucket> ByWind,
    IReadOnlyList<StreakRun> Streaks,
    IReadOnlyList<DayCount> ThrowsPerDay)
{
    /// <summary>Baskets per throw, 0 to 1; 0 without throws.</summary>
    public float HitRate => Throws == 0 ? 0f : (float)Made / Throws;
}
