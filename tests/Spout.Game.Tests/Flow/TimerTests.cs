/*
 * Checks the countdown of timer levels, from waiting out the intro to ending the level as a win.
 * TimerLevel makes a level of any length by editing the first level's JSON, and Play starts it and
 * hands back the rig with its Timer. Tests then run the clock to a chosen label or elapsed time,
 * and compare the label, the stars, the coins and the win count. Timer.timeSpend is static, so a
 * new level must reset it. Remaining time is shown rounded, which is why a countdown ends half a
 * second before its full length.
 */
using BaseGame;
using Spout.Game.Levels;
using Spout.Game.Pages;
using Xunit;
using Timer = BaseGame.Timer;

namespace Spout.Game.Tests.Flow;

/// <summary>The countdown of timer levels: its label, its pulse, its end as a win and the bonus payout.</summary>
public class TimerTests
{
    /// <summary>
    /// The new fields are spliced in by matching exact text from the level file. Replace leaves the
    /// text unchanged when nothing matches, so reformatting that file would yield a level without a
    /// timer. The second match includes the closing brace, which puts isBonus inside the same
    /// object as the size.
    /// </summary>
    private static LevelDefinition TimerLevel(int seconds, bool bonus = false, int number = 1)
    {
        var json = File.ReadAllText(Path.Combine(LevelCatalog.DefaultFolder, "level-001.json"))
            .Replace("\"environmentType\": \"none\"", $"\"environmentType\": \"none\", \"timerLevel\": true, \"timerSeconds\": {seconds}", StringComparison.Ordinal)
            .Replace("\"size\": [3.2, 2.6] }", $"\"size\": [3.2, 2.6], \"isBonus\": {(bonus ? "true" : "false")} }}", StringComparison.Ordinal);
        return LevelLoader.Parse(json, $"level-{number:000}.json");
    }

    /// <summary>
    /// Runs one frame only, so the intro is still going on return and the label shows the full
    /// time. Tests that need play call UntilPlayable afterwards.
    /// </summary>
    private static (LevelRig Rig, Timer Timer) Play(params LevelDefinition[] levels)
    {
        var rig = new LevelRig(1, levels: levels);
        rig.Host.RunFrame();
        return (rig, rig.Ui.levelTimerTxt!.GameObject.GetComponent<Timer>()!);
    }

    [Fact]
    public void A_65_second_countdown_shows_01_05_and_ends_as_one_win_at_the_rounded_time()
    {
        var (rig, timer) = Play(TimerLevel(65));
        Assert.True(rig.Ui.levelTimerTxt!.GameObject.ActiveSelf);
        Assert.Equal("01:05", rig.Ui.levelTimerTxt.Text);
        Assert.Equal(65, timer.totalseconds);

        // At 64.4 seconds 0.6 is left and rounds to 00:01; at 64.5 the remaining half rounds to
        // zero and the level ends.
        rig.Host.RunUntil(() => Timer.timeSpend >= 64.4f, 5000, "64.4 s of countdown");
        Assert.Equal("00:01", rig.Ui.levelTimerTxt.Text);
        Assert.True(GameManager.gameActive);
        rig.Host.RunUntil(() => !timer.timerActive, 100, "the end of the countdown");
        Assert.Equal("00:00", rig.Ui.levelTimerTxt.Text);
        Assert.InRange(Timer.timeSpend, 64.5f, 64.6f);
        Assert.False(GameManager.gameActive);

        // The goal's own win arriving now must not complete the level a second time.
        GameManager.StartLevelComplete();
        // A late fail must be ignored as well: the clock has already decided the level as a win.
        GameManager.Instance!.LevelFail();
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex == GamePage.LevelComplete, 600, "the level-complete page");
        Assert.Equal(1, GameManager.completesCount);
        Assert.NotEqual(GamePage.Fail, rig.Ui.currentPageIndex);
    }

    [Fact]
    public void The_label_pulses_from_five_seconds_left_and_freezes_while_paused()
    {
        var (rig, timer) = Play(TimerLevel(8));
        var label = rig.Ui.levelTimerTxt!;
        rig.Host.RunUntil(() => label.Text == "00:06", 1000, "six seconds left");
        // A few frames at six seconds give a pulse that starts too early the chance to show
        // itself.
        rig.Host.RunFrames(5);
        Assert.Null(timer.tw);
        rig.Host.RunUntil(() => label.Text == "00:05", 1000, "five seconds left");
        Assert.NotNull(timer.tw);

        // The flag is set directly, without the pause page that also stops the game's clock, so
        // the timer itself has to heed it.
        GameManager.isPause = true;
        float spent = Timer.timeSpend;
        rig.Host.RunSeconds(3);
        Assert.Equal("00:05", label.Text);
        Assert.Equal(spent, Timer.timeSpend);
        Assert.True(timer.timerActive);
    }

    /// <summary>
    /// Both endings must lead to the same single payout: 90 coins at once, then the completion
    /// between 1.9 and 2.1 seconds later.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bonus_level_pays_its_coins_once_then_completes_two_seconds_later_whether_clock_or_goal_ends_it(bool goalFills)
    {
        var (rig, timer) = Play(TimerLevel(3, bonus: true));
        rig.UntilPlayable();
        // Set by hand, since nothing is poured into the goal in this test.
        rig.Goal.bonusCoins = 90;
        int before = StoreManager.GetCoins();
        // A full goal starts the completion itself, before the clock runs out.
        if (goalFills) GameManager.StartLevelComplete();
        else rig.Host.RunUntil(() => !timer.timerActive, 1000, "the end of the countdown");
        rig.Host.RunFrame();
        Assert.True(rig.Ui.bonusCollectedPanel!.ActiveSelf);
        Assert.Equal("90", rig.Ui.bonusText!.GetComponent<Spout.Runtime.UI.Label>()!.Text);
        Assert.Equal(before + 90, StoreManager.GetCoins());
        Assert.Equal(0, GameManager.completesCount);
        rig.Host.RunSeconds(1.9f);
        Assert.Equal(0, GameManager.completesCount);
        rig.Host.RunSeconds(0.2f);
        Assert.Equal(1, GameManager.completesCount);
        // The clock, had it still been running, pays nothing more: only the page's own reward follows.
        rig.Host.RunSeconds(3f);
        Assert.Equal(1, GameManager.completesCount);
        // The page pays one and a half times a score of 50 to 99, which gives 75 to 148 coins on
        // top of the 90.
        Assert.InRange(GameManager.coinsCollected, 75, 148);
        Assert.Equal(before + 90 + GameManager.coinsCollected, StoreManager.GetCoins());
    }

    [Fact]
    public void The_countdown_waits_for_the_intro_and_starts_with_play()
    {
        var (rig, timer) = Play(TimerLevel(10));
        // Stops just short of the one-second intro, when no time may have been spent yet.
        rig.Host.RunSeconds(0.9f);
        Assert.False(GameManager.gameActive);
        Assert.Equal(0f, Timer.timeSpend);
        Assert.Equal("00:10", rig.Ui.levelTimerTxt!.Text);
        rig.UntilPlayable();
        rig.Host.RunSeconds(2f);
        Assert.InRange(Timer.timeSpend, 1.95f, 2.05f);
        Assert.Equal("00:08", rig.Ui.levelTimerTxt.Text);
        Assert.True(timer.timerActive);
    }

    /// <summary>Fills in units of a full goal's 20: a third of it completes a star.</summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(6.5f, 0)]
    [InlineData(7f, 1)]
    [InlineData(14f, 2)]
    public void The_clock_ends_the_level_with_the_stars_the_goal_has_earned(float fill, int stars)
    {
        var (rig, timer) = Play(TimerLevel(2));
        rig.UntilPlayable();
        // A star takes 20 / 3, about 6.67: 6.5 falls short, 7 earns one, and 14 passes the second
        // mark at 13.33. The goal is never full, so only the clock can end the level.
        rig.Goal.waterDropsFilled = fill;
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex == GamePage.LevelComplete, 1200, "the level-complete page");
        Assert.True(timer.TimedOut);
        Assert.False(rig.Goal.isSuccess);
        Assert.Equal(stars, UIHandlerBase.starsCollected);
        // The stars must also be stored for the level, not just counted for the page.
        Assert.Equal(stars, Spout.Game.Storage.LevelStars.Get(1));
    }

    [Fact]
    public void The_countdown_restarts_at_every_timer_level_start_even_without_a_scene_load()
    {
        var (rig, timer) = Play(TimerLevel(20), TimerLevel(40, number: 2));
        rig.Host.RunSeconds(5);
        // Four of the five seconds are play: the first is the intro.
        Assert.Equal("00:16", rig.Ui.levelTimerTxt!.Text);
        LevelSelectionHandler.currentLevel = 2;
        // Set together with the current level, so that both agree on level 2 when InitLevel runs.
        GameManager.levelOverride = 2;
        GameManager.Instance!.InitLevel();
        rig.Host.RunFrame();
        Assert.Equal(40, timer.totalseconds);
        Assert.Equal("00:40", rig.Ui.levelTimerTxt.Text);
        // The four seconds spent on the first level would still be here if the start had not reset
        // them.
        Assert.True(Timer.timeSpend < 0.1f);
    }
}
