using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Game.Content.Art;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Throwables;

/// <summary>
/// The flames a throwable carries when it burns: additive tongues rising from its body, left in the air behind it as
/// it flies. Off until the throwable is lit; the flight keeps their size and lean.
/// </summary>
public static class ThrowableFire
{
    public const string FlameKey = "throwables/flame";

    private static readonly Sprite s_flame = new(FlameKey, new Vector2(FlameTongue.Aspect, 1f), FlameTongue.Draw);

    /// <summary>Adds an unlit fire over a body of about <paramref name="radius"/> to <paramref name="ball"/>.</summary>
    public static ParticleEmitter Add(GameObject ball, float radius)
    {
        var fire = new GameObject("Fire");
        fire.Transform.SetParent(ball.Transform, false);
        fire.Transform.LocalPosition = new Vector3(0f, 0.2f * radius, 0f);
        var emitter = fire.AddComponent(new ParticleEmitter
        {
            Sprite = s_flame,
            PlayOnAwake = false,
            EmissionEnabled = false,
            RateOverTime = 60f,
            StartSpeed = new FloatRange(1.2f, 2.4f),
            StartSize = 1f,
            SizeAtDeath = 0.35f,
            AlphaAtDeath = 0f,
            StartLifetime = new FloatRange(0.3f, 0.55f),
            StartColor = new ColorRange(new Color(255, 240, 200, 235), new Color(255, 170, 110, 200)),
            GravityModifier = -0.3f,
            Shape = ParticleShape.Circle,
            ShapeRadius = radius,
            SimulationSpace = ParticleSimulationSpace.World,
            BlendMode = ParticleBlendMode.Additive,
            MaxParticles = 64,
        });
        fire.AddComponent(new ParticleRenderer { SortingOrder = PaperBallTemplate.SortingOrder + 2 });
        return emitter;
    }
}
