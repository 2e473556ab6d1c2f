using System.Numerics;
using static Spout.Desktop.Graphics.Sd;

namespace Spout.Desktop.Graphics;

internal static partial class SpriteArt
{
    /// <summary>The game's icon: the logo drop on a rounded tile, painted at <paramref name="size"/> pixels square.</summary>
    public static Canvas Icon(int size)
    {
        // The drop is drawn for a 192-unit cell; the tile reaches a little past it so the drop keeps a margin.
        const float from = -22f, span = 236f;
        var c = new Canvas(size, size, size / span, new Vector2(from, from));
        var tile = Box(96, 96, 114, 114, 44);
        c.Fill(tile, VGrad(-18, Hex(0xFFE9A8), 210, Hex(0xFFB347)));
        c.Fill(Shell(tile, 4), Hex(0xC8741A, 0.8f));
        Drop(c);
        return c;
    }
}
