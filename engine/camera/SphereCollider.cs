using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>A sphere; its world radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider3D
{
    public float Radius { get; set; } = 0.5f;

    internal override bool Intersect(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var scale = Transform.LossyScale;
        var radius = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var center = Transform.TransformPoint(Center);
        var toOrigin = origin - center;
        var b = Vector3.Dot(toOrigin, direction);
        var c = toOrigin.LengthSquared() - radius * radius;
        var discriminant = b * b - c;
        distance = 0;
        normal = Vector3.Zero;
        if (discriminant < 0)
        {
            return false;
        }
        var root = MathF.Sqrt(discriminant);
        var t = -b - root;
        if (t < 0)
        {
            t = -b + root;
        }
        if (t < 0)
        {
            return false;
        }
        // A ray starting inside reports a hit at distance 0, as picking expects.
        if (c <= 0)
        {
            t = 0;
        }
        distance = t;
        var point = origin + direction * t;
        normal = point == center ? -direction : Vector3.Normalize(point - center);
        return true;
    }
}
