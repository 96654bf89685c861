using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>A position and an angle (radians) in the physics plane.</summary>
internal readonly record struct Pose2D(Vector2 Position, float Angle)
{
    public static readonly Pose2D Identity = new(Vector2.Zero, 0f);

    public Vector2 Apply(Vector2 local) => Position + Rotate(local, Angle);

    public static Vector2 Rotate(Vector2 v, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(cos * v.X - sin * v.Y, sin * v.X + cos * v.Y);
    }

    /// <summary>The world pose of a transform in the XY plane (Z angle).</summary>
    public static Pose2D Of(Transform transform)
    {
        var position = transform.Position;
        var right = transform.Right;
        return new Pose2D(new Vector2(position.X, position.Y), MathF.Atan2(right.Y, right.X));
    }

    /// <summary><paramref name="child"/> expressed in the frame of <paramref name="parent"/>.</summary>
    public static Pose2D Relative(in Pose2D parent, in Pose2D child) =>
        new(Rotate(child.Position - parent.Position, -parent.Angle), child.Angle - parent.Angle);

    public bool NearlyEquals(in Pose2D other) =>
        Vector2.DistanceSquared(Position, other.Position) < 1e-12f && MathF.Abs(Angle - other.Angle) < 1e-6f;
}
