using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Game.Content.Art;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Rooms;

/// <summary>
/// The fire every room's <see cref="FireManager"/> makes: tongues of flame rising in the world on the root, smoke on
/// the first child (in the fire's own space, so that it rises along the upright fire's z), a warm glow on the second.
/// The fire manager stands the root up and grows it; <see cref="FireSizing"/> keeps the pieces in proportion.
/// </summary>
public static class FireEffect
{
    /// <summary>Smoke behind the flames, the glow's light over both; all over the props, so a fire is never hidden by the thing it burns.</summary>
    public const int SmokeOrder = 39;
    public const int FlameOrder = 40;
    public const int GlowOrder = 41;

    public const string FlameKey = "effects/flame";
    public const string SmokeKey = "effects/smoke";

    public static readonly Sprite Flame = new(FlameKey, new Vector2(0.55f, 1f), FireArt.DrawFlame);
    public static readonly Sprite Smoke = new(SmokeKey, new Vector2(1f, 1f), FireArt.DrawSmoke);

    public static IEnumerable<ArtRecipe> Art =>
    [
        new(FlameKey, FireArt.FlameAspect, FireArt.DrawFlame),
        new(SmokeKey, 1f, FireArt.DrawSmoke),
    ];

    public static GameObjectTemplate Template { get; } = new("Fire", Build);

    private static void Build(GameObject fire)
    {
        var flames = fire.AddComponent(new ParticleEmitter
        {
            Sprite = Flame,
            // Painted, not added: the rooms are bright, and added light would wash the flames out to white.
            SimulationSpace = ParticleSimulationSpace.World,
            MaxParticles = FireManager.MAX_WIND_PARTICLES,
            RateOverTime = 0f,
            StartSpeed = 0f,
            StartColor = new ColorRange(new Color(255, 236, 220, 215), new Color(255, 255, 255, 240)),
            StartRotation = new FloatRange(-14f, 14f),
            SizeAtDeath = 0.3f,
            AlphaAtDeath = 0f,
            Shape = ParticleShape.Cone,
            ShapeAngle = 0f,
        });
        fire.AddComponent(new ParticleRenderer { SortingOrder = FlameOrder, AlignToVelocity = true });

        var smokeObject = new GameObject("Smoke");
        smokeObject.Transform.SetParent(fire.Transform, false);
        // Up the upright fire's z: the smoke leaves from the upper part of the flames.
        smokeObject.Transform.LocalPosition = new Vector3(0f, 0f, 0.55f);
        var smoke = smokeObject.AddComponent(new ParticleEmitter
        {
            Sprite = Smoke,
            SimulationSpace = ParticleSimulationSpace.Local,
            MaxParticles = FireManager.MAX_WIND_PARTICLES,
            RateOverTime = 0f,
            StartSpeed = 0f,
            StartLifetime = new FloatRange(2.2f, 3.2f),
            StartColor = new ColorRange(new Color(58, 54, 52, 150), new Color(96, 90, 86, 120)),
            StartRotation = new FloatRange(0f, 360f),
            StartAngularVelocity = new FloatRange(-40f, 40f),
            SizeAtDeath = 3.2f,
            AlphaAtDeath = 0f,
            Shape = ParticleShape.Cone,
            ShapeAngle = 0f,
            ShapeRadius = 0.25f,
        });
        smokeObject.AddComponent(new ParticleRenderer { SortingOrder = SmokeOrder });

        var glowObject = new GameObject("Glow");
        glowObject.Transform.SetParent(fire.Transform, false);
        var glow = glowObject.AddComponent(new ParticleEmitter
        {
            BlendMode = ParticleBlendMode.Additive,
            SimulationSpace = ParticleSimulationSpace.World,
            MaxParticles = 16,
            RateOverTime = 0f,
            StartSpeed = 0f,
            StartLifetime = new FloatRange(0.35f, 0.6f),
            StartColor = new ColorRange(new Color(255, 100, 24, 22), new Color(255, 140, 50, 34)),
            AlphaAtDeath = 0.2f,
            Shape = ParticleShape.Point,
        });
        glowObject.AddComponent(new ParticleRenderer { SortingOrder = GlowOrder });

        fire.AddComponent(new FireComplex { m_particle_systems = [flames, smoke, glow] });
        fire.AddComponent(new FireSizing { m_flames = flames, m_smoke = smoke, m_glow = glow });
    }
}
