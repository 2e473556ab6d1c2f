using System.Numerics;
using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;
using Spout.Runtime.Tweens;

/// <summary>
/// Shuttles its object for ever, from its first frame: between two markers (each leg after a pause of
/// <see cref="delay"/>), or in x only to <see cref="endVal"/> and back. Moves through the physics when the object has
/// a body, so the liquid it meets is pushed.
/// </summary>
public class PingPongMove : Component
{
    public float endVal;
    public float duration;
    public float delay;
    public bool withinPoints;
    public Transform? pnt1;
    public Transform? pnt2;

    private Rigidbody2D? _body;
    private Vector2 _from, _to, _at;
    // Each leg's tween is made once and replayed, so a shuttle allocates nothing after its first round trip.
    private Tween? _outLeg, _backLeg;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody2D>();
        _at = Transform.Position;
        if (withinPoints)
        {
            StartMove();
            return;
        }
        float y = _at.Y;
        Engine.Tweens.Value(_at.X, endVal, duration, x => Place(new Vector2(x, y)), this)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
    }

    public void StartMove()
    {
        if (pnt2 is null) return;
        _to = pnt2.Position;
        _outLeg = _outLeg is null ? Leg(ReturnMove) : Replay(_outLeg);
    }

    public void ReturnMove()
    {
        if (pnt1 is null) return;
        _to = pnt1.Position;
        _backLeg = _backLeg is null ? Leg(StartMove) : Replay(_backLeg);
    }

    private static Tween Replay(Tween leg)
    {
        if (leg.IsActive) leg.Kill();
        return leg.Restart();
    }

    private Tween Leg(Action next) =>
        Engine.Tweens.Value(0, 1, duration, p => Place(Vector2.Lerp(_from, _to, p)), this)
            .SetEase(Ease.Linear)
            .SetDelay(delay)
            .OnStart(() => _from = _at)
            .OnComplete(next);

    private void Place(Vector2 p)
    {
        _at = p;
        if (_body is not null) _body.MovePosition(p);
        else Transform.Position = p;
    }
}
