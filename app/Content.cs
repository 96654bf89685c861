using Binshot.Engine;
using Binshot.Game.Content.Demo;

namespace Binshot.App;

/// <summary>The game's scenes and resources, registered after each process-wide reset.</summary>
internal static class Content
{
    /// <summary>The first scene to open, or null when none is registered.</summary>
    public static string? StartScene { get; private set; }

    public static void Install()
    {
        // The demo room stands in as the start scene until the game's own scenes exist.
        DemoScene.Register();
        StartScene = DemoScene.Name;
    }

    /// <summary>Installs the content and queues the start scene for the first frame.</summary>
    public static void InstallAndOpen()
    {
        Install();
        if (StartScene is not null)
        {
            SceneManager.LoadScene(StartScene);
        }
    }
}
