using System.Numerics;
using Spout.Runtime.Physics;
using Xunit;

namespace Spout.Runtime.Tests.Physics;

/// <summary>
/// Drops in triggers of static and kinematic bodies are found by our own test after each step, never by the
/// engine's sensor contacts; what the game hears must be what it heard from the engine.
/// </summary>
public class LayerTriggerTests
{
    private const int Liquid = 9;

    private static (PhysicsRig Rig, ContactRecorder Goal, Rigidbody2D Drop) Falling(Vector2 triggerSize, float radius = 0.08f)
    {
        var rig = PhysicsRig.Create();
        var goal = rig.Box("goal", new Vector2(0, 0), triggerSize, trigger: true).GameObject.AddComponent<ContactRecorder>();
        goal.Label = "goal";
        var drop = rig.Ball("drop", new Vector2(0, 2), radius, Liquid, rb => rb.IsLiquid = true);
        return (rig, goal, drop);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 0.05f)]   // thinner than the drop: passed in one or two steps
    [InlineData(0.1f, 1f)]    // narrower than the drop's path is long: still met
    public void A_drop_falling_through_a_trigger_enters_and_leaves_it_once_and_the_engine_makes_no_contact_for_it(float width, float height)
    {
        var (rig, goal, drop) = Falling(new Vector2(width, height));
        int most = 0;
        for (int i = 0; i < 150; i++)
        {
            rig.Steps(1);
            most = Math.Max(most, rig.Physics.ContactCount);
        }
        Assert.True(drop.Position.Y < -1, $"the drop is at {drop.Position}");
        Assert.Equal(["goal:trigger-enter:drop", "goal:trigger-exit:drop"], goal.Log);
        Assert.Equal(0, most);
    }

    [Fact]
    public void A_drop_grazing_a_trigger_edge_counts_as_the_engine_counts_a_touch_and_one_passing_clear_does_not()
    {
        var rig = PhysicsRig.Create();
        var goal = rig.Box("goal", new Vector2(0, 0), new Vector2(1, 1), trigger: true).GameObject.AddComponent<ContactRecorder>();
        // Centres 0.05 and 0.15 outside the right face: a drop of radius 0.08 overlaps the first path only.
        rig.Ball("near", new Vector2(0.55f, 2), 0.08f, Liquid, rb => rb.IsLiquid = true);
        rig.Ball("far", new Vector2(0.65f, 2), 0.08f, Liquid, rb => rb.IsLiquid = true);
        rig.Physics.IgnoreLayerCollision(Liquid, Liquid);
        rig.Seconds(2);
        Assert.Equal(["r:trigger-enter:near", "r:trigger-exit:near"], goal.Log);
    }

    [Fact]
    public void A_drop_taken_out_inside_a_trigger_is_counted_out_in_the_same_pass()
    {
        var (rig, goal, drop) = Falling(new Vector2(3, 3));
        drop.GravityScale = 0;
        drop.Transform.Position = Vector2.Zero;
        rig.Steps(1);
        Assert.Equal(["goal:trigger-enter:drop"], goal.Log);

        // The trigger's own callback takes the drop away (as a hazard does): the exit follows at once.
        goal.OnContact = (kind, other) => { if (kind == "trigger-enter") other.GetComponent<Rigidbody2D>()!.Simulated = false; };
        var second = rig.Ball("second", Vector2.Zero, 0.08f, Liquid, rb => { rb.IsLiquid = true; rb.GravityScale = 0; });
        rig.Steps(1);
        Assert.Equal(["goal:trigger-enter:drop", "goal:trigger-enter:second", "goal:trigger-exit:second"], goal.Log);

        rig.Engine.DestroyImmediate(drop.GameObject);
        Assert.Equal(3, goal.Log.Count); // handed out with the next step's contacts
        rig.Steps(1);
        Assert.Equal("goal:trigger-exit:drop", goal.Log[^1]);
        Assert.Equal(4, goal.Log.Count);
    }
}
