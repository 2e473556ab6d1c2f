using System.Numerics;
using BaseGame;
using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

public enum pinType
{
    puller = 0,
    dragger = 1,
}

/// <summary>
/// A pin holding the liquid back. A puller is tapped once and slides by itself to its target at 25 units/s
/// (tapped again it slides back), pulling a linked pin with it and freezing another. The pin is a kinematic
/// body moved through the physics, so it pushes drops aside instead of passing through them.
/// </summary>
public class PinPuller : Component, IUpdate, IFixedUpdate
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
    public Vector3 carrierOrgPos;
    public bool _switch;
    public readonly PulledEvent onPulled = new();

    // Filled by each tap's point query; kept so a tap allocates nothing.
    private readonly List<Collider2D> _hits = new();
    private Rigidbody2D? _body;

    protected override void Start()
    {
        var p = Transform.Position;
        originPos = new Vector3(p.X, p.Y, 0);
        if (carrier is not null) carrierOrgPos = new Vector3(carrier.Position.X, carrier.Position.Y, 0);
        _body = GetComponent<Rigidbody2D>();
    }

    public void Update()
    {
        if (!GameManager.gameActive || _pinType != pinType.puller || isPinFreezed) return;
        var input = Engine.Input;
        if (!input.PointerWentDown || Engine.Ui.PressBeganOverUi || Engine.MainCamera is not { } cam) return;
        // Triggers (a goal, a hazard) never hide a pin behind them.
        Engine.Physics.OverlapPointAll(cam.ScreenToWorld(input.PointerPosition), _hits, ~0, includeTriggers: false);
        foreach (var hit in _hits)
        {
            var owner = hit.AttachedRigidbody?.GameObject ?? hit.GameObject;
            if (owner != GameObject || GameObject.Tag != PinTag) continue;
            PinPulled();
            linkPin?.PinPulled();
            pinToFreez?.PinFreezTo(freezPinToOrigin);
            // A pin made of two colliders is still pulled once per tap.
            break;
        }
        _hits.Clear();
    }

    /// <summary>Moves on physics steps, where the pin can push what it meets.</summary>
    public void FixedUpdate()
    {
        if (GameManager.gameActive && pinTriggered && _pinType == pinType.puller) PinMover(Engine.Clock.FixedDeltaTime);
    }

    public void PinPulled()
    {
        pinTriggered = true;
        _switch = !_switch;
        HelpHandler.Instance?.FinishHelp();
        SoundManager.obj?.PlaySource3Clip(1, 0);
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
