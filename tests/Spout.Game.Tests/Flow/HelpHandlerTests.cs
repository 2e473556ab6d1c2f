using BaseGame;
using Spout.Game.Levels;
using Spout.Runtime.Scenes;
using Xunit;

namespace Spout.Game.Tests.Flow;

/// <summary>Hints: a hint holds only the play it stopped itself, and its release never reopens a decided level.</summary>
public class HelpHandlerTests
{
    private static LevelDefinition Level(int number, bool timer) => LevelLoader.Parse(
        File.ReadAllText(Path.Combine(LevelCatalog.DefaultFolder, "level-001.json")).Replace("\"environmentType\": \"none\"",
            timer ? "\"environmentType\": \"none\", \"timerLevel\": true, \"timerSeconds\": 2" : "\"environmentType\": \"none\"", StringComparison.Ordinal),
        $"level-{number:000}.json");

    /// <summary>Level 2 with its first hint: the hint stops play when the level opens.</summary>
    private static (LevelRig Rig, HelpHandler Help, GameObject Overlay) HeldLevel(bool timer = false)
    {
        var rig = new LevelRig(2, levels: [Level(1, false), Level(2, timer)]);
        var help = HelpHandler.Instance!;
        var overlay = rig.Engine.Scenes.ActiveScene.CreateObject("Hint");
        help.helps = [overlay];
        rig.Host.RunUntil(() => GameManager.Instance!.PlayOpened, 600, "the intro's end");
        rig.Host.RunFrame();
        return (rig, help, overlay);
    }

    [Theory]
    [InlineData("still open", true)]
    [InlineData("won", false)]
    [InlineData("failed", false)]
    [InlineData("out of time", false)]
    public void Releasing_the_hint_restarts_play_only_while_the_level_is_undecided(string ending, bool runsAgain)
    {
        var (rig, help, overlay) = HeldLevel(timer: ending == "out of time");
        Assert.True(overlay.ActiveSelf);
        Assert.True(help.HoldsLevel);
        Assert.False(GameManager.gameActive);

        switch (ending)
        {
            // The goal's own win: full, play stopped, the completion still 2.5 s away.
            case "won": rig.Goal.isSuccess = true; break;
            case "failed": GameManager.Instance!.LevelFail(); break;
            case "out of time": rig.Host.RunUntil(() => BaseGame.Timer.Instance!.TimedOut, 600, "the clock's end"); break;
        }
        help.FinishHelp();
        Assert.Equal(runsAgain, GameManager.gameActive);
        Assert.False(overlay.ActiveSelf);
        Assert.False(help.HoldsLevel);
        Assert.Equal(1, rig.Prefs.GetInt("help1"));
    }

    [Fact]
    public void A_release_leaves_alone_play_that_others_stopped()
    {
        var rig = new LevelRig(1).UntilPlayable();
        var help = HelpHandler.Instance!;
        var overlay = rig.Engine.Scenes.ActiveScene.CreateObject("Hint");
        help.helps = [null, overlay];
        help.ShowHelps();
        Assert.True(overlay.ActiveSelf);
        Assert.True(GameManager.gameActive);

        // The goal fills: it stops play and, half a second on, closes the pour hint of the first levels.
        rig.Goal.isSuccess = true;
        GameManager.gameActive = false;
        help.TapToWaterHelpValidation();
        Assert.False(GameManager.gameActive);
        Assert.False(overlay.ActiveSelf);
        Assert.Equal(1, rig.Prefs.GetInt("help2"));

        // The fish page stops play too; a pin's or a drag's release of the hint must not start it under the page.
        rig.Goal.isSuccess = false;
        rig.Ui.ShowFishSelection();
        help.FinishHelp();
        Assert.False(GameManager.gameActive);
    }

    [Fact]
    public void A_level_with_no_overlay_for_its_hint_is_not_held()
    {
        var rig = new LevelRig(2);
        HelpHandler.Instance!.helps = [];
        rig.UntilPlayable();
        Assert.False(HelpHandler.Instance!.HoldsLevel);
        Assert.True(GameManager.gameActive);
    }
}
