using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.UI;

/// <summary>A UI text label, laid out inside its element's rectangle.</summary>
public sealed class Label : Component, IFadeable
{
    public string Text { get; set; } = "";
    /// <summary>Glyph height in canvas pixels.</summary>
    public float FontSize { get; set; } = 48;
    public Rgba Color { get; set; } = Rgba.White;
    public Rgba OutlineColor { get; set; } = Rgba.Clear;
    public float OutlineWidth { get; set; }
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool RaycastTarget { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
