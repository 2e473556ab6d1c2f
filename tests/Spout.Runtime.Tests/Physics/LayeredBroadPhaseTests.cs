/*
 * Checks that layers ignoring themselves, which the broad phase keeps apart, still collide,
 * trigger and answer queries as the ignore matrix says. One test drives the broad phase directly
 * and collects the pairs it reports; the others step a rig and look at positions, logged contact
 * events or query results. Two tests share a pile of overlapping drops that has already been
 * stepped once. Moving a drop to another layer, or changing the matrix, must also change what it
 * is paired with from then on.
 */
using System.Numerics;
using Spout.Runtime.Physics;
using Xunit;

namespace Spout.Runtime.Tests.Physics;

/// <summary>Layers that ignore themselves keep their colliders apart in the broad phase; what they collide with must not change.</summary>
public class LayeredBroadPhaseTests
{
    private const int Liquid = 9, Oil = 12;

    /// <summary>Drops piled up overlapping on the liquid layer (which ignores itself), over a floor, with an ordinary ball among them.</summary>
    private static (PhysicsRig Rig, List<Rigidbody2D> Drops, Rigidbody2D Ball) Pile()
    {
        var rig = PhysicsRig.Create();
        rig.Physics.IgnoreLayerCollision(Liquid, Liquid);
        rig.Floor();
        var drops = new List<Rigidbody2D>();
        // Centres run from x = 0 to 0.11, less than the 0.16 at which two drops touch, so every
        // drop overlaps all the others. At y = 0.08 they start exactly on the floor.
        for (int i = 0; i < 12; i++)
            drops.Add(rig.Ball($"drop{i}", new Vector2(i * 0.01f, 0.08f), radius: 0.08f, layer: Liquid));
        var ball = rig.Ball("ball", new Vector2(0.5f, 0.25f));
        rig.Steps(1);
        return (rig, drops, ball);
    }

    [Fact]
    public void Overlapping_drops_of_a_layer_ignoring_itself_are_never_paired_but_still_meet_the_floor_and_the_ball()
    {
        var (rig, drops, ball) = Pile();
        var broadPhase = rig.Physics.BroadPhase;
        // UpdatePairs reports pairs for proxies marked as moved, and the step in Pile has already
        // used up those marks. Touching every drop and the ball marks them again.
        foreach (var rb in drops.Append(ball))
            foreach (var f in rb.GetComponent<CircleCollider2D>()!.Fixtures)
                broadPhase.TouchProxy(f.Proxies[0].ProxyId);

        var pairs = new List<(string, string)>();
        broadPhase.UpdatePairs((a, b) =>
        {
            // The names are put in ordinal order because the callback may give a pair either way
            // round. That makes repeats comparable and fixes the tuples looked up below: ball
            // before drop before floor.
            string na = ((Collider2D)broadPhase.GetProxy(a).Fixture.Tag).Name, nb = ((Collider2D)broadPhase.GetProxy(b).Fixture.Tag).Name;
            pairs.Add(string.CompareOrdinal(na, nb) < 0 ? (na, nb) : (nb, na));
        });

        Assert.DoesNotContain(pairs, p => p.Item1.StartsWith("drop") && p.Item2.StartsWith("drop"));
        // Both proxies of a ball and drop pair were touched, so it could be found from either
        // side; it must be reported once.
        Assert.Equal(pairs.Distinct().Count(), pairs.Count);
        foreach (var rb in drops)
            Assert.Contains((rb.Name, "floor"), pairs);
        // The shapes themselves are 0.06 apart (0.19 to 0.25); the pair exists because the broad
        // phase compares boxes with a margin around them.
        Assert.Contains(("ball", "drop11"), pairs); // its box reaches the last drop's box (at x = 0.11 + 0.08)
    }

    [Theory]
    [InlineData("layer")]
    [InlineData("matrix")]
    public void A_drop_that_stops_ignoring_the_pile_collides_with_it_and_stops_at_the_next_step_when_ignoring_it_again(string how)
    {
        var (rig, drops, _) = Pile();
        var log = new List<string>();
        var drop = drops[5];
        drop.GameObject.AddComponent<ContactRecorder>(r => { r.Log = log; r.Label = "drop5"; });
        rig.Steps(1);
        // The recorder's own label starts the entry without a colon before it, so ":drop" matches
        // just the other party's name.
        Assert.DoesNotContain(log, e => e.Contains(":drop"));

        // The first route moves one drop to layer 0, which Liquid does not ignore. The second
        // makes the whole pile collide, yet the log still holds drop5's contacts alone.
        if (how == "layer") drop.GameObject.Layer = 0;
        else rig.Physics.IgnoreLayerCollision(Liquid, Liquid, false);
        rig.Steps(2); // the engine finds new pairs at the end of a step; they touch in the next

        var touched = log.Where(e => e.StartsWith("drop5:enter:drop")).ToList();
        Assert.Equal(drops.Count - 1, touched.Count); // every other drop overlaps it
        // And back: once ignored again, those contacts end at the next step.
        if (how == "layer") drop.GameObject.Layer = Liquid;
        else rig.Physics.IgnoreLayerCollision(Liquid, Liquid);
        rig.Steps(1);
        // The log was not cleared, so an exit from an earlier step would count here too and break
        // the total of 11.
        Assert.Equal(drops.Count - 1, log.Count(e => e.StartsWith("drop5:exit:drop")));
    }

    [Fact]
    public void A_drop_moved_off_the_liquid_layer_is_landed_on_by_drops_falling_later()
    {
        var rig = PhysicsRig.Create();
        rig.Physics.IgnoreLayerCollision(Liquid, Liquid);
        rig.Floor();
        var resting = rig.Ball("resting", new Vector2(0, 0.08f), radius: 0.08f, layer: Liquid);
        rig.Seconds(1);
        resting.GameObject.Layer = 0;
        rig.Seconds(1);

        var falling = rig.Ball("falling", new Vector2(0, 1), radius: 0.08f, layer: Liquid);
        rig.Seconds(1);

        Assert.Equal(0.08f, resting.Position.Y, 0.01f);
        // Resting on the other drop puts the centre near 0.08 + 0.16 = 0.24; having passed through
        // it to the floor would give 0.08. The limit of 0.2 tells the two apart.
        Assert.True(falling.Position.Y > 0.2f, $"landed on it, at {falling.Position}");
    }

    [Theory]
    [InlineData(Liquid, Oil, false, true)]   // two layers each ignoring itself, not each other
    [InlineData(Liquid, Oil, true, false)]   // ... and ignoring each other too
    [InlineData(0, Liquid, false, true)]     // an ordinary ball on a floor of a layer ignoring itself
    [InlineData(0, Liquid, true, false)]
    [InlineData(Liquid, Liquid, false, false)]
    public void Layers_ignoring_themselves_collide_with_other_layers_as_the_matrix_says(int ballLayer, int floorLayer, bool ignoreEachOther, bool lands)
    {
        var rig = PhysicsRig.Create();
        rig.Physics.IgnoreLayerCollision(Liquid, Liquid);
        rig.Physics.IgnoreLayerCollision(Oil, Oil);
        // In the last row ball and floor share a layer, so the self-ignore set above is enough to
        // let the ball through.
        if (ignoreEachOther) rig.Physics.IgnoreLayerCollision(ballLayer, floorLayer);
        rig.Floor(floorLayer);
        var ball = rig.Ball("ball", new Vector2(0, 1), layer: ballLayer);

        rig.Seconds(1);

        PhysicsRig.AssertLanded(ball, lands);
    }

    [Fact]
    public void A_trigger_on_a_layer_ignoring_itself_sees_ordinary_bodies_and_not_its_own_layer()
    {
        var rig = PhysicsRig.Create();
        rig.Physics.IgnoreLayerCollision(Liquid, Liquid);
        var log = new List<string>();
        // The zone covers x from -2 to 2, so both bodies fall through it, the ball at x = -1 and
        // the drop at x = 1. With no floor they leave it again, which gives the ball its exit.
        var zone = rig.Box("zone", new Vector2(0, 1), new Vector2(4, 1), layer: Liquid, trigger: true);
        zone.GameObject.AddComponent<ContactRecorder>(r => { r.Log = log; r.Label = "zone"; });
        rig.Ball("ball", new Vector2(-1, 3));
        rig.Ball("drop", new Vector2(1, 3), radius: 0.08f, layer: Liquid);

        rig.Seconds(1.5f);

        Assert.Equal(["zone:trigger-enter:ball", "zone:trigger-exit:ball"], log);
    }

    [Fact]
    public void Queries_see_drops_of_a_layer_ignoring_itself_among_everything_else()
    {
        var rig = PhysicsRig.Create();
        rig.Physics.IgnoreLayerCollision(Liquid, Liquid);
        rig.Box("near", new Vector2(3, 0), Vector2.One);
        rig.Ball("drop", new Vector2(4.5f, 0), radius: 0.5f, layer: Liquid, configure: rb => rb.BodyType = RigidbodyType2D.Kinematic);
        rig.Box("far", new Vector2(6, 0), Vector2.One);
        rig.Ball("drop2", new Vector2(3.2f, 0), radius: 0.5f, layer: Liquid, configure: rb => rb.BodyType = RigidbodyType2D.Kinematic);

        // No step has run since the colliders were created, so queries must find them without one.
        // Near spans x 2.5 to 3.5 and drop2 2.7 to 3.7, so the point lies in both.
        Assert.Equal(["near", "drop2"], rig.Physics.OverlapPointAll(new Vector2(3.2f, 0)).Select(c => c.Name));
        Assert.Equal("drop", rig.Physics.OverlapPoint(new Vector2(4.5f, 0))?.Name);
        // The nearest hit wins whichever side of the split it is on.
        Assert.Equal("near", rig.Physics.Raycast(Vector2.Zero, Vector2.UnitX)?.Collider.Name);
        // The mask skips near, whose face at 2.5 is closer; of the two drops, drop2 at 2.7 comes
        // before drop at 4.
        Assert.Equal("drop2", rig.Physics.Raycast(Vector2.Zero, Vector2.UnitX, layerMask: PhysicsWorld.LayerMask(Liquid))?.Collider.Name);
        Assert.Equal("drop", rig.Physics.Raycast(new Vector2(3.8f, 0), Vector2.UnitX)?.Collider.Name);
        Assert.Equal("far", rig.Physics.Raycast(new Vector2(5.2f, 0), Vector2.UnitX)?.Collider.Name);
        // From the right the order turns round: far is masked out, and drop's edge at 5 is met
        // before drop2's at 3.7.
        Assert.Equal("drop", rig.Physics.Raycast(new Vector2(10, 0), -Vector2.UnitX, layerMask: PhysicsWorld.LayerMask(Liquid))?.Collider.Name);
    }
}
