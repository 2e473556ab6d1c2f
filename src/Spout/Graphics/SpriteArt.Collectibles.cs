/*
 * Paints the star, coin, key, chest and heart pictures, including an empty star, an empty key slot
 * and an opened chest, as layers of signed-distance fills on the given Canvas. Outlines go first
 * as grown copies, and later fills cover earlier ones, so the order of calls decides what is
 * visible. StarShape and KeyShape are shared by the filled and empty versions, so a change to
 * either alters both pictures. Crescents with a positive dy mark upper edges, and those with a
 * negative dy lower edges.
 */
using static Spout.Desktop.Graphics.Sd;

namespace Spout.Desktop.Graphics;

// Stars, coins, keys, chests and the heart.
internal static partial class SpriteArt
{
    // ----- collectibles (own colours) -----

    private static Sdf StarShape() => Sd.Star(96, 104, 88, 43, 5, 10);

    private static void Star(Canvas c)
    {
        // The star builder pulls the tips in by 10 x 1.6 = 16 and then grows the outline by 10, so
        // the top tip lands at y = 104 - 72 - 10 = 22, just inside the gradient's start at 20.
        var s = StarShape();
        c.Fill(Offset(s, 7), GoldLine);
        c.Fill(s, VGrad(20, GoldTop, 176, GoldBottom));
        c.Fill(Crescent(s, 0, -9), GoldShade);
        // Shrinking by 13 undoes the rounding of 10 and goes 3 further, so the inner star has
        // pointed tips.
        var inner = Offset(s, -13);
        c.Fill(inner, VGrad(30, Hex(0xFFF07A), 160, Hex(0xFFC12A)));
        // The glare reaches zero alpha at y = 104, exactly where the half plane cuts it, so no
        // edge shows.
        c.Fill(Intersect(inner, HalfPlaneAbove(104)), VGrad(26, Grey(1f, 0.6f), 104, Grey(1f, 0f)));
        c.Fill(Rotate(Ellipse(74, 74, 10, 5), 74, 74, -40), Grey(1f, 0.85f), 2);
    }

    /// <summary>
    /// Keeps Star's shape and outline growth of 7, so the two silhouettes match. Here the dark
    /// crescent runs along the top and the light one along the bottom, which makes the star read as
    /// a hollow.
    /// </summary>
    private static void StarEmpty(Canvas c)
    {
        var s = StarShape();
        c.Fill(Offset(s, 7), Hex(0x262B46, 0.75f));
        c.Fill(s, VGrad(20, Hex(0x4B5276), 176, Hex(0x6D7499)));
        c.Fill(Crescent(s, 0, 9), Hex(0x30354F, 0.9f));
        c.Fill(Crescent(s, 0, -4), Hex(0x8C93B6, 0.8f));
    }

    private static void Coin(Canvas c)
    {
        c.Fill(Circle(80, 80, 75), GoldLine);
        var rim = Circle(80, 80, 68);
        c.Fill(rim, VGrad(12, GoldTop, 148, GoldBottom));
        c.Fill(Crescent(rim, 0, -7), GoldShade);
        c.Fill(Crescent(rim, 0, 5), GoldHi);
        var face = Circle(80, 82, 50);
        c.Fill(Offset(face, 2), Hex(0xC86A04, 0.9f));
        c.Fill(face, VGrad(30, Hex(0xFFB02A), 134, Hex(0xFFE45C)));
        // The Sd prefix is required: this class has its own Star method, which hides the
        // statically imported one.
        var emblem = Sd.Star(80, 86, 32, 15, 5, 4);
        c.Fill(Move(emblem, 0, 3), Hex(0xB85E00, 0.85f));
        c.Fill(emblem, VGrad(52, Hex(0xFFF8C4), 116, Hex(0xFFD640)));
        // Clipping to radius 66 keeps the diagonal shine 2 pixels inside the rim's edge at 68.
        var shineBand = Intersect(Circle(80, 80, 66), Capsule(18, 86, 86, 18, 10));
        c.Fill(shineBand, Grey(1f, 0.45f), 2);
        c.Fill(Intersect(Circle(80, 80, 66), Capsule(40, 118, 118, 40, 4)), Grey(1f, 0.28f), 2);
    }

    /// <summary>
    /// Lays the key flat along y = 96, then turns it 38 degrees clockwise about (96, 96), moving
    /// the bow's centre from (48, 96) to about (58, 66). The hole is cut before the union, so a
    /// part overlapping it would fill it again; the shaft starts at x = 70, clear of the hole's
    /// edge at 61.
    /// </summary>
    private static Sdf KeyShape()
    {
        var bow = Subtract(Circle(48, 96, 32), Circle(48, 96, 13));
        var collar = Rect(74, 82, 86, 110, 4);
        var shaft = Rect(70, 87, 174, 105, 6);
        var tooth1 = Rect(134, 98, 150, 128, 4);
        var tooth2 = Rect(156, 98, 172, 120, 4);
        return Rotate(Union(bow, collar, shaft, tooth1, tooth2), 96, 96, 38);
    }

    private static void Key(Canvas c)
    {
        var k = KeyShape();
        c.Fill(Offset(k, 7), GoldLine);
        c.Fill(k, VGrad(30, GoldTop, 170, GoldBottom));
        c.Fill(Crescent(k, 0, -6), GoldShade);
        c.Fill(Crescent(k, 0, 5), Grey(1f, 0.6f));
        // Placed in final canvas coordinates rather than turned with the key, so it needs moving
        // by hand if KeyShape's angle changes.
        c.Fill(Circle(40, 48, 5), Grey(1f, 0.8f), 2);
    }

    private static void KeySlot(Canvas c)
    {
        var k = KeyShape();
        c.Fill(Offset(k, 6), Hex(0x1A1E33, 0.35f));
        c.Fill(k, Hex(0x2A2F4A, 0.6f));
        c.Fill(Crescent(k, 0, 6), Hex(0x12152A, 0.55f));
    }

    private static void Chest(Canvas c)
    {
        var lid = Box(128, 70, 104, 38, 40, 40, 4, 4);
        var body = Box(128, 153, 104, 51, 4, 4, 16, 16);
        var all = Union(lid, body);
        var woodLine = Hex(0x5E2C10, 0.55f);
        c.Fill(Offset(all, 7), Hex(0x44200B));
        c.Fill(body, VGrad(104, Hex(0xC47A3C), 204, Hex(0x8F4B20)));
        c.Fill(Rect(24, 138, 232, 142, 2), woodLine);
        c.Fill(Rect(24, 172, 232, 176, 2), woodLine);
        c.Fill(Crescent(body, 0, -7), Hex(0x6E3516, 0.8f));
        // Lid and body overlap from y = 102 to 108; the lid covers the body there, and the rim
        // band drawn later (98 to 118) hides the seam.
        c.Fill(lid, VGrad(32, Hex(0xE39A55), 108, Hex(0xA65C28)));
        c.Fill(Rect(24, 68, 232, 72, 2), woodLine);
        c.Fill(Crescent(lid, 0, 6), Hex(0xFFD6A0, 0.55f));

        foreach (float bx in new[] { 62f, 194f })
        {
            // Cutting the straps from the chest's own silhouette makes them follow the lid's
            // rounded corners; the tall rectangle only limits their width.
            c.Fill(Intersect(Offset(all, 3), Rect(bx - 16, 0, bx + 16, 224, 0)), GoldLine);
            var band = Intersect(Offset(all, -1), Rect(bx - 12, 0, bx + 12, 224, 0));
            c.Fill(band, VGrad(30, GoldTop, 206, GoldShade));
            c.Fill(Intersect(band, Rect(bx - 8, 0, bx - 4, 224, 0)), Grey(1f, 0.35f));
        }

        var rimBand = Rect(20, 98, 236, 118, 5);
        c.Fill(Offset(rimBand, 3), GoldLine);
        c.Fill(rimBand, VGrad(98, GoldHi, 118, GoldBottom));

        var plate = Rect(106, 94, 150, 144, 9);
        c.Fill(Offset(plate, 4), GoldLine);
        c.Fill(plate, VGrad(94, GoldTop, 144, GoldShade));
        c.Fill(Crescent(plate, 0, 3), Grey(1f, 0.6f));
        c.Fill(Union(Circle(128, 112, 7), Polygon(124, 114, 132, 114, 135, 132, 121, 132)), Hex(0x3A1705));

        foreach (var (rx, ry) in new[] { (40f, 190f), (216f, 190f), (40f, 124f), (216f, 124f) })
        {
            c.Fill(Circle(rx, ry, 5), GoldLine);
            c.Fill(Circle(rx, ry, 3.5f), GoldTop);
        }
    }

    /// <summary>The chest thrown open: the lid leans back showing its dark inside, and gold heaps over the rim.</summary>
    private static void ChestOpen(Canvas c)
    {
        var lid = Offset(Polygon(44, 100, 212, 100, 196, 24, 60, 24), 6);
        var body = Box(128, 153, 104, 51, 4, 4, 16, 16);
        var woodLine = Hex(0x5E2C10, 0.55f);
        c.Fill(Offset(Union(lid, body), 7), Hex(0x44200B));
        c.Fill(lid, VGrad(18, Hex(0x8A4520), 104, Hex(0x4A200A)));
        c.Fill(Shell(lid, 4), GoldBottom);
        c.Fill(Rect(58, 58, 198, 62, 2), Hex(0x2E1406, 0.5f));

        var heap = Union(Circle(88, 108, 30), Circle(128, 94, 38), Circle(170, 108, 30));
        c.Fill(Offset(heap, 4), GoldLine);
        // The heap must come after the lid and before the body, whose front hides everything below
        // its top edge at y = 102. Coins centred at y = 104 therefore show only their upper arcs.
        c.Fill(heap, VGrad(54, GoldHi, 124, GoldShade));
        foreach (var (x, y) in new[] { (104f, 86f), (142f, 74f), (164f, 98f), (120f, 104f), (84f, 104f) })
        {
            c.Fill(Shell(Circle(x, y, 10), 2), Hex(0xB8660A, 0.7f));
            c.Fill(Circle(x - 3, y - 3, 3), Grey(1f, 0.8f));
        }

        c.Fill(body, VGrad(104, Hex(0xC47A3C), 204, Hex(0x8F4B20)));
        c.Fill(Rect(24, 138, 232, 142, 2), woodLine);
        c.Fill(Rect(24, 172, 232, 176, 2), woodLine);
        c.Fill(Crescent(body, 0, -7), Hex(0x6E3516, 0.8f));
        foreach (float bx in new[] { 62f, 194f })
        {
            // Clipped to the body alone, unlike the closed chest, so the straps do not climb over
            // the gold and the lid.
            c.Fill(Intersect(Offset(body, 3), Rect(bx - 16, 98, bx + 16, 224, 0)), GoldLine);
            var band = Intersect(Offset(body, -1), Rect(bx - 12, 98, bx + 12, 224, 0));
            c.Fill(band, VGrad(104, GoldTop, 206, GoldShade));
            c.Fill(Intersect(band, Rect(bx - 8, 98, bx - 4, 224, 0)), Grey(1f, 0.35f));
        }
        var rimBand = Rect(20, 100, 236, 120, 5);
        c.Fill(Offset(rimBand, 3), GoldLine);
        c.Fill(rimBand, VGrad(100, GoldHi, 120, GoldBottom));
        var plate = Rect(108, 116, 148, 150, 8);
        c.Fill(Offset(plate, 4), GoldLine);
        c.Fill(plate, VGrad(116, GoldTop, 150, GoldShade));
        c.Fill(Union(Circle(128, 128, 6), Polygon(125, 130, 131, 130, 133, 143, 123, 143)), Hex(0x3A1705));
        foreach (var (rx, ry) in new[] { (40f, 190f), (216f, 190f) })
        {
            c.Fill(Circle(rx, ry, 5), GoldLine);
            c.Fill(Circle(rx, ry, 3.5f), GoldTop);
        }
    }

    private static void Heart(Canvas c)
    {
        // Qualified because this class's own Heart method hides the imported one. The lobes rise
        // to about 1.1 x 90 = 99 pixels above the tip, near y = 13, so the gradient starting at 20
        // holds its first colour above that.
        var h = Sd.Heart(64, 112, 90);
        c.Fill(Offset(h, 6), Hex(0x780A22));
        c.Fill(h, VGrad(20, Hex(0xFF6E8A), 112, Hex(0xE0143C)));
        c.Fill(Crescent(h, 0, -7), Hex(0xB80C30, 0.8f));
        c.Fill(Rotate(Ellipse(40, 44, 13, 7), 40, 44, -40), Grey(1f, 0.85f), 2);
        c.Fill(Circle(30, 60, 4), Grey(1f, 0.6f), 2);
    }
}
