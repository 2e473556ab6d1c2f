using System.Numerics;
using Spout.Runtime.Hosting;
using Spout.Runtime.Input;
using Xunit;

namespace Spout.Runtime.Tests.Hosting;

/// <summary>Fast-forward in the frame driver: three whole frames a call, live input read once, replays frame by frame.</summary>
public class FastForwardTests
{
    private sealed class Gate : IFastForwardGate
    {
        public bool FastForwardHeld { get; set; }
        public bool FastForwardAllowed { get; set; } = true;
        /// <summary>Closes the gate once the engine has run this frame.</summary>
        public long ClosesAfter { get; set; } = long.MaxValue;
    }

    /// <summary>A live source like the window's: a key it sees as pressed stays pressed for the whole real frame.</summary>
    private sealed class LiveEnter : IInputSource
    {
        public bool Pressing { get; set; }

        public void Feed(FrameInput input)
        {
            if (Pressing && !input.ReplayPlaying) input.PressKey(Key.Enter);
        }
    }

    private sealed class Rig
    {
        public Rig()
        {
            var engine = new Engine();
            engine.Scenes.Register("test", _ => { });
            engine.Start(0);
            Driver = new FrameDriver(engine) { FastForwardGate = Gate, FastForwardHeld = () => Held };
            Driver.AddSource(Live);
            // What each frame's input phase saw: the frame, its time and any press.
            engine.PhaseObserver = phase =>
            {
                if (phase == FramePhase.Input) Times.Add(engine.Clock.UnscaledDeltaTime);
                if (phase == FramePhase.Destroys && engine.Clock.FrameCount >= Gate.ClosesAfter) Gate.FastForwardAllowed = false;
                if (phase != FramePhase.Input) return;
                var i = engine.Input;
                string what = (i.PointerWentDown ? "down" : "") + (i.PointerReleased ? "up" : "") + (i.KeyWentDown(Key.Enter) ? "enter" : "");
                if (what.Length > 0) Seen.Add($"{engine.Clock.FrameCount}:{what}");
            };
        }

        public FrameDriver Driver { get; }
        public Gate Gate { get; } = new();
        public LiveEnter Live { get; } = new();
        public bool Held { get; set; }
        public List<string> Seen { get; } = new();
        public List<float> Times { get; } = new();

        /// <summary>Runs one driver call; returns the frames it ran.</summary>
        public long Call()
        {
            long before = Driver.Frame;
            Driver.RunFrame();
            return Driver.Frame - before;
        }
    }

    [Fact]
    public void Held_and_allowed_a_call_runs_three_whole_frames_and_a_live_press_is_seen_once()
    {
        var rig = new Rig { Held = true };
        rig.Driver.RealFrameTime = () => 0.03f;
        rig.Live.Pressing = true;
        Assert.Equal(3, rig.Call());
        Assert.Equal(3, rig.Call());
        Assert.True(rig.Driver.FastForwarding);
        // The live source speaks in the first of the three frames only; every frame takes the call's frame time.
        Assert.Equal(["1:enter", "4:enter"], rig.Seen);
        Assert.Equal(Enumerable.Repeat(0.03f, 6), rig.Times);
        Assert.Equal(0.18, rig.Driver.Engine.Clock.Time, 5);

        rig.Held = false;
        Assert.Equal(1, rig.Call());
        Assert.False(rig.Driver.FastForwarding);
        // The game's own control (a held button) runs it fast as the host's does.
        rig.Gate.FastForwardHeld = true;
        Assert.Equal(3, rig.Call());
        rig.Gate.FastForwardAllowed = false;
        Assert.Equal(1, rig.Call());
        // Without a gate there is no fast-forward at all.
        rig.Gate.FastForwardAllowed = true;
        rig.Driver.FastForwardGate = null;
        rig.Held = true;
        Assert.Equal(1, rig.Call());
    }

    [Theory]
    [InlineData(1, 1)]   // the gate closes in the first frame (a win, a pause): the call stops there
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void The_gate_is_asked_before_every_extra_frame(long closesAfter, long ran)
    {
        var rig = new Rig { Held = true };
        rig.Gate.ClosesAfter = closesAfter;
        Assert.Equal(ran, rig.Call());
    }

    [Fact]
    public void No_fast_forward_frame_runs_past_the_last_frame()
    {
        var rig = new Rig { Held = true };
        rig.Driver.LastFrame = 5;
        Assert.Equal(3, rig.Call());
        Assert.Equal(2, rig.Call());
        Assert.Equal(5, rig.Driver.Frame);
    }

    [Fact]
    public void A_replay_under_fast_forward_gives_every_frame_its_own_events_and_a_recording_keeps_game_frames()
    {
        var replay = new Replay
        {
            Level = 1,
            Seed = 1,
            Events = [
                new(2, ReplayEventType.Down, new Vector2(100, 200)),
                new(3, ReplayEventType.Up, new Vector2(100, 200)),
                new(5, ReplayEventType.Key, Vector2.Zero, Key.Enter),
                new(7, ReplayEventType.Down, new Vector2(10, 20)),
            ],
        };
        var slow = new Rig();
        slow.Driver.Play(replay);
        for (int i = 0; i < 9; i++) slow.Call();

        var fast = new Rig { Held = true };
        fast.Driver.Play(replay);
        fast.Driver.StartRecording();
        for (int i = 0; i < 3; i++) Assert.Equal(3, fast.Call());

        Assert.Equal(["2:down", "3:up", "5:enter", "7:down"], slow.Seen);
        Assert.Equal(slow.Seen, fast.Seen);
        Assert.Equal(replay.Events, fast.Driver.Recorded!);
    }
}
