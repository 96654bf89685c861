using System.Text;
using Binshot.Engine;

namespace Velloran.Native;

/// <summary>
/// The platform UI family on the desktop. Alerts, multi-button dialogs, text prompts, the rating and
/// update prompts are dialogs the shell draws in the window; a mail becomes a mailto link and a web
/// view the page in the desktop's browser, both opened with the desktop's handler; local videos are
/// refused; the clipboard is the system's, through the shell. Every answer reaches its callback on the
/// main thread from the per-frame pump, never during the call.
/// </summary>
public static class VLPlatformUI
{
    public const string ERROR_DOMAIN = "VelloranNative.PlatformUI";

    /// <summary>The remote-settings resource that tells the desktop about a newer version.</summary>
    public const string UPDATE_RESOURCE = "application_update";
    public const string UPDATE_LATEST_VERSION = "latest_version";
    public const string UPDATE_DOWNLOAD_URL = "download_url";

    // Codes of the service's errors, as the native contract numbers them.
    private const int CANCELED = 1;
    private const int MAIL_NOT_CONFIGURED = 4;
    private const int NO_APPLICATION_UPDATE_AVAILABLE = 5;
    private const int NO_IMPLEMENTATION = 7;
    private const int INVALID_PARAMETERS = 8;
    private const int INTERNAL_ERROR = 11;

    // Answers as the contract numbers them.
    private const int ALERT_YES = 0;
    private const int ALERT_NO = 1;
    private const int ALERT_NEUTRAL = 2;
    private const int MAIL_AVAILABLE = 0;
    private const int MAIL_SAVED = 1;

    private const string SERVICE_ID = "platform_ui";

    public static void VLPlatformUIShowRatingsDialog(nint nativeServicePtr, nint handle, VLIntResultCallback callback,
        string? title, int titleLength, string? message, int messageLength, string? yesText, int yesLength, string? noText, int noLength)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsPlatformUI(nativeServicePtr))
        {
            Answer(callback, handle, WrongPointer(), 0);
            return;
        }
        var buttons = new[] { Text(yesText, yesLength) ?? string.Empty, Text(noText, noLength) ?? string.Empty };
        Show(new ShellDialog(Text(title, titleLength) ?? string.Empty, Text(message, messageLength) ?? string.Empty, buttons, (index, _) =>
        {
            // A dismissed rating dialog is a "no": the player did not want to rate.
            var rate = index == 0;
            if (rate && DesktopLinks.Load().RatingUrl is { Length: > 0 } page)
            {
                VLCore.OpenUrl(page);
            }
            Answer(callback, handle, null, rate ? ALERT_YES : ALERT_NO);
        }));
    }

    /// <summary>A mail can always be handed to the desktop's mail handler.</summary>
    public static int VLPlatformUIGetComposeMailAvailabilitySate(nint nativeServicePtr) => MAIL_AVAILABLE;

    /// <summary>
    /// Opens a mailto link with the recipients, subject and body (percent-encoded, line breaks as CR LF)
    /// in the desktop's mail program, which keeps it as a draft: the answer is "saved". Attachments
    /// cannot travel in a link; they are left out with a logged line. A recipient that is not one plain
    /// address is refused, so no text can add headers or recipients to the link.
    /// </summary>
    public static void VLPlatformUIShowComposeEmailDialog(nint nativeServicePtr, nint handle, VLIntResultCallback callback,
        string[]? recipients, int recipientCount, string[]? ccRecipients, int ccCount, string[]? bccRecipients, int bccCount,
        string? subject, int subjectLength, string? body, int bodyLength,
        string[]? mimeTypes, string[]? fileNames, byte[]? attachmentBytes, int[]? attachmentLengths, int attachmentCount, int isBodyHtml)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsPlatformUI(nativeServicePtr))
        {
            Answer(callback, handle, WrongPointer(), 0);
            return;
        }
        if (!Addresses(recipients, recipientCount, out var to) || !Addresses(ccRecipients, ccCount, out var cc) || !Addresses(bccRecipients, bccCount, out var bcc)
            || !AttachmentsMatch(mimeTypes, fileNames, attachmentBytes, attachmentLengths, attachmentCount))
        {
            Answer(callback, handle, Error(INVALID_PARAMETERS, "The mail's recipients or attachments are not valid."), 0);
            return;
        }
        if (attachmentCount > 0)
        {
            Log.Warning($"A mail link cannot carry attachments; {attachmentCount} left out.");
        }
        if (isBodyHtml != 0)
        {
            Log.Warning("A mail link carries plain text; the HTML body is sent as its source.");
        }
        var link = MailtoLink(to, cc, bcc, Text(subject, subjectLength), Text(body, bodyLength));
        if (!VLCore.OpenUrl(link))
        {
            Answer(callback, handle, Error(MAIL_NOT_CONFIGURED, "The desktop has no mail program to open the mail with."), 0);
            return;
        }
        Answer(callback, handle, null, MAIL_SAVED);
    }

    public static void VLPlatformUIShowAlert(nint nativeServicePtr, nint handle, VLIntResultCallback callback,
        string? title, int titleLength, string? message, int messageLength, string? yesButton, int yesLength,
        string? noButton, int noLength, string? neutralButton, int neutralLength, int cancelable)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsPlatformUI(nativeServicePtr))
        {
            Answer(callback, handle, WrongPointer(), 0);
            return;
        }
        var labels = new List<string>(3);
        var answers = new List<int>(3);
        void Add(string? text, int length, int answer)
        {
            if (Text(text, length) is { } label)
            {
                labels.Add(label);
                answers.Add(answer);
            }
        }
        Add(yesButton, yesLength, ALERT_YES);
        Add(noButton, noLength, ALERT_NO);
        Add(neutralButton, neutralLength, ALERT_NEUTRAL);
        if (labels.Count == 0)
        {
            Answer(callback, handle, Error(INVALID_PARAMETERS, "An alert needs at least one button."), 0);
            return;
        }
        Show(new ShellDialog(Text(title, titleLength) ?? string.Empty, Text(message, messageLength) ?? string.Empty, labels, (index, _) =>
        {
            if (index >= 0 && index < answers.Count)
            {
                Answer(callback, handle, null, answers[index]);
            }
            else
            {
                Answer(callback, handle, Canceled(), 0);
            }
        }, cancelable: cancelable != 0));
    }

    public static void VLPlatformUIShowDialogMultiButton(nint nativeServicePtr, nint handle, VLIntResultCallback callback,
        string? title, int titleLength, string? message, int messageLength, string[]? labels, int labelCount, int[]? labelLengths)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsPlatformUI(nativeServicePtr))
        {
            Answer(callback, handle, WrongPointer(), 0);
            return;
        }
        if (labelCount <= 0 || labels is null || labelLengths is null || labels.Length < labelCount || labelLengths.Length < labelCount)
        {
            Answer(callback, handle, Error(INVALID_PARAMETERS, "A dialog needs at least one button, with a length for each label."), 0);
            return;
        }
        var buttons = new string[labelCount];
        for (var i = 0; i < labelCount; i++)
        {
            buttons[i] = Text(labels[i], labelLengths[i]) ?? string.Empty;
        }
        Show(new ShellDialog(Text(title, titleLength) ?? string.Empty, Text(message, messageLength) ?? string.Empty, buttons, (index, _) =>
        {
            if (index >= 0 && index < labelCount)
            {
                Answer(callback, handle, null, index);
            }
            else
            {
                Answer(callback, handle, Canceled(), 0);
            }
        }));
    }

    /// <summary>A dialog with a real text field and the two buttons; the confirm button answers the typed text (empty text as length 0).</summary>
    public static void VLPromptForTextInput(nint nativeServicePtr, nint handle, VLTextResultCallback callback,
        string? startingText, int startingLength, string? placeholderText, int placeholderLength,
        string? confirmButton, int confirmLength, string? cancelButton, int cancelLength)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsPlatformUI(nativeServicePtr))
        {
            AnswerText(callback, handle, WrongPointer(), null);
            return;
        }
        var field = new ShellTextField(Text(startingText, startingLength) ?? string.Empty, Text(placeholderText, placeholderLength) ?? string.Empty);
        var buttons = new[] { Text(confirmButton, confirmLength) ?? string.Empty, Text(cancelButton, cancelLength) ?? string.Empty };
        Show(new ShellDialog(string.Empty, string.Empty, buttons, (index, text) =>
        {
            if (index == 0)
            {
                AnswerText(callback, handle, null, text ?? string.Empty);
            }
            else
            {
                AnswerText(callback, handle, Canceled(), null);
            }
        }, field));
    }

    /// <summary>
    /// Shows the update prompt when the remote settings name a version newer than the running one;
    /// otherwise answers "no update available" without showing anything. "Yes" opens the download page
    /// (http or https) named by the remote settings.
    /// </summary>
    public static void VLPromptForApplicationUpdate(nint nativeServicePtr, nint handle, VLResultCallback callback,
        string? title, int titleLength, string? message, int messageLength, string? yesText, int yesLength,
        string? noText, int noLength, string? laterText, int laterLength)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsPlatformUI(nativeServicePtr))
        {
            VLCore.Post(() => callback(handle, WrongPointer()));
            return;
        }
        if (!UpdateAvailable(out var downloadUrl))
        {
            VLCore.Post(() => callback(handle, Error(NO_APPLICATION_UPDATE_AVAILABLE, "No newer version is available.")));
            return;
        }
        var buttons = new[] { Text(yesText, yesLength) ?? string.Empty, Text(noText, noLength) ?? string.Empty, Text(laterText, laterLength) ?? string.Empty };
        Show(new ShellDialog(Text(title, titleLength) ?? string.Empty, Text(message, messageLength) ?? string.Empty, buttons, (index, _) =>
        {
            if (index == 0 && downloadUrl.Length > 0)
            {
                VLCore.OpenUrl(downloadUrl);
            }
            VLCore.Post(() => callback(handle, null));
        }));
    }

    /// <summary>Opens an http or https page in the desktop's browser; the answer comes once it is handed over.</summary>
    public static void VLPlatformUIShowWebView(nint nativeServicePtr, nint handle, VLResultCallback callback, string? url, int orientation)
    {
        ArgumentNullException.ThrowIfNull(callback);
        VLErrorRecord? error = null;
        if (!IsPlatformUI(nativeServicePtr))
        {
            error = WrongPointer();
        }
        else if (url is null || !DesktopLinks.IsWebAddress(url))
        {
            Log.Warning("Refusing to show a web page that is not an http or https address: " + LoggedUrl.Of(url));
            error = Error(INVALID_PARAMETERS, "A web view shows http and https pages only.");
        }
        else if (!VLCore.OpenUrl(url))
        {
            error = Error(INTERNAL_ERROR, "The desktop's browser could not be started.");
        }
        VLCore.Post(() => callback(handle, error));
    }

    public static void VLPlatformUIPlayLocalVideo(nint nativeServicePtr, nint handle, VLResultCallback callback, string? path, int orientation)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var error = IsPlatformUI(nativeServicePtr)
            ? Error(NO_IMPLEMENTATION, "Local videos are not played on the desktop.")
            : WrongPointer();
        VLCore.Post(() => callback(handle, error));
    }

    /// <summary>The store-rating page from the links settings, or the empty string when none is set.</summary>
    public static string VLGetAppRatingURL(nint nativeServicePtr) =>
        IsPlatformUI(nativeServicePtr) ? DesktopLinks.Load().RatingUrl : string.Empty;

    public static void VLLaunchExternalUrl(nint nativeServicePtr, string? url)
    {
        if (IsPlatformUI(nativeServicePtr))
        {
            VLCore.OpenUrl(url);
        }
    }

    public static void VLCopyStringToClipboard(nint nativeServicePtr, nint handle, VLResultCallback callback, string? text, int textLength)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var error = !IsPlatformUI(nativeServicePtr) ? WrongPointer()
            : VLCore.Shell.SetClipboardText(Text(text, textLength) ?? string.Empty) ? null
            : Error(INTERNAL_ERROR, "The system clipboard could not be written.");
        VLCore.Post(() => callback(handle, error));
    }

    public static void VLPasteStringFromClipboard(nint nativeServicePtr, nint handle, VLTextResultCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsPlatformUI(nativeServicePtr))
        {
            AnswerText(callback, handle, WrongPointer(), null);
            return;
        }
        AnswerText(callback, handle, null, VLCore.Shell.GetClipboardText() ?? string.Empty);
    }

    /// <summary>A mailto link (RFC 6068) for plain addresses; subject and body percent-encoded, their line breaks as CR LF.</summary>
    public static string MailtoLink(IReadOnlyList<string> to, IReadOnlyList<string> cc, IReadOnlyList<string> bcc, string? subject, string? body)
    {
        var link = new StringBuilder("mailto:");
        link.Append(string.Join(',', to.Select(Uri.EscapeDataString))).Replace("%40", "@");
        var separator = '?';
        void Field(string name, string? value)
        {
            if (string.IsNullOrEmpty(value))
            {
                return;
            }
            link.Append(separator).Append(name).Append('=').Append(Uri.EscapeDataString(value));
            separator = '&';
        }
        Field("cc", cc.Count > 0 ? string.Join(',', cc) : null);
        Field("bcc", bcc.Count > 0 ? string.Join(',', bcc) : null);
        Field("subject", CrLf(subject));
        Field("body", CrLf(body));
        return link.ToString();
    }

    /// <summary>Whether the remote settings name a version newer than the running one, and where to get it.</summary>
    internal static bool UpdateAvailable(out string downloadUrl)
    {
        downloadUrl = string.Empty;
        var swrve = VLCore.PointerOf("swrve");
        VLSwrve.VLSwrveGetResourceAttributeAsString(swrve, UPDATE_RESOURCE, UPDATE_LATEST_VERSION, out var latest);
        var running = VLInformation.VLInformationQueryString(VLCore.PointerOf("information"), "application.version");
        if (!ParseVersion(latest, out var offered) || !ParseVersion(running, out var current) || offered <= current)
        {
            return false;
        }
        VLSwrve.VLSwrveGetResourceAttributeAsString(swrve, UPDATE_RESOURCE, UPDATE_DOWNLOAD_URL, out var url);
        if (!string.IsNullOrWhiteSpace(url))
        {
            if (DesktopLinks.IsWebAddress(url))
            {
                downloadUrl = url.Trim();
            }
            else
            {
                Log.Warning("The update's download address is not an http or https address and is not offered: " + LoggedUrl.Of(url));
            }
        }
        return true;
    }

    private static bool ParseVersion(string? text, out Version version)
    {
        version = new Version();
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        // "1.2.3-beta+abc" compares as 1.2.3.
        var core = text.Trim().Split('-', '+')[0];
        return Version.TryParse(core.Contains('.') ? core : core + ".0", out version!);
    }

    private static string? CrLf(string? text) => text?.Replace("\r\n", "\n").Replace('\r', '\n').Replace("\n", "\r\n");

    private static bool Addresses(string[]? list, int count, out string[] addresses)
    {
        addresses = Array.Empty<string>();
        if (count <= 0)
        {
            return true;
        }
        if (list is null || list.Length < count)
        {
            return false;
        }
        addresses = list.Take(count).Select(a => a?.Trim() ?? string.Empty).ToArray();
        return addresses.All(DesktopLinks.IsMailAddress);
    }

    private static bool AttachmentsMatch(string[]? mimeTypes, string[]? fileNames, byte[]? bytes, int[]? lengths, int count)
    {
        if (count <= 0)
        {
            return true;
        }
        return mimeTypes?.Length >= count && fileNames?.Length >= count && lengths?.Length >= count
            && lengths.Take(count).All(l => l >= 0) && (bytes?.Length ?? 0) == lengths.Take(count).Sum();
    }

    /// <summary>The first <paramref name="length"/> UTF-16 units of <paramref name="text"/>; null for a null text or a length of 0.</summary>
    private static string? Text(string? text, int length) =>
        text is null || length <= 0 ? null : text[..Math.Min(length, text.Length)];

    private static void Show(ShellDialog dialog) => VLCore.Shell.ShowDialog(dialog);

    private static void Answer(VLIntResultCallback callback, nint handle, VLErrorRecord? error, int value) =>
        VLCore.Post(() => callback(handle, error, value));

    private static void AnswerText(VLTextResultCallback callback, nint handle, VLErrorRecord? error, string? text) =>
        VLCore.Post(() =>
        {
            if (text is null)
            {
                callback(handle, error, 0, 0);
                return;
            }
            Utf8Payload.Deliver(text, (bytes, length) => callback(handle, error, length, bytes));
        });

    private static bool IsPlatformUI(nint nativeServicePtr) => VLCore.IsPointerOf(nativeServicePtr, SERVICE_ID);

    private static VLErrorRecord Canceled() => Error(CANCELED, "The dialog was dismissed.");

    private static VLErrorRecord WrongPointer() => Error(INTERNAL_ERROR, "The pointer is not the platform UI service's.");

    private static VLErrorRecord Error(int code, string message) => new(ERROR_DOMAIN, message, code);
}
