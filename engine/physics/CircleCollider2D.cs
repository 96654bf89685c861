/*
 * Builds one circle fixture, placed by the scaled offset and the pose. Setting the radius only
 * marks the shape dirty; making and reshaping the fixture share ScaledRadius, so both give the
 * same circle.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Binshot.Engine;

/// <summary>A circle; its radius scales with the larger of the transform's X and Y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float m_radius = 0.5f;

    public float Radius
    {
        get => m_radius;
        set
        {
            if (!PhysicsArguments.NonNegative(value, "Radius", GameObject?.Name))
            {
                return;
            }
            m_radius = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Radius 0.5 at scale (2, -3) gives 1.5: the sign is dropped and the larger axis wins, as a
    /// circle cannot stretch into an ellipse.
    /// </summary>
    private float ScaledRadius(Vector2 scale) => Math.Max(m_radius * Math.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), ShapeLimits.MinimumExtent);

    internal override void CreateShapes(Body body, in Pose2D pose, Vector2 scale) =>
        AddFixture(body, new CircleShape(ScaledRadius(scale), Density) { Position = pose.Apply(Offset * scale) });

    internal override bool TryReshape(in Pose2D pose, Vector2 scale)
    {
        // Without exactly one circle fixture nothing is changed, and false asks for new fixtures.
        if (Fixtures.Count != 1 || Fixtures[0].Shape is not CircleShape circle)
        {
            return false;
        }
        circle.Radius = ScaledRadius(scale);
        circle.Position = pose.Apply(Offset * scale);
        circle.Density = Density;
        return true;
    }
}
