using System.Numerics;
using BaseGame;
using Spout.Game.Pages;
using Spout.Runtime.Hosting;
using Xunit;

namespace Spout.Game.Tests.Levels;

/// <summary>
/// Levels 41–45 are each won by a few moves in order; a wrong move (one of the solution's moves left out, or a
/// red pin clicked on the way) must lose the level, with the liquid gone where the right moves would have kept it from.
/// </summary>
public class ChapterDLevelTests
{
    /// <summary>
    /// The solution without its events from <paramref name="from"/> to <paramref name="to"/> (frames), with a click
    /// on the world point <paramref name="click"/> at frame <paramref name="clickFrame"/> when that is not negative.
    /// </summary>
    private static LevelRig PlayAltered(int level, int from, int to, int clickFrame, Vector2 click)
    {
        var solution = Replay.Load(LevelRig.ReplayPath(level));
        var events = solution.Events.Where(e => e.Frame < from || e.Frame > to).ToList();
        if (clickFrame >= 0)
        {
            var at = new Vector2((click.X + 5.4f) * 100, (click.Y + 9.6f) * 100);
            events.Add(new ReplayEvent(clickFrame, ReplayEventType.Down, at));
            events.Add(new ReplayEvent(clickFrame + 1, ReplayEventType.Up, at));
            events = events.OrderBy(e => e.Frame).ToList();
        }
        Assert.NotEqual(solution.Events, events);
        var rig = LevelRig.Replaying(new Replay { Level = level, Seed = solution.Seed, Events = events });
        rig.Host.RunUntil(() => rig.Host.ReplayFinished, (int)solution.LastFrame + 10, "the end of the replay");
        return rig;
    }

    [Theory]
    // The pin left in: the stone never presses the switch, the lid stays on the cup and tips the shot into the acid.
    [InlineData(41, 400, 401, -1, 0f, 0f, "acid")]
    // The launcher left where it starts: the portal's stream falls past it into the acid.
    [InlineData(41, 430, 520, -1, 0f, 0f, "acid")]
    // The bridge left parked under the ramp: the tank empties off the ramp's end into the acid.
    [InlineData(42, 620, 652, -1, 0f, 0f, "acid")]
    // The red pin in the ramp clicked before the tank is opened: the stream drops past the mill into the acid.
    [InlineData(43, 0, -1, 625, 0.7f, 0.24f, "acid")]
    // Pouring before the tipper is turned: the tilted bar runs the stream off its low end into the acid.
    [InlineData(44, 400, 430, -1, 0f, 0f, "acid")]
    // The boss: its lid left on spills the portal's stream into the acid beside it ...
    [InlineData(45, 400, 401, -1, 0f, 0f, "spill")]
    // ... and the red pin in the ramp drops the tank onto the saw.
    [InlineData(45, 0, -1, 630, -0.3f, 0.38f, "saw")]
    public void A_wrong_move_wastes_the_liquid_and_loses_the_level(int level, int from, int to, int clickFrame, float clickX, float clickY, string waste)
    {
        var rig = PlayAltered(level, from, to, clickFrame, new Vector2(clickX, clickY));
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex == GamePage.Fail, 1500, "the fail page");
        Assert.All(rig.Goals, g => Assert.False(g.isSuccess));
        var sink = rig.Level.Transform.Find(waste)!.GameObject;
        // A hazard swallows the drops, a saw or spikes destroy them.
        int taken = sink.GetComponent<WaterDestroyer>()?.swallowed ?? sink.GetComponent<ParticleDestroyer>()!.destroyed;
        Assert.True(taken > 300, $"{waste} took {taken} drops");
        Assert.Equal(0, GameManager.completesCount);
    }
}
