/*
 * Builds UI trees under a canvas root made by Canvas. Element and Fill create a child object with
 * its RectTransform, one of fixed size and the other stretched over the parent; Image, Label and
 * Button build on them and add what is drawn or clicked. No built element is kept here, so callers
 * use the returned object or component to nest or change it.
 */
using System.Numerics;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;

namespace Spout.Game.Content;

/// <summary>Small helpers that build UI trees in code, positions in canvas pixels (1080×1920, origin bottom-left).</summary>
public static class UiBuilder
{
    /// <summary>
    /// Anchor points are fractions of the parent's rectangle with y growing upwards, so (0.5, 1) is
    /// the middle of its top edge.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 BottomLeft = Vector2.Zero;

    /// <summary>A full-screen canvas root.</summary>
    public static GameObject Canvas(Scene scene, string name, int sortingOrder = 0)
    {
        var go = scene.CreateObject(name);
        go.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>An empty element placed by its centre relative to the parent's bottom-left corner.</summary>
    public static GameObject Element(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var go = parent.CreateChild(name);
        // Nested positions add up: a child at (10, 10) in a parent whose bottom-left corner is at
        // (200, 300) has its centre at (210, 310).
        go.AddComponent<RectTransform>().Anchor(BottomLeft, position, size);
        return go;
    }

    /// <summary>An element stretched over its parent.</summary>
    public static GameObject Fill(GameObject parent, string name)
    {
        var go = parent.CreateChild(name);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    public static Image Image(GameObject parent, string name, string? sprite, Rgba color, Vector2 position, Vector2 size, ImageType type = ImageType.Simple)
    {
        var go = Element(parent, name, position, size);
        return go.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color;
            i.Type = type;
        });
    }

    public static Label Label(GameObject parent, string name, string text, float fontSize, Rgba color, Vector2 position, Vector2 size,
        Rgba? outline = null, float outlineWidth = 0)
    {
        var go = Element(parent, name, position, size);
        return go.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color;
            // Without an outline colour the outline is clear, so passing only a width shows none.
            l.OutlineColor = outline ?? Rgba.Clear;
            l.OutlineWidth = outlineWidth;
        });
    }

    /// <summary>A rounded, tinted button with a centred caption.</summary>
    public static Button Button(GameObject parent, string name, string caption, Rgba color, Vector2 position, Vector2 size, Action onClick, float fontSize = 64)
    {
        var img = Image(parent, name, "button", color, position, size, ImageType.Sliced);
        // The button sits on the image's own object, so its GameObject is also the parent for
        // anything laid over the picture.
        var button = img.GameObject.AddComponent<Button>(b => b.TargetGraphic = img);
        button.AddListener(onClick);
        if (caption.Length > 0)
        {
            // Stretching the caption over the button ties its area to the button's size.
            var label = Fill(img.GameObject, "Caption").AddComponent<Label>();
            label.Text = caption;
            label.FontSize = fontSize;
            label.Color = Rgba.White;
            label.OutlineColor = new Rgba(0, 0, 0, 0.35f);
            label.OutlineWidth = 4;
        }
        return button;
    }
}
