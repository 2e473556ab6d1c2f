using System.Numerics;
using BaseGame;
using Spout.Game.Pages;
using Xunit;

namespace Spout.Game.Tests.Levels;

/// <summary>
/// The first chapter's last levels punish the wrong order: liquid let loose before the stone plugs the pit
/// runs into the saw, the boss's red pin spills it onto the acid, and the level is lost.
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
    [InlineData(24, false, -1.6f, 1.7f)]
    [InlineData(25, false, 0f, 1.4f)]
    [InlineData(25, true, 4.1f, 1.05f)]
    public void The_gate_before_the_stone_or_the_red_pin_loses_the_poured_liquid_and_the_level(int level, bool redPin, float x, float y)
    {
        var rig = new LevelRig(level).UntilPlayable();
        rig.Pour(500);
        var piece = new Vector2(x, y);
        if (redPin)
        {
            // The boss's red pin is the tank's side: pulled, it spills the tank onto the acid.
            rig.Host.TapWorld(piece);
        }
        else
        {
            Drag(rig, piece, piece + new Vector2(0, 1.6f));
        }
        rig.Pour(900);
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex == GamePage.Fail, 1800, "the fail page");
        Assert.False(rig.Goal.isSuccess);
        Assert.Equal(0, GameManager.completesCount);
    }
}
