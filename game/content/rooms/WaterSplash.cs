using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Game.Content.Art;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Rooms;

/// <summary>The two splashes a water surface makes: a spray of drops that stops at once and removes itself.</summary>
public static class WaterSplash
{
    private static readonly Sprite s_drop = new("props/water_drop", new Vector2(0.2f, 0.2f / WaterDrop.Aspect), WaterDrop.Draw);

    public static GameObjectTemplate Small { get; } = Template("Splash small", 0.6f, 140f, new FloatRange(2.5f, 5f));

    public static GameObjectTemplate Large { get; } = Template("Splash large", 1.1f, 420f, new FloatRange(4f, 8f));

    public static Sprite Drop => s_drop;

    private static GameObjectTemplate Template(string name, float size, float rate, FloatRange speed) => new(name, go =>
    {
        go.AddComponent(new ParticleEmitter
        {
            Sprite = s_drop,
            RateOverTime = rate,
            StartSpeed = speed,
            StartSize = new FloatRange(0.12f * size, 0.3f * size),
            StartLifetime = new FloatRange(0.35f, 0.7f),
            StartColor = new ColorRange(new Color(210, 236, 244), Color.White),
            GravityModifier = 1.6f,
            Shape = ParticleShape.Cone,
            ShapeAngle = 35f,
            ShapeRadius = 0.4f * size,
            SimulationSpace = ParticleSimulationSpace.World,
            MaxParticles = 96,
        });
        go.AddComponent(new ParticleRenderer { SortingOrder = 35 });
        // Emission runs for a moment only; the object goes once the last drop has fallen.
        go.AddComponent(new particle_timing { timedEmission = true, timeToStop = 0.12f });
        go.AddComponent(new DelayedDestruction { lifetime = 1.2f });
    });
}
