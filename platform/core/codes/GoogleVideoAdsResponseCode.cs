namespace Velloran.Platform.GoogleVideoAds;

/// <summary>Codes of the GoogleVideoAds service's platform errors; success is a null error, not a code.</summary>
public enum GoogleVideoAdsResponseCode
{
    Invalid = -1,
    Canceled = 1,
    RequestInFlight = 2,
    AdNotAvailable = 3,
    AdUnitMismatch = 4,
    PreloadCanceled = 5,
    UsageError = 6,
    InternalError = 7,
    PlatformError = 8,
}
