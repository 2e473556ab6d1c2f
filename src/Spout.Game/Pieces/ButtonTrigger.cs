using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

/// <summary>
/// A pressure switch: when its one presser enters it, the responding object slides to its point, the cannon's launch
/// speed rises to <see cref="PressedVelocity"/> and whatever the level wired to <see cref="onPulled"/> runs (tracks).
/// Every such contact acts anew; a presser made of several colliders presses once a physics step.
/// </summary>
public class ButtonTrigger : Component, ITriggerEnter2D
{
    public const float PressedVelocity = 25f;

    public TriggerBaseObjectMove? objectToRespond;
    public GameObject? objectTrigger;
    public WaterCreator? _waterGen;
    public readonly PulledEvent onPulled = new();

    /// <summary>How often the switch has been pressed.</summary>
    public int Presses { get; private set; }

    private double _pressedAt = double.NaN;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (objectTrigger is null) return;
        if (other.GameObject != objectTrigger && other.AttachedRigidbody?.GameObject != objectTrigger) return;
        double step = Engine.Clock.FixedTime;
        if (step == _pressedAt) return;
        _pressedAt = step;
        Presses++;
        objectToRespond?.StartMove();
        if (_waterGen is not null) _waterGen.velocityFactor = PressedVelocity;
        onPulled.Invoke();
    }
}
