using Binshot.Engine;

namespace Binshot.App;

/// <summary>The game's scenes and resources, registered after each process-wide reset.</summary>
internal static class Content
{
    /// <summary>The first scene to open, or null when none is registered.</summary>
    public static string? StartScene { get; private set; }

    public static void Install()
    {
        StartScene = null;
    }
}
