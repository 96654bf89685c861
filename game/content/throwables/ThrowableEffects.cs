/*
 * Defines the effect templates that throwables refer to for impacts and destruction. Template is
 * the common path: it wraps a sound, an optional set of parts and a timed removal in a delegate
 * that fills the game object when the effect is made. Burst and SoundOnly are short forms of it,
 * and AddBurst builds one particle child. The lifetime given to Template has to outlast the
 * longest-lived particles, since it ends the whole effect.
 */
using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Throwables;

/// <summary>
/// What throwables leave behind when they hit something or break: a sound, and for the messy ones a burst of bits
/// that falls and fades. Each effect removes itself.
/// </summary>
public static class ThrowableEffects
{
    /// <summary>
    /// These names reach Audio.Current.Play through EffectSound, so they have to match the sound
    /// groups defined there. Sounds lists them by hand, and a new constant has to be added to it as
    /// well.
    /// </summary>
    public const string SplatSound = "throwable_splat";
    public const string SmashSound = "throwable_smash";
    public const string ExplosionSound = "throwable_explosion";
    public const string BoingSound = "throwable_boing";
    public const string ClackSound = "throwable_clack";
    public const string CanSound = "throwable_can";
    public const string PlasticSound = "throwable_plastic";
    public const string WoodSound = "throwable_wood";
    public const string SoftSound = "throwable_soft";
    public const string MetalSound = "throwable_metal";
    public const string PaperSound = "throwable_paper";
    public const string FizzSound = "throwable_fizz";

    /// <summary>A tomato bursting: red pulp and juice flung out.</summary>
    public static GameObjectTemplate Splat { get; } = Burst("Tomato splat", SplatSound, 26, new FloatRange(2f, 6f), new FloatRange(0.15f, 0.45f),
        new ColorRange(new Color(200, 24, 18), new Color(245, 90, 60)), gravity: 1.4f);

    /// <summary>A watermelon breaking: green rind and red flesh in chunks.</summary>
    public static GameObjectTemplate Smash { get; } = Template("Watermelon smash", SmashSound, go =>
    {
        // Rind and flesh are separate bursts because a burst takes a single colour range. Both use
        // the default particle life of at most 1.1 s, well inside the effect's 2 s.
        AddBurst(go, 18, new FloatRange(2.5f, 6.5f), new FloatRange(0.3f, 0.7f), new ColorRange(new Color(40, 120, 40), new Color(90, 170, 70)), 1.6f, ParticleBlendMode.Alpha, 36);
        AddBurst(go, 22, new FloatRange(2f, 5f), new FloatRange(0.25f, 0.55f), new ColorRange(new Color(230, 50, 60), new Color(255, 110, 110)), 1.5f, ParticleBlendMode.Alpha, 36);
    }, 2f);

    /// <summary>A grenade going off: a hot flash, a fireball and a cloud of smoke rising.</summary>
    public static GameObjectTemplate Explosion { get; } = Template("Explosion", ExplosionSound, go =>
    {
        // Negative gravity lifts the fireball, and additive blending brightens what lies behind
        // it. It is gone after 0.6 s at the latest, while the smoke lingers.
        AddBurst(go, 40, new FloatRange(3f, 9f), new FloatRange(0.6f, 1.6f), new ColorRange(new Color(255, 200, 80), new Color(255, 110, 20)), -0.2f, ParticleBlendMode.Additive, 48, lifetime: new FloatRange(0.25f, 0.6f), sizeAtDeath: 0.3f);
        // The smoke swells instead of shrinking and fades out fully. Its longest life of 2.2 s
        // sets the 2.6 s the effect is given; a longer smoke needs a longer effect.
        AddBurst(go, 16, new FloatRange(0.8f, 2.5f), new FloatRange(1.2f, 2.4f), new ColorRange(new Color(70, 66, 62, 200), new Color(130, 124, 118, 170)), -0.15f, ParticleBlendMode.Alpha, 24, lifetime: new FloatRange(1.2f, 2.2f), sizeAtDeath: 2.2f, alphaAtDeath: 0f);
        AddBurst(go, 14, new FloatRange(5f, 11f), new FloatRange(0.08f, 0.18f), new ColorRange(new Color(60, 64, 40), new Color(30, 30, 26)), 1.8f, ParticleBlendMode.Alpha, 16, lifetime: new FloatRange(0.6f, 1.1f));
    }, 2.6f);

    /// <summary>A full can hitting something hard: a clank and a spurt of fizz.</summary>
    public static GameObjectTemplate CanFizz { get; } = Burst("Can fizz", FizzSound, 12, new FloatRange(1.5f, 3.5f), new FloatRange(0.08f, 0.2f),
        new ColorRange(new Color(120, 60, 30, 220), new Color(240, 225, 200, 230)), gravity: 0.9f, also: CanSound);

    public static GameObjectTemplate Boing { get; } = SoundOnly("Boing", BoingSound);
    public static GameObjectTemplate Clack { get; } = SoundOnly("Clack", ClackSound);
    public static GameObjectTemplate Can { get; } = SoundOnly("Can", CanSound);
    public static GameObjectTemplate Plastic { get; } = SoundOnly("Plastic", PlasticSound);
    public static GameObjectTemplate Wood { get; } = SoundOnly("Wood", WoodSound);
    public static GameObjectTemplate Soft { get; } = SoundOnly("Soft", SoftSound);
    public static GameObjectTemplate Metal { get; } = SoundOnly("Metal", MetalSound);
    public static GameObjectTemplate Paper { get; } = SoundOnly("Paper", PaperSound);

    /// <summary>Every sound group the effects play.</summary>
    public static IReadOnlyList<string> Sounds { get; } =
        [SplatSound, SmashSound, ExplosionSound, BoingSound, ClackSound, CanSound, PlasticSound, WoodSound, SoftSound, MetalSound, PaperSound, FizzSound];

    /// <summary>
    /// No parts are added, and the sound is started through Audio.Current rather than a player on
    /// this object, so a tenth of a second is enough for EffectSound to start.
    /// </summary>
    private static GameObjectTemplate SoundOnly(string name, string sound) => Template(name, sound, static _ => { }, 0.1f);

    /// <summary>
    /// The particle cap is the count plus 8, so 26 bits get room for 34 and the burst fits. The 1.6
    /// s lifetime covers the default particle life of up to 1.1 s.
    /// </summary>
    private static GameObjectTemplate Burst(string name, string sound, int count, FloatRange speed, FloatRange size, ColorRange colour, float gravity, string? also = null) =>
        Template(name, sound, go =>
        {
            AddBurst(go, count, speed, size, colour, gravity, ParticleBlendMode.Alpha, count + 8);
            if (also is not null)
            {
                // A second EffectSound beside the one Template adds, so both groups play at the
                // start: the can's fizz and its clank.
                go.AddComponent(new EffectSound { sound_group = also });
            }
        }, 1.6f);

    private static GameObjectTemplate Template(string name, string sound, Action<GameObject> parts, float lifetime) => new(name, go =>
    {
        go.AddComponent(new EffectSound { sound_group = sound });
        parts(go);
        go.AddComponent(new DelayedDestruction { lifetime = lifetime });
    });

    /// <summary>
    /// Makes one child that throws out count bits at once. The continuous rate is zero and the
    /// emitter does not loop, so the burst is its whole output; max should be no lower than count.
    /// World space keeps flying bits independent of the effect's own movement.
    /// </summary>
    private static void AddBurst(GameObject effect, int count, FloatRange speed, FloatRange size, ColorRange colour, float gravity, ParticleBlendMode blend, int max,
        FloatRange? lifetime = null, float sizeAtDeath = 0.6f, float alphaAtDeath = 0.2f)
    {
        var part = new GameObject(effect.Name + " bits");
        part.Transform.SetParent(effect.Transform, false);
        var emitter = part.AddComponent(new ParticleEmitter
        {
            RateOverTime = 0f,
            StartSpeed = speed,
            StartSize = size,
            StartLifetime = lifetime ?? new FloatRange(0.5f, 1.1f),
            StartColor = colour,
            GravityModifier = gravity,
            SizeAtDeath = sizeAtDeath,
            AlphaAtDeath = alphaAtDeath,
            Shape = ParticleShape.Circle,
            ShapeRadius = 0.2f,
            SimulationSpace = ParticleSimulationSpace.World,
            Looping = false,
            Duration = 0.2f,
            BlendMode = blend,
            MaxParticles = max,
        });
        emitter.AddBurst(0f, count);
        // In front of the throwables, drawn at 20, and their flames at 22.
        part.AddComponent(new ParticleRenderer { SortingOrder = 36 });
    }
}
