using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spout.Desktop.App;

/// <summary>
/// The window's fast-forward controls, read as held (not pressed) once a frame by the frame driver. The HUD's button
/// is the game's own; a gamepad's right trigger joins <see cref="Held"/> here.
/// </summary>
internal static class FastForwardKeys
{
    public static bool Held() => IsWindowFocused() && IsKeyDown(KeyboardKey.F);
}
