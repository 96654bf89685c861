using Binshot.Engine;

namespace Binshot.Game.Gameplay;

/// <summary>The trigger area inside a basket: a throwable entering it is told that it hit this basket.</summary>
public sealed class HitSensor : Behaviour
{
    public AquariumBehavior? m_aquarium_target;
    public BasketBehavior? m_basket;

    protected override void Start() => m_basket = GetComponentInParent<BasketBehavior>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var ball = ThrowableOf(other);
        if (ball is null)
        {
            return;
        }
        if (m_basket is not null)
        {
            ball.recordAsHit(m_basket);
        }
        m_aquarium_target?.forwardCollision(ball);
    }

    internal static BallBehavior? ThrowableOf(Collider2D collider) =>
        collider.GetComponent<BallBehavior>() ?? collider.AttachedRigidbody?.GetComponent<BallBehavior>();
}
