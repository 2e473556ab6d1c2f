/*
 * Checks what each kind of tween drives, the values it passes through and the arguments it
 * refuses. Most tests create a tween on a fresh TweenRig, set a linear ease so that midpoints can
 * be worked out by hand, advance the time, and compare midway values with a tolerance. End values
 * are compared exactly, because a finished tween has to land on its target. The last tests expect
 * exceptions for bad arguments and for a late From.
 */
using System.Numerics;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Tweens;
using Xunit;

namespace Spout.Runtime.Tests.Tweens;

public class TweenKindsTests
{
    // The object sits under a parent at (100, 50) with scale 2, so world and local values differ.
    [Theory]
    [InlineData("Move", 105, 55, 110, 60)]
    [InlineData("LocalMove", 2.5, 5, 5, 10)]
    [InlineData("MoveX", 105, 50, 110, 50)]
    [InlineData("LocalMoveX", 2.5, 0, 5, 0)]
    [InlineData("LocalMoveY", 0, 5, 0, 10)]
    [InlineData("Scale", 1.5, 2, 2, 3)]
    [InlineData("ScaleUniform", 2, 2, 3, 3)]
    [InlineData("Rotate", 45, 0, 90, 0)]
    public void Each_transform_tween_drives_its_own_property(string kind, float midX, float midY, float endX, float endY)
    {
        var rig = new TweenRig();
        var parent = rig.Create("parent").Transform;
        parent.LocalPosition = new(100, 50);
        parent.LocalScale = new(2, 2);
        var t = parent.GameObject.CreateChild("child").Transform;
        var tweens = rig.Tweens;
        // The child starts at local (0, 0), which is world (100, 50). Move to world (110, 60) is
        // therefore halfway at (105, 55), while LocalMoveX to 5 is halfway at local 2.5.
        Tween tween = kind switch
        {
            "Move" => tweens.Move(t, new(110, 60), 1f),
            "LocalMove" => tweens.LocalMove(t, new(5, 10), 1f),
            "MoveX" => tweens.MoveX(t, 110, 1f),
            "LocalMoveX" => tweens.LocalMoveX(t, 5, 1f),
            "LocalMoveY" => tweens.LocalMoveY(t, 10, 1f),
            "Scale" => tweens.Scale(t, new Vector2(2, 3), 1f),
            "ScaleUniform" => tweens.Scale(t, 3f, 1f),
            _ => tweens.Rotate(t, 90, 1f),
        };
        tween.SetEase(Ease.Linear);
        // Reads the property that this kind should drive, in its own space. Rotation is a single
        // number, so it is put in X with Y fixed at 0 to share the same checks.
        Func<Vector2> read = kind switch
        {
            "Move" or "MoveX" => () => t.Position,
            "Scale" or "ScaleUniform" => () => t.LocalScale,
            "Rotate" => () => new(t.LocalRotation, 0),
            _ => () => t.LocalPosition,
        };
        // No target was set, so the tween must be filed under the transform it drives.
        Assert.Same(t, tween.Target);

        rig.RunTo(0.5);
        Assert.Equal(midX, read().X, 1e-4);
        Assert.Equal(midY, read().Y, 1e-4);
        rig.RunTo(1.0);
        Assert.Equal(new Vector2(endX, endY), read());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void PunchScale_wobbles_around_the_start_and_returns_exactly_to_it(float elasticity)
    {
        var rig = new TweenRig();
        var t = rig.Create().Transform;
        var start = new Vector2(2f, 1.5f);
        t.LocalScale = start;
        var tween = rig.Tweens.PunchScale(t, new Vector2(0.5f, 0.5f), 0.5f, vibrato: 5, elasticity);

        float min = float.MaxValue, max = float.MinValue;
        // The tween is active from creation, so the loop runs at least once and min and max get
        // real values. It ends when the punch finishes.
        while (tween.IsActive)
        {
            rig.Engine.Tick(1 / 60f);
            float offset = t.LocalScale.X - start.X;
            Assert.Equal(offset, t.LocalScale.Y - start.Y, 1e-5); // both axes move together
            min = MathF.Min(min, offset);
            max = MathF.Max(max, offset);
        }

        // Exact on purpose: a small leftover would add up over repeated punches.
        Assert.Equal(start, t.LocalScale);
        // The peak may not exceed the punch size of 0.5, and must come near it.
        Assert.InRange(max, 0.35f, 0.5f);
        // With elasticity 0 the scale never dips below its start, and the final offset of 0
        // supplies the minimum. With 1 it swings to the other side as well.
        if (elasticity == 0) Assert.Equal(0f, min);
        else Assert.InRange(min, -0.45f, -0.1f);
    }

    [Theory]
    [InlineData(false, new[] { 2.5f, 3f, 3.5f, 4f })]
    [InlineData(true, new[] { 4f, 3.5f, 3f, 2.5f, 2f })] // From(): reports the jump at once
    public void Value_reports_each_step_and_stops_after_the_end(bool from, float[] expected)
    {
        var rig = new TweenRig();
        var seen = new List<float>();
        var tween = rig.Tweens.Value(2f, 4f, 1f, seen.Add).SetEase(Ease.Linear);
        // From swaps the direction and applies the far value at once, so 4 is reported before any
        // step. Without it the start value 2 is not reported.
        if (from) tween.From();

        // Eight steps cover twice the duration, so a report made after the end would show up as an
        // extra value.
        rig.Ticks(8);

        Assert.Equal(expected, seen);
        Assert.Null(tween.Target);
    }

    [Fact]
    public void Fade_drives_the_alpha_and_is_filed_under_the_fadeable()
    {
        var rig = new TweenRig();
        var fading = new PlainFadeable();
        var held = new PlainFadeable();
        rig.Tweens.Fade(fading, 0f, 1f).SetEase(Ease.Linear);
        rig.Tweens.Fade(held, 0f, 1f).SetEase(Ease.Linear);

        rig.RunTo(0.25);
        Assert.Equal(0.75f, fading.Alpha, 1e-6);
        // Killing without completing freezes the value: held stays at the 0.75 it reached at 0.25
        // s while the other fade goes on to 0.
        Assert.Equal(1, rig.Tweens.KillTarget(held));
        rig.RunTo(1.0);

        Assert.Equal(0f, fading.Alpha);
        Assert.Equal(0.75f, held.Alpha, 1e-6);
    }

    [Fact]
    public void Color_blends_every_channel_and_lands_on_the_target()
    {
        var rig = new TweenRig();
        var sprite = rig.Create().AddComponent<SpriteRenderer>();
        sprite.Color = new Rgba(1, 0, 0, 1);
        var to = new Rgba(0, 0.2f, 1, 0.5f);
        // The tween reaches the color only through these two delegates, so the sprite is passed
        // separately as the target.
        rig.Tweens.Color(() => sprite.Color, c => sprite.Color = c, to, 1f, sprite).SetEase(Ease.Linear);

        rig.RunTo(0.5);
        var mid = sprite.Color;
        // Each channel is halfway between its own ends: green goes from 0 to 0.2 and gives 0.1,
        // alpha goes from 1 to 0.5 and gives 0.75.
        Assert.Equal((0.5f, 0.1f, 0.5f, 0.75f), (mid.R, mid.G, mid.B, mid.A));
        rig.RunTo(1.0);
        Assert.Equal(to, sprite.Color);
    }

    [Theory]
    [InlineData("negative duration")]
    [InlineData("NaN duration")]
    [InlineData("zero loops")]
    [InlineData("loops below -1")]
    [InlineData("negative delay")]
    [InlineData("punch without swings")]
    [InlineData("no transform")]
    public void Bad_arguments_are_refused(string what)
    {
        var rig = new TweenRig();
        var t = rig.Create().Transform;
        var tweens = rig.Tweens;
        // Wrapped in an action so that the call runs inside the assertion and not while the case
        // is being picked.
        Action act = what switch
        {
            "negative duration" => () => tweens.LocalMoveX(t, 1, -1f),
            "NaN duration" => () => tweens.Fade(new PlainFadeable(), 0, float.NaN),
            "zero loops" => () => tweens.LocalMoveX(t, 1, 1f).SetLoops(0),
            "loops below -1" => () => tweens.LocalMoveX(t, 1, 1f).SetLoops(-2),
            "negative delay" => () => tweens.LocalMoveX(t, 1, 1f).SetDelay(-0.1f),
            "punch without swings" => () => tweens.PunchScale(t, Vector2.One, 1f, vibrato: 0),
            _ => () => tweens.Scale(null!, 1f, 1f),
        };
        // ThrowsAny also accepts derived types, such as those for null or out-of-range arguments.
        Assert.ThrowsAny<ArgumentException>(act);
    }

    [Fact]
    public void From_is_refused_once_the_tween_has_started()
    {
        var rig = new TweenRig();
        var tween = rig.Tweens.LocalMoveX(rig.Create().Transform, 1, 1f);
        // A single step starts the tween, and after that its direction can no longer be changed.
        rig.Ticks(1);

        Assert.Throws<InvalidOperationException>(() => tween.From());
    }
}
