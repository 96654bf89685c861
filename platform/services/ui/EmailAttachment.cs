namespace Velloran.Platform.UI;

/// <summary>One file attached to a mail: its name, MIME type and bytes.</summary>
public sealed class EmailAttachment
{
    public string Filename = string.Empty;

    public string Mime = string.Empty;

    public List<byte> Data = new();
}
