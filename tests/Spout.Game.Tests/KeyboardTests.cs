/*
 * Sends key presses to the running game and checks the page, level, pause or retry count they lead
 * to. KeyboardTests covers the keys that act on a page as a whole: Enter, Escape and R.
 * FocusRingTests covers Tab and the arrows, which move a focus between buttons and so change what
 * Enter presses.
 */
using BaseGame;
using Spout.Game.Pages;
using Spout.Runtime.Input;
using Xunit;

namespace Spout.Game.Tests;

/// <summary>The desktop's keys drive the pages the way their main buttons do.</summary>
public class KeyboardTests
{
    /// <summary>
    /// Runs two frames after the press, so callers can check its effect at once.
    /// </summary>
    private static void Press(LevelRig rig, Key key)
    {
        rig.Host.PressKey(key);
        rig.Host.RunFrames(2);
    }

    [Fact]
    public void Enter_on_the_level_complete_page_plays_the_next_level()
    {
        var rig = new LevelRig().UntilPlayable();
        GameManager.StartLevelComplete();
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex == GamePage.LevelComplete, 600, "the level-complete page");
        // Not before the page has come in.
        Press(rig, Key.Enter);
        Assert.Equal(1, LevelSelectionHandler.currentLevel);
        rig.Host.RunSeconds(1.5f);
        Press(rig, Key.Enter);
        Assert.Equal(2, LevelSelectionHandler.currentLevel);
        rig.UntilPlayable();
        Assert.Equal(GamePage.Hud, rig.Ui.currentPageIndex);
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_R_restarts_the_level()
    {
        var rig = new LevelRig(2).UntilPlayable();
        Press(rig, Key.Escape);
        Assert.True(GameManager.isPause);
        Assert.Equal(0, rig.Engine.Clock.TimeScale);
        rig.Host.RunSeconds(1.5f);
        Press(rig, Key.Escape);
        Assert.False(GameManager.isPause);
        Assert.Equal(1, rig.Engine.Clock.TimeScale);

        rig.Pour(20);
        // The retry counter is static and may already have counted, so only its growth by one is
        // checked.
        var before = UIHandlerBase.totalRetrys;
        Press(rig, Key.R);
        Assert.Equal(before + 1, UIHandlerBase.totalRetrys);
        rig.UntilPlayable();
        Assert.Equal(2, LevelSelectionHandler.currentLevel);
    }
}

/// <summary>Tab moves a visible focus between a page's buttons and Enter presses the focused one.</summary>
public class FocusRingTests
{
    [Fact]
    public void Tab_walks_the_pause_page_buttons_and_Enter_presses_the_focused_one()
    {
        var rig = new LevelRig(1).UntilPlayable();
        rig.Ui.PauseGame();
        rig.Host.RunSeconds(1.2f);
        var focus = rig.Ui.GetComponent<Spout.Game.Pages.FocusRing>()!;
        // The page opens with nothing focused and the ring hidden; the first Tab brings both.
        Assert.False(focus.HasFocus);
        Assert.False(focus.ring!.GameObject.ActiveSelf);

        rig.Host.PressKey(Key.Tab);
        rig.Host.RunFrame();
        Assert.Equal("Resume", focus.Focused!.Name);
        Assert.True(focus.ring.GameObject.ActiveSelf);
        Assert.Equal(focus.Focused.GetComponent<Spout.Runtime.UI.RectTransform>()!.CanvasCenter, focus.ring.CanvasCenter);
        rig.Host.PressKey(Key.Tab);
        rig.Host.RunFrame();
        Assert.Equal("Retry", focus.Focused!.Name);
        // Two presses before a single frame move the focus one step, from Retry to Resume; counted
        // separately they would end on Settings.
        rig.Host.PressKey(Key.Up);
        rig.Host.PressKey(Key.Up);
        rig.Host.RunFrame();
        Assert.Equal("Resume", focus.Focused!.Name);
        // Resume is the first button, so Up wraps round to Settings.
        rig.Host.PressKey(Key.Up);
        rig.Host.RunFrame();
        Assert.Equal("Settings", focus.Focused!.Name);

        int retries = UIHandlerBase.totalRetrys;
        // With a frame after each press both count: Settings wraps to Resume, then on to Retry.
        rig.Host.PressKey(Key.Down);
        rig.Host.RunFrame();
        rig.Host.PressKey(Key.Down);
        rig.Host.RunFrame();
        Assert.Equal("Retry", focus.Focused!.Name);
        rig.Host.PressKey(Key.Enter);
        rig.Host.RunFrames(2);
        // The focused button, not the page's main one (resume).
        Assert.Equal(retries + 1, UIHandlerBase.totalRetrys);
    }
}
