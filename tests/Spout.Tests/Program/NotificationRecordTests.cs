/*
 * Exercises the desktop's reminder record through its file alone. Each new SystemNotifications on
 * the same folder plays the part of another program start, so whatever it knows must have been
 * written by the one before. Times are passed in by the tests, so no test waits for a reminder to
 * fall due.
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
    private static readonly DateTimeOffset At = new(2026, 12, 24, 9, 0, 0, TimeSpan.FromHours(-5));

    /// <summary>
    /// The message begins with a space, yet the expected log line quotes "text 7", so the log shows
    /// it trimmed.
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
                // Scheduled at 09:00 with a delay of one hour, or 3,600,000 ms, it is due at 10:00
                // in the same offset.
                Assert.True(log.Contains("Reminder 7 due 2026-12-24 10:00 -05:00: \"text 7\""));
            }
            Assert.True(File.Exists(Path.Combine(dir, SystemNotifications.FileName)));

            var next = new SystemNotifications(dir);
            Assert.Equal([Reminder(7, 1), Reminder(8, 24)], next.Kept);
            // Reminder 7 falls due after 60 minutes, so 59 give nothing; two hours give 7 and
            // leave 8, which needs 24.
            Assert.Empty(next.TakeDue(At.AddMinutes(59)));
            Assert.Equal([Reminder(7, 1)], next.TakeDue(At.AddHours(2)));

            // Reading the folder afresh shows that taking a reminder also removed it from the
            // file.
            var third = new SystemNotifications(dir);
            Assert.Equal([8], third.Kept.Select(n => n.Id));
            third.CancelAll();
            Assert.Empty(new SystemNotifications(dir).Kept);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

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
            // The service must stay usable after the damage: scheduling replaces the unreadable
            // file with one that the next start can read.
            service.Schedule(Reminder(1, 1));
            Assert.Single(new SystemNotifications(dir).Kept);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
