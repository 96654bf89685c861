using Binshot.Engine;

namespace Binshot.Game.Gameplay;

/// <summary>The level's fire: it keeps the wind the game controller gives it for every throw.</summary>
public sealed class FireManager : Behaviour
{
    /// <summary>The current wind, set by the game controller for every throw.</summary>
    public float m_wind;
}
