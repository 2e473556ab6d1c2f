using System.Numerics;
using BaseGame;
using Spout.Game.Pages;
using Spout.Game.Storage;
using Xunit;

namespace Spout.Game.Tests.Levels;

/// <summary>
/// The carrier, boss and timer levels punish the wrong move: the red pin dumps the pooled liquid into the acid
/// and the level is lost; on a timer level a player who does nothing is ended by the clock with nothing earned.
/// </summary>
public class TimerLevelTrapTests
{
    [Theory]
    [InlineData(8, 4.95f)]
    [InlineData(9, 3.5f)]
    [InlineData(10, -1.4f)]
    [InlineData(18, 0.45f)]
    [InlineData(23, 0.55f)]
    public void The_red_pin_pours_the_cup_into_the_acid_and_the_level_is_lost(int level, float trapPinX)
    {
        var rig = new LevelRig(level).UntilPlayable();
        rig.Pour(240);
        rig.Host.TapWorld(new Vector2(trapPinX, 0.45f));
        rig.Pour(700);
        var acid = rig.Level.Transform.Find("acid")!.GameObject.GetComponent<WaterDestroyer>()!;
        Assert.True(acid.swallowed > 100, $"{acid.swallowed} drops swallowed");
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex == GamePage.Fail, 1200, "the fail page");
        Assert.False(rig.Goal.isSuccess);
        Assert.Equal(0, GameManager.completesCount);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(18)]
    [InlineData(23)]
    public void Doing_nothing_lets_the_clock_end_the_level_with_no_star_and_no_coin_earned(int level)
    {
        var rig = new LevelRig(level).UntilPlayable();
        int seconds = rig.Level.GetComponent<LevelInfo>()!.timerSeconds;
        rig.Host.RunSeconds(seconds - 1);
        Assert.NotEqual(GamePage.LevelComplete, rig.Ui.currentPageIndex);
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex == GamePage.LevelComplete, 600, "the clock's end");
        Assert.True(BaseGame.Timer.Instance!.TimedOut);
        Assert.False(rig.Goal.isSuccess);
        Assert.Equal(0, rig.Goal.bonusCoins);
        Assert.Equal(0, UIHandlerBase.starsCollected);
        Assert.Equal(0, LevelStars.Get(level));
    }

    [Fact]
    public void The_carrier_pin_takes_its_wall_to_the_carrier_target_and_brings_it_home_on_a_second_tap()
    {
        var rig = new LevelRig(8).UntilPlayable();
        var lid = rig.Level.Transform.Find("lid")!;
        var home = lid.Position;
        rig.Host.TapWorld(new Vector2(3.45f, -0.5f));
        rig.Host.RunSeconds(0.6f);
        Assert.Equal(new Vector2(2.6f, -2.2f), lid.Position);
        // Pulled, the pin's end still shows at the screen's right edge: the second tap goes there.
        rig.Host.TapWorld(new Vector2(5.2f, -0.5f));
        rig.Host.RunSeconds(0.6f);
        Assert.Equal(home, lid.Position);
    }
}
