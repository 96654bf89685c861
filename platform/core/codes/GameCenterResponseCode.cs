namespace Velloran.Platform.GameCenter;

/// <summary>Codes of the GameCenter service's platform errors; success is a null error, not a code.</summary>
public enum GameCenterResponseCode
{
    Invalid = -1,
    NotAuthenticated = 1,
    Authenticated = 2,
    UserCancelled = 3,
    RequestInFlight = 4,
    FeatureDisabled = 5,
    InvalidLeaderboardKey = 6,
    InvalidAchievementKey = 7,
    InvalidParameter = 8,
    FeatureUnavailable = 9,
    Base64EncodeError = 10,
    InternalError = 11,
    PlatformError = 12,
}
