/*
 * Covers what follows a lost level: the fail score, skipping, continuing and the coins paid for a
 * video. Each test builds a LevelRig, brings the level to a known point, calls the handler a
 * button would call and runs the host long enough for delayed steps to happen. Most video tests
 * put a ScriptedRewardedVideo into AdsBridge.videoService after building the rig and before play
 * starts; one uses the scene's own RewardVideoOverlay. Score, play flags and the video service are
 * static, so tests here share them.
 */
using BaseGame;
using Spout.Game.Pages;
using Spout.Game.Storage;
using Spout.Runtime.Platform;
using Spout.Runtime.Storage;
using Xunit;

namespace Spout.Game.Tests;

/// <summary>The fail page's score, the skip offer and the skip paid by a reward video.</summary>
public class FailFlowTests
{
    /// <summary>
    /// The credit is half of the doubled score: 70 becomes 140 and credits 70. 1,500,000,000
    /// doubled would be 3,000,000,000, above int.MaxValue, so the score stops at 2,147,483,647 and
    /// the credit at 1,073,741,823. A negative score counts as 0.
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
        // The wallet is read after the first frame instead of assuming the 500 stored above.
        int wallet = StoreManager.GetCoins();
        GameManager.Score = before;
        rig.Ui.ShowFailScores();
        Assert.Equal(score, GameManager.Score);
        // Taking the minimum makes this "at least wallet + credited". The sum is done in long so
        // that the test itself cannot wrap.
        Assert.Equal((long)wallet + credited, Math.Min((long)StoreManager.GetCoins(), (long)wallet + credited));
        Assert.True(StoreManager.GetCoins() >= wallet);
    }

    /// <summary>
    /// Fails the level the given number of times on one rig, so a count kept across retries can
    /// grow. It retries only between fails: 3 fails mean 2 retries, and the fail page is still
    /// showing on return.
    /// </summary>
    private static LevelRig FailRepeatedly(int level, int fails)
    {
        var rig = new LevelRig(level).UntilPlayable();
        for (int i = 0; i < fails; i++)
        {
            if (i > 0)
            {
                rig.Ui.OnlyRetry();
                // The retried level must be playable again before it can be failed once more.
                rig.UntilPlayable();
            }
            GameManager.Instance!.LevelFail();
            // Half a second lets the fail page come up before the next retry or the caller's
            // checks.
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

    [Theory]
    [InlineData(RewardedVideoOutcome.Earned, 4)]
    [InlineData(RewardedVideoOutcome.Closed, 3)]
    [InlineData(RewardedVideoOutcome.Failed, 3)]
    public void A_skip_is_paid_only_by_a_watched_video_and_only_once(RewardedVideoOutcome outcome, int stored)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(GameEnums.levelsCompleted, 3);
        // No level number is passed here; the stored progress of 3 is what the test starts from.
        var rig = new LevelRig(prefs: prefs);
        var video = new ScriptedRewardedVideo(outcome);
        AdsBridge.videoService = video;
        rig.UntilPlayable();
        rig.Ui.SkipLevel();
        // A second report of a paid video pays nothing more.
        if (outcome == RewardedVideoOutcome.Earned) AdsBridge.CallBackVideoWatched();
        // The exact list shows that the video was asked for once, with this label.
        Assert.Equal(["Skip this level"], video.Shown);
        Assert.Equal(3, AdsBridge.rewardType);
        // The stored progress changes as soon as the video is paid, whereas the current level is
        // checked only after a further 2.2 s.
        Assert.Equal(stored, prefs.GetInt(GameEnums.levelsCompleted));
        Assert.Equal(outcome == RewardedVideoOutcome.Earned, rig.Ui.lvlSkippedInfo!.ActiveSelf);
        rig.Host.RunSeconds(2.2f);
        Assert.Equal(stored, LevelSelectionHandler.currentLevel);
    }

    [Fact]
    public void The_simulated_video_counts_down_on_real_time_and_pays_only_when_collected()
    {
        var rig = new LevelRig(2).UntilPlayable();
        // With the time scale at 0, a countdown on game time would never finish.
        rig.Engine.Clock.TimeScale = 0;
        var overlay = rig.Engine.FindFirst<RewardVideoOverlay>()!;
        rig.Ui.SkipLevel();
        Assert.True(overlay.IsOpen);
        Assert.Equal("Reward: Skip this level", overlay.rewardText!.Text);
        rig.Host.RunSeconds(4.5f);
        Assert.False(overlay.collectButton!.Interactable);
        // Collect is called directly, past the disabled button, so the method itself has to refuse
        // while time is left.
        overlay.Collect();
        Assert.True(overlay.IsOpen);
        // 4.5 s and 0.6 s make 5.1 s, enough for the countdown to end.
        rig.Host.RunSeconds(0.6f);
        Assert.True(overlay.collectButton.Interactable);
        overlay.Collect();
        Assert.False(overlay.IsOpen);
        Assert.True(rig.Ui.lvlSkippedInfo!.ActiveSelf);

        // Cancelled, the next one pays nothing.
        var again = new LevelRig(2).UntilPlayable();
        var second = again.Engine.FindFirst<RewardVideoOverlay>()!;
        again.Ui.SkipLevel();
        // The wait is long enough to collect, so the missing reward below comes from cancelling
        // and not from leaving early.
        again.Host.RunSeconds(5.5f);
        second.Cancel();
        Assert.False(second.IsOpen);
        Assert.False(again.Ui.lvlSkippedInfo!.ActiveSelf);
        Assert.Equal(0, again.Prefs.GetInt(GameEnums.levelsCompleted, 0));
    }
}

/// <summary>Going on with a lost level: at once on odd fails, through the counted-down offer on even ones.</summary>
public class ContinueOfferTests
{
    /// <summary>
    /// Brings a running level to the fail page. The goal is marked failed as well, because going on
    /// has to clear that mark too, and the wait gives the page time to open.
    /// </summary>
    private static void LoseTheLevel(LevelRig rig)
    {
        rig.Goal.isFailed = true;
        GameManager.Instance!.LevelFail();
        rig.Host.RunSeconds(1.2f);
        Assert.Equal(GamePage.Fail, rig.Ui.currentPageIndex);
    }

    /// <summary>
    /// Going on must undo each part of the loss: page, play flags, failed goal and water.
    /// </summary>
    private static void AssertPlayingWithAFullCannon(LevelRig rig)
    {
        Assert.Equal(GamePage.Hud, rig.Ui.currentPageIndex);
        Assert.True(GameManager.gameActive);
        Assert.False(GameManager.isPause);
        Assert.False(rig.Goal.isFailed);
        // The cannon's limit becomes 1.3 times the level's drop total, so a total of 100 would
        // give 130.
        Assert.Equal(WaterTrigger.totalWaterDrops * 1.3f, rig.Cannon.maxWaterDrops, 3);
    }

    [Fact]
    public void The_first_continue_goes_on_at_once_and_the_second_offers_a_countdown_that_ends_in_the_fail_sequence()
    {
        var video = new ScriptedRewardedVideo();
        var rig = new LevelRig(2);
        AdsBridge.videoService = video;
        rig.UntilPlayable();
        rig.Pour(30);

        LoseTheLevel(rig);
        Assert.True(rig.Ui.failContinueBtn!.ActiveSelf);
        // First fail, an odd one: play goes on without an offer.
        rig.Ui.ShowFail("");
        rig.Host.RunFrames(2);
        AssertPlayingWithAFullCannon(rig);

        LoseTheLevel(rig);
        rig.Ui.ShowFail("");
        rig.Host.RunFrames(2);
        Assert.Equal(GamePage.Continue, rig.Ui.currentPageIndex);
        Assert.True(rig.Ui.pages[GamePage.Continue]!.ActiveSelf);
        var shown = new List<string>();
        // 72 steps of 0.1 s are 7.2 s, enough to see the countdown through to the fail page. A
        // text is noted only when it differs from the last, so a skipped or repeated number would
        // show in the list.
        for (int tenth = 0; tenth < 72; tenth++)
        {
            rig.Host.RunSeconds(0.1f);
            if (shown.Count == 0 || shown[^1] != rig.Ui.timerTxt!.Text) shown.Add(rig.Ui.timerTxt!.Text);
            // Index 55 is the 56th step, 5.6 s in. The button is already off by then, although the
            // countdown has not yet given way to the fail page.
            if (tenth == 55) Assert.False(rig.Ui.continueBtn!.Interactable);
        }
        Assert.Equal(["5", "4", "3", "2", "1", "0"], shown);
        Assert.Equal(GamePage.Fail, rig.Ui.currentPageIndex);
        Assert.False(rig.Ui.failContinueBtn.ActiveSelf);
        // The continue is free: no video was asked for.
        Assert.Empty(video.Shown);
    }

    [Fact]
    public void Each_offer_counts_down_from_five_and_continuing_from_it_plays_on()
    {
        var rig = new LevelRig(1).UntilPlayable();
        // The second round makes the third and fourth loss, which shows that the odd and even
        // pattern repeats.
        for (int round = 0; round < 2; round++)
        {
            LoseTheLevel(rig);
            rig.Ui.ShowFail("");                       // odd: on at once
            rig.Host.RunFrames(2);
            LoseTheLevel(rig);
            rig.Ui.ShowFail("");                       // even: the offer
            rig.Host.RunFrames(2);
            // In the second round this also proves that the timer starts afresh, not from where
            // the first offer was left.
            Assert.Equal("5", rig.Ui.timerTxt!.Text);
            rig.Host.RunSeconds(1.2f);
            rig.Ui.VideoContinue();
            rig.Host.RunFrames(2);
            AssertPlayingWithAFullCannon(rig);
            // A timer left running could still end in the fail sequence while the level is being
            // played.
            Assert.False(rig.Ui.startTimer);
        }
    }

    [Fact]
    public void A_level_that_cannot_go_on_is_not_offered_and_goes_to_the_fail_sequence()
    {
        var rig = new LevelRig(1).UntilPlayable();
        LoseTheLevel(rig);
        // Set after the loss, this is enough to make CanResumeLevel false.
        GameManager.isBonusLevel = true;
        Assert.False(rig.Ui.CanResumeLevel);
        // This is a first fail, which would otherwise go on at once; the check for resuming has to
        // come before that.
        rig.Ui.ShowFail("");
        rig.Host.RunFrames(2);
        Assert.Equal(GamePage.Fail, rig.Ui.currentPageIndex);
        Assert.False(GameManager.gameActive);
        Assert.False(rig.Ui.failContinueBtn!.ActiveSelf);
    }
}

/// <summary>
/// Uses one WatchVideoCoins page for two videos in a row, so a closed video must leave the page
/// able to pay for the next.
/// </summary>
public class CoinVideoTests
{
    [Fact]
    public void A_coin_video_pays_its_page_once_two_seconds_after_the_video_and_a_closed_one_pays_nothing()
    {
        var rig = new LevelRig(1);
        // The outcomes are used up in order: the first video is closed, the second is earned.
        var video = new ScriptedRewardedVideo(RewardedVideoOutcome.Closed, RewardedVideoOutcome.Earned);
        AdsBridge.videoService = video;
        rig.UntilPlayable();
        var page = rig.Engine.Scenes.ActiveScene.CreateObject("Coin Video").AddComponent<WatchVideoCoins>(w => w.CoinsToAdd = 300);
        int before = StoreManager.GetCoins();

        page.WatchVideoToGetCoins();
        // 2.5 s is longer than the two-second delay, so an unchanged balance means no payment and
        // not a late one.
        rig.Host.RunSeconds(2.5f);
        Assert.Equal(before, StoreManager.GetCoins());

        page.WatchVideoToGetCoins();
        // Reports the same video again before its delayed payment; the balance must still rise by
        // 300, not 600.
        AdsBridge.CallBackVideoWatched();
        rig.Host.RunSeconds(2.1f);
        Assert.Equal(before + 300, StoreManager.GetCoins());
        Assert.Equal(["300 coins", "300 coins"], video.Shown);
    }
}
