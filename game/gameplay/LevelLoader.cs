using Binshot.Engine;

namespace Binshot.Game.Gameplay;

/// <summary>Switches to a level behind the loading screen; survives scene changes.</summary>
public sealed class LevelLoader : Behaviour
{
    public const string loading_level_name = "loading";

    public static LevelLoader? s_instance;

    /// <summary>The level being loaded or played.</summary>
    public static string s_next_level = string.Empty;

    public bool loading_complete;

    /// <summary>The level reports that it is ready; the loading screen may go.</summary>
    public static void levelLoadCompleted()
    {
        if (s_instance.IsAlive())
        {
            s_instance!.loading_complete = true;
        }
    }

    public static bool isLoadingInProgress() => s_instance.IsAlive() && !s_instance!.loading_complete;

    public static string incomingLevel() => s_next_level;

    internal static void Reset()
    {
        s_instance = null;
        s_next_level = string.Empty;
    }
}
