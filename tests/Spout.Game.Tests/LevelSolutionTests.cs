using BaseGame;
using Spout.Game.Levels;
using Spout.Game.Screens;
using Spout.Runtime.Hosting;
using Xunit;

namespace Spout.Game.Tests;

/// <summary>Every shipped level comes with its recorded solution, and the solution still wins it.</summary>
public class LevelSolutionTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i <= LevelCatalog.Count(); i++) data.Add(i);
        return data;
    }

    /// <summary>Plays a level's solution from a fresh start and waits for the reward to be credited.</summary>
    internal static LevelRig PlaySolution(int level, Spout.Runtime.Storage.MemoryPreferenceStore? prefs = null)
    {
        var replay = Replay.Load(LevelRig.ReplayPath(level));
        Assert.Equal(level, replay.Level);
        var rig = LevelRig.Replaying(replay, prefs);
        rig.Host.RunUntil(() => rig.Host.ReplayFinished, (int)replay.LastFrame + 10, "the end of the replay");
        rig.Host.RunUntil(() => rig.Prefs.HasKey(GameEnums.totalCoins), 1200, $"level {level}'s reward after its solution");
        return rig;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_recorded_solution_wins_the_level(int level)
    {
        var rig = PlaySolution(level);
        Assert.Equal(level, LevelSelectionHandler.currentLevel);
        Assert.Equal(GamePage.LevelComplete, rig.Ui.currentPageIndex);
        Assert.All(rig.Goals, g => Assert.True(g.isSuccess));
        Assert.InRange(rig.Prefs.GetInt(GameEnums.totalCoins), 75, 148);
        Assert.InRange(rig.Prefs.GetInt(GameEnums.bestScore), 50, 99);
    }
}
