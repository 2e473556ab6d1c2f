/*
 * Plays the recorded solution of level 1 against an edited version of that level and checks the
 * verdict of SolutionCheck. Run applies the edit, swaps the level in and steps the check until
 * Wins has a value; the tests then read the result.
 */
using Spout.Game.Editing;
using Spout.Game.Levels;
using Spout.Runtime.Hosting;
using Xunit;

namespace Spout.Game.Tests.Editing;

public class SolutionCheckTests
{
    /// <summary>
    /// The edit must leave the level valid, because Definition is null otherwise. The edited
    /// document is never saved, so the shipped file stays as it is.
    /// </summary>
    private static SolutionCheck Run(Func<LevelState, LevelState> edit)
    {
        string path = Path.Combine(LevelCatalog.DefaultFolder, "level-001.json");
        var doc = LevelDocument.Open(path);
        doc.Apply("edit", edit(doc.State));
        var check = new SolutionCheck(SolutionCheck.WithLevel(LevelRig.Shipped, doc.Definition!), Replay.Load(LevelRig.ReplayPath(1)));
        while (check.Wins is null) check.Step(50);
        return check;
    }

    [Fact]
    public void A_solution_still_wins_a_level_edited_where_it_does_not_matter()
    {
        var check = Run(s => LevelEdits.Add(s, LevelSchema.Wall, 0, -7.8, out _));
        Assert.True(check.Wins);
        Assert.Equal(1f, check.Progress);
        Assert.InRange(check.WonAt!.Value, 571, check.Limit);
    }

    [Fact]
    public void A_solution_is_stale_once_the_goal_has_moved_out_of_its_stream()
    {
        var check = Run(s => LevelEdits.Move(s, ["goal"], -4.5, 0));
        Assert.False(check.Wins);
        // A loss is declared only when the frame limit is reached, since the goal might still fill
        // before that.
        Assert.Equal(check.Limit, check.Frame);
    }
}
