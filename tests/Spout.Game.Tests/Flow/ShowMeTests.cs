/*
 * Follows the offer of a demonstration from the fail page, through the recorded solution, to the
 * player getting the level back. FailTwice brings a level to the point where the offer stands,
 * Press takes it up, and the tests then wait on SolutionDemo.Running for the show to begin and
 * end. Whether the show leaves a trace is judged by comparing the stored preferences, the win
 * count and the stars with their values from before it.
 */
using BaseGame;
using Spout.Game.Flow;
using Spout.Game.Pages;
using Spout.Game.Storage;
using Spout.Runtime.UI;
using Xunit;

namespace Spout.Game.Tests.Flow;

/// <summary>
/// SHOW ME: from the second fail of a level in a row the fail page offers to play the level's recorded solution in
/// front of the player. The show wins the level but pays, unlocks and counts nothing, and the level is then the
/// player's again, fresh.
/// </summary>
public class ShowMeTests
{
    /// <summary>
    /// Fails, retries and fails again on the same level, then waits until the fail page accepts a
    /// press. The retry comes only before the second fail, so the method returns with the page
    /// still open.
    /// </summary>
    private static LevelRig FailTwice(int level)
    {
        var rig = new LevelRig(level).UntilPlayable();
        for (int i = 0; i < 2; i++)
        {
            if (i > 0)
            {
                rig.Ui.OnlyRetry();
                rig.UntilPlayable();
            }
            GameManager.Instance!.LevelFail();
            rig.Host.RunUntil(() => rig.Ui.currentPageIndex == GamePage.Fail, 120, "the fail page");
            rig.Host.RunSeconds(0.6f);
        }
        // The page's buttons take presses once it has come in.
        rig.Host.RunSeconds(1.5f);
        return rig;
    }

    private static void Press(LevelRig rig, Spout.Runtime.Scenes.GameObject button) =>
        rig.Host.Tap(button.GetComponent<RectTransform>()!.CanvasCenter);

    /// <summary>
    /// Recorded input is tied to frame numbers, so the constant must match the frame at which a
    /// real start reaches the game scene. If startup becomes a frame longer or shorter, this fails
    /// and the constant no longer fits the recordings.
    /// </summary>
    [Fact]
    public void The_solutions_count_their_frames_from_the_frame_a_start_of_the_game_asks_for_the_game_scene()
    {
        var rig = new LevelRig(6, fromBoot: true);
        rig.Host.RunUntil(() => rig.Engine.Scenes.ActiveSceneName == UIHandlerBase.GameSceneName, 600, "the game scene");
        Assert.Equal(SolutionDemo.RecordedSceneLoadFrame, rig.Engine.Clock.FrameCount);
    }

    [Fact]
    public void The_offer_comes_with_the_second_fail_in_a_row_and_not_before()
    {
        var rig = new LevelRig(6).UntilPlayable();
        GameManager.Instance!.LevelFail();
        rig.Host.RunSeconds(0.6f);
        Assert.False(rig.Ui.showMeBtn!.ActiveSelf);
        // The picture and the button take turns: the picture shows after the first fail and gives
        // way to the button after the second.
        Assert.True(rig.Ui.failPicture!.ActiveSelf);

        rig.Ui.OnlyRetry();
        rig.UntilPlayable();
        GameManager.Instance!.LevelFail();
        rig.Host.RunSeconds(0.6f);
        Assert.True(rig.Ui.showMeBtn.ActiveSelf);
        Assert.False(rig.Ui.failPicture.ActiveSelf);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(9)]
    [InlineData(15)]
    [InlineData(36)]
    public void The_show_plays_the_solution_to_a_win_that_counts_nothing_then_gives_the_level_back(int level)
    {
        var rig = FailTwice(level);
        // Taken after the two fails, so what they stored is already included and a later
        // difference can only come from the show. Sorting by key keeps the store's own order out
        // of the comparison.
        var before = rig.Prefs.Snapshot().OrderBy(p => p.Key).ToList();
        int completes = GameManager.completesCount;

        Press(rig, rig.Ui.showMeBtn!);
        rig.Host.RunUntil(() => SolutionDemo.Running && GameManager.gameActive, 900, "the show's level");
        var hand = rig.Ui.pages[GamePage.Hud]!.Transform.Find("Show Hand")!.GameObject;
        Assert.True(hand.ActiveInHierarchy);
        Assert.Equal(ShowHand.WatchText, rig.Ui.levelTxt!.Text);

        // Held in a local so that its end can still be read once the show is no longer current.
        var shown = SolutionDemo.Current!;
        // Also stops waiting if the show quits early, in which case the next assertion names the
        // level that was not won.
        rig.Host.RunUntil(() => shown.Ended || !SolutionDemo.Running, 6000, "the end of the show");
        Assert.True(rig.Goals.Exists(g => g.isSuccess), $"the show did not win level {level}");
        rig.Host.RunUntil(() => !SolutionDemo.Running, 300, "the player's turn");

        rig.UntilPlayable();
        Assert.Equal("LEVEL " + level, rig.Ui.levelTxt.Text);
        Assert.False(rig.Ui.pages[GamePage.Hud]!.Transform.Find("Show Hand")!.GameObject.ActiveInHierarchy);
        // The goals were won a moment ago in the show, so finding none won here proves that the
        // level was rebuilt.
        Assert.False(rig.Goals.Exists(g => g.isSuccess));
        Assert.Equal(completes, GameManager.completesCount);
        Assert.Equal(0, LevelStars.Get(level));
        Assert.Equal(before, rig.Prefs.Snapshot().OrderBy(p => p.Key).ToList());
        // The player's own press reaches the level again.
        Assert.Equal(0, rig.Cannon.Spawns);
        // Pours as the player, to show that input is no longer taken by the show.
        rig.Pour(30);
        Assert.True(rig.Cannon.Spawns > 0);
    }

    [Fact]
    public void A_press_during_the_show_ends_it_and_the_level_restarts_for_the_player()
    {
        var rig = FailTwice(6);
        Press(rig, rig.Ui.showMeBtn!);
        rig.Host.RunUntil(() => SolutionDemo.Running && GameManager.gameActive, 900, "the show's level");
        // Long enough for the recording to have poured, so the zero spawns checked later mean a
        // restart and not a show that had yet to begin.
        rig.Host.RunSeconds(7);
        Assert.True(rig.Cannon.Spawns > 0, "the show has poured");

        rig.Host.Tap(LevelRig.FreeSpot);
        rig.Host.RunFrame();
        Assert.False(SolutionDemo.Running);
        rig.UntilPlayable();
        Assert.Equal(0, rig.Cannon.Spawns);
        Assert.Equal(GamePage.Hud, rig.Ui.currentPageIndex);
    }
}
