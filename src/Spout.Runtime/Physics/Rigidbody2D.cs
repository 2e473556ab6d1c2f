using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Spout.Runtime.Pooling;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Physics;

/// <summary>
/// Puts its object under physics: colliders on the object and its descendants (up to a nearer body) move
/// with it. Dynamic bodies write their pose back to the transform after each step; moving the transform by
/// code teleports the body there before the next step. Settings made before the body exists (configure,
/// then add) are applied when it is created; the body exists while the component is active and enabled.
/// Rule for game code: a piece that moves by code through the liquid (a pin, a bolt, a sliding block) is a
/// kinematic body moved with <see cref="MovePosition"/> / <see cref="MoveRotation"/> once per physics step, so it
/// pushes drops and carries what rests on it; setting its transform teleports it through them.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _gravityScale = 1;
    private float? _mass;
    private RigidbodyConstraints2D _constraints;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private bool _isBullet;
    private bool _isLiquid;
    private bool _simulated = true;
    private bool _sleepingAllowed = true;

    internal BodyLink? Link;
    /// <summary>The body this pooled copy had in its last life, kept out of the world with its shapes, to come back without being made anew.</summary>
    [KeepOnReuse] internal BodyLink? Parked;

    private Body? Body => Link?.Body;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Not a body type.");
            if (_bodyType == value) return;
            _bodyType = value;
            if (Link is not { } link) return;
            link.Body.BodyType = ToEngine(value);
            ApplyTypeTo(link);
            PhysicsWorld.ApplyMass(this);
        }
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is { } b ? b.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            AetherMath.RequireFinite(value, nameof(Velocity));
            _velocity = value;
            if (Body is { } b) b.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity * AetherMath.RadToDeg : _angularVelocity;
        set
        {
            AetherMath.RequireFinite(value, nameof(AngularVelocity));
            _angularVelocity = value;
            if (Body is { } b) b.AngularVelocity = value * AetherMath.DegToRad;
        }
    }

    /// <summary>
    /// Multiplies the world's gravity for this body (1 by default; 0 floats, negative rises). The engine underneath
    /// has no per-body gravity, so every body ignores the engine's own and, before each step, each awake dynamic
    /// body gets gravity × scale × step time added to its velocity: the same update the engine would make, so
    /// scale 4 falls exactly as a body under 4 g would.
    /// </summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            AetherMath.RequireFinite(value, nameof(GravityScale));
            _gravityScale = value;
            if (Link is { } link) link.GravityScale = value;
        }
    }

    /// <summary>
    /// Sum of the colliders' area × density, unless set: then the colliders' densities are scaled so the body
    /// weighs this much whatever colliders it gets. Before the body exists: the set value, or 1.
    /// </summary>
    public float Mass
    {
        get
        {
            if (IsActiveAndEnabled) Engine.Physics.SyncTransforms();
            return Body?.Mass ?? _mass ?? 1f;
        }
        set
        {
            if (!float.IsFinite(value) || value <= 0) throw new ArgumentOutOfRangeException(nameof(Mass), value, "Mass must be a finite number above 0.");
            _mass = value;
            if (Link is not null) PhysicsWorld.ApplyMass(this);
        }
    }

    internal float? ExplicitMass => _mass;

    /// <summary>Axes kept still. Frozen position axes have their velocity zeroed and their coordinate restored each step.</summary>
    public RigidbodyConstraints2D Constraints
    {
        get => _constraints;
        set
        {
            if ((value & ~RigidbodyConstraints2D.FreezeAll) != 0) throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown constraint flags.");
            _constraints = value;
            if (Link is not { } link) return;
            link.Constraints = value;
            link.Body.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
        }
    }

    /// <summary>Slows linear motion down (0 by default); per second, roughly the fraction lost.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            RequireDamping(value, nameof(LinearDamping));
            _linearDamping = value;
            if (Body is { } b) b.LinearDamping = value;
        }
    }

    /// <summary>Slows spinning down (0.05 by default).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            RequireDamping(value, nameof(AngularDamping));
            _angularDamping = value;
            if (Body is { } b) b.AngularDamping = value;
        }
    }

    /// <summary>
    /// Handed to the engine as it stands, but the engine's time-of-impact pass never runs in our worlds: a bullet
    /// is kept out of static and kinematic colliders by the swept guard like every dynamic body, and has no
    /// continuous collision against other moving bodies.
    /// </summary>
    public bool IsBullet
    {
        get => _isBullet;
        set
        {
            _isBullet = value;
            if (Body is { } b) b.IsBullet = value;
        }
    }

    /// <summary>
    /// A liquid particle: a small circle that comes by the thousand. No dynamic body uses the engine's continuous
    /// collision (its cost grows with the square of the bodies in flight); instead, after each step our own swept
    /// test sweeps each dynamic body from where it started to where it ended, against the static and kinematic
    /// colliders it could have crossed, in each one's own frame so that a moving piece counts too. A drop is swept
    /// as its first collider's circle, and also in a step in which a moving kinematic body swept over it, however
    /// slowly it moved itself; an ordinary body as the largest circle about its shape's centre that fits inside it.
    /// One whose centre would have come within half that radius of a surface is put back where it first touched
    /// it, its velocity reflected and slowed by the two materials. Liquid also joins a self-colliding layer a few
    /// drops a step (see <see cref="PhysicsWorld.LiquidJoinsPerStep"/>). False by default.
    /// </summary>
    public bool IsLiquid
    {
        get => _isLiquid;
        set
        {
            _isLiquid = value;
            if (Link is not { } link) return;
            link.Liquid = value;
        }
    }

    /// <summary>False takes the body and its colliders out of the simulation and the queries, keeping its state.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            if (Body is { } b) b.Enabled = value;
            if (!value && Link is { } link)
                foreach (var c in link.Colliders) Engine.Physics.EndLayerOverlaps(c);
        }
    }

    /// <summary>Whether the body may fall asleep when it comes to rest (true by default).</summary>
    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set
        {
            _sleepingAllowed = value;
            if (Body is { } b) b.SleepingAllowed = value;
        }
    }

    /// <summary>False while the body rests and is skipped by the solver.</summary>
    public bool IsAwake => Body?.Awake ?? false;

    public void WakeUp() { if (Body is { } b) b.Awake = true; }

    public void Sleep() { if (Body is { } b) b.Awake = false; }

    /// <summary>World position of the body (its transform's until the body exists). Setting it teleports body and transform.</summary>
    public Vector2 Position
    {
        get => Body?.Position.ToNumerics() ?? Transform.Position;
        set
        {
            AetherMath.RequireFinite(value, nameof(Position));
            Transform.Position = value;
            if (Link is { } link) Engine.Physics.FollowTransform(link, findContacts: true);
        }
    }

    /// <summary>World rotation in degrees. Setting it turns body and transform at once.</summary>
    public float Rotation
    {
        get => Body is { } b ? b.Rotation * AetherMath.RadToDeg : Transform.Rotation;
        set
        {
            AetherMath.RequireFinite(value, nameof(Rotation));
            Transform.Rotation = value;
            if (Link is { } link) Engine.Physics.FollowTransform(link, findContacts: true);
        }
    }

    /// <summary>A force acts through the next step; an impulse changes the velocity at once. Does nothing while the body is not in the world.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        AetherMath.RequireFinite(force, nameof(force));
        RequireMode(mode);
        if (Link is not { } link) return;
        if (mode == ForceMode2D.Impulse)
        {
            Engine.Physics.SyncTransforms(); // the impulse divides by the mass of the colliders queued so far
            link.Body.ApplyLinearImpulse(force.ToAether());
        }
        else link.Body.ApplyForce(force.ToAether());
    }

    /// <summary>Torque in newton-metres (counter-clockwise positive); as an impulse, an instant change of angular momentum.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        AetherMath.RequireFinite(torque, nameof(torque));
        RequireMode(mode);
        if (Link is not { } link) return;
        if (mode == ForceMode2D.Impulse)
        {
            Engine.Physics.SyncTransforms();
            link.Body.ApplyAngularImpulse(torque);
        }
        else link.Body.ApplyTorque(torque);
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> over the next step with the velocity that takes it there,
    /// so it pushes what is in its way (kinematic platforms); its own velocity is restored afterwards.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        AetherMath.RequireFinite(position, nameof(position));
        if (Link is not { } link) { Transform.Position = position; return; }
        link.MoveTarget = position.ToAether();
        link.HasMoveTarget = true;
        link.Body.Awake = true;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> over the next step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(float degrees)
    {
        AetherMath.RequireFinite(degrees, nameof(degrees));
        if (Link is not { } link) { Transform.Rotation = degrees; return; }
        link.RotationTarget = degrees * AetherMath.DegToRad;
        link.HasRotationTarget = true;
        link.Body.Awake = true;
    }

    protected override void OnEnable() => Engine.Physics.Register(this);

    protected override void OnDisable() => Engine.Physics.Unregister(this);

    protected override void OnCloned(Component template, CloneMap map)
    {
        Link = null;
        // A clone of a live object must not share its parked body; a pooled copy keeps its own.
        if (Parked?.Rigidbody != this) Parked = null;
        var t = (Rigidbody2D)template;
        _velocity = t.Velocity;
        _angularVelocity = t.AngularVelocity;
    }

    /// <summary>Hands the settings made so far to a fresh body.</summary>
    internal void ApplyTo(BodyLink link)
    {
        var b = link.Body;
        b.LinearVelocity = _velocity.ToAether();
        b.AngularVelocity = _angularVelocity * AetherMath.DegToRad;
        b.LinearDamping = _linearDamping;
        b.AngularDamping = _angularDamping;
        b.IsBullet = _isBullet;
        b.SleepingAllowed = _sleepingAllowed;
        b.FixedRotation = (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        b.Enabled = _simulated;
        link.GravityScale = _gravityScale;
        link.Constraints = _constraints;
        link.Liquid = _isLiquid;
        ApplyTypeTo(link);
    }

    /// <summary>Keeps the motion of a body leaving the world, so it resumes when it comes back.</summary>
    internal void CaptureFrom(Body b)
    {
        _velocity = b.LinearVelocity.ToNumerics();
        _angularVelocity = b.AngularVelocity * AetherMath.RadToDeg;
    }

    internal static BodyType ToEngine(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    private void ApplyTypeTo(BodyLink link)
    {
        link.Moves = _bodyType != RigidbodyType2D.Static;
        link.Dynamic = _bodyType == RigidbodyType2D.Dynamic;
    }

    private static void RequireDamping(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number of 0 or more.");
    }

    private static void RequireMode(ForceMode2D mode)
    {
        if (!Enum.IsDefined(mode)) throw new ArgumentOutOfRangeException(nameof(mode), mode, "Not a force mode.");
    }
}
