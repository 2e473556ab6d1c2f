using Spout.Game.Pages;
using Xunit;

namespace Spout.Game.Tests.Levels;

/// <summary>The levels that bring in the slider, the turner and the launcher: pouring before using the piece loses.</summary>
public class SliderTurnerLauncherLevelTests
{
    [Theory]
    [InlineData(26)]
    [InlineData(27)]
    [InlineData(28)]
    public void Pouring_before_the_piece_is_moved_sends_the_liquid_to_waste_and_the_level_is_lost(int level)
    {
        var rig = new LevelRig(level).UntilPlayable();
        rig.Pour(700);
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex == GamePage.Fail, 1500, "the fail page");
        Assert.False(rig.Goal.isSuccess);
        Assert.Equal(0, rig.Goal.CountedDrops);
        Assert.True(rig.Level.Transform.Find("acid")!.GameObject.GetComponent<WaterDestroyer>()!.swallowed > 50, "the acid took the pour");
    }
}
