using System.Numerics;

namespace Spout.Runtime.Rendering;

/// <summary>
/// How a sprite's texture lies on it: repeated <see cref="MainTextureScale"/> times across the sprite and shifted by
/// <see cref="MainTextureOffset"/> (in repeats). Shared by every sprite that holds it, so one scroller moves them all.
/// </summary>
public sealed class Material
{
    private Vector2 _offset;
    private Vector2 _scale = Vector2.One;

    /// <summary>
    /// The shift of the texture, in repeats; kept within [0, 1) on each axis, since a repeating texture looks the same
    /// one whole repeat on. Wrapping here keeps the drawn position exact however long a scroller has run.
    /// </summary>
    public Vector2 MainTextureOffset
    {
        get => _offset;
        set => _offset = new Vector2(Wrap(value.X), Wrap(value.Y));
    }

    /// <summary>How many times the texture repeats across the sprite on each axis; at least a tiny positive amount.</summary>
    public Vector2 MainTextureScale
    {
        get => _scale;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || value.X <= 0 || value.Y <= 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a texture repeats a positive, finite number of times");
            _scale = value;
        }
    }

    /// <summary><paramref name="v"/> modulo 1, in [0, 1); not-a-number and infinities give 0.</summary>
    public static float Wrap(float v)
    {
        if (!float.IsFinite(v)) return 0;
        float w = v - MathF.Floor(v);
        // A tiny negative value floors to -1 and rounds back up to exactly 1.
        return w >= 1f ? 0f : w;
    }
}
