/*
 * Drives the game from launch through winning, losing, pausing, retrying and moving on, and checks
 * what the pages show and what the preference store keeps. A test builds a LevelRig, usually waits
 * with UntilPlayable for the intro to end, triggers an event by calling the game directly or
 * through simulated input, then advances the host's clock and asserts. Game state is read partly
 * from the rig and partly from static members of GameManager, UIHandlerBase and
 * LevelSelectionHandler, which belong to the process and not to one rig. Many waits sit just
 * before and just after a delay, so changing a delay in the game means changing the pair of waits
 * around it.
 */
using BaseGame;
using Spout.Game.Levels;
using Spout.Game.Pages;
using Spout.Game.Tests.Levels;
using Spout.Runtime.Hosting;
using Spout.Runtime.Input;
using Spout.Runtime.Storage;
using Xunit;

namespace Spout.Game.Tests.Flow;

/// <summary>
/// Levels are mostly won by calling the completion directly instead of pouring, which keeps the
/// tests on the flow that follows a win; only the tests that use SolutionPlays actually play a
/// level.
/// </summary>
public class LevelFlowTests
{
    /// <summary>Ten copies of the first level, so level numbers beyond the shipped five can be played.</summary>
    private static IReadOnlyList<LevelDefinition> TenLevels()
    {
        // The same JSON is parsed ten times and only the file name differs, so the name alone
        // tells the copies apart as levels 1 to 10.
        var json = File.ReadAllText(Path.Combine(LevelCatalog.DefaultFolder, "level-001.json"));
        return [.. Enumerable.Range(1, 10).Select(n => LevelLoader.Parse(json, $"level-{n:000}.json"))];
    }

    /// <summary>
    /// Starts the completion and runs the single frame that lets it begin. The complete page is not
    /// up yet on return: it appears 1.5 seconds later, so callers advance the clock themselves
    /// before looking at it.
    /// </summary>
    private static void Complete(LevelRig rig)
    {
        GameManager.StartLevelComplete();
        rig.Host.RunFrame();
    }

    /// <summary>
    /// With nothing stored and no level asked for, the rig falls back to level 1. Play is still off
    /// after the first frame and on by 1.05 seconds, which brackets the one-second intro.
    /// </summary>
    [Fact]
    public void A_first_launch_plays_level_1_and_shows_its_label()
    {
        var rig = new LevelRig();
        rig.Host.RunFrame();
        Assert.Equal(1, LevelSelectionHandler.currentLevel);
        Assert.True(GameManager.Instance!.levelsList[0].ActiveSelf);
        Assert.All(GameManager.Instance.levelsList.Skip(1), l => Assert.False(l.ActiveSelf));
        Assert.Equal("LEVEL 1", rig.Ui.levelTxt!.Text);
        Assert.False(GameManager.gameActive);
        rig.Host.RunSeconds(1.05f);
        Assert.True(GameManager.gameActive);
    }

    /// <summary>
    /// The stored number is clamped for play only: 0 and -4 play level 1, 999 plays the last level.
    /// The store must keep the odd value, so the clamp may not be written back.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(3, 3)]
    [InlineData(999, LevelRig.LastLevel)]
    public void A_stored_level_outside_the_list_starts_the_nearest_one_and_is_left_as_stored(int stored, int played)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(GameEnums.levelsCompleted, stored);
        var rig = new LevelRig(prefs: prefs);
        rig.Host.RunFrame();
        Assert.Equal(played, LevelSelectionHandler.currentLevel);
        Assert.True(GameManager.Instance!.levelsList[played - 1].ActiveSelf);
        Assert.Equal(stored, prefs.GetInt(GameEnums.levelsCompleted));
    }

    /// <summary>
    /// Runs ten wins in one scene and records the stored keys after each. Wins 3, 6 and 9 add a
    /// key, which gives the expected list its steps.
    /// </summary>
    [Fact]
    public void Every_third_completion_earns_a_key_up_to_three_with_the_key_flying_for_two_seconds_first()
    {
        var rig = new LevelRig(1).UntilPlayable();
        var keys = new List<int>();
        var fade = rig.Ui.fadeAnimator!.GameObject;
        var counts = new List<int>();
        for (int i = 1; i <= 10; i++)
        {
            Complete(rig);
            keys.Add(rig.Prefs.GetInt(GameEnums.keysCollected));
            counts.Add(GameManager.completesCount);
            // Only the third win is timed closely: at 1.9 seconds neither the fade nor the key
            // slot is on, at 2.1 the fade is, and by 2.6 the slot shows the key.
            if (i == 3)
            {
                // The key flies for two seconds before the screen fades out.
                Assert.Contains(rig.Engine.FindAll<Spout.Runtime.UI.RectTransform>(), r => r.GameObject.Name == rig.Ui.keyRef!.Name && r.GameObject != rig.Ui.keyRef);
                rig.Host.RunSeconds(1.9f);
                Assert.False(fade.ActiveSelf);
                Assert.False(rig.Ui.keys[0].ActiveSelf);
                rig.Host.RunSeconds(0.2f);
                Assert.True(fade.ActiveSelf);
                rig.Host.RunSeconds(0.5f);
                Assert.True(rig.Ui.keys[0].ActiveSelf);
            }
            rig.Host.RunSeconds(8f); // the page's meters finish, key flight included
            // A level completes once: the next completion is the next level's.
            GameManager.Instance!.InitLevel();
            // Waits out the new level's intro, so that the next completion falls in play.
            rig.Host.RunSeconds(1.1f);
        }
        Assert.Equal([0, 0, 1, 1, 1, 2, 2, 2, 3, 3], keys);
        Assert.Equal(10, GameManager.completesForChest2);
        // The fish meter filled at the 5th and the 9th completion, each time starting over from 1.
        Assert.Equal(2, rig.Prefs.GetInt(GameEnums.fishesAvailable));
        // The meter counts 1 to 5 and restarts at 1, so wins 5 and 9 fill it and win 10 leaves it
        // at 2. The recorded counts serve as the failure message, to show at which win the
        // sequence went astray.
        Assert.True(2 == GameManager.completesCount, string.Join(",", counts));
    }

    /// <summary>
    /// The announcement looks one level ahead: after 4 comes 5, a boss; after 9 comes 10, both boss
    /// and bonus; after 5 or 1 comes neither.
    /// </summary>
    [Theory]
    [InlineData(4, true, false)]
    [InlineData(9, true, true)]
    [InlineData(5, false, false)]
    [InlineData(1, false, false)]
    public void The_complete_page_announces_a_boss_or_bonus_level_by_the_next_levels_number(int level, bool boss, bool bonus)
    {
        var rig = new LevelRig(level, levels: TenLevels()).UntilPlayable();
        Complete(rig);
        // The page opens at 1.5 seconds; the extra tenth makes sure it is up.
        rig.Host.RunSeconds(1.6f);
        Assert.Equal(GamePage.LevelComplete, rig.Ui.currentPageIndex);
        Assert.Equal(boss, rig.Ui.bossLvlBtn!.ActiveSelf);
        Assert.Equal(bonus, rig.Ui.bonusBtn!.ActiveSelf);
        Assert.False(rig.Ui.chestBtn!.ActiveSelf);
        Assert.All(GameManager.Instance!.levelsList, l => Assert.False(l.ActiveSelf));
    }

    /// <summary>
    /// Three keys is the full set, so all the key icons are lit from the start and the chest button
    /// shows on the first win, without a new key being earned.
    /// </summary>
    [Fact]
    public void With_three_keys_stored_the_complete_page_offers_the_chests()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(GameEnums.keysCollected, 3);
        var rig = new LevelRig(1, prefs: prefs).UntilPlayable();
        Assert.All(rig.Ui.keys, k => Assert.True(k.ActiveSelf));
        Complete(rig);
        rig.Host.RunSeconds(1.6f);
        Assert.True(rig.Ui.chestBtn!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_level_shows_the_fail_page_after_0_3_s_and_buzzes_only_with_vibration_on(bool vibration)
    {
        var prefs = new MemoryPreferenceStore();
        if (!vibration) prefs.SetInt("_vibration", 0);
        var rig = new LevelRig(1, prefs: prefs).UntilPlayable();
        // The vibration count is static and may already be above zero, so the test compares it
        // with its value just before the fail.
        int before = Vibrator.VibrationCount;
        GameManager.Instance!.LevelFail();
        Assert.True(GameManager.isPause);
        Assert.False(GameManager.gameActive);
        // The checks at 0.25 and 0.35 seconds enclose the 0.3-second delay. Pause is set at once,
        // before the page is visible.
        rig.Host.RunSeconds(0.25f);
        Assert.False(rig.Ui.pages[GamePage.Fail]!.ActiveSelf);
        rig.Host.RunSeconds(0.1f);
        Assert.True(rig.Ui.pages[GamePage.Fail]!.ActiveSelf);
        Assert.Equal(vibration ? before + 1 : before, Vibrator.VibrationCount);
    }

    [Fact]
    public void The_scores_count_up_from_the_page_s_appearance_after_one_and_a_half_times_the_score_is_paid_as_it_is_drawn()
    {
        // An empty store lets HasKey tell "not paid yet" from "paid nothing", which reading a
        // default of zero could not.
        var prefs = new MemoryPreferenceStore();
        var rig = new LevelRig(1, prefs: prefs).UntilPlayable();
        Complete(rig);
        rig.Host.RunSeconds(1.5f); // the page and its score sequence start here
        rig.Host.RunSeconds(0.45f);
        Assert.False(prefs.HasKey(GameEnums.totalCoins));
        rig.Host.RunSeconds(0.1f); // t = 0.55
        int score = GameManager.Score;
        // The score is drawn at random between 50 and 99, so the test derives the expected coins
        // from the score it finds: 64 gives 96, for example.
        Assert.InRange(score, 50, 99);
        int coins = GameManager.coinsCollected;
        Assert.Equal((int)Math.Round(score * 1.5, MidpointRounding.ToEven), coins);
        Assert.Equal(coins, prefs.GetInt(GameEnums.totalCoins));
        // The coins are stored before their label has caught up, so payment does not depend on the
        // count-up finishing.
        Assert.NotEqual(coins.ToString(), rig.Ui.textfields[2]!.Text);
        rig.Host.RunSeconds(0.3f); // t = 0.85: the coins' count-up has begun
        Assert.Equal(coins.ToString(), rig.Ui.textfields[2]!.Text);
        rig.Host.RunSeconds(1.7f); // t = 2.55: the score's has ended
        Assert.Equal(score, prefs.GetInt(GameEnums.bestScore));
        Assert.Equal(score.ToString(), rig.Ui.textfields[1]!.Text);
        rig.Host.RunSeconds(2.5f);
        // Read again after the count-ups have ended, to show that they do not pay a second time.
        Assert.Equal(coins, prefs.GetInt(GameEnums.totalCoins));
        // Won the moment it opened: no time played.
        Assert.Equal("0 Sec", rig.Ui.textfields[3]!.Text);
    }

    /// <summary>
    /// Coins are one and a half times the score, rounded to the nearest with halves to the even neighbour:
    /// an odd score always lands on a half, and only scores of the form 4k + 3 tell rounding from truncation.
    /// </summary>
    [Theory]
    [InlineData(50, 75)]
    [InlineData(64, 96)]
    [InlineData(51, 76)]
    [InlineData(53, 80)]
    [InlineData(97, 146)]
    [InlineData(99, 148)]
    public void Coins_are_one_and_a_half_times_the_score_with_halves_to_even(int score, int coins) =>
        Assert.Equal(coins, UIHandlerBase.CoinsFor(score));

    /// <summary>The fish meter's label is a whole percentage before and after it rises (3 / 5 in floats is 60.000004).</summary>
    [Theory]
    [InlineData(0, "0%", "20%")]
    [InlineData(1, "20%", "40%")]
    [InlineData(2, "40%", "60%")]
    [InlineData(3, "60%", "80%")]
    [InlineData(4, "80%", "100%")]
    public void The_fish_meter_reads_whole_percentages(int completesBefore, string first, string last)
    {
        // The static count is set by hand to stand for earlier wins, each worth a fifth of the
        // meter. At 2.1 seconds the label still reads the old share; four seconds later it has
        // risen by 20 points, such as 60% to 80%.
        var rig = new LevelRig(1).UntilPlayable();
        GameManager.completesCount = completesBefore;
        Complete(rig);
        rig.Host.RunSeconds(2.1f);
        Assert.Equal(first, rig.Ui.fishProgressTxt!.Text);
        rig.Host.RunSeconds(4f);
        Assert.Equal(last, rig.Ui.fishProgressTxt.Text);
    }

    [Fact]
    public void The_time_shown_is_the_time_the_level_was_played()
    {
        // Needs a real playthrough, because a level completed by a direct call right after the
        // intro shows 0 seconds.
        var rig = SolutionPlays.PlaySolution(1);
        // The time counts up over 1.5 s from the page's appearance.
        rig.Host.RunSeconds(1.6f);
        // The solution pours for four seconds and the goal is full about three seconds in.
        Assert.InRange(int.Parse(rig.Ui.textfields[3]!.Text.Replace(" Sec", "")), 3, 6);
    }

    [Fact]
    public void The_best_score_is_stored_only_when_beaten()
    {
        // 99 is the highest score that can be drawn, so no result can beat it and the test holds
        // whatever score comes up.
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(GameEnums.bestScore, 99);
        var rig = new LevelRig(1, prefs: prefs).UntilPlayable();
        Complete(rig);
        rig.Host.RunSeconds(5f);
        Assert.Equal(99, prefs.GetInt(GameEnums.bestScore));
    }

    /// <summary>
    /// Stored progress rises by one if the level played is the stored one or the one before it:
    /// with 7 stored, playing 7 or 6 gives 8. Playing 3 leaves it at 7, and Next then goes to level
    /// 7, not to 4.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 8)]
    [InlineData(7, 6, 8)]
    [InlineData(7, 3, 7)]
    public void Next_unlocks_a_level_only_after_the_newest_two(int stored, int played, int after)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(GameEnums.levelsCompleted, stored);
        var rig = new LevelRig(played, prefs: prefs, levels: TenLevels()).UntilPlayable();
        rig.Ui.NextLevel();
        Assert.Equal(after, prefs.GetInt(GameEnums.levelsCompleted));
        rig.Host.RunFrames(2);
        Assert.Equal(after, LevelSelectionHandler.currentLevel);
    }

    /// <summary>
    /// At the end of the list Next shows the popup instead: progress stays put and no scene load is
    /// queued, so the player is not sent to a level that does not exist.
    /// </summary>
    [Fact]
    public void Next_after_the_last_level_only_says_more_are_coming()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(GameEnums.levelsCompleted, LevelRig.LastLevel);
        var rig = new LevelRig(prefs: prefs).UntilPlayable();
        rig.Ui.NextLevel();
        Assert.True(rig.Ui.comingSoonPopup!.ActiveSelf);
        Assert.Equal(LevelRig.LastLevel, prefs.GetInt(GameEnums.levelsCompleted));
        Assert.False(rig.Engine.Scenes.IsLoadPending);
    }

    [Fact]
    public void Pause_stops_the_world_and_resume_goes_on_from_where_it_stopped()
    {
        var rig = new LevelRig(1).UntilPlayable();
        // The press is not released in this test, so the cannon has reason to pour both before the
        // pause and after the resume. That is what makes the unchanged and then rising spawn count
        // meaningful.
        rig.Host.PressAt(LevelRig.FreeSpot);
        rig.Host.RunFrames(30);
        rig.Ui.PauseGame();
        rig.Host.RunFrames(2);
        Assert.True(rig.Ui.pages[GamePage.Pause]!.ActiveSelf);
        Assert.Equal(0f, rig.Engine.Clock.TimeScale);
        int spawns = rig.Cannon.Spawns;
        // One existing drop is followed by position, since a still spawn count alone would not
        // show that the physics had stopped too.
        var drop = rig.Cannon.waterContainer!.Transform.GetChild(0);
        var at = drop.Position;
        rig.Host.RunFrames(60);
        Assert.Equal(spawns, rig.Cannon.Spawns);
        Assert.Equal(at, drop.Position);
        rig.Ui.ResumeGame();
        rig.Host.RunFrames(10);
        Assert.Equal(1f, rig.Engine.Clock.TimeScale);
        Assert.False(GameManager.isPause);
        Assert.True(rig.Ui.pages[GamePage.Hud]!.ActiveSelf);
        Assert.NotEqual(at, drop.Position);
        Assert.True(rig.Cannon.Spawns > spawns);
    }

    /// <summary>
    /// The retry is made from the pause page, so the reload also has to undo the pause: time scale
    /// back to 1 and the pause flag cleared.
    /// </summary>
    [Fact]
    public void Retry_reloads_the_scene_on_the_same_level_and_counts_the_retry()
    {
        var rig = new LevelRig(3).UntilPlayable();
        rig.Ui.PauseGame();
        rig.Host.RunFrame();
        rig.Ui.OnlyRetry();
        rig.Host.RunFrames(2);
        // This counter is static and checked as an absolute number, so it must be zero when the
        // rig starts.
        Assert.Equal(1, UIHandlerBase.totalRetrys);
        Assert.Equal(1f, rig.Engine.Clock.TimeScale);
        // Without stored progress the level in memory carries on.
        Assert.Equal(3, LevelSelectionHandler.currentLevel);
        Assert.False(GameManager.isPause);
    }

    /// <summary>
    /// Asked-for level 3 outranks stored level 1 across a reload, and only Next drops it. The
    /// result is then 2, the stored progress plus one, and not 4, the level after the one played.
    /// </summary>
    [Fact]
    public void A_level_asked_for_on_the_command_line_is_retried_as_itself_until_the_player_moves_on()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(GameEnums.levelsCompleted, 1);
        var rig = new LevelRig(3, prefs: prefs).UntilPlayable();
        Assert.Equal(3, LevelSelectionHandler.currentLevel);
        rig.Ui.OnlyRetry();
        rig.Host.RunFrames(2);
        Assert.Equal(3, LevelSelectionHandler.currentLevel);
        rig.Ui.NextLevel();
        rig.Host.RunFrames(2);
        // Moving on hands over to the saved progress, which the win has just raised.
        Assert.Equal(2, LevelSelectionHandler.currentLevel);
    }

    [Fact]
    public void With_a_full_fish_meter_next_opens_the_fish_page_over_the_next_level_and_play_returns_to_it()
    {
        var rig = new LevelRig(1).UntilPlayable();
        // Level 2's first hint would hold play under the fish page; learnt, play returns as soon as it closes.
        rig.Prefs.SetInt("help1", 1);
        // Four earlier wins make the next one the fifth, which fills the meter and marks the fish
        // page to be shown on Next.
        GameManager.completesCount = 4;
        Complete(rig);
        rig.Host.RunSeconds(6f);
        Assert.Equal(1f, rig.Ui.fishProgressBar!.FillAmount, 2);
        Assert.True(UIHandlerBase.showFishUnlockOnLc);
        // The scene object is kept to prove that Next starts level 2 inside the running scene
        // here, instead of reloading it as it otherwise does.
        var scene = rig.Engine.Scenes.ActiveScene;
        rig.Ui.NextLevel();
        rig.Host.RunFrames(2);
        Assert.Same(scene, rig.Engine.Scenes.ActiveScene);
        Assert.True(rig.Ui.pages[GamePage.Fish]!.ActiveSelf);
        Assert.Equal(2, LevelSelectionHandler.currentLevel);
        Assert.True(GameManager.Instance!.levelsList[1].ActiveSelf);
        rig.Host.RunSeconds(1.1f);
        rig.Ui.CloseFishSelection();
        // Allows for the fish page leaving and the level becoming playable; both the active and
        // the pause flag must have been restored by then.
        rig.Host.RunSeconds(2.1f);
        Assert.False(rig.Ui.pages[GamePage.Fish]!.ActiveSelf);
        Assert.True(rig.Ui.pages[GamePage.Hud]!.ActiveSelf);
        Assert.True(GameManager.gameActive);
        Assert.False(GameManager.isPause);
    }

    /// <summary>
    /// The star count is static and survives from one level to the next within a scene. Three are
    /// planted first, so that a zero afterwards can only come from InitLevel.
    /// </summary>
    [Fact]
    public void A_level_started_without_a_scene_load_can_still_be_lost()
    {
        var rig = new LevelRig(1).UntilPlayable();
        UIHandlerBase.starsCollected = 3;
        GameManager.Instance!.InitLevel();
        Assert.Equal(0, UIHandlerBase.starsCollected);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_L_key_completes_the_level_only_in_development_runs(bool dev, bool completes)
    {
        var rig = new LevelRig(1);
        rig.Engine.DevelopmentMode = dev;
        rig.UntilPlayable();
        rig.Host.PressKey(Key.L);
        rig.Host.RunFrames(2);
        // Completing a level sets the pause flag, so the flag and the win count together tell
        // whether the key had any effect.
        Assert.Equal(completes, GameManager.isPause);
        Assert.Equal(completes ? 1 : 0, GameManager.completesCount);
    }

    [Fact]
    public void A_press_above_the_bottom_fifth_hides_the_fish_button_while_playing()
    {
        var rig = new LevelRig(1);
        rig.Host.RunFrame();
        // The height grows upward, so 1000 lies above the bottom fifth and 300 inside it. The
        // first tap is in the right place but comes too early, the second is in play but too low,
        // and the third meets both conditions.
        rig.Host.Tap(new System.Numerics.Vector2(540, 1000));
        rig.Host.RunFrame();
        Assert.True(rig.Ui.FishBtn!.ActiveSelf); // not playing yet
        rig.UntilPlayable();
        rig.Host.Tap(new System.Numerics.Vector2(700, 300));
        rig.Host.RunFrame();
        Assert.True(rig.Ui.FishBtn.ActiveSelf);
        rig.Host.Tap(new System.Numerics.Vector2(540, 1000));
        rig.Host.RunFrame();
        Assert.False(rig.Ui.FishBtn.ActiveSelf);
    }

    [Fact]
    public void Progress_survives_a_restart_the_next_level_keys_and_coins_are_where_they_were()
    {
        var prefs = new MemoryPreferenceStore();
        var rig = SolutionPlays.PlaySolution(1, prefs);
        int coins = prefs.GetInt(GameEnums.totalCoins);
        rig.Ui.NextLevel();
        rig.Host.RunFrames(2);
        Assert.Equal(2, prefs.GetInt(GameEnums.levelsCompleted));

        // A second rig on the same store stands for the restart. No level is passed, so the level
        // it opens must come from the saved progress.
        var again = new LevelRig(prefs: prefs);
        again.Host.RunFrame();
        Assert.Equal(2, LevelSelectionHandler.currentLevel);
        Assert.Equal(coins, StoreManager.GetCoins());
    }
}
