using System.Numerics;
using BaseGame;
using Spout.Game.Screens;
using Xunit;

namespace Spout.Game.Tests;

/// <summary>
/// The first chapter's last levels punish the wrong order: liquid let loose before the stone plugs the pit
/// runs into the saw and the level is lost.
/// </summary>
public class ChapterOneFinaleTests
{
    // Drags a piece from one world point to another in small steps, as a hand does.
    private static void Drag(LevelRig rig, Vector2 from, Vector2 to, int steps = 12)
    {
        rig.Host.PressAtWorld(from);
        rig.Host.RunFrame();
        for (int i = 1; i <= steps; i++)
        {
            rig.Host.MoveToWorld(Vector2.Lerp(from, to, i / (float)steps));
            rig.Host.RunFrame();
        }
        rig.Host.Release();
        rig.Host.RunFrame();
    }

    [Theory]
    [InlineData(24, -1.6f, 1.7f, 1.6f)]
    public void Opening_the_gate_before_the_stone_falls_feeds_the_saw_and_the_level_is_lost(int level, float gateX, float gateY, float lift)
    {
        var rig = new LevelRig(level).UntilPlayable();
        rig.Pour(500);
        Drag(rig, new Vector2(gateX, gateY), new Vector2(gateX, gateY + lift));
        rig.Pour(900);
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex == GamePage.Fail, 1800, "the fail page");
        Assert.False(rig.Goal.isSuccess);
        Assert.Equal(0, GameManager.completesCount);
    }
}
