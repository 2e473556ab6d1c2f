using BaseGame;
using Spout.Game.Pages;
using Spout.Runtime.Input;
using Xunit;

namespace Spout.Game.Tests.Pages;

/// <summary>The desktop's keys and the pad's buttons drive the pages the way their main buttons do.</summary>
public class KeyboardTests
{
    private static void Press(LevelRig rig, Key key)
    {
        // A pad's buttons go down and up as held keys do; a keyboard press is both at once.
        if (key >= Key.PadA) rig.Host.HoldKey(key, 1);
        else rig.Host.PressKey(key);
        rig.Host.RunFrames(2);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.PadA)]
    public void Enter_or_A_on_the_level_complete_page_plays_the_next_level(Key key)
    {
        var rig = new LevelRig().UntilPlayable();
        GameManager.StartLevelComplete();
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex == GamePage.LevelComplete, 600, "the level-complete page");
        // Not before the page has come in.
        Press(rig, key);
        Assert.Equal(1, LevelSelectionHandler.currentLevel);
        rig.Host.RunSeconds(1.5f);
        Press(rig, key);
        Assert.Equal(2, LevelSelectionHandler.currentLevel);
        rig.UntilPlayable();
        Assert.Equal(GamePage.Hud, rig.Ui.currentPageIndex);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadB)]
    [InlineData(Key.PadStart)]
    public void Escape_B_or_Start_pauses_and_resumes_and_R_restarts_the_level(Key key)
    {
        var rig = new LevelRig(2).UntilPlayable();
        Press(rig, key);
        Assert.True(GameManager.isPause);
        Assert.Equal(0, rig.Engine.Clock.TimeScale);
        rig.Host.RunSeconds(1.5f);
        Press(rig, key);
        Assert.False(GameManager.isPause);
        Assert.Equal(1, rig.Engine.Clock.TimeScale);

        rig.Pour(20);
        var before = UIHandlerBase.totalRetrys;
        Press(rig, Key.R);
        Assert.Equal(before + 1, UIHandlerBase.totalRetrys);
        rig.UntilPlayable();
        Assert.Equal(2, LevelSelectionHandler.currentLevel);
    }
}
