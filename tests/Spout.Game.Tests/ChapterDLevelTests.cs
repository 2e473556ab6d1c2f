using BaseGame;
using Spout.Game.Screens;
using Spout.Runtime.Hosting;
using Xunit;

namespace Spout.Game.Tests;

/// <summary>
/// Levels 41–45 are each won by a few moves in order; leaving one move out of the recorded solution must lose the
/// level, with the liquid gone where the missing move would have kept it from.
/// </summary>
public class ChapterDLevelTests
{
    /// <summary>The solution without its events from <paramref name="from"/> to <paramref name="to"/> (frames).</summary>
    private static LevelRig PlayWithout(int level, int from, int to)
    {
        var solution = Replay.Load(LevelRig.ReplayPath(level));
        var events = solution.Events.Where(e => e.Frame < from || e.Frame > to).ToList();
        Assert.NotEqual(solution.Events.Count, events.Count);
        var rig = LevelRig.Replaying(new Replay { Level = level, Seed = solution.Seed, Events = events });
        rig.Host.RunUntil(() => rig.Host.ReplayFinished, (int)solution.LastFrame + 10, "the end of the replay");
        return rig;
    }

    [Theory]
    // The pin left in: the stone never presses the switch, the lid stays on the cup and tips the shot into the acid.
    [InlineData(41, 400, 401, "acid")]
    // The launcher left where it starts: the portal's stream falls past it into the acid.
    [InlineData(41, 430, 520, "acid")]
    // The bridge left parked under the ramp: the tank empties off the ramp's end into the acid.
    [InlineData(42, 620, 652, "acid")]
    public void Leaving_out_one_move_of_the_solution_wastes_the_liquid_and_loses_the_level(int level, int from, int to, string waste)
    {
        var rig = PlayWithout(level, from, to);
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex == GamePage.Fail, 1500, "the fail page");
        Assert.All(rig.Goals, g => Assert.False(g.isSuccess));
        var sink = rig.Level.Transform.Find(waste)!.GameObject.GetComponent<WaterDestroyer>()!;
        Assert.True(sink.swallowed > 300, $"{waste} took {sink.swallowed} drops");
        Assert.Equal(0, GameManager.completesCount);
    }
}
