/*
 * Contract for the device's notifications: registration, permission checks, local notifications,
 * the push token, the badge and the channels. Only registration answers through a ServiceResponse;
 * the other methods finish in the call itself, and scheduling gives the new id through an out
 * parameter.
 */
using Velloran.Platform.Core;

namespace Velloran.Platform.Notification;

public interface INotificationService
{
    ServiceResponse<NotificationResponseCode> RegisterForNotifications(NotificationRegistrationType type);

    bool UserAllowsLocalNotifications();

    bool UserAllowsRemoteNotifications();

    bool AreRemoteNotificationsAvailable();

    bool IsRegisteredForRemoteNotifications();

    /// <summary>
    /// Relative form of ScheduleLocalNotificationAt: the delay counts from the current time.
    /// </summary>
    PlatformError<NotificationResponseCode>? ScheduleLocalNotificationIn(TimeSpan span, LocalNotificationDescription description, out string? notificationId);

    PlatformError<NotificationResponseCode>? ScheduleLocalNotificationAt(DateTime time, LocalNotificationDescription description, out string? notificationId);

    List<LocalNotification> GetScheduledLocalNotifications();

    void CancelScheduledLocalNotification(LocalNotification notification);

    void CancelScheduledLocalNotifications();

    string? GetPushToken();

    string? GetPushType();

    void SetBadgeCount(uint count);

    uint GetBadgeCount();

    List<string> GetNotificationChannelIds();

    PlatformError<NotificationResponseCode>? DeleteNotificationChannel(string channelId);
}
