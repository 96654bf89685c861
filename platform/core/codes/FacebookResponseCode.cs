namespace Velloran.Platform.Facebook;

/// <summary>Codes of the Facebook service's platform errors; success is a null error, not a code.</summary>
public enum FacebookResponseCode
{
    Invalid = -1,
    NotAuthenticated = 1,
    PermissionDenied = 2,
    Cancelled = 3,
    RequestInFlight = 4,
    NotSupported = 5,
    NotConnectedToNetwork = 6,
    UsageError = 7,
    InternalError = 8,
    PlatformError = 9,
}
