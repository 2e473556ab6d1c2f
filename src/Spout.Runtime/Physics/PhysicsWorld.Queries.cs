using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Spout.Runtime.Physics;

// Point queries and ray casts.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The collider containing <paramref name="point"/> whose object's current layer is in <paramref name="layerMask"/>;
    /// triggers included, edge chains never (they have no inside). With several, the one created first.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0) => OverlapPoint(point, layerMask, includeTriggers: true);

    /// <summary>Like <see cref="OverlapPoint(Vector2, int)"/>; without <paramref name="includeTriggers"/> trigger colliders are passed over.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask, bool includeTriggers)
    {
        CollectAt(point, layerMask);
        Collider2D? first = null;
        foreach (var c in _hits)
            if ((includeTriggers || !c.IsTrigger) && (first is null || c.Serial < first.Serial)) first = c;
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
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = ~0) =>
        OverlapPointAll(point, results, layerMask, includeTriggers: true);

    /// <summary>
    /// Like <see cref="OverlapPointAll(Vector2, List{Collider2D}, int)"/>; without <paramref name="includeTriggers"/>
    /// trigger colliders are left out, so a goal's or hazard's sensor never hides the piece a press is meant for.
    /// </summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask, bool includeTriggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectAt(point, layerMask);
        results.Clear();
        foreach (var c in _hits)
            if (includeTriggers || !c.IsTrigger) results.Add(c);
        _hits.Clear();
        results.Sort(BySerial);
        return results.Count;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider, triggers left out, on a layer in the mask
    /// whose shape lies within <paramref name="reach"/> of <paramref name="point"/>, with its distance (0 inside), nearest
    /// first and, at equal distance, in creation order. Edge chains count by their line. Returns the count.
    /// </summary>
    public int CollidersNear(Vector2 point, float reach, List<(Collider2D Collider, float Distance)> results, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        AetherMath.RequireFinite(point, nameof(point));
        if (float.IsNaN(reach) || reach < 0) throw new ArgumentOutOfRangeException(nameof(reach), reach, "Reach must be 0 or more.");
        SyncTransforms();
        results.Clear();
        _nearHits.Clear();
        _queryMask = layerMask;
        var box = new AABB(new AVector2(point.X - reach, point.Y - reach), new AVector2(point.X + reach, point.Y + reach));
        _world.QueryAABB(_nearQuery, ref box);
        foreach (var c in _nearHits)
        {
            float d = DistanceTo(c, point);
            if (d <= reach) results.Add((c, d));
        }
        _nearHits.Clear();
        results.Sort(ByDistance);
        return results.Count;
    }

    private static readonly Comparison<(Collider2D Collider, float Distance)> ByDistance =
        static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Serial.CompareTo(b.Collider.Serial);

    private bool OnNearQuery(Fixture f)
    {
        var c = Unsafe.As<Collider2D>(f.Tag);
        if ((_queryMask & (1 << c.Layer)) != 0 && !c.IsTrigger && !_nearHits.Contains(c)) _nearHits.Add(c);
        return true;
    }

    // The distance from a world point to the nearest of the collider's shapes: 0 inside one.
    private static float DistanceTo(Collider2D c, Vector2 point)
    {
        c.Link!.Body.GetTransform(out XForm xf);
        var world = point.ToAether();
        var local = XForm.Divide(ref world, ref xf).ToNumerics();
        float best = float.MaxValue;
        foreach (var f in c.Fixtures)
        {
            switch (f.Shape)
            {
                case CircleShape circle:
                    best = MathF.Min(best, MathF.Max(0, Vector2.Distance(local, circle.Position.ToNumerics()) - circle.Radius));
                    break;
                case PolygonShape polygon:
                {
                    var v = polygon.Vertices;
                    bool inside = true;
                    float nearest = float.MaxValue;
                    for (int i = 0; i < v.Count; i++)
                    {
                        var a = v[i].ToNumerics();
                        var b = v[(i + 1) % v.Count].ToNumerics();
                        if (Vector2.Dot(local - a, polygon.Normals[i].ToNumerics()) > 0) inside = false;
                        nearest = MathF.Min(nearest, CircleSweep.SegmentDistanceSquared(local, a, b));
                    }
                    best = MathF.Min(best, inside ? 0 : MathF.Sqrt(nearest));
                    break;
                }
                case ChainShape chain:
                    for (int i = 0; i + 1 < chain.Vertices.Count; i++)
                        best = MathF.Min(best, MathF.Sqrt(CircleSweep.SegmentDistanceSquared(local, chain.Vertices[i].ToNumerics(), chain.Vertices[i + 1].ToNumerics())));
                    break;
            }
        }
        return best;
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
}
