using BaseGame;
using Spout.Game.Pages;
using Spout.Runtime.Input;
using Xunit;

namespace Spout.Game.Tests.Pages;

/// <summary>The desktop's keys drive the pages the way their main buttons do.</summary>
public class KeyboardTests
{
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
        var before = UIHandlerBase.totalRetrys;
        Press(rig, Key.R);
        Assert.Equal(before + 1, UIHandlerBase.totalRetrys);
        rig.UntilPlayable();
        Assert.Equal(2, LevelSelectionHandler.currentLevel);
    }
}
