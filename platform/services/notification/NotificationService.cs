/*
 * Forwards notification calls to the VLNotification functions with the native service pointer from
 * construction. Simple calls return their result directly. Registration sends a response handle as
 * a token and is answered through a static callback. The two list queries send a token for a
 * holder object, which their callback fills; that callback has to run before the native function
 * returns, because the token is freed straight after and the holder's list goes to the caller.
 */
using System.Text.Json;
using Binshot.Engine;
using Velloran.Native;
using Velloran.Platform.Core;
using Velloran.Platform.Extensions;

namespace Velloran.Platform.Notification;

/// <summary>The device's notifications through the native layer: permission, local notifications at a time, the push token, the badge and the channels.</summary>
public sealed class NotificationService : INotificationService
{
    // Kept for the life of the process, so the native layer always holds live delegates.
    [ProcessWide("one delegate kept alive for the native side's answers")]
    private static readonly VLResultCallback s_onRegisterCallback = OnRegisterForNotificationsCallback;
    [ProcessWide("one delegate kept alive for the native side's answers")]
    private static readonly VLNotificationListCallback s_onScheduledCallback = OnGetScheduledLocalNotificationsCallback;
    [ProcessWide("one delegate kept alive for the native side's answers")]
    private static readonly VLStringArrayCallback s_onChannelIdsCallback = OnGetNotificationChannelIdsCallback;

    private readonly nint m_nativeServicePtr;

    public NotificationService(nint nativeServicePtr) => m_nativeServicePtr = nativeServicePtr;

    public static string ServiceId => "notification";

    public ServiceResponse<NotificationResponseCode> RegisterForNotifications(NotificationRegistrationType type)
    {
        // One handle per request: the callback fulfils this response through the token, so the
        // caller may receive it still unanswered.
        var handle = new ServiceResponseHandle<NotificationResponseCode>();
        VLNotification.VLNotificationRegisterForNotifications(m_nativeServicePtr, handle.GCHandleAsIntPtr, s_onRegisterCallback, (int)type);
        return handle.ServiceResponse;
    }

    /// <summary>
    /// The native side answers with an integer, and anything but 0 counts as true; the three checks
    /// below read it the same way.
    /// </summary>
    public bool UserAllowsLocalNotifications() => VLNotification.VLNotificationUserAllowsLocalNotifications(m_nativeServicePtr) != 0;

    public bool UserAllowsRemoteNotifications() => VLNotification.VLNotificationUserAllowsRemoteNotifications(m_nativeServicePtr) != 0;

    public bool AreRemoteNotificationsAvailable() => VLNotification.VLNotificationAreRemoteNotificationsAvailable(m_nativeServicePtr) != 0;

    public bool IsRegisteredForRemoteNotifications() => VLNotification.VLNotificationsIsRegisteredForRemoteNotifications(m_nativeServicePtr) != 0;

    /// <summary>
    /// Turns the delay into a point in time and shares the path below: 90 seconds asked for at
    /// 12:00:00 becomes 12:01:30. A negative span gives a past time and is not rejected here.
    /// </summary>
    public PlatformError<NotificationResponseCode>? ScheduleLocalNotificationIn(TimeSpan span, LocalNotificationDescription description, out string? notificationId) =>
        ScheduleLocalNotificationAt(Clock.Now + span, description, out notificationId);

    /// <summary>Schedules at <paramref name="time"/> as given, past or not; the native side's id comes back in <paramref name="notificationId"/>.</summary>
    public PlatformError<NotificationResponseCode>? ScheduleLocalNotificationAt(DateTime time, LocalNotificationDescription description, out string? notificationId)
    {
        // The time goes over in whole seconds, so a fraction is dropped. The id is whatever the
        // native call returned, also when an error comes with it.
        notificationId = VLNotification.VLNotificationScheduleLocalNotificationAt(m_nativeServicePtr, EpochSeconds(time),
            description.Message, description.Message.NullSafeLength(), description.Action, description.Action.NullSafeLength(),
            description.Category, description.LaunchUrl, description.ChannelId, description.BadgeCount, out var error);
        return PlatformError<NotificationResponseCode>.MakeFromInternal(error);
    }

    public List<LocalNotification> GetScheduledLocalNotifications()
    {
        // The holder is a box around the list: the callback can put a different list in it, and
        // this method still reaches the new one.
        var holder = new Core.Tuple<List<LocalNotification>>(new List<LocalNotification>());
        var handle = StrongHandle.Alloc(holder);
        try
        {
            VLNotification.VLNotificationGetScheduledLocalNotifications(m_nativeServicePtr, handle.Token, s_onScheduledCallback);
        }
        finally
        {
            // In a finally block, so the token is released even when the native call throws.
            handle.Free();
        }
        // Read only after the call, since the callback may have replaced the list; with no answer
        // or unreadable JSON it is the empty list created above.
        return holder.Item1;
    }

    public void CancelScheduledLocalNotification(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        // The id alone selects what to cancel; the other properties are not sent.
        VLNotification.VLNotificationCancelScheduledLocalNotification(m_nativeServicePtr, notification.Id);
    }

    public void CancelScheduledLocalNotifications() => VLNotification.VLNotificationCancelScheduledLocalNotifications(m_nativeServicePtr);

    public string? GetPushToken() => VLNotification.VLNotificationGetPushToken(m_nativeServicePtr);

    public string? GetPushType() => VLNotification.VLNotificationGetPushType(m_nativeServicePtr);

    public void SetBadgeCount(uint count) => VLNotification.VLNotificationSetBadgeCount(m_nativeServicePtr, count);

    public uint GetBadgeCount() => VLNotification.VLNotificationGetBadgeCount(m_nativeServicePtr);

    /// <summary>
    /// Follows the same token pattern as the scheduled list, except that its callback adds to the
    /// holder's list instead of replacing it.
    /// </summary>
    public List<string> GetNotificationChannelIds()
    {
        var holder = new Core.Tuple<List<string>>(new List<string>());
        var handle = StrongHandle.Alloc(holder);
        try
        {
            VLNotification.VLNotificationGetNotificationChannelIds(m_nativeServicePtr, handle.Token, s_onChannelIdsCallback);
        }
        finally
        {
            handle.Free();
        }
        return holder.Item1;
    }

    public PlatformError<NotificationResponseCode>? DeleteNotificationChannel(string channelId) =>
        PlatformError<NotificationResponseCode>.MakeFromInternal(VLNotification.VLNotificationDeleteNotificationChannel(m_nativeServicePtr, channelId));

    /// <summary>Seconds since 1970 of <paramref name="time"/> in universal time, truncated to 32 bits unsigned; earlier than 1970 is 0.</summary>
    public static uint EpochSeconds(DateTime time) => (uint)Math.Clamp(Math.Floor(time.ToUnixTime()), 0, uint.MaxValue);

    /// <summary>
    /// A token that no longer resolves gives null, and the answer is then dropped.
    /// </summary>
    internal static void OnRegisterForNotificationsCallback(nint token, VLErrorRecord? error) =>
        ServiceResponseHandle<NotificationResponseCode>.ServiceResponseHandleFromIntPtr(token)?.Fulfill(PlatformError<NotificationResponseCode>.MakeFromInternal(error));

    internal static void OnGetScheduledLocalNotificationsCallback(nint handle, int byteLength, nint utf8Json)
    {
        // Tested left to right, so a zero token is never looked up. A token for another type, an
        // empty payload or a null pointer leaves the holder's empty list in place.
        if (handle == 0 || HandleTable.Lookup(handle) is not Core.Tuple<List<LocalNotification>> holder || byteLength <= 0 || utf8Json == 0)
        {
            return;
        }
        try
        {
            // JSON that is the literal null deserializes to null; the fallback keeps the holder's
            // list non-null for the caller.
            holder.Item1 = JsonSerializer.Deserialize<List<LocalNotification>>(utf8Json.IntPtrByteArrayToString(byteLength)) ?? new List<LocalNotification>();
        }
        catch (JsonException e)
        {
            // Logged and not rethrown, so malformed JSON does not send this exception back through
            // the native caller; the holder keeps its earlier list.
            Log.Error("Exception deserializing the scheduled local notifications: " + e.Message);
        }
    }

    internal static void OnGetNotificationChannelIdsCallback(nint handle, int count, string?[]? ids)
    {
        if (handle == 0 || HandleTable.Lookup(handle) is not Core.Tuple<List<string>> holder || count <= 0 || ids is null)
        {
            return;
        }
        // Bounded by both numbers: a count of 5 with an array of 3 reads 3 entries and stays
        // inside the array.
        for (var i = 0; i < count && i < ids.Length; i++)
        {
            // A null entry is added as the result of NullSafeString, not skipped, so the list gets
            // one item per entry read.
            holder.Item1.Add(ids[i].NullSafeString());
        }
    }
}
