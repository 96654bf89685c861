using Velloran.Platform.Core;

namespace Velloran.Platform.UI;

/// <summary>The device's own dialogs and screens: alerts, prompts, the rating and update prompts, mail, web pages, videos and the clipboard.</summary>
public interface IUIService
{
    ServiceResponse<UIResponseCode, AlertResponse> ShowRatingsDialog(string? title, string? message, string? yesText, string? noText);

    MailCompseAvailabilityState GetComposeMailAvailabilityState();

    ServiceResponse<UIResponseCode, MailComposeResult> ShowComposeEmailDialog(ComposeEmailParams p);

    ServiceResponse<UIResponseCode, AlertResponse> ShowAlert(string? title, string? message, string? yesButton, bool cancelable);

    ServiceResponse<UIResponseCode, AlertResponse> ShowAlert(string? title, string? message, string? yesButton, string? noButton, bool cancelable);

    ServiceResponse<UIResponseCode, AlertResponse> ShowAlert(string? title, string? message, string? yesButton, string? noButton, string? neutralButton, bool cancelable);

    /// <summary>The answer is the index of the chosen button in <paramref name="buttonLabels"/>.</summary>
    ServiceResponse<UIResponseCode, int> ShowDialog(string? title, string? message, string[] buttonLabels);

    /// <summary>The answer is the text typed, null when it was empty.</summary>
    ServiceResponse<UIResponseCode, string> PromptForTextInput(string? startingText, string? placeholderText, string? confirmButton, string? cancelButton);

    ServiceResponse<UIResponseCode> PromptForApplicationUpdate(string? title, string? message, string? yesText, string? noText, string? laterText);

    /// <summary>Answered when the web view is closed or failed.</summary>
    ServiceResponse<UIResponseCode> ShowWebView(string? url, WebViewOrientation orientation);

    ServiceResponse<UIResponseCode> PlayLocalVideo(string? path, LocalVideoOrientation orientation);

    string GetAppRatingURL();

    void LaunchExternalUrl(string? url);

    ServiceResponse<UIResponseCode> CopyStringToClipboard(string? text);

    /// <summary>The answer is the clipboard's text, the empty string when it holds none.</summary>
    ServiceResponse<UIResponseCode, string> PasteStringFromClipboard();
}
