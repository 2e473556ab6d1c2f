namespace Spout.Runtime.UI;

/// <summary>A rectangle in canvas pixels, origin bottom-left.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;
    public bool Contains(float x, float y) => x >= X && y >= Y && x <= Right && y <= Top;
}
