/*
 * Checks that a due notification goes both to the game window's toast list and, over D-Bus, to a
 * notification daemon, and that a missing bus or daemon costs only one log line. Each test points
 * DesktopNotifications.s_address at a bus, schedules through the native call, then runs
 * FrameAndWait, which pumps one frame and waits for the send to end. Tests needing a real bus
 * start a PrivateSessionBus and are skipped where dbus-daemon is absent. The address is static
 * state, so it has to be set before the frame that sends.
 */
using Binshot.Engine;
using Velloran.Native.Notification;

namespace Velloran.Native.Tests.Notification;

/// <summary>The desktop's notification daemon, reached over a session bus of the test's own.</summary>
[Collection("ProcessState")]
public sealed class DesktopNotificationsTests : NativeFixture
{
    private static readonly nint s_pointer = VLCore.PointerOf("notification");

    /// <summary>
    /// Whole seconds since 1970 on the manual clock. A notification scheduled for this moment is
    /// already due at the next frame, with no need to advance the clock.
    /// </summary>
    private uint Now => (uint)(TestClock.UtcNow - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>
    /// Passes each text with its length, and 0 for an absent action. The error is discarded, so a
    /// refused call would show up only later, as a missing toast or message.
    /// </summary>
    private static void Schedule(uint due, string message, string? action = null, string? launchUrl = null) =>
        VLNotification.VLNotificationScheduleLocalNotificationAt(s_pointer, due, message, message.Length, action, action?.Length ?? 0, null, launchUrl, null, 0, out _);

    /// <summary>Shows what is due, waits for the desktop's part to finish, and returns what the log said meanwhile.</summary>
    private static List<string> FrameAndWait() => Logged(() =>
    {
        // The update starts the send and Last is the task to wait on, so the wait must follow it.
        // Dispatching comes last, while Logged is still listening, so lines logged during the send
        // are in the returned list.
        VLCore.VLPlatformUpdate();
        Assert.True(DesktopNotifications.Last.Wait(TimeSpan.FromSeconds(30)), "the desktop notification is sent");
        Log.DispatchPending();
    });

    [SkippableFact]
    public async Task A_notification_at_its_time_also_goes_to_the_desktop_daemon_with_its_text_escaped()
    {
        var daemon = PrivateSessionBus.DaemonPath();
        Skip.If(daemon is null, "dbus-daemon is not installed, so no session bus can be started here");
        using var bus = PrivateSessionBus.Start(daemon);
        await bus.ServeNotificationsAsync();
        // Must precede the first frame, since that is when the send needs a bus to connect to.
        DesktopNotifications.s_address = bus.Address;

        Schedule(Now, "Boost <b>over</b> & out");
        var logged = FrameAndWait();

        var sent = Assert.Single(bus.Received);
        // The desktop body is escaped because notification daemons may read it as markup, while
        // the toast checked below keeps the raw text. A replaces-id of 0 means a new notification,
        // and a timeout of -1 leaves the expiry to the daemon.
        Assert.Equal(("Binshot", 0u, "Binshot", "Boost &lt;b&gt;over&lt;/b&gt; &amp; out", -1), (sent.AppName, sent.ReplacesId, sent.Summary, sent.Body, sent.Timeout));
        Assert.Empty(sent.Actions);
        Assert.Equal("binshot", sent.Hints["desktop-entry"].GetString());
        Assert.Contains(logged, line => line.Contains("handed to the desktop (its id there: 42)", StringComparison.Ordinal));
        Assert.Equal("Boost <b>over</b> & out", Assert.Single(Shell.Toasts).Message);

        // Missed while the game was closed: the window shows it to a player who has just opened the game; the desktop is not told again.
        Schedule(Now + 60, "missed");
        // The entry is due at 60 seconds and the clock moves an hour, so it is 59 minutes late
        // when the layer starts again.
        TestClock.Advance(TimeSpan.FromHours(1));
        VLCore.Reset();
        VLCore.Start(Shell);
        // Set again after the restart so that a second send would reach this bus and be counted.
        // The final Assert.Single therefore shows that none was made.
        DesktopNotifications.s_address = bus.Address;
        FrameAndWait();
        // The restart reuses the same shell, so the first toast is still in the list and the
        // missed one is the last.
        Assert.Equal("missed", Shell.Toasts[^1].Message);
        Assert.Single(bus.Received);
    }

    [SkippableFact]
    public async Task Choosing_a_desktop_notification_that_leads_somewhere_opens_its_address_into_the_game()
    {
        var daemon = PrivateSessionBus.DaemonPath();
        Skip.If(daemon is null, "dbus-daemon is not installed, so no session bus can be started here");
        using var bus = PrivateSessionBus.Start(daemon);
        await bus.ServeNotificationsAsync();
        DesktopNotifications.s_address = bus.Address;
        var received = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // The callback gets a pointer and a length, so the bytes are copied into managed memory
        // before parsing. The address is read from the JSON property named "1".
        VLCore.VLCoreRegisterForUrlReceivedCallback((bytes, length) =>
        {
            var copy = new byte[length];
            System.Runtime.InteropServices.Marshal.Copy(bytes, copy, 0, length);
            received.Enqueue(System.Text.Json.JsonDocument.Parse(copy).RootElement.GetProperty("1").GetString()!);
        });

        Schedule(Now, "Boost over", action: "Play", launchUrl: "binshot://play");
        FrameAndWait();
        // D-Bus actions are a flat list of key and label pairs: "default" is the key a click sends
        // back, "Play" its label.
        Assert.Equal(new[] { "default", "Play" }, Assert.Single(bus.Received).Actions);
        // Four signals, of which one may count: 41 is an id the daemon never gave out, "other" is
        // a key that was not offered, and the last repeats a choice already made.
        bus.Invoke(41, "default");
        bus.Invoke(42, "other");
        bus.Invoke(42, "default");
        bus.Invoke(42, "default");
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The signal arrives on another thread and the callback runs from the update, so frames
        // are pumped until something comes or 20 seconds pass.
        while (received.IsEmpty && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            VLCore.VLPlatformUpdate();
            Thread.Sleep(20);
        }
        // Leaves time for a wrong second opening to arrive and be delivered; without it the check
        // could pass before the repeated signal was handled.
        Thread.Sleep(200);
        VLCore.VLPlatformUpdate();

        Assert.Equal(new[] { "binshot://play" }, received);
    }

    /// <summary>
    /// ServeNotificationsAsync is not called here, so the connection itself works but the test puts
    /// no owner behind the notification name.
    /// </summary>
    [SkippableFact]
    public void A_bus_without_a_notification_daemon_is_said_once_and_the_window_still_shows_each()
    {
        var daemon = PrivateSessionBus.DaemonPath();
        Skip.If(daemon is null, "dbus-daemon is not installed, so no session bus can be started here");
        using var bus = PrivateSessionBus.Start(daemon);
        DesktopNotifications.s_address = bus.Address;

        Schedule(Now, "first");
        var first = FrameAndWait();
        Schedule(Now, "second");
        var second = FrameAndWait();

        Assert.Contains(DesktopNotifications.NO_DAEMON_LINE, first);
        Assert.DoesNotContain(DesktopNotifications.NO_DAEMON_LINE, second);
        Assert.Equal(new[] { "first", "second" }, Shell.Toasts.Select(t => t.Message));
    }

    [Theory]
    [InlineData("", DesktopNotifications.NO_BUS_LINE)]
    [InlineData("unix:path=/nonexistent/binshot-test-bus", "The session bus could not be reached")]
    public void Without_a_reachable_session_bus_it_is_said_once_and_the_window_still_shows_each(string address, string line)
    {
        DesktopNotifications.s_address = address;

        Schedule(Now, "first");
        var first = FrameAndWait();
        Schedule(Now, "second");
        var second = FrameAndWait();

        // Compared by its start, so any detail after the fixed words is ignored. Assert.Single
        // also fails if the line is said twice within the first frame.
        Assert.Single(first, l => l.StartsWith(line, StringComparison.Ordinal));
        Assert.DoesNotContain(second, l => l.StartsWith(line, StringComparison.Ordinal));
        Assert.Equal(2, Shell.Toasts.Count);
    }
}
