using Raylib_cs;
using Spout.Runtime.Hosting;
using Spout.Runtime.Input;
using static Raylib_cs.Raylib;

namespace Spout.Desktop.App;

/// <summary>
/// The gamepad as held keys of the game's input (recorded as down and up, as the held keyboard keys are): the face
/// buttons, Start, the D-pad and the left stick as the four directions, and the right trigger. It reads pad 0, or
/// else the first pad plugged in, asked afresh every frame, so a pad plugged in during play works at once and one
/// pulled out lets go of everything it held. Without a pad it gives nothing.
/// </summary>
internal sealed class PadInput
{
    /// <summary>The stick counts as pushed that way once it is this far out (of 1)...</summary>
    public const float DeadZone = 0.35f;

    /// <summary>...and as let go once it is back within this, so a stick resting near the edge does not flicker.</summary>
    public const float LetGo = 0.25f;

    /// <summary>The trigger's axis runs from −1 (out) to 1 (pulled in all the way); past this it is held.</summary>
    public const float TriggerPulled = 0.5f;

    /// <summary>The pads the window can tell apart.</summary>
    public const int MaxPads = 4;

    // A at the bottom, B at the right, X at the left, Y at the top, whatever the pad prints on them.
    private static readonly (GamepadButton Button, Key Key)[] Buttons =
    [
        (GamepadButton.RightFaceDown, Key.PadA), (GamepadButton.RightFaceRight, Key.PadB),
        (GamepadButton.RightFaceLeft, Key.PadX), (GamepadButton.RightFaceUp, Key.PadY),
        (GamepadButton.MiddleRight, Key.PadStart),
        (GamepadButton.LeftFaceLeft, Key.PadLeft), (GamepadButton.LeftFaceRight, Key.PadRight),
        (GamepadButton.LeftFaceUp, Key.PadUp), (GamepadButton.LeftFaceDown, Key.PadDown),
    ];

    /// <summary>Every key a pad gives, in the order their downs and ups are handed on.</summary>
    public static readonly Key[] Keys =
        [Key.PadA, Key.PadB, Key.PadX, Key.PadY, Key.PadStart, Key.PadLeft, Key.PadRight, Key.PadUp, Key.PadDown, Key.PadRightTrigger];

    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _now = new();

    /// <summary>Hands on this frame's downs and ups; an unfocused window reads as no pad, as it reads no keys.</summary>
    public void Feed(FrameInput input, bool focused)
    {
        _now.Clear();
        if (focused && FirstPad() is int pad)
            Read(b => IsGamepadButtonDown(pad, b), a => GetGamepadAxisMovement(pad, a), _held, _now);
        foreach (var key in Keys)
        {
            bool down = _now.Contains(key);
            if (down && _held.Add(key)) input.KeyDown(key);
            else if (!down && _held.Remove(key)) input.KeyUp(key);
        }
    }

    /// <summary>Pad 0 when it is there, else the first one plugged in, else none.</summary>
    private static int? FirstPad()
    {
        for (int i = 0; i < MaxPads; i++)
            if (IsGamepadAvailable(i)) return i;
        return null;
    }

    /// <summary>
    /// The keys a pad holds, from its buttons and axes; <paramref name="held"/> (last frame's) keeps a stick that
    /// is still past <see cref="LetGo"/> held.
    /// </summary>
    internal static void Read(Func<GamepadButton, bool> button, Func<GamepadAxis, float> axis, IReadOnlySet<Key> held, HashSet<Key> into)
    {
        foreach (var (b, key) in Buttons)
            if (button(b)) into.Add(key);
        Stick(axis(GamepadAxis.LeftX), Key.PadLeft, Key.PadRight, held, into);
        // The stick's y grows downwards.
        Stick(axis(GamepadAxis.LeftY), Key.PadUp, Key.PadDown, held, into);
        if (axis(GamepadAxis.RightTrigger) > TriggerPulled || button(GamepadButton.RightTrigger2)) into.Add(Key.PadRightTrigger);
    }

    private static void Stick(float value, Key less, Key more, IReadOnlySet<Key> held, HashSet<Key> into)
    {
        if (value <= -DeadZone || value < -LetGo && held.Contains(less)) into.Add(less);
        if (value >= DeadZone || value > LetGo && held.Contains(more)) into.Add(more);
    }
}
