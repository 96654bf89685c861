using Binshot.Engine;
using Binshot.Engine.Audio;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>A water surface: a throwable entering it is told so, splashes and makes a splash effect sized by its weight.</summary>
public sealed class AirWaterTrigger : Behaviour
{
    public GameObjectTemplate? m_splash_prototype_small;
    public GameObjectTemplate? m_splash_prototype_large;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var ball = HitSensor.ThrowableOf(other);
        if (ball is null)
        {
            return;
        }
        ball.enterWater();
        Audio.Current.Play("boss_Sploosh");
        var heavy = ball.m_properties?.weight is Weight.heavy or Weight.explosive;
        var splash = heavy ? m_splash_prototype_large : m_splash_prototype_small;
        if (splash is not null)
        {
            Instantiate(splash, ball.Transform.Position, Quaternion.Identity);
        }
    }
}
