/*
 * Holds a node's local position, rotation and scale, and works out world values on demand by
 * walking up Parent; no world value is stored. World setters convert into the parent's space and
 * go through the local setters, which call Touch to raise Version here and throughout the subtree,
 * so a reader can notice a move by comparing versions. SetParent keeps Parent, the child lists and
 * the scene's roots in step.
 */
using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>
/// Position, rotation and scale of a game object, relative to its parent. World values are composed
/// through the parent chain (scale is applied per axis; skew from rotated parents is ignored).
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> m_children = new();
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;

    public Transform? Parent { get; private set; }

    public int ChildCount => m_children.Count;

    public Transform GetChild(int index) => m_children[index];

    /// <summary>
    /// This is the live list, so reparenting a child while looping over it breaks the loop with an
    /// exception.
    /// </summary>
    public IReadOnlyList<Transform> Children => m_children;

    public override bool Enabled
    {
        get => true;
        set { }
    }

    /// <summary>Raised after any change of this transform or an ancestor (colliders and renderers follow it).</summary>
    internal int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set
        {
            m_localPosition = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set
        {
            // Kept at unit length so that repeated multiplication in Rotate does not drift.
            m_localRotation = Quaternion.Normalize(value);
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set
        {
            m_localScale = value;
            Touch();
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? m_localPosition : Parent.TransformPoint(m_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand factor applies first: the local turn, then the parent's.
        get => Parent is null ? m_localRotation : Parent.Rotation * m_localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, per axis.</summary>
    public Vector3 LossyScale => Parent is null ? m_localScale : Parent.LossyScale * m_localScale;

    /// <summary>Rotation in degrees (applied Z, then X, then Y), each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => ToEuler(m_localRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>
    /// Scales, then rotates, then moves. With position (10, 0, 0), scale 2 and a 90 degree turn
    /// about Z, local (1, 0, 0) becomes (2, 0, 0), then (0, 2, 0), then (10, 2, 0).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    /// <summary>
    /// Undoes TransformPoint in reverse order. An axis whose world scale is zero gives 0, through
    /// Div.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var local = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(Div(local.X, scale.X), Div(local.Y, scale.Y), Div(local.Z, scale.Z));
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public void Translate(Vector3 by) => Position += by;

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = m_localRotation * FromEuler(eulerDegrees);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Finds a descendant by name or by a path of names separated by "/".</summary>
    public Transform? Find(string path)
    {
        // Each part is matched among direct children and the first live match is taken, with no
        // backtracking: given two children named A, "A/B" finds nothing if only the second holds
        // B. An empty path looks for a child with an empty name.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.m_children)
            {
                if (!child.IsDestroyed && child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Counts a transform as its own child, which lets SetParent refuse parenting to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        // Checked before anything changes, so a refused call leaves the hierarchy as it was; a
        // loop would make the walks up Parent endless.
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent {GameObject.Name} under its own descendant {parent.GameObject.Name}.");
        }
        // World values and activity depend on the parent chain, so they are taken before the links
        // change.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;
        if (Parent is null)
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }
        else
        {
            Parent.m_children.Remove(this);
        }
        Parent = parent;
        if (parent is null)
        {
            (GameObject.Scene ?? SceneManager.SceneForNewObjects()).AddRoot(GameObject);
        }
        else
        {
            parent.m_children.Add(this);
            GameObject.SetSceneRecursive(parent.GameObject.Scene);
        }
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            // A world scale of 6 under a parent scale of 2 becomes a local scale of 3.
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }
        // Needed when worldPositionStays is false: the local values are unchanged, yet the world
        // values now follow another parent.
        Touch();
        if (wasActive != GameObject.ActiveInHierarchy)
        {
            FrameLoop.HierarchyActivationChanged(GameObject);
        }
    }

    /// <summary>
    /// Drops only the list entry; the child's Parent still points here.
    /// </summary>
    internal void DetachChild(Transform child) => m_children.Remove(child);

    private void Touch()
    {
        Version++;
        foreach (var child in m_children)
        {
            child.Touch();
        }
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(MathHelper.ToRadians(degrees.Y), MathHelper.ToRadians(degrees.X), MathHelper.ToRadians(degrees.Z));

    public static Vector3 ToEuler(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // Pitch comes back within 90 degrees either side of level, so an X of 100 reads as X 80, Y
        // 180, Z 180, the same rotation. The clamp stops rounding just past 1 from turning Asin
        // into NaN.
        var pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        float yaw, roll;
        if (MathF.Abs(forward.Y) > 0.9999f)
        {
            // Looking straight up or down: yaw and roll share one axis; put it all in yaw.
            yaw = MathF.Atan2(-right.Z, right.X);
            roll = 0;
        }
        else
        {
            yaw = MathF.Atan2(forward.X, forward.Z);
            roll = MathF.Atan2(right.Y, up.Y);
        }
        return new Vector3(Wrap(MathHelper.ToDegrees(pitch)), Wrap(MathHelper.ToDegrees(yaw)), Wrap(MathHelper.ToDegrees(roll)));
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps the sign of its input: -90 stays -90 and then becomes 270, while 725
        // becomes 5.
        var d = degrees % 360f;
        if (d < 0)
        {
            d += 360f;
        }
        // Keep values like 359.99997 from showing up for a zero angle.
        return d >= 359.9995f ? 0f : d;
    }
}
