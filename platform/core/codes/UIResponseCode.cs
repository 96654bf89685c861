namespace Velloran.Platform.UI;

/// <summary>Codes of the platform UI service's platform errors; success is a null error, not a code.</summary>
public enum UIResponseCode
{
    Invalid = -1,
    Success = 0,
    Canceled = 1,
    RatingsDialogNotConfigured = 2,
    RatingsDialogExpired = 3,
    MailNotConfigured = 4,
    NoApplicationUpdateAvailable = 5,
    ApplicationPromptExpired = 6,
    NoImplementation = 7,
    InvalidParameters = 8,
    RequestInFlight = 9,
    NoInternetConnection = 10,
    InternalError = 11,
    PlatformError = 12,
}
