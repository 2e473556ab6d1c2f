/*
 * Pins down when tweens start, step, loop and complete, measured in game time and frame numbers.
 * The tests build a fresh TweenRig, start a tween on an object's local X, advance the engine in
 * fixed frames and compare the position with a value worked out by hand. Linear easing is set
 * wherever a mid-way value is checked, so position follows directly from elapsed time. Frames of
 * 0.25 s add up exactly in binary, which keeps the expected frame numbers stable.
 */
using Spout.Runtime.Scenes;
using Spout.Runtime.Tweens;
using Xunit;

namespace Spout.Runtime.Tests.Tweens;

public class TweenTimingTests
{
    // Linear, x from 0 to 10 over 1 s per cycle, frames of 0.25 s.
    [Theory]
    [InlineData(0.0, 1, LoopType.Restart, 0.25, 2.5)]
    [InlineData(0.0, 1, LoopType.Restart, 1.0, 10)]
    [InlineData(0.0, 1, LoopType.Restart, 2.0, 10)]
    [InlineData(0.5, 1, LoopType.Restart, 0.5, 0)]
    [InlineData(0.5, 1, LoopType.Restart, 1.0, 5)]
    [InlineData(0.5, 1, LoopType.Restart, 1.5, 10)]
    [InlineData(0.0, 2, LoopType.Restart, 1.0, 0)] // jumps back at the cycle boundary
    [InlineData(0.0, 2, LoopType.Restart, 1.25, 2.5)]
    [InlineData(0.0, 2, LoopType.Restart, 3.0, 10)]
    [InlineData(0.0, 2, LoopType.Yoyo, 1.0, 10)]
    [InlineData(0.0, 2, LoopType.Yoyo, 1.25, 7.5)]
    [InlineData(0.0, 2, LoopType.Yoyo, 3.0, 0)] // an even yoyo ends where it began
    [InlineData(0.0, 3, LoopType.Yoyo, 4.0, 10)]
    [InlineData(0.0, -1, LoopType.Yoyo, 4.25, 2.5)]
    [InlineData(0.0, -1, LoopType.Yoyo, 5.25, 7.5)]
    [InlineData(0.5, -1, LoopType.Yoyo, 2.0, 5)]
    [InlineData(0.0, -1, LoopType.Restart, 7.75, 7.5)]
    public void Value_depends_on_delay_loops_and_time(double delay, int loops, LoopType type, double time, double expected)
    {
        var rig = new TweenRig();
        var t = rig.Create().Transform;
        // Position follows from the time left after the delay. With delay 0.5 and an endless yoyo,
        // time 2.0 leaves 1.5 s: one cycle out and half a cycle back, so X is 5. With an endless
        // restart, 7.75 s is 0.75 into the eighth cycle, so X is 7.5.
        rig.Tweens.LocalMoveX(t, 10f, 1f).SetEase(Ease.Linear).SetDelay((float)delay).SetLoops(loops, type);

        rig.RunTo(time);

        Assert.Equal(expected, t.LocalPosition.X, 1e-5);
    }

    [Theory]
    [InlineData(0.0, 1.0, 1, LoopType.Restart, 0.25f, 4)]
    [InlineData(0.5, 1.0, 1, LoopType.Restart, 0.25f, 6)]
    [InlineData(0.0, 0.5, 3, LoopType.Restart, 0.25f, 6)]
    [InlineData(0.25, 0.5, 2, LoopType.Yoyo, 0.25f, 5)]
    [InlineData(0.0, 0.0, 1, LoopType.Restart, 0.25f, 1)] // due on the first frame after the one it was made in
    [InlineData(0.5, 0.0, 1, LoopType.Restart, 0.25f, 2)]
    [InlineData(0.0, 0.5, 1, LoopType.Restart, 1f / 60f, 30)]
    [InlineData(0.0, 0.5, -1, LoopType.Yoyo, 0.25f, -1)] // never
    public void OnComplete_fires_once_in_the_frame_the_last_cycle_ends(double delay, double duration, int loops, LoopType type, float frame, int expectedFrame)
    {
        var rig = new TweenRig();
        var t = rig.Create().Transform;
        var completedIn = new List<long>();
        // The expected frame is (delay + duration × loops) / frame length: 0.25 + 0.5 × 2 = 1.25
        // s, at 0.25 s a frame, gives frame 5. A tween with no length still needs one frame. The
        // list records each call, so a second completion would fail Assert.Single.
        var tween = rig.Tweens.LocalMoveX(t, 10f, (float)duration).SetDelay((float)delay).SetLoops(loops, type)
            .OnComplete(() => completedIn.Add(rig.Engine.Clock.FrameCount));

        // Runs far past the end, 25 s at the long frame and about 1.67 s at the short one, so a
        // repeated or late completion would show up.
        rig.Ticks(100, frame);

        if (expectedFrame < 0)
        {
            Assert.Empty(completedIn);
            Assert.True(tween.IsActive);
            return;
        }
        Assert.Equal(expectedFrame, Assert.Single(completedIn));
        Assert.False(tween.IsActive);
        Assert.Equal(0, rig.Tweens.ActiveCount);
        // An even number of yoyo cycles finishes on the way back, at 0; the other finite cases
        // finish at 10. There is no tolerance here: the last step must land exactly on the end
        // value.
        Assert.Equal(type == LoopType.Yoyo && loops % 2 == 0 ? 0f : 10f, t.LocalPosition.X);
        // Elapsed counts the delay as well as the cycles and stops at their sum, even though the
        // clock ran on.
        Assert.Equal(delay + duration * loops, tween.Elapsed, 1e-6);
    }

    [Fact]
    public void A_tween_made_during_frame_work_counts_from_that_frame_and_is_first_stepped_in_the_next()
    {
        var rig = new TweenRig();
        rig.Ticks(2);
        var maker = rig.Create().AddComponent<TweenMaker>();
        rig.Ticks(1); // frame 3: first-frame hook, then frame work makes the tweens at game time 0.75

        // Zero is the field's initial value, so even the tween of no length has not completed in
        // the frame that made it.
        Assert.Equal(0, maker.InstantDoneIn);
        Assert.Equal(0f, maker.Transform.LocalPosition.X);
        rig.Ticks(1);
        Assert.Equal(4, maker.InstantDoneIn);
        // Frame 4 is one step of 0.25 s after creation, a quarter of the way to 10.
        Assert.Equal(2.5f, maker.Transform.LocalPosition.X, 1e-5);
    }

    private sealed class TweenMaker : Component, IUpdate
    {
        public long InstantDoneIn;

        public void Update()
        {
            // Update runs again in later frames; without this check frame 4 would make a second
            // pair of tweens.
            if (Engine.Clock.FrameCount != 3) return;
            Engine.Tweens.Value(0, 1, 0f, _ => { }).OnComplete(() => InstantDoneIn = Engine.Clock.FrameCount);
            Engine.Tweens.LocalMoveX(Transform, 10f, 1f).SetEase(Ease.Linear);
        }
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends()
    {
        var rig = new TweenRig();
        var t = rig.Create().Transform;
        var started = 0;
        rig.Tweens.LocalMoveX(t, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);

        rig.RunTo(0.25);
        t.LocalPosition = new(4, 0); // moved by something else while the tween waits
        rig.RunTo(1.0);

        // The move starts at 0.5 from X = 4, so at 1.0 it is half done: 4 + (10 - 4) × 0.5 = 7. A
        // start value read at creation would give 5 instead.
        Assert.Equal(7f, t.LocalPosition.X, 1e-5);
        Assert.Equal(1, started);
    }

    [Fact]
    public void A_tween_chained_on_completion_counts_from_that_frame_and_starts_where_the_first_ended()
    {
        var rig = new TweenRig();
        var t = rig.Create().Transform;
        rig.Tweens.LocalMoveX(t, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => rig.Tweens.LocalMoveX(t, 20f, 1f).SetEase(Ease.Linear));

        rig.RunTo(1.0);
        Assert.Equal(10f, t.LocalPosition.X);
        // The second tween begins at 1.0 from X = 10, so a quarter of a second later it has
        // covered a quarter of the way to 20.
        rig.RunTo(1.25);
        Assert.Equal(12.5f, t.LocalPosition.X, 1e-5);
        rig.RunTo(2.0);
        Assert.Equal(20f, t.LocalPosition.X);
    }

    [Fact]
    public void From_jumps_to_the_given_value_and_returns_to_where_it_was()
    {
        var rig = new TweenRig();
        var t = rig.Create().Transform;
        t.LocalPosition = new(3, 1);

        rig.Tweens.LocalMoveX(t, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).From();
        // From writes the given X at once, before the delay has run, and leaves Y alone.
        Assert.Equal(new(10, 1), t.LocalPosition);

        rig.RunTo(0.5);
        Assert.Equal(10f, t.LocalPosition.X);
        rig.RunTo(1.0);
        // Half-way back from 10 to the remembered 3.
        Assert.Equal(6.5f, t.LocalPosition.X, 1e-5);
        rig.RunTo(1.5);
        Assert.Equal(new(3, 1), t.LocalPosition);
    }

    [Fact]
    public void An_unscaled_tween_runs_on_real_time_while_a_scaled_one_freezes_at_time_scale_0()
    {
        var rig = new TweenRig();
        var clock = rig.Engine.Clock;
        clock.TimeScale = 0.5f;
        rig.Ticks(4); // game time 0.5, real time 1.0: the two clocks disagree from here on
        var scaled = rig.Create("scaled").Transform;
        var unscaled = rig.Create("unscaled").Transform;
        rig.Tweens.LocalMoveX(scaled, 10f, 1f).SetEase(Ease.Linear);
        int unscaledDone = 0;
        rig.Tweens.LocalMoveX(unscaled, 10f, 1f).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() => unscaledDone++);

        clock.TimeScale = 0;
        // Two frames give 0.5 s of real time but no game time, so only the unscaled tween moves,
        // to half-way.
        rig.Ticks(2);
        Assert.Equal(0f, scaled.LocalPosition.X);
        Assert.Equal(5f, unscaled.LocalPosition.X, 1e-5);
        rig.Ticks(2);
        Assert.Equal(1, unscaledDone);

        clock.TimeScale = 1;
        rig.Ticks(1);
        // The scaled tween gets its first 0.25 s only now; the frozen second does not count
        // towards it.
        Assert.Equal(2.5f, scaled.LocalPosition.X, 1e-5);
    }

    [Fact]
    public void A_paused_tween_holds_its_value_and_resumes_where_it_stopped()
    {
        var rig = new TweenRig();
        var t = rig.Create().Transform;
        var tween = rig.Tweens.LocalMoveX(t, 10f, 1f).SetEase(Ease.Linear);
        rig.RunTo(0.25);

        tween.Pause();
        // Eight frames are 2 s, twice the tween's length, so a pause that only hid the progress
        // would jump to the end on resuming.
        rig.Ticks(8);
        Assert.Equal(2.5f, t.LocalPosition.X, 1e-5);
        Assert.Equal(0.25f, tween.Elapsed, 1e-6);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        tween.Play();
        rig.Ticks(1);
        Assert.Equal(5f, t.LocalPosition.X, 1e-5);
        Assert.True(tween.IsPlaying);
    }
}
