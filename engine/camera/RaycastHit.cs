/*
 * Describes one ray hit; its shortcuts read through Collider, so they throw on the default value a
 * miss leaves.
 */
using Microsoft.Xna.Framework;

namespace Binshot.Engine;

public readonly record struct RaycastHit(Collider3D Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
