namespace Binshot.Engine;

/// <summary>Base of the 2D colliders; the physics world fills in the rest.</summary>
public abstract class Collider2D : Component
{
}
