namespace Velloran.Platform.GoogleGame;

/// <summary>Codes of the GoogleGame service's platform errors; success is a null error, not a code.</summary>
public enum GoogleGameResponseCode
{
    Invalid = -1,
    Cancelled = 1,
    Unavailable = 2,
    PhotoUnvailable = 3,
    ConnectionSuspended = 4,
    RequestInFlight = 5,
    NotLoggedIn = 6,
    NoNetworkConnection = 7,
    InvalidLeaderboardKey = 8,
    InvalidAchievementKey = 9,
    InternalError = 10,
    PlatformError = 11,
}
