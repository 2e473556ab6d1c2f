/*
 * Plays the chest room through simulated taps and time, then checks the saved wallet, the labels
 * and the buttons. Room does the shared setup: it saves three keys, completes a level and taps
 * through to the chests. The tests then open chests, wait out the payouts and leave, or earn
 * another round with a video. Waits add up from one step to the next, so changing one shifts the
 * later timing checks.
 */
using System.Globalization;
using BaseGame;
using Spout.Game.Pages;
using Spout.Runtime.Scenes;
using Spout.Runtime.Storage;
using Spout.Runtime.UI;
using Xunit;

namespace Spout.Game.Tests.Economy;

/// <summary>The chest room, reached with three keys from the level-complete page of a real level.</summary>
public class ChestRoomTests
{
    private sealed class Room
    {
        public LevelRig Rig { get; }
        /// <summary>
        /// Looks the static instance up on each call and throws when there is none. Tests keep the
        /// result in a local, which lets them inspect the room after the static is cleared.
        /// </summary>
        public ChestHandler Chests => ChestHandler.instance ?? throw new InvalidOperationException("no chest room");

        public Room(int seed = 1, int coins = 0)
        {
            var prefs = new MemoryPreferenceStore();
            // Keys and coins must be in the store before the rig is built on it.
            prefs.SetInt(GameEnums.keysCollected, 3);
            prefs.SetInt(GameEnums.totalCoins, coins);
            Rig = new LevelRig(seed: seed, prefs: prefs).UntilPlayable();
            UIHandlerBase.starsCollected = 3;
            GameManager.StartLevelComplete();
            Rig.Host.RunUntil(() => Rig.Ui.currentPageIndex == GamePage.LevelComplete, 600, "the level-complete page");
            // The page's own coins land first, so what the chests pay is all that moves the wallet here.
            Rig.Host.RunSeconds(5f);
            Assert.True(Rig.Ui.chestBtn!.ActiveSelf);
            Tap(Rig.Ui.chestBtn.GetComponent<Button>()!);
            // Waits for the instance as well as the page, because Chests throws until it is set.
            Rig.Host.RunUntil(() => Rig.Ui.currentPageIndex == GamePage.Chests && ChestHandler.instance is not null, 120, "the chest room");
        }

        /// <summary>
        /// Presses the centre of the control on the canvas instead of calling its handler; the
        /// component needs a RectTransform.
        /// </summary>
        public void Tap(Component c) => Rig.Host.Tap(c.GetComponent<RectTransform>()!.CanvasCenter);

        public void TapChest(int i) => Tap(Chests.chests[i].GameObject.GetComponent<Button>()!);

        /// <summary>
        /// A null control counts as not shown.
        /// </summary>
        public bool Shows(GameObject? control) => control is { ActiveInHierarchy: true };

        /// <summary>
        /// Only valid once the chest is open and a frame has run: an unopened chest's label is
        /// empty, and parsing that throws.
        /// </summary>
        public int Prize(int i) => int.Parse(Chests.chests[i].Find("prizeTxt")!.GameObject.GetComponent<Label>()!.Text, CultureInfo.InvariantCulture);

        public int Coins => Rig.Prefs.GetInt(GameEnums.totalCoins);
    }

    [Fact]
    public void A_round_opens_three_chests_credits_each_prize_as_drawn_and_offers_the_way_on_only_after_the_last_payout()
    {
        var room = new Room();
        var chests = room.Chests;
        // Taken after the level's own coins have landed, so later differences are chest prizes
        // alone.
        int before = room.Coins;
        Assert.Equal(9, chests.chests.Length);
        Assert.False(room.Shows(chests.backBtn));
        Assert.False(room.Shows(chests.watchVideoForKeys));

        // The chests are still growing in: a tap in the first second opens nothing.
        room.TapChest(4);
        Assert.Equal(0, chests.chestsOpen);
        room.Rig.Host.RunSeconds(1.1f);

        room.TapChest(4);
        Assert.Equal(1, chests.chestsOpen);
        Assert.False(room.Shows(chests.toHide));
        // The saved key count is already 0 with one chest open, yet two more open below. The
        // round's limit is therefore seen in chestsOpen, not in the store.
        Assert.Equal(0, room.Rig.Prefs.GetInt(GameEnums.keysCollected));
        Assert.Equal(System.Numerics.Vector2.Zero, chests.keys[0].Transform.LocalScale);
        // Already in the wallet on the frame of the tap, before the coins have flown.
        Assert.True(room.Coins > before);
        // The wallet changes on the tap itself, but the label is read a frame later.
        room.Rig.Host.RunFrame();
        Assert.Equal(room.Coins - before, room.Prize(4));

        room.Rig.Host.RunSeconds(0.5f);
        room.TapChest(0);
        room.Rig.Host.RunSeconds(0.5f);
        room.TapChest(8);
        room.TapChest(2);   // no fourth key
        room.Rig.Host.RunFrame();
        Assert.Equal(3, chests.chestsOpen);
        // Reads the text directly, since Prize would throw on the empty label of the refused
        // chest.
        Assert.Equal("", chests.chests[2].Find("prizeTxt")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal(room.Coins - before, room.Prize(4) + room.Prize(0) + room.Prize(8));

        // The first chest's payout step has passed with three open, but two payouts are still to come.
        room.Rig.Host.RunSeconds(1.2f);
        // Counted from the third tap, the checks fall at about 1.2, 1.8 and 2.3 seconds. The taps
        // were half a second apart, so each check comes after one more payout, and only the last
        // may show the buttons.
        Assert.False(room.Shows(chests.backBtn));
        room.Rig.Host.RunSeconds(0.6f);
        Assert.False(room.Shows(chests.backBtn));
        room.Rig.Host.RunSeconds(0.5f);
        Assert.True(room.Shows(chests.backBtn));
        Assert.True(room.Shows(chests.watchVideoForKeys));

        // Back leaves for the level-complete page, which no longer offers the chests.
        room.Rig.Host.RunSeconds(0.5f);
        room.Tap(chests.backBtn!.GetComponent<Button>()!);
        room.Rig.Host.RunSeconds(1.5f);
        Assert.Equal(GamePage.LevelComplete, room.Rig.Ui.currentPageIndex);
        Assert.False(room.Rig.Ui.chestBtn!.ActiveSelf);
    }

    [Fact]
    public void Key_videos_give_fresh_rounds_three_times_and_every_prize_is_a_multiple_of_ten_from_100_to_490()
    {
        var room = new Room(seed: 7);
        var chests = room.Chests;
        var prizes = new List<int>();
        // One round from the saved keys plus three from videos: 4 rounds of 3 chests give the 12
        // prizes counted below.
        for (int round = 0; round < 4; round++)
        {
            // Each new round needs this wait before its chests take taps.
            room.Rig.Host.RunSeconds(1.1f);
            Assert.All(chests.keys, k => Assert.Equal(System.Numerics.Vector2.One, k.Transform.LocalScale));
            foreach (int i in (int[])[1, 3, 5])
            {
                room.TapChest(i);
                room.Rig.Host.RunFrame();
                prizes.Add(room.Prize(i));
            }
            // The three taps are only a frame apart, so one wait covers all their payouts.
            room.Rig.Host.RunSeconds(2.2f);
            Assert.True(room.Shows(chests.backBtn));
            // Rounds 0 to 2 still offer a video; after the third view the offer is gone, while the
            // way back remains.
            Assert.Equal(round < 3, room.Shows(chests.watchVideoForKeys));
            if (round == 3) break;

            room.Tap(chests.watchVideoForKeys!.GetComponent<Button>()!);
            room.Rig.Host.RunFrame();
            var overlay = room.Rig.Engine.FindFirst<RewardVideoOverlay>()!;
            Assert.True(overlay.IsOpen);
            // Lets the video run before the reward is collected.
            room.Rig.Host.RunSeconds(5.5f);
            overlay.Collect();
            room.Rig.Host.RunFrame();
            Assert.Equal(round + 1, chests.totalVideoViews);
            // A fresh round hides the way back again until its own payouts are done.
            Assert.False(room.Shows(chests.backBtn));
        }
        Assert.Equal(12, prizes.Count);
        Assert.All(prizes, p => Assert.True(p % 10 == 0 && p >= 100 && p <= 490, $"prize {p}"));
        // Repeats are allowed, but a fixed prize for each of the three chests would give only 3
        // distinct values and fail.
        Assert.True(prizes.Distinct().Count() > 3);
    }

    [Fact]
    public void Escape_leaves_after_the_last_payout_a_key_video_paid_while_the_room_is_away_prepares_its_round_and_a_destroyed_room_is_forgotten()
    {
        var room = new Room();
        var chests = room.Chests;
        room.Rig.Host.RunSeconds(1.1f);
        foreach (int i in (int[])[0, 1, 2]) room.TapChest(i);
        // Escape is back, but only once the way out shows.
        room.Rig.Host.PressKey(Spout.Runtime.Input.Key.Escape);
        room.Rig.Host.RunSeconds(1f);
        // This Escape came before the payouts finished, so it must have had no effect, even a
        // second later.
        Assert.Equal(GamePage.Chests, room.Rig.Ui.currentPageIndex);
        room.Rig.Host.RunSeconds(1.2f);
        room.Rig.Host.PressKey(Spout.Runtime.Input.Key.Escape);
        room.Rig.Host.RunSeconds(1.5f);
        Assert.Equal(GamePage.LevelComplete, room.Rig.Ui.currentPageIndex);
        // The room is only inactive, not destroyed, so the callback below can still reach it.
        Assert.False(chests.GameObject.ActiveInHierarchy);

        // Calls the reward callback directly, with no overlay open. The type is set first, and the
        // view count shows that the reward went to this room.
        AdsBridge.rewardType = 1;
        AdsBridge.CallBackVideoWatched();
        Assert.Equal(1, chests.totalVideoViews);
        // Back from 3 to 0: the new round is prepared even though the room is hidden.
        Assert.Equal(0, chests.chestsOpen);
        Assert.True(chests.toHide!.ActiveSelf);

        // Moving on reloads the game scene: the old room goes, and a video paid now finds none.
        room.Rig.Ui.NextLevel();
        // Gives the scene reload frames in which to happen.
        room.Rig.Host.RunFrames(3);
        Assert.True(chests.IsDestroyed);
        Assert.Null(ChestHandler.instance);
        // Nothing is asserted afterwards: the test passes if this call returns without throwing
        // while no room exists.
        AdsBridge.CallBackVideoWatched();
    }
}
