using System.Globalization;
using BaseGame;
using Spout.Game.Pages;
using Spout.Game.Scenes;
using Spout.Runtime.Hosting;
using Spout.Runtime.Logging;
using Spout.Runtime.Platform;
using Spout.Runtime.Scenes;
using Spout.Runtime.Storage;
using Spout.Runtime.UI;
using Xunit;

namespace Spout.Game.Tests.Economy;

/// <summary>The daily ladder, read from a wall clock the test sets, and its menu panel.</summary>
public class DailyBonusTests
{
    private static readonly DateTimeOffset Start = new(2026, 12, 24, 9, 0, 0, TimeSpan.Zero);

    private sealed class Rig
    {
        public MemoryPreferenceStore Prefs { get; } = new();
        public FixedWallClock Clock { get; } = new(Start);
        public HeadlessHost Host { get; }

        public Rig(Action<MemoryPreferenceStore>? stored = null, bool menu = false)
        {
            stored?.Invoke(Prefs);
            Host = new HeadlessHost(new EngineOptions { Seed = 1, Prefs = Prefs, WallClock = Clock });
            GameContent.RegisterScenes(Host.Engine, LevelRig.Shipped);
            if (!menu) return;
            Host.Engine.Start(Host.Engine.Scenes.IndexOf(GameContent.MenuScene));
            // The front page takes presses once it has come in.
            Host.RunSeconds(1.2f);
        }

        public int Day => Prefs.GetInt(DailyBonus.DayKey, -99);
        public UIHandlerBase Ui() => UIHandlerBase.Instance!;
        public string Stamp => Prefs.GetString(DailyBonus.keyy, "");
    }

    [Fact]
    public void The_ladder_pays_once_a_day_for_eight_days_then_nothing()
    {
        var rig = new Rig();
        Assert.Equal(500, DailyBonus.CheckDailyCoins());
        Assert.Equal(0, DailyBonus.DaysPassed());
        Assert.False(rig.Prefs.HasKey(DailyBonus.keyy));   // checking and counting days store nothing

        Assert.Equal(500, DailyBonus.AddDailyCoins());
        Assert.Equal(1, rig.Day);
        Assert.Equal("2026-12-24T09:00:00+00:00", rig.Stamp);

        // The same second, and a minute short of a day: nothing paid, nothing stored.
        Assert.Equal(0, DailyBonus.AddDailyCoins());
        rig.Clock.Advance(new TimeSpan(23, 59, 0));
        Assert.Equal(0, DailyBonus.CheckDailyCoins());
        Assert.Equal(0, DailyBonus.AddDailyCoins());
        Assert.Equal((1, "2026-12-24T09:00:00+00:00"), (rig.Day, rig.Stamp));

        rig.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(1, DailyBonus.DaysPassed());
        Assert.Equal(500, DailyBonus.AddDailyCoins());
        Assert.Equal((2, "2026-12-25T09:00:00+00:00"), (rig.Day, rig.Stamp));

        // A gap of several days still moves the ladder on by one.
        rig.Clock.Advance(TimeSpan.FromDays(5));
        Assert.Equal(500, DailyBonus.AddDailyCoins());
        Assert.Equal(3, rig.Day);
        for (int day = 4; day <= 8; day++)
        {
            rig.Clock.Advance(TimeSpan.FromDays(1));
            Assert.Equal(500, DailyBonus.AddDailyCoins());
            Assert.Equal(day, rig.Day);
        }
        rig.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(0, DailyBonus.CheckDailyCoins());
        Assert.Equal(0, DailyBonus.AddDailyCoins());
        Assert.Equal(8, rig.Day);
        Assert.Null(DailyBonus.TimeUntilDue());
    }

    [Theory]
    // stored claim time, stored day, hours later, pays, day after the claim
    [InlineData("2026-12-24T09:00:00+00:00", 3, 24, 500, 4)]
    [InlineData("2026-12-24T18:00:00+09:00", 3, 24, 500, 4)]           // another zone: the same moment counts
    [InlineData("2026-12-24T19:00:00+09:00", 3, 24, 0, 3)]             // an hour later in real time: not yet a day
    [InlineData("2026-12-26T09:00:00+00:00", 3, 24, 0, 3)]             // in the future: the clock was set back
    [InlineData("2026-12-26T09:00:00+00:00", 3, 72, 500, 4)]           // …until the clock passes it by a day
    [InlineData("2026-12-24T09:00:00.0000000+00:00", 2, 24, 500, 3)]   // the full round-trip form
    [InlineData("12/24/2026 09:00:00", 2, 24, 500, 3)]                 // an older save in a culture's general form
    [InlineData("not a date", 5, 0, 500, 6)]                           // damaged: the day is due and the ladder kept
    [InlineData("", 5, 0, 500, 6)]
    [InlineData("9999-12-31T12:00:00+00:00", 1, 0, 500, 2)]            // outside the years 2000 to 9000: damaged too
    [InlineData("1999-12-31T23:59:59+00:00", 1, 0, 500, 2)]
    [InlineData("9000-12-31T23:59:59-14:00", 1, 0, 0, 1)]              // the last moment taken: a claim in the future
    [InlineData("2026-12-24T09:00:00+00:00", -4, 24, 500, 1)]          // a negative day reads as day 0
    public void A_stored_claim_time_is_read_whatever_its_form(string stamp, int day, int hours, int pays, int dayAfter)
    {
        var rig = new Rig(p =>
        {
            p.SetString(DailyBonus.keyy, stamp);
            p.SetInt(DailyBonus.DayKey, day);
        });
        rig.Clock.Advance(TimeSpan.FromHours(hours));
        Assert.Equal(pays, DailyBonus.CheckDailyCoins());
        Assert.Equal(pays, DailyBonus.AddDailyCoins());
        Assert.Equal(dayAfter, rig.Day);
        if (pays > 0) Assert.Equal(rig.Clock.Now.ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture), rig.Stamp);
        else Assert.Equal(stamp, rig.Stamp);
    }

    [Fact]
    public void A_claim_time_outside_the_years_2000_to_9000_is_logged_and_dropped_and_the_panel_shows_the_day_due()
    {
        using var log = Log.Capture();
        var rig = new Rig(p =>
        {
            // What a claim at 9999-12-31T12:00:00Z left behind: a day on from it cannot be represented.
            p.SetString(DailyBonus.keyy, "9999-12-31T12:00:00+00:00");
            p.SetInt(DailyBonus.DayKey, 1);
        }, menu: true);
        var ui = UIHandlerBase.Instance!;
        Tap(rig, ui.pages[MenuPage.Main]!.GetComponentsInChildren<Button>().First(b => b.Name == "Daily Bonus"));
        rig.Host.RunSeconds(2.5f);

        Assert.Equal(MenuPage.Daily, ui.currentPageIndex);
        Assert.Equal("Day 2 is ready!", DailyBonus.Instance!.statusTxt!.Text);
        Assert.False(rig.Prefs.HasKey(DailyBonus.keyy));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("\"9999-12-31T12:00:00+00:00\"", StringComparison.Ordinal));
        Tap(rig, DailyBonus.Instance.claimBtn!);
        rig.Host.RunFrame();
        Assert.Equal((2, "2026-12-24T09:00:00+00:00"), (rig.Day, rig.Stamp));
        Assert.Equal("Next bonus in 24 h 00 min", DailyBonus.Instance.statusTxt.Text);
    }

    [Theory]
    // a clock at the very ends of what a date can hold reads as the nearer end of the years 2000 to 9000
    [InlineData(false, "9000-12-31T23:59:59+00:00")]
    [InlineData(true, "2000-01-01T00:00:00+00:00")]
    public void A_clock_at_either_end_of_time_claims_and_counts_down_without_stopping_the_game(bool earliest, string stored)
    {
        var rig = new Rig(menu: true);
        rig.Clock.Now = earliest ? DateTimeOffset.MinValue : DateTimeOffset.MaxValue;
        Assert.Equal(500, DailyBonus.AddDailyCoins());
        Assert.Equal((1, stored), (rig.Day, rig.Stamp));
        Assert.Equal(TimeSpan.FromDays(1), DailyBonus.TimeUntilDue());
        Assert.Equal(0, DailyBonus.DaysPassed());
        Assert.Equal(0, DailyBonus.CheckDailyCoins());

        // The stored claim reads back as it was written, from any clock, and the panel counts down to it.
        rig.Clock.Now = earliest ? DateTimeOffset.MaxValue : DateTimeOffset.MinValue;
        Assert.Equal(earliest ? TimeSpan.Zero : new TimeSpan(2557063, 23, 59, 59), DailyBonus.TimeUntilDue());
        rig.Ui().ShowPage(MenuPage.Daily);
        rig.Host.RunSeconds(2.5f);
        Assert.Equal(earliest ? "Day 2 is ready!" : "Next bonus in 61369536 h 00 min", DailyBonus.Instance!.statusTxt!.Text);
        Assert.Equal(stored, rig.Stamp);
    }

    [Fact]
    public void A_claim_written_under_one_culture_and_zone_reads_the_same_under_another()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // A culture whose dates read day first with dots, unlike the invariant one.
            var dotted = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            dotted.DateTimeFormat.ShortDatePattern = "dd.MM.yyyy";
            dotted.DateTimeFormat.DateSeparator = ".";
            dotted.DateTimeFormat.TimeSeparator = ".";
            CultureInfo.CurrentCulture = dotted;
            var rig = new Rig();
            rig.Clock.Now = new DateTimeOffset(2026, 12, 24, 23, 30, 0, TimeSpan.FromHours(-8));
            DailyBonus.AddDailyCoins();
            Assert.Equal("2026-12-24T23:30:00-08:00", rig.Stamp);

            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            // Eight zones east and 23 hours on (07:30 UTC the day before): not yet a whole day.
            rig.Clock.Now = new DateTimeOffset(2026, 12, 26, 6, 30, 0, TimeSpan.Zero);
            Assert.Equal(0, DailyBonus.CheckDailyCoins());
            rig.Clock.Advance(TimeSpan.FromHours(1));
            Assert.Equal(500, DailyBonus.CheckDailyCoins());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_menu_panel_shows_the_due_day_and_its_claim_credits_the_wallet_once()
    {
        var rig = new Rig(p =>
        {
            p.SetString(DailyBonus.keyy, "2026-12-23T09:00:00+00:00");
            p.SetInt(DailyBonus.DayKey, 2);
            p.SetInt(GameEnums.totalCoins, 40);
        }, menu: true);
        var ui = UIHandlerBase.Instance!;
        var front = ui.pages[MenuPage.Main]!;
        var open = front.GetComponentsInChildren<Button>().First(b => b.Name == "Daily Bonus");
        Assert.True(open.Transform.Find("Due")!.GameObject.ActiveSelf);
        Tap(rig, open);
        rig.Host.RunSeconds(1.2f);
        Assert.Equal(MenuPage.Daily, ui.currentPageIndex);

        var panel = DailyBonus.Instance!;
        Assert.Equal("Day 3 is ready!", panel.statusTxt!.Text);
        Assert.Equal([true, true, false, false, false, false, false, false], panel.claimedMarks.Select(m => m.ActiveSelf));
        Tap(rig, panel.claimBtn!);
        rig.Host.RunFrame();
        Assert.Equal(540, StoreManager.GetCoins());
        Assert.Equal(3, rig.Day);
        Assert.False(panel.claimBtn!.Interactable);
        Assert.Equal("Next bonus in 24 h 00 min", panel.statusTxt.Text);
        Assert.True(panel.claimedMarks[2].ActiveSelf);

        Tap(rig, panel.claimBtn);
        rig.Host.RunSeconds(2);
        Assert.Equal(540, StoreManager.GetCoins());
    }

    private static void Tap(Rig rig, Component button) => rig.Host.Tap(button.GetComponent<RectTransform>()!.CanvasCenter);
}
