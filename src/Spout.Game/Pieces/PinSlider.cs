using System.Numerics;
using BaseGame;
using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

/// <summary>
/// A bolt: dragged along a rail that is worked out in its parent's local frame (the rail may stand at any
/// angle), kept between the rail's ends in local x. A bolt with a kinematic body is moved through the physics
/// so it shoves the liquid it meets.
/// </summary>
public class PinSlider : Component, IPressable, IUpdate, IFixedUpdate
{
    public pinType _pinType = pinType.dragger;
    public Transform? targetPoint;
    public Transform? dragOrig;
    public Transform? dragEnd;
    public bool dragStarted;
    public Vector3 initPos;
    public Vector3 defaultPos;
    public float draggedDistance;

    /// <summary>
    /// Local units per canvas pixel of pointer travel, measured as press − now: negative follows the hand along
    /// the rail's own direction, positive moves against it.
    /// </summary>
    public float speed = -PinDrag.UnitsPerPixel;

    public Vector3 moveDirection;

    /// <summary>The drag's axis as the level gives it; <see cref="DragAxis.auto"/> takes the rail's longer world extent.</summary>
    public DragAxis axis;

    public DragAxis dragAxis { get; private set; }

    private Rigidbody2D? _body;
    private Vector2? _dragGoal;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody2D>();
        if (_pinType == pinType.dragger) moveDirection = RailDirection();
    }

    private Vector3 RailDirection() =>
        dragOrig is not null && dragEnd is not null ? PinDrag.Unit(dragEnd.LocalPosition - dragOrig.LocalPosition) : Vector3.Zero;

    public void Update()
    {
        if (!GameManager.TakesPlay || _pinType != pinType.dragger) return;
        var input = Engine.Input;
        if (input.PointerWentDown)
        {
            moveDirection = RailDirection();
            // A release missed while play was stopped must not let a new press elsewhere drag this bolt.
            dragStarted = false;
        }
        if (PinDrag.PressedOn(Engine, GameObject))
        {
            dragStarted = true;
            initPos = new Vector3(input.PointerPosition, 0);
            defaultPos = new Vector3(Transform.LocalPosition, 0);
            var railWorld = Transform.Parent?.TransformDirection(new Vector2(moveDirection.X, moveDirection.Y)) ?? new Vector2(moveDirection.X, moveDirection.Y);
            dragAxis = PinDrag.Choose(axis, targetPoint, Transform.Position, railWorld);
        }
        if (input.PointerHeld && dragStarted)
        {
            draggedDistance = PinDrag.Distance(dragAxis, initPos, input.PointerPosition);
            var p = defaultPos + moveDirection * (draggedDistance * speed);
            if (dragOrig is not null && dragEnd is not null) p.X = PinDrag.Clamp(p.X, dragOrig.LocalPosition.X, dragEnd.LocalPosition.X);
            var local = new Vector2(p.X, p.Y);
            if (_body is not null) _dragGoal = Transform.Parent?.TransformPoint(local) ?? local;
            else Transform.LocalPosition = local;
        }
        if (input.PointerReleased)
        {
            if (dragStarted) HelpHandler.Instance?.FinishHelp();
            dragStarted = false;
        }
    }

    /// <summary>Local units a second a bolt moves along its rail while a key holds it.</summary>
    public const float KeySpeed = 6f;

    /// <summary>A key held on the focused bolt: +1 along the rail towards its end, −1 back, kept between the ends.</summary>
    public void MoveByKey(int way)
    {
        if (way == 0 || dragStarted || _pinType != pinType.dragger || !GameManager.TakesPlay) return;
        if (moveDirection == Vector3.Zero) moveDirection = RailDirection();
        var from = _dragGoal is { } g && Transform.Parent is { } parent ? parent.InverseTransformPoint(g) : Transform.LocalPosition;
        var p = new Vector3(from, 0) + moveDirection * (way * KeySpeed * Engine.Clock.DeltaTime);
        if (dragOrig is not null && dragEnd is not null) p.X = PinDrag.Clamp(p.X, dragOrig.LocalPosition.X, dragEnd.LocalPosition.X);
        var local = new Vector2(p.X, p.Y);
        if (_body is not null) _dragGoal = Transform.Parent?.TransformPoint(local) ?? local;
        else Transform.LocalPosition = local;
    }

    /// <summary>Moves on physics steps, where the bolt can push what it meets.</summary>
    public void FixedUpdate()
    {
        if (!GameManager.TakesPlay || _dragGoal is not { } goal || _body is null) return;
        _body.MovePosition(goal);
        if (Transform.Position == goal) _dragGoal = null;
    }
}
