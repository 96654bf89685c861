using Binshot.Engine;
using Velloran.Native.Notification;

namespace Velloran.Native;

/// <summary>
/// The notification family on the desktop. Local notifications are kept in the data folder, so they
/// survive a restart; at their time the window shows each one as a toast, and the desktop's
/// notification daemon gets it too when there is one. One that fell due while the game was closed is
/// shown once in the window at the next start, unless it fell due more than <see cref="MISSED_KEEP"/>
/// ago: a day-old reminder is no longer news. The desktop has no push service and no badge of its own:
/// remote notifications are unavailable, and the badge count is only kept.
/// </summary>
public static class VLNotification
{
    public const string ERROR_DOMAIN = "VelloranNative.Notification";

    /// <summary>How long a notification missed while the game was closed is still worth showing.</summary>
    public static readonly TimeSpan MISSED_KEEP = TimeSpan.FromDays(1);

    public const string DEFAULT_CHANNEL_ID = NotificationStore.DEFAULT_CHANNEL_ID;

    // Codes of the service's errors, as the native contract numbers them.
    private const int REMOTE_NOTIFICATIONS_UNAVAILABLE = 2;
    private const int INVALID_CHANNEL_ID = 4;
    private const int INTERNAL_ERROR = 6;

    private const int LOCAL_ONLY = 0;

    private const string SERVICE_ID = "notification";

    /// <summary>Local notifications need no permission on the desktop; remote ones cannot be had.</summary>
    public static void VLNotificationRegisterForNotifications(nint nativeServicePtr, nint handle, VLResultCallback callback, int type)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var error = !IsNotification(nativeServicePtr) ? WrongPointer()
            : type == LOCAL_ONLY ? null
            : Error(REMOTE_NOTIFICATIONS_UNAVAILABLE, "The desktop has no push notifications; local notifications are allowed.");
        VLCore.Post(() => callback(handle, error));
    }

    public static int VLNotificationUserAllowsLocalNotifications(nint nativeServicePtr) => IsNotification(nativeServicePtr) ? 1 : 0;

    public static int VLNotificationUserAllowsRemoteNotifications(nint nativeServicePtr) => 0;

    public static int VLNotificationAreRemoteNotificationsAvailable(nint nativeServicePtr) => 0;

    public static int VLNotificationsIsRegisteredForRemoteNotifications(nint nativeServicePtr) => 0;

    /// <summary>Keeps a notification for <paramref name="epochTimeSeconds"/>; a time in the past is kept as given and shows at the next frame.</summary>
    public static string? VLNotificationScheduleLocalNotificationAt(nint nativeServicePtr, uint epochTimeSeconds, string? message, int messageLength,
        string? action, int actionLength, string? category, string? launchUrl, string? channelId, uint badgeCount, out VLErrorRecord? error)
    {
        if (!IsNotification(nativeServicePtr))
        {
            error = WrongPointer();
            return null;
        }
        var entry = NotificationStore.Add(epochTimeSeconds, Text(message, messageLength), Text(action, actionLength), category, launchUrl, channelId,
            badgeCount, out var problem);
        if (entry is null)
        {
            error = Error(INTERNAL_ERROR, problem);
            return null;
        }
        error = null;
        Log.Info($"Notification {entry.Id} is scheduled for {entry.DueUtc:u}.");
        return entry.Id;
    }

    /// <summary>Answers the waiting notifications as JSON through <paramref name="callback"/> before returning.</summary>
    public static void VLNotificationGetScheduledLocalNotifications(nint nativeServicePtr, nint handle, VLNotificationListCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsNotification(nativeServicePtr))
        {
            callback(handle, 0, 0);
            return;
        }
        Utf8Payload.Deliver(NotificationStore.ScheduledJson(), (bytes, length) => callback(handle, length, bytes));
    }

    public static void VLNotificationCancelScheduledLocalNotification(nint nativeServicePtr, string? notificationId)
    {
        if (IsNotification(nativeServicePtr) && NotificationStore.Cancel(notificationId))
        {
            Log.Info($"Notification {notificationId} is cancelled.");
        }
    }

    public static void VLNotificationCancelScheduledLocalNotifications(nint nativeServicePtr)
    {
        if (IsNotification(nativeServicePtr))
        {
            NotificationStore.CancelAll();
        }
    }

    /// <summary>The desktop has no push service, so no token.</summary>
    public static string? VLNotificationGetPushToken(nint nativeServicePtr) => null;

    public static string? VLNotificationGetPushType(nint nativeServicePtr) => null;

    public static void VLNotificationSetBadgeCount(nint nativeServicePtr, uint count)
    {
        if (IsNotification(nativeServicePtr))
        {
            NotificationStore.BadgeCount = count;
        }
    }

    public static uint VLNotificationGetBadgeCount(nint nativeServicePtr) => IsNotification(nativeServicePtr) ? NotificationStore.BadgeCount : 0;

    /// <summary>Answers the channels through <paramref name="callback"/> before returning: the standard one and those notifications were scheduled on.</summary>
    public static void VLNotificationGetNotificationChannelIds(nint nativeServicePtr, nint handle, VLStringArrayCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsNotification(nativeServicePtr))
        {
            callback(handle, 0, null);
            return;
        }
        var channels = NotificationStore.Channels.ToArray();
        callback(handle, channels.Length, channels);
    }

    /// <summary>Deletes a channel with the notifications waiting on it.</summary>
    public static VLErrorRecord? VLNotificationDeleteNotificationChannel(nint nativeServicePtr, string? channelId)
    {
        if (!IsNotification(nativeServicePtr))
        {
            return WrongPointer();
        }
        if (string.IsNullOrEmpty(channelId) || !NotificationStore.DeleteChannel(channelId))
        {
            return Error(INVALID_CHANNEL_ID, "There is no notification channel " + (channelId ?? "(null)") + ".");
        }
        return null;
    }

    /// <summary>Once a frame, from the pump: shows what has fallen due. Reads the clock and nothing else until something is due.</summary>
    internal static void Update()
    {
        var now = Clock.UtcNow;
        if (!NotificationStore.AnyDue(now))
        {
            return;
        }
        var loadedAt = NotificationStore.LoadedAtUtc;
        var dropped = 0;
        foreach (var n in NotificationStore.TakeDue(now))
        {
            var missed = n.DueUtc < loadedAt;
            if (missed && loadedAt - n.DueUtc > MISSED_KEEP)
            {
                dropped++;
                continue;
            }
            Show(n, missed);
        }
        if (dropped > 0)
        {
            Log.Info($"{dropped} notification(s) fell due more than a day before the game started and were dropped.");
        }
    }

    private static void Show(ScheduledNotification n, bool missed)
    {
        if (n.BadgeCount > 0)
        {
            NotificationStore.BadgeCount = n.BadgeCount;
        }
        var message = n.Message ?? string.Empty;
        var launchUrl = n.LaunchUrl;
        Log.Info(missed ? $"Notification {n.Id} fell due while the game was closed and is shown now." : $"Notification {n.Id} is shown.");
        VLCore.Shell.ShowToast(new ShellToast(n.Id, message, n.Action, string.IsNullOrWhiteSpace(launchUrl) ? null : () => VLCore.DeliverUrl(launchUrl)));
        // The player has just opened the game and sees the window: the desktop need not say it again.
        if (!missed && message.Length > 0)
        {
            DesktopNotifications.Send(n.Id, message, n.Action, launchUrl);
        }
    }

    private static bool IsNotification(nint nativeServicePtr) => VLCore.IsPointerOf(nativeServicePtr, SERVICE_ID);

    private static string? Text(string? text, int length) =>
        text is null || length <= 0 ? null : text[..Math.Min(length, text.Length)];

    private static VLErrorRecord WrongPointer() => Error(INTERNAL_ERROR, "The pointer is not the notification service's.");

    private static VLErrorRecord Error(int code, string message) => new(ERROR_DOMAIN, message, code);
}
