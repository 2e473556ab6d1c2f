/*
 * Checks when delayed and repeating calls on a component fire, and what cancels them. Setup runs
 * one frame of 0.25 s, so each test schedules in frame 1 at time 0.25, then runs more frames.
 * Caller records the frame number of each call, which the tests compare with frames worked out by
 * hand.
 */
using Spout.Runtime.Scenes;
using Xunit;

namespace Spout.Runtime.Tests.Timing;

public class InvokeTests
{
    private sealed class Caller : Component
    {
        public List<long> Fired { get; } = new();
        public void Fail() => Fired.Add(Engine.Clock.FrameCount);
        public void Other() { }
    }

    private static (Spout.Runtime.Hosting.HeadlessHost, Caller) Setup()
    {
        var host = TestWorld.Create();
        host.FrameTime = 0.25f;
        var caller = host.Scene().CreateObject("c").AddComponent<Caller>();
        host.RunFrame(); // frame 1, time 0.25
        return (host, caller);
    }

    // Scheduled in frame 1 (time 0.25) at 0.25 s per frame: due on the first later frame whose time reaches 0.25 + delay.
    [Theory]
    [InlineData(0f, -1f, new long[] { 2 })]
    [InlineData(0.25f, -1f, new long[] { 2 })]
    [InlineData(0.5f, -1f, new long[] { 3 })]
    [InlineData(0.6f, -1f, new long[] { 4 })]
    [InlineData(0.5f, 0.5f, new long[] { 3, 5, 7 })]
    [InlineData(0f, 0.25f, new long[] { 2, 3, 4, 5, 6, 7 })]
    public void Delayed_and_repeating_calls_follow_the_boundary_rule(float delay, float rate, long[] frames)
    {
        var (host, caller) = Setup();
        // A negative rate in the data marks a one-shot call. With delay 0.6 the due time is 0.85:
        // frame 3 is at 0.75, so the call fires in frame 4.
        if (rate < 0) caller.Invoke(caller.Fail, delay);
        else caller.InvokeRepeating(caller.Fail, delay, rate);
        host.RunFrames(6);
        Assert.Equal(frames, caller.Fired);
    }

    [Fact]
    public void Calls_are_keyed_by_method_name_and_cancelled_by_it()
    {
        var (host, caller) = Setup();
        caller.Invoke(caller.Fail, 1f);
        caller.Invoke(caller.Other, 1f);
        Assert.True(caller.IsInvoking(nameof(Caller.Fail)));
        caller.CancelInvoke(nameof(Caller.Fail));
        Assert.False(caller.IsInvoking(nameof(Caller.Fail)));
        Assert.True(caller.IsInvoking(nameof(Caller.Other)));
        // Both calls were due at 1.25, in frame 5. Running on to frame 9 shows the cancelled one
        // stays silent and the other is forgotten once fired.
        host.RunFrames(8);
        Assert.Empty(caller.Fired);
        Assert.False(caller.IsInvoking());
    }

    [Fact]
    public void Calls_wait_on_game_time_and_die_with_their_object()
    {
        var (host, caller) = Setup();
        caller.InvokeRepeating(caller.Fail, 0.25f, 0.25f);
        // Frames 2 to 4 pass with game time held at 0.25. The call is due at 0.5, which frame 5
        // reaches.
        host.TimeScale = 0;
        host.RunFrames(3);
        Assert.Empty(caller.Fired);
        host.TimeScale = 1;
        host.RunFrame();
        Assert.Equal([5], caller.Fired);
        host.Engine.Destroy(caller.GameObject);   // still due in this frame: destroys commit at its end
        host.RunFrames(3);
        Assert.Equal([5, 6], caller.Fired);
    }
}
