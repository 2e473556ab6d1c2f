/*
 * Checks that a value or colour tween stops when the object behind its target transform goes away.
 * The theory crosses two kinds of tween with three endings: the object destroyed, destroyed
 * through its parent, or handed back to a pool. TweenRig supplies the started engine, and the
 * counters written by the tween callbacks show whether the tween still runs after the object has
 * gone.
 */
using Spout.Runtime.Pooling;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Tweens;
using Xunit;

namespace Spout.Runtime.Tests.Tweens;

public class TweenTargetLifetimeTests
{
    [Theory]
    [InlineData("value", "destroyed")]
    [InlineData("colour", "destroyed")]
    [InlineData("value", "destroyed with its parent")]
    [InlineData("colour", "destroyed with its parent")]
    [InlineData("value", "returned to its pool")]
    [InlineData("colour", "returned to its pool")]
    public void A_value_or_colour_tween_filed_under_a_transform_ends_with_its_object(string kind, string end)
    {
        var rig = new TweenRig();
        var template = rig.Create("template");
        template.SetActive(false);
        template.CreateChild("child");
        var go = end == "returned to its pool" ? new ObjectPool(template).Take() : rig.Engine.Instantiate(template);
        go.SetActive(true);
        var filedUnder = end == "destroyed with its parent" ? go.Transform.GetChild(0) : go.Transform;
        // Nothing ties these tweens to the object but the transform they are filed under.
        int writes = 0, completions = 0;
        var colour = Rgba.White;
        Tween tween = kind == "value"
            ? rig.Tweens.Value(0, 1, 2f, _ => writes++, target: filedUnder)
            : rig.Tweens.Color(() => colour, c => { colour = c; writes++; }, Rgba.Black, 2f, target: filedUnder);
        tween.OnComplete(() => completions++);
        rig.Ticks(2);
        Assert.True(writes > 0);

        // The same call serves the three endings. In the parent case go is the parent, while the
        // tween is filed under its child.
        rig.Engine.Destroy(go);
        rig.Ticks(1);
        // Counted one frame after the destroy, so a last write in that frame is tolerated. The 12
        // frames that follow cover 3 s, longer than the 2 s tween, so a survivor would also have
        // completed.
        int writesAtDestroy = writes;
        rig.Ticks(12);

        Assert.Equal(writesAtDestroy, writes);
        Assert.Equal(0, completions);
        Assert.False(tween.IsActive);
        Assert.False(rig.Tweens.IsTweening(filedUnder));
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }
}
