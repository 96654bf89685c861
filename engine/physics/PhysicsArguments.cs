using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>Checks of values handed to physics setters: a bad value is logged and ignored.</summary>
internal static class PhysicsArguments
{
    public static bool NonNegative(float value, string what, string? owner)
    {
        if (float.IsNaN(value) || value < 0)
        {
            Log.Warning($"{what} of {owner} must be a number of at least 0; {value} ignored.");
            return false;
        }
        return true;
    }

    public static Vector2[] CopyPoints(Vector2[]? points) => points is null ? Array.Empty<Vector2>() : (Vector2[])points.Clone();
}
