/*
 * Starts the real menu scene on a headless host and drives it with taps, drags and key presses,
 * then checks what the player would see and what reaches the preference store. A test fills an
 * in-memory store first, because the menu starts inside the rig's constructor, then shows a page,
 * acts, and runs frames or seconds so that slides and scene loads can finish before it asserts.
 * Results are read from the labels and buttons, from the store, and from static game state such as
 * the current level and the mute flags, which is shared beyond a single rig.
 */
using System.Numerics;
using System.Reflection;
using BaseGame;
using Spout.Game.Pages;
using Spout.Game.Scenes;
using Spout.Game.Storage;
using Spout.Runtime.Hosting;
using Spout.Runtime.Input;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Storage;
using Spout.Runtime.UI;
using Xunit;

namespace Spout.Game.Tests.Pages;

/// <summary>The menu scene: the level list, best stars, settings, the reset question and its keys.</summary>
public class MenuTests
{
    /// <summary>
    /// Owns one running menu and the store behind it. The constructor leaves the scene started, so
    /// a test only has to show a page and act on it.
    /// </summary>
    private sealed class MenuRig
    {
        public HeadlessHost Host { get; }
        /// <summary>
        /// The same store object the engine was given, so a test can read back what the menu wrote.
        /// </summary>
        public MemoryPreferenceStore Prefs { get; }

        public MenuRig(MemoryPreferenceStore? prefs = null)
        {
            Prefs = prefs ?? new MemoryPreferenceStore();
            Host = new HeadlessHost(new EngineOptions { Seed = 1, Prefs = Prefs });
            // Registration has to come before the start, since the menu's index is looked up among
            // the registered scenes.
            GameContent.RegisterScenes(Host.Engine, LevelRig.Shipped);
            Host.Engine.Start(Host.Engine.Scenes.IndexOf(GameContent.MenuScene));
            Host.RunFrames(2);
        }

        /// <summary>
        /// Read from the static instance at each use, not kept in a field, so after a scene load it
        /// gives the instance that is current then.
        /// </summary>
        public UIHandlerBase Ui => UIHandlerBase.Instance!;
        public GameObject Page(int index) => Ui.pages[index]!;
        public LevelSelectionHandler List => LevelSelectionHandler.Instance!;

        public void Show(int page)
        {
            Ui.ShowPage(page);
            // Lets the page come in before a test taps it; a tap goes to a place on the canvas, so
            // the button must already be there.
            Host.RunSeconds(1.2f);
        }

        /// <summary>
        /// Presses a button by its position, through the host's input, so the tap also tests that
        /// the button can be reached. First throws when the page has no button of that name.
        /// </summary>
        public void TapButton(GameObject page, string name)
        {
            var button = page.GetComponentsInChildren<Button>().First(b => b.Name == name);
            Host.Tap(button.GetComponent<RectTransform>()!.CanvasCenter);
        }
    }

    /// <summary>
    /// A null argument leaves its key unset, which is how a test tells a missing value from a
    /// stored one.
    /// </summary>
    private static MemoryPreferenceStore Stored(int? level = null, string? stars = null)
    {
        var prefs = new MemoryPreferenceStore();
        if (level is int l) prefs.SetInt(GameEnums.levelsCompleted, l);
        if (stars is not null) prefs.SetString(LevelStars.Key, stars);
        return prefs;
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1250, "1,250")]
    public void The_coin_pills_show_the_balance_as_the_other_pages_do(int coins, string shown)
    {
        var prefs = new MemoryPreferenceStore();
        // The zero case stores nothing, so it covers a player without a coin entry; 1250 must come
        // out with its thousands separator.
        if (coins > 0) prefs.SetInt(GameEnums.totalCoins, coins);
        var rig = new MenuRig(prefs);
        foreach (int page in (int[])[MenuPage.Main, MenuPage.Daily])
        {
            rig.Show(page);
            var pill = rig.Page(page).GetComponentInChildren<CoinsStatus>()!;
            Assert.Equal(shown, pill.GameObject.GetComponentInChildren<Label>()!.Text);
        }
    }

    /// <summary>
    /// The stored number is held between 1 and the last level, and the chapter follows as (level -
    /// 1) / 10 + 1 in whole numbers: level 10 gives 9 / 10 + 1 = 1, level 11 gives 10 / 10 + 1 = 2,
    /// and level 24 gives 3.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 1, 1)]     // a damaged value opens the first level, as the level start does
    [InlineData(-5, 1, 1)]
    [InlineData(10, 10, 1)]
    [InlineData(11, 11, 2)]
    [InlineData(24, 24, 3)]
    [InlineData(999, LevelRig.LastLevel, (LevelRig.LastLevel - 1) / 10 + 1)]
    public void The_level_list_locks_the_levels_past_the_stored_one_and_opens_on_the_chapter_of_the_next_to_beat(int stored, int unlocked, int chapter)
    {
        var rig = new MenuRig(Stored(stored));
        rig.Show(MenuPage.Levels);
        rig.Host.RunSeconds(1.5f);
        var list = rig.List;
        Assert.Equal(unlocked, LevelSelectionHandler.unlockedLevels);
        for (int i = 0; i < list.lvlButtons.Length; i++)
        {
            var b = list.lvlButtons[i];
            // Index i holds level i + 1, so with 3 unlocked the indices 0 to 2 are open and index
            // 3, level 4, is the first locked card.
            bool open = i < unlocked;
            Assert.Equal(open, b.Interactable);
            Assert.Equal(open, b.Transform.Find("select")!.GameObject.ActiveSelf);
            Assert.Equal(!open, b.Transform.Find("lock")!.GameObject.ActiveSelf);
            Assert.Equal((i + 1).ToString(), b.Transform.Find("names")!.Find("lName")!.GameObject.GetComponent<Label>()!.Text);
            // Every fifth level is a boss, and its card says so.
            Assert.Equal((i + 1) % 5 == 0, b.Transform.Find("Boss") is not null);
        }
        Assert.Equal(chapter, list.ShownChapter);
        // The slider moves left by one page width of 1080 per chapter, so chapter 3 rests at
        // -2160. The last argument compares to one decimal place.
        Assert.Equal(-1080f * (chapter - 1), list.levelSlider!.AnchoredPosition.X, 1);
        Assert.Equal("CHAPTER " + chapter, list.chapterTitle!.Text);
        Assert.Equal(Spout.Game.Art.ChapterLooks.For(chapter).Name, list.chapterName!.Text);
    }

    [Fact]
    public void Each_level_shows_its_best_stars_and_each_chapter_its_total()
    {
        // The string holds one digit per level, in level order: 3, 0 and 2 for the first three, 37
        // zeros for levels 4 to 40, then 3, 3, 1, 2 and 0 for levels 41 to 45. That makes 5 stars
        // in chapter 1 and 9 in chapter 5.
        var rig = new MenuRig(Stored(45, "302" + new string('0', 37) + "33120"));
        rig.Show(MenuPage.Levels);
        int[] shown = [.. rig.List.lvlButtons.Take(4).Select(b =>
            b.Transform.Find("select")!.Find("stars")!.Children.ToArray().Count(s => s.Find("full")!.GameObject.ActiveSelf))];
        // The fourth card is past the three leading digits and falls in the run of zeros, so none
        // of its stars is full.
        Assert.Equal([3, 0, 2, 0], shown);
        // It opens on the chapter of level 46, the next to beat: three stars to win for each level it holds.
        int fifthChapterLevels = Math.Min(LevelRig.LastLevel, 50) - 40;
        Assert.Equal($"9 / {3 * fifthChapterLevels}", rig.List.chapterStars!.Text);
        rig.List.TurnTo(1);
        rig.Host.RunFrame();
        Assert.Equal("5 / 30", rig.List.chapterStars.Text);
    }

    [Fact]
    public void The_pages_turn_by_the_arrow_keys_the_buttons_and_a_drag_and_stop_at_the_first_and_last_chapter()
    {
        var rig = new MenuRig(Stored(3));
        rig.Show(MenuPage.Levels);
        rig.Host.RunSeconds(1.5f);
        var list = rig.List;
        var page = rig.Page(MenuPage.Levels);
        // Waits a second for the slide to end, then checks both the chapter number and the
        // slider's resting place, as the number alone would not show that the page had moved.
        void Expect(int chapter)
        {
            rig.Host.RunSeconds(1f);
            Assert.Equal(chapter, list.ShownChapter);
            Assert.Equal(-1080f * (chapter - 1), list.levelSlider!.AnchoredPosition.X, 1);
        }
        // Moves the pointer in ten steps with a frame after each, so the list sees a drag under
        // way and not one jump. A negative distance pulls the pages left, towards the next
        // chapter: -320 is enough to turn one, -100 is not.
        void Drag(float dx)
        {
            rig.Host.PressAt(new Vector2(540, 1000));
            for (int i = 1; i <= 10; i++)
            {
                rig.Host.MoveTo(new Vector2(540 + dx * i / 10, 1000));
                rig.Host.RunFrame();
            }
            rig.Host.Release();
            rig.Host.RunFrame();
        }
        // Left on the first chapter must change nothing, just as Right must not go past the last
        // one further down.
        rig.Host.PressKey(Key.Left);
        Expect(1);
        rig.Host.PressKey(Key.Right);
        Expect(2);
        rig.TapButton(page, "Next Chapter");
        Expect(3);
        Drag(-320);
        Expect(4);
        // A short drag springs back, and presses nothing.
        Drag(-100);
        Expect(4);
        Assert.Equal("Menu", rig.Host.Engine.Scenes.ActiveSceneName);
        Drag(-320);
        Expect(5);
        // Rounds up to the chapter that holds the last level, so the walk to the end follows the
        // number of levels the game has.
        int last = (LevelRig.LastLevel - 1) / 10 + 1;
        for (int chapter = 6; chapter <= last; chapter++)
        {
            rig.Host.PressKey(Key.Right);
            Expect(chapter);
        }
        rig.Host.PressKey(Key.Right);
        Expect(last);
        Drag(320);
        Expect(last - 1);
        rig.TapButton(page, "Previous Chapter");
        Expect(last - 2);
    }

    [Fact]
    public void A_click_on_an_unlocked_level_plays_it_and_a_locked_one_does_nothing()
    {
        var rig = new MenuRig(Stored(3));
        rig.Show(MenuPage.Levels);
        rig.Host.RunSeconds(1.5f);
        // Two to a row: level 4 sits at the right of the second row, locked; level 2 above it.
        rig.Host.Tap(new Vector2(770, 1100));
        rig.Host.RunFrames(2);
        Assert.Equal("Menu", rig.Host.Engine.Scenes.ActiveSceneName);
        // Canvas y grows upwards, so 1290 is the row above 1100 at the same x.
        rig.Host.Tap(new Vector2(770, 1290));
        rig.Host.RunFrames(3);
        Assert.Equal("MainGame_Canon_2", rig.Host.Engine.Scenes.ActiveSceneName);
        Assert.Equal(2, LevelSelectionHandler.currentLevel);
    }

    [Fact]
    public void The_keys_move_a_focus_through_the_grid_and_on_to_the_next_chapter_and_Enter_plays_the_focused_level()
    {
        var rig = new MenuRig(Stored(14));
        rig.Show(MenuPage.Levels);
        rig.Host.RunSeconds(1.5f);
        var list = rig.List;
        // Two frames are enough to read the focus and the chapter number after a key, without
        // waiting for the slide. The first key only brings up the focus, on level 11, and does not
        // move it. Level 23 is past the stored 14, so the focus may rest on a locked card.
        int[] seen = [.. ((Key[])[Key.Down, Key.Right, Key.Down, Key.Right, Key.Left, Key.Up, Key.Left, Key.Left]).Select(key =>
        {
            rig.Host.PressKey(key);
            rig.Host.RunFrames(2);
            return list.FocusedLevel * 100 + list.ShownChapter;
        })];
        // Each step reads focused level × 100 + chapter shown. Level 11 (chapter 2) first; right along the row, down a row, over the edge to level 23 on chapter 3's
        // page and back, up, then left off the grid's side to level 2 at the right of chapter 1's first row.
        Assert.Equal([1102, 1202, 1402, 2303, 1402, 1202, 1102, 201], seen);
        // The frame's place is compared only after the chapter slide has had time to end, because
        // the card moves with its page. Index 1 is level 2.
        rig.Host.RunSeconds(1f);
        var frame = list.gridFocus!;
        Assert.True(frame.GameObject.ActiveSelf);
        Assert.Equal(list.lvlButtons[1].GetComponent<RectTransform>()!.CanvasCenter, frame.CanvasCenter);
        rig.Host.PressKey(Key.Enter);
        rig.Host.RunFrames(3);
        Assert.Equal(2, LevelSelectionHandler.currentLevel);
    }

    [Fact]
    public void Reset_asks_first_and_forgets_levels_and_stars_only_on_yes()
    {
        var rig = new MenuRig(Stored(4, "3320"));
        rig.Show(MenuPage.Reset);
        Assert.Equal("Reset all progress?", rig.Page(MenuPage.Reset).Transform.Find("Question")!.GameObject.GetComponent<Label>()!.Text);
        rig.TapButton(rig.Page(MenuPage.Reset), "No");
        rig.Host.RunSeconds(1.2f);
        Assert.Equal(MenuPage.Main, rig.Ui.currentPageIndex);
        // Answering No must return to the main page with the stored level as it was.
        Assert.Equal(4, rig.Prefs.GetInt(GameEnums.levelsCompleted));

        rig.Show(MenuPage.Reset);
        rig.TapButton(rig.Page(MenuPage.Reset), "Yes");
        rig.Host.RunFrames(3);
        // A reset puts the unlocked level back to 1, the lowest the list opens, and not to 0.
        Assert.Equal(1, rig.Prefs.GetInt(GameEnums.levelsCompleted));
        Assert.Equal("", rig.Prefs.GetString(LevelStars.Key));
        Assert.Equal(MenuPage.Main, rig.Ui.currentPageIndex);
    }

    [Fact]
    public void Settings_toggles_apply_at_once_are_stored_and_say_their_state_in_words()
    {
        var rig = new MenuRig();
        rig.Show(MenuPage.Settings);
        var page = rig.Page(MenuPage.Settings);
        // Looks the label up afresh at each call, so it reads the caption as it stands after the
        // frames just run.
        string Caption(string name) => page.Transform.Find(name)!.Find("Caption")!.GameObject.GetComponent<Label>()!.Text;
        Assert.Equal("SOUND: ON", Caption("Sound"));

        rig.TapButton(page, "Sound");
        rig.Host.RunFrames(2);
        Assert.True(SoundManager.ismutesound);
        Assert.Equal(0, rig.Prefs.GetInt("soundsIsOn"));
        Assert.Equal("SOUND: OFF", Caption("Sound"));

        rig.TapButton(page, "Music");
        Assert.True(SoundManager.ismutemusic);
        Assert.Equal(0, rig.Prefs.GetInt("musicIsOn"));

        // Switching the shake off and on again must add exactly one buzz over both taps, so the
        // count is taken before the first.
        int buzzes = Vibrator.VibrationCount;
        rig.TapButton(page, "Shake");
        Assert.Equal(0, rig.Prefs.GetInt("_vibration"));
        rig.TapButton(page, "Shake");
        Assert.Equal(1, rig.Prefs.GetInt("_vibration"));
        Assert.Equal(buzzes + 1, Vibrator.VibrationCount);
        rig.Host.RunFrames(2);
        Assert.Equal("SCREEN SHAKE: ON", Caption("Shake"));
    }

    [Fact]
    public void Back_buttons_work_every_time_their_page_is_shown_and_Escape_goes_back()
    {
        var rig = new MenuRig();
        // The second round catches a Back button that works only the first time its page is shown.
        for (int i = 0; i < 2; i++)
        {
            rig.Show(MenuPage.Settings);
            rig.TapButton(rig.Page(MenuPage.Settings), "Back");
            rig.Host.RunSeconds(1.2f);
            Assert.Equal(MenuPage.Main, rig.Ui.currentPageIndex);
        }
        rig.Show(MenuPage.Settings);
        rig.TapButton(rig.Page(MenuPage.Settings), "Privacy");
        rig.Host.RunSeconds(1.2f);
        Assert.Equal(MenuPage.Privacy, rig.Ui.currentPageIndex);
        Assert.Contains("sends nothing anywhere.", rig.Page(MenuPage.Privacy).Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text);
        // Escape steps back one page at a time: from Privacy to Settings, where it was opened, and
        // from there to the main page.
        rig.Host.PressKey(Key.Escape);
        rig.Host.RunSeconds(1.2f);
        Assert.Equal(MenuPage.Settings, rig.Ui.currentPageIndex);
        rig.Host.PressKey(Key.Escape);
        rig.Host.RunSeconds(1.2f);
        Assert.Equal(MenuPage.Main, rig.Ui.currentPageIndex);
        rig.Host.PressKey(Key.Enter);
        rig.Host.RunFrames(3);
        Assert.Equal("MainGame_Canon_2", rig.Host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_coin_balance_follows_the_wallet_and_leaves_no_listener_behind_a_scene_load()
    {
        var rig = new MenuRig(Stored());
        // Taken once the first menu is up, so its own listeners are in the baseline and the test
        // need not know how many there are.
        int listeners = Listeners();
        var balance = rig.Page(MenuPage.Main).Transform.Find("Coins")!.Find("Balance")!.GameObject.GetComponent<Label>()!;
        Assert.Equal("0", balance.Text);
        StoreManager.AddCoins(250, false);
        // No frame is run between the payment and this check, so the label has to change within
        // the AddCoins call itself.
        Assert.Equal("250", balance.Text);
        for (int i = 0; i < 3; i++)
        {
            rig.Host.Engine.Scenes.LoadScene(GameContent.MenuScene);
            rig.Host.RunFrames(4);
        }
        Assert.Equal(listeners, Listeners());
        StoreManager.AddCoins(5, false);
        // The page is fetched again because the loads replaced the scene; the label found earlier
        // belongs to the first menu.
        Assert.Equal("255", rig.Page(MenuPage.Main).Transform.Find("Coins")!.Find("Balance")!.GameObject.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Counts the handlers on a private static field by reflection; a null delegate has no handlers
    /// and counts as 0. The field is named by a string, so renaming it breaks this at run time, not
    /// at compile time.
    /// </summary>
    private static int Listeners() =>
        (typeof(StoreManager).GetField("_coinsUpdated", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;
}
