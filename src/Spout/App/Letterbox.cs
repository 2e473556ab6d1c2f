using System.Numerics;

namespace Spout.Desktop.App;

/// <summary>
/// Where the portrait canvas sits in the window: the largest rectangle of the canvas's shape, centred, bars
/// around it. Converts window pixels (origin top-left) to canvas pixels (origin bottom-left) and back.
/// </summary>
public readonly record struct Letterbox(float OffsetX, float OffsetY, float Scale, Vector2 Canvas)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, Vector2 canvas)
    {
        float scale = MathF.Min(windowWidth / canvas.X, windowHeight / canvas.Y);
        if (scale <= 0) scale = 1e-3f;
        return new Letterbox((windowWidth - canvas.X * scale) / 2, (windowHeight - canvas.Y * scale) / 2, scale, canvas);
    }

    public float Width => Canvas.X * Scale;
    public float Height => Canvas.Y * Scale;

    public Vector2 WindowToCanvas(Vector2 window)
        => new((window.X - OffsetX) / Scale, Canvas.Y - (window.Y - OffsetY) / Scale);

    public Vector2 CanvasToWindow(Vector2 canvas)
        => new(OffsetX + canvas.X * Scale, OffsetY + (Canvas.Y - canvas.Y) * Scale);

    public bool ContainsWindowPoint(Vector2 window)
        => window.X >= OffsetX && window.Y >= OffsetY && window.X <= OffsetX + Width && window.Y <= OffsetY + Height;
}
