using System.Collections;
using Binshot.Engine;
using Binshot.Game.Frontend;
using Binshot.Game.Progression;
using Velloran.Platform.Core;
using Velloran.Platform.GameCenter;
using Velloran.Platform.GoogleGame;
using Velloran.Platform.Social;

namespace Binshot.Game.Services;

/// <summary>
/// The game's front to the game service ("GGS" in its log lines): sign-in and sign-out, scores
/// to each level's leaderboard, achievements, and the service's leaderboard and achievement screens.
/// The service is looked up on every call; without it nothing is sent. After every successful
/// sign-in every achievement the player already holds is reported again, so that those earned while
/// signed out reach the service.
/// </summary>
public static class GameServiceManager
{
    public delegate void showInterfaceCallback();

    private static IGoogleGameService? Service => ServiceRegistry.GetService<IGoogleGameService>();

    /// <summary>The leaderboard key of a level: its scene name in lower case.</summary>
    public static string getLeaderboardKey(string level) => level.ToLowerInvariant();

    /// <summary>True when the game service is registered and someone is signed in to it.</summary>
    public static bool isLoggedIn() => Service?.GetLoggedInPerson() is not null;

    public static void attemptLogIn(bool silent, showInterfaceCallback? callback) => CotaskManager.AddCotask(EexecuteLogIn(silent, callback));

    public static void attemptLogOut(showInterfaceCallback? callback) => CotaskManager.AddCotask(EexecuteLogOut(callback));

    public static void attemptShowAchievements(showInterfaceCallback failure_callback) => CotaskManager.AddCotask(EexecuteShowAchievements(failure_callback));

    /// <summary>Opens the leaderboards screen; it lists every leaderboard, so <paramref name="level"/> is not used.</summary>
    public static void attemptShowLeaderboards(string level, showInterfaceCallback failure_callback) =>
        CotaskManager.AddCotask(EexecuteShowLeaderboards(level, failure_callback));

    /// <summary>Posts <paramref name="score"/> to the level's leaderboard; the answer is not awaited.</summary>
    public static void reportScoresToLeaderboards(int score, string level) => Service?.PostScore(score, getLeaderboardKey(level));

    /// <summary>Unlocks <paramref name="achievement"/> on the game service (its name is the key); the answer is not awaited.</summary>
    public static void reportAchievement(AchievementsManager.AchievementSpecification achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        if (Service is { } service)
        {
            Log.Info("IGoogleGameService exists, attempting to POST achievement " + achievement.achievement_name);
            service.UnlockAchievement(achievement.achievement_name);
        }
        else
        {
            Log.Info("IGoogleGameService DOES NOT EXIST, cannot post achievement " + achievement.achievement_name);
        }
    }

    /// <summary>Resets the achievements kept by the Game Center provider, when one is registered (a debug control).</summary>
    public static void resetAllAchievements()
    {
        if (ServiceRegistry.GetService<IGameCenterService>() is { } gameCenter)
        {
            gameCenter.ResetAllAchievementProgress();
        }
        else
        {
            Log.Info("No Game Center service to reset achievements on");
        }
    }

    /// <summary>Asks the photo cache for a player's picture on the game service; null when there is no service or no cache.</summary>
    public static ServiceResponse<PhotoCacheResponseCode, Photo>? requestPlayerPhoto(string person_id) =>
        Service?.GetSocialServiceProvider().AssociatedServiceIdShort is { } provider && ServiceRegistry.GetService<IPhotoCacheService>() is { } photos
            ? photos.GetPhoto(person_id, PhotoSize.Square, provider)
            : null;

    public static void showNotLoggedIn() =>
        HUDRelay.ShowGenericPopup(new LocalizationManager.LocalizedString("login_ggs_title"), new LocalizationManager.LocalizedString("login_ggs_body"),
            new LocalizationManager.LocalizedString("login_ggs_button"));

    /// <summary>Sign-in; the callback follows a success or a failure, but not a missing service.</summary>
    public static IEnumerator EexecuteLogIn(bool silent, showInterfaceCallback? callback)
    {
        Log.Info("Attempting GGS Log in");
        if (Service is not { } service)
        {
            Log.Error("No GGS service found");
            yield break;
        }
        var response = service.Login(silent);
        yield return response;
        if (response.Error is { } error)
        {
            Log.Info("GGS login error: " + error);
        }
        else
        {
            Log.Info("GGS login succesful, checking offline achievements");
            AchievementsManager.checkAllAchievementsForGameServiceSync();
        }
        callback?.Invoke();
    }

    public static IEnumerator EexecuteLogOut(showInterfaceCallback? callback)
    {
        Log.Info("Attempting GGS Log out");
        if (Service is not { } service)
        {
            Log.Error("No GGS service found");
            yield break;
        }
        service.Logout();
        callback?.Invoke();
    }

    public static IEnumerator EexecuteShowAchievements(showInterfaceCallback failure_callback) =>
        ShowScreen(failure_callback, "achievements", static service => service.DisplayAchievementsUI());

    public static IEnumerator EexecuteShowLeaderboards(string level, showInterfaceCallback failure_callback) =>
        ShowScreen(failure_callback, "leaderboards", static service => service.DisplayAllLeaderboardsUI());

    /// <summary>Any failure to show a screen is told to the player as not being signed in.</summary>
    private static IEnumerator ShowScreen(showInterfaceCallback failure_callback, string screen, Func<IGoogleGameService, ServiceResponse<GoogleGameResponseCode>> display)
    {
        if (Service is not { } service)
        {
            showNotLoggedIn();
            Log.Error("No GGS service found");
            failure_callback();
            yield break;
        }
        Log.Info("IGoogleGameService exists, attempting to show " + screen);
        var response = display(service);
        yield return response;
        if (response.Error is { } error)
        {
            showNotLoggedIn();
            Log.Info("GGS show " + screen + " error: " + error);
            failure_callback();
        }
    }
}
