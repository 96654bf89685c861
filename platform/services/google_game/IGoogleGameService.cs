/*
 * Declares the game-service operations that GoogleGameService implements and that the social
 * provider looks up through the registry. Operations returning a ServiceResponse complete later,
 * when the native layer answers, whereas GetLoggedInPerson and GetSocialServiceProvider return
 * their result directly.
 */
using Velloran.Platform.Core;
using Velloran.Platform.Social;

namespace Velloran.Platform.GoogleGame;

/// <summary>The game service: sign-in, leaderboards, achievements and the service's own screens.</summary>
public interface IGoogleGameService
{
    string ServiceIdentifier { get; }

    string ServiceIdentifierShort { get; }

    ISocialServiceProvider GetSocialServiceProvider();

    /// <summary>The signed-in player, or null when nobody is signed in.</summary>
    Person? GetLoggedInPerson();

    ServiceResponse<GoogleGameResponseCode> Login(bool silent);

    /// <summary>
    /// Gives no response; a sign-in state change is observed through the provider's
    /// AuthenticationStateChanged event.
    /// </summary>
    void Logout();

    ServiceResponse<GoogleGameResponseCode> PostScore(long score, string leaderboardKey);

    ServiceResponse<GoogleGameResponseCode, List<FriendScore>> GetLeaderboardScores(GoogleGameLeaderboardScoreTimeScope timeScope,
        GoogleGameLeaderboardPlayerScope playerScope, uint maxResults, string leaderboardKey);

    /// <summary>
    /// The long is only meaningful when the response carries no error.
    /// </summary>
    ServiceResponse<GoogleGameResponseCode, long> GetMyScore(GoogleGameLeaderboardScoreTimeScope timeScope, string leaderboardKey);

    ServiceResponse<GoogleGameResponseCode> DisplayLeaderboardUI(string leaderboardKey);

    ServiceResponse<GoogleGameResponseCode> DisplayAllLeaderboardsUI();

    ServiceResponse<GoogleGameResponseCode> UnlockAchievement(string achievementKey);

    ServiceResponse<GoogleGameResponseCode> IncrementAchievementProgress(string achievementKey, int steps);

    ServiceResponse<GoogleGameResponseCode> SetAchievementProgress(string achievementKey, int progress);

    ServiceResponse<GoogleGameResponseCode> RevealAchievement(string achievementKey);

    /// <summary>
    /// The list is empty, not null, both when there are no achievements and when the answer could
    /// not be read.
    /// </summary>
    ServiceResponse<GoogleGameResponseCode, List<Achievement>> LoadAchievements();

    ServiceResponse<GoogleGameResponseCode> DisplayAchievementsUI();
}
