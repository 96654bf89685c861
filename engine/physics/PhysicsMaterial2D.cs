namespace Binshot.Engine;

/// <summary>
/// Friction and bounciness shared by colliders. Changing a value changes every collider that uses
/// the material at once, including contacts that are already touching.
/// </summary>
public sealed class PhysicsMaterial2D
{
    private readonly List<Collider2D> m_users = new();
    private float m_friction;
    private float m_bounciness;

    public PhysicsMaterial2D(string name = "PhysicsMaterial2D", float friction = 0.4f, float bounciness = 0f)
    {
        Name = name;
        m_friction = friction;
        m_bounciness = bounciness;
    }

    public string Name { get; set; }

    public float Friction
    {
        get => m_friction;
        set
        {
            if (!PhysicsArguments.NonNegative(value, "Friction", Name))
            {
                return;
            }
            m_friction = value;
            Changed();
        }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => m_bounciness;
        set
        {
            if (!PhysicsArguments.NonNegative(value, "Bounciness", Name))
            {
                return;
            }
            m_bounciness = value;
            Changed();
        }
    }

    internal void AddUser(Collider2D collider)
    {
        if (!m_users.Contains(collider))
        {
            m_users.Add(collider);
        }
    }

    internal void RemoveUser(Collider2D collider) => m_users.Remove(collider);

    private void Changed()
    {
        for (var i = m_users.Count - 1; i >= 0; i--)
        {
            var user = m_users[i];
            if (user.IsDestroyed)
            {
                m_users.RemoveAt(i);
                continue;
            }
            user.MaterialChanged();
        }
    }

    public override string ToString() => Name;
}
