namespace Velloran.Platform.Http;

/// <summary>Codes of the Http service's platform errors; success is a null error, not a code.</summary>
public enum HttpResponseCode
{
    Success = 0,
    NullHttpRequest = 1,
    TimedOut = 2,
    CannotConnectToHost = 3,
    NoConnection = 4,
    InternalError = 5,
    PlatformError = 6,
}
