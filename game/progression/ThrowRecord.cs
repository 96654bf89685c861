namespace Binshot.Game.Progression;

/// <summary>
/// One ended throw: the room (its scene name), the local time it ended, the wind it flew in, the
/// flick's direction in radians as the swipe hands it (0 straight ahead, negative to the right), how it ended, and the
/// room's streak it left (0 after a miss). The streak tells a streak carried on by a rewind or over
/// another session from one that started again.
/// </summary>
public readonly record struct ThrowRecord(string Level, DateTime Time, float Wind, float Direction, ThrowOutcome Outcome, int Streak)
{
    public bool Made => Outcome == ThrowOutcome.Made;
}
