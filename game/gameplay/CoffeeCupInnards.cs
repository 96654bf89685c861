using Binshot.Engine;

namespace Binshot.Game.Gameplay;

/// <summary>The trigger area inside the boss's coffee cup: whatever falls in floats in his coffee.</summary>
public sealed class CoffeeCupInnards : Behaviour
{
    public BossSensor? m_boss;

    protected override void OnTriggerEnter2D(Collider2D other) => m_boss?.addBallToCoffee();
}
