using System.Collections;
using Binshot.Engine;
using Binshot.Game.Gameplay;
using Binshot.Game.Services;

namespace Binshot.Game.Progression;

/// <summary>
/// Counts play time for the stored statistics and the floating mission's timing, in whole 5-second
/// steps of game time, and the seconds a player ponders a shot. It lives on an object of the start
/// scene that survives level loads, so one counter runs per process. While the window is in the
/// background (the engine pauses) nothing is counted: game time stands still and the count holds.
/// </summary>
public sealed class TimeTracker : Behaviour
{
    private const float TICK_SECONDS = 5f;

    /// <summary>Ticks of 5 s in a minute: the counter runs 0 to 11.</summary>
    private const int TICKS_PER_MINUTE = 12;

    private static readonly WaitForSeconds s_tick = new(TICK_SECONDS);

    private static int minutes_this_session;
    private static bool pondering_a_shot;
    private static float seconds_spent_pondering;

    private static bool s_application_paused;

    /// <summary>Whole minutes of play counted in this run.</summary>
    public static int getMinutesThisSession() => minutes_this_session;

    /// <summary>Starts measuring how long the player ponders the throwable now in place.</summary>
    public static void beginShotPonderingTime()
    {
        if (pondering_a_shot)
        {
            Log.Error("Already pondering, this shouldnt happen");
            return;
        }
        pondering_a_shot = true;
        seconds_spent_pondering = 0f;
        CotaskManager.AddCotask(EcountPonderingTime());
    }

    /// <summary>Stops the measurement; the seconds pondered while throwing was allowed, or 0 when none ran.</summary>
    public static float endShotPonderingTime()
    {
        if (!pondering_a_shot)
        {
            return 0f;
        }
        pondering_a_shot = false;
        return seconds_spent_pondering;
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        StartCoroutine(countPlayTime());
    }

    /// <summary>The engine pauses the game while its window is in the background; a tick waiting then does not finish.</summary>
    protected override void OnApplicationPause(bool paused) => s_application_paused = paused;

    private static IEnumerator countPlayTime()
    {
        var ticks = 0;
        while (true)
        {
            yield return s_tick;
            if (s_application_paused)
            {
                continue;
            }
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

    // Popups, menus and level loads keep throwing from being allowed: that time is not pondering.
    private static IEnumerator EcountPonderingTime()
    {
        var game_manager = GameManager.getInstance();
        while (pondering_a_shot)
        {
            if (game_manager.IsAlive() && game_manager!.TossingPermitted)
            {
                seconds_spent_pondering += Time.DeltaTime;
            }
            yield return null;
        }
    }

    [ProcessReset]
    internal static void Reset()
    {
        minutes_this_session = 0;
        pondering_a_shot = false;
        seconds_spent_pondering = 0f;
        s_application_paused = false;
    }
}
