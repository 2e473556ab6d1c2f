using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.UI;

/// <summary>A sprite (or a plain rectangle) filling its element's rectangle; can be partly filled for bars and meters.</summary>
public sealed class Image : Component, IFadeable
{
    private float _fill = 1f;

    /// <summary>Atlas sprite id; null draws a plain rectangle.</summary>
    public string? Sprite { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>A name the renderer may draw the image by in place of its sprite (a scene drawn behind a page); null draws the sprite.</summary>
    public string? Style { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>For radial fills, start at the top and go clockwise; for bars, fill from the left or bottom.</summary>
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }
    /// <summary>Takes pointer presses, so they do not reach the world behind it.</summary>
    public bool RaycastTarget { get; set; }
    /// <summary>Multiplied with <see cref="Color"/>; buttons drive it for their pressed and disabled looks.</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    public float FillAmount
    {
        get => _fill;
        set => _fill = Math.Clamp(value, 0f, 1f);
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
