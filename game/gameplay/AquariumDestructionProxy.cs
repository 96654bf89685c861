using Binshot.Engine;

namespace Binshot.Game.Gameplay;

/// <summary>A collider beside an aquarium (its stand, its lid) that passes explosive hits on to it.</summary>
public sealed class AquariumDestructionProxy : Behaviour
{
    public AquariumBehavior? m_aquarium;

    protected override void OnCollisionEnter2D(Collision2D collision) =>
        m_aquarium?.forwardCollision(HitSensor.ThrowableOf(collision.Collider));
}
