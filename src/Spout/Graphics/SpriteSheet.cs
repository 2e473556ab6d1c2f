using System.Numerics;

namespace Spout.Desktop.Graphics;

/// <summary>Fixed borders of a nine-slice sprite, in source pixels.</summary>
internal readonly record struct Insets(int Left, int Top, int Right, int Bottom);

/// <summary>One sprite to paint: its size, how to paint it, and how it may be drawn.</summary>
internal sealed record SpriteDef(string Id, int Width, int Height, Action<Canvas> Paint)
{
    public Insets? NineSlice { get; init; }

    /// <summary>Normalised point the sprite turns about when drawn by pivot (0.5, 0.5 = centre).</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Pixels trimmed off every side of the source rectangle (keeps solid sprites from sampling their soft border).</summary>
    public int SourceInset { get; init; }
}

/// <summary>Where a sprite ended up in the sheet.</summary>
internal readonly record struct SpriteFrame(int X, int Y, int Width, int Height, Insets? NineSlice, Vector2 Pivot);

/// <summary>All sprites painted and packed into one straight-alpha RGBA8 image. No GPU work here.</summary>
internal sealed class SpriteSheet
{
    /// <summary>Transparent border around each sprite so filtering and mipmaps do not mix neighbours.</summary>
    public const int Padding = 8;

    private SpriteSheet(int width, int height, byte[] pixels, Dictionary<string, SpriteFrame> frames)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        Frames = frames;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public IReadOnlyDictionary<string, SpriteFrame> Frames { get; }

    public static SpriteSheet Compose(IReadOnlyList<SpriteDef> defs, int maxSize = 2048)
    {
        var images = new byte[defs.Count][];
        Parallel.For(0, defs.Count, i =>
        {
            var canvas = new Canvas(defs[i].Width, defs[i].Height);
            defs[i].Paint(canvas);
            images[i] = canvas.ToRgba();
        });

        var sizes = defs.Select(d => (d.Width + 2 * Padding, d.Height + 2 * Padding)).ToArray();
        (int X, int Y)[]? places = null;
        int width = 0, used = 0;
        foreach (int w in new[] { 512, 1024, 2048 }.Where(w => w <= maxSize))
        {
            var p = ShelfPacker.Pack(sizes, w, maxSize, out int u);
            if (p is null) continue;
            (places, width, used) = (p, w, u);
            if (u <= w * 2) break; // a roughly square sheet rather than a tall strip
        }

        if (places is null) throw new InvalidOperationException($"sprites do not fit in {maxSize}x{maxSize}");
        int height = (used + 3) / 4 * 4;
        var pixels = new byte[width * height * 4];
        var frames = new Dictionary<string, SpriteFrame>(StringComparer.Ordinal);
        for (int i = 0; i < defs.Count; i++)
        {
            var def = defs[i];
            var (px, py) = places[i];
            Blit(images[i], def.Width, def.Height, pixels, width, px, py);
            int inset = def.SourceInset;
            frames[def.Id] = new SpriteFrame(
                px + Padding + inset, py + Padding + inset, def.Width - 2 * inset, def.Height - 2 * inset, def.NineSlice, def.Pivot);
        }

        return new SpriteSheet(width, height, pixels, frames);
    }

    /// <summary>Copies a sprite into the sheet and extends its edge pixels into the padding, fully transparent.</summary>
    private static void Blit(byte[] src, int w, int h, byte[] dst, int dstWidth, int x0, int y0)
    {
        for (int y = -Padding; y < h + Padding; y++)
        {
            int sy = Math.Clamp(y, 0, h - 1);
            for (int x = -Padding; x < w + Padding; x++)
            {
                int sx = Math.Clamp(x, 0, w - 1);
                int s = (sy * w + sx) * 4;
                int d = ((y0 + Padding + y) * dstWidth + x0 + Padding + x) * 4;
                bool inside = x >= 0 && y >= 0 && x < w && y < h;
                dst[d] = src[s];
                dst[d + 1] = src[s + 1];
                dst[d + 2] = src[s + 2];
                dst[d + 3] = inside ? src[s + 3] : (byte)0;
            }
        }
    }
}
