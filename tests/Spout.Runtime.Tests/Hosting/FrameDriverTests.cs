using System.Numerics;
using Spout.Runtime.Hosting;
using Spout.Runtime.Input;
using Xunit;

namespace Spout.Runtime.Tests.Hosting;

public class FrameDriverTests
{
    private static FrameDriver Driver()
    {
        var engine = new Engine();
        engine.Scenes.Register("test", _ => { });
        engine.Start(0);
        return new FrameDriver(engine);
    }

    private static Replay Recorded(params ReplayEvent[] events) => new() { Level = 1, Seed = 1, Events = [.. events] };

    /// <summary>Notes, for each frame, what the input looked like when the renderer drew it.</summary>
    private sealed class InputLog : IRenderer
    {
        public List<string> Lines { get; } = new();

        public void Render(Engine engine)
        {
            var i = engine.Input;
            if (i.PointerWentDown || i.PointerReleased || i.KeyWentDown(Key.Enter))
                Lines.Add($"{engine.Clock.FrameCount}:{(i.PointerWentDown ? "down" : "")}{(i.PointerReleased ? "up" : "")}{(i.KeyWentDown(Key.Enter) ? "enter" : "")}@{i.PointerPosition}");
        }
    }

    /// <summary>A live source, like the window's: it presses once, on the first frame it may speak.</summary>
    private sealed class LiveTap(Vector2 at) : IInputSource
    {
        public long FedOnFrame { get; private set; }

        public void Feed(FrameInput input)
        {
            if (input.ReplayPlaying || FedOnFrame > 0) return;
            FedOnFrame = input.Frame;
            input.PointerDown(at);
            input.PointerUp(at);
        }
    }

    [Fact]
    public void A_recording_holds_every_input_that_reached_the_engine_and_plays_back_to_the_same_frames()
    {
        var replay = Recorded(
            new(2, ReplayEventType.Down, new Vector2(100, 200)),
            new(3, ReplayEventType.Move, new Vector2(110, 210)),
            new(4, ReplayEventType.Up, new Vector2(110, 210)),
            new(4, ReplayEventType.Key, Vector2.Zero, Key.Enter));
        var live = new LiveTap(new Vector2(500, 600));
        var driver = Driver();
        var seen = new InputLog();
        driver.Renderer = seen;
        driver.AddSource(live);
        driver.Play(replay);
        driver.StartRecording();
        for (int i = 0; i < 8; i++) driver.RunFrame();

        // The live source waited for the replay to play out: its tap reached the frame after the last replayed one.
        Assert.Equal(5, live.FedOnFrame);
        Assert.Equal([
            .. replay.Events,
            new ReplayEvent(5, ReplayEventType.Down, new Vector2(500, 600)),
            new ReplayEvent(5, ReplayEventType.Up, new Vector2(500, 600)),
        ], driver.Recorded!);

        // The recording, played on its own, gives the engine the same input on the same frames.
        var again = Driver();
        var seenAgain = new InputLog();
        again.Renderer = seenAgain;
        again.Play(Recorded([.. driver.Recorded!]));
        for (int i = 0; i < 8; i++) again.RunFrame();
        Assert.Equal(["2:down@<100, 200>", "4:upenter@<110, 210>", "5:downup@<500, 600>"], seen.Lines);
        Assert.Equal(seen.Lines, seenAgain.Lines);
    }

    [Theory]
    [InlineData(false, 0.03f, 0.03f)]   // live: the real frame time
    [InlineData(false, 0.5f, 0.1f)]     // live: a stall counts as a tenth of a second at most
    [InlineData(false, -1f, 0f)]
    [InlineData(true, 0.5f, 1f / 60f)]  // a replay runs at its recorded rate, whatever the real time
    public void Frame_time_is_the_replays_fixed_step_or_the_clamped_real_time(bool replaying, float real, float expected)
    {
        var driver = Driver();
        int reads = 0;
        driver.RealFrameTime = () =>
        {
            reads++;
            return real;
        };
        if (replaying) driver.Play(Recorded());
        driver.RunFrame();
        driver.RunFrame();
        Assert.Equal(expected, driver.Engine.Clock.UnscaledDeltaTime);
        Assert.Equal(2, reads); // read every frame, so a host can keep its own account of real frame times
    }

    [Fact]
    public void Without_real_time_every_frame_lasts_the_fixed_frame_time()
    {
        var driver = Driver();
        driver.FrameTime = 0.05f;
        driver.RunFrame();
        Assert.Equal(0.05f, driver.Engine.Clock.UnscaledDeltaTime);
    }

    [Fact]
    public void Test_presses_go_through_the_driver_so_a_recording_holds_them_too()
    {
        var host = TestWorld.Create();
        host.Driver.StartRecording();
        host.PressAt(new Vector2(10, 20));
        host.RunFrame();
        host.PressKey(Key.Enter);
        host.ReleaseAt(new Vector2(30, 40));
        host.RunFrame();

        Assert.True(host.Engine.Input.PointerReleased);
        Assert.Equal([
            new ReplayEvent(1, ReplayEventType.Down, new Vector2(10, 20)),
            new ReplayEvent(2, ReplayEventType.Key, Vector2.Zero, Key.Enter),
            new ReplayEvent(2, ReplayEventType.Up, new Vector2(30, 40)),
        ], host.Driver.Recorded!);
    }
}
