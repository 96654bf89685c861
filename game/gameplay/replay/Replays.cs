using Binshot.Engine;
using Binshot.Engine.Storage;
using Binshot.Game.Progression;

namespace Binshot.Game.Gameplay;

/// <summary>
/// The replays of each room's best streak. In play, a <see cref="ReplayRecorder"/> on the session
/// controller's object records every throw of the running streak and keeps the streak in the save
/// when it is the longest the room has seen. <see cref="Watch"/> plays a kept streak again in the
/// real room: a <see cref="ReplayDriver"/> throws each recorded flick in its recorded wind, with the
/// recorded random state and frame times, while the settings store is sealed so that nothing the
/// replay does reaches the save.
/// </summary>
public static class Replays
{
    private static ReplaySession? s_session;

    /// <summary>The room a replay was asked for on the command line; watched instead of play when the start-up leaves the splash.</summary>
    public static string s_requested_level = string.Empty;

    /// <summary>The replay being watched, or null.</summary>
    public static ReplaySession? Current => s_session;

    /// <summary>Whether a replay is being watched, from <see cref="Watch"/> to <see cref="Stop"/> (the save is sealed meanwhile and the player's throws are not taken).</summary>
    public static bool Playing => s_session is not null;

    /// <summary>Whether a streak of <paramref name="level"/> is kept to be watched.</summary>
    public static bool HasReplay(string level) => Load(level) is not null;

    /// <summary>Baskets in the kept streak of <paramref name="level"/>, 0 when none is kept.</summary>
    public static int StreakOf(string level) => Load(level)?.Streak ?? 0;

    /// <summary>The kept streak of <paramref name="level"/>, or null (an unreadable one is logged and left in the save).</summary>
    public static ReplayRecord? Load(string level)
    {
        var text = UserdataManager.getReplay(level);
        if (text.Length == 0)
        {
            return null;
        }
        var record = ReplayRecord.Decode(text, out var problem);
        if (record is null)
        {
            Log.Warning($"The replay kept for {level} cannot be read ({problem}); it is left as it is.");
        }
        return record;
    }

    /// <summary>
    /// Starts watching the kept streak of <paramref name="level"/>: the save is sealed and the room
    /// loads behind the loading screen; false (and nothing changes) when no streak is kept.
    /// </summary>
    public static bool Watch(string level)
    {
        if (Playing)
        {
            Log.Warning($"A replay is already playing; {level}'s waits.");
            return false;
        }
        var record = Load(level);
        if (record is null)
        {
            Log.Info($"No replay kept for {level}.");
            return false;
        }
        s_session = new ReplaySession(level, record, SettingsStore.Seal());
        Log.Info($"Replay of {level} starts: {record.throws.Count} throws, streak {record.Streak}.");
        LevelLoader.loadLevelWithLoadScreen(level);
        return true;
    }

    /// <summary>Ends the replay being watched: the seal is lifted and, when <paramref name="backToPlay"/>, the room loads again for play.</summary>
    public static void Stop(bool backToPlay = true)
    {
        if (s_session is not { } session)
        {
            return;
        }
        session.End();
        FrameLoop.ElapsedOverride = null;
        s_session = null;
        if (backToPlay)
        {
            LevelLoader.loadLevelWithLoadScreen(session.Level);
        }
    }

    /// <summary>The aim assist a throw uses: the recorded one while a replay plays, else <paramref name="remote"/>.</summary>
    internal static float assistFor(float remote) => Playing && s_session!.ThrowInProgress is { } t ? t.assist : remote;

    internal static void attach(GameManager manager)
    {
        if (Playing)
        {
            // The room starts as the streak did: no streak yet, the best of then, the first throw's wind. The store is sealed.
            var record = s_session!.Record;
            UserdataManager.setCurrentScoreForLevel(s_session.Level, 0);
            UserdataManager.setHighScoreForLevel(s_session.Level, record.hi_score_before);
            UserdataManager.setCurrentWindForLevel(s_session.Level, record.throws[0].wind);
            manager.GameObject.AddComponent(new ReplayDriver { m_session = s_session });
        }
        else
        {
            manager.GameObject.AddComponent<ReplayRecorder>();
        }
    }

    internal static void throwStarted(GameManager manager, BallBehavior ball, Microsoft.Xna.Framework.Vector2 swipe, float assist)
    {
        if (!Playing)
        {
            manager.GetComponent<ReplayRecorder>()?.throwStarted(manager, ball, swipe, assist);
        }
    }

    internal static void shotDecided(GameManager manager, bool made)
    {
        if (Playing)
        {
            s_session!.shotDecided(made);
        }
        else
        {
            manager.GetComponent<ReplayRecorder>()?.shotDecided(manager, made);
        }
    }

    internal static void throwCompleted(GameManager manager, BallBehavior ball)
    {
        if (Playing)
        {
            manager.GetComponent<ReplayDriver>()?.throwCompleted(ball);
        }
        else
        {
            manager.GetComponent<ReplayRecorder>()?.throwCompleted(ball);
        }
    }

    [ProcessReset]
    internal static void Reset()
    {
        s_session?.End();
        s_session = null;
        s_requested_level = string.Empty;
    }
}
