/*
 * Tests a ray against a turned box by bringing the ray into the box's frame, where the faces are
 * three pairs of axis-aligned planes. Each pair narrows the interval tMin..tMax in which the ray
 * is inside. The ray hits if an interval remains that does not end behind the origin.
 */
using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>A box in the object's own frame (it turns and scales with the object).</summary>
public sealed class BoxCollider : Collider3D
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override bool Intersect(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        var rotation = Transform.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        var scale = Transform.LossyScale;
        // Scale goes into the extents and the ray is only rotated, so distances along it stay in
        // world units.
        var half = Size * 0.5f * new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        var center = Transform.TransformPoint(Center);
        var o = Vector3.Transform(origin - center, inverse);
        var d = Vector3.Transform(direction, inverse);
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var axis = 0;
        for (var i = 0; i < 3; i++)
        {
            var oi = Get(o, i);
            var di = Get(d, i);
            var hi = Get(half, i);
            // Parallel to this pair of faces, the ray misses if it starts outside them; otherwise
            // the axis sets no limit.
            if (MathF.Abs(di) < 1e-8f)
            {
                if (oi < -hi || oi > hi)
                {
                    return false;
                }
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        if (tMax < 0)
        {
            return false;
        }
        // An origin inside the box has a negative tMin and reports 0. With half 0.5, from z = -5
        // along +Z, t1 is 4.5, so the distance is 4.5 and the normal -Z.
        distance = MathF.Max(tMin, 0);
        var local = Vector3.Zero;
        var sign = Get(d, axis) > 0 ? -1f : 1f;
        local = axis switch
        {
            0 => new Vector3(sign, 0, 0),
            1 => new Vector3(0, sign, 0),
            _ => new Vector3(0, 0, sign),
        };
        normal = Vector3.Transform(local, rotation);
        return true;
    }

    private static float Get(Vector3 v, int i) => i switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
