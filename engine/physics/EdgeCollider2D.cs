using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Binshot.Engine;

/// <summary>An open chain of line segments through <see cref="Points"/> (walls, rims, floors).</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] m_points = { new(-0.5f, 0f), new(0.5f, 0f) };

    /// <summary>The chain, at least two distinct points; a copy is kept.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])m_points.Clone();
        set
        {
            m_points = PhysicsArguments.CopyPoints(value);
            ShapeChanged();
        }
    }

    internal override void CreateShapes(Body body, in Pose2D pose, Vector2 scale)
    {
        var chain = new Vertices(m_points.Length);
        foreach (var point in m_points)
        {
            var world = pose.Apply((point + Offset) * scale);
            // Coincident neighbours make a zero-length segment the solver cannot use.
            if (chain.Count == 0 || Vector2.DistanceSquared(chain[^1], world) > Settings.LinearSlop * Settings.LinearSlop)
            {
                chain.Add(world);
            }
        }
        if (chain.Count < 2)
        {
            Log.Warning($"Edge collider of {GameObject.Name} needs at least 2 distinct points; it collides with nothing.");
            return;
        }
        AddFixture(body, new ChainShape(chain, false));
    }
}
