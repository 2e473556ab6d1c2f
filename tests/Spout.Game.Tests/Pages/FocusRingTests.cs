/*
 * Drives the pause page by keyboard and by pad, checking which button has the focus after each
 * key. Both tests pause a playable level, wait for the page, walk its buttons and finish by
 * pressing Retry. The rise in totalRetrys proves that the focused button was pressed.
 */
using BaseGame;
using Spout.Runtime.Input;
using Xunit;

namespace Spout.Game.Tests.Pages;

/// <summary>Tab (or the pad's D-pad) moves a visible focus between a page's buttons and Enter (or A) presses the focused one.</summary>
public class FocusRingTests
{
    [Fact]
    public void Tab_walks_the_pause_page_buttons_and_Enter_presses_the_focused_one()
    {
        var rig = new LevelRig(1).UntilPlayable();
        rig.Ui.PauseGame();
        rig.Host.RunSeconds(1.2f);
        var focus = rig.Ui.GetComponent<Spout.Game.Pages.FocusRing>()!;
        // Nothing is focused and the ring is hidden until the first key, which lands on Resume
        // instead of stepping past it.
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
        // Two presses within one frame count as one step: from Retry the focus goes to Resume. Two
        // steps would have reached Settings.
        rig.Host.PressKey(Key.Up);
        rig.Host.PressKey(Key.Up);
        rig.Host.RunFrame();
        Assert.Equal("Resume", focus.Focused!.Name);
        // Up from the first button wraps round to the last, Settings.
        rig.Host.PressKey(Key.Up);
        rig.Host.RunFrame();
        Assert.Equal("Settings", focus.Focused!.Name);

        // The counter is static and may already hold retries, so the test compares with its value
        // here.
        int retries = UIHandlerBase.totalRetrys;
        rig.Host.PressKey(Key.Down);
        rig.Host.RunFrame();
        // The frame run between the two Down presses makes them two steps: Settings to Resume,
        // then Resume to Retry.
        rig.Host.PressKey(Key.Down);
        rig.Host.RunFrame();
        Assert.Equal("Retry", focus.Focused!.Name);
        rig.Host.PressKey(Key.Enter);
        rig.Host.RunFrames(2);
        // The focused button, not the page's main one (resume).
        Assert.Equal(retries + 1, UIHandlerBase.totalRetrys);
    }

    [Fact]
    public void The_pad_walks_the_pause_page_with_up_and_down_and_A_presses_the_focused_button()
    {
        var rig = new LevelRig(1).UntilPlayable();
        rig.Ui.PauseGame();
        rig.Host.RunSeconds(1.2f);
        var focus = rig.Ui.GetComponent<Spout.Game.Pages.FocusRing>()!;
        // Each call is one press followed by one frame, so every call moves the focus a single
        // step.
        void Pad(Key key)
        {
            rig.Host.HoldKey(key, 1);
            rig.Host.RunFrame();
        }

        Pad(Key.PadDown);
        Assert.Equal("Resume", focus.Focused!.Name);
        Pad(Key.PadDown);
        Assert.Equal("Retry", focus.Focused!.Name);
        Pad(Key.PadUp);
        Assert.Equal("Resume", focus.Focused!.Name);
        Pad(Key.PadDown);
        int retries = UIHandlerBase.totalRetrys;
        Pad(Key.PadA);
        rig.Host.RunFrame();
        // The focused button, not the page's main one (resume).
        Assert.Equal(retries + 1, UIHandlerBase.totalRetrys);
    }
}
