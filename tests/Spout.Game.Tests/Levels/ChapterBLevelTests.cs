using System.Globalization;
using System.Numerics;
using Spout.Game.Pages;
using Xunit;

namespace Spout.Game.Tests.Levels;

/// <summary>The switch, ambient-mover, portal-boss and hose levels: each wrong move sends the liquid to the acid and loses.</summary>
public class ChapterBLevelTests
{
    /// <summary>High sky, above the hose's band: pouring here never drags the hose along.</summary>
    private static readonly Vector2 HighSky = new(900, 1700);

    /// <summary>Moves as "pour N" (frames held on the sky) and "tap x y" (a world point), separated by ';'.</summary>
    [Theory]
    [InlineData(33, "pour 700")]
    [InlineData(34, "pour 240; tap -1.15 1.55; pour 600")]
    [InlineData(35, "pour 280; tap 3.75 0.95; pour 600")]
    [InlineData(35, "pour 280; tap 1.6 0.95; pour 600")]
    [InlineData(36, "pour 700")]
    public void The_wrong_move_sends_the_liquid_to_the_acid_and_the_level_is_lost(int level, string moves)
    {
        var rig = new LevelRig(level).UntilPlayable();
        foreach (var move in moves.Split(';', StringSplitOptions.TrimEntries))
        {
            var words = move.Split(' ');
            float At(int i) => float.Parse(words[i], CultureInfo.InvariantCulture);
            if (words[0] == "pour")
            {
                rig.Host.Hold(HighSky, (int)At(1));
            }
            else
            {
                rig.Host.TapWorld(new Vector2(At(1), At(2)));
                rig.Host.RunFrames(30);
            }
        }
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex == GamePage.Fail, 1500, "the fail page");
        Assert.False(rig.Goal.isSuccess);
        Assert.True(rig.Level.Transform.Find("acid")!.GameObject.GetComponent<WaterDestroyer>()!.swallowed > 50, "the acid took the pour");
    }
}
