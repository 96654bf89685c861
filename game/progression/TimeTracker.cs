using System.Collections;
using Binshot.Engine;

namespace Binshot.Game.Progression;

/// <summary>
/// Counts play time for the stored statistics and the floating mission's timing, in whole 5-second
/// steps of game time (a paused or suspended game counts nothing), and the seconds a player ponders a
/// shot. It lives on an object of the start scene that survives level loads, so one counter runs per
/// process.
/// </summary>
public sealed class TimeTracker : Behaviour
{
    private const float TICK_SECONDS = 5f;
    private const int TICKS_PER_MINUTE = 12;

    private static readonly WaitForSeconds s_tick = new(TICK_SECONDS);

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

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        StartCoroutine(countPlayTime());
    }

    private static IEnumerator countPlayTime()
    {
        var ticks = 0;
        while (true)
        {
            yield return s_tick;
            UserdataManager.incrementSecondsPlayed((int)TICK_SECONDS);
            ticks++;
            if (ticks >= TICKS_PER_MINUTE)
            {
                ticks = 0;
                minutes_this_session++;
                UserdataManager.incrementMinutesPlayed();
            }
        }
    }

    [ProcessReset]
    internal static void Reset()
    {
        s_pondering_since = null;
        minutes_this_session = 0;
    }
}
