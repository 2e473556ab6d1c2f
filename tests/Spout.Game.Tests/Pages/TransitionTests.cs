/*
 * Runs page changes inside a whole level and checks them as a player meets them: by frames passed,
 * taps made and pages left active. Each test builds its own LevelRig, waits until it accepts play,
 * asks rig.Ui for a page and then steps the host before asserting, since a page needs time to
 * arrive or leave. The helpers find a page, a button on it and that button's present centre, so a
 * tap lands where the element is now. GameManager and SoundManager are read through static
 * members, which show whether a press had its effect.
 */
using System.Numerics;
using BaseGame;
using Spout.Game.Pages;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;
using Xunit;

namespace Spout.Game.Tests.Pages;

/// <summary>Pages come and go on real time, keep their elements' places and take no presses while moving.</summary>
public class TransitionTests
{
    private static GameObject Page(LevelRig rig, int index) => rig.Ui.pages[index]!;

    /// <summary>
    /// Inactive buttons are searched too, and Single throws when a name is missing or used twice on
    /// the page.
    /// </summary>
    private static Button ButtonNamed(GameObject page, string name) =>
        page.GetComponentsInChildren<Button>(true).Single(b => b.Name == name);

    private static Vector2 CentreOf(Component c) => c.GetComponent<RectTransform>()!.CanvasCenter;

    /// <summary>
    /// Keyed by the Transform itself, so a later snapshot can be matched child by child. It covers
    /// direct children alone, and a child without a CanvasGroup counts as alpha 1.
    /// </summary>
    private static Dictionary<Transform, (Vector2 Pos, float Alpha)> Layout(GameObject page) =>
        page.Transform.Children.ToArray().ToDictionary(t => t, t => (t.LocalPosition, t.GameObject.GetComponent<CanvasGroup>()?.Alpha ?? 1f));

    [Fact]
    public void The_pause_page_slides_in_and_takes_a_click_while_game_time_stands_still()
    {
        var rig = new LevelRig(1).UntilPlayable();
        rig.Ui.PauseGame();
        // With the scale at 0 no game time passes, so the slide below can advance on real time
        // alone.
        Assert.Equal(0, rig.Engine.Clock.TimeScale);
        rig.Host.RunFrames(3);
        var pause = Page(rig, GamePage.Pause);
        var ui = pause.GetComponent<UIBase>()!;
        var resume = ButtonNamed(pause, "Resume");
        // Mid-way it is still moving and a press does nothing.
        Assert.False(ui.IsSettled);
        Assert.True(CentreOf(resume).Y < 1220, $"the button is already in place at {CentreOf(resume)}");
        // The tap is aimed at the button's moving position, so a miss cannot explain why the game
        // stays paused.
        rig.Host.Tap(CentreOf(resume));
        Assert.True(GameManager.isPause);

        rig.Host.RunSeconds(1.5f);
        Assert.True(ui.IsSettled);
        Assert.Equal(new Vector2(540, 1230), CentreOf(resume), new Vector2EqualityComparer());
        rig.Host.Tap(CentreOf(resume));
        Assert.False(GameManager.isPause);
        Assert.Equal(1, rig.Engine.Clock.TimeScale);
        // The page is still active while it slides out; it goes inactive only within the 2 seconds
        // run below.
        Assert.True(ui.IsLeaving, $"active {pause.ActiveSelf} page {rig.Ui.currentPageIndex}");
        rig.Host.RunFrame();
        Assert.True(Page(rig, GamePage.Hud).ActiveSelf);
        rig.Host.RunSeconds(2f);
        Assert.False(pause.ActiveSelf);
    }

    [Fact]
    public void Settings_open_from_the_pause_page_and_lead_back_to_it_while_the_game_stands_still()
    {
        var rig = new LevelRig(1).UntilPlayable();
        rig.Ui.PauseGame();
        // The page has to settle first, because a tap on a moving page is ignored.
        rig.Host.RunSeconds(1.2f);
        rig.Host.Tap(CentreOf(ButtonNamed(Page(rig, GamePage.Pause), "Settings")));
        rig.Host.RunSeconds(1.5f);
        Assert.Equal(GamePage.Settings, rig.Ui.currentPageIndex);
        Assert.False(Page(rig, GamePage.Pause).ActiveSelf);
        rig.Host.Tap(CentreOf(ButtonNamed(Page(rig, GamePage.Settings), "Music")));
        Assert.True(SoundManager.ismutemusic);
        rig.Host.Tap(CentreOf(ButtonNamed(Page(rig, GamePage.Settings), "Back")));
        rig.Host.RunSeconds(1.5f);
        Assert.True(Page(rig, GamePage.Pause).ActiveSelf);
        Assert.Equal(0, rig.Engine.Clock.TimeScale);
        Assert.True(GameManager.isPause);
    }

    [Theory]
    [InlineData(GamePage.Hud)]
    [InlineData(GamePage.Pause)]
    public void Asking_for_the_page_that_shows_leaves_it_shown(int index)
    {
        var rig = new LevelRig(1).UntilPlayable();
        rig.Ui.ShowPage(index);
        rig.Host.RunSeconds(1.5f);
        var page = Page(rig, index);
        rig.Ui.ShowPage(index);
        // 120 frames are about 2 seconds, longer than the time given to a transition, so a late
        // hide set off by the second request would be caught on its own frame.
        for (int f = 0; f < 120; f++)
        {
            rig.Host.RunFrame();
            Assert.True(page.ActiveSelf, $"frame {f}");
            Assert.False(page.GetComponent<UIBase>()?.IsLeaving ?? false);
        }
    }

    [Fact]
    public void Transitions_cut_short_again_and_again_leave_every_element_where_it_was_designed()
    {
        var rig = new LevelRig(1).UntilPlayable();
        rig.Ui.ShowPage(GamePage.Pause);
        rig.Host.RunSeconds(1.5f);
        var pause = Page(rig, GamePage.Pause);
        // Taken after the page has settled, so these are the resting places and not points along
        // the slide.
        var designed = Layout(pause);
        for (int i = 0; i < 4; i++)
        {
            rig.Ui.ShowPage(GamePage.Hud);
            // The wait grows from 4 to 7 frames, so each pass cuts the leaving page at a different
            // point of its way.
            rig.Host.RunFrames(4 + i);
            rig.Ui.ShowPage(GamePage.Pause);
            rig.Host.RunFrames(3);
        }
        // Hidden mid-way by other code, then shown again.
        pause.SetActive(false);
        rig.Ui.ShowPage(GamePage.Pause);
        rig.Host.RunSeconds(1.5f);
        var after = Layout(pause);
        foreach (var (t, (pos, alpha)) in designed)
        {
            Assert.True(Vector2.Distance(pos, after[t].Pos) < 0.01f, $"{t.GameObject.Name} drifted to {after[t].Pos} from {pos}");
            Assert.Equal(alpha, after[t].Alpha, 3);
        }
    }

    private sealed class Vector2EqualityComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        /// <summary>
        /// Vectors within 0.01 count as equal and equal values must share a hash, so a constant is
        /// the simple hash that keeps that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
