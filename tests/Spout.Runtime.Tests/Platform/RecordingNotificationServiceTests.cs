/*
 * Checks that the recording notification service hands out due notifications once, in order of due
 * time, while its record of everything scheduled stays complete.
 */
using Spout.Runtime.Platform;
using Xunit;

namespace Spout.Runtime.Tests.Platform;

public class RecordingNotificationServiceTests
{
    private static readonly DateTimeOffset At = new(2026, 3, 1, 9, 0, 0, TimeSpan.FromHours(1));

    /// <summary>
    /// A notification falls due at At plus the delay, with 3,600,000 milliseconds to the hour.
    /// </summary>
    private static NotificationParams Due(int id, double hours) =>
        new() { Id = id, ScheduledAt = At, DelayMilliseconds = (long)(hours * 3_600_000) };

    [Fact]
    public void What_came_due_is_handed_back_once_earliest_first_and_the_rest_is_kept()
    {
        var service = new RecordingNotificationService();
        service.Schedule(Due(1, 24));
        service.Schedule(Due(2, 1));
        service.Schedule(Due(3, 48));

        Assert.Empty(service.TakeDue(At.AddMinutes(59)));
        // Due exactly at the time asked counts as due.
        Assert.Equal([2, 1], service.TakeDue(At.AddHours(24)).Select(n => n.Id));
        Assert.Empty(service.TakeDue(At.AddHours(24)));
        Assert.Equal([3], service.Pending.Select(n => n.Id));

        service.CancelAll();
        Assert.Empty(service.TakeDue(At.AddDays(30)));
        // Neither taking nor cancelling removes entries from this record; CancelAll only empties
        // what is pending.
        Assert.Equal(3, service.Scheduled.Count);
        Assert.Equal(1, service.Cancels);
    }
}
