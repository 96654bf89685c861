/*
 * Drives UIService through the native desktop layer and plays the user by answering on the
 * fixture's Shell. The usual path is a call that returns a pending response, an answer given to
 * the shell's dialog if one is shown, a Pump that delivers the result, and then a check of Value
 * or Error. A response read before the Pump is not yet done. Links, mail and clipboard calls need
 * no user answer but are pumped in the same way.
 */
using System.Text.Json;
using Binshot.Engine;
using Velloran.Native;
using Velloran.Platform.Core;
using Velloran.Platform.Swrve;
using Velloran.Platform.Tests.Core;
using Velloran.Platform.UI;

namespace Velloran.Platform.Tests.Services.UI;

/// <summary>The dialogs service over the desktop layer, with a headless shell standing in for the window.</summary>
[Collection("ProcessState")]
public sealed class UIServiceTests : PlatformFixture
{
    /// <summary>
    /// Created anew for each test, and before the base constructor runs, because property
    /// initializers come first.
    /// </summary>
    private UIService Service { get; } = new(VLCore.PointerOf("platform_ui"));

    /// <summary>Pumps the native layer once, as a frame does: the answers queued so far arrive.</summary>
    private static void Pump() => VLCore.VLPlatformUpdate();

    [Fact]
    public void The_application_registers_it_under_its_id()
    {
        VelloranApplication.RegisterIncludedServices();

        Assert.Equal("platform_ui", UIService.ServiceId);
        Assert.IsType<UIService>(ServiceRegistry.GetService<IUIService>());
    }

    /// <summary>
    /// The press is the zero-based position of the button, so 0 gives Yes, 1 gives No and 2 gives
    /// Neutral, whatever the buttons' texts say.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new[] { "Yes" }, AlertResponse.Yes)]
    [InlineData(2, 1, new[] { "Yes", "No" }, AlertResponse.No)]
    [InlineData(3, 2, new[] { "Yes", "No", "Maybe" }, AlertResponse.Neutral)]
    public void Alerts_show_only_the_buttons_they_are_given_and_answer_which_was_chosen(int buttons, int press, string[] shown, AlertResponse expected)
    {
        // The number of button texts picks the overload; a button that is not passed must not
        // appear in the dialog.
        var response = buttons switch
        {
            1 => Service.ShowAlert("Title", "Body", "Yes", cancelable: true),
            2 => Service.ShowAlert("Title", "Body", "Yes", "No", cancelable: true),
            _ => Service.ShowAlert("Title", "Body", "Yes", "No", "Maybe", cancelable: true),
        };

        var dialog = Assert.Single(Shell.Dialogs);
        Assert.Equal(shown, dialog.Buttons);
        Assert.Equal(("Title", "Body"), (dialog.Title, dialog.Message));
        Shell.AnswerDialog(press);
        // Answering the shell only queues the result. The response stays pending until the native
        // layer is pumped, and code that waits on it relies on that.
        Assert.False(response.IsDone);
        Pump();

        Assert.True(response.IsDone);
        Assert.Null(response.Error);
        Assert.Equal(expected, response.Value);
    }

    [Fact]
    public void A_dismissed_dialog_answers_canceled_and_a_dialog_without_buttons_is_refused()
    {
        var dismissed = Service.ShowDialog("Quit?", "Sure?", ["Quit", "Cancel"]);
        // An answer of -1 means the dialog was closed without a button, which the service reports
        // as Canceled.
        Shell.AnswerDialog(-1);
        var empty = Service.ShowDialog("Nothing", "to press", []);
        Pump();

        Assert.Equal(UIResponseCode.Canceled, dismissed.Error!.Code);
        Assert.Equal(UIResponseCode.InvalidParameters, empty.Error!.Code);
        // Empty for two reasons: the answered dialog has left the list, and the one without
        // buttons never reached the shell.
        Assert.Empty(Shell.Dialogs);
    }

    [Fact]
    public void The_multi_button_dialog_answers_the_index_of_the_button()
    {
        // Unlike the alerts, which map to an AlertResponse, this call returns the raw index, so
        // pressing "c" gives 2.
        var response = Service.ShowDialog("Pick", "One of three", ["a", "b", "c"]);

        Assert.Equal(new[] { "a", "b", "c" }, Shell.Dialogs[0].Buttons);
        Shell.AnswerDialog(2);
        Pump();

        Assert.Equal(2, response.Value);
    }

    /// <summary>
    /// The second case checks that characters outside ASCII survive the trip to the native layer
    /// and back. In the third, confirming an empty field is a success whose value is null, so
    /// callers must tell it from a cancel by the Error.
    /// </summary>
    [Theory]
    [InlineData("Ada", "Ada")]
    [InlineData("Zoë ✓", "Zoë ✓")]
    [InlineData("", null)]
    public void A_text_prompt_has_a_real_field_and_answers_what_was_typed(string typed, string? expected)
    {
        var response = Service.PromptForTextInput("start", "Your name", "OK", "Cancel");

        // The starting text and the placeholder are separate: "start" is already in the field,
        // while "Your name" is only the hint.
        var field = Shell.Dialogs[0].TextField!;
        Assert.Equal(("start", "Your name"), (field.Text, field.Placeholder));
        Shell.AnswerDialog(0, typed);
        Pump();

        Assert.Null(response.Error);
        Assert.Equal(expected, response.Value);
    }

    [Fact]
    public void A_cancelled_text_prompt_answers_canceled()
    {
        // Null is accepted for both the starting text and the placeholder.
        var response = Service.PromptForTextInput(null, null, "OK", "Cancel");
        // Button 1 is Cancel, and the text sent along with it does not turn the answer into a
        // success.
        Shell.AnswerDialog(1, "typed but cancelled");
        Pump();

        Assert.Equal(UIResponseCode.Canceled, response.Error!.Code);
    }

    [Fact]
    public void The_clipboard_round_trips_and_an_empty_one_pastes_the_empty_string()
    {
        // Each step is pumped before the next, so the first paste is answered while nothing has
        // been copied yet.
        var empty = Service.PasteStringFromClipboard();
        Pump();
        var copy = Service.CopyStringToClipboard("streak 12");
        Pump();
        var paste = Service.PasteStringFromClipboard();
        Pump();

        Assert.Equal(string.Empty, empty.Value);
        Assert.Null(copy.Error);
        Assert.Equal("streak 12", paste.Value);
    }

    /// <summary>
    /// Only absolute http and https addresses pass. Other schemes, a relative path and an empty
    /// text are refused with InvalidParameters before the shell is asked to open anything.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/relative/page", false)]
    [InlineData("", false)]
    public void A_web_view_opens_only_web_pages_in_the_browser(string url, bool opened)
    {
        var response = Service.ShowWebView(url, WebViewOrientation.Portrait);
        Pump();

        Assert.Equal(opened, Shell.OpenedUrls.Count == 1);
        // One check covers both outcomes: an opened page has no error, so the code is null.
        Assert.Equal(opened ? null : UIResponseCode.InvalidParameters, response.Error?.Code);
    }

    [Fact]
    public void A_mail_becomes_a_mailto_link_with_subject_and_body_encoded_and_line_breaks_as_crlf()
    {
        // The text is chosen to strain the encoding: brackets, a trailing space, bare line feeds,
        // and an ampersand and question mark that would otherwise be read as link syntax.
        var mail = new ComposeEmailParams { m_subject = "[Support][Desktop] Brizzle 1 ", m_body = "\n\n\n app_version: 1.0 \nOS: Linux 6 & more?" };
        mail.m_recipients.Add("help@example.org");

        var response = Service.ShowComposeEmailDialog(mail);
        Pump();

        var link = Assert.Single(Shell.OpenedUrls).AbsoluteUri;
        Assert.StartsWith("mailto:help@example.org?subject=", link);
        // Takes the link apart by hand: everything after the first question mark, split at
        // ampersands, then at the first equals sign, then unescaped. An unencoded "&" in "6 &
        // more?" would cut the body short here. UnescapeDataString leaves plus signs alone, so
        // spaces must be written as percent codes to match.
        var query = link[(link.IndexOf('?') + 1)..].Split('&').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => Uri.UnescapeDataString(p[1]));
        Assert.Equal("[Support][Desktop] Brizzle 1 ", query["subject"]);
        // Each "\n" in the body comes back as "\r\n", so the three leading breaks become three
        // pairs.
        Assert.Equal("\r\n\r\n\r\n app_version: 1.0 \r\nOS: Linux 6 & more?", query["body"]);
        Assert.DoesNotContain(" ", link);
        // Handing the link to the desktop is reported as Saved, not as sent.
        Assert.Equal(MailComposeResult.Saved, response.Value);
    }

    /// <summary>
    /// Three of these would change the link if pasted in as they are: a question mark starts the
    /// link's own fields, a comma adds a second recipient, and a line break begins another header.
    /// The remaining one has no at sign.
    /// </summary>
    [Theory]
    [InlineData("a@b.org?bcc=everyone@example.org")]
    [InlineData("a@b.org,other@example.org")]
    [InlineData("no-at-sign")]
    [InlineData("a@b.org\nBcc: x@y.org")]
    public void A_recipient_that_is_not_one_plain_address_is_refused_and_nothing_opens(string recipient)
    {
        var mail = new ComposeEmailParams { m_subject = "s", m_body = "b" };
        mail.m_recipients.Add(recipient);

        var response = Service.ShowComposeEmailDialog(mail);
        Pump();

        Assert.Equal(UIResponseCode.InvalidParameters, response.Error!.Code);
        Assert.Empty(Shell.OpenedUrls);
    }

    [Fact]
    public void Attachments_are_passed_as_one_array_and_left_out_of_the_link_with_a_logged_line()
    {
        // The body is left unset, which does not stop the mail from opening.
        var mail = new ComposeEmailParams { m_subject = "s" };
        mail.m_recipients.Add("help@example.org");
        mail.m_attachments.Add(new EmailAttachment { Filename = "a.txt", Mime = "text/plain", Data = [1, 2, 3] });
        mail.m_attachments.Add(new EmailAttachment { Filename = "b.bin", Mime = "application/octet-stream", Data = [4, 5, 6, 7, 8] });

        var response = Service.ShowComposeEmailDialog(mail);
        Pump();

        Assert.Null(response.Error);
        // Leaving the attachments out is not an error for the caller; the log line with their
        // count is the only sign of it.
        Assert.True(Host.Logged("A mail link cannot carry attachments; 2 left out."));
    }

    [Fact]
    public void A_mail_the_desktop_cannot_open_answers_mail_not_configured()
    {
        // Starting the core again swaps the fixture's shell for one that opens nothing. The
        // recipient is valid, so the call gets past the address check and fails only when the link
        // is refused.
        VLCore.Start(new RefusingShell(), typeof(UIServiceTests).Assembly);
        var mail = new ComposeEmailParams();
        mail.m_recipients.Add("help@example.org");

        var response = Service.ShowComposeEmailDialog(mail);
        Pump();

        Assert.Equal(UIResponseCode.MailNotConfigured, response.Error!.Code);
    }

    /// <summary>
    /// The refusal arrives through the response after a Pump, like other results, and not as an
    /// exception.
    /// </summary>
    [Fact]
    public void Local_videos_are_refused_with_no_implementation()
    {
        var response = Service.PlayLocalVideo("intro.mp4", LocalVideoOrientation.Landscape);
        Pump();

        Assert.Equal(UIResponseCode.NoImplementation, response.Error!.Code);
    }

    /// <summary>
    /// With null, no update resource is stored at all. "0.0.1" is not newer than the running
    /// version and "not a version" cannot be compared, so both count as no update, while "999.0" is
    /// newer and brings up the prompt.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("0.0.1", false)]
    [InlineData("not a version", false)]
    [InlineData("999.0", true)]
    public void The_update_prompt_shows_only_when_the_remote_settings_offer_a_newer_version(string? latest, bool shown)
    {
        // This object is never handed to the UI service, so the defaults set through it reach the
        // prompt by way of the native layer.
        var swrve = new SwrveService(VLCore.PointerOf("swrve"));
        swrve.StartSession();
        if (latest is not null)
        {
            swrve.SetResourceDefaults(VLPlatformUI.UPDATE_RESOURCE, new Dictionary<string, string>
            {
                [VLPlatformUI.UPDATE_LATEST_VERSION] = latest,
                [VLPlatformUI.UPDATE_DOWNLOAD_URL] = "https://example.org/download",
            });
        }

        var response = Service.PromptForApplicationUpdate("New", "Update?", "Yes", "No", "Later");
        if (shown)
        {
            Assert.Equal(new[] { "Yes", "No", "Later" }, Shell.Dialogs[0].Buttons);
            // Button 0 is Yes, the choice that opens the download address.
            Shell.AnswerDialog(0);
        }
        Pump();

        Assert.Equal(shown ? 1 : 0, Shell.OpenedUrls.Count);
        // Without a newer version the response ends with its own error code, so a caller can tell
        // this from a user who declined.
        Assert.Equal(shown ? null : UIResponseCode.NoApplicationUpdateAvailable, response.Error?.Code);
    }

    [Fact]
    public void Links_come_from_the_config_folder_and_unusable_values_keep_their_defaults()
    {
        // WriteAllText does not create missing folders, and the file must be in place before the
        // links are loaded.
        Directory.CreateDirectory(AppFolders.Config);
        File.WriteAllText(Path.Combine(AppFolders.Config, DesktopLinks.FILE_NAME), JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["privacy_policy_url"] = "javascript:alert(1)",
            ["support_email"] = "team@example.com",
            ["rating_url"] = "https://example.com/rate",
        }));

        var links = DesktopLinks.Load();

        // Values are judged one by one: the script address falls back to its default, while the
        // other two entries of the same file are still used.
        Assert.Equal(DesktopLinks.DEFAULT_PRIVACY_POLICY_URL, links.PrivacyPolicyUrl);
        Assert.Equal("team@example.com", links.SupportEmail);
        // The rating address is asked of the service, not of the links object above, so this also
        // shows that the service reads the same file.
        Assert.Equal("https://example.com/rate", Service.GetAppRatingURL());
        Assert.True(Host.Logged("\"privacy_policy_url\" is not a usable value"));
    }

    /// <summary>A desktop without any handler for addresses.</summary>
    private sealed class RefusingShell : IDesktopShell
    {
        public ShellInsets SafeAreaInsets => default;

        /// <summary>
        /// False means that nothing took the address, which the mail test sees as
        /// MailNotConfigured.
        /// </summary>
        public bool OpenUrl(Uri url) => false;

        public void ShowDialog(ShellDialog dialog)
        {
        }

        public bool ShowsOverlays => false;

        public void ShowOverlay(ShellOverlay overlay)
        {
        }

        public void HideOverlay(string overlayId)
        {
        }

        public void ShowGameServicePanel(ShellGameServicePanel panel)
        {
        }

        public void ShowToast(ShellToast toast)
        {
        }

        public bool SetClipboardText(string text) => false;

        public string? GetClipboardText() => null;

        public void RequestExit(int exitCode)
        {
        }
    }
}
