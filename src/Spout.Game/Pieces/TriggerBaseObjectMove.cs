using System.Numerics;
using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;
using Spout.Runtime.Tweens;

/// <summary>
/// Slides its object to <see cref="pnt"/> when a switch says so: linearly over <see cref="duration"/> seconds after
/// <see cref="delay"/>, through the physics when the object has a body. A new start replaces a slide still running,
/// so two quick presses never leave two tweens fighting over the object.
/// </summary>
public class TriggerBaseObjectMove : Component
{
    public float duration;
    public float delay;
    public Transform? pnt;

    private Tween? _slide;
    private Vector2 _from, _at;
    // Once placed, a body is where this says even before the physics step that takes it there.
    private bool _placed;

    public bool IsSliding => _slide is { IsActive: true };

    public void StartMove()
    {
        if (pnt is null) return;
        _slide?.Kill();
        var to = pnt.Position;
        // Picked up when the delay is over: a slide cut short goes on from where the object stopped.
        _slide = Engine.Tweens.Value(0, 1, duration, p => Place(Vector2.Lerp(_from, to, p)), this)
            .SetEase(Ease.Linear)
            .SetDelay(delay)
            .OnStart(() => _from = _placed ? _at : Transform.Position);
    }

    private void Place(Vector2 p)
    {
        _at = p;
        _placed = true;
        if (GetComponent<Rigidbody2D>() is { } body) body.MovePosition(p);
        else Transform.Position = p;
    }
}
