/*
 * Drives SystemNotifications over a temporary folder, where a new instance on the same folder
 * plays the part of the next run of the program. Whatever one instance schedules, hands out or
 * cancels must therefore be on disk already when the next is made, since nothing is closed or
 * flushed in between. Other tests write the record by hand to see which damage costs the whole
 * file and which costs one entry. Log.Capture is opened before the service whose messages are
 * checked, so that warnings from reading the record are caught.
 */
using Spout.Desktop.App;
using Spout.Runtime.Logging;
using Spout.Runtime.Platform;
using Spout.Runtime.Rendering;
using Xunit;

namespace Spout.Tests.Program;

/// <summary>The desktop keeps what the game scheduled in a file beside the save, and hands back what came due once.</summary>
public class NotificationRecordTests
{
    /// <summary>
    /// A fixed time keeps due times independent of the machine's clock. The offset matters too: one
    /// hour later must be logged as 10:00 -05:00, not converted to UTC or local time.
    /// </summary>
    private static readonly DateTimeOffset At = new(2026, 12, 24, 9, 0, 0, TimeSpan.FromHours(-5));

    /// <summary>
    /// Calls with the same arguments must give equal values, as the tests compare these with what
    /// was read back from the file. The message starts with a space on purpose of the check: the
    /// log shows "text 7" without it, while the record must return it unchanged. The L suffix makes
    /// the product a long, so 24 hours gives 86,400,000 ms.
    /// </summary>
    private static NotificationParams Reminder(int id, int hours) => new()
    {
        Id = id,
        DelayMilliseconds = hours * 3_600_000L,
        Title = "Spout",
        Message = " text " + id,
        Ticker = "Ticker",
        Sound = true,
        SmallIcon = NotificationIcon.Message,
        SmallIconColor = new Rgba(0, 0.5f, 0, 1),
        LargeIcon = "app_icon",
        ScheduledAt = At,
    };

    [Fact]
    public void The_record_outlives_the_run_and_each_reminder_is_handed_back_once_when_due()
    {
        string dir = SpoutProcess.TempDir();
        try
        {
            using (var log = Log.Capture())
            {
                var first = new SystemNotifications(dir);
                first.Schedule(Reminder(7, 1));
                first.Schedule(Reminder(8, 24));
                Assert.True(log.Contains("Reminder 7 due 2026-12-24 10:00 -05:00: \"text 7\""));
            }
            Assert.True(File.Exists(Path.Combine(dir, SystemNotifications.FileName)));

            var next = new SystemNotifications(dir);
            Assert.Equal([Reminder(7, 1), Reminder(8, 24)], next.Kept);
            // Reminder 7 falls due 60 minutes after At, so at 59 minutes nothing is handed over.
            // At two hours it is due, while reminder 8 has 22 hours left.
            Assert.Empty(next.TakeDue(At.AddMinutes(59)));
            Assert.Equal([Reminder(7, 1)], next.TakeDue(At.AddHours(2)));

            // Only 8 is left for a new instance, so TakeDue must have removed 7 from the file and
            // not just from memory.
            var third = new SystemNotifications(dir);
            Assert.Equal([8], third.Kept.Select(n => n.Id));
            third.CancelAll();
            Assert.Empty(new SystemNotifications(dir).Kept);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The three texts fail at different depths: no JSON at all, an object where a list is
    /// expected, and a list whose entry names an unknown icon.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"id\": 1}")]
    [InlineData("[{\"smallIcon\": \"Siren\"}]")]
    public void A_damaged_record_is_reported_and_the_game_starts_with_none(string text)
    {
        string dir = SpoutProcess.TempDir();
        try
        {
            File.WriteAllText(Path.Combine(dir, SystemNotifications.FileName), text);
            using var log = Log.Capture();
            var service = new SystemNotifications(dir);
            Assert.Empty(service.Kept);
            Assert.True(log.Contains(LogLevel.Warning, "could not be read"));
            // Scheduling after the failed read must replace the damaged file with a readable one,
            // which the next instance proves by finding this one reminder.
            service.Schedule(Reminder(1, 1));
            Assert.Single(new SystemNotifications(dir).Kept);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_damaged_reminder_on_record_is_logged_with_its_text_and_dropped_and_the_others_are_kept()
    {
        string dir = SpoutProcess.TempDir();
        try
        {
            // Ids 2, 3 and 4 fail on the year: 9999 and 1999 lie outside 2000 to 9000, and 10000
            // is more than a DateTimeOffset can hold. Ids 5 and 6 fail on the delay, one negative
            // and one the largest long. Id 7 sits on the upper edge: it is already 9001 in UTC but
            // still 9000 by its own offset, and it is kept, so the year is judged by the written
            // clock.
            File.WriteAllText(Path.Combine(dir, SystemNotifications.FileName), """
                [
                  { "id": 1, "delayMilliseconds": 3600000, "scheduledAt": "2026-12-24T09:00:00-05:00" },
                  { "id": 2, "delayMilliseconds": 1296000000, "scheduledAt": "9999-12-20T00:00:00+00:00" },
                  { "id": 3, "delayMilliseconds": 3600000, "scheduledAt": "1999-12-31T09:00:00+00:00" },
                  { "id": 4, "delayMilliseconds": 3600000, "scheduledAt": "10000-01-01T00:00:00Z" },
                  { "id": 5, "delayMilliseconds": -3600000, "scheduledAt": "2026-12-24T09:00:00-05:00" },
                  { "id": 6, "delayMilliseconds": 9223372036854775807, "scheduledAt": "2026-12-24T09:00:00-05:00" },
                  { "id": 7, "delayMilliseconds": 86400000, "scheduledAt": "9000-12-31T23:59:59-14:00" }
                ]
                """);
            using var log = Log.Capture();
            var service = new SystemNotifications(dir);
            Assert.Equal([1, 7], service.Kept.Select(n => n.Id));
            Assert.Equal(5, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("it is dropped", StringComparison.Ordinal)));
            // Entries are counted from zero: id 1 is kept, so entry 1 is id 2, and entry 5 below
            // is id 6.
            Assert.True(log.Contains("entry 1 of"));
            Assert.True(log.Contains("was scheduled outside the years 2000 to 9000; it is dropped: { \"id\": 2,"));
            Assert.True(log.Contains("\"scheduledAt\": \"10000-01-01T00:00:00Z\" }"));
            Assert.True(log.Contains("entry 5 of"));
            Assert.True(log.Contains("has a delay no due time can follow"));
            // Every time the record keeps is one a due time can be worked out from, at any clock.
            Assert.Equal([1, 7], service.TakeDue(DateTimeOffset.MaxValue).Select(n => n.Id));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
