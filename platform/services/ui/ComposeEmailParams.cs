namespace Velloran.Platform.UI;

/// <summary>What the mail composer opens with. A new instance has no recipients, no attachments, no subject or body and a plain-text body.</summary>
public sealed class ComposeEmailParams
{
    public List<string> m_recipients = new();

    public List<string> m_ccRecipients = new();

    public List<string> m_bccRecipients = new();

    public string? m_subject;

    public string? m_body;

    public List<EmailAttachment> m_attachments = new();

    public bool m_isBodyHtml;
}
