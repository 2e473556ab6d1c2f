using System.Numerics;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Rendering;

/// <summary>Draws a sprite of the procedural atlas at its object, sized in world units before the object's scale.</summary>
public sealed class SpriteRenderer : Component, IFadeable
{
    public string Sprite { get; set; } = "white";
    public Rgba Color { get; set; } = Rgba.White;
    public int SortingOrder { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>Stretch the sprite as a nine-slice panel instead of scaling it.</summary>
    public bool Sliced { get; set; }
    /// <summary>When set, the texture repeats and scrolls as the material says (a plain, not sliced, sprite).</summary>
    public Material? Material { get; set; }
    /// <summary>
    /// A name the renderer may dress the sprite by (a wall's material, a hazard's surface) in place of its plain
    /// fill; null draws it as it is. Only the picture changes: nothing of the game reads it.
    /// </summary>
    public string? Style { get; set; }
    /// <summary>A level for the style to show, 0 to 1 (how full a cup is); a hint for the picture only.</summary>
    public float StyleAmount { get; set; }
    /// <summary>A second colour for the style (the liquid a cup fills with).</summary>
    public Rgba StyleTint { get; set; } = Rgba.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
