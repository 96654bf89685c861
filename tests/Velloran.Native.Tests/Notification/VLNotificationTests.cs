/*
 * Exercises scheduling, listing, cancelling and showing local notifications through the native
 * calls, with the window's toasts as the visible result. Time moves only when a test advances the
 * manual clock, and due entries appear only when Frame pumps an update. Restart resets and starts
 * the layer over the same data folder, so whatever is still there afterwards came from disk.
 * Several tests write the store file by hand to check how damaged content is handled.
 */
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Binshot.Engine;
using Velloran.Native.Notification;

namespace Velloran.Native.Tests.Notification;

/// <summary>Local notifications on the desktop: kept in the data folder, shown in the window at their time.</summary>
[Collection("ProcessState")]
public sealed class VLNotificationTests : NativeFixture
{
    /// <summary>
    /// Fetched once and used before and after Restart, so the tests count on the pointer staying
    /// valid across a reset.
    /// </summary>
    private static readonly nint s_pointer = VLCore.PointerOf("notification");

    public VLNotificationTests()
    {
        // No desktop daemon here: only the window's toast is under test.
        DesktopNotifications.s_address = string.Empty;
    }

    private string StoreFile => Path.Combine(AppFolders.Data, NotificationStore.FILE_NAME);

    /// <summary>
    /// Unix seconds at the given distance from the manual clock's present. A negative span gives a
    /// time in the past; fractions of a second are cut off.
    /// </summary>
    private uint In(TimeSpan span) => (uint)(TestClock.UtcNow + span - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>
    /// Fails the test at once if scheduling is refused, so callers can use the id without checking
    /// it.
    /// </summary>
    private static string Schedule(uint due, string message, string? action = null, string? launchUrl = null, string? channel = null)
    {
        var id = VLNotification.VLNotificationScheduleLocalNotificationAt(s_pointer, due, message, message.Length, action, action?.Length ?? 0,
            null, launchUrl, channel, 0, out var error);
        Assert.Null(error);
        return Assert.IsType<string>(id);
    }

    /// <summary>
    /// Reads the result straight after the call, which works because the callback runs before the
    /// call returns. The 7 is an arbitrary handle that must come back unchanged; the initial "[]"
    /// would stand if no callback came.
    /// </summary>
    private static List<JsonElement> Listed()
    {
        string json = "[]";
        VLNotification.VLNotificationGetScheduledLocalNotifications(s_pointer, 7, (handle, length, bytes) =>
        {
            Assert.Equal(7, handle);
            var copy = new byte[length];
            Marshal.Copy(bytes, copy, 0, length);
            json = Encoding.UTF8.GetString(copy);
        });
        return JsonDocument.Parse(json).RootElement.EnumerateArray().ToList();
    }

    /// <summary>A new run of the game on the same data folder: everything in memory is gone.</summary>
    private void Restart(HeadlessShell shell)
    {
        // Reset before Start, as in the fixture. The new shell has no toasts of its own, so what
        // it holds later was shown by the new run.
        VLCore.Reset();
        VLCore.Start(shell);
        DesktopNotifications.s_address = string.Empty;
    }

    private static void Frame() => VLCore.VLPlatformUpdate();

    /// <summary>
    /// Walks one entry due at 10:00 minutes through time: nothing at 4:00, a restart, nothing at
    /// 9:59, shown at 10:00, and not again at 40:00. A second restart then checks that the shown
    /// entry has also left the disk.
    /// </summary>
    [Fact]
    public void A_notification_ten_minutes_ahead_fires_once_at_its_time_and_survives_a_restart_until_then()
    {
        var id = Schedule(In(TimeSpan.FromMinutes(10)), "Your boost has run out", action: "Play");

        TestClock.Advance(TimeSpan.FromMinutes(4));
        Frame();
        Assert.Empty(Shell.Toasts);
        var restarted = new HeadlessShell();
        Restart(restarted);
        var listed = Assert.Single(Listed());
        Assert.Equal((id, "Your boost has run out", "Play"), (listed.GetProperty("Id").GetString(), listed.GetProperty("Message").GetString(), listed.GetProperty("Action").GetString()));

        // Stops one second short of the due time, so firing early by even the smallest unit the
        // due time can hold is caught.
        TestClock.Advance(TimeSpan.FromMinutes(6) - TimeSpan.FromSeconds(1));
        Frame();
        Assert.Empty(restarted.Toasts);
        TestClock.Advance(TimeSpan.FromSeconds(1));
        Frame();
        TestClock.Advance(TimeSpan.FromMinutes(30));
        Frame();

        var toast = Assert.Single(restarted.Toasts);
        Assert.Equal((id, "Your boost has run out", "Play"), (toast.Id, toast.Message, toast.Action));
        Assert.Empty(Listed());
        var again = new HeadlessShell();
        Restart(again);
        Frame();
        Assert.Empty(again.Toasts);
        Assert.Empty(Listed());
    }

    [Fact]
    public void A_cancelled_notification_never_shows_not_even_after_a_restart()
    {
        var cancelled = Schedule(In(TimeSpan.FromMinutes(10)), "cancelled");
        var kept = Schedule(In(TimeSpan.FromMinutes(20)), "kept");

        VLNotification.VLNotificationCancelScheduledLocalNotification(s_pointer, cancelled);
        // An unknown id must be ignored and leave the kept entry alone.
        VLNotification.VLNotificationCancelScheduledLocalNotification(s_pointer, "no such id");
        var restarted = new HeadlessShell();
        Restart(restarted);
        Assert.Equal(new[] { kept }, Listed().Select(n => n.GetProperty("Id").GetString()));
        // Thirty minutes is past both due times, so the cancelled entry would have shown by now if
        // it were still stored.
        TestClock.Advance(TimeSpan.FromMinutes(30));
        Frame();

        Assert.Equal(new[] { "kept" }, restarted.Toasts.Select(t => t.Message));

        Schedule(In(TimeSpan.FromMinutes(1)), "a");
        Schedule(In(TimeSpan.FromMinutes(2)), "b");
        VLNotification.VLNotificationCancelScheduledLocalNotifications(s_pointer);
        // Restarting before listing proves that cancelling everything also reached the file, not
        // only the memory.
        Restart(new HeadlessShell());
        Assert.Empty(Listed());
    }

    [Fact]
    public void Notifications_show_soonest_first_and_one_in_the_past_shows_at_the_next_frame()
    {
        // Scheduled in the opposite order to their due times. Both fall due within the same
        // ten-minute step, so the order of the toasts must come from the times and not from the
        // calls.
        Schedule(In(TimeSpan.FromMinutes(5)), "later");
        Schedule(In(TimeSpan.FromMinutes(2)), "sooner");
        Schedule(In(-TimeSpan.FromMinutes(1)), "already due");

        Frame();
        Assert.Equal(new[] { "already due" }, Shell.Toasts.Select(t => t.Message));
        TestClock.Advance(TimeSpan.FromMinutes(10));
        Frame();

        Assert.Equal(new[] { "already due", "sooner", "later" }, Shell.Toasts.Select(t => t.Message));
    }

    /// <summary>
    /// The entry is due ten minutes in. After 2 hours it is 1 h 50 min late and is shown; after 30
    /// hours it is 29 h 50 min late, over the one-day limit, and is dropped with a log line.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(30, false)]
    public void One_that_fell_due_while_the_game_was_closed_shows_once_at_the_next_start_unless_a_day_old(int hoursClosed, bool shown)
    {
        Schedule(In(TimeSpan.FromMinutes(10)), "Your boost has run out");
        TestClock.Advance(TimeSpan.FromHours(hoursClosed));
        var restarted = new HeadlessShell();
        // Restart belongs inside the logged action so that lines said during start are caught too.
        // The second frame checks that the late toast is not repeated.
        var logged = Logged(() =>
        {
            Restart(restarted);
            Frame();
            Frame();
        });

        Assert.Equal(shown ? 1 : 0, restarted.Toasts.Count);
        Assert.Contains(logged, line => line.Contains(shown ? "fell due while the game was closed" : "more than a day before", StringComparison.Ordinal));
        Assert.Empty(Listed());
    }

    [Fact]
    public void A_click_on_a_toast_with_a_launch_address_opens_it_into_the_application()
    {
        string? received = null;
        VLCore.VLCoreRegisterForUrlReceivedCallback((bytes, length) =>
        {
            var copy = new byte[length];
            Marshal.Copy(bytes, copy, 0, length);
            received = JsonDocument.Parse(copy).RootElement.GetProperty("1").GetString();
        });
        // Both are due at the same moment, and the checks below rely on them showing in the order
        // they were scheduled.
        Schedule(In(TimeSpan.Zero), "with an address", launchUrl: "binshot://boost");
        Schedule(In(TimeSpan.Zero), "without one");
        Frame();

        // Without a launch address the toast carries no click action. Calling Used on the other
        // stands in for the click, and the frame after it delivers the address to the callback.
        Assert.Null(Shell.Toasts[1].Used);
        Shell.Toasts[0].Used!();
        Frame();
        Assert.Equal("binshot://boost", received);
    }

    [Fact]
    public void An_unreadable_file_is_logged_and_moved_aside_and_scheduling_goes_on()
    {
        // Written after the layer has started, so the test depends on the store reading its file
        // at first use and not during start.
        File.WriteAllText(StoreFile, "{ not json");

        var logged = Logged(() => Assert.Empty(Listed()));
        Schedule(In(TimeSpan.FromMinutes(10)), "after the damage");

        Assert.Contains(logged, line => line.Contains("could not be read", StringComparison.Ordinal));
        // The damaged text must be kept unchanged under the suffix, while the restart below shows
        // that a readable file has taken its place.
        Assert.Equal("{ not json", File.ReadAllText(StoreFile + NotificationStore.CORRUPT_SUFFIX));
        Restart(new HeadlessShell());
        Assert.Equal("after the damage", Assert.Single(Listed()).GetProperty("Message").GetString());
    }

    [Fact]
    public void An_entry_that_makes_no_sense_is_dropped_alone_and_new_ids_never_meet_kept_ones()
    {
        // One good entry and five bad ones: no due time, a negative one, no id, a repeated id, and
        // a message that is a number. The good entry's time is about four and a half hours before
        // the test clock, yet it is listed because no frame has run to show it.
        File.WriteAllText(StoreFile, """
            { "next_id": 1, "scheduled": [
              { "id": "7", "due": 1798000000, "message": "kept" },
              { "id": "8", "message": "no time" },
              { "id": "9", "due": -5, "message": "a time before 1970" },
              { "due": 1798000000, "message": "no id" },
              { "id": "7", "due": 1798000001, "message": "the same id again" },
              { "id": "10", "due": 1798000000, "message": 12 }
            ] }
            """);

        var logged = Logged(() => Assert.Equal(new[] { "kept" }, Listed().Select(n => n.GetProperty("Message").GetString())));
        var id = Schedule(In(TimeSpan.FromMinutes(1)), "new");

        Assert.Contains(logged, line => line.Contains("5 stored notification(s)", StringComparison.Ordinal));
        // The stored next_id of 1 is too low, so numbering goes on after the highest kept id: 7 +
        // 1 = 8. The dropped entry that had the id "8" does not reserve it.
        Assert.Equal("8", id);
    }

    [Fact]
    public void The_desktop_allows_local_notifications_only_and_keeps_the_badge_and_the_channels()
    {
        var answers = new List<VLErrorRecord?>();
        // The answers come with the next frame and not inside the call, which is why the list must
        // still be empty before Frame. The first request is granted with a null error, the second
        // refused with code 2.
        VLNotification.VLNotificationRegisterForNotifications(s_pointer, 1, (_, error) => answers.Add(error), 0);
        VLNotification.VLNotificationRegisterForNotifications(s_pointer, 2, (_, error) => answers.Add(error), 1);
        Assert.Empty(answers);
        Frame();
        Assert.Null(answers[0]);
        Assert.Equal(2, answers[1]!.Code);
        Assert.Equal((1, 0, 0, 0), (VLNotification.VLNotificationUserAllowsLocalNotifications(s_pointer),
            VLNotification.VLNotificationUserAllowsRemoteNotifications(s_pointer), VLNotification.VLNotificationAreRemoteNotificationsAvailable(s_pointer),
            VLNotification.VLNotificationsIsRegisteredForRemoteNotifications(s_pointer)));
        Assert.Null(VLNotification.VLNotificationGetPushToken(s_pointer));

        VLNotification.VLNotificationSetBadgeCount(s_pointer, 3);
        // Naming a channel while scheduling is enough to create it. After the restart both it and
        // the badge count must come back from disk.
        Schedule(In(TimeSpan.FromHours(1)), "on a channel", channel: "boosts");
        Restart(new HeadlessShell());
        Assert.Equal(3u, VLNotification.VLNotificationGetBadgeCount(s_pointer));
        Assert.Equal(new[] { "default", "boosts" }, Channels());

        Assert.Equal(4, VLNotification.VLNotificationDeleteNotificationChannel(s_pointer, "none such")!.Code);
        // Deleting the channel also removes the notification scheduled on it, so the list is empty
        // an hour before that one was due.
        Assert.Null(VLNotification.VLNotificationDeleteNotificationChannel(s_pointer, "boosts"));
        Assert.Equal(new[] { "default" }, Channels());
        Assert.Empty(Listed());
    }

    [Fact]
    public void Calls_with_another_service_s_pointer_are_refused()
    {
        var other = VLCore.PointerOf("http");

        // Due at once and otherwise valid, so the foreign pointer is the only reason to refuse it.
        // A refused call must not even create the store file.
        var id = VLNotification.VLNotificationScheduleLocalNotificationAt(other, In(TimeSpan.Zero), "x", 1, null, 0, null, null, null, 0, out var error);

        Assert.Null(id);
        Assert.Equal(6, error!.Code);
        Assert.Empty(Listed());
        Assert.False(File.Exists(StoreFile));
    }

    private static string?[] Channels()
    {
        string?[] ids = [];
        // The array is cut to the reported count, since only that many entries are meant to be
        // read. The callback runs before the call returns, so ids is set by then.
        VLNotification.VLNotificationGetNotificationChannelIds(s_pointer, 1, (_, count, texts) => ids = texts![..count]);
        return ids;
    }
}
