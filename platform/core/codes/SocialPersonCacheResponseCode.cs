namespace Velloran.Platform.Social;

/// <summary>Codes of the SocialPersonCache service's platform errors; success is a null error, not a code.</summary>
public enum SocialPersonCacheResponseCode
{
    Invalid = -1,
    Success = 0,
    RequestInFlight = 1,
    Failed = 2,
    InternalError = 3,
}
