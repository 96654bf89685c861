using System.Collections;
using Binshot.Engine;
using Binshot.Game.Frontend;
using Binshot.Game.Progression;

namespace Binshot.Game.Services;

/// <summary>
/// The game's front to the online game service ("GGS" in its log lines): sign-in and sign-out,
/// leaderboards and achievements. When no game service is registered, as on the desktop, every
/// operation takes the path the service's absence calls for: sign-in does nothing but log (a
/// warning: a desktop without the service is the usual case), and the screens tell the player that
/// they are not signed in.
/// </summary>
public static class GameServiceManager
{
    public delegate void showInterfaceCallback();

    /// <summary>The leaderboard key of a level: its scene name in lower case.</summary>
    public static string getLeaderboardKey(string level) => level.ToLowerInvariant();

    /// <summary>True when a signed-in person is known to the game service; never without the service.</summary>
    public static bool isLoggedIn() => false;

    public static void attemptLogIn(bool silent, showInterfaceCallback? callback) => CotaskManager.AddCotask(EexecuteLogIn(silent, callback));

    public static void attemptLogOut(showInterfaceCallback? callback) => CotaskManager.AddCotask(EexecuteLogOut(callback));

    public static void attemptShowAchievements(showInterfaceCallback failure_callback) => CotaskManager.AddCotask(EexecuteShowAchievements(failure_callback));

    public static void attemptShowLeaderboards(string level, showInterfaceCallback failure_callback) =>
        CotaskManager.AddCotask(EexecuteShowLeaderboards(level, failure_callback));

    public static void reportScoresToLeaderboards(int score, string level)
    {
    }

    /// <summary>Resets the achievements kept by the Game Center provider; there is none on the desktop.</summary>
    public static void resetAllAchievements() => Log.Info("No Game Center service to reset achievements on");

    public static void showNotLoggedIn() =>
        HUDRelay.ShowGenericPopup(new LocalizationManager.LocalizedString("login_ggs_title"), new LocalizationManager.LocalizedString("login_ggs_body"),
            new LocalizationManager.LocalizedString("login_ggs_button"));

    /// <summary>Sign-in; without the service the callback is not invoked.</summary>
    public static IEnumerator EexecuteLogIn(bool silent, showInterfaceCallback? callback)
    {
        Log.Info("Attempting GGS Log in");
        Log.Warning("No GGS service found");
        yield break;
    }

    public static IEnumerator EexecuteLogOut(showInterfaceCallback? callback)
    {
        Log.Info("Attempting GGS Log out");
        Log.Warning("No GGS service found");
        yield break;
    }

    public static IEnumerator EexecuteShowAchievements(showInterfaceCallback failure_callback)
    {
        showNotLoggedIn();
        Log.Warning("No GGS service found");
        failure_callback();
        yield break;
    }

    public static IEnumerator EexecuteShowLeaderboards(string level, showInterfaceCallback failure_callback)
    {
        showNotLoggedIn();
        Log.Warning("No GGS service found");
        failure_callback();
        yield break;
    }

    /// <summary>Unlocks <paramref name="achievement"/> on the game service; without one it is only logged.</summary>
    public static void reportAchievement(AchievementsManager.AchievementSpecification achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        Log.Info("IGoogleGameService DOES NOT EXIST, cannot post achievement " + achievement.achievement_name);
    }
}
