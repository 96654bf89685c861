namespace Velloran.Platform.Core;

/// <summary>Codes of the Information service's platform errors; success is a null error, not a code.</summary>
public enum InformationResponseCode
{
    Invalid = -1,
    RequestInFlight = 1,
    Unavailable = 2,
    InternalError = 3,
    PlatformError = 4,
}
