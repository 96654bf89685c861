namespace Velloran.Native.Notification;

/// <summary>A local notification waiting for its time, as the data folder keeps it.</summary>
/// <param name="Due">Seconds since 1970-01-01 00:00 UTC.</param>
internal sealed record ScheduledNotification(string Id, uint Due, string? Message, string? Action, string? Category, string? LaunchUrl,
    string? ChannelId, uint BadgeCount)
{
    public DateTime DueUtc => DateTime.UnixEpoch.AddSeconds(Due);
}
