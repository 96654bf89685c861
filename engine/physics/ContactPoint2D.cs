using Microsoft.Xna.Framework;

namespace Binshot.Engine;

public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);
