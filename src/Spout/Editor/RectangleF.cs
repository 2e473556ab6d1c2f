using System.Numerics;

namespace Spout.Desktop.Editor;

/// <summary>A rectangle in window pixels (origin top-left).</summary>
internal readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public Vector2 Centre => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;
}
