using BaseGame;
using Spout.Game.Levels;
using Spout.Game.Pages;
using Spout.Game.Storage;
using Spout.Runtime.Hosting;
using Spout.Runtime.Input;
using Xunit;

namespace Spout.Game.Tests.Levels;

/// <summary>
/// Every level past the tutorial must be thought about: holding the pour without touching a piece loses it at the
/// cannon's start aim and, where the cannon turns, at aims all round; and the level's recorded wrong play
/// (level-NNN.lose.replay.json) loses it; and no level at all is won by leaving it alone. Lost means the fail page,
/// or a timer level's clock ending with no star.
/// </summary>
public class LevelLosingTests
{
    /// <summary>The first level that must be lost by a naive play; the ones before it teach.</summary>
    private const int FirstPuzzle = 6;

    /// <summary>
    /// The aims tried all round a cannon that turns, this many degrees apart: 15 in the suite, finer when asked for
    /// (SPOUT_SWEEP_DEGREES=5) in a run of its own.
    /// </summary>
    private static readonly int SweepDegrees =
        int.TryParse(Environment.GetEnvironmentVariable("SPOUT_SWEEP_DEGREES"), out int degrees) && degrees is >= 1 and <= 90 ? degrees : 15;

    private static IEnumerable<int> Puzzles() => LevelRig.Swept(FirstPuzzle);

    private static bool Turns(int level) =>
        LevelRig.Shipped[level - 1].Objects.First(o => o.Prefab == LevelSchema.Cannon).Bool("canonInteractable");

    /// <summary>Each puzzle with its start aim (NaN), and a turning cannon's aims all round besides.</summary>
    public static TheoryData<int, float> NaivePours()
    {
        var rows = Puzzles().SelectMany(level => Turns(level)
            ? Enumerable.Range(0, 360 / SweepDegrees).Select(i => (level, (float)(i * SweepDegrees))).Prepend((level, float.NaN))
            : [(level, float.NaN)]);
        var data = new TheoryData<int, float>();
        foreach (var (level, aim) in LevelRig.Share(rows)) data.Add(level, aim);
        return data;
    }

    public static TheoryData<int> AllLevels() => new(LevelRig.Share(LevelRig.Swept()));

    /// <summary>Long enough for any clock, track or mover of a level to have done what it does by itself.</summary>
    private const int IdleFrames = 60 * 60;

    [Theory(SkipTestWithoutData = true)]
    [MemberData(nameof(AllLevels))]
    public void Doing_nothing_never_wins(int level)
    {
        var rig = new LevelRig(level).UntilPlayable();
        long start = rig.Host.Frame;
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex is GamePage.Fail or GamePage.LevelComplete || rig.Host.Frame - start >= IdleFrames, IdleFrames + 60, $"level {level} left alone");
        Assert.False(rig.Ui.currentPageIndex == GamePage.LevelComplete && LevelStars.Get(level) > 0, $"level {level} is won by doing nothing");
    }

    public static TheoryData<int> LosePlays() => new(LevelRig.Share(Puzzles().Where(n => File.Exists(LevelRig.ReplayPath(n, "lose")))));

    [Theory(SkipTestWithoutData = true)]
    [MemberData(nameof(NaivePours))]
    public void Holding_the_pour_without_touching_a_piece_loses(int level, float aim)
    {
        var rig = new LevelRig(level).UntilPlayable();
        if (!float.IsNaN(aim)) rig.Cannon.canonBody!.Transform.Rotation = aim;
        // The pour key, not a press: a press lands somewhere, and somewhere may be a piece.
        rig.Host.KeyDown(Key.Space);
        AssertLost(rig, level, float.IsNaN(aim) ? "pouring at the start aim" : $"pouring at {aim}°");
    }

    [Theory(SkipTestWithoutData = true)]
    [MemberData(nameof(LosePlays))]
    public void The_recorded_wrong_play_loses(int level)
    {
        var replay = Replay.Load(LevelRig.ReplayPath(level, "lose"));
        Assert.Equal(level, replay.Level);
        var rig = LevelRig.Replaying(replay);
        rig.Host.RunUntil(() => rig.Host.ReplayFinished, (int)replay.LastFrame + 10, "the end of the wrong play");
        AssertLost(rig, level, "its recorded wrong play");
    }

    private static void AssertLost(LevelRig rig, int level, string play)
    {
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex is GamePage.Fail or GamePage.LevelComplete, 90 * 60, $"level {level} to end after {play}");
        Assert.True(rig.Ui.currentPageIndex == GamePage.Fail || LevelStars.Get(level) == 0,
            $"level {level} is won by {play}");
    }
}
