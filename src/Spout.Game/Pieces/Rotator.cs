using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

/// <summary>
/// Spins its object about z at <see cref="rotationSpeed"/> × 50 degrees a second of game time (so it stands still
/// while paused), after <see cref="beginDelay"/>; with <see cref="randomRotChangeTimer"/> of 1 or more it reverses
/// every timer + 1 to 3 seconds. A rotator that depends on the game does nothing at all. Turns through the physics
/// when the object has a body.
/// </summary>
public class Rotator : Component, IUpdate
{
    public float rotationSpeed;
    public bool gameDepended;
    /// <summary>In a plane game only the z part turns the object.</summary>
    public System.Numerics.Vector3 Axis = System.Numerics.Vector3.UnitZ;
    public float beginDelay;
    public int randomRotChangeTimer;
    public int addedDelay = 1;
    public float timePassed;
    public float delay;
    public bool _enabled;

    private Rigidbody2D? _body;
    // Kept whole, never wrapped: a body turns by the difference to its target, and a wrap would spin it round.
    private double _angle;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody2D>();
        _angle = Transform.Rotation;
    }

    public void Update()
    {
        if (gameDepended) return;
        float dt = Engine.Clock.DeltaTime;
        delay += dt;
        if (beginDelay <= delay) _enabled = true;
        if (_enabled && dt > 0 && Axis.Z != 0 && rotationSpeed != 0)
        {
            _angle += Axis.Z * (rotationSpeed * 50 * dt);
            if (_body is not null) _body.MoveRotation((float)_angle);
            else Transform.Rotation = (float)_angle;
        }
        if (randomRotChangeTimer < 1) return;
        timePassed += dt;
        if (timePassed >= randomRotChangeTimer + addedDelay)
        {
            addedDelay = Engine.Random.Range(1, 4);
            timePassed = 0;
            rotationSpeed = -rotationSpeed;
        }
    }
}
