using Spout.Runtime.Scenes;

namespace Spout.Runtime.UI;

/// <summary>Root of a UI tree drawn over the world, at the 1080×1920 reference resolution. Higher sorting orders draw on top.</summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }
}
