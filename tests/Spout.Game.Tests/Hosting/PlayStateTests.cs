/*
 * Drives SpoutGame the way a host does, without LevelRig's own setup: Playing starts a level and
 * waits until it accepts play. The tests then change the focus or move through the pages, run a
 * few frames, and compare what Describe reports with the game's own state. Describe gives a
 * picture of one moment, so it is called again after each change.
 */
using System.Text.Json;
using BaseGame;
using Spout.Game.Hosting;
using Spout.Runtime.Hosting;
using Spout.Runtime.Storage;
using Xunit;

namespace Spout.Game.Tests.Hosting;

/// <summary>What a host reads of the game (where the player stands) and tells it (the window's focus).</summary>
public class PlayStateTests
{
    private static (SpoutGame Game, HeadlessHost Host) Playing(int level)
    {
        // Level 2's first hint holds play until dismissed; these tests start from play itself.
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("help1", 1);
        var game = new SpoutGame(new GameRun { Prefs = prefs, Levels = LevelRig.Shipped });
        var host = new HeadlessHost(game.Engine);
        game.Start(level);
        // Nothing here dismisses a hint, so a level held by one would use up the 900 frames.
        host.RunUntil(() => GameManager.gameActive, 900, "the level to accept play");
        return (game, host);
    }

    [Fact]
    public void Losing_focus_pauses_a_level_in_play_and_mutes_and_regaining_it_unmutes_with_the_pause_page_left_up()
    {
        var (game, host) = Playing(2);
        game.FocusChanged(false);
        host.RunFrames(2);
        Assert.True(game.Muted);
        Assert.True(GameManager.isPause);
        Assert.Equal(0, game.Engine.Clock.TimeScale);
        game.FocusChanged(true);
        // A whole second passes, so a resume that followed the returning focus with some delay
        // would be caught too.
        host.RunSeconds(1f);
        Assert.False(game.Muted);
        Assert.True(GameManager.isPause);
        Assert.Equal("pause", game.Describe().Page);
    }

    [Fact]
    public void The_state_names_scene_page_level_flags_and_wallet()
    {
        var (game, host) = Playing(1);
        var state = game.Describe();
        // The coins are 0 because Playing starts from a store that holds only the "help1" key.
        Assert.Equal(("MainGame_Canon_2", "hud", 1, true, false, 0), (state.Scene, state.Page, state.Level, state.Playing, state.Paused, state.Coins));

        ((UiHandler)UIHandlerBase.Instance!).PauseGame();
        host.RunFrames(2);
        Assert.Equal(("pause", true), (game.Describe().Page, game.Describe().Paused));

        ((UiHandler)UIHandlerBase.Instance!).ResumeGame();
        ((UiHandler)UIHandlerBase.Instance!).SkipLevel();
        host.RunFrames(2);
        Assert.Equal("video", game.Describe().Page);

        StoreManager.AddCoins(40, false);
        UIHandlerBase.Instance!.GoMenu();
        host.RunFrames(4);
        state = game.Describe();
        // In the menu no level is being played, so the level reads 0, while the 40 coins added
        // during play are still there.
        Assert.Equal(("Menu", "menu", 0, false, 40), (state.Scene, state.Page, state.Level, state.Playing, state.Coins));
        using var json = JsonDocument.Parse(state.ToJson());
        // The sequences are compared in order, so moving, adding or renaming a property of the
        // JSON fails here.
        Assert.Equal(["scene", "page", "level", "playing", "paused", "coins", "frame", "hash"], json.RootElement.EnumerateObject().Select(p => p.Name));
    }
}
