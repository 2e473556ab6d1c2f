/*
 * Plays a level to its result page on a headless host and compares the stored coin balance with
 * what the level earned. Each payment test waits until the page is settled, notes the reward,
 * leaves or stays, then runs on long enough for a second payment to show up. The reward and score
 * are read from static game state, the balance from the rig's store. The last test calls the
 * count-up handlers directly and checks that they reuse their strings.
 */
using BaseGame;
using Spout.Game.Pages;
using Spout.Runtime.Scenes;
using Spout.Runtime.Storage;
using Spout.Runtime.UI;
using Xunit;

namespace Spout.Game.Tests.Pages;

/// <summary>The level-complete page pays its coins once, as they are drawn, however soon or often it is left and shown.</summary>
public class ResultFlowTests
{
    /// <summary>
    /// Reads the balance from the store and not from the game's own state, so a reward counts only
    /// once it has been written there.
    /// </summary>
    private static int Coins(LevelRig rig) => rig.Prefs.GetInt(GameEnums.totalCoins);

    /// <summary>
    /// False while the page or its UIBase is missing, since the pattern does not match null; that
    /// makes it fit to poll before the page is up.
    /// </summary>
    private static bool PageTakesPresses(LevelRig rig) =>
        rig.Ui.pages[GamePage.LevelComplete]?.GetComponent<UIBase>() is { IsSettled: true };

    /// <summary>
    /// Goes through the host's input at the component's centre, so the target must be in place on
    /// the canvas.
    /// </summary>
    private static void Tap(LevelRig rig, Component c) => rig.Host.Tap(c.GetComponent<RectTransform>()!.CanvasCenter);

    /// <summary>
    /// Level 4 is followed by a boss level (its coins are paid without a flight); level 18 has a bonus goal,
    /// whose contacts are paid before the page on top of the score's coins.
    /// </summary>
    [Theory]
    [InlineData(1, "next")]
    [InlineData(1, "retry")]
    [InlineData(1, "menu")]
    [InlineData(1, "stay")]
    [InlineData(4, "next")]
    [InlineData(4, "stay")]
    [InlineData(18, "next")]
    [InlineData(18, "stay")]
    public void The_reward_is_in_the_wallet_once_the_page_takes_presses_and_is_never_paid_twice(int level, string leave)
    {
        var rig = new LevelRig(level).UntilPlayable();
        const int bonus = 30;
        // Only a level with a bonus goal adds the 30. If level 18 then earns a reward of 100, the
        // wallet must hold 130.
        if (rig.Goal.isBonus) rig.Goal.bonusCoins = bonus;
        int expectedBonus = rig.Goal.isBonus ? bonus : 0;
        UIHandlerBase.starsCollected = 3;
        GameManager.StartLevelComplete();
        rig.Host.RunUntil(() => PageTakesPresses(rig), 900, "the level-complete page taking presses");
        int reward = GameManager.coinsCollected;
        // The range keeps the next check from passing with a reward of zero.
        Assert.InRange(reward, 75, 148);
        Assert.Equal(expectedBonus + reward, Coins(rig));

        // "stay" matches no case on purpose: the page is left open and its count-ups run to their
        // end.
        switch (leave)
        {
            case "next": rig.Ui.NextLevel(); break;
            case "retry": rig.Ui.OnlyRetry(); break;
            case "menu": rig.Ui.GoMenu(); break;
        }
        // Eight seconds leave time for a late or repeated payment to land, whichever way the page
        // was left.
        rig.Host.RunSeconds(8f);
        Assert.Equal(expectedBonus + reward, Coins(rig));
    }

    [Fact]
    public void Back_from_the_chest_room_the_page_shows_the_levels_own_result_and_pays_only_the_chests()
    {
        var prefs = new MemoryPreferenceStore();
        // Three keys for the three chests opened below.
        prefs.SetInt(GameEnums.keysCollected, 3);
        var rig = new LevelRig(1, prefs: prefs).UntilPlayable();
        UIHandlerBase.starsCollected = 3;
        GameManager.StartLevelComplete();
        rig.Host.RunUntil(() => PageTakesPresses(rig), 900, "the level-complete page taking presses");
        // Noted before the chest room is entered, so that the page can be held to the same figures
        // on the way back.
        int score = GameManager.Score, reward = GameManager.coinsCollected;
        rig.Host.RunSeconds(1f);
        // Away before the count-ups have begun.
        Tap(rig, rig.Ui.chestBtn!.GetComponent<Button>()!);
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex == GamePage.Chests && ChestHandler.instance is not null, 120, "the chest room");
        var room = ChestHandler.instance!;
        rig.Host.RunSeconds(1.1f);
        foreach (int i in (int[])[0, 4, 8])
        {
            Tap(rig, room.chests[i].GameObject.GetComponent<Button>()!);
            rig.Host.RunFrame();
        }
        // Adds up the prizes shown on the opened chests, so the test does not depend on what they
        // hold.
        int prizes = 0;
        foreach (int i in (int[])[0, 4, 8])
            prizes += int.Parse(room.chests[i].Find("prizeTxt")!.GameObject.GetComponent<Label>()!.Text, System.Globalization.CultureInfo.InvariantCulture);
        // The room is left only once it allows it.
        rig.Host.RunUntil(() => room.CanLeave, 300, "the way out of the chest room");
        room.ShowLC();
        rig.Host.RunUntil(() => PageTakesPresses(rig), 300, "the level-complete page again");
        rig.Host.RunSeconds(8f);

        Assert.Equal(score, GameManager.Score);
        // With a reward of 100 and prizes of 60 the wallet must hold 160; paying the level again
        // on the way back would make it 260.
        Assert.Equal(reward + prizes, Coins(rig));
        Assert.Equal(score.ToString(), rig.Ui.textfields[1]!.Text);
        Assert.Equal(reward.ToString(), rig.Ui.textfields[2]!.Text);
    }

    [Fact]
    public void The_count_ups_reuse_one_text_per_number_so_a_frame_formats_nothing()
    {
        var rig = new LevelRig(1).UntilPlayable();
        var ui = rig.Ui;
        GameManager.coinsCollected = 120;
        // Maps a text to the first string object seen with it. Equal text in a different object
        // fails Assert.Same, and the three fields share the map, so the rule holds across them
        // too.
        var seen = new Dictionary<string, string>();
        void Check(int field)
        {
            string text = ui.textfields[field]!.Text;
            if (seen.TryGetValue(text, out var first)) Assert.Same(first, text);
            else seen[text] = text;
        }
        // Up, down and up again, as two results in a row show them.
        foreach (int v in (int[])[0, 57, 58, 57, 99, 0, 57])
        {
            ui.OnUpdateVal(v);
            ui.OnUpdateCash(v);
            ui.OnFlipUpdate(v);
            for (int field = 1; field <= 3; field++) Check(field);
        }
        Assert.Equal("57", ui.textfields[1]!.Text);
        // The coin field ends on the 120 collected, though the last value passed in was 57.
        Assert.Equal("120", ui.textfields[2]!.Text);
        Assert.Equal("57 Sec", ui.textfields[3]!.Text);
    }
}
