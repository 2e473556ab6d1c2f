/*
 * Drives the fish collection page through engine frames, over a level and in the menu, and checks
 * what it shows, charges and stores. OpenPage and OpenMenuPage build a rig and hand back its
 * UpgradeHandler; the tests then press cells, arrows and buttons and read labels, sprites and
 * preferences. Selection and ownership are static members of UpgradeHandler, while the preference
 * store is an object a test can fill beforehand and pass on to a second rig. Stored values have to
 * be in place before the page opens, and WatchVideo needs a press that has already opened the
 * video.
 */
using System.Numerics;
using BaseGame;
using Spout.Game.Pages;
using Spout.Game.Scenes;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Storage;
using Spout.Runtime.UI;
using Xunit;

namespace Spout.Game.Tests.Economy;

/// <summary>The fish page: buying, the lock rule, arrows, video fish, coin videos and the fish the cannon wears.</summary>
public class FishTests
{
    /// <summary>
    /// The first of the two cells labelled VIDEO; the other, fish 7, serves below as the fish a
    /// reward must not go to.
    /// </summary>
    private const int VideoFish = 3;

    /// <summary>A level with the fish page open over it; <paramref name="available"/> is the fish progress has reached.</summary>
    private static (LevelRig Rig, UpgradeHandler Page) OpenPage(int coins = 0, int available = 0, MemoryPreferenceStore? prefs = null)
    {
        // A store passed in keeps its other entries, such as ownership, but its coins and progress
        // are overwritten by the arguments, which are 0 unless given. A test that needs either
        // must pass it here, not put it in the store.
        prefs ??= new MemoryPreferenceStore();
        prefs.SetInt(GameEnums.totalCoins, coins);
        prefs.SetInt(GameEnums.fishesAvailable, available);
        var rig = new LevelRig(1, prefs: prefs).UntilPlayable();
        rig.Ui.ShowFishSelection();
        rig.Host.RunFrames(2);
        return (rig, rig.Ui.pages[GamePage.Fish]!.GetComponent<UpgradeHandler>()!);
    }

    /// <summary>The menu with its fish page open, as the FISH button opens it.</summary>
    private static (LevelRig Rig, UpgradeHandler Page) OpenMenuPage()
    {
        // The rig starts on a level and then changes scene, so the handler is taken from
        // UIHandlerBase.Instance after the load, and its pages are indexed by MenuPage, not
        // GamePage.
        var rig = new LevelRig(1);
        rig.Engine.Scenes.LoadScene(Spout.Game.Scenes.GameContent.MenuScene);
        rig.Host.RunSeconds(1);
        UIHandlerBase.Instance!.pages[MenuPage.Main]!.Transform.Find("Fish")!.GameObject.GetComponent<Button>()!.Click();
        rig.Host.RunSeconds(1);
        return (rig, UIHandlerBase.Instance!.pages[MenuPage.Fish]!.GetComponent<UpgradeHandler>()!);
    }

    /// <summary>
    /// Clicks the button itself, with no screen position, so unlike Host.Tap it does not depend on
    /// the page having settled.
    /// </summary>
    private static void Tap(Transform cell) => cell.Find("Face")!.GameObject.GetComponent<Button>()!.Click();

    /// <summary>
    /// Gives the price, VIDEO, or SELECT once the fish is owned.
    /// </summary>
    private static string CellLabel(Transform cell) => cell.Find("FishPrice")!.GameObject.GetComponentInChildren<Label>()!.Text;

    private static string? CellPicture(Transform cell) => cell.Find("Fish")!.GameObject.GetComponent<Image>()!.Sprite;

    /// <summary>
    /// Reads ownership back from preferences and not from UpgradeHandler.unlocked, so a test sees
    /// what was saved and not just what is held in memory.
    /// </summary>
    private static bool[] Stored(LevelRig rig) => PrefsExtras.GetBoolArray(GameEnums.charactersBought);

    /// <summary>Lets the simulated video run out and collects it.</summary>
    private static void WatchVideo(LevelRig rig)
    {
        var video = rig.Engine.FindFirst<RewardVideoOverlay>()!;
        Assert.True(video.IsOpen, "no video was asked for");
        // Runs a tenth of a second past the video's length, so that rounding to whole frames
        // cannot leave it still playing when Collect is called.
        rig.Host.RunSeconds(RewardVideoOverlay.Seconds + 0.1f);
        video.Collect();
        rig.Host.RunFrames(2);
    }

    [Fact]
    public void At_first_start_only_fish_0_is_owned_and_fish_beyond_progress_are_locked()
    {
        var (_, page) = OpenPage();
        Assert.Equal(10, UpgradeHandler.totalUpgrades);
        Assert.Equal([true, .. new bool[9]], UpgradeHandler.unlocked);
        // The Pufferfish (3) and the Koi (7) are had by video and show themselves; the others wait behind a padlock.
        Assert.Equal(
            ["fish_0", "fish_locked", "fish_locked", "fish_3", "fish_locked", "fish_locked", "fish_locked", "fish_7", "fish_locked", "fish_locked"],
            page.upgrades.Take(10).Select(CellPicture));
        // Locked cells still show their price; the padlock is in the picture alone. Only the owned
        // fish reads SELECT.
        Assert.Equal(
            ["SELECT", "2000", "2500", "VIDEO", "5000", "6000", "8000", "VIDEO", "12000", "13000"],
            page.upgrades.Take(10).Select(CellLabel));
        // Fish 2 lies beyond the stored progress of 0, so the tap must leave the selection on fish
        // 0.
        Tap(page.upgrades[2]);
        Assert.Equal(0, UpgradeHandler.selectUpgrade);
    }

    [Fact]
    public void Opened_for_a_fish_just_earned_the_page_shows_that_fish()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(GameEnums.fishesAvailable, 2);
        var rig = new LevelRig(1, prefs: prefs).UntilPlayable();
        // Has to be set before the page opens. Without it the page starts on the worn fish even
        // when progress has reached 2, as the arrow test below relies on.
        UIHandlerBase.showFishUnlockOnLc = true;
        rig.Ui.ShowFishSelection();
        rig.Host.RunFrames(2);
        var page = rig.Ui.pages[GamePage.Fish]!.GetComponent<UpgradeHandler>()!;
        Assert.Equal(2, UpgradeHandler.selectUpgrade);
        Assert.Equal("Goldfish", page.fishNameTxt!.Text);
        Assert.True(page.upgrades[2].Find("Selected")!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 2000, 2000, true)]
    [InlineData(1, 2000, 1999, false)]
    [InlineData(2, 2500, 2500, true)]
    [InlineData(9, 13000, 12999, false)]
    [InlineData(9, 13000, 13000, true)]
    public void A_fish_is_bought_at_exactly_its_price_and_never_below_it(int fish, int price, int coins, bool bought)
    {
        // Progress of 9 opens the whole collection, so only the price decides. With 2000 coins
        // fish 1 leaves 0; with 1999 nothing is charged and the status line says why.
        var (rig, page) = OpenPage(coins, available: 9);
        Tap(page.upgrades[fish]);
        Assert.Equal(price.ToString(), page.fishBuyPriceTxt!.Text);
        // The argument is 1 for fish 2 and 9 too: what is bought is the selected fish, set by the
        // tap before, not the number passed in.
        page.BuyChar(1);
        // Coins and ownership are stored together, before any frame runs.
        Assert.Equal(bought ? coins - price : coins, rig.Prefs.GetInt(GameEnums.totalCoins));
        Assert.Equal(bought, Stored(rig)[fish]);
        if (!bought) Assert.Equal("Not enough coins", page.statusTxt!.Text);
        // Long enough for the page to close by itself after a purchase; after a refusal it must
        // still be open, and fish 0 still worn.
        rig.Host.RunSeconds(2.2f);
        Assert.Equal(!bought, rig.Ui.pages[GamePage.Fish]!.ActiveSelf);
        Assert.Equal(bought ? fish : 0, UpgradeHandler.WornFish);
    }

    [Fact]
    public void The_arrows_show_a_fish_as_a_tap_on_its_cell_does_and_buying_charges_the_price_shown()
    {
        var (rig, page) = OpenPage(coins: 10_000, available: 2);
        (string?, string?, string, bool, bool, string) Shown() =>
            (page.canonPreview!.Sprite, page.canonBarrelPreview!.Sprite, page.fishBuyPriceTxt!.Text, page.buyBtn!.ActiveSelf, page.selectBtn!.ActiveSelf, page.statusTxt!.Text);
        page.Next();
        var byArrow = Shown();
        page.Prev();
        // Fish 0 is owned, so a visible SELECT proves the page really left fish 1. Otherwise the
        // comparison after the tap could pass on a view that had never changed.
        Assert.True(page.selectBtn!.ActiveSelf);
        Tap(page.upgrades[1]);
        Assert.Equal(byArrow, Shown());
        Assert.Equal(("cannon_base_1", "cannon_body_1", "2000", true, false), (byArrow.Item1, byArrow.Item2, byArrow.Item3, byArrow.Item4, byArrow.Item5));

        page.Next();
        Assert.Equal("2500", page.fishBuyPriceTxt!.Text);
        page.BuyChar(1);
        // 10000 - 2500: the charge follows the arrow to fish 2 and is not the 2000 shown for fish
        // 1 before it.
        Assert.Equal(7500, StoreManager.GetCoins());
        Assert.True(Stored(rig)[2]);
    }

    [Fact]
    public void The_arrows_stop_at_either_end_and_say_so()
    {
        var (rig, page) = OpenPage();
        page.Prev();
        rig.Host.RunFrame();
        Assert.Equal(0, UpgradeHandler.selectUpgrade);
        Assert.False(page.prevBtn!.Interactable);
        // Nine presses reach the last fish from fish 0; the other three must neither wrap round to
        // the start nor run past index 9.
        for (int i = 0; i < 12; i++) page.Next();
        rig.Host.RunFrame();
        Assert.Equal(9, UpgradeHandler.selectUpgrade);
        Assert.False(page.nxtBtn!.Interactable);
        Assert.True(page.prevBtn.Interactable);
    }

    [Fact]
    public void A_video_fish_or_one_progress_has_not_reached_cannot_be_bought_whatever_the_wallet()
    {
        // The dearest price on the page is 13000, so with 50000 coins a refusal cannot come from
        // the wallet.
        var (rig, page) = OpenPage(coins: 50_000, available: 1);
        foreach (int fish in new[] { VideoFish, 2 })
        {
            while (UpgradeHandler.selectUpgrade < fish) page.Next();
            Assert.False(page.buyBtn!.ActiveSelf);
            // Called directly although the button is hidden, because the purchase itself must
            // refuse and not rely on the page to keep the press away.
            page.BuyChar(1);
            Assert.False(Stored(rig)[fish]);
        }
        Assert.Equal(50_000, StoreManager.GetCoins());
    }

    [Fact]
    public void A_video_fish_is_asked_for_on_every_tap_until_its_video_pays_and_then_is_owned_for_free()
    {
        var (rig, page) = OpenPage(coins: 100);
        var video = rig.Engine.FindFirst<RewardVideoOverlay>()!;
        Tap(page.upgrades[VideoFish]);
        Assert.True(video.IsOpen);
        video.Cancel();
        // Outlasts the two seconds the next video needs to load, during which a tap opens nothing,
        // and leaves time for a wrongly granted fish to show up.
        rig.Host.RunSeconds(2.5f);
        Assert.False(Stored(rig)[VideoFish]);

        Tap(page.upgrades[VideoFish]);
        // The reward is the fish named with the request, whatever the page holds when the video ends.
        page.resultIndex = 7;
        WatchVideo(rig);
        Assert.True(Stored(rig)[VideoFish]);
        Assert.False(Stored(rig)[7]);
        Assert.Equal(100, StoreManager.GetCoins());
        var cell = page.upgrades[VideoFish];
        Assert.False(cell.Find("VideoBtn")!.GameObject.ActiveSelf);
        Assert.Equal("SELECT", CellLabel(cell));
        Assert.True(page.selectBtn!.ActiveSelf);
        // Earning the fish also puts it on: SELECT has not been pressed here.
        Assert.Equal(VideoFish, UpgradeHandler.WornFish);

        Tap(cell);
        Assert.False(video.IsOpen);
    }

    [Fact]
    public void Coin_videos_pay_1000_2000_and_3000_and_the_third_spends_the_control()
    {
        var (rig, page) = OpenPage();
        var button = rig.Ui.pages[GamePage.Fish]!.Transform.Find("Coin Video")!.GameObject.GetComponent<Button>()!;
        // Balances after each video, not the rewards: 1000, then 1000 + 2000, then 3000 + 3000.
        int[] expected = [1000, 3000, 6000];
        for (int i = 0; i < 3; i++)
        {
            Assert.True(button.Interactable);
            button.Click();
            WatchVideo(rig);
            // Lets the next video load, or the control would still refuse the press in the next
            // round.
            rig.Host.RunSeconds(2.1f);
            Assert.Equal(expected[i], StoreManager.GetCoins());
        }
        // The loading time has already been waited out after the third video, so the control is
        // off because it is spent and not because a video is loading.
        Assert.False(button.Interactable);
        Assert.Equal("+3000", page.videoRewardCoinsTxt!.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_the_next_video_loads_the_video_controls_show_it_take_no_press_and_open_nothing_later(bool inMenu)
    {
        var (rig, page) = inMenu ? OpenMenuPage() : OpenPage();
        // Settled, so it takes real taps.
        rig.Host.RunSeconds(1);
        var coinVideo = page.coinVideoBtn!;
        var unlock = page.videoUnlockBtn!.GetComponent<Button>()!;
        var overlay = rig.Engine.FindFirst<RewardVideoOverlay>()!;
        // Tapped through the host at a canvas point, as a player would, so a control that is
        // switched off gets the chance to ignore the press.
        var coinAt = new Vector2(300, 290);
        // Pressable, loading mark up, icon up; and the line under the coin video.
        (bool, bool, bool) Control(Button b) =>
            (b.Interactable, b.Transform.Find("Loading")!.GameObject.ActiveSelf, b.Transform.Find("Icon")!.GameObject.ActiveSelf);
        (bool, bool, bool, string) State(Button b) => (Control(b).Item1, Control(b).Item2, Control(b).Item3, page.coinVideoNote!.Text);

        Assert.Equal((true, false, true, "watch a short video"), State(coinVideo));
        rig.Host.Tap(coinAt);
        WatchVideo(rig);
        Assert.Equal(1000, StoreManager.GetCoins());

        // The next video loads two seconds after the last one closed: both controls say so and take no press.
        while (UpgradeHandler.selectUpgrade < VideoFish) page.Next();
        // WatchVideo ran only two frames after collecting, so the two seconds of loading are still
        // going on when the controls are read.
        rig.Host.RunFrame();
        Assert.Equal((false, true, false, "loading the next video"), State(coinVideo));
        Assert.Equal((false, true, false), Control(unlock));
        rig.Host.Tap(coinAt);
        rig.Host.Tap(new Vector2(540, 860));
        Tap(page.upgrades[VideoFish]);
        Assert.False(overlay.IsOpen);

        // Nothing pressed then opens by itself once the video is ready; the next press opens it.
        rig.Host.RunSeconds(2.1f);
        Assert.False(overlay.IsOpen);
        Assert.Equal(1000, StoreManager.GetCoins());
        Assert.Equal((true, false, true, "watch a short video"), State(coinVideo));
        Assert.Equal((true, false, true), Control(unlock));
        rig.Host.Tap(coinAt);
        WatchVideo(rig);
        // 1000 + 2000: the presses ignored during loading have not used up a step, so this counts
        // as the second video and pays the second reward.
        Assert.Equal(3000, StoreManager.GetCoins());
    }

    [Fact]
    public void A_stored_ownership_shorter_than_the_collection_keeps_its_entries()
    {
        var prefs = new MemoryPreferenceStore();
        // PrefsExtras writes to the current GamePrefs.Store and no rig has been built yet, so the
        // store must be put in place before the array is saved.
        Spout.Game.Storage.GamePrefs.Store = prefs;
        PrefsExtras.SetBoolArray(GameEnums.charactersBought, [false, false, true, false]);
        var (rig, page) = OpenPage(prefs: prefs);
        // The four stored entries keep their places and the missing six read as not owned. Fish 0
        // is owned even though the save says false.
        Assert.Equal([true, false, true, false, false, false, false, false, false, false], UpgradeHandler.unlocked);
        Assert.Equal("SELECT", CellLabel(page.upgrades[2]));
        // Opening the page has also written the array back at its full length.
        Assert.Equal(10, Stored(rig).Length);
    }

    [Theory]
    [InlineData(99, 99)]
    [InlineData(-3, -5)]
    [InlineData(5, 10)]
    public void A_stored_index_outside_the_collection_or_a_fish_not_owned_is_worn_as_fish_0(int worn, int available)
    {
        // The rows cover indexes above the range, indexes below it, and a worn fish 5 that exists
        // but is not owned, with progress 10, one past the last index.
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(GameEnums.wornFish, worn);
        prefs.SetInt(GameEnums.fishesAvailable, available);
        var rig = new LevelRig(1, prefs: prefs).UntilPlayable();
        Assert.Equal(0, UpgradeHandler.WornFish);
        Assert.Equal("cannon_body_0", Sprite(rig.Cannon, "Cannon Body"));
        Assert.Equal("cannon_base_0", Sprite(rig.Cannon, "cannon Base"));
        // This page chooses a fish picture as well, so the same stored values must not lead it to
        // a name such as fish_10, which the one-digit pattern below rejects.
        rig.Ui.ShowPage(GamePage.FishUnlock);
        rig.Host.RunFrames(2);
        var news = rig.Ui.pages[GamePage.FishUnlock]!.GetComponent<FishesHandler>()!;
        // One of the ten fish, or the plain fish: never a picture that is not there.
        Assert.Matches("^fish(_[0-9])?$", news.canonPreview!.Sprite);
    }

    [Fact]
    public void The_fish_chosen_is_worn_in_the_next_level_and_after_a_restart()
    {
        // This one store is passed to both rigs and is what carries the choice over the restart.
        var prefs = new MemoryPreferenceStore();
        var (rig, page) = OpenPage(coins: 3000, available: 2, prefs: prefs);
        Tap(page.upgrades[1]);
        page.BuyChar(1);
        rig.Host.RunFrames(2);
        // Buying dresses the cannon of the running level at once, without a reload.
        Assert.Equal("cannon_body_1", Sprite(rig.Cannon, "Cannon Body"));
        // The page closes by itself after a purchase; it has to be gone before it is opened again.
        rig.Host.RunSeconds(2);

        // Shown but not chosen: fish 0 is owned, shown, then left without pressing SELECT.
        rig.Ui.ShowFishSelection();
        rig.Host.RunFrames(2);
        page.Prev();
        page.BackFromUpgrade();
        rig.Host.RunSeconds(1.5f);

        var again = new LevelRig(2, prefs: prefs).UntilPlayable();
        Assert.Equal("cannon_body_1", Sprite(again.Cannon, "Cannon Body"));
        Assert.Equal("cannon_base_1", Sprite(again.Cannon, "cannon Base"));
        Assert.Equal("fish_1", again.Ui.FishBtn!.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!.Sprite);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_from_the_fish_page_opened_from_the_hud_returns_to_a_playable_level(bool byEscape)
    {
        var rig = new LevelRig(1).UntilPlayable();
        rig.Host.Tap(new Vector2(120, 150));
        rig.Host.RunSeconds(1.5f);
        var page = rig.Ui.pages[GamePage.Fish]!;
        Assert.True(page.ActiveSelf);
        // The open page holds the level paused and inactive, and both flags must be back after
        // leaving it, by Escape or by the tap.
        Assert.True(GameManager.isPause);
        Assert.False(GameManager.gameActive);

        if (byEscape) rig.Host.PressKey(Spout.Runtime.Input.Key.Escape);
        else rig.Host.Tap(new Vector2(780, 290));
        rig.Host.RunSeconds(2f);
        Assert.False(page.ActiveSelf);
        Assert.True(rig.Ui.pages[GamePage.Hud]!.ActiveSelf);
        Assert.True(GameManager.gameActive);
        Assert.False(GameManager.isPause);
        // The flags could read right while the cannon stays dead, so the level has to spawn water
        // again to pass.
        int before = rig.Cannon.Spawns;
        rig.Pour(30);
        Assert.True(rig.Cannon.Spawns > before, "the level does not pour after the fish page");
    }

    [Fact]
    public void The_menus_fish_button_opens_the_collection_and_back_returns_to_the_menu()
    {
        var rig = new LevelRig(1);
        rig.Engine.Scenes.LoadScene(Spout.Game.Scenes.GameContent.MenuScene);
        rig.Host.RunSeconds(1);
        var ui = UIHandlerBase.Instance!;
        var main = ui.pages[MenuPage.Main]!;
        main.Transform.Find("Fish")!.GameObject.GetComponent<Button>()!.Click();
        rig.Host.RunSeconds(1);
        var fish = ui.pages[MenuPage.Fish]!;
        Assert.True(fish.ActiveSelf);
        Assert.Equal("fish", MenuPage.NameOf(MenuPage.Fish));

        // The menu has a video of its own for the collection's coin video.
        fish.Transform.Find("Coin Video")!.GameObject.GetComponent<Button>()!.Click();
        WatchVideo(rig);
        Assert.Equal(1000, StoreManager.GetCoins());

        fish.GetComponent<UpgradeHandler>()!.BackFromUpgrade();
        rig.Host.RunSeconds(2.5f);
        Assert.False(fish.ActiveSelf);
        Assert.True(main.ActiveSelf);
    }

    /// <summary>
    /// Searches below the cannon by exact name, so callers keep the objects' own spelling,
    /// including the small c of "cannon Base". A name that is not found fails the test with a null
    /// reference.
    /// </summary>
    private static string? Sprite(WaterCreator cannon, string child) =>
        WaterCreator.FindDeep(cannon.Transform, child)!.GetComponent<SpriteRenderer>()!.Sprite;
}
