using Spout.Runtime.Scenes;

namespace Spout.Runtime.Rendering;

/// <summary>A liquid particle's look: drawn as a soft blob that merges with its neighbours into one body of liquid.</summary>
public sealed class LiquidRenderer : Component
{
    public Rgba Color { get; set; } = Rgba.FromHex("#3FB7FF");
    /// <summary>Blob radius in world units (a little larger than the body, so neighbours merge).</summary>
    public float Radius { get; set; } = 0.16f;
}
