using Spout.Runtime.Rendering;

namespace Spout.Game.Art;

/// <summary>The game's colours, in one place so every screen agrees.</summary>
public static class Palette
{
    public static readonly Rgba Night = Rgba.FromHex("#16306B");
    public static readonly Rgba Deep = Rgba.FromHex("#1F4FA8");
    public static readonly Rgba Sky = Rgba.FromHex("#7CC8F8");
    public static readonly Rgba Water = Rgba.FromHex("#3FB7FF");
    public static readonly Rgba Aqua = Rgba.FromHex("#5CE1FF");
    public static readonly Rgba Ink = Rgba.FromHex("#0E1E45");
    public static readonly Rgba Green = Rgba.FromHex("#3DCB6C");
    public static readonly Rgba Orange = Rgba.FromHex("#FF9F1C");
    public static readonly Rgba Gold = Rgba.FromHex("#FFC629");
    public static readonly Rgba Outline = new(0.05f, 0.1f, 0.25f, 0.85f);
    /// <summary>The pale blue of list rows and days still to come.</summary>
    public static readonly Rgba Strip = Rgba.FromHex("#E4EEFB");
}
