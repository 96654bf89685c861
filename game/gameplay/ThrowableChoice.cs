using Binshot.Engine;

namespace Binshot.Game.Gameplay;

/// <summary>
/// The throwable chosen for this session from the command line or the debug panel. The classic game throws the paper
/// ball; only a choice made here puts another template in the player's hand.
/// </summary>
public static class ThrowableChoice
{
    private static string? s_session;

    /// <summary>The chosen throwable's name, or null for the classic paper ball.</summary>
    public static string? Session => s_session;

    /// <summary>Chooses <paramref name="name"/> for the rest of the session; the paper ball or null clears the choice.</summary>
    public static void Choose(string? name) => s_session = string.IsNullOrEmpty(name) || name == GameManager.PAPER_BALL ? null : name;

    /// <summary>
    /// Chooses <paramref name="name"/> and puts it in the hand: at once when the ready throwable waits, otherwise as
    /// the next throwable, so a throw in flight is never taken away.
    /// </summary>
    public static void ChooseForPlay(string name)
    {
        Choose(name);
        var game = GameManager.getInstance();
        if (!game.IsAlive())
        {
            return;
        }
        if (game!.m_toss_in_progress || game.m_rewind_in_progress)
        {
            game.m_active_ball_name = name;
            game.setupPrototypeBall(name);
            return;
        }
        game.newBallSelected(name);
    }

    /// <summary>The throwable a level starts with: the session's choice, else <paramref name="stored"/>.</summary>
    public static string Current(string stored) => s_session ?? stored;

    /// <summary>Whether <paramref name="name"/> is the throwable chosen for the session.</summary>
    public static bool IsChosen(string name) => s_session is not null && s_session == name;

    [ProcessReset]
    internal static void Reset() => s_session = null;
}
