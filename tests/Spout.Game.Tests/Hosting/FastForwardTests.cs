using BaseGame;
using Spout.Game.Hosting;
using Spout.Game.Pages;
using Spout.Runtime.Hosting;
using Spout.Runtime.Input;
using Spout.Runtime.UI;
using Xunit;

namespace Spout.Game.Tests.Hosting;

/// <summary>Fast-forward: the same game three frames a call, only while a level is in play.</summary>
public class FastForwardTests
{
    /// <summary>
    /// Plays <paramref name="level"/>'s solution to <paramref name="stops"/>, noting the state hash at each; with F held
    /// (the host's control), the pad's right trigger held (a held key of the game's input), or neither.
    /// </summary>
    private static (List<ulong> Hashes, int Calls, int FastCalls, int Page) Solve(int level, bool fast, bool trigger, params long[] stops)
    {
        var rig = LevelRig.Replaying(Replay.Load(LevelRig.ReplayPath(level)));
        rig.Host.Driver.FastForwardGate = new FastForwardGate(rig.Engine);
        rig.Host.HoldingFastForward = fast && !trigger;
        if (fast && trigger) rig.Host.KeyDown(Key.PadRightTrigger);
        var hashes = new List<ulong>();
        int calls = 0, fastCalls = 0;
        foreach (long stop in stops)
        {
            rig.Host.Driver.LastFrame = stop;
            while (rig.Host.Frame < stop)
            {
                rig.Host.RunFrame();
                calls++;
                if (rig.Host.Driver.FastForwarding) fastCalls++;
            }
            Assert.Equal(stop, rig.Host.Frame);
            hashes.Add(SpoutGame.StateHash(rig.Engine));
        }
        // On the result page fast-forward is off, held or not.
        rig.Host.RunFrame();
        Assert.False(rig.Host.Driver.FastForwarding);
        return (hashes, calls, fastCalls, rig.Ui.currentPageIndex);
    }

    /// <summary>Level 6 (a pin), 9 (a timer level) and 18 (the coin rush, sequences and a bonus payout); level 6 with the pad's trigger.</summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(9, false)]
    [InlineData(18, false)]
    [InlineData(6, true)]
    public void A_solution_with_F_or_the_pad_trigger_held_gives_the_same_game_at_the_same_frames_as_without(int level, bool trigger)
    {
        long last = Replay.Load(LevelRig.ReplayPath(level)).LastFrame;
        long[] stops = [last / 2, last + 400];
        var slow = Solve(level, fast: false, trigger: false, stops);
        var fast = Solve(level, fast: true, trigger, stops);

        Assert.Equal(slow.Hashes, fast.Hashes);
        Assert.Equal(GamePage.LevelComplete, slow.Page);
        Assert.Equal(GamePage.LevelComplete, fast.Page);
        Assert.Equal(0, slow.FastCalls);
        // The play between the intro and the win (over ten seconds; the replay starts at boot) ran three frames a call.
        Assert.True(fast.FastCalls >= 100, $"only {fast.FastCalls} fast calls");
        Assert.True(fast.Calls <= slow.Calls - 200, $"{fast.Calls} calls against {slow.Calls}");
    }

    [Fact]
    public void The_HUD_button_held_with_the_pointer_runs_the_level_fast_without_pouring_and_a_pause_stops_it()
    {
        var rig = new LevelRig(6).UntilPlayable();
        rig.Host.Driver.FastForwardGate = new FastForwardGate(rig.Engine);
        var button = rig.Ui.fastForwardBtn!;
        Assert.True(button.IsActiveAndEnabled);

        long Call()
        {
            long before = rig.Host.Frame;
            rig.Host.RunFrame();
            return rig.Host.Frame - before;
        }

        rig.Host.PressAt(button.GetComponent<RectTransform>()!.CanvasCenter);
        // The press reaches the button in the call's first frame, which already runs the two after it.
        Assert.Equal(3, Call());
        Assert.Equal(3, Call());
        Assert.Equal(0, rig.Cannon.waterPoured);
        rig.Host.ReleaseAt(button.GetComponent<RectTransform>()!.CanvasCenter);
        Assert.Equal(1, Call());
        Assert.Equal(1, Call());

        // F held: Escape is seen once and pauses; paused, every call is one frame.
        rig.Host.HoldingFastForward = true;
        Assert.Equal(3, Call());
        rig.Host.PressKey(Key.Escape);
        Assert.Equal(1, Call());
        Assert.True(GameManager.isPause);
        rig.Host.RunFrames(30);
        Assert.Equal(1, Call());
        Assert.True(GameManager.isPause);
    }
}
