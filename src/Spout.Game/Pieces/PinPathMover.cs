using System.Numerics;
using BaseGame;
using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

/// <summary>
/// Carries an object back and forth along a line of marker points once started (a pull, a switch, or running from
/// the start); each <see cref="PinPulled"/> reverses it. Moves a fixed step each frame while the level accepts play,
/// through the physics when the object has a body, so the liquid is pushed rather than passed through.
/// </summary>
public class PinPathMover : Component, IUpdate
{
    /// <summary>An object nearer than this to the point it heads for turns to the next one.</summary>
    public const float ArriveDistance = 0.1f;

    public Transform[] pathPoints = [];
    public Vector3[] path = [];
    public GameObject? pathMoveObj;
    public Vector3 dirr;
    public int myPathIndex;
    public float speed = 0.05f;
    public bool pinTriggered;
    public bool _switch;
    public bool pathOrientation;

    private Rigidbody2D? _body;
    // Where the object is as far as this mover knows: a body reaches a move target only at the next physics step,
    // and a frame without a step must not count the same step twice.
    private Vector2 _at;
    private float _angle;

    protected override void Start()
    {
        path = new Vector3[pathPoints.Length];
        for (int i = 0; i < pathPoints.Length; i++)
        {
            var p = pathPoints[i].Position;
            path[i] = new Vector3(p.X, p.Y, 0);
        }
        if (pathMoveObj is null) return;
        _body = pathMoveObj.GetComponent<Rigidbody2D>();
        _at = pathMoveObj.Transform.Position;
        _angle = pathMoveObj.Transform.Rotation;
    }

    public void Update()
    {
        // Paused (time scale 0) the frames go on, but the level must not.
        if (!GameManager.TakesPlay) return;
        // Without points there is nowhere to go.
        if (!pinTriggered || pathMoveObj is null || path.Length == 0) return;
        if (_switch) Forward();
        else Backward();
    }

    public void PinPulled()
    {
        pinTriggered = true;
        _switch = !_switch;
    }

    private void Forward()
    {
        if (myPathIndex > path.Length - 1)
        {
            myPathIndex = Math.Clamp(myPathIndex, 0, path.Length - 1);
            pinTriggered = true;
            _switch = !_switch;
            return;
        }
        Step(0);
        if (Vector2.Distance(_at, Point(myPathIndex)) < ArriveDistance) myPathIndex++;
    }

    private void Backward()
    {
        if (myPathIndex < 0)
        {
            myPathIndex = 0;
            pinTriggered = true;
            _switch = !_switch;
            return;
        }
        // Backing up, the object keeps facing the way the path runs forward.
        Step(-180);
        if (Vector2.Distance(_at, Point(myPathIndex)) < ArriveDistance) myPathIndex--;
    }

    private void Step(float facing)
    {
        var to = Point(myPathIndex) - _at;
        float length = to.Length();
        var d = length > 0.00001f ? to / length : Vector2.Zero;
        dirr = new Vector3(d, 0);
        _at += d * speed;
        if (_body is not null) _body.MovePosition(_at);
        else pathMoveObj!.Transform.Position = _at;
        if (!pathOrientation) return;
        float target = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) + facing;
        _angle = Blend(_angle, target, speed);
        if (_body is not null) _body.MoveRotation(_angle);
        else pathMoveObj!.Transform.Rotation = _angle;
    }

    private Vector2 Point(int i) => new(path[i].X, path[i].Y);

    /// <summary>
    /// The normalised linear blend of two turns about z, <paramref name="t"/> of the way from
    /// <paramref name="from"/>; the result stays within a half turn of <paramref name="from"/> so a body never
    /// spins the long way round.
    /// </summary>
    public static float Blend(float from, float to, float t)
    {
        var a = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, from * (MathF.PI / 180f));
        var b = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, to * (MathF.PI / 180f));
        var q = Quaternion.Lerp(a, b, t);
        float turned = 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        float delta = (turned - from) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return from + delta;
    }
}
