using System.Numerics;

namespace Spout.Runtime.Input;

/// <summary>
/// The primary pointer and the keys, as of the current frame. Hosts queue raw events; the frame loop
/// applies them at the start of each frame, so every component sees the same state all frame long.
/// Positions are screen pixels of the game canvas, origin bottom-left.
/// </summary>
public sealed class InputState
{
    private readonly List<(PointerEvent Kind, Vector2 Position)> _pointerQueue = new();
    private readonly List<(Key Key, KeyEvent Kind)> _keyQueue = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _keysHeld = new();
    private readonly HashSet<Key> _keysReleased = new();
    private bool _held;

    public bool PointerWentDown { get; private set; }
    public bool PointerHeld => _held;
    public bool PointerReleased { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer is over a UI control that takes presses; world pieces should leave such presses alone.</summary>
    public bool PointerOverUi { get; internal set; }

    /// <summary>
    /// The piece that took the current press (see <see cref="Capture"/>), or null. It stays the owner through the
    /// frame the pointer is released in, so the release reaches the piece that was pressed wherever the pointer
    /// is by then, and no other piece acts on that press.
    /// </summary>
    public object? PointerOwner { get; private set; }

    /// <summary>
    /// Takes the current press for <paramref name="owner"/>: only in the frame the pointer went down and only if
    /// no other piece has taken it. True when <paramref name="owner"/> holds the press afterwards.
    /// </summary>
    public bool Capture(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (PointerWentDown && PointerOwner is null) PointerOwner = owner;
        return ReferenceEquals(PointerOwner, owner);
    }

    /// <summary>The press (held, or released this frame) belongs to <paramref name="owner"/>.</summary>
    public bool IsCapturedBy(object owner) => PointerOwner is not null && ReferenceEquals(PointerOwner, owner);

    /// <summary>True in the frame the key went down.</summary>
    public bool KeyWentDown(Key key) => _keysDown.Contains(key);

    /// <summary>True from the frame a held key went down (<see cref="QueueKeyDown"/>) until the frame it was let go.</summary>
    public bool KeyHeld(Key key) => _keysHeld.Contains(key);

    /// <summary>True in the frame a held key was let go.</summary>
    public bool KeyReleased(Key key) => _keysReleased.Contains(key);

    public void QueuePointerDown(Vector2 screen) => _pointerQueue.Add((PointerEvent.Down, screen));
    public void QueuePointerMove(Vector2 screen) => _pointerQueue.Add((PointerEvent.Move, screen));
    public void QueuePointerUp(Vector2 screen) => _pointerQueue.Add((PointerEvent.Up, screen));
    /// <summary>A key that went down and up again: it counts as went down for one frame and is never held.</summary>
    public void QueueKey(Key key) => _keyQueue.Add((key, KeyEvent.Press));

    /// <summary>A key that went down and stays held until <see cref="QueueKeyUp"/>.</summary>
    public void QueueKeyDown(Key key) => _keyQueue.Add((key, KeyEvent.Down));

    public void QueueKeyUp(Key key) => _keyQueue.Add((key, KeyEvent.Up));

    /// <summary>While set, it plays the input and the player's own events never reach the game (see <see cref="IInputPuppet"/>).</summary>
    public IInputPuppet? Puppet { get; set; }

    internal void BeginFrame()
    {
        if (Puppet is { } puppet)
        {
            bool pressed = false;
            foreach (var (kind, _) in _pointerQueue) pressed |= kind == PointerEvent.Down;
            foreach (var (_, kind) in _keyQueue) pressed |= kind != KeyEvent.Up;
            _pointerQueue.Clear();
            // A key the player lets go of is let go of: it must not stay held once the puppet is gone.
            _keyQueue.RemoveAll(e => e.Kind != KeyEvent.Up);
            puppet.Feed(this, pressed);
        }
        // The release frame has passed: the press is over, and so is its owner.
        if (!_held) PointerOwner = null;
        PointerWentDown = false;
        PointerReleased = false;
        _keysDown.Clear();
        foreach (var (kind, pos) in _pointerQueue)
        {
            PointerPosition = pos;
            switch (kind)
            {
                case PointerEvent.Down:
                    // A press and release inside one frame still counts as both, like a quick tap.
                    if (!_held) { PointerWentDown = true; PointerOwner = null; }
                    _held = true;
                    break;
                case PointerEvent.Up:
                    if (_held) PointerReleased = true;
                    _held = false;
                    break;
            }
        }
        _pointerQueue.Clear();
        _keysReleased.Clear();
        foreach (var (k, kind) in _keyQueue)
        {
            switch (kind)
            {
                case KeyEvent.Press: _keysDown.Add(k); break;
                case KeyEvent.Down:
                    // A repeated down of a key still held is no new press.
                    if (_keysHeld.Add(k)) _keysDown.Add(k);
                    break;
                case KeyEvent.Up:
                    if (_keysHeld.Remove(k)) _keysReleased.Add(k);
                    break;
            }
        }
        _keyQueue.Clear();
    }

    private enum PointerEvent { Down, Move, Up }

    private enum KeyEvent { Press, Down, Up }
}
