using Spout.Runtime.Rendering;

namespace Spout.Runtime.Platform;

/// <summary>One notification for the service to show later: what it says, how it shows, and when it is due.</summary>
public sealed record NotificationParams
{
    public int Id { get; init; }

    /// <summary>How long after <see cref="ScheduledAt"/> it is due, in whole milliseconds.</summary>
    public long DelayMilliseconds { get; init; }

    public string Title { get; init; } = "";
    public string Message { get; init; } = "";
    public string Ticker { get; init; } = "";
    public bool Sound { get; init; }
    public bool Vibrate { get; init; }
    public bool Light { get; init; }
    public NotificationIcon SmallIcon { get; init; }
    public Rgba SmallIconColor { get; init; }

    /// <summary>The name of the app's icon resource.</summary>
    public string LargeIcon { get; init; } = "";

    /// <summary>The game's wall-clock time when it handed the notification over: the delay counts from here.</summary>
    public DateTimeOffset ScheduledAt { get; init; }

    /// <summary>
    /// When it falls due. A delay that would run past the last (or before the first) moment a date can hold is
    /// due at that moment: a due time is worked out from whatever a record holds, and must never throw.
    /// </summary>
    public DateTimeOffset DueAt
    {
        get
        {
            try
            {
                return ScheduledAt + TimeSpan.FromMilliseconds(DelayMilliseconds);
            }
            catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
            {
                return DelayMilliseconds >= 0 ? DateTimeOffset.MaxValue : DateTimeOffset.MinValue;
            }
        }
    }
}
