/*
 * Checks how rigid bodies, colliders and transforms stay in step with the physics world. Each test
 * builds its own rig, changes objects through the component API, advances by fixed steps and
 * compares positions, velocities, masses or query results with values worked out by hand. Many
 * assertions come straight after a change with no step between, because the world is expected to
 * follow code at once. Others need steps first, for motion, settling or a deferred destroy.
 * Vector2Comparer at the end supplies the tolerance for comparing vectors.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Spout.Runtime.Physics;
using Xunit;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spout.Runtime.Tests.Physics;

public class RigidbodyTests
{
    private const float G = 9.81f;

    /// <summary>
    /// After n steps of length dt the engine's integrator (velocity first, then position) has a body fall
    /// g·dt²·n(n+1)/2, i.e. g·t²/2 · (1 + dt/t): 2 % over the continuous value after 1 s. The comparison is
    /// with that, within 1 %, and with the engine itself simulating the scaled gravity natively.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(4f)]
    [InlineData(-1f)]
    public void Gravity_scale_makes_a_body_fall_that_many_times_as_fast(float scale)
    {
        var rig = PhysicsRig.Create();
        var ball = rig.Ball("ball", new Vector2(0, 100), configure: rb => rb.GravityScale = scale);
        // Fifty steps make up the one second used below, so a step is 0.02 s.
        rig.Steps(50);

        float t = 1, dt = PhysicsRig.Step;
        // At scale 1 this gives 9.81 / 2 * 1.02, about 5.003 units. A negative scale gives a
        // negative fall, which is a rise.
        float expected = scale * G * t * t / 2 * (1 + dt / t);
        float fall = 100 - ball.Position.Y;
        // At scale 0 the relative part of the tolerance vanishes, leaving only 1e-5, so the ball
        // must practically not move.
        Assert.True(MathF.Abs(fall - expected) <= 0.01f * MathF.Abs(expected) + 1e-5f, $"fell {fall}, expected {expected}");
        Assert.Equal(-scale * G * t, ball.Velocity.Y, MathF.Abs(scale * G * t) * 0.01f + 1e-5f);
        Assert.Equal(0f, ball.Position.X);

        // The engine's own gravity, set to the scaled value, gives the same fall.
        var world = new World(new AVector2(0, -G * scale));
        var body = world.CreateBody(new AVector2(0, 100), 0, BodyType.Dynamic);
        // The circle's size and density do not affect the result, since gravity accelerates all
        // masses alike.
        body.CreateCircle(0.25f, 1);
        for (int i = 0; i < 50; i++) world.Step(dt);
        Assert.Equal(body.Position.Y, ball.Position.Y, 1e-3f);
    }

    [Theory]
    [InlineData(RigidbodyConstraints2D.None, false, false)]
    [InlineData(RigidbodyConstraints2D.FreezePositionX, true, false)]
    [InlineData(RigidbodyConstraints2D.FreezeRotation, false, true)]
    [InlineData(RigidbodyConstraints2D.FreezeAll, true, true)]
    public void Frozen_axes_stay_put_while_a_box_lands_on_a_slope(RigidbodyConstraints2D constraints, bool xFrozen, bool rotationFrozen)
    {
        var rig = PhysicsRig.Create();
        var slope = rig.Box("slope", Vector2.Zero, new Vector2(10, 1));
        // Degrees. Under the crate's start at x = 0.3 the tilted surface is at about y = 0.75, so
        // a crate that has landed has its centre well below the 1.5 tested at the end.
        slope.Transform.Rotation = 30;
        var go = rig.Scene.CreateObject("crate");
        go.Transform.Position = new Vector2(0.3f, 2);
        var rb = go.AddComponent<Rigidbody2D>(r => r.Constraints = constraints);
        go.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.5f, 0.5f));

        rig.Seconds(2);

        var p = go.Transform.Position;
        // A frozen axis is compared without tolerance: contact with the slope must not shift it
        // even slightly.
        if (xFrozen) Assert.Equal(0.3f, p.X);
        else Assert.True(MathF.Abs(p.X - 0.3f) > 0.2f, $"slid down the slope: x = {p.X}");
        if (rotationFrozen) Assert.Equal(0f, go.Transform.Rotation);
        else Assert.True(MathF.Abs(go.Transform.Rotation) > 10, $"tipped onto the slope: {go.Transform.Rotation}°");
        if (constraints == RigidbodyConstraints2D.FreezeAll) Assert.Equal(2f, p.Y);
        else Assert.True(p.Y < 1.5f, "fell onto the slope");
        Assert.Equal(rb.Position, p);
    }

    [Theory]
    [InlineData("static collider")]
    [InlineData("kinematic body")]
    [InlineData("static body")]
    [InlineData("child of a moved parent")]
    public void A_platform_moved_by_code_is_where_its_transform_is(string kind)
    {
        var rig = PhysicsRig.Create();
        var holder = rig.Scene.CreateObject("holder");
        var platform = kind == "child of a moved parent" ? holder.CreateChild("platform") : rig.Scene.CreateObject("platform");
        // Only the kinds "kinematic body" and "static body" get a Rigidbody2D. The other two rely
        // on the collider alone.
        if (kind.EndsWith("body"))
            platform.AddComponent<Rigidbody2D>(r => r.BodyType = kind == "kinematic body" ? RigidbodyType2D.Kinematic : RigidbodyType2D.Static);
        platform.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(2, 1));
        // This step runs with the platform still at the origin, so the move that follows has to
        // shift a shape already in the world.
        rig.Steps(1);

        if (kind == "child of a moved parent") holder.Transform.Position = new Vector2(5, 0);
        else platform.Transform.Position = new Vector2(5, 0);
        // The platform is 2 wide, so it now spans x from 4 to 6. The point 5.9 is covered only
        // after the move, and -0.9 only before it.
        Assert.True(rig.Physics.OverlapPoint(new Vector2(5.9f, 0)) is { Name: "platform" }, "queries see it at once");
        Assert.Null(rig.Physics.OverlapPoint(new Vector2(-0.9f, 0)));

        var ball = rig.Ball("ball", new Vector2(5, 1.5f));
        rig.Seconds(1);

        // The platform's top is at 0.5 and the ball's radius is 0.25, so it rests at 0.75. A shape
        // left behind at the origin would let it fall past.
        Assert.Equal(0.75f, ball.Position.Y, 0.02f);
        Assert.Equal(new Vector2(5, 0), platform.Transform.Position);
    }

    [Fact]
    public void MovePosition_carries_a_kinematic_body_there_in_one_step_and_keeps_its_velocity()
    {
        var rig = PhysicsRig.Create();
        var rb = rig.Ball("lift", Vector2.Zero, configure: r => r.BodyType = RigidbodyType2D.Kinematic);
        // Both calls set a target for the next step, which must reach it completely.
        rb.MovePosition(new Vector2(1, 0.5f));
        rb.MoveRotation(90);
        rig.Steps(1);

        Assert.Equal(1f, rb.Position.X, 1e-4f);
        Assert.Equal(0.5f, rb.Position.Y, 1e-4f);
        Assert.Equal(90f, rb.Rotation, 1e-3f);
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.Equal(rb.Position, rb.Transform.Position);
        // If the speed used for the move were left on the body, three more steps would carry it on
        // to x = 4.
        rig.Steps(3);
        Assert.Equal(1f, rb.Position.X, 1e-4f);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable collider")]
    public void A_floor_taken_out_of_the_world_lets_the_ball_fall_and_comes_back_when_reactivated(string how)
    {
        var rig = PhysicsRig.Create();
        var floor = rig.Floor();
        var ball = rig.Ball("ball", new Vector2(0, 0.5f));
        rig.Seconds(1);
        Assert.Equal(2, rig.Physics.BodyCount);

        switch (how)
        {
            case "deactivate": floor.GameObject.SetActive(false); break;
            // Destroy is deferred, unlike the other two ways, which is why a step runs before the
            // body count is checked.
            case "destroy": rig.Engine.Destroy(floor.GameObject); break;
            default: floor.Enabled = false; break;
        }
        rig.Steps(1);
        Assert.Equal(1, rig.Physics.BodyCount);
        Assert.Null(rig.Physics.OverlapPoint(new Vector2(0, -0.5f)));
        // Half a second of free fall covers about 1.2 units, enough to take the ball from its rest
        // at 0.25 to below -0.5.
        rig.Seconds(0.5f);
        Assert.True(ball.Position.Y < -0.5f, "fell where the floor was");

        // A destroyed floor cannot be switched back on, so that case ends here.
        if (how == "destroy") return;
        if (how == "deactivate") floor.GameObject.SetActive(true);
        else floor.Enabled = true;
        // No step has run since the floor came back: the query must find the same collider at
        // once.
        Assert.Same(floor, rig.Physics.OverlapPoint(new Vector2(0, -0.5f)));
        Assert.Equal(2, rig.Physics.BodyCount);
    }

    [Fact]
    public void A_body_keeps_its_motion_across_deactivation_and_a_disabled_body_leaves_its_colliders_static()
    {
        var rig = PhysicsRig.Create();
        var ball = rig.Ball("ball", new Vector2(0, 10), configure: r => r.GravityScale = 0);
        ball.Velocity = new Vector2(2, 0);
        rig.Steps(5);
        ball.GameObject.SetActive(false);
        rig.Steps(5);
        ball.GameObject.SetActive(true);
        Assert.Equal(new Vector2(2, 0), ball.Velocity);
        // Five steps of 0.02 s at speed 2 make 0.2. The five steps spent inactive must add
        // nothing.
        Assert.Equal(0.2f, ball.Position.X, 1e-4f);

        var collider = ball.GetComponent<CircleCollider2D>()!;
        ball.Enabled = false;
        rig.Steps(5);
        // With its body disabled the collider belongs to no rigidbody, but it stays in the world
        // where it was and can still be found.
        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(0.2f, ball.Transform.Position.X, 1e-4f);
        Assert.Same(collider, rig.Physics.OverlapPoint(new Vector2(0.2f, 10)));
        ball.Enabled = true;
        Assert.Same(ball, collider.AttachedRigidbody);
    }

    [Fact]
    public void A_resting_body_leaves_its_transform_alone()
    {
        var rig = PhysicsRig.Create();
        rig.Floor();
        var ball = rig.Ball("ball", new Vector2(0, 0.3f));
        rig.Seconds(2);
        Assert.False(ball.IsAwake);
        // Read only once the ball is asleep, because the settling steps before that may still move
        // the transform.
        int version = ball.Transform.Version;
        rig.Seconds(1);
        Assert.Equal(version, ball.Transform.Version);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collider_joins_the_body_on_its_object_whichever_is_added_first(bool colliderFirst)
    {
        var rig = PhysicsRig.Create();
        var go = rig.Scene.CreateObject("ball");
        go.Transform.Position = new Vector2(0, 5);
        CircleCollider2D collider;
        Rigidbody2D rb;
        if (colliderFirst)
        {
            collider = go.AddComponent<CircleCollider2D>();
            rb = go.AddComponent<Rigidbody2D>();
        }
        else
        {
            rb = go.AddComponent<Rigidbody2D>();
            collider = go.AddComponent<CircleCollider2D>();
        }

        Assert.Same(rb, collider.AttachedRigidbody);
        // Mass is area times density: a circle of radius 0.5 at density 1 gives π * 0.25, about
        // 0.785. The collider must count towards it in either order.
        Assert.Equal(MathF.PI * 0.25f, rb.Mass, 1e-4f);
        // A collider added first must not keep a static body of its own beside the rigidbody's.
        Assert.Equal(1, rig.Physics.BodyCount);
        rig.Steps(10);
        Assert.True(go.Transform.Position.Y < 5);
    }

    [Fact]
    public void A_clone_of_a_live_body_gets_a_body_and_shape_of_its_own()
    {
        var rig = PhysicsRig.Create();
        var template = rig.Ball("drop", new Vector2(0, 10), configure: r => r.GravityScale = 0);
        template.Velocity = new Vector2(1, 0);
        // This step moves the template to x = 0.02, which is the extra 0.02 in its expected
        // position below.
        rig.Steps(1);

        var clone = rig.Engine.Instantiate(template.GameObject, new Vector2(5, 10), 0).GetComponent<Rigidbody2D>()!;
        Assert.Equal(2, rig.Physics.BodyCount);
        // The clone takes over the template's current velocity. Changing it afterwards must leave
        // the template's alone, which the two different paths below show.
        Assert.Equal(new Vector2(1, 0), clone.Velocity);
        clone.Velocity = new Vector2(0, 1);
        rig.Steps(10);

        Assert.Equal(new Vector2(0.2f + 0.02f, 10), template.Position, new Vector2Comparer(1e-4f));
        Assert.Equal(new Vector2(5, 10.2f), clone.Position, new Vector2Comparer(1e-4f));
        Assert.Same(clone.GetComponent<CircleCollider2D>(), rig.Physics.OverlapPoint(clone.Position));
        Assert.Same(clone, clone.GetComponent<CircleCollider2D>()!.AttachedRigidbody);
    }

    [Fact]
    public void A_set_mass_holds_whatever_colliders_the_body_gets()
    {
        var rig = PhysicsRig.Create();
        var ball = rig.Ball("ball", new Vector2(0, 10), radius: 0.5f, configure: r => r.GravityScale = 0);
        ball.GetComponent<CircleCollider2D>()!.Density = 2;
        // With no mass set, it follows the colliders: π * 0.25 * 2, about 1.57, and a new density
        // counts at once.
        Assert.Equal(MathF.PI * 0.25f * 2, ball.Mass, 1e-4f);

        ball.Mass = 3;
        // The box would add to a mass derived from colliders, but the explicit 3 stays.
        ball.GameObject.AddComponent<BoxCollider2D>(b => b.Offset = new Vector2(1, 0));
        Assert.Equal(3f, ball.Mass, 1e-4f);

        ball.AddForce(new Vector2(3, 0), ForceMode2D.Impulse);
        // An impulse changes velocity by impulse over mass, 3 / 3 = 1, without waiting for a step.
        Assert.Equal(1f, ball.Velocity.X, 1e-4f);
    }

    [Fact]
    public void A_collider_on_a_child_rides_with_the_body()
    {
        var rig = PhysicsRig.Create();
        var parent = rig.Scene.CreateObject("body");
        parent.Transform.Position = new Vector2(0, 10);
        parent.Transform.LocalScale = new Vector2(2, 2);
        var rb = parent.AddComponent<Rigidbody2D>(r => { r.GravityScale = 0; r.Velocity = new Vector2(1, 0); });
        var child = parent.CreateChild("arm");
        child.Transform.LocalPosition = new Vector2(1, 0); // 2 units out, at the parent's scale
        var arm = child.AddComponent<CircleCollider2D>(c => c.Radius = 0.25f);

        rig.Seconds(1);
        // The body has moved 1 unit in the second and the arm sits 2 further out, so it is at x =
        // 3.
        Assert.Equal(new Vector2(3, 10), child.Transform.Position, new Vector2Comparer(1e-3f));
        // The parent's scale doubles the radius to 0.5, so the arm reaches x = 3.5. Unscaled it
        // would end at 3.25 and miss this point.
        Assert.Same(arm, rig.Physics.OverlapPoint(new Vector2(3.4f, 10)));

        rb.Rotation = 90; // turns about the body's origin, carrying the arm round
        // A quarter turn takes the arm's offset from (2, 0) to (0, 2), and the body is at (1, 10).
        // The child's transform must follow without a step.
        Assert.Equal(new Vector2(1, 12), child.Transform.Position, new Vector2Comparer(1e-3f));
        Assert.Same(arm, rig.Physics.OverlapPoint(new Vector2(1, 12.4f)));
        Assert.Equal(new Bounds2D(new Vector2(0.5f, 11.5f), new Vector2(1.5f, 12.5f)).Size, arm.Bounds.Size, new Vector2Comparer(1e-3f));
    }
}

/// <summary>
/// Treats two vectors as equal when the distance between them is within the tolerance, rather than
/// checking each component on its own.
/// </summary>
internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that compare equal must share a hash code, and nearby values can differ in their
    /// bits, so a constant is used.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
