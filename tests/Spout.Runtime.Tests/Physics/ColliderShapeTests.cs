/*
 * Tests how 2D colliders turn their settings and their object's transform into shapes in the
 * physics world, and how bad settings are refused. A test builds its own rig, changes a property
 * and then asks for bounds or a point overlap, mostly without stepping, so changes must be visible
 * to the next query. Rejected values come from the BadShapes table, whose actions run against a
 * fresh rig for each case. The Circle, Polygon and Edge helpers supply colliders with default
 * settings for those actions to spoil.
 */
using System.Numerics;
using Spout.Runtime.Physics;
using Xunit;

namespace Spout.Runtime.Tests.Physics;

public class ColliderShapeTests
{
    private static readonly Vector2Comparer Near = new(1e-3f);

    [Fact]
    public void Shapes_follow_size_and_scale_changes_and_wait_while_scaled_to_nothing()
    {
        var rig = PhysicsRig.Create();
        var go = rig.Scene.CreateObject("coin");
        go.Transform.LocalScale = new Vector2(2, 2);
        var circle = go.AddComponent<CircleCollider2D>();
        // A size of 2 at scale 2 means the default radius is 0.5: 0.5 * 2 scale * 2 for the
        // diameter.
        Assert.Equal(new Vector2(2, 2), circle.Bounds.Size, Near);

        circle.Radius = 1;
        Assert.Equal(new Vector2(4, 4), circle.Bounds.Size, Near);

        // The factor is 3, so radius 1 gives a diameter of 6 on both axes and the circle does not
        // become an ellipse.
        go.Transform.LocalScale = new Vector2(1, 3); // the larger axis counts for a circle
        Assert.Equal(new Vector2(6, 6), circle.Bounds.Size, Near);

        go.Transform.LocalScale = Vector2.Zero;      // popping in from nothing
        Assert.Null(rig.Physics.OverlapPoint(Vector2.Zero));
        // Stepping with a zero scale must work too, and the shape must come back once the scale
        // does, without another step.
        rig.Steps(1);
        go.Transform.LocalScale = Vector2.One;
        Assert.Same(circle, rig.Physics.OverlapPoint(new Vector2(0.9f, 0)));

        var box = rig.Scene.CreateObject("plank").AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(2, 1); b.Offset = new Vector2(1, 0); });
        box.Transform.Position = new Vector2(10, 0);
        box.Transform.Rotation = 90;
        // Unrotated, the offset box covers x 0 to 2 and y -0.5 to 0.5. Turning it by 90 degrees
        // swaps that to x -0.5 to 0.5 and y 0 to 2, and the position adds 10 to x.
        Assert.Equal(new Bounds2D(new Vector2(9.5f, 0), new Vector2(10.5f, 2)), box.Bounds, new BoundsComparer());
    }

    [Fact]
    public void A_concave_polygon_is_split_into_convex_pieces_that_keep_its_outline()
    {
        var rig = PhysicsRig.Create();
        // An L: the notch at the top right is outside.
        var l = rig.Scene.CreateObject("L").AddComponent<PolygonCollider2D>(p => p.Points = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)]);
        Assert.True(l.OverlapPoint(new Vector2(0.5f, 1.5f)));
        // One convex piece would have to fill the notch, so at least two are needed to keep it
        // open.
        Assert.True(l.Fixtures.Count >= 2);
        Assert.True(l.OverlapPoint(new Vector2(1.5f, 0.5f)));
        Assert.False(l.OverlapPoint(new Vector2(1.5f, 1.5f)));

        // More corners than one engine polygon may have.
        var dial = rig.Scene.CreateObject("dial");
        dial.Transform.Position = new Vector2(-10, 0);
        var twelve = dial.AddComponent<PolygonCollider2D>(p => p.Points = Enumerable.Range(0, 12)
            .Select(i => new Vector2(MathF.Cos(i * MathF.PI / 6), MathF.Sin(i * MathF.PI / 6))).ToArray());
        Assert.True(twelve.OverlapPoint(new Vector2(-10, 0)));
        Assert.True(twelve.OverlapPoint(new Vector2(-10.9f, 0)));
        // This point is 0.99 from the centre, inside the circle through the corners, but it lies
        // halfway between two of them, where the flat side is only cos 15° = 0.966 away. It is
        // outside only if the twelve-sided outline is kept.
        Assert.False(twelve.OverlapPoint(new Vector2(-10.7f, 0.7f)));

        // Clockwise corners and a mirroring scale are both accepted.
        var mirrored = rig.Scene.CreateObject("mirrored");
        mirrored.Transform.Position = new Vector2(10, 0);
        mirrored.Transform.LocalScale = new Vector2(-1, 1);
        var tri = mirrored.AddComponent<PolygonCollider2D>(p => p.Points = [new(0, 0), new(0, 1), new(1, 0)]);
        // Mirroring maps the local x range 0 to 1 onto world x 9 to 10, so 9.8 is local 0.2 and
        // inside, while 10.2 would be local -0.2.
        Assert.True(tri.OverlapPoint(new Vector2(9.8f, 0.1f)));
        Assert.False(tri.OverlapPoint(new Vector2(10.2f, 0.1f)));
    }

    /// <summary>
    /// Pairs a label with an action that makes one bad assignment, or builds one bad material. The
    /// crossing polygon, for instance, has its sides (0,0)-(1,1) and (1,0)-(0,1) meet at (0.5,
    /// 0.5). The material cases end in ToString because a "with" expression alone can't be the body
    /// of an Action lambda.
    /// </summary>
    public static TheoryData<string, Action<PhysicsRig>> BadShapes => new()
    {
        { "box side 0", r => r.Box("b", Vector2.Zero, Vector2.One).Size = new Vector2(0, 1) },
        { "box side negative", r => r.Box("b", Vector2.Zero, Vector2.One).Size = new Vector2(1, -1) },
        { "box side NaN", r => r.Box("b", Vector2.Zero, Vector2.One).Size = new Vector2(float.NaN, 1) },
        { "radius 0", r => Circle(r).Radius = 0 },
        { "radius infinite", r => Circle(r).Radius = float.PositiveInfinity },
        { "offset NaN", r => Circle(r).Offset = new Vector2(0, float.NaN) },
        { "density 0", r => Circle(r).Density = 0 },
        { "polygon of 2 points", r => Polygon(r).Points = [new(0, 0), new(1, 0)] },
        { "polygon crossing itself", r => Polygon(r).Points = [new(0, 0), new(1, 1), new(1, 0), new(0, 1)] },
        { "polygon on a line", r => Polygon(r).Points = [new(0, 0), new(1, 0), new(2, 0)] },
        { "polygon null", r => Polygon(r).Points = null! },
        { "edge of 1 point", r => Edge(r).Points = [new(0, 0)] },
        { "edge with a repeated point", r => Edge(r).Points = [new(0, 0), new(1, 0), new(1, 0)] },
        { "mass negative", r => r.Ball("b", Vector2.Zero).Mass = -1 },
        { "velocity NaN", r => r.Ball("b", Vector2.Zero).Velocity = new Vector2(float.NaN, 0) },
        { "damping negative", r => r.Ball("b", Vector2.Zero).LinearDamping = -1 },
        { "unknown constraint", r => r.Ball("b", Vector2.Zero).Constraints = (RigidbodyConstraints2D)8 },
        { "bounciness above 1", _ => new PhysicsMaterial2D(0.4f, 2).ToString() },
        { "friction negative", _ => (PhysicsMaterial2D.Default with { Friction = -1 }).ToString() },
    };

    [Theory, MemberData(nameof(BadShapes))]
    public void Bad_shape_and_body_settings_are_refused_clearly(string what, Action<PhysicsRig> set)
    {
        var rig = PhysicsRig.Create();
        // ThrowsAny also accepts derived types, such as ArgumentNullException and
        // ArgumentOutOfRangeException.
        var e = Assert.ThrowsAny<ArgumentException>(() => set(rig));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), what);
    }

    [Fact]
    public void A_refused_setting_keeps_the_shape_that_was_there()
    {
        var rig = PhysicsRig.Create();
        var box = rig.Box("b", Vector2.Zero, new Vector2(2, 1));
        var polygon = Polygon(rig);
        var before = polygon.Points;
        Assert.ThrowsAny<ArgumentException>(() => box.Size = new Vector2(0, 1));
        Assert.ThrowsAny<ArgumentException>(() => polygon.Points = [new(0, 0), new(1, 1), new(1, 0), new(0, 1)]);
        Assert.Equal(new Vector2(2, 1), box.Size);
        Assert.Equal(before, polygon.Points);
        // The property alone could be intact while the shape in the world was lost, so the world
        // is queried as well: x 0.9 is inside the old half width of 1.
        Assert.Same(box, rig.Physics.OverlapPoint(new Vector2(0.9f, 0)));
    }

    private static CircleCollider2D Circle(PhysicsRig rig) => rig.Scene.CreateObject("c").AddComponent<CircleCollider2D>();
    private static PolygonCollider2D Polygon(PhysicsRig rig) => rig.Scene.CreateObject("p").AddComponent<PolygonCollider2D>();
    private static EdgeCollider2D Edge(PhysicsRig rig) => rig.Scene.CreateObject("e").AddComponent<EdgeCollider2D>();

    private sealed class BoundsComparer : IEqualityComparer<Bounds2D>
    {
        public bool Equals(Bounds2D a, Bounds2D b) => Near.Equals(a.Min, b.Min) && Near.Equals(a.Max, b.Max);
        /// <summary>
        /// Values that are nearly equal must share a hash code, and with a tolerance only a
        /// constant guarantees that.
        /// </summary>
        public int GetHashCode(Bounds2D b) => 0;
    }
}
