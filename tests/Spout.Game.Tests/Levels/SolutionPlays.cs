using BaseGame;
using Spout.Game.Pages;
using Spout.Runtime.Hosting;
using Xunit;

namespace Spout.Game.Tests.Levels;

/// <summary>A level's recorded solution played from a fresh start, and what a win of it must show.</summary>
internal static class SolutionPlays
{
    /// <summary>The seeds a solution is played with: its own (0) and two others, for a right move must win whatever the rolls.</summary>
    public static readonly int[] Seeds = [0, 101, 9001];

    /// <summary>Plays a level's solution from a fresh start and waits for the reward to be credited.</summary>
    public static LevelRig PlaySolution(int level, Spout.Runtime.Storage.MemoryPreferenceStore? prefs = null, int seed = 0, bool keys = false)
    {
        var replay = Replay.Load(LevelRig.ReplayPath(level, keys ? "keys" : null));
        Assert.Equal(level, replay.Level);
        if (seed != 0) replay = new Replay { Level = replay.Level, Seed = seed, Events = replay.Events };
        var rig = LevelRig.Replaying(replay, prefs);
        rig.Host.RunUntil(() => rig.Host.ReplayFinished, (int)replay.LastFrame + 10, "the end of the replay");
        // A bonus goal pays first; the reward is the score's coins that follow.
        rig.Host.RunUntil(() => rig.Prefs.GetInt(GameEnums.totalCoins) > rig.Goals.Sum(g => g.isBonus ? g.bonusCoins : 0), 1200,
            $"level {level}'s reward after its solution");
        return rig;
    }

    /// <summary>The solution (<paramref name="seed"/> 0: its own seed) wins the level, all its goals and a fair reward.</summary>
    public static void Wins(int level, int seed, bool keys)
    {
        var rig = PlaySolution(level, seed: seed, keys: keys);
        Assert.Equal(level, LevelSelectionHandler.currentLevel);
        Assert.Equal(GamePage.LevelComplete, rig.Ui.currentPageIndex);
        Assert.All(rig.Goals, g => Assert.True(g.isSuccess));
        // A bonus goal's contacts are paid on top of the score's coins.
        int bonus = rig.Goals.Sum(g => g.isBonus ? g.bonusCoins : 0);
        Assert.InRange(rig.Prefs.GetInt(GameEnums.totalCoins) - bonus, 75, 148);
        Assert.InRange(rig.Prefs.GetInt(GameEnums.bestScore), 50, 99);
    }
}
