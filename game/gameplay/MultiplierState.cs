namespace Binshot.Game.Gameplay;

/// <summary>The point multiplier reached on a level and the progress toward its next step.</summary>
public sealed class MultiplierState
{
    public int level;

    public int progress;
}
