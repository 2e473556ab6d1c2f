/*
 * Wins levels headless through LevelRig and checks what the win leaves in the preference store:
 * the unlock under levelsCompleted and the best stars under LevelStars.Key. The page tests go
 * through WinAndWaitForThePage, then press on from the result page and look at the current level
 * or the store again. The star tests win nothing; they run a rig over a prepared store for one
 * frame and call LevelStars directly.
 */
using BaseGame;
using Spout.Game.Pages;
using Spout.Game.Storage;
using Spout.Runtime.Storage;
using Xunit;

namespace Spout.Game.Tests.Flow;

/// <summary>What a won level stores, and that the way on is taken once.</summary>
public class WinFlowTests
{
    private static void WinAndWaitForThePage(LevelRig rig, int stars)
    {
        // No level is really played, so the star count is set by hand, before the win that stores
        // it.
        UIHandlerBase.starsCollected = stars;
        GameManager.StartLevelComplete();
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex == GamePage.LevelComplete, 600, "the level-complete page");
        rig.Host.RunFrame();
    }

    [Fact]
    public void A_won_level_stores_its_unlock_and_stars_as_the_page_appears_and_next_does_not_unlock_again()
    {
        var rig = new LevelRig().UntilPlayable();
        WinAndWaitForThePage(rig, 2);
        Assert.Equal(2, rig.Prefs.GetInt(GameEnums.levelsCompleted));
        Assert.Equal("2", rig.Prefs.GetString(LevelStars.Key));

        // A double press: the second finds the level already left.
        rig.Ui.NextLevel();
        rig.Ui.NextLevel();
        Assert.Equal(2, rig.Prefs.GetInt(GameEnums.levelsCompleted));
        // The unlock is checked before and after these frames, so a second unlock that came late
        // would show as 3 instead of 2.
        rig.Host.RunFrames(3);
        Assert.Equal(2, LevelSelectionHandler.currentLevel);
        Assert.Equal(2, rig.Prefs.GetInt(GameEnums.levelsCompleted));
    }

    [Fact]
    public void The_bonus_badge_moves_on_like_next()
    {
        var rig = new LevelRig().UntilPlayable();
        WinAndWaitForThePage(rig, 1);
        rig.Host.RunSeconds(1.5f);
        rig.Ui.bonusBtn!.SetActive(true);
        rig.Ui.bonusBtn.GetComponent<Spout.Runtime.UI.Button>()!.Click();
        rig.Host.RunFrames(3);
        Assert.Equal(2, LevelSelectionHandler.currentLevel);
    }

    [Fact]
    public void The_last_level_stores_its_stars_but_never_a_level_beyond_the_list()
    {
        var prefs = new MemoryPreferenceStore();
        // The rig is given no level, so it starts from this saved progress and opens level 100.
        prefs.SetInt(GameEnums.levelsCompleted, LevelRig.LastLevel);
        var rig = new LevelRig(prefs: prefs).UntilPlayable();
        Assert.Equal(LevelRig.LastLevel, LevelSelectionHandler.currentLevel);
        WinAndWaitForThePage(rig, 3);
        rig.Ui.NextLevel();
        Assert.Equal(LevelRig.LastLevel, prefs.GetInt(GameEnums.levelsCompleted));
        // Levels 1 to 99 were never won in this store, so 99 zeros stand before the 3 of level
        // 100.
        Assert.Equal(new string('0', LevelRig.LastLevel - 1) + "3", prefs.GetString(LevelStars.Key));
        Assert.True(rig.Ui.comingSoonPopup!.ActiveSelf);
    }

    [Theory]
    [InlineData(null, 1, 3, "3")]
    [InlineData("320", 2, 1, "320")]      // never lowered
    [InlineData("320", 3, 2, "322")]
    [InlineData("3", 3, 1, "301")]        // short: the missing levels read as none
    [InlineData("x9-", 2, 2, "020")]      // damaged digits read as none and are written clean
    [InlineData("", 1, 0, "0")]
    public void Best_stars_are_kept_one_digit_a_level(string? stored, int level, int stars, string expected)
    {
        var store = new MemoryPreferenceStore();
        if (stored is not null) store.SetString(LevelStars.Key, stored);
        var rig = new LevelRig(prefs: store);
        rig.Host.RunFrame();
        LevelStars.Record(level, stars);
        Assert.Equal(expected, store.GetString(LevelStars.Key));
        // Level n has the digit at index n - 1: in "322" level 3 is the last '2', and '2' - '0'
        // gives 2.
        Assert.Equal(expected[level - 1] - '0', LevelStars.Get(level));
    }

    [Fact]
    public void Stars_stored_as_a_number_read_as_none_and_are_rewritten()
    {
        var store = new MemoryPreferenceStore();
        // Read as digits, 31 would give level 1 three stars and the record below would store "32";
        // the expected 0 and "02" show that nothing of the number is used.
        store.SetInt(LevelStars.Key, 31);
        var rig = new LevelRig(prefs: store);
        rig.Host.RunFrame();
        Assert.Equal(0, LevelStars.Get(1));
        LevelStars.Record(2, 2);
        Assert.Equal("02", store.GetString(LevelStars.Key));
    }
}
