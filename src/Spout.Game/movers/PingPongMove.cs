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
    // Made once: a leg every few seconds then costs only its tween.
    private Action<float>? _apply;
    private Action? _begin, _onward, _back;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody2D>();
        _at = Transform.Position;
        _apply = p => Place(Vector2.Lerp(_from, _to, p));
        _begin = () => _from = _at;
        _onward = ReturnMove;
        _back = StartMove;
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
        if (pnt2 is not null) Leg(pnt2.Position, _onward ?? ReturnMove);
    }

    public void ReturnMove()
    {
        if (pnt1 is not null) Leg(pnt1.Position, _back ?? StartMove);
    }

    private void Leg(Vector2 to, Action next)
    {
        _to = to;
        Engine.Tweens.Value(0, 1, duration, _apply ?? (p => Place(Vector2.Lerp(_from, _to, p))), this)
            .SetEase(Ease.Linear)
            .SetDelay(delay)
            .OnStart(_begin ?? (() => _from = _at))
            .OnComplete(next);
    }

    private void Place(Vector2 p)
    {
        _at = p;
        if (_body is not null) _body.MovePosition(p);
        else Transform.Position = p;
    }
}
