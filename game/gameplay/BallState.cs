namespace Binshot.Game.Gameplay;

/// <summary>Where a throwable stands in its throw.</summary>
public enum BallState
{
    /// <summary>Waiting at the launch position.</summary>
    Ready = 0,

    /// <summary>In its scripted flight.</summary>
    Tossed = 1,

    /// <summary>Handed over to the physics engine.</summary>
    Released = 2,

    Complete = 3,

    /// <summary>Playing the rewind animation.</summary>
    Rewinding = 4,
}
