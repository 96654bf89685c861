using Binshot.Engine;

namespace Binshot.Game.Gameplay;

/// <summary>An effect that removes its object a set time after it starts.</summary>
public sealed class DelayedDestruction : Behaviour
{
    /// <summary>Seconds from the start to the removal.</summary>
    public float lifetime;

    protected override void Start() => Destroy(GameObject, lifetime);
}
