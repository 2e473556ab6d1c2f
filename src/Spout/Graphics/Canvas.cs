using System.Numerics;

namespace Spout.Desktop.Graphics;

/// <summary>Signed distance in pixels: negative inside the shape, positive outside.</summary>
internal delegate float Sdf(Vector2 p);

/// <summary>Straight-alpha colour for a pixel at <paramref name="p"/> whose distance to the shape edge is <paramref name="d"/>.</summary>
internal delegate Vector4 Paint(Vector2 p, float d);

/// <summary>
/// A small software raster for start-up art. Layers are composited in premultiplied alpha so
/// anti-aliased edges blend correctly; <see cref="ToRgba"/> hands back straight alpha with the
/// colour of visible pixels bled into transparent ones, so bilinear filtering never pulls in black.
/// </summary>
internal sealed class Canvas
{
    private readonly Vector4[] _px;
    private readonly float _scale;
    private readonly Vector2 _origin;

    public Canvas(int width, int height)
        : this(width, height, 1f, Vector2.Zero)
    {
    }

    /// <summary>A canvas whose pixel (0, 0) shows the shapes' point <paramref name="origin"/>, <paramref name="scale"/> pixels to a unit: art drawn for one size, painted at another.</summary>
    public Canvas(int width, int height, float scale, Vector2 origin)
    {
        Width = width;
        Height = height;
        _scale = scale;
        _origin = origin;
        _px = new Vector4[width * height];
    }

    private Vector2 Point(int x, int y) => _origin + new Vector2(x + 0.5f, y + 0.5f) / _scale;

    public int Width { get; }
    public int Height { get; }

    public Vector4 this[int x, int y] => _px[y * Width + x];

    public void Fill(Sdf shape, Vector4 color, float soft = 1f) => Fill(shape, (_, _) => color, soft);

    /// <summary>Paints <paramref name="shape"/> over what is there; <paramref name="soft"/> is the edge width in pixels.</summary>
    public void Fill(Sdf shape, Paint paint, float soft = 1f)
    {
        float half = MathF.Max(soft, 0.01f) * 0.5f / _scale;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = Point(x, y);
                float d = shape(p);
                if (d >= half) continue;
                float cov = Coverage(d, half);
                var c = paint(p, d);
                float a = Math.Clamp(c.W, 0f, 1f) * cov;
                if (a <= 0f) continue;
                ref var dst = ref _px[y * Width + x];
                var src = new Vector4(c.X * a, c.Y * a, c.Z * a, a);
                dst = src + dst * (1f - a);
            }
        }
    }

    /// <summary>Cuts <paramref name="shape"/> out of everything painted so far.</summary>
    public void Erase(Sdf shape, float soft = 1f)
    {
        float half = MathF.Max(soft, 0.01f) * 0.5f / _scale;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float d = shape(Point(x, y));
                if (d >= half) continue;
                _px[y * Width + x] *= 1f - Coverage(d, half);
            }
        }
    }

    /// <summary>Writes per-pixel straight colour directly, replacing the canvas (used for gradients such as glows).</summary>
    public void Set(Func<Vector2, Vector4> straight)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var c = straight(Point(x, y));
                float a = Math.Clamp(c.W, 0f, 1f);
                _px[y * Width + x] = new Vector4(c.X * a, c.Y * a, c.Z * a, a);
            }
        }
    }

    private static float Coverage(float d, float half)
    {
        float t = Math.Clamp((half - d) / (2f * half), 0f, 1f);
        return half <= 0.75f ? t : t * t * (3f - 2f * t);
    }

    /// <summary>Straight-alpha RGBA8 with edge colour bled outwards into fully transparent pixels.</summary>
    public byte[] ToRgba()
    {
        int n = Width * Height;
        var rgb = new Vector3[n];
        var alpha = new float[n];
        var known = new bool[n];
        Vector3 sum = Vector3.Zero;
        float weight = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = _px[i];
            alpha[i] = Math.Clamp(p.W, 0f, 1f);
            if (p.W > 1f / 512f)
            {
                rgb[i] = Vector3.Clamp(new Vector3(p.X, p.Y, p.Z) / p.W, Vector3.Zero, Vector3.One);
                known[i] = true;
                sum += rgb[i] * p.W;
                weight += p.W;
            }
        }

        Bleed(rgb, known, passes: 12);
        var fallback = weight > 0f ? sum / weight : Vector3.One;
        var bytes = new byte[n * 4];
        for (int i = 0; i < n; i++)
        {
            var c = known[i] ? rgb[i] : fallback;
            bytes[i * 4 + 0] = ToByte(c.X);
            bytes[i * 4 + 1] = ToByte(c.Y);
            bytes[i * 4 + 2] = ToByte(c.Z);
            bytes[i * 4 + 3] = ToByte(alpha[i]);
        }

        return bytes;
    }

    private void Bleed(Vector3[] rgb, bool[] known, int passes)
    {
        var next = new List<(int Index, Vector3 Color)>();
        for (int pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    int i = y * Width + x;
                    if (known[i]) continue;
                    Vector3 acc = Vector3.Zero;
                    int count = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        int yy = y + dy;
                        if (yy < 0 || yy >= Height) continue;
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int xx = x + dx;
                            if (xx < 0 || xx >= Width || (dx == 0 && dy == 0)) continue;
                            int j = yy * Width + xx;
                            if (!known[j]) continue;
                            acc += rgb[j];
                            count++;
                        }
                    }

                    if (count > 0) next.Add((i, acc / count));
                }
            }

            if (next.Count == 0) return;
            foreach (var (index, color) in next)
            {
                rgb[index] = color;
                known[index] = true;
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
