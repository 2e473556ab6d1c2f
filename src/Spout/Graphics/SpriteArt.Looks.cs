using System.Numerics;
using static Spout.Desktop.Graphics.Sd;

namespace Spout.Desktop.Graphics;

// The chapters' materials and weather: tiles that repeat along a wall, the bevel and shadow laid over and under
// it, a leaf, and the rock of loose stones. Greyscale, tinted by the chapter or the piece.
internal static partial class SpriteArt
{
    /// <summary>The repeat of a material tile in pixels; painted 2 px past it on each side and trimmed back, so repeats join.</summary>
    private const int TileRepeat = 128;

    private static IEnumerable<SpriteDef> LookSprites() =>
    [
        Tile("mat_wood", Wood),
        Tile("mat_stone", Stone),
        Tile("mat_ice", Ice),
        Tile("mat_metal", Metal),
        Tile("mat_glass", GlassTile),
        new("bevel", 64, 64, Bevel) { NineSlice = new Insets(20, 20, 20, 20) },
        new("soft_shadow", 96, 96, c => c.Set(p => Grey(0f, 0.55f * SmoothStep(0f, 1f, -BoxDistance(p) / 22f)))) { NineSlice = new Insets(40, 40, 40, 40) },
        new("leaf", 64, 64, Leaf),
        new("rock", 128, 128, Rock),
        new("boulder", 128, 128, Boulder),
    ];

    private static SpriteDef Tile(string id, Func<Vector2, Vector4> paint) =>
        new(id, TileRepeat + 4, TileRepeat + 4, c => c.Set(p => paint(new Vector2(Wrap(p.X - 2), Wrap(p.Y - 2))))) { SourceInset = 2 };

    private static float Wrap(float v) => ((v % TileRepeat) + TileRepeat) % TileRepeat;

    /// <summary>A smooth value noise that repeats every tile, for grain and speckle.</summary>
    private static float Noise(Vector2 p, int cells)
    {
        float size = (float)TileRepeat / cells;
        float x = p.X / size, y = p.Y / size;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float H(int i, int j) => BackdropArt.Hash(((i % cells + cells) % cells) * 131 + ((j % cells + cells) % cells) * 7 + cells * 1009);
        float u = fx * fx * (3 - 2 * fx), v = fy * fy * (3 - 2 * fy);
        return float.Lerp(float.Lerp(H(x0, y0), H(x0 + 1, y0), u), float.Lerp(H(x0, y0 + 1), H(x0 + 1, y0 + 1), u), v);
    }

    private static Vector4 Wood(Vector2 p)
    {
        // Three planks a tile, the middle one shifted, with wavy grain and a seam between them.
        int plank = (int)(p.Y / (TileRepeat / 3f));
        float inPlank = p.Y - plank * (TileRepeat / 3f);
        float x = p.X + plank * 47;
        float grain = 0.5f + 0.5f * MathF.Sin((inPlank + 3 * MathF.Sin(x / TileRepeat * MathF.Tau * 2)) * 0.55f);
        float v = 0.78f + 0.12f * grain + 0.1f * Noise(p, 8) - 0.06f * (plank % 2);
        float seam = SmoothStep(2.5f, 0.5f, MathF.Min(inPlank, TileRepeat / 3f - inPlank));
        float knot = SmoothStep(7f, 3f, Vector2.Distance(new Vector2(Wrap(x), inPlank), new Vector2(64, 20)));
        return Grey(Math.Clamp(v - 0.35f * seam - 0.25f * knot, 0f, 1f));
    }

    private static Vector4 Stone(Vector2 p)
    {
        // Blocks in courses, each course shifted by half a block, with mortar lines and speckle.
        const float course = TileRepeat / 2f, block = TileRepeat / 2f;
        int row = (int)(p.Y / course);
        float x = Wrap(p.X + (row % 2) * block / 2);
        float bx = x % block, by = p.Y % course;
        float edge = MathF.Min(MathF.Min(bx, block - bx), MathF.Min(by, course - by));
        float mortar = SmoothStep(3.5f, 1.5f, edge);
        float face = 0.8f + 0.12f * BackdropArt.Hash((int)(x / block) + row * 5) + 0.1f * Noise(p, 16) - 0.08f * SmoothStep(0, course, by);
        return Grey(Math.Clamp(face * (1 - 0.45f * mortar), 0f, 1f));
    }

    private static Vector4 Ice(Vector2 p)
    {
        float streak = SmoothStep(0.75f, 1f, MathF.Sin((p.X + p.Y) / TileRepeat * MathF.Tau * 2));
        float crack = SmoothStep(1.5f, 0.3f, MathF.Abs(p.Y - 64 - 18 * MathF.Sin(p.X / TileRepeat * MathF.Tau)));
        float v = 0.86f + 0.08f * Noise(p, 4) + 0.1f * streak - 0.2f * crack;
        return Grey(Math.Clamp(v, 0f, 1f), 0.93f);
    }

    private static Vector4 Metal(Vector2 p)
    {
        // Brushed panels with a seam and four rivets per tile.
        float brushed = 0.82f + 0.07f * BackdropArt.Hash((int)p.Y + 311) + 0.05f * Noise(p, 4);
        float seam = SmoothStep(2f, 0.5f, MathF.Min(p.X, TileRepeat - p.X));
        float rivet = 0f, rivetLight = 0f;
        foreach (var at in (ReadOnlySpan<Vector2>)[new(16, 16), new(112, 16), new(16, 112), new(112, 112)])
        {
            float d = Vector2.Distance(p, at);
            rivet = MathF.Max(rivet, SmoothStep(6.5f, 5f, d));
            rivetLight = MathF.Max(rivetLight, SmoothStep(3.5f, 1f, Vector2.Distance(p, at - new Vector2(1.5f, 1.5f))));
        }
        float v = brushed * (1 - 0.4f * seam);
        v = float.Lerp(v, 0.6f + 0.4f * rivetLight, rivet);
        return Grey(Math.Clamp(v, 0f, 1f));
    }

    private static Vector4 GlassTile(Vector2 p)
    {
        float shine = SmoothStep(0.8f, 1f, MathF.Sin((p.X - p.Y) / TileRepeat * MathF.Tau));
        return Grey(1f, 0.72f + 0.25f * shine + 0.03f * Noise(p, 4));
    }

    /// <summary>Distance to the edge of a 96 px soft-shadow box (negative inside), for its blur.</summary>
    private static float BoxDistance(Vector2 p)
    {
        var q = Vector2.Abs(p - new Vector2(48, 48)) - new Vector2(46, 46);
        return MathF.Min(MathF.Max(q.X, q.Y), 0f) + Vector2.Max(q, Vector2.Zero).Length();
    }

    /// <summary>The edge laid over a material: a dark rim, light along the top and left, shade along the bottom and right.</summary>
    private static void Bevel(Canvas c)
    {
        var body = Box(32, 32, 28.5f, 28.5f, 10);
        c.Fill(Shell(body, 1.6f), Grey(0.05f, 0.7f));
        c.Fill(Intersect(Offset(body, -1.5f), Subtract(body, Move(Offset(body, -1.5f), 5, 5))), Grey(1f, 0.42f), 2f);
        c.Fill(Intersect(Offset(body, -1.5f), Subtract(body, Move(Offset(body, -1.5f), -5, -5))), Grey(0f, 0.3f), 2f);
    }

    private static void Leaf(Canvas c)
    {
        var blade = Rotate(Ellipse(32, 32, 26, 12), 32, 32, -35);
        c.Fill(Offset(blade, 1.5f), Grey(0.35f));
        c.Fill(blade, Radial(24, 24, 36, Grey(1f), Grey(0.72f)));
        c.Fill(Capsule(14, 46, 50, 18, 1.3f), Grey(0.55f, 0.8f));
    }

    private static Vector4 RockFace(Vector2 p)
    {
        float n = 0.55f * Noise(p, 8) + 0.3f * Noise(p, 16) + 0.15f * Noise(p, 32);
        return Grey(0.62f + 0.38f * n);
    }

    /// <summary>A loose stone block: speckled rock with chipped edges, a crack and a lit top.</summary>
    private static void Rock(Canvas c)
    {
        var body = Box(64, 64, 60, 60, 16);
        c.Fill(Offset(body, 2.5f), GreyLine);
        c.Fill(body, (p, d) => RockFace(p) * new Vector4(1, 1, 1, 1) - new Vector4(0.18f, 0.18f, 0.18f, 0) * SmoothStep(20f, 120f, p.Y + p.X * 0.3f));
        c.Fill(Polyline(1.6f, new(30, 20), new(44, 42), new(38, 60), new(56, 80)), Grey(0.25f, 0.7f));
        c.Fill(Polyline(1.3f, new(90, 96), new(102, 80), new(114, 84)), Grey(0.25f, 0.6f));
        c.Fill(Crescent(body, 0, 6), Grey(1f, 0.35f), 2f);
    }

    private static void Boulder(Canvas c)
    {
        var body = Circle(64, 64, 60);
        c.Fill(Offset(body, 2.5f), GreyLine);
        c.Fill(body, (p, d) => RockFace(p) - new Vector4(0.2f, 0.2f, 0.2f, 0) * SmoothStep(10f, 120f, p.Y + p.X * 0.4f));
        c.Fill(Polyline(1.6f, new(40, 30), new(56, 52), new(50, 74)), Grey(0.25f, 0.7f));
        c.Fill(Rotate(Ellipse(44, 36, 18, 8), 44, 36, -35), Grey(1f, 0.4f), 3);
    }
}
