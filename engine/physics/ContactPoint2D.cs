using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>A point of a contact in world units; the normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);
