namespace Velloran.Platform.Notification;

/// <summary>Codes of the Notification service's platform errors; success is a null error, not a code.</summary>
public enum NotificationResponseCode
{
    Invalid = -1,
    RequestInFlight = 1,
    RemoteNotificationsUnavailable = 2,
    TokenRefreshFailed = 3,
    InvalidChannelId = 4,
    UserCanceled = 5,
    InternalError = 6,
    PlatformError = 7,
}
