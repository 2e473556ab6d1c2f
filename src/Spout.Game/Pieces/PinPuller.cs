using System.Numerics;
using BaseGame;
using Spout.Game.Services;
using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

public enum pinType
{
    puller = 0,
    dragger = 1,
}

/// <summary>
/// A pin holding the liquid back. A puller is tapped once and slides by itself to its target at 25 units/s
/// (tapped again it slides back), pulling a linked pin with it and freezing another. A dragger follows the
/// finger along its rail, kept inside the box of the rail's ends. The pin is a kinematic body moved through
/// the physics, so it pushes drops aside instead of passing through them.
/// </summary>
public class PinPuller : Component, IPressable, IUpdate, IFixedUpdate
{
    public const float PullSpeed = 25f;
    public const string PinTag = "Pin";

    public Vector3 originPos;
    public bool pinTriggered;
    public PinPuller? linkPin;
    public PinPuller? pinToFreez;
    public bool freezPinToOrigin;
    public pinType _pinType = pinType.puller;
    public bool isPinFreezed;
    public Transform? targetPoint;
    public Transform? carrierTargetPoint;
    public Transform? carrier;
    public Transform? dragOrig;
    public Transform? dragEnd;
    public Vector3 carrierOrgPos;
    public bool _switch;
    public readonly PulledEvent onPulled = new();
    public bool dragStarted;
    public Vector3 initPos;
    public Vector3 defaultPos;
    public float draggedDistance;

    /// <summary>World units per canvas pixel of pointer travel; set at each press so the pin keeps up with the hand.</summary>
    public float speed = PinDrag.UnitsPerPixel;

    public Vector3 moveDirection;
    public bool isCrossMove;

    /// <summary>The drag's axis as the level gives it; <see cref="DragAxis.auto"/> decides at the press.</summary>
    public DragAxis axis;

    /// <summary>The axis of the drag under way, fixed at its press.</summary>
    public DragAxis dragAxis { get; private set; }

    // Where the drag wants the pin; a pin with a body gets there on the next physics step.
    private Vector2? _dragGoal;

    // Filled by each tap's point query; kept so a tap allocates nothing.
    private Rigidbody2D? _body;

    protected override void Start()
    {
        var p = Transform.Position;
        originPos = new Vector3(p.X, p.Y, 0);
        if (carrier is not null) carrierOrgPos = new Vector3(carrier.Position.X, carrier.Position.Y, 0);
        _body = GetComponent<Rigidbody2D>();
        if (_pinType == pinType.dragger && dragEnd is not null)
        {
            moveDirection = PinDrag.Unit(dragEnd.Position - p);
            // A pin that starts on its far end still has a way to go: back along its rail.
            if (moveDirection == Vector3.Zero && dragOrig is not null) moveDirection = PinDrag.Unit(dragEnd.Position - dragOrig.Position);
        }
    }

    public void Update()
    {
        if (!GameManager.TakesPlay) return;
        if (_pinType == pinType.dragger)
        {
            PindDragger();
            return;
        }
        if (_pinType != pinType.puller || isPinFreezed) return;
        var input = Engine.Input;
        // One answer for the whole press: a pin made of two colliders is still pulled once per tap.
        if (input.PointerWentDown && PressReach.Taker(Engine) == GameObject) Tapped();
    }

    /// <summary>What a tap on the pin does (Enter on the focused pin does the same): a puller is pulled, with its link and freeze.</summary>
    public void Tapped()
    {
        if (_pinType != pinType.puller || isPinFreezed || GameObject.Tag != PinTag || !GameManager.TakesPlay) return;
        PinPulled();
        linkPin?.PinPulled();
        pinToFreez?.PinFreezTo(freezPinToOrigin);
    }

    /// <summary>World units a second a dragger pin moves along its rail while a key holds it.</summary>
    public const float KeySpeed = 6f;

    /// <summary>A key held on the focused dragger pin: +1 along its rail's way, −1 back, inside the box of its rail ends.</summary>
    public void MoveByKey(int way)
    {
        if (way == 0 || dragStarted || _pinType != pinType.dragger || !GameManager.TakesPlay) return;
        var from = _dragGoal ?? Transform.Position;
        var goal = ClampToRail(from + new Vector2(moveDirection.X, moveDirection.Y) * (way * KeySpeed * Engine.Clock.DeltaTime));
        if (_body is not null) _dragGoal = goal;
        else Transform.Position = goal;
    }

    /// <summary>Moves on physics steps, where the pin can push what it meets.</summary>
    public void FixedUpdate()
    {
        if (!GameManager.TakesPlay) return;
        if (pinTriggered && _pinType == pinType.puller) PinMover(Engine.Clock.FixedDeltaTime);
        else if (_dragGoal is { } goal && _body is not null)
        {
            _body.MovePosition(goal);
            if (Transform.Position == goal) _dragGoal = null;
        }
    }

    /// <summary>
    /// The drag of a dragger pin: absolute from the press, so the pin sits at the press position plus the
    /// pointer's travel along the drag axis times <see cref="speed"/>, inside the box of its rail ends.
    /// </summary>
    private void PindDragger()
    {
        var input = Engine.Input;
        // A release missed while play was stopped must not let a new press elsewhere drag this pin.
        if (input.PointerWentDown) dragStarted = false;
        if (PinDrag.PressedOn(Engine, GameObject))
        {
            dragStarted = true;
            initPos = new Vector3(input.PointerPosition, 0);
            defaultPos = new Vector3(Transform.Position, 0);
            var rail = dragOrig is not null && dragEnd is not null ? dragEnd.Position - dragOrig.Position : new Vector2(moveDirection.X, moveDirection.Y);
            dragAxis = PinDrag.Choose(axis, targetPoint, Transform.Position, rail);
            // Travel is measured as press − now, so the sign that follows the hand is against the rail's own way.
            float along = dragAxis == DragAxis.x ? moveDirection.X : moveDirection.Y;
            speed = along < 0 ? PinDrag.UnitsPerPixel : -PinDrag.UnitsPerPixel;
        }
        if (input.PointerHeld && dragStarted)
        {
            draggedDistance = PinDrag.Distance(dragAxis, initPos, input.PointerPosition);
            var moved = defaultPos + moveDirection * (draggedDistance * speed);
            var goal = ClampToRail(new Vector2(moved.X, moved.Y));
            if (_body is not null) _dragGoal = goal;
            else Transform.Position = goal;
        }
        if (input.PointerReleased)
        {
            if (dragStarted) HelpHandler.Instance?.FinishHelp();
            dragStarted = false;
        }
    }

    /// <summary>Inside the box of the rail ends; <see cref="isCrossMove"/> says which end is the lower one.</summary>
    public Vector2 ClampToRail(Vector2 p)
    {
        if (dragOrig is null || dragEnd is null) return p;
        Vector2 o = dragOrig.Position, e = dragEnd.Position;
        float low = isCrossMove ? o.Y : e.Y, high = isCrossMove ? e.Y : o.Y;
        return new Vector2(PinDrag.Clamp(p.X, o.X, e.X), PinDrag.Clamp(p.Y, low, high));
    }

    public void PinPulled()
    {
        pinTriggered = true;
        _switch = !_switch;
        HelpHandler.Instance?.FinishHelp();
        SoundManager.obj?.PlaySource3Clip(SoundClips.Source3.PinPulled, 0);
        onPulled.Invoke();
    }

    public void PinFreezTo(bool toOrigin)
    {
        pinTriggered = true;
        isPinFreezed = true;
        _switch = !toOrigin;
    }

    private void PinMover(float dt)
    {
        var target = _switch && targetPoint is not null ? targetPoint.Position : new Vector2(originPos.X, originPos.Y);
        var next = MoveTowards(Transform.Position, target, dt * PullSpeed);
        if (_body is not null) _body.MovePosition(next);
        else Transform.Position = next;
        if (carrier is null) return;
        var carrierTarget = _switch && carrierTargetPoint is not null ? carrierTargetPoint.Position : new Vector2(carrierOrgPos.X, carrierOrgPos.Y);
        var step = MoveTowards(carrier.Position, carrierTarget, dt * PullSpeed);
        if (carrier.GameObject.GetComponent<Rigidbody2D>() is { } carried) carried.MovePosition(step);
        else carrier.Position = step;
    }

    /// <summary>A step of at most <paramref name="maxStep"/> towards <paramref name="target"/>, landing on it exactly.</summary>
    public static Vector2 MoveTowards(Vector2 from, Vector2 target, float maxStep)
    {
        var d = target - from;
        float length = d.Length();
        if (length <= maxStep || length == 0) return target;
        return from + d / length * maxStep;
    }
}
