using System.Numerics;
using Raylib_cs;
using Spout.Desktop.App;
using Spout.Runtime.Hosting;
using Spout.Runtime.Input;

namespace Spout.Desktop.Editor;

/// <summary>
/// What a test-play's game hears: the window's mouse and keys as in play, or, while an editor replay plays, that
/// replay's pointer and keys, turned from window pixels into the game's canvas, so an editor session that test-plays
/// replays whole.
/// </summary>
internal sealed class TestPlayInput(SceneRenderer renderer) : IInputSource
{
    private readonly WindowInput _window = new(renderer);
    private bool _down;
    private Vector2 _last;

    /// <summary>This frame's editor input when a replay gives it; null hands the game the window's.</summary>
    public EditorInput? Scripted { get; set; }

    public void Feed(FrameInput input)
    {
        if (Scripted is not { } s)
        {
            _window.Feed(input);
            return;
        }
        var box = renderer.Box;
        var canvas = Vector2.Clamp(box.WindowToCanvas(s.Mouse), Vector2.Zero, box.Canvas);
        if (!_down && s.Left && box.ContainsWindowPoint(s.Mouse))
        {
            _down = true;
            input.PointerDown(canvas);
        }
        else if (_down && canvas != _last) input.PointerMove(canvas);
        if (_down && !s.Left)
        {
            _down = false;
            input.PointerUp(canvas);
        }
        _last = canvas;
        foreach (var (key, down) in s.KeyChanges)
        {
            if (GameKey(key) is not { } k) continue;
            if (down) input.KeyDown(k);
            else input.KeyUp(k);
        }
        foreach (var key in s.Presses)
            if (key != KeyboardKey.Escape && GameKey(key) is { } k) input.PressKey(k);
    }

    private static Key? GameKey(KeyboardKey key)
    {
        if (key is KeyboardKey.LeftShift or KeyboardKey.RightShift) return Key.Shift;
        foreach (var (raylib, game) in KeyMap.Keys)
            if (raylib == key) return game;
        return null;
    }
}
