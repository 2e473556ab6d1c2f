using System.Numerics;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.UI;

/// <summary>
/// Placement of a UI element inside its parent's rectangle, in canvas pixels (origin bottom-left).
/// The anchored position is the object's local position, so move tweens work on UI elements unchanged;
/// the object's local scale and rotation apply about the pivot and carry over to its children.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 AnchoredPosition
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    /// <summary>Anchors both at one point of the parent, with a fixed size.</summary>
    public RectTransform Anchor(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        return this;
    }

    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The element's own rectangle in its parent's unscaled space.</summary>
    public UiRect LocalRect
    {
        get
        {
            var parent = ParentRect?.LocalSize is { } ps ? new UiRect(0, 0, ps.X, ps.Y) : new UiRect(0, 0, Engine.CanvasSize.X, Engine.CanvasSize.Y);
            float ax0 = parent.X + AnchorMin.X * parent.Width, ax1 = parent.X + AnchorMax.X * parent.Width;
            float ay0 = parent.Y + AnchorMin.Y * parent.Height, ay1 = parent.Y + AnchorMax.Y * parent.Height;
            float w = ax1 - ax0 + SizeDelta.X, h = ay1 - ay0 + SizeDelta.Y;
            float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X;
            float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y;
            return new UiRect(px - Pivot.X * w, py - Pivot.Y * h, w, h);
        }
    }

    public Vector2 LocalSize
    {
        get
        {
            var r = LocalRect;
            return new Vector2(r.Width, r.Height);
        }
    }

    /// <summary>Maps this element's own space (origin at its rectangle's bottom-left) to canvas pixels.</summary>
    public Matrix3x2 ToCanvas
    {
        get
        {
            var r = LocalRect;
            var pivot = new Vector2(r.X + Pivot.X * r.Width, r.Y + Pivot.Y * r.Height);
            var t = Transform;
            var local = Matrix3x2.CreateTranslation(r.X, r.Y)
                * Matrix3x2.CreateTranslation(-pivot)
                * Matrix3x2.CreateScale(t.LocalScale)
                * Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(pivot);
            var parent = ParentRect;
            return parent is null ? local : local * parent.ToCanvas;
        }
    }

    /// <summary>The element's axis-aligned bounds on the canvas (exact when nothing is rotated).</summary>
    public UiRect CanvasRect
    {
        get
        {
            var m = ToCanvas;
            var r = LocalRect;
            var a = Vector2.Transform(Vector2.Zero, m);
            var b = Vector2.Transform(new Vector2(r.Width, r.Height), m);
            var c = Vector2.Transform(new Vector2(r.Width, 0), m);
            var d = Vector2.Transform(new Vector2(0, r.Height), m);
            float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return new UiRect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>The centre of the element on the canvas, in screen pixels.</summary>
    public Vector2 CanvasCenter
    {
        get
        {
            var r = LocalRect;
            return Vector2.Transform(new Vector2(r.Width / 2, r.Height / 2), ToCanvas);
        }
    }

    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(ToCanvas, out var inv)) return false;
        var p = Vector2.Transform(canvasPoint, inv);
        var r = LocalRect;
        return p.X >= 0 && p.Y >= 0 && p.X <= r.Width && p.Y <= r.Height;
    }
}
