namespace Binshot.Game.Progression;

/// <summary>The throws of one local day.</summary>
public readonly record struct DayCount(DateOnly Day, int Throws);
