using BaseGame;
using Spout.Runtime.Input;
using Xunit;

namespace Spout.Game.Tests.Pages;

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
        rig.Host.PressKey(Key.Up);
        rig.Host.PressKey(Key.Up);
        rig.Host.RunFrame();
        Assert.Equal("Resume", focus.Focused!.Name);
        rig.Host.PressKey(Key.Up);
        rig.Host.RunFrame();
        Assert.Equal("Settings", focus.Focused!.Name);

        int retries = UIHandlerBase.totalRetrys;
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
