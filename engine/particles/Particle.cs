using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>
/// One live particle, in the emitter's simulation space. Sizes are world units, rotations degrees,
/// lifetimes seconds; a particle whose remaining lifetime reaches 0 dies.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float StartSize;
    public float Size;
    public Color Color;
    public float StartLifetime;
    public float RemainingLifetime;
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;

    /// <summary>0 when just born, 1 when about to die.</summary>
    public readonly float Age01 => StartLifetime <= 0 ? 1f : Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f);
}
