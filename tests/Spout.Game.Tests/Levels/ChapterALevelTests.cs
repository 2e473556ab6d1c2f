using System.Numerics;
using BaseGame;
using Spout.Game.Pages;
using Xunit;

namespace Spout.Game.Tests.Levels;

/// <summary>
/// The shutter, boss and portal levels of the later chapter: the wrong move sends the liquid to the acid and the
/// level is lost.
/// </summary>
public class ChapterALevelTests
{
    private static Vector2 At(LevelRig rig, string id) => rig.Level.Transform.Find(id)!.Position;

    private static void TapPin(LevelRig rig, string id) => rig.Host.TapWorld(At(rig, id));

    private static int Swallowed(LevelRig rig) => rig.Level.GetComponentsInChildren<WaterDestroyer>(true).Sum(w => w.swallowed);

    /// <summary>Pours from high sky: the usual free spot lies on a piece in some of these levels.</summary>
    private static void Pour(LevelRig rig, int frames, float x = 900)
    {
        rig.Host.PressAt(new Vector2(x, 1700));
        rig.Host.RunFrames(frames);
        rig.Host.Release();
        rig.Host.RunFrame();
    }

    private static void AssertLost(LevelRig rig)
    {
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex == GamePage.Fail, 1500, "the fail page");
        Assert.False(rig.Goal.isSuccess);
        Assert.Equal(0, GameManager.completesCount);
    }

    [Fact]
    public void Level_29_pulling_the_pin_while_the_shutter_passes_under_the_cup_dumps_the_pool_into_the_acid()
    {
        var rig = new LevelRig(29).UntilPlayable();
        Pour(rig, 340);
        // Catch the shutter on its way in under the cup.
        float last = At(rig, "shutter").X;
        rig.Host.RunUntil(() =>
        {
            float x = At(rig, "shutter").X;
            bool under = x > 1.2f && x > last;
            last = x;
            return under;
        }, 400, "the shutter under the cup");
        TapPin(rig, "goalPin");
        rig.Host.RunSeconds(3f);
        Assert.True(Swallowed(rig) > 100, $"{Swallowed(rig)} drops swallowed, goal {rig.Goal.waterPercent}");
        Pour(rig, 900);
        AssertLost(rig);
    }

    [Fact]
    public void Level_31_pouring_without_aiming_into_the_portal_loses()
    {
        var rig = new LevelRig(31).UntilPlayable();
        Pour(rig, 900);
        Assert.True(Swallowed(rig) > 100, $"{Swallowed(rig)} drops swallowed");
        AssertLost(rig);
    }

    [Fact]
    public void Level_32_pulling_the_ramp_pin_drops_the_pool_into_the_portal_that_leads_to_the_acid()
    {
        var rig = new LevelRig(32).UntilPlayable();
        Pour(rig, 320);
        TapPin(rig, "rampPin");
        rig.Host.RunSeconds(0.6f);
        TapPin(rig, "floorPin");
        rig.Host.RunSeconds(3f);
        Assert.True(Swallowed(rig) > 100, $"{Swallowed(rig)} drops swallowed");
        Pour(rig, 900);
        AssertLost(rig);
    }

    [Fact]
    public void Level_30_pulling_the_pin_before_turning_the_tipper_pours_the_pool_into_the_acid()
    {
        var rig = new LevelRig(30).UntilPlayable();
        // Sky away from the cannon, which stands on the right here.
        Pour(rig, 320, 200);
        TapPin(rig, "goalPin");
        rig.Host.RunSeconds(3f);
        Assert.True(Swallowed(rig) > 100, $"{Swallowed(rig)} drops swallowed");
        Pour(rig, 900, 200);
        AssertLost(rig);
    }
}
