using System.Numerics;
using Spout.Runtime.Hosting;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Rendering;

/// <summary>
/// Orthographic camera centred on its object. The screen is the game canvas (1080×1920 pixels, origin
/// bottom-left); the viewport is the same area in 0–1.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 9.6f;
    public Rgba BackgroundColor { get; set; } = Rgba.FromHex("#2B3A67");

    public Vector2 ScreenSize => Engine.CanvasSize;
    public float PixelsPerUnit => ScreenSize.Y / (2 * OrthographicSize);
    public Vector2 VisibleWorldSize => new(2 * OrthographicSize * ScreenSize.X / ScreenSize.Y, 2 * OrthographicSize);

    public Vector2 WorldToScreen(Vector2 world) => (world - Transform.Position) * PixelsPerUnit + ScreenSize / 2;

    public Vector2 ScreenToWorld(Vector2 screen) => (screen - ScreenSize / 2) / PixelsPerUnit + Transform.Position;

    public Vector2 WorldToViewport(Vector2 world) => WorldToScreen(world) / ScreenSize;

    public Vector2 ViewportToWorld(Vector2 viewport) => ScreenToWorld(viewport * ScreenSize);
}
