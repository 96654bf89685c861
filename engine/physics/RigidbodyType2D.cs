namespace Binshot.Engine;

public enum RigidbodyType2D
{
    /// <summary>Moved by forces, gravity and contacts.</summary>
    Dynamic,

    /// <summary>Moved by its velocity or its transform; pushes dynamic bodies, is not pushed.</summary>
    Kinematic,

    /// <summary>Does not move by itself.</summary>
    Static,
}
