namespace Spout.Runtime.Platform;

/// <summary>Keeps notifications in memory and remembers every call: for tests and headless runs.</summary>
public sealed class RecordingNotificationService : INotificationService
{
    /// <summary>Every notification ever scheduled, in order, cancelled ones included.</summary>
    public List<NotificationParams> Scheduled { get; } = [];

    /// <summary>What is kept now: scheduled, not cancelled, not yet taken back.</summary>
    public List<NotificationParams> Pending { get; } = [];

    public int Cancels { get; private set; }

    public void CancelAll()
    {
        Cancels++;
        Pending.Clear();
    }

    public void Schedule(NotificationParams notification)
    {
        Scheduled.Add(notification);
        Pending.Add(notification);
    }

    public IReadOnlyList<NotificationParams> TakeDue(DateTimeOffset now)
    {
        var due = Pending.Where(n => n.DueAt <= now).OrderBy(n => n.DueAt).ToList();
        Pending.RemoveAll(n => n.DueAt <= now);
        return due;
    }
}
