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
    private sealed class MenuRig
    {
        public HeadlessHost Host { get; }
        public MemoryPreferenceStore Prefs { get; }

        public MenuRig(MemoryPreferenceStore? prefs = null)
        {
            Prefs = prefs ?? new MemoryPreferenceStore();
            Host = new HeadlessHost(new EngineOptions { Seed = 1, Prefs = Prefs });
            GameContent.RegisterScenes(Host.Engine, LevelRig.Shipped);
            Host.Engine.Start(Host.Engine.Scenes.IndexOf(GameContent.MenuScene));
            Host.RunFrames(2);
        }

        public UIHandlerBase Ui => UIHandlerBase.Instance!;
        public GameObject Page(int index) => Ui.pages[index]!;
        public LevelSelectionHandler List => LevelSelectionHandler.Instance!;

        public void Show(int page)
        {
            Ui.ShowPage(page);
            Host.RunSeconds(1.2f);
        }

        public void TapButton(GameObject page, string name)
        {
            var button = page.GetComponentsInChildren<Button>().First(b => b.Name == name);
            Host.Tap(button.GetComponent<RectTransform>()!.CanvasCenter);
        }
    }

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
        if (coins > 0) prefs.SetInt(GameEnums.totalCoins, coins);
        var rig = new MenuRig(prefs);
        foreach (int page in (int[])[MenuPage.Main, MenuPage.Daily])
        {
            rig.Show(page);
            var pill = rig.Page(page).GetComponentInChildren<CoinsStatus>()!;
            Assert.Equal(shown, pill.GameObject.GetComponentInChildren<Label>()!.Text);
        }
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]     // a damaged value opens the first level, as the level start does
    [InlineData(-5, 1)]
    [InlineData(99, LevelRig.LastLevel)]
    public void The_level_list_locks_the_levels_past_the_stored_one_and_scrolls_the_newest_into_view(int stored, int unlocked)
    {
        var rig = new MenuRig(Stored(stored));
        rig.Show(MenuPage.Levels);
        rig.Host.RunSeconds(1.5f);
        var list = rig.List;
        Assert.Equal(unlocked, LevelSelectionHandler.unlockedLevels);
        for (int i = 0; i < list.lvlButtons.Length; i++)
        {
            var b = list.lvlButtons[i];
            bool open = i < unlocked;
            Assert.Equal(open, b.Interactable);
            Assert.Equal(open, b.Transform.Find("select")!.GameObject.ActiveSelf);
            Assert.Equal(!open, b.Transform.Find("lock")!.GameObject.ActiveSelf);
            Assert.Equal("Level " + (i + 1), b.Transform.Find("names")!.Find("lName")!.GameObject.GetComponent<Label>()!.Text);
        }
        Assert.Equal(-384f * (unlocked - 1), list.levelSlider!.AnchoredPosition.X, 1);
        Assert.Equal(unlocked, list.CentredLevel);
    }

    [Fact]
    public void Each_level_shows_its_best_stars()
    {
        var rig = new MenuRig(Stored(4, "302"));
        rig.Show(MenuPage.Levels);
        int[] shown = [.. rig.List.lvlButtons.Take(4).Select(b =>
            b.Transform.Find("select")!.Find("stars")!.Children.ToArray().Count(s => s.Find("full")!.GameObject.ActiveSelf))];
        Assert.Equal([3, 0, 2, 0], shown);
    }

    [Fact]
    public void A_click_on_an_unlocked_level_plays_it_and_a_locked_one_does_nothing()
    {
        var rig = new MenuRig(Stored(3));
        rig.Show(MenuPage.Levels);
        rig.Host.RunSeconds(1.5f);
        // Level 3 sits in the middle; level 4, to its right, is locked.
        rig.Host.Tap(new Vector2(540 + LevelSelectionHandler.ButtonSpacing, 1030));
        rig.Host.RunFrames(2);
        Assert.Equal("Menu", rig.Host.Engine.Scenes.ActiveSceneName);
        rig.Host.Tap(new Vector2(540 - LevelSelectionHandler.ButtonSpacing, 1030));
        rig.Host.RunFrames(3);
        Assert.Equal("MainGame_Canon_2", rig.Host.Engine.Scenes.ActiveSceneName);
        Assert.Equal(2, LevelSelectionHandler.currentLevel);
    }

    [Fact]
    public void Arrows_move_along_the_list_and_Enter_plays_the_level_in_the_middle()
    {
        var rig = new MenuRig(Stored(4));
        rig.Show(MenuPage.Levels);
        rig.Host.RunSeconds(1.5f);
        rig.Host.PressKey(Key.Left);
        rig.Host.RunFrames(2);
        rig.Host.PressKey(Key.Left);
        rig.Host.RunSeconds(1f);
        Assert.Equal(2, rig.List.CentredLevel);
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
        Assert.Equal(4, rig.Prefs.GetInt(GameEnums.levelsCompleted));

        rig.Show(MenuPage.Reset);
        rig.TapButton(rig.Page(MenuPage.Reset), "Yes");
        rig.Host.RunFrames(3);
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
        int listeners = Listeners();
        var balance = rig.Page(MenuPage.Main).Transform.Find("Coins")!.Find("Balance")!.GameObject.GetComponent<Label>()!;
        Assert.Equal("0", balance.Text);
        StoreManager.AddCoins(250, false);
        Assert.Equal("250", balance.Text);
        for (int i = 0; i < 3; i++)
        {
            rig.Host.Engine.Scenes.LoadScene(GameContent.MenuScene);
            rig.Host.RunFrames(4);
        }
        Assert.Equal(listeners, Listeners());
        StoreManager.AddCoins(5, false);
        Assert.Equal("255", rig.Page(MenuPage.Main).Transform.Find("Coins")!.Find("Balance")!.GameObject.GetComponent<Label>()!.Text);
    }

    private static int Listeners() =>
        (typeof(StoreManager).GetField("_coinsUpdated", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;
}
