using Spout.Game.Pages;
using Spout.Runtime.Hosting;
using Xunit;

namespace Spout.Game.Tests.Levels;

/// <summary>Every shipped level comes with its recorded solution, and the solution still wins it.</summary>
public class LevelSolutionTests
{
    /// <summary>Every level with its solution's own seed (0) and the two others.</summary>
    public static TheoryData<int, int> LevelsAndSeeds()
    {
        var rows = LevelRig.Swept().SelectMany(i => SolutionPlays.Seeds.Select(seed => (i, seed)));
        var data = new TheoryData<int, int>();
        foreach (var (level, seed) in LevelRig.Share(rows)) data.Add(level, seed);
        return data;
    }

    [Theory(SkipTestWithoutData = true)]
    [MemberData(nameof(LevelsAndSeeds))]
    public void The_recorded_solution_wins_the_level_with_its_seed_and_others(int level, int seed) => SolutionPlays.Wins(level, seed, keys: false);

    /// <summary>
    /// A right play made a little differently: every move up to 8 frames (0.13 s) late or early, together with the
    /// pointer 12 canvas px off to one side. Physics that fails a right play played by a human hand is not fair.
    /// </summary>
    public static TheoryData<int, int, float, float> LevelsAndHumanVariants()
    {
        (int Frames, float Dx, float Dy)[] variants = [(8, 12, 0), (-8, -12, 0), (8, 0, -12), (-8, 0, 12)];
        var rows = LevelRig.Swept().SelectMany(i => variants.Select(v => (i, v.Frames, v.Dx, v.Dy)));
        var data = new TheoryData<int, int, float, float>();
        foreach (var (level, frames, dx, dy) in LevelRig.Share(rows)) data.Add(level, frames, dx, dy);
        return data;
    }

    [Theory(SkipTestWithoutData = true)]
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
}
