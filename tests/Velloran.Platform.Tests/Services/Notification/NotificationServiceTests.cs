/*
 * Schedules notifications and follows them until they are shown or cancelled. Time comes from a
 * test clock and frames from VLPlatformUpdate, so a notification appears once its time has been
 * reached and an update has run; the shell collects it as a toast. Scheduling and channel calls
 * answer at once, with null for success, while a permission request returns a response that the
 * update completes.
 */
using Velloran.Native;
using Velloran.Platform.Core;
using Velloran.Platform.Notification;
using Velloran.Platform.Tests.Core;

namespace Velloran.Platform.Tests.Services.Notification;

/// <summary>The notification service over the desktop layer, with a headless shell standing in for the window.</summary>
[Collection("ProcessState")]
public sealed class NotificationServiceTests : PlatformFixture
{
    /// <summary>
    /// Built directly on the native pointer, without the registry. An initializer runs before the
    /// base constructor, so PointerOf is called ahead of anything that constructor sets up.
    /// </summary>
    private NotificationService Service { get; } = new(VLCore.PointerOf("notification"));

    [Fact]
    public void The_application_registers_it_under_its_id()
    {
        VelloranApplication.RegisterIncludedServices();

        Assert.Equal("notification", NotificationService.ServiceId);
        Assert.IsType<NotificationService>(ServiceRegistry.GetService<INotificationService>());
    }

    [Fact]
    public void A_scheduled_notification_is_listed_with_its_description_until_it_shows_or_is_cancelled()
    {
        var description = new LocalNotificationDescription
        {
            Message = "Boost over",
            Action = "Play",
            Category = "boost",
            LaunchUrl = "binshot://play",
            BadgeCount = 2,
            ChannelId = LocalNotificationDescription.DefaultChannelId,
        };

        Assert.Null(Service.ScheduleLocalNotificationIn(TimeSpan.FromMinutes(10), description, out var id));
        // An empty description is accepted too; its texts come back as null below, not as empty
        // strings.
        Assert.Null(Service.ScheduleLocalNotificationAt(TestClock.UtcNow.AddMinutes(20), new LocalNotificationDescription(), out var bare));

        var listed = Service.GetScheduledLocalNotifications();
        Assert.Equal(new[] { id, bare }, listed.Select(n => n.Id));
        var first = listed[0];
        Assert.Equal(("Boost over", "Play", "boost", "binshot://play", "default", 2), (first.Message, first.Action, first.Category, first.LaunchUrl, first.ChannelId, first.BadgeCount));
        Assert.Equal((null, null, null), (listed[1].Message, listed[1].ChannelId, listed[1].Action));
        // The line endings are normalised first, so the expected text holds on every platform.
        Assert.Equal("Id: " + id + "\nMessage: Boost over\nAction: Play\nLaunchUrl: binshot://play\nCategory: boost\nChannelId: default\nBadgeCount: 2\n",
            first.ToString().ReplaceLineEndings("\n"));

        // Only the id travels: a notification made up with the same id cancels the scheduled one.
        Service.CancelScheduledLocalNotification(new LocalNotification { Id = bare });
        Assert.Equal(new[] { id }, Service.GetScheduledLocalNotifications().Select(n => n.Id));
        // Exactly the ten minutes asked for, so a notification is due at its time and not only
        // after it. The other one, set for twenty, was cancelled above.
        TestClock.Advance(TimeSpan.FromMinutes(10));
        VLCore.VLPlatformUpdate();
        Assert.Equal("Boost over", Assert.Single(Shell.Toasts).Message);
        // The badge count takes the 2 from the notification that was shown.
        Assert.Equal(2u, Service.GetBadgeCount());
        Assert.Empty(Service.GetScheduledLocalNotifications());
    }

    [Fact]
    public void A_time_in_the_past_is_passed_on_unchanged_and_shows_at_the_next_frame()
    {
        var past = TestClock.UtcNow.AddHours(-3);

        Service.ScheduleLocalNotificationAt(past, new LocalNotificationDescription { Message = "late" }, out _);
        VLCore.VLPlatformUpdate();

        Assert.Equal("late", Assert.Single(Shell.Toasts).Message);
        // The cast drops any fraction of a second.
        Assert.Equal((uint)(past - DateTime.UnixEpoch).TotalSeconds, NotificationService.EpochSeconds(past));
        // A time before 1970 would be negative, which an unsigned number cannot hold, so it
        // becomes 0.
        Assert.Equal(0u, NotificationService.EpochSeconds(new DateTime(1960, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
    }

    [Fact]
    public void Permission_is_answered_at_the_next_frame_and_only_local_notifications_are_had()
    {
        var local = Service.RegisterForNotifications(NotificationRegistrationType.Local);
        var remote = Service.RegisterForNotifications(NotificationRegistrationType.LocalAndRemote);
        // Neither request is answered inside the call; a single update completes both, the second
        // with an error because it also asks for remote notifications.
        Assert.False(local.IsDone);
        VLCore.VLPlatformUpdate();

        Assert.True(local.IsDone);
        Assert.Null(local.Error);
        Assert.Equal(NotificationResponseCode.RemoteNotificationsUnavailable, remote.Error!.Code);
        Assert.True(Service.UserAllowsLocalNotifications());
        Assert.False(Service.UserAllowsRemoteNotifications() || Service.AreRemoteNotificationsAvailable() || Service.IsRegisteredForRemoteNotifications());
    }

    [Fact]
    public void Channels_are_listed_and_an_unknown_one_cannot_be_deleted()
    {
        // Nothing has set up "boosts" beforehand: scheduling on it is enough for the channel to be
        // listed after "default".
        Service.ScheduleLocalNotificationIn(TimeSpan.FromHours(1), new LocalNotificationDescription { Message = "x", ChannelId = "boosts" }, out _);

        Assert.Equal(new[] { "default", "boosts" }, Service.GetNotificationChannelIds());
        // An unknown id gives an error straight away, while deleting an existing channel returns
        // null and takes it off the list.
        Assert.Equal(NotificationResponseCode.InvalidChannelId, Service.DeleteNotificationChannel("nothing")!.Code);
        Assert.Null(Service.DeleteNotificationChannel("boosts"));
        Assert.Equal(new[] { "default" }, Service.GetNotificationChannelIds());
    }
}
