using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Spout.Runtime.Hosting;
using Spout.Runtime.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Spout.Runtime.Physics;

/// <summary>
/// The 2D physics of one engine: bodies and colliders, a 32×32 layer collision matrix, point and ray queries.
/// Each fixed step: queued colliders are built, bodies whose transform code moved are teleported there,
/// gravity is applied, the engine steps (one thread), dynamic bodies write their pose back, and the contacts
/// that began or ended are handed to the objects' components in the order they happened. Since no game code
/// runs inside the engine's step, bodies, colliders and layers may change from any callback; a layer change
/// applies to collisions from the next step and to queries at once. Contacts and trigger overlaps need a
/// dynamic body on at least one side: static and kinematic colliders never report each other.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Shapes smaller than this (world units) are left out; the engine's contact slop.</summary>
    internal const float MinShapeExtent = 0.005f;

    /// <summary>How far a ray cast with no distance reaches: far past any level, short enough to keep hit points precise.</summary>
    internal const float UnboundedRayLength = 1000f;

    private static readonly Comparison<Collider2D> BySerial = static (a, b) => a.Serial.CompareTo(b.Serial);

    private readonly World _world;
    private readonly uint[] _ignored = new uint[32];       // bit b of row a: layers a and b pass through each other
    private readonly List<BodyLink> _links = new();
    private readonly List<Collider2D> _queue = new();      // colliders to build or rebuild at the next sync
    private readonly List<Collider2D> _childColliders = new(); // colliders on a descendant of their body's object
    private readonly List<ContactEvent> _events = new();
    private readonly Dictionary<long, int> _touching = new(); // collider pair → engine contacts touching
    private readonly List<Shape> _shapes = new();
    private readonly List<Collider2D> _scratch = new();
    private readonly Stack<Transform> _walk = new();
    private readonly List<Collider2D> _hits = new();
    private readonly QueryReportFixtureDelegate _pointQuery;
    private readonly RayCastReportFixtureDelegate _rayQuery;
    private Vector2 _gravity = new(0, -9.81f);
    private int _serials;

    // State of the query in progress (queries never run game code, so one set suffices).
    private AVector2 _queryPoint;
    private int _queryMask;
    private Fixture? _rayFixture;
    private AVector2 _rayPoint, _rayNormal;
    private float _rayFraction;

    internal PhysicsWorld(Engine engine)
    {
        _ = engine; // one world per engine; it needs nothing else from it
        // Our broad phase keeps pairs of a layer that ignores itself (liquid) from ever being formed.
        _world = new World(new LayeredBroadPhase(_ignored));
        _world.Gravity = AVector2.Zero; // gravity is applied by us, per body (see Rigidbody2D.GravityScale)
        var contacts = _world.ContactManager;
        // One thread: the threaded paths are not known to give the same result run to run.
        contacts.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        contacts.PositionConstraintsMultithreadThreshold = int.MaxValue;
        contacts.CollideMultithreadThreshold = int.MaxValue;
        contacts.ContactFilter = ShouldCollide;
        contacts.BeginContact = OnBeginContact;
        contacts.EndContact = OnEndContact;
        _pointQuery = OnPointQuery;
        _rayQuery = OnRayHit;
    }

    /// <summary>World acceleration, (0, -9.81) by default; scaled per body by <see cref="Rigidbody2D.GravityScale"/>.</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            AetherMath.RequireFinite(value, nameof(Gravity));
            _gravity = value;
        }
    }

    /// <summary>Bodies in the world (rigidbodies, and one per collider without one).</summary>
    public int BodyCount => _links.Count;

    /// <summary>The engine's broad phase, for tests that check which pairs it forms.</summary>
    internal IBroadPhase BroadPhase => _world.ContactManager.BroadPhase;

    // ----- layers -----

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again). Symmetric; applies from the next step.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        RequireLayer(a, nameof(a));
        RequireLayer(b, nameof(b));
        if (GetIgnoreLayerCollision(a, b) == ignore) return;
        if (ignore)
        {
            _ignored[a] |= 1u << b;
            _ignored[b] |= 1u << a;
        }
        else
        {
            _ignored[a] &= ~(1u << b);
            _ignored[b] &= ~(1u << a);
        }
        foreach (var link in _links)
            foreach (var c in link.Colliders)
                if (c.Layer == a || c.Layer == b) Refilter(c);
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        RequireLayer(a, nameof(a));
        RequireLayer(b, nameof(b));
        return (_ignored[a] & (1u << b)) != 0;
    }

    /// <summary>A mask with the bits of the given layers set, for the queries' layer masks.</summary>
    public static int LayerMask(params int[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        int mask = 0;
        foreach (int layer in layers)
        {
            RequireLayer(layer, nameof(layers));
            mask |= 1 << layer;
        }
        return mask;
    }

    internal void OnLayerChanged(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider2D c) continue;
            c.Layer = go.Layer;
            if (c.Fixtures.Count > 0) Refilter(c);
        }
    }

    /// <summary>Makes the engine check the collider's pairs again: contacts now ignored end, pairs now allowed are found.</summary>
    private static void Refilter(Collider2D c)
    {
        foreach (var f in c.Fixtures)
        {
            // Changing the category is the engine's public way to flag a fixture's contacts for filtering.
            f.CollisionCategories = Category.Cat2;
            f.CollisionCategories = Category.Cat1;
        }
        if (c.Link is { Dynamic: true } link) link.Body.Awake = true;
    }

    private bool ShouldCollide(Fixture a, Fixture b)
    {
        var ca = Unsafe.As<Collider2D>(a.Tag);
        var cb = Unsafe.As<Collider2D>(b.Tag);
        return (_ignored[ca.Layer] & (1u << cb.Layer)) == 0;
    }

    private static void RequireLayer(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(name, layer, "Layers are 0 to 31.");
    }

    // ----- queries -----

    /// <summary>
    /// The collider containing <paramref name="point"/> whose object's current layer is in <paramref name="layerMask"/>;
    /// triggers included, edge chains never (they have no inside). With several, the one created first.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0)
    {
        CollectAt(point, layerMask);
        Collider2D? first = null;
        foreach (var c in _hits)
            if (first is null || c.Serial < first.Serial) first = c;
        _hits.Clear();
        return first;
    }

    /// <summary>Every collider containing <paramref name="point"/> on a layer in the mask, triggers included, in creation order.</summary>
    public List<Collider2D> OverlapPointAll(Vector2 point, int layerMask = ~0)
    {
        var results = new List<Collider2D>();
        OverlapPointAll(point, results, layerMask);
        return results;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) like <see cref="OverlapPointAll(Vector2, int)"/>, without allocating; returns the count.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = ~0)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectAt(point, layerMask);
        results.Clear();
        results.AddRange(_hits);
        _hits.Clear();
        results.Sort(BySerial);
        return results.Count;
    }

    /// <summary>
    /// The nearest collider along the ray on a layer in the mask (triggers included), or null. Colliders that
    /// contain the origin are not hit. An infinite <paramref name="distance"/> reaches 1,000 units.
    /// </summary>
    public RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = ~0)
    {
        AetherMath.RequireFinite(origin, nameof(origin));
        AetherMath.RequireFinite(direction, nameof(direction));
        if (direction == Vector2.Zero) throw new ArgumentException("A ray needs a direction; got (0, 0).", nameof(direction));
        if (float.IsNaN(distance) || distance < 0) throw new ArgumentOutOfRangeException(nameof(distance), distance, "Distance must be 0 or more.");
        if (distance == 0) return null;
        SyncTransforms();

        bool unbounded = float.IsPositiveInfinity(distance);
        float length = unbounded ? UnboundedRayLength : distance;
        Vector2 end = origin + Vector2.Normalize(direction) * length;
        _rayFixture = null;
        _rayFraction = float.MaxValue;
        _queryMask = layerMask;
        _world.RayCast(_rayQuery, origin.ToAether(), end.ToAether());
        if (_rayFixture is null) return null;

        var collider = Unsafe.As<Collider2D>(_rayFixture.Tag);
        _rayFixture = null;
        float hitDistance = _rayFraction * length;
        return new RaycastHit2D(collider, _rayPoint.ToNumerics(), _rayNormal.ToNumerics(), hitDistance, unbounded ? 0 : hitDistance / distance);
    }

    private void CollectAt(Vector2 point, int layerMask)
    {
        AetherMath.RequireFinite(point, nameof(point));
        SyncTransforms();
        _hits.Clear();
        _queryPoint = point.ToAether();
        _queryMask = layerMask;
        var box = new AABB(_queryPoint, _queryPoint);
        _world.QueryAABB(_pointQuery, ref box);
    }

    private bool OnPointQuery(Fixture f)
    {
        var c = Unsafe.As<Collider2D>(f.Tag);
        if ((_queryMask & (1 << c.Layer)) == 0) return true;
        // A split polygon reports each piece.
        if (f.TestPoint(ref _queryPoint) && !_hits.Contains(c)) _hits.Add(c);
        return true;
    }

    private float OnRayHit(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        var c = Unsafe.As<Collider2D>(f.Tag);
        if ((_queryMask & (1 << c.Layer)) == 0) return -1; // ignore this one, go on
        if (fraction < _rayFraction || (fraction == _rayFraction && c.Serial < Unsafe.As<Collider2D>(_rayFixture!.Tag).Serial))
        {
            _rayFixture = f;
            _rayPoint = point;
            _rayNormal = normal;
            _rayFraction = fraction;
        }
        return fraction; // only nearer hits from here on
    }

    // ----- the step -----

    internal void Step(float dt)
    {
        if (!(dt > 0)) return;
        Flush();
        PrepareBodies(dt);
        _world.Step(dt);
        WriteBack();
        Dispatch();
    }

    /// <summary>
    /// Brings the world up to date with the scene now: builds queued colliders and teleports bodies whose
    /// transform was moved by code. Runs before each step and before every query, so rarely needed by hand.
    /// </summary>
    public void SyncTransforms()
    {
        if (_world.IsLocked) return;
        Flush();
        Body? lastMoved = null;
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (link.Transform.Version != link.SyncedVersion && link.Body.Enabled) lastMoved = Follow(link);
        }
        FinishSync(lastMoved);
    }

    /// <summary>
    /// Before a step, in one pass over the bodies (most of them need nothing, so each is touched once): follow
    /// moved transforms, add gravity to awake dynamic bodies, set up frozen axes and queued moves.
    /// </summary>
    private void PrepareBodies(float dt)
    {
        float gx = _gravity.X * dt, gy = _gravity.Y * dt;
        Body? lastMoved = null;
        // Nothing in this pass adds or removes bodies.
        foreach (var link in CollectionsMarshal.AsSpan(_links))
        {
            var body = link.Body;
            if (link.Transform.Version != link.SyncedVersion && body.Enabled) lastMoved = Follow(link);
            if (!link.Moves) continue;
            bool awake = body.Awake;
            link.WasAwake = awake;
            if (!awake || !body.Enabled) continue;
            if (link.Dynamic && link.GravityScale != 0)
            {
                var v = body.LinearVelocity;
                v.X += gx * link.GravityScale;
                v.Y += gy * link.GravityScale;
                body.LinearVelocity = v;
            }
            if (link.Special) PrepareSpecial(link, dt);
        }
        FinishSync(lastMoved);
    }

    private Body Follow(BodyLink link)
    {
        FollowTransform(link, findContacts: false);
        // A scale change (or a collider's object moving under its body) needs new shapes.
        foreach (var c in link.Colliders)
            if (ShapePose.Of(c.Transform, link.Transform) != c.BuiltPose) Enqueue(c, rebuild: true);
        return link.Body;
    }

    private void FinishSync(Body? lastMoved)
    {
        for (int i = 0; i < _childColliders.Count; i++)
        {
            var c = _childColliders[i];
            int version = c.Transform.Version;
            if (version == c.CheckedVersion) continue;
            c.CheckedVersion = version;
            if (ShapePose.Of(c.Transform, c.Link!.Transform) != c.BuiltPose) Enqueue(c, rebuild: true);
        }
        if (lastMoved is not null)
        {
            // One contact search covers every body moved above.
            var p = lastMoved.Position;
            lastMoved.SetTransform(ref p, lastMoved.Rotation);
        }
        Flush();
    }

    /// <summary>Teleports the body to its transform.</summary>
    internal void FollowTransform(BodyLink link, bool findContacts)
    {
        var t = link.Transform;
        var p = t.Position.ToAether();
        float angle = t.Rotation * AetherMath.DegToRad;
        if (findContacts && !_world.IsLocked) link.Body.SetTransform(ref p, angle);
        else link.Body.SetTransformIgnoreContacts(ref p, angle);
        link.SyncedPosition = link.Body.Position;
        link.SyncedAngle = link.Body.Rotation;
        link.SyncedVersion = t.Version;
        if (link.Dynamic) link.Body.Awake = true;
    }

    private static void PrepareSpecial(BodyLink link, float dt)
    {
        var body = link.Body;
        link.FrozenPosition = body.Position;
        if (link.HasMoveTarget || link.HasRotationTarget)
        {
            link.SavedVelocity = body.LinearVelocity;
            link.SavedAngularVelocity = body.AngularVelocity;
            if (link.HasMoveTarget) body.LinearVelocity = (link.MoveTarget - body.Position) / dt;
            if (link.HasRotationTarget) body.AngularVelocity = (link.RotationTarget - body.Rotation) / dt;
        }
        var freeze = link.Constraints;
        if ((freeze & RigidbodyConstraints2D.FreezePosition) != 0)
        {
            var v = body.LinearVelocity;
            if ((freeze & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0;
            if ((freeze & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0;
            body.LinearVelocity = v;
        }
    }

    private static void FinishSpecial(BodyLink link)
    {
        var body = link.Body;
        if (link.HasMoveTarget || link.HasRotationTarget)
        {
            body.LinearVelocity = link.SavedVelocity;
            body.AngularVelocity = link.SavedAngularVelocity;
            link.HasMoveTarget = link.HasRotationTarget = false;
        }
        var freeze = link.Constraints;
        if ((freeze & RigidbodyConstraints2D.FreezePosition) == 0) return;
        // Contacts can still have nudged a frozen axis: put it back.
        var p = body.Position;
        var v = body.LinearVelocity;
        var held = p;
        if ((freeze & RigidbodyConstraints2D.FreezePositionX) != 0) { held.X = link.FrozenPosition.X; v.X = 0; }
        if ((freeze & RigidbodyConstraints2D.FreezePositionY) != 0) { held.Y = link.FrozenPosition.Y; v.Y = 0; }
        if (held != p) body.SetTransformIgnoreContacts(ref held, body.Rotation);
        body.LinearVelocity = v;
    }

    private void WriteBack()
    {
        // Transform setters do not reach back into physics, so the list stays as it is.
        foreach (var link in CollectionsMarshal.AsSpan(_links))
        {
            if (!link.Moves) continue;
            var body = link.Body;
            // Asleep through the whole step: it has not moved (and its pose is not even read).
            if (!link.WasAwake && !body.Awake) continue;
            if (!body.Enabled) continue;
            if (link.Special) FinishSpecial(link);
            var p = body.Position;
            float angle = body.Rotation;
            bool moved = p.X != link.SyncedPosition.X || p.Y != link.SyncedPosition.Y;
            bool turned = angle != link.SyncedAngle;
            if (!moved && !turned) continue; // resting or asleep: leave the transform alone
            var t = link.Transform;
            if (moved)
            {
                t.Position = new Vector2(p.X, p.Y);
                link.SyncedPosition = p;
            }
            if (turned)
            {
                t.Rotation = angle * AetherMath.RadToDeg;
                link.SyncedAngle = angle;
            }
            link.SyncedVersion = t.Version;
        }
    }

    // ----- contacts -----

    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        var a = Unsafe.As<Collider2D>(fa.Tag);
        var b = Unsafe.As<Collider2D>(fb.Tag);
        // A chain or a split polygon can touch through several engine contacts: report the pair once.
        ref int touching = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, PairKey(a, b), out _);
        if (touching++ > 0) return true;

        bool trigger = fa.IsSensor || fb.IsSensor;
        var e = new ContactEvent
        {
            Kind = trigger ? ContactEventKind.TriggerEnter : ContactEventKind.CollisionEnter,
            A = a,
            B = b,
            BodyA = Unsafe.As<BodyLink>(fa.Body.Tag).Rigidbody,
            BodyB = Unsafe.As<BodyLink>(fb.Body.Tag).Rigidbody,
        };
        if (!trigger)
        {
            contact.GetWorldManifold(out var normal, out var points);
            int count = contact.Manifold.PointCount;
            e.Normal = normal;
            e.PointCount = count;
            e.Point0 = points[0];
            e.Point1 = points[1];
            var at = count > 0 ? points[0] : fa.Body.WorldCenter;
            e.RelativeVelocity = fa.Body.GetLinearVelocityFromWorldPoint(ref at) - fb.Body.GetLinearVelocityFromWorldPoint(ref at);
        }
        _events.Add(e);
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        var a = Unsafe.As<Collider2D>(fa.Tag);
        var b = Unsafe.As<Collider2D>(fb.Tag);
        long key = PairKey(a, b);
        ref int touching = ref CollectionsMarshal.GetValueRefOrNullRef(_touching, key);
        if (Unsafe.IsNullRef(ref touching)) return;
        if (--touching > 0) return;
        _touching.Remove(key);
        _events.Add(new ContactEvent
        {
            Kind = fa.IsSensor || fb.IsSensor ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit,
            A = a,
            B = b,
            BodyA = Unsafe.As<BodyLink>(fa.Body.Tag).Rigidbody,
            BodyB = Unsafe.As<BodyLink>(fb.Body.Tag).Rigidbody,
        });
    }

    private static long PairKey(Collider2D a, Collider2D b)
        => a.Serial < b.Serial ? ((long)a.Serial << 32) | (uint)b.Serial : ((long)b.Serial << 32) | (uint)a.Serial;

    /// <summary>
    /// Hands out the contacts recorded since the last step, in order, to both sides. Ends caused by a callback
    /// (a collider it disabled or destroyed) are appended and handed out in the same pass.
    /// </summary>
    private void Dispatch()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            DeliverSide(e, sideA: true);
            DeliverSide(e, sideA: false);
        }
        _events.Clear();
    }

    private static void DeliverSide(in ContactEvent e, bool sideA)
    {
        var own = sideA ? e.A : e.B;
        var ownBody = sideA ? e.BodyA : e.BodyB;
        Collision2D? collision = null;
        var go = own.GameObject;
        DeliverTo(go, e, sideA, ref collision);
        // Components on the body's object hear about its child colliders too.
        if (ownBody is not null && ownBody.GameObject != go) DeliverTo(ownBody.GameObject, e, sideA, ref collision);
    }

    private static void DeliverTo(GameObject go, in ContactEvent e, bool sideA, ref Collision2D? collision)
    {
        if (go.IsDestroyed) return;
        var other = sideA ? e.B : e.A;
        var components = go.Components;
        int count = components.Count; // components added by a callback wait for the next contact
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue; // also skips what an earlier callback deactivated or destroyed
            switch (e.Kind)
            {
                case ContactEventKind.CollisionEnter when c is ICollisionEnter2D h:
                    h.OnCollisionEnter2D(collision ??= MakeCollision(e, sideA));
                    break;
                case ContactEventKind.CollisionExit when c is ICollisionExit2D h:
                    h.OnCollisionExit2D(collision ??= MakeCollision(e, sideA));
                    break;
                case ContactEventKind.TriggerEnter when c is ITriggerEnter2D h:
                    h.OnTriggerEnter2D(other);
                    break;
                case ContactEventKind.TriggerExit when c is ITriggerExit2D h:
                    h.OnTriggerExit2D(other);
                    break;
            }
        }
    }

    private static Collision2D MakeCollision(in ContactEvent e, bool sideA)
    {
        // The engine's normal points from A to B; each side sees it pointing towards itself.
        var normal = (sideA ? -e.Normal : e.Normal).ToNumerics();
        ContactPoint2D[]? points = null;
        if (e.PointCount > 0)
        {
            points = new ContactPoint2D[e.PointCount];
            points[0] = new ContactPoint2D(e.Point0.ToNumerics(), normal);
            if (e.PointCount > 1) points[1] = new ContactPoint2D(e.Point1.ToNumerics(), normal);
        }
        var relative = (sideA ? e.RelativeVelocity : -e.RelativeVelocity).ToNumerics();
        return sideA
            ? new Collision2D(e.B, e.A, e.BodyB, e.BodyA, relative, points)
            : new Collision2D(e.A, e.B, e.BodyA, e.BodyB, relative, points);
    }

    // ----- bodies and colliders -----

    internal void Register(Rigidbody2D rb)
    {
        ThrowIfStepping();
        var t = rb.Transform;
        var body = _world.CreateBody(t.Position.ToAether(), t.Rotation * AetherMath.DegToRad, Rigidbody2D.ToEngine(rb.BodyType));
        body.IgnoreGravity = true;
        var link = new BodyLink(body, t, rb, null);
        rb.Link = link;
        rb.ApplyTo(link);
        AddLink(link);

        // Colliders already in the world below this object may now belong to it.
        _walk.Push(t);
        while (_walk.Count > 0)
        {
            var x = _walk.Pop();
            var components = x.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Collider2D { IsActiveAndEnabled: true } c && c.Link is not null && c.Link.Rigidbody != rb)
                    Enqueue(c, rebuild: false);
            for (int i = 0; i < x.ChildCount; i++) _walk.Push(x.GetChild(i));
        }
    }

    internal void Unregister(Rigidbody2D rb)
    {
        if (rb.Link is not { } link) return;
        ThrowIfStepping();
        rb.CaptureFrom(link.Body);
        // Its colliders find another body (or become static) at the next sync, if they are still enabled then.
        _scratch.Clear();
        _scratch.AddRange(link.Colliders);
        foreach (var c in _scratch)
        {
            ForgetShapes(c);
            Enqueue(c, rebuild: false);
        }
        link.Colliders.Clear();
        RemoveLink(link);
        _world.Remove(link.Body); // ends its contacts, which records their exits
        rb.Link = null;
    }

    internal void Enqueue(Collider2D c, bool rebuild)
    {
        c.NeedsRebuild |= rebuild;
        if (c.Queued) return;
        c.Queued = true;
        _queue.Add(c);
    }

    internal void Detach(Collider2D c)
    {
        if (c.Link is not { } link) return;
        ThrowIfStepping();
        if (link.StaticOwner == c)
        {
            ForgetShapes(c);
            link.Colliders.Clear();
            RemoveLink(link);
            _world.Remove(link.Body);
            return;
        }
        foreach (var f in c.Fixtures) link.Body.Remove(f);
        link.Colliders.Remove(c);
        ForgetShapes(c);
        if (link.Rigidbody is { } rb) ApplyMass(rb);
    }

    private void ForgetShapes(Collider2D c)
    {
        c.Link = null;
        c.Fixtures.Clear();
        if (c.OnChildObject)
        {
            _childColliders.Remove(c);
            c.OnChildObject = false;
        }
    }

    /// <summary>Builds queued colliders on the body they belong to now.</summary>
    private void Flush()
    {
        if (_queue.Count == 0) return;
        for (int i = 0; i < _queue.Count; i++)
        {
            var c = _queue[i];
            c.Queued = false;
            if (!c.IsActiveAndEnabled) { c.NeedsRebuild = false; continue; }
            var rb = FindRigidbody(c);
            if (c.Link is { } current)
            {
                if (!c.NeedsRebuild && current.Rigidbody == rb) continue;
                Detach(c);
            }
            Attach(c, rb);
        }
        _queue.Clear();
    }

    private static Rigidbody2D? FindRigidbody(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody2D { Link: not null } rb) return rb;
        }
        return null;
    }

    private void Attach(Collider2D c, Rigidbody2D? rb)
    {
        c.NeedsRebuild = false;
        if (c.Serial == 0) c.Serial = ++_serials;
        c.Layer = c.GameObject.Layer;
        BodyLink link;
        if (rb is not null) link = rb.Link!;
        else
        {
            var t = c.Transform;
            var body = _world.CreateBody(t.Position.ToAether(), t.Rotation * AetherMath.DegToRad, BodyType.Static);
            body.IgnoreGravity = true;
            link = new BodyLink(body, t, null, c);
            AddLink(link);
        }
        c.Link = link;
        link.Colliders.Add(c);

        var pose = ShapePose.Of(c.Transform, link.Transform);
        c.BuiltPose = pose;
        _shapes.Clear();
        c.BuildShapes(pose, _shapes);
        var material = c.Material;
        foreach (var shape in _shapes)
        {
            // Tagged before it joins the body: the broad phase files it by its collider's layer.
            var f = new Fixture(shape) { Tag = c };
            link.Body.Add(f);
            f.IsSensor = c.IsTrigger;
            f.Friction = material.Friction;
            f.Restitution = material.Bounciness;
            c.Fixtures.Add(f);
        }
        _shapes.Clear();

        if (c.Transform != link.Transform)
        {
            c.OnChildObject = true;
            c.CheckedVersion = c.Transform.Version;
            _childColliders.Add(c);
        }
        if (rb is not null) ApplyMass(rb);
    }

    private void AddLink(BodyLink link)
    {
        link.Index = _links.Count;
        _links.Add(link);
        link.SyncedVersion = link.Transform.Version;
        link.SyncedPosition = link.Body.Position;
        link.SyncedAngle = link.Body.Rotation;
    }

    private void RemoveLink(BodyLink link)
    {
        int i = link.Index;
        int last = _links.Count - 1;
        if (i != last)
        {
            _links[i] = _links[last];
            _links[i].Index = i;
        }
        _links.RemoveAt(last);
        link.Index = -1;
    }

    private void ThrowIfStepping()
    {
        if (_world.IsLocked) throw new InvalidOperationException("Bodies cannot be added or removed while the physics engine is stepping.");
    }

    /// <summary>Applies a set mass by scaling the colliders' densities (so rotation keeps a matching inertia).</summary>
    internal static void ApplyMass(Rigidbody2D rb)
    {
        if (rb.Link is not { } link || rb.ExplicitMass is not float mass) return;
        var body = link.Body;
        bool hasArea = false;
        foreach (var c in link.Colliders)
            foreach (var f in c.Fixtures)
            {
                f.Shape.Density = c.Density;
                hasArea |= f.Shape.ShapeType is ShapeType.Circle or ShapeType.Polygon;
            }
        body.ResetMassData();
        if (!hasArea || body.BodyType != BodyType.Dynamic)
        {
            if (body.BodyType == BodyType.Dynamic) body.Mass = mass;
            return;
        }
        float k = mass / body.Mass;
        foreach (var c in link.Colliders)
            foreach (var f in c.Fixtures)
                f.Shape.Density = c.Density * k;
        body.ResetMassData();
    }

    internal static void ApplyMaterial(Collider2D c)
    {
        var material = c.Material;
        foreach (var f in c.Fixtures)
        {
            f.Friction = material.Friction;
            f.Restitution = material.Bounciness;
        }
        if (c.Link is null) return;
        // Touching contacts mixed the old values when they began.
        for (var edge = c.Link.Body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact.FixtureA.Tag == c || contact.FixtureB.Tag == c)
            {
                contact.ResetFriction();
                contact.ResetRestitution();
            }
        }
    }

    internal static Bounds2D BoundsOf(Collider2D c)
    {
        c.Link!.Body.GetTransform(out XForm xf);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        void Add(AVector2 p, float r)
        {
            minX = MathF.Min(minX, p.X - r); minY = MathF.Min(minY, p.Y - r);
            maxX = MathF.Max(maxX, p.X + r); maxY = MathF.Max(maxY, p.Y + r);
        }
        foreach (var f in c.Fixtures)
        {
            switch (f.Shape)
            {
                case CircleShape circle:
                    Add(XForm.Multiply(circle.Position, ref xf), circle.Radius);
                    break;
                case PolygonShape polygon:
                    foreach (var v in polygon.Vertices) Add(XForm.Multiply(v, ref xf), 0);
                    break;
                case ChainShape chain:
                    foreach (var v in chain.Vertices) Add(XForm.Multiply(v, ref xf), 0);
                    break;
            }
        }
        return new Bounds2D(new Vector2(minX, minY), new Vector2(maxX, maxY));
    }
}
