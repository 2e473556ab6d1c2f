/*
 * Checks that the layer ignore matrix decides which bodies collide, also when the matrix or a
 * body's layer changes during the simulation. Each test builds its own rig, sets the ignored
 * pairs, steps the engine, then judges by the ball's position or by the events recorders wrote to
 * a shared list. The callback tests hinge on timing: a layer assigned inside an enter callback
 * shows in queries straight away, while the contact itself ends in the following step.
 */
using System.Numerics;
using Spout.Runtime.Physics;
using Xunit;

namespace Spout.Runtime.Tests.Physics;

public class LayerCollisionTests
{
    private const int Liquid = 9, InGoal = 11;

    /// <summary>
    /// A negative ignoreA leaves the matrix untouched. In the row 9, 0, 0, 9 the ball is on 9 and
    /// the floor on 0 while the matrix is told 0 and 9, and the ball must still fall through.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1, -1, false, true)]   // nothing ignored
    [InlineData(9, 0, 9, 0, false, false)]    // the pair ignored
    [InlineData(9, 0, 0, 9, false, false)]    // given the other way round
    [InlineData(9, 0, 9, 9, false, true)]     // another pair ignored
    [InlineData(9, 9, 9, 9, false, false)]    // a layer ignoring itself
    [InlineData(9, 0, 9, 0, true, true)]      // ignored, then allowed again
    public void Ball_lands_on_the_floor_unless_their_layers_ignore_each_other(int ballLayer, int floorLayer, int ignoreA, int ignoreB, bool restore, bool lands)
    {
        var rig = PhysicsRig.Create();
        if (ignoreA >= 0)
        {
            rig.Physics.IgnoreLayerCollision(ignoreA, ignoreB);
            // Asked with the layers swapped, so a matrix that kept just one direction would fail
            // here.
            Assert.True(rig.Physics.GetIgnoreLayerCollision(ignoreB, ignoreA));
            if (restore) rig.Physics.IgnoreLayerCollision(ignoreA, ignoreB, false);
        }
        rig.Floor(floorLayer);
        var ball = rig.Ball("ball", new Vector2(0, 1), layer: ballLayer);

        rig.Seconds(1);

        PhysicsRig.AssertLanded(ball, lands);
    }

    [Theory]
    [InlineData("matrix")]
    [InlineData("layer")]
    public void A_resting_pair_that_starts_ignoring_each_other_stops_colliding(string how)
    {
        var rig = PhysicsRig.Create();
        rig.Floor();
        var ball = rig.Ball("ball", new Vector2(0, 0.5f), layer: 3);
        rig.Seconds(2);
        Assert.False(ball.IsAwake); // rests on the floor, asleep: the change must wake it
        PhysicsRig.AssertLanded(ball, landed: true);

        if (how == "matrix") rig.Physics.IgnoreLayerCollision(3, 0);
        else
        {
            // The entry (4, 0) does not concern the ball while it is on layer 3, so the layer
            // assignment alone has to end the contact.
            rig.Physics.IgnoreLayerCollision(4, 0);
            ball.GameObject.Layer = 4;
        }
        rig.Seconds(1);

        PhysicsRig.AssertLanded(ball, landed: false);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_layer_changed_inside_a_contact_callback_ends_the_contact_only_at_the_next_step(bool trigger)
    {
        const int Apart = 5;
        var rig = PhysicsRig.Create();
        rig.Physics.IgnoreLayerCollision(Apart, 0);
        var other = trigger ? rig.Box("zone", new Vector2(0, 0), new Vector2(2, 1), trigger: true) : rig.Floor();
        var ball = rig.Ball("ball", new Vector2(0, 1.5f));
        var log = new List<string>();
        other.GameObject.AddComponent<ContactRecorder>(r => { r.Log = log; r.Label = "other"; });
        ball.GameObject.AddComponent<ContactRecorder>(r =>
        {
            r.Log = log;
            r.Label = "ball1";
            // EndsWith matches both enter and trigger-enter. The ball has a second recorder, which
            // must still get its enter for this contact although the layer has changed.
            r.OnContact = (kind, _) => { if (kind.EndsWith("enter")) ball.GameObject.Layer = Apart; };
        });
        ball.GameObject.AddComponent<ContactRecorder>(r => { r.Log = log; r.Label = "ball2"; });
        string enter = trigger ? "trigger-enter" : "enter", exit = trigger ? "trigger-exit" : "exit";

        // Stops after the first step that logs anything, so the checks below see the state right
        // after the enter callbacks; 100 steps (2 s) bound the wait.
        for (int i = 0; i < 100 && log.Count == 0; i++) rig.Steps(1);

        // The step's contacts are all handed out as they were; the change shows in queries at once.
        Assert.Equal([$"ball1:{enter}:{other.Name}", $"ball2:{enter}:{other.Name}", $"other:{enter}:ball"], log.Order());
        Assert.Null(rig.Physics.OverlapPoint(ball.Position, PhysicsWorld.LayerMask(0)));
        Assert.Same(ball.GetComponent<CircleCollider2D>(), rig.Physics.OverlapPoint(ball.Position, PhysicsWorld.LayerMask(Apart)));

        log.Clear();
        rig.Steps(1);
        Assert.Equal([$"ball1:{exit}:{other.Name}", $"ball2:{exit}:{other.Name}", $"other:{exit}:ball"], log.Order());
        rig.Seconds(1);
        // A further second adds nothing to the three exits, so the pair neither meets again nor
        // ends twice.
        Assert.Equal(3, log.Count);
        Assert.True(ball.Position.Y < -1, $"it no longer touches the {other.Name}: {ball.Position}");
    }

    [Fact]
    public void Liquid_moved_to_another_layer_inside_the_goal_trigger_falls_through_the_goal_floor_and_never_touches_other_liquid()
    {
        var rig = PhysicsRig.Create();
        // Liquid still hits layer 0, the floor, while InGoal does not. Neither ignores layer 10,
        // the goal, so a drop that changes layer inside the trigger stays in contact with it and
        // logs its exit on leaving.
        rig.Physics.IgnoreLayerCollision(Liquid, Liquid);
        rig.Physics.IgnoreLayerCollision(Liquid, InGoal);
        rig.Physics.IgnoreLayerCollision(InGoal, InGoal);
        rig.Physics.IgnoreLayerCollision(InGoal, 0);
        rig.Floor();
        var goal = rig.Box("goal", new Vector2(0, 1), new Vector2(2, 2), layer: 10, trigger: true);
        var log = new List<string>();
        goal.GameObject.AddComponent<ContactRecorder>(r =>
        {
            r.Log = log;
            r.Label = "goal";
            r.OnContact = (kind, other) => { if (kind == "trigger-enter") other.GameObject.Layer = InGoal; };
        });
        // The second drop overtakes the first just off-centre: if they collided, both would be pushed sideways.
        var first = rig.Ball("drop1", new Vector2(0, 3), radius: 0.08f, layer: Liquid);
        var second = rig.Ball("drop2", new Vector2(0.05f, 3.5f), radius: 0.08f, layer: Liquid, configure: rb => rb.Velocity = new Vector2(0, -3));
        var outside = rig.Ball("outside", new Vector2(5, 1), radius: 0.08f, layer: Liquid);

        rig.Seconds(2);

        // Both enters come before either exit; which drop is first is left open. The outside drop
        // must not appear: it falls at x = 5, and the goal ends at x = 1.
        Assert.Equal(["goal:trigger-enter:drop1", "goal:trigger-enter:drop2"], log.Take(2).Order());
        Assert.Equal(["goal:trigger-exit:drop1", "goal:trigger-exit:drop2"], log.Skip(2).Order());
        Assert.Equal(InGoal, first.GameObject.Layer);
        Assert.True(first.Position.Y < -1 && second.Position.Y < -1, $"drops fell through the floor: {first.Position}, {second.Position}");
        // Compared without a tolerance, since even a slight push between the drops would change X.
        Assert.Equal(0f, first.Position.X);
        Assert.Equal(0.05f, second.Position.X);
        Assert.Equal(0.08f, outside.Position.Y, 0.02f); // liquid does land on the floor outside the goal
    }
}
