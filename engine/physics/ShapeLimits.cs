namespace Binshot.Engine;

internal static class ShapeLimits
{
    /// <summary>Smallest half-extent or radius given to the physics engine; zero-sized shapes have no mass.</summary>
    public const float MinimumExtent = 0.005f;
}
