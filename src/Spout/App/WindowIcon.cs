using Spout.Desktop.Graphics;
using static Raylib_cs.Raylib;
using Image = Raylib_cs.Image;
using PixelFormat = Raylib_cs.PixelFormat;

namespace Spout.Desktop.App;

/// <summary>Gives the open window (and so the taskbar) the game's icon, painted by the same art as the sprites.</summary>
internal static class WindowIcon
{
    // The window manager scales it; 64 pixels is plenty for a title bar or a taskbar and quick to paint.
    private const int Size = 64;

    public static unsafe void Set()
    {
        byte[] rgba = SpriteArt.Icon(Size).ToRgba();
        fixed (byte* data = rgba)
        {
            // Raylib copies the pixels for the window system, so the array may go once this returns.
            SetWindowIcon(new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
