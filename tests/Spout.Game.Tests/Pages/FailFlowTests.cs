/*
 * Covers the fail page: its doubled score, its count of the time played, and the offer to skip the
 * level for a reward video. The skip tests start at SkipLevel and follow the reward through
 * AdsBridge to the stored level count, once with a scripted video whose outcome is fixed and once
 * with the overlay that counts down. Most tests call the page's methods directly instead of
 * playing until the level is lost. Coins and progress are kept in a memory store, so nothing
 * carries over through saved preferences.
 */
using BaseGame;
using Spout.Game.Pages;
using Spout.Runtime.Platform;
using Spout.Runtime.Storage;
using Xunit;

namespace Spout.Game.Tests.Pages;

/// <summary>The fail page's score, the skip offer and the skip paid by a reward video.</summary>
public class FailFlowTests
{
    /// <summary>
    /// The columns are the score before, the score shown, and the least number of coins to be
    /// added. A score of 70 becomes 140 and credits 70; -10 becomes 0 and credits nothing. Doubling
    /// 1,500,000,000 would pass int.MaxValue, so the score stops there.
    /// </summary>
    [Theory]
    [InlineData(70, 140, 70)]
    [InlineData(0, 0, 0)]
    [InlineData(-10, 0, 0)]
    [InlineData(1_500_000_000, int.MaxValue, int.MaxValue / 2)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue / 2)]
    public void The_fail_score_doubles_without_wrapping_and_never_takes_coins(int before, int score, int credited)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(GameEnums.totalCoins, 500);
        var rig = new LevelRig(1, prefs: prefs);
        rig.Host.RunFrame();
        int wallet = StoreManager.GetCoins();
        GameManager.Score = before;
        rig.Ui.ShowFailScores();
        Assert.Equal(score, GameManager.Score);
        // Taking the smaller side makes this "at least": the wallet may gain more than the
        // credited amount, never less. The sums use long because wallet plus credited could pass
        // the range of int.
        Assert.Equal((long)wallet + credited, Math.Min((long)StoreManager.GetCoins(), (long)wallet + credited));
        Assert.True(StoreManager.GetCoins() >= wallet);
    }

    [Fact]
    public void The_fail_page_counts_the_time_played_up_from_its_appearance()
    {
        // Level 7's cannon runs dry after 11.8 s of pouring into nothing useful.
        var rig = new LevelRig(7).UntilPlayable();
        rig.Host.PressAt(LevelRig.FreeSpot);
        rig.Host.RunUntil(() => rig.Ui.pages[GamePage.Fail]!.ActiveSelf, 6000, "the fail page");
        Assert.Equal(12, BaseGame.Timer.TimeSpent());
        rig.Host.RunSeconds(0.3f);
        // Read 0.3 seconds after the page appears, the text must be partway, from 1 to 11. After
        // another 1.3 seconds it has reached the full 12.
        int early = int.Parse(rig.Ui.textfields[6]!.Text.Replace(" Sec", ""));
        Assert.InRange(early, 1, 11);
        rig.Host.RunSeconds(1.3f);
        Assert.Equal("12 Sec", rig.Ui.textfields[6]!.Text);
    }

    /// <summary>
    /// Retries only between fails, so the last one leaves its fail page on screen for the caller to
    /// inspect. All fails happen on the same rig, since the count must last across retries.
    /// </summary>
    private static LevelRig FailRepeatedly(int level, int fails)
    {
        var rig = new LevelRig(level).UntilPlayable();
        for (int i = 0; i < fails; i++)
        {
            if (i > 0)
            {
                rig.Ui.OnlyRetry();
                rig.UntilPlayable();
            }
            GameManager.Instance!.LevelFail();
            rig.Host.RunSeconds(0.5f);
        }
        return rig;
    }

    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(2, 3, true)]    // fails counted across retries
    [InlineData(1, 4, false)]   // never on level 1
    [InlineData(LevelRig.LastLevel, 4, false)]   // never on the last level: there is nothing to skip to
    public void The_skip_is_offered_from_the_third_fail_in_a_row(int level, int fails, bool offered)
    {
        var rig = FailRepeatedly(level, fails);
        Assert.Equal(GamePage.Fail, rig.Ui.currentPageIndex);
        Assert.Equal(offered, rig.Ui.skipLevel!.ActiveSelf);
    }

    /// <summary>
    /// The store begins with 3 completed levels. An earned video raises that to 4, while a closed
    /// or failed one leaves it at 3.
    /// </summary>
    [Theory]
    [InlineData(RewardedVideoOutcome.Earned, 4)]
    [InlineData(RewardedVideoOutcome.Closed, 3)]
    [InlineData(RewardedVideoOutcome.Failed, 3)]
    public void A_skip_is_paid_only_by_a_watched_video_and_only_once(RewardedVideoOutcome outcome, int stored)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(GameEnums.levelsCompleted, 3);
        var rig = new LevelRig(prefs: prefs);
        var video = new ScriptedRewardedVideo(outcome);
        AdsBridge.videoService = video;
        rig.UntilPlayable();
        rig.Ui.SkipLevel();
        // A second report of a paid video pays nothing more.
        if (outcome == RewardedVideoOutcome.Earned) AdsBridge.CallBackVideoWatched();
        Assert.Equal(["Skip this level"], video.Shown);
        Assert.Equal(3, AdsBridge.rewardType);
        Assert.Equal(stored, prefs.GetInt(GameEnums.levelsCompleted));
        Assert.Equal(outcome == RewardedVideoOutcome.Earned, rig.Ui.lvlSkippedInfo!.ActiveSelf);
        // The move to the next level comes after a delay; with no reward the current level is
        // still 3.
        rig.Host.RunSeconds(2.2f);
        Assert.Equal(stored, LevelSelectionHandler.currentLevel);
    }

    [Fact]
    public void The_simulated_video_counts_down_on_real_time_and_pays_only_when_collected()
    {
        var rig = new LevelRig(2).UntilPlayable();
        // Stops game time, so the overlay can only reach the end of its countdown by real time.
        rig.Engine.Clock.TimeScale = 0;
        var overlay = rig.Engine.FindFirst<RewardVideoOverlay>()!;
        rig.Ui.SkipLevel();
        Assert.True(overlay.IsOpen);
        Assert.Equal("Reward: Skip this level", overlay.rewardText!.Text);
        rig.Host.RunSeconds(4.5f);
        Assert.False(overlay.collectButton!.Interactable);
        // At 4.5 seconds the button is still off, and calling Collect directly must not get round
        // that. The next 0.6 seconds take the wait past 5.
        overlay.Collect();
        Assert.True(overlay.IsOpen);
        rig.Host.RunSeconds(0.6f);
        Assert.True(overlay.collectButton.Interactable);
        overlay.Collect();
        Assert.False(overlay.IsOpen);
        Assert.True(rig.Ui.lvlSkippedInfo!.ActiveSelf);

        // Cancelled, the next one pays nothing.
        var again = new LevelRig(2).UntilPlayable();
        var second = again.Engine.FindFirst<RewardVideoOverlay>()!;
        again.Ui.SkipLevel();
        // Long enough for the reward to be ready, so this shows that cancelling pays nothing even
        // then.
        again.Host.RunSeconds(5.5f);
        second.Cancel();
        Assert.False(second.IsOpen);
        Assert.False(again.Ui.lvlSkippedInfo!.ActiveSelf);
        Assert.Equal(0, again.Prefs.GetInt(GameEnums.levelsCompleted, 0));
    }
}
