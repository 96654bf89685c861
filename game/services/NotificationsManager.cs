using Binshot.Engine;
using Binshot.Game.Text;
using Velloran.Platform.Core;
using Velloran.Platform.Notification;

namespace Binshot.Game.Services;

/// <summary>
/// The game's front for the notification service: asks for permission, cancels what is scheduled,
/// and queues the reminder shown when a paper-point boost runs out. Without the service each
/// operation does nothing (the reminder says so in the log).
/// </summary>
public static class NotificationsManager
{
    public const string PP_BOOST_TEXT_KEY = "pp_boost_notification";

    /// <summary>Asks to show local notifications; the answer is not waited for.</summary>
    public static void RequestNotificationPermissionsFromUser() =>
        ServiceRegistry.GetService<INotificationService>()?.RegisterForNotifications(NotificationRegistrationType.Local);

    public static void CancelAllNotifications() => ServiceRegistry.GetService<INotificationService>()?.CancelScheduledLocalNotifications();

    /// <summary>Schedules the boost reminder for <paramref name="expiration_time"/>, past or not; a scheduling error is not acted on.</summary>
    public static void QueuePPBoostNotification(DateTime expiration_time)
    {
        var service = ServiceRegistry.GetService<INotificationService>();
        if (service is null)
        {
            Log.Info("NOTIFICATION SERVICE IS NOT FOUND!");
            return;
        }
        Log.Info("service found, queueing");
        var description = new LocalNotificationDescription { Message = LocalizationManager.getResolvedText(PP_BOOST_TEXT_KEY) };
        service.ScheduleLocalNotificationAt(expiration_time, description, out _);
    }
}
