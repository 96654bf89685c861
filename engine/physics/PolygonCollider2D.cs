/*
 * Builds polygon fixtures from a local outline. Assigning Points stores a copy and signals the
 * shape change; CreateShapes then transforms that outline and adds one fixture, or several when it
 * must be split.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;

namespace Binshot.Engine;

/// <summary>A closed polygon in local space; concave outlines are split into convex pieces.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] m_points = Array.Empty<Vector2>();

    /// <summary>The outline, at least three points; a copy is kept.</summary>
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
        if (m_points.Length < 3)
        {
            // No points is the initial state, so only one or two points warn.
            if (m_points.Length > 0)
            {
                Log.Warning($"Polygon collider of {GameObject.Name} needs at least 3 points; it has {m_points.Length}.");
            }
            return;
        }
        var outline = new Vertices(m_points.Length);
        foreach (var point in m_points)
        {
            // Offset is scaled too: point (1, 0) with offset (1, 0) and scale (2, 1) becomes (4,
            // 0) before the pose rotates and moves it.
            outline.Add(pose.Apply((point + Offset) * scale));
        }
        // Measured after scaling, so a zero scale on either axis ends here; the limit is 0.005² =
        // 0.000025.
        if (outline.GetArea() < ShapeLimits.MinimumExtent * ShapeLimits.MinimumExtent)
        {
            Log.Warning($"Polygon collider of {GameObject.Name} has no area; it collides with nothing.");
            return;
        }
        // A negative scale on one axis flips the winding, and ear clipping needs counter-clockwise
        // input.
        outline.ForceCounterClockWise();
        // Convex outlines over the vertex limit are split as well.
        if (outline.Count <= Settings.MaxPolygonVertices && outline.IsConvex())
        {
            AddFixture(body, new PolygonShape(outline, Density));
            return;
        }
        foreach (var piece in Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Earclip))
        {
            AddFixture(body, new PolygonShape(piece, Density));
        }
    }
}
