using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spout.Desktop.App;

/// <summary>
/// The window's fast-forward controls, read as held (not pressed) once a frame by the frame driver. The HUD's button
/// and the gamepad's right trigger are the game's own: the trigger is a held key of the game's input
/// (<see cref="PadInput"/>), so a replay and the headless host hold it as any other key.
/// </summary>
internal static class FastForwardKeys
{
    public static bool Held() => IsWindowFocused() && IsKeyDown(KeyboardKey.F);
}
