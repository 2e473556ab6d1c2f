using System.Numerics;
using BaseGame;
using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

/// <summary>
/// A piece dragged along a rail: held, it follows the pointer's projection on its parent's x axis, between the
/// rail ends <see cref="p1"/> and <see cref="p2"/>, and stays on the rail's line. It is a kinematic body moved on
/// physics steps, so it shoves the liquid aside. Of <see cref="type"/> 2 it is also a launcher: fresh liquid
/// that touches it is shot out along <see cref="wayOut"/>, once.
/// </summary>
public class DragMover : Component, IPressable, IUpdate, IFixedUpdate, ICollisionEnter2D, ITriggerEnter2D
{
    public const int LauncherType = 2;

    /// <summary>World units a second: the fastest a held piece moves along its rail.</summary>
    public const float MaxSpeed = 15f;

    public DragBase? _dragBase;
    public Collider2D? _collider;
    public bool isInteractable = true;
    public bool isDragEnable;
    public Transform? p1;
    public Transform? p2;
    public Transform? _transformer;
    public int type;
    public GameObject? wayOut;
    public float velocityMultiply;

    private Rigidbody2D? _body;
    // Where on the rail the hand wants the piece; reached on the next physics step.
    private float _railX;
    // Keys moved the piece: it goes on to _railX though no hand holds it.
    private bool _byKey;
    // A key is moving it: letting go ends the move as a hand's release does.
    private bool _keyHeld;

    protected override void Start()
    {
        var material = new PhysicsMaterial2D { Bounciness = _dragBase?.bounceNess ?? 0 };
        if (_collider is not null) _collider.Material = material;
        _body = GetComponent<Rigidbody2D>();
        _railX = Transform.LocalPosition.X;
    }

    public void Update()
    {
        if (!isDragEnable && PiecePress.Began(this)) isDragEnable = true;
        else if (isDragEnable && PiecePress.Ended(this)) Release();
        if (!isInteractable) return;
        if (isDragEnable && !GameManager.Halted) Follow();
        _transformer?.GameObject.SetActive(isDragEnable);
    }

    public void FixedUpdate()
    {
        if (!isInteractable || !(isDragEnable || _byKey)) return;
        var local = Transform.LocalPosition;
        if (local.X == _railX)
        {
            _byKey = false;
            return;
        }
        // A hand can fling the pointer across the rail between two steps; the piece follows at a speed the
        // liquid can be shoved at, so no drop ends up inside it.
        float step = MaxSpeed * Engine.Clock.FixedDeltaTime;
        var to = new Vector2(Math.Clamp(_railX, local.X - step, local.X + step), 0);
        if (_body is not null && Transform.Parent is { } rail) _body.MovePosition(rail.TransformPoint(to));
        else Transform.LocalPosition = to;
    }

    private void Follow()
    {
        if (Engine.MainCamera is not { } cam) return;
        var world = cam.ScreenToWorld(Engine.Input.PointerPosition);
        var local = Transform.Parent?.InverseTransformPoint(world) ?? world;
        float lo = p1?.LocalPosition.X ?? local.X, hi = p2?.LocalPosition.X ?? local.X;
        _railX = local.X < lo ? lo : local.X > hi ? hi : local.X;
        // A step lands a rounding error off the rail's line; the piece belongs on it.
        var now = Transform.LocalPosition;
        if (now.Y != 0) Transform.LocalPosition = new Vector2(now.X, 0);
    }

    /// <summary>
    /// A key held along the rail (<paramref name="way"/> +1 towards <see cref="p2"/>, −1 towards <see cref="p1"/>):
    /// the piece heads that way at <see cref="MaxSpeed"/>, as the fastest hand, and stops at the rail's end. Let go
    /// (<paramref name="way"/> 0 after a move), it counts as a drag let go: a hint that asked for one is learnt.
    /// </summary>
    public void MoveByKey(int way)
    {
        if (!isInteractable || isDragEnable || GameManager.Halted) return;
        if (way == 0)
        {
            if (!_keyHeld) return;
            _keyHeld = false;
            DragDone();
            return;
        }
        _keyHeld = true;
        float now = Transform.LocalPosition.X;
        float lo = p1?.LocalPosition.X ?? float.NegativeInfinity, hi = p2?.LocalPosition.X ?? float.PositiveInfinity;
        float to = now + way * MaxSpeed * Engine.Clock.FixedDeltaTime;
        _railX = to < lo ? lo : to > hi ? hi : to;
        _byKey = true;
    }

    private void Release()
    {
        isDragEnable = false;
        DragDone();
    }

    private static void DragDone()
    {
        if (HelpHandler.Instance is { } help)
        {
            help.FinishHelp();
            help.ShowHelps();
        }
    }

    public void OnCollisionEnter2D(Collision2D collision) => Launch(collision.GameObject, collision.Rigidbody);

    public void OnTriggerEnter2D(Collider2D other) => Launch(other.GameObject, other.AttachedRigidbody);

    private void Launch(GameObject drop, Rigidbody2D? body)
    {
        // Liquid already handled (counted, or launched once) passes as it is.
        if (type != LauncherType || drop.Layer != GameManager.LiquidLayer) return;
        drop.Layer = GameManager.LaunchedLiquidLayer;
        if (body is null) return;
        body.Velocity = Vector2.Zero;
        var way = wayOut?.Transform.Right ?? Transform.Up;
        body.Velocity = way * velocityMultiply;
    }
}
