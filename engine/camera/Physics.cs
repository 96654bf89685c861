/*
 * Finds the nearest collider along a ray by asking each one gathered from the scenes to intersect
 * it. The candidates go into one shared static list, so casts must not overlap or nest.
 */
using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>3D ray casts against the sphere and box colliders of active objects.</summary>
public static class Physics
{
    [ProcessWide("scratch of one ray cast, emptied after it")]
    private static readonly List<Collider3D> s_colliders = new();

    /// <summary>The nearest hit within <paramref name="maxDistance"/> along the ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        // Normalizing a zero vector would give NaN.
        if (direction.LengthSquared() < 1e-12f)
        {
            return false;
        }
        // Intersect needs a unit direction; this also keeps distance and maxDistance in world
        // units, whatever length the caller passed.
        var unit = Vector3.Normalize(direction);
        s_colliders.Clear();
        SceneManager.FindComponents(s_colliders, false);
        var best = float.PositiveInfinity;
        var found = false;
        foreach (var collider in s_colliders)
        {
            // The strict comparison keeps the first collider found when two are equally near.
            if (collider.Intersect(origin, unit, out var distance, out var normal) && distance <= maxDistance && distance < best)
            {
                best = distance;
                hit = new RaycastHit(collider, origin + unit * distance, normal, distance);
                found = true;
            }
        }
        // Emptying the list keeps it from holding destroyed colliders in memory between casts.
        s_colliders.Clear();
        return found;
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(ray.Position, ray.Direction, out hit, maxDistance);
}
