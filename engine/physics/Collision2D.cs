using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>
/// A contact as seen from one of its two objects. The object handed to OnCollisionStay2D is reused
/// for the next stay notification: copy what you keep.
/// </summary>
public sealed class Collision2D
{
    private static readonly ContactPoint2D[] s_none = Array.Empty<ContactPoint2D>();

    public Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 relativeVelocity, ContactPoint2D[] contacts)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        RelativeVelocity = relativeVelocity;
        Contacts = contacts;
    }

    internal Collision2D()
    {
        Collider = null!;
        OtherCollider = null!;
        Contacts = s_none;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; internal set; }

    /// <summary>This object's collider.</summary>
    public Collider2D OtherCollider { get; internal set; }

    /// <summary>The other collider's body, or null when it has none.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>This collider's body, or null when it has none.</summary>
    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the other body relative to this one, taken when the notification was made.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    /// <summary>World contact points (none on exit).</summary>
    public ContactPoint2D[] Contacts { get; internal set; }

    public int ContactCount => Contacts.Length;

    public ContactPoint2D GetContact(int index) => Contacts[index];
}
