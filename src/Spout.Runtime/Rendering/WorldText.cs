using Spout.Runtime.Scenes;

namespace Spout.Runtime.Rendering;

/// <summary>Text placed in the world (labels on the cannon and the goal), centred on its object by default.</summary>
public sealed class WorldText : Component, IFadeable
{
    public string Text { get; set; } = "";
    /// <summary>Glyph height in world units.</summary>
    public float FontSize { get; set; } = 0.5f;
    public Rgba Color { get; set; } = Rgba.White;
    public Rgba OutlineColor { get; set; } = Rgba.Black.WithAlpha(0.6f);
    public float OutlineWidth { get; set; } = 0.04f;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public int SortingOrder { get; set; } = 100;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
