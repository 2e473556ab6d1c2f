using System.Numerics;
using BaseGame;
using Spout.Game.Pages;
using Spout.Runtime.Hosting;
using Spout.Runtime.Input;
using Spout.Runtime.Storage;
using Xunit;

namespace Spout.Game.Tests.Flow;

/// <summary>The shipped hint overlays over the first levels: which shows when, what releases it, what is remembered.</summary>
public class HintTests
{
    private static int[] Shown(HelpHandler help) => [.. Enumerable.Range(0, help.helps.Length).Where(i => help.helps[i] is { ActiveSelf: true })];

    /// <summary>Rings the level's one piece and holds a direction on it for a while, by keyboard or pad, then lets go.</summary>
    private static void WorkByKeys(LevelRig rig, bool pad, int frames)
    {
        if (pad) rig.Host.HoldKey(Key.PadX, 1);
        else rig.Host.PressKey(Key.Tab);
        rig.Host.RunFrame();
        Assert.NotNull(rig.Engine.FindFirst<Spout.Game.Pieces.PieceFocus>()!.Focused);
        rig.Host.HoldKey(pad ? Key.PadRight : Key.Right, frames);
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("keys")]
    [InlineData("pad")]
    public void Level_two_holds_on_the_slider_hint_until_the_slider_is_released_then_teaches_the_pour(string by)
    {
        var rig = new LevelRig(2);
        rig.Host.RunUntil(() => GameManager.Instance!.PlayOpened, 600, "the intro's end");
        rig.Host.RunFrame();
        var help = HelpHandler.Instance!;
        Assert.Equal(6, help.helps.Length);
        Assert.Equal([0], Shown(help));
        Assert.True(help.HoldsLevel);
        Assert.False(GameManager.gameActive);

        // Pouring does nothing while the level is held.
        rig.Pour(30);
        Assert.Equal([0], Shown(help));
        Assert.False(GameManager.gameActive);

        var lid = rig.Level.GetComponentInChildren<DragMover>()!;
        float closed = lid.Transform.LocalPosition.X;
        if (by == "mouse")
        {
            rig.Host.PressAtWorld(lid.Transform.Position);
            rig.Host.RunFrames(3);
            rig.Host.Release();
        }
        else
        {
            WorkByKeys(rig, pad: by == "pad", frames: 10);
            // Held, the lid slides while the hint still holds the level; let go, the hint is learnt.
            Assert.True(lid.Transform.LocalPosition.X > closed + 1f, $"the lid at {lid.Transform.LocalPosition.X}");
            // The keys went to the lid alone, not also to the HUD's buttons.
            Assert.False(rig.Ui.GetComponent<FocusRing>()!.HasFocus);
        }
        rig.Host.RunFrame();

        Assert.Equal([5], Shown(help));
        Assert.True(GameManager.gameActive);
        Assert.Equal(1, rig.Prefs.GetInt("help1"));
        Assert.Equal(0, rig.Prefs.GetInt("help6"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Level_three_learns_its_turner_hint_when_the_turner_is_turned_by_keys_and_let_go(bool pad)
    {
        var rig = new LevelRig(3).UntilPlayable();
        var help = HelpHandler.Instance!;
        Assert.Equal([3], Shown(help));
        WorkByKeys(rig, pad, frames: 10);
        rig.Host.RunFrame();
        Assert.Empty(Shown(help));
        Assert.Equal(1, rig.Prefs.GetInt("help4"));
    }

    /// <summary>
    /// Each first level still asks for its piece: the solution with the lid pressed but left in place, the bar
    /// left as it lies, or the pin left in, pours its supply away.
    /// </summary>
    [Theory]
    [InlineData(2, "move")]
    [InlineData(3, "540,1150")]
    [InlineData(5, "760,900")]
    public void Leaving_the_taught_piece_alone_loses_the_level(int level, string dropped)
    {
        var replay = Replay.Load(LevelRig.ReplayPath(level));
        var events = replay.Events.Where(e => dropped == "move" ? e.Type != ReplayEventType.Move : $"{e.Position.X:0},{e.Position.Y:0}" != dropped).ToList();
        Assert.NotEqual(replay.Events.Count, events.Count);
        // The pour is held until the cannon runs dry, so the supply has every chance to reach the goal.
        events[^1] = events[^1] with { Frame = events[^1].Frame + 900 };
        var rig = LevelRig.Replaying(new Replay { Level = level, Seed = replay.Seed, Events = events });
        rig.Host.RunUntil(() => UIHandlerBase.Instance is UiHandler { currentPageIndex: GamePage.Fail }, (int)replay.LastFrame + 2400, $"level {level} to be lost");
        Assert.False(rig.Goal.isSuccess);
    }

    [Fact]
    public void The_tick_on_a_hint_dismisses_it_and_releases_a_held_level()
    {
        var rig = new LevelRig(2);
        rig.Host.RunUntil(() => GameManager.Instance!.PlayOpened, 600, "the intro's end");
        rig.Host.RunFrame();
        rig.Host.Tap(new Vector2(960, 1565));
        rig.Host.RunFrame();
        Assert.Empty(Shown(HelpHandler.Instance!));
        Assert.True(GameManager.gameActive);
        Assert.Equal(1, rig.Prefs.GetInt("help1"));
    }

    [Theory]
    [InlineData(1, "help2")]
    [InlineData(3, "help4")]
    [InlineData(5, "help3")]
    public void A_learnt_hint_stays_hidden_when_its_level_is_played_again(int level, string key)
    {
        new LevelRig(level).UntilPlayable();
        Assert.NotEmpty(Shown(HelpHandler.Instance!));

        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(key, 1);
        new LevelRig(level, prefs: prefs).UntilPlayable();
        Assert.Empty(Shown(HelpHandler.Instance!));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Delete_forgets_the_learnt_hints_only_in_development_mode(bool dev, int afterDelete)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("help2", 1);
        var rig = new LevelRig(1, prefs: prefs).UntilPlayable();
        rig.Engine.DevelopmentMode = dev;
        rig.Host.PressKey(Key.Delete);
        rig.Host.RunFrames(2);
        Assert.Equal(afterDelete, rig.Prefs.GetInt("help2"));
    }
}
