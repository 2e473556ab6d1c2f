using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Spout.Runtime.Hosting;
using Spout.Runtime.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spout.Runtime.Physics;

/// <summary>
/// The 2D physics of one engine: bodies and colliders, a 32×32 layer collision matrix, point and ray queries.
/// Each fixed step: queued colliders are built, bodies whose transform code moved are teleported there,
/// gravity is applied, the engine steps (one thread), dynamic bodies that moved fast are swept against the
/// walls they could have crossed, dynamic bodies write their pose back, and the contacts
/// that began or ended are handed to the objects' components in the order they happened. Since no game code
/// runs inside the engine's step, bodies, colliders and layers may change from any callback; a layer change
/// applies to collisions from the next step and to queries at once. Contacts and trigger overlaps need a
/// dynamic body on at least one side: static and kinematic colliders never report each other.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Shapes smaller than this (world units) are left out; the engine's contact slop.</summary>
    internal const float MinShapeExtent = 0.005f;

    /// <summary>How far a ray cast with no distance reaches: far past any level, short enough to keep hit points precise.</summary>
    internal const float UnboundedRayLength = 1000f;

    private static readonly Comparison<Collider2D> BySerial = static (a, b) => a.Serial.CompareTo(b.Serial);

    private readonly World _world;
    private readonly LayeredBroadPhase _broadPhase;
    private readonly uint[] _ignored = new uint[32];       // bit b of row a: layers a and b pass through each other
    private readonly List<BodyLink> _links = new();
    private readonly List<Collider2D> _queue = new();      // colliders to build or rebuild at the next sync
    private readonly List<Collider2D> _childColliders = new(); // colliders on a descendant of their body's object
    private readonly List<ContactEvent> _events = new();
    private readonly Collision2D _report = new(); // the one report every solid-contact callback receives
    private readonly Dictionary<long, int> _touching = new(); // collider pair → engine contacts touching
    private readonly List<Shape> _shapes = new();
    private readonly List<Collider2D> _scratch = new();
    private readonly Stack<Transform> _walk = new();
    private readonly List<Collider2D> _hits = new();
    private readonly QueryReportFixtureDelegate _pointQuery;
    private readonly List<Collider2D> _nearHits = new();
    private readonly QueryReportFixtureDelegate _nearQuery;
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
        _broadPhase = new LayeredBroadPhase(_ignored);
        _world = new World(_broadPhase);
        // Tunnelling is our swept guard's job (see GuardBodies); the engine's time-of-impact pass is never run.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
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
        _nearQuery = OnNearQuery;
        _rayQuery = OnRayHit;
        _guardQuery = OnGuardCandidate;
        _sweptQuery = OnSweptDrop;
        _triggerQuery = OnTriggerCandidate;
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
            int from = c.Layer;
            c.Layer = go.Layer;
            if (c.Fixtures.Count == 0) continue;
            if (c.HeldFrom < 0 && JoinsLiquid(c, from)) HoldApart(c, from);
            else if (c.HeldFrom >= 0 && !JoinsLiquid(c, c.HeldFrom)) c.HeldFrom = -1;
            Refilter(c);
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
        if ((_ignored[ca.Layer] & (1u << cb.Layer)) != 0 || TestedInLayer(a, b)) return false;
        // Liquid waiting its turn passes through other liquid (see LiquidJoinsPerStep).
        return (ca.HeldFrom < 0 && cb.HeldFrom < 0) || !Unsafe.As<BodyLink>(a.Body.Tag).Liquid || !Unsafe.As<BodyLink>(b.Body.Tag).Liquid;
    }

    private static void RequireLayer(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(name, layer, "Layers are 0 to 31.");
    }
}
