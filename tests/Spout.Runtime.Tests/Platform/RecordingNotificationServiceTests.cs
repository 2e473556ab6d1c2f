/*
 * Checks how the recording notification service hands out what has come due, and how a
 * notification's due time is worked out at the edges of the date range. The tests pass the current
 * time into TakeDue themselves, so no clock or waiting is involved.
 */
using Spout.Runtime.Platform;
using Xunit;

namespace Spout.Runtime.Tests.Platform;

public class RecordingNotificationServiceTests
{
    private static readonly DateTimeOffset At = new(2026, 3, 1, 9, 0, 0, TimeSpan.FromHours(1));

    /// <summary>
    /// Fractions of an hour work, since the product is cut to whole milliseconds only at the end: 1
    /// hour is 3,600,000.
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

        // The earliest is due after 60 minutes, so 59 must give nothing.
        Assert.Empty(service.TakeDue(At.AddMinutes(59)));
        // Due exactly at the time asked counts as due.
        Assert.Equal([2, 1], service.TakeDue(At.AddHours(24)).Select(n => n.Id));
        Assert.Empty(service.TakeDue(At.AddHours(24)));
        Assert.Equal([3], service.Pending.Select(n => n.Id));

        service.CancelAll();
        Assert.Empty(service.TakeDue(At.AddDays(30)));
        // Scheduled is a running record: taking two and cancelling the third leaves its count at
        // 3, while Pending shrinks.
        Assert.Equal(3, service.Scheduled.Count);
        Assert.Equal(1, service.Cancels);
    }

    /// <summary>
    /// The last row stays in range: 20:00+05:00 is 15:00 UTC, so an hour more fits and the offset
    /// is kept.
    /// </summary>
    [Theory]
    // scheduled at, delay in milliseconds, due at
    [InlineData("9999-12-31T00:00:00+00:00", 360 * 3_600_000L, "9999-12-31T23:59:59+00:00")]   // past the last moment: that moment
    [InlineData("2026-03-01T09:00:00+14:00", long.MaxValue, "9999-12-31T23:59:59+00:00")]
    [InlineData("0001-01-01T10:00:00+00:00", -11 * 3_600_000L, "0001-01-01T00:00:00+00:00")]
    [InlineData("9999-12-31T20:00:00+05:00", 3_600_000L, "9999-12-31T21:00:00+05:00")]
    public void A_due_time_beyond_what_a_date_holds_is_its_last_moment_and_never_throws(string at, long delay, string due)
    {
        var n = new NotificationParams { Id = 1, ScheduledAt = DateTimeOffset.Parse(at, System.Globalization.CultureInfo.InvariantCulture), DelayMilliseconds = delay };
        Assert.Equal(due, n.DueAt.ToString("yyyy-MM-dd'T'HH:mm:sszzz", System.Globalization.CultureInfo.InvariantCulture));
        var service = new RecordingNotificationService();
        service.Schedule(n);
        Assert.Single(service.TakeDue(DateTimeOffset.MaxValue));
    }
}
