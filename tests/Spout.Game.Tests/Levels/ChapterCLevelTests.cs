using System.Globalization;
using System.Numerics;
using BaseGame;
using Spout.Game.Pages;
using Xunit;

namespace Spout.Game.Tests.Levels;

/// <summary>Levels 37 to 40: the tempting wrong move on each sends the liquid to waste and loses the level.</summary>
public class ChapterCLevelTests
{
    /// <summary>A wrong move, in world points: taps, holds and pours of so many frames, in order.</summary>
    public static TheoryData<int, string> WrongMoves() => new()
    {
        // The red pin opens the spinner's floor over the acid before the cup is let go.
        { 37, "tap -1.6 -1.1; pour 240; tap -0.6 2.25; pour 700" },
        // The hose left pouring over the acid empties the supply before it reaches its ring.
        { 38, "hold -1.6 -3.0 1500" },
        // Untouched, the tipper leans to the acid; turned, it spills over the lid left in place.
        { 39, "pour 700" },
        { 39, "hold 1.8 1.3 35; pour 700" },
        // Pulled before the tipper is turned, the cup runs down to the saw and the acid.
        { 40, "pour 240; tap -2.8 2.25; pour 700" },
    };

    [Theory]
    [MemberData(nameof(WrongMoves))]
    public void The_wrong_move_wastes_the_liquid_and_the_level_is_lost(int level, string moves)
    {
        var rig = new LevelRig(level).UntilPlayable();
        foreach (var move in moves.Split(';', StringSplitOptions.TrimEntries))
        {
            var word = move.Split(' ');
            switch (word[0])
            {
                case "tap":
                    rig.Host.TapWorld(World(word[1], word[2]));
                    rig.Host.RunFrames(20);
                    break;
                case "hold":
                    rig.Host.PressAtWorld(World(word[1], word[2]));
                    rig.Host.RunFrames(Number(word[3]));
                    rig.Host.Release();
                    break;
                case "pour":
                    rig.Pour(Number(word[1]));
                    break;
            }
        }
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex == GamePage.Fail, 1500, $"the fail page ({rig.Goal.CountedDrops} drops in the goal)");
        Assert.False(rig.Goal.isSuccess);
        // The supply went to the acid and the saws (or was held back from the cup), not into the cup.
        int wasted = rig.Level.GetComponentsInChildren<WaterDestroyer>().Sum(d => d.swallowed)
            + rig.Level.GetComponentsInChildren<ParticleDestroyer>().Sum(d => d.destroyed);
        Assert.True(wasted >= rig.Goal.CountedDrops, $"{wasted} drops wasted, {rig.Goal.CountedDrops} in the goal");
    }

    private static Vector2 World(string x, string y) =>
        new(float.Parse(x, CultureInfo.InvariantCulture), float.Parse(y, CultureInfo.InvariantCulture));

    private static int Number(string n) => int.Parse(n, CultureInfo.InvariantCulture);
}
