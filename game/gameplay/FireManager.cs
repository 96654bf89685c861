using Binshot.Engine;

namespace Binshot.Game.Gameplay;

/// <summary>The level's fire simulation; for now it only keeps the wind it is given.</summary>
public sealed class FireManager : Behaviour
{
    /// <summary>The current wind, set by the game controller for every throw.</summary>
    public float m_wind;
}
