using System.Numerics;
using Spout.Runtime.Physics;
using Xunit;

namespace Spout.Runtime.Tests.Physics;

/// <summary>
/// A pool of liquid that piled up overlapping (its layer passes through itself) and then moves, all at once, to a
/// layer whose liquid collides: its drops must meet each other a few a step, never all in one step, and still end up
/// stacked apart like any counted liquid.
/// </summary>
public class LiquidJoiningTests
{
    private const int Fresh = 9, Counted = 11;
    private const float Radius = 0.08f;

    [Theory]
    [InlineData(5)]
    [InlineData(240)]
    public void A_pool_changing_layer_joins_a_few_drops_a_step_and_still_stacks(int drops)
    {
        var rig = PhysicsRig.Create();
        rig.Physics.IgnoreLayerCollision(Fresh, Fresh);
        rig.Physics.IgnoreLayerCollision(Fresh, Counted);
        rig.Floor();
        rig.Box("left", new Vector2(-1.5f, 1), new Vector2(0.2f, 2));
        rig.Box("right", new Vector2(1.5f, 1), new Vector2(0.2f, 2));
        var pool = new List<Rigidbody2D>();
        for (int i = 0; i < drops; i++)
        {
            // All within a few radii of each other: hundreds of overlapping pairs.
            var at = new Vector2(-0.2f + 0.4f * (i % 13) / 12f, Radius + 0.3f * (i / 13) / 19f);
            pool.Add(rig.Ball("drop", at, Radius, Fresh, rb => rb.IsLiquid = true));
        }
        rig.Seconds(0.5f);

        foreach (var drop in pool) drop.GameObject.Layer = Counted;
        int waiting = rig.Physics.HeldLiquidCount;
        Assert.Equal(drops, waiting);
        for (int step = 0; waiting > 0; step++)
        {
            Assert.True(step < drops, "the pool never finished joining");
            rig.Steps(1);
            int now = rig.Physics.HeldLiquidCount;
            Assert.InRange(waiting - now, 1, PhysicsWorld.LiquidJoinsPerStep);
            // Met all at once, the big pool would make about 28,000 contacts in this first step.
            if (step == 0) Assert.InRange(rig.Physics.ContactCount, 0, 3 * drops);
            waiting = now;
        }

        rig.Seconds(4);
        // Stacked, each drop sits about a diameter from its nearest neighbour (a deep pile squeezes a little);
        // had they never met they would still lie within a fifth of a radius of each other.
        float nearest = 0;
        foreach (var a in pool)
            nearest += pool.Where(b => b != a).Min(b => Vector2.Distance(a.Position, b.Position));
        nearest /= pool.Count;
        Assert.True(nearest > 1.6f * Radius, $"counted drops still overlap: nearest neighbours {nearest} apart on average");
    }
}
