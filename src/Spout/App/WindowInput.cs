using System.Numerics;
using Raylib_cs;
using Spout.Runtime.Hosting;
using Spout.Runtime.Input;
using static Raylib_cs.Raylib;

namespace Spout.Desktop.App;

/// <summary>
/// The window's mouse (or first touch), keys and gamepad as an input source. It stays quiet while a replay still has
/// inputs to give, so a replay plays as recorded and the player takes over once it has played out.
/// </summary>
internal sealed class WindowInput(SceneRenderer renderer) : IInputSource
{
    private bool _down;
    private Vector2 _last;
    private readonly HashSet<Key> _held = new();
    private readonly PadInput _pad = new();

    /// <summary>Escape on the first scene: there is nothing to back out of, so the window closes.</summary>
    public bool QuitRequested { get; private set; }

    public void Feed(FrameInput input)
    {
        if (input.ReplayPlaying) return;
        ReadHeldKeys(input);
        _pad.Feed(input, IsWindowFocused());
        foreach (var (rk, key) in KeyMap.Keys)
        {
            // F11 belongs to the window (full screen), not to the game; held keys went through ReadHeldKeys.
            if (!IsKeyPressed(rk) || key == Key.F11 || KeyMap.IsHeldKey(key)) continue;
            if (key == Key.Escape && input.Engine.Scenes.ActiveScene.BuildIndex == 0)
            {
                QuitRequested = true;
                continue;
            }
            input.PressKey(key);
        }
        ReadPointer(input);
    }

    /// <summary>
    /// The keys play reads while held (aim, pour, a focused piece) go as down and up, each once; losing the focus
    /// lets them go, as it does the pointer.
    /// </summary>
    private void ReadHeldKeys(FrameInput input)
    {
        bool focused = IsWindowFocused();
        foreach (var (key, codes) in KeyMap.HeldKeys)
        {
            bool down = false;
            foreach (var code in codes) down |= focused && IsKeyDown(code);
            if (down && _held.Add(key)) input.KeyDown(key);
            else if (!down && _held.Remove(key)) input.KeyUp(key);
        }
    }

    private void ReadPointer(FrameInput input)
    {
        var box = renderer.Box;
        var window = GetTouchPointCount() > 0 ? GetTouchPosition(0) : GetMousePosition();
        var canvas = Vector2.Clamp(box.WindowToCanvas(window), Vector2.Zero, box.Canvas);
        if (!_down && IsMouseButtonPressed(MouseButton.Left) && box.ContainsWindowPoint(window))
        {
            _down = true;
            input.PointerDown(canvas);
        }
        else if (_down && canvas != _last) input.PointerMove(canvas);
        // A button let go outside the window, or after the focus went elsewhere, never reaches us: leaving the
        // window or losing focus ends the press, so nothing the player held (a slider, a turner) stays held.
        bool lost = !IsWindowFocused() || !IsCursorOnScreen()
            || window.X < 0 || window.Y < 0 || window.X >= GetScreenWidth() || window.Y >= GetScreenHeight();
        if (_down && (lost || !IsMouseButtonDown(MouseButton.Left)))
        {
            _down = false;
            input.PointerUp(canvas);
        }
        _last = canvas;
    }
}
