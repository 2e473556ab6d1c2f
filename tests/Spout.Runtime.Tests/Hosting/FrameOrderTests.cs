/*
 * Pins down the order of work inside one frame, how many physics steps a frame makes, and what
 * RunUntil reports. Order is checked with one shared list: components add a line as their hooks
 * run, and the engine's phase observer adds each phase's name. A first frame is run before
 * measuring, so that start hooks are out of the way.
 */
using Spout.Runtime.Hosting;
using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;
using Xunit;

namespace Spout.Runtime.Tests.Hosting;

public class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_its_phases_in_the_documented_order()
    {
        var host = TestWorld.Create();
        host.FrameTime = 0.02f; // exactly one physics step per frame
        var log = new List<string>();
        var go = host.Scene().CreateObject("a");
        go.AddComponent<Recorder>(r => { r.Log = log; r.LogFixed = true; });
        var seq = go.AddComponent<SequenceProbe>(p => p.Log = log);
        host.RunFrame();   // start hooks run; the probe starts its sequences
        log.Clear();
        // Each phase name is logged after the work done in it, so "r:fixed" comes before
        // "FixedUpdate".
        host.Engine.PhaseObserver = p => log.Add(p.ToString());
        // Destruction is asked for before the frame, yet the object still runs every phase,
        // because it is only taken down in the last one, Destroys.
        host.Engine.Destroy(go);

        host.RunFrame();

        Assert.Equal([
            "Input", "r:fixed", "FixedUpdate", "PhysicsStep", "Start", "r:update", "Update",
            "seq:next-frame", "invoke", "Sequences", "Tweens", "seq:end-of-frame", "EndOfFrame",
            "r:disable", "r:destroy", "Destroys",
        ], log);
        Assert.NotNull(seq);
    }

    private sealed class SequenceProbe : Component
    {
        public List<string> Log { get; set; } = new();

        protected override void Start()
        {
            StartSequence(NextFrame());
            StartSequence(EndOfFrameLoop());
            // Set during the start frame, this falls due in the next one, whose 0.02 s is longer
            // than the 0.01 s delay.
            Invoke(Ping, 0.01f);
        }

        private void Ping() => Log.Add("invoke");

        private IEnumerator<Wait> NextFrame()
        {
            yield return Wait.NextFrame;
            Log.Add("seq:next-frame");
        }

        private IEnumerator<Wait> EndOfFrameLoop()
        {
            yield return Wait.EndOfFrame;  // end of the start frame
            yield return Wait.EndOfFrame;  // end of the next frame
            Log.Add("seq:end-of-frame");
        }
    }

    [Fact]
    public void Physics_steps_follow_scaled_time_and_are_capped_per_frame()
    {
        var host = TestWorld.Create();
        var log = new List<string>();
        host.Scene().CreateObject("a").AddComponent<Recorder>(r => { r.Log = log; r.LogFixed = true; });
        host.RunFrame();

        // Runs a single frame of the given length and counts its physics steps. Time left over
        // carries into the next call, so the order of the calls below matters.
        int Steps(float frameTime)
        {
            log.Clear();
            host.FrameTime = frameTime;
            host.RunFrame();
            return log.Count(l => l == "r:fixed");
        }

        Assert.Equal(1, Steps(0.02f));
        // One second would be 50 steps of 0.02 s. That the next short frame makes none shows the
        // excess is dropped, not saved up.
        Assert.Equal(5, Steps(1f));       // capped: a stall does not snowball
        Assert.Equal(0, Steps(0.01f));
        Assert.Equal(1, Steps(0.01f));    // the two halves add up to one step
        host.TimeScale = 0;
        Assert.Equal(0, Steps(0.1f));
        host.TimeScale = 2;
        // 0.02 s at double speed is 0.04 s of game time, hence two steps.
        Assert.Equal(2, Steps(0.02f));
    }

    [Fact]
    public void Run_until_names_what_it_waited_for()
    {
        var host = TestWorld.Create();
        var e = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 12, "the goal to fill"));
        Assert.Contains("12 frames", e.Message);
        Assert.Contains("the goal to fill", e.Message);
        // The failed wait used up 12 frames, so frame 15 is 3 frames away; RunUntil returns the
        // frames it ran.
        Assert.Equal(3, host.RunUntil(() => host.Frame >= 15, 10, "frame 15"));
    }
}
