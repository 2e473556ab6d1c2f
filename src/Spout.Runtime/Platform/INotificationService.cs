namespace Spout.Runtime.Platform;

/// <summary>
/// Local notifications the game schedules for later. The service keeps what it was given; it never wakes the
/// game by itself. What came due while the game was closed is handed back once, on a later start.
/// </summary>
public interface INotificationService
{
    /// <summary>Withdraws every notification not yet handed back.</summary>
    void CancelAll();

    /// <summary>Keeps one notification until it is due.</summary>
    void Schedule(NotificationParams notification);

    /// <summary>
    /// Every kept notification due at or before <paramref name="now"/>, earliest first; they are taken off the
    /// record, so each is handed back once.
    /// </summary>
    IReadOnlyList<NotificationParams> TakeDue(DateTimeOffset now);
}
