namespace Binshot.Game.Progression;

/// <summary>A streak of baskets: its length and when its last basket went in.</summary>
public readonly record struct StreakRun(DateTime EndedAt, int Length);
