/*
 * Opens the platform's dialogs and screens through the VLPlatformUI functions and reports how they
 * ended through service responses. Such a call creates a response handle, makes sure the matching
 * static delegate exists, passes the handle's token along and returns the response, which may
 * still be open. When the native side answers with that token, the callback finds the handle and
 * fulfils the response with the converted error and any value. The mail availability check, the
 * rating URL and opening an external URL work without a handle.
 */
using Binshot.Engine;
using Velloran.Native;
using Velloran.Platform.Core;
using Velloran.Platform.Extensions;

namespace Velloran.Platform.UI;

/// <summary>The native dialogs service: a thin layer over the native platform UI family. Every dialog answers through its response.</summary>
public sealed class UIService : IUIService
{
    // Created on first use and kept, so the native layer always holds the same live delegates.
    [ProcessWide("one delegate kept alive for the native side\'s answers")]
    private static VLIntResultCallback? s_onShowAlertCallback;
    [ProcessWide("one delegate kept alive for the native side\'s answers")]
    private static VLIntResultCallback? s_onComposeMailCallback;
    /// <summary>
    /// The same delegate type as the two above, but this integer is a button index and not an enum
    /// value. Passing the wrong delegate would compile and then look up the token as the wrong
    /// handle type.
    /// </summary>
    [ProcessWide("one delegate kept alive for the native side\'s answers")]
    private static VLIntResultCallback? s_onDialogButtonSelectedCallback;
    [ProcessWide("one delegate kept alive for the native side\'s answers")]
    private static VLTextResultCallback? s_onTextInputCallback;
    /// <summary>
    /// Kept apart from the text input delegate because the two callbacks treat an empty text
    /// differently.
    /// </summary>
    [ProcessWide("one delegate kept alive for the native side\'s answers")]
    private static VLTextResultCallback? s_onClipboardPasteCallback;
    /// <summary>
    /// Shared by the update prompt, the web view, the video and the clipboard copy, whose answers
    /// carry no value besides a possible error.
    /// </summary>
    [ProcessWide("one delegate kept alive for the native side\'s answers")]
    private static VLResultCallback? s_onUIResponseCallback;

    private readonly nint m_nativeServicePtr;

    public UIService(nint nativeServicePtr) => m_nativeServicePtr = nativeServicePtr;

    public static string ServiceId => "platform_ui";

    /// <summary>
    /// Shares the alert callback, so the choice comes back as an AlertResponse just as it does for
    /// ShowAlert.
    /// </summary>
    public ServiceResponse<UIResponseCode, AlertResponse> ShowRatingsDialog(string? title, string? message, string? yesText, string? noText)
    {
        // Each call has its own handle; its token keeps the answers of several requests apart
        // although they arrive through one static callback.
        var handle = new ServiceResponseHandle<UIResponseCode, AlertResponse>();
        s_onShowAlertCallback ??= OnShowAlertCallback;
        // Each text travels with its length, taken by NullSafeLength so that a null text can be
        // passed too.
        VLPlatformUI.VLPlatformUIShowRatingsDialog(m_nativeServicePtr, handle.GCHandleAsIntPtr, s_onShowAlertCallback,
            title, title.NullSafeLength(), message, message.NullSafeLength(), yesText, yesText.NullSafeLength(), noText, noText.NullSafeLength());
        return handle.ServiceResponse;
    }

    /// <summary>
    /// A plain cast: a number the enum does not define stays that number and is not turned into
    /// Invalid.
    /// </summary>
    public MailCompseAvailabilityState GetComposeMailAvailabilityState() =>
        (MailCompseAvailabilityState)VLPlatformUI.VLPlatformUIGetComposeMailAvailabilitySate(m_nativeServicePtr);

    public ServiceResponse<UIResponseCode, MailComposeResult> ShowComposeEmailDialog(ComposeEmailParams p)
    {
        // Checked before the handle is created, so a null argument leaves no unanswered handle
        // behind.
        ArgumentNullException.ThrowIfNull(p);
        var handle = new ServiceResponseHandle<UIResponseCode, MailComposeResult>();
        s_onComposeMailCallback ??= OnComposeMailCallback;
        // Without attachments these four stay null and go over with a count of 0.
        string[]? mimeTypes = null;
        string[]? fileNames = null;
        byte[]? bytes = null;
        int[]? lengths = null;
        var count = p.m_attachments.Count;
        if (count > 0)
        {
            // Types, names and lengths are built in the same attachment order, so index i
            // describes the same file in each array.
            mimeTypes = p.m_attachments.Select(a => a.Mime).ToArray();
            fileNames = p.m_attachments.Select(a => a.Filename).ToArray();
            // The files' bytes are joined end to end, and the lengths tell where each one stops.
            // Files of 3 and 5 bytes give 8 bytes with lengths 3 and 5, so the second starts at
            // offset 3. An empty file adds no bytes but keeps its length of 0.
            bytes = p.m_attachments.SelectMany(a => a.Data).ToArray();
            lengths = p.m_attachments.Select(a => a.Data.Count).ToArray();
        }
        // Each recipient list has its own count, so an empty one goes over as an empty array with
        // 0.
        VLPlatformUI.VLPlatformUIShowComposeEmailDialog(m_nativeServicePtr, handle.GCHandleAsIntPtr, s_onComposeMailCallback,
            p.m_recipients.ToArray(), p.m_recipients.Count, p.m_ccRecipients.ToArray(), p.m_ccRecipients.Count, p.m_bccRecipients.ToArray(), p.m_bccRecipients.Count,
            p.m_subject, p.m_subject.NullSafeLength(), p.m_body, p.m_body.NullSafeLength(),
            mimeTypes, fileNames, bytes, lengths, count, p.m_isBodyHtml.ToInt32());
        return handle.ServiceResponse;
    }

    /// <summary>
    /// Buttons not asked for are passed as null to the longest overload, so alerts of one, two or
    /// three buttons share one path.
    /// </summary>
    public ServiceResponse<UIResponseCode, AlertResponse> ShowAlert(string? title, string? message, string? yesButton, bool cancelable) =>
        ShowAlert(title, message, yesButton, null, null, cancelable);

    public ServiceResponse<UIResponseCode, AlertResponse> ShowAlert(string? title, string? message, string? yesButton, string? noButton, bool cancelable) =>
        ShowAlert(title, message, yesButton, noButton, null, cancelable);

    public ServiceResponse<UIResponseCode, AlertResponse> ShowAlert(string? title, string? message, string? yesButton, string? noButton, string? neutralButton, bool cancelable)
    {
        var handle = new ServiceResponseHandle<UIResponseCode, AlertResponse>();
        s_onShowAlertCallback ??= OnShowAlertCallback;
        // The order of the button arguments is yes, no, neutral, and has to be kept: swapped texts
        // would compile and label the wrong answers.
        VLPlatformUI.VLPlatformUIShowAlert(m_nativeServicePtr, handle.GCHandleAsIntPtr, s_onShowAlertCallback,
            title, title.NullSafeLength(), message, message.NullSafeLength(), yesButton, yesButton.NullSafeLength(),
            noButton, noButton.NullSafeLength(), neutralButton, neutralButton.NullSafeLength(), cancelable.ToInt32());
        return handle.ServiceResponse;
    }

    public ServiceResponse<UIResponseCode, int> ShowDialog(string? title, string? message, string[] buttonLabels)
    {
        ArgumentNullException.ThrowIfNull(buttonLabels);
        var handle = new ServiceResponseHandle<UIResponseCode, int>();
        s_onDialogButtonSelectedCallback ??= OnDialogButtonSelectedCallback;
        // One length per label, in label order. The position in this array is also what the answer
        // refers to, so labels must not be sorted or filtered on the way.
        VLPlatformUI.VLPlatformUIShowDialogMultiButton(m_nativeServicePtr, handle.GCHandleAsIntPtr, s_onDialogButtonSelectedCallback,
            title, title.NullSafeLength(), message, message.NullSafeLength(), buttonLabels, buttonLabels.Length, buttonLabels.Select(l => l.NullSafeLength()).ToArray());
        return handle.ServiceResponse;
    }

    public ServiceResponse<UIResponseCode, string> PromptForTextInput(string? startingText, string? placeholderText, string? confirmButton, string? cancelButton)
    {
        var handle = new ServiceResponseHandle<UIResponseCode, string>();
        // This callback gives null for an empty text, so a caller has to expect a null value even
        // without an error.
        s_onTextInputCallback ??= OnTextInputCallback;
        VLPlatformUI.VLPromptForTextInput(m_nativeServicePtr, handle.GCHandleAsIntPtr, s_onTextInputCallback,
            startingText, startingText.NullSafeLength(), placeholderText, placeholderText.NullSafeLength(),
            confirmButton, confirmButton.NullSafeLength(), cancelButton, cancelButton.NullSafeLength());
        return handle.ServiceResponse;
    }

    /// <summary>
    /// The response has no value, so the caller learns of an error or its absence but not which
    /// button was pressed.
    /// </summary>
    public ServiceResponse<UIResponseCode> PromptForApplicationUpdate(string? title, string? message, string? yesText, string? noText, string? laterText)
    {
        var handle = new ServiceResponseHandle<UIResponseCode>();
        s_onUIResponseCallback ??= OnUIResponseCallback;
        VLPlatformUI.VLPromptForApplicationUpdate(m_nativeServicePtr, handle.GCHandleAsIntPtr, s_onUIResponseCallback,
            title, title.NullSafeLength(), message, message.NullSafeLength(), yesText, yesText.NullSafeLength(),
            noText, noText.NullSafeLength(), laterText, laterText.NullSafeLength());
        return handle.ServiceResponse;
    }

    public ServiceResponse<UIResponseCode> ShowWebView(string? url, WebViewOrientation orientation)
    {
        var handle = new ServiceResponseHandle<UIResponseCode>();
        s_onUIResponseCallback ??= OnUIResponseCallback;
        // The orientation goes over as its enum number; the response is fulfilled through the
        // shared callback without a value.
        VLPlatformUI.VLPlatformUIShowWebView(m_nativeServicePtr, handle.GCHandleAsIntPtr, s_onUIResponseCallback, url, (int)orientation);
        return handle.ServiceResponse;
    }

    public ServiceResponse<UIResponseCode> PlayLocalVideo(string? path, LocalVideoOrientation orientation)
    {
        var handle = new ServiceResponseHandle<UIResponseCode>();
        s_onUIResponseCallback ??= OnUIResponseCallback;
        // Portrait is sent as 0 and Landscape as 1, so renumbering LocalVideoOrientation would
        // change what the native side receives.
        VLPlatformUI.VLPlatformUIPlayLocalVideo(m_nativeServicePtr, handle.GCHandleAsIntPtr, s_onUIResponseCallback, path, (int)orientation);
        return handle.ServiceResponse;
    }

    public string GetAppRatingURL() => VLPlatformUI.VLGetAppRatingURL(m_nativeServicePtr);

    /// <summary>
    /// Nothing comes back from this call, so the caller gets no sign of whether a page was opened.
    /// </summary>
    public void LaunchExternalUrl(string? url) => VLPlatformUI.VLLaunchExternalUrl(m_nativeServicePtr, url);

    public ServiceResponse<UIResponseCode> CopyStringToClipboard(string? text)
    {
        var handle = new ServiceResponseHandle<UIResponseCode>();
        s_onUIResponseCallback ??= OnUIResponseCallback;
        VLPlatformUI.VLCopyStringToClipboard(m_nativeServicePtr, handle.GCHandleAsIntPtr, s_onUIResponseCallback, text, text.NullSafeLength());
        return handle.ServiceResponse;
    }

    public ServiceResponse<UIResponseCode, string> PasteStringFromClipboard()
    {
        var handle = new ServiceResponseHandle<UIResponseCode, string>();
        // Paste needs its own delegate, since its answer carries text while the copy above reports
        // only an error.
        s_onClipboardPasteCallback ??= OnClipboardPasteCallback;
        VLPlatformUI.VLPasteStringFromClipboard(m_nativeServicePtr, handle.GCHandleAsIntPtr, s_onClipboardPasteCallback);
        return handle.ServiceResponse;
    }

    /// <summary>
    /// The cast maps 0, 1 and 2 to Yes, No and Neutral; another number stays an undefined value.
    /// The value is handed over even with an error, so look at the error before the choice.
    /// </summary>
    internal static void OnShowAlertCallback(nint handle, VLErrorRecord? error, int response) =>
        ServiceResponseHandle<UIResponseCode, AlertResponse>.ServiceResponseHandleFromIntPtr(handle)?.Fulfill(Make(error), (AlertResponse)response);

    /// <summary>
    /// Cast in the same way: -1 becomes Invalid, 0 Cancelled, 1 Saved and 2 Sent.
    /// </summary>
    internal static void OnComposeMailCallback(nint handle, VLErrorRecord? error, int result) =>
        ServiceResponseHandle<UIResponseCode, MailComposeResult>.ServiceResponseHandleFromIntPtr(handle)?.Fulfill(Make(error), (MailComposeResult)result);

    /// <summary>
    /// The index already is the answer, so it is passed on without conversion.
    /// </summary>
    internal static void OnDialogButtonSelectedCallback(nint handle, VLErrorRecord? error, int index) =>
        ServiceResponseHandle<UIResponseCode, int>.ServiceResponseHandleFromIntPtr(handle)?.Fulfill(Make(error), index);

    /// <summary>
    /// The length counts bytes, not characters, so it can exceed the length of the resulting
    /// string. At zero or below, the pointer is not read and the value is null.
    /// </summary>
    internal static void OnTextInputCallback(nint handle, VLErrorRecord? error, int byteLength, nint utf8Bytes) =>
        ServiceResponseHandle<UIResponseCode, string>.ServiceResponseHandleFromIntPtr(handle)?.Fulfill(Make(error), byteLength > 0 ? utf8Bytes.IntPtrByteArrayToString(byteLength) : null);

    /// <summary>
    /// Differs from the text input callback only when the length is zero or below: the value is
    /// then the empty string, not null, also when an error is reported.
    /// </summary>
    internal static void OnClipboardPasteCallback(nint handle, VLErrorRecord? error, int byteLength, nint utf8Bytes) =>
        ServiceResponseHandle<UIResponseCode, string>.ServiceResponseHandleFromIntPtr(handle)?.Fulfill(Make(error), byteLength > 0 ? utf8Bytes.IntPtrByteArrayToString(byteLength) : string.Empty);

    /// <summary>
    /// As in the other callbacks, a token that resolves to no handle makes the answer a no-op.
    /// </summary>
    internal static void OnUIResponseCallback(nint handle, VLErrorRecord? error) =>
        ServiceResponseHandle<UIResponseCode>.ServiceResponseHandleFromIntPtr(handle)?.Fulfill(Make(error));

    /// <summary>
    /// Gives the callbacks one shared conversion, so their responses carry the same error type
    /// whatever the dialog.
    /// </summary>
    private static PlatformError<UIResponseCode>? Make(VLErrorRecord? error) => PlatformError<UIResponseCode>.MakeFromInternal(error);
}
