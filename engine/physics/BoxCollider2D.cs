/*
 * Builds the rectangle as one polygon fixture on the body it is given. A new size only marks the
 * shape dirty; CreateShapes and TryReshape later take their corners from the same calculation, so
 * a reshaped box matches a newly made one.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Binshot.Engine;

/// <summary>A rectangle of <see cref="Size"/> around <see cref="Collider2D.Offset"/>, scaled per axis.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 m_size = Vector2.One;

    public Vector2 Size
    {
        get => m_size;
        set
        {
            // NaN needs its own test because NaN < 0 is false. Zero passes, and a rejected value
            // keeps the old size.
            if (float.IsNaN(value.X) || float.IsNaN(value.Y) || value.X < 0 || value.Y < 0)
            {
                Log.Warning($"Size of {GameObject?.Name} must not be negative; {value} ignored.");
                return;
            }
            m_size = value;
            ShapeChanged();
        }
    }

    private Vertices Corners(in Pose2D pose, Vector2 scale)
    {
        var abs = AbsScale(scale);
        // Size 2 at scale -3 gives a half-width of 3; the minimum keeps a zero size or scale from
        // making a flat polygon.
        var halfX = Math.Max(m_size.X * abs.X / 2, ShapeLimits.MinimumExtent);
        var halfY = Math.Max(m_size.Y * abs.Y / 2, ShapeLimits.MinimumExtent);
        return PolygonTools.CreateRectangle(halfX, halfY, pose.Apply(Offset * scale), pose.Angle);
    }

    internal override void CreateShapes(Body body, in Pose2D pose, Vector2 scale) =>
        AddFixture(body, new PolygonShape(Corners(pose, scale), Density));

    internal override bool TryReshape(in Pose2D pose, Vector2 scale)
    {
        if (Fixtures.Count != 1 || Fixtures[0].Shape is not PolygonShape polygon)
        {
            return false;
        }
        polygon.Density = Density;
        polygon.Vertices = Corners(pose, scale);
        return true;
    }
}
