using Spout.Runtime.Rendering;

namespace Spout.Game.Art;

/// <summary>Relative luminance and the contrast ratio between two colours, as the web's accessibility guidelines reckon them.</summary>
public static class Contrast
{
    /// <summary>0 for black to 1 for white, from the linearised sRGB channels (alpha is ignored).</summary>
    public static double Luminance(Rgba c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    /// <summary>From 1 (the same luminance) to 21 (black on white), whichever colour is the lighter.</summary>
    public static double Ratio(Rgba a, Rgba b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Linear(float channel)
    {
        double v = Math.Clamp(channel, 0f, 1f);
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }
}
