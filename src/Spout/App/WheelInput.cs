using Raylib_cs;
using Spout.Runtime.Hosting;
using Spout.Runtime.Input;
using static Raylib_cs.Raylib;

namespace Spout.Desktop.App;

/// <summary>
/// The mouse wheel scrolls lists as the arrow keys do, so it is handed on as those keys (and recorded as them).
/// </summary>
internal sealed class WheelInput : IInputSource
{
    public void Feed(FrameInput input)
    {
        if (input.ReplayPlaying) return;
        float move = GetMouseWheelMove();
        if (move > 0) input.PressKey(Key.Left);
        else if (move < 0) input.PressKey(Key.Right);
    }
}
