namespace Velloran.Platform.UI;

/// <summary>Whether the device can compose a mail (the name is spelled so in the native contract).</summary>
public enum MailCompseAvailabilityState
{
    Invalid = -1,
    Available = 0,
    Unavailable = 1,
    Uknown = 2,
}
