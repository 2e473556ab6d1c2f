using BaseGame;
using Spout.Game.Levels;
using Spout.Game.Pages;
using Spout.Runtime.Hosting;
using Xunit;

namespace Spout.Game.Tests.Levels;

/// <summary>Every shipped level comes with its recorded solution, and the solution still wins it.</summary>
public class LevelSolutionTests
{
    /// <summary>Seeds a solution is also played with besides its own: a right move must win whatever the rolls.</summary>
    private static readonly int[] OtherSeeds = [101, 9001];

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (int i in LevelRig.Swept()) data.Add(i);
        return data;
    }

    /// <summary>Every level with its solution's own seed (0) and the two others.</summary>
    public static TheoryData<int, int> LevelsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        foreach (int i in LevelRig.Swept())
        {
            data.Add(i, 0);
            foreach (int seed in OtherSeeds) data.Add(i, seed);
        }
        return data;
    }

    /// <summary>Every level with a keyboard solution (level-NNN.keys.replay.json), with its own seed (0) and the two others.</summary>
    public static TheoryData<int, int> KeyboardLevelsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        foreach (int i in KeyboardLevels(Enumerable.Range(1, LevelCatalog.Count())))
        {
            data.Add(i, 0);
            foreach (int seed in OtherSeeds) data.Add(i, seed);
        }
        return data;
    }

    private static List<int> KeyboardLevels(IEnumerable<int> levels) => levels.Where(i => File.Exists(KeysReplayPath(i))).ToList();

    private static string KeysReplayPath(int level) => Path.Combine(LevelCatalog.DefaultFolder, $"level-{level:000}.keys.replay.json");

    /// <summary>Plays a level's solution from a fresh start and waits for the reward to be credited.</summary>
    internal static LevelRig PlaySolution(int level, Spout.Runtime.Storage.MemoryPreferenceStore? prefs = null, int seed = 0, bool keys = false)
    {
        var replay = Replay.Load(keys ? KeysReplayPath(level) : LevelRig.ReplayPath(level));
        Assert.Equal(level, replay.Level);
        if (seed != 0) replay = new Replay { Level = replay.Level, Seed = seed, Events = replay.Events };
        var rig = LevelRig.Replaying(replay, prefs);
        rig.Host.RunUntil(() => rig.Host.ReplayFinished, (int)replay.LastFrame + 10, "the end of the replay");
        // A bonus goal pays first; the reward is the score's coins that follow.
        rig.Host.RunUntil(() => rig.Prefs.GetInt(GameEnums.totalCoins) > rig.Goals.Sum(g => g.isBonus ? g.bonusCoins : 0), 1200,
            $"level {level}'s reward after its solution");
        return rig;
    }

    [Fact]
    public void At_least_three_levels_have_a_keyboard_solution_with_no_pointer_in_it()
    {
        var levels = KeyboardLevels(Enumerable.Range(1, LevelCatalog.Count()));
        Assert.True(levels.Count >= 3, $"keyboard solutions for levels {string.Join(", ", levels)}");
        foreach (int level in levels)
            Assert.All(Replay.Load(KeysReplayPath(level)).Events, e => Assert.True(e.Type is ReplayEventType.Key or ReplayEventType.KeyDown or ReplayEventType.KeyUp, $"level {level}: a {e.Type} event"));
    }

    [Theory]
    [MemberData(nameof(KeyboardLevelsAndSeeds))]
    public void The_keyboard_solution_wins_the_level_with_its_seed_and_others(int level, int seed) => Wins(level, seed, keys: true);

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void The_recorded_solution_wins_the_level_with_its_seed_and_others(int level, int seed) => Wins(level, seed, keys: false);

    /// <summary>
    /// A right play made a little differently: every move up to 8 frames (0.13 s) late or early, together with the
    /// pointer 12 canvas px off to one side. Physics that fails a right play played by a human hand is not fair.
    /// </summary>
    public static TheoryData<int, int, float, float> LevelsAndHumanVariants()
    {
        var data = new TheoryData<int, int, float, float>();
        foreach (int i in LevelRig.Swept())
        {
            data.Add(i, 8, 12, 0);
            data.Add(i, -8, -12, 0);
            data.Add(i, 8, 0, -12);
            data.Add(i, -8, 0, 12);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndHumanVariants))]
    public void The_recorded_solution_still_wins_played_a_little_late_or_early_and_off(int level, int frames, float dx, float dy)
    {
        var recorded = Replay.Load(LevelRig.ReplayPath(level));
        var offset = new System.Numerics.Vector2(dx, dy);
        var varied = new Replay
        {
            Level = level,
            Seed = recorded.Seed,
            Events = [.. recorded.Events.Select(e => e with { Frame = e.Frame + frames, Position = e.Type is ReplayEventType.Down or ReplayEventType.Move or ReplayEventType.Up ? e.Position + offset : e.Position })],
        };
        var rig = LevelRig.Replaying(varied);
        rig.Host.RunUntil(() => rig.Host.ReplayFinished, (int)varied.LastFrame + 10, "the end of the replay");
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex is GamePage.LevelComplete or GamePage.Fail, 1500, $"level {level}'s end");
        Assert.True(rig.Ui.currentPageIndex == GamePage.LevelComplete, $"level {level} lost with its moves {frames:+0;-0} frames and {dx:+0;-0;0}, {dy:+0;-0;0} px off");
    }

    private static void Wins(int level, int seed, bool keys)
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
