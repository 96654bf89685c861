namespace Binshot.Game.Gameplay;

/// <summary>The play state of one level.</summary>
public sealed class GameState
{
    /// <summary>The streak in progress.</summary>
    public int score;

    /// <summary>The best streak on the level.</summary>
    public int hi_score;

    public float wind;

    /// <summary>Name of the throwable in play.</summary>
    public string active_ball = string.Empty;

    public MultiplierState multiplier_state = new();
}
