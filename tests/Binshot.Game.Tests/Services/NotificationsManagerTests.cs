/*
 * Follows the boost reminder from scheduling to the toast in the window, with the clock under the
 * test's control. The first tests call NotificationsManager directly over a bare host, with and
 * without the notification service; the later ones begin a boost in a full desktop session and
 * move the clock past its end. Scheduled reads the service's own list, so it shows what is still
 * waiting at that moment.
 */
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Frontend;
using Binshot.Game.Progression;
using Binshot.Game.Services;
using Binshot.Game.Tests.Support;
using Binshot.Game.Text;
using Microsoft.Xna.Framework.Input;
using Velloran.Native;
using Velloran.Platform.Core;
using Velloran.Platform.Notification;

namespace Binshot.Game.Tests.Services;

/// <summary>The boost reminder: scheduled when a boost begins, shown in the window when the boost runs out.</summary>
[Collection("ProcessState")]
public sealed class NotificationsManagerTests : IDisposable
{
    /// <summary>
    /// A fixed start time makes the due times exact: a boost of 30 minutes runs out at 10:30:00.
    /// </summary>
    private static readonly DateTime s_ten = new(2026, 12, 23, 10, 0, 0);

    private readonly string m_root = Path.Combine(Path.GetTempPath(), "binshot-notifications-" + Guid.NewGuid().ToString("N"));

    public NotificationsManagerTests() => AppFolders.Configure(m_root);

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    /// <summary>
    /// Needs the notification service to be registered, so the test without the service checks the
    /// log and the file instead.
    /// </summary>
    private static List<LocalNotification> Scheduled() => ServiceRegistry.GetService<INotificationService>()!.GetScheduledLocalNotifications();

    [Theory]
    [InlineData(30)]
    [InlineData(-90)]
    public void The_reminder_is_scheduled_at_the_time_given_past_or_not_with_the_boost_text(int minutes)
    {
        // The real game content is installed so that the reminder's text key resolves to its
        // sentence.
        using var host = new HeadlessHost(content: Binshot.Game.Content.GameContent.Install);
        using var clock = new ClockScope(s_ten);
        VelloranApplication.RegisterIncludedServices();
        var shell = new HeadlessShell();
        VLCore.Start(shell);

        NotificationsManager.QueuePPBoostNotification(s_ten.AddMinutes(minutes));

        var reminder = Assert.Single(Scheduled());
        Assert.Equal(LocalizationManager.getResolvedText("pp_boost_notification"), reminder.Message);
        // Comparing with getResolvedText alone would also pass if both sides gave back the bare
        // key; the literal opening rules that out.
        Assert.StartsWith("Your paper-point boost", reminder.Message);
        Assert.True(host.Logged("service found, queueing"));
        VLCore.VLPlatformUpdate();
        // One platform update delivers what is due: the reminder for 8:30 is already past and
        // gives a toast, the one for 10:30 stays scheduled.
        Assert.Equal(minutes < 0 ? 1 : 0, shell.Toasts.Count);
        // The shell belongs to the process, so a fresh one is put in place to keep this toast out
        // of later tests.
        VLCore.Start(new HeadlessShell());
    }

    [Fact]
    public void Without_the_service_the_reminder_is_only_logged_and_the_rest_does_nothing()
    {
        using var host = new HeadlessHost();

        NotificationsManager.QueuePPBoostNotification(s_ten);
        NotificationsManager.CancelAllNotifications();
        NotificationsManager.RequestNotificationPermissionsFromUser();

        Assert.True(host.Logged("NOTIFICATION SERVICE IS NOT FOUND!"));
        Assert.False(File.Exists(Path.Combine(AppFolders.Data, "notifications.json")));
    }

    [Fact]
    public void A_boost_begun_in_play_schedules_its_reminder_which_the_window_shows_when_the_boost_runs_out()
    {
        // The clock is replaced before the session starts, and since using declarations are
        // disposed in reverse, the session also ends before the clock is restored.
        using var clock = new ClockScope(s_ten);
        using var game = new DesktopSession();

        TimedBoostManager.beginMultiplierBoostPeriod(3, TimeSpan.FromMinutes(30));
        var reminder = Assert.Single(Scheduled());
        Assert.StartsWith("Your paper-point boost", reminder.Message);
        // This stops at 10:29:59, one second short, to show that the toast does not come early.
        clock.Clock.Advance(TimeSpan.FromMinutes(30) - TimeSpan.FromSeconds(1));
        game.Host.RunFrames(2);
        Assert.Null(game.Shell.Toasts.Current);

        clock.Clock.Advance(TimeSpan.FromSeconds(1));
        game.Host.RunFrames(2);
        var toast = Assert.IsType<ShellToast>(game.Shell.Toasts.Current);
        Assert.Equal(reminder.Message, toast.Message);
        Assert.Empty(Scheduled());

        // A dialog over the play holds the toast back, its clock standing still, until it is answered.
        game.Tap(Keys.Escape);
        // Longer than a toast's whole showing time, so it would be gone if its clock ran while
        // held.
        game.Host.RunSeconds(ShellToasts.SHOW_SECONDS + 1);
        Assert.Same(toast, game.Shell.Toasts.Current);
        Assert.True(game.Shell.Toasts.Held);
        game.Tap(Keys.Escape);
        game.Host.RunSeconds(1);
        // Only the second since the dialog closed has counted. A further SHOW_SECONDS therefore
        // takes the toast past its end.
        Assert.Equal(1f, game.Shell.Toasts.Shown);
        game.Host.RunSeconds(ShellToasts.SHOW_SECONDS);
        Assert.Null(game.Shell.Toasts.Current);
    }

    [Fact]
    public void Resetting_the_progress_cancels_the_reminder_of_the_boost_it_erases()
    {
        using var clock = new ClockScope(s_ten);
        using var game = new DesktopSession();
        TimedBoostManager.beginMultiplierBoostPeriod(2, TimeSpan.FromMinutes(30));

        game.Hud.resetUserData();

        Assert.Empty(Scheduled());
    }
}
