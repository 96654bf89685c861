/*
 * Holds one scheduled local notification and can print it as text. NotificationService fills a
 * list of these from the native side's JSON by property name, so renaming a property here breaks
 * that mapping.
 */
using System.Globalization;
using System.Text;

namespace Velloran.Platform.Notification;

/// <summary>A scheduled notification as the native side lists it.</summary>
public sealed class LocalNotification
{
    public string? Id { get; set; }

    public string? Message { get; set; }

    public string? Action { get; set; }

    public string? LaunchUrl { get; set; }

    public string? Category { get; set; }

    public string? ChannelId { get; set; }

    public int BadgeCount { get; set; }

    /// <summary>Seven lines, "Name: value", each ended by a line break.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        // Invariant culture keeps the number's format the same on each device; a null value prints
        // as nothing after the colon.
        void Line(string name, object? value) =>
            text.Append(name).Append(": ").Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append(Environment.NewLine);
        Line("Id", Id);
        Line("Message", Message);
        Line("Action", Action);
        Line("LaunchUrl", LaunchUrl);
        Line("Category", Category);
        Line("ChannelId", ChannelId);
        Line("BadgeCount", BadgeCount);
        return text.ToString();
    }
}
