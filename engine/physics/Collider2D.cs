using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Binshot.Engine;

/// <summary>
/// Base of the 2D colliders. A collider belongs to the nearest enabled <see cref="Rigidbody2D"/> on
/// its object or a parent; without one it is static and follows its transform. Its shape scales with
/// the transform's lossy scale. Switching it off (or its object) removes it from the world.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 m_offset;
    private bool m_isTrigger;
    private float m_density = 1f;
    private PhysicsMaterial2D? m_material;

    internal readonly List<Fixture> Fixtures = new();

    /// <summary>The body the fixtures hang on: the rigidbody's or the collider's own static body.</summary>
    internal Body? Body { get; set; }

    internal bool OwnsBody { get; set; }

    internal Rigidbody2D? Attached { get; set; }

    internal int SyncedVersion { get; set; } = -1;

    /// <summary>Pose (relative to the body) and scale the fixtures were made with.</summary>
    internal Pose2D BuiltPose { get; set; }

    internal Vector2 BuiltScale { get; set; }

    internal bool Listed { get; set; }

    /// <summary>Centre of the shape in the collider's local space, before scaling.</summary>
    public Vector2 Offset
    {
        get => m_offset;
        set
        {
            m_offset = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports enter and exit but does not push anything.</summary>
    public bool IsTrigger
    {
        get => m_isTrigger;
        set
        {
            if (m_isTrigger == value)
            {
                return;
            }
            m_isTrigger = value;
            PhysicsWorld2D.Existing?.RunWhenUnlocked(this, static c => ((Collider2D)c).ApplyFixtureSettings());
        }
    }

    /// <summary>Mass per square metre; gives the body its mass when it uses automatic mass.</summary>
    public float Density
    {
        get => m_density;
        set
        {
            if (!PhysicsArguments.NonNegative(value, "Density", GameObject?.Name))
            {
                return;
            }
            m_density = value;
            ShapeChanged();
        }
    }

    /// <summary>Friction and bounciness; null uses friction 0.4 and bounciness 0.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => m_material;
        set
        {
            if (m_material == value)
            {
                return;
            }
            m_material?.RemoveUser(this);
            m_material = value;
            m_material?.AddUser(this);
            MaterialChanged();
        }
    }

    public Rigidbody2D? AttachedRigidbody => Attached;

    /// <summary>Whether the collider is in the world now.</summary>
    public bool IsInWorld => Body is not null;

    /// <summary>Whether a world point lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        PhysicsWorld2D.Existing?.Flush();
        foreach (var fixture in Fixtures)
        {
            if (fixture.TestPoint(ref point))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Adds the fixtures of this shape to <paramref name="body"/>.</summary>
    internal abstract void CreateShapes(Body body, in Pose2D pose, Vector2 scale);

    /// <summary>Reshapes the existing fixtures in place (keeps contacts); false when they must be made anew.</summary>
    internal virtual bool TryReshape(in Pose2D pose, Vector2 scale) => false;

    protected void AddFixture(Body body, Shape shape)
    {
        var fixture = body.CreateFixture(shape);
        fixture.Tag = this;
        Fixtures.Add(fixture);
    }

    /// <summary>Marks the shape for rebuilding before the next step.</summary>
    protected void ShapeChanged() => PhysicsWorld2D.Existing?.MarkShapeDirty(this);

    internal void ApplyFixtureSettings()
    {
        var friction = m_material?.Friction ?? 0.4f;
        var bounciness = m_material?.Bounciness ?? 0f;
        foreach (var fixture in Fixtures)
        {
            fixture.Friction = friction;
            fixture.Restitution = bounciness;
            fixture.IsSensor = m_isTrigger;
        }
    }

    internal void MaterialChanged() => PhysicsWorld2D.Existing?.RunWhenUnlocked(this, static c => ((Collider2D)c).ApplyMaterialToContacts());

    private void ApplyMaterialToContacts()
    {
        ApplyFixtureSettings();
        if (Body is null)
        {
            return;
        }
        for (var edge = Body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact.FixtureA?.Tag == this || contact.FixtureB?.Tag == this)
            {
                contact.ResetFriction();
                contact.ResetRestitution();
            }
        }
    }

    protected override void OnEnable() => PhysicsWorld2D.Current.ColliderEnabled(this);

    protected override void OnDisable() => PhysicsWorld2D.Existing?.ColliderDisabled(this);

    protected override void OnDestroy() => m_material?.RemoveUser(this);

    protected static Vector2 AbsScale(Vector2 scale) => new(MathF.Abs(scale.X), MathF.Abs(scale.Y));
}
