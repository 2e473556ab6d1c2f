using BaseGame;
using Spout.Game.Pages;
using Spout.Game.Scenes;
using Spout.Runtime.Hosting;
using Spout.Runtime.Platform;
using Spout.Runtime.Rendering;
using Spout.Runtime.Storage;
using Xunit;

namespace Spout.Game.Tests.Services;

/// <summary>The reminder ladder: scheduled once per installation, and greeted in game when one came due.</summary>
public class NotificationTests
{
    private static readonly DateTimeOffset Installed = new(2026, 12, 24, 9, 0, 0, TimeSpan.FromHours(1));
    private static readonly int[] Ladder = [1, 24, 48, 72, 96, 120, 144, 168, 192, 360];

    /// <summary>The shipped reminders, in the order they fall due.</summary>
    private static readonly string[] ShippedTexts =
    [
        "The cannon is loaded. One more pour?",
        "A new day, a new puzzle: your next level is waiting.",
        "The goal is still dry. Come and fill it!",
        "Pins to pull, cups to fill: Spout misses you.",
        "Your fish are waiting for their next splash.",
        "Three stars are within reach. Give it a try!",
        "The liquid is restless. Aim, pour, fill!",
        "A whole week! Your levels are right where you left them.",
        "Still thirsty for puzzles? Your next level is ready.",
        "It has been a while. Spout is ready when you are.",
    ];

    /// <summary>One start of the game scene with the given store, service and clock; <paramref name="texts"/> replaces the shipped ones.</summary>
    private static HeadlessHost Start(MemoryPreferenceStore prefs, RecordingNotificationService service, DateTimeOffset now, string[]? texts = null)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 3, Prefs = prefs, WallClock = new FixedWallClock(now) });
        GameContent.RegisterScenes(host.Engine, LevelRig.Shipped, notifications: service);
        if (texts is not null)
        {
            // The scene's texts are a scene value: a stand-in scene swaps them before the component wakes.
            host.Engine.Scenes.Register("Reminders Only", scene =>
                scene.CreateObject("Notifications").AddComponent<Notifynow>(n => n.Allnotificaiontexts = texts));
            host.Engine.Start(host.Engine.Scenes.IndexOf("Reminders Only"));
        }
        else host.Engine.Start(host.Engine.Scenes.IndexOf(UIHandlerBase.GameSceneName));
        host.RunFrames(2);
        return host;
    }

    [Fact]
    public void The_first_start_schedules_each_text_once_with_the_delay_of_its_index_and_later_starts_leave_them_alone()
    {
        var prefs = new MemoryPreferenceStore();
        var service = new RecordingNotificationService();
        Start(prefs, service, Installed);

        Assert.Equal(1, service.Cancels);
        Assert.Equal(Ladder, service.Pending.Select(n => (int)(n.DelayMilliseconds / 3_600_000)));
        Assert.Equal(ShippedTexts.Select(t => " " + t), service.Pending.Select(n => n.Message));
        Assert.All(service.Pending, n => Assert.Equal(0, n.DelayMilliseconds % 3_600_000));
        Assert.Equal(10, prefs.GetInt(Notifynow.IndexKey));
        Assert.Equal(1, prefs.GetInt(Notifynow.StopKey));

        var first = service.Pending[0];
        Assert.Equal("Spout", first.Title);
        Assert.Equal("Ticker", first.Ticker);
        Assert.True(first.Sound && first.Vibrate && first.Light);
        Assert.Equal(NotificationIcon.Message, first.SmallIcon);
        Assert.Equal(new Rgba(0, 0.5f, 0, 1), first.SmallIconColor);
        Assert.Equal("app_icon", first.LargeIcon);
        Assert.Equal(Installed, first.ScheduledAt);
        Assert.Equal(Installed.AddHours(1), first.DueAt);
        Assert.InRange(first.Id, 0, int.MaxValue - 1);

        // Every later start, a scene reload or a new run, neither withdraws nor schedules.
        Start(prefs, service, Installed.AddMinutes(5));
        Assert.Equal(1, service.Cancels);
        Assert.Equal(10, service.Scheduled.Count);
    }

    [Theory]
    [InlineData(0, 0, false)]     // nothing to schedule: pending ones are withdrawn, nothing is stored
    [InlineData(3, 3, true)]
    [InlineData(10, 10, true)]
    [InlineData(12, 10, true)]    // more texts than delays: the ladder ends with the delays, and stays ended
    public void The_ladder_ends_with_the_smaller_of_its_texts_and_its_delays(int texts, int scheduled, bool stopped)
    {
        var prefs = new MemoryPreferenceStore();
        var service = new RecordingNotificationService();
        service.Schedule(new NotificationParams { Id = -1, ScheduledAt = Installed, DelayMilliseconds = 1 });
        string[] lines = [.. Enumerable.Range(0, texts).Select(i => "text " + i)];
        Start(prefs, service, Installed, lines);

        Assert.Equal(scheduled, service.Pending.Count);
        Assert.Equal(lines.Take(scheduled).Select(t => " " + t), service.Pending.Select(n => n.Message));
        Assert.Equal(stopped, prefs.GetInt(Notifynow.StopKey) == 1);
        Assert.Equal(texts > 0, prefs.HasKey(Notifynow.IndexKey));

        Start(prefs, service, Installed.AddHours(2), lines);
        Assert.Equal(stopped ? 1 : 2, service.Cancels);
    }

    [Fact]
    public void A_save_that_cannot_be_written_schedules_each_reminder_at_most_once_a_start()
    {
        // The ladder's place is kept in memory while the save refuses it, so it runs to its end once.
        var prefs = new MemoryPreferenceStore { FailWrites = true };
        var service = new RecordingNotificationService();
        Start(prefs, service, Installed);
        Assert.Equal(ShippedTexts.Select(t => " " + t), service.Pending.Select(n => n.Message));
        Assert.True(prefs.Status.PendingWrites > 0);
    }

    [Fact]
    public void Scheduling_reminders_leaves_the_game_s_random_numbers_where_they_were()
    {
        float Next(bool stopped)
        {
            var prefs = new MemoryPreferenceStore();
            if (stopped) prefs.SetInt(Notifynow.StopKey, 1);
            var host = Start(prefs, new RecordingNotificationService(), Installed);
            return host.Engine.Random.Value;
        }
        Assert.Equal(Next(stopped: true), Next(stopped: false));
    }

    [Theory]
    [InlineData(30, false)]
    [InlineData(60, true)]        // due exactly now counts
    [InlineData(60 * 49, true)]
    public void The_next_start_after_a_reminder_came_due_greets_the_player_once(int minutesLater, bool greets)
    {
        var prefs = new MemoryPreferenceStore();
        var service = new RecordingNotificationService();
        Start(prefs, service, Installed);

        var later = Start(prefs, service, Installed.AddMinutes(minutesLater));
        var notice = later.Engine.FindFirst<WelcomeBackNotice>()!;
        Assert.Equal(greets, notice.IsShowing);
        if (greets)
        {
            var shown = service.Scheduled.Where(n => n.DueAt <= Installed.AddMinutes(minutesLater)).MaxBy(n => n.DueAt)!;
            Assert.Equal(shown.Message.Trim(), notice.message!.Text);
            later.RunSeconds(WelcomeBackNotice.ShowSeconds + 0.1f);
            Assert.False(notice.IsShowing);
        }

        // A retry reloads the scene in the same run: no second greeting.
        later.Engine.Scenes.LoadScene(UIHandlerBase.GameSceneName);
        later.RunFrames(2);
        Assert.False(later.Engine.FindFirst<WelcomeBackNotice>()!.IsShowing);
        // Nor on the next start: what was greeted is off the record.
        Assert.False(Start(prefs, service, Installed.AddMinutes(minutesLater)).Engine.FindFirst<WelcomeBackNotice>()!.IsShowing);
    }

    [Theory]
    // the clock at the first start, and whether the ladder is handed over on it
    [InlineData("9000-12-31T23:59:59-14:00", true)]   // the last moment taken: the last reminder is due in 9001
    [InlineData("2000-01-01T00:00:00+14:00", true)]
    [InlineData("9999-12-20T00:00:00+00:00", false)]  // within 15 days of the year 10000
    [InlineData("1999-12-31T23:59:59+00:00", false)]
    public void A_clock_outside_the_years_2000_to_9000_leaves_the_ladder_for_a_later_start(string now, bool schedules)
    {
        var at = DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        var prefs = new MemoryPreferenceStore();
        var service = new RecordingNotificationService();
        using (var log = Spout.Runtime.Logging.Log.Capture())
        {
            Start(prefs, service, at);
            Assert.Equal(!schedules, log.Contains(Spout.Runtime.Logging.LogLevel.Error, "outside the years 2000 to 9000"));
        }
        Assert.Equal(schedules ? Ladder : [], service.Pending.Select(n => (int)(n.DueAt - at).TotalHours));
        Assert.Equal(schedules ? 1 : 0, service.Cancels);
        Assert.Equal(schedules ? 10 : 0, prefs.GetInt(Notifynow.IndexKey));

        if (schedules) return;
        // The next start with the clock set right hands over the whole ladder.
        Start(prefs, service, Installed);
        Assert.Equal(Ladder, service.Pending.Select(n => (int)(n.DueAt - Installed).TotalHours));
    }
}
