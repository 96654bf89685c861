namespace Binshot.Game.Progression;

/// <summary>How a throw ended, as the throw log keeps it.</summary>
public enum ThrowOutcome
{
    Missed = 0,
    Made = 1,
}
