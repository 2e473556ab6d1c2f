/*
 * Covers how contacts found by a physics step are handed to components as enter and exit
 * callbacks. A test sets up bodies in a rig, attaches ContactRecorder components through Record,
 * steps the simulation and compares the shared log of "label:kind:other" entries. Callbacks run
 * after the step, so they may add, deactivate or destroy objects, and several tests do so to check
 * the rest of the hand-out. Labels start with a different letter per side where the two sides are
 * checked apart, since the order between the sides is left open.
 */
using System.Numerics;
using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;
using Xunit;

namespace Spout.Runtime.Tests.Physics;

public class ContactDispatchTests
{
    /// <summary>
    /// Adds a recorder to the object that owns the given component. Calling it repeatedly for one
    /// object adds several recorders, and the order of the calls is the component order in which
    /// they are expected to be told.
    /// </summary>
    private static ContactRecorder Record(Component on, List<string> log, string label, Action<string, Collider2D>? onContact = null)
        => on.GameObject.AddComponent<ContactRecorder>(r => { r.Log = log; r.Label = label; r.OnContact = onContact; });

    [Fact]
    public void Collision_enter_reaches_every_component_of_both_objects_after_the_step_each_seeing_the_other()
    {
        var rig = PhysicsRig.Create();
        var floor = rig.Floor();
        var ball = rig.Ball("ball", new Vector2(0, 1));
        var log = new List<string>();
        Rigidbody2D? spawned = null;
        bool poseWrittenBack = false;
        var first = Record(ball, log, "b1", (_, _) =>
        {
            // The step is over: the pose is already on the transform, and bodies can be added.
            poseWrittenBack = ball.Transform.Position == ball.Position;
            spawned = rig.Ball("spawned", new Vector2(3, 1));
        });
        var second = Record(ball, log, "b2");
        var onFloor = Record(floor, log, "floor");

        // Stops after the first step that logs something, so what follows sees the deliveries of
        // one step. The cap of 100 keeps a missing contact from looping forever.
        for (int i = 0; i < 100 && log.Count == 0; i++) rig.Steps(1);

        Assert.Equal(["b1:enter:floor", "b2:enter:floor"], log.Where(l => l.StartsWith('b')));
        Assert.Equal(["floor:enter:ball"], log.Where(l => l.StartsWith('f')));
        Assert.True(poseWrittenBack);

        var seenByBall = first.Collisions[0];
        Assert.True(seenByBall.SameAs(second.Collisions[0]), "both components of the ball see the same contact");
        // Collider is the other party and OtherCollider the receiver's own. Rigidbody is null
        // because the floor has no body.
        Assert.Same(floor, seenByBall.Collider);
        Assert.Same(ball.GetComponent<CircleCollider2D>(), seenByBall.OtherCollider);
        Assert.Null(seenByBall.Rigidbody);
        Assert.Same(ball, seenByBall.OtherRigidbody);
        Assert.Same(floor.GameObject, seenByBall.GameObject);
        Assert.InRange(seenByBall.ContactCount, 1, 2);
        Assert.Equal(0f, seenByBall.Contacts[0].Point.Y, 0.02f);
        Assert.Equal(0f, seenByBall.Contacts[0].Point.X, 0.02f);
        // The normal points from the other collider towards the receiver, so the ball sees up and
        // the floor sees down.
        Assert.Equal(new Vector2(0, 1), seenByBall.Contacts[0].Normal);
        Assert.True(seenByBall.RelativeVelocity.Y < -1, $"the ball hits downwards: {seenByBall.RelativeVelocity}");

        var seenByFloor = onFloor.Collisions[0];
        Assert.Same(ball.GetComponent<CircleCollider2D>(), seenByFloor.Collider);
        Assert.Same(ball, seenByFloor.Rigidbody);
        Assert.Equal(new Vector2(0, -1), seenByFloor.Contacts[0].Normal);
        // Relative velocity is the receiver's minus the other's: negative y for the falling ball,
        // and the same vector negated for the resting floor.
        Assert.Equal(-seenByBall.RelativeVelocity, seenByFloor.RelativeVelocity);

        Assert.NotNull(spawned);
        rig.Steps(5);
        Assert.True(spawned!.Position.Y < 1, "the body added from the callback simulates");
    }

    [Fact]
    public void Every_solid_contact_report_is_one_reused_object_read_correctly_inside_its_callback()
    {
        var rig = PhysicsRig.Create();
        var floor = rig.Floor();
        var low = rig.Ball("low", new Vector2(-2, 0.5f));
        var high = rig.Ball("high", new Vector2(2, 3));
        var log = new List<string>();
        // Declared before it is assigned because the callback below refers to the recorder that is
        // being created.
        ContactRecorder? onFloor = null;
        bool outOfRangeThrows = false;
        onFloor = Record(floor, log, "floor", (_, _) =>
        {
            // The recorder stores the report before it runs the action, so the last entry is the
            // one being delivered. Valid indexes end at ContactCount - 1, which makes ContactCount
            // the first bad one.
            var report = onFloor!.Reports[^1];
            try { report.GetContact(report.ContactCount); }
            catch (ArgumentOutOfRangeException) { outOfRangeThrows = true; }
        });

        for (int i = 0; i < 200 && onFloor.Collisions.Count < 2; i++) rig.Steps(1);

        Assert.Equal(["floor:enter:low", "floor:enter:high"], log);
        // Both callbacks got the same object, refilled in between. That is why the values are
        // compared through the copies in Collisions, which were taken during the callbacks.
        Assert.Same(onFloor.Reports[0], onFloor.Reports[1]);
        Assert.Same(low, onFloor.Collisions[0].Rigidbody);
        Assert.Same(high, onFloor.Collisions[1].Rigidbody);
        Assert.Equal(-2f, onFloor.Collisions[0].Contacts[0].Point.X, 0.02f);
        Assert.Equal(2f, onFloor.Collisions[1].Contacts[0].Point.X, 0.02f);
        Assert.True(onFloor.Collisions[1].RelativeVelocity.Y > onFloor.Collisions[0].RelativeVelocity.Y + 3, "the higher ball hit harder");
        Assert.True(outOfRangeThrows);
        Assert.Null(onFloor.Reports[0].Rigidbody); // let go once the callbacks are done
    }

    [Fact]
    public void A_body_passing_through_a_trigger_raises_one_enter_and_one_exit_on_both_sides()
    {
        var rig = PhysicsRig.Create();
        var zone = rig.Box("zone", new Vector2(0, 0), new Vector2(2, 1), trigger: true);
        var ball = rig.Ball("ball", new Vector2(0, 1.5f));
        var log = new List<string>();
        Record(zone, log, "zone");
        Record(ball, log, "ball");

        rig.Seconds(1.5f);

        Assert.True(ball.Position.Y < -1, "triggers do not hold bodies up");
        Assert.Equal(4, log.Count);
        // Which side hears first is not fixed, so each pair is sorted, but both enters must come
        // before both exits.
        Assert.Equal(["ball:trigger-enter:zone", "zone:trigger-enter:ball"], log.Take(2).Order());
        Assert.Equal(["ball:trigger-exit:zone", "zone:trigger-exit:ball"], log.Skip(2).Order());
    }

    [Fact]
    public void Trigger_enter_and_exit_reach_every_component_of_both_objects_in_component_order()
    {
        var rig = PhysicsRig.Create();
        var zone = rig.Box("zone", new Vector2(0, 0), new Vector2(2, 1), trigger: true);
        var ball = rig.Ball("ball", new Vector2(0, 1.5f));
        var log = new List<string>();
        Record(zone, log, "zone1");
        Record(zone, log, "zone2");
        Record(ball, log, "ball1");
        Record(ball, log, "ball2");
        Record(ball, log, "ball3");

        for (int i = 0; i < 100 && log.Count == 0; i++) rig.Steps(1);

        Assert.Equal(["ball1:trigger-enter:zone", "ball2:trigger-enter:zone", "ball3:trigger-enter:zone"], log.Where(l => l.StartsWith('b')));
        Assert.Equal(["zone1:trigger-enter:ball", "zone2:trigger-enter:ball"], log.Where(l => l.StartsWith('z')));

        // Clearing the log here leaves the later checks with the exits alone.
        log.Clear();
        rig.Seconds(1.5f);
        Assert.Equal(["ball1:trigger-exit:zone", "ball2:trigger-exit:zone", "ball3:trigger-exit:zone"], log.Where(l => l.StartsWith('b')));
        Assert.Equal(["zone1:trigger-exit:ball", "zone2:trigger-exit:ball"], log.Where(l => l.StartsWith('z')));
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    [InlineData("disable body's simulation")]
    public void A_collider_leaving_the_world_inside_a_trigger_ends_the_overlap(string how)
    {
        var rig = PhysicsRig.Create();
        rig.Floor();
        var zone = rig.Box("zone", new Vector2(0, 0.5f), new Vector2(2, 1), trigger: true);
        var ball = rig.Ball("ball", new Vector2(0, 0.5f));
        var log = new List<string>();
        Record(zone, log, "zone");
        rig.Seconds(1);
        // The ball starts inside the zone, which covers y 0 to 1, and settles on the floor still
        // within it. No exit can therefore come from movement.
        Assert.Equal(["zone:trigger-enter:ball"], log);

        switch (how)
        {
            case "destroy": rig.Engine.Destroy(ball.GameObject); break;
            case "deactivate": ball.GameObject.SetActive(false); break;
            case "disable collider": ball.GetComponent<CircleCollider2D>()!.Enabled = false; break;
            default: ball.Simulated = false; break;
        }
        rig.Steps(2);

        // The exit still names the ball in the "destroy" case, so the collider's name must remain
        // readable when the callback runs.
        Assert.Equal(["zone:trigger-enter:ball", "zone:trigger-exit:ball"], log);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy now")]
    public void An_object_taken_out_by_an_earlier_callback_gets_no_further_deliveries(string how)
    {
        var rig = PhysicsRig.Create();
        var floor = rig.Floor();
        var ball = rig.Ball("ball", new Vector2(0, 0.5f));
        var log = new List<string>();
        // This recorder is added first and so is told first, which takes the object out while b2
        // still has its enter pending.
        Record(ball, log, "b1", (_, _) =>
        {
            if (how == "deactivate") ball.GameObject.SetActive(false);
            else rig.Engine.DestroyImmediate(ball.GameObject);
        });
        Record(ball, log, "b2");
        Record(floor, log, "floor");

        rig.Seconds(1);

        Assert.Contains("b1:enter:floor", log);
        Assert.DoesNotContain(log, l => l.StartsWith("b2"));
        // The floor hears the enter and, as the ball left the world during the same hand-out, the exit.
        Assert.Equal(["floor:enter:ball", "floor:exit:ball"], log.Where(l => l.StartsWith('f')));
    }

    [Theory]
    [InlineData("edge chain")]
    [InlineData("concave polygon")]
    public void A_ball_resting_on_two_pieces_of_one_collider_enters_once(string shape)
    {
        var rig = PhysicsRig.Create();
        var valley = rig.Scene.CreateObject("valley");
        Collider2D collider = shape == "edge chain"
            ? valley.AddComponent<EdgeCollider2D>(e => e.Points = [new(-2, 2), new(0, 0), new(2, 2)])
            : valley.AddComponent<PolygonCollider2D>(p => p.Points = [new(-2, -1), new(2, -1), new(2, 2), new(0, 0), new(-2, 2)]);
        var ball = rig.Ball("ball", new Vector2(0, 2));
        var log = new List<string>();
        Record(ball, log, "ball");

        rig.Seconds(2);

        // The sides slope at 45 degrees, so a circle touching both has its centre at radius * √2
        // above the corner, about 0.35 for a radius of 0.25.
        Assert.True(ball.Position.Y > 0.3f && ball.Position.Y < 0.4f, $"rests in the notch touching both sides: {ball.Position}");
        // Touching the second piece must not add an enter, and no exit may appear, because
        // contacts are reported per pair of colliders and not per piece.
        Assert.Equal([$"ball:enter:valley"], log);
        // Summing the child counts covers both ways of being made of pieces: several fixtures, or
        // one chain fixture with several children.
        Assert.True(collider.Fixtures.Sum(f => f.Shape.ChildCount) >= 2, "the collider is made of several pieces");
    }

    [Fact]
    public void A_collider_on_a_child_of_a_body_reports_to_its_own_object_and_to_the_body_object()
    {
        var rig = PhysicsRig.Create();
        var floor = rig.Floor();
        var parent = rig.Scene.CreateObject("body");
        parent.Transform.Position = new Vector2(0, 1);
        var rb = parent.AddComponent<Rigidbody2D>();
        var child = parent.CreateChild("wheel");
        child.Transform.LocalPosition = new Vector2(0.5f, 0);
        // The child has no body of its own, so its collider belongs to the parent's body and moves
        // with it.
        var wheel = child.AddComponent<CircleCollider2D>(c => c.Radius = 0.25f);
        var log = new List<string>();
        Record(rb, log, "body");
        Record(wheel, log, "wheel");
        var onFloor = Record(floor, log, "floor");

        rig.Seconds(1);

        // The collider's own object is told before the body's object. The floor hears of the
        // contact once, with the wheel as the collider.
        Assert.Equal(["wheel:enter:floor", "body:enter:floor"], log.Where(l => !l.StartsWith("floor")));
        Assert.Equal(["floor:enter:wheel"], log.Where(l => l.StartsWith("floor")));
        Assert.Same(rb, onFloor.Collisions[0].Rigidbody);
        // GameObject is the object holding the collider, even though Rigidbody belongs to its
        // parent.
        Assert.Same(child, onFloor.Collisions[0].GameObject);
        Assert.Same(rb, wheel.AttachedRigidbody);
    }
}
