/*
 * Turns glyphs written as lists of points into an antialiased alpha atlas, working only in memory.
 * The outline table is built once when the type initialises and is only read afterwards, so the
 * glyphs can be rasterised in parallel without locks. Rasterize scales the grid to the requested
 * size, has RasterGlyph measure and paint each glyph into its own small bitmap, then packs the
 * bitmaps and copies them into one atlas with their metrics. RasterGlyph takes coverage from the
 * distance between a pixel and the nearest stroke, so the helpers that build outlines supply
 * centre lines, not filled shapes.
 */
using System.Numerics;

namespace Spout.Desktop.Graphics;

/// <summary>One rasterised glyph in a <see cref="StrokeFontBitmap"/>; metrics in pixels at the bitmap's size.</summary>
internal readonly record struct StrokeGlyph(int Codepoint, int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int Advance);

/// <summary>Alpha coverage atlas of the built-in font (one byte per pixel) and where each glyph sits in it.</summary>
internal sealed record StrokeFontBitmap(int Size, int Width, int Height, byte[] Alpha, IReadOnlyList<StrokeGlyph> Glyphs);

/// <summary>
/// Our own bold rounded font, used when the machine has no suitable system font. Each glyph is a
/// few polylines in a grid where capitals span y = 0..10 (baseline at 10, x-height at 3,
/// descenders to 13, ascenders a little above the capitals); strokes are drawn as round-capped capsules, which gives the soft, chunky
/// look of a casual game.
/// </summary>
internal static class StrokeFont
{
    /// <summary>Grid units per em. The line box starts 3 units above the capitals, so capitals sit centred in it.</summary>
    public const float UnitsPerEm = 16f;

    /// <summary>
    /// Added to a grid y to measure from the top of the line: capitals at y 0 to 10 land at 3 to 13
    /// of the 16 units.
    /// </summary>
    private const float Top = 3f;
    /// <summary>
    /// This is the radius of a stroke, not its full width: lines come out 2.4 units thick.
    /// </summary>
    private const float Weight = 1.2f;
    /// <summary>
    /// Left free on both sides of the ink, so two neighbouring glyphs stand about one unit apart
    /// before rounding.
    /// </summary>
    private const float SideBearing = 0.5f;

    /// <summary>
    /// Must stay above Characters: static initialisers run in textual order, and that one reads
    /// these keys.
    /// </summary>
    private static readonly Dictionary<int, Vector2[][]> Glyphs = Define();

    /// <summary>Every character the built-in font draws (besides the space).</summary>
    public static string Characters { get; } = new(Glyphs.Keys.Where(k => k != ' ').Select(k => (char)k).ToArray());

    /// <summary>
    /// Also true for the space, which Characters leaves out.
    /// </summary>
    public static bool Has(int codepoint) => Glyphs.ContainsKey(codepoint);

    /// <summary>Rasterises every glyph at <paramref name="size"/> pixels per em into one atlas.</summary>
    public static StrokeFontBitmap Rasterize(int size)
    {
        // Pixels per grid unit; a size of 32 gives 2.
        float k = size / UnitsPerEm;
        const int margin = 2;
        var codes = Glyphs.Keys.OrderBy(c => c).ToArray();
        var images = new (byte[] Alpha, int W, int H, int OffX, int OffY, int Advance)[codes.Length];
        // Each iteration writes only the slot of its own index, so the result does not depend on
        // the order in which the workers finish.
        Parallel.For(0, codes.Length, i => images[i] = RasterGlyph(Glyphs[codes[i]], k, margin, codes[i] == ' '));

        // One extra pixel on every side keeps neighbouring glyphs from touching in the atlas; the
        // copy below skips it with the + 1.
        var sizes = images.Select(g => (g.W + 2, g.H + 2)).ToArray();
        // The width doubles until everything packs and the used height is no greater than the
        // width, which avoids a tall, narrow atlas.
        int width = 256;
        (int X, int Y)[]? places;
        int used;
        while ((places = ShelfPacker.Pack(sizes, width, 4096, out used)) is null || used > width) width *= 2;

        // Rounds up to a multiple of 4, so 201 used rows become 204.
        int height = (used + 3) / 4 * 4;
        var atlas = new byte[width * height];
        var glyphs = new StrokeGlyph[codes.Length];
        for (int i = 0; i < codes.Length; i++)
        {
            var g = images[i];
            int x0 = places[i].X + 1, y0 = places[i].Y + 1;
            // Copied row by row because the atlas rows are longer than the glyph's. Pixels not
            // covered by a glyph keep the zero of the new array.
            for (int y = 0; y < g.H; y++) Array.Copy(g.Alpha, y * g.W, atlas, (y0 + y) * width + x0, g.W);
            glyphs[i] = new StrokeGlyph(codes[i], x0, y0, g.W, g.H, g.OffX, g.OffY, g.Advance);
        }

        return new StrokeFontBitmap(size, width, height, atlas, glyphs);
    }

    /// <summary>
    /// Offsets run from the pen position and the top of the line to the bitmap's corner, margin
    /// included, so they can be negative. At k = 2, 'H' gets OffX -1, OffY 1, a 25 by 30 bitmap and
    /// an advance of 21.
    /// </summary>
    private static (byte[] Alpha, int W, int H, int OffX, int OffY, int Advance) RasterGlyph(Vector2[][] strokes, float k, int margin, bool blank)
    {
        // The space needs no ink but must still move the pen: 4.2 units, or 8 pixels at k = 2. Its
        // 1 by 1 bitmap lets it be packed like the others.
        if (blank) return (new byte[1], 1, 1, 0, 0, (int)MathF.Round(4.2f * k));
        // These bounds cover the centre lines only; the stroke radius is added where the sizes are
        // computed.
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in strokes.SelectMany(s => s))
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }

        float r = Weight;
        // Dots are slightly larger than strokes are thick. The bitmap is sized with this larger
        // radius so that they fit too.
        float dotR = Weight * 1.12f;
        // Pen-relative placement: the ink starts one side bearing after the pen.
        int offX = (int)MathF.Floor(SideBearing * k) - margin;
        int offY = (int)MathF.Floor((minY - dotR + Top) * k) - margin;
        int w = (int)MathF.Ceiling((maxX - minX + 2 * dotR) * k) + 2 * margin + 1;
        // Subtracting offY turns the bottom edge, measured from the top of the line, into a
        // height.
        int h = (int)MathF.Ceiling((maxY + dotR + Top) * k) + margin - offY;
        // Uses the plain stroke radius and ignores the margin, so spacing follows the ink and not
        // the bitmap. A single vertical such as 'I' still advances 3.4 units.
        int advance = (int)MathF.Round((maxX - minX + 2 * r + 2 * SideBearing) * k);
        var alpha = new byte[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Pixel centre back to grid units.
                float ux = (x + 0.5f + offX) / k - SideBearing + minX - r;
                // Inverse of the placement above. In x, adding minX - r makes the ink start at the
                // side bearing even when an outline has negative x, as the comma does.
                float uy = (y + 0.5f + offY) / k - Top;
                var p = new Vector2(ux, uy);
                // Signed distance to the glyph's edge, negative inside. Taking the minimum merges
                // the strokes, so overlaps and crossings do not get darker.
                float d = float.MaxValue;
                foreach (var stroke in strokes)
                {
                    // A lone point has no segment for the loop below to measure, so it is drawn as
                    // a disc.
                    if (stroke.Length == 1)
                    {
                        d = MathF.Min(d, Vector2.Distance(p, stroke[0]) - dotR);
                        continue;
                    }

                    for (int i = 0; i + 1 < stroke.Length; i++) d = MathF.Min(d, SegmentDistance(p, stroke[i], stroke[i + 1]) - r);
                }

                // Distance in pixels becomes a ramp one pixel wide: half a pixel inside the edge
                // gives 1, on the edge 0.5, half a pixel outside 0.
                float cov = Math.Clamp(0.5f - d * k, 0f, 1f);
                alpha[y * w + x] = (byte)MathF.Round(cov * 255f);
            }
        }

        return (alpha, w, h, offX, offY, advance);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping t to the segment's ends produces the round caps and joins. The length test
        // avoids dividing by zero when joined pieces repeat a point, as 'B' does where its line
        // meets the arc.
        float t = len2 > 1e-8f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    // ----- glyph outlines -----

    private static Vector2[] L(params float[] xy)
    {
        // Takes x, y pairs, so six numbers make three points.
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return pts;
    }

    /// <summary>Elliptical arc; angles in degrees with 0 = right, 90 = down (the grid's y points down).</summary>
    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float a0, float a1)
    {
        // One step per 9 degrees at most, and at least two: a full circle gets 40 segments. The
        // angles may exceed 360 or run backwards; 'C' goes from 318 down to 42, through the left
        // side, and leaves the right open.
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(a1 - a0) / 9f));
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = float.Lerp(a0, a1, i / (float)steps) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }

        return pts;
    }

    /// <summary>
    /// Start and end meet, which closes the outline; only the line is inked, so the middle stays
    /// hollow.
    /// </summary>
    private static Vector2[] O(float cx, float cy, float rx, float ry) => Arc(cx, cy, rx, ry, 0, 360);

    /// <summary>Joins pieces into one continuous stroke.</summary>
    private static Vector2[] J(params Vector2[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// A stroke of exactly one point is what RasterGlyph recognises as a dot.
    /// </summary>
    private static Vector2[] Dot(float x, float y) => [new Vector2(x, y)];

    /// <summary>
    /// Horizontal position in the grid is free, since RasterGlyph shifts each glyph by its own
    /// minX; vertical position is kept. A character defined twice keeps the later outline.
    /// </summary>
    private static Dictionary<int, Vector2[][]> Define()
    {
        var g = new Dictionary<int, Vector2[][]>();
        void G(char c, params Vector2[][] strokes) => g[c] = strokes;
        void U(int codepoint, params Vector2[][] strokes) => g[codepoint] = strokes;

        G(' ', L(0, 0));

        // Capitals
        G('A', L(0, 10, 4, 0, 8, 10), L(1.5f, 6.4f, 6.5f, 6.4f));
        G('B', J(L(0, 5, 0, 0, 3.4f, 0), Arc(3.4f, 2.5f, 2.6f, 2.5f, 270, 450), L(0, 5)), J(L(0, 5, 3.8f, 5), Arc(3.8f, 7.5f, 2.7f, 2.5f, 270, 450), L(0, 10, 0, 5)));
        G('C', Arc(4, 5, 4, 5, 318, 42));
        G('D', J(L(0, 10, 0, 0, 2.5f, 0), Arc(2.5f, 5, 4.5f, 5, 270, 450), L(0, 10)));
        G('E', L(6, 0, 0, 0, 0, 10, 6, 10), L(0, 5, 5, 5));
        G('F', L(6, 0, 0, 0, 0, 10), L(0, 5, 5, 5));
        G('G', J(Arc(4, 5, 4, 5, 318, 0), L(8, 5.6f, 4.6f, 5.6f)));
        G('H', L(0, 0, 0, 10), L(7, 0, 7, 10), L(0, 5, 7, 5));
        G('I', L(0, 0, 0, 10));
        G('J', J(L(5, 0, 5, 7.2f), Arc(2.6f, 7.2f, 2.4f, 2.8f, 0, 165)));
        G('K', L(0, 0, 0, 10), L(6.3f, 0, 0, 6.4f), L(2.3f, 4.2f, 6.6f, 10));
        G('L', L(0, 0, 0, 10, 5.6f, 10));
        G('M', L(0, 10, 0, 0, 4.5f, 7, 9, 0, 9, 10));
        G('N', L(0, 10, 0, 0, 7, 10, 7, 0));
        G('O', O(4.2f, 5, 4.2f, 5));
        G('P', J(L(0, 10, 0, 0, 3.4f, 0), Arc(3.4f, 2.8f, 2.8f, 2.8f, 270, 450), L(0, 5.6f)));
        G('Q', O(4.2f, 5, 4.2f, 5), L(5.4f, 7.4f, 8.4f, 10.6f));
        G('R', J(L(0, 10, 0, 0, 3.4f, 0), Arc(3.4f, 2.8f, 2.8f, 2.8f, 270, 450), L(0, 5.6f)), L(3.4f, 5.6f, 6.4f, 10));
        // The upper arc runs backwards over the top and left to y = 5, where the lower one starts
        // and runs clockwise. J bridges the 0.1 unit between them.
        G('S', J(Arc(3.2f, 2.5f, 3.0f, 2.5f, 325, 90), Arc(3.3f, 7.5f, 3.2f, 2.5f, 270, 505)));
        G('T', L(0, 0, 7, 0), L(3.5f, 0, 3.5f, 10));
        G('U', J(L(0, 0, 0, 6.4f), Arc(3.5f, 6.4f, 3.5f, 3.6f, 180, 0), L(7, 0)));
        G('V', L(0, 0, 3.8f, 10, 7.6f, 0));
        G('W', L(0, 0, 2.6f, 10, 5.3f, 2.6f, 8, 10, 10.6f, 0));
        G('X', L(0, 0, 7, 10), L(7, 0, 0, 10));
        G('Y', L(0, 0, 3.6f, 5.2f, 7.2f, 0), L(3.6f, 5.2f, 3.6f, 10));
        G('Z', L(0.2f, 0, 6.6f, 0, 0, 10, 6.6f, 10));

        // Lower case
        G('a', O(2.8f, 6.6f, 2.8f, 3.4f), L(5.6f, 3.2f, 5.6f, 10));
        G('b', L(0, -0.5f, 0, 10), O(2.8f, 6.6f, 2.8f, 3.4f));
        G('c', Arc(2.9f, 6.6f, 2.9f, 3.4f, 318, 42));
        G('d', O(2.8f, 6.6f, 2.8f, 3.4f), L(5.6f, -0.5f, 5.6f, 10));
        G('e', J(L(0.1f, 6.5f, 5.7f, 6.5f), Arc(2.9f, 6.6f, 2.85f, 3.4f, 358, 45)));
        G('f', J(L(1.6f, 10, 1.6f, 2.4f), Arc(3.7f, 2.4f, 2.1f, 2.1f, 180, 300)), L(0, 3.6f, 4.2f, 3.6f));
        G('g', O(2.8f, 6.4f, 2.8f, 3.2f), J(L(5.6f, 3.2f, 5.6f, 10.8f), Arc(2.8f, 10.8f, 2.8f, 2.2f, 0, 165)));
        G('h', L(0, -0.5f, 0, 10), J(Arc(2.8f, 5.9f, 2.8f, 2.7f, 180, 360), L(5.6f, 10)));
        G('i', L(0, 3.4f, 0, 10), Dot(0, 0.4f));
        G('j', J(L(1.8f, 3.4f, 1.8f, 10.8f), Arc(0, 10.8f, 1.8f, 2.2f, 0, 140)), Dot(1.8f, 0.4f));
        G('k', L(0, -0.5f, 0, 10), L(5, 3.2f, 0, 7.4f), L(1.9f, 5.9f, 5.3f, 10));
        G('l', L(0, -0.5f, 0, 10));
        G('m', L(0, 3.2f, 0, 10), J(Arc(2.2f, 5.6f, 2.2f, 2.4f, 180, 360), L(4.4f, 10)), J(Arc(6.6f, 5.6f, 2.2f, 2.4f, 180, 360), L(8.8f, 10)));
        G('n', L(0, 3.2f, 0, 10), J(Arc(2.8f, 5.9f, 2.8f, 2.7f, 180, 360), L(5.6f, 10)));
        G('o', O(3, 6.6f, 3, 3.4f));
        // The stem ends at 13, so with the stroke radius its ink reaches 17.2 units below the top
        // of the line, past the 16-unit em.
        G('p', L(0, 3.2f, 0, 13), O(2.8f, 6.6f, 2.8f, 3.4f));
        G('q', O(2.8f, 6.6f, 2.8f, 3.4f), L(5.6f, 3.2f, 5.6f, 13));
        G('r', L(0, 3.2f, 0, 10), Arc(3.4f, 6.6f, 3.4f, 3.3f, 180, 282));
        G('s', J(Arc(2.45f, 4.85f, 2.3f, 1.65f, 330, 90), Arc(2.55f, 8.35f, 2.45f, 1.65f, 270, 510)));
        G('t', J(L(1.6f, 0.8f, 1.6f, 8.2f), Arc(3.5f, 8.2f, 1.9f, 1.8f, 180, 70)), L(0, 3.6f, 4.2f, 3.6f));
        G('u', J(L(0, 3.2f, 0, 7.3f), Arc(2.8f, 7.3f, 2.8f, 2.7f, 180, 0)), L(5.6f, 3.2f, 5.6f, 10));
        G('v', L(0, 3.2f, 3, 10, 6, 3.2f));
        G('w', L(0, 3.2f, 2.2f, 10, 4.4f, 4.6f, 6.6f, 10, 8.8f, 3.2f));
        G('x', L(0, 3.2f, 5.6f, 10), L(5.6f, 3.2f, 0, 10));
        G('y', L(0, 3.2f, 3.05f, 9.8f), L(6, 3.2f, 1.6f, 13));
        G('z', L(0.2f, 3.2f, 5.4f, 3.2f, 0, 10, 5.4f, 10));

        // Digits
        G('0', O(3.2f, 5, 3.2f, 5));
        G('1', L(0, 2.2f, 2.6f, 0, 2.6f, 10));
        G('2', J(Arc(3.1f, 3.1f, 3.1f, 3.1f, 200, 375), L(0, 10, 6.4f, 10)));
        // The short middle line doubles back over the end of the upper arc to form the notch;
        // retracing adds no extra coverage.
        G('3', J(Arc(3.0f, 2.5f, 2.8f, 2.5f, 205, 450), L(1.9f, 5, 3.2f, 5), Arc(3.2f, 7.5f, 3.1f, 2.5f, 270, 515)));
        G('4', L(4.6f, 10, 4.6f, 0, 0, 7, 6.6f, 7));
        G('5', J(L(5.8f, 0, 0.9f, 0, 0.4f, 4.8f), Arc(3.2f, 6.8f, 3.1f, 3.2f, 228, 510)));
        // The tail starts at x = 0, on the left edge of the ring, and curves up nearly to the
        // height of the capitals. '9' mirrors this from its right edge.
        G('6', O(3.1f, 7, 3.1f, 3), Arc(5.6f, 7.2f, 5.6f, 7.2f, 180, 262));
        G('7', L(0, 0, 6.2f, 0, 2.2f, 10));
        G('8', O(3.1f, 2.55f, 2.7f, 2.45f), O(3.1f, 7.45f, 3.1f, 2.55f));
        G('9', O(3.1f, 3, 3.1f, 3), Arc(0.6f, 2.8f, 5.6f, 7.2f, 0, 78));

        // Punctuation and signs
        G('.', Dot(0, 10));
        G(',', L(0.5f, 9.8f, -0.5f, 12.2f));
        G(':', Dot(0, 4.4f), Dot(0, 10));
        G(';', Dot(0.4f, 4.4f), L(0.5f, 9.8f, -0.5f, 12.2f));
        G('!', L(0, 0, 0, 6.6f), Dot(0, 10));
        // The arc stops at the lower right, and J adds the slanted line from there to the short
        // stem.
        G('?', J(Arc(2.8f, 2.8f, 2.8f, 2.8f, 195, 405), L(2.8f, 6.1f, 2.8f, 6.8f)), Dot(2.8f, 10));
        G('%', O(1.8f, 2.3f, 1.8f, 2.3f), O(6.4f, 7.7f, 1.8f, 2.3f), L(6.6f, 0, 1.6f, 10));
        G('+', L(0, 5.2f, 6, 5.2f), L(3, 2.2f, 3, 8.2f));
        G('-', L(0, 5.6f, 4, 5.6f));
        G('=', L(0, 3.8f, 5.6f, 3.8f), L(0, 7.2f, 5.6f, 7.2f));
        G('/', L(4.8f, -0.4f, 0, 10.4f));
        G('(', Arc(4.6f, 5, 4.0f, 6.6f, 232, 128));
        G(')', Arc(0, 5, 4.0f, 6.6f, 308, 412));
        G('\'', L(0, 0, 0, 3));
        G('"', L(0, 0, 0, 3), L(2.6f, 0, 2.6f, 3));
        G('<', L(5.4f, 2.4f, 0, 5.5f, 5.4f, 8.6f));
        G('>', L(0, 2.4f, 5.4f, 5.5f, 0, 8.6f));
        G('*', L(2.5f, 0.8f, 2.5f, 6.2f), L(0.2f, 2.1f, 4.8f, 4.9f), L(4.8f, 2.1f, 0.2f, 4.9f));
        G('#', L(2.2f, 0.5f, 1.2f, 9.5f), L(5.6f, 0.5f, 4.6f, 9.5f), L(0, 3.4f, 6.8f, 3.4f), L(0, 6.6f, 6.8f, 6.6f));
        G('_', L(0, 12, 6, 12));
        U(0x00D7, L(0, 3, 4.6f, 7.6f), L(4.6f, 3, 0, 7.6f));            // multiplication sign
        // One glyph with three dots 3.3 units apart, advancing 10 units in total.
        U(0x2026, Dot(0, 10), Dot(3.3f, 10), Dot(6.6f, 10));              // ellipsis
        U(0x2022, Dot(0, 5.6f));                                           // bullet
        return g;
    }
}
