using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Spout.Runtime.Physics;

// Drops in triggers: tested here rather than by the engine's sensor contacts, which allocate for every drop in
// every step they overlap a goal, a hazard or a portal.
public sealed partial class PhysicsWorld
{
    /// <summary>A drop overlapping a trigger on a static or kinematic body, as found after a step.</summary>
    private struct LayerOverlap
    {
        public long Key;
        public Collider2D Trigger;
        public Collider2D Drop;
    }

    private static readonly Comparison<LayerOverlap> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    private List<LayerOverlap> _overlaps = new(512); // after the last step, sorted by key
    private List<LayerOverlap> _found = new(512);
    private readonly BroadPhaseQueryCallback _triggerQuery;

    // The trigger fixture being tested (the queries never re-enter).
    private Collider2D _trigger = null!;
    private Fixture _triggerFixture = null!;
    private int _triggerChild;

    /// <summary>
    /// A pair the engine leaves alone: a trigger on a static or kinematic body and a drop. Such pairs are found
    /// by <see cref="TestLayerTriggers"/> instead.
    /// </summary>
    private static bool TestedInLayer(Fixture a, Fixture b)
    {
        if (a.IsSensor == b.IsSensor) return false;
        var (sensor, other) = a.IsSensor ? (a, b) : (b, a);
        var drop = Unsafe.As<BodyLink>(other.Body.Tag);
        return drop.Liquid && drop.Dynamic && !Unsafe.As<BodyLink>(sensor.Body.Tag).Dynamic;
    }

    /// <summary>
    /// After a step: every drop whose circle overlaps a trigger of a static or kinematic body (its centre within its
    /// radius of the trigger's shape, as the engine's own test has it), compared with the step before, gives the
    /// trigger enters and exits, in the order of the pairs' colliders.
    /// </summary>
    private void TestLayerTriggers()
    {
        _found.Clear();
        foreach (var link in CollectionsMarshal.AsSpan(_links))
        {
            if (link.Dynamic || !link.Body.Enabled) continue;
            foreach (var c in link.Colliders)
            {
                if (!c.IsTrigger) continue;
                _trigger = c;
                foreach (var f in c.Fixtures)
                {
                    _triggerFixture = f;
                    for (int i = 0; i < f.Shape.ChildCount; i++)
                    {
                        _triggerChild = i;
                        var box = _broadPhase.TightBox(f.Proxies[i].ProxyId);
                        _broadPhase.QueryCollidable(c.Layer, _triggerQuery, ref box);
                    }
                }
            }
        }
        _trigger = null!;
        _triggerFixture = null!;

        var found = CollectionsMarshal.AsSpan(_found);
        found.Sort(ByKey);
        var old = CollectionsMarshal.AsSpan(_overlaps);
        int o = 0, kept = 0;
        for (int n = 0; n < found.Length; n++)
        {
            // A drop met through two fixtures or children of one trigger is one overlap.
            if (n > 0 && found[n].Key == found[n - 1].Key) continue;
            found[kept++] = found[n];
            var pair = found[n];
            while (o < old.Length && old[o].Key < pair.Key) Exit(old[o++]);
            if (o < old.Length && old[o].Key == pair.Key) o++;
            else Enter(pair);
        }
        while (o < old.Length) Exit(old[o++]);
        _found.RemoveRange(kept, _found.Count - kept);
        (_overlaps, _found) = (_found, _overlaps);
    }

    private bool OnTriggerCandidate(int proxyId)
    {
        var f = _broadPhase.GetProxy(proxyId).Fixture;
        var body = f.Body;
        var link = Unsafe.As<BodyLink>(body.Tag);
        if (!link.Liquid || !link.Dynamic || !body.Enabled || f.IsSensor || f.Shape is not CircleShape circle) return true;
        var drop = Unsafe.As<Collider2D>(f.Tag);
        if ((_ignored[_trigger.Layer] & (1u << drop.Layer)) != 0) return true;

        body.GetTransform(out var xf);
        var centre = body.Position.ToNumerics() + Rotate(circle.Position, xf.q.R, xf.q.i);
        var trigger = _triggerFixture.Body;
        trigger.GetTransform(out var tf);
        var local = Rotate(centre - tf.p.ToNumerics(), tf.q.R, -tf.q.i);
        if (!Within(_triggerFixture.Shape, _triggerChild, local, circle.Radius)) return true;
        _found.Add(new LayerOverlap { Key = PairKey(_trigger, drop), Trigger = _trigger, Drop = drop });
        return true;
    }

    /// <summary>Whether a point lies within <paramref name="reach"/> of one child of a shape (its skin included), in the shape's frame.</summary>
    private static bool Within(Shape shape, int child, Vector2 p, float reach)
    {
        switch (shape)
        {
            case CircleShape c:
                float r = reach + c.Radius;
                return Vector2.DistanceSquared(p, c.Position.ToNumerics()) <= r * r;
            case PolygonShape polygon:
                return CircleSweep.WithinPolygon(p, AsNumerics(polygon.Vertices), AsNumerics(polygon.Normals), reach + polygon.Radius);
            case EdgeShape e:
                return CircleSweep.SegmentDistanceSquared(p, e.Vertex1.ToNumerics(), e.Vertex2.ToNumerics()) <= Square(reach + e.Radius);
            case ChainShape chain:
                return CircleSweep.SegmentDistanceSquared(p, chain.Vertices[child].ToNumerics(), chain.Vertices[child + 1].ToNumerics()) <= Square(reach + chain.Radius);
            default:
                return false;
        }
    }

    private static float Square(float x) => x * x;

    private void Enter(in LayerOverlap pair) => _events.Add(LayerEvent(pair, ContactEventKind.TriggerEnter));

    private void Exit(in LayerOverlap pair) => _events.Add(LayerEvent(pair, ContactEventKind.TriggerExit));

    private static ContactEvent LayerEvent(in LayerOverlap pair, ContactEventKind kind) => new()
    {
        Kind = kind,
        A = pair.Trigger,
        B = pair.Drop,
        BodyA = pair.Trigger.Link?.Rigidbody,
        BodyB = pair.Drop.Link?.Rigidbody,
    };

    /// <summary>
    /// A collider leaving the world (or its body leaving the simulation) ends its overlaps at once, as the engine
    /// ends its contacts, so that a drop taken away inside a goal is counted out in the same pass.
    /// </summary>
    internal void EndLayerOverlaps(Collider2D c)
    {
        if (_overlaps.Count == 0) return;
        int kept = 0;
        var overlaps = CollectionsMarshal.AsSpan(_overlaps);
        for (int i = 0; i < overlaps.Length; i++)
        {
            if (overlaps[i].Trigger == c || overlaps[i].Drop == c)
            {
                Exit(overlaps[i]);
                continue;
            }
            overlaps[kept++] = overlaps[i];
        }
        _overlaps.RemoveRange(kept, _overlaps.Count - kept);
    }
}
