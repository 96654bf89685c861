using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>
/// A missed ball lying in the room when a recorded streak began: where it lay, how it was turned
/// (degrees), its size, and how it was still rolling.
/// </summary>
public readonly record struct LitterPose(Vector2 Position, float Rotation, float Scale, Vector2 Velocity, float AngularVelocity);
