using Binshot.Engine;

namespace Binshot.Game.Progression;

/// <summary>
/// The mission sequence. The missions themselves are not part of this build yet: the reports from
/// play are accepted and nothing is shown.
/// </summary>
public static class MissionManager
{
    /// <summary>Whether the mission system was started in this process (it runs once per process).</summary>
    public static bool Started { get; private set; }

    public static void startMissionSystem() => Started = true;

    public static void reportShotTaken()
    {
    }

    public static void reportStreak(int streak)
    {
    }

    public static void reportShotMade(string level, string throwable)
    {
    }

    [ProcessReset]
    internal static void Reset() => Started = false;
}
