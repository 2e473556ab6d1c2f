namespace Spout.Runtime.Platform;

/// <summary>The small icons a notification service offers.</summary>
public enum NotificationIcon
{
    Bell,
    Clock,
    Event,
    Heart,
    Message,
    Star,
}
