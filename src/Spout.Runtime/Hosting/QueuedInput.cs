/*
 * Collects pointer and key events in the order they are queued, and Feed passes them on through
 * FrameInput.Add when the next frame asks for its input.
 */
using System.Numerics;
using Spout.Runtime.Input;

namespace Spout.Runtime.Hosting;

/// <summary>Input queued by hand (a test's presses): all of it goes to the next frame.</summary>
public sealed class QueuedInput : IInputSource
{
    private readonly List<(ReplayEventType Type, Vector2 Screen, Key Key)> _pending = new();

    public void PointerDown(Vector2 screen) => _pending.Add((ReplayEventType.Down, screen, Key.None));
    public void PointerMove(Vector2 screen) => _pending.Add((ReplayEventType.Move, screen, Key.None));
    public void PointerUp(Vector2 screen) => _pending.Add((ReplayEventType.Up, screen, Key.None));
    public void PressKey(Key key) => _pending.Add((ReplayEventType.Key, Vector2.Zero, key));
    public void KeyDown(Key key) => _pending.Add((ReplayEventType.KeyDown, Vector2.Zero, key));
    public void KeyUp(Key key) => _pending.Add((ReplayEventType.KeyUp, Vector2.Zero, key));

    public void Feed(FrameInput input)
    {
        foreach (var (type, screen, key) in _pending) input.Add(type, screen, key);
        // Emptied once everything is handed over; otherwise each later Feed would deliver the same
        // presses again.
        _pending.Clear();
    }
}
