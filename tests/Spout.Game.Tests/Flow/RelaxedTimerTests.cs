/*
 * Checks the relaxed timer setting on the game's own timer levels, both when it is stored before
 * the level starts and when it is switched in the middle of one. Play stores the setting, builds
 * the rig and waits for play to begin; the tests then run the clock until Timer.timeSpend, a
 * static value, reaches a chosen time and compare the timer label with it. Caption and Tap work
 * the settings page as a player would, by reading a button's text and pressing its centre.
 */
using BaseGame;
using Spout.Game.Pages;
using Spout.Runtime.Scenes;
using Spout.Runtime.Storage;
using Spout.Runtime.UI;
using Xunit;
using Timer = BaseGame.Timer;

namespace Spout.Game.Tests.Flow;

/// <summary>TIMER: RELAXED: timer levels count up and never run out; the coin rush keeps its countdown.</summary>
public class RelaxedTimerTests
{
    /// <summary>
    /// The setting goes into the store before the rig exists, so the level reads it as it starts.
    /// On return the intro is over and the timer is running.
    /// </summary>
    private static LevelRig Play(int level, bool relaxed)
    {
        var prefs = new MemoryPreferenceStore();
        if (relaxed) prefs.SetInt("timerRelaxed", 1);
        var rig = new LevelRig(level, prefs: prefs);
        rig.Host.RunFrame();
        rig.UntilPlayable();
        return rig;
    }

    /// <summary>
    /// The Timer component sits on the same object as its label.
    /// </summary>
    private static Timer TimerOf(LevelRig rig) => rig.Ui.levelTimerTxt!.GameObject.GetComponent<Timer>()!;

    private static string Caption(GameObject page, string name) => page.Transform.Find(name)!.Find("Caption")!.GameObject.GetComponent<Label>()!.Text;

    /// <summary>
    /// The press goes through the host's pointer instead of calling the button, so the page must
    /// have finished coming in before this is used.
    /// </summary>
    private static void Tap(LevelRig rig, GameObject page, string name)
    {
        var button = page.GetComponentsInChildren<Button>().First(b => b.Name == name);
        rig.Host.Tap(button.GetComponent<RectTransform>()!.CanvasCenter);
    }

    /// <summary>Levels 9, 23 and 43 give 20 seconds; relaxed, 30 seconds of play end nothing.</summary>
    [Theory]
    [InlineData(9)]
    [InlineData(23)]
    [InlineData(43)]
    public void Relaxed_timer_levels_show_the_elapsed_time_and_never_end_on_time(int level)
    {
        var rig = Play(level, relaxed: true);
        var timer = TimerOf(rig);
        Assert.True(timer.CountsUp);
        Assert.Equal("00:00", rig.Ui.levelTimerTxt!.Text);
        // The extra 0.2 keeps the value clear of the edge at which the label changes, so it reads
        // 00:30 for certain.
        rig.Host.RunUntil(() => Timer.timeSpend >= 30.2f, 3000, "30 s of play");

        Assert.Equal("00:30", rig.Ui.levelTimerTxt.Text);
        Assert.False(timer.TimedOut);
        Assert.True(timer.timerActive);
        Assert.True(GameManager.gameActive);
        Assert.Equal(GamePage.Hud, rig.Ui.currentPageIndex);
        Assert.Equal(0, GameManager.completesCount);
        // The stored setting is what the settings page shows.
        rig.Ui.ShowPage(GamePage.Settings);
        rig.Host.RunSeconds(1.2f);
        Assert.Equal("TIMER: RELAXED", Caption(rig.Ui.pages[GamePage.Settings]!, "Timer"));
    }

    [Fact]
    public void The_coin_rush_keeps_its_countdown_and_ends_on_time_when_relaxed()
    {
        // Level 18 is the coin rush: a 15-second timer level with a bonus goal.
        var rig = Play(18, relaxed: true);
        var timer = TimerOf(rig);
        Assert.True(rig.Goal.isBonus);
        Assert.False(timer.CountsUp);
        Assert.Equal("00:15", rig.Ui.levelTimerTxt!.Text);
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex == GamePage.LevelComplete, 1500, "the level-complete page");
        Assert.True(timer.TimedOut);
        Assert.Equal("00:00", rig.Ui.levelTimerTxt.Text);
        // The remaining time is rounded, so the countdown reaches zero with half a second left: 15
        // less 14.5 is 0.5, which reads 00:00.
        Assert.InRange(Timer.timeSpend, 14.5f, 14.6f);
        Assert.Equal(1, GameManager.completesCount);
    }

    [Fact]
    public void The_pause_page_setting_reads_ON_or_RELAXED_is_stored_and_applies_to_the_level_under_way()
    {
        var rig = Play(9, relaxed: false);
        var timer = TimerOf(rig);
        rig.Host.RunUntil(() => Timer.timeSpend >= 3.2f, 300, "3 s of play");
        // 20 less 3.2 is 16.8, which rounds to 17.
        Assert.Equal("00:17", rig.Ui.levelTimerTxt!.Text);

        var page = rig.Ui.pages[GamePage.Settings]!;
        // Makes one full trip from play to the settings and back, pressing the timer button once;
        // the caption passed in is the one expected after the press. The waits of 1.2 seconds let
        // the pages come in and leave, without which the tap could miss.
        void Toggle(string caption)
        {
            rig.Ui.PauseGame();
            rig.Ui.ShowPage(GamePage.Settings);
            rig.Host.RunSeconds(1.2f);
            Tap(rig, page, "Timer");
            rig.Host.RunFrames(2);
            Assert.Equal(caption, Caption(page, "Timer"));
            rig.Ui.ResumeGame();
            rig.Host.RunSeconds(1.2f);
            Assert.Equal(GamePage.Hud, rig.Ui.currentPageIndex);
        }

        Toggle("TIMER: RELAXED");
        Assert.Equal(1, rig.Prefs.GetInt("timerRelaxed"));
        Assert.True(timer.CountsUp);
        // Elapsed time is kept through the switch and only its reading changes: 4 seconds spent
        // show as 00:04 when relaxed and 00:16 when counting down from 20.
        Assert.Equal(Timer.Format(Timer.TimeSpent()), rig.Ui.levelTimerTxt.Text);
        // Time on the pause and settings pages must not count, so little more than the 3 seconds
        // already played may have passed.
        Assert.InRange(Timer.TimeSpent(), 3, 5);

        Toggle("TIMER: ON");
        Assert.Equal(0, rig.Prefs.GetInt("timerRelaxed"));
        Assert.False(timer.CountsUp);
        Assert.Equal(Timer.Format(20 - Timer.TimeSpent()), rig.Ui.levelTimerTxt.Text);
    }
}
