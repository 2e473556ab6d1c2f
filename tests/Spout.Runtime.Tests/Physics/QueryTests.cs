/*
 * Checks the physics world's point and ray queries, the layer masks that filter them and the
 * refusal of bad input. Each test builds a fresh rig, from Overlaps for shapes stacked at the
 * origin or from Targets for two boxes in a row, and queries it without running a step. So the
 * answers must follow from the scene as it stands, including changes made just before the query.
 * Hits are identified by collider name, and lists are compared in order.
 */
using System.Numerics;
using Spout.Runtime.Physics;
using Xunit;

namespace Spout.Runtime.Tests.Physics;

public class QueryTests
{
    /// <summary>Overlapping at the origin: a box (layer 0), a trigger circle (layer 5), a body's circle (layer 9), and an edge through it all.</summary>
    private static PhysicsRig Overlaps()
    {
        // The creation order matters: the expected lists name box, trigger and body in this
        // sequence. On the x axis the box covers -1 to 1, the trigger -0.5 to 1.5 and the body's
        // circle -1.5 to 0.5.
        var rig = PhysicsRig.Create();
        rig.Box("box", Vector2.Zero, new Vector2(2, 2));
        var trigger = rig.Scene.CreateObject("trigger");
        trigger.Layer = 5;
        trigger.Transform.Position = new Vector2(0.5f, 0);
        trigger.AddComponent<CircleCollider2D>(c => { c.Radius = 1; c.IsTrigger = true; });
        rig.Ball("body", new Vector2(-0.5f, 0), radius: 1, layer: 9, configure: rb => rb.BodyType = RigidbodyType2D.Kinematic);
        // The edge passes through the origin, yet no expected list names it: a line encloses no
        // point.
        rig.Scene.CreateObject("edge").AddComponent<EdgeCollider2D>(e => e.Points = [new(-3, 0), new(3, 0)]);
        return rig;
    }

    /// <summary>
    /// A mask has one bit per layer, so ~0 takes in every layer and 0 none. The point (1.4, 0) lies
    /// past the box's edge at 1 but within the trigger's reach of 1.5. The point (-1.2, 0.9) is
    /// about 1.14 from the body's centre, outside its radius of 1.
    /// </summary>
    public static TheoryData<float, float, int, string[]> PointCases => new()
    {
        { 0, 0, ~0, ["box", "trigger", "body"] },
        { 0, 0, PhysicsWorld.LayerMask(5, 9), ["trigger", "body"] },
        { 0, 0, PhysicsWorld.LayerMask(9), ["body"] },
        { 0, 0, 0, [] },
        { 1.4f, 0, ~0, ["trigger"] },
        { -1.2f, 0.9f, ~0, [] },      // inside the body circle's box, outside the circle
        { 5, 5, ~0, [] },
    };

    [Fact]
    public void Piece_queries_can_pass_over_triggers_so_a_sensor_never_hides_the_piece_under_it()
    {
        var rig = Overlaps();
        var hits = new List<Collider2D>();
        rig.Physics.OverlapPointAll(Vector2.Zero, hits, ~0, includeTriggers: false);
        Assert.Equal(["box", "body"], hits.Select(c => c.Name));
        // The mask drops the box and the flag drops the trigger, which leaves the body.
        Assert.Equal("body", rig.Physics.OverlapPoint(Vector2.Zero, PhysicsWorld.LayerMask(5, 9), includeTriggers: false)?.Name);
        Assert.Null(rig.Physics.OverlapPoint(new Vector2(1.4f, 0), ~0, includeTriggers: false));
    }

    [Theory, MemberData(nameof(PointCases))]
    public void Point_queries_find_what_contains_the_point_on_the_masked_layers_triggers_included(float x, float y, int mask, string[] expected)
    {
        var rig = Overlaps();
        var all = rig.Physics.OverlapPointAll(new Vector2(x, y), mask);
        Assert.Equal(expected, all.Select(c => c.Name));
        Assert.Equal(expected.FirstOrDefault(), rig.Physics.OverlapPoint(new Vector2(x, y), mask)?.Name);
        // The list starts with a leftover entry, null when nothing was hit. The query must clear
        // it first, or the names below would include one too many.
        var reused = new List<Collider2D> { all.FirstOrDefault()! };
        Assert.Equal(expected.Length, rig.Physics.OverlapPointAll(new Vector2(x, y), reused, mask));
        Assert.Equal(expected, reused.Select(c => c.Name));
    }

    [Fact]
    public void Point_queries_see_layer_changes_and_removals_at_once()
    {
        var rig = Overlaps();
        var body = rig.Scene.Find("body")!;
        int five = PhysicsWorld.LayerMask(5);

        body.Layer = 5;
        Assert.Equal(["trigger", "body"], rig.Physics.OverlapPointAll(Vector2.Zero, five).Select(c => c.Name));

        body.SetActive(false);
        Assert.Equal(["trigger"], rig.Physics.OverlapPointAll(Vector2.Zero, five).Select(c => c.Name));
        body.SetActive(true);
        // This point is 0.7 from the body's centre but outside both the box and the trigger, so
        // only the reactivated body can answer.
        Assert.True(rig.Physics.OverlapPoint(new Vector2(-1.2f, 0), five) is { Name: "body" });
        Assert.True(body.GetComponent<CircleCollider2D>()!.OverlapPoint(new Vector2(-1.2f, 0)));
    }

    /// <summary>Along +x from the origin: a box on layer 0 whose face is at x = 2.5, a box on layer 4 whose face is at x = 5.5.</summary>
    private static PhysicsRig Targets()
    {
        var rig = PhysicsRig.Create();
        rig.Box("near", new Vector2(3, 0), Vector2.One);
        rig.Box("far", new Vector2(6, 0), Vector2.One, layer: 4);
        return rig;
    }

    /// <summary>
    /// Fraction is the hit distance over the ray's length: 5.5 / 10 = 0.55, and 0 for an infinite
    /// ray. From x = 3 the far face is 5.5 - 3 = 2.5 away.
    /// </summary>
    [Theory]
    [InlineData(0, 1, float.PositiveInfinity, ~0, "near", 2.5f, 0f)]
    [InlineData(0, 2, 10, ~0, "near", 2.5f, 0.25f)]             // the direction need not be unit length
    [InlineData(0, 1, 2, ~0, null, 0, 0)]                         // too short
    [InlineData(0, 1, 10, 1 << 4, "far", 5.5f, 0.55f)]          // the nearer one is masked out
    [InlineData(0, 1, 10, 0, null, 0, 0)]
    [InlineData(3, 1, 10, ~0, "far", 2.5f, 0.25f)]             // starting inside "near": it is not hit
    [InlineData(0, -1, 10, ~0, null, 0, 0)]                     // the other way
    public void Raycast_returns_the_nearest_hit_on_the_masked_layers(float originX, float dirX, float distance, int mask, string? expected, float hitDistance, float fraction)
    {
        var rig = Targets();
        var hit = rig.Physics.Raycast(new Vector2(originX, 0), new Vector2(dirX, 0), distance, mask);
        if (expected is null)
        {
            Assert.Null(hit);
            return;
        }
        Assert.NotNull(hit);
        var h = hit.Value;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(hitDistance, h.Distance, 1e-4f);
        Assert.Equal(fraction, h.Fraction, 1e-4f);
        // Adding the distance to the origin works because each row that expects a hit points along
        // +x. The normal below faces back towards the ray's start.
        Assert.Equal(originX + hitDistance, h.Point.X, 1e-4f);
        Assert.Equal(new Vector2(-1, 0), h.Normal);
    }

    public static TheoryData<string, Action<PhysicsWorld>> BadQueries => new()
    {
        { "zero direction", w => w.Raycast(Vector2.Zero, Vector2.Zero) },
        { "NaN origin", w => w.Raycast(new Vector2(float.NaN, 0), Vector2.UnitX) },
        { "negative distance", w => w.Raycast(Vector2.Zero, Vector2.UnitX, -1) },
        { "NaN distance", w => w.Raycast(Vector2.Zero, Vector2.UnitX, float.NaN) },
        { "infinite point", w => w.OverlapPoint(new Vector2(float.PositiveInfinity, 0)) },
        { "null result list", w => w.OverlapPointAll(Vector2.Zero, null!) },
        { "layer 32 in a mask", _ => PhysicsWorld.LayerMask(3, 32) },
        { "layer -1 in the matrix", w => w.IgnoreLayerCollision(-1, 0) },
        { "NaN gravity", w => w.Gravity = new Vector2(0, float.NaN) },
    };

    [Theory, MemberData(nameof(BadQueries))]
    public void Bad_query_input_is_refused_clearly(string what, Action<PhysicsWorld> query)
    {
        var rig = Targets();
        // ThrowsAny also accepts derived types, such as the exceptions for null and out-of-range
        // arguments.
        var e = Assert.ThrowsAny<ArgumentException>(() => query(rig.Physics));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), what);
        // A refused NaN must not have been stored, so the setter has to check before it assigns.
        Assert.Equal(new Vector2(0, -9.81f), rig.Physics.Gravity);
    }
}
