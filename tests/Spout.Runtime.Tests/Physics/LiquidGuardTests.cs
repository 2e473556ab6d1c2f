using System.Numerics;
using Spout.Runtime.Physics;
using Xunit;

namespace Spout.Runtime.Tests.Physics;

/// <summary>
/// Liquid bodies have no engine continuous collision; our swept guard must keep every drop out of walls and pins
/// at any speed the cannon gives (and well past it), whatever the shape, and against pieces moving into them.
/// </summary>
public class LiquidGuardTests
{
    private const int Liquid = 9;

    public enum Obstacle { ThinBox, Edge, Chain, SlantedPolygon, Pin }

    /// <summary>
    /// A thin obstacle across the path of a drop fired in +x at the origin, long enough that a drop glancing off
    /// it cannot slide off its end within the test; returns how far a point is in front of its near surface.
    /// </summary>
    private static Func<Vector2, float> Build(PhysicsRig rig, Obstacle obstacle)
    {
        var go = rig.Scene.CreateObject(obstacle.ToString());
        switch (obstacle)
        {
            case Obstacle.ThinBox:
                go.Transform.Position = new Vector2(0.05f, 0);
                go.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.1f, 100));
                return p => -p.X;
            case Obstacle.Edge:
                go.AddComponent<EdgeCollider2D>(e => e.Points = [new(0, -50), new(0, 50)]);
                return p => -p.X;
            case Obstacle.Chain:
                // Several segments, the drop aimed at a joint between two.
                go.AddComponent<EdgeCollider2D>(e => e.Points = [new(0, -50), new(0, -0.5f), new(0, 0.5f), new(0, 50)]);
                return p => -p.X;
            case Obstacle.SlantedPolygon:
                // 0.1 thick, its near face through the origin at a slope of 1 in 10.
                go.AddComponent<PolygonCollider2D>(p => p.Points = [new(-5, -50), new(-4.9f, -50), new(5.1f, 50), new(5, 50)]);
                return p => (0.1f * p.Y - p.X) / MathF.Sqrt(1.01f);
            default:
                go.Transform.Position = new Vector2(0.05f, 0);
                go.AddComponent<CircleCollider2D>(c => c.Radius = 0.05f);
                return p => Vector2.Distance(p, new Vector2(0.05f, 0)) - 0.05f;
        }
    }

    private static Rigidbody2D Drop(PhysicsRig rig, Vector2 at, float radius, Vector2 velocity)
        => rig.Ball("drop", at, radius, Liquid, rb =>
        {
            rb.IsLiquid = true;
            rb.GravityScale = 0;
            rb.Velocity = velocity;
        });

    /// <summary>Every obstacle × the smallest and largest drop × slow to far past the cannon's fastest × head-on and slanted.</summary>
    public static TheoryData<Obstacle, float, float, float> Shots()
    {
        var data = new TheoryData<Obstacle, float, float, float>();
        foreach (var obstacle in Enum.GetValues<Obstacle>())
            foreach (float radius in (float[])[0.08f, 0.2f])
                foreach (float speed in (float[])[8f, 25f, 60f, 150f])
                    foreach (float degrees in (float[])[0f, 40f])
                        data.Add(obstacle, radius, speed, degrees);
        return data;
    }

    [Theory, MemberData(nameof(Shots))]
    public void A_fast_drop_never_passes_through_a_thin_obstacle(Obstacle obstacle, float radius, float speed, float degreesOffNormal)
    {
        var rig = PhysicsRig.Create();
        rig.Physics.IgnoreLayerCollision(Liquid, Liquid);
        var clearance = Build(rig, obstacle);
        float a = degreesOffNormal * MathF.PI / 180;
        var direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // Started so that its path reaches the obstacle part way between two steps, whatever the speed.
        var drop = Drop(rig, -direction * (1.3f + speed * PhysicsRig.Step * 0.37f), radius, direction * speed);

        float closest = float.MaxValue;
        for (int i = 0; i < 30; i++)
        {
            rig.Steps(1);
            closest = MathF.Min(closest, clearance(drop.Position));
            Assert.True(closest > 0, $"step {i + 1}: the drop is at {drop.Position}, past the obstacle's surface");
        }
        // A drop that never got deeper than this was kept out, not just caught on the far side.
        Assert.True(closest > 0.4f * radius, $"it came {radius - closest} deep into a surface");
    }

    [Theory]
    [InlineData(0.08f, 10f, false)]
    [InlineData(0.08f, 60f, false)]
    [InlineData(0.2f, 60f, false)]
    [InlineData(0.08f, 60f, true)]
    [InlineData(0.2f, 30f, true)]
    public void A_fast_kinematic_piece_pushes_a_resting_drop_ahead_of_it(float radius, float speed, bool spinning)
    {
        var rig = PhysicsRig.Create();
        rig.Physics.IgnoreLayerCollision(Liquid, Liquid);
        var piece = rig.Scene.CreateObject("piece");
        piece.Transform.Position = new Vector2(2, 0);
        var body = piece.AddComponent<Rigidbody2D>(rb =>
        {
            rb.BodyType = RigidbodyType2D.Kinematic;
            rb.Velocity = new Vector2(-speed, 0);
            if (spinning) rb.AngularVelocity = 90;
        });
        piece.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.1f, 3));
        var drop = Drop(rig, Vector2.Zero, radius, Vector2.Zero);

        for (int i = 0; i < 15; i++)
        {
            rig.Steps(1);
            // The piece's face nearest the drop, where the drop's height crosses it.
            var local = Vector2.Transform(drop.Position - body.Position, Matrix3x2.CreateRotation(-body.Rotation * MathF.PI / 180));
            Assert.True(local.X < 0, $"step {i + 1}: the drop is at {local} in the piece's frame, behind its face");
        }
        Assert.True(drop.Velocity.X < -0.5f * speed, $"the piece carries the drop along: {drop.Velocity}");
    }

    [Fact]
    public void A_piece_moved_by_MovePosition_each_step_pushes_drops_instead_of_passing_through_them()
    {
        var rig = PhysicsRig.Create();
        rig.Physics.IgnoreLayerCollision(Liquid, Liquid);
        var piece = rig.Scene.CreateObject("pin");
        piece.Transform.Position = new Vector2(2, 0);
        var body = piece.AddComponent<Rigidbody2D>(rb => rb.BodyType = RigidbodyType2D.Kinematic);
        piece.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.1f, 3));
        var drops = new[] { Drop(rig, Vector2.Zero, 0.1f, Vector2.Zero), Drop(rig, new Vector2(0.5f, 0.6f), 0.1f, Vector2.Zero) };

        // A pulled pin's pace: 25 units/s, as a target handed to the physics step by step.
        for (int i = 0; i < 12; i++)
        {
            body.MovePosition(body.Position - new Vector2(25 * PhysicsRig.Step, 0));
            rig.Steps(1);
            foreach (var d in drops)
                Assert.True(d.Position.X < body.Position.X - 0.05f, $"step {i + 1}: a drop at {d.Position} is inside or behind the pin at {body.Position}");
        }
    }

    [Fact]
    public void A_liquid_drop_in_a_container_of_walls_never_leaves_it_under_a_fast_stream()
    {
        var rig = PhysicsRig.Create();
        rig.Physics.IgnoreLayerCollision(Liquid, Liquid);
        // A closed box of thin walls, drops fired in every direction inside it at up to 60 units/s.
        rig.Box("floor", new Vector2(0, -1.05f), new Vector2(2.2f, 0.1f));
        rig.Box("roof", new Vector2(0, 1.05f), new Vector2(2.2f, 0.1f));
        rig.Box("left", new Vector2(-1.05f, 0), new Vector2(0.1f, 2.2f));
        rig.Scene.CreateObject("right").AddComponent<EdgeCollider2D>(e => e.Points = [new(1, -1), new(1, 1)]);
        var drops = new List<Rigidbody2D>();
        for (int i = 0; i < 60; i++)
        {
            float a = i * 2.399f; // golden angle: every direction once
            float speed = 20 + i % 5 * 10;
            var drop = Drop(rig, new Vector2((i % 7 - 3) * 0.1f, (i % 5 - 2) * 0.1f), 0.08f, speed * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            drop.GravityScale = 1;
            drops.Add(drop);
        }

        rig.Seconds(3);

        foreach (var drop in drops)
            Assert.True(MathF.Abs(drop.Position.X) < 1 && MathF.Abs(drop.Position.Y) < 1, $"{drop.Position} left the box");
    }

    /// <summary>A round stone and a square block, fired at every obstacle from a slow roll to past a launcher's top speed (40).</summary>
    public static TheoryData<Obstacle, bool, float> SolidShots()
    {
        var data = new TheoryData<Obstacle, bool, float>();
        foreach (var obstacle in (Obstacle[])[Obstacle.ThinBox, Obstacle.Edge, Obstacle.SlantedPolygon])
            foreach (bool round in (bool[])[true, false])
                foreach (float speed in (float[])[6f, 25f, 40f, 70f])
                    data.Add(obstacle, round, speed);
        return data;
    }

    [Theory, MemberData(nameof(SolidShots))]
    public void A_fast_stone_or_block_never_passes_a_wall_and_the_engine_continuous_collision_stays_off(Obstacle obstacle, bool round, float speed)
    {
        var rig = PhysicsRig.Create();
        var clearance = Build(rig, obstacle);
        var at = new Vector2(-(0.8f + speed * PhysicsRig.Step * 0.37f), 0);
        var piece = rig.Scene.CreateObject("piece");
        piece.Transform.Position = at;
        if (round) piece.AddComponent<CircleCollider2D>(c => c.Radius = 0.25f);
        else piece.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.4f, 0.4f));
        var body = piece.AddComponent<Rigidbody2D>(rb => { rb.GravityScale = 0; rb.Velocity = new Vector2(speed, 0); });
        // Drops in the same world: with an ordinary body awake, they must not fall back on the engine's pass either.
        var drop = Drop(rig, new Vector2(-3, 3), 0.08f, Vector2.Zero);

        for (int i = 0; i < 30; i++)
        {
            rig.Steps(1);
            Assert.True(clearance(body.Position) > 0, $"step {i + 1}: the {(round ? "stone" : "block")} is at {body.Position}, past the obstacle's surface");
        }
        var floor = rig.Scene.Find(obstacle.ToString())!.GetComponent<Collider2D>()!;
        Assert.All((nkast.Aether.Physics2D.Dynamics.Body[])[floor.Fixtures[0].Body, Engine(drop), body.GetComponent<Collider2D>()!.Fixtures[0].Body],
            b => Assert.True(b.IgnoreCCD));
        Assert.False(nkast.Aether.Physics2D.Settings.ContinuousPhysics);
    }

    private static nkast.Aether.Physics2D.Dynamics.Body Engine(Rigidbody2D rb) => rb.GetComponent<CircleCollider2D>()!.Fixtures[0].Body;
}
