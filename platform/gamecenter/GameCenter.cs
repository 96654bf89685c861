/*
 * Defines Game Center players, challenges, leaderboard scopes and the service contract, with a
 * provider that exposes the registered IGameCenterService through the general social interface.
 * Reads of the provider's identity go to ServiceRegistry each time, so a service registered later
 * is picked up without rebuilding the provider. Authentication changes are pushed in through
 * OnAuthenticationStateChanged, which forwards them to this instance's subscribers without
 * consulting the service.
 */
using Velloran.Platform.Core;
using Velloran.Platform.Social;

namespace Velloran.Platform.GameCenter;

/// <summary>A Game Center player.</summary>
public sealed class Person : Social.Person
{
    public override string ToString() => $"GameCenter.Person - PersonId: {PersonId} | Alias: {Alias}";
}

public enum ChallengeIssuer
{
    Me = 0,
    Them = 1,
}

public enum ChallengeState
{
    /// <summary>
    /// Below zero, so it is not the default: a challenge whose State was never set reads as
    /// Pending, not Invalid.
    /// </summary>
    Invalid = -1,
    Pending = 0,
    Completed = 1,
    Declined = 2,
}

public enum GameCenterLeaderboardScoreTimeScope
{
    Today = 0,
    Week = 1,
    AllTime = 2,
}

public enum GameCenterLeaderboardPlayerScope
{
    Global = 0,
    Friends = 1,
}

public sealed class AchievementChallenge
{
    public string OpponentId { get; set; } = string.Empty;
    public string Message { get; set; } = string.Empty;
    public string AchievementId { get; set; } = string.Empty;
    public double Completion { get; set; }
    public ChallengeState State { get; set; }
    public ChallengeIssuer Issuer { get; set; }
}

/// <summary>
/// Shares no base type with AchievementChallenge, so a change to the common fields must be made in
/// both classes. An unset Issuer reads as Me, the zero value.
/// </summary>
public sealed class ScoreChallenge
{
    public string OpponentId { get; set; } = string.Empty;
    public string Message { get; set; } = string.Empty;
    public string LeaderboardId { get; set; } = string.Empty;
    public long Score { get; set; }
    public ChallengeState State { get; set; }
    public ChallengeIssuer Issuer { get; set; }
}

/// <summary>Apple's Game Center; no implementation is part of the desktop build.</summary>
public interface IGameCenterService
{
    string ServiceIdentifier { get; }
    string ServiceIdentifierShort { get; }
    ISocialServiceProvider GetSocialServiceProvider();
    Person? GetLoggedInPerson();
    ServiceResponse<GameCenterResponseCode> Login(bool allowUI);
    ServiceResponse<GameCenterResponseCode> PostScore(long score, string leaderboardKey);
    /// <summary>
    /// Core.Tuple is qualified to keep it apart from System.Tuple. The range bounds are unsigned,
    /// so a negative position cannot be passed.
    /// </summary>
    ServiceResponse<GameCenterResponseCode, List<FriendScore>> GetLeaderboardScores(GameCenterLeaderboardScoreTimeScope timeScope, GameCenterLeaderboardPlayerScope playerScope, Core.Tuple<uint, uint> scoreRange, string leaderboardKey);
    ServiceResponse<GameCenterResponseCode, long> GetMyScore(GameCenterLeaderboardScoreTimeScope timeScope, string leaderboardKey);
    ServiceResponse<GameCenterResponseCode> ReportAllLeaderboards();
    ServiceResponse<GameCenterResponseCode> DisplayLeaderboardUI(string leaderboardKey);
    ServiceResponse<GameCenterResponseCode> ReportCompletion(double percentComplete, string achievementKey);
    ServiceResponse<GameCenterResponseCode, double> GetCompletion(string achievementKey);
    ServiceResponse<GameCenterResponseCode> ReportAllAchievements();
    ServiceResponse<GameCenterResponseCode> DisplayAchievementsUI();
    ServiceResponse<GameCenterResponseCode> ResetAllAchievementProgress();
    ServiceResponse<GameCenterResponseCode, List<Person>> GetFriends();
    ServiceResponse<GameCenterResponseCode> DisplayChallengesUI();
    /// <summary>
    /// One response carries both kinds of challenge, achievements first and scores second, because
    /// the two classes have no common list type.
    /// </summary>
    ServiceResponse<GameCenterResponseCode, Core.Tuple<List<AchievementChallenge>, List<ScoreChallenge>>> GetChallenges();
    ServiceResponse<GameCenterResponseCode, string> GetIdentityVerficationJsonData();
}

/// <summary>Game Center as a social provider; answers with nulls while no Game Center service is registered.</summary>
public sealed class GameCenterSocialServiceProvider : ISocialServiceProvider
{
    private AuthenticationStateChangedHandler? m_authenticationStateChanged;

    public string? AssociatedServiceId => ServiceRegistry.GetService<IGameCenterService>()?.ServiceIdentifier;

    public string? AssociatedServiceIdShort => ServiceRegistry.GetService<IGameCenterService>()?.ServiceIdentifierShort;

    /// <summary>
    /// Returned as the base type, so callers need a cast to reach the Game Center class. Null
    /// covers both a missing service and a service that returned no person.
    /// </summary>
    public Social.Person? LoggedInPerson => ServiceRegistry.GetService<IGameCenterService>()?.GetLoggedInPerson();

    public event AuthenticationStateChangedHandler AuthenticationStateChanged
    {
        // Passed by ref because delegates are immutable: changing the list means storing a new
        // delegate in the field.
        add => HandlerList.Add(ref m_authenticationStateChanged, value);
        remove => HandlerList.Remove(ref m_authenticationStateChanged, value);
    }

    /// <summary>
    /// Does nothing without subscribers. Handlers run synchronously on the calling thread, with
    /// this provider as the sender.
    /// </summary>
    public void OnAuthenticationStateChanged(SocialServiceState state) => Volatile.Read(ref m_authenticationStateChanged)?.Invoke(this, state);
}
