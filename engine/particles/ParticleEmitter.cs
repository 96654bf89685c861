using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>
/// Emits and simulates particles in the frame loop's systems step, with the scaled frame time and
/// the engine's seeded random source. Live particles sit in a buffer of <see cref="MaxParticles"/>
/// made up front; emission beyond it is dropped. Each step: particles age, die, fall with the
/// gravity modifier and move by their velocity plus <see cref="VelocityOverLifetime"/>; then, while
/// playing and emitting, the rate and the bursts of the current cycle add new ones.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private readonly List<ParticleBurst> m_bursts = new();
    private Particle[] m_particles = Array.Empty<Particle>();
    private int m_count;
    private int m_maxParticles = 1000;
    private bool m_playing;
    private float m_time;
    private float m_rateCarry;
    private bool m_cycleStarting;

    /// <summary>Whether the rate and the bursts emit; <see cref="Emit"/> works either way.</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second.</summary>
    public float RateOverTime { get; set; } = 10f;

    public IReadOnlyList<ParticleBurst> Bursts => m_bursts;

    /// <summary>Metres per second along the start direction.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    public FloatRange StartSize { get; set; } = 0.1f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Seconds.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public FloatRange StartAngularVelocity { get; set; } = 0f;

    /// <summary>Multiplies the physics gravity for the particles (0: none).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Size at the end of a particle's life as a multiple of its start size (1: constant).</summary>
    public float SizeAtDeath { get; set; } = 1f;

    /// <summary>Opacity at the end of a particle's life as a multiple of its start colour's (1: constant, 0: fades out).</summary>
    public float AlphaAtDeath { get; set; } = 1f;

    /// <summary>Added to each particle's own velocity when it moves, in the simulation space.</summary>
    public Vector3 VelocityOverLifetime { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; }

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one cycle; a non-looping emitter stops emitting after one.</summary>
    public float Duration { get; set; } = 5f;

    public bool PlayOnAwake { get; set; } = true;

    public ParticleBlendMode BlendMode { get; set; }

    /// <summary>The picture of each particle; none draws a soft dot.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Capacity of the particle buffer; changing it keeps the live particles that fit.</summary>
    public int MaxParticles
    {
        get => m_maxParticles;
        set
        {
            if (value < 0)
            {
                Log.Warning($"MaxParticles of {GameObject?.Name} must not be negative; {value} ignored.");
                return;
            }
            m_maxParticles = value;
            if (m_particles.Length > 0)
            {
                EnsureBuffer();
            }
        }
    }

    public int ParticleCount => m_count;

    /// <summary>Playing: the emitter runs its cycles (it may still have emission off).</summary>
    public bool IsPlaying => m_playing;

    public bool IsEmitting => m_playing && EmissionEnabled;

    /// <summary>Playing or with live particles.</summary>
    public bool IsAlive => m_playing || m_count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => m_time;

    public ParticleEmitter AddBurst(float time, int count)
    {
        if (count < 0 || float.IsNaN(time) || time < 0)
        {
            Log.Warning($"A burst of {GameObject?.Name} needs a time and a count of at least 0; ({time}, {count}) ignored.");
            return this;
        }
        m_bursts.Add(new ParticleBurst(time, count));
        return this;
    }

    public void ClearBursts() => m_bursts.Clear();

    /// <summary>Starts (or resumes) emitting from the start of a cycle.</summary>
    public void Play()
    {
        if (m_playing)
        {
            return;
        }
        EnsureBuffer();
        m_playing = true;
        m_time = 0f;
        m_rateCarry = 0f;
        // Bursts at time 0 go out in the first step, after the caller has finished setting up.
        m_cycleStarting = true;
    }

    /// <summary>Stops emitting; the live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        m_playing = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => m_count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the emitter plays.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        var space = m_particles.Length - m_count;
        for (var i = 0; i < count && i < space; i++)
        {
            Spawn();
        }
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var n = Math.Min(buffer.Length, m_count);
        Array.Copy(m_particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="buffer"/>.</summary>
    public void SetParticles(Particle[] buffer, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        EnsureBuffer();
        var n = Math.Clamp(count, 0, Math.Min(buffer.Length, m_particles.Length));
        Array.Copy(buffer, m_particles, n);
        m_count = n;
    }

    /// <summary>
    /// Writes the first <paramref name="count"/> of <paramref name="buffer"/> over the first live particles (no more than
    /// are alive); the particles after them are kept as they are.
    /// </summary>
    public void OverwriteParticles(Particle[] buffer, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var n = Math.Clamp(count, 0, Math.Min(buffer.Length, m_count));
        Array.Copy(buffer, m_particles, n);
    }

    /// <summary>Read-only view of the live particles for the renderer.</summary>
    public ReadOnlySpan<Particle> LiveParticles => new(m_particles, 0, m_count);

    protected override void Awake() => EnsureBuffer();

    protected override void OnEnable()
    {
        ParticleRunner.Current.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        ParticleRunner.Existing?.Remove(this);
        Stop(clear: true);
    }

    internal void Simulate(float dt)
    {
        if (!(dt > 0))
        {
            return;
        }
        Advance(dt);
        if (!m_playing)
        {
            return;
        }
        var before = m_cycleStarting ? -1f : m_time;
        m_cycleStarting = false;
        m_time += dt;
        if (EmissionEnabled)
        {
            m_rateCarry += Math.Max(0f, RateOverTime) * dt;
            var due = (int)m_rateCarry;
            m_rateCarry -= due;
            Emit(due);
            EmitBursts(before, Math.Min(m_time, Duration));
        }
        if (m_time >= Duration)
        {
            if (Looping && Duration > 0)
            {
                while (m_time >= Duration)
                {
                    m_time -= Duration;
                    if (EmissionEnabled)
                    {
                        EmitBursts(-1f, m_time);
                    }
                }
            }
            else
            {
                m_playing = false;
            }
        }
    }

    private void Advance(float dt)
    {
        var fall = GravityModifier == 0 ? Vector3.Zero : new Vector3(Physics2D.Gravity * GravityModifier, 0f);
        if (fall != Vector3.Zero && SimulationSpace == ParticleSimulationSpace.Local)
        {
            fall = Vector3.Transform(fall, Quaternion.Inverse(Transform.Rotation));
        }
        var drift = VelocityOverLifetime;
        var growth = SizeAtDeath;
        var kept = 0;
        for (var i = 0; i < m_count; i++)
        {
            ref var p = ref m_particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0)
            {
                continue;
            }
            p.Velocity += fall * dt;
            p.Position += (p.Velocity + drift) * dt;
            p.Rotation += p.AngularVelocity * dt;
            p.Size = p.StartSize * (1f + (growth - 1f) * p.Age01);
            if (kept != i)
            {
                m_particles[kept] = p;
            }
            kept++;
        }
        m_count = kept;
    }

    /// <summary>Bursts whose time lies in (<paramref name="from"/>, <paramref name="to"/>] of the cycle.</summary>
    private void EmitBursts(float from, float to)
    {
        foreach (var burst in m_bursts)
        {
            if (burst.Time > from && burst.Time <= to)
            {
                Emit(burst.Count);
            }
        }
    }

    private void EnsureBuffer()
    {
        if (m_particles.Length != m_maxParticles)
        {
            Array.Resize(ref m_particles, m_maxParticles);
            m_count = Math.Min(m_count, m_maxParticles);
        }
    }

    private void Spawn()
    {
        var angle = ShapeAngle * MathF.PI / 180f;
        Vector2 offset;
        Vector2 direction;
        switch (Shape)
        {
            case ParticleShape.Point:
                offset = Vector2.Zero;
                direction = Pose2D.Rotate(Vector2.UnitX, Rng.Range(0f, MathF.Tau));
                break;
            case ParticleShape.Circle:
                var around = Rng.Range(0f, MathF.Tau);
                direction = Pose2D.Rotate(Vector2.UnitX, around);
                // Square root spreads the starts evenly over the disc.
                offset = direction * (ShapeRadius * MathF.Sqrt(Rng.Value));
                break;
            default:
                offset = new Vector2(Rng.Range(-ShapeRadius, ShapeRadius), 0f);
                direction = Pose2D.Rotate(Vector2.UnitY, Rng.Range(-angle, angle));
                break;
        }
        var position = new Vector3(offset, 0f);
        var velocity = new Vector3(direction * StartSpeed.Draw(), 0f);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            var rotation = Transform.Rotation;
            position = Transform.Position + Vector3.Transform(position, rotation);
            velocity = Vector3.Transform(velocity, rotation);
        }
        var lifetime = Math.Max(StartLifetime.Draw(), 1e-4f);
        var size = StartSize.Draw();
        m_particles[m_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            StartSize = size,
            Size = size,
            Color = StartColor.Draw(),
            StartLifetime = lifetime,
            RemainingLifetime = lifetime,
            Rotation = StartRotation.Draw(),
            AngularVelocity = StartAngularVelocity.Draw(),
        };
    }
}
