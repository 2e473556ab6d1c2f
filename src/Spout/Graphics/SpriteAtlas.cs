using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spout.Desktop.Graphics;

/// <summary>
/// Every sprite of the game, painted at start-up into one texture. The texture holds straight
/// alpha (draw with the default alpha blend) with edge colours bled outwards, so scaled sprites
/// keep clean edges. Greyscale sprites take the caller's tint; coins, keys, chests, stars, the fish
/// and the heart are drawn in their own colours (tint them white).
/// </summary>
public sealed class SpriteAtlas
{
    private static readonly Color Missing = new(255, 0, 255, 255);
    private readonly Dictionary<string, SpriteFrame> _frames;
    private Texture2D _texture;

    private SpriteAtlas(Texture2D texture, Dictionary<string, SpriteFrame> frames)
    {
        _texture = texture;
        _frames = frames;
    }

    /// <summary>The atlas texture, for callers that batch their own quads.</summary>
    public Texture2D Texture => _texture;

    public IReadOnlyCollection<string> Ids => _frames.Keys;

    /// <summary>Paints and uploads every sprite. Needs an open window.</summary>
    public static unsafe SpriteAtlas Build()
    {
        var sheet = SpriteSheet.Compose(SpriteArt.All);
        Texture2D texture;
        fixed (byte* data = sheet.Pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = sheet.Width,
                Height = sheet.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }

        // Sprites are often drawn well below their painted size; mipmaps keep them smooth there.
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return new SpriteAtlas(texture, new Dictionary<string, SpriteFrame>(sheet.Frames, StringComparer.Ordinal));
    }

    public bool Has(string id) => _frames.ContainsKey(id);

    /// <summary>The sprite's rectangle in <see cref="Texture"/>; throws for an unknown id.</summary>
    public Rectangle Source(string id)
    {
        if (!_frames.TryGetValue(id, out var f)) throw new KeyNotFoundException($"no sprite '{id}'");
        return new Rectangle(f.X, f.Y, f.Width, f.Height);
    }

    /// <summary>Native size of the sprite in pixels.</summary>
    public Vector2 Size(string id)
    {
        var r = Source(id);
        return new Vector2(r.Width, r.Height);
    }

    /// <summary>Normalised turning point (the cannon barrel turns about its breech, the pin about its ring).</summary>
    public Vector2 Pivot(string id) => _frames.TryGetValue(id, out var f) ? f.Pivot : new Vector2(0.5f, 0.5f);

    public bool IsNineSlice(string id) => _frames.TryGetValue(id, out var f) && f.NineSlice is not null;

    /// <summary>Draws a sprite centred on <paramref name="center"/>, rotated clockwise about its centre.</summary>
    public void Draw(string id, Vector2 center, Vector2 size, float rotationDegrees, Color tint, bool flipX = false)
    {
        if (!_frames.TryGetValue(id, out var f))
        {
            DrawRectanglePro(new Rectangle(center.X, center.Y, size.X, size.Y), size / 2f, rotationDegrees, Missing);
            return;
        }

        var src = new Rectangle(f.X, f.Y, flipX ? -f.Width : f.Width, f.Height);
        DrawTexturePro(_texture, src, new Rectangle(center.X, center.Y, size.X, size.Y), size / 2f, rotationDegrees, tint);
    }

    /// <summary>Draws a sprite so that its pivot (see <see cref="Pivot"/>) sits on <paramref name="pivotPosition"/> and it turns about it.</summary>
    public void DrawAtPivot(string id, Vector2 pivotPosition, Vector2 size, float rotationDegrees, Color tint, bool flipX = false)
    {
        if (!_frames.TryGetValue(id, out var f))
        {
            Draw(id, pivotPosition, size, rotationDegrees, tint);
            return;
        }

        var pivot = flipX ? new Vector2(1f - f.Pivot.X, f.Pivot.Y) : f.Pivot;
        var src = new Rectangle(f.X, f.Y, flipX ? -f.Width : f.Width, f.Height);
        DrawTexturePro(_texture, src, new Rectangle(pivotPosition.X, pivotPosition.Y, size.X, size.Y), pivot * size, rotationDegrees, tint);
    }

    /// <summary>
    /// Stretches a panel-like sprite over <paramref name="dest"/> keeping its corners undistorted.
    /// <paramref name="cornerScale"/> scales the corners (e.g. 0.5 for a small button); they also shrink
    /// on their own when <paramref name="dest"/> is smaller than two corners. Sprites without slices are stretched.
    /// <paramref name="rotationDegrees"/> turns the whole panel about the centre of <paramref name="dest"/>.
    /// </summary>
    public void DrawNineSlice(string id, Rectangle dest, Color tint, float cornerScale = 1f, float rotationDegrees = 0f)
    {
        if (!_frames.TryGetValue(id, out var f))
        {
            DrawRectangleRec(dest, Missing);
            return;
        }

        if (f.NineSlice is not { } n)
        {
            var half = new Vector2(dest.Width / 2f, dest.Height / 2f);
            DrawTexturePro(_texture, new Rectangle(f.X, f.Y, f.Width, f.Height), new Rectangle(dest.X + half.X, dest.Y + half.Y, dest.Width, dest.Height), half, rotationDegrees, tint);
            return;
        }

        // Each piece is placed by its offset from the centre, so one rotation about the centre turns them all.
        var centre = new Vector2(dest.X + dest.Width / 2f, dest.Y + dest.Height / 2f);
        float scale = MathF.Max(cornerScale, 0f);
        if (n.Left + n.Right > 0) scale = MathF.Min(scale, dest.Width / (n.Left + n.Right));
        if (n.Top + n.Bottom > 0) scale = MathF.Min(scale, dest.Height / (n.Top + n.Bottom));

        Span<float> dx = [dest.X, dest.X + n.Left * scale, dest.X + dest.Width - n.Right * scale, dest.X + dest.Width];
        Span<float> dy = [dest.Y, dest.Y + n.Top * scale, dest.Y + dest.Height - n.Bottom * scale, dest.Y + dest.Height];
        var (sx0, sx1) = MiddleSpan(f.X + n.Left, f.X + f.Width - n.Right, dx[2] - dx[1]);
        var (sy0, sy1) = MiddleSpan(f.Y + n.Top, f.Y + f.Height - n.Bottom, dy[2] - dy[1]);
        Span<float> sx = [f.X, sx0, f.X + f.Width - n.Right];
        Span<float> sy = [f.Y, sy0, f.Y + f.Height - n.Bottom];
        Span<float> sw = [n.Left, sx1 - sx0, n.Right];
        Span<float> sh = [n.Top, sy1 - sy0, n.Bottom];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float dw = dx[col + 1] - dx[col], dh = dy[row + 1] - dy[row];
                if (sw[col] <= 0f || sh[row] <= 0f || dw <= 0f || dh <= 0f) continue;
                DrawTexturePro(_texture, new Rectangle(sx[col], sy[row], sw[col], sh[row]), new Rectangle(centre.X, centre.Y, dw, dh), centre - new Vector2(dx[col], dy[row]), rotationDegrees, tint);
            }
        }
    }

    /// <summary>
    /// The stretchable middle band is uniform along its stretch, so when it must shrink we sample a
    /// centred strip of the destination's length instead: no minification, no blur from distant mip levels.
    /// </summary>
    private static (float Start, float End) MiddleSpan(float start, float end, float destLength)
    {
        float length = end - start;
        if (destLength >= length) return (start, end);
        float keep = MathF.Max(destLength, 1f);
        float mid = (start + end) / 2f;
        return (mid - keep / 2f, mid + keep / 2f);
    }

    public void Unload()
    {
        if (_texture.Id != 0) UnloadTexture(_texture);
        _texture = default;
    }
}
