/*
 * Puts single widgets on new objects in a level's active scene and steps real frames, so their
 * timing and enable behaviour are tested without a page around them.
 */
using BaseGame;
using Spout.Runtime.UI;
using Xunit;

namespace Spout.Game.Tests.Pages;

/// <summary>The small widgets: a count-up label and a back button that locks after one press.</summary>
public class WidgetTests
{
    [Fact]
    public void A_count_up_runs_from_0_to_its_value_and_starts_over_when_asked_again()
    {
        var rig = new LevelRig(1);
        rig.Host.RunFrame();
        var go = rig.Engine.Scenes.ActiveScene.CreateObject("Count");
        var label = go.AddComponent<Label>();
        var count = go.AddComponent<ValueScrollAnim>(v => { v.duation = 1; v.delay = 0.5f; });
        count.ShowValue(120);
        // 0.4 s lies inside the 0.5 s delay, so nothing is written yet. The next 0.6 s brings it
        // to 1.0 s, halfway through the 1 s count.
        rig.Host.RunSeconds(0.4f);
        Assert.Equal("", label.Text);
        rig.Host.RunSeconds(0.6f);
        Assert.InRange(int.Parse(label.Text), 1, 119);
        // Asked mid-count, the delay starts over: 0.6 s later the new count is 0.1 s old and below
        // 50, and at 1.8 s it is past its end at 1.5 s.
        count.ShowValue(50);
        rig.Host.RunSeconds(0.6f);
        Assert.InRange(int.Parse(label.Text), 0, 49);
        rig.Host.RunSeconds(1.2f);
        Assert.Equal("50", label.Text);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_back_button_locks_after_one_press_and_unlocks_on_the_next_showing_only_when_asked(bool activeOnEnable, bool usableAgain)
    {
        var rig = new LevelRig(1);
        rig.Host.RunFrame();
        var go = rig.Engine.Scenes.ActiveScene.CreateObject("Back");
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        go.AddComponent<PageBackButton>(b => b.ActiveOnEnable = activeOnEnable);
        rig.Host.RunFrame();
        button.Click();
        Assert.False(button.Interactable);
        // No frame runs between hiding and showing, so enabling alone must settle whether the
        // button unlocks.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(usableAgain, button.Interactable);
    }
}
