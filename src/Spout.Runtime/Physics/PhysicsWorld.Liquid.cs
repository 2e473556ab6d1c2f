using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spout.Runtime.Physics;

// The tunnelling guard: our swept test in place of the engine's continuous collision, for drops and ordinary bodies alike.
public sealed partial class PhysicsWorld
{
    /// <summary>A liquid body moving less than this share of its radius in a step cannot cross anything.</summary>
    internal const float GuardMoveFraction = 0.5f;

    /// <summary>
    /// The guard steps in when a drop's centre would come this close (as a share of its radius) to a surface: deeper
    /// than the contact solver pushes back out on the near side, and much deeper than any slow drop ever gets.
    /// </summary>
    internal const float GuardCoreFraction = 0.5f;

    private readonly BroadPhaseQueryCallback _guardQuery;
    private readonly BroadPhaseQueryCallback _sweptQuery;
    private int _guardStep;

    // The body being guarded (the queries never re-enter).
    private Fixture _guardedFixture = null!;
    private Vector2 _from, _to;           // its core's centre before and after the step, world
    private float _radius;
    private float _bestCore;              // earliest fraction at which the centre came within the core of a surface
    private Fixture? _bestFixture;
    private int _bestChild;
    private Vector2 _bestNormal;
    private int _sweeperLayer;            // the moving kinematic body's layer while it marks the drops it swept

    /// <summary>
    /// The engine's own continuous collision is never used: its time-of-impact pass visits every contact of every
    /// body whenever one ordinary body is awake, which with a few hundred drops costs more than the rest of the step.
    /// Our swept guard keeps drops, stones and loose blocks out of walls instead (see <see cref="GuardBodies"/>).
    /// </summary>
    internal static void ApplyCcd(BodyLink link) => link.Body.IgnoreCCD = true;

    /// <summary>
    /// After the engine's step: every dynamic body that moved far enough, or a drop that a moving kinematic body swept
    /// over, is swept from where it started to where it ended against the static and kinematic colliders it could
    /// have crossed (in each one's own frame, so a moving piece counts). A drop is swept as its circle; an ordinary
    /// body (a stone, a loose block) as the largest circle about its shape's centre that fits inside it. One whose
    /// centre would have come deeper than the core of that radius into a surface is put back where it first touched
    /// it, with its velocity reflected and slowed along the surface as the two materials say.
    /// </summary>
    private void GuardBodies()
    {
        _guardStep++;
        var broadPhase = _broadPhase;
        var links = CollectionsMarshal.AsSpan(_links);
        // Kinematic bodies first: a fast piece can run into a drop that is hardly moving itself.
        foreach (var link in links)
        {
            if (!link.Moves || link.Dynamic || !link.Body.Enabled) continue;
            var body = link.Body;
            if (body.Position == link.StartPosition && body.Rotation == link.StartAngle) continue;
            foreach (var c in link.Colliders)
            {
                _sweeperLayer = c.Layer;
                foreach (var f in c.Fixtures)
                    for (int i = 0; i < f.Shape.ChildCount; i++)
                    {
                        // The box last given to the broad phase covers the start and the end pose.
                        var box = broadPhase.TightBox(f.Proxies[i].ProxyId);
                        broadPhase.QueryCollidable(c.Layer, _sweptQuery, ref box);
                    }
            }
        }
        foreach (var link in links)
        {
            // A drop asleep still needs the guard when a moving piece swept over it: nothing else wakes it in time.
            bool swept = link.Liquid && link.SweptByKinematic == _guardStep;
            if (!link.Dynamic || !link.Body.Enabled || (!link.WasAwake && !link.Body.Awake && !swept)) continue;
            if (link.Colliders.Count == 0 || link.Colliders[0].Fixtures is not [var fixture, ..]) continue;
            if (!Core(link, fixture, out var centre, out float r)) continue;
            var body = link.Body;
            var to = body.Position.ToNumerics();
            var from = link.StartPosition.ToNumerics();
            if (centre != Vector2.Zero)
            {
                body.GetTransform(out var xf);
                to += Rotate(centre, xf.q.R, xf.q.i);
                from += Rotate(centre, MathF.Cos(link.StartAngle), MathF.Sin(link.StartAngle));
            }
            float reach = GuardMoveFraction * r;
            if (Vector2.DistanceSquared(from, to) < reach * reach && !swept) continue;
            Guard(broadPhase, link, fixture, centre, from, to, r);
        }
        _guardedFixture = null!;
        _bestFixture = null;
    }

    /// <summary>
    /// The circle a body is swept as, in its own frame: a drop's (or a round stone's) own circle; for a polygon the
    /// largest circle about its centroid that stays inside it. Bodies of other shapes are left to the solver.
    /// </summary>
    private static bool Core(BodyLink link, Fixture fixture, out Vector2 centre, out float radius)
    {
        switch (fixture.Shape)
        {
            case CircleShape circle:
                centre = circle.Position.ToNumerics();
                radius = circle.Radius;
                return true;
            case PolygonShape polygon when !link.Liquid:
                centre = polygon.MassData.Centroid.ToNumerics();
                float inner = float.MaxValue;
                for (int i = 0; i < polygon.Vertices.Count; i++)
                    inner = MathF.Min(inner, Vector2.Dot(polygon.Normals[i].ToNumerics(), polygon.Vertices[i].ToNumerics() - centre));
                radius = inner + polygon.Radius;
                return radius > 0;
            default:
                centre = Vector2.Zero;
                radius = 0;
                return false;
        }
    }

    private void Guard(LayeredBroadPhase broadPhase, BodyLink link, Fixture fixture, Vector2 core, Vector2 from, Vector2 to, float r)
    {
        _guardedFixture = fixture;
        _from = from;
        _to = to;
        _radius = r;
        _bestCore = float.MaxValue;
        _bestFixture = null;
        var box = new AABB(
            new AVector2(MathF.Min(from.X, to.X) - r, MathF.Min(from.Y, to.Y) - r),
            new AVector2(MathF.Max(from.X, to.X) + r, MathF.Max(from.Y, to.Y) + r));
        broadPhase.QueryCollidable(Unsafe.As<Collider2D>(fixture.Tag).Layer, _guardQuery, ref box);
        if (_bestFixture is not { } hit) return;

        // Where the whole circle first touched that surface (or where it started, if it already touched it).
        var other = Unsafe.As<BodyLink>(hit.Body.Tag);
        ToLocal(other, out var a, out var b, out var cos1, out var sin1);
        float first = float.MaxValue;
        var normal = Vector2.Zero;
        Sweep(hit, _bestChild, a, b - a, r, ref first, ref normal);
        if (first == float.MaxValue)
        {
            first = 0;
            normal = _bestNormal;
        }
        var centre = Rotate(a + (b - a) * first, cos1, sin1) + other.Body.Position.ToNumerics();
        var n = Rotate(normal, cos1, sin1);

        var body = link.Body;
        body.GetTransform(out var xf);
        var position = (centre - Rotate(core, xf.q.R, xf.q.i)).ToAether();
        body.SetTransformIgnoreContacts(ref position, body.Rotation);

        // The surface's own velocity where the drop now touches it (zero for a static collider).
        var at = centre.ToAether();
        var surface = other.Body.GetLinearVelocityFromWorldPoint(ref at).ToNumerics();
        var relative = body.LinearVelocity.ToNumerics() - surface;
        float vn = Vector2.Dot(relative, n);
        if (vn < 0)
        {
            float bounce = -vn > Settings.VelocityThreshold ? Settings.MixRestitution(fixture.Restitution, hit.Restitution) : 0;
            var tangent = relative - vn * n;
            float slide = tangent.Length();
            float friction = Settings.MixFriction(fixture.Friction, hit.Friction) * (1 + bounce) * -vn;
            if (slide > 0) tangent *= MathF.Max(0, slide - friction) / slide;
            relative = tangent - bounce * vn * n;
        }
        body.LinearVelocity = (surface + relative).ToAether();
        if (!body.Awake) body.Awake = true;
    }

    /// <summary>A candidate surface for the drop being guarded: keeps the one its centre's core reached first.</summary>
    private bool OnGuardCandidate(int proxyId)
    {
        var proxy = _broadPhase.GetProxy(proxyId);
        var f = proxy.Fixture;
        if (f.Body == _guardedFixture.Body || f.IsSensor) return true;
        var other = Unsafe.As<BodyLink>(f.Body.Tag);
        if (other.Dynamic || !f.Body.Enabled) return true;
        if (!ShouldCollide(_guardedFixture, f)) return true;
        ToLocal(other, out var a, out var b, out _, out _);
        float before = _bestCore;
        var normal = Vector2.Zero;
        Sweep(f, proxy.ChildIndex, a, b - a, GuardCoreFraction * _radius, ref _bestCore, ref normal);
        if (_bestCore < before)
        {
            _bestFixture = f;
            _bestChild = proxy.ChildIndex;
            _bestNormal = normal;
        }
        return true;
    }

    /// <summary>A drop under a moving kinematic body's swept box: it needs the guard this step, however slow it is.</summary>
    private bool OnSweptDrop(int proxyId)
    {
        var f = _broadPhase.GetProxy(proxyId).Fixture;
        var link = Unsafe.As<BodyLink>(f.Body.Tag);
        if (link.Liquid && (_ignored[_sweeperLayer] & (1u << Unsafe.As<Collider2D>(f.Tag).Layer)) == 0) link.SweptByKinematic = _guardStep;
        return true;
    }

    /// <summary>The guarded drop's path in <paramref name="other"/>'s frame: from its start pose to its end pose.</summary>
    private void ToLocal(BodyLink other, out Vector2 a, out Vector2 b, out float cos1, out float sin1)
    {
        var body = other.Body;
        body.GetTransform(out var xf);
        cos1 = xf.q.R;
        sin1 = xf.q.i;
        var p1 = xf.p.ToNumerics();
        b = Rotate(_to - p1, cos1, -sin1);
        // Static bodies (and kinematic ones that kept still) are where they were when the step began.
        if (!other.Moves || (other.StartPosition == xf.p && other.StartAngle == body.Rotation))
        {
            a = Rotate(_from - p1, cos1, -sin1);
            return;
        }
        float cos0 = MathF.Cos(other.StartAngle), sin0 = MathF.Sin(other.StartAngle);
        a = Rotate(_from - other.StartPosition.ToNumerics(), cos0, -sin0);
    }

    /// <summary>Sweeps a circle of radius <paramref name="reach"/> along the path against one child of the fixture's shape.</summary>
    private static void Sweep(Fixture f, int child, Vector2 from, Vector2 move, float reach, ref float best, ref Vector2 normal)
    {
        switch (f.Shape)
        {
            case CircleShape c:
                CircleSweep.Point(from, move, c.Position.ToNumerics(), reach + c.Radius, ref best, ref normal);
                break;
            case PolygonShape p:
                CircleSweep.Polygon(from, move, AsNumerics(p.Vertices), AsNumerics(p.Normals), reach + p.Radius, ref best, ref normal);
                break;
            case EdgeShape e:
                CircleSweep.Segment(from, move, e.Vertex1.ToNumerics(), e.Vertex2.ToNumerics(), reach + e.Radius, ref best, ref normal);
                break;
            case ChainShape chain:
                CircleSweep.Segment(from, move, chain.Vertices[child].ToNumerics(), chain.Vertices[child + 1].ToNumerics(), reach + chain.Radius, ref best, ref normal);
                break;
        }
    }

    private static ReadOnlySpan<Vector2> AsNumerics(List<AVector2> points)
        => MemoryMarshal.Cast<AVector2, Vector2>(CollectionsMarshal.AsSpan(points));

    private static Vector2 Rotate(Vector2 v, float cos, float sin) => new(cos * v.X - sin * v.Y, sin * v.X + cos * v.Y);

    private static Vector2 Rotate(AVector2 v, float cos, float sin) => new(cos * v.X - sin * v.Y, sin * v.X + cos * v.Y);
}
