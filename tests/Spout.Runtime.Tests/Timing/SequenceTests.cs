/*
 * Checks how sequences, which are iterators that yield waits, resume, stop and wait for each
 * other. Setup runs one frame of 0.25 s, so sequences start in frame 1 at time 0.25. Runner
 * exposes the starting of sequences and keeps a log; the tests read the log, with its frame
 * numbers, or ask a sequence whether it still runs.
 */
using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;
using Xunit;

namespace Spout.Runtime.Tests.Timing;

public class SequenceTests
{
    private sealed class Runner : Component
    {
        public List<string> Log { get; } = new();
        public Sequence Run(IEnumerator<Wait> routine) => StartSequence(routine);

        public IEnumerator<Wait> Waits(Wait wait, string name)
        {
            Log.Add($"{name}:begin");
            yield return wait;
            Log.Add($"{name}:end@{Engine.Clock.FrameCount}");
        }
    }

    private static (Spout.Runtime.Hosting.HeadlessHost Host, Runner Runner) Setup()
    {
        var host = TestWorld.Create();
        host.FrameTime = 0.25f;
        var runner = host.Scene().CreateObject("runner").AddComponent<Runner>();
        host.RunFrame();
        return (host, runner);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_real_time_waits_run()
    {
        var (host, runner) = Setup();
        runner.Run(runner.Waits(Wait.Seconds(0.5f), "game"));
        runner.Run(runner.Waits(Wait.RealSeconds(0.5f), "real"));
        host.TimeScale = 0;
        // Runs frames 2 to 5. Real time reaches 0.75 in frame 3, while game time stays at 0.25.
        host.RunFrames(4);
        Assert.Equal(["game:begin", "real:begin", "real:end@3"], runner.Log);

        host.TimeScale = 1;
        host.RunFrames(2);
        // Game time moves again in frame 6 (0.5) and reaches the due time of 0.75 in frame 7.
        Assert.Equal("game:end@7", runner.Log[^1]);
    }

    [Theory]
    [InlineData(0f, 2)]      // never in the frame it was yielded
    [InlineData(0.25f, 2)]
    [InlineData(0.5f, 3)]    // due time reached exactly: resumes
    [InlineData(0.6f, 4)]
    public void Seconds_wait_resumes_on_the_first_later_frame_whose_time_has_reached_it(float seconds, int frame)
    {
        var (host, runner) = Setup();
        runner.Run(runner.Waits(Wait.Seconds(seconds), "w"));
        host.RunFrames(4);
        Assert.Contains($"w:end@{frame}", runner.Log);
    }

    [Fact]
    public void Sequences_stop_when_their_object_is_deactivated_or_destroyed_but_not_when_the_component_is_disabled()
    {
        var (host, runner) = Setup();
        var a = runner.Run(Forever(runner, "a"));
        host.RunFrame();
        runner.Enabled = false;
        host.RunFrame();
        Assert.True(a.IsRunning);
        // Enabled again so that only the deactivation below can be what stops the sequence.
        runner.Enabled = true;

        runner.GameObject.SetActive(false);
        // No frame runs in between: deactivating stops the sequence at once, whereas the destroy
        // below is checked after a frame.
        Assert.False(a.IsRunning);
        runner.GameObject.SetActive(true);
        var b = runner.Run(Forever(runner, "b"));
        host.Engine.Destroy(runner.GameObject);
        host.RunFrame();
        Assert.False(b.IsRunning);
        int count = runner.Log.Count;
        host.RunFrames(3);
        // A sequence that was still alive would add a line in each of these frames, so an
        // unchanged count shows neither is being advanced.
        Assert.Equal(count, runner.Log.Count);
    }

    [Fact]
    public void Stop_all_and_waiting_for_another_sequence()
    {
        var (host, runner) = Setup();
        var inner = runner.Run(runner.Waits(Wait.Seconds(0.5f), "inner"));
        runner.Run(runner.Waits(Wait.For(inner), "outer"));
        host.RunFrames(3);
        // The outer sequence resumes in the same frame in which the inner one ends, not one frame
        // later.
        Assert.Equal(["inner:begin", "outer:begin", "inner:end@3", "outer:end@3"], runner.Log);

        var x = runner.Run(Forever(runner, "x"));
        var y = runner.Run(Forever(runner, "y"));
        runner.StopAllSequences();
        Assert.False(x.IsRunning || y.IsRunning);
    }

    /// <summary>
    /// Never ends by itself, so whatever stops it must come from outside. The yield hands control
    /// back each frame; without it the loop would hang the test.
    /// </summary>
    private static IEnumerator<Wait> Forever(Runner r, string name)
    {
        while (true)
        {
            r.Log.Add(name);
            yield return Wait.NextFrame;
        }
    }
}
