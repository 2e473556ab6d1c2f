using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Physics;

/// <summary>
/// A shape in the physics world. It belongs to the <see cref="Rigidbody2D"/> on its own object or on the nearest
/// ancestor; without one it is static, on a body of its own that follows its transform when code moves it.
/// Sizes are in the object's local space, scaled by its world scale when the shape is built; a shape whose
/// scaled size is below half a centimetre (an object popping in from scale 0) is left out until it grows.
/// The shape exists while the component is active and enabled.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private Vector2 _offset;
    private PhysicsMaterial2D _material = PhysicsMaterial2D.Default;
    private float _density = 1;

    // Runtime state, owned by PhysicsWorld.
    internal BodyLink? Link;
    internal List<Fixture> Fixtures = new(1);
    internal bool Queued;          // waiting in the world's list of colliders to (re)build
    internal int Serial;           // creation order in this world: stable tie-breaker for queries
    internal int Layer;            // copy of GameObject.Layer read by the pair filter
    internal int HeldFrom = -1;    // liquid only: the layer it left, while it waits its turn to meet the liquid of its new one
    internal ShapePose BuiltPose;
    internal int CheckedVersion;   // colliders on a child of their body: transform version last compared
    internal bool OnChildObject;
    internal bool NeedsRebuild;

    /// <summary>A trigger reports overlaps (<see cref="ITriggerEnter2D"/>) and is passed through instead of pushing back.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            AetherMath.RequireFinite(value, nameof(Offset));
            if (_offset == value) return;
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>Friction and bounciness; null resets to <see cref="PhysicsMaterial2D.Default"/>.</summary>
    public PhysicsMaterial2D Material
    {
        get => _material;
        [param: AllowNull]
        set
        {
            value ??= PhysicsMaterial2D.Default;
            if (_material == value) return;
            _material = value;
            if (Link is not null) PhysicsWorld.ApplyMaterial(this);
        }
    }

    /// <summary>Mass per unit area (1 by default); a body's mass is the sum over its colliders unless set on the body.</summary>
    public float Density
    {
        get => _density;
        set
        {
            if (!float.IsFinite(value) || value <= 0) throw new ArgumentOutOfRangeException(nameof(Density), value, "Density must be a finite number above 0.");
            if (_density == value) return;
            _density = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider belongs to, or null when it is static (or not in the world).</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            if (IsActiveAndEnabled) Engine.Physics.SyncTransforms();
            return Link?.Rigidbody;
        }
    }

    /// <summary>World-space box around the shape; an empty box at the object's position while it has no shape.</summary>
    public Bounds2D Bounds
    {
        get
        {
            if (IsActiveAndEnabled) Engine.Physics.SyncTransforms();
            if (Link is null || Fixtures.Count == 0)
            {
                var p = Transform.Position;
                return new Bounds2D(p, p);
            }
            return PhysicsWorld.BoundsOf(this);
        }
    }

    /// <summary>Whether the world point lies inside this collider's shape (never, for an edge chain).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!IsActiveAndEnabled) return false;
        Engine.Physics.SyncTransforms();
        var p = point.ToAether();
        foreach (var f in Fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Adds this collider's shapes, placed by <paramref name="pose"/> in the body's frame, with <see cref="Density"/>.</summary>
    internal abstract void BuildShapes(in ShapePose pose, List<Shape> shapes);

    /// <summary>The shape must be built again (size, offset, trigger flag or density changed).</summary>
    protected void ShapeChanged()
    {
        if (IsActiveAndEnabled) Engine.Physics.Enqueue(this, rebuild: true);
    }

    protected override void OnEnable() => Engine.Physics.Enqueue(this, rebuild: false);

    protected override void OnDisable() => Engine.Physics.Detach(this);

    protected override void OnCloned(Component template, CloneMap map)
    {
        Link = null;
        Fixtures.Clear(); // cloning gave it a list of its own (refilled in place when a pool reuses it)
        Queued = false;
        Serial = 0;
        OnChildObject = false;
    }

    /// <summary>Local-space points, validated: finite, at least <paramref name="min"/> of them.</summary>
    internal static Vector2[] CopyPoints(Vector2[]? points, int min, string what)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length < min) throw new ArgumentException($"{what} needs at least {min} points, got {points.Length}.", nameof(points));
        for (int i = 0; i < points.Length; i++)
            if (!AetherMath.IsFinite(points[i])) throw new ArgumentException($"{what} point {i} is not finite: {points[i]}.", nameof(points));
        return (Vector2[])points.Clone();
    }

    internal static float MaxAbs(Vector2 v) => MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y));
}
