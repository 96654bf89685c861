using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>A simple 3D shape that rays can hit (for picking objects under the pointer).</summary>
public abstract class Collider3D : Component
{
    public Vector3 Center { get; set; }

    /// <summary>Distance along the ray (of unit direction) to the first hit, with the surface normal.</summary>
    internal abstract bool Intersect(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal);
}
