using Spout.Game.Levels;
using Spout.Runtime.Hosting;
using Xunit;

namespace Spout.Game.Tests.Levels;

/// <summary>Some levels also ship a solution played with the keys alone (level-NNN.keys.replay.json), and it wins too.</summary>
public class KeyboardSolutionTests
{
    private static List<int> KeyboardLevels() =>
        Enumerable.Range(1, LevelCatalog.Count()).Where(i => File.Exists(LevelRig.ReplayPath(i, "keys"))).ToList();

    /// <summary>Every level with a keyboard solution, with its own seed (0) and the two others.</summary>
    public static TheoryData<int, int> KeyboardLevelsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        foreach (int i in KeyboardLevels())
            foreach (int seed in SolutionPlays.Seeds) data.Add(i, seed);
        return data;
    }

    [Fact]
    public void At_least_three_levels_have_a_keyboard_solution_with_no_pointer_in_it()
    {
        var levels = KeyboardLevels();
        Assert.True(levels.Count >= 3, $"keyboard solutions for levels {string.Join(", ", levels)}");
        foreach (int level in levels)
            Assert.All(Replay.Load(LevelRig.ReplayPath(level, "keys")).Events, e => Assert.True(e.Type is ReplayEventType.Key or ReplayEventType.KeyDown or ReplayEventType.KeyUp, $"level {level}: a {e.Type} event"));
    }

    [Theory]
    [MemberData(nameof(KeyboardLevelsAndSeeds))]
    public void The_keyboard_solution_wins_the_level_with_its_seed_and_others(int level, int seed) => SolutionPlays.Wins(level, seed, keys: true);
}
