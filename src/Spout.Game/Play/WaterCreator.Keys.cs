using Spout.Game.Pieces;
using Spout.Runtime.Input;

/// <summary>
/// The cannon by keyboard: Left/Right (or A/D) turn it a step, Shift for fine steps, and a key held past
/// <see cref="KeyRepeatDelay"/> keeps turning, faster the longer it is held; Space held pours. The arrows
/// belong to a focused piece instead, while one other than the cannon is focused. The gamepad's left and right (D-pad
/// or stick) turn it as the arrows do, and its A pours as Space does, unless A went to a ringed pin.
/// </summary>
public partial class WaterCreator
{
    /// <summary>One press of Left/Right turns the cannon this many degrees.</summary>
    public const float KeyStep = 2f;
    /// <summary>With Shift held, a press turns it this many degrees.</summary>
    public const float FineKeyStep = 0.5f;
    /// <summary>A turning key held this long starts turning the cannon on its own.</summary>
    public const float KeyRepeatDelay = 0.3f;
    /// <summary>Held past the delay, the cannon turns this many steps a second, rising by as many each second held.</summary>
    public const float KeyStepsPerSecond = 30f;
    /// <summary>The fastest a held key turns it, in steps a second.</summary>
    public const float MaxKeyStepsPerSecond = 90f;

    // How long the turning key has been held, and which way it turns (+1 anticlockwise).
    private float _turnHeld;
    private int _turnWay;
    private PieceFocus? _focus;
    private bool _lookedForFocus;

    /// <summary>Space (or the pad's A) is held in play: the cannon pours as while the pointer is held on free space.</summary>
    public bool KeyPour { get; private set; }

    private void KeyboardUpdate()
    {
        var input = Engine.Input;
        if (!_lookedForFocus)
        {
            _focus = Engine.FindFirst<PieceFocus>();
            _lookedForFocus = true;
        }
        // The ring decides what the pad's A is for; a scene without one has no pins to pull with it.
        bool padPours = _focus is null ? input.KeyHeld(Key.PadA) : _focus.PadPours;
        KeyPour = input.KeyHeld(Key.Space) || padPours;
        if (!canonInteractable || canonBody is null) return;
        bool arrows = _focus is not { ArrowsTaken: true };
        bool left = input.KeyHeld(Key.A) || arrows && (input.KeyHeld(Key.Left) || input.KeyHeld(Key.PadLeft));
        bool right = input.KeyHeld(Key.D) || arrows && (input.KeyHeld(Key.Right) || input.KeyHeld(Key.PadRight));
        int way = left == right ? 0 : left ? 1 : -1;
        if (way == 0)
        {
            _turnWay = 0;
            return;
        }
        float step = input.KeyHeld(Key.Shift) ? FineKeyStep : KeyStep;
        if (way != _turnWay)
        {
            // A fresh press (or the other way): one step at once.
            _turnWay = way;
            _turnHeld = 0;
            TurnBy(way * step);
            return;
        }
        float before = _turnHeld;
        _turnHeld += Engine.Clock.DeltaTime;
        if (_turnHeld <= KeyRepeatDelay) return;
        float held = _turnHeld - KeyRepeatDelay, was = MathF.Max(0, before - KeyRepeatDelay);
        float rate = MathF.Min(MaxKeyStepsPerSecond, KeyStepsPerSecond * (1 + held));
        TurnBy(way * step * rate * (held - was));
    }

    /// <summary>Turns the barrel by <paramref name="degrees"/> (anticlockwise positive), the dots following.</summary>
    public void TurnBy(float degrees)
    {
        if (canonBody is null) return;
        float angle = canonBody.Transform.Rotation + degrees;
        // Kept within one turn either way, as a level's aim is.
        if (angle > 180f) angle -= 360f;
        else if (angle <= -180f) angle += 360f;
        canonBody.Transform.Rotation = angle;
        DrawDots();
    }
}
