using Binshot.Engine;

namespace Binshot.Game.Progression;

/// <summary>Counts the seconds a player ponders a shot, from the ready ball's arrival to the swipe.</summary>
public static class TimeTracker
{
    private static float? s_pondering_since;
    private static int minutes_this_session;

    /// <summary>Whole minutes of play counted in this run.</summary>
    public static int getMinutesThisSession() => minutes_this_session;

    public static void beginShotPonderingTime() => s_pondering_since = Time.Seconds;

    /// <summary>Stops the pondering clock; the seconds since it started, or 0 when it was not running.</summary>
    public static float endShotPonderingTime()
    {
        var seconds = s_pondering_since is { } since ? Math.Max(0f, Time.Seconds - since) : 0f;
        s_pondering_since = null;
        return seconds;
    }

    [ProcessReset]
    internal static void Reset()
    {
        s_pondering_since = null;
        minutes_this_session = 0;
    }
}
