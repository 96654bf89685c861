namespace Velloran.Platform.Notification;

/// <summary>What a local notification to schedule says and does; a value, copied when passed.</summary>
public struct LocalNotificationDescription
{
    /// <summary>The standard channel; a fresh description names no channel at all.</summary>
    public const string DefaultChannelId = "default";

    public string? Message;

    public string? Action;

    public string? Category;

    public string? LaunchUrl;

    public uint BadgeCount;

    public string? ChannelId { get; set; }
}
