using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;

namespace Binshot.Engine;

/// <summary>
/// A body of the 2D world. Colliders on its object and its children move with it. A dynamic body
/// writes its position and Z rotation back to the transform after every step; a kinematic body
/// follows its velocity or its transform. Changes made while the world is stepping are applied
/// right after the step, in order.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D m_bodyType = RigidbodyType2D.Dynamic;
    private bool m_simulated = true;
    private Vector2 m_velocity;
    private float m_angularVelocity;
    private float m_drag;
    private float m_angularDrag = 0.05f;
    private float m_gravityScale = 1f;
    private float m_mass = 1f;
    private bool m_useAutoMass;
    private bool m_freezeRotation;
    private bool m_isBullet;
    private bool m_canSleep = true;
    private Dirty m_dirty;
    private Action<Component>? m_flush;

    internal readonly List<Collider2D> Colliders = new();

    internal Body? Body { get; set; }

    internal int SyncedVersion { get; set; } = -1;

    internal Pose2D WrittenPose { get; set; }

    internal bool HasMoveTarget { get; set; }

    internal Vector2 MoveTarget { get; set; }

    internal bool HasRotationTarget { get; set; }

    internal float RotationTarget { get; set; }

    internal Vector2 VelocityBeforeMove { get; set; }

    internal float AngularVelocityBeforeMove { get; set; }

    public RigidbodyType2D BodyType
    {
        get => m_bodyType;
        set
        {
            if (m_bodyType == value)
            {
                return;
            }
            m_bodyType = value;
            Push(Dirty.Type);
        }
    }

    public bool IsKinematic
    {
        get => m_bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Off: the body and its colliders leave the simulation but keep their state.</summary>
    public bool Simulated
    {
        get => m_simulated;
        set
        {
            if (m_simulated == value)
            {
                return;
            }
            m_simulated = value;
            Push(Dirty.Simulated);
        }
    }

    /// <summary>Metres per second.</summary>
    public Vector2 Velocity
    {
        get => Body is null || (m_dirty & Dirty.Velocity) != 0 ? m_velocity : Body.LinearVelocity;
        set
        {
            m_velocity = value;
            Push(Dirty.Velocity);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is null || (m_dirty & Dirty.AngularVelocity) != 0 ? m_angularVelocity : MathHelper.ToDegrees(Body.AngularVelocity);
        set
        {
            m_angularVelocity = value;
            Push(Dirty.AngularVelocity);
        }
    }

    /// <summary>Linear damping: the velocity shrinks by drag × step each step.</summary>
    public float Drag
    {
        get => m_drag;
        set
        {
            m_drag = Math.Max(0, value);
            Push(Dirty.Damping);
        }
    }

    public float AngularDrag
    {
        get => m_angularDrag;
        set
        {
            m_angularDrag = Math.Max(0, value);
            Push(Dirty.Damping);
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0: weightless).</summary>
    public float GravityScale
    {
        get => m_gravityScale;
        set
        {
            m_gravityScale = value;
            Push(Dirty.Gravity);
        }
    }

    /// <summary>Kilograms. Setting it turns automatic mass off.</summary>
    public float Mass
    {
        get => m_useAutoMass && Body is not null ? Body.Mass : m_mass;
        set
        {
            if (float.IsNaN(value) || value <= 0)
            {
                Log.Warning($"Mass of {GameObject?.Name} must be above 0; {value} ignored.");
                return;
            }
            m_mass = value;
            m_useAutoMass = false;
            Push(Dirty.Mass);
        }
    }

    /// <summary>Take the mass from the colliders' areas and densities.</summary>
    public bool UseAutoMass
    {
        get => m_useAutoMass;
        set
        {
            m_useAutoMass = value;
            Push(Dirty.Mass);
        }
    }

    public bool FreezeRotation
    {
        get => m_freezeRotation;
        set
        {
            m_freezeRotation = value;
            Push(Dirty.Mass);
        }
    }

    /// <summary>Continuous collision against other dynamic bodies (fast small objects).</summary>
    public bool IsBullet
    {
        get => m_isBullet;
        set
        {
            m_isBullet = value;
            Push(Dirty.Damping);
        }
    }

    /// <summary>Off: the body never sleeps (it stays simulated when at rest).</summary>
    public bool CanSleep
    {
        get => m_canSleep;
        set
        {
            m_canSleep = value;
            Push(Dirty.Damping);
        }
    }

    /// <summary>World position of the body's origin (the transform's XY).</summary>
    public Vector2 Position
    {
        get
        {
            if (Body is not null)
            {
                return Body.Position;
            }
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
            Push(Dirty.Pose);
        }
    }

    /// <summary>Z rotation in degrees.</summary>
    public float Rotation
    {
        get => MathHelper.ToDegrees(Body?.Rotation ?? Pose2D.Of(Transform).Angle);
        set
        {
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(value));
            Push(Dirty.Pose);
        }
    }

    public bool IsSleeping => Body is not null && !Body.Awake;

    public bool IsAwake => Body is not null && Body.Awake;

    public void WakeUp() => Push(Dirty.Wake);

    public void Sleep() => Push(Dirty.Sleep);

    /// <summary>Applies a force (over the next step) or an impulse at the centre of mass.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!Ready())
        {
            return;
        }
        if (mode == ForceMode2D.Impulse)
        {
            Body!.ApplyLinearImpulse(force);
        }
        else
        {
            Body!.ApplyForce(force);
        }
    }

    /// <summary>Applies a force or an impulse at a world point (which also turns the body).</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!Ready())
        {
            return;
        }
        if (mode == ForceMode2D.Impulse)
        {
            Body!.ApplyLinearImpulse(force, position);
        }
        else
        {
            Body!.ApplyForce(force, position);
        }
    }

    /// <summary>Torque in newton-metres (or an angular impulse), counter-clockwise.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!Ready())
        {
            return;
        }
        if (mode == ForceMode2D.Impulse)
        {
            Body!.ApplyAngularImpulse(torque);
        }
        else
        {
            Body!.ApplyTorque(torque);
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector2 position)
    {
        HasMoveTarget = true;
        MoveTarget = position;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next step.</summary>
    public void MoveRotation(float degrees)
    {
        HasRotationTarget = true;
        RotationTarget = MathHelper.ToRadians(degrees);
    }

    public Vector2 GetPointVelocity(Vector2 worldPoint) => Body?.GetLinearVelocityFromWorldPoint(worldPoint) ?? m_velocity;

    private bool Ready()
    {
        if (Body is null)
        {
            Log.Warning($"Rigidbody2D of {GameObject?.Name} is not in the world; the force is ignored.");
            return false;
        }
        return m_bodyType == RigidbodyType2D.Dynamic;
    }

    private void Push(Dirty what)
    {
        if (Body is null)
        {
            return;
        }
        var world = PhysicsWorld2D.Current;
        if (world.IsLocked)
        {
            if (m_dirty == Dirty.None)
            {
                m_flush ??= static c => ((Rigidbody2D)c).FlushDirty();
                world.RunWhenUnlocked(this, m_flush);
            }
            m_dirty |= what;
            return;
        }
        Apply(what);
    }

    private void FlushDirty()
    {
        var dirty = m_dirty;
        m_dirty = Dirty.None;
        if (Body is not null)
        {
            Apply(dirty);
        }
    }

    /// <summary>Pushes every stored setting to a newly made body.</summary>
    internal void ApplyAll() => Apply(Dirty.All & ~(Dirty.Wake | Dirty.Sleep));

    internal static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    private void Apply(Dirty what)
    {
        var body = Body!;
        if ((what & Dirty.Type) != 0)
        {
            body.BodyType = ToAether(m_bodyType);
            PhysicsWorld2D.Wake(body);
            what |= Dirty.Mass;
        }
        if ((what & Dirty.Simulated) != 0)
        {
            body.Enabled = m_simulated;
        }
        if ((what & Dirty.Pose) != 0)
        {
            var pose = Pose2D.Of(Transform);
            body.SetTransform(pose.Position, pose.Angle);
            SyncedVersion = Transform.Version;
            WrittenPose = pose;
            PhysicsWorld2D.WakeTouching(body);
        }
        if ((what & Dirty.Damping) != 0)
        {
            body.LinearDamping = m_drag;
            body.AngularDamping = m_angularDrag;
            body.IsBullet = m_isBullet;
            body.SleepingAllowed = m_canSleep;
        }
        if ((what & Dirty.Gravity) != 0)
        {
            body.IgnoreGravity = m_gravityScale == 0;
            body.Awake = true;
        }
        if ((what & Dirty.Mass) != 0)
        {
            ApplyMass();
        }
        if ((what & Dirty.Velocity) != 0 && m_bodyType != RigidbodyType2D.Static)
        {
            body.LinearVelocity = m_velocity;
            body.Awake = true;
        }
        if ((what & Dirty.AngularVelocity) != 0 && m_bodyType != RigidbodyType2D.Static)
        {
            body.AngularVelocity = MathHelper.ToRadians(m_angularVelocity);
            body.Awake = true;
        }
        if ((what & Dirty.Wake) != 0)
        {
            body.Awake = true;
        }
        if ((what & Dirty.Sleep) != 0)
        {
            body.Awake = false;
        }
    }

    /// <summary>Automatic mass from the fixtures, or the set mass with the fixtures' inertia scaled to it.</summary>
    internal void ApplyMass()
    {
        var body = Body!;
        body.FixedRotation = m_freezeRotation;
        if (body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
        {
            return;
        }
        body.ResetMassData();
        if (m_useAutoMass)
        {
            return;
        }
        var autoMass = body.Mass;
        var centre = body.LocalCenter;
        var arm = Vector2.Dot(centre, centre);
        var centralInertia = body.Inertia - autoMass * arm;
        body.Mass = m_mass;
        if (!m_freezeRotation && autoMass > 0 && centralInertia > 0)
        {
            body.Inertia = centralInertia * (m_mass / autoMass) + m_mass * arm;
        }
    }

    protected override void OnEnable() => PhysicsWorld2D.Current.RigidbodyEnabled(this);

    protected override void OnDisable() => PhysicsWorld2D.Existing?.RigidbodyDisabled(this);

    [Flags]
    private enum Dirty
    {
        None = 0,
        Type = 1,
        Simulated = 2,
        Velocity = 4,
        AngularVelocity = 8,
        Damping = 16,
        Gravity = 32,
        Mass = 64,
        Pose = 128,
        Wake = 256,
        Sleep = 512,
        All = 1023,
    }
}
