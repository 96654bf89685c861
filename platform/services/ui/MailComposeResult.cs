namespace Velloran.Platform.UI;

/// <summary>How the mail composer closed.</summary>
public enum MailComposeResult
{
    Invalid = -1,
    Cancelled = 0,
    Saved = 1,
    Sent = 2,
}
