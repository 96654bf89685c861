/*
 * Choices for registration, sent to the native side as their numbers.
 */
namespace Velloran.Platform.Notification;

public enum NotificationRegistrationType
{
    Local = 0,
    LocalAndRemote = 1,
}
