/*
 * Plays the quit, privacy, support mail, rating and update prompts through a DesktopSession. A
 * test taps keys or calls UtilityPlatformManager, runs a few frames so that the request or the
 * answer gets through, and then inspects the shell's open dialogs, the links handed to the opener,
 * the log and the level's state. Links are recorded by the session's opener, so tests can compare
 * them or make opening fail.
 */
using Binshot.Engine;
using Binshot.Game.Progression;
using Binshot.Game.Services;
using Binshot.Game.Tests.Support;
using Microsoft.Xna.Framework.Input;
using Velloran.Native;

namespace Binshot.Game.Tests.Services;

/// <summary>The utility dialogs over a running level, drawn by the window's shell, answered with keys as a player would.</summary>
[Collection("ProcessState")]
public sealed class UtilityDialogsTests : IDisposable
{
    private readonly DesktopSession m_game = new();

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void Esc_during_play_asks_to_quit_and_holds_throws_until_answered()
    {
        m_game.Tap(Keys.Escape);

        var dialog = Assert.Single(m_game.Shell.Dialogs);
        Assert.Equal(("Quit?", "Do you want to stop playing?"), (dialog.Title, dialog.Message));
        Assert.Equal(new[] { "Quit", "Cancel" }, dialog.Buttons);
        // Throws stay blocked for as long as the question is open.
        Assert.False(m_game.Manager.TossingPermitted);
        Assert.True(m_game.Host.Logged("executeQuitConfirmation"));
    }

    [Theory]
    [InlineData(Keys.Escape)]
    [InlineData(Keys.Right)]
    public void Cancel_or_Esc_on_the_quit_dialog_returns_to_play_with_the_streak_intact(Keys how)
    {
        // Gives the level a running streak, so that a cancel that restarted it would show up as a
        // score other than 4.
        m_game.Manager.m_current_state.score = 4;
        m_game.Tap(Keys.Escape);

        if (how == Keys.Right)
        {
            // The first move shows the ring on "Quit", the second moves it to "Cancel".
            m_game.Tap(Keys.Right);
            m_game.Tap(Keys.Right);
            // The index follows the button order, "Quit" at 0 and "Cancel" at 1.
            Assert.Equal(1, m_game.Layer!.FocusIndex);
            m_game.Tap(Keys.Enter);
        }
        else
        {
            m_game.Tap(Keys.Escape);
        }
        m_game.Host.RunFrames(3);

        Assert.Empty(m_game.Shell.Dialogs);
        Assert.False(Application.QuitRequested);
        Assert.True(m_game.Manager.TossingPermitted);
        Assert.Equal(4, m_game.Manager.m_current_state.score);
        Assert.Empty(m_game.Shell.Dialogs);
    }

    [Fact]
    public void Enter_on_quit_ends_the_application()
    {
        m_game.Tap(Keys.Escape);
        // The first move only shows the ring on "Quit", so the Enter that follows presses button
        // 0, the number in the log line below.
        m_game.Tap(Keys.Tab);
        m_game.Tap(Keys.Enter);
        m_game.Host.RunFrames(3);

        Assert.True(Application.QuitRequested);
        Assert.True(m_game.Host.Logged("Choice is made 0"));
    }

    [Fact]
    public void The_window_close_button_asks_first_only_while_a_streak_is_running()
    {
        // With no streak the close request is not held back and no dialog appears.
        Assert.False(Application.KeepOpenOnClose());
        Assert.Empty(m_game.Shell.Dialogs);

        m_game.Manager.m_current_state.score = 3;
        // The answer is needed at once, before any frame has run; the dialog itself is looked for
        // after the frames below.
        var keptOpen = Application.KeepOpenOnClose();
        m_game.Host.RunFrames(2);

        Assert.True(keptOpen);
        Assert.Equal("Quit?", Assert.Single(m_game.Shell.Dialogs).Title);
        // Closing again while the question is up closes the window.
        Assert.False(Application.KeepOpenOnClose());
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/privacy")]
    [InlineData("privacy.html")]
    [InlineData("mailto:a@example.org")]
    public void A_web_page_that_is_not_http_or_https_never_reaches_the_desktop(string url)
    {
        // The web view call is a cotask, so it is handed to the manager and needs frames to run
        // before its result can be seen.
        CotaskManager.AddCotask(UtilityPlatformManager.executeWebView(url));
        m_game.Host.RunFrames(3);

        Assert.Empty(m_game.Opener.Opened);
        Assert.True(m_game.Host.Logged("Web view error: InvalidParameters"));
    }

    [Fact]
    public void The_privacy_page_opens_in_the_browser()
    {
        UtilityPlatformManager.attemptShowPrivacyPolicy();
        m_game.Host.RunFrames(3);

        Assert.Equal(new Uri(DesktopLinks.DEFAULT_PRIVACY_POLICY_URL), Assert.Single(m_game.Opener.Opened));
    }

    [Fact]
    public void The_support_mail_carries_the_subject_and_the_diagnostic_block_encoded()
    {
        // Must come before the mail is composed, since the body checked below reports this 3 as
        // Missions_completed.
        UserdataManager.reportMissionCompleted(3);

        UtilityPlatformManager.openSupportMailInterface(UtilityPlatformManager.getSupportAddress());
        m_game.Host.RunFrames(3);

        var link = Assert.Single(m_game.Opener.Opened).AbsoluteUri;
        Assert.StartsWith("mailto:" + DesktopLinks.DEFAULT_SUPPORT_EMAIL + "?subject=", link);
        // Takes the part after "?", splits it at "&" and each piece at its first "=", and decodes
        // only then. For example "subject=%5BSupport%5D" gives the key "subject" and the value
        // "[Support]". Decoding earlier would let an "&" inside a value split it.
        var fields = link[(link.IndexOf('?') + 1)..].Split('&').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => Uri.UnescapeDataString(p[1]));
        Assert.Equal("[Support][Desktop] Brizzle 1 ", fields["subject"]);
        // Line breaks are brought to one form so that the expected text holds for both styles.
        var body = fields["body"].Replace("\r\n", "\n");
        Assert.StartsWith("\n\n\n app_version: " + UtilityPlatformManager.getApplicationVersion() + " \nDevice: ", body);
        Assert.Contains(" \nMissions_completed: 3 \nOS: ", body);
        Assert.EndsWith(" \nobjects: 1 \npp: 0", body);
        // Looks at the raw link: its line breaks may appear only in percent-encoded form.
        Assert.DoesNotContain("\n", link);
    }

    [Fact]
    public void A_desktop_without_a_mail_program_shows_the_mail_not_set_up_popup()
    {
        // Makes the opener report failure, which stands for a desktop that cannot handle the mail
        // link.
        m_game.Opener.Succeeds = false;

        UtilityPlatformManager.openSupportMailInterface("help@example.org");
        m_game.Host.RunFrames(3);

        // This message is the game's own popup on the HUD, not a dialog of the shell, and it
        // blocks throws as well.
        Assert.True(m_game.Hud.GenericPopupShowing);
        Assert.Equal("No mail account", m_game.Hud.m_generic_popup_title!.resolved_text);
        Assert.Equal("OK", m_game.Hud.m_generic_popup_button!.resolved_text);
        Assert.False(m_game.Manager.TossingPermitted);
    }

    [Fact]
    public void The_rating_dialog_resets_the_lost_streak_count_at_once_and_either_answer_is_fine()
    {
        UserdataManager.reportRecordBreakingStreakLoss();
        UserdataManager.reportRecordBreakingStreakLoss();

        UtilityPlatformManager.attemptShowRatingsDialog();
        // Read before any frame runs, which proves that the count drops from 2 to 0 when the
        // dialog is requested and not when it is answered.
        var resetAtOnce = UserdataManager.getRecordBreakingStreaksLost();
        m_game.Host.RunFrames(2);
        // Kept in a variable because the answer below removes the dialog from the shell's list,
        // while its buttons are checked afterwards.
        var dialog = Assert.Single(m_game.Shell.Dialogs);
        m_game.Tap(Keys.Escape);

        Assert.Equal(0, resetAtOnce);
        Assert.Equal(new[] { "Rate now", "No, thanks" }, dialog.Buttons);
        Assert.Empty(m_game.Shell.Dialogs);
        Assert.False(m_game.Host.Logged("Ratings dialog error"));
    }

    [Fact]
    public void Without_an_offered_update_the_start_up_logs_the_code_and_shows_nothing()
    {
        // Nothing is triggered here: the line was logged while the session was being constructed.
        Assert.True(m_game.Host.Logged("Update prompt error: NoApplicationUpdateAvailable"));
        Assert.Empty(m_game.Shell.Dialogs);
    }
}
