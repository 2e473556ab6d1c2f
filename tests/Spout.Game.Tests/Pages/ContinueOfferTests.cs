/*
 * Covers what happens when a player goes on after losing. LoseTheLevel brings up the fail page and
 * ShowFail then asks to continue: the first loss resumes play at once, the second opens an offer
 * with a countdown, and the pattern repeats. An offer that runs out returns to the fail page, and
 * a level that can't be resumed gets no offer. The tests share static state in GameManager, so
 * each begins with a new rig.
 */
using BaseGame;
using Spout.Game.Pages;
using Spout.Runtime.Platform;
using Xunit;

namespace Spout.Game.Tests.Pages;

/// <summary>Going on with a lost level: at once on odd fails, through the counted-down offer on even ones.</summary>
public class ContinueOfferTests
{
    /// <summary>
    /// Forces the loss by marking the goal failed and calling LevelFail, without waiting for liquid
    /// to run out. The fail page is checked only after 1.2 seconds, as later steps need it to be
    /// showing.
    /// </summary>
    private static void LoseTheLevel(LevelRig rig)
    {
        rig.Goal.isFailed = true;
        GameManager.Instance!.LevelFail();
        rig.Host.RunSeconds(1.2f);
        Assert.Equal(GamePage.Fail, rig.Ui.currentPageIndex);
    }

    private static void AssertPlayingWithAFullCannon(LevelRig rig)
    {
        Assert.Equal(GamePage.Hud, rig.Ui.currentPageIndex);
        Assert.True(GameManager.gameActive);
        Assert.False(GameManager.isPause);
        Assert.False(rig.Goal.isFailed);
        // A full cannon holds the goal's 20 and three tenths more.
        Assert.Equal(26f, rig.Cannon.maxWaterDrops, 3);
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
        rig.Ui.ShowFail("");
        rig.Host.RunFrames(2);
        AssertPlayingWithAFullCannon(rig);

        LoseTheLevel(rig);
        rig.Ui.ShowFail("");
        rig.Host.RunFrames(2);
        Assert.Equal(GamePage.Continue, rig.Ui.currentPageIndex);
        Assert.True(rig.Ui.pages[GamePage.Continue]!.ActiveSelf);
        // Keeps a text only when it differs from the last one, so each number is listed once
        // however many samples show it. The 72 samples of 0.1 seconds cover 7.2 seconds, enough
        // for the countdown and the return to the fail page.
        var shown = new List<string>();
        for (int tenth = 0; tenth < 72; tenth++)
        {
            rig.Host.RunSeconds(0.1f);
            if (shown.Count == 0 || shown[^1] != rig.Ui.timerTxt!.Text) shown.Add(rig.Ui.timerTxt!.Text);
            // By this sample 5.6 seconds have passed, and the offer can no longer be taken even
            // though the loop runs on.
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
        // Two rounds make four losses on one rig, so the second offer shows that the countdown
        // starts again from 5 and not from where the first was left.
        for (int round = 0; round < 2; round++)
        {
            LoseTheLevel(rig);
            rig.Ui.ShowFail("");                       // odd: on at once
            rig.Host.RunFrames(2);
            LoseTheLevel(rig);
            rig.Ui.ShowFail("");                       // even: the offer
            rig.Host.RunFrames(2);
            Assert.Equal("5", rig.Ui.timerTxt!.Text);
            // Continues while the countdown is still running; startTimer must then be false, or it
            // would go on counting during play.
            rig.Host.RunSeconds(1.2f);
            rig.Ui.VideoContinue();
            rig.Host.RunFrames(2);
            AssertPlayingWithAFullCannon(rig);
            Assert.False(rig.Ui.startTimer);
        }
    }

    [Fact]
    public void A_level_that_cannot_go_on_is_not_offered_and_goes_to_the_fail_sequence()
    {
        var rig = new LevelRig(1).UntilPlayable();
        LoseTheLevel(rig);
        // Set after the loss, this alone makes CanResumeLevel false. It is a first loss, which
        // would otherwise have resumed at once.
        GameManager.isBonusLevel = true;
        Assert.False(rig.Ui.CanResumeLevel);
        rig.Ui.ShowFail("");
        rig.Host.RunFrames(2);
        Assert.Equal(GamePage.Fail, rig.Ui.currentPageIndex);
        Assert.False(GameManager.gameActive);
        Assert.False(rig.Ui.failContinueBtn!.ActiveSelf);
    }
}
