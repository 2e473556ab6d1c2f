/*
 * Runs the built program on a scripted replay that opens the daily bonus panel and presses CLAIM,
 * then starts it again with --print-prefs to read what was saved. ClaimReplay writes the script,
 * and --now gives each run its clock, so claims differ only in the time and in the preferences
 * already in the data directory. Runs that share a directory depend on their order, because each
 * starts from what the one before it saved. Without a display the tests are skipped.
 */
using System.Text.Json;
using Spout.Runtime.Hosting;
using Spout.Runtime.Input;
using Spout.Tests.Program;
using Xunit;

namespace Spout.Tests;

/// <summary>The daily bonus through the real program, its clock fixed with --now.</summary>
[Collection("Window")]
public sealed class DailyBonusWindowTests
{
    /// <summary>From the first level: pause, MENU, DAILY BONUS, then CLAIM once the panel has come in.</summary>
    private static string ClaimReplay()
    {
        // Pointer events carry a position and leave the key at its default; the key event below
        // does the reverse.
        static ReplayEvent Down(long frame, float x, float y) => new(frame, ReplayEventType.Down, new System.Numerics.Vector2(x, y), default);
        static ReplayEvent Up(long frame, float x, float y) => new(frame, ReplayEventType.Up, new System.Numerics.Vector2(x, y), default);
        // Each click is held for one frame, and the gaps between steps (70, 119 and 99 frames)
        // give the next page time to come in before it is clicked. Shortening them can make a
        // click land on the page before.
        var replay = new Replay
        {
            Level = 1,
            Seed = 3,
            Events =
            [
                new ReplayEvent(330, ReplayEventType.Key, default, Key.Escape),
                Down(400, 540, 880), Up(401, 540, 880),
                Down(520, 300, 470), Up(521, 300, 470),
                Down(620, 540, 475), Up(621, 540, 475),
            ],
        };
        var path = Path.Combine(SpoutProcess.TempDir(), "claim.json");
        File.WriteAllText(path, replay.ToJson());
        return path;
    }

    [Fact]
    public void Claims_a_day_apart_each_pay_500_and_a_second_claim_the_same_day_pays_nothing()
    {
        if (!SpoutProcess.HasDisplay) Assert.Skip("needs a display (run under xvfb-run)");
        // All three claims share this directory, so coins and day add up from run to run.
        var dir = SpoutProcess.TempDir();
        var replay = ClaimReplay();
        (int Coins, int Day) ClaimAt(string now)
        {
            // The last release is at frame 621, so 660 frames leave 39 for the claim to be handled
            // before the program ends.
            var r = SpoutProcess.Run(["--data-dir", dir, "--replay", replay, "--frames", "660", "--now", now, "--print-state"], timeoutSeconds: 240);
            Assert.True(r.ExitCode == 0, r.Output);
            // Shows that the clicks reached the panel. Without it, the claim that should pay
            // nothing would also pass if CLAIM was never pressed.
            Assert.Contains("\"page\":\"daily\"", r.Stdout);
            var prefs = SpoutProcess.Run(["--data-dir", dir, "--print-prefs"], withDisplay: false);
            using var json = JsonDocument.Parse(prefs.Stdout);
            return (json.RootElement.GetProperty("totalCoins").GetInt32(), json.RootElement.GetProperty("DayKey").GetInt32());
        }

        Assert.Equal((500, 1), ClaimAt("2026-12-24T09:00:00Z"));
        // 23 hours 59 minutes after the first claim, one minute short of a day, so coins and day
        // stay as they were.
        Assert.Equal((500, 1), ClaimAt("2026-12-25T08:59:00Z"));
        // The same moment seen from another zone: exactly a day on.
        Assert.Equal((1000, 2), ClaimAt("2026-12-25T10:00:00+01:00"));
    }

    [Fact]
    public void A_claim_time_left_at_the_end_of_time_is_dropped_and_a_start_at_the_last_moment_taken_runs_whole()
    {
        if (!SpoutProcess.HasDisplay) Assert.Skip("needs a display (run under xvfb-run)");
        var dir = SpoutProcess.TempDir();
        // What a claim at 9999-12-31T12:00:00Z left behind before the clock's range: a day on from it is no date.
        using (var store = Spout.Runtime.Storage.SqlitePreferenceStore.Open(dir))
        {
            store.SetString("_dailyTimer", "9999-12-31T12:00:00+00:00");
            // Starting from day 1 lets the check for day 2 below show that the day count survives
            // when the stored time is dropped.
            store.SetInt("DayKey", 1);
        }
        var r = SpoutProcess.Run(["--data-dir", dir, "--replay", ClaimReplay(), "--frames", "660", "--now", "2026-12-24T09:00:00Z", "--print-state"], timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("\"page\":\"daily\"", r.Stdout);
        var prefs = SpoutProcess.Run(["--data-dir", dir, "--print-prefs"], withDisplay: false);
        using (var json = JsonDocument.Parse(prefs.Stdout))
        {
            Assert.Equal(500, json.RootElement.GetProperty("totalCoins").GetInt32());
            Assert.Equal(2, json.RootElement.GetProperty("DayKey").GetInt32());
            // The claim has put its own time in place of the dropped one, so the next wait counts
            // from a usable date.
            Assert.Equal("2026-12-24T09:00:00+00:00", json.RootElement.GetProperty("_dailyTimer").GetString());
        }
        Assert.Contains("\"9999-12-31T12:00:00+00:00\"", File.ReadAllText(Path.Combine(dir, "spout.log")));

        // A fresh start at the last moment --now takes hands over every reminder, the last due in 9001.
        var fresh = SpoutProcess.TempDir();
        // With its offset of -14:00 this moment is 9001-01-01T13:59:59 in UTC. No replay is given:
        // starting up is enough to write the reminders.
        r = SpoutProcess.Run(["--data-dir", fresh, "--frames", "300", "--now", "9000-12-31T23:59:59-14:00"], timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, r.Output);
        using var reminders = JsonDocument.Parse(File.ReadAllText(Path.Combine(fresh, "reminders.json")));
        Assert.Equal(10, reminders.RootElement.GetArrayLength());
        // The exit code alone would not reveal an exception that was caught and only logged.
        Assert.DoesNotContain("Exception", File.ReadAllText(Path.Combine(fresh, "spout.log")));
    }
}
