namespace Velloran.Platform.Swrve;

/// <summary>Codes of the Swrve service's platform errors; success is a null error, not a code.</summary>
public enum SwrveResponseCode
{
    Invalid = -1,
    SessionNotStarted = 1,
    InvalidSessionState = 2,
    DefaultResourceKeyNotFound = 3,
    DefaultAttributeKeyNotFound = 4,
    BadAttributeRequestType = 5,
    InvalidParameter = 6,
    UserSessionAlreadyActive = 7,
    Timeout = 8,
    NotImplementedOnThisPlatform = 9,
    InternalError = 10,
    PlatformError = 11,
}
