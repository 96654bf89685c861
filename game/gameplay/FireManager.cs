using System.Collections;
using Binshot.Engine;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>
/// The level's fires. <see cref="createFire"/> makes a fire where a burning throwable touched a prop and grows it
/// to its place and size over <see cref="fire_expansion_time"/>; every frame the flames and the smoke of every fire
/// are bent by the wind, the smoke following a change three times faster than the flames, so that the fan visibly
/// blows the fire. The flames and the smoke of one fire sit at the same index of the two lists.
/// </summary>
public sealed class FireManager : Behaviour
{
    public const int MAX_WIND_PARTICLES = 100;

    private const float GROW_STEP = 0.016f;
    private const float FIRE_WIND_FOLLOW = 0.05f;
    private const float SMOKE_WIND_FOLLOW = 0.15f;
    private const float WIND_TO_VELOCITY = 0.33f;

    // One instance for every step of every fire: a wait holds only its length.
    private static readonly WaitForSeconds s_grow_step = new(GROW_STEP);
    private static readonly Quaternion s_upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathHelper.ToRadians(270f));

    private static FireManager? s_instance;

    /// <summary>A fire: flames on the root, the smoke on its first child.</summary>
    public GameObjectTemplate? fire_template;

    /// <summary>Seconds a new fire takes to grow.</summary>
    public float fire_expansion_time = 1f;

    public readonly List<ParticleEmitter> m_active_fires = new();
    public readonly List<ParticleEmitter> m_active_smokes = new();

    /// <summary>The wind, written by the game controller whenever it applies one.</summary>
    public float m_wind;

    /// <summary>The wind as the smoke currently feels it.</summary>
    public float m_smoke_wind;

    /// <summary>The wind as the flames currently feel it.</summary>
    public float m_fire_wind;

    public readonly Particle[] empty_fire_particles = new Particle[MAX_WIND_PARTICLES];
    public readonly Particle[] empty_smoke_particles = new Particle[MAX_WIND_PARTICLES];

    public static FireManager? getInstance() => s_instance;

    public void setWind(float wind) => m_wind = wind;

    /// <summary>
    /// Makes a fire at <paramref name="original_position"/>, stood upright at no size, and grows it to
    /// <paramref name="final_position"/> and <paramref name="fire_size"/>. <paramref name="particle_scale"/> is not used.
    /// </summary>
    public GameObject? createFire(Vector3 original_position, Vector3 final_position, Vector2 fire_size, float particle_scale)
    {
        if (fire_template is null)
        {
            Log.Error($"{GameObject.Name} has no fire template; no fire is made");
            return null;
        }
        var fire = Instantiate(fire_template, original_position, s_upright);
        fire.Transform.LocalScale = Vector3.Zero;
        var flames = fire.GetComponent<ParticleEmitter>();
        var smoke = fire.Transform.ChildCount > 0 ? fire.Transform.GetChild(0).GetComponent<ParticleEmitter>() : null;
        if (flames is null || smoke is null)
        {
            Log.Error($"The fire template {fire_template.Name} needs flames on its root and smoke on its first child; the fire is not blown by the wind");
        }
        else
        {
            m_active_fires.Add(flames);
            m_active_smokes.Add(smoke);
        }
        StartCoroutine(grow(fire.Transform, original_position, final_position, fire_size));
        return fire;
    }

    public void extinguishFire(GameObject? fire)
    {
        if (!fire.IsAlive())
        {
            return;
        }
        var flames = fire!.GetComponent<ParticleEmitter>();
        var index = flames is null ? -1 : m_active_fires.IndexOf(flames);
        if (index >= 0)
        {
            var smoke = m_active_smokes[index];
            m_active_fires.RemoveAt(index);
            m_active_smokes.RemoveAt(index);
            Destroy(smoke.GameObject);
        }
        Destroy(fire);
    }

    protected override void Start() => s_instance = this;

    protected override void Update()
    {
        m_fire_wind += FIRE_WIND_FOLLOW * (m_wind - m_fire_wind);
        m_smoke_wind += SMOKE_WIND_FOLLOW * (m_wind - m_smoke_wind);
        // Each in its system's own simulation space: the flames rise in the world, the smoke along the upright fire's z.
        var flame_velocity = new Vector3(m_fire_wind * WIND_TO_VELOCITY, 1f, 0f);
        var smoke_velocity = new Vector3(m_smoke_wind * WIND_TO_VELOCITY, 0f, 1f);
        for (var i = 0; i < m_active_fires.Count; i++)
        {
            Blow(m_active_fires[i], empty_fire_particles, flame_velocity);
            Blow(m_active_smokes[i], empty_smoke_particles, smoke_velocity);
        }
    }

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    private static void Blow(ParticleEmitter system, Particle[] buffer, Vector3 velocity)
    {
        if (system.IsDestroyed)
        {
            return;
        }
        var count = system.GetParticles(buffer);
        for (var p = 0; p < count; p++)
        {
            buffer[p].Velocity = velocity;
        }
        system.OverwriteParticles(buffer, count);
    }

    private IEnumerator grow(Engine.Transform fire, Vector3 original_position, Vector3 final_position, Vector2 fire_size)
    {
        var time = 0f;
        while (time < fire_expansion_time)
        {
            time += GROW_STEP;
            var f = time / fire_expansion_time;
            if (!fire.IsAlive())
            {
                yield break;
            }
            fire.LocalScale = new Vector3(f * fire_size.X, 1f, f * fire_size.Y);
            fire.Position = Vector3.Lerp(original_position, final_position, MathF.Min(f, 1f));
            yield return s_grow_step;
        }
        if (fire.IsAlive())
        {
            fire.LocalScale = new Vector3(fire_size.X, 1f, fire_size.Y);
            fire.Position = final_position;
        }
    }

    [ProcessReset]
    internal static void Reset() => s_instance = null;
}
