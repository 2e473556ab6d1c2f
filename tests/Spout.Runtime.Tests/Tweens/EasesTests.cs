/*
 * Checks the easing curves, both by calling Eases.Evaluate directly and by running real tweens.
 * The direct tests cover the ends, input outside 0 to 1, and the overshoot of Spring. The tween
 * test moves an object along each curve and compares its position at the start, the middle and the
 * end.
 */
using Spout.Runtime.Tweens;
using Xunit;

namespace Spout.Runtime.Tests.Tweens;

public class EasesTests
{
    /// <summary>
    /// Read from the enum itself, so a newly added ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_is_exactly_0_at_the_start_and_1_at_the_end_and_clamps_outside(Ease ease)
    {
        // Compared without a tolerance: a curve that ends at 0.9999 would leave a tween short of
        // its target. NaN counts as the start.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        Assert.Equal(0f, Eases.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1.5f));
        Assert.Equal(0f, Eases.Evaluate(ease, float.NaN));
    }

    // Midpoints of the standard curves, through a real tween from 0 to 100 over one second.
    [Theory]
    [InlineData(Ease.Linear, 0.5)]
    [InlineData(Ease.InQuad, 0.25)]
    [InlineData(Ease.OutQuad, 0.75)]
    [InlineData(Ease.InOutQuad, 0.5)]
    [InlineData(Ease.InCubic, 0.125)]
    [InlineData(Ease.OutCubic, 0.875)]
    [InlineData(Ease.InOutCubic, 0.5)]
    [InlineData(Ease.InSine, 0.29289322)]
    [InlineData(Ease.OutSine, 0.70710678)]
    [InlineData(Ease.InOutSine, 0.5)]
    [InlineData(Ease.InExpo, 0.03125)]
    [InlineData(Ease.OutExpo, 0.96875)]
    [InlineData(Ease.InOutExpo, 0.5)]
    [InlineData(Ease.InBack, -0.0876975)]
    [InlineData(Ease.OutBack, 1.0876975)]
    [InlineData(Ease.InOutBack, 0.5)]
    [InlineData(Ease.InElastic, -0.015625)]
    [InlineData(Ease.OutElastic, 1.015625)]
    [InlineData(Ease.InOutElastic, 0.5)]
    [InlineData(Ease.InBounce, 0.234375)]
    [InlineData(Ease.OutBounce, 0.765625)]
    [InlineData(Ease.InOutBounce, 0.5)]
    [InlineData(Ease.Spring, 1.0)] // a quarter past its second half-swing: on the line, heading out
    public void A_tween_follows_its_ease_and_lands_exactly(Ease ease, double atHalf)
    {
        var rig = new TweenRig();
        var t = rig.Create().Transform;
        t.LocalPosition = new(0, 7);
        rig.Tweens.LocalMoveX(t, 100f, 1f).SetEase(ease).SetDelay(0.25f);

        rig.RunTo(0.25); // the delay ends on this frame: progress 0
        Assert.Equal(0f, t.LocalPosition.X);
        rig.RunTo(0.75);
        // Halfway through the one-second move after the 0.25 s delay. InQuad gives 0.25, so x is
        // 25; InBack gives about -8.77, behind the start.
        Assert.Equal(100 * atHalf, t.LocalPosition.X, 1e-3);
        rig.RunTo(1.25);
        // Y is still 7, so the X tween leaves the other axis alone.
        Assert.Equal(new(100f, 7f), t.LocalPosition);
    }

    [Fact]
    public void Spring_overshoots_then_settles_onto_the_end()
    {
        float max = 0;
        // Samples progress in steps of 0.005 to find the peak, which must lie 10 to 30 percent
        // past the end.
        for (int i = 0; i <= 200; i++) max = MathF.Max(max, Eases.Evaluate(Ease.Spring, i / 200f));
        Assert.InRange(max, 1.1f, 1.3f);
        // From progress 0.9 on, the curve must stay within 0.005 of the end. Progress 1 is left
        // out because the exact end has its own test.
        for (int i = 180; i < 200; i++) Assert.Equal(1f, Eases.Evaluate(Ease.Spring, i / 200f), 0.005f);
    }
}
