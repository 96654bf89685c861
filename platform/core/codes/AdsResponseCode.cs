namespace Velloran.Platform.Ads;

/// <summary>Codes of the Ads service's platform errors; success is a null error, not a code.</summary>
public enum AdsResponseCode
{
    Invalid = -1,
    Success = 0,
    TagNotActive = 1,
    InterstialRequestInFlight = 2,
    AdNotFoundInAdList = 3,
    InvalidAdTagForShowInterstitial = 4,
    Timeout = 5,
    ShowConditionsNotMeet = 6,
    Cancelled = 7,
    InterstitialNotValid = 8,
    UsageError = 9,
    InternalError = 10,
    PlatformError = 11,
}
