using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Binshot.Engine;

/// <summary>
/// The 2D world's settings and queries. World units are metres; the physics engine moves a body at
/// most 2 units per step (120 units/s at 60 steps a second).
/// </summary>
public static class Physics2D
{
    private static readonly RayCastReportFixtureDelegate s_rayCallback = OnRayHit;
    private static readonly QueryReportFixtureDelegate s_pointCallback = OnPointCandidate;
    private static readonly QueryReportFixtureDelegate s_circleCallback = OnCircleCandidate;
    private static readonly CircleShape s_probe = new(1f, 0f);
    [ProcessWide("scratch of one query")]
    private static RaycastHit2D s_rayHit;
    [ProcessWide("scratch of one query")]
    private static float s_rayLength;
    [ProcessWide("scratch of one query")]
    private static Vector2 s_point;
    [ProcessWide("scratch of one query")]
    private static Collider2D? s_pointHit;
    [ProcessWide("scratch of one query")]
    private static List<Collider2D>? s_circleResults;
    [ProcessWide("scratch of one query")]
    private static AetherTransform s_probeTransform;

    /// <summary>Longest ray accepted, in metres; longer (or infinite) rays are cut to it.</summary>
    public const float MaxRayDistance = 10_000f;

    /// <summary>Acceleration of every dynamic body (times its gravity scale); (0, −9.81) by default.</summary>
    public static Vector2 Gravity
    {
        get => PhysicsWorld2D.Gravity;
        set
        {
            // Making the world registers its reset, which puts the default back for the next run.
            _ = PhysicsWorld2D.Current;
            PhysicsWorld2D.Gravity = value;
        }
    }

    /// <summary>Whether ray casts and overlap queries report triggers.</summary>
    public static bool QueriesHitTriggers
    {
        get => PhysicsWorld2D.QueriesHitTriggers;
        set
        {
            _ = PhysicsWorld2D.Current;
            PhysicsWorld2D.QueriesHitTriggers = value;
        }
    }

    /// <summary>The nearest collider along the ray, or a hit with a null collider.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        var world = PhysicsWorld2D.Existing;
        if (world is null || direction.LengthSquared() < 1e-12f || !(distance > 0))
        {
            return default;
        }
        world.Flush();
        s_rayLength = Math.Min(distance, MaxRayDistance);
        s_rayHit = default;
        world.World.RayCast(s_rayCallback, origin, origin + Vector2.Normalize(direction) * s_rayLength);
        var hit = s_rayHit;
        s_rayHit = default;
        return hit;
    }

    /// <summary>A collider that contains <paramref name="point"/>, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point)
    {
        var world = PhysicsWorld2D.Existing;
        if (world is null)
        {
            return null;
        }
        world.Flush();
        s_point = point;
        s_pointHit = null;
        var box = new AABB(point - new Vector2(1e-4f), point + new Vector2(1e-4f));
        world.World.QueryAABB(s_pointCallback, ref box);
        var hit = s_pointHit;
        s_pointHit = null;
        return hit;
    }

    /// <summary>Adds to <paramref name="results"/> every collider that overlaps the circle (each once); returns how many were added.</summary>
    public static int OverlapCircle(Vector2 centre, float radius, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var world = PhysicsWorld2D.Existing;
        if (world is null || !(radius > 0))
        {
            return 0;
        }
        world.Flush();
        var before = results.Count;
        s_probe.Radius = radius;
        s_probeTransform = new AetherTransform(centre, 0f);
        s_circleResults = results;
        var box = new AABB(centre - new Vector2(radius), centre + new Vector2(radius));
        world.World.QueryAABB(s_circleCallback, ref box);
        s_circleResults = null;
        return results.Count - before;
    }

    private static bool Reportable(Fixture fixture) =>
        fixture.Tag is Collider2D && (PhysicsWorld2D.QueriesHitTriggers || !fixture.IsSensor);

    private static float OnRayHit(Fixture fixture, Vector2 point, Vector2 normal, float fraction)
    {
        if (!Reportable(fixture))
        {
            return -1f;
        }
        s_rayHit = new RaycastHit2D((Collider2D)fixture.Tag, point, normal, fraction * s_rayLength, fraction);
        return fraction;
    }

    private static bool OnPointCandidate(Fixture fixture)
    {
        if (Reportable(fixture) && fixture.TestPoint(ref s_point))
        {
            s_pointHit = (Collider2D)fixture.Tag;
            return false;
        }
        return true;
    }

    private static bool OnCircleCandidate(Fixture fixture)
    {
        if (!Reportable(fixture) || s_circleResults!.Contains((Collider2D)fixture.Tag))
        {
            return true;
        }
        fixture.Body.GetTransform(out var bodyTransform);
        for (var child = 0; child < fixture.Shape.ChildCount; child++)
        {
            if (Collision.TestOverlap(fixture.Shape, child, s_probe, 0, ref bodyTransform, ref s_probeTransform))
            {
                s_circleResults.Add((Collider2D)fixture.Tag);
                break;
            }
        }
        return true;
    }
}
